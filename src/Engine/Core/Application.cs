namespace Tamrel.Engine;

public enum RuntimePlatform
{
    LinuxPlayer = 13,
    WindowsPlayer = 2,
    OSXPlayer = 1,
    Android = 11,
    IPhonePlayer = 8,
}

/// <summary>Facts about the running application and a few things it can ask of the system.</summary>
public static class Application
{
    private static string? _dataPath;

    /// <summary>The user's data folder for this game (XDG data home unless set, e.g. by --data-dir).</summary>
    public static string PersistentDataPath
    {
        get
        {
            _dataPath ??= DataFolder.Default;
            Directory.CreateDirectory(_dataPath);
            return _dataPath;
        }
        set => _dataPath = value;
    }

    /// <summary>Where a phone would keep documents; here a folder under the data folder.</summary>
    public static string DocumentsPath => Path.Combine(PersistentDataPath, "Documents");

    public static string Identifier { get; set; } = "com.tamrel.covershooter";

    public static string ProductName { get; set; } = "Tamrel Cover Shooter";

    public static string Version { get; set; } = "1.0";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool IsEditor => false;

    /// <summary>A development build (the program's option); off by default and after a reset.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    public static bool IsMobilePlatform => false;

    public static bool IsPlaying { get; internal set; } = true;

    /// <summary>Target frames per second the desktop host aims for (−1: as fast as the display allows).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static event Action<string>? UrlOpened;

    /// <summary>URLs the game asked to open, newest last (what a headless run can check).</summary>
    public static IReadOnlyList<string> OpenedUrls => _opened;
    private static readonly List<string> _opened = new();

    /// <summary>The host's way to open a URL in the system's browser or mail program; null means record only.</summary>
    public static Action<string>? UrlHandler { get; set; }

    /// <summary>Asks the system to open a web, store or mail link. Only http, https, mailto and market links are passed on.</summary>
    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        _opened.Add(url);
        UrlOpened?.Invoke(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { Log.Warning("OpenURL: not an absolute address."); return; }
        if (uri.Scheme is not ("http" or "https" or "mailto" or "market")) { Log.Warning($"OpenURL: scheme '{uri.Scheme}' is not opened."); return; }
        try { UrlHandler?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { Log.Warning($"OpenURL failed: {e.Message}"); }
    }

    public static void Quit()
    {
        QuitRequested = true;
    }

    internal static void ResetForTests()
    {
        QuitRequested = false;
        IsDevelopmentBuild = false;
        _opened.Clear();
    }
}
