/*
 * Measures what rain costs by running one stage twice in the same window and subtracting the work
 * per frame. The rainy pass comes first, since the rain is then stopped and not started again.
 * Both passes go through the same measuring method, which discards some warm-up frames before it
 * takes its readings. Without a display the run ends early with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

/// <summary>
/// The rain level in a real window, with its rain and without (rain stopped, its particles, rain
/// screen and lightning off), side by side in one run: work and bytes allocated per frame. Run under a
/// display (`xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --rain`).
/// </summary>
public static class RainMeasurement
{
    public const string Option = "--rain";

    private const int Frames = 300;
    private const int Warmup = 60;

    public static int Run()
    {
        if (!DesktopHost.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The rain measurement needs a display: run it under xvfb-run.");
            return 1;
        }
        var dir = Path.Combine(Path.GetTempPath(), "tamrel-rain-measure");
        using var host = new DesktopHost(1280, 720, "rain measurement", dir) { FixedFrameDelta = 1f / 60f };
        Application.TargetFrameRate = 0;
        Global.Instance = null;
        RandomSource.Seed(11);
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
        // Waits for the stage to accept input, for at most 900 frames, which is 15 s of game time
        // at the fixed step of 1/60 s.
        int frames = 0;
        while (!GameInput.InputEnable && frames++ < 900) host.Step();
        // Keeps damage from killing the idle player, which would change the scene between the two
        // passes.
        ActorManager.Player!.Health!.Invincible = true;
        host.Run(240);

        var rain = Measure(host, "with rain");
        var controller = RainController.Instance!;
        controller.StopRain();
        host.Run(240);
        foreach (var screen in GameObject.FindObjectsOfType<RainScreen>()) screen.Enabled = false;
        var dry = Measure(host, "without rain");
        // A plain difference of two timed passes, so noise can make a small cost come out
        // negative.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "rain costs {0:F2} ms a frame", rain - dry));
        return 0;
    }

    private static double Measure(DesktopHost host, string label)
    {
        host.Run(Warmup);
        // Counts this thread only; what other threads allocate is not in the figure.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Mean times count gives the total so far, so the difference of two totals isolates the
        // measured frames: 600 frames at 4 ms, then 900 at 4.5 ms, give (4050 - 2400) / 300 = 5.5
        // ms.
        double workBefore = host.MeanFrameMilliseconds * host.FrameCount;
        var clock = Stopwatch.StartNew();
        host.Run(Frames);
        clock.Stop();
        double work = (host.MeanFrameMilliseconds * host.FrameCount - workBefore) / Frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The bytes are divided as integers, so fewer than 300 in the whole pass print as 0.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: work {1:F2} ms a frame, wall {2:F2} ms, {3} bytes allocated a frame, {4} drops",
            label, work, clock.Elapsed.TotalMilliseconds / Frames, allocated / Frames, ParticleCount()));
        return work;
    }

    /// <summary>
    /// Sums every particle system, not just the rain's, at the moment of the call.
    /// </summary>
    private static int ParticleCount()
    {
        int n = 0;
        foreach (var p in ParticleSystem.All) n += p.ParticleCount;
        return n;
    }
}
