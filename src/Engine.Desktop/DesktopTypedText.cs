using System.Text;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The characters typed since the last frame. Raylib hands each one out once, and both the GUI events and
/// the canvas input want them, so the host drains raylib's queue here once at the start of every frame and
/// both read the same characters.
/// </summary>
internal static class DesktopTypedText
{
    private static readonly StringBuilder Buffer = new();

    /// <summary>This frame's typed characters, control characters left out.</summary>
    public static StringBuilder Text => Buffer;

    public static void BeginFrame()
    {
        Buffer.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) AppendCodePoint(c);
    }

    private static void AppendCodePoint(int c)
    {
        if (c <= 0xFFFF)
        {
            Buffer.Append((char)c);
            return;
        }
        c -= 0x10000;
        Buffer.Append((char)(0xD800 + (c >> 10))).Append((char)(0xDC00 + (c & 0x3FF)));
    }
}
