using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>A detector's answer for one frame.</summary>
public enum GestureDetectionResult
{
    /// <summary>Nothing going on, or still waiting.</summary>
    None = 0,
    Failed = 1,
    /// <summary>A gesture is in progress.</summary>
    Detecting = 2,
    Detected = 3,
}

/// <summary>
/// A gesture detector: a plain object its owner configures, subscribes to and registers with the input
/// manager, which updates it every frame and resets it when it reports Detected or Failed. Keeps the
/// touches it follows.
/// </summary>
public abstract class GestureDetector
{
    private readonly List<TouchState> _TrackingTouches = new(2);
    private bool _IsEnabled;
    private int _FingerCount;

    protected GestureDetector()
    {
        Priority = 0;
        _IsEnabled = true;
        FingerCount = 1;
        UseTouchesOnDetected = true;
        Reset();
    }

    /// <summary>Free data of the owner.</summary>
    public object? UserData { get; set; }

    /// <summary>The manager runs only enabled detectors; disabling one drops what it tracks at once.</summary>
    public bool IsEnabled
    {
        get => _IsEnabled;
        set
        {
            if (_IsEnabled == value) return;
            _IsEnabled = value;
            if (!value) Reset();
        }
    }

    /// <summary>Screen area (pixels) in which a new touch must begin to be taken; none means anywhere.</summary>
    public Rect? BoundaryFrame { get; set; }

    /// <summary>Higher runs earlier.</summary>
    public uint Priority { get; set; }

    /// <summary>On Detected the manager marks the tracked touches used.</summary>
    public bool UseTouchesOnDetected { get; set; }

    /// <summary>Number of touches the gesture needs, at least 1. Change it only while nothing is tracked.</summary>
    public virtual int FingerCount
    {
        get => _FingerCount;
        set => _FingerCount = Math.Max(1, value);
    }

    /// <summary>The result of the last update, written by the input manager.</summary>
    public GestureDetectionResult LastReslut { get; set; }

    public int TrackingToucheCount => _TrackingTouches.Count;

    public abstract GestureDetectionResult Update(ITouchStateProvider provider);

    /// <summary>Unlocks and forgets the tracked touches. Subclasses clear their own state and call this.</summary>
    public virtual void Reset()
    {
        UnlockTrackingTouches();
        _TrackingTouches.Clear();
    }

    /// <summary>Unlocks the tracked touches that this detector locked; others' locks stay.</summary>
    public void UnlockTrackingTouches()
    {
        for (int i = 0; i < _TrackingTouches.Count; i++)
        {
            var t = _TrackingTouches[i];
            if (t.IsLockedBy(this)) t.UnLock(this);
        }
    }

    /// <summary>Locks every tracked touch; a touch locked already, by anyone, fails.</summary>
    public void LockTrackingTouches()
    {
        for (int i = 0; i < _TrackingTouches.Count; i++) _TrackingTouches[i].Lock(this);
    }

    public void UseTouches()
    {
        for (int i = 0; i < _TrackingTouches.Count; i++) _TrackingTouches[i].Use();
    }

    /// <summary>Drops the tracked touches that are used, locked by another or canceled, keeping the order of the rest.</summary>
    public void RemoveInvalidTouches()
    {
        int write = 0;
        for (int i = 0; i < _TrackingTouches.Count; i++)
        {
            var t = _TrackingTouches[i];
            if (t.IsValidFor(this)) _TrackingTouches[write++] = t;
        }
        _TrackingTouches.RemoveRange(write, _TrackingTouches.Count - write);
    }

    public bool IsTrackingTouchesValid()
    {
        for (int i = 0; i < _TrackingTouches.Count; i++)
            if (!_TrackingTouches[i].IsValidFor(this)) return false;
        return true;
    }

    public bool IsAnyTrackingTouchesMoved() => AnyInPhase(TouchPhase.Moved);

    /// <summary>Some tracked touch has ended (a canceled one does not count).</summary>
    public bool IsAnyTrackingTouchesEnded() => AnyInPhase(TouchPhase.Ended);

    public void TrackTouch(TouchState touch) => _TrackingTouches.Add(touch);

    /// <summary>The mean position of the tracked touches; (0, 0) when none is tracked.</summary>
    public Vector2 TouchLocation()
    {
        int n = _TrackingTouches.Count;
        if (n == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < n; i++) sum += _TrackingTouches[i].Position;
        return sum / n;
    }

    /// <summary>A new array of the tracked positions, in tracking order.</summary>
    public Vector2[] GetPositionOfTrackingTouches()
    {
        var result = new Vector2[_TrackingTouches.Count];
        for (int i = 0; i < result.Length; i++) result[i] = _TrackingTouches[i].Position;
        return result;
    }

    public TouchState GetTrackingToucheByIndex(int index) => _TrackingTouches[index];

    public float DistanceBetweenTrackedTouches(int index1, int index2) =>
        Vector2.Distance(_TrackingTouches[index1].Position, _TrackingTouches[index2].Position);

    private bool AnyInPhase(TouchPhase phase)
    {
        for (int i = 0; i < _TrackingTouches.Count; i++)
            if (_TrackingTouches[i].Phase == phase) return true;
        return false;
    }
}
