/*
 * Holds one pixel as four bytes and converts implicitly to and from Color, so texture code can
 * assign either type to the other.
 */
namespace Tamrel.Engine;

/// <summary>A colour of four bytes, the storage form of texture pixels.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Writable fields let Texture2D set alpha in place on an array element.
    /// </summary>
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static implicit operator Color32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    /// <summary>
    /// Alpha counts even when invisible: (0, 0, 0, 0) and (0, 0, 0, 255) differ.
    /// </summary>
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// HashCode.Combine is seeded per process, so a stored hash means nothing in a later run.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
