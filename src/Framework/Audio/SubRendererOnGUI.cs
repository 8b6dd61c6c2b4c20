/*
 * ShowTitle stores the text, fills the style and starts the timer, and OnGUI draws that line until
 * the timer runs out. There is no queue: a new line replaces the one on screen and restarts the
 * time.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Draws the current subtitle line with the immediate-mode GUI, at the bottom of the screen.</summary>
public class SubRendererOnGUI : SubtitleRenderer
{
    public int GUIDepth = 15;
    public Font? Font;
    public float FontSizeFactor = 0.24f;
    public RectOffset ScreenBorder = new();

    private TimeWatch _ShowTW;
    private string _Text = "";
    private GUIStyle _Style = new("Subtitle");
    private ScreenSizeChange _ScreenSizeChange;
    private int _FontSize;

    /// <summary>The line on screen, while it is shown.</summary>
    public string? CurrentText => _ShowTW.IsEnabledButNotOver ? _Text : null;

    public int FontSize => _FontSize;

    public override void ShowTitle(string text, float duration, Color color, FontStyle fontStyle, int alignment)
    {
        // An empty text returns before the timer is touched, so the line already on screen runs
        // on.
        if (string.IsNullOrEmpty(text)) return;
        _Text = text;
        _Style.Normal.TextColor = color;
        _Style.FontStyle = fontStyle;
        _Style.Alignment = alignment switch
        {
            0 => TextAnchor.LowerLeft,
            1 => TextAnchor.LowerCenter,
            _ => TextAnchor.LowerRight,
        };
        _Style.Font = Font;
        _Style.WordWrap = true;
        // The size is worked out again only when a screen change is reported: at 1920 by 1080 with
        // a factor of 0.24, 0.24 * 3000 * 0.1 gives 72. A new FontSizeFactor alone does not alter
        // it.
        if (_ScreenSizeChange.IsChanged)
            _FontSize = (int)MathF.Floor(FontSizeFactor * (Screen.Width + Screen.Height) * 0.1f);
        _Style.FontSize = _FontSize;
        _ShowTW.Begin(duration);
    }

    protected override void Awake()
    {
        base.Awake();
        _Style = new GUIStyle("Subtitle");
    }

    protected override void OnGUI()
    {
        if (!_ShowTW.IsEnabledButNotOver) return;
        GUI.Depth = GUIDepth;
        var border = ScreenBorder ?? new RectOffset();
        GUI.Label(new Rect(border.Left, border.Top, Screen.Width - border.Left - border.Right,
            Screen.Height - border.Top - border.Bottom), _Text, _Style);
    }
}
