using Tamrel.Engine;

/// <summary>
/// The splash screen's pictures, drawn into textures at start-up (the game ships no artwork): the studio
/// mark, the title in block letters, and the plain black cover the splash and the fades use.
/// </summary>
public static class SplashPictures
{
    private static readonly Color Amber = new(0.95f, 0.68f, 0.18f);
    private static readonly Color Steel = new(0.78f, 0.82f, 0.88f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>5 × 7 block letters, rows from the top.</summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
    };

    /// <summary>A round target mark: amber rings and a cross-hair on a transparent ground.</summary>
    public static Texture2D CreateStudioMark(int size = 512)
    {
        var pixels = new Color[size * size];
        float c = (size - 1) * 0.5f, r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                var color = Clear;
                if (d < 0.98f) color = new Color(0.10f, 0.11f, 0.14f);
                if (d is > 0.86f and < 0.94f || d is > 0.56f and < 0.62f) color = Amber;
                bool cross = (MathF.Abs(dx) < size * 0.012f || MathF.Abs(dy) < size * 0.012f) && d < 0.80f && d > 0.12f;
                if (cross) color = Steel;
                if (d < 0.06f) color = Amber;
                pixels[y * size + x] = color;
            }
        }
        return Make(size, size, pixels, "Splash Mark");
    }

    /// <summary>The title: "TAMREL" large in amber over "COVER SHOOTER" in steel, on a transparent ground.</summary>
    public static Texture2D CreateTitle(int width = 1024, int height = 320)
    {
        // Written as bytes straight away (a new array is already transparent): the splash waits for this picture.
        var pixels = new Color32[width * height];
        int big = 22, small = 7;
        DrawWord(pixels, width, height, "TAMREL", big, 20, new Color(0.35f, 0.22f, 0.05f), shadow: 6);
        DrawWord(pixels, width, height, "TAMREL", big, 20, Amber, shadow: 0);
        DrawWord(pixels, width, height, "COVER SHOOTER", small, 20 + 7 * big + 40, Steel, shadow: 0);
        var t = new Texture2D(width, height) { Name = "Splash Title" };
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    /// <summary>One black pixel, stretched over the screen by the covers.</summary>
    public static Texture2D CreateCover()
    {
        var t = new Texture2D(1, 1) { Name = "Cover" };
        t.SetPixel(0, 0, Color.Black);
        t.Apply();
        return t;
    }

    private static void DrawWord(Color32[] pixels, int width, int height, string word, int cell, int top, Color color, int shadow)
    {
        Color32 ink = color;
        int advance = 6 * cell;
        int total = word.Length * advance - cell;
        int left = (width - total) / 2 + shadow;
        top += shadow;
        // Large cells keep a one-pixel gap, so the letters read as built from blocks.
        int gap = cell >= 12 ? 1 : 0;
        for (int k = 0; k < word.Length; k++)
        {
            if (!Glyphs.TryGetValue(word[k], out var rows)) continue;
            for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < 5; gx++)
                {
                    if (rows[gy][gx] != '#') continue;
                    int x0 = Math.Max(0, left + k * advance + gx * cell + gap), x1 = Math.Min(width, left + k * advance + gx * cell + cell);
                    if (x1 <= x0) continue;
                    for (int py = gap; py < cell; py++)
                    {
                        int yTop = top + gy * cell + py;
                        if (yTop < 0 || yTop >= height) continue;
                        pixels.AsSpan((height - 1 - yTop) * width + x0, x1 - x0).Fill(ink);
                    }
                }
        }
    }

    private static Texture2D Make(int width, int height, Color[] pixels, string name)
    {
        var t = new Texture2D(width, height) { Name = name };
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
