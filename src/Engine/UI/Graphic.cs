namespace Tamrel.Engine.UI;

/// <summary>
/// A canvas graphic: something drawn over the 3D view with a colour (alpha included). On an element of a
/// canvas it fills its <see cref="RectTransform"/>; an image on an object with no rect transform covers the
/// whole screen (the screen fade) and is drawn over every canvas. Enabled graphics on active objects are
/// listed in <see cref="ActiveGraphics"/> in the order they were enabled.
/// </summary>
public abstract class Graphic : Behaviour
{
    private static readonly List<Graphic> _active = new(64);

    [SerializeField] private Color _color = Color.White;

    /// <summary>The graphics enabled now, in enable order.</summary>
    public static IReadOnlyList<Graphic> ActiveGraphics => _active;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Alpha of <see cref="Color"/>, 0..1.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = Mathx.Clamp01(value);
    }

    /// <summary>Pointers stop at this graphic (and go to the handlers of its object and the objects above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>A tint over <see cref="Color"/> that controls (button states) set at run time.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The colour the graphic is drawn in: its colour times the tint.</summary>
    public Color DrawColor => _color * TintColor;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas the graphic is drawn on (the nearest above it), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Adds the graphic's drawing to the frame's canvas list; <paramref name="screenRect"/> is its rectangle in pixels, origin top left.</summary>
    internal abstract void Populate(CanvasDrawList list, Rect screenRect, Color color);

    protected internal override void OnEnable()
    {
        _active.Add(this);
    }

    protected internal override void OnDisable() => _active.Remove(this);

    internal static void Reset() => _active.Clear();
}
