/*
 * Models an axis-aligned box for containment, overlap, distance and ray tests. Center and Extents
 * are the stored state; Min, Max and Size are worked out from them on each read, so writing either
 * field moves the corners at once. Encapsulate goes through SetMinMax, which turns two corners
 * back into centre and half size, and the queries compare against Min and Max.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>An axis-aligned box given by its centre and extents (half size).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size / 2f; }

    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value / 2f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents must be set before Center, which is built from it: corners 2 and 6 on an axis
        // give extent 2, then centre 4.
        Extents = (max - min) / 2f;
        Center = min + Extents;
    }

    /// <summary>
    /// Grows the current box, so a default Bounds, which has zero size at the origin, still holds
    /// the origin afterwards.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    public void Expand(float amount) => Extents += new Vector3(amount / 2f);

    public readonly bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Faces that merely touch count as overlapping, because the comparisons are inclusive.
    /// </summary>
    public readonly bool Intersects(Bounds b)
        => Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Slab test; distance along the ray to the entry point (0 when the origin is inside).</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // Starting tmin at 0 rejects boxes wholly behind the origin and yields distance 0 from
        // inside.
        float tmin = 0f, tmax = float.PositiveInfinity;
        var min = Min; var max = Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to these two planes cannot be divided by d; it misses unless its
            // origin lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            // Both are counted in lengths of ray.Direction: origin −5, direction 1 and planes −1
            // and 1 give 4 and 6. The swap below keeps t1 as the entry when d is negative.
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        distance = tmin;
        return true;
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
}
