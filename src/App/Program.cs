using Tamrel.Engine;
using Tamrel.Engine.Desktop;

/// <summary>Start-up: reads the options, registers the content, opens the first scene and runs the frames.</summary>
public static class Program
{
    private const int ExitOk = 0;
    private const int ExitFailed = 1;
    private const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        try
        {
            return options.Headless ? RunHeadless(options) : RunDesktop(options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tamrel.App failed: {e.Message}");
            return ExitFailed;
        }
    }

    private static int RunHeadless(AppOptions options)
    {
        var host = new HeadlessHost(1f / 60f, FullPath(options.DataDir));
        if (!OpenFirstScene(options)) return ExitUsage;
        if (options.Frames > 0)
        {
            host.Step(options.Frames);
        }
        else
        {
            // Without a frame count, run in real time until the game quits.
            var interval = TimeSpan.FromSeconds(host.FrameDelta);
            while (!Application.QuitRequested)
            {
                host.Step();
                Thread.Sleep(interval);
            }
        }
        Log.Message($"Ran {Time.FrameCount} frames headless.");
        return ExitOk;
    }

    private static int RunDesktop(AppOptions options)
    {
        using var host = new DesktopHost(dataDir: FullPath(options.DataDir));
        if (!OpenFirstScene(options)) return ExitUsage;
        if (options.ScreenshotPath is { } shot) host.CaptureAtFrame(options.Frames, shot);
        int frames = host.Run(options.Frames);
        if (options.Frames > 0)
            Log.Message($"Ran {frames} frames, {host.MeanFrameMilliseconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} ms of work per frame on average.");
        if (options.ScreenshotPath is not null && host.ScreenshotColours is null)
        {
            Console.Error.WriteLine(host.ScreenshotError ?? "The window closed before the screenshot frame.");
            return ExitFailed;
        }
        return ExitOk;
    }

    private static bool OpenFirstScene(AppOptions options)
    {
        GameContent.RegisterAll();
        var scene = options.Scene ?? GameContent.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", SceneManager.RegisteredNames)}.");
            return false;
        }
        Log.Message($"Opening scene '{scene}'.");
        SceneManager.LoadSceneNow(scene);
        return true;
    }

    private static string? FullPath(string? dir)
    {
        if (dir is null) return null;
        var full = Path.GetFullPath(dir);
        Directory.CreateDirectory(full);
        return full;
    }
}
