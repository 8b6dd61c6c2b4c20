/*
 * Sends a whole drag through the X server at once and checks that it is spread over two frames:
 * one where the touch begins, the next where it ends. Without that split the game would see no
 * press, or a press in the wrong place. The mouse state is checked beside the touch, as both must
 * tell the same story.
 */
using System.Numerics;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A drag whose press, moves and release all reach the window between two frames, as a quick flick makes them.</summary>
public sealed class FastSwipeWindowTests() : WindowTest("swipe")
{
    [DisplayFact]
    public void ADragWithNoTimeBetweenItsEventsBeginsWhereItWasPressedAndEndsWhereItWasReleased()
    {
        var host = OpenWindow(1280, 720, 1f / 30f);
        Assert.True(DesktopButtons.Queued, "the window's callbacks were not wrapped");
        host.Run(5);

        // 220 px down the screen, in steps, with the button held only while moving.
        var start = new Vector2(640, Screen.Height - 200);
        X.QuickDrag(start, start - new Vector2(0, 220));
        // X events arrive in their own time, so up to ten frames are run, stopping at the first
        // that shows a touch.
        for (int i = 0; i < 10 && Input.TouchCount == 0; i++) host.Run(1);

        Assert.Equal(1, Input.TouchCount);
        var began = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.True(Vector2.Distance(start, began.Position) < 1f, $"the touch began at {began.Position}, not where it was pressed");
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Vector2.Distance(start, new Vector2(Input.MousePosition.X, Input.MousePosition.Y)) < 1f, "the press was not seen where it was made");

        host.Run(1);
        Assert.Equal(1, Input.TouchCount);
        var ended = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.True(Vector2.Distance(start - new Vector2(0, 220), ended.Position) < 1f, $"the touch ended at {ended.Position}");
        // The steps in between are folded into this one frame, so its delta is the full 220 px.
        Assert.True(Vector2.Distance(new Vector2(0, -220), ended.DeltaPosition) < 1f, $"the touch moved by {ended.DeltaPosition}");
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(start.Y - 220, Input.MousePosition.Y, 0.5f);
    }
}
