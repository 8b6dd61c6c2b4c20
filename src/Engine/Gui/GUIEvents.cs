using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// The input events waiting for the next GUI pass, posted by the host (the desktop host posts the real
/// mouse, wheel and keyboard; tests post scripted ones). Each becomes one round of the pass, in the order
/// posted. Positions are GUI pixels with the origin at the top left. Posting allocates nothing once the
/// queue has grown.
/// </summary>
public static class GUIEvents
{
    internal readonly record struct Posted(EventType Type, Vector2 Position, Vector2 Delta, int Button, int ClickCount,
        EventModifiers Modifiers, KeyCode Key, char Character);

    private static Posted[] _queue = new Posted[32];
    private static int _count;

    internal static void Reset()
    {
        _count = 0;
        MousePosition = Vector2.Zero;
        Modifiers = EventModifiers.None;
    }

    /// <summary>Where the pointer was last reported (layout and repaint rounds carry it).</summary>
    public static Vector2 MousePosition { get; set; }

    /// <summary>The modifier keys last reported.</summary>
    public static EventModifiers Modifiers { get; set; }

    /// <summary>Events waiting for the next pass.</summary>
    public static int Pending => _count;

    public static void MouseDown(Vector2 position, int button = 0, int clickCount = 1)
        => Post(new Posted(EventType.MouseDown, position, Vector2.Zero, button, clickCount, Modifiers, KeyCode.None, '\0'));

    public static void MouseUp(Vector2 position, int button = 0, int clickCount = 1)
        => Post(new Posted(EventType.MouseUp, position, Vector2.Zero, button, clickCount, Modifiers, KeyCode.None, '\0'));

    /// <summary>The pointer moved with no button held.</summary>
    public static void MouseMove(Vector2 position)
        => Post(new Posted(EventType.MouseMove, position, position - MousePosition, 0, 0, Modifiers, KeyCode.None, '\0'));

    /// <summary>The pointer moved with <paramref name="button"/> held.</summary>
    public static void MouseDrag(Vector2 position, int button = 0)
        => Post(new Posted(EventType.MouseDrag, position, position - MousePosition, button, 0, Modifiers, KeyCode.None, '\0'));

    /// <summary>The wheel turned; positive y scrolls the content up (toward its end).</summary>
    public static void ScrollWheel(Vector2 position, Vector2 delta)
        => Post(new Posted(EventType.ScrollWheel, position, delta, 0, 0, Modifiers, KeyCode.None, '\0'));

    /// <summary>A request for a context menu (the right button was clicked).</summary>
    public static void ContextClick(Vector2 position)
        => Post(new Posted(EventType.ContextClick, position, Vector2.Zero, 1, 1, Modifiers, KeyCode.None, '\0'));

    /// <summary>A key went down; <paramref name="character"/> is what it types, if anything.</summary>
    public static void KeyDown(KeyCode key, char character = '\0')
        => Post(new Posted(EventType.KeyDown, MousePosition, Vector2.Zero, 0, 0, Modifiers, key, character));

    public static void KeyUp(KeyCode key)
        => Post(new Posted(EventType.KeyUp, MousePosition, Vector2.Zero, 0, 0, Modifiers, key, '\0'));

    /// <summary>One typed character (a key down with no key code, as a keyboard's text input arrives).</summary>
    public static void Character(char character)
        => Post(new Posted(EventType.KeyDown, MousePosition, Vector2.Zero, 0, 0, Modifiers, KeyCode.None, character));

    /// <summary>Each character of <paramref name="text"/> as typed.</summary>
    public static void Type(string text)
    {
        foreach (char c in text) Character(c);
    }

    /// <summary>Drops what waits (a host that lost the window's focus).</summary>
    public static void Clear() => _count = 0;

    internal static ReadOnlySpan<Posted> Queue => new(_queue, 0, _count);

    internal static void Drain(int count)
    {
        // Events posted during the pass (by a step) wait for the next one.
        if (count >= _count) { _count = 0; return; }
        Array.Copy(_queue, count, _queue, 0, _count - count);
        _count -= count;
    }

    private static void Post(in Posted e)
    {
        if (e.Type is not (EventType.KeyDown or EventType.KeyUp)) MousePosition = e.Position;
        if (_count == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
        _queue[_count++] = e;
    }
}
