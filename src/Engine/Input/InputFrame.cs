using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The raw state of one frame as a source reports it: held keys and buttons, mouse position, touches.</summary>
public sealed class InputFrame
{
    /// <summary>One slot per key code; mouse buttons live in the slots of <see cref="KeyCode.Mouse0"/> and after.</summary>
    internal const int KeySlots = 512;
    internal const int MouseButtons = 7;

    internal readonly bool[] Keys = new bool[KeySlots];
    internal readonly List<Touch> TouchList = new(10);

    /// <summary>Mouse position in pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The mouse wheel's turn this frame (y positive: away from the user).</summary>
    public Vector2 MouseScrollDelta { get; set; }

    /// <summary>Characters typed this frame, in order (no control characters; Backspace and Return are keys).</summary>
    public System.Text.StringBuilder TypedText { get; } = new();

    /// <summary>Touches of this frame, in the order the fingers went down.</summary>
    public IReadOnlyList<Touch> Touches => TouchList;

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (k > 0 && k < KeySlots) Keys[k] = held;
    }

    public bool IsKeyHeld(KeyCode key)
    {
        int k = (int)key;
        return k > 0 && k < KeySlots && Keys[k];
    }

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle), up to 6.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (button >= 0 && button < MouseButtons) Keys[(int)KeyCode.Mouse0 + button] = held;
    }

    public void AddTouch(in Touch touch) => TouchList.Add(touch);

    internal void Clear()
    {
        Array.Clear(Keys);
        TouchList.Clear();
        MouseScrollDelta = Vector2.Zero;
        TypedText.Clear();
    }

    internal void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, KeySlots);
        TouchList.Clear();
        TouchList.AddRange(other.TouchList);
        MousePosition = other.MousePosition;
    }
}
