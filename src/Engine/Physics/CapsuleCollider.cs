/*
 * Describes a capsule by radius, height and axis, and turns these into a scaled radius and half
 * segment for ray, bounds, closest-point and simulation use. Shape-space code treats the axis as
 * y, and AxisRotation turns that frame onto the chosen object axis. Each change of a setting calls
 * ShapeChanged, which queues a registered collider for an update.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamrel.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) and <see cref="Radius"/> along the
/// object's x, y or z axis (<see cref="Direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == MathF.Abs(value)) return;
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == MathF.Abs(value)) return;
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Dimensions(WorldScale, out float r, out float half);
            GetShapePose(out var c, out var rot);
            // The box around a capsule is the box around its axis segment grown by the radius on
            // each side, so only the segment's half vector needs turning.
            var axis = Vector3.Transform(Vector3.UnitY, rot) * half;
            return new Bounds { Center = c, Extents = Vector3.Abs(axis) + new Vector3(r) };
        }
    }

    // The shape frame has the capsule's axis along y.
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Dimensions(WorldScale, out float r, out float half);
        return PhysicsMath.RayCapsule(origin, direction, half, r, maxDistance, out distance, out normal);
    }

    internal override Vector3 ClosestPointLocal(Vector3 point)
    {
        Dimensions(WorldScale, out float r, out float half);
        var axisPoint = new Vector3(0f, Math.Clamp(point.Y, -half, half), 0f);
        var d = point - axisPoint;
        float len = d.Length();
        // Dividing by len is defined here, because this branch needs len above r and r is never
        // negative.
        return len <= r ? point : axisPoint + d * (r / len);
    }

    /// <summary>
    /// Direction belongs to the key because it decides which scale components give the radius and
    /// the length.
    /// </summary>
    internal override Vector4 ShapeSize => new(_radius, _height, _direction, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Dimensions(scale, out float r, out float half);
        // Jitter2 takes the length of the straight part without the caps, hence twice the half
        // segment and not the height.
        return new CapsuleShape(MathF.Max(1e-4f, r), 2f * half);
    }

    /// <summary>World radius and half length of the axis segment between the cap centres.</summary>
    private void Dimensions(Vector3 scale, out float radius, out float halfSegment)
    {
        // The axis takes its own scale and the radius the larger of the other two. With radius
        // 0.5, height 2, direction 1 and scale (1, 3, 2), the radius is 1 and the half segment 2 *
        // 3 * 0.5 - 1 = 2.
        float axisScale = _direction == 0 ? scale.X : _direction == 2 ? scale.Z : scale.Y;
        float radial = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        radius = _radius * radial;
        // A height below the diameter gives 0, which makes the capsule a sphere.
        halfSegment = MathF.Max(0f, _height * axisScale * 0.5f - radius);
    }
}
