/*
 * Drives the on-screen control editor with simulated touches through one continuous session: tap
 * to select, drag to move, pinch to resize, then close. Each stage starts from the selection and
 * area left by the one before, so their order matters.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Combat.Player;

public class JoyElementResizerTests
{
    [Fact]
    public void ATapSelectsADragMovesAndAPinchStopsAtTheLeastSize()
    {
        var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("joy");
        go.AddComponent<InputManager>();
        var a = go.AddComponent<JoyButton>();
        a.RenderArea = new Rect(100, 100, 40, 40);
        var b = go.AddComponent<JoyButton>();
        b.RenderArea = new Rect(300, 100, 40, 40);
        var resizerObject = new GameObject("resizer");
        // Kept inactive until Elements is set, so the resizer finds its list when it becomes
        // active.
        resizerObject.SetActive(false);
        var resizer = resizerObject.AddComponent<JoyElementResizer>();
        resizer.Elements = new JoyElement?[] { a, b };
        resizerObject.SetActive(true);
        host.Step();
        // The first element is selected without a touch, and being edited switches its normal
        // behaviour off.
        Assert.Same(a, resizer.SelectedElement);
        Assert.False(a.Enabled);

        host.Input.BeginTouch(0, new Vector2(320, 120));
        host.Step();
        host.Input.EndTouch(0);
        host.Step(2);
        Assert.Same(b, resizer.SelectedElement);

        host.Input.BeginTouch(0, new Vector2(320, 120));
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            host.Input.MoveTouch(0, new Vector2(320 + 10 * i, 120));
            host.Step();
        }
        host.Input.EndTouch(0);
        host.Step(2);
        // The finger moves 50 units, which would take X from 300 to 350; the lower bound allows
        // for some travel lost at the start.
        Assert.InRange(b.RenderArea.X, 330f, 351f);
        Assert.Equal(40f, b.RenderArea.Width);

        var centre = b.RenderArea.Center;
        host.Input.BeginTouch(0, centre - new Vector2(60, 0));
        host.Input.BeginTouch(1, centre + new Vector2(60, 0));
        host.Step();
        // The fingers close from 120 units apart to 12, a tenth, which in proportion would leave a
        // width of 4; the size stops at 16.
        for (int i = 1; i <= 6; i++)
        {
            host.Input.MoveTouch(0, centre - new Vector2(60 - 9 * i, 0));
            host.Input.MoveTouch(1, centre + new Vector2(60 - 9 * i, 0));
            host.Step();
        }
        Assert.Equal(16f, b.RenderArea.Width, 3);
        Assert.Equal(16f, b.RenderArea.Height, 3);
        host.Input.EndTouch(0);
        host.Input.EndTouch(1);
        host.Step();

        // Closing the editor must hand both buttons back enabled and drop the selection.
        resizerObject.SetActive(false);
        Assert.True(a.Enabled && b.Enabled);
        Assert.Null(resizer.SelectedElement);
    }
}
