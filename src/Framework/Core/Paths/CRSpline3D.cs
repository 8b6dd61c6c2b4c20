using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// A path that runs a uniform Catmull-Rom spline through <see cref="Keys"/>, each reached at its entry of
/// <see cref="Times"/>. Every key segment takes an equal share of the spline parameter; within a segment
/// time runs linearly.
/// </summary>
public class CRSpline3D : Path3D
{
    public Vector3[]? Keys;
    /// <summary>One strictly increasing time per key.</summary>
    public float[]? Times;
    public int Interpolations = 2;

    private Vector3[]? _PathControlPoints;

    public override int Length => Keys?.Length ?? 0;

    public override float TimeLength => Times is { Length: > 0 } t ? t[^1] : 0f;

    /// <summary>The keys with one extra control point at each end, as the last rebuild made them.</summary>
    public Vector3[]? PathControlPoints => _PathControlPoints;

    public override void Rebuild()
    {
        if (Keys is null)
        {
            var p = Transform.Position;
            Keys = new[] { p, p + Vector3.UnitZ };
        }
        else if (Keys.Length == 1)
        {
            Keys = new[] { Keys[0], Keys[0] + Vector3.UnitZ };
        }
        if (Times is null) Times = new[] { 0f, 1f };
        else if (Times.Length == 1) Times = new[] { Times[0], Times[0] + 1f };

        if (Keys.Length == 0)
        {
            // Nothing to run through: evaluation stays at the object's position.
            Log.Warning($"CRSpline3D '{Name}' has an empty key array and cannot be built.");
            _PathControlPoints = null;
            return;
        }
        _PathControlPoints = GeneratorPathControlPoints(Keys);
    }

    public override Vector3 Evaluate(float time)
    {
        if (_PathControlPoints is null) return Transform.Position;
        return ToWorld(Interpolate(_PathControlPoints, ConvertToInterpolationTime(time)));
    }

    /// <summary>The world point at parameter <paramref name="t"/> (0 … 1 over the whole spline).</summary>
    public Vector3 Evaluate01(float t)
    {
        if (_PathControlPoints is null) return Transform.Position;
        return ToWorld(Interpolate(_PathControlPoints, t));
    }

    public override float GetTime(int index) => Times![GetValidIndex(index)];

    public override Vector3 GetPoint(int index) => Keys![GetValidIndex(index)];

    public Vector3 GetDirection01(float t, float deltaTime)
    {
        GetDirection01(t, deltaTime, out var direction);
        return direction;
    }

    public void GetDirection01(float t, float deltaTime, out Vector3 direction)
    {
        t = Math.Clamp(t, 0f, 1f);
        float d = deltaTime < 0.0001f ? 0.00001f : deltaTime;
        direction = NormalizedOrZero(Evaluate01(t + d) - Evaluate01(t));
    }

    /// <summary>The derivative in the segment parameter at <paramref name="t"/> (not scaled to the whole spline).</summary>
    public Vector3 GetVelocity01(float t)
    {
        var points = _PathControlPoints;
        if (points is null || points.Length < 4) return Vector3.Zero;
        t = Math.Clamp(t, 0f, 1f);
        Segment(points.Length, t, out int i, out float u);
        Vector3 a = points[i], b = points[i + 1], c = points[i + 2], d = points[i + 3];
        return 1.5f * (-a + 3f * b - 3f * c + d) * (u * u) + (2f * a - 5f * b + 4f * c - d) * u + 0.5f * (c - a);
    }

    public Vector3 GetVelocity(float time) => GetVelocity01(ConvertToInterpolationTime(time));

    /// <summary>Maps a time into 0 … <see cref="Path3D.TimeLength"/> by the wrap modes.</summary>
    public float ValidateTime(float time)
    {
        float length = TimeLength;
        if (time >= 0f && time <= length) return time;
        if (length <= 0f) return 0f;
        if (time < 0f)
        {
            float a = MathF.Abs(time);
            return PreWrapMode switch
            {
                WrapMode.Default or WrapMode.Once or WrapMode.ClampForever => 0f,
                WrapMode.Loop => length - Mod(a, length),
                WrapMode.PingPong => Mod(a, length),
                _ => time,
            };
        }
        return PostWrapMode switch
        {
            WrapMode.Default or WrapMode.Once or WrapMode.ClampForever => length,
            WrapMode.Loop => Mod(time, length),
            WrapMode.PingPong => length - Mod(time, length),
            _ => time,
        };
    }

    /// <summary>The spline parameter of a time.</summary>
    public float ConvertToInterpolationTime(float time)
    {
        var times = Times!;
        int n = Length;
        float t = ValidateTime(time);
        int i = FindTimeIndex(t);
        return 1f / (n - 1) * ((t - times[i]) / (times[i + 1] - times[i]) + i);
    }

    /// <summary>The key segment that holds the time (binary search).</summary>
    public int FindTimeIndex(float time)
    {
        var times = Times!;
        int lo = 0, hi = Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (times[mid] < time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Summed straight distances between the control points.</summary>
    public float GetPathLength() => _PathControlPoints is null ? 0f : GetPathLength(_PathControlPoints);

    public static float GetPathLength(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        float sum = 0f;
        for (int i = 1; i < points.Length; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>Replaces the control points by a sampling of the Bézier curve over them.</summary>
    public void Smooth(int interpolations)
    {
        if (_PathControlPoints is null) return;
        _PathControlPoints = SmoothCurve(_PathControlPoints, interpolations);
    }

    /// <summary>The Catmull-Rom point of <paramref name="points"/> at <paramref name="t"/> (0 … 1; above 1 the last segment is extended).</summary>
    public static Vector3 Interpolate(Vector3[] points, float t)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 4) throw new ArgumentException("lenght of points must be at least 4", nameof(points));
        Segment(points.Length, t, out int i, out float u);
        Vector3 a = points[i], b = points[i + 1], c = points[i + 2], d = points[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }

    /// <summary>The keys with each end mirrored through its end key; a closed path joins smoothly.</summary>
    public static Vector3[] GeneratorPathControlPoints(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 2) throw new ArgumentException("A spline needs at least two points.", nameof(points));
        int n = points.Length;
        var control = new Vector3[n + 2];
        Array.Copy(points, 0, control, 1, n);
        control[0] = control[1] + (control[1] - control[2]);
        control[n + 1] = control[n] + (control[n] - control[n - 1]);
        if ((control[1] - control[n]).LengthSquared() < 1e-10f)
        {
            control[0] = control[n - 1];
            control[n + 1] = control[2];
        }
        return control;
    }

    /// <summary>Samples the Bézier curve whose control points are all of <paramref name="points"/>.</summary>
    public static Vector3[] SmoothCurve(Vector3[] points, int interpolations)
    {
        ArgumentNullException.ThrowIfNull(points);
        int n = points.Length;
        int k = interpolations < 2 ? 1 : interpolations;
        int count = n * k;
        var result = new Vector3[count];
        var work = new Vector3[n];
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? (float)i / (count - 1) : 0f;
            Array.Copy(points, work, n);
            for (int j = n - 1; j > 0; j--)
                for (int r = 0; r < j; r++)
                    work[r] = (1f - t) * work[r] + t * work[r + 1];
            result[i] = work[0];
        }
        return result;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static void Segment(int count, float t, out int index, out float u)
    {
        float s = (count - 3) * t;
        // Below 0 there is no segment: the first one is extended backwards.
        index = Math.Max(0, Math.Min((int)MathF.Floor(s), count - 4));
        u = s - index;
    }

    private static float Mod(float x, float m) => x - m * MathF.Floor(x / m);
}
