using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Text;

/// <summary>
/// Writes a display text into a canvas text. Dictionary texts are in logical order; the canvas draws
/// glyphs left to right, so a right-to-left language's words are shaped here, once, when set.
/// </summary>
public static class MenuText
{
    /// <summary>Sets the text; in a right-to-left language, unshaped Persian letters are shaped (wrapped at <paramref name="maxCharPerLine"/> when above 0).</summary>
    public static void Set(Text? text, string? value, int maxCharPerLine = -1)
    {
        if (text is null || !text) return;
        text.Value = Display(value ?? string.Empty, maxCharPerLine);
    }

    /// <summary>The text as it is drawn: shaped when the language reads right to left and it holds unshaped letters.</summary>
    public static string Display(string value, int maxCharPerLine = -1)
    {
        bool rightToLeft = Localization.Instance is { } l && l && l.IsRightToLeft;
        return rightToLeft && NeedsShaping(value) ? Persian.Convert(value, maxCharPerLine) : value;
    }

    // Letters of the basic block; digits (U+06F0..) and presentation forms are already display text.
    private static bool NeedsShaping(string value)
    {
        foreach (char c in value)
            if (c >= '\u0600' && c <= '\u06EF') return true;
        return false;
    }
}
