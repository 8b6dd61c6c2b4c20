using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework;

/// <summary>
/// Geometry beside the engine's own math: horizontal angles and distances (x/z plane, y up), angle
/// wrapping, projections, frustum sizes, 2D line and triangle tests, rectangles and list normalising.
/// Angles in degrees. Nothing here keeps state.
/// </summary>
public static class MathHelper
{
    private const float RadToDeg = 57.29578f;
    private const float DegToRad = 0.017453292f;

    // ---- angles ----------------------------------------------------------------------------------

    /// <summary>0 along +z, 90 along +x, in -180..180.</summary>
    public static float HorizontalAngle(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * RadToDeg;

    public static float HorizontalAngle(float x, float z) => MathF.Atan2(x, z) * RadToDeg;

    /// <summary>Unsigned angle between the horizontal parts of two vectors.</summary>
    public static float HorizontalAngle(Vector3 p, Vector3 q) => UnsignedAngle(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));

    /// <summary>Angle above (positive) or below (negative) the horizontal plane; straight up gives 0.</summary>
    public static float VerticalAngle(Vector3 direction)
    {
        float angle = UnsignedAngle(direction, new Vector3(direction.X, 0f, direction.Z));
        return direction.Y < 0f ? -angle : angle;
    }

    public static float ClampAngle180(float angle)
    {
        while (angle < -180f) angle += 360f;
        while (angle > 180f) angle -= 360f;
        return angle;
    }

    public static float ClampAngle360(float angle)
    {
        while (angle < 0f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return angle;
    }

    /// <summary>Signed angle from dirA to dirB about the axis, both taken in the plane normal to it.</summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        var a = dirA - ProjectOn(dirA, axis);
        var b = dirB - ProjectOn(dirB, axis);
        float angle = UnsignedAngle(a, b);
        return Vector3.Dot(Vector3.Cross(a, b), axis) < 0f ? -angle : angle;
    }

    public static float MPS_To_KPH(float speed) => speed * 3.6f;

    // ---- projections and rotations ---------------------------------------------------------------

    public static Vector3 ProjectPointOnLine(Vector3 point, Vector3 lineStart, Vector3 lineDirection)
        => lineStart + ProjectOn(point - lineStart, lineDirection);

    public static Vector3 ProjectPointOnPlane(Plane plane, Vector3 point)
        => point - plane.Normal * plane.GetDistanceToPoint(point);

