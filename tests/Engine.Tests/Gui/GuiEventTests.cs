/*
 * Checks how a GUI pass hands events to its callbacks: which rounds run, in what order of depth,
 * and what an event carries. Callbacks registered through GuiStep look at Event.Current in the
 * round being run and record what they see. Posted events wait until the next host step, which
 * plays them between Layout and Repaint and then forgets them.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Gui;

/// <summary>The rounds of a GUI pass, their order by depth, and using an event.</summary>
public class GuiEventTests
{
    [Fact]
    public void APassRunsLayoutThenEachPostedEventThenRepaint()
    {
        var host = new HeadlessHost();
        var step = GuiStep.Add(() => { });
        host.Step();
        // Drops the rounds of the first pass, so the list holds just those of the step under test.
        step.Seen.Clear();
        GUIEvents.MouseDown(new Vector2(5, 5));
        GUIEvents.KeyDown(KeyCode.A, 'a');
        host.Step();
        Assert.Equal(new[] { EventType.Layout, EventType.MouseDown, EventType.KeyDown, EventType.Repaint }, step.Seen);
        step.Seen.Clear();
        host.Step();
        Assert.Equal(new[] { EventType.Layout, EventType.Repaint }, step.Seen);
    }

    [Fact]
    public void InputGoesToTheLowestDepthFirstAndAUsedEventStopsThere()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        // Registered first but at the greater depth, so it would hear the press second; the use at
        // depth 1 must keep it from being recorded.
        GuiStep.Add(() => { if (Event.Current!.RawType == EventType.MouseDown) order.Add("deep"); }, depth: 10);
        GuiStep.Add(() =>
        {
            if (Event.Current!.Type != EventType.MouseDown) return;
            order.Add("top");
            Event.Current.Use();
        }, depth: 1);
        host.Step();
        GUIEvents.MouseDown(Vector2.Zero);
        host.Step();
        Assert.Equal(new[] { "top" }, order);
        var key = new Event { Type = EventType.KeyDown };
        key.Use();
        Assert.Equal(EventType.Used, key.Type);
        // Use turns an input event into Used but leaves Repaint as it is, so a careless call
        // cannot stop the drawing.
        var repaint = new Event { Type = EventType.Repaint };
        repaint.Use();
        Assert.Equal(EventType.Repaint, repaint.Type);
    }

    [Fact]
    public void LowerDepthsAreDrawnOverHigherOnesAndOnlyTheRepaintRoundDraws()
    {
        var host = new HeadlessHost();
        GuiStep.Add(() => Overlay.DrawRect(new Rect(0, 0, 1, 1), Color.Red), depth: 0);
        GuiStep.Add(() => Overlay.DrawRect(new Rect(0, 0, 2, 2), Color.Blue), depth: 11);
        host.Step();   // depths are known from the first pass on
        GUIEvents.MouseMove(new Vector2(3, 3));
        host.Step();
        var commands = Overlay.Commands.ToArray();
        // Blue at depth 11 is drawn first and red at depth 0 lands on top. The two callbacks also
        // ran in the Layout and MouseMove rounds, yet there are just two commands.
        Assert.Equal(new[] { Color.Blue, Color.Red }, commands.Select(c => c.Color));
    }

    [Fact]
    public void TheEventCarriesButtonClicksModifiersKeyAndCharacter()
    {
        var host = new HeadlessHost();
        var seen = new List<(EventType, int, int, bool, bool, bool, KeyCode, char, Vector2)>();
        GuiStep.Add(() =>
        {
            var e = Event.Current!;
            // Skipping these two rounds makes the indexes in seen match the order of posting.
            if (e.Type is EventType.Layout or EventType.Repaint) return;
            seen.Add((e.Type, e.Button, e.ClickCount, e.Shift, e.Control, e.Alt, e.KeyCode, e.Character, e.Delta));
        });
        GUIEvents.Modifiers = EventModifiers.Shift | EventModifiers.Alt;
        GUIEvents.MouseDown(new Vector2(1, 2), button: 1, clickCount: 2);
        // Modifiers are taken when an event is posted: the press keeps Shift and Alt although
        // Control has replaced them before the step runs.
        GUIEvents.Modifiers = EventModifiers.Control;
        GUIEvents.ScrollWheel(new Vector2(1, 2), new Vector2(0, 3));
        GUIEvents.KeyDown(KeyCode.Return);
        GUIEvents.Character('ب');
        host.Step();
        Assert.Equal((EventType.MouseDown, 1, 2, true, false, true, KeyCode.None, '\0', Vector2.Zero), seen[0]);
        Assert.Equal((EventType.ScrollWheel, 0, 0, false, true, false, KeyCode.None, '\0', new Vector2(0, 3)), seen[1]);
        // Item7 is the key code and Item8 the character. A typed character comes as an event of
        // its own, with no key code.
        Assert.Equal(KeyCode.Return, seen[2].Item7);
        Assert.Equal((KeyCode.None, 'ب'), (seen[3].Item7, seen[3].Item8));
        // The numbers are part of the contract, so reordering the enum must fail here.
        Assert.Equal(1, (int)EventModifiers.Shift);
        Assert.Equal(2, (int)EventModifiers.Control);
        Assert.Equal(4, (int)EventModifiers.Alt);
    }
}
