using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Raises named events at set times after it starts, once or in a loop, on game time, standing still while
/// the game is paused. Events due in the same frame fire in order in that frame; at most one pass runs per
/// frame, and a looping sequence's period is the time of its last event.
/// </summary>
public class EventSequence : DynamicBehaviour
{
    public TimeEvent[]? TimeEvents;
    public bool Loop;

    private float _ElapsedTime;
    private int _Index;

    public event SequenceEventHandler? Event;

    /// <summary>A non-looping pass has run out (until <see cref="Reset"/>).</summary>
    public bool Finished { get; set; }

    public virtual void OnEvent(int index)
    {
        Event?.Invoke(this, new SequenceEventArgs(TimeEvents![index], index));
    }

    /// <summary>Back to the start of a pass (the events keep their order).</summary>
    public void Reset()
    {
        _ElapsedTime = 0f;
        _Index = 0;
        Finished = false;
    }

    /// <summary>
    /// Moves to <paramref name="time"/> without raising events. The next event index only moves forward, so a
    /// seek back leaves the events in between unraised until the next pass or a reset.
    /// </summary>
    public void Seek(float time)
    {
        _ElapsedTime = time;
        var events = TimeEvents;
        if (events is null || events.Length == 0)
        {
            if (!Loop) Finished = true;
            return;
        }
        while (_Index < events.Length && events[_Index].Time <= _ElapsedTime) _Index++;
        WrapIfPassed(events);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Start()
    {
        base.Start();
        DropMissingEvents();
        if (TimeEvents is { Length: > 1 }) Utility.QuickSort(TimeEvents, new TimeEventComparer());
        Reset();
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        var events = TimeEvents;
        if (events is null || events.Length == 0) return;
        if (Loop) Finished = false;
        else if (Finished) return;

        _ElapsedTime += Time.DeltaTime;
        while (_Index < events.Length && _ElapsedTime >= events[_Index].Time)
        {
            OnEvent(_Index);
            _Index++;
        }
        WrapIfPassed(events);
    }

    // ---- helpers --------------------------------------------------------------------------------

    // A missing entry in the scene's list would fail every frame; it is reported once and left out.
    private void DropMissingEvents()
    {
        var events = TimeEvents;
        if (events is null || Array.IndexOf(events, null) < 0) return;
        Log.Warning($"EventSequence '{Name}': missing time events were left out.");
        TimeEvents = Array.FindAll(events, e => e is not null);
    }

    private void WrapIfPassed(TimeEvent[] events)
    {
        if (_Index < events.Length) return;
        if (Loop)
        {
            _ElapsedTime -= events[^1].Time;
            _Index = 0;
        }
        else
        {
            Finished = true;
        }
    }
}
