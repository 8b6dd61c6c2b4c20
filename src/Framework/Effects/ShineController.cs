using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// Sets the specular colour of every material of the scene that has one (wet look in the rain). The
/// materials are shared, so they get <see cref="DefaultColor"/> back when this is destroyed.
/// </summary>
public class SpecularController : Behaviour
{
    public const string SpecColorProperty = Material.SpecularColorProperty;

    public Color DefaultColor = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly List<Material> _Materials = new();
    private int _SpecId;
    private Color _SpecColor;

    /// <summary>The last one created.</summary>
    public static SpecularController? Instance { get; private set; }

    public IReadOnlyList<Material> Materials => _Materials;

    /// <summary>The stored colour; writing it sets it on every collected material.</summary>
    public Color SpecularColor
    {
        get => _SpecColor;
        set
        {
            _SpecColor = value;
            SetColor(value);
        }
    }

    /// <summary>Sets <paramref name="color"/> on every collected material without storing it.</summary>
    public void SetColor(Color color)
    {
        for (int i = 0; i < _Materials.Count; i++) _Materials[i].SetColor(_SpecId, color);
    }

    protected override void Awake()
    {
        Instance = this;
        _SpecId = Shader.PropertyToID(SpecColorProperty);
    }

    protected override void Start()
    {
        var renderers = Renderer.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].SharedMaterial;
            if (material is not null && material.HasProperty(_SpecId) && !_Materials.Contains(material)) _Materials.Add(material);
        }
        SpecularColor = DefaultColor;
    }

    protected override void OnDestroy()
    {
        SetColor(DefaultColor);
        if (Instance == this) Instance = null;
    }
}
