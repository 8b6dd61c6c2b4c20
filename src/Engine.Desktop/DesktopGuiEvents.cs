using System.Numerics;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Posts the window's mouse, wheel and keyboard to the immediate-mode GUI (<see cref="GUIEvents"/>) once a
/// frame, before the frame runs: pointer moves and drags, presses and releases with their click count, a
/// context click after a right click, wheel turns, key downs (held keys repeat) and ups, and the typed
/// characters. Positions are window pixels from the top left.
/// </summary>
internal static class DesktopGuiEvents
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private const double DoubleClickSeconds = 0.3;
    private const float DoubleClickPixels = 4f;

    private static Vector2 _last = new(float.NaN, float.NaN);
    private static double _lastDownTime = -10.0;
    private static Vector2 _lastDownAt;
    private static int _clicks;

    public static void Pump()
    {
        var mouse = DesktopButtons.MousePosition;
        GUIEvents.Modifiers = Modifiers();
        if (float.IsNaN(_last.X)) GUIEvents.MousePosition = mouse;
        else if (mouse != _last)
        {
            int held = HeldButton();
            if (held >= 0) GUIEvents.MouseDrag(mouse, held);
            else GUIEvents.MouseMove(mouse);
        }
        _last = mouse;

        for (int i = 0; i < Buttons.Length; i++)
        {
            if (DesktopButtons.IsPressed(Buttons[i]))
            {
                double now = Raylib.GetTime();
                bool again = now - _lastDownTime <= DoubleClickSeconds && Vector2.Distance(mouse, _lastDownAt) <= DoubleClickPixels;
                _clicks = again ? _clicks + 1 : 1;
                _lastDownTime = now;
                _lastDownAt = mouse;
                GUIEvents.MouseDown(mouse, i, _clicks);
            }
            if (DesktopButtons.IsReleased(Buttons[i]))
            {
                GUIEvents.MouseUp(mouse, i, _clicks);
                if (Buttons[i] == MouseButton.Right) GUIEvents.ContextClick(mouse);
            }
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        // The wheel turned away from the user scrolls toward the start.
        if (wheel != Vector2.Zero) GUIEvents.ScrollWheel(mouse, new Vector2(-wheel.X, -wheel.Y));

        var keys = DesktopInputKeys.Map;
        for (int i = 0; i < keys.Length; i++)
        {
            if (DesktopButtons.IsPressed(keys[i].Key) || Raylib.IsKeyPressedRepeat(keys[i].Key)) GUIEvents.KeyDown(keys[i].Code);
            if (DesktopButtons.IsReleased(keys[i].Key)) GUIEvents.KeyUp(keys[i].Code);
        }
        var typed = DesktopTypedText.Text;
        for (int i = 0; i < typed.Length; i++) GUIEvents.Character(typed[i]);
    }

    // A frame that lets a button go sees the pointer where it was let go, so the move there was made with it held.
    private static int HeldButton()
    {
        for (int i = 0; i < Buttons.Length; i++) if (DesktopButtons.IsDown(Buttons[i]) || DesktopButtons.IsReleased(Buttons[i])) return i;
        return -1;
    }

    private static EventModifiers Modifiers()
    {
        var m = EventModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= EventModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= EventModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= EventModifiers.Alt;
        return m;
    }
}
