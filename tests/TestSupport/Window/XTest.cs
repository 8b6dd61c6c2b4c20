/*
 * Binds the Xlib and XTest calls behind XInput, which opens one connection, passes its handle
 * along and closes it on disposal.
 */
using System.Runtime.InteropServices;

namespace Tamrel.TestSupport;

/// <summary>The X server's test extension: fake pointer and key events, as a user would make them.</summary>
internal static class XTest
{
    /// <summary>
    /// A zero name makes Xlib read DISPLAY from the C environment, so WindowSession must set it
    /// first.
    /// </summary>
    [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
    /// <summary>
    /// Sends the buffered requests and waits for the server; fakes queued before one sync therefore
    /// go out together.
    /// </summary>
    [DllImport("libX11.so.6")] public static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] public static extern ulong XStringToKeysym(string name);
    /// <summary>
    /// Returns 0 when no key carries the keysym.
    /// </summary>
    [DllImport("libX11.so.6")] public static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")] public static extern int XChangeKeyboardMapping(IntPtr display, int firstKeycode, int keysymsPerKeycode, ulong[] keysyms, int numCodes);
    /// <summary>
    /// Screen -1 is the pointer's current one.
    /// </summary>
    [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
