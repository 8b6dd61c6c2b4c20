/*
 * Checks the turning and scaling of textures by writing each pixel's position into its colour and
 * reading back where it landed. Coded builds such a texture and Code decodes a pixel. Rotations
 * are read from the returned texture, while scaling changes the texture passed in. xUnit builds
 * the class anew for every test, so each one starts with its own HeadlessHost.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Utilities;

public class TextureUtilityTests
{
    public TextureUtilityTests() { _ = new HeadlessHost(); }

    // Pixel (x, y) holds red = x / 10 and green = y / 10, so positions can be read back from colours.
    private static Texture2D Coded(int w, int h)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(x / 10f, y / 10f, 0, 1));
        return tex;
    }

    /// <summary>
    /// Rounds because a plain cast would turn a slightly low 2.99 into 2.
    /// </summary>
    private static (int x, int y) Code(Color c) => ((int)MathF.Round(c.R * 10), (int)MathF.Round(c.G * 10));

    [Fact]
    public void Rotate90TurnsClockwiseAndSwapsTheSize()
    {
        // Source pixel (x, y) should land at (y, 3 - x), so (3, 0) moves to (0, 0).
        var r = TextureUtility.Rotate90(Coded(4, 2));
        Assert.Equal((2, 4), (r.Width, r.Height));
        Assert.Equal(TextureFormat.RGB24, r.Format);
        Assert.False(r.MipChain);
        // Turned clockwise: the top-left source pixel lands top-right, the bottom-right one bottom-left.
        Assert.Equal((0, 1), Code(r.GetPixel(1, 3)));
        Assert.Equal((3, 0), Code(r.GetPixel(0, 0)));
        Assert.Equal((0, 0), Code(r.GetPixel(0, 3)));
    }

    [Fact]
    public void Rotate180KeepsTheSizeAndMirrorsBothAxes()
    {
        var r = TextureUtility.Rotate180(Coded(4, 2));
        Assert.Equal((4, 2), (r.Width, r.Height));
        Assert.Equal((3, 1), Code(r.GetPixel(0, 0)));
        Assert.Equal((0, 0), Code(r.GetPixel(3, 1)));
    }

    [Fact]
    public void BilinearBlendsTheFourSourcePixels()
    {
        var tex = new Texture2D(2, 2);
        // Pixels run row by row from y = 0, which makes red equal x and green equal y.
        tex.SetPixels(new[] { new Color(0, 0, 0, 1), new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(1, 1, 0, 1) });
        TextureUtility.ScaleBilinear(tex, 4, 4);
        Assert.Equal((4, 4), (tex.Width, tex.Height));
        // Ratios are (2 - 1) / 4 = 0.25: pixel (x, y) blends by 0.25 x and 0.25 y.
        var c = tex.GetPixel(2, 1);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.25f, c.G, 2);
        var last = tex.GetPixel(3, 3);
        Assert.Equal(0.75f, last.R, 2);
        Assert.Equal(0.75f, last.G, 2);
    }

    [Fact]
    public void PointScalingPicksTheNearestLowerSourcePixel()
    {
        // The step is 4 / 2 = 2, so target pixel (1, 1) reads source pixel (2, 2).
        var tex = Coded(4, 4);
        TextureUtility.ScalePoint(tex, 2, 2);
        Assert.Equal((2, 2), (tex.Width, tex.Height));
        Assert.Equal((0, 0), Code(tex.GetPixel(0, 0)));
        Assert.Equal((2, 2), Code(tex.GetPixel(1, 1)));
        var line = new Texture2D(1, 1);
        TextureUtility.ScaleBilinear(line, 3, 3); // a one-pixel source has no neighbour to blend with
        Assert.Equal(9, line.GetPixels().Length);
    }
}
