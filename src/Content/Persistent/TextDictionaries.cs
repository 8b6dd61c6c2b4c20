using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The game's dictionaries, one per language, registered as assets and read by the localisation
/// component. Persian texts are kept in logical order; shaping them for display is the text shaper's job.
/// </summary>
public static class TextDictionaries
{
    public const string EnglishPath = "Texts/English";

    public const string PersianPath = "Texts/Persian";

    public const string MenuTitleKey = "MainMenuTitle";

    public const string MenuPromptKey = "MainMenuPrompt";

    public const string EnglishMenuTitle = "Main menu (placeholder)";

    public const string EnglishMenuPrompt = "Press Enter or click to play, R for the firing range; Escape in the level comes back here.";

    /// <summary>The offered languages, English first: it is the one selected until the game chooses.</summary>
    public static Localization.Language[] CreateLanguages() => new[]
    {
        new Localization.Language { Type = Localization.LanguageType.English, Name = "English", Dictionaries = new[] { EnglishPath } },
        new Localization.Language { Type = Localization.LanguageType.Persian, Name = "Persian", Dictionaries = new[] { PersianPath }, RightToLeft = true },
    };

    public static void Register()
    {
        // Builders, so an unloaded dictionary comes back whole on the next load.
        Resources.Register(EnglishPath, () => Create(new TextKey[]
        {
            new(MenuTitleKey, EnglishMenuTitle),
            new(MenuPromptKey, EnglishMenuPrompt),
        }.Concat(MenuResultTexts.English).ToArray()));
        Resources.Register(PersianPath, () => Create(new TextKey[]
        {
            new(MenuTitleKey, "منوی اصلی (موقت)"),
            // No Latin letters: the shaper reads them as Persian typed on a Latin keyboard.
            new(MenuPromptKey, "برای بازی کلید اینتر را بزنید یا کلیک کنید، برای میدان تیر کلید آر؛ کلید اسکیپ در مرحله شما را به اینجا برمی‌گرداند."),
        }.Concat(MenuResultTexts.Persian).ToArray()));
    }

    /// <summary>The selected language's text of the key, or the fallback while no dictionary has it.</summary>
    public static string Get(string key, string fallback)
    {
        var text = Localization.Instance is { } localization && localization ? localization.GetText(key) : null;
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    private static Dictionary Create(TextKey[] keys)
    {
        var dictionary = new Dictionary();
        dictionary.SetKeys(keys);
        return dictionary;
    }
}
