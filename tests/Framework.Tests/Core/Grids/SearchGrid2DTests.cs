/*
 * Checks the spatial search grid on three levels: a single Grid2D tile and its cells, SearchGrid2D
 * creating tiles as transforms are added, and the comparer that orders results. Transforms are
 * built by At and filed by their x and z position, so a test that moves one must call Update
 * before querying. Circle queries then collect entries from nearby cells and filter them by
 * distance and tag. Tiles are 10 cells wide with cells of side 1 throughout, which keeps the
 * expected indices easy to work out by hand.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Grids;

public class SearchGrid2DTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with a new host. The
    /// reference is discarded because the tests rely only on the engine state it sets up.
    /// </summary>
    public SearchGrid2DTests() { _ = new HeadlessHost(); }

    private static Transform At(float x, float y, float z, string tag = "Untagged")
    {
        var go = new GameObject("o") { Tag = tag };
        go.Transform.Position = new Vector3(x, y, z);
        return go.Transform;
    }

    /// <summary>
    /// A tile's corner is its centre minus half a side: x = −7 rounds to centre −10, so the corner
    /// is −15, and x = 12 gives centre 10 and corner 5. The tie at 5 rounds up to centre 10.
    /// </summary>
    [Theory]
    [InlineData(-7f, 3f, -15f, -5f)]
    [InlineData(12f, -12f, 5f, -15f)]
    [InlineData(0f, 0f, -5f, -5f)]
    [InlineData(5f, 5f, 5f, 5f)]     // a corner shared by four tiles: the new tile starts there
    public void TilesAreMadeCentredOnMultiplesOfTheirSide(float x, float z, float cornerX, float cornerZ)
    {
        var grid = new SearchGrid2D(10, 1f);
        grid.Add(At(x, 0, z));
        var tile = Assert.Single(grid);
        Assert.Equal((cornerX, cornerZ), (tile.X, tile.Z));
        Assert.True(tile.Contains(new Vector3(x, 0, z)));
    }

    /// <summary>
    /// The tile starts at x = 100 and is 10 wide, and both ends count as inside: 100 ≤ x ≤ 110.
    /// </summary>
    [Theory]
    [InlineData(105f, true)]
    [InlineData(100f, true)]
    [InlineData(110f, true)]
    [InlineData(95f, false)]
    [InlineData(110.01f, false)]
    public void TileContainsItsEdges(float x, bool inside)
        => Assert.Equal(inside, new Grid2D(10, 100, 0, 1).Contains(new Vector3(x, 0, 5)));

    [Fact]
    public void FarEdgeBelongsToTheLastCell()
    {
        var tile = new Grid2D(10, 0, 0, 1);
        // Dividing 10 by the cell side gives index 10, one past the end, so the far edge has to be
        // pulled back to 9.
        Assert.True(tile.GetQuadIndex(new Vector3(10, 0, 10), out int r, out int c));
        Assert.Equal((9, 9), (r, c));
        Assert.False(tile.GetQuadIndex(new Vector3(-0.5f, 0, 3), out r, out c));
        // The indices are filled in even on failure, and −0.5 is floored to −1; truncation would
        // give 0, a valid row.
        Assert.Equal((-1, 3), (r, c));
    }

    [Fact]
    public void SmallRadiusVisitsTheThreeByThreeWindow()
    {
        var tile = new Grid2D(10, 0, 0, 1);
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                tile.GetQuad(new Vector3(x + 0.5f, 0, z + 0.5f), true);
        var buffer = new Quad[60];
        // The circle spans 5.1 to 5.9 and fits in cell 5, yet the neighbours are visited too: rows
        // and columns 4 to 6, row by row.
        Assert.Equal(9, tile.GetQuads(new Vector3(5.5f, 0, 5.5f), 0.4f, buffer, 0));
        Assert.Equal((4, 4), (buffer[0].Row, buffer[0].Column));
        Assert.Equal((6, 6), (buffer[8].Row, buffer[8].Column));
        Assert.Equal(4, tile.GetQuads(new Vector3(0.5f, 0, 0.5f), 0.4f, buffer, 0)); // corner: the rest is outside
        Assert.Equal(2, tile.GetQuads(new Vector3(5.5f, 0, 5.5f), 0.4f, new Quad[2], 0)); // stops when full
    }

    [Fact]
    public void QueriesFilterByTagAndMeasureHeight()
    {
        var grid = new SearchGrid2D(10, 1f);
        var enemy = At(1, 0, 1, "Enemy");
        var crate = At(1.5f, 0, 1, "Crate");
        var high = At(3, 3, 3, "Enemy");
        var far = At(30, 0, 30, "Enemy");
        foreach (var t in new[] { enemy, crate, high, far }) grid.Add(t);

        // The distances are about 1.41 for the enemy and 1.80 for the crate, so both lie within 2
        // and the tag alone separates them.
        Assert.Equal(new[] { enemy }, grid.OverlapCircle(Vector3.Zero, 2f, "Enemy").Select(r => r.Transform));
        Assert.Equal(2, grid.OverlapCircle(Vector3.Zero, 2f).Count);

        // The query point sits on the ground whatever the centre's height; the object's height counts.
        Assert.Contains(grid.OverlapCircle(new Vector3(3, 50, 3), 3f), r => r.Transform == high);
        // The distance is exactly 3, all of it height, so a radius of 3 includes the object and
        // 2.9 does not.
        Assert.DoesNotContain(grid.OverlapCircle(new Vector3(3, 0, 3), 2.9f), r => r.Transform == high);
    }

    /// <summary>
    /// An infinite radius has no usable integer cell range, so the search must be bounded by the
    /// existing tiles. Comparisons with NaN are false, so that row expects an empty result rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 2)]
    [InlineData(1e9f, 2)]
    [InlineData(float.NaN, 0)]
    public void HugeRadiusReachesEveryTileAndNaNFindsNothing(float radius, int found)
    {
        var grid = new SearchGrid2D(10, 1f);
        grid.Add(At(1, 0, 1));
        grid.Add(At(-40, 0, 70));
        Assert.Equal(found, grid.OverlapCircle(Vector3.Zero, radius).Count);
    }

    [Fact]
    public void UpdateAndRemoveGoByTheCurrentPosition()
    {
        var grid = new SearchGrid2D(10, 1f);
        var t = At(2.2f, 0, 2.2f);
        grid.Add(t);
        t.Position = new Vector3(2.8f, 0, 2.8f);   // same cell
        grid.Update(t);
        // A single result shows that updating within the same cell does not add the transform
        // twice.
        Assert.Single(grid.OverlapCircle(new Vector3(2.5f, 0, 2.5f), 1f));

        t.Position = new Vector3(3.5f, 0, 2.5f);   // neighbouring cell: the old entry stays
        grid.Update(t);
        var tile = grid.First();
        // The tile's corner is −5, so 2.8 lies 7.8 in, cell 7, and x = 3.5 lies 8.5 in, cell 8.
        // The first index follows x, the second z.
        Assert.Contains(t, tile.Quads[7, 7]!.Objetcs);
        Assert.Contains(t, tile.Quads[8, 7]!.Objetcs);

        // No tile covers this position, so Remove has nowhere to look and reports false.
        Assert.False(grid.Remove(At(-40, 0, -40)));
        grid.Clear();
        Assert.Empty(grid);
        Assert.Empty(grid.OverlapCircle(Vector3.Zero, 100f));
    }

    [Fact]
    public void ComparerPutsTheFarthestFirstUnlessDescending()
    {
        var t = At(0, 0, 0);
        var list = new List<SearchGridResult> { new(t, 1), new(t, 3), new(t, 2) };
        list.Sort(new SearchGridResultComparer());
        Assert.Equal(new[] { 3f, 2f, 1f }, list.Select(r => r.Distance));
        list.Sort(new SearchGridResultComparer { Descending = true });
        Assert.Equal(new[] { 1f, 2f, 3f }, list.Select(r => r.Distance));
    }
}
