/*
 * Lays out panels directly, without a frame or host, and compares the resulting RenderArea
 * rectangles with hand-worked numbers. Leaf supplies children of known size and margin, and Laid
 * gives a panel its area and runs one layout pass over it. The splitter is taken in three stages:
 * the Balance arithmetic on plain arrays, BalanceGrid on a grid that SplitGrid has already laid
 * out, and a pointer drag through a headless host. Positions are in the coordinates of the area
 * handed to the panel, so an origin other than zero shows whether offsets are carried into the
 * children.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Panels;

/// <summary>The stack, dock, wrap, uniform and canvas layouts and the grid splitter.</summary>
public class PanelKindTests
{
    /// <summary>
    /// The alignment is left as the control has it, and the stack tests rely on that: a leaf 50
    /// wide comes out 190 wide in a vertical stack, so its Width is not what decides its extent
    /// across the stack.
    /// </summary>
    private static Probe Leaf(float w, float h, Thickness margin = default) => new() { Width = w, Height = h, Margin = margin };

    /// <summary>
    /// Setting RenderArea stands in for what a parent would assign, so the area must be set before
    /// the recursive pass reads it. The panel is returned to allow use inside an expression, and
    /// the same instance can be laid out again after a change.
    /// </summary>
    private static T Laid<T>(T panel, Rect area) where T : Panel
    {
        panel.RenderArea = area;
        panel.UpdateLayoutRecursive();
        return panel;
    }

    [Fact]
    public void AStackMeasuresItsPaddingAndItsChildrenAndSkipsCollapsedOnes()
    {
        // Height 10 is deliberately smaller than the content, so the first measurement has to come
        // from the children and the padding.
        var stack = new StackPanel { Padding = new Thickness(5), Height = 10 };
        stack.Controls.Add(Leaf(50, 20, new Thickness(0, 2, 0, 3)));
        var hidden = Leaf(50, 99);
        stack.Controls.Add(hidden);
        stack.Controls.Add(Leaf(50, 20, new Thickness(0, 2, 0, 3)));
        hidden.Visibility = Visibility.Collapsed;
        // Padding 5 + 5 and two children of 2 + 20 + 3 give 10 + 25 + 25 = 60. The collapsed child
        // would have added 99.
        Assert.Equal(60f, stack.LayoutHeight);
        Laid(stack, new Rect(100, 100, 200, 60));
        // The top is 100 + 5 padding + 2 margin = 107, and the width is 200 less the padding on
        // both sides. The third child follows at 107 + 20 + 3 + 2 = 132, as if the collapsed one
        // were not in the list.
        Assert.Equal(new Rect(105, 107, 190, 20), stack.Controls[0].RenderArea);
        Assert.Equal(0f, hidden.RenderArea.Height);
        Assert.Equal(new Rect(105, 132, 190, 20), stack.Controls[2].RenderArea);
        stack.Height = 100;
        Assert.Equal(100f, stack.LayoutHeight);    // at least its own height

        var row = new StackPanel { Orientation = Orientation.Horizontal, Padding = new Thickness(4, 0, 6, 0) };
        row.Controls.Add(Leaf(30, 10, new Thickness(1, 0, 1, 0)));
        row.Controls.Add(Leaf(40, 10));
        row.Width = 0;
        // Padding 4 + 6, then 1 + 30 + 1 for the first child and 40 for the second: 82. With Width
        // at 0 the row's own size cannot raise the result.
        Assert.Equal(4 + 6 + 32 + 40, row.LayoutWidth);
        var left = new Probe { Width = 30, Height = 10, HorizontalAlignment = HorizontalAlignment.Right };
        stack.Controls.Add(left);
        Laid(stack, new Rect(100, 100, 200, 60));
        // The padded area ends at 100 + 200 - 5 = 295, and a right-aligned child keeps its own
        // width of 30, so it starts at 265. The children now need more than the 60 of height
        // given, which is why X alone is checked.
        Assert.Equal(295f - 30f, left.RenderArea.X);
    }

    // A child 25 long after a 30-long lead with margins 2 and 3 along the stack, aligned across a 100-wide area
    // starting at 10: down a vertical stack, and mirrored across a horizontal one. Only the horizontal stack
    // pulls a child that passes its far edge back onto it.
    [Theory]
    [InlineData(HorizontalAlignment.Left, 40f, 5f, 7f, 1f, 15f, 40f, 15f)]
    [InlineData(HorizontalAlignment.Center, 40f, 0f, 0f, 1f, 40f, 40f, 40f)]
    [InlineData(HorizontalAlignment.Center, 40f, 40f, 0f, 1f, 50f, 40f, 50f)]        // the leading margin pushes it past the centre
    [InlineData(HorizontalAlignment.Right, 40f, 0f, 6f, 1f, 64f, 40f, 64f)]
    [InlineData(HorizontalAlignment.Stretch, 40f, 5f, 7f, 1f, 15f, 88f, 15f)]
    [InlineData(HorizontalAlignment.Left, 20f, 5f, 7f, 2f, 15f, 40f, 15f)]            // margins across are not scaled, sizes and margins along are
    [InlineData(HorizontalAlignment.Right, 120f, 0f, 0f, 1f, -10f, 120f, -10f)]       // too wide: it ends at the far edge either way
    [InlineData(HorizontalAlignment.Left, 120f, 5f, 0f, 1f, 15f, 120f, -10f)]         // too wide: the vertical stack keeps its start
    [InlineData(HorizontalAlignment.Center, 120f, 0f, 0f, 1f, 10f, 120f, -10f)]
    [InlineData(HorizontalAlignment.Left, 40f, 70f, 0f, 1f, 80f, 40f, 70f)]           // a margin that pushes it past the far edge
    public void AStackLaysOutTheSameChildrenDownOrAcrossAsMirrorsButOnlyAcrossPullsThemBackOntoTheFarEdge(
        HorizontalAlignment align, float size, float before, float after, float scale, float at, float width, float acrossAt)
    {
        // Both stacks get the same lead and the same tested child with the axes swapped. In the
        // row with size 40 and a leading margin of 70 the child starts at 10 + 70 = 80 and would
        // end at 120, past the edge at 110. The vertical stack leaves it there, while the
        // horizontal one moves it back to 110 - 40 = 70.
        var down = new StackPanel { ScaleFactor = scale };
        down.Controls.Add(Leaf(50, 30, new Thickness(0, 2, 0, 3)));
        down.Controls.Add(new Probe { Width = size, Height = 25, Margin = new Thickness(before, 0, after, 0), HorizontalAlignment = align });
        var across = new StackPanel { Orientation = Orientation.Horizontal, ScaleFactor = scale };
        across.Controls.Add(Leaf(30, 50, new Thickness(2, 0, 3, 0)));
        // The cast carries the numeric value over, so it holds as long as the members of both
        // enums stand in the same order: Left with Top, Right with Bottom, and likewise for the
        // other two.
        across.Controls.Add(new Probe { Width = 25, Height = size, Margin = new Thickness(0, before, 0, after), VerticalAlignment = (VerticalAlignment)align });
        Laid(down, new Rect(10, 20, 100, 300));
        Laid(across, new Rect(20, 10, 300, 100));

        // Swaps the axes, so one set of expected numbers serves both directions. The areas passed
        // to Laid, (10, 20, 100, 300) and (20, 10, 300, 100), are mirrors of each other too.
        static Rect Mirror(Rect r) => new(r.Y, r.X, r.Height, r.Width);
        // Where the second child starts: the stack begins at 20 and the lead takes 35 including
        // its margins, which gives 55 at scale 1 and 90 at scale 2.
        float along = 20 + (2 + 30 + 3) * scale;
        Assert.Equal(new Rect(10, 20 + 2 * scale, 100, 30 * scale), down.Controls[0].RenderArea);
        Assert.Equal(Mirror(down.Controls[0].RenderArea), across.Controls[0].RenderArea);
        Assert.Equal(new Rect(at, along, width, 25 * scale), down.Controls[1].RenderArea);
        Assert.Equal(Mirror(new Rect(acrossAt, along, width, 25 * scale)), across.Controls[1].RenderArea);
    }

    [Fact]
    public void AWrapPanelStartsANewLineBelowTheTallestAndDrawsOnlyWhatFitsWholly()
    {
        var wrap = new WrapPanel();
        var a = Leaf(50, 20);
        var b = Leaf(50, 30);
        var c = Leaf(50, 20);
        var wide = Leaf(200, 10);
        foreach (var p in new[] { a, b, c, wide }) wrap.Controls.Add(p);
        // In a width of 120, a and b fill 0 to 100 and c would end at 150, so it wraps. The new
        // line starts at 30, the height of b, and not at the 20 of a.
        Laid(wrap, new Rect(0, 0, 120, 200));
        Assert.Equal(new Rect(0, 0, 50, 20), a.RenderArea);
        Assert.Equal(new Rect(50, 0, 50, 30), b.RenderArea);
        Assert.Equal(new Rect(0, 30, 50, 20), c.RenderArea);
        Assert.Equal(new Rect(0, 50, 200, 10), wide.RenderArea);    // a line of its own, at its start
        // Contains asks for the whole rectangle: c lies inside the 120 by 200 area, whereas the
        // wide child reaches x = 200 and fails although part of it is inside.
        Assert.True(WrapPanel.Contains(wrap.RenderArea, c.RenderArea));
        Assert.False(WrapPanel.Contains(wrap.RenderArea, wide.RenderArea));
    }

    [Fact]
    public void ADockPanelFillsWithItsLastChildOnlyWhenAsked()
    {
        var dock = new DockPanel { LastChildFill = false };
        var left = Leaf(30, 10);
        left.Dock = Dock.Left;
        // No Dock is set here, and the child still takes a strip along the top.
        var top = Leaf(10, 20);
        var last = Leaf(40, 40);
        last.Dock = Dock.Right;
        foreach (var p in new[] { left, top, last }) dock.Controls.Add(p);
        Laid(dock, new Rect(0, 0, 200, 100));
        // Children cut strips off the remaining area in the order they were added. The left one
        // takes 30 over the full height, the top one 20 of the 170 still left, and the right one
        // 40 of the 80-high rest, at 200 - 40 = 160. Adding them in another order would change the
        // rectangles.
        Assert.Equal(new Rect(0, 0, 30, 100), left.RenderArea);
        Assert.Equal(new Rect(30, 0, 170, 20), top.RenderArea);
        Assert.Equal(new Rect(160, 20, 40, 80), last.RenderArea);    // the rest between 30 and 160 stays empty
        dock.LastChildFill = true;
        dock.Invalidate();
        dock.UpdateLayoutRecursive();
        // Its Dock.Right and its width of 40 no longer count: it gets the whole remainder, 200 -
        // 30 = 170 by 100 - 20 = 80.
        Assert.Equal(new Rect(30, 20, 170, 80), last.RenderArea);
    }

    [Fact]
    public void AUniformGridAndACanvasPlaceByCellAndByPosition()
    {
        // With Rows at 0 the three children still get one row over the full height of 50, and the
        // width splits into 300 / 3 = 100 per column, which puts column 2 at 200.
        var grid = new UniformGrid { Rows = 0, Columns = 3 };
        for (int i = 0; i < 3; i++) grid.Controls.Add(new Probe { Column = i });
        Laid(grid, new Rect(0, 0, 300, 50));
        Assert.Equal(new Rect(200, 0, 100, 50), grid.Controls[2].RenderArea);

        var canvas = new CanvasPanel { Padding = new Thickness(100, 0, 0, 0) };
        var child = new Probe { X = 10, Y = 5, Width = 20, Height = 20, Margin = new Thickness(5, 0, 0, 0) };
        canvas.Controls.Add(child);
        Laid(canvas, new Rect(0, 0, 300, 300));
        // The offsets add up: padding 100 + X 10 + margin 5 = 115 across, and Y 5 alone down.
        Assert.Equal(new Rect(115, 5, 20, 20), child.RenderArea);
    }

    [Theory]
    [InlineData(1, 1, 70f, new[] { 150f, 4f, 50f })]      // the track after holds at its minimum, the one before gives back
    [InlineData(0, 1, 30f, new[] { 100f, 0f, 100f })]     // at index 0 only the track after moves (held at its minimum)
    [InlineData(2, 1, 30f, new[] { 100f, 34f, 100f })]    // the last track: the track before moves, nothing shrinks
    [InlineData(1, 1, -80f, new[] { 50f, 4f, 150f })]
    public void BalanceMovesTheNeighboursWithinTheirBounds(int index, int span, float delta, float[] expected)
    {
        // Balance writes its result into the array it is given, so each case needs a fresh one.
        // With delta 70 the track after could shrink from 100 to 30 but stops at its minimum of
        // 50, so the track before grows by 50 and not 70; the total stays 204. At the first or
        // last index there is one neighbour, and the total is allowed to change.
        var sizes = new[] { 100f, 4f, 100f };
        GridSplitter.Balance(sizes, new[] { 50f, 0f, 50f }, new[] { float.MaxValue, float.MaxValue, float.MaxValue }, index, span, delta);
        Assert.Equal(expected, sizes);
        var capped = new[] { 100f, 4f, 100f };
        GridSplitter.Balance(capped, new[] { 0f, 0f, 0f }, new[] { 100f, float.MaxValue, float.MaxValue }, 1, 1, 20f);
        Assert.Equal(new[] { 100f, 4f, 100f }, capped);    // the track before is at its maximum: nothing moves
    }

    /// <summary>
    /// Builds a laid-out grid 404 wide with a 4-wide bar in the middle column. The layout has to
    /// run here because BalanceGrid works from the sizes the tracks ended up with. With Auto first
    /// and one star last, the probe makes the first column 100 and the star gets the other 300.
    /// </summary>
    private static (Grid grid, GridSplitter bar) SplitGrid(GridLength first, GridLength last)
    {
        var grid = new Grid();
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = first });
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(4) });
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = last });
        grid.Controls.Add(new Probe { Column = 0, Width = 100 });
        var bar = new GridSplitter { Column = 1, Orientation = Orientation.Vertical };
        grid.Controls.Add(bar);
        Laid(grid, new Rect(0, 0, 404, 100));
        return (grid, bar);
    }

    [Fact]
    public void ADragStepTurnsTheOtherTracksIntoPerMilleStarsAndZeroTracksStay()
    {
        var (grid, bar) = SplitGrid(GridLength.Auto, new GridLength(1, GridUnitType.Star));
        // A zero move still rewrites the lengths. The tracks beside the bar measure 100 and 300,
        // so out of 1000 they become 250 and 750 stars, while the bar's own column stays absolute.
        bar.BalanceGrid(Vector2.Zero);
        Assert.Equal(new GridLength(250, GridUnitType.Star), grid.ColumnDefinitions[0].Width);
        Assert.Equal(new GridLength(4), grid.ColumnDefinitions[1].Width);
        Assert.Equal(new GridLength(750, GridUnitType.Star), grid.ColumnDefinitions[2].Width);

        var (empty, emptyBar) = SplitGrid(new GridLength(1, GridUnitType.Star), new GridLength(1, GridUnitType.Star));
        // The bar's 4 takes the entire width, leaving nothing for the two star columns.
        empty.RenderArea = new Rect(0, 0, 4, 100);
        empty.UpdateLayoutRecursive();
        emptyBar.BalanceGrid(Vector2.Zero);    // the star tracks add up to 0: they keep their lengths
        Assert.Equal(new GridLength(1, GridUnitType.Star), empty.ColumnDefinitions[0].Width);
        // A splitter needs a grid around it, and another kind of parent is refused at the moment
        // it is added.
        Assert.Throws<InvalidOperationException>(() => new StackPanel().Controls.Add(new GridSplitter()));
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void APressBesideTheBarStartsADragOnlyWithinTheOverflow(float beside, bool drags)
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        // The bar covers x from 300 to 304, so the presses land at 305.5 and 306.5: the limit of
        // the overflow lies between 1.5 and 2.5 past its edge.
        frame.Grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(300) });
        frame.Grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(4) });
        frame.Grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(1, GridUnitType.Star) });
        var bar = new GridSplitter { Column = 1, Orientation = Orientation.Vertical };
        frame.Controls.Add(bar);
        // The first step lays the frame out; before it the bar has no area a press could hit. The
        // later events are likewise checked after a step.
        host.Step();
        GUIEvents.MouseDown(new Vector2(304 + beside, 50));
        host.Step();
        Assert.Equal(drags, bar.IsDragging);
        // The row outside the overflow ends here, as there is no drag to move or release.
        if (!drags) return;
        GUIEvents.MouseDrag(new Vector2(340, 50));
        host.Step();
        GUIEvents.MouseUp(new Vector2(340, 50));
        host.Step();
        Assert.False(bar.IsDragging);
        // The bar was pulled to the right, so the column before it must have grown. It was given
        // in absolute units and has to stay so, unlike the Auto and star columns, which turn into
        // star shares.
        Assert.True(frame.Grid.ColumnDefinitions[0].Width.Value > 300f);
        Assert.True(frame.Grid.ColumnDefinitions[0].Width.IsAbsolute);
    }
}
