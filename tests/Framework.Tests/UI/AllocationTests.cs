/*
 * Guards that a UI tree which no longer changes creates no garbage while it is laid out and drawn.
 * Each test builds a tree, runs five steps so that first-use allocations are over, and then
 * requires the allocated byte count to stay exactly the same over twenty more. The counter covers
 * the calling thread only, so work done on another thread would go unnoticed.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void AStandingTreeIsLaidOutAndDrawnWithoutAllocating()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        // Four equal rows, one for each control below.
        for (int i = 0; i < 4; i++) frame.Grid.RowDefinitions.Add(1f, GridUnitType.Star);
        var texture = new Texture2D(4, 4);
        // The image is rotated so that the turned drawing path is measured as well.
        var controls = new BaseControl[]
        {
            new Tamrel.Framework.UI.Label { Text = "label" }, new Tamrel.Framework.UI.Button { Name = "b", Row = 1 },
            new ToggleButton { Name = "t", Row = 2 }, new Tamrel.Framework.UI.Image { Texture = texture, Row = 3, Rotation = 10f },
        };
        foreach (var c in controls) frame.Controls.Add(c);
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AStandingPanelOfTheOtherControlsDrawsWithoutAllocating()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        frame.Grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        // The fixed middle column, four pixels wide, holds the splitter between the two star
        // columns.
        frame.Grid.ColumnDefinitions.Add(4f, GridUnitType.Pixel);
        frame.Grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        var list = new ListBox();
        for (int i = 0; i < 5; i++) list.Items.Add(new Tamrel.Framework.UI.Label { Text = "item", Height = 30 });
        // One selected item puts both item states into the measurement.
        list.SelectedIndex = 1;
        frame.Controls.Add(list);
        frame.Controls.Add(new GridSplitter { Column = 1, Orientation = Orientation.Vertical });
        var stack = new StackPanel { Column = 2 };
        stack.Controls.Add(new Slider { Height = 20 });
        stack.Controls.Add(new ProgressBar { Height = 20, Value = 0.5f });
        stack.Controls.Add(new OptionBox(Orientation.Horizontal, new[] { "a", "b" }));
        // The converter returns the same string instance for an unchanged text, so a field left
        // alone needs no new string in each pass.
        stack.Controls.Add(new TextField { Height = 30, Text = "\uFEB3", Converter = new Tamrel.Framework.Text.PersianTextFieldConverter(new Tamrel.Framework.Text.PersianCharacterMap(false), 10) });
        var grid = new SelectionGrid { Height = 30 };
        grid.Items.Add(new SelectionGridItem("x"));
        stack.Controls.Add(grid);
        var scroll = new ScrollView { Height = 60 };
        scroll.Controls.Add(new Tamrel.Framework.UI.Label { Text = "in", Height = 20 });
        stack.Controls.Add(scroll);
        frame.Controls.Add(stack);
        host.Step(5);
        // Read only after the warm-up; taken earlier, it would count the building of the tree.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
