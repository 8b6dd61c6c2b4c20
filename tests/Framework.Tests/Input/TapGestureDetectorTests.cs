/*
 * Drives the tap detectors with simulated fingers and checks both the result of each frame and the
 * Tap events raised. A test changes touches through _rig.Touch, then calls _rig.Frame(d) to let
 * the detector see that change, so a begin, move or end only counts once a frame follows it.
 * Results other than None settle a gesture, which is why several tests collect results and look at
 * the first such one. Events from the detector under test gather in _taps.
 */
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class TapGestureDetectorTests
{
    /// <summary>
    /// A frame lasts 0.05 s, so the frame counts below are times: 10 frames are 0.5 s. xUnit builds
    /// a new instance of the class for each test case, so the rig and the list start fresh.
    /// </summary>
    private readonly InputRig _rig = new(frameDelta: 0.05f);
    private readonly List<TapGestureEventArgs> _taps = new();

    /// <summary>
    /// Settings are applied before the handler is attached. The handler also checks that the sender
    /// is this very detector, so each recorded tap carries that check with it.
    /// </summary>
    private TapGestureDetector Tap(Action<TapGestureDetector>? configure = null)
    {
        var d = new TapGestureDetector();
        configure?.Invoke(d);
        d.Tap += (s, e) => { Assert.Same(d, s); _taps.Add(e); };
        return d;
    }

    [Theory]
    [InlineData(6, GestureDetectionResult.Detected, 1)]   // up after 0.3 s
    [InlineData(12, GestureDetectionResult.Failed, 0)]    // up after 0.6 s: fails at 0.5 s
    public void ATapMustLiftWithinTheInterval(int heldFrames, GestureDetectionResult expected, int taps)
    {
        var d = Tap();
        _rig.Touch.BeginTouch(0, V(10, 10));
        // The touch-down frame counts as the first held frame, so the loop starts at 1 and
        // heldFrames frames pass before the lift.
        var results = new List<GestureDetectionResult> { _rig.Frame(d) };
        for (int i = 1; i < heldFrames; i++) results.Add(_rig.Frame(d));
        _rig.Touch.EndTouch(0, V(10.2f, 10));
        results.Add(_rig.Frame(d));
        // With 12 held frames the failure comes while the finger is still down. Results after the
        // first decisive one are not compared here.
        Assert.Equal(expected, results.First(r => r != GestureDetectionResult.None));
        Assert.Equal(taps, _taps.Count);
        if (taps == 1)
        {
            // The last result belongs to the frame of the lift, so the tap completes there and not
            // earlier.
            Assert.Equal(GestureDetectionResult.Detected, results[^1]);
            Assert.Equal((1, 1), (_taps[0].TapCount, _taps[0].FingerCount));
            // The finger went down at x = 10 and lifted at 10.2: the event reports where it
            // lifted.
            Assert.Equal(V(10.2f, 10), Assert.Single(_taps[0].Positions));
        }
    }

    [Theory]
    [InlineData(0.5f, 1, GestureDetectionResult.Failed)]
    [InlineData(0.45f, 4, GestureDetectionResult.Detected)]   // 1.8 px in all, never 0.5 px in one frame
    public void OneFrameOfMovementAtTheLimitFails(float step, int frames, GestureDetectionResult expected)
    {
        var d = Tap();
        _rig.Touch.BeginTouch(0, V(10, 10));
        _rig.Frame(d);
        var last = GestureDetectionResult.None;
        // The loop stops at the first decision, so the 0.5 px step fails in its only frame, while
        // four steps of 0.45 px leave the result at None.
        for (int i = 0; i < frames && last == GestureDetectionResult.None; i++)
        {
            _rig.Touch.MoveTouchBy(0, V(step, 0));
            last = _rig.Frame(d);
        }
        // None here means the moves were tolerated and the finger is still down, so only a lift
        // can complete the tap.
        if (last == GestureDetectionResult.None)
        {
            _rig.Touch.EndTouch(0);
            last = _rig.Frame(d);
        }
        Assert.Equal(expected, last);
    }

    [Theory]
    [InlineData(0, 4, GestureDetectionResult.Detected)]    // same finger, 0.2 s later
    [InlineData(1, 4, GestureDetectionResult.Failed)]      // another finger: the time runs out
    [InlineData(0, 11, GestureDetectionResult.Failed)]     // same finger, too late
    public void ADoubleTapNeedsTheSameFingerWithinTheInterval(int secondFinger, int pauseFrames, GestureDetectionResult expected)
    {
        var d = Tap(t => t.TapCount = 2);
        _rig.Touch.BeginTouch(0, V(10, 10));
        _rig.Frame(d);
        _rig.Touch.EndTouch(0);
        // The first lift is one tap of two: the detector neither fires nor fails, but goes on
        // waiting.
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        // Four frames are 0.2 s of waiting; eleven are 0.55 s, past the 0.5 s limit, so that case
        // has failed before the second touch begins.
        var results = new List<GestureDetectionResult> { _rig.Frames(d, pauseFrames) };
        _rig.Touch.BeginTouch(secondFinger, V(10, 10));
        results.Add(_rig.Frame(d));
        _rig.Touch.EndTouch(secondFinger);
        // Twelve more frames are 0.6 s, long enough for the other-finger case to run out of time.
        results.Add(_rig.Frames(d, 12));
        Assert.Equal(expected, results.First(r => r != GestureDetectionResult.None));
        // -1 stands for "not exactly one event", so in the failing cases both sides are -1.
        Assert.Equal(expected == GestureDetectionResult.Detected ? 2 : -1, _taps.Count == 1 ? _taps[0].TapCount : -1);
    }

    [Fact]
    public void TwoFingersLiftingInDifferentFramesCompleteWithTheSecond()
    {
        var d = Tap(t => t.FingerCount = 2);
        _rig.Touch.BeginTouch(0, V(10, 10));
        _rig.Touch.BeginTouch(1, V(40, 10));
        _rig.Frame(d);
        _rig.Touch.EndTouch(0);
        // One of the two fingers has lifted: the gesture is still open, not failed.
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        _rig.Touch.EndTouch(1);
        Assert.Equal(GestureDetectionResult.Detected, _rig.Frame(d));
        // The event holds a position for both fingers, including the one that lifted a frame
        // earlier.
        Assert.Equal(2, Assert.Single(_taps).Positions.Length);
    }

    [Fact]
    public void SettingsAreKeptInRange()
    {
        // Counts below 1 are raised to 1, and negative limits to 0.
        var d = new TapGestureDetector { TapCount = 0, FingerCount = 0, MaxTapInterval = -1, MaxDeltaMovement = -2 };
        Assert.Equal((1, 1, 0f, 0f), (d.TapCount, d.FingerCount, d.MaxTapInterval, d.MaxDeltaMovement));
        _rig.Touch.BeginTouch(0, V(10, 10));
        // With an interval of 0 the touch has no time left, so it fails in its very first frame.
        Assert.Equal(GestureDetectionResult.Failed, _rig.Frame(d));
    }

    [Theory]
    [InlineData(2, GestureDetectionResult.Detected, 1)]
    [InlineData(1, GestureDetectionResult.None, 0)]
    public void TheDirectDetectorFiresAtTouchDownOnTheEngineTapCount(int engineTapCount, GestureDetectionResult expected, int taps)
    {
        var d = new TapGestureDetectorDirect { TapCount = 2 };
        d.Tap += (_, e) => _taps.Add(e);
        // The count comes with the touch itself and the finger is never lifted, so the detector
        // decides on touch-down alone. A count of 1 where 2 are needed gives None, not Failed.
        _rig.Touch.BeginTouch(0, V(10, 10), tapCount: engineTapCount);
        Assert.Equal(expected, _rig.Frame(d));
        Assert.Equal(taps, _taps.Count);
    }

    [Fact]
    public void TheDirectDetectorFailsWithTooFewCountedFingers()
    {
        var d = new TapGestureDetectorDirect { FingerCount = 2 };
        _rig.Touch.BeginTouch(0, V(10, 10));
        Assert.Equal(GestureDetectionResult.Failed, _rig.Frame(d));
        // After the failure the detector no longer holds the finger it saw.
        Assert.Equal(0, d.TrackingToucheCount);
    }
}
