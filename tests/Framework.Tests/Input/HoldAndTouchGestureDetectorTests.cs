/*
 * Tests two detectors with frames of 0.05 s. HoldGestureDetector is updated directly through the
 * rig and its result is collected from every frame, while TouchGestureDetector is registered with
 * InputManager, which updates it on each host step and resets it when it finishes.
 */
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class HoldAndTouchGestureDetectorTests
{
    private readonly InputRig _rig = new(frameDelta: 0.05f);

    [Theory]
    [InlineData(12, 0f, GestureDetectionResult.Detected, true)]    // held 0.6 s, lifted
    [InlineData(6, 0f, GestureDetectionResult.Failed, false)]      // lifted at 0.3 s
    [InlineData(3, 11f, GestureDetectionResult.Failed, false)]     // moved 11 px early
    [InlineData(12, 11f, GestureDetectionResult.Failed, true)]     // moved 11 px after the event
    public void AHoldFiresOnceAfterItsDurationAndCompletesOnTheLift(int heldFrames, float moveAway, GestureDetectionResult expected, bool fired)
    {
        var holds = new List<(float time, float duration)>();
        var d = new HoldGestureDetector();
        d.Hold += (_, e) => holds.Add((Tamrel.Engine.Time.GameTime, e.Duration));
        _rig.Touch.BeginTouch(0, V(100, 100));
        // The touch is first seen in the next frame, so the hold is timed from there.
        float start = Tamrel.Engine.Time.GameTime + 0.05f;
        var results = new List<GestureDetectionResult>();
        // The first frame is the landing, so the 12th comes 11 * 0.05 = 0.55 s after it, past the
        // 0.5 s duration; after 6 frames the lift comes at 0.3 s.
        for (int i = 0; i < heldFrames; i++) results.Add(_rig.Frame(d));
        if (moveAway > 0)
        {
            _rig.Touch.MoveTouch(0, V(100 + moveAway, 100));
            results.Add(_rig.Frame(d));
        }
        _rig.Touch.EndTouch(0);
        results.Add(_rig.Frame(d));
        // Takes the first final result, since frames before it report neither. In the last row the
        // event has fired by then, and the move still makes the gesture fail.
        Assert.Equal(expected, results.First(r => r is GestureDetectionResult.Detected or GestureDetectionResult.Failed));
        if (fired)
        {
            var (time, duration) = Assert.Single(holds);
            Assert.Equal(0.5f, duration);
            Assert.InRange(time - start, 0.5f, 0.56f);
        }
        else Assert.Empty(holds);
    }

    [Fact]
    public void ATouchIsReportedFromStartToEndAndNeverUsed()
    {
        var events = new List<string>();
        var d = new TouchGestureDetector { LockTouches = true };
        d.TouchStart += (_, e) => events.Add($"start {e.Positions[0]}");
        d.Drag += (_, e) => events.Add($"drag {e.DeltaTranslation} {e.TotalTranslation}");
        d.TouchEnd += (_, e) => events.Add($"end {e.Positions[0]}");
        InputManager.Add(d);
        _rig.Touch.BeginTouch(0, V(10, 10));
        _rig.Host.Step();
        Assert.Equal(GestureDetectionResult.Detecting, d.LastReslut);
        Assert.True(_rig.State(0).IsLockedBy(d));
        _rig.Touch.MoveTouch(0, V(14, 13));
        _rig.Host.Step();
        _rig.Touch.EndTouch(0);
        _rig.Host.Step();
        // EndTouch gives no position, so the end is reported at the last one, (14, 13).
        Assert.Equal(new[] { $"start {V(10, 10)}", $"drag {V(4, 3)} {V(4, 3)}", $"end {V(14, 13)}" }, events);
        // Unlike a completed drag, a finished touch doesn't mark its finger as used.
        Assert.False(_rig.State(0).IsUsed);
        Assert.False(_rig.State(0).IsLocked);
        Assert.Equal(GestureDetectionResult.None, d.LastReslut);
    }
}
