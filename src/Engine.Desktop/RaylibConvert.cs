using System.Numerics;

namespace Tamrel.Engine.Desktop;

/// <summary>Conversions between the engine's values and raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// raylib reads a matrix as the transpose of a System.Numerics row-vector matrix (its translation
    /// sits in the last column), so every matrix handed over is transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
