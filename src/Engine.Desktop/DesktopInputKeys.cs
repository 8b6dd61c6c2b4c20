/*
 * Pairs each raylib key the engine listens to with the engine's own key code, in one table built
 * when the class is first used. DesktopInput.Poll walks it to mark held keys in the frame, and
 * DesktopGuiEvents.Pump walks it to post key downs, repeats and ups. A key without a pair here
 * reaches neither of them.
 */
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>Which window key stands for which engine key code.</summary>
internal static class DesktopInputKeys
{
    /// <summary>
    /// Key downs and ups that fall in the same frame are posted to the GUI in this array's order,
    /// not in the order they were typed.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Map = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // These keys are paired by hand because their names or order differ between the two enums,
        // as with Grave and BackQuote.
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.NumLock, KeyCode.Numlock),
            (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftWindows),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.RightSuper, KeyCode.RightWindows),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
        };
        // Adding i to an enum member steps through its numeric values, so these loops need both
        // enums to number each run consecutively. With i = 3 the first pair is KeyboardKey.Three
        // with KeyCode.Alpha0 + 3.
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // The last step, i = 25, reaches KeyboardKey.Z.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        // Stops at F12 (i = 11); higher function keys have no pair.
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // 47 listed pairs, 20 digits, 26 letters and 12 function keys make 105 entries.
        return map.ToArray();
    }
}
