/*
 * Feeds a box to both kinds of physics test: ray, bounds and closest-point queries work from the
 * scaled half size in shape space, while the simulation takes a Jitter2 box built from the full
 * size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamrel.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Signs are dropped, so (-1, 2, 3) is stored as (1, 2, 3) and the clamp range -h to h
            // stays ordered.
            if (_size == Vector3.Abs(value)) return;
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    public override Bounds Bounds => OrientedBounds(HalfSize);

    private Vector3 HalfSize => _size * WorldScale * 0.5f;

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => PhysicsMath.RayBox(origin, direction, HalfSize, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointLocal(Vector3 point)
    {
        var h = HalfSize;
        return Vector3.Clamp(point, -h, h);
    }

    internal override Vector4 ShapeSize => new(_size, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Keeps each side positive, so a flat box still makes a solid shape.
        var s = Vector3.Max(_size * scale, new Vector3(1e-4f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
