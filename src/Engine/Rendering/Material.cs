using System.Numerics;

namespace Tamrel.Engine;

/// <summary>How a renderer's surface looks: a name and a main colour.</summary>
public sealed class Material
{
    private static Material? _default;
    private readonly Dictionary<string, Vector2> _textureOffsets = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector4> _vectors = new();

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
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._textureOffsets) _textureOffsets[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    /// <summary>A material made at run time from <paramref name="shader"/>: it has the shader's properties.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>The material primitives start with; shared, so change a renderer's own <see cref="Renderer.Material"/> instead.</summary>
    public static Material Default => _default ??= new Material("Default-Material");

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The image drawn on the surface, tinted by <see cref="Color"/>; null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>The program that draws it; null for the plain lit surface.</summary>
    public Shader? Shader { get; set; }

    /// <summary>True when the shader reads property <paramref name="id"/> or it was set on this material.</summary>
    public bool HasProperty(int id) => _vectors.ContainsKey(id) || (Shader is { } s && s.HasProperty(id));

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    /// <summary>Sets a named colour or 4-vector property (both are stored alike).</summary>
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>A named vector property; zero when never set.</summary>
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.R, value.G, value.B, value.A));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>A named colour property; clear black when never set.</summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>A named number property (kept as a vector's first part).</summary>
    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0f, 0f, 0f));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>A named number property; 0 when never set.</summary>
    public float GetFloat(int id) => GetVector(id).X;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>
    /// The highlight's colour: the desktop host draws a Blinn-Phong highlight of this colour on a lit
    /// surface that has it (black or unset: none).
    /// </summary>
    public const string SpecularColorProperty = "_SpecColor";

    /// <summary>How tight the highlight is, 0..1 (the exponent is 128 times it; 0.078 when unset).</summary>
    public const string ShininessProperty = "_Shininess";

    /// <summary>The highlight as the lit shader takes it: the specular colour and the exponent (0: no highlight).</summary>
    public Vector4 Highlight(int specularId, int shininessId)
    {
        if (!_vectors.TryGetValue(specularId, out var tint) || (tint.X <= 0f && tint.Y <= 0f && tint.Z <= 0f)) return Vector4.Zero;
        float shininess = _vectors.TryGetValue(shininessId, out var s) && s.X > 0f ? s.X : 0.078125f;
        return new Vector4(tint.X, tint.Y, tint.Z, MathF.Max(1f, MathF.Min(shininess, 1f) * 128f));
    }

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

    public override string ToString() => Name;
}
