using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The window's mouse buttons and keys, one state a frame for everything that reads them (the engine's
/// input, the touches made from the mouse, the GUI events). Raylib only keeps the last state of a frame,
/// so a click whose press and release reach the window together would be lost: on Linux the window's
/// own button and key callbacks are wrapped so that every press and release is queued, and each frame
/// takes one change per button (a press in one frame, its release in the next). Each mouse button's
/// change keeps where the pointer was when it came, so a frame that takes one sees the pointer there: a
/// drag that fell between two frames is pressed where it began and released where it ended. Where that
/// cannot be done the states and the pointer are read from raylib once a frame as before.
/// </summary>
internal static unsafe class DesktopButtons
{
    private const int Release = 0;
    private const int Press = 1;
    private const int KeyCount = 349;
    private const int ButtonCount = 8;

    private static IntPtr _previousMouse;
    private static IntPtr _previousKey;

    public static QueuedEdges Mouse { get; } = new(ButtonCount);

    public static QueuedEdges Keys { get; } = new(KeyCount);

    /// <summary>The pointer for this frame's input, in window pixels from the top left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Whether this window's presses and releases are queued as they happen.</summary>
    public static bool Queued { get; private set; }

    /// <summary>Wraps the open window's callbacks (call once a window is open); false where it cannot.</summary>
    public static bool Install()
    {
        Mouse.Clear();
        Keys.Clear();
        // A new window starts from its own pointer, not where the last one left it.
        MousePosition = Raylib.GetMousePosition();
        Queued = false;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var exported)) return false;
        var found = NativeSymbols.Find(exported, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        if (found is null) return false;
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)found[0];
        var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[1];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[2];
        var window = current();
        if (window == IntPtr.Zero) return false;
        _previousMouse = setMouse(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        _previousKey = setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        Queued = true;
        return true;
    }

    /// <summary>Takes this frame's states, after the window's events were read.</summary>
    public static void BeginFrame()
    {
        if (!Queued) PostPolled();
        Mouse.BeginFrame();
        Keys.BeginFrame();
        MousePosition = Mouse.TryGetChangePosition(out var at) ? at : Raylib.GetMousePosition();
    }

    public static bool IsDown(MouseButton button) => Mouse.IsDown((int)button);

    public static bool IsPressed(MouseButton button) => Mouse.IsPressed((int)button);

    public static bool IsReleased(MouseButton button) => Mouse.IsReleased((int)button);

    public static bool IsDown(KeyboardKey key) => Keys.IsDown((int)key);

    public static bool IsPressed(KeyboardKey key) => Keys.IsPressed((int)key);

    public static bool IsReleased(KeyboardKey key) => Keys.IsReleased((int)key);

    // Without the callbacks: raylib's state and pointer at the frame's start, a press seen only as pressed still held once.
    private static void PostPolled()
    {
        var at = Raylib.GetMousePosition();
        for (int b = 0; b < ButtonCount; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (!down && Raylib.IsMouseButtonPressed((MouseButton)b)) Mouse.Post(b, true, at);
            Mouse.Post(b, down, at);
        }
        var keys = DesktopInputKeys.Map;
        for (int i = 0; i < keys.Length; i++)
        {
            int k = (int)keys[i].Key;
            bool down = Raylib.IsKeyDown(keys[i].Key);
            if (!down && Raylib.IsKeyPressed(keys[i].Key)) Keys.Post(k, true);
            Keys.Post(k, down);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib's pointer has followed every move read before this event, so it is where the button changed.
        if (action is Press or Release) Mouse.Post(button, action == Press, Raylib.GetMousePosition());
        if (_previousMouse != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previousMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // Repeats of a held key are no new press.
        if (action is Press or Release) Keys.Post(key, action == Press);
        if (_previousKey != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_previousKey)(window, key, scancode, action, mods);
    }
}
