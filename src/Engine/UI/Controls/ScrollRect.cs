using System.Numerics;

namespace Tamrel.Engine.UI;

public enum MovementType
{
    Unrestricted = 0,
    /// <summary>The content may be pulled past its ends while dragged and springs back when let go.</summary>
    Elastic = 1,
    /// <summary>The content never leaves its bounds.</summary>
    Clamped = 2,
}

/// <summary>
/// Moves its <see cref="Content"/> inside the <see cref="Viewport"/> (its own rectangle when not set) by
/// dragging, with inertia after the release, and by the mouse wheel. Normalised positions run 0..1 over the
/// range the content can move: horizontally 0 is the left end, vertically 0 is the bottom and 1 the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _velocity;

    public RectTransform? Content;

    public RectTransform? Viewport;

    public bool Horizontal = true;

    public bool Vertical = true;

    public MovementType MovementType = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per notch of the wheel.</summary>
    public float ScrollSensitivity = 30f;

    public CanvasEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private RectTransform? View => Viewport ?? GameObject.GetComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || View is null || !IsActiveAndEnabled) return;
        _velocity = Vector2.Zero;
        _dragging = true;
        _pointerStart = ToViewUnits(eventData.Position);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var delta = ToViewUnits(eventData.Position) - _pointerStart;
        var position = _contentStart + Mask(delta);
        // Past an end the pull is damped, so the content follows less the further it goes.
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View!.Rect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContent(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var d = eventData.ScrollDelta;
        // One wheel turns the way there is to go when only one way is open.
        if (Vertical && !Horizontal) d = new Vector2(0f, d.Y != 0f ? d.Y : d.X);
        if (Horizontal && !Vertical) d = new Vector2(d.X != 0f ? d.X : d.Y, 0f);
        // Turning away from the user shows what is above: the content moves down.
        var position = Content.AnchoredPosition + new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        position = Content.AnchoredPosition + Mask(position - Content.AnchoredPosition);
        if (MovementType != MovementType.Unrestricted) position += Offset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContent(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || View is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging)
        {
            var offset = Offset(Vector2.Zero);
            bool moved = false;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Get(offset, axis);
                float v = Get(_velocity, axis);
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    float p = Get(position, axis);
                    float target = p + o;
                    float np = Mathx.SmoothDamp(p, target, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(np - target) < 0.5f) { np = target; v = 0f; }
                    SetAxis(ref position, axis, np);
                    moved = true;
                }
                else if (Inertia && v != 0f)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    SetAxis(ref position, axis, Get(position, axis) + v * dt);
                    moved = true;
                }
                else
                {
                    v = 0f;
                }
                SetAxis(ref _velocity, axis, v);
            }
            if (moved)
            {
                if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
                SetContent(position);
            }
        }
        else if (dt > 0f)
        {
            // The speed while dragging, smoothed, is what the content glides on with.
            var speed = (position - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    // ---- geometry ----------------------------------------------------------------------------

    /// <summary>How far the content must move (in its parent's units) to be back inside its bounds after moving by <paramref name="delta"/>.</summary>
    public Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null || View is null) return Vector2.Zero;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var ratio = ParentUnitsPerViewUnit();
        var d = delta / ratio;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float min = Get(contentMin, axis) + Get(d, axis), max = Get(contentMax, axis) + Get(d, axis);
            float o = 0f;
            if (min > Get(viewMin, axis) + 0.001f) o = Get(viewMin, axis) - min;
            else if (max < Get(viewMax, axis) - 0.001f) o = Get(viewMax, axis) - max;
            SetAxis(ref offset, axis, o);
        }
        return offset * ratio;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || View is null) return 0f;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float range = (Get(contentMax, axis) - Get(contentMin, axis)) - (Get(viewMax, axis) - Get(viewMin, axis));
        if (range <= 0.001f) return Get(viewMin, axis) > Get(contentMin, axis) ? 1f : 0f;
        return (Get(viewMin, axis) - Get(contentMin, axis)) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || View is null) return;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float range = (Get(contentMax, axis) - Get(contentMin, axis)) - (Get(viewMax, axis) - Get(viewMin, axis));
        float wantedMin = Get(viewMin, axis) - value * range;
        float move = (wantedMin - Get(contentMin, axis)) * Get(ParentUnitsPerViewUnit(), axis);
        if (MathF.Abs(move) < 0.0001f) return;
        var p = Content.AnchoredPosition;
        SetAxis(ref p, axis, Get(p, axis) + move);
        SetContent(p);
    }

    /// <summary>The view and the content in the view's units; content smaller than the view counts as filling it from its pivot.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View!.Rect;
        viewMin = view.Min;
        viewMax = view.Max;
        var world = Content!.WorldRect;
        contentMin = View.ScreenToLocal(world.Min);
        contentMax = View.ScreenToLocal(world.Max);
        var size = contentMax - contentMin;
        var excess = view.Size - size;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float e = Get(excess, axis);
            if (e <= 0f) continue;
            float p = Get(pivot, axis);
            SetAxis(ref contentMin, axis, Get(contentMin, axis) - e * p);
            SetAxis(ref contentMax, axis, Get(contentMax, axis) + e * (1f - p));
        }
    }

    private Vector2 ParentUnitsPerViewUnit()
    {
        var viewScale = View!.WorldScale;
        var parentScale = Content!.Parent?.WorldScale ?? Vector2.One;
        return new Vector2(parentScale.X == 0f ? 1f : viewScale.X / parentScale.X, parentScale.Y == 0f ? 1f : viewScale.Y / parentScale.Y);
    }

    private Vector2 ToViewUnits(Vector2 screen)
    {
        var parent = Content?.Parent;
        var scale = parent?.WorldScale ?? Vector2.One;
        return new Vector2(scale.X == 0f ? screen.X : screen.X / scale.X, scale.Y == 0f ? screen.Y : screen.Y / scale.Y);
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void SetContent(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * MathF.Max(viewSize, 1f) * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
