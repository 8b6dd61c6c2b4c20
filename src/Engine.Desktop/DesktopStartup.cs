using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// What a windowed program can do before its window opens. <see cref="Begin"/>, called first thing, starts
/// two workers while the main thread goes on with the host's set-up: one rasterises the text faces into CPU
/// atlases, the other opens the audio device. The first <see cref="DesktopHost"/> waits for both before it
/// opens the window, takes the device and, when it makes its fonts, the faces, which it uploads on the main
/// thread. The workers touch no window, no GPU state and nothing of the engine's world.
/// </summary>
public static class DesktopStartup
{
    private static readonly object Gate = new();
    private static Thread? _worker;
    private static Thread? _audioWorker;
    private static Dictionary<string, FontFaceImage>? _faces;
    private static bool? _audioDevice;

    /// <summary>Starts the work once; a later call does nothing. Without it every face is made when first needed.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (_worker is not null) return;
            // Read here, on the caller's thread, so the worker sees the folder the program starts with.
            var paths = new[] { DesktopFont.FontPath, CanvasFonts.BoldPath }.Select(p => Path.Combine(Resources.AssetsFolder, p)).ToArray();
            // raylib warns about glyphs larger than the atlas cell (they draw correctly) and about a missing audio
            // device (the host says so in one line of its own), so keep it quiet. The level is raylib's only
            // one, so it goes back before the window opens (see WaitForWorkers).
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            _worker = new Thread(() => Rasterise(paths)) { IsBackground = true, Name = "Start-up faces" };
            _audioWorker = new Thread(OpenAudio) { IsBackground = true, Name = "Start-up audio" };
            _worker.Start();
            _audioWorker.Start();
        }
    }

    /// <summary>Waits until the workers, if they were started, have finished; the host calls it before it opens the window.</summary>
    internal static void WaitForWorkers()
    {
        Thread? faces, audio;
        lock (Gate) (faces, audio) = (_worker, _audioWorker);
        faces?.Join();
        audio?.Join();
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

    /// <summary>The face the worker rasterised for <paramref name="path"/>, once; null when it made none.</summary>
    internal static FontFaceImage? TakeFace(string path)
    {
        WaitForWorkers();
        lock (Gate) return _faces is not null && _faces.Remove(path, out var face) ? face : null;
    }

    private static void OpenAudio()
    {
        bool opened = DesktopAudio.OpenDevice();
        lock (Gate) _audioDevice = opened;
    }

    private static void Rasterise(string[] paths)
    {
        var faces = new Dictionary<string, FontFaceImage>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            // A face that fails here is made again, with its warning, when the host asks for it.
            try { if (DesktopFont.Rasterise(path) is { } face) faces[path] = face; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        lock (Gate) _faces = faces;
    }
}
