using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Fingers moving together: <see cref="DragStart"/> once their mean position has moved
/// <see cref="MinimumDrag"/> pixels from where they were gathered, <see cref="Drag"/> in every later
/// frame with movement, <see cref="DragEnd"/> when a finger lifts after a real movement.
/// </summary>
public class DragGestureDetector : LockerGestureDetector
{
    private Vector2 _PreviousLocation;
    private Vector2 _DeltaTranslation;
    private Vector2 _TotalTranslation;
    private bool _IsDragStarted;

    public event DragGestureEventHandler? Drag;

    public event GestureEventHandler? DragStart;

    public event GestureEventHandler? DragEnd;

    /// <summary>The tracked positions at the start; shifted back to where the detection began when someone listens to <see cref="DragStart"/>.</summary>
    public Vector2[]? DragStartPoints { get; set; }

    public float DragStartTime { get; set; }

    public float DragEndTime { get; set; }

    /// <summary>Pixels the mean position must move before the drag starts.</summary>
    public float MinimumDrag { get; set; }

    public override void Reset()
    {
        _IsDragStarted = false;
        _DeltaTranslation = Vector2.Zero;
        _TotalTranslation = Vector2.Zero;
        base.Reset();
    }

    protected override void BeginDetection()
    {
        _DeltaTranslation = Vector2.Zero;
        _TotalTranslation = Vector2.Zero;
        _PreviousLocation = TouchLocation();
        _IsDragStarted = false;
    }

    protected override GestureDetectionResult Detection()
    {
        if (!IsTrackingTouchesValid()) return GestureDetectionResult.Failed;
        // Until it starts, even a locking drag leaves its touches to others.
        if (!_IsDragStarted && LockTouches) UnlockTrackingTouches();

        bool dragDue = false;
        if (IsAnyTrackingTouchesMoved())
        {
            var location = TouchLocation();
            _DeltaTranslation = location - _PreviousLocation;
            if (!_IsDragStarted && _DeltaTranslation.Length() >= MinimumDrag)
            {
                if (LockTouches) LockTrackingTouches();
                _IsDragStarted = true;
                OnDragStart();
            }
            // Not started yet: the previous location stays at the gathering, so the threshold measures the whole displacement.
            if (_IsDragStarted)
            {
                _TotalTranslation += _DeltaTranslation;
                _PreviousLocation = location;
                dragDue = _DeltaTranslation.LengthSquared() > 0f;
            }
        }
        else
        {
            _DeltaTranslation = Vector2.Zero;
        }

        bool zero = _TotalTranslation.LengthSquared() < 1e-10f;
        if (IsAnyTrackingTouchesEnded())
        {
            if (zero) return GestureDetectionResult.Failed;
            OnDragEnd();
            return GestureDetectionResult.Detected;
        }
        if (dragDue) OnDrag();
        return zero ? GestureDetectionResult.None : GestureDetectionResult.Detecting;
    }

    protected virtual void OnDrag()
    {
        var handler = Drag;
        if (handler is null) return;
        handler(this, new DragGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), _DeltaTranslation, _TotalTranslation));
    }

    protected virtual void OnDragStart()
    {
        DragStartTime = Time.GameTime;
        var points = GetPositionOfTrackingTouches();
        DragStartPoints = points;
        var handler = DragStart;
        if (handler is null) return;
        for (int i = 0; i < points.Length; i++) points[i] -= _DeltaTranslation;
        handler(this, new GestureEventArgs(FingerCount, points));
    }

    protected virtual void OnDragEnd()
    {
        DragEndTime = Time.GameTime;
        var handler = DragEnd;
        if (handler is null) return;
        handler(this, new GestureEventArgs(FingerCount, GetPositionOfTrackingTouches()));
    }
}
