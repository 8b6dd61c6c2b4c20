/*
 * Exercises an on-screen stick that takes a touch, locks it in the manager's touch state and turns
 * the finger's offset into axes from -1 to 1. Stick builds the component in the rig's world and
 * runs one frame; the touch tests then script a finger, step the host and read the axes, Delta or
 * the lock. Unless it is free, the stick is centred on (420, 420), and its full offset is 16 px.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class JoyStickTests
{
    private readonly InputRig _rig = new();

    private JoyStick Stick(bool free = false)
    {
        var stick = new GameObject("Stick").AddComponent<JoyStick>();
        stick.Free = free;
        _rig.Host.Step();
        return stick;
    }

    /// <summary>
    /// The axis is the offset from 420 divided by 16: 428 gives 8 / 16 = 0.5, 423 gives 3 / 16 =
    /// 0.1875, and 450 is cut from 30 to 16. The horizontal threshold lies below 0.5, so 0.5 rounds
    /// to 1 while 0.1875 drops to 0.
    /// </summary>
    [Theory]
    [InlineData(428f, 0.5f, 1f)]
    [InlineData(423f, 0.1875f, 0f)]
    [InlineData(450f, 1f, 1f)]          // clamped to the full offset
    [InlineData(404f, -1f, -1f)]
    public void TheOffsetFromTheCentreGivesTheAxes(float fingerX, float axis, float rounded)
    {
        var stick = Stick();
        Assert.Equal(new Rect(390, 390, 60, 60), stick.Boundary);
        _rig.Touch.BeginTouch(0, V(445, 420));
        _rig.Host.Step();
        Assert.True(_rig.State(0).IsLockedBy(stick));
        _rig.Touch.MoveTouch(0, V(fingerX, 420));
        _rig.Host.Step();
        Assert.Equal((axis, rounded), (stick.HorizontalAxis, stick.RoundedHorizontalAxis));
        Assert.InRange(MathF.Abs(stick.Delta.X), 0f, 16f);
    }

    [Theory]
    [InlineData(0.5f, 0f)]     // the test is strictly above the threshold
    [InlineData(0.51f, 1f)]
    [InlineData(-0.51f, -1f)]
    public void TheVerticalAxisRoundsAboveItsThreshold(float value, float expected) =>
        Assert.Equal(expected, JoyStick.Round(value, 0.5f));

    [Fact]
    public void ATouchBeginningOutsideTheBoundaryIsNotTaken()
    {
        var stick = Stick();
        _rig.Touch.BeginTouch(0, V(455, 420));
        _rig.Host.Step();
        // Sliding in later does not help: the stick goes by where the touch landed, unlike the
        // button, which a sliding finger can press.
        _rig.Touch.MoveTouch(0, V(430, 420));
        _rig.Host.Step();
        Assert.False(_rig.State(0).IsLocked);
        Assert.Equal(0f, stick.HorizontalAxis);
    }

    [Fact]
    public void TheLockKeepsGesturesOffUntilTheStickLetsGo()
    {
        var stick = Stick();
        var drag = new DragGestureDetector();
        InputManager.Add(drag);
        _rig.Touch.BeginTouch(0, V(425, 425));
        _rig.Host.Step();
        Assert.True(_rig.State(0).IsLockedBy(stick));
        // The manager ran first this frame, so the drag saw the touch begin; from now on it is the stick's.
        _rig.Touch.MoveTouch(0, V(440, 425));
        _rig.Host.Step();
        // The count is read one frame after the lock, because only then has the drag been updated
        // with the lock in place.
        Assert.Equal(0, drag.TrackingToucheCount);
        _rig.Touch.EndTouch(0);
        _rig.Host.Step();
        Assert.False(_rig.State(0).IsLocked);
        Assert.Equal((0f, 0f, Vector2.Zero), (stick.HorizontalAxis, stick.VerticalAxis, stick.Delta));
    }

    [Fact]
    public void AFreeStickCentresWhereTheFingerLandsAndSumsItsMoves()
    {
        var stick = Stick(free: true);
        _rig.Touch.BeginTouch(0, V(400, 400));
        _rig.Host.Step();
        Assert.Equal(V(400, 400), stick.StartPosition);
        Assert.Equal(V(400, 400), stick.RenderArea.Center);
        _rig.Touch.MoveTouch(0, V(430, 400));   // past the edge: clamped at 16
        _rig.Host.Step();
        _rig.Touch.MoveTouch(0, V(422, 400));   // 8 back acts at once
        _rig.Host.Step();
        // Each move is added to a clamped sum: 30 is cut to 16, then 16 - 8 = 8. Measured from the
        // landing point the finger is 22 px out, which would still read as a full 16.
        Assert.Equal(8f, stick.Delta.X);
        Assert.Equal(0.5f, stick.HorizontalAxis);
    }

    [Fact]
    public void DisablingTheStickLetsGoOfItsTouch()
    {
        var stick = Stick();
        _rig.Touch.BeginTouch(0, V(436, 420));
        _rig.Host.Step();
        Assert.True(_rig.State(0).IsLockedBy(stick));
        // No step follows, so disabling must clear the lock and the axes at once.
        stick.Enabled = false;
        Assert.False(_rig.State(0).IsLocked);
        Assert.Equal((0f, Vector2.Zero), (stick.HorizontalAxis, stick.Delta));
    }

    [Fact]
    public void PauseFreezesTheStick()
    {
        var stick = Stick();
        _rig.Touch.BeginTouch(0, V(428, 420));
        _rig.Host.Step();
        _rig.Touch.MoveTouch(0, V(436, 420));
        _rig.Host.Step();
        // The flag is global, so it is cleared even when an assertion fails; otherwise later tests
        // would run paused.
        Global.IsGamePaused = true;
        try
        {
            _rig.Touch.EndTouch(0);
            _rig.Host.Step(2);
            // The finger has lifted, yet two paused frames leave the axis at (436 - 420) / 16 = 1
            // and keep the lock.
            Assert.Equal(1f, stick.HorizontalAxis);
            Assert.True(_rig.State(0).IsLockedBy(stick));
        }
        finally { Global.IsGamePaused = false; }
    }

    [Fact]
    public void DetectionScaleIsAtLeastOne()
    {
        var stick = Stick();
        stick.DetectionScale = 0.5f;
        _rig.Host.Step();
        Assert.Equal(1f, stick.DetectionScale);
        Assert.Equal(stick.RenderArea, stick.Boundary);
    }

    [Fact]
    public void WithoutAManagerItWarnsOnceAndStaysIdle()
    {
        // No manager is added to this host, unlike the rig's, and three frames must still give
        // just one warning.
        var host = new HeadlessHost();
        var warnings = new List<string>();
        void OnLog(string message, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(message); }
        Log.MessageReceived += OnLog;
        try
        {
            var stick = new GameObject("Stick").AddComponent<JoyStick>();
            host.Input.BeginTouch(0, V(420, 420));
            host.Step(3);
            Assert.Equal(0f, stick.HorizontalAxis);
            Assert.Equal(default, stick.StartPosition);
            Assert.Equal(new[] { "You must place an instance of InputManager in scene to make joystick works correctly" }, warnings);
        }
        finally { Log.MessageReceived -= OnLog; }
    }
}
