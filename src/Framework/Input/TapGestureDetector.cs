using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Counts taps of one or more fingers from touch-down to touch-up: each tap must finish within
/// <see cref="MaxTapInterval"/> (the first from touch-down, later ones from the previous tap's end),
/// without a frame of movement of <see cref="MaxDeltaMovement"/> pixels or more. Reports None, never
/// Detecting, while a series is in progress.
/// </summary>
public class TapGestureDetector : LockerGestureDetector
{
    private int _TapCount;
    private float _MaxTapInterval;
    private float _MaxDeltaMovement;
    private int _NumberOfDetectedTap;
    private TimeWatch _TapIntervalTW;
    private TouchPhase[]? _Phases;
    private TouchPhase _DesiredPhase = TouchPhase.Began;

    public TapGestureDetector()
    {
        TapCount = 1;
        MaxTapInterval = 0.5f;
        MaxDeltaMovement = 0.5f;
    }

    public event TapGestureEventHandler? Tap;

    /// <summary>Taps needed; at least 1.</summary>
    public int TapCount
    {
        get => _TapCount;
        set => _TapCount = Math.Max(1, value);
    }

    /// <summary>Seconds of game time allowed per tap; at least 0.</summary>
    public float MaxTapInterval
    {
        get => _MaxTapInterval;
        set => _MaxTapInterval = MathF.Max(0f, value);
    }

    /// <summary>Movement in one frame, in pixels, at which the tap fails; at least 0.</summary>
    public float MaxDeltaMovement
    {
        get => _MaxDeltaMovement;
        set => _MaxDeltaMovement = MathF.Max(0f, value);
    }

    public override void Reset()
    {
        _TapIntervalTW.End();
        _NumberOfDetectedTap = 0;
        base.Reset();
    }

    /// <summary>True when each tracked finger has reached the phase the series waits for.</summary>
    public bool IsAllDesiredPhase()
    {
        if (_Phases is null) return false;
        for (int i = 0; i < FingerCount && i < _Phases.Length; i++)
            if (_Phases[i] != _DesiredPhase) return false;
        return true;
    }

    protected override void BeginDetection()
    {
        _TapIntervalTW.Begin(MaxTapInterval);
        if (_Phases is null || _Phases.Length != FingerCount) _Phases = new TouchPhase[FingerCount];
        Array.Fill(_Phases, TouchPhase.Began);
        _DesiredPhase = TouchPhase.Ended;
    }

    protected override GestureDetectionResult Detection()
    {
        if (_TapIntervalTW.IsEnabledAndOver) return GestureDetectionResult.Failed;
        var phases = _Phases!;
        for (int i = 0; i < TrackingToucheCount; i++)
        {
            var touch = GetTrackingToucheByIndex(i);
            if (!touch.IsValidFor(this)) return GestureDetectionResult.Failed;
            if (touch.Phase == TouchPhase.Moved && touch.DeltaPosition.Length() >= MaxDeltaMovement) return GestureDetectionResult.Failed;
            // A finger that reached the wanted phase keeps it, so fingers may get there in different frames.
            if (i < phases.Length && phases[i] != _DesiredPhase) phases[i] = touch.Phase;
        }
        if (!IsAllDesiredPhase()) return GestureDetectionResult.None;
        if (_DesiredPhase == TouchPhase.Began)
        {
            _DesiredPhase = TouchPhase.Ended;
            return GestureDetectionResult.None;
        }
        _NumberOfDetectedTap++;
        if (_NumberOfDetectedTap == TapCount)
        {
            OnTap();
            return GestureDetectionResult.Detected;
        }
        _TapIntervalTW.Begin(MaxTapInterval);
        _DesiredPhase = TouchPhase.Began;
        return GestureDetectionResult.None;
    }

    protected virtual void OnTap()
    {
        var handler = Tap;
        if (handler is null) return;
        handler(this, new TapGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), TapCount));
    }
}
