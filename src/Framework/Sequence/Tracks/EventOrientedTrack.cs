namespace Tamrel.Framework.Sequence;

/// <summary>
/// A track whose keys act when the play time reaches them: in forward play every key whose time lies
/// between the previous and the present time acts once, in key order; lasting keys are updated every
/// frame until their length has passed. Backward steps and seeks make nothing act.
/// </summary>
public abstract class EventOrientedTrack : Track
{
    public EventOrientedKey[]? Keys;

    private int _Index;
    private List<EventOrientedKey>? _UpdatingKeys;

    public float CurrecntTime { get; private set; }

    public float PreviousTime { get; private set; }

    public float DeltaTime { get; private set; }

    public int Index => _Index;

    /// <summary>Whether keys may act when evaluated outside play (editing tools only).</summary>
    public virtual bool ExecuteInEditMode => true;

    /// <summary>Prepares a key just before it acts or starts.</summary>
    public virtual void InitializeEvent(EventOrientedKey key)
    {
    }

    public override void Evaluate(float time)
    {
        PreviousTime = CurrecntTime;
        CurrecntTime = time;
        DeltaTime = time - PreviousTime;
        var keys = Keys;
        if (DeltaTime > 0f)
        {
            if (keys is not null)
            {
                if (_Index < 0) _Index = 0;
                while (_Index < keys.Length)
                {
                    var key = keys[_Index];
                    if (key.FireTime > CurrecntTime) break;
                    if (key.FireTime >= PreviousTime) Act(key);
                    _Index++;
                }
            }
            UpdateLastingKeys();
        }
        else if (keys is not null)
        {
            if (_Index >= keys.Length) _Index = keys.Length - 1;
            while (_Index >= 0 && keys[_Index].FireTime >= CurrecntTime) _Index--;
        }
    }

    public override void Seek(float time)
    {
        PreviousTime = CurrecntTime;
        CurrecntTime = time;
        DeltaTime = time - PreviousTime;
        _Index = Keys is { Length: > 0 } keys ? FindMaxIndexBeforeTime(keys, time) : -1;
        // Lasting keys that were running are dropped without a finish.
        _UpdatingKeys?.Clear();
    }

    public override void Stop() => PreviousTime = CurrecntTime;

    public override void SortKeys()
    {
        if (Keys is null) return;
        // An empty entry in a scene's key list is a scene error: it is dropped rather than crash the track.
        if (Array.IndexOf(Keys, null) >= 0) Keys = Array.FindAll(Keys, k => k is not null);
        if (Keys.Length >= 2) Utility.QuickSort(Keys, new TrackKeyComparer<EventOrientedKey>());
    }

    public override float MaxTime => Keys is { Length: > 0 } keys ? keys[^1].FireTime : 0f;

    public override void GetTimeBounds(out float minTime, out float maxTime)
    {
        minTime = 0f;
        maxTime = 0f;
        if (Keys is { Length: > 0 } keys)
        {
            minTime = MathF.Min(0f, keys[0].FireTime);
            maxTime = keys[^1].FireTime + MathF.Max(0.1f, keys[^1].Length);
        }
        if (maxTime - minTime < 0.1f) maxTime = minTime + 0.1f;
    }

    /// <summary>The lasting keys that have started and not finished, in the order they started.</summary>
    public IReadOnlyList<EventOrientedKey> UpdatingKeys => (IReadOnlyList<EventOrientedKey>?)_UpdatingKeys ?? Array.Empty<EventOrientedKey>();

    private void Act(EventOrientedKey key)
    {
        InitializeEvent(key);
        if (key.IsSingleExecution) key.FireEvent();
        else
        {
            key.StartEvent();
            (_UpdatingKeys ??= new List<EventOrientedKey>()).Add(key);
        }
    }

    private void UpdateLastingKeys()
    {
        if (_UpdatingKeys is null) return;
        for (int i = 0; i < _UpdatingKeys.Count;)
        {
            var key = _UpdatingKeys[i];
            if (CurrecntTime >= key.FireTime + key.Length)
            {
                key.FinishEvent();
                _UpdatingKeys.RemoveAt(i);
                continue;
            }
            if (CurrecntTime > key.FireTime) key.UpdateEvent(CurrecntTime);
            i++;
        }
    }
}
