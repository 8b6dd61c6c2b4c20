/*
 * Drives a scroll view, a group and a list box inside a real frame on a headless host. Events are
 * queued through GUIEvents or the host's input, a Step lets the frame handle them, and the
 * assertions then read the control's state. Host builds the empty frame, List adds a list of items
 * 40 high at the top left corner, and At turns an item index into a point on that item. The first
 * Step matters in these tests, because a control has no area to be hit before it has been laid
 * out.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Panels;

/// <summary>Scroll view and group clipping and hits, and the list box's selection by pointer, touch and keys.</summary>
public class ScrollAndListTests
{
    private static (HeadlessHost host, Frame frame) Host()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        return (host, frame);
    }

    [Fact]
    public void AScrollViewReadsBackItsPaddingAndKeepsAContentRectAtLeastTheViewport()
    {
        // The scrollbar thickness must not leak into the padding that is read back, and a scroll
        // move as small as 0.000001 must read back as zero.
        var view = new ScrollView { Padding = new Thickness(4) };
        Assert.Equal(new Thickness(4), view.Padding);
        view.ScrollbarThickness = 30;
        Assert.Equal(new Thickness(4), view.Padding);
        view.ScrollPosition = new Vector2(0, 0.000001f);
        Assert.Equal(Vector2.Zero, view.ScrollPosition);

        var (host, frame) = Host();
        var sv = new ScrollView { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 200, Height = 100 };
        sv.Controls.Add(new Probe { Width = 20, Height = 20 });
        frame.Controls.Add(sv);
        host.Step();
        // The child is just 20 by 20, so the content rectangle cannot get its size from it and has
        // to be widened to the viewport. The check allows the width to fall 16 short of the padded
        // area.
        Assert.True(sv.ViewRect.Width >= sv.RenderAreaShrinksByPadding.Width - 16);
        Assert.True(sv.ViewRect.Height >= 100);
        sv.Visibility = Visibility.Hidden;
        host.Step();    // nothing opened, so nothing is left open
        // A hidden view keeps its place in the layout, unlike a collapsed one.
        Assert.Equal(new Rect(0, 0, 200, 100), sv.RenderArea);
    }

    [Fact]
    public void AGroupDrawsItsChildrenFromItsCornerAndAClickHitsWhatIsDrawn()
    {
        var (host, frame) = Host();
        var group = new Group { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Margin = new Thickness(300, 200, 0, 0), Width = 200, Height = 100 };
        var button = new Button { X = 10, Y = 10, Width = 50, Height = 30, WantsMouseEvents = true };
        button.Content.Text = "in";
        group.Controls.Add(button);
        frame.Controls.Add(group);
        int clicks = 0, downs = 0;
        button.Click += (_, _) => clicks++;
        button.MouseDown += (_, _) => downs++;
        host.Step();
        // The area is relative to the group, so the margin of 300 and 200 does not show in it. On
        // screen the button covers x 310 to 360 and y 210 to 240, and that is where the presses at
        // (330, 220) must land.
        Assert.Equal(new Rect(10, 10, 50, 30), button.RenderArea);
        var label = Overlay.Commands.ToArray().First(c => c.Text == "in");
        Assert.InRange(label.Point.X, 310, 360);    // drawn at the group's corner plus its place
        GUIEvents.MouseDown(new Vector2(330, 220));
        GUIEvents.MouseUp(new Vector2(330, 220));
        host.Step();
        Assert.Equal(1, downs);
        Assert.Equal(1, clicks);
        // The point (30, 20) lies inside the button's relative rectangle, so counting it would
        // mean the group's offset was left out of the hit test.
        GUIEvents.MouseDown(new Vector2(30, 20));    // where the unshifted area would be: nothing
        host.Step();
        Assert.Equal(1, downs);
    }

    /// <summary>
    /// The list is 400 high and shows ten items at once, so 5 items fit without scrolling and 20 do
    /// not. The step at the end lays the items out, and callers can press at once.
    /// </summary>
    private static (HeadlessHost host, Frame frame, ListBox list) List(int items, SelectionMode mode = SelectionMode.Single)
    {
        var (host, frame) = Host();
        var list = new ListBox { SelectionMode = mode, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 200, Height = 400 };
        for (int i = 0; i < items; i++) list.Items.Add(new Label { Text = "item " + i, Height = 40 });
        frame.Controls.Add(list);
        host.Step();
        return (host, frame, list);
    }

    /// <summary>
    /// Holds while the list sits at the top of the screen and is not scrolled: item 3 covers y 120
    /// to 160 and At(3) is (50, 140).
    /// </summary>
    private static Vector2 At(int item, float dy = 20) => new(50, item * 40 + dy);

    [Theory]
    [InlineData(30f, -1)]
    [InlineData(10f, 1)]
    public void ASingleListSelectsOnReleaseNearThePress(float moved, int selected)
    {
        var (host, _, list) = List(5);
        int changes = 0;
        list.SelectionChanged += (_, _) => changes++;
        // The press is at y = 45 and the release at 75 or 55. Both are still on item 1, which
        // covers 40 to 80, so it is the distance moved that decides and not a change of item.
        GUIEvents.MouseDown(At(1, 5));
        host.Step();
        Assert.Equal(-1, list.SelectedIndex);    // not before the release
        GUIEvents.MouseUp(At(1, 5 + moved));
        host.Step();
        Assert.Equal(selected, list.SelectedIndex);
        Assert.Equal(selected < 0 ? 0 : 1, changes);
    }

    [Fact]
    public void ATouchDragScrollsInsteadOfSelectingAndASecondPressIsADoubleClick()
    {
        var (host, _, list) = List(20);
        GUIEvents.MouseDown(At(2));
        host.Input.BeginTouch(0, new Vector2(50, 600));
        host.Step();
        host.Input.MoveTouchBy(0, new Vector2(0, 6));
        host.Step();
        // The release comes at the very point of the press, which would select item 2 if the touch
        // had not scrolled in between.
        GUIEvents.MouseUp(At(2));
        host.Input.EndTouch(0);
        host.Step();
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Equal(6f, list.ScrollY);

        // Back to the top, or At(3) would no longer point at the middle of item 3.
        list.ScrollY = 0;
        int doubles = 0;
        list.SelectedDoubleClick += (_, _) => doubles++;
        // Press and release are both queued before one step and count as the first click. The
        // double click is then raised by the second press, without waiting for its release.
        GUIEvents.MouseDown(At(3));
        GUIEvents.MouseUp(At(3));
        host.Step();
        GUIEvents.MouseDown(At(3));
        host.Step();
        Assert.Equal(3, list.SelectedIndex);
        Assert.Equal(1, doubles);
        host.Step(60);
        GUIEvents.MouseDown(At(3));
        host.Step();
        Assert.Equal(1, doubles);    // too late: this press opens a new window
    }

    [Fact]
    public void ExtendedSelectionTakesShiftRangesAndControlToggles()
    {
        var (host, _, list) = List(6, SelectionMode.Extended);
        var items = list.Items;
        // The modifiers are back to None before the step handles the press, so the event must
        // carry the ones in force when it was queued. No release follows: in this mode the press
        // itself selects.
        void Press(int i, EventModifiers mods = EventModifiers.None)
        {
            GUIEvents.Modifiers = mods;
            GUIEvents.MouseDown(At(i));
            GUIEvents.Modifiers = EventModifiers.None;
            host.Step();
        }
        Press(2, EventModifiers.Shift);
        Assert.Empty(list.SelectedItems);    // nothing selected: a shift-press does nothing
        Press(5);
        Press(2, EventModifiers.Shift);
        // The range runs from the item just pressed towards the one selected before, and the list
        // keeps that order: pressing 2 after 5 gives 2, 3, 4, 5, while pressing 2 after 0 gives 2,
        // 1, 0.
        Assert.Equal(new[] { items[2], items[3], items[4], items[5] }, list.SelectedItems);
        Press(0);
        Press(2, EventModifiers.Shift);
        Assert.Equal(new[] { items[2], items[1], items[0] }, list.SelectedItems);
        Press(4, EventModifiers.Control);
        // Control adds item 4 to the three already selected, where a plain press would have
        // replaced them.
        Assert.Equal(4, list.SelectedItems.Count);
        int changes = 0;
        list.SelectionChanged += (_, _) => changes++;
        // Four items give way to one, yet the change is reported once.
        Press(1);
        Assert.Equal(new[] { items[1] }, list.SelectedItems);
        Press(1);
        Assert.Equal(1, changes);    // the only selected item pressed again: nothing
        // A list box left in its initial mode has no collection of selected items to hand out.
        Assert.Throws<InvalidOperationException>(() => new ListBox().SelectedItems);
    }

    [Fact]
    public void KeysStepASingleListAndAddToAnExtendedOne()
    {
        var (host, frame, list) = List(5);
        // Calls the list's handler directly, so the result tells whether the list took the key and
        // no step is needed in between.
        bool Key(KeyCommand k, bool shift = false) => list.HandleCommand(new UICommand { Key = k, Shift = shift });
        Assert.True(Key(KeyCommand.Down));
        Assert.Equal(0, list.SelectedIndex);
        Assert.True(Key(KeyCommand.End));
        Assert.Equal(4, list.SelectedIndex);
        int changes = 0;
        list.SelectionChanged += (_, _) => changes++;
        // At the last item there is nowhere to go. The key still counts as handled, but no change
        // is reported.
        Assert.True(Key(KeyCommand.Down));
        Assert.True(list.KeyHandled);
        Assert.Equal(0, changes);
        Assert.Same(list, frame.FocusedControl);
        // An index past the end is held at the last item, 4, and one below zero clears the
        // selection.
        list.SelectedIndex = 99;
        Assert.Equal(4, list.SelectedIndex);
        list.SelectedIndex = -7;
        Assert.Null(list.SelectedItem);

        list.SelectionMode = SelectionMode.Multiple;
        Assert.False(Key(KeyCommand.Down));    // without Shift nothing is handled
        // Extending needs a starting point. From item 2, End with Shift adds all that follow; with
        // three selected Home is refused, while Up still adds one and brings the count to four.
        list.SelectedItems.Add(list.Items[2]);
        Assert.True(Key(KeyCommand.End, shift: true));
        Assert.Equal(new[] { list.Items[2], list.Items[3], list.Items[4] }, list.SelectedItems);
        Assert.False(Key(KeyCommand.Home, shift: true));    // more than one selected
        Assert.True(Key(KeyCommand.Up, shift: true));
        Assert.Equal(4, list.SelectedItems.Count);
        host.Step();
    }

    [Fact]
    public void ARemovedSelectedItemLeavesTheSelectionAtTheNextDraw()
    {
        var (host, frame, list) = List(5);
        list.SelectedIndex = 2;
        int changes = 0;
        list.SelectionChanged += (_, _) => changes++;
        // The list is not told about the removal. It finds out during the next step that its
        // selected item is gone, then clears the selection, reports one change and holds the
        // focus.
        list.Items.Remove(list.Items[2]);
        host.Step();
        Assert.Null(list.SelectedItem);
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Equal(1, changes);
        Assert.Same(list, frame.FocusedControl);

        // The margin moves the list down to y = 100, so the click at y = 50 is above it and must
        // not reach an item.
        list.Margin = new Thickness(0, 100, 0, 0);
        list.ScrollY = 120;    // items 0 to 2 are scrolled out above the viewport
        host.Step();
        GUIEvents.MouseDown(new Vector2(50, 50));    // item 1's area in content coordinates, but not on the list
        GUIEvents.MouseUp(new Vector2(50, 50));
        host.Step();
        Assert.Equal(-1, list.SelectedIndex);
    }
}
