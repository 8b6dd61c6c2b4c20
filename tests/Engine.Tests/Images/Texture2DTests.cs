/*
 * Checks Texture2D's pixel access, encoding, resizing and reading from a frame. Encoded files are
 * decoded with StbImageSharp, so a mistake shared by the engine's own encoder and decoder cannot
 * hide. ReadPixels takes its pixels from the static PixelSource, which the tests fill with
 * FakeFrame objects and Dispose clears afterwards.
 */
using StbImageSharp;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Images;

public sealed class Texture2DTests : IDisposable
{
    public Texture2DTests() { _ = new HeadlessHost(); }

    /// <summary>
    /// Both sources are static, so a frame left here would be read by later tests.
    /// </summary>
    public void Dispose()
    {
        PixelSource.Screen = null;
        PixelSource.ActiveTarget = null;
    }

    [Fact]
    public void PngKeepsSizeOrientationAndAlpha()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(0, 0, new Color(1, 0, 0, 1));     // bottom left
        tex.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));  // top right
        var img = ImageResult.FromMemory(tex.EncodeToPNG(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (img.Width, img.Height));
        // Files run top-down: the bottom-left pixel is the first of the last row.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, img.Data.AsSpan((1 * 3 + 0) * 4, 4).ToArray());
        // The top-right pixel is the third of the file's first row, at byte 8. Its alpha of 0.5 is
        // 127.5 in bytes and must round up to 128.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, img.Data.AsSpan((0 * 3 + 2) * 4, 4).ToArray());
    }

    [Fact]
    public void JpgIsAValidImageOfTheTextureSize()
    {
        var tex = new Texture2D(40, 24, TextureFormat.RGB24, false);
        var fill = new Color[40 * 24];
        Array.Fill(fill, new Color(0, 1, 0));
        tex.SetPixels(fill);
        var bytes = tex.EncodeToJPG(90);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
        Assert.Equal((40, 24), (img.Width, img.Height));
        // JPEG is lossy, so pure green is only expected to come back nearly pure; index 1 is the
        // first pixel's green and index 0 its red.
        Assert.InRange(img.Data[1], 240, 255);
        Assert.InRange(img.Data[0], 0, 15);
    }

    [Fact]
    public void Rgb24IsAlwaysOpaque()
    {
        var tex = new Texture2D(2, 2, TextureFormat.RGB24, false);
        // The alpha of 0 is dropped on writing, and the pixel at (0, 0), which was never set, must
        // read as opaque too.
        tex.SetPixel(1, 1, new Color(1, 1, 1, 0));
        Assert.Equal(1f, tex.GetPixel(1, 1).A);
        Assert.Equal(1f, tex.GetPixel(0, 0).A);
    }

    [Fact]
    public void PixelArraysMustMatchAndResizeClears()
    {
        var tex = new Texture2D(2, 2);
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
        tex.SetPixel(0, 0, Color.White);
        tex.SetPixel(5, 5, Color.White); // outside: ignored
        Assert.True(tex.Resize(4, 1));
        Assert.Equal((4, 1), (tex.Width, tex.Height));
        Assert.All(tex.GetPixels(), c => Assert.Equal(Color.Clear, c));
        // A size of zero is refused in two ways: Resize returns false, whereas the constructor
        // throws.
        Assert.False(tex.Resize(0, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 1));
        // Compared with the count just before, since the earlier calls may have raised it.
        int before = tex.UpdateCount;
        tex.Apply();
        Assert.Equal(before + 1, tex.UpdateCount);
    }

    [Fact]
    public void ReadPixelsCopiesFromTheActiveTargetAndClips()
    {
        // Each pixel holds its own position, x in red and y in green, so a copied colour tells
        // where it came from.
        var screen = new FakeFrame(4, 4, (x, y) => new Color32((byte)x, (byte)y, 0, 255));
        PixelSource.Screen = screen;
        var tex = new Texture2D(3, 3, TextureFormat.RGB24, false);
        // The source starts at (2, 1), so texture pixel (1, 2) comes from frame pixel (3, 3).
        // Texture column 2 would need frame column 4, which does not exist, and so stays black.
        tex.ReadPixels(new Rect(2, 1, 3, 3), 0, 0); // runs one column past the frame
        Assert.Equal(new Color32(2, 1, 0, 255), (Color32)tex.GetPixel(0, 0));
        Assert.Equal(new Color32(3, 3, 0, 255), (Color32)tex.GetPixel(1, 2));
        Assert.Equal(new Color32(0, 0, 0, 255), (Color32)tex.GetPixel(2, 0)); // clipped: untouched

        // Screen is still set, so this also shows that the active target is preferred. Written
        // from (1, 1) on, its pixel (1, 1) lands at (2, 2).
        PixelSource.ActiveTarget = new FakeFrame(2, 2, (_, _) => new Color32(9, 9, 9, 255));
        tex.ReadPixels(new Rect(0, 0, 2, 2), 1, 1);
        Assert.Equal(new Color32(9, 9, 9, 255), (Color32)tex.GetPixel(2, 2));
    }

    [Fact]
    public void DestroyedTextureThrowsMissingReference()
    {
        var tex = new Texture2D(1, 1);
        EngineObject.DestroyImmediate(tex);
        // The variable still holds the object; it is the conversion to bool that turns false once
        // the object is destroyed.
        Assert.False(tex);
        Assert.Throws<MissingReferenceException>(() => tex.GetPixel(0, 0));
    }

    /// <summary>
    /// Computes each pixel from its position and does no clipping. A request reaching past the edge
    /// would therefore bring back a colour such as (4, 1, 0), which the clipping check would
    /// notice.
    /// </summary>
    private sealed class FakeFrame(int width, int height, Func<int, int, Color32> pixel) : IFrameSource
    {
        public int Width => width;
        public int Height => height;

        public bool ReadPixels(int x, int y, int w, int h, Span<Color32> into)
        {
            // Fills the span row by row, w entries to a row, with the row at the requested y
            // first.
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    into[row * w + col] = pixel(x + col, y + row);
            return true;
        }
    }
}
