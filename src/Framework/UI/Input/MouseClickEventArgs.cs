/*
 * Adds a button and a click count to the pointer position and modifiers kept by the base class,
 * for handlers of the MouseClickEventHandler type declared beside it.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

public delegate void MouseClickEventHandler(object sender, MouseClickEventArgs e);

/// <summary>A press or release: the button and the click count.</summary>
public class MouseClickEventArgs : MouseEventArgs
{
    public MouseClickEventArgs(Vector2 mousePosition, EventModifiers modifiers, MouseButton button, int clickCount)
        : base(mousePosition, modifiers)
    {
        Button = button;
        ClickCount = clickCount;
    }

    public MouseButton Button { get; set; }

    public int ClickCount { get; set; }
}
