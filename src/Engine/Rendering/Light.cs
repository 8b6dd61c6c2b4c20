namespace Tamrel.Engine;

public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}

/// <summary>A light source. A directional light shines along its object's forward (+z) axis.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Active = new(8);

    [SerializeField] private LightType _type = LightType.Directional;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _intensity = 1f;
    [SerializeField] private float _range = 10f;
    [SerializeField] private float _spotAngle = 30f;

    /// <summary>The enabled lights on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> AllLights => Active;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>Reach of a point or spot light in world units.</summary>
    public float Range
    {
        get => _range;
        set => _range = MathF.Max(0f, value);
    }

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Mathx.Clamp(value, 1f, 179f);
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public static Light? MainDirectional
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Active.Count; i++)
            {
                var l = Active[i];
                if (l._type == LightType.Directional && (best is null || l._intensity > best._intensity)) best = l;
            }
            return best;
        }
    }

    /// <summary>The enabled lights of <paramref name="type"/> into <paramref name="results"/> (cleared first); returns their number.</summary>
    public static int FindByType(LightType type, List<Light> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < Active.Count; i++)
        {
            if (Active[i]._type == type) results.Add(Active[i]);
        }
        return results.Count;
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
