using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Resizes textures in place (point or bilinear sampling) and turns them by 90° or 180°.</summary>
public static class TextureUtility
{
    private static readonly object _Gate = new();

    /// <summary>Kept for a split of the scaling work over worker threads; the rows run on the calling thread.</summary>
    public static int DesiredCores { get; set; }

    public static void ScalePoint(Texture2D texture, int newWidth, int newHeight) => ThreadedScale(texture, newWidth, newHeight, false);

    public static void ScaleBilinear(Texture2D texture, int newWidth, int newHeight) => ThreadedScale(texture, newWidth, newHeight, true);

    /// <summary>The pixels turned 90° clockwise: a new texture of height × width, 24-bit RGB without mip maps.</summary>
    public static Texture2D Rotate90(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rotated = new Texture2D(texture.Height, texture.Width, TextureFormat.RGB24, false);
        rotated.SetPixels(Rotate90(texture.GetPixels(), texture.Width, texture.Height));
        rotated.Apply();
        return rotated;
    }

    /// <summary>The pixels turned 180°: a new texture of the same size, 24-bit RGB without mip maps.</summary>
    public static Texture2D Rotate180(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var once = Rotate90(texture.GetPixels(), texture.Width, texture.Height);
        var rotated = new Texture2D(texture.Width, texture.Height, TextureFormat.RGB24, false);
        rotated.SetPixels(Rotate90(once, texture.Height, texture.Width));
        rotated.Apply();
        return rotated;
    }

    public static Color[] Rotate90(Color[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var rotated = new Color[pixels.Length];
        Rotate90(pixels, rotated, width, height);
        return rotated;
    }

    /// <summary>Row i of the result is source column width − 1 − i, read from the bottom up (rows count from the bottom).</summary>
    public static void Rotate90(Color[] pixels, Color[] rotatedPixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(rotatedPixels);
        if (pixels.Length != width * height || rotatedPixels.Length != pixels.Length)
            throw new ArgumentException("Pixel arrays must hold width × height entries.");
        int newWidth = height;
        for (int i = 0; i < width; i++)
        {
            int column = width - 1 - i;
            for (int j = 0; j < height; j++)
                rotatedPixels[i * newWidth + j] = pixels[j * width + column];
        }
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static void ThreadedScale(Texture2D texture, int newWidth, int newHeight, bool useBilinear)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(newWidth <= 0 ? nameof(newWidth) : nameof(newHeight));
        var source = texture.GetPixels();
        int width = texture.Width, height = texture.Height;
        var target = new Color[newWidth * newHeight];
        // The shared state of the original split is per call here, so concurrent calls cannot mix.
        lock (_Gate)
        {
            if (useBilinear) BilinearScale(source, width, height, target, newWidth, newHeight, 0, newHeight);
            else PointScale(source, width, height, target, newWidth, newHeight, 0, newHeight);
        }
        texture.Resize(newWidth, newHeight);
        texture.SetPixels(target);
        texture.Apply();
    }

    private static void PointScale(Color[] source, int width, int height, Color[] target, int newWidth, int newHeight, int start, int end)
    {
        float ratioX = (float)width / newWidth;
        float ratioY = (float)height / newHeight;
        for (int y = start; y < end; y++)
        {
            int sourceRow = width * (int)(ratioY * y);
            int row = y * newWidth;
            for (int x = 0; x < newWidth; x++)
                target[row + x] = source[(int)(sourceRow + ratioX * x)];
        }
    }

    private static void BilinearScale(Color[] source, int width, int height, Color[] target, int newWidth, int newHeight, int start, int end)
    {
        float ratioX = (float)(width - 1) / newWidth;
        float ratioY = (float)(height - 1) / newHeight;
        for (int y = start; y < end; y++)
        {
            int yFloor = (int)MathF.Floor(y * ratioY);
            int y1 = yFloor * width;
            int y2 = Math.Min(yFloor + 1, height - 1) * width;
            float yLerp = y * ratioY - yFloor;
            int row = y * newWidth;
            for (int x = 0; x < newWidth; x++)
            {
                int xFloor = (int)MathF.Floor(x * ratioX);
                int xNext = Math.Min(xFloor + 1, width - 1);
                float xLerp = x * ratioX - xFloor;
                target[row + x] = Color.LerpUnclamped(
                    Color.LerpUnclamped(source[y1 + xFloor], source[y1 + xNext], xLerp),
                    Color.LerpUnclamped(source[y2 + xFloor], source[y2 + xNext], xLerp),
                    yLerp);
            }
        }
    }
}
