using Tamrel.Engine;
using System.Numerics;

namespace Tamrel.Framework.IO;

/// <summary>Swipe directions; up is towards the top of the screen.</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 16,
    Horizontal = Left | Right,
    Vertical = Up | Down,
    AnyDirection = Horizontal | Vertical,
}

/// <summary>
/// A quick straight stroke in one of the wanted directions, detected while the finger still moves, as
/// soon as it is long enough and within <see cref="TimeToSwipe"/> of the gathering. A frame that moves
/// against a direction rules that direction out for the rest of the stroke.
/// </summary>
public class SwipeGestureDetector : LockerGestureDetector
{
    private float _TimeToSwipe = 0.5f;
    private float _AllowedVariance = 35f;
    private float _MinimumDistance = 40f;
    private SwipeDirection _SwipesToDetect = SwipeDirection.AnyDirection;
    private float _StartTime;
    private SwipeDirection _SwipeDetectionState;
    private Vector2 _StartPoint;

    public event SwipeGestureEventHandler? Swipe;

    /// <summary>Seconds of game time from the gathering to the detection; at least 0.</summary>
    public float TimeToSwipe
    {
        get => _TimeToSwipe;
        set => _TimeToSwipe = MathF.Max(0f, value);
    }

    /// <summary>Pixels of sideways offset allowed; at least 0.</summary>
    public float AllowedVariance
    {
        get => _AllowedVariance;
        set => _AllowedVariance = MathF.Max(0f, value);
    }

    /// <summary>Pixels the stroke must exceed; at least 0.</summary>
    public float MinimumDistance
    {
        get => _MinimumDistance;
        set => _MinimumDistance = MathF.Max(0f, value);
    }

    /// <summary>The direction of the last detected swipe; kept across resets.</summary>
    public SwipeDirection DetectedSwipeDirection { get; set; }

    public SwipeDirection SwipesToDetect
    {
        get => _SwipesToDetect;
        set
        {
            if (value == SwipeDirection.None) throw new ArgumentException("Invalid SwipeDirection to detect");
            _SwipesToDetect = value;
        }
    }

    protected override void BeginDetection()
    {
        _SwipeDetectionState = SwipesToDetect;
        _StartPoint = TouchLocation();
        _StartTime = Time.GameTime;
    }

    protected override GestureDetectionResult Detection()
    {
        if (Time.GameTime - _StartTime > TimeToSwipe) return GestureDetectionResult.Failed;
        for (int i = 0; i < TrackingToucheCount; i++)
        {
            var touch = GetTrackingToucheByIndex(i);
            if (!touch.IsValidFor(this)) return GestureDetectionResult.Failed;
            var d = touch.DeltaPosition;
            if (d.X > 0f) _SwipeDetectionState &= ~SwipeDirection.Left;
            if (d.X < 0f) _SwipeDetectionState &= ~SwipeDirection.Right;
            if (d.Y < 0f) _SwipeDetectionState &= ~SwipeDirection.Up;
            if (d.Y > 0f) _SwipeDetectionState &= ~SwipeDirection.Down;
        }
        var location = TouchLocation();
        float dx = MathF.Abs(_StartPoint.X - location.X);
        float dy = MathF.Abs(_StartPoint.Y - location.Y);
        if (CheckForEvent(SwipeDirection.Left, dx, dy)
            || CheckForEvent(SwipeDirection.Right, dx, dy)
            || CheckForEvent(SwipeDirection.Up, dy, dx)
            || CheckForEvent(SwipeDirection.Down, dy, dx))
            return GestureDetectionResult.Detected;
        return GestureDetectionResult.None;
    }

    /// <summary>Fires the swipe when the direction is still possible, the stroke is long enough and straight enough; a crooked stroke rules the direction out.</summary>
    protected bool CheckForEvent(SwipeDirection direction, float distance, float variance)
    {
        if ((_SwipeDetectionState & direction) == 0 || distance <= MinimumDistance) return false;
        if (variance > AllowedVariance)
        {
            _SwipeDetectionState &= ~direction;
            return false;
        }
        DetectedSwipeDirection = direction;
        OnSwipe(direction, distance / (Time.GameTime - _StartTime));
        return true;
    }

    protected virtual void OnSwipe(SwipeDirection direction, float velocity)
    {
        var handler = Swipe;
        if (handler is null) return;
        handler(this, new SwipeGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), direction, velocity));
    }
}
