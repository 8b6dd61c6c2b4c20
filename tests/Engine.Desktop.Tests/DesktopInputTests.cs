/*
 * Feeds DesktopInput a sequence of mouse and key states directly, and reads back the touches it
 * emits. The local Frame function stands for one frame: it updates the fingers, then emits them
 * into a fresh InputFrame. Finger state carries over between calls, so their order matters.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;

namespace Tamrel.Engine.Desktop.Tests;

public class DesktopInputTests
{
    [Fact]
    public void TheSecondFingerMirrorsTheFirstAroundWhereTheKeyWasPressed()
    {
        var input = new DesktopInput();
        Touch[] Frame(Vector2 mouse, bool left, bool key)
        {
            input.UpdateFingers(mouse, left, key);
            var f = new InputFrame();
            input.Fingers.Emit(f, 0f);
            return f.Touches.ToArray();
        }

        Assert.Empty(Frame(new Vector2(100, 100), left: false, key: true));    // the pivot is set here
        var down = Frame(new Vector2(120, 100), left: true, key: true);
        // The second finger is twice the pivot less the mouse: 200 - 120 = 80 here, and 200 - 150
        // = 50 after the move.
        Assert.Equal(new[] { (0, new Vector2(120, 100), TouchPhase.Began), (1, new Vector2(80, 100), TouchPhase.Began) },
            down.Select(t => (t.FingerId, t.Position, t.Phase)));
        var pinch = Frame(new Vector2(150, 100), left: true, key: true);
        Assert.Equal(new Vector2(50, 100), pinch[1].Position);
        Assert.Equal(TouchPhase.Moved, pinch[1].Phase);
        // Releasing the key ends the second finger alone; the first has not moved, so it is
        // stationary.
        var keyUp = Frame(new Vector2(150, 100), left: true, key: false);
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Ended }, keyUp.Select(t => t.Phase));
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame(new Vector2(150, 100), left: false, key: false)).Phase);
    }
}
