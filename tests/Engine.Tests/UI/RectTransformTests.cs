/*
 * Checks how anchors, pivot, offsets, parent and canvas scale combine into an element's screen
 * rectangle. Element takes the lower anchor, upper anchor, pivot, position relative to the
 * anchors, and size delta, in that order; Box places an element by its centre, measured from the
 * parent's lower-left corner. WorldRect is read straight after a change, without a step or a
 * layout call, so it has to reflect the current values at once. Rectangles start at the lower-left
 * corner, with y growing upwards.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Each kind appears at two screen sizes, so a result that ignores the anchors cannot pass
    /// both. For the corner at 1280 × 720 the pivot lies at (1270, 710), and taking off the size
    /// 100 × 50 gives (1170, 660).
    /// </summary>
    public static TheoryData<string, int, int, Rect> Placements => new()
    {
        // Stretched with a 10 px margin all round.
        { "stretch", 1280, 720, new Rect(10, 10, 1260, 700) },
        { "stretch", 640, 480, new Rect(10, 10, 620, 460) },
        // Pinned 10 px in from the top-right corner.
        { "corner", 1280, 720, new Rect(1170, 660, 100, 50) },
        { "corner", 640, 480, new Rect(530, 420, 100, 50) },
        { "centre", 1280, 720, new Rect(540, 310, 200, 100) },
        { "centre", 640, 480, new Rect(220, 190, 200, 100) },
        // A bar along the bottom edge, 80 high, pivot on its lower edge lifted by 5.
        { "bottom", 1280, 720, new Rect(0, 5, 1280, 80) },
        { "bottom", 640, 480, new Rect(0, 5, 640, 80) },
        // Lower-left quarter of the screen, pivot at the top-right corner.
        { "quarter", 1280, 720, new Rect(0, 0, 640, 360) },
        { "quarter", 640, 480, new Rect(0, 0, 320, 240) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheElementOnEveryScreenSize(string kind, int width, int height, Rect expected)
    {
        _ = new HeadlessHost();
        Screen.Width = width;
        Screen.Height = height;
        var canvas = Canvas();
        // The size delta is added to the span between the anchors: stretch gives 1280 - 20 = 1260,
        // and the quarter needs no size of its own because its anchors already span 640 × 360. The
        // default arm serves "quarter".
        var rt = kind switch
        {
            "stretch" => Element(canvas, kind, V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -20)),
            "corner" => Element(canvas, kind, V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(100, 50)),
            "centre" => Element(canvas, kind, V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(200, 100)),
            "bottom" => Element(canvas, kind, V(0, 0), V(1, 0), V(0.5f, 0), V(0, 5), V(0, 80)),
            _ => Element(canvas, kind, V(0, 0), V(0.5f, 0.5f), V(1, 1), V(0, 0), V(0, 0)),
        };
        Assert.Equal(expected, rt.WorldRect);
        Assert.Equal(expected.Size, rt.Rect.Size);
    }

    [Fact]
    public void ChildrenArePlacedInTheirParentsRectangleAndScaledAboutTheirPivot()
    {
        _ = new HeadlessHost();
        var canvas = Canvas();
        var panel = Element(canvas, "Panel", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(400, 200));
        var child = Element(panel, "Child", V(1, 0), V(1, 1), V(1, 0.5f), V(-10, 0), V(50, -20));
        // The anchors follow the panel's right edge at x 500, so the pivot lies at (490, 200).
        // Height is 200 - 20 = 180, and the pivot at the right middle puts the corner at (440,
        // 110).
        Assert.Equal(new Rect(440, 110, 50, 180), child.WorldRect);
        child.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        // The pivot point (490, 200) stays put while the size becomes 100 × 90, which gives 490 -
        // 100 = 390 and 200 - 45 = 155.
        Assert.Equal(new Rect(390, 155, 100, 90), child.WorldRect);
    }

    [Fact]
    public void OffsetsAndSizeDeltaDescribeTheSameCorners()
    {
        _ = new HeadlessHost();
        var canvas = Canvas();
        var rt = Element(canvas, "E", V(0.2f, 0.2f), V(0.8f, 0.6f), V(0.25f, 0.75f), V(0, 0), V(0, 0));
        rt.OffsetMin = V(5, 7);
        // Setting the upper corner must leave the lower one alone, which the next assertion
        // checks. The size delta is the difference of the two: -3 - 5 = -8 and -11 - 7 = -18.
        rt.OffsetMax = V(-3, -11);
        Assert.Equal(V(5, 7), rt.OffsetMin);
        Assert.Equal(V(-3, -11), rt.OffsetMax);
        Assert.Equal(V(-8, -18), rt.SizeDelta);
        var r = rt.WorldRect;
        Assert.Equal(1280 * 0.2f + 5, r.XMin, 3);
        Assert.Equal(720 * 0.6f - 11, r.YMax, 3);
    }

    [Fact]
    public void ReparentingKeepsTheScreenRectangleOnlyWhenAsked()
    {
        _ = new HeadlessHost();
        var canvas = Canvas();
        var a = Box(canvas, "A", 200, 200, 200, 200);
        var b = Box(canvas, "B", 800, 400, 300, 300);
        var kept = Box(a, "Kept", 50, 50, 40, 40);
        var moved = Box(a, "Moved", 50, 50, 40, 40);
        // Taken before the move, as WorldRect afterwards already reflects the new parent.
        var before = kept.WorldRect;

        kept.SetParent(b, worldPositionStays: true);
        moved.SetParent(b, worldPositionStays: false);

        Assert.Same(b, kept.Parent);
        Assert.Equal(before.X, kept.WorldRect.X, 3);
        Assert.Equal(before.Y, kept.WorldRect.Y, 3);
        Assert.Equal(before.Size, kept.WorldRect.Size);
        // Without worldPositionStays the local placement is kept: B's corner is (650, 250), and a
        // centre at 50 less half of 40 gives the 30.
        Assert.Equal(new Rect(650 + 30, 250 + 30, 40, 40), moved.WorldRect);
    }

    /// <summary>
    /// The ratios are width / 1280 and height / 720; match 0 takes the first, 1 the second. In the
    /// last row the geometric mean is 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0f, 0.5f)]     // both ratios 0.5
    [InlineData(1280, 360, 0f, 1f)]      // width decides
    [InlineData(1280, 360, 1f, 0.5f)]    // height decides
    [InlineData(2560, 360, 0.5f, 1f)]    // geometric mean of 2 and 0.5
    public void TheScalerFitsAPageDesignedAtOneSizeToTheScreen(int width, int height, float match, float factor)
    {
        _ = new HeadlessHost();
        Screen.Width = width;
        Screen.Height = height;
        var canvas = Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = V(1280, 720);
        scaler.MatchWidthOrHeight = match;
        // The factor is available as soon as the scaler is set, before any frame runs.
        Assert.Equal(factor, canvas.ScaleFactor, 4);

        var centre = Element(canvas, "C", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(200, 100));
        var r = centre.WorldRect;
        // Sizes are written in design units, so 200 becomes 200 × factor pixels, while the anchors
        // keep the centre in the middle of the real screen.
        Assert.Equal(200 * factor, r.Width, 3);
        Assert.Equal(width / 2f, r.Center.X, 3);
        // A stretched page fills the screen whatever the factor.
        var page = Element(canvas, "P", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        Assert.Equal(new Rect(0, 0, width, height), page.WorldRect);
    }
}
