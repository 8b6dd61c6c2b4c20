/*
 * Stores a track length as a number plus a unit. The main constructor validates both and stores 0
 * for an automatic length, while Value reports 1 for it. Equality compares unit and Value, and the
 * remaining equality members delegate to that operator, so they agree.
 */
using System.Globalization;

namespace Tamrel.Framework.UI;

/// <summary>The length of a grid row or column: pixels, sized to the content, or a weighted share.</summary>
public struct GridLength : IEquatable<GridLength>
{
    /// <summary>
    /// Stays 0 for Auto, whatever number was passed in.
    /// </summary>
    private float _UnitValue;
    private GridUnitType _UnitType;

    public GridLength(float pixels) : this(pixels, GridUnitType.Pixel) { }

    public GridLength(float value, GridUnitType type)
    {
        if (float.IsNaN(value)) throw new ArgumentException("Invalid constructor parameter (value is NaN)");
        if (float.IsInfinity(value)) throw new ArgumentException("Invalid constructor parameter (value is Infinity)");
        if (type is not (GridUnitType.Auto or GridUnitType.Pixel or GridUnitType.Star))
            throw new ArgumentException("Invalid constructor parameter (Unknown GridUnitType)");
        _UnitType = type;
        _UnitValue = type == GridUnitType.Auto ? 0f : value;
    }

    /// <summary>
    /// The 1 is discarded by the constructor. A default GridLength equals this too, because Auto is
    /// the enum's zero.
    /// </summary>
    public static GridLength Auto { get; } = new(1f, GridUnitType.Auto);

    /// <summary>1 for an automatic length, else the stored value.</summary>
    public readonly float Value => _UnitType == GridUnitType.Auto ? 1f : _UnitValue;

    public readonly GridUnitType GridUnitType => _UnitType;

    public readonly bool IsAbsolute => _UnitType == GridUnitType.Pixel;

    public readonly bool IsAuto => _UnitType == GridUnitType.Auto;

    public readonly bool IsStar => _UnitType == GridUnitType.Star;

    public static bool operator ==(GridLength a, GridLength b) => a._UnitType == b._UnitType && a.Value == b.Value;

    public static bool operator !=(GridLength a, GridLength b) => !(a == b);

    public readonly bool Equals(GridLength other) => this == other;

    public override readonly bool Equals(object? obj) => obj is GridLength g && this == g;

    /// <summary>
    /// The cast drops the fraction, so unequal lengths can collide: 10.2 and 10.7 pixels both give
    /// 1 + 10 = 11. Equal lengths still hash alike.
    /// </summary>
    public override readonly int GetHashCode() => (int)_UnitType + (int)_UnitValue;

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Type : {0}, Value : {1}", _UnitType, _UnitValue);
}
