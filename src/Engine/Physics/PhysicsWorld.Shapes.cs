using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tamrel.Engine;

internal static partial class PhysicsWorld
{
    /// <summary>Brings the simulated bodies and shapes in line with the components that changed.</summary>
    internal static void EnsureStructure()
    {
        if (!_structureDirty) return;
        _structureDirty = false;
        var world = _world ??= CreateWorld();

        for (int i = 0; i < DirtyBodies.Count; i++)
        {
            var rb = DirtyBodies[i];
            rb.DirtyQueued = false;
            if (!rb.Registered) continue;
            var t = rb.RawGameObject!.RawTransform;
            if (rb.Body is null)
            {
                var b = TakeBody(world);
                b.Position = ToJ(t.Position);
                b.Orientation = ToJ(t.Rotation);
                b.Damping = (0f, 0f);
                rb.Body = b;
                b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                b.Velocity = ToJ(rb.KeptVelocity);
                b.AngularVelocity = ToJ(rb.KeptAngularVelocity);
                b.SetActivationState(true);
            }
            else
            {
                rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            }
            rb.Body.AffectedByGravity = rb.UseGravity;
            rb.Body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            MassDirty.Add(rb);
            // The colliders of its object and children may now ride on it.
            CollectColliders(rb.RawGameObject.RawTransform);
        }
        DirtyBodies.Clear();

        for (int i = 0; i < DirtyColliders.Count; i++)
        {
            var c = DirtyColliders[i];
            c.DirtyQueued = false;
            Detach(c);
            if (c.Registered) Attach(c, world);
        }
        DirtyColliders.Clear();
        _structureDirty = false;
        ReserveMovedShapes(world);

        foreach (var rb in MassDirty)
        {
            if (rb.Body is not { } b || b.MotionType != MotionType.Dynamic) continue;
            try { b.SetMassInertia(rb.Mass); }
            catch (InvalidOperationException) { b.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass); }
        }
        MassDirty.Clear();
    }

    private static void CollectColliders(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) MarkDirty(c);
        foreach (var child in t.ChildList) CollectColliders(child);
    }

    /// <summary>Takes the collider's shape off whatever body carries it.</summary>
    private static void Detach(Collider c)
    {
        if (c.StaticBody is { } sb)
        {
            if (c.SimShape is { } own && ShapeOwners.Remove(own)) c.SimShape = null;
            Park(sb);
            c.StaticBody = null;
        }
        if (c.SimShape is { } shape)
        {
            ShapeOwners.Remove(shape);
            if (c.Attached is { Body: { } body } rb && shape.RigidBody == body)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (rb.Registered)
                {
                    MassDirty.Add(rb);
                    _structureDirty = true;
                }
            }
            c.SimShape = null;
        }
        c.Attached = null;
    }

    /// <summary>Gives the collider its shape, on its rigid body or on a static body of its own.</summary>
    private static void Attach(Collider c, JWorld world)
    {
        c.Attached = c.FindRigidbody();
        var t = c.RawGameObject!.RawTransform;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = t.Rotation;
        c.SyncedScale = t.LossyScale;
        // Triggers are found by the engine itself after each step.
        if (!c.Enabled || c.IsTrigger) return;

        var inner = c.QueryShape;
        c.GetShapePose(out var center, out var rotation);
        RigidBody body;
        Vector3 origin;
        Quaternion frame;
        if (c.Attached is { Body: { } rbBody } rb)
        {
            body = rbBody;
            var rt = rb.RawGameObject!.RawTransform;
            origin = rt.Position;
            frame = rt.Rotation;
            MassDirty.Add(rb);
        }
        else
        {
            body = TakeBody(world);
            body.MotionType = MotionType.Static;
            origin = t.Position;
            frame = t.Rotation;
            body.Position = ToJ(origin);
            body.Orientation = ToJ(frame);
            c.StaticBody = body;
        }
        var inv = Quaternion.Conjugate(frame);
        var translation = ToJ(Vector3.Transform(center - origin, inv));
        var orientation = ToMatrix(inv * rotation);
        // The collider keeps its shape between activations while its size and scale stay.
        TransformedShape shape;
        if (c.SpareShape is { } spare && ReferenceEquals(spare.OriginalShape, inner) && spare.RigidBody is null)
        {
            shape = spare;
            shape.Translation = translation;
            shape.Transformation = orientation;
        }
        else
        {
            shape = new TransformedShape(inner, translation, orientation);
            c.SpareShape = shape;
        }
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.SimShape = shape;
        ShapeOwners[shape] = c;
    }

    /// <summary>The shapes <see cref="Attach"/> would build, built ahead: the query shape and, for a solid collider, its simulation shape.</summary>
    internal static void Prepare(Collider c)
    {
        var inner = c.QueryShape;
        if (c.IsTrigger || c.SpareShape is { } spare && ReferenceEquals(spare.OriginalShape, inner)) return;
        // Attach places the spare shape on its body before use.
        c.SpareShape = new TransformedShape(inner, JVector.Zero, JMatrix.Identity);
    }

    /// <summary>Shapes join the tree only here, so the bag of moved shapes is sized here (it rounds up to a power of two).</summary>
    private static void ReserveMovedShapes(JWorld world)
    {
        int shapes = world.DynamicTree.Proxies.Count;
        if (shapes <= _movedShapesReserved || _reserveMovedShapes is null) return;
        _movedShapesReserved = shapes;
        _reserveMovedShapes(shapes);
    }

    /// <summary>The sizing call of the tree's bag of moved shapes, which Jitter2 keeps to itself; null (and a warning) when a new Jitter2 has moved it.</summary>
    private static Action<int>? MovedShapesReserver(DynamicTree tree)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var bag = typeof(DynamicTree).GetField("movedProxies", flags)?.GetValue(tree);
        if (bag?.GetType().GetMethod("EnsureCapacity", flags, [typeof(int)]) is { } ensure) return ensure.CreateDelegate<Action<int>>(bag);
        if (!_reserveMissingLogged)
        {
            _reserveMissingLogged = true;
            Log.Warning("Physics: Jitter2's list of moved shapes was not found, so steps where many shapes move at once may allocate.");
        }
        return null;
    }

    private static RigidBody TakeBody(JWorld world) => SpareBodies.Count > 0 ? SpareBodies.Pop() : world.CreateRigidBody();

    /// <summary>Strips a body of its shapes and parks it, at rest and static, for <see cref="TakeBody"/>.</summary>
    private static void Park(RigidBody b)
    {
        if (_world is null) return;
        // One by one: Jitter2's bulk removal allocates a set each time.
        for (int i = b.Shapes.Count - 1; i >= 0; i--) b.RemoveShape(b.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        b.AffectedByGravity = true;
        b.AllowedMotion = Rigidbody.ToMotionAxes(RigidbodyConstraints.None);
        SpareBodies.Push(b);
    }
}
