using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Text;

/// <summary>
/// The game's localisation: the choice between Persian and English, and keys, numbers and prices as
/// display text. <see cref="Persian"/> is the build's edition and decides the digits.
/// </summary>
public class TextManager : Localization
{
    public const string PersianName = "Persian";
    public const string EnglishName = "English";
    public const string NoLanguage = "None";

    /// <summary>The build is the Persian edition.</summary>
    public bool Persian = true;

    /// <summary>The registered localisation as the game's text manager; null while none exists.</summary>
    public static TextManager? MyInstance => Instance is { } instance && instance ? (TextManager)instance : null;

    // The data code asks for the edition and the digits through the hooks, never through this type.
    static TextManager()
    {
        UiHooks.IsPersianEdition = static () => MyInstance?.Persian ?? false;
        UiHooks.LocalNumber = static n => MyInstance is not null ? GetText(n) : null;
    }

    public static string NotEnoughCredits => GetText("NotEnoughCredits");

    public static string Buy => GetText("Buy");

    public static string Bought => GetText("Bought");

    private static TextManager Live => (TextManager)Instance!;

    public static string GetText(string key) => Instance!.GetText(key, 0);

    public static string GetText(int number) =>
        Live.Persian ? Tamrel.Framework.Text.Persian.Convert(number) : number.ToString(CultureInfo.InvariantCulture);

    public static string GetText(uint number) => Digits(number.ToString(CultureInfo.InvariantCulture));

    public static string GetText(ulong number) => Digits(number.ToString(CultureInfo.InvariantCulture));

    public static string GetFormatedPrice(uint price) => GetDigits(price.ToString("#,##0", CultureInfo.CurrentCulture));

    public static string GetFormatedPrice(int price) => GetDigits(price.ToString("#,##0", CultureInfo.CurrentCulture));

    public static string GetTimeFormat(int time) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}", time / 60, time % 60);

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        SelectLanguage(Persian ? PersianName : EnglishName);
        SetMovieCard();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        string? language = Database.Instance ? Database.Language : null;
        if (string.IsNullOrEmpty(language) || language == NoLanguage) language = Persian ? PersianName : EnglishName;
        if (Database.Instance) Database.Language = language;
        if (SelectedLanguage?.Name != language) SelectLanguage(language);
        SetMovieCard();
    }

    // The movie stand-in's card speaks the selected language, as the rest of the screen does.
    private static void SetMovieCard()
    {
        FullScreenMovie.CardTitle = MenuText.Display(MenuText.Get("VideoCard", "Video"));
        FullScreenMovie.Countdown = static left =>
            MenuText.Display(string.Format(CultureInfo.InvariantCulture, MenuText.Get("VideoSecondsLeft", "{0} s"), MenuText.Number(left)));
    }

    private static string Digits(string text) => Live.Persian ? Tamrel.Framework.Text.Persian.Convert(text, -1) : text;

    /// <summary>The text with its digits in the edition's; separators and the minus sign stay as they were written.</summary>
    public static string GetDigits(string text)
    {
        if (!Live.Persian) return text;
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c >= '0' && c <= '9') builder.Append(GetText(c - '0'));
            else builder.Append(c);
        }
        return builder.ToString();
    }
}
