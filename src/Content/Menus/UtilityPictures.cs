using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The start-game page's pictures, drawn in code: a mark per utility and the on and off markers; and the tick
/// a done option of the free-credits page shows.
/// </summary>
public static class UtilityPictures
{
    private static Sprite? _On;
    private static Sprite? _Off;
    private static Sprite? _Tick;
    private static readonly Sprite?[] _Utilities = new Sprite?[4];

    public static Sprite On => _On ??= Marker(new Color(0.3f, 0.8f, 0.35f), filled: true);

    public static Sprite Off => _Off ??= Marker(new Color(0.5f, 0.5f, 0.5f), filled: false);

    /// <summary>A white tick on a clear ground, tinted by the image that shows it.</summary>
    public static Sprite Tick => _Tick ??= Draw(64, static (u, v) =>
    {
        var p = new Vector2(u, v);
        var corner = new Vector2(0.4f, 0.2f);
        return Near(p, new Vector2(0.12f, 0.5f), corner) || Near(p, corner, new Vector2(0.9f, 0.82f)) ? Color.White : Color.Clear;
    });

    // Within the stroke's half width of the segment from a to b.
    private static bool Near(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab) < 0.09f;
    }

    /// <summary>Blitzkrieg a bolt, Overclock a gauge, Barriers a wall, LastStand a shield; each its own colour.</summary>
    public static Sprite Of(int index) => _Utilities[index] ??= Utility(index);

    private static Sprite Marker(Color color, bool filled) => Draw(64, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        if (d > 0.45f) return Color.Clear;
        if (!filled && d < 0.33f) return Color.Clear;
        return color;
    });

    private static Sprite Utility(int index)
    {
        Color[] colors = { new(0.95f, 0.75f, 0.15f), new(0.3f, 0.7f, 0.95f), new(0.65f, 0.5f, 0.35f), new(0.85f, 0.25f, 0.25f) };
        var c = colors[index];
        return Draw(96, (u, v) => index switch
        {
            0 => MathF.Abs(u - 0.5f - (v - 0.5f) * 0.6f) < 0.08f + 0.1f * MathF.Abs(v - 0.5f) ? c : Color.Clear,
            1 => Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.35f)) is var d && d < 0.4f && d > 0.28f && v > 0.35f ? c
                : MathF.Abs(u - 0.5f - (v - 0.35f) * 0.5f) < 0.04f && v > 0.35f && v < 0.7f ? Color.White : Color.Clear,
            2 => v < 0.7f && v > 0.15f && ((int)(v * 6f) % 2 == 0 ? (int)(u * 4f) % 2 == 0 : (int)(u * 4f + 0.5f) % 2 == 0) && u > 0.1f && u < 0.9f ? c : Color.Clear,
            _ => MathF.Abs(u - 0.5f) < 0.35f * MathF.Min(1f, (v - 0.05f) * 2.2f) && v > 0.05f && v < 0.9f ? c : Color.Clear,
        });
    }

    private static Sprite Draw(int size, Func<float, float, Color> pixel)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = pixel((x + 0.5f) / size, (y + 0.5f) / size);
        var t = new Texture2D(size, size);
        t.SetPixels(pixels);
        t.Apply();
        return Sprite.Create(t, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
    }
}
