using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// One keyboard navigation command of the control tree: the navigation key pressed in this frame, where
/// the pointer is and which modifiers are held. Menus read it and hand it to their top frame.
/// </summary>
public class UICommand
{
    public KeyCommand Key { get; set; }

    /// <summary>
    /// The pointer in GUI pixels from the top left, the same coordinates as the controls' render areas that
    /// the panels compare it with.
    /// </summary>
    public Vector2 MousePosition { get; set; }

    public bool Control { get; set; }

    public bool Shift { get; set; }

    public bool Alt { get; set; }

    public void Reset()
    {
        Key = KeyCommand.None;
        MousePosition = Vector2.Zero;
        Control = false;
        Shift = false;
        Alt = false;
    }

    /// <summary>
    /// Reads this frame's keyboard: true when a navigation key went down or Shift or Control is held.
    /// Escape gives <see cref="KeyCommand.Cancel"/>, which a navigation key going down in the same frame replaces.
    /// </summary>
    public bool GetDefaultInput()
    {
        Reset();
        var mouse = Input.MousePosition;
        MousePosition = new Vector2(mouse.X, Screen.Height - mouse.Y);
        Shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        Control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        Alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool result = Shift || Control;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Key = KeyCommand.Cancel;
            result = true;
        }
        var key = FirstNavigationKeyDown();
        if (key != KeyCommand.None)
        {
            Key = key;
            result = true;
        }
        return result;
    }

    private static KeyCommand FirstNavigationKeyDown()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow)) return KeyCommand.Up;
        if (Input.GetKeyDown(KeyCode.DownArrow)) return KeyCommand.Down;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return KeyCommand.Left;
        if (Input.GetKeyDown(KeyCode.RightArrow)) return KeyCommand.Right;
        if (Input.GetKeyDown(KeyCode.Tab)) return KeyCommand.Tab;
        if (Input.GetKeyDown(KeyCode.Home)) return KeyCommand.Home;
        if (Input.GetKeyDown(KeyCode.End)) return KeyCommand.End;
        if (Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Return)) return KeyCommand.Enter;
        return KeyCommand.None;
    }
}
