/*
 * Tests a detector that measures how far a finger turns around a point, which is either a second
 * finger or a fixed origin. Turn places the fingers and moves one along a circle, one frame per
 * angle, while the handlers attached in Rotation collect the events. Positions run
 * counter-clockwise with growing angle, but the reported deltas have the opposite sign.
 */
using System.Numerics;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class RotationGestureDetectorTests
{
    private static readonly Vector2 Centre = V(300, 300);
    private readonly InputRig _rig = new();
    private readonly List<RotationGestureEventArgs> _rotations = new();
    private int _starts;

    private RotationGestureDetector Rotation(Vector2? origin = null, float minimum = 0f)
    {
        var d = new RotationGestureDetector { Origin = origin, MinimumRotation = minimum };
        d.RotateStart += (_, _) => _starts++;
        d.Rotate += (_, e) => _rotations.Add(e);
        return d;
    }

    private static Vector2 OnCircle(float degrees) =>
        Centre + 100f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>Puts finger 0 at the centre and finger 1 on the circle at each angle in turn, one frame each.</summary>
    private GestureDetectionResult Turn(RotationGestureDetector d, params float[] angles)
    {
        if (d.FingerCount == 2) _rig.Touch.BeginTouch(0, Centre);
        // The moving finger is number 1 beside the finger at the centre, or number 0 when an
        // origin takes that finger's place.
        _rig.Touch.BeginTouch(d.FingerCount - 1, OnCircle(angles[0]));
        var result = _rig.Frame(d);
        for (int i = 1; i < angles.Length; i++)
        {
            _rig.Touch.MoveTouch(d.FingerCount - 1, OnCircle(angles[i]));
            result = _rig.Frame(d);
        }
        return result;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, 270f)]
    [InlineData(135f, 135f)]
    public void TheAngleIsCountedCounterClockwiseFromPlusX(float placed, float expected)
    {
        var d = Rotation();
        Turn(d, placed);
        Assert.Equal(expected, d.AngleBetweenPoints(), 2);
    }

    [Fact]
    public void TurningCounterClockwiseGivesNegativeDeltas()
    {
        var d = Rotation();
        Assert.Equal(GestureDetectionResult.Detecting, Turn(d, 0, 30, 60, 90));
        Assert.Equal(1, _starts);
        // Each of the three moves gives -30. Landing and lifting raise no Rotate, hence three
        // events in all.
        Assert.Equal(-90f, _rotations.Sum(r => r.DeltaRotation), 2);
        Assert.Equal(-90f, _rotations[^1].TotalRotation, 2);
        _rig.Touch.EndTouch(1);
        Assert.Equal(GestureDetectionResult.Detected, _rig.Frame(d));
        Assert.Equal(3, _rotations.Count);
    }

    [Fact]
    public void CrossingZeroTakesTheShortWay()
    {
        var d = Rotation();
        Turn(d, 350, 10);
        // 10 - 350 = -340 is the long way round; adding a full turn gives 20, reported as -20
        // because the turn is counter-clockwise.
        Assert.Equal(-20f, Assert.Single(_rotations).DeltaRotation, 2);
    }

    [Fact]
    public void WithAnOriginOneFingerTurnsAroundIt()
    {
        var d = Rotation(origin: Centre);
        Assert.Equal(1, d.FingerCount);
        Turn(d, 90, 80);
        // From 90 down to 80 is clockwise, so the total is positive.
        Assert.Equal(10f, Assert.Single(_rotations).TotalRotation, 2);
    }

    [Fact]
    public void BelowTheMinimumChangesAreReportedWithoutATotal()
    {
        var d = Rotation(minimum: 15f);
        Assert.Equal(GestureDetectionResult.None, Turn(d, 0, 10));
        // 10 degrees is below 15, so Rotate is raised with its delta, but RotateStart is not and
        // the total stays 0.
        Assert.Equal((0, -10f, 0f), (_starts, MathF.Round(_rotations[0].DeltaRotation, 3), _rotations[0].TotalRotation));
        _rig.Touch.MoveTouch(1, OnCircle(20));
        Assert.Equal(GestureDetectionResult.Detecting, _rig.Frame(d));
        // The first 10 degrees are not lost: the total counts from the landing angle, and 20
        // passes the minimum.
        Assert.Equal((1, -20f), (_starts, MathF.Round(_rotations[1].TotalRotation, 3)));
        _rig.Touch.EndTouch(1);
        Assert.Equal(GestureDetectionResult.Detected, _rig.Frame(d));
    }
}
