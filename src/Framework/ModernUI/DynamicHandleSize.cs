using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// Keeps the handle of the slider on its object in proportion to the screen along the slider's direction
/// (s × <see cref="ScreenFactor"/>, s as for <see cref="DynamicTextFontSize"/>); the other side is kept.
/// </summary>
public class DynamicHandleSize : Behaviour
{
    private ScreenSizeChange _ScreenSizeChange;
    private float _PreScreenFactor;
    private float _PreScreenWidthFactor;
    private float _PreScreenHeightFactor;
    private Slider? _Slider;

    public float ScreenFactor = 0.2f;

    public float ScreenWidthFactor = 1f;

    public float ScreenHeightFactor = 1f;

    protected override void Awake()
    {
        _Slider = GetComponent<Slider>() ?? throw new MissingComponentException("DynamicHandleSize needs a Slider component on the same object.");
    }

    protected override void Update()
    {
        bool changed = _ScreenSizeChange.IsChanged;
        if (!changed && ScreenFactor == _PreScreenFactor && ScreenWidthFactor == _PreScreenWidthFactor && ScreenHeightFactor == _PreScreenHeightFactor) return;
        _PreScreenFactor = ScreenFactor;
        _PreScreenWidthFactor = ScreenWidthFactor;
        _PreScreenHeightFactor = ScreenHeightFactor;
        float s = (ScreenHeightFactor * Screen.Height + ScreenWidthFactor * Screen.Width) * 0.1f;
        _Slider ??= GetComponent<Slider>();
        if (_Slider?.HandleRect is not { } handle) return;
        handle.SetSizeWithCurrentAnchors(_Slider.IsHorizontal ? 0 : 1, s * ScreenFactor);
    }
}
