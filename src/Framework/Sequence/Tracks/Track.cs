using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// The base of every cut-scene track. A track has no per-frame work of its own: the player
/// (<see cref="Matinee"/>) drives it through these operations.
/// </summary>
public abstract class Track : StaticBehaviour
{
    /// <summary>The colour editing tools draw the track in; not read while playing.</summary>
    public Color Color = new(1f, 1f, 1f, 0.1f);

    /// <summary>Editing state; not read while playing.</summary>
    public bool IsEditingCurves;

    public abstract TrackType Type { get; }

    /// <summary>Advance to the player's play time of this frame.</summary>
    public abstract void Evaluate(float time);

    /// <summary>Jump to a time without passing through the keys in between.</summary>
    public abstract void Seek(float time);

    /// <summary>Order the keys (or derive the time window) before use.</summary>
    public abstract void SortKeys();

    public virtual void Pause()
    {
    }

    public virtual void Resume()
    {
    }

    public abstract void Stop();

    /// <summary>The time of the last key; 0 without keys.</summary>
    public abstract float MaxTime { get; }

    /// <summary>Restores what the track changed to its value before the sequence.</summary>
    public virtual void Rollback()
    {
    }

    public abstract void GetTimeBounds(out float minTime, out float maxTime);

    /// <summary>
    /// The index of the last key whose time is at or before <paramref name="time"/> (the last of several
    /// keys of one time), or −1 when there are no keys or the time lies before the first.
    /// </summary>
    public static int FindMaxIndexBeforeTime<T>(T[]? keys, float time) where T : ITrackKey
    {
        if (keys is null || keys.Length == 0) return -1;
        int count = keys.Length;
        int lo = 0, hi = count - 1;
        while (hi - lo >= 2)
        {
            int mid = (lo + hi) / 2;
            if (time >= keys[mid].FireTime) lo = mid;
            else hi = mid;
        }
        if (lo == 0 && time < keys[0].FireTime) lo = -1;
        while (lo + 1 < count && time >= keys[lo + 1].FireTime) lo++;
        return lo;
    }

    protected override void Awake()
    {
        base.Awake();
        SortKeys();
    }
}
