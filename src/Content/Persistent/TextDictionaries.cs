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

    /// <summary>Registers the interface dictionaries; the others are read from their asset files.</summary>
    public static void Register()
    {
        // Dictionary 0 of each language is its file plus the result board's texts, built on each load so an
        // unloaded dictionary comes back whole.
        Resources.Register(Paths(TextManager.EnglishName)[0], () => WithResults(TextManager.EnglishName, MenuResultTexts.English));
        Resources.Register(Paths(TextManager.PersianName)[0], () => WithResults(TextManager.PersianName, MenuResultTexts.Persian));
    }

    /// <summary>The selected language's text of the key, or the fallback while no dictionary has it.</summary>
    public static string Get(string key, string fallback) => MenuText.Get(key, fallback);

    /// <summary>A language's dictionary file with more texts after it; the file's keys alone when the extra ones repeat none.</summary>
    private static Dictionary WithResults(string language, TextKey[] extra)
    {
        var file = Path.Combine(Resources.AssetsFolder, Paths(language)[0] + ".xml");
        var keys = new List<TextKey>();
        if (File.Exists(file) && Dictionary.FromXml(File.ReadAllText(file), file) is { } read) keys.AddRange(read.Keys);
        foreach (var key in extra)
            if (!keys.Exists(k => k.Key == key.Key)) keys.Add(key);
        var dictionary = new Dictionary();
        dictionary.SetKeys(keys.ToArray());
        return dictionary;
    }
}
