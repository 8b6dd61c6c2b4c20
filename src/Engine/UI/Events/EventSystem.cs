using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>
/// Routes pointers to canvas elements at the start of every frame, right after input refreshes. Each
/// touch is a pointer (the mouse is one too, when no finger is down); a press goes to the topmost raycast
/// target under it and then to the nearest object at or above it that handles the press. A click needs the
/// press and the release on the same handler; a press that moves past <see cref="DragThreshold"/> starts a
/// drag on the nearest drag handler, and when that is another object the press is let go without a click.
/// The wheel scrolls the nearest scroll handler under the mouse. A pointer that went down over a canvas
/// element is the canvas's until it goes up (<see cref="IsPointerTaken"/>), so touch input of the 3D view
/// can leave it alone. While something over the game has the frame's presses (the movie stand-in), the canvas
/// gets none.
/// </summary>
public static class EventSystem
{
    private const int MaxTouches = 10;

    private static readonly PointerEventData[] _touches = CreateTouches();
    private static readonly PointerEventData _mouse = new() { PointerId = -1 };
    private static GameObject? _selected;

    /// <summary>Pixels a pressed pointer must move before it drags.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The selected element (the focused input field, the last pressed control), or null.</summary>
    public static GameObject? CurrentSelected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The mouse pointer's record.</summary>
    public static PointerEventData Mouse => _mouse;

