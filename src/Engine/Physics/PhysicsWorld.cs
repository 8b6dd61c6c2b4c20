using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tamrel.Engine;

/// <summary>
/// The simulation behind <see cref="Physics"/>: keeps the registered colliders and rigid bodies,
/// mirrors them into a Jitter2 world for the dynamics, detects triggers itself and raises the
/// contact and trigger steps on the behaviours of both objects after each physics step.
/// </summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider> Colliders = new(256);
    private static readonly List<Rigidbody> Bodies = new(128);
    private static readonly Dictionary<RigidBodyShape, Collider> ShapeOwners = new(256, ReferenceEqualityComparer.Instance);
    private static readonly HashSet<long> IgnoredPairs = new();
    private static readonly int[] IgnoredLayers = new int[32];
    private static readonly Dictionary<long, ContactPair> CollisionPairs = new(256);
    private static readonly Dictionary<long, ContactPair> TriggerPairs = new(64);
    private static readonly List<ContactPair> DispatchList = new(256);
    private static readonly List<long> StaleKeys = new(64);
    // Pairs that ended, kept for the next touch: bullets meet new colliders every few frames.
    private static readonly Stack<ContactPair> SparePairs = new(64);
    private static readonly List<Collider> DirtyColliders = new(64);
    private static readonly List<Rigidbody> DirtyBodies = new(32);
    private static readonly HashSet<Rigidbody> MassDirty = new();
    // Bodies of switched-off colliders and rigid bodies, stripped and parked as static, for the next one
    // switched on: pooled bullets come and go every few frames and Jitter2 bodies cannot be re-added.
    private static readonly Stack<RigidBody> SpareBodies = new(64);
    private static JWorld? _world;
    // Jitter2 lists the shapes that left their fattened tree boxes in a step in a bag of its own that starts
    // at four and doubles when more move at once; it is kept as large as the shapes in the tree (each moves
    // at most once a step), so a step where more of them move together than ever before grows nothing.
    private static Action<int>? _reserveMovedShapes;
    private static int _movedShapesReserved;
    private static bool _reserveMissingLogged;
    private static bool _structureDirty;
    private static int _nextId = 1;
    private static int _step;

    /// <summary>Number of simulated bodies (static colliders included), for tests and benchmarks.</summary>
    internal static int SimulatedBodyCount => _world?.RigidBodies.Count ?? 0;

    // ---- registration --------------------------------------------------------------------------

    internal static void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.PhysicsId == 0) c.PhysicsId = _nextId++;
        Colliders.Add(c);
        MarkDirty(c);
    }

    internal static void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Colliders.Remove(c);
        // Its pairs go stale: the side still present hears the exit at the next step.
        Detach(c);
    }

    internal static void Add(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        Bodies.Add(rb);
        MarkDirty(rb);
    }

    internal static void Remove(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        Bodies.Remove(rb);
        if (rb.Body is not { } b) return;
        rb.KeepVelocities(ToVector(b.Velocity), ToVector(b.AngularVelocity));
        // Its colliders become static or move to a rigid body further up.
        foreach (var s in b.Shapes)
        {
            if (!ShapeOwners.Remove(s, out var c)) continue;
            c.SimShape = null;
            c.Attached = null;
            if (c.Registered) MarkDirty(c);
        }
        Park(b);
        rb.Body = null;
    }

    /// <summary>The collider's shape, trigger flag or activation changed: it is set up again before the next use.</summary>
    internal static void MarkDirty(Collider c)
    {
        _structureDirty = true;
        if (c.DirtyQueued) return;
        c.DirtyQueued = true;
        DirtyColliders.Add(c);
    }

    /// <summary>The rigid body's kind or mass changed, or it was added: it and the colliders it carries are set up again.</summary>
    internal static void MarkDirty(Rigidbody rb)
    {
        _structureDirty = true;
        if (rb.DirtyQueued) return;
        rb.DirtyQueued = true;
        DirtyBodies.Add(rb);
    }

    // ---- ignored pairs -------------------------------------------------------------------------

    internal static void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a.PhysicsId == 0) a.PhysicsId = _nextId++;
        if (b.PhysicsId == 0) b.PhysicsId = _nextId++;
        long key = PairKey(a, b);
        if (ignore) IgnoredPairs.Add(key);
        else IgnoredPairs.Remove(key);
    }

    internal static bool IsPairIgnored(Collider a, Collider b) => a.PhysicsId != 0 && b.PhysicsId != 0 && IgnoredPairs.Contains(PairKey(a, b));

    internal static void SetLayerIgnored(int layer1, int layer2, bool ignore)
    {
        if (ignore)
        {
            IgnoredLayers[layer1] |= 1 << layer2;
            IgnoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            IgnoredLayers[layer1] &= ~(1 << layer2);
            IgnoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    internal static bool IsLayerIgnored(int layer1, int layer2) => (IgnoredLayers[layer1] & (1 << layer2)) != 0;

    private static bool Ignored(Collider a, Collider b)
        => IsLayerIgnored(a.RawGameObject!.Layer, b.RawGameObject!.Layer) || IsPairIgnored(a, b);

    // ---- structure -----------------------------------------------------------------------------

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
            CollectColliders(rb.RawGameObject!.RawTransform);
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

    // ---- stepping ------------------------------------------------------------------------------

    internal static void Step(float dt)
    {
        if (dt <= 0f) return;
        if (Colliders.Count == 0 && Bodies.Count == 0 && CollisionPairs.Count == 0 && TriggerPairs.Count == 0) return;
        EnsureStructure();
        var world = _world!;
        SyncIn(dt);
        if (_structureDirty) EnsureStructure();
        world.Gravity = ToJ(Physics.Gravity);
        _step++;
        SweepMovedBodies(dt);
        world.Step(dt, false);
        SyncOut();
        DetectTriggers();
        Dispatch(TriggerPairs, trigger: true);
        Dispatch(CollisionPairs, trigger: false);
    }

    private static void SyncIn(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var b = rb.Body!;
            var t = rb.RawGameObject!.RawTransform;
            var p = t.Position;
            var r = t.Rotation;
            if (b.MotionType == MotionType.Kinematic)
            {
                // Moving by velocity lets a kinematic body push what it meets.
                b.Velocity = ToJ((p - ToVector(b.Position)) / dt);
                b.AngularVelocity = JVector.Zero;
                if (r != rb.SyncedRotation) b.Orientation = ToJ(r);
            }
            else
            {
                if (p != rb.SyncedPosition) b.Position = ToJ(p);
                if (r != rb.SyncedRotation) b.Orientation = ToJ(r);
                float linear = 1f - rb.Drag * dt;
                float angular = 1f - rb.AngularDrag * dt;
                if (linear < 1f) b.Velocity *= MathF.Max(0f, linear);
                if (angular < 1f) b.AngularVelocity *= MathF.Max(0f, angular);
            }
        }
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var t = c.RawGameObject!.RawTransform;
            var s = t.LossyScale;
            if (s != c.SyncedScale)
            {
                MarkDirty(c);
                continue;
            }
            if (c.StaticBody is not { } sb) continue;
            var p = t.Position;
            var r = t.Rotation;
            if (p != c.SyncedPosition || r != c.SyncedRotation)
            {
                sb.Position = ToJ(p);
                sb.Orientation = ToJ(r);
                c.SyncedPosition = p;
                c.SyncedRotation = r;
            }
        }
    }

    private static void SyncOut()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var b = rb.Body!;
            var t = rb.RawGameObject!.RawTransform;
            if (b.MotionType == MotionType.Dynamic)
            {
                t.Position = ToVector(b.Position);
                t.Rotation = ToQuaternion(b.Orientation);
            }
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    private static void DetectTriggers()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            var trig = Colliders[i];
            if (!trig.IsTrigger || !trig.Enabled) continue;
            var tb = trig.Bounds;
            for (int j = 0; j < Colliders.Count; j++)
            {
                var other = Colliders[j];
                if (other == trig || !other.Enabled) continue;
                if (other.IsTrigger && other.PhysicsId < trig.PhysicsId) continue;
                if (trig.Attached is null && other.Attached is null) continue;
                if (trig.Attached is not null && trig.Attached == other.Attached) continue;
                if (!tb.Intersects(other.Bounds) || Ignored(trig, other)) continue;
                if (!Overlaps(trig, other)) continue;
                var pair = Touch(TriggerPairs, trig, other);
                pair.Point = other.ClosestPoint(tb.Center);
            }
        }
    }

    /// <summary>
    /// Kinematic bodies that ask for it are swept from their pose of the last step to their transform now
    /// (translation only) against static and kinematic colliders: triggers met on the way and the first
    /// solid collider become contacts, so a bullet moved by its own code cannot pass through a thin wall.
    /// </summary>
    private static void SweepMovedBodies(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            if (!rb.IsKinematic || rb.CollisionDetectionMode == CollisionDetectionMode.Discrete || rb.Body is null) continue;
            var motion = rb.RawGameObject!.RawTransform.Position - rb.SyncedPosition;
            for (int k = 0; k < Colliders.Count; k++)
            {
                var c = Colliders[k];
                if (c.Attached != rb || !c.Enabled) continue;
                Sweep(c, motion, dt);
            }
        }
    }

    private static readonly List<(Collider other, float at, Vector3 point, Vector3 normal)> SweepHits = new(16);

    private static void Sweep(Collider moving, Vector3 motion, float dt)
    {
        moving.GetShapePose(out var end, out var rotation);
        var start = end - motion;
        var bounds = moving.Bounds;
        var swept = new Bounds { Center = bounds.Center - motion * 0.5f, Extents = bounds.Extents + Vector3.Abs(motion) * 0.5f };
        var shape = moving.QueryShape;
        var orientation = ToJ(rotation);
        var from = ToJ(start);
        var sweep = ToJ(motion);
        var still = JVector.Zero;
        SweepHits.Clear();
        float firstSolid = float.PositiveInfinity;
        for (int k = 0; k < Colliders.Count; k++)
        {
            var other = Colliders[k];
            if (other == moving || !other.Enabled) continue;
            // Two swept bodies (bullets) pass each other: each sweep sees the other standing still, which is neither's truth.
            if (other.Attached is { } ob && (ob == moving.Attached || !ob.IsKinematic || ob.CollisionDetectionMode != CollisionDetectionMode.Discrete)) continue;
            if (!swept.Intersects(other.Bounds) || Ignored(moving, other)) continue;
            other.GetShapePose(out var op, out var orot);
            var otherShape = other.QueryShape;
            var otherOrientation = ToJ(orot);
            var otherPosition = ToJ(op);
            float at;
            Vector3 point, normal;
            if (NarrowPhase.Overlap(shape, otherShape, orientation, otherOrientation, from, otherPosition))
            {
                at = 0f;
                point = other.ClosestPoint(start);
                normal = motion.LengthSquared() > 0f ? -Vector3.Normalize(motion) : Vector3.Zero;
            }
            else if (motion.LengthSquared() > 1e-12f
                && NarrowPhase.Sweep(shape, otherShape, orientation, otherOrientation, from, otherPosition, sweep, still,
                    out _, out var pb, out var n, out float lambda) && lambda <= 1f)
            {
                at = lambda;
                // The witness points are those of the start poses; the other shape stands still.
                point = ToVector(pb);
                // Jitter's normal points from the moving shape toward the other; contacts store the surface side.
                normal = -Vector3.Normalize(ToVector(n));
            }
            else continue;
            bool trigger = moving.IsTrigger || other.IsTrigger;
            if (!trigger && at < firstSolid) firstSolid = at;
            SweepHits.Add((other, at, point, normal));
        }
        for (int k = 0; k < SweepHits.Count; k++)
        {
            var (other, at, point, normal) = SweepHits[k];
            bool trigger = moving.IsTrigger || other.IsTrigger;
            if (at > firstSolid || (!trigger && at != firstSolid)) continue;
            if (trigger)
            {
                Touch(TriggerPairs, moving, other).Point = point;
                continue;
            }
            var pair = Touch(CollisionPairs, moving, other);
            pair.Point = point;
            // The pair keeps its normal from A toward B; the moving side meets the surface's normal.
            pair.Normal = pair.A == moving ? -normal : normal;
            pair.RelativeVelocity = (pair.A == moving ? motion : -motion) / dt;
        }
        SweepHits.Clear();
    }

    internal static bool Overlaps(Collider a, Collider b)
    {
        a.GetShapePose(out var pa, out var ra);
        b.GetShapePose(out var pb, out var rb);
        var sa = a.QueryShape;
        var sb = b.QueryShape;
        return NarrowPhase.Overlap(sa, sb, ToJ(ra), ToJ(rb), ToJ(pa), ToJ(pb));
    }

    private static ContactPair Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b)
    {
        long key = PairKey(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = SparePairs.Count > 0 ? SparePairs.Pop() : new ContactPair();
            pair.Reset(a, b);
            pairs[key] = pair;
        }
        pair.Step = _step;
        return pair;
    }

    private static void Dispatch(Dictionary<long, ContactPair> pairs, bool trigger)
    {
        if (pairs.Count == 0) return;
        DispatchList.Clear();
        StaleKeys.Clear();
        foreach (var kv in pairs)
        {
            DispatchList.Add(kv.Value);
            if (kv.Value.Step != _step) StaleKeys.Add(kv.Key);
        }
        foreach (var key in StaleKeys) pairs.Remove(key);
        for (int i = 0; i < DispatchList.Count; i++)
        {
            var pair = DispatchList[i];
            if (!pair.A.Registered && !pair.B.Registered) continue;
            ContactPhase phase;
            if (pair.Step != _step) phase = ContactPhase.Exit;
            else if (!pair.Active) { pair.Active = true; phase = ContactPhase.Enter; }
            else phase = ContactPhase.Stay;
            // A destroyed collider is not named to the other side.
            bool aGone = pair.A.IsDestroyed, bGone = pair.B.IsDestroyed;
            if (trigger)
            {
                if (!bGone) SendTrigger(pair.A, pair.B, phase);
                if (!aGone) SendTrigger(pair.B, pair.A, phase);
            }
            else
            {
                pair.Fill();
                if (!bGone) SendCollision(pair.A, pair.ForA, phase);
                if (!aGone) SendCollision(pair.B, pair.ForB, phase);
            }
        }
        for (int i = 0; i < DispatchList.Count; i++)
            if (DispatchList[i].Step != _step) SparePairs.Push(DispatchList[i]);
        DispatchList.Clear();
    }

    private enum ContactPhase { Enter, Stay, Exit }

    private static void SendTrigger(Collider receiver, Collider other, ContactPhase phase)
    {
        if (!receiver.Registered) return;
        var go = receiver.RawGameObject!;
        SendTriggerTo(go, other, phase);
        if (receiver.Attached is { } rb && rb.RawGameObject is { } rgo && rgo != go) SendTriggerTo(rgo, other, phase);
    }

    private static void SendTriggerTo(GameObject go, Collider other, ContactPhase phase)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsDestroyed: false } b) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: b.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
            if (go.IsDestroyed) return;
        }
    }

    private static void SendCollision(Collider receiver, Collision collision, ContactPhase phase)
    {
        if (!receiver.Registered) return;
        var go = receiver.RawGameObject!;
        SendCollisionTo(go, collision, phase);
        if (receiver.Attached is { } rb && rb.RawGameObject is { } rgo && rgo != go) SendCollisionTo(rgo, collision, phase);
    }

    private static void SendCollisionTo(GameObject go, Collision collision, ContactPhase phase)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsDestroyed: false } b) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: b.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
            if (go.IsDestroyed) return;
        }
    }

    // ---- life cycle ----------------------------------------------------------------------------

    private static JWorld CreateWorld()
    {
        var w = new JWorld
        {
            AllowDeactivation = false,
            NarrowPhaseFilter = new ContactFilter(),
        };
        w.Gravity = ToJ(Physics.Gravity);
        _reserveMovedShapes = MovedShapesReserver(w.DynamicTree);
        _movedShapesReserved = 0;
        return w;
    }

    internal static void Reset()
    {
        foreach (var c in Colliders.ToArray()) Remove(c);
        foreach (var rb in Bodies.ToArray()) Remove(rb);
        CollisionPairs.Clear();
        TriggerPairs.Clear();
        SparePairs.Clear();
        IgnoredPairs.Clear();
        Array.Clear(IgnoredLayers);
        ShapeOwners.Clear();
        foreach (var c in DirtyColliders) c.DirtyQueued = false;
        foreach (var rb in DirtyBodies) rb.DirtyQueued = false;
        DirtyColliders.Clear();
        DirtyBodies.Clear();
        MassDirty.Clear();
        SpareBodies.Clear();
        _world?.Dispose();
        _world = null;
        _reserveMovedShapes = null;
        _movedShapesReserved = 0;
        _structureDirty = false;
        Physics.Gravity = Physics.DefaultGravity;
        Physics.QueriesHitTriggers = true;
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- conversions ---------------------------------------------------------------------------

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQuaternion(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    private static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    /// <summary>Records the contacts Jitter2 finds and drops those of ignored pairs.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!ShapeOwners.TryGetValue(shapeA, out var a) || !ShapeOwners.TryGetValue(shapeB, out var b)) return true;
            if (Ignored(a, b)) return false;
            var pair = Touch(CollisionPairs, a, b);
            var n = ToVector(normal);
            // Jitter's normal pushes B away from A; the pair stores it from A's side.
            pair.Normal = pair.A == a ? n : -n;
            pair.Point = (ToVector(pointA) + ToVector(pointB)) * 0.5f;
            // Velocities before the solver resolves the contact, as the impact had them.
            var va = ToVector(shapeA.RigidBody.Velocity);
            var vb = ToVector(shapeB.RigidBody.Velocity);
            pair.RelativeVelocity = pair.A == a ? va - vb : vb - va;
            return true;
        }
    }

    /// <summary>Two colliders in touch, with the records handed to each side.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Step;
        public bool Active;
        public Vector3 Point;
        public Vector3 Normal;   // from A toward B
        public Vector3 RelativeVelocity;   // A's velocity minus B's
        public readonly Collision ForA = new(null!, default, default, default);
        public readonly Collision ForB = new(null!, default, default, default);

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            Step = 0;
            Active = false;
            Point = Normal = RelativeVelocity = Vector3.Zero;
            ForA.Collider = b;
            ForB.Collider = a;
            ForA.Point = ForB.Point = Vector3.Zero;
            ForA.Normal = ForB.Normal = Vector3.Zero;
            ForA.RelativeVelocity = ForB.RelativeVelocity = Vector3.Zero;
        }

        public void Fill()
        {
            ForA.Point = Point;
            ForA.Normal = -Normal;
            ForA.RelativeVelocity = RelativeVelocity;
            ForB.Point = Point;
            ForB.Normal = Normal;
            ForB.RelativeVelocity = -RelativeVelocity;
        }
    }
}
