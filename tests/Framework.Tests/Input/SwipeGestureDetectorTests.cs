/*
 * Tests a detector that reports a swipe as soon as a finger has gone more than 40 px in one
 * direction, without waiting for it to lift. Stroke attaches the handler, lands the finger at
 * (200, 200) and moves it in equal steps of 0.05 s. Drift to the side, a move the opposite way or
 * too much time spoils the stroke, and a direction once ruled out stays out until the next one.
 */
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class SwipeGestureDetectorTests
{
    private readonly InputRig _rig = new(frameDelta: 0.05f);
    private readonly List<SwipeGestureEventArgs> _swipes = new();

    /// <summary>Moves the finger from (200, 200) by (dx, dy) in <paramref name="frames"/> equal steps and returns the first result that is not None.</summary>
    private GestureDetectionResult Stroke(SwipeGestureDetector d, float dx, float dy, int frames = 4)
    {
        d.Swipe += (_, e) => _swipes.Add(e);
        _rig.Touch.BeginTouch(0, V(200, 200));
        var result = _rig.Frame(d);
        // Stops at the first result, because Frame has then reset the detector and a further
        // update could replace that result with None.
        for (int i = 1; i <= frames && result == GestureDetectionResult.None; i++)
        {
            _rig.Touch.MoveTouch(0, V(200 + dx * i / frames, 200 + dy * i / frames));
            result = _rig.Frame(d);
        }
        return result;
    }

    [Theory]
    [InlineData(-41, 10, SwipeDirection.Left)]
    [InlineData(-41, 36, SwipeDirection.None)]     // too much drift
    [InlineData(41, -10, SwipeDirection.Right)]
    [InlineData(5, 60, SwipeDirection.Up)]
    [InlineData(5, -60, SwipeDirection.Down)]
    [InlineData(-40, 0, SwipeDirection.None)]      // must exceed the minimum
    [InlineData(-40.5f, 0, SwipeDirection.Left)]
    public void StraightStrokesBeyondTheMinimumAreSwipes(float dx, float dy, SwipeDirection expected)
    {
        var d = new SwipeGestureDetector();
        var result = Stroke(d, dx, dy);
        Assert.Equal(expected == SwipeDirection.None ? GestureDetectionResult.None : GestureDetectionResult.Detected, result);
        if (expected == SwipeDirection.None)
        {
            Assert.Empty(_swipes);
            return;
        }
        var swipe = Assert.Single(_swipes);
        // Frame has already reset the detector, yet the detected direction can still be read.
        Assert.Equal((expected, expected), (swipe.Direction, d.DetectedSwipeDirection));
        float distance = expected is SwipeDirection.Left or SwipeDirection.Right ? MathF.Abs(dx) : MathF.Abs(dy);
        // Equal steps make the speed the same whichever frame passes 40 px: the 60 px stroke
        // passes it at 45 px after 0.15 s, and 45 / 0.15 = 60 / 0.2 = 300.
        Assert.Equal(distance / 0.2f, swipe.Velocity, 1);
    }

    [Fact]
    public void DriftRulesADirectionOutForTheRestOfTheStroke()
    {
        var d = new SwipeGestureDetector();
        Assert.Equal(GestureDetectionResult.None, Stroke(d, -50, 36, frames: 2));
        // 60 px left with no drift would be a swipe on its own, but the earlier 36 px of drift
        // still bars Left.
        _rig.Touch.MoveTouch(0, V(140, 200));   // back on the line, farther left
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        Assert.Empty(_swipes);
    }

    [Fact]
    public void OneFrameAgainstADirectionRulesItOut()
    {
        var d = new SwipeGestureDetector();
        d.Swipe += (_, e) => _swipes.Add(e);
        _rig.Touch.BeginTouch(0, V(200, 200));
        _rig.Frame(d);
        // One pixel to the right is enough to bar Left, so the long move that follows does not
        // count.
        _rig.Touch.MoveTouch(0, V(201, 200));
        _rig.Frame(d);
        _rig.Touch.MoveTouch(0, V(150, 200));
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        Assert.Empty(_swipes);
    }

    [Fact]
    public void OnlyTheWantedDirectionsAreReported()
    {
        var d = new SwipeGestureDetector { SwipesToDetect = SwipeDirection.Vertical };
        Assert.Equal(GestureDetectionResult.None, Stroke(d, -60, 0));
        Assert.Empty(_swipes);
        Assert.Equal("Invalid SwipeDirection to detect", Assert.Throws<ArgumentException>(() => d.SwipesToDetect = SwipeDirection.None).Message);
        // The refused value leaves the earlier setting in place.
        Assert.Equal(SwipeDirection.Vertical, d.SwipesToDetect);
    }

    [Fact]
    public void ATooSlowStrokeFails()
    {
        var d = new SwipeGestureDetector();
        // At 3 px a frame the stroke would pass 40 px only in frame 14, after 0.7 s; the time
        // limit ends it before that.
        Assert.Equal(GestureDetectionResult.Failed, Stroke(d, -60, 0, frames: 20));
        Assert.Empty(_swipes);
    }
}
