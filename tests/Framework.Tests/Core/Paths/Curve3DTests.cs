/*
 * Checks position curves with one animation curve per axis, both as a component on an object and
 * as the plain AnimationCurve3D. Curve sets the keys on an inactive object and activates it, which
 * sorts them by time before a test evaluates them. The object stands at Y 10, so a result shows
 * whether its transform was applied.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using static Tamrel.Framework.Tests.Core.Paths.CRSpline3DTests;

namespace Tamrel.Framework.Tests.Core.Paths;

public class Curve3DTests
{
    public Curve3DTests() { _ = new HeadlessHost(); }

    /// <summary>
    /// World space ignores the object's position, while local space adds 10 to Y on evaluation.
    /// </summary>
    private static Curve3D Curve(Keyframe3D[]? keys, bool world = true)
    {
        var go = new GameObject("curve");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 10, 0);
        var c = go.AddComponent<Curve3D>();
        c.Keys = keys;
        c.UseWorldSpace = world;
        go.SetActive(true);
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2f, 2f, 4f, 6f)]
    [InlineData(5f, 2f, 4f, 6f)]   // held past the end
    [InlineData(1f, 1f, 2f, 3f)]   // flat tangents: the middle of the S
    public void EvaluatesTheKeysAndClampsBeyond(float t, float x, float y, float z)
    {
        // The keys are given in the wrong order on purpose, since evaluation and TimeLength rely
        // on ascending times.
        var c = Curve(new[] { new Keyframe3D(2, new Vector3(2, 4, 6)), new Keyframe3D(0, Vector3.Zero) });
        Assert.Equal(new[] { 0f, 2f }, c.Keys!.Select(k => k.Time)); // rebuilt in time order
        AssertNear(new Vector3(x, y, z), c.Evaluate(t));
        Assert.Equal(2f, c.TimeLength);
    }

    [Fact]
    public void WithoutKeysItStaysAtTheObject()
    {
        var c = Curve(null);
        Assert.Equal(new Vector3(0, 10, 0), c.Evaluate(1f));
        Assert.Equal(0, c.Length);
    }

    [Fact]
    public void LocalCurveTransformsEvaluationButNotStoredPoints()
    {
        var c = Curve(new[] { new Keyframe3D(0, Vector3.Zero), new Keyframe3D(1, new Vector3(1, 0, 0)) }, world: false);
        Assert.Equal(new Vector3(1, 0, 0), c.GetPoint(1));
        AssertNear(new Vector3(1, 10, 0), c.Evaluate(1f));
        Assert.Equal(1f, c.GetTime(7)); // index clamped
    }

    [Fact]
    public void EaseInOutAndLinearCombineOneCurvePerAxis()
    {
        var ease = AnimationCurve3D.EaseInOut(0, Vector3.Zero, 1, new Vector3(1, 2, 3));
        AssertNear(new Vector3(1, 2, 3), ease.Evaluate(1));
        // A scalar curve from 0 to 1 gives the eased share, and each axis must be that share of
        // its own end value.
        float s = AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(0.25f);
        AssertNear(new Vector3(s, 2 * s, 3 * s), ease.Evaluate(0.25f));

        var line = AnimationCurve3D.Linear(0, Vector3.Zero, 2, new Vector3(2, 4, 6));
        AssertNear(new Vector3(0.5f, 1, 1.5f), line.Evaluate(0.5f));
        Assert.Equal(2, line.GetKeys().Length);
        // The tangent is the slope on Y: a rise of 4 over 2 seconds is 2.
        Assert.Equal(2f, line[1].InTangent.Y);
    }

    [Fact]
    public void MoveKeyReportsTheNewIndexAndSortingUsesTime()
    {
        var curve = new AnimationCurve3D(new[] { new Keyframe3D(0, Vector3.Zero), new Keyframe3D(1, Vector3.One), new Keyframe3D(2, Vector3.One * 2) });
        // Moved from time 0 to 3, the key now sorts behind those at 1 and 2, so its index becomes
        // 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe3D(3, Vector3.One * 3)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.GetZKeys().Select(k => k.Time));
        curve.RemoveKey(0);
        Assert.Equal(2, curve.Length);

        var keys = new[] { new Keyframe3D(2, Vector3.Zero), new Keyframe3D(1, Vector3.Zero) };
        // Keyframe3D is also the comparer, so a default instance is passed just for its ordering
        // by time.
        Array.Sort(keys, new Keyframe3D());
        Assert.Equal(new[] { 1f, 2f }, keys.Select(k => k.Time));
    }
}
