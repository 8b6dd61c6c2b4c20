/*
 * Solves where a ray o + d * t first enters a sphere, box or capsule, with the shape fixed in its
 * own frame. The sphere formula needs a unit d, and the capsule test relies on it for its caps.
 * Read t and normal only after a true result, since a miss can leave partial values in them.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Exact ray tests against shapes in their own frame. A ray that starts inside a shape misses it.</summary>
internal static class PhysicsMath
{
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The start is outside at this point, so a ray that heads away from the centre cannot meet
        // the sphere.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point. From (0, 0, -5) along +z toward a unit sphere at
        // the origin, c is 24, b is -5 and disc is 1, so t is 4.
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        normal = Vector3.Normalize(o + d * t - center);
        return true;
    }

    public static bool RayBox(Vector3 o, Vector3 d, Vector3 half, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        // Each axis narrows this interval to the part of the ray between its two faces. Starting
        // at 0 and maxDistance also rules out boxes behind the start or too far away.
        float tmin = 0f, tmax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to these faces never crosses them, so it misses when it starts
            // outside them and otherwise leaves the interval alone; dividing would give infinity
            // or NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // The face entered is the one the ray comes toward, also for a box with no thickness on this axis.
            float s = di > 0f ? -1f : 1f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last axis to be entered is where the ray meets the box, so it supplies the
            // normal. On an exact tie at an edge the earlier axis keeps it.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>Capsule along y: segment from (0,−half,0) to (0,half,0) swept by <paramref name="radius"/>.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, float half, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float clampedY = Math.Clamp(o.Y, -half, half);
        if (Vector3.DistanceSquared(o, new Vector3(0, clampedY, 0)) <= radius * radius) return false;
        float best = float.PositiveInfinity;
        // Side of the cylinder.
        float a = d.X * d.X + d.Z * d.Z;
        // A ray along y cannot enter through the side, and dividing by a would fail, so only the
        // caps are tested.
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - radius * radius;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                if (tc >= 0f)
                {
                    float y = o.Y + d.Y * tc;
                    // Beyond the straight part the infinite cylinder is not the capsule's surface,
                    // and the caps decide.
                    if (y >= -half && y <= half)
                    {
                        best = tc;
                        var p = o + d * tc;
                        normal = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
                    }
                }
            }
        }
        // End caps.
        for (int k = 0; k < 2; k++)
        {
            var cc = new Vector3(0f, k == 0 ? half : -half, 0f);
            // Whole spheres are tested; a point of one that lies inside the cylinder is reached
            // after the side, so the smaller distance wins.
            if (RaySphere(o, d, cc, radius, float.PositiveInfinity, out float ts, out var ns) && ts < best)
            {
                best = ts;
                normal = ns;
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        t = best;
        return true;
    }
}
