using System.Globalization;
using Tamrel.Engine;

/// <summary>The numbered pictures of each area that the loading screen shows: a sky, hills and a path, in code.</summary>
public static class AreaPictures
{
    public const int Count = 3;

    public static string PathOf(int area, int number) =>
        string.Format(CultureInfo.InvariantCulture, "Areas/Area{0}_{1}", area, number);

    /// <summary>The areas that have pictures.</summary>
    public const int Areas = 2;

    public static void Register()
    {
        for (int area = 1; area <= Areas; area++)
            for (int n = 1; n <= Count; n++)
            {
                int number = (area - 1) * Count + n;
                Resources.Register(PathOf(area, n), () => Create(number));
            }
    }

    /// <summary>Picture <paramref name="number"/> (counted over all areas): the sky's and the hills' colours differ, so each is told apart.</summary>
    public static Texture2D Create(int number, int width = 256, int height = 128)
    {
        var skies = new[] { new Color(0.55f, 0.70f, 0.85f), new Color(0.85f, 0.60f, 0.40f), new Color(0.30f, 0.33f, 0.50f) };
        var hills = new[] { new Color(0.45f, 0.52f, 0.30f), new Color(0.62f, 0.50f, 0.32f), new Color(0.25f, 0.30f, 0.22f) };
        var sky = skies[(number - 1) % skies.Length];
        var hill = hills[(number - 1) % hills.Length];
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                float ridge = 0.45f + 0.08f * MathF.Sin(u * 9f + number) + 0.05f * MathF.Sin(u * 23f);
                var c = v > ridge ? Color.Lerp(sky, Color.White, (v - ridge) * 0.6f) : Color.Lerp(hill, Color.Black, (ridge - v) * 0.8f);
                // A pale track running into the distance.
                if (v < ridge && MathF.Abs(u - 0.5f) < (ridge - v) * 0.35f + 0.01f) c = Color.Lerp(c, new Color(0.75f, 0.70f, 0.58f), 0.7f);
                pixels[y * width + x] = c;
            }
        }
        var t = new Texture2D(width, height) { Name = "Area picture " + number.ToString(CultureInfo.InvariantCulture) };
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
