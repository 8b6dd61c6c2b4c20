#pragma warning disable RS0030 // the program answers on the console (usage, start-up errors)
using Tamrel.Engine;
using Tamrel.Engine.Desktop;

/// <summary>Start-up: reads the options, starts a host, registers the content, opens the first scene and runs the frames.</summary>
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
        // The text faces are rasterised on a worker while the host sets itself up.
        if (!options.Headless) DesktopStartup.Begin();
        try
        {
            return Run(options);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitFailed;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tamrel.App failed: {e.Message}");
            return ExitFailed;
        }
    }

    private static int Run(AppOptions options)
    {
        DeveloperTools.Enabled = options.DevTools;
        var hostOptions = new HostOptions
        {
            DataDir = options.DataDir ?? DataFolder.Default,
            Frames = options.Frames,
            // Headless runs step a fixed 1/60 s; a window measures its frames.
            FrameDelta = options.Headless ? HostOptions.DefaultFrameDelta : null,
        };
        StartJitProfile(hostOptions.DataDir);
        using Host host = options.Headless ? new HeadlessHost(hostOptions) : new DesktopHost(hostOptions);
        if (!OpenFirstScene(options)) return ExitUsage;
        if (options.ScreenshotPath is { } shot && host is DesktopHost window) window.CaptureAtFrame(options.Frames, shot);

        int frames = host.Run();

        if (options.Headless)
            Log.Message($"Ran {frames} frames headless.");
        else if (options.Frames > 0)
            Log.Message($"Ran {frames} frames, {host.MeanFrameMilliseconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} ms of work per frame on average.");
        if (options.Frames > 0 && SceneManager.BuildFailure is { } failure)
        {
            Console.Error.WriteLine(failure);
            return ExitFailed;
        }
        if (options.ScreenshotPath is not null && host is DesktopHost { ScreenshotColours: null } failed)
        {
            Console.Error.WriteLine(failed.ScreenshotError ?? "The window closed before the screenshot frame.");
            return ExitFailed;
        }
        return ExitOk;
    }

    /// <summary>
    /// Most of the time to the first frame is the JIT's: each start records the methods it compiled in the data
    /// folder, and the next start compiles them on a spare core ahead of need while the window opens.
    /// A folder that cannot be written only leaves the profile out.
    /// </summary>
    private static void StartJitProfile(string dataDir)
    {
        if (!Directory.Exists(dataDir)) return;
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
    }

    private const string JitProfileName = "startup.jitprofile";

    private static bool OpenFirstScene(AppOptions options)
    {
        GameEdition.Persian = !options.English;
        Application.IsDevelopmentBuild = options.DevTools;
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
}
