/*
 * Checks the static side of Global: its events, its flags, and the shake and slow-motion records
 * that travel with the events. A raise hands its handlers a copy of the record, so the tests
 * compare object identity as well as values. Because events and flags are static, they outlive a
 * test; handlers are detached and flags reset in finally blocks, or a failed assertion would leak
 * state into later tests.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Tests.Core.Actors;

/// <summary>The run-wide flags and events of <see cref="Global"/>, and the records they carry.</summary>
public class GlobalFlagsTests
{
    [Fact]
    public void AShakeCopyIsAlwaysEnabledAndCopyFromKeepsTheTargetSwitch()
    {
        var off = new CameraShakeParams { Enable = false, Roll = 3f, Intensity = new Vector3(1, 2, 3) };
        var copy = new CameraShakeParams(off);
        Assert.True(copy.Enable);
        Assert.Equal((3f, new Vector3(1, 2, 3)), (copy.Roll, copy.Intensity));

        var target = new CameraShakeParams { Enable = false };
        // Unlike the copy constructor, CopyFrom takes over values such as Duration but leaves
        // Enable alone, so the target stays off.
        target.CopyFrom(new CameraShakeParams { Duration = 4f });
        Assert.False(target.Enable);
        Assert.Equal(4f, target.Duration);
    }

    [Fact]
    public void ASlowMotionCopyEqualsItsSource()
    {
        var source = new SlowMotionInfo { Freez = 0.3f, Duration = 5f, TimeScale = 0.1f, Pitch = 0.7f };
        var copy = new SlowMotionInfo(source);
        Assert.Equal((0.3f, 5f, 0.1f, 0.7f), (copy.Freez, copy.Duration, copy.TimeScale, copy.Pitch));
    }

    [Fact]
    public void EveryHandlerOfOneRaiseGetsTheSameCopyNeverTheRaisersRecord()
    {
        var raised = new List<CameraShakeEventArgs>();
        // Writes 99 into the record it receives. If that were the raiser's own record, shake.Roll
        // would no longer be 1 at the end.
        CameraShakeEventHandler first = (_, e) => { raised.Add(e); e.Shake.Roll = 99f; };
        CameraShakeEventHandler second = (_, e) => raised.Add(e);
        var shake = new CameraShakeParams { Enable = false, Roll = 1f };
        Global.CameraShake += first;
        Global.CameraShake += second;
        // The handlers are detached even when the raise throws, and before the final raise, which
        // needs an event without listeners.
        try { Global.RaiseCameraShake(this, shake, Vector3.One); }
        finally
        {
            Global.CameraShake -= first;
            Global.CameraShake -= second;
        }
        Assert.Equal(2, raised.Count);
        Assert.Same(raised[0].Shake, raised[1].Shake);
        Assert.NotSame(shake, raised[0].Shake);
        // The raiser's record has Enable off, yet the handlers get an enabled one, as the copy
        // constructor produces.
        Assert.True(raised[0].Shake.Enable);
        Assert.Equal(1f, shake.Roll);
        Assert.Equal(Vector3.One, raised[1].Source);

        Global.RaiseCameraShake(this, shake, Vector3.Zero);   // nobody listens: nothing happens
    }

    [Fact]
    public void SlowMotionAndQualityEventsReachTheirHandlers()
    {
        SlowMotionInfo? heard = null;
        object? qualitySender = null;
        SlowMotionEventHandler onMotion = (_, e) => heard = e.Motion;
        EventHandler onQuality = (s, _) => qualitySender = s;
        Global.SlowMotion += onMotion;
        Global.QualityChanged += onQuality;
        var motion = new SlowMotionInfo { Pitch = 0.9f };
        try
        {
            Global.RaiseSlowMotion(this, motion);
            Global.RaiseQualityChanged(this);
        }
        finally
        {
            Global.SlowMotion -= onMotion;
            Global.QualityChanged -= onQuality;
        }
        // A different object with the same Pitch shows that slow motion is copied for its handlers
        // too.
        Assert.NotSame(motion, heard);
        Assert.Equal(0.9f, heard!.Pitch);
        Assert.Same(this, qualitySender);
    }

    [Fact]
    public void TheFlagsKeepTheirValuesAcrossSceneLoads()
    {
        var host = new HeadlessHost(0.1f);
        SceneManager.Register("FlagsEmpty", () => { });
        // No Global component is created in this test. Creating the first one clears both flags,
        // which would hide whether the scene load itself kept them.
        Global.IsGamePaused = true;
        Global.CutSceneEnable = true;
        try
        {
            host.LoadScene("FlagsEmpty");
            // One step runs after the load request, so the flags are read once the frame has been
            // processed.
            host.Step();
            Assert.True(Global.IsGamePaused);
            Assert.True(Global.CutSceneEnable);
        }
        finally
        {
            Global.IsGamePaused = false;
            Global.CutSceneEnable = false;
        }
    }
}
