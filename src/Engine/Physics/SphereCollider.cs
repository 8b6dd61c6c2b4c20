/*
 * Answers bounds, ray and closest-point queries from one stored radius, sized through WorldRadius
 * and with the local queries centred on the origin, while CreateShape scales by its own argument
 * instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamrel.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Setting -0.5 over 0.5 compares equal after Abs, so ShapeChanged is not called.
            if (_radius == MathF.Abs(value)) return;
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            GetShapePose(out var c, out _);
            return new Bounds { Center = c, Extents = new Vector3(WorldRadius) };
        }
    }

    internal float WorldRadius
    {
        get
        {
            var s = WorldScale;
            return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => PhysicsMath.RaySphere(origin, direction, Vector3.Zero, WorldRadius, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointLocal(Vector3 point)
    {
        float r = WorldRadius;
        float len = point.Length();
        // A point inside comes back unchanged, not pushed to the surface; with r 2, (4, 0, 0) is
        // halved to (2, 0, 0).
        return len <= r ? point : point * (r / len);
    }

    internal override Vector4 ShapeSize => new(_radius, 0f, 0f, 0f);

    /// <summary>
    /// The 1e-4 floor keeps the shape's radius positive when the radius or scale is zero.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new SphereShape(MathF.Max(1e-4f, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
