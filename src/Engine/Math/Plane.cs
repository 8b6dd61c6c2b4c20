/*
 * Stores a plane as unit normal and offset, so signed distance, side test and projection need just
 * one dot product. Assigning Normal directly skips the constructors' normalization.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>A plane n·p + d = 0 with a unit normal.</summary>
public struct Plane
{
    public Vector3 Normal;
    /// <summary>
    /// Minus the normal's dot product with a point on the plane: normal (0,1,0) through y = 3 gives
    /// -3.
    /// </summary>
    public float Distance;

    public Plane(Vector3 normal, float distance) { Normal = normal.Normalized(); Distance = distance; }

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = normal.Normalized();
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        // Corner order picks the facing: (0,0,0), (1,0,0), (0,1,0) gives +Z, and swapping the last
        // two gives -Z.
        Normal = Vector3.Cross(b - a, c - a).Normalized();
        Distance = -Vector3.Dot(Normal, a);
    }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - Normal * GetDistanceToPoint(p);

    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.Direction, Normal);
        float ndot = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(vdot) < 1e-12f) { enter = 0f; return false; }
        enter = ndot / vdot;
        // A plane behind the origin yields false with a negative enter.
        return enter > 0f;
    }
}
