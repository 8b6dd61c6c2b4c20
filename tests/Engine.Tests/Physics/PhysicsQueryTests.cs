/*
 * Checks ray, line and sphere queries and closest points against distances worked out by hand.
 * Each test creates a HeadlessHost for an empty world, places colliders through the Box, Sphere
 * and Capsule helpers, and queries at once without stepping the physics. Most targets sit on the z
 * axis with rays along +z, so an expected distance is the centre's z less the shape's reach
 * towards the ray. Colliders are told apart by object name.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

using Physics = Tamrel.Engine.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Tolerance for distances and, by default, for points and normals in AssertNear.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// The size goes to the collider and the scale stays as it is, so a unit box at z = 5 has its
    /// faces at 4.5 and 5.5.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (rotation is { } r) go.Transform.Rotation = r;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    /// <summary>
    /// The height includes both caps and the direction picks the axis: 0 is x, 1 is y, 2 is z.
    /// Height 4 with radius 1 leaves an inner segment reaching 1 either way from the centre.
    /// </summary>
    private static GameObject Capsule(string name, Vector3 position, float radius, float height, int direction)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return go;
    }

    /// <summary>
    /// Targets are centred at z = 5. A ray 0.6 off a unit sphere's centre meets it 0.8 before the
    /// centre, at 4.2. One at y = 1.5 is 0.5 above the capsule's cap centre, so it meets the cap
    /// √0.75 before it, at about 4.13. The turned box is met on its edge, √2 before the centre,
    /// where the normal of the face towards -x is expected.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> RayCases => new()
    {
        // kind, ray origin (ray along +z), expected distance, expected normal
        { "box", new Vector3(0, 0, 0), 4f, -Vector3.UnitZ },
        { "rotatedBox", new Vector3(0, 0, 0), 5f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1, 0, -1)) },
        { "sphere", new Vector3(0, 0, 0), 4f, -Vector3.UnitZ },
        { "sphereOffCentre", new Vector3(0, 0.6f, 0), 5f - 0.8f, Vector3.Normalize(new Vector3(0, 0.6f, -0.8f)) },
        { "scaledSphere", new Vector3(0, 0, 0), 3f, -Vector3.UnitZ },
        { "capsuleSide", new Vector3(0, 0.5f, 0), 4f, -Vector3.UnitZ },
        { "capsuleCap", new Vector3(0, 1.5f, 0), 5f - MathF.Sqrt(0.75f), Vector3.Normalize(new Vector3(0, 0.5f, -MathF.Sqrt(0.75f))) },
        { "capsuleAlongX", new Vector3(1.5f, 0, 0), 5f - MathF.Sqrt(0.75f), Vector3.Normalize(new Vector3(0.5f, 0, -MathF.Sqrt(0.75f))) },
        { "capsuleCentre", new Vector3(0, 0, 0), 4f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastMeetsEachShapeWhereGeometrySays(string kind, Vector3 origin, float distance, Vector3 normal)
    {
        _ = new HeadlessHost();
        var at = new Vector3(0, 0, 5);
        var target = kind switch
        {
            "box" => Box("t", at, new Vector3(2)),
            "rotatedBox" => Box("t", at, new Vector3(2), Mathx.Euler(0, 45, 0)),
            "sphere" or "sphereOffCentre" => Sphere("t", at, 1f),
            "scaledSphere" => Sphere("t", at, 1f),
            "capsuleAlongX" => Capsule("t", at, 1f, 4f, 0),
            _ => Capsule("t", at, 1f, 4f, 1),
        };
        // The sphere stays round and takes the largest scale: radius 2, met at 3, although the
        // scale along the ray is 1.
        if (kind == "scaledSphere") target.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(distance, hit.Distance, Eps);
        AssertNear(origin + Vector3.UnitZ * distance, hit.Point);
        AssertNear(normal, hit.Normal);
        // A ray ending 0.01 short must miss, which shows that the maximum distance is kept.
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, distance - 0.01f));
        // The target is behind this ray, so the line through the origin must not count in both
        // directions.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitZ));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AFlatBoxMetFromEitherSideFacesTheRay(float side)
    {
        _ = new HeadlessHost();
        // A ground plane's collider has no thickness.
        Box("ground", Vector3.Zero, new Vector3(10f, 0f, 10f));
        // Starts 0.5 above or below the plane and points towards it. With no thickness both faces
        // coincide, so the normal has to be chosen from the ray's side.
        Assert.True(Physics.Raycast(new Vector3(1f, side * 0.5f, 2f), new Vector3(0f, -side, 0f), out var hit));
        Assert.Equal(0.5f, hit.Distance, Eps);
        AssertNear(new Vector3(0f, side, 0f), hit.Normal);
    }

    [Fact]
    public void RaycastHonoursMasksTriggersAndStartsInside()
    {
        _ = new HeadlessHost();
        var near = Box("near", new Vector3(0, 0, 3), Vector3.One);
        near.Layer = 8;
        var ignored = Box("ignoreRaycast", new Vector3(0, 0, 5), Vector3.One);
        ignored.Layer = 2;
        var trigger = Box("trigger", new Vector3(0, 0, 7), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var far = Box("far", new Vector3(0, 0, 9), Vector3.One);
        var disabled = Box("disabled", new Vector3(0, 0, 1), Vector3.One);
        // It is the first box on the ray, so it would win the queries below if disabled colliders
        // still counted.
        disabled.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider!.Name);

        int notEight = ~(1 << 8);
        // Taking out layer 8 removes the near box, and triggers are hit unless the call says
        // otherwise.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers & notEight));
        Assert.Equal("trigger", hit.Collider!.Name);   // the Ignore Raycast layer is out of the default mask

        // With triggers ignored as well, only the box at z = 9 is left.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers & notEight, QueryTriggerInteraction.Ignore));
        Assert.Equal("far", hit.Collider!.Name);

        // AllLayers includes layer 2, which the default mask leaves out, so the box at z = 5 is
        // now found.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers & notEight, QueryTriggerInteraction.Ignore));
        Assert.Equal("ignoreRaycast", hit.Collider!.Name);

        // A ray starting inside a collider does not report that collider.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.Equal("ignoreRaycast", hit.Collider!.Name);

        // A zero direction gives no ray and returns false.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 0.5f));
    }

    [Fact]
    public void RaycastFollowsAMovedColliderWithoutAPhysicsStep()
    {
        _ = new HeadlessHost();
        var box = Box("b", new Vector3(0, 0, 5), Vector3.One);
        // Moved after its collider exists and with no host step, so the query itself must pick up
        // the new position: 10 less half a unit is 9.5.
        box.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, Eps);
        // Deactivation also takes effect without a step.
        box.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void AllHitsComeNearestFirstAndAFullBufferKeepsTheNearest()
    {
        _ = new HeadlessHost();
        // Created out of distance order, so creation order cannot pass for sorting.
        Box("c", new Vector3(0, 0, 9), Vector3.One);
        Sphere("a", new Vector3(0, 0, 3), 0.5f);
        Capsule("b", new Vector3(0, 0, 6), 0.5f, 2f, 1);
        Box("off", new Vector3(5, 0, 6), Vector3.One);

        var all = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { "a", "b", "c" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, all.Select(h => h.Distance));

        var buffer = new RaycastHit[2];
        // Three colliders are on the ray but the buffer holds two. The farthest is dropped,
        // whichever order they are met in.
        int n = Physics.RaycastNonAlloc(new Vector3(0, 0, 0), Vector3.UnitZ, buffer);
        Assert.Equal(2, n);
        Assert.Equal("a", buffer[0].Collider!.Name);
        Assert.Equal("b", buffer[1].Collider!.Name);

        // The box at z = 9 begins at 8.5, beyond the limit of 8.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 8f).Length);
    }

    [Fact]
    public void LinecastStopsAtTheSegmentEnd()
    {
        _ = new HeadlessHost();
        Box("wall", new Vector3(0, 0, 5), Vector3.One);
        // The wall's near face is at 4.5, so a segment to 4.4 stops short and one to 4.6 reaches
        // it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.6f), out var hit));
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        // Coming from the far side, the segment meets the other face, at 5.5.
        Assert.True(Physics.Linecast(new Vector3(0, 0, 10), new Vector3(0, 0, 0), out hit));
        Assert.Equal(new Vector3(0, 0, 5.5f), hit.Point);
        // A segment of no length hits nothing.
        Assert.False(Physics.Linecast(Vector3.One, Vector3.One));
    }

    [Fact]
    public void SphereOverlapUsesTheExactShapeNotItsBounds()
    {
        _ = new HeadlessHost();
        Box("nearBox", new Vector3(1.4f, 0, 0), Vector3.One);                             // face at 0.9
        Box("farBox", new Vector3(-1.6f, 0, 0), Vector3.One);                             // face at 1.1
        Box("cornerBox", new Vector3(0, 1.6f, 0), Vector3.One, Mathx.Euler(0, 0, 45));    // corner at 1.6 − 0.707
        Box("edgeOnlyInBounds", new Vector3(0, 0, 1.9f), Vector3.One, Mathx.Euler(0, 45, 0)); // bounds reach 1.19, the shape only 1.19 at its edge
        Sphere("sphere", new Vector3(0, -1.9f, 0), 1f);                                     // surface at 0.9
        Capsule("capsule", new Vector3(1.5f, 1.5f, 0), 0.5f, 3f, 2);                      // axis 2.12 away, radius 0.5
        // Its surface is at 0.7, and it alone is on layer 9, so a mask can take it out or single
        // it out.
        var layered = Sphere("layered", new Vector3(0, 0, -1.2f), 0.5f);
        layered.Layer = 9;

        // Sorted by name because the order of overlap results is not part of what is checked.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "cornerBox", "layered", "nearBox", "sphere" }, found);

        var buffer = new Collider[8];
        // Without layer 9, three of the four remain.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, ~(1 << 9)));
        // The result is the number written, so a buffer of one gives 1 although four overlap. A
        // full buffer may mean that more were found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, new Collider[1]));
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, -1.2f), 0.1f, 1 << 9));
    }

    [Fact]
    public void ClosestPointsAndBoundsOfATurnedBox()
    {
        _ = new HeadlessHost();
        var go = Box("b", new Vector3(10, 0, 0), new Vector3(2, 2, 2), Mathx.Euler(0, 45, 0));
        var c = go.GetComponent<BoxCollider>()!;
        float e = MathF.Sqrt(2f);
        // Turned by 45 degrees, the box reaches √2 in x and z, while its height is unchanged.
        AssertNear(new Vector3(e, 1, e), c.Bounds.Extents);
        // The edge facing the origin is the nearest part, at x = 10 - √2, about 8.59. The bounds
        // give the same point there.
        AssertNear(new Vector3(10 - e, 0, 0), c.ClosestPoint(new Vector3(0, 0, 0)));
        AssertNear(new Vector3(10 - e, 0, 0), c.ClosestPointOnBounds(new Vector3(0, 0, 0)));
        // A corner of the bounds that the turned box does not reach, which shows the two methods
        // differ.
        AssertNear(new Vector3(10 - e, 1, e), c.ClosestPointOnBounds(new Vector3(0, 5, 5)));
        // A point inside the collider comes back unchanged.
        AssertNear(new Vector3(10, 0.5f, 0), c.ClosestPoint(new Vector3(10, 0.5f, 0)));

        var capsule = Capsule("c", Vector3.Zero, 0.5f, 3f, 0).GetComponent<CapsuleCollider>()!;
        AssertNear(new Vector3(1.5f, 0.5f, 0.5f), capsule.Bounds.Extents);
        // The inner segment ends at x = 1, so the nearest point is straight up from there by the
        // radius of 0.5.
        AssertNear(new Vector3(1f, 0.5f, 0f), capsule.ClosestPoint(new Vector3(1f, 4f, 0f)));
    }

    /// <summary>
    /// Internal, so other tests in the assembly can use it. The comparison is strict, and a NaN in
    /// the actual point fails it.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }
}
