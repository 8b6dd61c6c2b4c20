/*
 * Checks a Catmull-Rom path through timed keys: evaluation, wrapping of times and indices, filling
 * of missing data, directions, local space and drawing. Spline creates the path on an inactive
 * object and activates it once the keys and times are set, because activation rebuilds the path
 * from them. Times are first wrapped into the range of the keys, then mapped to a parameter from 0
 * to 1 in which each segment has an equal share. Static helpers for control points, interpolation
 * and smoothing are tested on plain arrays.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Paths;

public class CRSpline3DTests
{
    /// <summary>
    /// Nothing is stepped here; the host only has to exist before game objects are created.
    /// </summary>
    public CRSpline3DTests() { _ = new HeadlessHost(); }

    /// <summary>
    /// The optional setup runs before activation, so wrap modes, space and position are known to
    /// the first rebuild.
    /// </summary>
    private static CRSpline3D Spline(Vector3[]? keys, float[]? times, Action<CRSpline3D>? setup = null)
    {
        var go = new GameObject("path");
        go.SetActive(false);
        var s = go.AddComponent<CRSpline3D>();
        s.Keys = keys;
        s.Times = times;
        setup?.Invoke(s);
        go.SetActive(true); // creation step rebuilds
        return s;
    }

    private static readonly Vector3 K0 = new(0, 0, 0), K1 = new(4, 0, 2), K2 = new(6, 3, 8), K3 = new(1, 1, 12);

    [Fact]
    public void StraightTwoKeySplineIsEvenAndMeasuresItsLength()
    {
        var s = Spline(new[] { K0, new Vector3(10, 0, 0) }, new[] { 0f, 1f });
        Assert.True(s.ShowPath);
        AssertNear(new Vector3(5, 0, 0), s.Evaluate(0.5f));
        // With one segment the running distance and the distance per segment are the same, so both
        // calls give 0 and 10.
        Assert.Equal(new[] { 0f, 10f }, Path3D.CalcDistances(s, 10)!.Select(d => MathF.Round(d, 4)));
        Assert.Equal(new[] { 0f, 10f }, Path3D.CalcDeltaDistances(s, 1)!.Select(d => MathF.Round(d, 4)));
        var points = Path3D.CalcPoints(s, 3);
        AssertNear(new Vector3(10, 0, 0), points[2]);
        // .NET may append the parameter name in brackets to the message, so the text is cut before
        // it.
        Assert.Equal("Invalid resolution", Assert.Throws<ArgumentException>(() => Path3D.CalcPoints(s, 1)).Message.Split(" (")[0]);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 2)]
    [InlineData(6f, 3)]
    public void PassesThroughEveryKeyAtItsTime(float time, int key)
    {
        var keys = new[] { K0, K1, K2, K3 };
        var s = Spline(keys, new[] { 0f, 1f, 3f, 6f });
        AssertNear(keys[key], s.Evaluate(time));
    }

    [Fact]
    public void TimeWithinASegmentRunsLinearlyInItsShareOfTheParameter()
    {
        var s = Spline(new[] { K0, K1, K2, K3 }, new[] { 0f, 1f, 3f, 6f });
        // Time 2 is halfway through the segment from 1 to 3, the second of three, so the parameter
        // is (1 + 0.5) / 3 = 0.5.
        Assert.Equal(0.5f, s.ConvertToInterpolationTime(2f), 5);
        AssertNear(s.Evaluate01(0.5f), s.Evaluate(2f));
        Assert.Equal(1, s.FindTimeIndex(2f));
        Assert.Equal(0, s.FindTimeIndex(0f));
        // The index names the start of a segment, so the last time gives 2, the last segment, and
        // not the last key 3.
        Assert.Equal(2, s.FindTimeIndex(6f));
    }

    [Fact]
    public void ControlPointsMirrorTheEndsOrCloseTheLoop()
    {
        // An open path gets one extra point at each end, the neighbour mirrored through the end
        // key: K0 is the origin and K1 (4, 0, 2), so the first is (-4, 0, -2).
        var open = CRSpline3D.GeneratorPathControlPoints(new[] { K0, K1, K2 });
        Assert.Equal(K0 + (K0 - K1), open[0]);
        Assert.Equal(K2 + (K2 - K1), open[4]);

        // Equal first and last keys close the loop, and the extra points come from across the
        // seam: K2 before the start and K1 after the end.
        var closed = CRSpline3D.GeneratorPathControlPoints(new[] { K0, K1, K2, K0 });
        Assert.Equal(K2, closed[0]);
        Assert.Equal(K1, closed[5]);
    }

    [Fact]
    public void InterpolateNeedsFourPoints()
    {
        var e = Assert.Throws<ArgumentException>(() => CRSpline3D.Interpolate(new[] { K0, K1, K2 }, 0.5f));
        // The text is matched letter by letter, so a change to the exception message has to be
        // made here too.
        Assert.StartsWith("lenght of points must be at least 4", e.Message);
    }

    /// <summary>
    /// In the range 0 to 10, time 12 loops to 12 - 10 = 2 and bounces to 20 - 12 = 8. The end time
    /// itself stays 10 instead of looping to 0.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 12f, 2f)]
    [InlineData(WrapMode.Loop, -2f, 8f)]
    [InlineData(WrapMode.PingPong, 12f, 8f)]
    [InlineData(WrapMode.PingPong, -2f, 2f)]
    [InlineData(WrapMode.ClampForever, 12f, 10f)]
    [InlineData(WrapMode.ClampForever, -2f, 0f)]
    [InlineData(WrapMode.Loop, 10f, 10f)]
    public void TimesWrapByTheModes(WrapMode mode, float time, float expected)
    {
        var s = Spline(new[] { K0, K1 }, new[] { 0f, 10f }, p => { p.PreWrapMode = mode; p.PostWrapMode = mode; });
        Assert.Equal(expected, s.ValidateTime(time), 4);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 5, 0)]
    [InlineData(WrapMode.Loop, 7, 2)]
    [InlineData(WrapMode.Loop, -1, 3)]
    [InlineData(WrapMode.Loop, -5, 4)]
    [InlineData(WrapMode.PingPong, 5, 4)]
    [InlineData(WrapMode.PingPong, 6, 3)]
    [InlineData(WrapMode.PingPong, -1, 1)]
    [InlineData(WrapMode.ClampForever, 9, 4)]
    [InlineData(WrapMode.ClampForever, -3, 0)]
    public void IndicesWrapByTheModes(WrapMode mode, int index, int expected)
    {
        // The fifth key differs from the first, so the path is not a closed one.
        var s = Spline(new[] { K0, K1, K2, K3, K0 + Vector3.One }, new[] { 0f, 1f, 2f, 3f, 4f }, p => { p.PreWrapMode = mode; p.PostWrapMode = mode; });
        Assert.Equal(expected, s.GetValidIndex(index));
    }

    [Fact]
    public void RebuildFillsMissingKeysAndTimes()
    {
        // The object is active, so adding the component rebuilds at once: the missing keys become
        // the object's position and a point one unit along Z.
        var go = new GameObject("path");
        go.Transform.Position = new Vector3(1, 2, 3);
        var s = go.AddComponent<CRSpline3D>();
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 4) }, s.Keys);
        Assert.Equal(new[] { 0f, 1f }, s.Times);

        // A single key gets a partner one unit along Z and one second later, so there is a segment
        // to evaluate.
        var one = Spline(new[] { K1 }, new[] { 2f });
        Assert.Equal(new[] { K1, K1 + Vector3.UnitZ }, one.Keys);
        Assert.Equal(new[] { 2f, 3f }, one.Times);

        var empty = Spline(Array.Empty<Vector3>(), null);
        // An empty array evaluates to the object's position itself, not to the point half a unit
        // along Z that a filled pair would give.
        Assert.Equal(empty.Transform.Position, empty.Evaluate(0.5f));
    }

    [Fact]
    public void DirectionsUseADistinctSecondTime()
    {
        var s = Spline(new[] { K0, new Vector3(10, 0, 0) }, new[] { 0f, 1f });
        // A step of 0 would compare a point with itself and give no direction, so a unit vector
        // shows that another time was used.
        AssertNear(Vector3.UnitX, s.GetDirection(0.5f, 0f));
        AssertNear(Vector3.UnitX, s.GetDirection01(0.5f, 0f));
        Assert.Equal(Vector3.Zero, s.GetDirection(5f, 0f)); // clamped beyond the end: no travel
    }

    [Fact]
    public void LocalKeysAreTransformedOnEvaluation()
    {
        var s = Spline(new[] { K0, new Vector3(10, 0, 0) }, new[] { 0f, 1f }, p =>
        {
            p.UseWorldSpace = false;
            p.Transform.Position = new Vector3(0, 5, 0);
        });
        AssertNear(new Vector3(5, 5, 0), s.Evaluate(0.5f));
        // GetPoint returns the key as stored; the object's offset of 5 in Y is added only on
        // evaluation.
        Assert.Equal(new Vector3(10, 0, 0), s.GetPoint(1));
    }

    [Fact]
    public void GizmosMarkTheKeysInWorldSpace()
    {
        var s = Spline(new[] { K0, new Vector3(10, 0, 0) }, new[] { 0f, 1f }, p =>
        {
            p.UseWorldSpace = false;
            p.Transform.Position = new Vector3(0, 5, 0);
        });
        // The recorded calls are static, so they are cleared before and after the drawing, and
        // recording stops even if drawing throws.
        Gizmos.Clear();
        Gizmos.Recording = true;
        try { s.OnDrawGizmos(); }
        finally { Gizmos.Recording = false; }
        Assert.Equal(new[] { GizmoKind.Sphere, GizmoKind.Sphere, GizmoKind.Line }, Gizmos.Calls.Select(c => c.Kind));
        Assert.Equal(new Vector3(10, 5, 0), Gizmos.Calls[1].A);
        Assert.Equal(s.Color, Gizmos.Calls[2].Color);
        Gizmos.Clear();
    }

    [Fact]
    public void SmoothCurveKeepsTheEnds()
    {
        var pts = CRSpline3D.SmoothCurve(new[] { K0, K1, K2 }, 3);
        // Three points at a smoothness of 3 give 3 * 3 = 9 points.
        Assert.Equal(9, pts.Length);
        AssertNear(K0, pts[0]);
        AssertNear(K2, pts[^1]);
        Assert.Single(CRSpline3D.SmoothCurve(new[] { K1 }, 0));
    }

    /// <summary>
    /// Compares by distance, because interpolated points carry float error. Curve3DTests uses it
    /// too, through a static using.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
