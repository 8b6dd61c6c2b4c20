using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

using Text = Tamrel.Engine.UI.Text;

/// <summary>
/// Keeps the font size of the text on its object in proportion to the screen: floor(s × <see cref="ScreenFactor"/>)
/// with s = 0.1 × (height × <see cref="ScreenHeightFactor"/> + width × <see cref="ScreenWidthFactor"/>) pixels,
/// scaled for the selected language by its override. Recomputed when the screen or a factor changes.
/// </summary>
public class DynamicTextFontSize : Behaviour
{
    private ScreenSizeChange _ScreenSizeChange;
    private float _PreScreenFactor;
    private float _PreScreenWidthFactor;
    private float _PreScreenHeightFactor;
    private Text? _Text;

    public float ScreenFactor = 0.2f;

    public float ScreenWidthFactor = 1f;

    public float ScreenHeightFactor = 1f;

    public LanguageOverride[]? Overrides;

    protected override void Awake()
    {
        _Text = GetComponent<Text>() ?? throw new MissingComponentException("DynamicTextFontSize needs a Text component on the same object.");
    }

    protected override void Update()
    {
        bool changed = _ScreenSizeChange.IsChanged;
        if (!changed && ScreenFactor == _PreScreenFactor && ScreenWidthFactor == _PreScreenWidthFactor && ScreenHeightFactor == _PreScreenHeightFactor) return;
        _PreScreenFactor = ScreenFactor;
        _PreScreenWidthFactor = ScreenWidthFactor;
        _PreScreenHeightFactor = ScreenHeightFactor;
        float s = (ScreenHeightFactor * Screen.Height + ScreenWidthFactor * Screen.Width) * 0.1f;
        if (Overrides is { Length: > 0 } && Localization.Instance is { } localization)
        {
            string? name = localization.SelectedLanguage?.Name;
            foreach (var o in Overrides)
            {
                if (o is null || o.Language != name) continue;
                s *= o.ScaleFactor;
                break;
            }
        }
        _Text ??= GetComponent<Text>();
        if (_Text is null) return;
        _Text.FontSize = (int)MathF.Floor(s * ScreenFactor);
    }
}
