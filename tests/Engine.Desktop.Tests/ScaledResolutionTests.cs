using System.Numerics;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class ScaledResolutionTests
{
    [Theory]
    // was drawing at, window now, request (0 = none) → drawing at
    [InlineData(640, 360, 640, 360, 160, 90, 160, 90)]      // a lowered resolution is drawn at
    [InlineData(160, 90, 640, 360, 640, 360, 640, 360)]     // the window's own size draws straight into it again
    [InlineData(160, 90, 800, 450, 0, 0, 160, 90)]          // a resized window keeps the lowered resolution
    [InlineData(640, 360, 800, 450, 0, 0, 800, 450)]        // drawing straight, the window's new size is the drawing size
    public void TheDrawingSizeFollowsRequestsAndKeepsALoweredOneOverAResize(int drawnW, int drawnH, int windowW, int windowH, int requestW, int requestH, int w, int h)
    {
        var before = new ScaledResolution(640, 360, drawnW, drawnH);
        bool requested = requestW != 0 || requestH != 0;
        var next = before.Next(windowW, windowH, requested, requestW, requestH);
        Assert.Equal(new ScaledResolution(windowW, windowH, w, h), next);
        Assert.Equal(w != windowW || h != windowH, next.IsScaled);
    }

    [Theory]
    // window pixel from the top left → screen point from the bottom left, a 160 × 90 picture on a 640 × 360 window
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(640f, 360f, 160f, 0f)]
    [InlineData(405f, 85f, 101.25f, 68.75f)]
    public void AWindowPixelIsMappedOntoTheLoweredPicture(float wx, float wy, float sx, float sy)
    {
        var r = new ScaledResolution(640, 360, 160, 90);
        Assert.Equal(new Vector2(sx, sy), r.WindowToScreen(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), r.ScreenToWindow(new Vector2(sx, sy)));
    }

    [Fact]
    public void DrawingStraightIntoTheWindowOnlyFlipsTheRows()
    {
        var r = ScaledResolution.Window(800, 450);
        Assert.False(r.IsScaled);
        Assert.Equal(new Vector2(101f, 429f), r.WindowToScreen(new Vector2(101f, 21f)));
    }
}
