using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

public delegate void MouseMoveEventHandler(object sender, MouseMoveEventArgs e);

/// <summary>A move, drag or wheel turn: the button and the movement (or wheel) delta.</summary>
public class MouseMoveEventArgs : MouseEventArgs
{
    public MouseMoveEventArgs(Vector2 mousePosition, EventModifiers modifiers, MouseButton button, Vector2 delta)
        : base(mousePosition, modifiers)
    {
        Button = button;
        Delta = delta;
    }

    public MouseButton Button { get; set; }

    public Vector2 Delta { get; set; }
}
