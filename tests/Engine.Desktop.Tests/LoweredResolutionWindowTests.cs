using System.Numerics;
using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>
/// A resolution the game lowers with <see cref="Screen.SetResolution"/>, as a phone's display takes it: the window
/// keeps its size, the frame is drawn at the lowered size and stretched over the window, and the pointer lands on
/// the lowered picture's pixels.
/// </summary>
public sealed class LoweredResolutionWindowTests() : WindowTest("lowered")
{
    [DisplayFact]
    public void ALoweredResolutionFillsTheWindowInBlocksAndTheMouseLandsOnItsPixels()
    {
        var host = OpenWindow(640, 360);
        RenderSettings.AmbientLight = Color.White;
        MainCamera(new Color(0.1f, 0.1f, 0.1f));
        // A turned box: its slanting edges cross pixels anywhere unless the picture is stretched in blocks.
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = new Vector3(0f, 0f, 4f);
        box.Transform.Rotation = Mathx.Euler(25f, 40f, 15f);
        box.GetComponent<Renderer>()!.Material.Color = Color.Red;
        int clicks = 0;
        Target(new Vector2(100f, 20f), () => clicks++);
        host.Run(2);
        var full = Capture("full");
        Assert.True(OffGrid(ShotImage.Load(full), 4) > 20, "the window's own resolution should draw edges between the blocks too");

        Screen.SetResolution(160, 90, false);
        var lowered = Capture("lowered");
        Assert.Equal((640, 360), (RL.GetScreenWidth(), RL.GetScreenHeight()));
        Assert.Equal((160, 90), (Screen.Width, Screen.Height));
        var image = ShotImage.Load(lowered);
        Assert.Equal((640, 360), (image.Width, image.Height));
        Assert.Equal(0, OffGrid(image, 4));
        // The target's 2 × 2 drawing pixels are 8 × 8 window pixels at (400, 80).
        Assert.True(IsGreen(image[400, 80]) && IsGreen(image[407, 87]), $"the target is {image[403, 83]}");
        Assert.False(IsGreen(image[399, 83]) || IsGreen(image[408, 83]) || IsGreen(image[403, 88]), "the target spreads past its blocks");

        // Window pixel (405, 85) is drawing pixel (101.25, 21.25), the screen point (101.25, 68.75): on the target.
        X.ClickWindow(new Vector2(405f, 85f));
        Assert.Equal(new Vector2(101.25f, 68.75f), Pointer());
        Assert.Equal(1, clicks);
        // Window pixel 395 is drawing pixel 98.75, left of the target.
        X.ClickWindow(new Vector2(395f, 85f));
        Assert.Equal(1, clicks);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A window made larger keeps the lowered resolution, stretched over it in larger blocks.
        RL.SetWindowSize(800, 450);
        host.Run(5);
        Assert.Equal((160, 90), (Screen.Width, Screen.Height));
        var larger = ShotImage.Load(Capture("larger"));
        Assert.Equal((800, 450), (larger.Width, larger.Height));
        Assert.Equal(0, OffGrid(larger, 5));
        Assert.True(IsGreen(larger[500, 100]) && IsGreen(larger[509, 109]) && !IsGreen(larger[510, 105]), $"the target is {larger[505, 105]}");

        // The window's own size again: drawn straight into the window, the pointer unscaled.
        Screen.SetResolution(800, 450, false);
        var back = ShotImage.Load(Capture("back"));
        Assert.Equal((800, 450), (Screen.Width, Screen.Height));
        Assert.True(OffGrid(back, 5) > 20, "the window's own resolution is drawn in blocks still");
        X.ClickWindow(new Vector2(101f, 21f));
        Assert.Equal(new Vector2(101f, 429f), Pointer());
        Assert.Equal(2, clicks);
    }

    private static Vector2 Pointer() => new(Input.MousePosition.X, Input.MousePosition.Y);

    /// <summary>A green 2 × 2 button with its top-left corner at <paramref name="fromTop"/> (screen pixels from the top left).</summary>
    private static void Target(Vector2 fromTop, Action clicked)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rt = new GameObject("Target", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(fromTop.X, -fromTop.Y);
        rt.SizeDelta = new Vector2(2f, 2f);
        rt.GameObject.AddComponent<Image>().Color = Color.Green;
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(clicked);
    }

    /// <summary>How many colour changes between neighbouring pixels lie inside a block of <paramref name="block"/> × <paramref name="block"/> pixels.</summary>
    private static int OffGrid(ShotImage image, int block)
    {
        int off = 0;
        for (int y = 0; y < image.Height - 1; y++)
            for (int x = 0; x < image.Width - 1; x++)
            {
                var c = image[x, y];
                if ((x + 1) % block != 0 && !Same(c, image[x + 1, y])) off++;
                if ((y + 1) % block != 0 && !Same(c, image[x, y + 1])) off++;
            }
        return off;
    }

    private static bool Same(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B;

    private static bool IsGreen(Color32 c) => c.G > 200 && c.R < 60 && c.B < 60;
}
