using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Input written by a script: tests press keys and put fingers down between frames, and the next frame
/// reports them. Held keys, buttons and fingers stay held until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KeySlots];
    private Vector2 _mouse;
    private Vector2 _scroll;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>The fingers; tune its multi-tap window here.</summary>
    public FingerTracker Fingers { get; } = new();

    public void PressKey(KeyCode key) => SetKey(key, true);

    public void ReleaseKey(KeyCode key) => SetKey(key, false);

    public void PressMouseButton(int button) => SetKey(MouseKey(button), true);

    public void ReleaseMouseButton(int button) => SetKey(MouseKey(button), false);

    public void MoveMouse(Vector2 position) => _mouse = position;

    /// <summary>Turns the wheel in the next frame only.</summary>
    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>Types the characters in the next frame only.</summary>
    public void Type(string text) => _typed.Append(text);

    /// <summary>A finger goes down; a <paramref name="tapCount"/> above 0 replaces the counted one.</summary>
    public void BeginTouch(int fingerId, Vector2 position, int tapCount = 0) => Fingers.Press(fingerId, position, tapCount);

    public void MoveTouch(int fingerId, Vector2 position) => Fingers.Move(fingerId, position);

    public void MoveTouchBy(int fingerId, Vector2 delta)
    {
        if (Fingers.TryGetPosition(fingerId, out var p)) Fingers.Move(fingerId, p + delta);
    }

    public void EndTouch(int fingerId) => Fingers.Release(fingerId);

    public void EndTouch(int fingerId, Vector2 position)
    {
        Fingers.Move(fingerId, position);
        Fingers.Release(fingerId);
    }

    public void CancelTouch(int fingerId) => Fingers.Cancel(fingerId);

    /// <summary>Releases everything at once, with no end reported for the fingers.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Fingers.Clear();
    }

    void IInputSource.Poll(InputFrame frame)
    {
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i]) frame.Keys[i] = true;
        frame.MousePosition = _mouse;
        frame.MouseScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        frame.TypedText.Append(_typed);
        _typed.Clear();
        Fingers.Emit(frame, Time.UnscaledTime);
    }

    private void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= _keys.Length) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        _keys[k] = held;
    }

    private static KeyCode MouseKey(int button)
    {
        if (button < 0 || button >= InputFrame.MouseButtons) throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 to 6.");
        return KeyCode.Mouse0 + button;
    }
}
