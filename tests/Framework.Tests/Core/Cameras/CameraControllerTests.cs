/*
 * Tests the camera components by placing targets and cameras in a headless host, stepping it with
 * a fixed frame time and comparing the resulting positions with ones worked out by hand. The limit
 * plane is first called directly and then used through an orbit camera on the same object. The
 * orbit, follow, third-person and free cameras move in the host's steps, so their assertions come
 * after enough simulated time for the easing to finish. Input source, log listener and pause flag
 * are static and are put back in finally blocks.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Tests.Core.Cameras;

using Input = Tamrel.Engine.Input;

public class CameraControllerTests
{
    /// <summary>
    /// Compares by distance, since eased positions and rotations carry rounding errors. Callers
    /// pass a wider tolerance where the camera approaches its goal gradually.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ALimitPlanePushesACameraBehindItOntoThePlaneAndLeavesOneInFront()
    {
        _ = new HeadlessHost();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.Transform.Forward = -Vector3.UnitZ;   // the front side is z < 5
        var plane = wall.AddComponent<LimitPlane>();
        var cam = new GameObject("cam");
        var limit = cam.AddComponent<CameraLimitPlane>();
        limit.Limits = new[] { plane };
        Assert.Same(limit, CameraLimitPlane.Instance);

        // The point lies 2 behind the plane at z = 5 and moves along the plane's normal, so z
        // becomes 5 while x and y stay 1 and 2.
        var behind = new Vector3(1, 2, 7);
        limit.ApplyLimit(ref behind, Vector3.Zero);
        Near(new Vector3(1, 2, 5), behind);
        var front = new Vector3(1, 2, 3);
        limit.ApplyLimit(ref front, Vector3.Zero);
        Assert.Equal(new Vector3(1, 2, 3), front);
        // A point exactly on the plane counts as allowed and has to come back unchanged.
        var on = new Vector3(0, 0, 5);
        limit.ApplyLimit(ref on, Vector3.Zero);
        Assert.Equal(new Vector3(0, 0, 5), on);
    }

    [Fact]
    public void OrbitCameraClampsToItsLimitsAndEasesTowardTheTargetAngles()
    {
        var host = new HeadlessHost(0.02f);
        var target = new GameObject("target");
        var cam = new GameObject("cam");
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.Target = target.Transform;
        // Set before the first step, because the starting angles are taken from the limits in
        // force then.
        orbit.MaxLimit = new Vector2(80f, 60f);
        host.Step();
        Assert.Equal(30f, orbit.AngleX);   // the middle of −20..80
        Assert.Equal(30f, orbit.AngleY);
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 3);

        // 30 plus 100 would be 130, so the horizontal target angle stops at the maximum of 80. The
        // five seconds give the easing time to arrive.
        orbit.RotateX(100f);
        host.RunFor(5f);
        Assert.Equal(80f, orbit.AngleX, 2);
        // The camera sits 5 behind the target, turned by pitch 30 and yaw 80. Both angles are
        // needed to get its place.
        var expected = Vector3.Transform(new Vector3(0, 0, -5), Mathx.Euler(30f, 80f, 0f));
        Near(expected, cam.Transform.Position, 1e-2f);

        // A limit on the camera's object corrects every position it plans: a ceiling 1 m up, facing down.
        var ceiling = new GameObject("ceiling");
        ceiling.Transform.Position = new Vector3(0, 1, 0);
        ceiling.Transform.Forward = -Vector3.UnitY;
        var low = new GameObject("low");
        low.AddComponent<CameraLimitPlane>().Limits = new[] { ceiling.AddComponent<LimitPlane>() };
        var lowOrbit = low.AddComponent<OrbitCamera>();
        lowOrbit.Target = target.Transform;
        // With the same limits the pitch starts at 30 as well, so the planned height is 5 × sin
        // 30° = 2.5. The ceiling brings it down to 1.
        lowOrbit.MaxLimit = orbit.MaxLimit;   // 2.5 m up, unlimited
        host.Step();
        Assert.Equal(1f, low.Transform.Position.Y, 3);
    }

    [Fact]
    public void CrossedLimitsSetInASceneDoNotStopTheCameras()
    {
        var host = new HeadlessHost(0.02f);
        var errors = new List<string>();
        // A failure during a step is logged rather than thrown, so the test has to collect errors
        // and exceptions to notice it.
        void OnLog(string condition, string stack, LogType type)
        {
            if (type is LogType.Exception or LogType.Error) errors.Add(condition);
        }
        Log.MessageReceived += OnLog;
        try
        {
            var target = new GameObject("target");
            var cam = new GameObject("orbit");
            var orbit = cam.AddComponent<OrbitCamera>();
            orbit.Target = target.Transform;
            // Both axes are crossed, 50 over 10 and 40 over 20. A clamp that rejects a minimum
            // above its maximum, as Math.Clamp does, would throw here.
            orbit.MinLimit = new Vector2(50f, 40f);   // above the maxima
            orbit.MaxLimit = new Vector2(10f, 20f);
            host.Step();
            orbit.Rotate(5f, 5f);
            host.Step();
            // The angles may be arbitrary with such limits, but the camera must still be placed at
            // its normal distance, which shows that its update ran to the end.
            Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 3);

            var tps = new GameObject("tps").AddComponent<TPSCamera>();
            // Crosses the pitch limits of the mode a new camera starts with, then sets a pitch.
            // The result needs to be a finite number; its exact value is left open.
            tps.SelectedMode!.MinPitch = 30f;
            tps.SelectedMode.MaxPitch = -30f;
            tps.Pitch = 0f;
            Assert.True(float.IsFinite(tps.Pitch));
            Assert.Empty(errors);
        }
        finally { Log.MessageReceived -= OnLog; }
    }

    [Fact]
    public void FollowCameraSettlesBehindAndAboveItsTarget()
    {
        var host = new HeadlessHost(0.02f);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        // A yaw of 90 turns the target toward +X, so behind it means −X: from x = 10 the camera
        // settles at x = 0, which is 10 back, and 5 up.
        target.Transform.EulerAngles = new Vector3(0, 90, 0);
        var cam = new GameObject("cam");
        cam.AddComponent<FollowCamera>().Target = target.Transform;
        host.RunFor(10f);
        Near(new Vector3(0, 5, 0), cam.Transform.Position, 1e-2f);
        // The direction from (0, 5, 0) to the target at (10, 0, 0) is (10, −5, 0). A dot product
        // near 1 means that the camera looks at it.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(new Vector3(10, -5, 0))) > 0.999f);

        Global.IsGamePaused = true;
        try
        {
            // Moves the target 40 units away during the pause. A camera that kept following would
            // leave its old place within these ten steps.
            target.Transform.Position = new Vector3(50, 0, 0);
            host.Step(10);
            Near(new Vector3(0, 5, 0), cam.Transform.Position, 1e-2f);
        }
        finally { Global.IsGamePaused = false; }
    }

    [Fact]
    public void ThirdPersonModesClampThePitchAndBlendByTheRemainingFraction()
    {
        var host = new HeadlessHost(0.05f);
        // An empty scripted source keeps real input from turning the camera, so the positions
        // depend on mode and time alone.
        Input.Source = new ScriptedInput();
        try
        {
            var target = new GameObject("target");
            var cam = new GameObject("cam");
            cam.AddComponent<Camera>();
            var tps = cam.AddComponent<TPSCamera>();
            var near = tps.SelectedMode!;
            near.Target = target.Transform;
            near.ChangeTime = 1f;
            tps.Pitch = 100f;
            Assert.Equal(80f, tps.Pitch);
            tps.Pitch = 0f;
            // With pitch 0, the near mode puts the camera 1.5 behind the target and 1 above it.
            host.Step();
            Near(new Vector3(0, 1, -1.5f), cam.Transform.Position);

            var far = new TPSCamera.TPSMode { Name = "Far", Target = target.Transform, Offset = 10f, ChangeTime = 1f, FieldOfView = 40f };
            // The blend to far lasts 1 s. Half of it is run before switching back, so half of the
            // way has to be undone.
            tps.SelectedMode = far;
            host.RunFor(0.5f);
            tps.SelectedMode = near;   // halfway: a 0.5 s blend back
            // After 0.4 s of the 0.5 s return, the camera must still be on its way; 0.2 s more
            // takes it past the end. A full 1 s blend would not have arrived by then.
            host.RunFor(0.4f);
            Assert.True(Vector3.Distance(new Vector3(0, 1, -1.5f), cam.Transform.Position) > 0.01f);
            host.RunFor(0.2f);
            Near(new Vector3(0, 1, -1.5f), cam.Transform.Position);
            // The field of view returns as well, after having moved toward the 40 of the far mode.
            Assert.Equal(60f, cam.GetComponent<Camera>()!.FieldOfView);

            // Clearing the mode leaves nothing to blend from, so far applies in a single step
            // despite its ChangeTime of 1 s.
            tps.SelectedMode = null;
            tps.SelectedMode = far;   // from none: at once
            host.Step();
            Near(new Vector3(0, 1, -10f), cam.Transform.Position);
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void FreeCameraWithAAndDHeldMovesLeft()
    {
        var host = new HeadlessHost(0.1f);
        var input = new ScriptedInput();
        Input.Source = input;
        try
        {
            var cam = new GameObject("cam");
            cam.AddComponent<FreeCamera>();
            host.Step();
            input.PressKey(KeyCode.A);
            // Both keys are held, and they don't cancel out: A wins over D. Ten steps of 0.1 s at
            // speed 10 give 10 units to the left, with no movement along z.
            input.PressKey(KeyCode.D);
            host.Step(10);
            Assert.Equal(-10f, cam.Transform.Position.X, 3);   // Speed1 10 for 1 s
            Assert.Equal(0f, cam.Transform.Position.Z);
        }
        finally { Input.Source = null; }
    }
}
