/*
 * Runs the desktop host end to end and compares its screenshot with what the camera predicts. A
 * red box and a label are drawn, the box's screen point is computed from the camera, and the saved
 * image is sampled there once the host is closed. The same run checks a window resize and that
 * steady frames allocate nothing. A separate test covers the refusal to start without a display.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class DesktopHostTests() : WindowTest("desktop")
{
    [DisplayFact]
    public void DrawsTheSceneAndTextWhereTheCameraMathPutsThem()
    {
        var shot = Path.Combine(DataFolder, "shots", "smoke.png");
        long steadyBytes;
        Vector3 boxOnScreen;
        int colours;
        using (var host = OpenWindow(640, 360))
        {
            RenderSettings.AmbientLight = Color.White;
            var cam = MainCamera(new Color(0.1f, 0.1f, 0.1f));
            var box = Primitives.Create(PrimitiveType.Box);
            box.Transform.Position = new Vector3(2.5f, 1f, 8f);
            box.GetComponent<Renderer>()!.Material.Color = Color.Red;
            var label = new GameObject("Label").AddComponent<ScreenLabel>();
            label.Text = "Smoke \uFEE1\uFEFC\uFEB3";
            label.Position = new Vector2(10f, 10f);
            label.FontSize = 28f;

            host.CaptureAtFrame(3, shot);
            Assert.Equal(3, host.Run(3));
            // Taken before the resize below, while the window still has the 640 by 360 size of the
            // screenshot.
            boxOnScreen = cam.WorldToScreenPoint(box.Transform.Position);
            Assert.Null(host.ScreenshotError);
            colours = host.ScreenshotColours ?? 0;

            RL.SetWindowSize(800, 450);
            // These frames let the resize arrive and settle, so that its allocations stay out of
            // the measurement that follows.
            host.Run(10);
            Assert.Equal((800, 450), (Screen.Width, Screen.Height));
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(30);
            steadyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(File.Exists(shot));
        Assert.True(colours > 2, $"only {colours} colours in the screenshot");
        var image = ShotImage.Load(shot);
        Assert.Equal((640, 360), (image.Width, image.Height));
        var (x, y) = image.Pixel(boxOnScreen.X, boxOnScreen.Y);
        Assert.True(x > 320 + 40, "the box should be right of centre");
        var atBox = image[x, y];
        Assert.True(atBox.R > 200 && atBox.G < 60 && atBox.B < 60, $"box pixel was {atBox}");
        // The opposite side must be background; a picture flipped left to right would put the red
        // here.
        var mirrored = image[640 - x, y];
        Assert.True(mirrored.R < 60, $"mirrored pixel was {mirrored}");
        Assert.True(CountBright(image, 10, 10, 200, 40) > 30, "the label's text is missing");
        Assert.Equal(0, steadyBytes);
    }

    [Fact]
    public void WithoutADisplayTheHostRefusesWithAClearError()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Environment variables belong to the whole process, so the finally block has to put
            // both back for other tests.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            var e = Assert.Throws<InvalidOperationException>(() => new DesktopHost(320, 200, "none", DataFolder));
            Assert.Contains("--headless", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// All three channels must exceed 200, so white text counts and the red box does not.
    /// </summary>
    private static int CountBright(ShotImage image, int x0, int y0, int width, int height)
    {
        int n = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var c = image[x, y];
                if (c.R > 200 && c.G > 200 && c.B > 200) n++;
            }
        return n;
    }
}
