/*
 * Answers ray, line and sphere queries by walking the whole list of colliders in PhysicsWorld, so
 * the cost grows with the number of colliders. The ray overloads funnel into two loops, one that
 * keeps the nearest hit and one that fills a sorted buffer; both normalise the direction first,
 * then filter by enabled state, trigger setting and layer before the exact shape test. Ignored
 * pairs and layer pairs are handed to PhysicsWorld and have no effect on these queries. Gravity
 * and QueriesHitTriggers are static settings shared by all callers.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Queries against the colliders at their current poses (exact shape tests, no caching), gravity
/// and the pairs and layer pairs that never touch. The non-allocating variants fill caller buffers.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Masks hold one bit per layer, so this is layer 2 (value 4), and the default ray mask is each
    /// bit except that one.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries report trigger colliders when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    // ---- ray casts -----------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        bool hitTriggers = HitsTriggers(triggers);
        // Shrinks with each hit and is passed on as the ray's limit, so colliders behind the
        // nearest one so far fail their own test.
        float best = maxDistance;
        bool found = false;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!c.RaycastWorld(origin, direction, best, out float t, out var n)) continue;
            // At equal distance the collider that comes first in the list is kept. The found flag
            // lets a first hit at exactly maxDistance through, which the comparison alone would
            // drop.
            if (found && t >= best) continue;
            best = t;
            found = true;
            hitInfo = new RaycastHit(c, origin + direction * t, n, t);
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A collider gives at most one hit, so a buffer as long as the list cannot run out of
        // room. The array is then cut to the hits found, which leaves an empty array when there
        // are none.
        var buffer = new RaycastHit[Math.Max(1, PhysicsWorld.Colliders.Count)];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Fills <paramref name="results"/> with the hits nearest first; when there are more hits than room, the nearest are kept.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Only the first returned count of entries is written; later slots keep what the caller
        // had there.
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance)) return 0;
        bool hitTriggers = HitsTriggers(triggers);
        int count = 0;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!c.RaycastWorld(origin, direction, maxDistance, out float t, out var n)) continue;
            // When the buffer is full, a hit no nearer than the last one is dropped; otherwise the
            // last one gives up its place. With room for two and distances 3 and 7 stored, a hit
            // at 5 lowers count to 1, then lands in slot 1 and leaves 3 and 5.
            if (count == results.Length)
            {
                if (t >= results[count - 1].Distance) continue;
                count--;
            }
            // Insertion keeps the buffer sorted by distance.
            int k = count++;
            // Farther hits move up one slot until the new one fits. The strict comparison puts a
            // hit after those of equal distance that came before it.
            while (k > 0 && results[k - 1].Distance > t)
            {
                results[k] = results[k - 1];
                k--;
            }
            results[k] = new RaycastHit(c, origin + direction * t, n, t);
        }
        return count;
    }

    // ---- line casts ----------------------------------------------------------------------------

    /// <summary>True when a collider lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        // A segment this short has no usable direction, so it counts as a miss, even when its
        // point lies in a collider.
        if (len < 1e-7f)
        {
            hitInfo = default;
            return false;
        }
        // The direction is a unit vector, so the segment's length serves directly as the ray's
        // maximum distance.
        return Raycast(start, d / len, out hitInfo, len, layerMask, triggers);
    }

    // ---- overlaps ------------------------------------------------------------------------------

    /// <summary>Every collider that touches the sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Sized to the number of colliders, so the fill never stops early for want of room.
        var buffer = new Collider[Math.Max(1, PhysicsWorld.Colliders.Count)];
        int n = OverlapSphereNonAlloc(position, radius, buffer, layerMask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Fills <paramref name="results"/> with colliders that touch the sphere, in no set order; stops when it is full.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A negative radius would turn positive when squared, so it is turned away here together
        // with NaN.
        if (radius < 0f || float.IsNaN(radius)) return 0;
        bool hitTriggers = HitsTriggers(triggers);
        float r2 = radius * radius;
        int count = 0;
        var list = PhysicsWorld.Colliders;
        // The count test comes before each write, so an array of length 0 returns 0 and a full one
        // ends the walk. Which colliders are left out then depends on list order.
        for (int i = 0; i < list.Count && count < results.Length; i++)
        {
            var c = list[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            // The bounding box contains the shape, so a box out of reach rules the shape out
            // without the costlier closest-point test. The box alone cannot confirm a touch, as
            // its corners may lie outside the shape.
            if (c.Bounds.SqrDistance(position) > r2) continue;
            // A position inside the shape is its own closest point, so a sphere wholly inside a
            // collider is reported too. A distance equal to the radius counts as touching.
            if (Vector3.DistanceSquared(c.ClosestPoint(position), position) > r2) continue;
            results[count++] = c;
        }
        return count;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The default mask here leaves out layer 2, whereas the overlap queries start from all
        // layers.
        bool hitTriggers = HitsTriggers(triggers);
        float r2 = radius * radius;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Returns at the first match, so the order of the list affects the time taken but not
            // the answer.
            if (Accepts(c, layerMask, hitTriggers) && Vector3.DistanceSquared(c.ClosestPoint(position), position) <= r2) return true;
        }
        return false;
    }

    // ---- ignored pairs -------------------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (no contacts, no trigger steps).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        // The last argument works as a switch: passing false lets the two collide again.
        PhysicsWorld.SetIgnored(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.IsPairIgnored(collider1, collider2);

    /// <summary>Makes every collider of one layer pass through every collider of the other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Both numbers are checked before anything is stored, so a bad second layer leaves the
        // settings as they were.
        CheckLayer(layer1);
        CheckLayer(layer2);
        PhysicsWorld.SetLayerIgnored(layer1, layer2, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return PhysicsWorld.IsLayerIgnored(layer1, layer2);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        // Changes the caller's direction to unit length, which makes hit distances world units. A
        // direction of (0, 0, 4) with a maximum of 10 becomes (0, 0, 1) and still reaches 10
        // units, not 40.
        float len = direction.Length();
        // The negated comparison rejects a NaN distance as well as a negative one. A distance of 0
        // is allowed.
        if (len < 1e-12f || float.IsNaN(len) || !(maxDistance >= 0f)) return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// An explicit choice by the caller wins; the global setting counts only for UseGlobal.
    /// </summary>
    private static bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Layer 31 gives the sign bit, so the mask result can be negative and is compared with 0 for
    /// inequality, not for being greater.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => c.Enabled && (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.RawGameObject!.Layer)) != 0;

    private static void CheckLayer(int layer)
    {
        // A layer is a bit position in a 32-bit mask, and C# wraps larger shifts, so 32 would
        // otherwise act as layer 0.
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is between 0 and 31.");
    }
}
