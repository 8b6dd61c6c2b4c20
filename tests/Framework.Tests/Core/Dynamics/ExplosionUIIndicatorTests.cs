/*
 * Checks the on-screen warning that ExplosionUIIndicator draws for a threat: an icon at its screen
 * position while in view, or an icon at the edge with an arrow when it is not. Setup fixes the
 * screen size, adds a main camera at the origin and steps one frame, after which the indicator's
 * rectangles and the Overlay command list can be read.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Dynamics;

namespace Tamrel.Framework.Tests.Core.Dynamics;

public class ExplosionUIIndicatorTests
{
    /// <summary>
    /// The screen size is set before the first frame because the expected rectangles are computed
    /// from 1000 × 500.
    /// </summary>
    private static (HeadlessHost host, ExplosionUIIndicator indicator) Setup(Vector3 threat)
    {
        var host = new HeadlessHost();
        Screen.Width = 1000;
        Screen.Height = 500;
        new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("grenade");
        go.Transform.Position = threat;
        var ind = go.AddComponent<ExplosionUIIndicator>();
        ind.Explosion = new Texture2D(2, 2);
        ind.Arrow = new Texture2D(2, 2);
        host.Step();
        return (host, ind);
    }

    [Fact]
    public void AThreatInViewGetsAnIconAtItsScreenPositionColouredByDistance()
    {
        var (_, ind) = Setup(new Vector3(0, 0, 25));
        Assert.False(ind.ArrowVisible);
        // 0.1 × 1500 × 0.1 gives 15, where 1500 equals screen width plus height. The icon's corner
        // is then at (492.5, 242.5), centred on the screen.
        float size = 0.1f * 1500f * 0.1f;
        Assert.Equal(new Rect(500 - size / 2, 250 - size / 2, size, size), ind.ExplosionRect);
        // At a distance of 25 the colour is halfway between red and white.
        Assert.Equal(Color.Lerp(Color.Red, Color.White, 0.5f), ind.CurrentColor);
        var cmd = Assert.Single(Overlay.Commands.ToArray());
        Assert.Equal(OverlayCommandKind.Texture, cmd.Kind);
        Assert.Equal(ind.CurrentColor, cmd.Color);
    }

    [Fact]
    public void AThreatBehindAndToTheLeftIsDrawnAtTheLeftEdgeWithTheArrow()
    {
        var (_, ind) = Setup(new Vector3(-10, 0, -5));
        Assert.True(ind.ArrowVisible);
        Assert.True(ind.ExplosionRect.Center.X < 100f, $"icon at {ind.ExplosionRect}");
        Assert.True(ind.ArrowRect.Center.X < ind.ExplosionRect.Center.X, "the arrow sits between the icon and the edge");
        Assert.Equal(90f, ind.ArrowRotation, 0);   // pointing right, back toward the centre
        Assert.Equal(2, Overlay.Count);
        // The icon is drawn first and the arrow second, so index 1 holds the arrow's rotation.
        Assert.Equal(90f, Overlay.Commands[1].Rotation, 0);
    }
}
