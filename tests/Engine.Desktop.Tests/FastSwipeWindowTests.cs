using System.Numerics;
using X = Tamrel.Engine.Desktop.Tests.XTest;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A drag whose press, moves and release all reach the window between two frames, as a quick flick makes them.</summary>
[OwnDisplay]
public sealed class FastSwipeWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-swipe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void ADragWithNoTimeBetweenItsEventsBeginsWhereItWasPressedAndEndsWhereItWasReleased()
    {
        var display = X.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "swipe", _dir, 1f / 30f));
            Assert.True(DesktopButtons.Queued, "the window's callbacks were not wrapped");
            host.Run(5);
            var window = RL.GetWindowPosition();
            int x = (int)window.X + 640, top = (int)window.Y + 200;
            X.XTestFakeMotionEvent(display, -1, x, top, 0);
            X.XSync(display, 0);
            host.Run(3);

            // 220 px down the screen, in steps, with the button held only while moving.
            X.XTestFakeButtonEvent(display, 1, 1, 0);
            for (int step = 1; step <= 4; step++) X.XTestFakeMotionEvent(display, -1, x, top + 55 * step, 0);
            X.XTestFakeButtonEvent(display, 1, 0, 0);
            X.XSync(display, 0);
            for (int i = 0; i < 10 && Input.TouchCount == 0; i++) host.Run(1);

            var start = new Vector2(640, Screen.Height - 200);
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
            Assert.True(Vector2.Distance(new Vector2(0, -220), ended.DeltaPosition) < 1f, $"the touch moved by {ended.DeltaPosition}");
            Assert.True(Input.GetMouseButtonUp(0));
            Assert.Equal(start.Y - 220, Input.MousePosition.Y, 0.5f);
        }
        finally { X.XCloseDisplay(display); }
    }
}
