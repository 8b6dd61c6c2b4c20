/*
 * Stores four independent edge lengths, with no range check, so negative values are accepted. The
 * sums Horizontal and Vertical give the total taken on each axis, as WrapPanel uses them for
 * margins. Equality compares the four edges exactly, and both Equals overloads go through the ==
 * operator.
 */
using System.Globalization;

namespace Tamrel.Framework.UI;

/// <summary>Four edge lengths: a control's margin or a panel's padding.</summary>
public struct Thickness : IEquatable<Thickness>
{
    public float Left, Top, Right, Bottom;

    public Thickness(float uniformLength)
    {
        Left = Top = Right = Bottom = uniformLength;
    }

    public Thickness(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>
    /// Horizontal edges come first: (4, 2) gives Left and Right 4, Top and Bottom 2.
    /// </summary>
    public Thickness(float leftAndRight, float topAndBottom)
    {
        Left = Right = leftAndRight;
        Top = Bottom = topAndBottom;
    }

    /// <summary>
    /// All edges are zero, so this equals default(Thickness), unlike Size.Empty.
    /// </summary>
    public static readonly Thickness Empty = new(0f);

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    public static bool operator ==(Thickness a, Thickness b) => a.Left == b.Left && a.Top == b.Top && a.Right == b.Right && a.Bottom == b.Bottom;

    public static bool operator !=(Thickness a, Thickness b) => !(a == b);

    public readonly bool Equals(Thickness other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Thickness t && this == t;

    public override readonly int GetHashCode() => Left.GetHashCode() ^ Top.GetHashCode() ^ Right.GetHashCode() ^ Bottom.GetHashCode();

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark, so commas separate edges only.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", Left, Top, Right, Bottom);
}
