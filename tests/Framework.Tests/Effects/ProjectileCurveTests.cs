/*
 * Checks the points that ProjectileCurve writes into the LineRenderer on the same object when
 * Simulate is called. Make builds and starts both, then each test launches once and compares
 * samples with values worked out by hand. One overload takes angles in degrees, the other a
 * direction vector.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class ProjectileCurveTests
{
    private static (ProjectileCurve Curve, LineRenderer Line) Make(Vector3 at, bool worldSpace = true, float gravity = -9.8f)
    {
        var host = new HeadlessHost(0.05f);
        var go = new GameObject("arc");
        go.Transform.Position = at;
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = worldSpace;
        var curve = go.AddComponent<ProjectileCurve>();
        // The direction overload of Simulate takes no gravity argument, so this value is the one
        // it works with.
        curve.Gravity = gravity;
        host.Step();
        return (curve, line);
    }

    [Fact]
    public void TheArcAtFortyFiveDegreesFollowsTheBallisticFormula()
    {
        var start = new Vector3(1f, 2f, 3f);
        var (curve, line) = Make(start);
        curve.Simulate(0f, 45f, Vector3.Zero, 10f, -9.8f, 2f);
        Assert.Equal(20, line.PositionCount);
        // 98 is 10 * 9.8; at 45° this speed lands 10 units away on level ground.
        float v = MathF.Sqrt(98f);
        float c = v * MathF.Cos(MathF.PI / 4f), s = v * MathF.Sin(MathF.PI / 4f);
        for (int i = 0; i < 20; i++)
        {
            // Samples step by duration / count from 0, so the last of the 20 lies at 1.9 s, not 2
            // s.
            float t = i * 2f / 20f;
            var p = line.GetPosition(i);
            Assert.Equal(start.X, p.X, 4);
            Assert.Equal(start.Y + s * t - 4.9f * t * t, p.Y, 3);
            Assert.Equal(start.Z + c * t, p.Z, 3);
        }
    }

    [Fact]
    public void ALaunchAlongADirectionSplitsTheSpeedByItsElevation()
    {
        var (curve, line) = Make(Vector3.Zero);
        var dir = Vector3.Normalize(new Vector3(3f, 4f, 0f));
        curve.Simulate(dir, new Vector3(0f, 1f, 0f), 10f, 1f);
        // The unit direction is (0.6, 0.8, 0) and sample 10 of 20 over 1 s is t = 0.5, so x is 3
        // and y is 1 + 4 - 1.225 = 3.775.
        var p = line.GetPosition(10);
        float t = 0.5f;
        Assert.Equal(10f * 0.6f * t, p.X, 3);
        Assert.Equal(1f + 10f * 0.8f * t - 4.9f * t * t, p.Y, 3);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void WithoutGravityTheLineIsStraightAndAChangedCountResizesIt()
    {
        var (curve, line) = Make(Vector3.Zero, gravity: 0f);
        curve.VertexCount = 5;
        curve.Simulate(new Vector3(0f, 1f, 1f), Vector3.Zero, 4f, 1f);
        // Sample 4 of 5 lies at 0.8 s, and 4 * 0.8 gives the 3.2 expected below.
        Assert.Equal(5, line.PositionCount);
        // Without gravity the whole speed goes along the direction's ground part: a flat line.
        Assert.Equal(new Vector3(0f, 0f, 3.2f), line.GetPosition(4));
    }

    [Fact]
    public void InLocalSpaceTheObjectTurnsToTheYaw()
    {
        var (curve, line) = Make(new Vector3(5f, 0f, 0f), worldSpace: false);
        curve.Simulate(90f, 0f, Vector3.Zero, 10f, -9.8f, 1f);
        Assert.Equal(90f, curve.Transform.EulerAngles.Y, 2);
        // The transform holds the turn, so the points stay in the object's own YZ plane and leave
        // out its position at x = 5.
        var p = line.GetPosition(10);
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(MathF.Sqrt(98f) * 0.5f, p.Z, 3);
    }
}
