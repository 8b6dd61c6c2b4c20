using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;

/// <summary>
/// Measures the desktop drawing of a busy view in a real window: 300 mixed primitives in distinct
/// colours and ten labels, all on screen at 1280×720. Prints the work and the bytes allocated per frame
/// and a screenshot path. Run under a display (`xvfb-run -a -s "-screen 0 1280x720x24"`); BenchmarkDotNet
/// cannot time it, since the window and its GL context belong to one thread of one process.
/// </summary>
public static class DrawMeasurement
{
    public const string Option = "--draw";

    private const int Frames = 300;
    private const int Warmup = 30;

    /// <summary>Runs the measurement; 0 when it ran, 1 when no window could be opened or the screenshot failed.</summary>
    public static int Run()
    {
        if (!DesktopHost.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The draw measurement needs a display: run it under xvfb-run.");
            return 1;
        }
        var dir = Path.Combine(Path.GetTempPath(), "tamrel-draw-measure");
        var shot = Path.Combine(dir, "busy-view.png");
        using var host = new DesktopHost(1280, 720, "draw measurement", dir);
        Application.TargetFrameRate = 0;
        BuildScene();

        host.Run(Warmup);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        double workBefore = host.MeanFrameMilliseconds * host.FrameCount;
        host.CaptureAtFrame(Warmup + Frames, shot);
        host.Run(Frames);
        clock.Stop();
        double work = host.MeanFrameMilliseconds * host.FrameCount - workBefore;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Print($"frames {Frames}: work {work / Frames:F2} ms a frame, wall {clock.Elapsed.TotalMilliseconds / Frames:F2} ms, "
            + $"{allocated / Frames} bytes allocated a frame");
        Print($"screenshot: {shot}");
        if (host.ScreenshotError is { } error)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        return 0;
    }

    private static void Print(string line) => Console.WriteLine(line);

    private static void BuildScene()
    {
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.3f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.12f, 0.15f);

        var kinds = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Quad };
        const int columns = 20, rows = 15;
        for (int i = 0; i < columns * rows; i++)
        {
            int col = i % columns, row = i / columns;
            var go = Primitives.Create(kinds[i % kinds.Length]);
            go.Transform.Position = new Vector3((col - (columns - 1) / 2f) * 1.5f, (row - (rows - 1) / 2f) * 1.2f, 24f);
            go.Transform.EulerAngles = new Vector3(i * 7f % 360f, i * 13f % 360f, 0f);
            go.Transform.LocalScale = new Vector3(0.5f);
            go.GetComponent<Renderer>()!.Material.Color = Hue(i / (float)(columns * rows));
        }

        for (int i = 0; i < 10; i++)
        {
            var label = new GameObject("Label " + i.ToString(CultureInfo.InvariantCulture)).AddComponent<ScreenLabel>();
            label.Text = i % 2 == 0 ? "Score 12345 Wave " + i.ToString(CultureInfo.InvariantCulture) : "\uFEE1\uFEFC\uFEB3 \uFEED \uFEA9\uFEAE\uFEEE\uFEA9";
            label.Position = new Vector2(12f + (i % 2) * 640f, 12f + (i / 2) * 40f);
            label.FontSize = 26f;
        }
    }

    private static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(r, g, b);
    }
}
