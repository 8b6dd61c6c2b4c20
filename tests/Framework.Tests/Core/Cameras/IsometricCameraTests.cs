/*
 * Runs IsometricCamera and IsometricCameraMotion on a headless host with 0.02 s frames and
 * compares the camera with a position worked out independently. Setup configures the camera while
 * its object is inactive, activates it and steps one frame, so the first placement has already
 * happened when a test starts. Expected rebuilds the ideal position from zoom, look angle and look
 * point. Input.Source is static, so each test clears it in a finally block.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Cameras;

using Input = Tamrel.Engine.Input;

public class IsometricCameraTests
{
    /// <summary>
    /// The setup callback runs before activation, so the camera's start-up sees the test's values
    /// instead of its defaults. The pointer is put at the screen centre, and the positions from
    /// Expected contain no term for it.
    /// </summary>
    private static (HeadlessHost host, IsometricCamera iso, GameObject target) Setup(Action<IsometricCamera>? setup = null)
    {
        var host = new HeadlessHost(0.02f);
        Input.Source = new ScriptedInput();
        ((ScriptedInput)Input.Source).MoveMouse(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        var target = new GameObject("player");
        var cam = new GameObject("cam");
        cam.SetActive(false);
        cam.AddComponent<Camera>();
        var iso = cam.AddComponent<IsometricCamera>();
        iso.Target = target.Transform;
        setup?.Invoke(iso);
        cam.SetActive(true);
        host.Step();
        return (host, iso, target);
    }

    /// <summary>
    /// Places the camera above the look point and back along -Z. Zoom 8 at 45 degrees gives an
    /// offset of (0, 5.66, -5.66), whose length is again 8.
    /// </summary>
    private static Vector3 Expected(float zoom, float lookAngle, Vector3 lookPoint)
    {
        float a = lookAngle * MathF.PI / 180f;
        return lookPoint + new Vector3(0, MathF.Sin(a) * zoom, -MathF.Cos(a) * zoom);
    }

    [Fact]
    public void ZoomsAreOrderedAndTheCameraStartsBetweenThemLookingDownAtItsAngle()
    {
        try
        {
            // Without a target the first placement keeps the middle zoom.
            var (_, iso, _) = Setup(i => { i.ZoomIn = -3f; i.ZoomOut = 2f; i.Target = null; });
            // The negative ZoomIn is raised to 0, which makes the middle between 0 and 2 the
            // starting zoom of 1.
            Assert.Equal(0f, iso.ZoomIn);
            Assert.Equal(2f, iso.ZoomOut);
            Assert.Equal(1f - 0.06f, iso.Zoom, 3);   // starts at 1, then one frame of easing toward ZoomIn (3 × 0.02)
            var (_, iso2, _) = Setup();
            Assert.True(Vector3.Distance(Expected(8f, 45f, Vector3.Zero), iso2.Transform.Position) < 0.2f, $"{iso2.Transform.Position}");
            // Looking down at 45 degrees means moving as far down as forward. A dot product above
            // 0.999 allows an error of about 2.5 degrees.
            Assert.True(Vector3.Dot(iso2.Transform.Forward, Vector3.Normalize(new Vector3(0, -1, 1))) > 0.999f);

            // With a target the first placement snaps to ZoomIn 0: the camera sits on the look point
            // and must still face down at its angle, not turn to NaN.
            var (_, iso3, _) = Setup(i => { i.ZoomIn = -3f; i.ZoomOut = 2f; });
            Assert.Equal(0f, iso3.Zoom, 3);
            Assert.True(Vector3.Dot(iso3.Transform.Forward, Vector3.Normalize(new Vector3(0, -1, 1))) > 0.999f, $"{iso3.Transform.Forward}");
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void AFarPointOfInterestShiftsTheLookPointByTheMaximumAndZoomsOut()
    {
        try
        {
            var (host, iso, _) = Setup();
            iso.PointOfInterest = new Vector3(10, 0, 0);
            // Both the look point and the zoom ease toward their goals, so the test waits 1000
            // frames for them to settle. The point 10 units away shifts the look point by only 6,
            // and the zoom ends at 16.
            host.RunFor(20f);
            Assert.Equal(16f, iso.Zoom, 1);
            Assert.True(Vector3.Distance(Expected(16f, 45f, new Vector3(6, 0, 0)), iso.Transform.Position) < 0.1f, $"{iso.Transform.Position}");
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void WithFastTargetTheCameraNeverLagsMoreThanTheMaximumOffset()
    {
        try
        {
            // Damping 0.5 eases only 1 % per frame (0.5 × 0.02), so after a 100-unit jump the
            // camera would trail by about 99 units if the lag were not capped at 6.
            var (host, iso, target) = Setup(i => { i.FastTarget = true; i.Damping = 0.5f; });
            target.Transform.Position = new Vector3(100, 0, 0);
            host.Step();
            // Uses the zoom read after the step, so zoom easing in that frame is not counted as
            // lag.
            var desired = Expected(iso.Zoom, 45f, new Vector3(100, 0, 0));
            Assert.True(Vector3.Distance(desired, iso.Transform.Position) <= 6.01f, $"{Vector3.Distance(desired, iso.Transform.Position)}");
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void WithFastTargetACameraTheEasingLeavesNearerThanTheMaximumIsNotPushedBack()
    {
        try
        {
            // One step eases half way (25 × 0.02): a 7-unit jump leaves the camera 3.5 behind, inside MaxOffset 5.
            var (host, iso, target) = Setup(i => { i.FastTarget = true; i.Damping = 25f; i.MaxOffset = 5f; });
            target.Transform.Position = new Vector3(7, 0, 0);
            host.Step();
            var desired = Expected(iso.Zoom, 45f, new Vector3(7, 0, 0));
            // A camera always placed exactly at the maximum offset would show 5 here instead of
            // 3.5.
            Assert.Equal(3.5f, Vector3.Distance(desired, iso.Transform.Position), 2);
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void MotionsWrapTheFieldOfViewAndAMotionToTheCurrentValueChangesNothing()
    {
        try
        {
            var (host, iso, _) = Setup();
            var motion = iso.GameObject.AddComponent<IsometricCameraMotion>();
            // The field of view wraps by 180, so 200 ends as 20. The motion switches itself off
            // once its 0.5 s are over.
            motion.MotionFov(200f, 0.5f);
            Assert.True(motion.Enabled);
            host.RunFor(0.6f);
            Assert.Equal(20f, iso.Fov, 3);
            Assert.False(motion.Enabled);

            motion.MotionZoomIn(4f, 1f);
            host.RunFor(0.5f);
            float halfway = iso.ZoomIn;
            // Had this counted as a new motion, ZoomIn would stay at its halfway value. The range
            // check on halfway proves the move from 8 to 4 was still under way when the call came.
            motion.MotionZoomIn(iso.ZoomIn, 1f);   // the camera already has it: the running motion goes on
            host.RunFor(0.6f);
            Assert.InRange(halfway, 4.1f, 7.9f);
            Assert.Equal(4f, iso.ZoomIn, 3);
        }
        finally { Input.Source = null; }
    }
}
