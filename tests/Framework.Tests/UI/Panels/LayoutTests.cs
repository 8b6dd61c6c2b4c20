/*
 * Pins down layout arithmetic from the inside out: one child in one cell, then the sizes of rows
 * and columns, then spans, then whole frames. Track sizes are worked out in order, with pixel and
 * auto tracks first and star tracks sharing what is left. Probe children supply the measured
 * sizes, and CountingGrid shows how often a layout really ran. Changes only mark panels as
 * invalid; the work happens in the next update from the root. The last tests check the value types
 * and limits the layout relies on.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Panels;

/// <summary>Placement in a cell, grid tracks and when the layout runs again.</summary>
public class LayoutTests
{
    /// <summary>
    /// Opens the inherited placement method to the test, so a cell rectangle can be given directly
    /// without any tracks.
    /// </summary>
    private sealed class Cell : Grid
    {
        public void Place(BaseControl c, Rect r) => SetControlRenderArea(c, r);
    }

    /// <summary>
    /// A child taller than its cell loses its margin and is cut to the cell: 50 becomes 40 at y
    /// 100. Center ignores margins: 100 + (40 - 20) / 2 = 110. Stretch ignores the height and
    /// subtracts both margins without a floor, so margins of 30 give 40 - 60 = -20.
    /// </summary>
    [Theory]
    // vertical: alignment, layout height, margin top, margin bottom → y, height (cell y 100, height 40)
    [InlineData(VerticalAlignment.Top, 50f, 10f, 0f, 100f, 40f)]
    [InlineData(VerticalAlignment.Top, 20f, 10f, 0f, 110f, 20f)]
    [InlineData(VerticalAlignment.Bottom, 20f, 0f, 5f, 115f, 20f)]
    [InlineData(VerticalAlignment.Center, 20f, 7f, 9f, 110f, 20f)]
    [InlineData(VerticalAlignment.Stretch, 5f, 5f, 5f, 105f, 30f)]
    [InlineData(VerticalAlignment.Stretch, 5f, 30f, 30f, 130f, -20f)]
    public void AChildSitsInItsCellByAlignmentAndMargin(VerticalAlignment alignment, float height, float top, float bottom, float y, float h)
    {
        // Each vertical alignment is paired with its horizontal counterpart, and width and margins
        // repeat the same numbers, so one set of expected values covers both axes.
        var child = new Probe { Height = height, VerticalAlignment = alignment, HorizontalAlignment = alignment switch
        {
            VerticalAlignment.Top => HorizontalAlignment.Left,
            VerticalAlignment.Center => HorizontalAlignment.Center,
            VerticalAlignment.Bottom => HorizontalAlignment.Right,
            _ => HorizontalAlignment.Stretch,
        }, Width = height, Margin = new Thickness(top, top, bottom, bottom) };
        new Cell().Place(child, new Rect(100, 100, 40, 40));
        Assert.Equal((y, h), (child.RenderArea.Y, child.RenderArea.Height));
        // The same numbers on the other axis.
        Assert.Equal((y, h), (child.RenderArea.X, child.RenderArea.Width));
    }

    /// <summary>
    /// A star track gets rest * weight / sum, where a weight below 1 adds 1 to the sum. For "s0.5
    /// s0.5" that is 100 * 0.5 / 2 = 25 each; for "s0 s100 s0" it is 1020 * 100 / 102 = 1000. With
    /// "p40 s1 s3" the rest is 160, split into 40 and 120.
    /// </summary>
    public static TheoryData<string, float, float[]> Tracks => new()
    {
        // lengths (p pixel, s star, a auto), area, expected sizes
        { "s15 s70 s15", 1000f, new[] { 150f, 700f, 150f } },
        { "s0 s100 s0", 1020f, new[] { 0f, 1000f, 0f } },        // the zeros count 1 each: the last 20 pixels stay empty
        { "s0.5 s0.5", 100f, new[] { 25f, 25f } },                // 50 pixels stay empty below them
        { "p150 p20 a s1", 100f, new[] { 100f, 0f, 0f, 0f } },    // cut at the edge; no room for stars
        { "p40 s1 s3", 200f, new[] { 40f, 40f, 120f } },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TrackSizesFollowPixelsThenShareTheRestByWeight(string lengths, float area, float[] expected)
    {
        var grid = new Grid();
        foreach (var part in lengths.Split(' '))
        {
            var unit = part[0] switch { 'p' => GridUnitType.Pixel, 's' => GridUnitType.Star, _ => GridUnitType.Auto };
            // A bare letter such as "a" has no number and gets 0. The invariant culture keeps
            // "0.5" readable under any regional setting.
            float value = part.Length > 1 ? float.Parse(part[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            grid.ColumnDefinitions.Add(value, unit);
        }
        grid.RenderArea = new Rect(0, 0, area, 10);
        // The call returns the tracks and also stores each width in its column definition, so both
        // are compared.
        var tracks = grid.CalcColumnsLayout();
        Assert.Equal(expected, tracks.Select(t => t.Width).ToArray());
        Assert.Equal(expected, grid.ColumnDefinitions.Select(c => c.RenderWidth).ToArray());
    }

    [Fact]
    public void TheWorkedExampleStacksPixelAutoAndStarRows()
    {
        // The auto row needs 20 + 2 + 2 = 24 and is raised to its minimum of 30. That leaves 300 -
        // 40 - 30 = 230 for the stars, split 1 to 3 into 57.5 and 172.5. Offsets start at the
        // area's y of 10.
        var grid = new Grid { RenderArea = new Rect(0, 10, 100, 300) };
        grid.RowDefinitions.Add(40f, GridUnitType.Pixel);
        grid.RowDefinitions.Add(new RowDefinition { MinHeight = 30f });
        grid.RowDefinitions.Add(1f, GridUnitType.Star);
        grid.RowDefinitions.Add(3f, GridUnitType.Star);
        grid.Controls.Add(new Probe { Row = 1, Height = 20, Margin = new Thickness(0, 2, 0, 2) });
        var rows = grid.CalcRowsLayout();
        Assert.Equal(new[] { 10f, 50f, 80f, 137.5f }, rows.Select(r => r.Y).ToArray());
        Assert.Equal(new[] { 40f, 30f, 57.5f, 172.5f }, rows.Select(r => r.Height).ToArray());
    }

    [Theory]
    [InlineData(80f, 80f)]   // equal bounds: no upper clamp
    [InlineData(30f, 50f)]
    public void AnAutoRowWithEqualBoundsOnlyClampsUpward(float content, float expected)
    {
        var grid = new Grid { RenderArea = new Rect(0, 0, 100, 300) };
        // Content of 30 is raised to the minimum of 50, yet content of 80 stays 80 despite the
        // maximum of 50.
        grid.RowDefinitions.Add(new RowDefinition { MaxHeight = 50f, MinHeight = 50f });
        grid.Controls.Add(new Probe { Height = content });
        Assert.Equal(expected, grid.CalcRowsLayout()[0].Height);
    }

    [Fact]
    public void SpansAndCellsPlaceChildrenAndAnAutoTrackMeasuresWhatEndsInIt()
    {
        var grid = new Grid { RenderArea = new Rect(0, 0, 300, 300) };
        grid.ColumnDefinitions.Add(100f, GridUnitType.Pixel);
        grid.ColumnDefinitions.Add(GridLength.Auto.Value, GridUnitType.Auto);
        grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        // The child spans into the auto column, where it ends, so that column gets what the first
        // one does not cover: 160 - 100 = 60. The star column takes the remaining 140.
        var wide = new Probe { Column = 0, ColumnSpan = 2, Width = 160, HorizontalAlignment = HorizontalAlignment.Left };
        var beyond = new Probe { Column = 9, Width = 500 };
        grid.Controls.Add(wide);
        grid.Controls.Add(beyond);
        grid.UpdateLayoutRecursive();
        Assert.Equal(new[] { 100f, 60f, 140f }, grid.ColumnDefinitions.Select(c => c.RenderWidth).ToArray());
        Assert.Equal(new Rect(0, 0, 160, 300), wide.RenderArea);
        Assert.Equal(new Rect(160, 0, 140, 300), beyond.RenderArea);   // clamped to the last column, never measured
    }

    [Fact]
    public void TheLayoutRunsAgainOnlyAfterAChange()
    {
        var host = new HeadlessHost();
        var frame = new Frame("Main");
        var inner = new CountingGrid();
        var leaf = new Probe();
        inner.Controls.Add(leaf);
        frame.Controls.Add(inner);
        frame.Position = new Rect(100, 50, 400, 300);
        frame.Grid.Margin = new Thickness(10);
        frame.UpdateLayout();
        // Nothing changed since the first call, so the inner grid is not laid out a second time.
        frame.UpdateLayout();
        Assert.Equal(1, inner.Layouts);
        // Position is relative to the frame, while RenderArea adds the frame's own (100, 50). The
        // margin of 10 takes 20 off each dimension.
        Assert.Equal(new Rect(10, 10, 380, 280), frame.Grid.Position);
        Assert.Equal(new Rect(110, 60, 380, 280), frame.Grid.RenderArea);

        leaf.Margin = leaf.Margin;      // the same value: nothing
        leaf.Width = leaf.Width;
        frame.UpdateLayout();
        Assert.Equal(1, inner.Layouts);

        // A real change in a leaf travels up to the root grid; otherwise the update, which starts
        // there, would never reach the inner grid.
        leaf.Margin = new Thickness(3);
        Assert.True(frame.Grid.IsLayoutInvalid);
        frame.UpdateLayout();
        Assert.Equal(2, inner.Layouts);

        inner.Padding = inner.Padding;   // a padding always invalidates its panel
        Assert.True(inner.IsLayoutInvalid);
        inner.Padding = new Thickness(2);   // and a new one reaches it from the root
        frame.UpdateLayout();
        Assert.Equal(3, inner.Layouts);
        // The inner grid starts at (110, 60), so 2 + 3 gives (115, 65), and 10 comes off both 380
        // and 280.
        Assert.Equal(new Rect(115, 65, 370, 270), leaf.RenderArea);   // padding 2, margin 3

        // The new column alone accounts for the fourth layout.
        inner.ColumnDefinitions.Add(new ColumnDefinition());
        inner.ColumnDefinitions[0].Width = GridLength.Auto;   // equal: no change
        frame.UpdateLayout();
        Assert.Equal(4, inner.Layouts);
        _ = host;
    }

    [Fact]
    public void GridLengthsCheckTheirValueAndCompareByUnitAndValue()
    {
        // An auto length discards its number, so 2.5 compares equal to Auto and prints as 0.
        Assert.Equal(GridLength.Auto, new GridLength(2.5f, GridUnitType.Auto));
        Assert.Equal("Type : Auto, Value : 0", GridLength.Auto.ToString());
        Assert.Equal("Type : Star, Value : 1.5", new GridLength(1.5f, GridUnitType.Star).ToString());
        Assert.Equal("Invalid constructor parameter (value is NaN)", Assert.Throws<ArgumentException>(() => new GridLength(float.NaN)).Message);
        // Either sign of infinity gives the same message. The unit 3 on the next line lies outside
        // the known units and is refused too.
        Assert.Equal("Invalid constructor parameter (value is Infinity)", Assert.Throws<ArgumentException>(() => new GridLength(float.NegativeInfinity)).Message);
        Assert.Equal("Invalid constructor parameter (Unknown GridUnitType)", Assert.Throws<ArgumentException>(() => new GridLength(1f, (GridUnitType)3)).Message);
        var row = new RowDefinition { MaxHeight = 10f };
        // The minimum is capped by the current maximum, 20 becoming 10, and cannot go below 0.
        row.MinHeight = 20f;
        Assert.Equal(10f, row.MinHeight);
        row.MinHeight = -4f;
        Assert.Equal(0f, row.MinHeight);
    }

    [Fact]
    public void ControlValuesKeepTheirRules()
    {
        // Values that are too small are raised rather than refused: scale to 0.01, column to 0 and
        // span to 1.
        var c = new Probe { ScaleFactor = 0f, Column = -3, RowSpan = 0 };
        Assert.Equal((0.01f, 0, 1), (c.ScaleFactor, c.Column, c.RowSpan));
        Assert.Equal(new Rect(0, 0, 300, 16), new Probe().Position);
        var events = new List<string>();
        c.PositionChanged += (_, _) => events.Add("position");
        c.LayoutChanged += (_, _) => events.Add("layout");
        // One real change raises position first and layout second; repeating the value raises
        // neither.
        c.Width = 10;
        c.Width = 10;
        Assert.Equal(new[] { "position", "layout" }, events);
        c.Margin = new Thickness(4);
        // Collapsing reports zero size and an empty margin without losing the stored margin, which
        // returns once the control is visible.
        c.Visibility = Visibility.Collapsed;
        Assert.Equal((0f, 0f, Thickness.Empty), (c.LayoutWidth, c.LayoutHeight, c.Margin));
        c.Visibility = Visibility.Visible;
        Assert.Equal(new Thickness(4), c.Margin);

        var t = new Thickness(1, 2, 3, 4);
        // Horizontal is left plus right, 1 + 3, and Vertical is top plus bottom, 2 + 4.
        Assert.Equal((4f, 6f, "1,2,3,4"), (t.Horizontal, t.Vertical, t.ToString()));
        Assert.Equal(new Thickness(5, 7, 5, 7), new Thickness(5, 7));
        Assert.Equal("Width : 3, Height : 4", new Size(3, 4).ToString());
        Assert.Equal("Width And Height of Size can not be negative", Assert.Throws<ArgumentException>(() => new Size(-1, 0)).Message);
        // The empty size is a special value: it hashes to 0 and refuses to have its width set.
        var empty = Size.Empty;
        Assert.True(empty.IsEmpty && Size.Equals(empty, Size.Empty) && empty.GetHashCode() == 0);
        Assert.Equal("Can not modify empty size", Assert.Throws<InvalidOperationException>(() => empty.Width = 1).Message);

        var panel = new Grid { IsEnabled = false };
        // Joining a disabled panel disables the child, and enabling the panel passes down to it
        // again.
        panel.Controls.Add(c);
        Assert.False(c.IsEnabled);
        panel.IsEnabled = true;
        Assert.True(c.IsEnabled);
    }
}
