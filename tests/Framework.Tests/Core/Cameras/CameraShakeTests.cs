/*
 * Drives CameraShake frame by frame on a headless host and measures how far it moves the camera.
 * Setup builds the camera with a Holder that zeroes its transform, then the shake component, and
 * steps once so the shake is listening before a test raises Global.RaiseCameraShake. MaxOffset
 * then advances the host and reads the peak distance from the origin, which the Holder makes equal
 * to the shake's own contribution. The enemy counter and the random seed are static state that
 * Setup writes anew on each call.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Cameras;

public class CameraShakeTests
{
    /// <summary>Puts the camera back at the origin every frame, so what the shake adds after it is visible.</summary>
    private sealed class Holder : Behaviour
    {
        protected override void Update()
        {
            Transform.Position = Vector3.Zero;
            Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Starts with one live enemy, so a shake is let through until a test sets the count to 0.
    /// </summary>
    private sealed class Enemies : IEnemyAliveCounter
    {
        public int EnemyAliveCount { get; set; } = 1;
    }

    /// <summary>
    /// Without enemies the static counter becomes null, and shakes still run in that state. The
    /// fixed seed makes the random offsets repeat from run to run, which the thresholds below
    /// depend on. Holder is added before CameraShake so that its reset comes first in a frame.
    /// </summary>
    private static (HeadlessHost host, CameraShake shake) Setup(Enemies? enemies = null)
    {
        var host = new HeadlessHost(0.02f);
        CombatServices.EnemyCounter = enemies;
        RandomSource.Seed(7);
        var cam = new GameObject("camera");
        cam.AddComponent<Holder>();
        var shake = cam.AddComponent<CameraShake>();
        host.Step();   // the hook is made before the first frame
        return (host, shake);
    }

    /// <summary>
    /// Enable keeps its default here. With 0.02 s frames a TickTime of 0.05 spans two and a half
    /// frames, and Roll 0 leaves only the position to check.
    /// </summary>
    private static CameraShakeParams Params(float duration = 1f, float range = 50f, float smoothing = 50f)
        => new() { Intensity = new Vector3(1f, 1f, 0f), Roll = 0f, Duration = duration, Range = range, Smoothing = smoothing, TickTime = 0.05f };

    /// <summary>
    /// Measuring also spends time: 20 frames use up 0.4 s of the shake. The peak is taken over
    /// several frames because a single random offset may be close to zero.
    /// </summary>
    private static float MaxOffset(HeadlessHost host, Transform t, int frames)
    {
        float max = 0f;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            max = MathF.Max(max, t.Position.Length());
        }
        return max;
    }

    [Fact]
    public void ARaisedShakeMovesTheCameraAndEndsAfterItsDuration()
    {
        var (host, shake) = Setup();
        try
        {
            Global.RaiseCameraShake(this, Params(duration: 0.5f), new Vector3(0, 0, 10));
            Assert.True(MaxOffset(host, shake.Transform, 20) > 0.05f);
            // With the 0.4 s already measured this reaches 0.9 s, past the 0.5 s duration and the
            // short fade-out that smoothing 50 gives (1 / 50 = 0.02 s).
            host.RunFor(0.5f);
            Assert.False(shake.Enabled);
            Assert.Equal(0f, MaxOffset(host, shake.Transform, 10));
        }
        finally { CombatServices.EnemyCounter = null; }
    }

    [Fact]
    public void NoLiveEnemyOrADisabledRequestOrAFarSourceShakesNothing()
    {
        var enemies = new Enemies { EnemyAliveCount = 0 };
        var (host, shake) = Setup(enemies);
        try
        {
            Global.RaiseCameraShake(this, Params(), Vector3.Zero);
            Assert.Equal(0f, MaxOffset(host, shake.Transform, 10));

            // An enemy is alive again from here on, so the refusals below can only come from the
            // Enable flag and the range.
            enemies.EnemyAliveCount = 1;
            var off = Params();
            off.Enable = false;
            shake.Shake(off, Vector3.Zero);
            Assert.Equal(0f, MaxOffset(host, shake.Transform, 10));

            Global.RaiseCameraShake(this, Params(range: 5f), new Vector3(0, 0, 5.01f));
            Assert.Equal(0f, MaxOffset(host, shake.Transform, 10));

            // Exactly at the range: the shake runs with zero strength and rolls nothing.
            var rolling = Params(range: 5f);
            rolling.Roll = 5f;
            Global.RaiseCameraShake(this, rolling, new Vector3(0, 0, 5f));
            // Being enabled tells a shake accepted at zero strength from the one refused at 5.01,
            // as both leave the camera still.
            Assert.True(shake.Enabled);
            Assert.Equal(0f, MaxOffset(host, shake.Transform, 10));
            Assert.Equal(Quaternion.Identity, shake.Transform.Rotation);

            // Counter-check at distance 0: the same component still shakes, so the zeros above
            // were not caused by a dead setup.
            Global.RaiseCameraShake(this, Params(range: 5f), Vector3.Zero);
            Assert.True(MaxOffset(host, shake.Transform, 20) > 0.05f);
        }
        finally { CombatServices.EnemyCounter = null; }
    }

    [Fact]
    public void ADestroyedReferencePointFallsBackToTheCameraItself()
    {
        var (host, shake) = Setup();
        try
        {
            var far = new GameObject("far");
            far.Transform.Position = new Vector3(0, 0, 100);
            shake.RelativeTo = far.Transform;
            // Destroyed at once, so the reference is already dead when the shake is raised.
            // Measured from its old place 100 units away, a range of 5 would refuse the shake.
            EngineObject.DestroyImmediate(far);
            Global.RaiseCameraShake(this, Params(range: 5f), Vector3.Zero);
            Assert.True(MaxOffset(host, shake.Transform, 20) > 0.05f);
            Assert.Same(shake.Transform, shake.RelativeTo);
        }
        finally { CombatServices.EnemyCounter = null; }
    }

    [Fact]
    public void AShakeAskedForDuringTheFadeOutIsCutShortWhenTheFadeOutEnds()
    {
        var (host, shake) = Setup();
        Global.RaiseCameraShake(this, Params(duration: 0.1f, smoothing: 2f), Vector3.Zero);   // fade-out 0.5 s
        // At 0.2 s the first shake's 0.1 s duration is over, while its fade-out lasts until about
        // 0.6 s, so the component is still enabled.
        host.RunFor(0.2f);
        Assert.True(shake.Enabled);
        Global.RaiseCameraShake(this, Params(duration: 5f), Vector3.Zero);
        Assert.True(MaxOffset(host, shake.Transform, 5) > 0.01f);
        // The clock is now near 0.8 s, beyond the first fade-out but far short of the 5 s the
        // second shake asked for.
        host.RunFor(0.5f);
        Assert.False(shake.Enabled);   // the new shake's timer still runs, but nothing moves any more
        Assert.Equal(0f, MaxOffset(host, shake.Transform, 20));
        // Being cut short leaves no lasting block: a new request after the shutdown moves the
        // camera again.
        Global.RaiseCameraShake(this, Params(duration: 5f), Vector3.Zero);
        Assert.True(MaxOffset(host, shake.Transform, 20) > 0.05f);
    }

    [Fact]
    public void StopShakingEndsAShakeAtOnceAndDoesNothingWhenIdle()
    {
        var (host, shake) = Setup();
        shake.StopShaking();
        Assert.Equal(0f, MaxOffset(host, shake.Transform, 5));

        var p = Params(duration: 10f);
        p.Roll = 5f;
        Global.RaiseCameraShake(this, p, Vector3.Zero);
        host.Step(5);
        shake.StopShaking();
        // The offset must be gone on the first frame after the stop; the component may take until
        // the second frame to switch itself off.
        host.Step();
        Assert.Equal(0f, shake.Transform.Position.Length());
        host.Step();
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void SmoothingAndTickTimeAreBounded()
    {
        var (host, shake) = Setup();
        var p = Params(duration: 1f, smoothing: 0.01f);
        p.TickTime = -1f;
        Global.RaiseCameraShake(this, p, Vector3.Zero);
        // 50 frames of 0.02 s use up the 1 s duration, so the next frame samples what the slow
        // easing has built up by then.
        host.Step(50);
        // Smoothing 0.1 at 0.02 s frames: the offset eases by 0.2 % a frame, so it stays small but not zero.
        float offset = MaxOffset(host, shake.Transform, 1);
        Assert.InRange(offset, 1e-5f, 0.2f);
    }
}
