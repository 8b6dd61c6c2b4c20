using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Frustum planes of a camera and box tests against them.</summary>
public static class GeometryUtility
{
    /// <summary>The six planes (left, right, bottom, top, near, far) with normals pointing into the view.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, planes);
        return planes;
    }

    /// <summary>Fills <paramref name="planes"/> (six entries) from a world-to-clip matrix (row-vector convention).</summary>
    public static void CalculateFrustumPlanes(Matrix4x4 worldToClip, Plane[] planes)
    {
        if (planes.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(planes));
        var m = worldToClip;
        // Columns of the row-vector matrix are the clip coordinates' rows (Gribb–Hartmann).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = FromVector(c4 + c1);
        planes[1] = FromVector(c4 - c1);
        planes[2] = FromVector(c4 + c2);
        planes[3] = FromVector(c4 - c2);
        planes[4] = FromVector(c4 + c3);
        planes[5] = FromVector(c4 - c3);
    }

    /// <summary>True when the box is at least partly on the inner side of every plane.</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (planes[i].GetDistanceToPoint(c) + r < 0f) return false;
        }
        return true;
    }

    private static Plane FromVector(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        return new Plane { Normal = n / len, Distance = v.W / len };
    }
}
