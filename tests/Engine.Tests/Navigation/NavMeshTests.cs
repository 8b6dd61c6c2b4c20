/*
 * Checks path finding, nearest-point search and polygon building on small hand-made navigation
 * meshes. The mesh is static state in NavMesh.Data, so a test that queries it first creates a
 * HeadlessHost, which clears it, and then assigns its own mesh; the other order would lose the
 * mesh. CalculatePath fills a NavMeshPath the caller owns and returns whether it succeeded, after
 * which the corners are read back. SamplePosition reports through an out hit instead.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Navigation;

/// <summary>
/// Cells are one unit wide, so cell (x, z) of a grid at the origin has its centre at (x + 0.5, z +
/// 0.5) and its corners on whole numbers.
/// </summary>
public class NavMeshTests
{
    /// <summary>5 × 5 unit cells with a wall in column 2 from z = 0 up to z = 4, open above it.</summary>
    private static NavMeshData WallMesh() => NavMeshData.Grid(Vector3.Zero, 5, 5, 1f, (x, z) => !(x == 2 && z < 4));

    /// <summary>
    /// Compares by distance because corners are computed in floats. A NaN in the actual point fails
    /// as well, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void APathAroundAWallTurnsAtTheWallsCorners()
    {
        new HeadlessHost(1f / 60f);
        // Must follow the new host, which resets NavMesh.Data to null.
        NavMesh.Data = WallMesh();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Four corners are the start, two turns and the end. The message lists the corners found,
        // which a plain count comparison would not show.
        Assert.True(4 == path.CornerCount, string.Join(" ", path.Corners));
        AssertNear(new Vector3(0.5f, 0, 0.5f), path.GetCorner(0));
        // The wall fills x from 2 to 3 and z from 0 to 4, so the shortest way round touches its
        // two upper corners, (2, 4) and (3, 4).
        AssertNear(new Vector3(2, 0, 4), path.GetCorner(1));
        AssertNear(new Vector3(3, 0, 4), path.GetCorner(2));
        AssertNear(new Vector3(4.5f, 0, 0.5f), path.GetCorner(3));
    }

    [Fact]
    public void AnOpenFloorGivesAStraightLineOfTwoCorners()
    {
        new HeadlessHost(1f / 60f);
        // The floor covers -10 to 10 in x and z at height 1, so an end given at height 1.3 lies
        // 0.3 above it.
        NavMesh.Data = NavMeshData.Grid(new Vector3(-10, 1, -10), 20, 20, 1f);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-9.5f, 1, -9.5f), new Vector3(8.2f, 1.3f, 9.1f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
        // The end was moved onto the floor.
        AssertNear(new Vector3(8.2f, 1, 9.1f), path.GetCorner(1));
    }

    [Fact]
    public void PolygonsSharingVerticesByIndexOrPositionConnectInEitherWinding()
    {
        new HeadlessHost(1f / 60f);
        // A bent strip of triangles: two by shared indices (opposite windings), the third by position only.
        var data = new NavMeshData();
        // In the xz plane a, b, c runs one way round and b, c, d the other, with edge b-c shared
        // by index.
        int a = data.AddVertex(new Vector3(0, 0, 0)), b = data.AddVertex(new Vector3(2, 0, 0));
        int c = data.AddVertex(new Vector3(0, 0, 2)), d = data.AddVertex(new Vector3(2, 0, 2));
        data.AddPolygon(0, a, b, c);
        data.AddPolygon(0, b, c, d);
        // Its first two points equal d and b in position but are passed as vectors, so only
        // matching positions can join this triangle to the strip along that edge.
        data.AddPolygon(0, new Vector3(2, 0, 2), new Vector3(2, 0, 0), new Vector3(4, 0, 0));
        NavMesh.Data = data;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.2f, 0, 1.6f), new Vector3(3.5f, 0, 0.2f), NavMesh.AllAreas, path));
        // The three triangles make one convex floor, so the path runs straight.
        Assert.Equal(2, path.CornerCount);
        AssertNear(new Vector3(3.5f, 0, 0.2f), path.GetCorner(1));
    }

    [Fact]
    public void NoPathLeavesTheOldPathAsItWas()
    {
        new HeadlessHost(1f / 60f);
        // Two islands: columns 0..1 and 3..4, nothing in column 2.
        NavMesh.Data = NavMeshData.Grid(Vector3.Zero, 5, 3, 1f, (x, _) => x != 2);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 2.5f), NavMesh.AllAreas, path));
        // An array of its own, so the comparisons below hold the corners as they were before the
        // failing calls.
        var before = path.Corners.ToArray();

        // Both ends are on the mesh, but the empty column 2 separates their islands.
        Assert.False(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), NavMesh.AllAreas, path));
        // The mesh ends at z = 3, so this end lies 6 units outside it.
        Assert.False(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 9f), NavMesh.AllAreas, path));
        Assert.Equal(before, path.Corners);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        // With no mesh at all the call returns false rather than throwing, and the path still
        // keeps its corners.
        NavMesh.Data = null;
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(before, path.Corners);
    }

    [Fact]
    public void TheAreaMaskDecidesWhichPolygonsAPathMayCross()
    {
        new HeadlessHost(1f / 60f);
        // A 3 × 1 strip whose middle cell is area 3.
        var data = new NavMeshData();
        // Neighbouring cells repeat the same edge positions, which is what links the strip. Only x
        // = 1 gets area 3.
        for (int x = 0; x < 3; x++)
            data.AddPolygon(x == 1 ? 3 : 0, new Vector3(x, 0, 0), new Vector3(x + 1, 0, 0), new Vector3(x + 1, 0, 1), new Vector3(x, 0, 1));
        NavMesh.Data = data;
        var path = new NavMeshPath();
        // The mask leaves out area 3, and the middle cell is the only link between the two ends.
        Assert.False(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 0.5f), NavMesh.AreaMask(0), path));
        // The path was new, so a failed search leaves it with no corners.
        Assert.Equal(0, path.CornerCount);
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 0.5f), NavMesh.AreaMask(0) | NavMesh.AreaMask(3), path));
        Assert.Equal(2, path.CornerCount);

        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0.5f, 0.5f), out var hit, 1f, NavMesh.AllAreas));
        // The hit carries the area as a mask bit, not as the area's index, so compare it with
        // AreaMask(3) and not with 3.
        Assert.Equal(NavMesh.AreaMask(3), hit.Mask);
        // The cell right below is masked out. The nearest area 0 points are on the edges x = 1 and
        // x = 2, each 0.5 across and 0.5 down, about 0.71 away and so within the distance of 1.
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0.5f, 0.5f), out hit, 1f, NavMesh.AreaMask(0)));
        Assert.Equal(NavMesh.AreaMask(0), hit.Mask);
        Assert.InRange(hit.Position.X, 0.999f, 2.001f);
        // Both edges are equally near, so either is accepted, but nothing between them.
        Assert.True(hit.Position.X is <= 1.0001f or >= 1.9999f);
    }

    /// <summary>
    /// Columns are the point, the search distance, whether a hit is expected, and the expected
    /// position. The corner case is about 2.83 away, within 5; the miss is 2 away, beyond 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f, 1.5f, 5f, true, 1.5f, 0f, 1.5f)] // above the floor: straight down
    [InlineData(-0.5f, 0f, 2f, 1f, true, 0f, 0f, 2f)] // beside the edge: onto the edge
    [InlineData(-2f, 0f, -2f, 5f, true, 0f, 0f, 0f)] // off the corner: onto the corner
    [InlineData(-2f, 0f, 2f, 1.5f, false, -2f, 0f, 2f)] // farther than the search distance
    [InlineData(2.5f, 0f, 1.5f, 0.4f, true, 2.5f, 0f, 1.5f)] // on the mesh already
    public void SamplePositionFindsTheNearestMeshPointWithinTheDistance(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        new HeadlessHost(1f / 60f);
        NavMesh.Data = NavMeshData.Grid(Vector3.Zero, 4, 4, 1f);
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas));
        Assert.Equal(found, hit.Hit);
        // On a miss too: the expected position is then the query point itself, so a caller must
        // check the result and not the position.
        AssertNear(new Vector3(ex, ey, ez), hit.Position);
        // A miss reports an infinite distance, so it cannot pass for a near hit.
        if (found) Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 4);
        else Assert.True(float.IsPositiveInfinity(hit.Distance));
    }

    [Fact]
    public void AResetWorldHasNoNavigationMesh()
    {
        new HeadlessHost(1f / 60f);
        NavMesh.Data = NavMeshData.Grid(Vector3.Zero, 2, 2, 1f);
        // The second host is created only for its side effect of clearing the static mesh.
        new HeadlessHost(1f / 60f);
        Assert.Null(NavMesh.Data);
        // The origin was a corner of the old mesh, so any leftover of it would be found here.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f, NavMesh.AllAreas));
    }

    [Fact]
    public void BadPolygonsAreRefused()
    {
        var data = new NavMeshData();
        int a = data.AddVertex(Vector3.Zero), b = data.AddVertex(Vector3.UnitX);
        // Two corners enclose no area. Assert.Throws wants exactly this exception type, not a
        // derived one.
        Assert.Throws<ArgumentException>(() => data.AddPolygon(0, a, b));
        // Index 7 was never handed out, as only two vertices were added.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.AddPolygon(0, a, b, 7));
        // Three indices that all exist, so the refusal comes from the area number 32.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.AddPolygon(32, a, b, a));
    }

    [Fact]
    public void PathsThroughAMazeStayOnTheMeshAndTurnOnlyAtItsCorners()
    {
        new HeadlessHost(1f / 60f);
        // Walls every third row with one gap that moves from side to side.
        var mesh = NavMeshData.Grid(Vector3.Zero, 12, 12, 1f, (x, z) => z % 3 != 1 || x == ((z / 3) % 2 == 0 ? 1 : 10));
        // Rows 1, 4, 7 and 10 are walls, with gaps at columns 1, 10, 1 and 10, so a path from row
        // 0 to row 11 has to cross from side to side between them.
        NavMesh.Data = mesh;
        // A fixed seed makes the 40 queries the same on each run, so a failure can be repeated.
        RandomSource.Seed(11);
        var path = new NavMeshPath();
        for (int query = 0; query < 40; query++)
        {
            var from = new Vector3(RandomSource.Range(0, 12) + 0.5f, 0, 0.5f);
            var to = new Vector3(RandomSource.Range(0, 12) + 0.5f, 0, 11.5f);
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            AssertNear(from, path.GetCorner(0));
            AssertNear(to, path.GetCorner(path.CornerCount - 1));
            for (int i = 0; i + 1 < path.CornerCount; i++)
            {
                var a = path.GetCorner(i);
                var b = path.GetCorner(i + 1);
                // Walks the segment in steps of a hundredth, since two valid corners alone do not
                // prove that the line between them stays on the floor.
                for (float t = 0f; t <= 1f; t += 0.01f)
                {
                    // The search distance of 0.5 is far wider than the tolerance below, so a point
                    // slightly off the mesh is still found and fails with a message saying where.
                    Assert.True(NavMesh.SamplePosition(Vector3.Lerp(a, b, t), out var hit, 0.5f, NavMesh.AllAreas));
                    Assert.True(hit.Distance < 1e-3f, $"{a} to {b} leaves the mesh at {Vector3.Lerp(a, b, t)}");
                }
                // Corner 0 is the start, a cell centre and not a grid vertex. The end is never
                // checked here either, because a stops one corner before it.
                if (i == 0) continue;
                // Inner corners are grid vertices, the ends of the walls' gaps.
                Assert.Equal(MathF.Round(a.X), a.X, 4);
                Assert.Equal(MathF.Round(a.Z), a.Z, 4);
            }
            // Four walls to pass: at most two turns each.
            Assert.InRange(path.CornerCount, 2, 10);
        }
    }
}
