/*
 * Stores a corner and a size, and derives edges, centre and corners from them on each access. The
 * edge setters resize the rectangle, while Position and Center move it at constant size. Nothing
 * forces sizes to be positive.
 */
using System.Globalization;
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>An axis-aligned rectangle given by its corner (x, y) and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect Zero => default;

    /// <summary>
    /// Moves the near edge and keeps the far one: with X = 2 and Width = 10, setting 5 gives Width
    /// 7 and XMax stays 12. Width must change first, because it needs the old X.
    /// </summary>
    public float XMin { readonly get => X; set { Width += X - value; X = value; } }
    public float YMin { readonly get => Y; set { Height += Y - value; Y = value; } }
    /// <summary>
    /// A value below X makes Width negative, and Contains is then false for every point.
    /// </summary>
    public float XMax { readonly get => X + Width; set => Width = value - X; }
    public float YMax { readonly get => Y + Height; set => Height = value - Y; }

    public Vector2 Position { readonly get => new(X, Y); set { X = value.X; Y = value.Y; } }
    public Vector2 Size { readonly get => new(Width, Height); set { Width = value.X; Height = value.Y; } }
    public Vector2 Center
    {
        readonly get => new(X + Width / 2f, Y + Height / 2f);
        set { X = value.X - Width / 2f; Y = value.Y - Height / 2f; }
    }
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);

    /// <summary>
    /// Swapped bounds are not reordered; they give negative sizes.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>True when the point lies inside; the minimum edges count as inside, the maximum edges do not.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;
    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));

    /// <summary>
    /// Strict comparisons mean rectangles that merely share an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Exact float comparison without tolerance; a NaN field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", X, Y, Width, Height);
}
