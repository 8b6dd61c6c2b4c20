using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamrel.Engine;

/// <summary>
/// Base of the shapes that take part in physics queries and contacts. A collider belongs to the
/// rigid body on its object or nearest ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;

    // Run-time state owned by the physics world.
    internal bool Registered;
    internal bool DirtyQueued;
    internal int PhysicsId;
    internal Rigidbody? Attached;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal RigidBodyShape? SimShape;
    // The simulation shape kept for the next activation (it wraps the query shape, so a size change drops it).
    internal TransformedShape? SpareShape;
    // The shapes of the size before the last change, so a collider that switches between two sizes
    // (a soldier standing and crouched) makes no new ones.
    private RigidBodyShape? _otherQueryShape;
    private TransformedShape? _otherSpareShape;
    private Vector3 _otherScale;
    private Vector4 _otherSize;
    private Vector4 _queryShapeSize;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    private RigidBodyShape? _queryShape;
    private Vector3 _queryShapeScale;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Registered) PhysicsWorld.MarkDirty(this);
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) PhysicsWorld.MarkDirty(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            // The centre places the shape; the shape itself stays.
            if (Registered) PhysicsWorld.MarkDirty(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Registered) PhysicsWorld.EnsureStructure();
            return Attached is { IsDestroyed: false } rb ? rb : FindRigidbody();
        }
    }

    /// <summary>World-space axis-aligned box around the shape at its current pose.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of <see cref="Bounds"/> closest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>The point on or in the shape closest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        GetShapePose(out var c, out var r);
        var local = Vector3.Transform(position - c, Quaternion.Conjugate(r));
        var closest = ClosestPointLocal(local);
        return c + Vector3.Transform(closest, r);
    }

    /// <summary>Casts a ray against this collider only (enabled or not, trigger or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!RaycastWorld(ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, ray.Origin + ray.Direction * t, n, t);
        return true;
    }

    /// <summary>
    /// Builds the collider's physics shapes for its current size and scale now instead of at its first activation,
    /// so a copy made ahead of use (a pooled bullet) allocates nothing when it first takes part. A later change of
    /// size or scale builds them again, as it would without this call.
    /// </summary>
    public void PrepareShapes() => PhysicsWorld.Prepare(this);

    // ---- life cycle ----------------------------------------------------------------------------

    internal override void OnOwnerActivated() => PhysicsWorld.Add(this);

    internal override void OnOwnerDeactivated() => PhysicsWorld.Remove(this);

    internal override void OnTornDown() => PhysicsWorld.Remove(this);

    // ---- shape geometry (shape space: the collider's centre and orientation, scale applied) ------

    /// <summary>World pose of the shape frame.</summary>
    internal void GetShapePose(out Vector3 center, out Quaternion rotation)
    {
        var t = RawGameObject!.RawTransform;
        center = t.TransformPoint(_center);
        rotation = t.Rotation * AxisRotation;
    }

    /// <summary>Extra rotation from the object's axes to the shape frame (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal Vector3 WorldScale
    {
        get
        {
            var s = RawGameObject!.RawTransform.LossyScale;
            return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        }
    }

    internal bool RaycastWorld(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        GetShapePose(out var c, out var r);
        var inv = Quaternion.Conjugate(r);
        var o = Vector3.Transform(origin - c, inv);
        var d = Vector3.Transform(direction, inv);
        if (RaycastLocal(o, d, maxDistance, out distance, out var n))
        {
            normal = Vector3.Normalize(Vector3.Transform(n, r));
            return true;
        }
        normal = default;
        return false;
    }

    /// <summary>Ray from outside the shape; a ray starting inside does not hit it.</summary>
    internal abstract bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointLocal(Vector3 point);

    /// <summary>A fresh physics shape in shape space for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The size settings that make the shape: a change of any of them makes a new shape.</summary>
    internal abstract Vector4 ShapeSize { get; }

    /// <summary>The shape used for overlap tests between colliders, rebuilt when the scale or size changes.</summary>
    internal RigidBodyShape QueryShape
    {
        get
        {
            var s = WorldScale;
            var size = ShapeSize;
            if (_queryShape is not null && s == _queryShapeScale && size == _queryShapeSize) return _queryShape;
            (var shape, var spare) = (_queryShape, SpareShape);
            (var shapeScale, var shapeSize) = (_queryShapeScale, _queryShapeSize);
            if (_otherQueryShape is not null && s == _otherScale && size == _otherSize)
            {
                _queryShape = _otherQueryShape;
                SpareShape = _otherSpareShape;
            }
            else
            {
                _queryShape = CreateShape(s);
                SpareShape = null;
            }
            _queryShapeScale = s;
            _queryShapeSize = size;
            if (shape is not null)
            {
                _otherQueryShape = shape;
                _otherSpareShape = spare;
                _otherScale = shapeScale;
                _otherSize = shapeSize;
            }
            return _queryShape;
        }
    }

    /// <summary>A size setting changed: the shapes are rebuilt (or the previous size's taken back) before the next use.</summary>
    protected void ShapeChanged()
    {
        if (Registered) PhysicsWorld.MarkDirty(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = RawGameObject?.RawTransform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { IsDestroyed: false, Registered: true } rb) return rb;
        }
        return null;
    }

    /// <summary>Axis-aligned bounds of a shape-space box of half size <paramref name="half"/>.</summary>
    internal Bounds OrientedBounds(Vector3 half)
    {
        GetShapePose(out var c, out var r);
        var m = Matrix4x4.CreateFromQuaternion(r);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds { Center = c, Extents = e };
    }
}
