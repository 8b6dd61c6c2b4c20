/*
 * Checks the smoothers that move a current value towards a target a little on each update. Three
 * kinds are covered: LerpSmoothing closes a fraction of the gap, Smoothing is damped and carries a
 * velocity between updates, and LinearSmoothing moves at a fixed speed. An update takes its time
 * from the host's latest frame, so a host has to be stepped first, and several smoothers may be
 * updated within one frame to compare them under the same delta. Assigning a smoother copies it,
 * which lets a test branch from one state.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Smoothing;

using Smoothing = Tamrel.Framework.Smoothing;

// Smoothers read the frame's delta time, so each test steps a headless host once per update.
public class SmoothingTests
{
    [Fact]
    public void NewParametersHaveTheirDefaults()
    {
        var p = new SmoothingParameters();
        Assert.Equal((SmoothType.Damp, 0.3f, float.PositiveInfinity, 1f), (p.SmoothType, p.SmoothTime, p.MaxSpeed, p.DeltaTimeFactor));
    }

    [Fact]
    public void LerpSmoothingClosesAFractionOfTheGapAndLandsWhenTheFractionReachesOne()
    {
        var host = new HeadlessHost(0.1f);
        host.Step();
        var s = new LerpSmoothing { Current = 0f, Target = 10f };
        // The fraction is speed times delta: 5 × 0.1 closes half of the gap, and 10 × 0.1 closes
        // all of it and lands exactly on the target.
        Assert.Equal(5f, s.Update(5f), 4);
        Assert.Equal(10f, s.Update(10f));
        var still = new LerpSmoothing { Current = 0f, Target = 10f };
        Assert.Equal(0f, still.Update(0f));
    }

    [Fact]
    public void LerpSmoothingHasNoToleranceButTheVectorFormRestsWithin1e5()
    {
        var host = new HeadlessHost(0.1f);
        host.Step();
        // Even a gap of 1e-7 is worked on, whereas the vector form below leaves a gap of 5e-6
        // alone and stays where it is instead of jumping to the target.
        var s = new LerpSmoothing { Current = 0f, Target = 1e-7f };
        Assert.NotEqual(0f, s.Update(1f));

        var v = new LerpSmoothing3D { Current = Vector3.Zero, Target = new Vector3(5e-6f, 0, 0) };
        Assert.Equal(Vector3.Zero, v.Update(1f));
    }

    [Fact]
    public void LerpSmoothersFollowTheRealClockOnlyWhenAskedWhileTimeStandsStill()
    {
        var host = new HeadlessHost(0.1f);
        // The scale is set before the step so that this frame has a game delta of 0 while its real
        // delta remains 0.1.
        Time.TimeScale = 0f;
        host.Step();
        var game = new LerpSmoothing { Current = 0f, Target = 1f };
        var real = new LerpSmoothing { Current = 0f, Target = 1f };
        Assert.Equal(0f, game.Update(5f));
        Assert.Equal(0.5f, real.Update(5f, useRealTime: true), 4);

        // The damped and linear kinds must also stand still, without a division by the zero delta
        // spoiling the value.
        var damped = new Smoothing { Current = 0f, Target = 1f };
        Assert.Equal(0f, damped.Update(new SmoothingParameters()));
        var linear = new LinearSmoothing { Value = 0f, Target = 1f };
        Assert.Equal(0f, linear.Update(2f));
    }

    [Fact]
    public void AngleSmoothersTurnTheShortWayAndDoNotWrap()
    {
        var host = new HeadlessHost(0.1f);
        // The short way from 350 to 10 is 20 degrees upwards, so both should settle at 370. The
        // upper bound of the range check below allows only for float rounding.
        var lerp = new LerpSmoothingAngle { CurrentAngle = 350f, TargetAngle = 10f };
        var damped = new SmoothingAngle { CurrentAngle = 350f, TargetAngle = 10f };
        var p = new SmoothingParameters { SmoothTime = 0.1f };
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            lerp.Update(5f);
            damped.Update(p);
            Assert.InRange(lerp.CurrentAngle, 350f, 370.0001f);
            Assert.InRange(damped.CurrentAngle, 350f, 370.0001f);
        }
        Assert.Equal(370f, lerp.CurrentAngle, 3);
        Assert.Equal(370f, damped.CurrentAngle, 3);
    }

    [Fact]
    public void SmoothingRisesWithoutOvershootAndKeepsOrDropsItsVelocity()
    {
        var host = new HeadlessHost(1f / 60f);
        var s = new Smoothing { Current = 0f, Target = 1f };
        var p = new SmoothingParameters();
        float last = 0f;
        // 120 frames make 2 seconds, well beyond the smooth time of 0.3, so the value has time to
        // settle within the final tolerance.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            float now = s.Update(p);
            Assert.True(now >= last && now <= 1f, $"frame {i}: {now}");
            last = now;
        }
        Assert.Equal(1f, last, 3);

        // Mid-way: a new target keeps the momentum, a new current value drops it.
        var a = new Smoothing { Current = 0f, Target = 1f };
        // Five frames build up some velocity before the state is copied into b and c.
        for (int i = 0; i < 5; i++) { host.Step(); a.Update(p); }
        var b = a;
        b.Target = 2f;
        var c = a;
        // Assigning Current drops the velocity even when the value is the same, so c starts again
        // from rest at the same place.
        c.Current = a.Current;
        host.Step();
        float withMomentum = b.Update(p) - a.Current;
        float fromRest = c.Update(p) - a.Current;
        Assert.True(withMomentum > fromRest, $"{withMomentum} vs {fromRest}");
    }

    [Fact]
    public void Smoothing3DWithASpeedLimitBoundsEachStepAndNeverOvershoots()
    {
        var host = new HeadlessHost(0.1f);
        var p = new SmoothingParameters { SmoothType = SmoothType.DampSpeed, SmoothTime = 0.5f, MaxSpeed = 2f };
        // The target is 50 units away. At a speed limit of 2, that takes at least 25 seconds, and
        // 400 frames of 0.1 give 40.
        var s = new Smoothing3D { Current = Vector3.Zero, Target = new Vector3(30, 40, 0) };
        var target = s.Target;
        var previous = s.Current;
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            var now = s.Update(p);
            // The gap worked on is at most MaxSpeed × SmoothTime, so no step covers more than that.
            Assert.True((now - previous).Length() <= p.MaxSpeed * p.SmoothTime + 1e-4f);
            // The path starts at the origin and leads to the target, so a length above 50 would
            // mean an overshoot.
            Assert.True(now.Length() <= target.Length() + 1e-4f);
            previous = now;
        }
        Assert.True(Vector3.Distance(target, s.Current) < 1e-3f, s.Current.ToString());
    }

    [Fact]
    public void Smoothing4DMovesOnlyTheComponentsThatDiffer()
    {
        var host = new HeadlessHost(0.1f);
        var s = new Smoothing4D { Current = new Vector4(1, 2, 0, 4), Target = new Vector4(1, 2, 10, 4) };
        host.Step();
        var now = s.Update(new SmoothingParameters());
        // Components already on their target must come back exactly equal, with no drift from the
        // calculation.
        Assert.Equal((1f, 2f, 4f), (now.X, now.Y, now.W));
        Assert.InRange(now.Z, 0.01f, 10f);
    }

    [Fact]
    public void DampSpeedAndTimeScalesTheTimeStepAndAnUnknownKindMakesNoStep()
    {
        var host = new HeadlessHost(0.1f);
        host.Step();
        var normal = new Smoothing { Current = 0f, Target = 1f };
        var doubled = new Smoothing { Current = 0f, Target = 1f };
        var unknown = new Smoothing { Current = 0f, Target = 1f };
        float a = normal.Update(new SmoothingParameters { SmoothType = SmoothType.DampSpeedAndTime });
        // A factor of 2 makes the 0.1 second frame count as 0.2, so this smoother gets further in
        // the same frame.
        float b = doubled.Update(new SmoothingParameters { SmoothType = SmoothType.DampSpeedAndTime, DeltaTimeFactor = 2f });
        Assert.True(b > a);
        // A smooth type outside the enum leaves the value in place instead of throwing.
        Assert.Equal(0f, unknown.Update(new SmoothingParameters { SmoothType = (SmoothType)7 }));
    }

    [Fact]
    public void LinearSmoothingStepsAtItsSpeedAndStopsExactlyOnTheTarget()
    {
        var host = new HeadlessHost(0.1f);
        var s = new LinearSmoothing { Value = 0f, Target = 1f };
        var values = new List<float>();
        for (int i = 0; i < 7; i++) { host.Step(); values.Add(s.Update(2f)); }
        // Each frame moves 2 × 0.1 = 0.2, so the fifth reaches 1 and the rest stay there. Rounding
        // hides the float error of the additions; the exact check that follows shows that the last
        // step ends on the target itself.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f }, values.Select(v => MathF.Round(v, 5)));
        Assert.Equal(1f, s.Value);

        var down = new LinearSmoothing { Value = 1f, Target = 0.5f };
        host.Step();
        Assert.Equal(0.8f, down.Update(2f), 5);
        host.Step(3);
        // The step of 100 × 0.1 = 10 is far larger than the gap of 0.3 that is left, so it is cut
        // off at the target.
        down.Update(100f);
        Assert.Equal(0.5f, down.Value);
    }

    [Fact]
    public void ResetPutsASmootherAtRestOnAValue()
    {
        var host = new HeadlessHost(0.1f);
        var s = new Smoothing { Current = 0f, Target = 1f };
        host.Step();
        s.Update(new SmoothingParameters());
        // The update before this has given the smoother a velocity. Reset must clear it as well as
        // set both values, or the next update would drift away from 3.
        s.Reset(3f);
        host.Step();
        Assert.Equal(3f, s.Update(new SmoothingParameters()));
        var c = new LerpSmoothingColor { Current = Color.Clear, Target = Color.White };
        c.Reset(Color.Red);
        Assert.Equal((Color.Red, Color.Red), (c.Current, c.Target));
    }

    [Fact]
    public void LerpSmoothingColorBlendsAlphaLikeTheOtherChannels()
    {
        var host = new HeadlessHost(0.1f);
        host.Step();
        var c = new LerpSmoothingColor { Current = new Color(0, 0, 0, 0), Target = new Color(1, 1, 1, 1) };
        // The fraction is 5 × 0.1 = 0.5, so alpha as well as red goes from 0 to 0.5.
        var now = c.Update(5f);
        Assert.Equal(0.5f, now.A, 4);
        Assert.Equal(0.5f, now.R, 4);
    }
}
