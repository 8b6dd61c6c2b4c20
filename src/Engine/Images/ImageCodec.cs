using StbImageSharp;
using StbImageWriteSharp;

namespace Tamrel.Engine;

/// <summary>PNG and JPG encoding of bottom-up RGBA pixels (image files run top-down).</summary>
internal static class ImageCodec
{
    public static byte[] EncodePng(Color32[] pixels, int width, int height, bool alpha)
    {
        var data = TopDown(pixels, width, height, alpha ? 4 : 3);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, alpha ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    public static byte[] EncodeJpg(Color32[] pixels, int width, int height, int quality)
    {
        var data = TopDown(pixels, width, height, 3);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(data, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }

    /// <summary>Largest side a decoded picture may have, so a hostile file cannot ask for huge buffers.</summary>
    public const int MaxDecodedSide = 4096;

    /// <summary>Largest number of pixels a decoded picture may have (16 megapixels: 64 MB of RGBA).</summary>
    public const long MaxDecodedPixels = 16L * 1024 * 1024;

    /// <summary>
    /// PNG or JPEG bytes to bottom-up RGBA pixels; false for anything the decoder refuses. The file's structure
    /// is walked first (PNG chunks, JPEG segments up to the first scan) and its size checked against the caps,
    /// so a damaged or oversized file is refused before the decoder allocates or runs. Safe off the main thread.
    /// </summary>
    public static bool TryDecode(byte[] data, out Color32[] pixels, out int width, out int height)
    {
        pixels = Array.Empty<Color32>();
        width = height = 0;
        if (!TryRead(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha, out var image)) return false;
        width = image.Width;
        height = image.Height;
        pixels = new Color32[width * height];
        var src = image.Data;
        for (int y = 0; y < height; y++)
        {
            int row = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                pixels[y * width + x] = new Color32(src[i], src[i + 1], src[i + 2], src[i + 3]);
            }
        }
        return true;
    }

    /// <summary>
    /// PNG or JPEG bytes re-encoded as a JPG file of <paramref name="quality"/>, as a picture cache stores a
    /// download; false for anything <see cref="TryDecode"/> refuses. The decoder's own top-down rows are
    /// encoded as they come, so only the decoded picture is held, never a texture's copy or a second
    /// arrangement of it. Safe off the main thread.
    /// </summary>
    public static bool TryReencodeJpg(byte[] data, int quality, out byte[] jpg)
    {
        jpg = Array.Empty<byte>();
        if (!TryRead(data, StbImageSharp.ColorComponents.RedGreenBlue, out var image)) return false;
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, Math.Clamp(quality, 1, 100));
        jpg = ms.ToArray();
        return true;
    }

    /// <summary>The decoder's top-down rows of a picture within the caps, in <paramref name="components"/> channels.</summary>
    private static bool TryRead(byte[] data, StbImageSharp.ColorComponents components, out ImageResult image)
    {
        image = null!;
        if (!PictureHeader.TryRead(data, out int w, out int h) || w > MaxDecodedSide || h > MaxDecodedSide || (long)w * h > MaxDecodedPixels) return false;
        try
        {
            image = ImageResult.FromMemory(data, components);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or OverflowException or OutOfMemoryException or NullReferenceException)
        {
            return false;
        }
        return image.Width == w && image.Height == h && image.Data.Length >= w * h * (int)components;
    }

    private static byte[] TopDown(Color32[] pixels, int width, int height, int channels)
    {
        var data = new byte[width * height * channels];
        int o = 0;
        for (int y = height - 1; y >= 0; y--)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                var p = pixels[row + x];
                data[o++] = p.R;
                data[o++] = p.G;
                data[o++] = p.B;
                if (channels == 4) data[o++] = p.A;
            }
        }
        return data;
    }
}
