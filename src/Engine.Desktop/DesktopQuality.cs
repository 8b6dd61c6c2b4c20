using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Applies what the window can of the engine's quality level: v-sync whenever it changes, and
/// multisampling, which the window only takes when it opens.
/// </summary>
internal sealed class DesktopQuality : IDisposable
{
    private int _vsync = -1;

    private DesktopQuality()
    {
        QualitySettings.Changed += Apply;
        Apply();
    }

    /// <summary>The window flags the current level asks for, to set before the window opens.</summary>
    public static ConfigFlags WindowFlags() => QualitySettings.AntiAliasing >= 2 ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>Starts following the quality level (after the window opened).</summary>
    public static DesktopQuality Install() => new();

    public void Dispose() => QualitySettings.Changed -= Apply;

    private void Apply()
    {
        int vsync = QualitySettings.VSyncCount;
        if (vsync == _vsync) return;
        _vsync = vsync;
        if (vsync > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
