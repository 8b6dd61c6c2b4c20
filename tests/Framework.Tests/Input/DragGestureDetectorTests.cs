/*
 * Follows one finger through DragGestureDetector: it lands, moves far enough to start a drag, and
 * lifts to complete it. Drag subscribes the events to a text log, and the tests move the simulated
 * finger, run a frame through the rig, and check the returned result, the log, or the touch's used
 * and locked state.
 */
using System.Numerics;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class DragGestureDetectorTests
{
    private readonly InputRig _rig = new();
    private readonly List<string> _events = new();

    private DragGestureDetector Drag(float minimum, bool lockTouches = false)
    {
        var d = new DragGestureDetector { MinimumDrag = minimum, LockTouches = lockTouches };
        d.DragStart += (_, e) => _events.Add($"start {e.Positions[0]}");
        d.Drag += (_, e) => _events.Add($"drag {e.DeltaTranslation} {e.TotalTranslation}");
        d.DragEnd += (_, e) => _events.Add($"end {e.Positions[0]}");
        return d;
    }

    [Fact]
    public void StartsOnceTheWholeDisplacementReachesTheMinimumAndEndsAtTheLift()
    {
        var d = Drag(5);
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Frame(d);
        _rig.Touch.MoveTouch(0, V(103, 100));
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        Assert.Empty(_events);
        // The displacement is measured from the landing point: 3 px was too little, 6 is enough
        // for 5. The start reports the landing point and the first drag carries the whole 6 px, so
        // nothing is lost to the threshold.
        _rig.Touch.MoveTouch(0, V(106, 100));
        Assert.Equal(GestureDetectionResult.Detecting, _rig.Frame(d));
        _rig.Touch.MoveTouch(0, V(106, 102));
        _rig.Frame(d);
        // The lift's extra pixel shows in the end position only; no further drag is raised for it.
        _rig.Touch.EndTouch(0, V(107, 102));
        Assert.Equal(GestureDetectionResult.Detected, _rig.Frame(d));
        Assert.Equal(new[]
        {
            $"start {V(100, 100)}",
            $"drag {V(6, 0)} {V(6, 0)}",
            $"drag {V(0, 2)} {V(6, 2)}",
            $"end {V(107, 102)}",
        }, _events);
        Assert.True(_rig.State(0).IsUsed);
    }

    [Fact]
    public void WithNoMinimumTheFirstMovedFrameStartsButReportsNoneUntilItTravels()
    {
        var d = Drag(0);
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Frame(d);
        // A move there and back inside one frame: phase Moved with no displacement.
        _rig.Touch.MoveTouch(0, V(101, 100));
        // This frame passes without updating d, so its next update finds a moved finger back at
        // its old place.
        _rig.Host.Step();
        _rig.Touch.MoveTouch(0, V(100, 100));
        Assert.Equal(GestureDetectionResult.None, _rig.Frame(d));
        Assert.Equal(new[] { $"start {V(100, 100)}" }, _events);
        _rig.Touch.MoveTouch(0, V(104, 100));
        Assert.Equal(GestureDetectionResult.Detecting, _rig.Frame(d));
    }

    [Fact]
    public void ALiftWithoutMovementFailsWithoutAnEnd()
    {
        var d = Drag(0);
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Frame(d);
        // Even a minimum of 0 needs a moved phase, so a plain lift fails and leaves the touch
        // unused.
        _rig.Touch.EndTouch(0);
        Assert.Equal(GestureDetectionResult.Failed, _rig.Frame(d));
        Assert.Empty(_events);
        Assert.False(_rig.State(0).IsUsed);
    }

    [Fact]
    public void ALockingDragLeavesItsTouchesFreeUntilItStarts()
    {
        var d = Drag(5, lockTouches: true);
        _rig.Touch.BeginTouch(0, V(100, 100));
        _rig.Frame(d);
        Assert.False(_rig.State(0).IsLocked);
        _rig.Touch.MoveTouch(0, V(102, 100));
        _rig.Frame(d);
        Assert.False(_rig.State(0).IsLocked);
        // 10 px passes the minimum of 5, and only then is the lock taken; Reset gives it back.
        _rig.Touch.MoveTouch(0, V(110, 100));
        _rig.Frame(d);
        Assert.True(_rig.State(0).IsLockedBy(d));
        d.Reset();
        Assert.False(_rig.State(0).IsLocked);
    }
}
