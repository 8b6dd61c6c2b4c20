using System.Globalization;
using Tamrel.Framework;

/// <summary>Dictionary texts and numbers for the menus' notices: the key itself when no dictionary is loaded.</summary>
public static class MenuText
{
    public static string Get(string key, int dictionary = 0) =>
        Localization.Instance is { } texts && texts ? texts.GetText(key, dictionary) : key;

    /// <summary>The number in the edition's digits.</summary>
    public static string Number(int value) =>
        MenuHooks.TextManager is { } manager ? manager.GetText(value) : value.ToString(CultureInfo.InvariantCulture);
}
