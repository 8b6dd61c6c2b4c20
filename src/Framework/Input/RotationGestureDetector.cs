using System.Numerics;

namespace Tamrel.Framework.IO;

/// <summary>
/// Two fingers turning, or one finger turning around a fixed <see cref="Origin"/>, in degrees; changes
/// are positive when the line turns clockwise on screen.
/// </summary>
public class RotationGestureDetector : LockerGestureDetector
{
    private float _PreviousRotation;
    private float _DeltaRotation;
    private float _TotalRotation;
    private bool _IsRotationStarted;

    public event RotationGestureEventHandler? Rotate;

    public event GestureEventHandler? RotateStart;

    /// <summary>One with an <see cref="Origin"/>, two without; writing does nothing.</summary>
    public override int FingerCount
    {
        get => Origin.HasValue ? 1 : 2;
        set { }
    }

    /// <summary>Degrees the angle must change before the rotation starts.</summary>
    public float MinimumRotation { get; set; }

    /// <summary>Fixed screen point to turn around; change it only while nothing is tracked.</summary>
    public Vector2? Origin { get; set; }

    public override void Reset()
    {
        _IsRotationStarted = false;
        _DeltaRotation = 0f;
        _TotalRotation = 0f;
        base.Reset();
    }

    /// <summary>Direction of the line through the two points (origin and finger, or the two fingers), 0 up to 360 degrees counter-clockwise from +x.</summary>
    public float AngleBetweenPoints()
    {
        Vector2 first, second;
        if (Origin is { } origin)
        {
            first = origin;
            second = GetTrackingToucheByIndex(0).Position;
        }
        else
        {
            first = GetTrackingToucheByIndex(0).Position;
            second = GetTrackingToucheByIndex(1).Position;
        }
        var v = second - first;
        float length = v.Length();
        float angle = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(v.X / length, -1f, 1f)) * (180f / MathF.PI);
        return v.Y < 0f ? 360f - angle : angle;
    }

    protected override void BeginDetection()
    {
        _IsRotationStarted = false;
        _DeltaRotation = 0f;
        _TotalRotation = 0f;
        _PreviousRotation = AngleBetweenPoints();
    }

    protected override GestureDetectionResult Detection()
    {
        if (!IsTrackingTouchesValid()) return GestureDetectionResult.Failed;
        if (!_IsRotationStarted && LockTouches) UnlockTrackingTouches();

        if (IsAnyTrackingTouchesMoved())
        {
            float a = AngleBetweenPoints();
            _DeltaRotation = ShortestAngle(_PreviousRotation - a);
            if (_IsRotationStarted)
            {
                _PreviousRotation = a;
                _TotalRotation += _DeltaRotation;
            }
            else if (MathF.Abs(_DeltaRotation) >= MinimumRotation)
            {
                if (LockTouches) LockTrackingTouches();
                _IsRotationStarted = true;
                OnRotateStart();
                // A start handler may have reset the detector.
                if (_IsRotationStarted)
                {
                    _PreviousRotation = a;
                    _TotalRotation += _DeltaRotation;
                }
            }
        }
        else
        {
            _DeltaRotation = 0f;
        }

        if (IsAnyTrackingTouchesEnded())
            return _TotalRotation == 0f ? GestureDetectionResult.Failed : GestureDetectionResult.Detected;
        if (_DeltaRotation != 0f) OnRotate();
        return _TotalRotation == 0f ? GestureDetectionResult.None : GestureDetectionResult.Detecting;
    }

    protected virtual void OnRotate()
    {
        var handler = Rotate;
        if (handler is null) return;
        handler(this, new RotationGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), _DeltaRotation, _TotalRotation));
    }

    protected virtual void OnRotateStart()
    {
        var handler = RotateStart;
        if (handler is null) return;
        handler(this, new GestureEventArgs(FingerCount, GetPositionOfTrackingTouches()));
    }

    /// <summary>Into the range above -180 up to 180.</summary>
    private static float ShortestAngle(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
