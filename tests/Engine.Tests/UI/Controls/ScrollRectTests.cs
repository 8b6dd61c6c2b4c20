/*
 * Drives a vertical scroll view by drag, flick, wheel and normalised position, and checks that its
 * mask limits both drawing and pointers. All the tests start from List, which puts a tall content
 * with one clickable row into a smaller view. AnchoredPosition.Y of the content is the measure
 * throughout: 0 at the top, growing as the list moves on, and negative when pulled past the top.
 * Touch and wheel input need a step to act, while setting a normalised position acts at once.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI.Controls;

public class ScrollRectTests
{
    /// <summary>A 300 × 200 view at (100, 100) over a 300 × 1000 content pinned to its top.</summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content, Button Row) List()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        // With anchors and pivot at zero the position is the lower-left corner, so the view covers
        // x 100 to 400 and y 100 to 300.
        var view = Element(canvas, "View", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(300, 200));
        view.GameObject.AddComponent<Image>().Color = Color.Gray;
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Anchored and pivoted at the view's top edge and stretched to its width. The scroll range
        // is 1000 - 200 = 800.
        var content = Element(view, "Content", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 1000));
        scroll.Content = content;
        scroll.Horizontal = false;
        // The row takes the top 50 of the content, which is y 250 to 300 before any scrolling.
        var row = Element(content, "Row", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 50));
        row.GameObject.AddComponent<Image>();
        return (host, scroll, content, row.GameObject.AddComponent<Button>());
    }

    [Fact]
    public void ADragPastTheTopComesBackWhenLetGo()
    {
        var (host, scroll, content, row) = List();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        host.Input.BeginTouch(0, V(250, 280));    // on the row
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Input.MoveTouch(0, V(250, 280 - 12 * i));    // pulls the content down past its top
            host.Step();
        }
        // The finger travels 12 * 10 = 120 downwards, so an undamped pull would end at -120.
        Assert.True(content.AnchoredPosition.Y < -30f, $"content at {content.AnchoredPosition.Y}");
        Assert.True(content.AnchoredPosition.Y > -120f, "the pull past the end is damped");
        host.Input.EndTouch(0);
        host.RunFor(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, clicks);    // the drag took the press from the row
    }

    [Fact]
    public void AFlickGlidesOnAndStopsInsideTheBounds()
    {
        var (host, scroll, content, _) = List();
        host.Input.BeginTouch(0, V(250, 150));
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Moves 30 up in each step, so the touch still has speed when it is let go.
            host.Input.MoveTouch(0, V(250, 150 + 30 * i));
            host.Step();
        }
        float atRelease = content.AnchoredPosition.Y;
        host.Input.EndTouch(0);
        host.Step(3);
        Assert.True(content.AnchoredPosition.Y > atRelease + 5f, "no glide after the release");
        host.RunFor(6f);
        // The range ends at 800; the extra hundredth allows for rounding. The speed must reach
        // exactly zero, not merely become small.
        Assert.InRange(content.AnchoredPosition.Y, 0f, 800.01f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void TheWheelAndTheNormalisedPositionsMoveTheContentWithinItsRange()
    {
        var (host, scroll, content, _) = List();
        host.Input.MoveMouse(V(200, 200));
        host.Input.Scroll(V(0, -2));    // towards the user: further down the list
        host.Step();
        // Two notches move the content 60, so one notch is worth 30.
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        // Ten notches back would lead to 60 - 300 = -240, and unlike a drag the wheel does not
        // pull past the end.
        host.Input.Scroll(V(0, 10));
        host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);    // clamped at the top
        // The normalised position runs the other way from the offset: 1 is the top and 0 the
        // bottom, so 0.5 gives 800 * (1 - 0.5) = 400.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheMaskClipsDrawingAndPointers()
    {
        var (host, _, content, row) = List();
        // Starts 600 below the content's top, well beneath the 200 that the view shows.
        var below = Element(content, "Far", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -600), V(0, 50));
        below.GameObject.AddComponent<Image>();
        host.Step();
        var kinds = CanvasDrawList.Current.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The first quad is the view's own background, drawn outside the clip, and the second is
        // the row. The far element adds no command.
        Assert.Equal(new[] { CanvasDrawKind.Quad, CanvasDrawKind.PushClip, CanvasDrawKind.Quad, CanvasDrawKind.PopClip }, kinds);
        // Just under the view's lower edge at y 100. The second point lies on both the view and
        // the row, and the row has to win.
        Assert.Null(EventSystem.Raycast(V(250, 90)));
        Assert.Same(row.GameObject, EventSystem.Raycast(V(250, 280)));
    }
}
