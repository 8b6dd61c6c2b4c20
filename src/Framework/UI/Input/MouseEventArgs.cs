using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

public delegate void MouseEventHandler(object sender, MouseEventArgs e);

/// <summary>A pointer event of a control: where the pointer is (GUI coordinates) and the modifiers held.</summary>
public class MouseEventArgs : UIEventArgs
{
    public MouseEventArgs(Vector2 mousePosition, EventModifiers modifiers)
    {
        MousePosition = mousePosition;
        Modifiers = modifiers;
    }

    public Vector2 MousePosition { get; set; }

    public EventModifiers Modifiers { get; set; }

    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;

    public bool Ctrl => (Modifiers & EventModifiers.Control) != 0;

    public bool Alt => (Modifiers & EventModifiers.Alt) != 0;
}
