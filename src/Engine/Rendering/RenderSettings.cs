namespace Tamrel.Engine;

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.21f, 0.23f, 0.26f, 1f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbientLight;

    internal static void Reset() => AmbientLight = DefaultAmbientLight;
}
