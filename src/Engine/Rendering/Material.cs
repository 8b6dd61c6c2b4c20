namespace Tamrel.Engine;

/// <summary>How a renderer's surface looks: a name and a main colour.</summary>
public sealed class Material
{
    private static Material? _default;

    public Material(string name = "New Material")
    {
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/> (what a renderer makes when its own material is first asked for).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
    }

    /// <summary>The material primitives start with; shared, so change a renderer's own <see cref="Renderer.Material"/> instead.</summary>
    public static Material Default => _default ??= new Material("Default-Material");

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The image drawn on the surface, tinted by <see cref="Color"/>; null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    public override string ToString() => Name;
}