    /// <summary>True while the pointer with this id (a finger id, or −1 for the mouse) is over a canvas raycast target.</summary>
    public static bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0) return Raycast(new Vector2(Input.MousePosition.X, Input.MousePosition.Y)) is not null;
        return pointerId < MaxTouches && _touches[pointerId].Live && _touches[pointerId].PointerCurrentRaycast is not null;
    }

    /// <summary>True from the frame the pointer (finger id, or −1 for the mouse) went down over a canvas element to the frame it went up.</summary>
    public static bool IsPointerTaken(int pointerId)
    {
        if (pointerId < 0) return _mouse.TakenByCanvas;
        return pointerId < MaxTouches && _touches[pointerId].TakenByCanvas;
    }

    public static void SetSelectedGameObject(GameObject? go)
    {
        if (go is { IsDestroyed: true }) go = null;
        if (ReferenceEquals(go, CurrentSelected)) return;
        var old = CurrentSelected;
        _selected = go;
        if (old is not null) ForEach<ISelectHandler>(old, _mouse, static (h, _) => h.OnDeselect());
        if (go is not null) ForEach<ISelectHandler>(go, _mouse, static (h, _) => h.OnSelect());
    }

    /// <summary>The topmost canvas raycast target at a screen point (pixels, origin bottom left), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.ActiveCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsRootCanvas) continue;
            var hit = RaycastTree(canvases[i].GameObject.RawTransform, screenPoint, blocks: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.RawTransform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is not Behaviour { IsActiveAndEnabled: false }) return t.GameObject;
        }
        return null;
    }

    // ---- the frame ---------------------------------------------------------------------------

    internal static void Process()
    {
        foreach (var p in _touches) BeginFrame(p);
        BeginFrame(_mouse);
        if (Input.PressesTaken)
        {
            // Something over the game has the screen (a phone's movie player): a press already made is let go
            // without a click, and nothing else reaches the canvas.
            foreach (var p in _touches)
                if (p.IsPressed) { Release(p, click: false); Exit(p); }
            if (_mouse.IsPressed) Release(_mouse, click: false);
            return;
        }
        int count = Input.TouchCount;
        bool anyTouch = false;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if ((uint)touch.FingerId >= MaxTouches) continue;
            anyTouch = true;
            var p = _touches[touch.FingerId];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (p.IsPressed) Release(p);
                    Press(p, touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!p.IsPressed) break;
                    Move(p, touch.Position);
                    Release(p, touch.Phase == TouchPhase.Ended);
                    Exit(p);
                    break;
                default:
                    if (p.IsPressed) Move(p, touch.Position);
                    break;
            }
        }
        // A finger that vanished without an end (a new input source) is let go without a click.
        foreach (var p in _touches)
            if (p.IsPressed && !Seen(p.PointerId, count)) { Release(p, click: false); Exit(p); }

        var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (!anyTouch)
        {
            if (Input.GetMouseButtonDown(0)) { Move(_mouse, mouse); Press(_mouse, mouse); }
            else Move(_mouse, mouse);
            if (_mouse.IsPressed && !Input.GetMouseButton(0)) Release(_mouse, click: true);
        }
        var wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            _mouse.ScrollDelta = wheel;
            var target = FindHandler<IScrollHandler>(Raycast(mouse));
            if (target is not null) ForEach<IScrollHandler>(target, _mouse, static (h, e) => h.OnScroll(e));
        }
    }

    private static bool Seen(int fingerId, int count)
    {
        for (int i = 0; i < count; i++)
            if (Input.GetTouch(i).FingerId == fingerId) return true;
        return false;
    }

    private static void BeginFrame(PointerEventData p)
    {
        p.Delta = Vector2.Zero;
        p.ScrollDelta = Vector2.Zero;
        if (p.UpThisFrame)
        {
            p.UpThisFrame = false;
            p.TakenByCanvas = false;
        }
    }

    private static void Press(PointerEventData p, Vector2 position)
    {
        p.Live = true;
        p.IsPressed = true;
        p.Position = position;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        var hit = Raycast(position);
        p.PointerCurrentRaycast = hit;
        p.TakenByCanvas = hit is not null;
        Enter(p, hit);
        var press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = press;
        p.EligibleForClick = press is not null;
        p.PointerDrag = FindHandler<IDragHandler>(hit);
        p.Dragging = false;
        if (press is not null) ForEach<IPointerDownHandler>(press, p, static (h, e) => h.OnPointerDown(e));
        SetSelectedGameObject(FindHandler<ISelectHandler>(hit));
    }

    private static void Move(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        p.Live = true;
        var hit = Raycast(position);
        p.PointerCurrentRaycast = hit;
        Enter(p, hit);
        if (!p.IsPressed || p.PointerDrag is null) return;
        if (!p.Dragging && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            ForEach<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            if (p.PointerPress is { } press && !ReferenceEquals(press, p.PointerDrag))
            {
                ForEach<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero && p.PointerDrag is { } drag) ForEach<IDragHandler>(drag, p, static (h, e) => h.OnDrag(e));
    }

    private static void Release(PointerEventData p, bool click = true)
    {
        if (p.PointerPress is { } press)
        {
            ForEach<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
            if (click && p.EligibleForClick && ReferenceEquals(FindHandler<IPointerClickHandler>(p.PointerCurrentRaycast), press))
                ForEach<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.PointerDrag is { } drag) ForEach<IEndDragHandler>(drag, p, static (h, e) => h.OnEndDrag(e));
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.EligibleForClick = false;
        p.UpThisFrame = true;
    }

    private static void Enter(PointerEventData p, GameObject? hit)
    {
        var target = FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit);
        if (ReferenceEquals(target, p.PointerEnter)) return;
        Exit(p);
        p.PointerEnter = target;
        if (target is not null) ForEach<IPointerEnterHandler>(target, p, static (h, e) => h.OnPointerEnter(e));
    }

    private static void Exit(PointerEventData p)
    {
        var old = p.PointerEnter;
        p.PointerEnter = null;
        if (old is { IsDestroyed: false }) ForEach<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit(e));
    }

    private static void ForEach<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static GameObject? RaycastTree(Transform t, Vector2 point, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var comps = go.Components;
        RectTransform? rt = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup { Enabled: true } g: blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts; break;
                case RectMask2D { Enabled: true }: mask = true; break;
                case Canvas { Enabled: false }: return null;
            }
        }
        if (rt is null) return null;
        bool inside = rt.WorldRect.Contains(point);
        if (mask && !inside) return null;
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], point, blocks);
            if (hit is not null) return hit;
        }
        if (!blocks || !inside) return null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, RaycastTarget: true }) return go;
        return null;
    }

    private static PointerEventData[] CreateTouches()
    {
        var a = new PointerEventData[MaxTouches];
        for (int i = 0; i < a.Length; i++) a[i] = new PointerEventData { PointerId = i };
        return a;
    }

    internal static void Reset()
    {
        foreach (var p in _touches) p.Clear();
        _mouse.Clear();
        _selected = null;
    }
}
