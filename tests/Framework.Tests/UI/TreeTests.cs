/*
 * Checks how a tree of controls keeps its children and hands out mouse events, keys, focus, tab
 * steps and commands. Where a frame is needed, Host builds one and Leaf places probes at known
 * areas in it; two tests work on a bare Grid instead. Input is posted through GUIEvents or the
 * host's input, and its effect is read after a host.Step, usually from a log the handlers fill.
 * Calls such as FocusControl and NextTab act on the frame directly, so their results are checked
 * without a step.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>Children, event routing through a frame's tree, focus, tab order and commands.</summary>
public class TreeTests
{
    /// <summary>
    /// Both parts are returned because posted events need the host to step, while focus and tab
    /// calls go straight to the frame.
    /// </summary>
    private static (HeadlessHost host, Frame frame) Host()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        return (host, frame);
    }

    /// <summary>
    /// Left and top alignment with a margin of X and Y pins the probe to its area: Rect(50, 50,
    /// 100, 100) covers 50 to 150 both ways. Both Wants flags are on so that it takes part in mouse
    /// and key routing.
    /// </summary>
    private static Probe Leaf(string name, Rect area, int tab = 0)
    {
        var p = new Probe { Name = name, TabIndex = tab, X = area.X, Y = area.Y, Width = area.Width, Height = area.Height,
            HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, WantsMouseEvents = true, WantsKeyEvents = true };
        p.Margin = new Thickness(area.X, area.Y, 0, 0);
        return p;
    }

    /// <summary>
    /// The walk must follow the live list, not a copy or a bare index. Removing B while it is
    /// current moves C into index 1, and C must still come next.
    /// </summary>
    [Fact]
    public void AWalkGoesOnCorrectlyWhenChildrenComeAndGo()
    {
        var grid = new Grid();
        var (a, b, c, d) = (new Probe { Name = "A" }, new Probe { Name = "B" }, new Probe { Name = "C" }, new Probe { Name = "D" });
        foreach (var x in new[] { a, b, c, d }) grid.Controls.Add(x);
        var seen = new List<string>();
        foreach (var child in grid.Controls)
        {
            seen.Add(child.Name!);
            if (child == b) grid.Controls.Remove(b);   // the child moving into its place is not skipped
        }
        Assert.Equal(new[] { "A", "B", "C", "D" }, seen);

        // The list is now A, C, D. Removing A, which lies behind the walk, shifts C and D down by
        // one, so a plain index would step over D. B, appended while D is current, must still be
        // reached.
        seen.Clear();
        foreach (var child in grid.Controls)
        {
            seen.Add(child.Name!);
            if (child == c) grid.Controls.Remove(a);
            if (child == d) grid.Controls.Add(b);
        }
        Assert.Equal(new[] { "A", "C", "D", "B" }, seen);
        Assert.Null(a.Parent);
        Assert.Same(grid, b.Parent);
        // Attached only now, so the changes above do not count. Adding a child that is already
        // there and reordering children must not raise LayoutChange.
        int changes = 0;
        grid.Controls.LayoutChange += (_, _) => changes++;
        grid.Controls.Add(b);
        grid.Controls.BringToFront(c);
        a.Width = 3;   // removed: no longer reported
        Assert.Equal(0, changes);
        // .NET appends the parameter name in brackets to the message, so the text is cut at the
        // first bracket before it is compared.
        Assert.Equal("BaseControl is null", Assert.Throws<ArgumentNullException>(() => grid.Controls.Add(null!)).Message.Split(" (")[0]);
    }

    /// <summary>
    /// The areas overlap from 50 to 110 both ways, and there the control added last gets the event.
    /// Handling it keeps it from the one beneath, which is why "under" logs nothing for the press
    /// at (60, 60).
    /// </summary>
    [Fact]
    public void MouseGoesToTheTopmostControlUnderThePointerAndAUsedEventStopsThere()
    {
        var (host, frame) = Host();
        var under = Leaf("under", new Rect(10, 10, 100, 100));
        var over = Leaf("over", new Rect(50, 50, 100, 100));
        var far = Leaf("far", new Rect(400, 400, 50, 50));
        frame.Controls.Add(under);
        frame.Controls.Add(over);
        frame.Controls.Add(far);
        var log = new List<string>();
        foreach (var p in new[] { under, over, far })
        {
            var name = p.Name;
            p.MouseEnter += (_, e) => { log.Add(name + " enter"); e.Handled = true; };
            // The last number logged is the click count: 2 as posted with the first press, 1 by
            // default for the second.
            p.MouseDown += (_, e) => { log.Add($"{name} down {(e.Button == MouseButton.Left ? "left" : e.Button == MouseButton.Right ? "right" : "other")} {e.ClickCount}"); e.Handled = name == "over"; };
            p.MouseLeave += (_, _) => log.Add(name + " leave");
            p.ScrollWheel += (_, e) => log.Add($"{name} wheel {e.Delta.Y}");
        }
        host.Step();
        GUIEvents.MouseDown(new Vector2(60, 60), 0, 2);      // on both: the last drawn takes it and uses it
        host.Step();
        Assert.Equal(new[] { "over enter", "over down left 2" }, log);
        log.Clear();
        GUIEvents.MouseDown(new Vector2(20, 20), 1);          // only the lower one
        GUIEvents.ScrollWheel(new Vector2(20, 20), new Vector2(0, 3));
        host.Step();
        // No move event is posted: the leave and the enter follow from the new position that the
        // press carries.
        Assert.Equal(new[] { "over leave", "under enter", "under down right 1", "under wheel 3" }, log);
        // The point lookup does not search in the order that event routing uses, so the two can
        // name different controls for the same point.
        Assert.Same(over, frame.Grid.GetControlAtPoint(new Vector2(120, 120)));
        Assert.Same(under, frame.Grid.GetControlAtPoint(new Vector2(60, 60)));   // the first in the list wins here

        log.Clear();
        // A disabled grid shuts out what lies below it. The press falls on "under", which took one
        // at the same place before, and now not even a leave is logged.
        frame.Grid.IsEnabled = false;
        GUIEvents.MouseDown(new Vector2(20, 20));
        host.Step();
        Assert.Empty(log);
    }

    /// <summary>
    /// A key goes to the focused control, and on to the frame only if it was left unhandled. Here a
    /// never handles, so the frame sees A as well, while b handles B and ends it there.
    /// </summary>
    [Fact]
    public void KeysGoToTheFocusedControlOnceThenToTheFrame()
    {
        var (host, frame) = Host();
        var a = Leaf("a", new Rect(0, 0, 50, 50));
        var b = Leaf("b", new Rect(100, 0, 50, 50));
        frame.Controls.Add(a);
        frame.Controls.Add(b);
        var log = new List<string>();
        a.KeyDown += (_, e) => log.Add($"a {e.Key} {e.Character}");
        b.KeyDown += (_, e) => { log.Add($"b {e.Key}"); e.Handled = e.Key == KeyCode.B; };
        frame.KeyDown += (_, e) => log.Add($"frame {e.Key}");
        frame.FocusControl("a");
        Assert.True(a.IsFocused);
        host.Step();
        GUIEvents.KeyDown(KeyCode.A, 'a');
        GUIEvents.Character('x');     // a bare character raises nothing
        host.Step();
        Assert.Equal(new[] { "a A a", "frame A" }, log);

        log.Clear();
        b.Focus();
        Assert.False(a.IsFocused);
        GUIEvents.KeyDown(KeyCode.B);
        host.Step();
        Assert.Equal(new[] { "b B" }, log);   // handled: the frame does not see it
    }

    /// <summary>
    /// The order comes from TabIndex across nested grids, not from the order of adding: 1, then 2
    /// inside the nested grid, then 5. Index 3 is passed over because its control is disabled.
    /// </summary>
    [Fact]
    public void TabsWalkTheTabIndicesAndWrapAround()
    {
        var (_, frame) = Host();
        var one = Leaf("one", new Rect(0, 0, 10, 10), tab: 1);
        var five = Leaf("five", new Rect(0, 0, 10, 10), tab: 5);
        var two = Leaf("two", new Rect(0, 0, 10, 10), tab: 2);
        var off = Leaf("off", new Rect(0, 0, 10, 10), tab: 3);
        off.IsEnabled = false;
        var nested = new Grid();
        nested.Controls.Add(two);
        frame.Controls.Add(one);
        frame.Controls.Add(five);
        frame.Controls.Add(nested);
        frame.Controls.Add(off);

        // With nothing focused yet, the first step lands on the lowest index.
        frame.NextTab();
        Assert.Same(one, frame.FocusedControl);
        var order = new List<IFocusable?>();
        for (int i = 0; i < 3; i++)
        {
            frame.NextTab();
            order.Add(frame.FocusedControl);
        }
        Assert.Equal(new IFocusable?[] { two, five, one }, order);
        frame.PreviousTab();
        Assert.Same(five, frame.FocusedControl);

        // Down acts as a step forward, here from five round to one. A Tab passed with false is
        // declined, and Enter is declined even with true.
        Assert.True(frame.HandleCommand(new UICommand { Key = KeyCommand.Down }, true));
        Assert.Same(one, frame.FocusedControl);
        Assert.False(frame.HandleCommand(new UICommand { Key = KeyCommand.Tab }, false));
        Assert.False(frame.HandleCommand(new UICommand { Key = KeyCommand.Enter }, true));

        // An unknown name clears the focus that "one" held instead of leaving it there.
        frame.FocusControl("nobody");
        Assert.Null(frame.FocusedControl);
        five.DisableFocusable();
        frame.FocusControl(five);
        Assert.Null(frame.FocusedControl);
    }

    /// <summary>
    /// One control at a time holds precedence. A second is refused, registering the holder again
    /// succeeds, and unregistering a control that is not the holder returns false.
    /// </summary>
    [Fact]
    public void APrecedenceControlGetsEveryEventFirstAndIsNotOfferedItAgain()
    {
        var (host, frame) = Host();
        var dragger = Leaf("dragger", new Rect(0, 0, 20, 20));
        var other = Leaf("other", new Rect(100, 100, 50, 50));
        frame.Controls.Add(dragger);
        frame.Controls.Add(other);
        int draggerDowns = 0, otherDowns = 0;
        dragger.WantsMouseEvents = false;
        dragger.MouseDown += (_, _) => draggerDowns++;
        other.MouseDown += (_, _) => otherDowns++;
        Assert.True(frame.RegisterPrecedenceEvent(dragger));
        Assert.False(frame.RegisterPrecedenceEvent(other));
        Assert.True(frame.RegisterPrecedenceEvent(dragger));
        Assert.False(frame.UnregisterPrecedenceEvent(other));
        Assert.True(frame.IsPrecedenceEvent(dragger));

        // The dragger is unregistered first, because a held place would refuse the consumer. The
        // press at (120, 120) lies on "other", yet the consumer is asked first and uses it. The
        // consumer is also a child of the frame, so the count of 1 covers a second offer through
        // the tree.
        var consumer = new Consumer();
        frame.Controls.Remove(dragger);
        frame.Controls.Add(consumer);
        frame.UnregisterPrecedenceEvent(dragger);
        frame.RegisterPrecedenceEvent(consumer);
        host.Step();
        GUIEvents.MouseDown(new Vector2(120, 120));
        host.Step();
        Assert.Equal(1, consumer.Offered);
        Assert.Equal(0, otherDowns);
        Assert.Equal(0, draggerDowns);
    }

    /// <summary>
    /// Overrides HandleEvent itself, so it counts a press wherever the pointer is. Other event
    /// types are left alone and not counted.
    /// </summary>
    private sealed class Consumer : Control
    {
        public int Offered;

        public override void HandleEvent(Event? e)
        {
            if (e is null || e.Type != EventType.MouseDown) return;
            Offered++;
            e.Use();
        }

        protected override void Render() { }
    }

    /// <summary>
    /// The y axis is turned over: 700 from the bottom of a screen 720 high is 20 from the top. With
    /// Escape and Up held together, Up is the one reported.
    /// </summary>
    [Fact]
    public void CommandsCarryThePointerInTopLeftCoordinatesAndReachTheControlUnderIt()
    {
        var host = new HeadlessHost();
        host.Input.MoveMouse(new Vector2(100, 700));   // bottom-left origin: 20 px from the top
        host.Input.PressKey(KeyCode.Escape);
        host.Input.PressKey(KeyCode.UpArrow);
        host.Step();
        var command = new UICommand();
        Assert.True(command.GetDefaultInput());
        Assert.Equal(KeyCommand.Up, command.Key);
        Assert.Equal(new Vector2(100, 20), command.MousePosition);

        // No frame lays this grid out, so its area is set by hand and UpdateLayoutRecursive must
        // run before a command can find the button. The button spans y 0 to 40: a pointer at 20
        // clicks it, one at 100 misses and the command comes back unhandled.
        var grid = new Grid { RenderArea = new Rect(0, 0, 200, 200) };
        var button = new Tamrel.Framework.UI.Button { Width = 200, Height = 40, VerticalAlignment = VerticalAlignment.Top };
        int clicks = 0;
        button.Click += (_, _) => clicks++;
        grid.Controls.Add(button);
        grid.UpdateLayoutRecursive();
        command.Key = KeyCommand.Enter;
        Assert.True(grid.HandleCommand(command));
        command.MousePosition = new Vector2(100, 100);
        Assert.False(grid.HandleCommand(command));
        Assert.Equal(1, clicks);

        // Only a modifier is held now, and that alone does not make a command.
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Input.ReleaseKey(KeyCode.UpArrow);
        host.Input.PressKey(KeyCode.LeftAlt);
        host.Step();
        Assert.False(command.GetDefaultInput());
        command.Reset();
        Assert.Equal((KeyCommand.None, Vector2.Zero, false, false, false), (command.Key, command.MousePosition, command.Shift, command.Control, command.Alt));
    }

    /// <summary>
    /// The unnamed control keeps the focus for three steps, but the warning must come once and not
    /// with each step.
    /// </summary>
    [Fact]
    public void AFocusedControlHandsTheEngineFocusOverOnceAndAnUnnamedOneWarnsOnce()
    {
        var (host, frame) = Host();
        var named = Leaf("field", new Rect(0, 0, 10, 10));
        var unnamed = Leaf("", new Rect(0, 0, 10, 10));
        unnamed.Name = null;
        frame.Controls.Add(named);
        frame.Controls.Add(unnamed);
        var warnings = new List<string>();
        void OnLog(string message, string trace, LogType type) { if (type == LogType.Warning) warnings.Add(message); }
        // The event is static and outlives the test, so the handler comes off in the finally block
        // even when an assertion throws.
        Log.MessageReceived += OnLog;
        try
        {
            frame.FocusControl(unnamed);
            host.Step(3);
            Assert.Equal(new[] { "Invalid name for Focusable control" }, warnings);
        }
        finally { Log.MessageReceived -= OnLog; }
        frame.UnFocusControls();
        Assert.Null(frame.FocusedControl);
        // The frame drops its focus at once, but the engine's own focus is read only after a step.
        host.Step();
        Assert.Equal("", GUI.GetNameOfFocusedControl());
    }
}
