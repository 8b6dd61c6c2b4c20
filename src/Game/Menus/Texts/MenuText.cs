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
    public static string Shape(string text) =>
        Localization.Instance is { IsRightToLeft: true } texts && texts ? Tamrel.Framework.Text.Persian.Convert(text, 0) : text;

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
        return rightToLeft && NeedsShaping(value) ? Tamrel.Framework.Text.Persian.Convert(value, maxCharPerLine) : value;
    }

    // Letters of the basic block; digits (either set) and presentation forms are already display text, so a
    // price in Persian digits is not shaped again (which would read its comma as a typed letter).
    private static bool NeedsShaping(string value)
    {
        foreach (char c in value)
            if (c >= '\u0600' && c <= '\u06EF' && !(c >= '\u0660' && c <= '\u0669')) return true;
        return false;
    }
}
