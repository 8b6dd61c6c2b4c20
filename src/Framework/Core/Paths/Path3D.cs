using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Base of the scene paths that map a time to a point: wrap modes for times and key indices beyond the
/// ends, the direction of travel, and static functions that measure a path and sample points along it.
/// </summary>
public abstract class Path3D : StaticBehaviour
{
    public WrapMode PostWrapMode = WrapMode.ClampForever;
    public WrapMode PreWrapMode = WrapMode.ClampForever;
    /// <summary>Keys are world points; when false they are local to this object.</summary>
    public bool UseWorldSpace = true;
    public bool ShowPoints = true;
    public int SmoothAmount = 20;
    public Color Color = new(0, 0, 1, 1);
    public float PointRadius = 0.1f;
    public float PathTime;
    public int SelectedIndex;
    public int GroundLayer = 1;

    public bool ShowPath { get; set; }

    /// <summary>The number of keys.</summary>
    public abstract int Length { get; }

    /// <summary>The time of the last key.</summary>
    public abstract float TimeLength { get; }

    /// <summary>Recomputes what evaluation uses from the keys; call after changing them.</summary>
    public abstract void Rebuild();

    /// <summary>The world point at <paramref name="time"/>.</summary>
    public abstract Vector3 Evaluate(float time);

    /// <summary>The time of key <paramref name="index"/>, the index mapped by the wrap modes.</summary>
    public abstract float GetTime(int index);

    /// <summary>The point of key <paramref name="index"/> as stored (not transformed).</summary>
    public abstract Vector3 GetPoint(int index);

    /// <summary>The unit direction of travel at <paramref name="time"/> (zero where the path stands still).</summary>
    public Vector3 GetDirection(float time, float deltaTime)
    {
        GetDirection(time, deltaTime, out var direction);
        return direction;
    }

    public void GetDirection(float time, float deltaTime, out Vector3 direction)
    {
        float d = MathF.Max(deltaTime, 0.0001f);
        direction = NormalizedOrZero(Evaluate(time + d) - Evaluate(time));
    }

    /// <summary>Maps a key index into 0 … <see cref="Length"/> − 1 by the wrap modes.</summary>
    public int GetValidIndex(int index)
    {
        int length = Length;
        if (index >= 0 && index < length) return index;
        if (length <= 0) return 0;
        if (index < 0)
        {
            int a = Math.Abs(index);
            return PreWrapMode switch
            {
                WrapMode.Default or WrapMode.Once or WrapMode.ClampForever => 0,
                WrapMode.Loop => length - 1 - a % length,
                WrapMode.PingPong => a % length,
                _ => index,
            };
        }
        return PostWrapMode switch
        {
            WrapMode.Default or WrapMode.Once or WrapMode.ClampForever => length - 1,
            WrapMode.Loop => index % length,
            WrapMode.PingPong => length - 1 - index % length,
            _ => index,
        };
    }

    /// <summary>The length of the path between two times, summed over <paramref name="precision"/> straight steps.</summary>
    public static float CalcDistance(Path3D path, float startTime, float endTime, int precision)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (precision <= 0) return 0f;
        float step = (endTime - startTime) / precision;
        float time = startTime;
        float sum = 0f;
        var previous = path.Evaluate(time);
        for (int i = 0; i < precision; i++)
        {
            time += step;
            var next = path.Evaluate(time);
            sum += Vector3.Distance(previous, next);
            previous = next;
        }
        return sum;
    }

    /// <summary>Per key, the distance along the path from the first key; null without a path.</summary>
    public static float[]? CalcDistances(Path3D? path, int precision)
    {
        if (path is null) return null;
        precision = Math.Max(precision, 10);
        var result = new float[path.Length];
        for (int i = 1; i < result.Length; i++)
            result[i] = result[i - 1] + CalcDistance(path, path.GetTime(i - 1), path.GetTime(i), precision);
        return result;
    }

    /// <summary>Per key, the distance along the path from the previous key (0 for the first); null without a path.</summary>
    public static float[]? CalcDeltaDistances(Path3D? path, int precision)
    {
        if (path is null) return null;
        precision = Math.Max(precision, 10);
        var result = new float[path.Length];
        for (int i = 1; i < result.Length; i++)
            result[i] = CalcDistance(path, path.GetTime(i - 1), path.GetTime(i), precision);
        return result;
    }

    /// <summary><paramref name="count"/> points spread evenly in time along the whole path.</summary>
    public static Vector3[] CalcPoints(Path3D? path, int count)
    {
        if (count < 2) throw new ArgumentException("Invalid resolution", nameof(count));
        if (Application.IsEditor && !Application.IsPlaying) return CalcPointsFromKeys(path, count);
        ArgumentNullException.ThrowIfNull(path);
        var points = new Vector3[count];
        float step = path.TimeLength / (count - 1);
        float time = 0f;
        points[0] = path.Evaluate(0f);
        for (int i = 1; i < count; i++)
        {
            time += step;
            points[i] = path.Evaluate(time);
        }
        return points;
    }

    /// <summary>Draws the keys (spheres) and the straight lines between them in the editor's gizmo layer.</summary>
    public void OnDrawGizmos()
    {
        int length = Length;
        if (length == 0) return;
        Gizmos.Color = Color;
        var previous = ToWorld(GetPoint(0));
        for (int i = 0; i < length; i++)
        {
            var point = ToWorld(GetPoint(i));
            if (ShowPoints) Gizmos.DrawSphere(point, PointRadius);
            if (ShowPath && i > 0) Gizmos.DrawLine(previous, point);
            previous = point;
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        ShowPath = true;
        Rebuild();
    }

    // ---- helpers --------------------------------------------------------------------------------

    internal static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>The key point in world space.</summary>
    protected Vector3 ToWorld(Vector3 point) => UseWorldSpace ? point : Transform.TransformPoint(point);

    // Editing mode: Rebuild may not have run, so sample straight from the keys.
    private static Vector3[] CalcPointsFromKeys(Path3D? path, int count)
    {
        var points = new Vector3[count];
        switch (path)
        {
            case CRSpline3D spline:
            {
                var keys = spline.Keys ?? Array.Empty<Vector3>();
                var world = new Vector3[keys.Length];
                for (int i = 0; i < keys.Length; i++) world[i] = spline.ToWorld(keys[i]);
                var control = CRSpline3D.GeneratorPathControlPoints(world);
                points[0] = CRSpline3D.Interpolate(control, 0f);
                for (int i = 1; i < count; i++)
                    points[i] = CRSpline3D.Interpolate(control, spline.ConvertToInterpolationTime((float)i / (count - 1) * spline.TimeLength));
                return points;
            }
            case Curve3D curve:
            {
                var built = new AnimationCurve3D(curve.Keys ?? Array.Empty<Keyframe3D>());
                float step = curve.TimeLength / (count - 1);
                float time = 0f;
                points[0] = curve.ToWorld(built.Evaluate(0f));
                for (int i = 1; i < count; i++)
                {
                    time += step;
                    points[i] = curve.ToWorld(built.Evaluate(time));
                }
                return points;
            }
            default:
                throw new NotSupportedException("Unknow path");
        }
    }
}
