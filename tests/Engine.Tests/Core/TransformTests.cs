/*
 * Checks the Euler angle helpers and the Transform hierarchy against poses worked out by hand,
 * with small tolerances because the maths is in floats. Tests that build a GameObject first create
 * a HeadlessHost. Vectors are compared through Near, rotations by the size of their dot product.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-80f, 170f, -10f)]
    [InlineData(10f, 270f, 350f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is dropped. The angles
        // themselves are not compared, as one rotation can be written with different angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void AxesFollowYUpForwardZAndYawTurnsForwardToRight()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        // Translate moves along the object's own axes: after the yaw, 2 along local Z is 2 along
        // world X.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // Target minus position is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(0, 0, 4);
        var rot = Mathx.Euler(0, 30, 0);
        child.Rotation = rot;

        child.SetParent(parent, true);
        Near(new Vector3(0, 0, 4), child.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, child.Rotation)) > 0.9999f);
        Near(Vector3.One, child.LossyScale);
        // Keeping the world pose rewrites the local one: here the local position becomes (-2, 0,
        // -5), which the parent's scale, yaw and offset carry back to (0, 0, 4).
        Near(child.Position, parent.TransformPoint(child.LocalPosition));

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // The parent scales, then rotates, then moves: (1, 0, 0) becomes (2, 0, 0), then (0, 0,
        // -2), then (10, 0, -2).
        Near(new Vector3(10, 0, -2), other.Position);
        Assert.Same(other, parent.GetChild(1));

        parent.DetachChildren();
        Assert.Equal(0, parent.ChildCount);
        Near(new Vector3(10, 0, -2), other.Position);
    }

    [Fact]
    public void AHeldTransformOfADestroyedObjectRaisesMissingReference()
    {
        _ = new HeadlessHost();
        var go = new GameObject("gone");
        var t = go.Transform;
        EngineObject.DestroyImmediate(go);
        // The Transform was fetched before the destroy, so the C# reference is not null; writing
        // and reading through it must both throw.
        Assert.Throws<MissingReferenceException>(() => t.Position = Vector3.One);
        Assert.Throws<MissingReferenceException>(() => t.LocalRotation);
    }
}
