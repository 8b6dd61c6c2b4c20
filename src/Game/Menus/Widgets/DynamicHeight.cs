/*
 * Keeps a rectangle's height tied to the screen size. Awake finds the rectangle and sets the
 * height once, then Update calls UpdateH again when the screen or one of the three factors differs
 * from the last run.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Sets its rectangle's height from the screen size.</summary>
public class DynamicHeight : Behaviour
{
    public float ScreenFactor = 0.2f;
    public float ScreenWidthFactor = 1f;
    public float ScreenHeightFactor = 1f;

    private ScreenSizeChange _ScreenSizeChange;
    private float _PreScreenWidthFactor;
    private float _PreScreenHeightFactor;
    private float _PreScreenFactor;
    private RectTransform? _Rect;

    public void UpdateH()
    {
        // The factors are stored before the rectangle is looked for, so a missing rectangle does
        // not make Update see a change every frame.
        _PreScreenFactor = ScreenFactor;
        _PreScreenWidthFactor = ScreenWidthFactor;
        _PreScreenHeightFactor = ScreenHeightFactor;
        _Rect ??= GetComponent<RectTransform>();
        if (_Rect is null) return;
        // With the default factors a 1920 by 1080 screen gives (1080 + 1920) * 0.1 * 0.2 = 60.
        float height = (ScreenHeightFactor * Screen.Height + ScreenWidthFactor * Screen.Width) * 0.1f * ScreenFactor;
        _Rect.SetSizeWithCurrentAnchors(1, height);
    }

    protected override void Awake()
    {
        _Rect = GetComponent<RectTransform>();
        _ = _ScreenSizeChange.IsChanged;
        UpdateH();
    }

    protected override void Update()
    {
        if (_ScreenSizeChange.IsChanged || ScreenFactor != _PreScreenFactor
            || ScreenWidthFactor != _PreScreenWidthFactor || ScreenHeightFactor != _PreScreenHeightFactor)
            UpdateH();
    }
}
