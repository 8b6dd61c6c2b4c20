/*
 * Exercises value and choice controls mostly by calling them directly: commands go straight into
 * HandleCommand, and properties are set and read back without a GUI pass. Event counters and logs
 * show when a control reports a change and in what order, which differs between controls that look
 * alike. The geometry checks derive fill areas from a value, a render area and a margin or
 * texture. Options and grid entries are tied to their owner, so several checks depend on which
 * collection an entry currently belongs to.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Controls;

/// <summary>Slider steps, progress geometry, option stepping and the selection grid's entries.</summary>
public class ValueAndOptionTests
{
    /// <summary>
    /// Builds a command with only its key set, which lets a test drive a control without any input
    /// device.
    /// </summary>
    private static UICommand Key(KeyCommand k) => new() { Key = k };

    [Fact]
    public void ASliderStepsByKeysPastItsBoundsAndItsBoundsFollowEachOther()
    {
        var s = new Slider();
        Assert.Equal((0f, 100f, 50f, 1f), (s.MinValue, s.MaxValue, s.Value, s.KeyStep));
        int changes = 0;
        s.ValueChanged += (_, _) => changes++;
        // End moves 50 to 100 and Right then adds the key step of 1, going past the maximum to
        // 101. That makes two changes; Up is refused because the slider is horizontal.
        Assert.True(s.HandleCommand(Key(KeyCommand.End)));
        Assert.True(s.HandleCommand(Key(KeyCommand.Right)));
        Assert.Equal(101f, s.Value);
        Assert.False(s.HandleCommand(Key(KeyCommand.Up)));
        Assert.Equal(2, changes);
        var v = new Slider { Orientation = Orientation.Vertical };
        // On a vertical slider Down raises the value, from 50 to 51, and Left is not handled.
        Assert.True(v.HandleCommand(Key(KeyCommand.Down)));
        Assert.False(v.HandleCommand(Key(KeyCommand.Left)));
        Assert.Equal(51f, v.Value);
        // A minimum above the default maximum of 100 pulls the maximum up to 150, but the value
        // stays at 50, outside the new range.
        var bounds = new Slider { MinValue = 150 };
        Assert.Equal((150f, 50f), (bounds.MaxValue, bounds.Value));
    }

    [Fact]
    public void AProgressBarClampsItsValueAndPlacesItsFillInsideTheMargin()
    {
        var bar = new ProgressBar();
        int changes = 0;
        bar.ValueChanged += (_, _) => changes++;
        // The new value is compared before it is clamped: 1.5 is stored as 1, so a second 1.5
        // still differs and raises the event again. Assigning exactly 1 matches the stored value
        // and stays silent.
        bar.Value = 1.5f;
        bar.Value = 1.5f;
        Assert.Equal((1f, 2), (bar.Value, changes));
        bar.Value = 1f;
        Assert.Equal(2, changes);
        // The range is mapped to a fraction: 50 out of 0 to 200 is 0.25.
        bar.SetValue(0, 200, 50);
        Assert.Equal(0.25f, bar.Value);
        bar.FillMargin = new Thickness(10);
        // The margin leaves 180 by 20 of the 200 by 40 area, and a quarter of 180 is the 45 wide
        // fill.
        bar.RenderArea = new Rect(0, 0, 200, 40);
        Assert.Equal(new Rect(10, 10, 45, 20), bar.FillArea);
    }

    [Fact]
    public void ARoundSidedBarRevealsItsEndsAtTexturePixelSize()
    {
        var host = new HeadlessHost();
        // With a 100 pixel texture and a round size of 10, the bar splits into ends of 10 and a
        // middle of 80 pixels.
        var bar = new RoundSidedProgressBar(new Texture2D(100, 20), Orientation.Horizontal, 10);
        bar.RenderArea = new Rect(0, 0, 100, 20);
        Assert.True(bar.FirstEnd.Visibility == Visibility.Hidden && bar.Middle.Visibility == Visibility.Hidden && bar.LastEnd.Visibility == Visibility.Hidden);
        // 0.05 of 100 pixels is 5, which fits in the first end, so that end is cropped in both
        // position and texture and the middle stays hidden.
        bar.Value = 0.05f;
        Assert.Equal(Visibility.Visible, bar.FirstEnd.Visibility);
        Assert.Equal(Visibility.Hidden, bar.Middle.Visibility);
        Assert.Equal(new Rect(0, 0, 5, 20), bar.FirstEnd.Position);
        Assert.Equal(new Rect(0, 0, 0.05f, 1), bar.FirstEnd.TextureCoordinate);
        // 50 pixels fill the first end with 10 and leave 40 for the middle, which reads the
        // texture from 0.1 over a width of 0.4.
        bar.Value = 0.5f;
        Assert.Equal(new Rect(0, 0, 10, 20), bar.FirstEnd.Position);
        Assert.Equal(new Rect(10, 0, 40, 20), bar.Middle.Position);
        Assert.Equal(new Rect(0.1f, 0, 0.4f, 1), bar.Middle.TextureCoordinate);
        Assert.Equal(Visibility.Hidden, bar.LastEnd.Visibility);
        int changes = 0;
        bar.ValueChanged += (_, _) => changes++;
        // Unlike the plain progress bar, this one raises the event even when the same value is set
        // again.
        bar.Value = 1;
        bar.Value = 1;
        Assert.Equal(2, changes);
        Assert.Equal(90f, bar.LastEnd.Position.X, 4);
        Assert.Equal(10f, bar.LastEnd.Position.Width, 4);
        Assert.Equal(new Rect(10, 0, 80, 20), bar.Middle.Position);
        Assert.Equal(0.9f, bar.LastEnd.TextureCoordinate.X, 5);
        Assert.Equal(0.1f, bar.LastEnd.TextureCoordinate.Width, 5);
        // A round size of 0.5 is refused, while the 0 on the next line is accepted.
        Assert.Throws<ArgumentException>(() => bar.RoundSize = 0.5f);
        Assert.Equal(0f, new RoundSidedProgressBar(new Texture2D(4, 4), Orientation.Vertical, 0).RoundSize);
        // The runtime appends the parameter name in parentheses to the message, so only the part
        // before it is compared.
        Assert.Equal("Invalid texture for RoundSidedImage", Assert.Throws<ArgumentNullException>(() => new RoundSidedProgressBar(null!, Orientation.Horizontal, 1)).Message.Split(" (")[0]);
        host.Dispose();
    }

    [Fact]
    public void AnOptionBoxStepsWithOrWithoutLoopAndClampsItsIndex()
    {
        var box = new OptionBox(Orientation.Horizontal, new[] { "a", "b", "c" });
        int changes = 0;
        box.SelectionChanged += (_, _) => changes++;
        // At the first option without looping, Left counts as handled but moves nothing and raises
        // no event.
        Assert.True(box.HandleCommand(Key(KeyCommand.Left)));
        Assert.Equal((0, 0), (box.SelectedIndex, changes));
        // Three steps from index 0 go to 1, then 2, then stop at the end, hence two changes.
        for (int i = 0; i < 3; i++) box.HandleCommand(Key(KeyCommand.Right));
        Assert.Equal((2, 2), (box.SelectedIndex, changes));
        Assert.Equal("c", box.OptionLabel.Text);
        box.Loop = true;
        box.HandleCommand(Key(KeyCommand.Right));
        Assert.Equal(0, box.SelectedIndex);
        box.HandleCommand(Key(KeyCommand.Left));
        Assert.Equal(2, box.SelectedIndex);
        // Without a wrap, even though Loop is on, an index set directly is clamped: 10 becomes 2
        // and -1 becomes 0.
        box.SelectedIndex = 10;
        Assert.Equal(2, box.SelectedIndex);
        box.SelectedIndex = -1;
        Assert.Equal(0, box.SelectedIndex);
        Assert.False(box.HandleCommand(Key(KeyCommand.Up)));

        // The percentage applies to each of the two side columns, so it is held between 0 and 50:
        // 70 gives 50, 0, 50 and -5 gives 0, 100, 0.
        box.ButtonPercent = 70;
        Assert.Equal(new[] { 50f, 0f, 50f }, box.ColumnDefinitions.Select(c => c.Width.Value));
        box.ButtonPercent = -5;
        Assert.Equal(new[] { 0f, 100f, 0f }, box.ColumnDefinitions.Select(c => c.Width.Value));
        // Without filling, the background covers just the middle column.
        box.FillBackground = false;
        Assert.Equal((1, 1, false), (box.Background.Column, box.Background.ColumnSpan, box.FillBackground));
        // A new content with the same text as an entry is not accepted; the value has to come from
        // Options.
        Assert.Equal("Invalid option. Option does not exist",
            Assert.Throws<ArgumentNullException>(() => box.SelectedOption = new GUIContent("a")).Message.Split(" (")[0]);
        box.SelectedOption = box.Options[1];
        Assert.Equal(1, box.SelectedIndex);
        Assert.Throws<ArgumentException>(() => new OptionBox(Orientation.Horizontal, new[] { "only" }));

        var column = new OptionBox(Orientation.Vertical, new[] { "x", "y" });
        Assert.Equal((0, 2), (column.UpButton.Row, column.DownButton.Row));
        // The vertical box also steps on Right, whereas the horizontal one refused Up.
        column.HandleCommand(Key(KeyCommand.Right));
        Assert.Equal(1, column.SelectedIndex);
        var seen = new List<string>();
        // The handlers record the visibility at the moment of the event, which proves the
        // background switches before the event is raised.
        column.GotFocus += (_, _) => seen.Add("got " + column.FocusedBackground.Visibility);
        column.LostFocus += (_, _) => seen.Add("lost " + column.FocusedBackground.Visibility);
        column.IsFocused = true;
        column.IsFocused = false;
        Assert.Equal(new[] { "got Visible", "lost Hidden" }, seen);
    }

    [Fact]
    public void SettingNoOptionSelectsTheFirstEntryOfAGridAndOfAToolbar()
    {
        var grid = new SelectionGrid();
        var a = new SelectionGridItem("a");
        grid.Items.Add(a);
        grid.Items.Add(new SelectionGridItem("b"));
        grid.SelectedIndex = 1;
        // Null does not clear the selection; it moves it from entry 1 back to entry 0.
        grid.SelectedOption = null;
        Assert.Equal((0, true), (grid.SelectedIndex, a.IsSelected));
        Assert.Same(a, grid.SelectedOption);

        var bar = new Toolbar();
        var first = new ToolbarButton();
        bar.Items.Add(first);
        bar.SelectedOption = null;
        Assert.Equal((0, true), (bar.SelectedIndex, first.IsSelected));
    }

    [Fact]
    public void SelectionGridEntriesHearOfTheirSelectionInOrder()
    {
        var grid = new SelectionGrid();
        var items = new[] { new SelectionGridItem("a"), new SelectionGridItem("b"), new SelectionGridItem("c") };
        var log = new List<string>();
        foreach (var it in items)
        {
            it.Selected += (_, _) => log.Add("selected " + it.Content.Text);
            it.Unselected += (_, _) => log.Add("unselected " + it.Content.Text);
            grid.Items.Add(it);
        }
        grid.SelectedChanged += (_, _) => log.Add("changed");
        grid.SelectedIndex = 0;
        // Adding entries and making the first selection may have logged lines; they are dropped so
        // the log covers one move from a to b.
        log.Clear();
        grid.SelectedIndex = 1;
        // The same index again adds nothing to the log.
        grid.SelectedIndex = 1;
        Assert.Equal(new[] { "unselected a", "changed", "selected b" }, log);
        // An index past the three entries is accepted, but no option is selected.
        grid.SelectedIndex = 7;
        Assert.Null(grid.SelectedOption);
        // An entry that is not in this grid gives index -1.
        grid.SelectedOption = new SelectionGridItem("other");
        Assert.Equal(-1, grid.SelectedIndex);

        // The initializer calls Add, which refuses an entry that already belongs to the grid.
        Assert.Throws<InvalidOperationException>(() => new SelectionGridItemCollection { items[0] });
        // Removing b closes the gap, so c moves from index 2 to 1.
        Assert.True(grid.Items.Remove(items[1]));
        Assert.Equal(1, items[2].Index);
        var first = grid.Items.Contents;
        grid.Items.Add(items[1]);
        grid.Items.Remove(items[0]);
        grid.Items.Add(items[0]);
        // Contents is rebuilt on reading, not on changing: after several changes the first read
        // refreshes once and the second read reuses the result.
        int refreshes = grid.Items.RefreshCount;
        Assert.NotSame(first, grid.Items.Contents);
        _ = grid.Items.Contents;
        Assert.Equal(refreshes + 1, grid.Items.RefreshCount);
        grid.Items.Clear();
        Assert.Equal(-1, items[0].Index);

        var bar = new Toolbar();
        // The button is selected while it has no toolbar; joining one unselects it and raises the
        // event once. A null name is stored as "".
        var button = new ToolbarButton { IsSelected = true, Name = null };
        Assert.Equal("", button.Name);
        int unselected = 0;
        button.Unselected += (_, _) => unselected++;
        bar.Items.Add(button);
        Assert.Equal(1, unselected);
        Assert.Equal("ToolbarButton is null", Assert.Throws<ArgumentNullException>(() => bar.Items.Add(null!)).Message.Split(" (")[0]);
    }
}
