using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The game's dictionaries: four per language (0 the interface, 1 the help texts and notes, 2 the
/// catalogue, stage texts and the rate-us question, 3 the loading tips), read from the text files under
/// assets/Texts. Persian texts are kept in logical order; shaping them for display is the text shaper's job.
/// </summary>
public static class TextDictionaries
{
    public const int Count = 4;

    public const string Folder = "Texts/";

    public const string MenuTitleKey = "MainMenuTitle";

    public const string MenuPromptKey = "MainMenuPrompt";

    public const string EnglishMenuTitle = "Developer menu";

    public const string EnglishMenuPrompt = "Press Enter or click to play, R for the firing range; Escape in the level comes back here.";

    /// <summary>The offered languages, English first.</summary>
    public static Localization.Language[] CreateLanguages() => new[]
    {
        new Localization.Language { Type = Localization.LanguageType.English, Name = TextManager.EnglishName, Dictionaries = Paths(TextManager.EnglishName) },
        new Localization.Language { Type = Localization.LanguageType.Persian, Name = TextManager.PersianName, Dictionaries = Paths(TextManager.PersianName), RightToLeft = true },
    };

    /// <summary>The resource paths of a language's dictionaries, by index.</summary>
    public static string[] Paths(string language)
    {
        var paths = new string[Count];
        for (int i = 0; i < Count; i++) paths[i] = Folder + language + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return paths;
    }

    /// <summary>Nothing to register: the dictionaries are asset files.</summary>
    public static void Register()
    {
    }

    /// <summary>The selected language's text of the key, or the fallback while no dictionary has it.</summary>
    public static string Get(string key, string fallback)
    {
        var text = Localization.Instance is { } localization && localization ? localization.GetText(key) : null;
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }
}
