/*
 * Checks the drawing order with three colours: a green page on a canvas fills a 320 × 180 window,
 * while Painter draws red on the left half and blue on the right from OnGUI. Only the blue is
 * issued between BeginAboveCanvases and EndAboveCanvases. The picture is written to a file at
 * frame 3 and read once the host is disposed; green on the left and blue on the right show both
 * layers in their places.
 */
using System.Numerics;
using Tamrel.Engine.UI;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>The window draws the game's overlay under the canvases and its above-canvas commands over them.</summary>
public sealed class OverlayAboveCanvasWindowTests() : WindowTest("above")
{
    private sealed class Painter : Behaviour
    {
        protected override void OnGUI()
        {
            // Left half: under the canvas, so hidden by it. Right half: over it, as a video player's card.
            Overlay.DrawRect(new Rect(0f, 0f, Screen.Width / 2f, Screen.Height), Color.Red);
            Overlay.BeginAboveCanvases();
            Overlay.DrawRect(new Rect(Screen.Width / 2f, 0f, Screen.Width / 2f, Screen.Height), Color.Blue);
            Overlay.EndAboveCanvases();
        }
    }

    [DisplayFact]
    public void ACardDrawnAboveTheCanvasesCoversAPageAndTheOverlayStaysUnderIt()
    {
        string shot = Shot("above");
        using (var host = OpenWindow(320, 180))
        {
            MainCamera(Color.Black);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>().SortingOrder = 20;
            // Anchors at opposite corners stretch the page with the canvas, so it lies under both
            // sample points.
            var page = new GameObject("Page", canvas.Transform).AddComponent<RectTransform>();
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = Vector2.One;
            page.GameObject.AddComponent<Image>().Color = Color.Green;
            new GameObject("Painter").AddComponent<Painter>();
            host.CaptureAtFrame(3, shot);
            host.Run(4);
        }
        var image = ShotImage.Load(shot);
        byte[] Pixel(int x, int y)
        {
            var c = image[x, y];
            return new[] { c.R, c.G, c.B };
        }
        // The samples sit mid-half, (80, 90) and (240, 90), well away from the seam at x = 160.
        var left = Pixel(image.Width / 4, image.Height / 2);
        var right = Pixel(image.Width * 3 / 4, image.Height / 2);
        Assert.True(left[1] > 150 && left[0] < 90, $"the page hides the overlay: {left[0]},{left[1]},{left[2]}");
        Assert.True(right[2] > 150 && right[1] < 90, $"the card covers the page: {right[0]},{right[1]},{right[2]}");
    }
}
