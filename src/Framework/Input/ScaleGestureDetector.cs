/*
 * Turns two tracked touches into pinch events. The base class gathers the fingers and calls
 * BeginDetection, which stores the landing distance and raises ScaleStart. Detection then runs
 * each frame, starting with the gathering frame, and raises Scale when the distance has changed.
 */
namespace Tamrel.Framework.IO;

/// <summary>A two-finger pinch, reporting the ratio of the fingers' distance to their distance when they landed.</summary>
public class ScaleGestureDetector : LockerGestureDetector
{
    /// <summary>
    /// Stays 0 until a distance change is measured; Detection reads 0 as no pinch yet.
    /// </summary>
    private float _TotalScale;
    private float _IntialDistance;
    private float _PreviousDistance;

    public event ScaleGestureEventHandler? Scale;

    public event GestureEventHandler? ScaleStart;

    /// <summary>Always two; writing does nothing.</summary>
    public override int FingerCount
    {
        get => 2;
        set { }
    }

    public override void Reset()
    {
        _TotalScale = 0f;
        base.Reset();
    }

    protected override void BeginDetection()
    {
        _IntialDistance = _PreviousDistance = DistanceBetweenTrackedTouches(0, 1);
        OnScaleStart();
    }

    protected override GestureDetectionResult Detection()
    {
        if (!IsTrackingTouchesValid()) return GestureDetectionResult.Failed;
        bool scaleDue = false;
        // Fingers that landed closer than a pixel apart give no usable ratio.
        if (_IntialDistance >= 1f && IsAnyTrackingTouchesMoved())
        {
            float d = DistanceBetweenTrackedTouches(0, 1);
            // Fingers moving in parallel keep their distance, so they raise no Scale.
            if (d != _PreviousDistance)
            {
                _PreviousDistance = d;
                // Measured against the landing distance, not the last frame: 100 pixels growing to
                // 150 gives 1.5.
                _TotalScale = d / _IntialDistance;
                scaleDue = true;
            }
        }
        // Checked before raising Scale, so a change in the ending frame counts towards the result
        // but raises no event.
        if (IsAnyTrackingTouchesEnded())
            return _TotalScale == 0f ? GestureDetectionResult.Failed : GestureDetectionResult.Detected;
        if (scaleDue) OnScale();
        return _TotalScale == 0f ? GestureDetectionResult.None : GestureDetectionResult.Detecting;
    }

    protected virtual void OnScale()
    {
        var handler = Scale;
        if (handler is null) return;
        handler(this, new ScaleGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), _TotalScale));
    }

    protected virtual void OnScaleStart()
    {
        var handler = ScaleStart;
        if (handler is null) return;
        handler(this, new GestureEventArgs(FingerCount, GetPositionOfTrackingTouches()));
    }
}
