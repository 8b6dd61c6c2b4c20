using System.Globalization;

/// <summary>Texts the catalogue shows: dictionary lookups and numbers in the selected language's digits.</summary>
public static class GameTexts
{
    /// <summary>The dictionary that holds the stage and item texts.</summary>
    public const int StageDictionary = 2;

    /// <summary>Lookup of a text key in a dictionary; the key itself while no localisation is up.</summary>
    public static Func<string, int, string>? Lookup { get; set; }

    /// <summary>Selects a language by name in the localisation.</summary>
    public static Action<string>? LanguageSelector { get; set; }

    public static string Get(string key, int dictionary) => Lookup?.Invoke(key, dictionary) ?? key;

    public static void SelectLanguage(string language) => LanguageSelector?.Invoke(language);

    /// <summary>The number in Persian digits in the Persian edition, otherwise in Latin digits.</summary>
    public static string Number(int value) =>
        MenuHooks.TextManager?.GetText(value) ?? value.ToString(CultureInfo.InvariantCulture);
}
