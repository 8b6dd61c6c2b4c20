/*
 * Tests the overlay's static command lists, which behaviours fill from OnGUI during a host step
 * and which stay readable until they are cleared for the next frame. Ordinary commands and those
 * meant above the canvases go to separate lists, chosen by a mode that is switched on and off
 * around the drawing calls. Two tests call Clear and the drawing methods directly to check the
 * mode reset and the allocations.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Rendering;

public sealed class OverlayTests
{
    private readonly HeadlessHost _host = new(1f / 60f);

    /// <summary>
    /// The numbers differ from call to call, so a mixed-up field shows: a rectangle keeps its size
    /// in Extent, while a line keeps its end point there.
    /// </summary>
    private sealed class Painter : Behaviour
    {
        protected override void OnGUI()
        {
            Overlay.DrawRect(new Rect(1f, 2f, 3f, 4f), Color.Red);
            Overlay.DrawLine(new Vector2(0f, 0f), new Vector2(5f, 5f), Color.Green, 2f);
            Overlay.DrawRing(new Vector2(9f, 9f), 3f, 4f, Color.Blue);
        }
    }

    /// <summary>
    /// Draws one command outside the mode and one inside, in different colours, so that a command
    /// in the wrong list can be recognised.
    /// </summary>
    private sealed class TopPainter : Behaviour
    {
        protected override void OnGUI()
        {
            Overlay.DrawRect(new Rect(0f, 0f, 1f, 1f), Color.Red);
            Overlay.BeginAboveCanvases();
            Overlay.DrawRect(new Rect(0f, 0f, 2f, 2f), Color.Blue);
            Overlay.EndAboveCanvases();
        }
    }

    [Fact]
    public void CommandsMeantAboveTheCanvasesAreKeptApartAndClearedWithTheFrame()
    {
        var painter = new GameObject("Top").AddComponent<TopPainter>();
        _host.Step();
        Assert.Equal(Color.Red, Assert.Single(Overlay.Commands.ToArray()).Color);
        Assert.Equal(Color.Blue, Assert.Single(Overlay.AboveCanvasCommands.ToArray()).Color);
        painter.GameObject.SetActive(false);
        // Nothing draws in this frame, so empty lists show that clearing does not depend on new
        // commands arriving.
        _host.Step();
        Assert.True(Overlay.Commands.IsEmpty && Overlay.AboveCanvasCommands.IsEmpty);

        // A mode left open ends with the frame's drawing.
        Overlay.BeginAboveCanvases();
        // Clear also resets the mode, so the next rectangle lands in the ordinary list although
        // the mode was never ended explicitly.
        Overlay.Clear();
        Overlay.DrawRect(new Rect(0f, 0f, 1f, 1f), Color.Red);
        Assert.Single(Overlay.Commands.ToArray());
        Overlay.Clear();
    }

    [Fact]
    public void GuiDrawingIsKeptInOrderAndClearedEachFrame()
    {
        new GameObject("Painter").AddComponent<Painter>();
        var label = new GameObject("Label").AddComponent<ScreenLabel>();
        label.Text = "hello";
        label.Position = new Vector2(10f, 20f);
        label.FontSize = 30f;

        // Three frames still leave four commands, not twelve, which shows the clearing between
        // frames. The text is expected last because the label is created after the painter.
        _host.Step(3);

        var commands = Overlay.Commands.ToArray();
        Assert.Equal(
            new[] { OverlayCommandKind.Rect, OverlayCommandKind.Line, OverlayCommandKind.Ring, OverlayCommandKind.Text },
            commands.Select(c => c.Kind));
        Assert.Equal(new Vector2(3f, 4f), commands[0].Extent);
        Assert.Equal(new Vector2(5f, 5f), commands[1].Extent);
        Assert.Equal((3f, 4f), (commands[2].InnerRadius, commands[2].Size));
        Assert.Equal(("hello", new Vector2(10f, 20f), 30f), (commands[3].Text, commands[3].Point, commands[3].Size));

        label.GameObject.SetActive(false);
        _host.Step();
        Assert.Equal(3, Overlay.Count);
    }

    [Fact]
    public void EmptyTextIsNotDrawn()
    {
        // Text is left unset, and such a label must add no command at all.
        new GameObject("Label").AddComponent<ScreenLabel>();
        _host.Step(2);
        Assert.Equal(0, Overlay.Count);
    }

    [Fact]
    public void DrawingAllocatesNothingOnceTheListHasGrown()
    {
        const string text = "steady";
        void Frame()
        {
            Overlay.Clear();
            for (int i = 0; i < 600; i++)
            {
                Overlay.DrawRect(new Rect(i, i, 2f, 2f), Color.White);
                Overlay.DrawText(text, new Vector2(i, 0f), 12f, Color.Black);
            }
        }
        // This warm-up lets the list grow to its 1200 entries, so the measured second run can
        // reuse the storage.
        Frame();

        // The counter covers the current thread only, so tests running in parallel don't disturb
        // it. Both readings are taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.Equal(1200, Overlay.Count);
    }
}
