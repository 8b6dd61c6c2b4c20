namespace Tamrel.Engine;

/// <summary>
/// Writes the frame to an image file: asked for during a frame, the host that draws writes the finished
/// frame at its end (PNG for ".png", else JPEG). Headless nothing is drawn, so nothing is written.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The longest name the file systems the game runs on take, in UTF-8 bytes.</summary>
    private const int MaxNameBytes = 255;

    private static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars();

    private static string? _pending;

    /// <summary>
    /// Captures this frame into <paramref name="fileName"/> in the data folder. Only a plain file name is
    /// taken (<see cref="IsPlainFileName"/>), so a name cannot place the file anywhere else; false when it is refused.
    /// </summary>
    public static bool CaptureScreenshot(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Warning($"A screenshot needs a plain file name, not '{fileName}'.");
            return false;
        }
        _pending = Path.Combine(Application.PersistentDataPath, fileName);
        return true;
    }

    /// <summary>
    /// Whether <paramref name="fileName"/> names a file of its own in a folder on every platform: not
    /// empty, not "." or "..", no folder separator of any platform, no control character (a NUL cuts the
    /// name short in native code) or other character a file name cannot hold, and short enough to be made.
    /// </summary>
    public static bool IsPlainFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or "..") return false;
        foreach (char c in fileName)
            if (c is '/' or '\\' || char.IsControl(c) || Array.IndexOf(InvalidNameChars, c) >= 0) return false;
        return Path.GetFileName(fileName) == fileName && System.Text.Encoding.UTF8.GetByteCount(fileName) <= MaxNameBytes;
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
