using System.Globalization;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Text;

/// <summary>
/// Dictionary texts and numbers for the menus, and display text for canvas texts. Dictionary texts are in
/// logical order; the canvas draws glyphs left to right, so a right-to-left language's words are shaped here.
/// </summary>
public static class MenuText
{
    /// <summary>The key's text; a dictionary the language does not have is looked up in its first one.</summary>
    public static string Get(string key, int dictionary = 0)
    {
        if (Localization.Instance is not { } texts || !texts) return key;
        return texts.GetText(key, texts.GetDictionary(dictionary) is null ? 0 : dictionary);
    }

    /// <summary>The selected language's text of the key, or <paramref name="fallback"/> while no dictionary has it.</summary>
    public static string Get(string key, string fallback)
    {
        var text = Localization.Instance is { } localization && localization ? localization.GetText(key) : null;
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>The Persian edition: the text manager's flag, else a right-to-left language selected.</summary>
    public static bool Persian => TextManager.MyInstance is { } manager ? manager.Persian : Localization.Instance is { IsRightToLeft: true } texts && texts;

    /// <summary>The number in the edition's digits.</summary>
    public static string Number(int value) =>
        TextManager.MyInstance is not null ? TextManager.GetText(value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An amount gained, as drawn: the plus sign on the number's left in either language (a signed number reads
    /// left to right inside Persian too), the digits the edition's. Not shaped: it holds no letters.
    /// </summary>
    public static string Plus(string number) => "+" + number;

    /// <summary>The text as a canvas text draws it: shaped and in display order for a right-to-left language.</summary>
    public static string Shape(string text) => RightToLeft ? ToDisplay(text, 0, whole: true) : text;

    /// <summary>
    /// A line built from a code's format and pieces, as drawn. Such formats are laid out for pieces in display
    /// form, left to right in the format's order, so in a right-to-left language each piece is shaped on its own
    /// and the pieces are placed as the format places them: the reader, starting at the right, meets the last
    /// piece first ("{0} : {1}" with a number and its caption reads caption, colon, number). The result is
    /// display text, which <see cref="Set"/>, <see cref="Display"/> and <see cref="Shape"/> keep as it is, also
    /// as one line among others. A format from a dictionary is written in reading order: fill it and shape it
    /// whole instead. Otherwise the format is filled as it is.
    /// </summary>
    public static string Compose(string format, params string[] pieces)
    {
        if (!RightToLeft) return string.Format(CultureInfo.InvariantCulture, format, pieces);
        var shown = new object[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) shown[i] = Display(pieces[i] ?? string.Empty);
        return string.Format(CultureInfo.InvariantCulture, format, shown);
    }

    /// <summary>Sets the text; in a right-to-left language, unshaped Persian letters are shaped (wrapped at <paramref name="maxCharPerLine"/> when above 0).</summary>
    public static void Set(Text? text, string? value, int maxCharPerLine = -1)
    {
        if (text is null || !text) return;
        text.Value = Display(value ?? string.Empty, maxCharPerLine);
    }

    /// <summary>The text as it is drawn: shaped when the language reads right to left and it holds unshaped letters.</summary>
    public static string Display(string value, int maxCharPerLine = -1) =>
        RightToLeft && NeedsShaping(value) ? ToDisplay(value, maxCharPerLine, whole: false) : value;

    private static bool RightToLeft => Localization.Instance is { IsRightToLeft: true } texts && texts;

    // Shaping display text again would turn it around, so a text holding composed lines has only its other
    // lines shaped (all of them when whole, else those with unshaped letters), each on its own.
    private static string ToDisplay(string value, int maxCharPerLine, bool whole)
    {
        if (!HoldsDisplayForms(value)) return Tamrel.Framework.Text.Persian.Convert(value, maxCharPerLine);
        var lines = value.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = i < lines.Length - 1 && lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            bool shaped = HoldsDisplayForms(line) && !NeedsShaping(line);
            lines[i] = shaped || (!whole && !NeedsShaping(line)) ? line : Tamrel.Framework.Text.Persian.Convert(line, maxCharPerLine);
        }
        return string.Join('\n', lines);
    }

    // Letters of the basic block, which shaping always turns into presentation forms; digits (either set) and
    // the signs that keep their code when shaped (comma, semicolon, question mark, tatweel, vowel marks) are
    // display text already, so a price in Persian digits is not shaped again (which would read its comma as a
    // typed letter) and neither is a composed line.
    private static bool NeedsShaping(string value)
    {
        foreach (char c in value)
            if (c is >= '\u0620' and <= '\u063F' or >= '\u0641' and <= '\u064A' or >= '\u066E' and <= '\u066F' or >= '\u0671' and <= '\u06D3' or '\u06D5') return true;
        return false;
    }

    // Glyphs only the shaper writes (dictionary texts never hold them).
    private static bool HoldsDisplayForms(string value)
    {
        foreach (char c in value)
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }
}
