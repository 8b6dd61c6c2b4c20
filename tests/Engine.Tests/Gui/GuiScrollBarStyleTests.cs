/*
 * Checks the scroll bars a scroll view draws and which of two nested views answers the wheel. Both
 * tests register a GUI callback, step the headless host, and compare the overlay commands or the
 * returned scroll positions.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Gui;

public sealed class GuiScrollBarStyleTests
{
    [Fact]
    public void AScrollViewDrawsTheBarStylesItIsGivenAtTheirOwnThickness()
    {
        var host = new HeadlessHost();
        var purple = new Color(0.5f, 0f, 0.5f, 1f);
        var vertical = new GUIStyle { FixedWidth = 24f };
        vertical.Normal.Fill = purple;
        var horizontal = new GUIStyle { FixedHeight = 18f };
        horizontal.Normal.Fill = purple;
        GuiStep.Add(() =>
        {
            GUI.BeginScrollView(new Rect(0, 0, 100, 100), Vector2.Zero, new Rect(0, 0, 300, 300), false, false, horizontal, vertical);
            GUI.EndScrollView();
        });
        host.Step();
        var bars = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Rect && c.Color == purple).ToArray();
        // Each bar gives up the corner to the other: the vertical one starts at 100 - 24 = 76 and
        // is 100 - 18 = 82 high, the horizontal one starts at 82 and is 76 wide.
        Assert.Contains(bars, c => c.Point == new Vector2(76, 0) && c.Extent == new Vector2(24, 82));
        Assert.Contains(bars, c => c.Point == new Vector2(0, 82) && c.Extent == new Vector2(76, 18));
    }

    [Theory]
    [InlineData(true, 100f, 0f)]
    [InlineData(false, 0f, 100f)]
    public void TheWheelMovesAnInnerViewOnlyWhenItTakesTheWheelElseItGoesToTheViewAround(bool innerTakesWheel, float inner, float outer)
    {
        var host = new HeadlessHost();
        Vector2 outerScroll = default, innerScroll = default;
        GuiStep.Add(() =>
        {
            outerScroll = GUI.BeginScrollView(new Rect(0, 0, 200, 200), outerScroll, new Rect(0, 0, 180, 800));
            innerScroll = GUI.BeginScrollView(new Rect(10, 10, 100, 100), innerScroll, new Rect(0, 0, 80, 400));
            // The argument says whether this view takes the wheel. The pointer at (50, 50) is over
            // both views, so when the inner one declines, the same 5 steps of 20 pixels move the
            // outer one by 100 instead.
            GUI.EndScrollView(innerTakesWheel);
            GUI.EndScrollView(true);
        });
        host.Step();
        GUIEvents.ScrollWheel(new Vector2(50, 50), new Vector2(0, 5));
        host.Step();
        Assert.Equal(inner, innerScroll.Y);
        Assert.Equal(outer, outerScroll.Y);
    }
}
