using System.Numerics;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Where a phone would show its game-services screen (leaderboard, achievements), the window shows a
/// small panel for a few seconds, drawn through the frame's <see cref="Overlay"/> list.
/// </summary>
internal sealed class DesktopServicesOverlay : IDisposable
{
    /// <summary>Real seconds the panel stays up.</summary>
    public const float ShowSeconds = 3f;

    private const float PanelWidth = 380f;
    private const float PanelHeight = 56f;
    private const float FontSize = 22f;

    private static readonly Color Background = new(0.08f, 0.08f, 0.1f, 0.85f);
    private static readonly Color Border = new(0.9f, 0.9f, 0.9f, 0.9f);

    private string? _title;
    private float _shownAt;
    private bool _disposed;

    public DesktopServicesOverlay()
    {
        GameServices.ScreenShown += OnScreenShown;
    }

    /// <summary>The text on the panel while it is up, else null (tests).</summary>
    public string? ShownTitle => IsUp ? _title : null;

    /// <summary>Adds the panel to this frame's overlay while it is up. Call after the GUI pass, before drawing.</summary>
    public void AddCommands()
    {
        if (!IsUp) return;
        float x = (Screen.Width - PanelWidth) * 0.5f, y = 24f;
        var rect = new Rect(x, y, PanelWidth, PanelHeight);
        Overlay.DrawRect(rect, Background);
        Overlay.DrawRectOutline(rect, Border, 2f);
        Overlay.DrawText(_title!, new Vector2(x + 16f, y + (PanelHeight - FontSize) * 0.5f), FontSize, Color.White);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        GameServices.ScreenShown -= OnScreenShown;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private bool IsUp => _title is not null && Time.UnscaledTime - _shownAt < ShowSeconds;

    private void OnScreenShown(string screen)
    {
        _title = screen switch
        {
            "leaderboard" => "Game services: Leaderboard",
            "achievements" => "Game services: Achievements",
            _ => "Game services: " + screen,
        };
        _shownAt = Time.UnscaledTime;
    }
}
