using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// What a windowed program can do before its window opens. <see cref="Begin"/>, called first thing, starts
/// workers while the main thread goes on with the host's set-up: one per text face, rasterising it into a
/// CPU atlas, and one opening the audio device. The first <see cref="DesktopHost"/> waits for them before it
/// opens the window, takes the device and, when it makes its fonts, the faces, which it uploads on the main
/// thread. The workers touch no window, no GPU state and nothing of the engine's world.
/// </summary>
public static class DesktopStartup
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontFaceImage> Faces = new(StringComparer.Ordinal);
    private static Thread[]? _workers;
    private static bool? _audioDevice;

    /// <summary>Starts the work once; a later call does nothing. Without it every face is made when first needed.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (_workers is not null) return;
            // raylib warns about glyphs larger than the atlas cell (they draw correctly) and about a missing audio
            // device (the host says so in one line of its own), so keep it quiet. The level is raylib's only
            // one, so it goes back before the window opens (see WaitForWorkers).
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            // The paths are read here, on the caller's thread, so the workers see the folder the program starts with.
            var faces = new[] { DesktopFont.FontPath, CanvasFonts.BoldPath }
                .Select(p => Path.Combine(Resources.AssetsFolder, p))
                .Select(path => new Thread(() => Rasterise(path)) { IsBackground = true, Name = "Start-up face" });
            _workers = faces.Append(new Thread(OpenAudio) { IsBackground = true, Name = "Start-up audio" }).ToArray();
            foreach (var worker in _workers) worker.Start();
        }
    }

    /// <summary>Waits until the workers, if they were started, have finished; the host calls it before it opens the window.</summary>
    internal static void WaitForWorkers()
    {
        Thread[]? workers;
        lock (Gate) workers = _workers;
        foreach (var worker in workers ?? Array.Empty<Thread>()) worker.Join();
    }

    /// <summary>Whether the worker opened the audio device, once; null when no worker tried (the host opens it itself).</summary>
    internal static bool? TakeAudioDevice()
    {
        WaitForWorkers();
        lock (Gate)
        {
            var opened = _audioDevice;
            _audioDevice = null;
            return opened;
        }
    }

    /// <summary>The face a worker rasterised for <paramref name="path"/>, once; null when none did.</summary>
    internal static FontFaceImage? TakeFace(string path)
    {
        WaitForWorkers();
        lock (Gate) return Faces.Remove(path, out var face) ? face : null;
    }

    private static void OpenAudio()
    {
        bool opened = DesktopAudio.OpenDevice();
        lock (Gate) _audioDevice = opened;
    }

    private static void Rasterise(string path)
    {
        // A face that fails here is made again, with its warning, when the host asks for it.
        FontFaceImage? face;
        try { face = DesktopFont.Rasterise(path); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (face is null) return;
        lock (Gate) Faces[path] = face;
    }
}
