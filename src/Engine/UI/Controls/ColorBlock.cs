/*
 * Holds a control's state tints as a mutable value type compared by content: both operators and
 * the object overload go through the typed Equals, whose fields GetHashCode also combines, so a
 * new field belongs in both.
 */
namespace Tamrel.Engine.UI;

/// <summary>A control's tints by state, a multiplier over them, and how long a change of tint takes.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;
    public float FadeDuration;

    /// <summary>
    /// Builds a fresh value on each read, so changing a copy leaves the defaults alone. A plain
    /// default(ColorBlock) differs: its multiplier and fade are 0.
    /// </summary>
    public static ColorBlock DefaultColorBlock => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        PressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f),
        SelectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        DisabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>
    /// Floats are compared exactly, without tolerance: a FadeDuration of 0.1 and one of 0.1001 make
    /// two blocks unequal.
    /// </summary>
    public readonly bool Equals(ColorBlock o) => NormalColor == o.NormalColor && HighlightedColor == o.HighlightedColor && PressedColor == o.PressedColor
        && SelectedColor == o.SelectedColor && DisabledColor == o.DisabledColor && ColorMultiplier == o.ColorMultiplier && FadeDuration == o.FadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor, ColorMultiplier, FadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
