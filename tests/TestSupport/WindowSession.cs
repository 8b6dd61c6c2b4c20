using System.Diagnostics;
using System.Runtime.InteropServices;
using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>
/// An X server of one test's own (Xvfb, which picks a free display number itself), made this process's
/// display while it lives, so window tests of several assemblies run side by side without taking each
/// other's mouse and keys. Disposing ends the server and gives the earlier display back.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private const string ScreenSize = "1280x720x24";
    private const int SigTerm = 15;
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(20);
    private static readonly Lazy<string?> XvfbPath = new(FindXvfb);

    private readonly Process _server;
    private readonly string? _previousDisplay;
    private bool _disposed;

    private WindowSession(Process server, string display, string? previousDisplay)
    {
        _server = server;
        Display = display;
        _previousDisplay = previousDisplay;
    }

    /// <summary>Whether an Xvfb is installed to start; without one the window tests skip.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && XvfbPath.Value is not null;

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>
    /// A window test's host options: a fixed delta per frame and frames back to back, so a scripted
    /// minute of play takes as long as its frames take to draw.
    /// </summary>
    public static HostOptions Options(int width, int height, string title, string? dataDir, float frameDelta = HostOptions.DefaultFrameDelta) =>
        new() { Width = width, Height = height, Title = title, DataDir = dataDir, FrameDelta = frameDelta, Paced = false };

    /// <summary>Starts a server and makes it the display; throws when it does not come up.</summary>
    public static WindowSession Start()
    {
        string xvfb = XvfbPath.Value ?? throw new InvalidOperationException("No Xvfb is installed.");
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes its display number to the given descriptor (here its standard output) once it takes connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", ScreenSize, "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(arg);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) errors.Enqueue(line);
        };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        string? number = read.Wait(StartPatience) ? read.Result : null;
        if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number.Trim(), out _))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb gave no display: " + string.Join(" | ", errors));
        }

        string display = ":" + number.Trim();
        string? previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
        return new WindowSession(server, display, previous);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SetDisplay(_previousDisplay);
        Stop(_server);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static void Stop(Process server)
    {
        try
        {
            // Asked to end, the server removes its lock file and socket; killed outright only if it will not.
            if (!server.HasExited) _ = NativeMethods.kill(server.Id, SigTerm);
            if (!server.WaitForExit(2000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }

    // The window library and Xlib read the display from the C environment, which .NET's own copy does not reach.
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null) _ = NativeMethods.unsetenv("DISPLAY");
        else _ = NativeMethods.setenv("DISPLAY", display, 1);
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static class NativeMethods
    {
        [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int unsetenv(string name);

        [DllImport("libc")]
        public static extern int kill(int pid, int signal);
    }
}
