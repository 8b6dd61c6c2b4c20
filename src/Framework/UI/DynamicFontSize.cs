using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Sets the font size of registered GUI styles from the screen size, whenever it or a factor changes.</summary>
public class DynamicFontSize
{
    private readonly List<StyleTag> _Styles = new();
    private ScreenSizeChange _ScreenSizeChange;
    private bool _Changed = true;
    private float _ScreenFactor = 0.2f;
    private float _ScreenWidthFactor = 1f;
    private float _ScreenHeightFactor = 1f;

    /// <summary>A registered style and its share of <see cref="Factor"/>.</summary>
    public sealed record StyleTag(GUIStyle Style, float Factor);

    public event EventHandler? Changed;

    /// <summary>Kept for callers; the size formula does not use it.</summary>
    public float ScreenFactor
    {
        get => _ScreenFactor;
        set
        {
            _ScreenFactor = value;
            _Changed = true;
        }
    }

    public float ScreenWidthFactor
    {
        get => _ScreenWidthFactor;
        set
        {
            _ScreenWidthFactor = value;
            _Changed = true;
        }
    }

    public float ScreenHeightFactor
    {
        get => _ScreenHeightFactor;
        set
        {
            _ScreenHeightFactor = value;
            _Changed = true;
        }
    }

    public float Factor { get; private set; }

    public void Add(GUIStyle style, float fontSizeFactor) => _Styles.Add(new StyleTag(style, fontSizeFactor));

    public void Remove(GUIStyle style)
    {
        int i = _Styles.FindIndex(t => ReferenceEquals(t.Style, style));
        if (i >= 0) _Styles.RemoveAt(i);
    }

    public void Clear() => _Styles.Clear();

    /// <summary>The owner's per-frame entry point.</summary>
    public void Update()
    {
        if (!_ScreenSizeChange.IsChanged && !_Changed) return;
        ForceUpdate();
        Changed?.Invoke(this, EventArgs.Empty);
        _Changed = false;
    }

    public void ForceUpdate()
    {
        Factor = 0.1f * (_ScreenWidthFactor * Screen.Width + _ScreenHeightFactor * Screen.Height);
        foreach (var tag in _Styles) tag.Style.FontSize = (int)MathF.Floor(Factor * tag.Factor);
    }
}
