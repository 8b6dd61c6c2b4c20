using System.Numerics;

namespace Tamrel.Engine;

/// <summary>How a renderer's surface looks: a name and a main colour.</summary>
public sealed class Material
{
    private static Material? _default;
    private readonly Dictionary<string, Vector2> _textureOffsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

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
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._textureOffsets) _textureOffsets[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    /// <summary>The material primitives start with; shared, so change a renderer's own <see cref="Renderer.Material"/> instead.</summary>
    public static Material Default => _default ??= new Material("Default-Material");

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The image drawn on the surface, tinted by <see cref="Color"/>; null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Sets the offset of the texture property <paramref name="name"/> (scrolling textures).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(name);
        _textureOffsets[name] = offset;
    }

    /// <summary>The offset of the texture property <paramref name="name"/>; zero when never set.</summary>
    public Vector2 GetTextureOffset(string name)
        => _textureOffsets.TryGetValue(name, out var offset) ? offset : Vector2.Zero;

    /// <summary>Drawing order among see-through surfaces (kept for content; the desktop host draws in list order).</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Sets the vector shader parameter <paramref name="name"/> (kept for content and tests; no shader reads it).</summary>
    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _vectors[name] = value;
    }

    /// <summary>The vector parameter <paramref name="name"/>; zero when never set.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;

    public override string ToString() => Name;
}
