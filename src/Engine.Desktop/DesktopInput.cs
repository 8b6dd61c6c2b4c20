using System.Numerics;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Input from the window: keyboard keys, mouse buttons and position (y flipped so the origin is at the
/// bottom left), and touches made from the mouse. The left button is one finger; holding
/// <see cref="SecondFingerKey"/> adds a second finger that mirrors the first around the point where the
/// key was pressed, so pinches and two-finger turns can be made with one mouse.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly MouseButton[] Buttons =
    {
        MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side,
        MouseButton.Extra, MouseButton.Forward, MouseButton.Back,
    };

    private bool _secondFingerKeyWasHeld;
    private Vector2 _pivot;

    /// <summary>The window's input.</summary>
    public static DesktopInput Current { get; } = new();

    /// <summary>
    /// Makes <see cref="Current"/> the engine's input source with no finger down (the desktop host does
    /// this when it opens; call it again after a world reset replaced the source).
    /// </summary>
    public static void Pump()
    {
        if (ReferenceEquals(Input.Source, Current)) return;
        // A fresh world: fingers still down from an earlier one would never have begun in this one.
        Current.Fingers.Clear();
        Current._secondFingerKeyWasHeld = false;
        Input.Source = Current;
    }

    /// <summary>The key that adds the mirrored second finger.</summary>
    public KeyCode SecondFingerKey { get; set; } = KeyCode.LeftControl;

    public FingerTracker Fingers { get; } = new();

    /// <summary>Where the second finger is mirrored around, while <see cref="SecondFingerKey"/> is held.</summary>
    public Vector2 Pivot => _pivot;

    public void Poll(InputFrame frame)
    {
        // Where the frame's button change happened, when it took one, so a quick drag keeps its length. Raylib
        // scales the pointer onto the drawn picture, so it is flipped within the drawing size, not the window's.
        var raw = DesktopButtons.MousePosition;
        var mouse = new Vector2(raw.X, Screen.Height - raw.Y);
        frame.MousePosition = mouse;
        // A press and release inside one frame are held in this frame and released in the next.
        for (int i = 0; i < Buttons.Length; i++)
            frame.SetMouseButton(i, DesktopButtons.IsDown(Buttons[i]));
        var keys = DesktopInputKeys.Map;
        for (int i = 0; i < keys.Length; i++)
            if (DesktopButtons.IsDown(keys[i].Key)) frame.SetKey(keys[i].Code, true);
        frame.MouseScrollDelta = Raylib.GetMouseWheelMoveV();
        frame.TypedText.Append(DesktopTypedText.Text);
        UpdateFingers(mouse, frame.IsKeyHeld(KeyCode.Mouse0), frame.IsKeyHeld(SecondFingerKey));
        Fingers.Emit(frame, Time.UnscaledTime);
    }

    /// <summary>Moves the fingers for this frame's mouse: finger 0 under the cursor, finger 1 mirrored while the key is held.</summary>
    public void UpdateFingers(Vector2 mouse, bool leftHeld, bool secondFingerKeyHeld)
    {
        if (secondFingerKeyHeld && !_secondFingerKeyWasHeld) _pivot = mouse;
        _secondFingerKeyWasHeld = secondFingerKeyHeld;
        SetFinger(0, leftHeld, mouse);
        SetFinger(1, leftHeld && secondFingerKeyHeld, 2f * _pivot - mouse);
    }

    private void SetFinger(int id, bool down, Vector2 position)
    {
        if (down)
        {
            if (Fingers.IsDown(id)) Fingers.Move(id, position);
            else Fingers.Press(id, position);
        }
        else if (Fingers.IsDown(id))
        {
            // A finger lifts where the button was let go, so its last touch carries the final move.
            Fingers.Move(id, position);
            Fingers.Release(id);
        }
    }
}
