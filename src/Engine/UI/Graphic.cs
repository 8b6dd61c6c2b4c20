namespace Tamrel.Engine;

/// <summary>
/// A canvas graphic: something drawn over the 3D view with a colour (alpha included). Enabled graphics
/// on active objects are listed in <see cref="ActiveGraphics"/> in the order they were enabled, which is
/// the order the desktop host draws them in (later ones on top).
/// </summary>
public abstract class Graphic : Behaviour
{
    private static readonly List<Graphic> _active = new(16);

    private Color _color = Color.White;

    /// <summary>The graphics to draw this frame, bottom first.</summary>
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

    protected internal override void OnEnable() => _active.Add(this);

    protected internal override void OnDisable() => _active.Remove(this);

    internal static void Reset() => _active.Clear();
}
