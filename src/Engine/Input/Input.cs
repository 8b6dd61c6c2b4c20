using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// The engine's input: touches, mouse buttons and position, keys and the mouse axes, refreshed once at
/// the start of every frame from the installed <see cref="Source"/>. Every value is constant within a
/// frame. Positions are pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    private static InputFrame _current = new();
    private static InputFrame _previous = new();
    private static IInputSource? _source;
    private static bool _hasPrevious;
    private static Vector2 _mouseDelta;
    private static string? _typed;
    private static InputFrame? _typedFrame;
    private static bool _pressesTaken;

    /// <summary>The source polled every frame; installing one starts from a clean slate (nothing held).</summary>
    public static IInputSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            ClearState();
        }
    }

    /// <summary>The fingers on the screen this frame; none while something over the game has the presses.</summary>
    public static int TouchCount => _pressesTaken ? 0 : _current.TouchList.Count;

    /// <summary>The touch at <paramref name="index"/> in this frame's list (not by finger id).</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return _current.TouchList[index];
    }

    /// <summary>Mouse position in pixels (z is 0).</summary>
    public static Vector3 MousePosition => new(_current.MousePosition, 0f);

    /// <summary>The mouse wheel's turn this frame (y positive: away from the user).</summary>
    public static Vector2 MouseScrollDelta => _current.MouseScrollDelta;

    /// <summary>The characters typed this frame ("" when none).</summary>
    public static string InputString
    {
        get
        {
            if (_current.TypedText.Length == 0) return string.Empty;
            if (_typedFrame != _current || _typed is null) { _typed = _current.TypedText.ToString(); _typedFrame = _current; }
            return _typed;
        }
    }

    public static bool GetMouseButton(int button) => IsMouseButton(button) && Held(MouseSlot(button));

    public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && WentDown(MouseSlot(button));

    public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && WentUp(MouseSlot(button));

    public static bool GetKey(KeyCode key) => IsKey(key) && Held((int)key);

    public static bool GetKeyDown(KeyCode key) => IsKey(key) && WentDown((int)key);

    public static bool GetKeyUp(KeyCode key) => IsKey(key) && WentUp((int)key);

    /// <summary>Some key or mouse button is held.</summary>
    public static bool AnyKey
    {
        get
        {
            var keys = _current.Keys;
            for (int i = 1; i < keys.Length; i++)
                if (keys[i]) return true;
            return false;
        }
    }

    /// <summary>Some key or mouse button went down in this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            if (_pressesTaken) return false;
            var keys = _current.Keys;
            for (int i = 1; i < keys.Length; i++)
                if (keys[i] && !PreviouslyHeld(i)) return true;
            return false;
        }
    }

    /// <summary>
    /// A virtual axis: "Mouse X" and "Mouse Y" are the mouse movement of this frame times
    /// <see cref="MouseAxisSensitivity"/>. An unknown name is a programming error and throws.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => _mouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => _mouseDelta.Y * MouseAxisSensitivity,
        _ => throw new ArgumentException($"Input Axis {axisName} is not setup.", nameof(axisName)),
    };

    /// <summary>The axis without smoothing; the mouse axes are never smoothed, so the same as <see cref="GetAxis"/>.</summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    // ---- frame refresh --------------------------------------------------------------------------

    /// <summary>
    /// This frame's presses belong to something over the game (a phone's full-screen player): until the next
    /// frame no key or mouse button goes down (<see cref="GetKeyDown"/>, <see cref="GetMouseButtonDown"/>,
    /// <see cref="AnyKeyDown"/>) and no finger is on the screen. Held keys and buttons and the pointer stay.
    /// </summary>
    internal static void TakePresses() => _pressesTaken = true;

    /// <summary>This frame's presses were taken (<see cref="TakePresses"/>): the canvas and the GUI pass route none.</summary>
    internal static bool PressesTaken => _pressesTaken;

    internal static void Refresh()
    {
        _pressesTaken = false;
        (_previous, _current) = (_current, _previous);
        _typed = null;
        _current.Clear();
        _current.MousePosition = _previous.MousePosition;
        if (_source is { } source)
        {
            try { source.Poll(_current); }
            catch (Exception e)
            {
                // A broken source must not stop the frame; keep last frame's state so nothing flickers.
                Log.Exception(e);
                _current.CopyFrom(_previous);
            }
        }
        _mouseDelta = _hasPrevious ? _current.MousePosition - _previous.MousePosition : Vector2.Zero;
        _hasPrevious = true;
    }

    private static void ClearState()
    {
        _pressesTaken = false;
        _current.Clear();
        _previous.Clear();
        _current.MousePosition = _previous.MousePosition = Vector2.Zero;
        _mouseDelta = Vector2.Zero;
        _hasPrevious = false;
    }

    private static bool IsMouseButton(int button) => button >= 0 && button < InputFrame.MouseButtons;

    private static int MouseSlot(int button) => (int)KeyCode.Mouse0 + button;

    private static bool IsKey(KeyCode key) => (int)key > 0 && (int)key < InputFrame.KeySlots;

    private static bool Held(int slot) => _current.Keys[slot];

    private static bool PreviouslyHeld(int slot) => _hasPrevious && _previous.Keys[slot];

    private static bool WentDown(int slot) => _current.Keys[slot] && !PreviouslyHeld(slot) && !_pressesTaken;

    private static bool WentUp(int slot) => !_current.Keys[slot] && PreviouslyHeld(slot);
}
