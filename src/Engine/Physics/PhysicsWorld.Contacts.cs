/*
 * Finds which colliders touch in a step and tells the behaviours on both sides. Three sources
 * record touches through Touch: DetectTriggers for overlaps, SweepMovedBodies for fast kinematic
 * bodies, and ContactFilter for contacts Jitter2 reports. Touch stamps a pair with the current
 * _step, and Dispatch compares that stamp and the pair's Active flag to choose enter, stay or
 * exit. Recording must therefore come before Dispatch within the same step, or pairs still in
 * touch would be taken as ended. The pair tables, spare pairs and scratch lists are static and
 * reused.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamrel.Engine;

internal static partial class PhysicsWorld
{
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
                // Two triggers meet twice in this double loop, so only the one with the lower id
                // handles the pair: ids 3 and 7 are tested when 3 is the outer collider and
                // skipped when 7 is.
                if (other.IsTrigger && other.PhysicsId < trig.PhysicsId) continue;
                // Two static colliders send no trigger steps, and neither do two colliders of the
                // same body.
                if (trig.Attached is null && other.Attached is null) continue;
                if (trig.Attached is not null && trig.Attached == other.Attached) continue;
                // Cheap tests come first; the exact shape test runs only for pairs whose boxes
                // meet and that are not ignored.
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
            // Only kinematic bodies with a mode other than Discrete are swept, and only once they
            // have a simulation body.
            if (!rb.IsKinematic || rb.CollisionDetectionMode == CollisionDetectionMode.Discrete || rb.Body is null) continue;
            var motion = rb.RawGameObject!.RawTransform.Position - rb.SyncedPosition;
            for (int k = 0; k < Colliders.Count; k++)
            {
                var c = Colliders[k];
                // Each enabled collider of the body is swept by itself with the body's motion, so
                // a body of several shapes can record several first contacts.
                if (c.Attached != rb || !c.Enabled) continue;
                Sweep(c, motion, dt);
            }
        }
    }

    /// <summary>
    /// Scratch list shared by all sweeps and cleared at both ends of Sweep, so one sweep must
    /// finish before the next begins.
    /// </summary>
    private static readonly List<(Collider other, float at, Vector3 point, Vector3 normal)> SweepHits = new(16);

    private static void Sweep(Collider moving, Vector3 motion, float dt)
    {
        moving.GetShapePose(out var end, out var rotation);
        var start = end - motion;
        var bounds = moving.Bounds;
        // Covers the whole path: the centre lies halfway back and half the motion is added to the
        // extents. A collider of extent 0.5 now at x = 10 after moving 4 gets centre 8 and extent
        // 2.5, from 5.5 to 10.5.
        var swept = new Bounds { Center = bounds.Center - motion * 0.5f, Extents = bounds.Extents + Vector3.Abs(motion) * 0.5f };
        var shape = moving.QueryShape;
        var orientation = ToJ(rotation);
        var from = ToJ(start);
        var sweep = ToJ(motion);
        var still = JVector.Zero;
        SweepHits.Clear();
        // Smallest fraction of the motion at which a solid collider is met. It is final only after
        // all candidates are seen, hence the second loop over the stored hits.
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
                // Already touching at the start counts as fraction 0. This also holds with no
                // motion, so a swept body at rest keeps its contacts alive.
                at = 0f;
                point = other.ClosestPoint(start);
                // An overlap gives no surface normal, so the reverse of the motion stands in; with
                // no motion the zero vector avoids normalising a zero length.
                normal = motion.LengthSquared() > 0f ? -Vector3.Normalize(motion) : Vector3.Zero;
            }
            else if (motion.LengthSquared() > 1e-12f
                && NarrowPhase.Sweep(shape, otherShape, orientation, otherOrientation, from, otherPosition, sweep, still,
                    out _, out var pb, out var n, out float lambda) && lambda <= 1f)
            {
                // Fraction of the motion covered at impact: 0.25 of a 4 unit move is 1 unit from
                // the start.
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
            // Triggers count up to the first solid hit and solids only at it. With a wall at 0.4
            // and triggers at 0.2 and 0.7, the wall and the first trigger are recorded. Exact
            // equality works because firstSolid is a copy of one of these values, and solids that
            // tie are all kept.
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
            // Motion over the step time is the speed of the move: 2 units in 0.02 seconds is 100
            // units per second. The sign follows A minus B, with the other collider taken as
            // still.
            pair.RelativeVelocity = (pair.A == moving ? motion : -motion) / dt;
        }
        SweepHits.Clear();
    }

    internal static bool Overlaps(Collider a, Collider b)
    {
        a.GetShapePose(out var pa, out var ra);
        b.GetShapePose(out var pb, out var rb);
        // Query shapes already include the scale but not the pose, which is why centre and
        // rotation are passed separately.
        var sa = a.QueryShape;
        var sb = b.QueryShape;
        return NarrowPhase.Overlap(sa, sb, ToJ(ra), ToJ(rb), ToJ(pa), ToJ(pb));
    }

    private static ContactPair Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b)
    {
        // A pair found again keeps the A and B order of its first touch, so callers compare pair.A
        // with their own collider before they set a signed value.
        long key = PairKey(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = SparePairs.Count > 0 ? SparePairs.Pop() : new ContactPair();
            pair.Reset(a, b);
            pairs[key] = pair;
        }
        // This stamp keeps the pair alive; a pair not touched again keeps an older number and ends
        // at the next Dispatch.
        pair.Step = _step;
        return pair;
    }

    private static void Dispatch(Dictionary<long, ContactPair> pairs, bool trigger)
    {
        if (pairs.Count == 0) return;
        // Callbacks run from this copy, so one that changes the pair table cannot upset the
        // enumeration.
        DispatchList.Clear();
        StaleKeys.Clear();
        foreach (var kv in pairs)
        {
            DispatchList.Add(kv.Value);
            if (kv.Value.Step != _step) StaleKeys.Add(kv.Key);
        }
        // Ended pairs leave the table before any callback, so their exit is sent from the list
        // once and a later touch starts a new pair.
        foreach (var key in StaleKeys) pairs.Remove(key);
        for (int i = 0; i < DispatchList.Count; i++)
        {
            var pair = DispatchList[i];
            if (!pair.A.Registered && !pair.B.Registered) continue;
            ContactPhase phase;
            // A pair last touched in step 41 exits when step 42 is dispatched. Among current
            // pairs, Active tells a first touch from a continued one.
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
                // Copies the latest contact values into both sides' records; an exit carries those
                // of the last recorded touch.
                pair.Fill();
                if (!bGone) SendCollision(pair.A, pair.ForA, phase);
                if (!aGone) SendCollision(pair.B, pair.ForB, phase);
            }
        }
        // Ended pairs go back for reuse only after all callbacks, because their records are still
        // being handed out until then.
        for (int i = 0; i < DispatchList.Count; i++)
            if (DispatchList[i].Step != _step) SparePairs.Push(DispatchList[i]);
        DispatchList.Clear();
    }

    private enum ContactPhase { Enter, Stay, Exit }

    private static void SendTrigger(Collider receiver, Collider other, ContactPhase phase)
    {
        // Checked for each receiver at the time of sending, because an earlier callback may have
        // taken this collider out of the world.
        if (!receiver.Registered) return;
        var go = receiver.RawGameObject!;
        SendTriggerTo(go, other, phase);
        // A body on an ancestor object hears of its child colliders' touches too; when both sit on
        // one object it is told once.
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
            // A callback may destroy its own object, and the remaining components are then not
            // called.
            if (go.IsDestroyed) return;
        }
    }

    private static void SendCollision(Collider receiver, Collision collision, ContactPhase phase)
    {
        if (!receiver.Registered) return;
        var go = receiver.RawGameObject!;
        SendCollisionTo(go, collision, phase);
        // The collider's object is told first, then the object of its body when that is a
        // different one.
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

    /// <summary>Records the contacts Jitter2 finds and drops those of ignored pairs.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Returning true keeps the contact for the solver. Shapes with no known collider still
            // collide, but nothing is recorded for them.
            if (!ShapeOwners.TryGetValue(shapeA, out var a) || !ShapeOwners.TryGetValue(shapeB, out var b)) return true;
            // Returning false drops the contact before it is recorded, so an ignored pair neither
            // pushes apart nor sends collision steps.
            if (Ignored(a, b)) return false;
            var pair = Touch(CollisionPairs, a, b);
            var n = ToVector(normal);
            // Jitter's normal pushes B away from A; the pair stores it from A's side.
            pair.Normal = pair.A == a ? n : -n;
            pair.Point = (ToVector(pointA) + ToVector(pointB)) * 0.5f;
            // Velocities before the solver resolves the contact, as the impact had them.
            var va = ToVector(shapeA.RigidBody.Velocity);
            var vb = ToVector(shapeB.RigidBody.Velocity);
            // Turned to A minus B of the stored pair, whose order may differ from the order
            // Jitter2 passes the shapes in.
            pair.RelativeVelocity = pair.A == a ? va - vb : vb - va;
            return true;
        }
    }

    /// <summary>Two colliders in touch, with the records handed to each side.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        /// <summary>
        /// The last step in which the pair was touched.
        /// </summary>
        public int Step;
        /// <summary>
        /// Set once the enter step has been chosen, so later touches count as stay.
        /// </summary>
        public bool Active;
        public Vector3 Point;
        public Vector3 Normal;   // from A toward B
        public Vector3 RelativeVelocity;   // A's velocity minus B's
        /// <summary>
        /// Reused for each step of the pair and again for later pairs, so a receiver that needs the
        /// values after its callback must copy them.
        /// </summary>
        public readonly Collision ForA = new(null!, default, default, default);
        public readonly Collision ForB = new(null!, default, default, default);

        /// <summary>
        /// Clears all state of an earlier use, above all Active, without which a reused pair would
        /// begin with stay. Each record names the opposite collider.
        /// </summary>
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
            // Each side gets the normal that points toward itself. With A resting on B the stored
            // normal is (0, -1, 0), so A receives (0, 1, 0) and B the stored one.
            ForA.Normal = -Normal;
            ForA.RelativeVelocity = RelativeVelocity;
            ForB.Point = Point;
            ForB.Normal = Normal;
            ForB.RelativeVelocity = -RelativeVelocity;
        }
    }
}
