using System.Numerics;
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
internal static partial class PhysicsWorld
{
    internal static readonly List<Collider> Colliders = new(256);
    private static readonly List<Rigidbody> Bodies = new(128);
    private static readonly Dictionary<RigidBodyShape, Collider> ShapeOwners = new(256, ReferenceEqualityComparer.Instance);
    // Pairs come in as pooled bullets first meet their weapon's owner, in the middle of a fight: room for a
    // level's worth from the start, so none of those frames grows the set.
    private static readonly HashSet<long> IgnoredPairs = new(512);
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

}
