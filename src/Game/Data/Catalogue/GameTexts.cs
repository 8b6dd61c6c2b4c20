using System.Globalization;
using Tamrel.Framework;

/// <summary>Texts the catalogue shows: dictionary lookups and numbers in the selected language's digits.</summary>
public static class GameTexts
{
    /// <summary>The dictionary that holds the stage and item texts.</summary>
    public const int StageDictionary = 2;

    /// <summary>The key's text in the selected language; the key itself while no localisation is up.</summary>
    public static string Get(string key, int dictionary) => Localization.Instance?.GetText(key, dictionary) ?? key;

    public static void SelectLanguage(string language) => Localization.Instance?.SelectLanguage(language);

    /// <summary>The number in Persian digits in the Persian edition, otherwise in Latin digits.</summary>
    public static string Number(int value) =>
        UiHooks.LocalNumber?.Invoke(value) ?? value.ToString(CultureInfo.InvariantCulture);
}
