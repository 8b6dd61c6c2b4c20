using RL = Raylib_cs.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Applies the current quality level to the window. V-sync follows <see cref="QualitySettings.VSyncCount"/>
/// at once (raylib knows only on and off, so every count above 0 means every refresh). Anti-aliasing is
/// raylib's 4× multisampling (for a level asking 2 samples or more), which can only be chosen when the window is created: a later change is
/// logged once and takes effect the next time a window opens. A host that does not pace its frames keeps
/// v-sync off whatever the level asks, or every frame would still wait for the refresh.
/// </summary>
internal sealed class DesktopQuality : IDisposable
{
    private readonly bool _multisampled;
    private readonly bool _vsyncAllowed;
    private bool _vsync;
    private int _reportedAntiAliasing;
    private bool _disposed;

    /// <param name="multisampled">Whether the window was created with multisampling.</param>
    /// <param name="vsyncAllowed">False when the host runs its frames back to back.</param>
    public DesktopQuality(bool multisampled, bool vsyncAllowed)
    {
        _multisampled = multisampled;
        _vsyncAllowed = vsyncAllowed;
        _vsync = RL.IsWindowState(ConfigFlags.VSyncHint);
        _reportedAntiAliasing = QualitySettings.AntiAliasing;
        QualitySettings.Changed += Apply;
        Apply();
    }

    /// <summary>The window flags the current level asks for at window creation.</summary>
    public static ConfigFlags CreationFlags(bool vsyncAllowed)
    {
        var flags = (ConfigFlags)0;
        if (vsyncAllowed && QualitySettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        if (QualitySettings.AntiAliasing >= 2) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    /// <summary>Whether v-sync is on in the window now.</summary>
    public bool VSync => _vsync;

    /// <summary>Whether the window draws with multisampling (fixed for its life).</summary>
    public bool Multisampled => _multisampled;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        QualitySettings.Changed -= Apply;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private void Apply()
    {
        if (_disposed || !RL.IsWindowReady()) return;
        bool vsync = _vsyncAllowed && QualitySettings.VSyncCount > 0;
        if (vsync != _vsync)
        {
            if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }

        int aa = QualitySettings.AntiAliasing;
        if (aa == _reportedAntiAliasing || !QualitySettings.LastChangeWasExpensive) return;
        _reportedAntiAliasing = aa;
        if ((aa >= 2) != _multisampled)
            Log.Message($"Anti-aliasing {aa.ToString(System.Globalization.CultureInfo.InvariantCulture)}x takes effect when the window opens again.");
    }
}
