using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// What a windowed program can do before its window opens. <see cref="Begin"/>, called first thing, starts
/// a worker that rasterises the text faces into CPU atlases while the main thread goes on with the host's
/// set-up; the first <see cref="DesktopHost"/> waits for it before it opens the window and takes the faces
/// when it makes its fonts, uploading them on the main thread. The worker touches no window, no GPU state
/// and nothing of the engine's world.
/// </summary>
public static class DesktopStartup
{
    private static readonly object Gate = new();
    private static Thread? _worker;
    private static Dictionary<string, FontFaceImage>? _faces;

    /// <summary>Starts the work once; a later call does nothing. Without it every face is made when first needed.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (_worker is not null) return;
            // Read here, on the caller's thread, so the worker sees the folder the program starts with.
            var paths = new[] { DesktopFont.FontPath, CanvasFonts.BoldPath }.Select(p => Path.Combine(Resources.AssetsFolder, p)).ToArray();
            // raylib warns about glyphs larger than the atlas cell; they draw correctly, so keep it quiet. The
            // level is raylib's only one, so it goes back before the window opens (see WaitForFaces).
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            _worker = new Thread(() => Rasterise(paths)) { IsBackground = true, Name = "Start-up faces" };
            _worker.Start();
        }
    }

    /// <summary>Waits until the worker, if one was started, has finished; the host calls it before it opens the window.</summary>
    internal static void WaitForFaces()
    {
        Thread? worker;
        lock (Gate) worker = _worker;
        worker?.Join();
    }

    /// <summary>The face the worker rasterised for <paramref name="path"/>, once; null when it made none.</summary>
    internal static FontFaceImage? TakeFace(string path)
    {
        WaitForFaces();
        lock (Gate) return _faces is not null && _faces.Remove(path, out var face) ? face : null;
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
