namespace Tamrel.Engine;

/// <summary>
/// Writes the frame to an image file: asked for during a frame, the host that draws writes the finished
/// frame at its end (PNG for ".png", else JPEG). Headless nothing is drawn, so nothing is written.
/// </summary>
public static class ScreenCapture
{
    private static string? _pending;

    /// <summary>
    /// Captures this frame into <paramref name="fileName"/> in the data folder. Only a plain file name is
    /// taken, so a name cannot place the file anywhere else; false when it is refused.
    /// </summary>
    public static bool CaptureScreenshot(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            Log.Warning($"A screenshot needs a plain file name, not '{fileName}'.");
            return false;
        }
        _pending = Path.Combine(Application.PersistentDataPath, fileName);
        return true;
    }

    /// <summary>The full path of the capture asked for this frame, or null; the host takes it when it writes the frame.</summary>
    public static string? TakePending()
    {
        var path = _pending;
        _pending = null;
        return path;
    }

    internal static void Reset() => _pending = null;
}
