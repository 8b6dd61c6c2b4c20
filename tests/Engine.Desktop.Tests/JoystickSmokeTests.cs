using Tamrel.Framework.IO;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>The on-screen stick and button in a real window, steered by a mouse drag the X server makes.</summary>
public sealed class JoystickSmokeTests() : WindowTest("joystick")
{
    [DisplayFact]
    public void AMouseDragMovesTheKnobOnScreen()
    {
        var idleShot = Shot("idle");
        var dragShot = Shot("drag");
        float axis;
        bool buttonIdle;
        var host = OpenWindow(640, 360);
        MainCamera(new Color(0.1f, 0.1f, 0.1f));
        new GameObject("Input").AddComponent<InputManager>();
        var stick = new GameObject("Stick").AddComponent<JoyStick>();
        stick.RenderArea = new Rect(100, 100, 160, 160);     // centre (180, 180) from the bottom left
        var button = new GameObject("Button").AddComponent<JoyButton>();
        button.RenderArea = new Rect(420, 140, 120, 80);

        host.CaptureAtFrame(3, idleShot);
        host.Run(3);
        // Window pixels from the top left; the stick's centre is 180 px from the top of a 360 px window.
        X.MoveTo(XInput.FromTop(180, 180));
        X.Press();
        for (int i = 1; i <= 6; i++) X.MoveTo(XInput.FromTop(180 + 10 * i, 180));
        axis = stick.HorizontalAxis;
        buttonIdle = !button.IsDown;
        host.CaptureAtFrame(host.FrameCount + 1, dragShot);
        host.Run(1);
        X.Release();
        Assert.Equal(0f, stick.HorizontalAxis);

        Assert.InRange(axis, 0.9f, 1f);    // 60 of 64 px
        Assert.True(buttonIdle);
        var idle = ShotImage.Load(idleShot);
        var drag = ShotImage.Load(dragShot);
        int Bright(ShotImage image, int x, int y) { var c = image[x, y]; return c.R + c.G + c.B; }
        // The knob (radius 48) sat on the centre and now sits 60 px to the right.
        Assert.True(Bright(idle, 140, 180) > Bright(idle, 240, 180) + 300, "idle knob not at the centre");
        Assert.True(Bright(drag, 240, 180) > Bright(drag, 140, 180) + 300, "the knob did not follow the drag");
        // The button is drawn where it was placed (its top is 360 - 220 = 140 px from the top).
        Assert.True(Bright(idle, 480, 180) > Bright(idle, 600, 180) + 90, "button not drawn");
    }
}
