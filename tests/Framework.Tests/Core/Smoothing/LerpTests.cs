/*
 * Checks the timed interpolators, which work out their value from the clock when it is read and
 * need no update call. A test creates a headless host, calls Begin, lets the host run for some
 * time and then reads Value. The host must exist before Begin, since the run is timed by its
 * clock. Frame steps of 0.125 and 0.25 are exact in binary, so the elapsed times carry no rounding
 * error.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Smoothing;

public class LerpTests
{
    [Fact]
    public void AFreshInterpolatorIsIdleAtZero()
    {
        var l = new Lerp();
        Assert.Equal((0f, false, true, 0f, 0f), (l.Value, l.IsEnabled, l.IsOver, l.ElapsedTime, l.Duration));
        // The default quaternion is all zeros, not the identity, so a rotation must be begun
        // before its value is used as an orientation.
        Assert.Equal(default(Quaternion), new LerpRotation().Value);
    }

    [Theory]
    [InlineData(false, 0f, 10f)]
    [InlineData(false, 1f, 15f)]
    [InlineData(false, 2f, 20f)]
    [InlineData(false, 5f, 20f)]
    [InlineData(true, 0f, 10f)]
    [InlineData(true, 0.5f, 11.5625f)]
    [InlineData(true, 1f, 15f)]
    public void ValueFollowsTheTimerWithOrWithoutSmoothStep(bool smooth, float after, float expected)
    {
        var host = new HeadlessHost(0.125f);
        var l = new Lerp { SmoothStep = smooth };
        // With smoothing, 0.5 of 2 seconds gives t = 0.25 and 3t² - 2t³ = 0.15625, hence 11.5625.
        // Past the end, the value stays at 20.
        l.Begin(10f, 20f, 2f);
        host.RunFor(after);
        Assert.Equal(expected, l.Value, 4);
        Assert.Equal(after >= 2f, l.IsOver);
        Assert.True(l.IsEnabled);
    }

    [Fact]
    public void EndJumpsToTheTargetAndRetargetingContinuesFromWhereTheValueStands()
    {
        var host = new HeadlessHost(0.125f);
        var l = new Lerp();
        l.Begin(10f, 20f, 2f);
        host.RunFor(1f);
        // Assignment copies the interpolator, so ending the copy leaves the original running at
        // 15.
        var ended = l;
        ended.End();
        Assert.Equal(20f, ended.Value);
        Assert.False(ended.IsEnabled);
        Assert.Equal(2f, ended.Duration);

        // Without a start value the run begins at the current 15 and goes to 0 in 1 second, so it
        // stands at 7.5 half way.
        l.Begin(0f, 1f);
        Assert.Equal(15f, l.Value, 4);
        host.RunFor(0.5f);
        Assert.Equal(7.5f, l.Value, 4);
        host.RunFor(0.5f);
        Assert.Equal(0f, l.Value, 4);
    }

    [Theory]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(350f, 10f, 1f, 370f)]   // not wrapped back to 10
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(0f, 180f, 0.5f, 90f)]   // exactly half way round turns the positive way
    [InlineData(0f, 181f, 1f, -179f)]
    public void LerpAngleTurnsTheShorterWay(float from, float to, float t, float expected)
    {
        var host = new HeadlessHost(0.125f);
        var l = new LerpAngle();
        // The end point is the start plus the shorter turn: from 350 to 10 is +20, which ends at
        // 370, and from 0 to 181 is -179.
        l.Begin(from, to, 1f);
        host.RunFor(t);
        Assert.Equal(expected, l.Value, 3);
    }

    [Fact]
    public void VectorColourAndRotationMembersBlendPerComponent()
    {
        var host = new HeadlessHost(0.25f);
        var v2 = new Lerp2D(); v2.Begin(Vector2.Zero, new Vector2(2, 4), 1f);
        var v3 = new Lerp3D(); v3.Begin(Vector3.Zero, new Vector3(2, 4, 6), 1f);
        var v4 = new Lerp4D(); v4.Begin(Vector4.Zero, new Vector4(2, 4, 6, 8), 1f);
        var c = new LerpColor(); c.Begin(new Color(0, 0, 0, 0), new Color(1, 0.5f, 0, 1), 1f);
        var r = new LerpRotation(); r.Begin(Quaternion.Identity, Mathx.Euler(0, 90, 0), 1f);
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(1, 2), v2.Value);
        Assert.Equal(new Vector3(1, 2, 3), v3.Value);
        Assert.Equal(new Vector4(1, 2, 3, 4), v4.Value);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), c.Value);
        // Half of a 90 degree turn is 45 degrees, and the blended quaternion must keep unit
        // length.
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, r.Value), 1);
        Assert.Equal(1f, r.Value.Length(), 4);
    }

    [Fact]
    public void GameClockRunsStandStillAtTimeScaleZeroAndRealClockRunsDoNot()
    {
        var host = new HeadlessHost(0.25f);
        var game = new Lerp();
        var real = new Lerp();
        game.Begin(0f, 1f, 1f);
        real.Begin(0f, 1f, 1f, useRealTime: true);
        // The clock is stopped after both runs have begun, so only their choice of clock separates
        // them.
        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(0.5f, real.Value, 4);
    }
}
