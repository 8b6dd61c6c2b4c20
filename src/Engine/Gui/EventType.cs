namespace Tamrel.Engine;

/// <summary>What a GUI event is. A used event reads <see cref="Used"/>; its <see cref="Event.RawType"/> keeps the kind.</summary>
public enum EventType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseMove = 2,
    MouseDrag = 3,
    KeyDown = 4,
    KeyUp = 5,
    ScrollWheel = 6,
    Repaint = 7,
    Layout = 8,
    Ignore = 11,
    Used = 12,
    ContextClick = 16,
    MouseEnterWindow = 20,
    MouseLeaveWindow = 21,
}
