/*
 * Checks where the horizontal, vertical and grid layout groups put their children. Panel makes a
 * fixed 400 × 200 parent, the test adds and sets up a group, Children fills it, and
 * CanvasSystem.Layout or a host step applies the arrangement before any rectangle is read. World
 * rectangles count y upwards, so the panel's top is at 300 and later rows have smaller y values.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI.Layout;

public class LayoutGroupTests
{
    private static RectTransform Panel(out Canvas canvas)
    {
        _ = new HeadlessHost();
        canvas = Canvas();
        // 400 × 200 with its lower-left corner at (100, 100).
        return Element(canvas, "Panel", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(400, 200));
    }

    /// <summary>
    /// Sizes become children in argument order, which is the order the groups lay them out. The
    /// position 0, 0 is only a start value that the group replaces.
    /// </summary>
    private static RectTransform[] Children(RectTransform panel, params (float W, float H)[] sizes)
        => sizes.Select((s, i) => Box(panel, "C" + i, 0, 0, s.W, s.H)).ToArray();

    [Fact]
    public void AHorizontalGroupLinesChildrenUpFromTheLeftWithPaddingAndSpacing()
    {
        var panel = Panel(out _);
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5f;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var c = Children(panel, (50, 40), (60, 100), (30, 10));
        CanvasSystem.Layout();
        // Left edges run 100 + 10 = 110, then 110 + 50 + 5 = 165, then 165 + 60 + 5 = 230. Padding
        // leaves y 120 to 280, centred on 200, so a child 40 high starts at 180.
        Assert.Equal(new Rect(110, 180, 50, 40), c[0].WorldRect);
        Assert.Equal(new Rect(165, 150, 60, 100), c[1].WorldRect);
        Assert.Equal(new Rect(230, 195, 30, 10), c[2].WorldRect);
    }

    [Fact]
    public void AVerticalGroupThatControlsSizesSharesTheHeightAndFillsTheWidth()
    {
        var panel = Panel(out _);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildControlWidth = group.ChildControlHeight = true;
        var c = Children(panel, (10, 40), (10, 40), (10, 40));
        // The last child is ignored: the others split 200 - 10 spacing - 80 preferred = 110 over two.
        c[2].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        CanvasSystem.Layout();
        // Each of the two gets 40 + 55 = 95. The first hangs from the top at 300 - 95 = 205, and
        // the second starts at 205 - 10 - 95 = 100, exactly the panel's bottom.
        Assert.Equal(new Rect(100, 205, 400, 95), c[0].WorldRect);
        Assert.Equal(new Rect(100, 100, 400, 95), c[1].WorldRect);
        // An ignored child keeps the size it was made with, even though the group controls both
        // sizes.
        Assert.Equal(new Vector2(10, 40), c[2].Rect.Size);
    }

    [Fact]
    public void AGridFillsRowsOfFixedColumnsAndCentresTheBlock()
    {
        var panel = Panel(out _);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = V(80, 40);
        grid.Spacing = V(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // The 1 × 1 sizes are meant to be overwritten by CellSize. Four children in three columns
        // need two rows.
        var c = Children(panel, (1, 1), (1, 1), (1, 1), (1, 1));
        CanvasSystem.Layout();
        // Block 260 × 100 centred in 400 × 200: left at 70, top at 50 below the panel's top.
        Assert.Equal((3, 2), grid.GridSize(4));
        // Columns step by 80 + 10 = 90 and rows by 40 + 20 = 60. The first cell's lower edge is
        // 300 - 50 - 40 = 210, the third column starts at 170 + 180 = 350, and the second row sits
        // at 210 - 60 = 150.
        Assert.Equal(new Rect(170, 210, 80, 40), c[0].WorldRect);
        Assert.Equal(new Rect(350, 210, 80, 40), c[2].WorldRect);
        Assert.Equal(new Rect(170, 150, 80, 40), c[3].WorldRect);
    }

    [Fact]
    public void LayoutRunsEveryFrameAndSkipsInactiveChildren()
    {
        var host = new HeadlessHost();
        var panel = Element(Canvas(), "Panel", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(400, 200));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var c = Children(panel, (50, 50), (50, 50));
        c[0].GameObject.SetActive(false);
        // Layout is not called by hand here, so the step itself must run it. If the inactive first
        // child still took its 50 pixels, the second would not start at the panel's left edge.
        host.Step();
        Assert.Equal(100f, c[1].WorldRect.X);
    }
}
