/*
 * Checks the geometry that an Image adds to the canvas draw list when it is partly filled or keeps
 * its sprite's aspect. Bar sets up one 200 × 100 filled image, a test changes its properties, and
 * Only rebuilds the list and returns its single command. Draw rectangles count y down from the top
 * of the screen, while the layout values passed to Element count y up. The list is a snapshot, so
 * it must be built again after a property change.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// The layout box spans y 200 to 300 from the bottom of a 720 high screen, which is 420 to 520
    /// from the top. The sprite covers its whole 64 × 32 texture, so source rectangles can be read
    /// as plain shares of 64 and 32.
    /// </summary>
    private static (HeadlessHost Host, Image Image) Bar()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        // 200 × 100, top-left at (100, 720 - 300) in top-left screen pixels.
        var rt = Element(canvas, "Bar", V(0, 0), V(0, 0), V(0, 0), V(100, 200), V(200, 100));
        var image = rt.GameObject.AddComponent<Image>();
        var texture = new Texture2D(64, 32);
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32));
        image.Type = ImageType.Filled;
        return (host, image);
    }

    /// <summary>
    /// Rebuilds before reading and fails unless exactly one command comes out, so a stray extra
    /// quad is caught as well.
    /// </summary>
    private static CanvasDrawCommand Only()
    {
        CanvasSystem.Build();
        return Assert.Single(CanvasDrawList.Current.Commands.ToArray());
    }

    /// <summary>
    /// A quarter of 200 × 100 is 50 wide or 25 high. Horizontal origin 1 starts at 300 - 50 = 250
    /// and reads the sprite from 64 - 16 = 48. Vertical origin 0 is the bottom: y is 520 - 25 = 495
    /// on screen but 0 in the source, because source y counts from the sprite's lower edge.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 420f, 50f, 100f, 0f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Horizontal, 1, 250f, 420f, 50f, 100f, 48f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 495f, 200f, 25f, 0f, 0f, 64f, 8f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 420f, 200f, 25f, 0f, 24f, 64f, 8f)]
    public void AStraightFillShowsItsShareOfTheRectangleAndOfTheSprite(FillMethod method, int origin,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (_, image) = Bar();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        var c = Only();
        Assert.Equal(CanvasDrawKind.Quad, c.Kind);
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        Assert.Equal(new Rect(sx, sy, sw, sh), c.Source);
    }

    [Fact]
    public void ARadialFillIsAFanFromTheCentreThatSweepsItsShareClockwise()
    {
        var (_, image) = Bar();
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var c = Only();
        Assert.Equal(CanvasDrawKind.Fan, c.Kind);
        var v = CanvasDrawList.Current.Vertices.Slice(c.First, c.Count).ToArray().Select(p => p.Position).ToArray();
        // Centre, bottom middle, bottom-left corner, left middle.
        Assert.Equal(new[] { V(200, 470), V(200, 520), V(100, 520), V(100, 470) }, v.Select(Round));

        image.FillAmount = 0.5f;
        image.FillClockwise = false;
        // The second build replaces the vertices, so they are sliced again with the new command's
        // First and Count. Half a turn passes two corners, hence five points instead of four.
        c = Only();
        v = CanvasDrawList.Current.Vertices.Slice(c.First, c.Count).ToArray().Select(p => p.Position).ToArray();
        // Counter-clockwise from the bottom: bottom-right corner, right side, top-right corner, top middle.
        Assert.Equal(new[] { V(200, 470), V(200, 520), V(300, 520), V(300, 420), V(200, 420) }, v.Select(Round));
    }

    [Fact]
    public void EmptyAndFullFillsDrawNothingAndTheWholeImage()
    {
        var (_, image) = Bar();
        image.FillAmount = 0f;
        // Builds directly, since Only would fail on an empty list.
        CanvasSystem.Build();
        Assert.Equal(0, CanvasDrawList.Current.Count);
        image.FillAmount = 2f;
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Rect(100, 420, 200, 100), Only().Rect);
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteInsideTheRectangle()
    {
        var (_, image) = Bar();
        image.Type = ImageType.Simple;
        image.Sprite = Sprite.Create(new Texture2D(10, 10), new Rect(0, 0, 10, 10));
        image.PreserveAspect = true;
        // The square sprite is limited by the height of 100, so it becomes 100 × 100 and moves in
        // by (200 - 100) / 2 = 50, from x 100 to 150.
        Assert.Equal(new Rect(150, 420, 100, 100), Only().Rect);
    }

    /// <summary>
    /// Two decimals absorb floating-point error in the fan's points, which would otherwise fail the
    /// exact comparison.
    /// </summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));
}
