using System.Globalization;
using Tamrel.Framework;

/// <summary>Dictionary texts and numbers for the menus' notices: the key itself when no dictionary is loaded.</summary>
public static class MenuText
{
    /// <summary>The key's text; a dictionary the language does not have is looked up in its first one.</summary>
    public static string Get(string key, int dictionary = 0)
    {
        if (Localization.Instance is not { } texts || !texts) return key;
        return texts.GetText(key, texts.GetDictionary(dictionary) is null ? 0 : dictionary);
    }

    /// <summary>The Persian edition: the text manager's flag, else a right-to-left language selected.</summary>
    public static bool Persian => MenuHooks.TextManager is { } manager ? manager.Persian : Localization.Instance is { IsRightToLeft: true } texts && texts;

    /// <summary>The number in the edition's digits.</summary>
    public static string Number(int value) =>
        MenuHooks.TextManager is { } manager ? manager.GetText(value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text as a canvas text draws it: shaped and in display order for a right-to-left language.</summary>
    public static string Shape(string text) =>
        Localization.Instance is { IsRightToLeft: true } texts && texts ? Tamrel.Framework.Text.Persian.Convert(text, 0) : text;
}
