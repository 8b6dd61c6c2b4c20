using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// Plays music as a graph of states. A state's successor and the current state's end are scheduled on the
/// audio clock ahead of time, so joins do not depend on the frame rate; named triggers move the music
/// through the current state's transitions, with fades, cross-fades and waits for break points.
/// </summary>
public class AudioController : DynamicBehaviour
{
    public AudioState[]? States;

    public string[]? Triggers;

    public string DefaultState = "";

    public float Zoom = 1f;

    public float PanX;

    public float PanY;

    /// <summary>Multiplies the volume of every state while it plays.</summary>
    public float VolumeFactor = 1f;

    /// <summary>How long before the current state's end its successor is scheduled.</summary>
    public float BufferTime = 2f;

    /// <summary>How much earlier than the successor's start the current state's end is put.</summary>
    public float NextStateFix = 0.02f;

    /// <summary>Run the controller's timers on the real clock.</summary>
    public bool Realtime;

    private Dictionary<string, Trigger> _TriggersMap = new();
    private AudioState? _CurrentState;
    private AudioState? _NextState;
    private TimeWatch _NextStateTW;
    private bool _InTransition;
    private AudioTransition? _ActiveTransition;
    private TimeWatch _UpdateNextStateTW;
    private TimeWatch _ScheduleNextStateTW;

    /// <summary>A named switch that game code sets and resets; the controller looks at it every frame.</summary>
    public class Trigger
    {
        public Trigger(string name) => Name = name;

        public string Name { get; }

        public bool IsActive { get; set; }

        public void Set() => IsActive = true;

        public void Reset() => IsActive = false;
    }

    /// <summary>The trigger of that name, or none.</summary>
    public Trigger? this[string name] => name is not null && _TriggersMap.TryGetValue(name, out var t) ? t : null;

    public AudioState? CurrentState => _CurrentState;

    public AudioState? FindState(string? stateName)
    {
        if (States is null || stateName is null) return null;
        foreach (var state in States)
            if (state is not null && string.Equals(state.Name, stateName, StringComparison.Ordinal)) return state;
        return null;
    }

    /// <summary>Goes to a state without a trigger; nothing when it is the current state or no state has the name.</summary>
    public void FadeTo(string stateName, float fadeIn, float fadeOut, bool crossFade)
    {
        var state = FindState(stateName);
        if (state is null || ReferenceEquals(state, _CurrentState)) return;
        TransitBy(new AudioTransition
        {
            Destination = stateName,
            FadeIn = MathF.Max(fadeIn, 0f),
            FadeOut = MathF.Max(fadeOut, 0f),
            WaitForBreakPoint = false,
            CrossFade = crossFade,
        });
    }

    /// <summary>Stops the music and goes back to the default state (without starting it).</summary>
    public void Stop()
    {
        _NextState?.Stop();
        _CurrentState?.Stop();
        ResetAllTriggers();
        _NextStateTW.End();
        _ActiveTransition = null;
        _NextState = null;
        _CurrentState = FindState(DefaultState);
    }

    public void ResetAllTriggers()
    {
        foreach (var trigger in _TriggersMap.Values) trigger.Reset();
    }

    /// <summary>The first break point at or after <paramref name="time"/>; <paramref name="end"/> when there is none.</summary>
    public static float FindNextBreakPoint(float time, float[]? breakPoints, float end)
    {
        if (breakPoints is null) return end;
        foreach (float point in breakPoints)
            if (point >= time) return point;
        return end;
    }

