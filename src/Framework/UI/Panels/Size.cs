/*
 * Holds a width and height that the constructor and setters refuse to let go negative. CreateEmpty
 * goes round that check through the private fields and stores negative infinity, which IsEmpty
 * then recognises by its sign. Empty is therefore distinct from default(Size), which is a real 0
 * by 0 size, and the setters reject changes to it.
 */
using System.Globalization;
using System.Numerics;

namespace Tamrel.Framework.UI;

/// <summary>A width and a height, never negative; <see cref="Empty"/> stands for no size at all.</summary>
public struct Size : IEquatable<Size>
{
    private float _Width;
    private float _Height;

    public Size(float width, float height)
    {
        if (width < 0f || height < 0f) throw new ArgumentException("Width And Height of Size can not be negative");
        _Width = width;
        _Height = height;
    }

    public static Size Empty { get; } = CreateEmpty();

    /// <summary>
    /// Testing the width is enough, since CreateEmpty sets both fields negative together.
    /// </summary>
    public readonly bool IsEmpty => _Width < 0f;

    public float Width
    {
        readonly get => _Width;
        set
        {
            if (IsEmpty) throw new InvalidOperationException("Can not modify empty size");
            if (value < 0f) throw new ArgumentException("Width of Size can not be negative");
            _Width = value;
        }
    }

    public float Height
    {
        readonly get => _Height;
        set
        {
            if (IsEmpty) throw new InvalidOperationException("Can not modify empty size");
            if (value < 0f) throw new ArgumentException("Height of Size can not be negative");
            _Height = value;
        }
    }

    public static bool operator ==(Size a, Size b) => a._Width == b._Width && a._Height == b._Height;

    public static bool operator !=(Size a, Size b) => !(a == b);

    /// <summary>
    /// Two empty sizes are equal; an empty and a real one differ, because a negative infinite width
    /// matches no accepted width.
    /// </summary>
    public static bool Equals(Size a, Size b)
        => a.IsEmpty ? b.IsEmpty : a._Width.Equals(b._Width) && a._Height.Equals(b._Height);

    public readonly bool Equals(Size other) => Equals(this, other);

    public override readonly bool Equals(object? obj) => obj is Size s && Equals(this, s);

    /// <summary>
    /// XOR ignores order, so 3 by 5 and 5 by 3 share a hash; Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => IsEmpty ? 0 : _Width.GetHashCode() ^ _Height.GetHashCode();

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "Width : {0}, Height : {1}", _Width, _Height);

    public static explicit operator Vector2(Size size) => new(size._Width, size._Height);

    /// <summary>
    /// Goes through the checking constructor, so a vector made from Empty throws here instead of
    /// converting back.
    /// </summary>
    public static explicit operator Size(Vector2 v) => new(v.X, v.Y);

    private static Size CreateEmpty()
    {
        var s = default(Size);
        s._Width = float.NegativeInfinity;
        s._Height = float.NegativeInfinity;
        return s;
    }
}
