using StbImageWriteSharp;

namespace Tamrel.Engine;

/// <summary>PNG and JPG encoding of bottom-up RGBA pixels (image files run top-down).</summary>
internal static class ImageCodec
{
    public static byte[] EncodePng(Color32[] pixels, int width, int height, bool alpha)
    {
        var data = TopDown(pixels, width, height, alpha ? 4 : 3);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, alpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    public static byte[] EncodeJpg(Color32[] pixels, int width, int height, int quality)
    {
        var data = TopDown(pixels, width, height, 3);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(data, width, height, ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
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
