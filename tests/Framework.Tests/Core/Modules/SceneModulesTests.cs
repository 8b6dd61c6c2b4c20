/*
 * Checks small scene components by building game objects, stepping a headless host and reading the
 * component state that results. The host makes one frame 0.1 s, so Step(n) moves real time by n
 * tenths of a second, and game time too while the time scale is 1. Components that set their
 * starting state on activation are added to an inactive object, configured, and only then woken
 * with SetActive(true). The pause flag and the time scale are static, so tests that change them
 * set them back as their last use.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Modules;
using Tamrel.Framework.Modules.Vehicles;

namespace Tamrel.Framework.Tests.Core.Modules;

public class SceneModulesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case steps a host of
    /// its own.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// The flag is static and would stay set after a test that failed while paused, so it is
    /// cleared before each case.
    /// </summary>
    public SceneModulesTests() { Global.IsGamePaused = false; }

    private sealed class Probe : StaticBehaviour { }

    /// <summary>
    /// Deactive decides the last two asserts: true switches the components off again on leaving,
    /// false leaves them on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ActiveOnVisibleWakesWhenSeenAndSleepsAgainUnlessKeptOn(bool deactive, bool onAfterLeaving)
    {
        var go = new GameObject("crate");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        var collider = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        // Gravity starts on, so the asserts below show that the watcher took it away and later
        // gave it back.
        body.UseGravity = true;
        var watcher = go.AddComponent<ActiveOnVisible>();
        watcher.Root = go.Transform;
        watcher.Deactive = deactive;
        go.SetActive(true);

        Assert.False(probe.Enabled);
        Assert.False(collider.Enabled);
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);

        go.SendMessage("OnBecameVisible");
        Assert.True(probe.Enabled && collider.Enabled && body.UseGravity);
        Assert.False(body.IsKinematic);
        // The watcher sits on the object whose components it switches, so it has to leave itself
        // enabled to hear the next message.
        Assert.True(watcher.Enabled);

        go.SendMessage("OnBecameInvisible");
        Assert.Equal(onAfterLeaving, probe.Enabled);
        Assert.Equal(onAfterLeaving, collider.Enabled);
    }

    [Fact]
    public void DelayRenderRunsOnRealTimeAndDelayColliderOnGameTime()
    {
        var go = new GameObject("weapon");
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        var collider = go.AddComponent<BoxCollider>();
        go.AddComponent<DelayRender>().Delay = 0.25f;
        go.AddComponent<DelayCollider>().Delay = 0.25f;
        // With game time stopped, four frames pass 0.4 s of real time and no game time, so only
        // the renderer gets past its 0.25 s delay.
        Time.TimeScale = 0f;
        go.SetActive(true);
        Assert.False(renderer.Enabled);
        Assert.False(collider.Enabled);
        _host.Step(4);
        Assert.True(renderer.Enabled);
        Assert.False(collider.Enabled);
        Time.TimeScale = 1f;
        _host.Step(4);
        Assert.True(collider.Enabled);

        // Rescheduling hides the renderer within the call; no step is needed.
        go.GetComponent<DelayRender>()!.Reschedule();
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void LightAnimatorWithSingleKeyCurvesLeavesTheLight()
    {
        var go = new GameObject("lamp");
        var light = go.AddComponent<Light>();
        light.Range = 7f;
        light.Intensity = 2f;
        var anim = go.AddComponent<LightAnimator>();
        // The value 100 is far from 7 and 2, so a single-key curve that was applied would show at
        // once.
        anim.Range = new AnimationCurve(new Keyframe(0, 100));
        anim.Intencity = new AnimationCurve(new Keyframe(0, 100));
        _host.Step(5);
        Assert.Equal((7f, 2f), (light.Range, light.Intensity));

        // With two keys the curve takes over: two frames later the range lies between 1 and 3,
        // which the old value 7 would fail.
        anim.Range = AnimationCurve.Linear(0, 1, 1, 3);
        anim.Speed = 1f;
        _host.Step(2);
        Assert.InRange(light.Range, 1f, 3f);
        Assert.Equal(WrapMode.Loop, anim.Intencity.PostWrapMode);
    }

    [Fact]
    public void UVShiftGrowsTheOffsetOfEveryNamedTexture()
    {
        var go = new GameObject("water");
        var renderer = go.AddComponent<MeshRenderer>();
        var shift = go.AddComponent<UVShift>();
        shift.Parameters = new[] { "_MainTex", "_BumpMap" };
        shift.U = true;
        shift.Speed = 2f;
        _host.Step(30);
        var offset = renderer.Material.GetTextureOffset("_BumpMap");
        Assert.Equal(6f, offset.X, 3);   // 30 frames × 0.1 s × 2, without wrapping
        Assert.Equal(0f, offset.Y);
        // Ten running frames would add another 2 to the offset, so a value still at 6 proves that
        // the pause holds it.
        Global.IsGamePaused = true;
        _host.Step(10);
        Assert.Equal(6f, renderer.Material.GetTextureOffset("_MainTex").X, 3);
        Global.IsGamePaused = false;
    }

    [Fact]
    public void ShadowMoverFollowsItsCurvesAroundTheStart()
    {
        var go = new GameObject("shadow");
        go.Transform.Position = new Vector3(1, 2, 3);
        var mover = go.AddComponent<ShadowMover>();
        // Five frames are 0.5 s, where the curves give 5 and -5. Scaled by 0.5 they move X from 1
        // to 3.5 and Z from 3 to 0.5, while Y keeps its start.
        mover.MovementX = AnimationCurve.Linear(0, 0, 1, 10);
        mover.MovementZ = AnimationCurve.Linear(0, 0, 1, -10);
        mover.Speed = 1f;
        mover.Scale = 0.5f;
        Global.IsGamePaused = true;   // it moves while paused too
        _host.Step(5);
        Global.IsGamePaused = false;
        Assert.Equal(new Vector3(3.5f, 2, 0.5f), Round(go.Transform.Position));
    }

    [Fact]
    public void FlatWheelsTiltTheChassisByTheirSumAndDrop()
    {
        var body = new GameObject("truck");
        var chassis = body.AddComponent<PuncturableChassis>();
        // The short smoothing time lets the 40 frames (4 s) below be enough for the chassis to
        // settle.
        chassis.PunctureSmoothing.SmoothTime = 0.1f;
        PuncturableWheel Wheel(string name)
        {
            var w = new GameObject(name);
            var events = w.AddComponent<EventManager>();
            var wheel = w.AddComponent<PuncturableWheel>();
            wheel.Chassis = chassis;
            wheel.PunctureHitType = HitType.Bullet;
            return wheel;
        }
        var left = Wheel("left");
        var right = Wheel("right");
        _host.Step();
        Assert.False(chassis.Enabled);   // asleep until a puncture

        void Hit(PuncturableWheel w, HitType type) => w.GetComponent<EventManager>()!.RaiseHit(null, new HitEventArgs(null, type, null) { Damage = 1000 });
        // Only the wheel's own PunctureHitType counts: this hit carries 1000 damage and still
        // leaves the health at 100.
        Hit(left, HitType.Collision);
        Assert.Equal(100f, left.CurrentHealth);
        Hit(left, HitType.Bullet);
        Assert.True(left.IsDead);
        Assert.Equal(-0.2f, left.Transform.Position.Y, 4);
        // Each flat wheel adds (2, 0, 2) to the target, so the second puncture makes it (4, 0, 4).
        Assert.Equal(new Vector3(2, 0, 2), chassis.TargetEuler);
        Assert.True(chassis.Enabled);

        Hit(right, HitType.Bullet);
        Assert.Equal(new Vector3(4, 0, 4), chassis.TargetEuler);
        _host.Step(40);
        Assert.Equal(new Vector3(4, 0, 4), Round(body.Transform.EulerAngles));
        Assert.False(chassis.Enabled);   // settled: asleep again
    }

    [Fact]
    public void MeterMeasuresFreeAndLockedPoints()
    {
        var meter = new GameObject("m").AddComponent<Meter>();
        meter.FreeEndPoint = new Vector3(3, 4, 0);
        Assert.Equal(5f, meter.Distance);
        var end = new GameObject("end").Transform;
        meter.LockEndPoint = end;
        // Once an end is locked, writing EndPosition moves the locked transform, and the distance
        // is measured to it instead of the free point.
        meter.EndPosition = new Vector3(0, 0, 2);
        Assert.Equal(new Vector3(0, 0, 2), end.Position);
        Assert.Equal(2f, meter.Distance);
    }

    /// <summary>
    /// Rounding to two decimals absorbs float error, so the vectors can be compared with exact
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
