/*
 * Checks an on-screen button against scripted touches, one frame at a time. The test framework
 * builds the class anew for each test, so each starts with a fresh rig and a button that has
 * already run one frame. The touch tests then script a finger, step the host and compare the
 * button's flags.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class JoyButtonTests
{
    private readonly InputRig _rig = new();
    private readonly JoyButton _button;

    public JoyButtonTests()
    {
        _button = new GameObject("Button").AddComponent<JoyButton>();
        _rig.Host.Step();
    }

    private (bool pressed, bool down, bool released) Flags => (_button.IsPressed, _button.IsDown, _button.IsReleased);

    [Fact]
    public void ATouchNearTheCentrePressesUntilItStraysBeyondTheDeadRadius()
    {
        _rig.Touch.BeginTouch(0, V(437, 420));     // 17 px from the centre, within 17.6
        _rig.Host.Step();
        Assert.Equal(17.6f, _button.Radius, 4);
        Assert.Equal((true, true, false), Flags);
        _rig.Host.Step();
        // The finger has not moved, yet the press flag is gone: it lasts one frame, while the down
        // flag carries on.
        Assert.Equal((false, true, false), Flags);
        _rig.Touch.MoveTouch(0, V(670, 420));      // 250 px away
        _rig.Host.Step();
        Assert.Equal((false, false, true), Flags);
        _rig.Host.Step();
        Assert.Equal((false, false, false), Flags);
        // The finger is still on the screen, so the touch is unlocked here without having ended.
        Assert.False(_rig.State(0).IsLocked);
    }

    [Theory]
    [InlineData(438f, false)]    // 18 px: outside the radius
    [InlineData(420f, true)]
    public void OnlyATouchWithinTheRadiusPresses(float x, bool pressed)
    {
        _rig.Touch.BeginTouch(0, V(x, 420));
        _rig.Host.Step();
        Assert.Equal(pressed, _button.IsPressed);
    }

    [Fact]
    public void AFingerSlidingOntoTheButtonPressesItAndLiftingReleases()
    {
        _rig.Touch.BeginTouch(0, V(300, 420));
        _rig.Host.Step();
        _rig.Touch.MoveTouch(0, V(425, 420));
        _rig.Host.Step();
        Assert.Equal((true, true, false), Flags);
        _rig.Touch.EndTouch(0);
        _rig.Host.Step();
        Assert.Equal((false, false, true), Flags);
    }

    [Fact]
    public void TheDefaultAreaScalesWithTheScreen()
    {
        Screen.Width = 1000;
        Screen.Height = 600;
        _button.SetDefault();
        // At 1000 x 600, x and y come out at a tenth of the width and height, and the area stays
        // square.
        Assert.Equal(new Rect(100, 60, 400, 400), _button.RenderArea);
    }
}
