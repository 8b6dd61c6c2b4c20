/*
 * Checks TouchState from two sides. Some tests build a state by hand and call Lock, UnLock, Use
 * and Update on it directly; the others go through an InputRig with mouseAsTouch, where mouse
 * button 0 feeds the state of finger 0. In the mouse tests a press, move or release reaches the
 * state only with the next Host.Step, so the steps between the calls are part of what is tested.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Input;

public class TouchStateTests
{
    /// <summary>
    /// Two lockers that are plain objects, so each equals only itself.
    /// </summary>
    private static readonly object X = new(), Y = new();

    [Fact]
    public void LockingAndUnlockingBreakTheContractWithFixedMessages()
    {
        var s = new TouchState(0);
        s.Lock(X);
        Assert.Equal("Can not lock TouchState more than once", Assert.Throws<InvalidOperationException>(() => s.Lock(X)).Message);
        // A wrong locker is refused and the lock stays with X, as the next line checks.
        Assert.Equal("Invalid locker", Assert.Throws<ArgumentException>(() => s.UnLock(Y)).Message);
        Assert.True(s.IsLockedBy(X));
        s.UnLock(X);
        Assert.False(s.IsLocked);
        // With no lock left, even the former owner gets the InvalidOperationException and not the
        // "Invalid locker" one.
        Assert.Equal("Can not unlock TouchState more than once", Assert.Throws<InvalidOperationException>(() => s.UnLock(X)).Message);
    }

    [Theory]
    [InlineData(TouchPhase.Ended, false, null, true)]
    [InlineData(TouchPhase.Moved, false, "self", true)]
    [InlineData(TouchPhase.Moved, false, "other", false)]
    [InlineData(TouchPhase.Moved, true, null, false)]
    [InlineData(TouchPhase.Canceled, false, null, false)]
    public void ValidityForALocker(TouchPhase phase, bool used, string? lockedBy, bool valid)
    {
        var s = new TouchState(0) { Phase = phase, IsUsed = used };
        // A null lockedBy leaves the state unlocked. The rows show that a touch is valid when it
        // is unused, not cancelled, and either free or locked by the asker; Ended still counts as
        // valid.
        if (lockedBy is not null) s.Lock(lockedBy == "self" ? X : Y);
        Assert.Equal(valid, s.IsValidFor(X));
    }

    [Fact]
    public void ANewTouchOnAFingerIsNeverUsedFromTheLastOne()
    {
        var s = new TouchState(0);
        s.Update(new Touch(0, new Vector2(1, 2), Vector2.Zero, 0f, 1, TouchPhase.Moved));
        s.Use();
        s.Update(new Touch(0, new Vector2(1, 2), Vector2.Zero, 0f, 1, TouchPhase.Ended));
        // The used mark outlasts the update to Ended, so whoever looks at the lift still sees that
        // the touch was taken. Only the Began below clears it.
        Assert.True(s.IsUsed);
        s.Update(new Touch(0, new Vector2(5, 6), Vector2.Zero, 0f, 1, TouchPhase.Began));
        Assert.False(s.IsUsed);
        Assert.Equal("FingerId: 0, Phase: Began, Position: (5.0, 6.0), IsLocked: False, IsUsed: False", s.ToString());
    }

    [Fact]
    public void MousePathReportsMovedWhileHeldAndResetsAfterRelease()
    {
        var rig = new InputRig(mouseAsTouch: true);
        var s = rig.State(0);
        rig.Touch.MoveMouse(new Vector2(10, 20));
        rig.Touch.PressMouseButton(0);
        rig.Host.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(10, 20), 1), (s.Phase, s.Position, s.TapCount));
        rig.Host.Step();
        // The mouse did not move, yet the phase is Moved with a zero delta: holding the button is
        // enough.
        Assert.Equal((TouchPhase.Moved, Vector2.Zero), (s.Phase, s.DeltaPosition));
        rig.Touch.MoveMouse(new Vector2(14, 23));
        rig.Host.Step();
        // The delta is the way since the last frame: (14, 23) - (10, 20) = (4, 3).
        Assert.Equal((TouchPhase.Moved, new Vector2(4, 3)), (s.Phase, s.DeltaPosition));
        rig.Touch.ReleaseMouseButton(0);
        rig.Host.Step();
        Assert.Equal((TouchPhase.Ended, new Vector2(14, 23)), (s.Phase, s.Position));
        rig.Host.Step();
        // One step after the release the position and tap count are back to zero, while the phase
        // stays Ended.
        Assert.Equal((TouchPhase.Ended, Vector2.Zero, 0), (s.Phase, s.Position, s.TapCount));
        // A finger that was never touched also reads Ended, so that phase alone does not prove a
        // lift.
        Assert.Equal(TouchPhase.Ended, rig.State(1).Phase);
    }

    [Theory]
    [InlineData(1, 2)]   // pressed again 0.1 s after the last press
    [InlineData(4, 1)]   // 0.25 s later: a new series
    public void MouseClicksInQuickSuccessionCountUp(int upFrames, int expected)
    {
        var rig = new InputRig(frameDelta: 0.05f, mouseAsTouch: true);
        rig.Touch.PressMouseButton(0);
        rig.Host.Step();
        rig.Touch.ReleaseMouseButton(0);
        // The second press is seen upFrames + 1 frames after the first: 2 × 0.05 = 0.1 s or 5 ×
        // 0.05 = 0.25 s.
        rig.Host.Step(upFrames);
        rig.Touch.PressMouseButton(0);
        rig.Host.Step();
        Assert.Equal(expected, rig.State(0).TapCount);
    }

    [Fact]
    public void AUsedMouseStateKeepsItsValuesWhileTheButtonStaysDown()
    {
        var rig = new InputRig(mouseAsTouch: true);
        rig.Touch.MoveMouse(new Vector2(10, 10));
        rig.Touch.PressMouseButton(0);
        rig.Host.Step();
        rig.State(0).Use();
        rig.Touch.MoveMouse(new Vector2(50, 50));
        rig.Host.Step();
        // Although the mouse moved and a frame passed, the used state still shows the phase and
        // position it had when Use was called.
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10)), (rig.State(0).Phase, rig.State(0).Position));
        rig.Touch.ReleaseMouseButton(0);
        // The two steps cover the frame of the release and the one after it; by then the used mark
        // is gone.
        rig.Host.Step(2);
        Assert.False(rig.State(0).IsUsed);
    }
}
