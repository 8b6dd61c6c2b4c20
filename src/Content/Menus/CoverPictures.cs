using Tamrel.Engine;

/// <summary>The shared cover pictures, drawn in code: a dusk sky over a sandbag line and a rising sun.</summary>
public static class CoverPictures
{
    public const int Width = 512;
    public const int Height = 256;

    /// <summary>The Persian cover has its sun on the right, the English one on the left.</summary>
    public static Texture2D Create(bool persian)
    {
        var texture = new Texture2D(Width, Height);
        var sky = new Color(0.16f, 0.2f, 0.34f);
        var glow = new Color(0.92f, 0.52f, 0.2f);
        var sand = new Color(0.62f, 0.55f, 0.38f);
        var dark = new Color(0.2f, 0.18f, 0.12f);
        float sunX = persian ? Width * 0.72f : Width * 0.28f, sunY = Height * 0.42f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float t = (float)y / Height;
                var c = Color.Lerp(glow, sky, t);
                float dx = x - sunX, dy = y - sunY;
                if (dx * dx + dy * dy < 38f * 38f) c = new Color(1f, 0.85f, 0.45f);
                // Two rows of sandbags; each bag a rounded block with a darker seam.
                if (y < 70)
                {
                    int row = y / 35, offset = row * 30;
                    int bag = (x + offset) % 60;
                    c = bag < 3 || y % 35 < 3 ? dark : sand;
                }
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }
}