    // ---- life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        _TriggersMap = new Dictionary<string, Trigger>(StringComparer.Ordinal);
        Triggers ??= Array.Empty<string>();
        foreach (string name in Triggers)
            if (!string.IsNullOrEmpty(name)) _TriggersMap.TryAdd(name, new Trigger(name));
        if (States is not null)
        {
            foreach (var state in States)
            {
                if (state is null) continue;
                state.Validate(GameObject.AddComponent<AudioSource>());
                if (state.Transitions is null) continue;
                foreach (var transition in state.Transitions)
                    if (transition is not null) transition.TriggerRef = this[transition.Trigger];
            }
        }
        _CurrentState = FindState(DefaultState);
        if (_CurrentState is null) Log.Error("Default state not found");
    }

    protected override void Start()
    {
        base.Start();
        // The sources added at creation must follow the global pitch too.
        GetComponent<PitchListener>()?.RelinkAudios();
        _NextState = null;
        _InTransition = false;
        _ScheduleNextStateTW.End();
        if (_CurrentState is null) return;
        if (_CurrentState.Clip is not null)
        {
            _CurrentState.Initialize(false);
            _CurrentState.StartTime(1.0, 0f);
        }
        ScheduleOrWait(_CurrentState.End - _CurrentState.Begin + 1f);
    }

    protected override void Update()
    {
        base.Update();
        if (_NextStateTW.IsEnabled)
        {
            if (_NextState is null)
            {
                _NextStateTW.End();
                ClearActiveTransition();
            }
            else if (_NextStateTW.IsOver)
            {
                _UpdateNextStateTW.End();
                _ScheduleNextStateTW.End();
                _NextStateTW.End();
                ClearActiveTransition();
                _CurrentState = _NextState;
                _NextState = null;
                _InTransition = false;
                ScheduleOrWait(_CurrentState.End - _CurrentState.Begin);
            }
        }
        else if (_ScheduleNextStateTW.IsEnabled && _ScheduleNextStateTW.TimeLeft < BufferTime)
        {
            ScheduleNextState(_CurrentState is null ? 0d : _CurrentState.EndDspTime - AudioOutput.DspTime);
            _ScheduleNextStateTW.End();
        }

        if (_CurrentState is { } current)
        {
            current.UpdateVolume(VolumeFactor);
            if (!_InTransition && current.Transitions is { } transitions)
            {
                foreach (var transition in transitions)
                {
                    if (transition?.TriggerRef is { IsActive: true })
                    {
                        TransitBy(transition);
                        break;
                    }
                }
            }
        }

        if (_UpdateNextStateTW.IsEnabledAndOver && _NextState is { } next) next.UpdateVolume(VolumeFactor);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private void ScheduleOrWait(float length)
    {
        if (length > BufferTime) _ScheduleNextStateTW.Begin(length, Realtime);
        else ScheduleNextState(length);
    }

    private void ScheduleNextState(double deltaTime)
    {
        if (_CurrentState is null) return;
        if (_CurrentState.LoopsWhole)
        {
            _CurrentState.ContinueLoop();
            return;
        }
        _CurrentState.EndTime(Math.Max(0d, deltaTime - NextStateFix), 0f);
        _NextState = FindState(_CurrentState.NextState);
        if (_NextState is null) return;
        float delta = (float)deltaTime;
        _NextStateTW.Begin(delta, Realtime);
        if (_NextState.Clip is not null)
        {
            _NextState.Initialize(false);
            _NextState.StartTime(delta, 0f);
        }
    }

    private void ClearActiveTransition()
    {
        if (_ActiveTransition is null) return;
        _ActiveTransition.TriggerRef?.Reset();
        _ActiveTransition = null;
    }

    private void TransitBy(AudioTransition transition)
    {
        if (string.IsNullOrEmpty(transition.Destination)) return;
        _ActiveTransition = transition;
        var current = _CurrentState;
        bool playing = current is not null && current.IsPlaying;
        float d = 0f;
        if (playing)
        {
            float t = current!.AudioTime;
            d = transition.WaitForBreakPoint
                ? FindNextBreakPoint(t + transition.FadeOut, current.BreakPoints, current.End) - t
                : MathF.Min(transition.FadeOut, current.End - t);
        }
        _NextState?.Stop();
        _InTransition = true;
        _NextState = FindState(transition.Destination);
        _NextStateTW.Begin(d, Realtime);
        if (playing) current!.EndTime(d, transition.FadeOut);
        // A state still waiting for its scheduled start must not start after the music has moved on.
        else current?.Stop();
        // A destination that names no state leaves the music to end; the next frame clears the transition.
        if (_NextState is { Clip: not null } destination)
        {
            destination.Initialize(transition.FadeIn > AudioState.MINFADETIME);
            if (transition.CrossFade)
            {
                float lead = MathF.Max(0f, d - transition.FadeIn);
                _UpdateNextStateTW.Begin(lead, Realtime);
                destination.StartTime(lead, transition.FadeIn);
            }
            else destination.StartTime(d, transition.FadeIn);
        }
    }
}
