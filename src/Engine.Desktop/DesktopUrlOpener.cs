using System.Diagnostics;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// <see cref="Application.UrlHandler"/> on the desktop: web and mail links go to the system's opener
/// (xdg-open, open, or explorer) as a single argument, never through a shell. Under CI or without a
/// display the link is only logged, so tests and build machines never start a browser.
/// </summary>
public static class DesktopUrlOpener
{
    /// <summary>Set (to anything) on build machines; links are then logged, not opened.</summary>
    public const string CiVariable = "CI";

    /// <summary>Opens <paramref name="url"/>, or logs why it was not.</summary>
    public static void Open(string url)
    {
        var start = CreateStartInfo(url, out string? refusal);
        if (start is null)
        {
            Log.Warning($"OpenURL: {refusal}");
            return;
        }
        if (OnlyLogs)
        {
            Log.Message($"OpenURL: would open a {Describe(url)} (no desktop here).");
            return;
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"OpenURL: the system's opener could not be started ({e.Message}).");
        }
    }

    /// <summary>True under CI or without a display: links are logged instead of opened.</summary>
    public static bool OnlyLogs =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(CiVariable)) || !DesktopHost.IsDisplayAvailable;

    /// <summary>
    /// How the opener is started for <paramref name="url"/>, or null with the reason when the link is
    /// not one this host opens (only absolute http, https and mailto links are).
    /// </summary>
    internal static ProcessStartInfo? CreateStartInfo(string url, out string? refusal)
    {
        refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            refusal = "not an absolute address.";
            return null;
        }
        if (uri.Scheme is not ("http" or "https" or "mailto"))
        {
            refusal = $"'{uri.Scheme}' links are not opened on the desktop.";
            return null;
        }
        var start = new ProcessStartInfo(Opener())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // One argument, as it stands: nothing in the link is read by a shell.
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    /// <summary>What kind of link, without its path or query (those may carry personal data).</summary>
    private static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? uri.Scheme == "mailto" ? "mail link" : $"{uri.Scheme} link to {uri.Host}"
            : "link";
}
