using Raylib_cs;
using Tamrel.Engine;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Reads the window's drawn frame back into memory for <see cref="Texture2D.ReadPixels(Rect, int, int)"/>.
/// The frame is complete between the host's drawing and presenting (end-of-frame routines run there).
/// </summary>
public sealed class FrameReadback : IFrameSource
{
    /// <summary>Makes the window's frame the engine's screen source.</summary>
    public static FrameReadback Install()
    {
        var readback = new FrameReadback();
        Tamrel.Engine.PixelSource.Screen = readback;
        return readback;
    }

    public int Width => Raylib.IsWindowReady() ? Raylib.GetRenderWidth() : 0;

    public int Height => Raylib.IsWindowReady() ? Raylib.GetRenderHeight() : 0;

    public unsafe bool ReadPixels(int x, int y, int width, int height, Span<Color32> into)
    {
        if (!Raylib.IsWindowReady() || width <= 0 || height <= 0 || into.Length < width * height) return false;
        // Pending batched draws would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            int w = image.Width, h = image.Height;
            if (x < 0 || y < 0 || x + width > w || y + height > h) return false;
            var src = new ReadOnlySpan<Color32>(image.Data, w * h);
            for (int row = 0; row < height; row++)
            {
                // The image runs top-down; the engine's rows run bottom-up.
                int srcRow = h - 1 - (y + row);
                src.Slice(srcRow * w + x, width).CopyTo(into.Slice(row * width, width));
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
