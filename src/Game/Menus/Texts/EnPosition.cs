/*
 * Swaps a rectangle's anchors by language each time the object is enabled, so a language change
 * made while it stays enabled shows only at the next enabling.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Moves its rectangle's anchors for every language but Persian; Persian gets the designer's anchors back.</summary>
public class EnPosition : Behaviour
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;

    private RectTransform? _Rect;
    private Vector2 _SavedAnchorMin;
    private Vector2 _SavedAnchorMax;
    private bool _Saved;

    protected override void OnEnable()
    {
        _Rect ??= GetComponent<RectTransform>();
        // Saved once, before the first overwrite: a later enabling may find AnchorMin and
        // AnchorMax already applied, and saving those would lose the designer's values.
        if (_Rect is not null && !_Saved)
        {
            _SavedAnchorMin = _Rect.AnchorMin;
            _SavedAnchorMax = _Rect.AnchorMax;
            _Saved = true;
        }
        // Without a localisation the name is null, which counts as not Persian.
        if (_Rect is not null && EnImage.LanguageName() != TextManager.PersianName)
        {
            _Rect.AnchorMin = AnchorMin;
            _Rect.AnchorMax = AnchorMax;
        }
        else if (_Rect is not null && _Saved)
        {
            _Rect.AnchorMin = _SavedAnchorMin;
            _Rect.AnchorMax = _SavedAnchorMax;
        }
    }
}
