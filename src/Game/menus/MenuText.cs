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

    /// <summary>The number in the edition's digits.</summary>
    public static string Number(int value) =>
        MenuHooks.TextManager is { } manager ? manager.GetText(value) : value.ToString(CultureInfo.InvariantCulture);
}