    public static float DistanceToLine(Ray ray, Vector3 point)
        => Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles)
        => Vector3.Transform(point - pivot, Mathx.Euler(angles)) + pivot;

    // ---- camera sizes (vertical field of view in degrees, aspect = width / height) ----------------

    /// <summary>The distance at which the view is <paramref name="frustumHeight"/> high.</summary>
    public static float FrameFrustumHeight(float fieldOfView, float frustumHeight)
        => frustumHeight * 0.5f / HalfTan(fieldOfView);

    /// <summary>The distance at which the view is <paramref name="frustumWidth"/> wide.</summary>
    public static float FrameFrustumWidth(float fieldOfView, float aspect, float frustumWidth)
        => frustumWidth / aspect * 0.5f / HalfTan(fieldOfView);

    public static float FrustumHeightAtDistance(float fieldOfView, float distance)
        => HalfTan(fieldOfView) * distance * 2f;

    public static float FrustumWidthAtDistance(float fieldOfView, float aspect, float distance)
        => HalfTan(fieldOfView) * distance * 2f * aspect;

    public static float OrthographicWidth(float orthographicSize, float screenWidth, float screenHeight)
        => orthographicSize * screenWidth / screenHeight * 2f;

    public static float FrameFrustumHeight(Camera camera, float frustumHeight) => FrameFrustumHeight(camera.FieldOfView, frustumHeight);

    public static float FrameFrustumWidth(Camera camera, float frustumWidth) => FrameFrustumWidth(camera.FieldOfView, camera.Aspect, frustumWidth);

    public static float FrustumHeightAtDistance(Camera camera, float distance) => FrustumHeightAtDistance(camera.FieldOfView, distance);

    public static float FrustumWidthAtDistance(Camera camera, float distance) => FrustumWidthAtDistance(camera.FieldOfView, camera.Aspect, distance);

    /// <summary>
    /// The view's width in world units, from the camera's orthographic size and the screen's pixel size
    /// (the screen's, not the camera's target texture's: the screen-quality camera renders smaller).
    /// </summary>
    public static float OrthographicWidth(Camera camera) => OrthographicWidth(camera.OrthographicSize, Screen.Width, Screen.Height);

    // ---- vectors ---------------------------------------------------------------------------------

    public static Vector3 SmoothStep(Vector3 from, Vector3 to, float t)
    {
        float s = SmoothStepFraction(t);
        return to * s + from * (1f - s);
    }

    public static Vector2 SmoothStep(Vector2 from, Vector2 to, float t)
    {
        float s = SmoothStepFraction(t);
        return to * s + from * (1f - s);
    }

    /// <summary>Points on the unit circle of the x/z plane from +z toward +x; the first is not repeated.</summary>
    public static Vector3[] GetCirclePath(int resolution)
    {
        if (resolution < 3) throw new ArgumentException("Invalid resolution - must be at least 3", nameof(resolution));
        var points = new Vector3[resolution];
        float step = 6.2831855f / resolution;
        float angle = 0f;
        for (int i = 0; i < resolution; i++)
        {
            points[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            angle += step;
        }
        return points;
    }

    /// <summary>Makes the vector unit length and returns its former length; a tiny vector becomes zero.</summary>
    public static float NormalizeAndMagnitude(ref Vector3 v)
    {
        float length = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        if (length > 1e-5f)
        {
            v /= length;
            return length;
        }
        v = Vector3.Zero;
        return 0f;
    }

    public static float HorizontalSqrDistance(Vector3 p, Vector3 q)
    {
        float dx = p.X - q.X, dz = p.Z - q.Z;
        return dx * dx + dz * dz;
    }

    public static float HorizontalSqrMagnitude(Vector3 v) => v.X * v.X + v.Z * v.Z;

    public static float HorizontalDistance(Vector3 p, Vector3 q) => MathF.Sqrt(HorizontalSqrDistance(p, q));

    public static float HorizontalMagnitude(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    public static Vector3 HorizontalDirection(Vector3 p, Vector3 q) => new(q.X - p.X, 0f, q.Z - p.Z);

    public static Vector3 HorizontalDirectionNormalized(Vector3 p, Vector3 q)
    {
        var d = new Vector2(q.X - p.X, q.Z - p.Z);
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        return new Vector3(d.X, 0f, d.Y);
    }

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public static Vector2 Abs(Vector2 v) => Vector2.Abs(v);

    public static Vector3 Divide(Vector3 divide, Vector3 divisor) => divide / divisor;

    public static Vector2 Divide(Vector2 divide, Vector2 divisor) => divide / divisor;

    // ---- 2D geometry -----------------------------------------------------------------------------

    /// <summary>Crossing point of two infinite lines; false for parallel or degenerate lines (intersection = line1Start).</summary>
    public static bool LineLineIntersection(Vector2 line1Start, Vector2 line1End, Vector2 line2Start, Vector2 line2End, out Vector2 intersection)
        => Intersect(line1Start, line1End, line2Start, line2End, segments: false, out intersection);

    /// <summary>Crossing point of two segments; touching ends and collinear overlaps are no intersection.</summary>
    public static bool LineLineSegmentIntersection(Vector2 line1Start, Vector2 line1End, Vector2 line2Start, Vector2 line2End, out Vector2 intersection)
        => Intersect(line1Start, line1End, line2Start, line2End, segments: true, out intersection);

    public static float Sign(Vector2 p1, Vector2 p2, Vector2 p3)
        => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    /// <summary>True inside the triangle, for either winding.</summary>
    public static bool IsPointInTriangle(Vector2 point, Vector2 c1, Vector2 c2, Vector2 c3)
    {
        bool b1 = Sign(point, c1, c2) < 0f;
        bool b2 = Sign(point, c2, c3) < 0f;
        bool b3 = Sign(point, c3, c1) < 0f;
        return b1 == b2 && b2 == b3;
    }

    public static void Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float u, out float v, out float w)
    {
        if ((p - a).LengthSquared() < Mathx.Epsilon) { u = 1f; v = 0f; w = 0f; return; }
        if ((p - b).LengthSquared() < Mathx.Epsilon) { u = 0f; v = 1f; w = 0f; return; }
        if ((p - c).LengthSquared() < Mathx.Epsilon) { u = 0f; v = 0f; w = 1f; return; }
        Vector3 e0 = b - a, e1 = c - a, e2 = p - a;
        float d00 = Vector3.Dot(e0, e0), d01 = Vector3.Dot(e0, e1), d11 = Vector3.Dot(e1, e1);
        float d20 = Vector3.Dot(e2, e0), d21 = Vector3.Dot(e2, e1);
        float denom = d00 * d11 - d01 * d01;
        v = (d11 * d20 - d01 * d21) / denom;
        w = (d00 * d21 - d01 * d20) / denom;
        u = 1f - v - w;
    }

    // ---- rectangles ------------------------------------------------------------------------------

    /// <summary>Where the ray from the rectangle's centre through <paramref name="pointOnRay"/> leaves it.</summary>
    public static Vector2 IntersectRectWithRayFromCenter(Rect rect, Vector2 pointOnRay)
    {
        var c = rect.Center;
        var d = pointOnRay - c;
        float sx = (rect.XMax - c.X) / MathF.Abs(d.X);
        float sy = (rect.YMax - c.Y) / MathF.Abs(d.Y);
        if (sx < sy)
            return new Vector2(d.X > 0f ? rect.XMax : rect.XMin, c.Y + d.Y * sx);
        return new Vector2(c.X + d.X * sy, d.Y > 0f ? rect.YMax : rect.YMin);
    }

    public static float DistancePointToRectangle(Vector2 point, Rect rect)
    {
        if (point.X < rect.XMin)
        {
            if (point.Y < rect.YMin) return Vector2.Distance(point, new Vector2(rect.XMin, rect.YMin));
            if (point.Y > rect.YMax) return Vector2.Distance(point, new Vector2(rect.XMin, rect.YMax));
            return rect.XMin - point.X;
        }
        if (point.X > rect.XMax)
        {
            if (point.Y < rect.YMin) return Vector2.Distance(point, new Vector2(rect.XMax, rect.YMin));
            if (point.Y > rect.YMax) return Vector2.Distance(point, new Vector2(rect.XMax, rect.YMax));
            return point.X - rect.XMax;
        }
        if (point.Y < rect.YMin) return rect.YMin - point.Y;
        if (point.Y > rect.YMax) return point.Y - rect.YMax;
        return 0f;
    }

    /// <summary>The overlap; rectangles that only touch give the zero rectangle.</summary>
    public static Rect Intersect(Rect rect1, Rect rect2)
    {
        float x1 = MathF.Max(rect1.XMin, rect2.XMin), x2 = MathF.Min(rect1.XMax, rect2.XMax);
        float y1 = MathF.Max(rect1.YMin, rect2.YMin), y2 = MathF.Min(rect1.YMax, rect2.YMax);
        return x2 > x1 && y2 > y1 ? new Rect(x1, y1, x2 - x1, y2 - y1) : Rect.Zero;
    }

    public static Rect Union(Rect rect1, Rect rect2)
    {
        float x = MathF.Min(rect1.XMin, rect2.XMin), y = MathF.Min(rect1.YMin, rect2.YMin);
        return new Rect(x, y, MathF.Max(rect1.XMax, rect2.XMax) - x, MathF.Max(rect1.YMax, rect2.YMax) - y);
    }

    /// <summary>
    /// The element's rectangle on the screen in pixels with y counted from the top (x, y the top-left
    /// corner). Canvases are drawn as screen overlays, whatever their render mode, so the corners need no camera.
    /// </summary>
    public static Rect GetScreenRect(RectTransform rectTransform, Canvas? canvas = null)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var corners = new Vector3[4];
        rectTransform.GetWorldCorners(corners);
        Vector3 a = corners[1], b = corners[3];
        float ay = Screen.Height - a.Y, by = Screen.Height - b.Y;
        return new Rect(a.X, ay, b.X - a.X, by - ay);
    }

    /// <summary>
    /// Rescales the values in place onto min..max. The two target bounds take part in the search for the
    /// extremes (values 5 and 10 onto 0..1 see a smallest of 1), which callers' tuned data relies on.
    /// </summary>
    public static void Normalize(float[]? values, float minNormalizedValue, float maxNormalizedValue)
    {
        if (values is null || values.Length == 0) return;
        float largest = minNormalizedValue, smallest = maxNormalizedValue;
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] > largest) largest = values[i];
            if (values[i] < smallest) smallest = values[i];
        }
        float range = maxNormalizedValue - minNormalizedValue;
        if (largest - smallest > 0f)
        {
            for (int i = 0; i < values.Length; i++)
                values[i] = range * (values[i] - smallest) / (largest - smallest) + minNormalizedValue;
            return;
        }
        float even = minNormalizedValue + range * (1f / values.Length);
        for (int i = 0; i < values.Length; i++) values[i] = even;
    }

    public static int GetLayerMask(int[]? layers)
    {
        if (layers is null) return 0;
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << (layer & 31);
        return mask;
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private static float HalfTan(float fieldOfView) => MathF.Tan(fieldOfView * 0.5f * DegToRad);

    private static float SmoothStepFraction(float t)
    {
        t = Mathx.Clamp01(t);
        return 3f * t * t - 2f * t * t * t;
    }

    private static Vector3 ProjectOn(Vector3 v, Vector3 n)
    {
        float nn = Vector3.Dot(n, n);
        return nn < Mathx.Epsilon ? Vector3.Zero : n * (Vector3.Dot(v, n) / nn);
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * RadToDeg;
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * RadToDeg;
    }

    private static bool Intersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, bool segments, out Vector2 intersection)
    {
        intersection = a1;
        if (a1 == a2 || b1 == b2) return false;
        if (segments && (a1 == b1 || a1 == b2 || a2 == b1 || a2 == b2)) return false;
        Vector2 b = a2 - a1, c = b1 - a1, d = b2 - a1;
        float len = b.Length();
        float cos = b.X / len, sin = b.Y / len;
        var cr = new Vector2(c.X * cos + c.Y * sin, c.Y * cos - c.X * sin);
        var dr = new Vector2(d.X * cos + d.Y * sin, d.Y * cos - d.X * sin);
        if (segments && (cr.Y < 0f && dr.Y < 0f || cr.Y >= 0f && dr.Y >= 0f)) return false;
        if (cr.Y == dr.Y) return false;
        float pos = dr.X + (cr.X - dr.X) * dr.Y / (dr.Y - cr.Y);
        if (segments && (pos < 0f || pos > len)) return false;
        intersection = a1 + new Vector2(cos, sin) * pos;
        return true;
    }
}
