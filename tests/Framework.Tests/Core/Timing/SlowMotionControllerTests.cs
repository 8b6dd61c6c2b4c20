/*
 * Checks that a slow motion changes the global time scale, physics step and pitch for its duration
 * and then puts them back. Setup creates the host, sets the Time values and only then adds the
 * controller; each test then raises a request, through Global or a trigger volume, and steps the
 * host. RunFor counts unscaled seconds, so the durations hold even while the game clock is slowed
 * or frozen. Time and Global are static, which is why the starting values are set anew for each
 * test.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Triggers;

namespace Tamrel.Framework.Tests.Core.Timing;

public class SlowMotionControllerTests
{
    private static (HeadlessHost host, SlowMotionController controller, List<string> events) Setup(float timeScale = 1f, float fixedStep = 0.02f)
    {
        var host = new HeadlessHost(0.05f);
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = fixedStep;
        var c = new GameObject("slowmo").AddComponent<SlowMotionController>();
        var events = new List<string>();
        c.StartSlowMotion += (_, _) => events.Add("start");
        c.EndSlowMotion += (_, _) => events.Add("end");
        return (host, c, events);
    }

    /// <summary>
    /// The step is scaled from the value set before the request: 0.02 becomes 0.004 at a scale of
    /// 0.2. At the end it is multiplied by the restored scale, so the second case finishes with
    /// 0.02 * 0.5 = 0.01.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.02f)]
    [InlineData(0.5f, 0.02f, 0.01f)]
    public void ASlowMotionLowersTimeAndRestoresScaleStepAndPitch(float scale, float step, float stepAfter)
    {
        var (host, c, events) = Setup(scale, step);
        var pitch = new GameObject("pitch").AddComponent<PitchController>();
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Duration = 1f, TimeScale = 0.2f, Pitch = 0.5f });
        Assert.Equal(new[] { "start" }, events);
        Assert.True(c.IsSlowingMotion);
        host.Step();
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(step * 0.2f, Time.FixedDeltaTime, 5);
        host.RunFor(0.5f);
        Assert.True(pitch.Pitch < 1f);
        // 0.55 s of the 1 s duration have passed; the wide range leaves room for when within a
        // frame the timer began.
        Assert.InRange(c.Percent, 0.4f, 0.7f);

        host.RunFor(0.6f);
        Assert.Equal(new[] { "start", "end" }, events);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(stepAfter, Time.FixedDeltaTime, 5);
        Assert.False(c.IsSlowingMotion);
        Assert.Equal(1f, c.Percent);
        Assert.Equal(0f, c.TimeLeft);
        // The pitch glides back instead of jumping, so it gets three more seconds and is compared
        // to two decimals only.
        host.RunFor(3f);
        Assert.Equal(1f, pitch.Pitch, 2);
    }

    [Fact]
    public void AControllerDestroyedDuringAFreezeGivesBackTheTimeScaleAndPhysicsStep()
    {
        var (host, c, _) = Setup();
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Freez = 1f, Duration = 2f });
        host.Step(2);
        Assert.Equal(0f, Time.FixedDeltaTime);
        // Destroyed while the physics step is 0. If the controller did not restore the values on
        // its way out, the game would stay frozen with nothing left to end it.
        EngineObject.DestroyImmediate(c.GameObject);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Null(SlowMotionController.Instance);
    }

    [Fact]
    public void AFreezeLongerThanTheDurationFreezesForTheDurationThenEnds()
    {
        var (host, c, events) = Setup();
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Freez = 5f, Duration = 2f });
        // The freeze is cut to the 2 s duration: still frozen at 1.9 s, over by 2.1 s, with no
        // slowed phase in between.
        host.RunFor(1.9f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.FixedDeltaTime);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "start", "end" }, events);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)] // the freeze, too, goes on for what was left of it
    public void APauseDoesNotShortenItAndASecondRequestIsIgnored(float freeze)
    {
        var (host, c, events) = Setup();
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Duration = 1f, Freez = freeze, TimeScale = 0.5f });
        host.RunFor(0.5f);
        // Had this request been taken, the motion would last far beyond the final check, which
        // expects it to be over.
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Duration = 10f });
        Assert.Equal(new[] { "start" }, events);

        Global.IsGamePaused = true;
        try { host.RunFor(5f); }
        finally { Global.IsGamePaused = false; }
        // Only 0.55 s count so far, as the 5 s pause is left out. The 0.8 s freeze is therefore
        // still on, while the other case is at its slowed scale. The motion is still running at
        // 0.95 s and over by 1.15 s.
        host.Step();
        Assert.Equal(freeze > 0f ? 0f : 0.5f, Time.TimeScale);
        Assert.True(c.IsSlowingMotion);
        host.RunFor(0.4f);
        Assert.True(c.IsSlowingMotion);
        host.RunFor(0.2f);
        Assert.False(c.IsSlowingMotion);
        Assert.Equal(new[] { "start", "end" }, events);
    }

    [Fact]
    public void ASecondControllerDestroysItsObjectAndAZeroLengthTriggerRaisesNothing()
    {
        var (host, c, events) = Setup();
        var second = new GameObject("second");
        second.AddComponent<SlowMotionController>();
        host.Step();
        // A destroyed engine object converts to false though the reference is not null.
        Assert.False(second);
        Assert.Same(c, SlowMotionController.Instance);

        Time.FixedDeltaTime = 0.02f;
        var zone = new GameObject("zone");
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = zone.AddComponent<SlowMotionTrigger>();
        trigger.Motion = new SlowMotionInfo { Duration = 0f };
        // With no tags any object sets the trigger off and its use count is not spent, so the same
        // trigger can fire again below.
        trigger.Tags = System.Array.Empty<string>();
        zone.SetActive(true);
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(3);
        Assert.Empty(events);
        trigger.Motion.Duration = 1f;
        // The trigger acts on entry, so the mover has to leave and come back before the new
        // duration can take effect.
        mover.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        host.Step(2);
        mover.Transform.Position = System.Numerics.Vector3.Zero;
        host.Step(2);
        Assert.Equal(new[] { "start" }, events);
    }
}
