using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// The GUI event that the current round of the GUI pass handles (<see cref="Current"/>). Every pass has a
/// layout round, one round per input event the host posted (<see cref="GUIEvents"/>) and a repaint round;
/// a control that acts on an event calls <see cref="Use"/>, after which it reads <see cref="EventType.Used"/>
/// and the steps at higher depths are not offered it. The pointer is in GUI pixels (top left) of the
/// current group or window.
/// </summary>
public sealed class Event
{
    private EventType _type;
    internal Vector2 ScreenMousePosition;

    /// <summary>The event of the current round; null outside the GUI pass.</summary>
    public static Event? Current { get; internal set; }

    public EventType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>The kind the event was posted as, also after it was used.</summary>
    public EventType RawType { get; internal set; }

    /// <summary>The pointer in the coordinates of the current group, scroll view or window (undoing <see cref="GUI.Matrix"/>).</summary>
    public Vector2 MousePosition
    {
        get => GUIClip.ToLocal(ScreenMousePosition);
        set => ScreenMousePosition = GUIClip.ToScreen(value);
    }

    /// <summary>Pointer movement of a move or drag; the wheel's turn of a scroll (positive: toward the user).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Mouse button number: 0 left, 1 right, 2 middle.</summary>
    public int Button { get; set; }

    /// <summary>1 for a single click, 2 for a double click.</summary>
    public int ClickCount { get; set; }

    public EventModifiers Modifiers { get; set; }

    public KeyCode KeyCode { get; set; }

    /// <summary>The typed character of a key down; '\0' when the key types nothing.</summary>
    public char Character { get; set; }

    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;
    public bool Control => (Modifiers & EventModifiers.Control) != 0;
    public bool Alt => (Modifiers & EventModifiers.Alt) != 0;

    public bool IsMouse => RawType is EventType.MouseDown or EventType.MouseUp or EventType.MouseMove or EventType.MouseDrag
        or EventType.ScrollWheel or EventType.ContextClick or EventType.MouseEnterWindow or EventType.MouseLeaveWindow;

    public bool IsKey => _type is EventType.KeyDown or EventType.KeyUp;

    /// <summary>Marks the event handled: it reads <see cref="EventType.Used"/> from now on. Layout and repaint cannot be used.</summary>
    public void Use()
    {
        if (_type is EventType.Repaint or EventType.Layout) return;
        _type = EventType.Used;
    }

    internal void Set(in GUIEvents.Posted p, EventType type)
    {
        _type = type;
        RawType = type;
        ScreenMousePosition = p.Position;
        Delta = p.Delta;
        Button = p.Button;
        ClickCount = p.ClickCount;
        Modifiers = p.Modifiers;
        KeyCode = p.Key;
        Character = p.Character;
    }

    public override string ToString() => $"Event {Type} at {ScreenMousePosition}";
}
