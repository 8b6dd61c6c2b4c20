using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

using Text = Tamrel.Engine.UI.Text;

/// <summary>
/// Shows the text of <see cref="Key"/> in the selected language on the canvas text of its object, in the
/// language's font, and (with <see cref="CheckRTL"/>) aligned to the side the language reads from. It
/// updates before its first frame, on every later enable and through <see cref="UpdateAll"/>, and only
/// when the language differs from the one it last applied.
/// </summary>
public class LocalizedText : Behaviour
{
    private Text? _Text;
    private string? _Language;
    private bool _Initialized;

    /// <summary>Key of the text; empty leaves the text as it is (font and alignment still follow the language).</summary>
    public string? Key;

    public int DictionaryIndex;

    public int FontIndex;

    public bool CheckRTL;

    public bool InverseRTL;

    public Text? Text => _Text;

    /// <summary>Updates every active localised text of the loaded scenes (after the player changed the language).</summary>
    public static void UpdateAll()
    {
        foreach (var t in GameObject.FindObjectsOfType<LocalizedText>())
            if (t.IsActiveAndEnabled) t.UpdateText();
    }

    protected override void Start()
    {
        _Text = GetComponent<Text>();
        _Initialized = true;
        UpdateText();
    }

    protected override void OnEnable()
    {
        if (_Initialized) UpdateText();
    }

    public void UpdateText()
    {
        var localization = Localization.Instance;
        if (localization is null) return;
        var language = localization.SelectedLanguage;
        if (!string.IsNullOrEmpty(_Language) && _Language == language?.Name) return;
        _Text ??= GetComponent<Text>();
        if (_Text is not null)
        {
            if (!string.IsNullOrEmpty(Key)) _Text.Value = localization.GetText(Key, DictionaryIndex);
            if (localization.GetFont(FontIndex) is { } font) _Text.Font = font;
            if (CheckRTL) _Text.Alignment = Align(_Text.Alignment, language?.RightToLeft ?? false, InverseRTL);
        }
        _Language = language?.Name;
    }

    /// <summary>The alignment's row kept, its column set to the reading side (mirrored by <paramref name="inverse"/>).</summary>
    public static TextAnchor Align(TextAnchor alignment, bool rightToLeft, bool inverse)
    {
        int column = rightToLeft != inverse ? 2 : 0;
        return (TextAnchor)((int)alignment / 3 * 3 + column);
    }
}
