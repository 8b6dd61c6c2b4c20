using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>Reads the drawn frame back and writes it as an image file.</summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>
    /// Writes the back buffer to <paramref name="path"/> (format by extension: PNG for ".png", JPEG for
    /// ".jpg" and ".jpeg", which raylib's own export lacks) and returns how many distinct colours a grid
    /// of samples over it holds.
    /// </summary>
    public static int Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
                throw new IOException("The frame could not be read back.");
            if (IsJpeg(full)) WriteJpeg(image, full);
            else if (!RL.ExportImage(image, full))
                throw new IOException($"The screenshot could not be written to '{full}'.");
            return CountColours(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static bool IsJpeg(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".jpg", StringComparison.OrdinalIgnoreCase) || ext.Equals(".jpeg", StringComparison.OrdinalIgnoreCase);
    }

    private static void WriteJpeg(Raylib_cs.Image image, string path)
    {
        if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var rgb = new byte[w * h * 3];
        var src = (byte*)image.Data;
        for (int i = 0, j = 0; i < w * h; i++, j += 3)
        {
            rgb[j] = src[i * 4];
            rgb[j + 1] = src[i * 4 + 1];
            rgb[j + 2] = src[i * 4 + 2];
        }
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        AtomicFile.Write(path, ms.ToArray());
    }

    private static int CountColours(Raylib_cs.Image image)
    {
        if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) return -1;
        var pixels = (uint*)image.Data;
        var seen = new HashSet<uint>();
        int stepX = Math.Max(1, image.Width / 160), stepY = Math.Max(1, image.Height / 90);
        for (int y = 0; y < image.Height; y += stepY)
            for (int x = 0; x < image.Width; x += stepX)
                seen.Add(pixels[y * image.Width + x]);
        return seen.Count;
    }
}
