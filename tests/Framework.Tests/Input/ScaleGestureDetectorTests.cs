/*
 * Tests the pinch detector, which compares the gap between two fingers with the gap they landed
 * at. Scale attaches handlers that write each event as text into one list, so a test can check
 * both the order and the values. The rig updates the detector once per frame and resets it after
 * Detected or Failed.
 */
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class ScaleGestureDetectorTests
{
    private readonly InputRig _rig = new();
    private readonly List<string> _events = new();

    private ScaleGestureDetector Scale()
    {
        // The 5 does not take effect: a pinch works with two fingers, and the count reads back as
        // 2.
        var d = new ScaleGestureDetector { FingerCount = 5 };
        d.ScaleStart += (_, e) => _events.Add($"start {e.FingerCount}");
        d.Scale += (_, e) => _events.Add($"scale {e.TotalScale:0.##}");
        return d;
    }

    [Fact]
    public void APinchReportsTheRatioToTheLandingDistance()
    {
        var d = Scale();
        Assert.Equal(2, d.FingerCount);
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Touch.BeginTouch(1, V(200, 100));
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        _rig.Touch.MoveTouch(1, V(225, 100));
        Assert.Equal(GestureDetectionResult.Detecting, _rig.Frame(d));
        Assert.Equal(GestureDetectionResult.Detecting, _rig.Frame(d));   // nothing moved, no event
        _rig.Touch.MoveTouch(1, V(250, 100));
        _rig.Frame(d);
        _rig.Touch.EndTouch(0);
        Assert.Equal(GestureDetectionResult.Detected, _rig.Frame(d));
        // Both ratios use the landing gap of 100 px: 125 / 100 and 150 / 100. Against the previous
        // gap the second would be 1.2.
        Assert.Equal(new[] { "start 2", "scale 1.25", "scale 1.5" }, _events);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(0.5f)]    // landed closer than a pixel: never scales
    public void FingersThatLiftWithoutScalingFail(float gap)
    {
        var d = Scale();
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Touch.BeginTouch(1, V(100 + gap, 100));
        _rig.Frame(d);
        _rig.Touch.MoveTouch(1, V(300, 100));
        var moved = _rig.Frame(d);
        _rig.Touch.EndTouch(0);
        _rig.Touch.EndTouch(1);
        var lifted = _rig.Frame(d);
        if (gap < 1f)
        {
            Assert.Equal((GestureDetectionResult.None, GestureDetectionResult.Failed), (moved, lifted));
            Assert.Equal(new[] { "start 2" }, _events);
        }
        else
        {
            // The 100 px row doubles its gap to 200, so it has scaled and lifting completes it.
            Assert.Equal(GestureDetectionResult.Detected, lifted);
        }
    }

    [Fact]
    public void LandingAndLiftingWithoutMovingFails()
    {
        var d = Scale();
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Touch.BeginTouch(1, V(200, 100));
        _rig.Frame(d);
        _rig.Touch.EndTouch(1);
        Assert.Equal(GestureDetectionResult.Failed, _rig.Frame(d));
        // ScaleStart is raised on landing, so a listener can get a start with no Scale after it.
        Assert.Equal(new[] { "start 2" }, _events);
    }
}
