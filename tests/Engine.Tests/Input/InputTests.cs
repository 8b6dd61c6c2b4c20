/*
 * Drives the static Input class through HeadlessHost's scripted input and checks what game code
 * sees frame by frame. Presses, moves and touches made between steps become visible only at the
 * next Step, which also ages the earlier ones: a new press becomes a held key and an ended touch
 * disappears. The last test puts its own IInputSource in place and calls World.Step itself.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void KeysReportDownHeldUpOnTheRightFrames()
    {
        var host = new HeadlessHost();
        host.Input.PressKey(KeyCode.Space);
        host.Step();
        Assert.True(Tamrel.Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Tamrel.Engine.Input.GetKey(KeyCode.Space));
        Assert.True(Tamrel.Engine.Input.AnyKeyDown);
        // No new event arrives here, so this frame separates the two: GetKeyDown holds for one
        // frame only, GetKey until the release.
        host.Step();
        Assert.False(Tamrel.Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Tamrel.Engine.Input.GetKey(KeyCode.Space));
        Assert.True(Tamrel.Engine.Input.AnyKey);
        Assert.False(Tamrel.Engine.Input.AnyKeyDown);
        host.Input.ReleaseKey(KeyCode.Space);
        host.Step();
        Assert.True(Tamrel.Engine.Input.GetKeyUp(KeyCode.Space));
        Assert.False(Tamrel.Engine.Input.GetKey(KeyCode.Space));
        Assert.False(Tamrel.Engine.Input.AnyKey);
        host.Step();
        Assert.False(Tamrel.Engine.Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void MouseButtonsAreAlsoTheirKeyCodesAndTheAxesFollowTheMouse()
    {
        var host = new HeadlessHost();
        // This first position gives the next move a known start, so the axes measure from (100,
        // 50).
        host.Input.MoveMouse(new Vector2(100, 50));
        host.Step();
        host.Input.PressMouseButton(0);
        host.Input.MoveMouse(new Vector2(130, 40));
        host.Step();
        Assert.True(Tamrel.Engine.Input.GetMouseButtonDown(0));
        Assert.True(Tamrel.Engine.Input.GetKey(KeyCode.Mouse0));
        Assert.False(Tamrel.Engine.Input.GetMouseButton(1));
        Assert.Equal(new Vector3(130, 40, 0), Tamrel.Engine.Input.MousePosition);
        // The axes give a tenth of the distance moved: 30 px right is 3 and 10 px down is -1.
        Assert.Equal(3f, Tamrel.Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Tamrel.Engine.Input.GetAxis("Mouse Y"), 4);
        host.Step();
        Assert.Equal(0f, Tamrel.Engine.Input.GetAxis("Mouse X"));
        // An unknown mouse button simply reads as not pressed, while an unknown axis name throws.
        Assert.False(Tamrel.Engine.Input.GetMouseButton(7));
        var e = Assert.Throws<ArgumentException>(() => Tamrel.Engine.Input.GetAxis("Horizontal"));
        Assert.StartsWith("Input Axis Horizontal is not setup.", e.Message);
    }

    [Fact]
    public void ATouchGoesThroughItsPhasesWithDeltas()
    {
        var host = new HeadlessHost(0.1f);
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Must run once after each step, since a phase is visible only in its own frame.
        void Record() { var t = Tamrel.Engine.Input.GetTouch(0); phases.Add((t.Phase, t.Position, t.DeltaPosition)); }

        host.Input.BeginTouch(3, new Vector2(10, 10));
        host.Step(); Record();
        host.Step(); Record();
        host.Input.MoveTouch(3, new Vector2(15, 10));
        host.Step(); Record();
        // DeltaTime counts from the touch's last change, not from the last frame. The touch began
        // in the first frame and moved in the third, which is two steps of 0.1 s; the stationary
        // frame between does not restart it.
        Assert.Equal(0.2f, Tamrel.Engine.Input.GetTouch(0).DeltaTime, 4);
        host.Input.EndTouch(3, new Vector2(16, 12));
        host.Step(); Record();
        // The ended touch was still listed in the frame before; this step removes it.
        host.Step();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 10), Vector2.Zero),
            (TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(15, 10), new Vector2(5, 0)),
            (TouchPhase.Ended, new Vector2(16, 12), new Vector2(1, 2)),
        }, phases);
        Assert.Equal(0, Tamrel.Engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Tamrel.Engine.Input.GetTouch(0));
    }

    [Fact]
    public void ATouchBegunAndEndedBetweenTwoFramesStillReportsBothPhases()
    {
        var host = new HeadlessHost();
        host.Input.BeginTouch(0, new Vector2(5, 5));
        // Begin and end both arrive before a frame has run. The end has to wait for the following
        // frame, or game code would never see the touch begin.
        host.Input.EndTouch(0);
        host.Step();
        Assert.Equal(TouchPhase.Began, Tamrel.Engine.Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Tamrel.Engine.Input.GetTouch(0).Phase);
    }

    [Theory]
    [InlineData(0.2f, 10f, 2)]    // quick and close: the next tap
    [InlineData(0.5f, 10f, 1)]    // too late
    [InlineData(0.2f, 50f, 1)]    // too far
    public void QuickTapsInThePlaceCountUp(float pause, float offset, int expected)
    {
        var host = new HeadlessHost(0.1f);
        host.Input.BeginTouch(0, new Vector2(100, 100));
        host.Step();
        host.Input.EndTouch(0);
        host.Step();
        // The step that brings in the second touch takes 0.1 s itself, so only the rest of the
        // pause is run here. A pause of 0.2 runs 0.1 s and then steps another 0.1 s.
        host.RunFor(pause - 0.1f);
        host.Input.BeginTouch(0, new Vector2(100 + offset, 100));
        host.Step();
        Assert.Equal(expected, Tamrel.Engine.Input.GetTouch(0).TapCount);
    }

    [Fact]
    public void TouchesAreListedInTheOrderTheyBeganAndCancelIsReported()
    {
        var host = new HeadlessHost();
        // Finger 1 begins before finger 0, so a list sorted by finger id would fail the test.
        // GetTouch takes a place in that list, not a finger id.
        host.Input.BeginTouch(1, new Vector2(1, 1));
        host.Input.BeginTouch(0, new Vector2(2, 2), tapCount: 3);
        host.Step();
        Assert.Equal(new[] { 1, 0 }, new[] { Tamrel.Engine.Input.GetTouch(0).FingerId, Tamrel.Engine.Input.GetTouch(1).FingerId });
        Assert.Equal(3, Tamrel.Engine.Input.GetTouch(1).TapCount);
        host.Input.CancelTouch(1);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Tamrel.Engine.Input.GetTouch(0).Phase);
        // Like an ended touch, a cancelled one is reported for one frame and then leaves the list,
        // so only finger 0 remains.
        host.Step();
        Assert.Equal(1, Tamrel.Engine.Input.TouchCount);
    }

    /// <summary>
    /// Pins the numeric values, which a reordered or inserted enum member could shift unnoticed.
    /// LeftCommand and LeftApple are two names for 310, so a switch cannot have a case for both.
    /// </summary>
    [Fact]
    public void KeyCodesKeepTheirConventionalNumbers()
    {
        Assert.Equal(97, (int)KeyCode.A);
        Assert.Equal(32, (int)KeyCode.Space);
        Assert.Equal(291, (int)KeyCode.F10);
        Assert.Equal(304, (int)KeyCode.LeftShift);
        Assert.Equal(306, (int)KeyCode.LeftControl);
        Assert.Equal(308, (int)KeyCode.LeftAlt);
        Assert.Equal(KeyCode.LeftCommand, KeyCode.LeftApple);
        Assert.Equal(310, (int)KeyCode.LeftCommand);
        Assert.Equal(323, (int)KeyCode.Mouse0);
        Assert.Equal(273, (int)KeyCode.UpArrow);
        Assert.Equal(256, (int)KeyCode.Keypad0);
        Assert.Equal(330, (int)KeyCode.JoystickButton0);
    }

    /// <summary>
    /// Holds W down until Broken is set, then throws before it touches the frame, so a failed poll
    /// delivers nothing at all.
    /// </summary>
    private sealed class BrokenSource : IInputSource
    {
        public bool Broken;
        public void Poll(InputFrame frame)
        {
            if (Broken) throw new InvalidOperationException("device lost");
            frame.SetKey(KeyCode.W, true);
        }
    }

    [Fact]
    public void AFailingSourceIsLoggedAndTheLastStateKept()
    {
        // Comes before the source is assigned, so that building the host cannot replace it.
        new HeadlessHost();
        var source = new BrokenSource();
        Tamrel.Engine.Input.Source = source;
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type) { if (type == LogType.Exception) errors.Add(message); }
        // The event is static, so the handler is taken off in the finally block even when an
        // assertion fails; otherwise messages from later tests would still reach this list.
        Log.MessageReceived += OnLog;
        try
        {
            World.Step(0.1f);
            source.Broken = true;
            World.Step(0.1f);
            // The failed poll leaves W held, yet the frame still moves on: the press is no longer
            // new, so GetKeyDown is false.
            Assert.True(Tamrel.Engine.Input.GetKey(KeyCode.W));
            Assert.False(Tamrel.Engine.Input.GetKeyDown(KeyCode.W));
            Assert.Single(errors);
        }
        finally { Log.MessageReceived -= OnLog; }
    }
}
