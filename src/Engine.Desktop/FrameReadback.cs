using Raylib_cs;
using Tamrel.Engine;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Reads the drawn frame back into memory for <see cref="Texture2D.ReadPixels(Rect, int, int, bool)"/>, at the
/// size it was drawn (the window's, or the lowered resolution's picture, in <see cref="Screen"/> pixels either way),
/// and the render textures that cameras drew into. Both are complete between the host's drawing and
/// presenting (end-of-frame routines run there).
/// </summary>
public sealed class FrameReadback : IFrameSource
{
    /// <summary>Makes the window's frame the engine's screen source and lets render textures be read.</summary>
    public static FrameReadback Install()
    {
        var readback = new FrameReadback();
        Tamrel.Engine.PixelSource.Screen = readback;
        Tamrel.Engine.PixelSource.TargetReader = static rt => Raylib.IsWindowReady() ? new TargetReadback(rt) : null;
        return readback;
    }

    public int Width => !Raylib.IsWindowReady() ? 0 : ScaledFrame.InUse ? ScaledFrame.Texture.Width : Raylib.GetRenderWidth();

    public int Height => !Raylib.IsWindowReady() ? 0 : ScaledFrame.InUse ? ScaledFrame.Texture.Height : Raylib.GetRenderHeight();

    public bool ReadPixels(int x, int y, int width, int height, Span<Color32> into)
    {
        if (!Raylib.IsWindowReady()) return false;
        // Pending batched draws would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        // Opaque, as the window's own read-back is.
        if (ScaledFrame.InUse) return Copy(Raylib.LoadImageFromTexture(ScaledFrame.Texture), topDown: false, x, y, width, height, into, opaque: true);
        // The screen image runs top-down; the engine's rows run bottom-up.
        return Copy(Raylib.LoadImageFromScreen(), topDown: true, x, y, width, height, into);
    }

    private static unsafe bool Copy(Raylib_cs.Image image, bool topDown, int x, int y, int width, int height, Span<Color32> into, bool opaque = false)
    {
        try
        {
            if (width <= 0 || height <= 0 || into.Length < width * height) return false;
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            int w = image.Width, h = image.Height;
            if (x < 0 || y < 0 || x + width > w || y + height > h) return false;
            var src = new ReadOnlySpan<Color32>(image.Data, w * h);
            for (int row = 0; row < height; row++)
            {
                int srcRow = topDown ? h - 1 - (y + row) : y + row;
                src.Slice(srcRow * w + x, width).CopyTo(into.Slice(row * width, width));
            }
            if (opaque)
                for (int i = 0; i < width * height; i++) into[i].A = 255;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A render texture's pixels; OpenGL keeps them bottom-up already.</summary>
    private sealed class TargetReadback(RenderTexture target) : IFrameSource
    {
        public int Width => target.Width;

        public int Height => target.Height;

        public bool ReadPixels(int x, int y, int width, int height, Span<Color32> into)
        {
            if (!Raylib.IsWindowReady() || !target) return false;
            Rlgl.DrawRenderBatchActive();
            var gpu = GpuTextures.Target(target);
            return Copy(Raylib.LoadImageFromTexture(gpu.Texture), topDown: false, x, y, width, height, into);
        }
    }
}
