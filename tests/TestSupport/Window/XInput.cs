using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamrel.TestSupport;

/// <summary>
/// A window driven through the X server's test extension, as a person drives it: pointer moves, clicks,
/// drags and key strokes, each followed by the frames that let the window take it in. Points are the
/// engine's screen points, from the bottom left as <see cref="Input.MousePosition"/>, <see cref="RectTransform.WorldRect"/>
/// and <see cref="Camera.WorldToScreenPoint"/> give them; <see cref="FromTop"/> turns window pixels counted
/// from the top left (the control tree's areas) into one.
/// </summary>
public sealed class XInput : IDisposable
{
    private const uint LeftButton = 1;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly DesktopHost _host;
    private readonly IntPtr _display;

    /// <summary>Connects to the current display (the test's own server), so the events reach this window and no other test's.</summary>
    public XInput(DesktopHost host)
    {
        _host = host;
        _display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "the X display could not be opened");
    }

    /// <summary>The screen point of a window pixel counted from the top left.</summary>
    public static Vector2 FromTop(float x, float y) => new(x, Screen.Height - y);

    /// <summary>Moves the pointer there and steps until the window has seen it, then two frames more.</summary>
    public void MoveTo(Vector2 point) => MoveToWindow(_host.Resolution.ScreenToWindow(point));

    /// <summary>Moves the pointer to a window pixel counted from the top left (whatever resolution the frame is drawn at), as <see cref="MoveTo"/>.</summary>
    public void MoveToWindow(Vector2 pixel)
    {
        var window = RL.GetWindowPosition();
        XTest.XTestFakeMotionEvent(_display, -1, (int)(window.X + pixel.X), (int)(window.Y + pixel.Y), 0);
        XTest.XSync(_display, 0);
        var point = _host.Resolution.WindowToScreen(new Vector2((int)pixel.X, (int)pixel.Y));
        Seen(() => Vector2.Distance(new Vector2(Input.MousePosition.X, Input.MousePosition.Y), point) < 2f, $"the pointer at {point}");
        _host.Run(2);
    }

    /// <summary>A left click at a window pixel counted from the top left.</summary>
    public void ClickWindow(Vector2 pixel)
    {
        MoveToWindow(pixel);
        Press();
        Release();
    }

    /// <summary>Presses a mouse button (1 the left, 4 and 5 the wheel's turns) where the pointer is.</summary>
    public void Press(uint button = LeftButton) => Button(button, down: true, frames: 2);

    /// <summary>Lets a mouse button go.</summary>
    public void Release(uint button = LeftButton) => Button(button, down: false, frames: 3);

    /// <summary>A left click at a point: move, press, release, each seen by the window.</summary>
    public void Click(Vector2 point)
    {
        MoveTo(point);
        Press();
        Release();
    }

    /// <summary>A left click on the middle of a canvas element.</summary>
    public void Click(RectTransform target) => Click(target.WorldRect.Center);

    /// <summary>A left click on the active button of that name (an interactable one where there are several).</summary>
    public void Click(string button) => Click(ButtonNamed(button));

    /// <summary>A click whose press and release reach the window together, as a touchpad tap or a busy machine makes it.</summary>
    public void QuickClick(Vector2 point)
    {
        MoveTo(point);
        XTest.XTestFakeButtonEvent(_display, LeftButton, 1, 0);
        XTest.XTestFakeButtonEvent(_display, LeftButton, 0, 0);
        XTest.XSync(_display, 0);
        _host.Run(3);
    }

    /// <summary>A <see cref="QuickClick(Vector2)"/> on the active button of that name.</summary>
    public void QuickClick(string button) => QuickClick(ButtonNamed(button).WorldRect.Center);

    /// <summary>
    /// A drag whose press, moves and release reach the window together, as a quick flick makes them: the pointer
    /// is moved to <paramref name="from"/> first; no frame is run after the flick, so the caller sees each one.
    /// </summary>
    public void QuickDrag(Vector2 from, Vector2 to, int steps = 4)
    {
        MoveTo(from);
        var window = RL.GetWindowPosition();
        XTest.XTestFakeButtonEvent(_display, LeftButton, 1, 0);
        for (int i = 1; i <= steps; i++)
        {
            var p = _host.Resolution.ScreenToWindow(Vector2.Lerp(from, to, i / (float)steps));
            XTest.XTestFakeMotionEvent(_display, -1, (int)(window.X + p.X), (int)(window.Y + p.Y), 0);
        }
        XTest.XTestFakeButtonEvent(_display, LeftButton, 0, 0);
        XTest.XSync(_display, 0);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> even steps and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        MoveTo(from);
        Press();
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>A key stroke, the key named by its X keysym ("Escape", "Return", "a").</summary>
    public void Key(string keysym) => Key(CodeOf(keysym));

    /// <summary>A key stroke on a key code: press, two frames, release, two frames.</summary>
    public void Key(uint code)
    {
        XTest.XTestFakeKeyEvent(_display, code, 1, 0);
        XTest.XSync(_display, 0);
        _host.Run(2);
        XTest.XTestFakeKeyEvent(_display, code, 0, 0);
        XTest.XSync(_display, 0);
        _host.Run(2);
    }

    /// <summary>A key stroke whose press and release reach the window together.</summary>
    public void QuickKey(string keysym)
    {
        uint code = CodeOf(keysym);
        XTest.XTestFakeKeyEvent(_display, code, 1, 0);
        XTest.XTestFakeKeyEvent(_display, code, 0, 0);
        XTest.XSync(_display, 0);
        _host.Run(3);
    }

    /// <summary>
    /// Puts keysyms the test keyboard lacks (a Persian layout's letters) on spare key codes from
    /// <paramref name="firstCode"/> on, one each, for <see cref="Key(uint)"/>.
    /// </summary>
    public void MapKeys(int firstCode, params ulong[] keysyms)
    {
        XTest.XChangeKeyboardMapping(_display, firstCode, 1, keysyms, keysyms.Length);
        XTest.XSync(_display, 0);
        _host.Run(2);
    }

    public void Dispose() => XTest.XCloseDisplay(_display);

    /// <summary>The first active button of that name (an interactable one first), failing the test when there is none.</summary>
    public static RectTransform ButtonNamed(string name)
    {
        var named = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).ToList();
        var button = named.FirstOrDefault(b => b.Interactable) ?? named.FirstOrDefault();
        Assert.True(button is not null, $"no active button '{name}' in {SceneManager.GetActiveScene().Name}");
        return button.GetComponent<RectTransform>()!;
    }

    private uint CodeOf(string keysym) => XTest.XKeysymToKeycode(_display, XTest.XStringToKeysym(keysym));

    private void Button(uint button, bool down, int frames)
    {
        XTest.XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0);
        XTest.XSync(_display, 0);
        if (button == LeftButton) Seen(() => Input.GetMouseButton(0) == down, down ? "the press" : "the release");
        _host.Run(frames);
    }

    // The server hands an event to the window in its own time, and frames no longer wait on the clock:
    // step until the window has seen it, so an event made under load is not lost between frames.
    private void Seen(Func<bool> seen, string what)
    {
        long until = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (!seen() && Environment.TickCount64 < until) _host.Run(1);
        Assert.True(seen(), what + " never reached the window");
    }
}
