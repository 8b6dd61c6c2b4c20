using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Touches held still for <see cref="Duration"/>: <see cref="Hold"/> fires while the fingers are still
/// down; lifting afterwards reports Detected, lifting earlier or moving too far reports Failed.
/// </summary>
public class HoldGestureDetector : LockerGestureDetector
{
    private Vector2 _BeginLocation;
    private bool _IsEventFired;
    private float _StartTime;

    public event HoldGestureEventHandler? Hold;

    /// <summary>Seconds of game time the touches must be held.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Pixels the mean position may move from where it began.</summary>
    public float AllowableMovement { get; set; } = 10f;

    public override void Reset()
    {
        _IsEventFired = false;
        base.Reset();
    }

    protected override void BeginDetection()
    {
        _IsEventFired = false;
        _BeginLocation = TouchLocation();
        _StartTime = Time.GameTime;
    }

    protected override GestureDetectionResult Detection()
    {
        if (!IsTrackingTouchesValid()) return GestureDetectionResult.Failed;
        if (IsAnyTrackingTouchesMoved() && Vector2.Distance(TouchLocation(), _BeginLocation) > AllowableMovement)
            return GestureDetectionResult.Failed;
        if (IsAnyTrackingTouchesEnded())
            return _IsEventFired ? GestureDetectionResult.Detected : GestureDetectionResult.Failed;
        if (Time.GameTime - _StartTime <= Duration) return GestureDetectionResult.None;
        if (!_IsEventFired) OnHold();
        _IsEventFired = true;
        return GestureDetectionResult.Detecting;
    }

    protected virtual void OnHold()
    {
        var handler = Hold;
        if (handler is null) return;
        handler(this, new HoldGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), Duration));
    }
}
