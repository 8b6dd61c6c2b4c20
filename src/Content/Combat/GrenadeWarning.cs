using Tamrel.Engine;

/// <summary>The warning icon and arrow drawn toward an enemy grenade in flight: a red disc with a white mark, made once.</summary>
public static class GrenadeWarning
{
    private static Texture2D? _Icon;
    private static Texture2D? _Arrow;

    public static Texture2D Icon => _Icon ??= Draw(64, (x, y, r) => r <= 0.95f ? (r > 0.8f || (System.Math.Abs(x) < 0.12f && (y > -0.2f && y < 0.6f || y < -0.38f && y > -0.6f)) ? Color.White : new Color(0.9f, 0.15f, 0.1f)) : new Color(0f, 0f, 0f, 0f));

    public static Texture2D Arrow => _Arrow ??= Draw(32, (x, y, r) => y < 0.9f && System.Math.Abs(x) < (0.9f - y) * 0.55f ? new Color(0.9f, 0.15f, 0.1f) : new Color(0f, 0f, 0f, 0f));

    /// <summary>Pixels from a rule over centred coordinates (−1 to 1, y upward) and the distance from the centre.</summary>
    private static Texture2D Draw(int size, System.Func<float, float, float, Color> rule)
    {
        var tex = new Texture2D(size, size);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size * 2f - 1f;
                float y = (py + 0.5f) / size * 2f - 1f;
                tex.SetPixel(px, py, rule(x, y, System.MathF.Sqrt(x * x + y * y)));
            }
        tex.Apply();
        return tex;
    }
}
