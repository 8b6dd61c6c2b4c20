/*
 * Checks the geometry of single covers and how a cover set finds neighbours. Neighbours come from
 * the order of the set's array, while lean directions and the need for a crouched run come from
 * each cover's transform and side. The X axis carries left and right throughout, so positions of
 * -4, 0 and 4 can be read directly.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.Actors;

public class CoverTests
{
    /// <summary>
    /// Lays out three covers in array order from left to right. The parent is inactive while Covers
    /// and StartCover are filled in, so the set is complete when it starts and can link each cover
    /// to itself.
    /// </summary>
    private static (CoverManager set, Cover[] covers) Row(HeadlessHost host)
    {
        var parent = new GameObject("covers");
        var covers = new[]
        {
            CombatWorld.Cover(new Vector3(-4, 0, 0), 0f, CoverDirection.Left, parent.Transform, "left"),
            CombatWorld.Cover(new Vector3(0, 0, 0), 0f, CoverDirection.Right, parent.Transform, "middle"),
            CombatWorld.Cover(new Vector3(4, 0, 0), 0f, CoverDirection.Right, parent.Transform, "right"),
        };
        parent.SetActive(false);
        var set = parent.AddComponent<CoverManager>();
        set.Covers = covers;
        set.StartCover = covers[1];
        parent.SetActive(true);
        return (set, covers);
    }

    /// <summary>
    /// An expected value of -1 stands for no neighbour. From index 1, Left gives 0 and Right gives
    /// 2; stepping past either end gives null, and so does Center.
    /// </summary>
    [Theory]
    [InlineData(0, CoverDirection.Left, -1)]
    [InlineData(0, CoverDirection.Right, 1)]
    [InlineData(1, CoverDirection.Left, 0)]
    [InlineData(1, CoverDirection.Right, 2)]
    [InlineData(2, CoverDirection.Right, -1)]
    [InlineData(1, CoverDirection.Center, -1)]
    public void NeighboursComeFromTheOrderedSetAndTheEndsHaveNone(int from, CoverDirection side, int expected)
    {
        var host = new HeadlessHost();
        var (set, covers) = Row(host);
        var got = set.GetCover(covers[from], side);
        if (expected < 0) Assert.Null(got);
        else Assert.Same(covers[expected], got);
        Assert.Same(set, covers[from].Manager);
        // A cover that is not in the array has no neighbours, even when it stands where one of the
        // set does.
        Assert.Null(set.GetCover(CombatWorld.Cover(Vector3.Zero, 0f, CoverDirection.Right), CoverDirection.Left));
    }

    [Fact]
    public void LeanDirectionPlanesAndFacingFollowTheCoverTransform()
    {
        _ = new HeadlessHost();
        var right = CombatWorld.Cover(Vector3.Zero, 0f, CoverDirection.Right);
        var left = CombatWorld.Cover(Vector3.Zero, 0f, CoverDirection.Left);
        // At zero rotation the soldier faces -Z, so his right hand points along -X. That is why a
        // right-leaning cover leans towards negative X.
        Assert.Equal(-Vector3.UnitX, right.LeanDirection);
        Assert.Equal(Vector3.UnitX, left.LeanDirection);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, right.ActorDirection) < 1e-5f);
        Assert.True(right.Plane.GetSide(new Vector3(1, 0, 0)));
        Assert.True(right.LeanPlane.GetSide(new Vector3(-1, 0, 0)));
        var rpg = new GameObject("RpgPos");
        var withPos = CombatWorld.Cover(Vector3.Zero, 0f, CoverDirection.Right);
        rpg.Transform.SetParent(withPos.Transform, false);
        // The child is attached after the cover was made, so the search has to be run by hand. It
        // finds the child by its name, RpgPos.
        withPos.FindRpgPos();
        Assert.Same(rpg.Transform, withPos.RpgPos);
    }

    [Fact]
    public void ACrouchedRunIsNeededWhenTheTargetLeansAwayFromTheSourceSideButNeverForTwoSidedCovers()
    {
        _ = new HeadlessHost();
        var source = CombatWorld.Cover(Vector3.Zero, 0f, CoverDirection.Right);
        var onRightLeaningRight = CombatWorld.Cover(new Vector3(4, 0, 0), 0f, CoverDirection.Right);
        var onRightLeaningLeft = CombatWorld.Cover(new Vector3(4, 0, 0), 0f, CoverDirection.Left);
        var onLeftLeaningLeft = CombatWorld.Cover(new Vector3(-4, 0, 0), 0f, CoverDirection.Left);
        // At x = 4 a right lean points along -X, back towards the source at 0, and needs the
        // crouched run; a left lean points onward and does not. The case at x = -4 mirrors this.
        Assert.True(onRightLeaningRight.IsSwatNeeded(source));
        Assert.False(onRightLeaningLeft.IsSwatNeeded(source));
        Assert.True(onLeftLeaningLeft.IsSwatNeeded(source));
        // Only the two-sided flag changes here, so it alone turns the earlier true into false.
        onRightLeaningRight.TwoSide = true;
        Assert.False(onRightLeaningRight.IsSwatNeeded(source));
    }
}
