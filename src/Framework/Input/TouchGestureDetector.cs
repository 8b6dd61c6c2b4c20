/*
 * Follows touches from landing to lifting and raises TouchStart, Drag and TouchEnd in that order,
 * which can all happen within one frame. The base class gathers the touches and calls
 * BeginDetection to set the reference location, then Detection each frame. Movement is the change
 * in TouchLocation between frames, kept as a step and a running total for the Drag event.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Reports every touch from its start to its end with its movement, and never consumes it (an ending
/// touch reports Failed, so the manager resets the detector without marking the touch used).
/// </summary>
public class TouchGestureDetector : LockerGestureDetector
{
    private Vector2 _PreviousLocation;
    private Vector2 _DeltaTranslation;
    private Vector2 _TotalTranslation;
    /// <summary>
    /// Makes TouchStart fire once per gathering; Reset clears it, which lets Detection notice a
    /// reset made inside a handler.
    /// </summary>
    private bool _IsTouchStarted;

    public event DragGestureEventHandler? Drag;

    public event GestureEventHandler? TouchStart;

    public event GestureEventHandler? TouchEnd;

    /// <summary>
    /// Null until a first touch starts; Reset leaves it and the two times in place, so they can be
    /// read after the touch.
    /// </summary>
    public Vector2[]? TouchStartPoints { get; set; }

    public float TouchStartTime { get; set; }

    public float TouchEndTime { get; set; }

    public override void Reset()
    {
        _IsTouchStarted = false;
        _DeltaTranslation = Vector2.Zero;
        _TotalTranslation = Vector2.Zero;
        base.Reset();
    }

    protected override void BeginDetection()
    {
        _DeltaTranslation = Vector2.Zero;
        _TotalTranslation = Vector2.Zero;
        _PreviousLocation = TouchLocation();
        _IsTouchStarted = false;
    }

    protected override GestureDetectionResult Detection()
    {
        // A touch that fails this check ends the tracking without a TouchEnd.
        if (!IsTrackingTouchesValid()) return GestureDetectionResult.Failed;
        if (!_IsTouchStarted)
        {
            _IsTouchStarted = true;
            OnTouchStart();
            // A start handler may have reset the detector.
            if (!_IsTouchStarted) return GestureDetectionResult.None;
        }
        if (IsAnyTrackingTouchesMoved())
        {
            var location = TouchLocation();
            _DeltaTranslation = location - _PreviousLocation;
            _TotalTranslation += _DeltaTranslation;
            _PreviousLocation = location;
            // Fingers can move while their common location stays put; that raises no Drag.
            if (_DeltaTranslation.LengthSquared() > 0f) OnDrag();
        }
        else
        {
            _DeltaTranslation = Vector2.Zero;
        }
        // Comes after the movement step, so movement in the ending frame still raises Drag before
        // TouchEnd.
        if (IsAnyTrackingTouchesEnded())
        {
            OnTouchEnd();
            return GestureDetectionResult.Failed;
        }
        return GestureDetectionResult.Detecting;
    }

    protected virtual void OnDrag()
    {
        var handler = Drag;
        if (handler is null) return;
        handler(this, new DragGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), _DeltaTranslation, _TotalTranslation));
    }

    protected virtual void OnTouchStart()
    {
        TouchStartTime = Time.GameTime;
        // Stored before the handler check, so the start data is kept even with no subscriber.
        TouchStartPoints = GetPositionOfTrackingTouches();
        var handler = TouchStart;
        if (handler is null) return;
        handler(this, new GestureEventArgs(FingerCount, TouchStartPoints));
    }

    protected virtual void OnTouchEnd()
    {
        TouchEndTime = Time.GameTime;
        var handler = TouchEnd;
        if (handler is null) return;
        handler(this, new GestureEventArgs(FingerCount, GetPositionOfTrackingTouches()));
    }
}
