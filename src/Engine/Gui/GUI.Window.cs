namespace Tamrel.Engine;

public static partial class GUI
{
    /// <summary>Draws a window's contents; <paramref name="id"/> is the window's.</summary>
    public delegate void WindowFunction(int id);

    // The window being dragged and how far it moved since its step last drew it.
    private static int _dragWindow = int.MinValue;
    private static int _dragControl;
    private static System.Numerics.Vector2 _dragMoved;
    private static int _currentWindow = int.MinValue;

    private static void WindowReset()
    {
        _dragWindow = int.MinValue;
        _dragControl = 0;
        _dragMoved = default;
        _currentWindow = int.MinValue;
    }

    private static void WindowBeginStep() => _currentWindow = int.MinValue;

    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text) => Window(id, clientRect, func, Temp(text), S.Window);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, GUIContent content) => Window(id, clientRect, func, content, S.Window);

    /// <summary>
    /// A window: a titled panel at <paramref name="clientRect"/> whose contents <paramref name="func"/> draws in
    /// the window's own coordinates (cut to it). Returns where the window is now: moved when
    /// <see cref="DragWindow(Rect)"/> inside it was dragged.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, GUIContent content, GUIStyle style)
    {
        if (_dragWindow == id && _dragMoved != default)
        {
            clientRect.X += _dragMoved.X;
            clientRect.Y += _dragMoved.Y;
            _dragMoved = default;
        }
        GUIUtility.GetControlID(FocusType.Passive);
        if (IsRepaint) DrawStyle(clientRect, content, style, style.Normal, false);
        int outer = _currentWindow;
        _currentWindow = id;
        GUIClip.Push(clientRect, clientRect.Position);
        try { func(id); }
        finally
        {
            GUIClip.Pop();
            _currentWindow = outer;
        }
        // A press anywhere on the window stops at it, so what lies under it is not pressed too.
        var e = Evt;
        if (e.Type == EventType.MouseDown && clientRect.Contains(e.MousePosition)) e.Use();
        return clientRect;
    }

    /// <summary>Inside a window's function: pressing on <paramref name="position"/> (window coordinates) and dragging moves the window.</summary>
    public static void DragWindow(Rect position)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (_currentWindow == int.MinValue) return;
        var e = Evt;
        switch (e.Type)
        {
            case EventType.MouseDown when Enabled && e.Button == 0 && Contains(position, e):
                GUIUtility.HotControl = id;
                _dragControl = id;
                _dragWindow = _currentWindow;
                _dragMoved = default;
                e.Use();
                break;
            case EventType.MouseDrag when GUIUtility.HotControl == id && _dragControl == id:
                _dragMoved += e.Delta;
                e.Use();
                break;
            case EventType.MouseUp when GUIUtility.HotControl == id:
                GUIUtility.HotControl = 0;
                _dragControl = 0;
                e.Use();
                break;
        }
    }

    /// <summary>The whole window drags.</summary>
    public static void DragWindow() => DragWindow(new Rect(0f, 0f, 10000f, 10000f));
}
