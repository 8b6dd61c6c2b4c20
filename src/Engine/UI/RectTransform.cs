using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>
/// Places a canvas element inside its parent's rectangle by anchors, a pivot and offsets (y up, canvas
/// units). The object's <see cref="Transform"/> still gives the parent, the sibling order (later siblings
/// draw on top) and a scale about the pivot (x and y of <see cref="Transform.LocalScale"/>); its position
/// and rotation are not used. An element without a parent element stands on the canvas it belongs to,
/// or on the whole screen when there is none.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point (0..1 of the rectangle) that <see cref="AnchoredPosition"/> places and that scaling keeps.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Where the pivot sits, relative to the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            GetWorldMapping(out _, out _, out var rect);
            return rect;
        }
    }

    /// <summary>The element whose rectangle this one is placed in, or null.</summary>
    public RectTransform? Parent
    {
        get
        {
            var p = GameObject.RawTransform.Parent;
            return p is null ? null : p.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Puts the element in the rectangle of <paramref name="parent"/> (its object under the parent's).</summary>
    /// <param name="parent">The new parent element, or null for the top.</param>
    /// <param name="worldPositionStays">Keep the screen rectangle (anchors stay, offsets change); else keep the offsets.</param>
    public void SetParent(RectTransform? parent, bool worldPositionStays = true)
    {
        var before = WorldRect;
        var scaleBefore = WorldScale;
        Transform.SetParent(parent?.Transform, worldPositionStays: false);
        if (!worldPositionStays) return;
        SetWorldRect(before, scaleBefore);
    }

    /// <summary>Puts the element in the rectangle of the object <paramref name="parent"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var before = WorldRect;
        var scaleBefore = WorldScale;
        Transform.SetParent(parent, worldPositionStays: false);
        if (worldPositionStays) SetWorldRect(before, scaleBefore);
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) as the anchors now stand.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>The rectangle on the screen in pixels, origin at the bottom left.</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorldMapping(out var origin, out var scale, out var rect);
            return new Rect(origin + rect.Position * scale, rect.Size * scale);
        }
    }

    /// <summary>The four corners on the screen in pixels (origin bottom left): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Calling GetWorldCorners with an array that is null or has less than 4 elements.", nameof(corners));
        var r = WorldRect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies inside the rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => WorldRect.Contains(screenPoint);

    /// <summary>A screen point in this element's units relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        GetWorldMapping(out var origin, out var scale, out _);
        return new Vector2(scale.X == 0f ? 0f : (screenPoint.X - origin.X) / scale.X, scale.Y == 0f ? 0f : (screenPoint.Y - origin.Y) / scale.Y);
    }

    /// <summary>Pixels per unit of this element on the screen, along x and y.</summary>
    public Vector2 WorldScale
    {
        get
        {
            GetWorldMapping(out _, out var scale, out _);
            return scale;
        }
    }

    // ---- placement ---------------------------------------------------------------------------

    /// <summary>Screen pixel of this element's pivot, pixels per unit, and its own rectangle.</summary>
    internal void GetWorldMapping(out Vector2 origin, out Vector2 scale, out Rect rect)
    {
        var parent = Parent;
        Rect parentRect;
        if (parent is not null)
        {
            parent.GetWorldMapping(out origin, out scale, out parentRect);
        }
        else if (GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            // The root canvas is the screen, in canvas units.
            float f = canvas.ScaleFactor;
            scale = new Vector2(f, f);
            var size = new Vector2(Screen.Width, Screen.Height) / f;
            rect = new Rect(-_pivot * size, size);
            origin = new Vector2(Screen.Width, Screen.Height) * _pivot;
            return;
        }
        else
        {
            scale = Vector2.One;
            origin = Vector2.Zero;
            parentRect = new Rect(0, 0, Screen.Width, Screen.Height);
        }
        var mySize = Size(parentRect);
        rect = new Rect(-_pivot * mySize, mySize);
        var anchorMinPos = parentRect.Position + _anchorMin * parentRect.Size;
        var anchorMaxPos = parentRect.Position + _anchorMax * parentRect.Size;
        var local = Vector2.Lerp(anchorMinPos, anchorMaxPos, _pivot) + _anchoredPosition;
        origin += local * scale;
        var s = GameObject.RawTransform.LocalScale;
        scale *= new Vector2(s.X, s.Y);
    }

    private Rect ParentRect()
    {
        var parent = Parent;
        if (parent is not null) return parent.Rect;
        if (GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
            return new Rect(0, 0, Screen.Width / canvas.ScaleFactor, Screen.Height / canvas.ScaleFactor);
        return new Rect(0, 0, Screen.Width, Screen.Height);
    }

    private Vector2 Size(Rect parentRect) => parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    private void SetWorldRect(Rect world, Vector2 worldScale)
    {
        // Work in the new parent's units: pixels divided by its scale, relative to its pivot.
        Vector2 origin, scale;
        Rect parentRect;
        var parent = Parent;
        if (parent is not null) parent.GetWorldMapping(out origin, out scale, out parentRect);
        else { origin = Vector2.Zero; scale = Vector2.One; parentRect = new Rect(0, 0, Screen.Width, Screen.Height); }
        var s = GameObject.RawTransform.LocalScale;
        var ownScale = new Vector2(s.X, s.Y) * scale;
        var newLocalScale = new Vector2(SafeDiv(worldScale.X, scale.X), SafeDiv(worldScale.Y, scale.Y));
        GameObject.RawTransform.LocalScale = new Vector3(newLocalScale, s.Z);
        ownScale = newLocalScale * scale;
        var min = (world.Min - origin) / scale;    // corner in the parent's units
        var size = new Vector2(SafeDiv(world.Width, ownScale.X), SafeDiv(world.Height, ownScale.Y));
        var pivotInParent = min + _pivot * size * (ownScale / scale);
        _sizeDelta = size - parentRect.Size * (_anchorMax - _anchorMin);
        var anchorMinPos = parentRect.Position + _anchorMin * parentRect.Size;
        var anchorMaxPos = parentRect.Position + _anchorMax * parentRect.Size;
        _anchoredPosition = pivotInParent - Vector2.Lerp(anchorMinPos, anchorMaxPos, _pivot);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;
}
