/*
 * Turns a pointer position into a value and lays out the fill and handle to match. A press or drag
 * goes through SetFromPointer, NormalizedValue and Value to Set, which limits the value, stores
 * it, moves the visuals and raises OnValueChanged. Changes to the range or to whole numbers pass
 * the stored value through Set again, so they can change it and notify too.
 */
using System.Numerics;

namespace Tamrel.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along
/// it. The fill stretches from the start to the value and the handle sits at the value, both by their
/// anchors inside their parents.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    [SerializeField] private float _value;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;

    public RectTransform? FillRect;

    public RectTransform? HandleRect;

    public CanvasEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        // Passing the current value through Set brings it inside the new range. With a value of 8
        // in 0..10, setting MaxValue to 5 stores 5 and notifies.
        set { _minValue = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal ends leave no range to divide by, so the position counts as 0.
        get => _maxValue == _minValue ? 0f : Mathx.InverseLerp(_minValue, _maxValue, Value);
        set => Value = _minValue + (_maxValue - _minValue) * Mathx.Clamp01(value);
    }

    public bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Serialized fields can be filled without their setters, so the anchors are brought into
        // line here.
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns nothing about whether it accepted the press, so the check is
        // repeated before the value moves.
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>
    /// Nothing to prepare: OnDrag works from the pointer's absolute position, not from a distance
    /// since the start.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle travels over its parent's rectangle (the slider's own without a handle).
        var area = HandleRect?.Parent ?? FillRect?.Parent ?? RectTransform;
        if (area is null) return;
        var r = area.WorldRect;
        // The share of the area to the left of or below the pointer; an area without size gives 0
        // instead of a division by zero. With X 100 and width 200, a pointer at 150 gives 0.25,
        // which RightToLeft turns into 0.75, or 7.5 in a range of 0..10.
        float t = IsHorizontal ? (r.Width <= 0f ? 0f : (screen.X - r.X) / r.Width) : (r.Height <= 0f ? 0f : (screen.Y - r.Y) / r.Height);
        t = Mathx.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above the upper, so the ends are sorted first
        // and MinValue may exceed MaxValue.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // The visuals are refreshed even for an equal value, because a changed range moves the
        // same value to another place.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        // Done before the event, so listeners find the fill and handle already at the new value.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = IsHorizontal ? 0 : 1;
        if (FillRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill grows from the far end: at n = 0.3 it spans 0.7 to 1, and the handle
            // sits at 0.7.
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors get the same point on the sliding axis, while the other axis keeps 0..1
            // and so spans the parent.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
