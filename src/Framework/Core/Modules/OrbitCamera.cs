/*
 * Callers set target angles through Reset and the Rotate methods, which clamp them to the limits.
 * LateUpdate eases the current angles towards those targets, then builds the rotation and position
 * from them. Without a target it leaves the transform and the angles as they are.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Orbits a target at a fixed distance, easing its heading and pitch inside set limits.</summary>
public class OrbitCamera : DynamicBehaviour
{
    public Transform? Target;
    public float Damping = 3f;
    public float Distance = 5f;
    /// <summary>Lowest heading (x) and pitch (y), degrees.</summary>
    public Vector2 MinLimit = new(-20f, 0f);
    /// <summary>Highest heading (x) and pitch (y), degrees.</summary>
    public Vector2 MaxLimit = new(80f, 360f);
    public Vector3 Offset;

    private CameraLimit? _CameraLimit;
    private LerpSmoothing _AngleX;
    private LerpSmoothing _AngleY;
    private Vector3 _PrePosition;

    public float AngleX => _AngleX.Current;
    public float AngleY => _AngleY.Current;

    /// <summary>
    /// Without fast only the targets change, and the angles ease there over later LateUpdate calls.
    /// </summary>
    public void Reset(float rotationX, float rotationY, bool fast)
    {
        rotationX = Mathx.Clamp(rotationX, MinLimit.X, MaxLimit.X);
        rotationY = Mathx.Clamp(rotationY, MinLimit.Y, MaxLimit.Y);
        if (fast)
        {
            _AngleX.Reset(rotationX);
            _AngleY.Reset(rotationY);
        }
        else
        {
            _AngleX.Target = rotationX;
            _AngleY.Target = rotationY;
        }
    }

    /// <summary>
    /// Adds to the target, not the eased angle, so quick calls add up: 70 + 20 stops at 80 by
    /// default.
    /// </summary>
    public void RotateX(float delta) => _AngleX.Target = Mathx.Clamp(_AngleX.Target + delta, MinLimit.X, MaxLimit.X);

    public void RotateY(float delta) => _AngleY.Target = Mathx.Clamp(_AngleY.Target + delta, MinLimit.Y, MaxLimit.Y);

    public void Rotate(float deltaX, float deltaY)
    {
        RotateX(deltaX);
        RotateY(deltaY);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _CameraLimit = GetComponent<CameraLimit>();
    }

    protected override void Start()
    {
        // Starts midway between the limits, a heading of 30 by default, and places the camera at
        // once.
        Reset((MinLimit.X + MaxLimit.X) / 2f, (MinLimit.Y + MaxLimit.Y) / 2f, true);
        LateUpdate();
        _PrePosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (Target is null || !Target) return;
        _AngleX.Update(Damping);
        _AngleY.Update(Damping);
        var r = Mathx.Euler(_AngleY.Current, _AngleX.Current, 0f);
        // Distance runs back along the rotated z axis; Offset is rotated too, so it turns with the
        // camera.
        var position = Vector3.Transform(new Vector3(0f, 0f, -Distance), r) + Target.Position + Vector3.Transform(Offset, r);
        if (_CameraLimit is not null && _CameraLimit) _CameraLimit.ApplyLimit(ref position, _PrePosition);
        Transform.Rotation = r;
        Transform.Position = position;
        // Keeps the position after limiting, which the next ApplyLimit call receives as the
        // previous one.
        _PrePosition = position;
    }
}
