/*
 * Tests the behaviour that touch detectors share: gathering fingers, keeping to a boundary,
 * locking touches and letting them go. Probe supplies minimal detection steps, and the rig updates
 * it directly; the priority test registers detectors with the manager instead, since the manager
 * decides who goes first. A detector takes a touch when it begins, and starts detecting once it
 * holds FingerCount of them.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class LockerGestureDetectorTests
{
    /// <summary>Counts its begin steps and reports Detecting from then on.</summary>
    private sealed class Probe : LockerGestureDetector
    {
        public int Begins;
        protected override void BeginDetection() => Begins++;
        protected override GestureDetectionResult Detection() => GestureDetectionResult.Detecting;
    }

    [Fact]
    public void ATwoFingerDetectorWaitsUnlockedForTheSecondFinger()
    {
        var rig = new InputRig();
        var probe = new Probe { FingerCount = 2 };
        rig.Touch.BeginTouch(0, V(10, 10));
        Assert.Equal(GestureDetectionResult.None, rig.Frame(probe));
        Assert.Equal(1, probe.TrackingToucheCount);
        Assert.False(rig.State(0).IsLocked);
        Assert.Equal(GestureDetectionResult.None, rig.Frames(probe, 3));
        rig.Touch.BeginTouch(1, V(50, 10));
        // The second finger completes the set, and the begin step and the first detection both run
        // within this one update.
        Assert.Equal(GestureDetectionResult.Detecting, rig.Frame(probe));
        Assert.Equal((1, 2), (probe.Begins, probe.TrackingToucheCount));
    }

    [Fact]
    public void ATouchBegunOutsideTheBoundaryIsNeverTaken()
    {
        var rig = new InputRig();
        var probe = new Probe { BoundaryFrame = new Rect(0, 0, 100, 100) };
        rig.Touch.BeginTouch(0, V(100, 50));    // the right edge is outside
        rig.Frame(probe);
        rig.Touch.MoveTouch(0, V(50, 50));
        rig.Frames(probe, 2);
        Assert.Equal(0, probe.TrackingToucheCount);
        rig.Touch.BeginTouch(1, V(0, 99.9f));
        rig.Frame(probe);
        // Finger 0 is still down and now inside the boundary, yet index 0 is finger 1. The left
        // edge, x = 0, counts as inside.
        Assert.Same(rig.State(1), probe.GetTrackingToucheByIndex(0));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ALockingDetectorKeepsATouchFromLowerPriorities(bool lockTouches, int lowerTracks)
    {
        var rig = new InputRig();
        var high = new TouchGestureDetector { Priority = 10, LockTouches = lockTouches };
        var low = new TouchGestureDetector { Priority = 0 };
        // The low priority is added first, so only the priority can let the other detector reach
        // the touch before it.
        InputManager.Add(low);
        InputManager.Add(high);
        rig.Touch.BeginTouch(0, V(10, 10));
        rig.Host.Step();
        Assert.Equal(1, high.TrackingToucheCount);
        Assert.Equal(lowerTracks, low.TrackingToucheCount);
        Assert.Equal(lockTouches, rig.State(0).IsLockedBy(high));
    }

    [Fact]
    public void DisablingMidGestureDropsTheTouchesAndEnablingStartsIdle()
    {
        var rig = new InputRig();
        var probe = new Probe { LockTouches = true };
        rig.Touch.BeginTouch(0, V(10, 10));
        rig.Frame(probe);
        Assert.True(rig.State(0).IsLockedBy(probe));
        probe.IsEnabled = false;
        Assert.Equal(0, probe.TrackingToucheCount);
        Assert.False(rig.State(0).IsLocked);
        probe.IsEnabled = true;
        // The finger is still down, but it began earlier, so the enabled detector has nothing to
        // take.
        Assert.Equal(GestureDetectionResult.None, rig.Frame(probe));
    }

    [Fact]
    public void TouchLocationIsTheMeanPosition()
    {
        // With the rig's default of two touches the third finger would be left out.
        var rig = new InputRig(maxTouches: 3);
        var probe = new Probe { FingerCount = 3 };
        // With nothing tracked the result is the zero vector, not a division by zero.
        Assert.Equal(V(0, 0), probe.TouchLocation());
        rig.Touch.BeginTouch(0, V(0, 0));
        rig.Touch.BeginTouch(1, V(3, 0));
        rig.Touch.BeginTouch(2, V(0, 3));
        rig.Frame(probe);
        Assert.Equal(V(1, 1), probe.TouchLocation());
        Assert.Equal(3f, probe.DistanceBetweenTrackedTouches(0, 1));
    }

    [Fact]
    public void RaisingTheFingerCountWhileHoldingLockedTouchesFails()
    {
        var rig = new InputRig();
        var probe = new Probe { LockTouches = true };
        rig.Touch.BeginTouch(0, V(10, 10));
        rig.Frame(probe);
        // One touch is locked and two are now wanted, so the next update tries to lock the held
        // touch again. FingerCount therefore has to be settled before a locking gesture starts.
        probe.FingerCount = 2;
        rig.Host.Step();
        var e = Assert.Throws<InvalidOperationException>(() => probe.Update(rig.Manager));
        Assert.Equal("Can not lock TouchState more than once", e.Message);
    }
}
