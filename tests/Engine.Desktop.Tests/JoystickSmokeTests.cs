using System.Numerics;
using Tamrel.Framework.IO;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>The on-screen stick and button in a real window, steered by a mouse drag the X server makes.</summary>
[OwnDisplay]
public sealed class JoystickSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-joystick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void AMouseDragMovesTheKnobOnScreen()
    {
        var idleShot = Path.Combine(_dir, "idle.png");
        var dragShot = Path.Combine(_dir, "drag.png");
        float axis;
        bool buttonIdle;
        // The X server's faked mouse and keys must reach this test's window, not another test's.
        var display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(640, 360, "joystick", _dir));
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
            new GameObject("Input").AddComponent<InputManager>();
            var stick = new GameObject("Stick").AddComponent<JoyStick>();
            stick.RenderArea = new Rect(100, 100, 160, 160);     // centre (180, 180) from the bottom left
            var button = new GameObject("Button").AddComponent<JoyButton>();
            button.RenderArea = new Rect(420, 140, 120, 80);

            host.CaptureAtFrame(3, idleShot);
            host.Run(3);
            var window = RL.GetWindowPosition();
            // Window pixels from the top left; the stick's centre is 180 px from the top of a 360 px window.
            void MoveTo(float x, float y) { XTest.XTestFakeMotionEvent(display, -1, (int)(window.X + x), (int)(window.Y + y), 0); XTest.XSync(display, 0); host.Run(2); }
            MoveTo(180, 180);
            XTest.XTestFakeButtonEvent(display, 1, 1, 0);
            XTest.XSync(display, 0);
            host.Run(2);
            for (int i = 1; i <= 6; i++) MoveTo(180 + 10 * i, 180);
            axis = stick.HorizontalAxis;
            buttonIdle = !button.IsDown;
            host.CaptureAtFrame(host.FrameCount + 1, dragShot);
            host.Run(1);
            XTest.XTestFakeButtonEvent(display, 1, 0, 0);
            XTest.XSync(display, 0);
            host.Run(3);
            Assert.Equal(0f, stick.HorizontalAxis);
        }
        finally { XTest.XCloseDisplay(display); }

        Assert.InRange(axis, 0.9f, 1f);    // 60 of 64 px
        Assert.True(buttonIdle);
        var idle = RL.LoadImage(idleShot);
        var drag = RL.LoadImage(dragShot);
        try
        {
            int Bright(Raylib_cs.Image image, int x, int y) { var c = RL.GetImageColor(image, x, y); return c.R + c.G + c.B; }
            // The knob (radius 48) sat on the centre and now sits 60 px to the right.
            Assert.True(Bright(idle, 140, 180) > Bright(idle, 240, 180) + 300, "idle knob not at the centre");
            Assert.True(Bright(drag, 240, 180) > Bright(drag, 140, 180) + 300, "the knob did not follow the drag");
            // The button is drawn where it was placed (its top is 360 - 220 = 140 px from the top).
            Assert.True(Bright(idle, 480, 180) > Bright(idle, 600, 180) + 90, "button not drawn");
        }
        finally
        {
            RL.UnloadImage(idle);
            RL.UnloadImage(drag);
        }
    }
}
