using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>
/// One step of a scripted edit as the text-editing tables write them: <c>=text</c> types the text; otherwise a
/// key, <c>&lt;</c> <c>&gt;</c> <c>UP</c> <c>DOWN</c> (arrows), <c>H</c> <c>E</c> (Home, End), <c>BS</c>, <c>DEL</c>, <c>RET</c> or a letter, led by
/// <c>S</c> for Shift (<c>S&lt;</c>, <c>SH</c>) or <c>^</c> for Control (<c>^A</c>, <c>^V</c>). Each table turns it into its own events.
/// </summary>
public readonly record struct KeyStep(string? Typed, KeyCode Key, bool Shift, bool Control)
{
    public static KeyStep Parse(string step)
    {
        if (step.StartsWith('=')) return new KeyStep(step[1..], KeyCode.None, false, false);
        bool shift = false, control = false;
        if (step.Length > 1 && step[0] == 'S') { shift = true; step = step[1..]; }
        if (step.Length > 1 && step[0] == '^') { control = true; step = step[1..]; }
        var key = step switch
        {
            "<" => KeyCode.LeftArrow,
            ">" => KeyCode.RightArrow,
            "H" => KeyCode.Home,
            "E" => KeyCode.End,
            "BS" => KeyCode.Backspace,
            "DEL" => KeyCode.Delete,
            "RET" => KeyCode.Return,
            "UP" => KeyCode.UpArrow,
            "DOWN" => KeyCode.DownArrow,
            _ => (KeyCode)char.ToLowerInvariant(step[0]),
        };
        return new KeyStep(null, key, shift, control);
    }
}
