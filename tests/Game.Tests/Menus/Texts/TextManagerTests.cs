/*
 * Exercises the TextManager: keys, whole numbers, prices and times as text, and which manager and
 * language are in force. Most tests open a MenuWorld for the Persian or the English edition and
 * call the static methods, which answer through the current manager. Tests about formatting set
 * the thread's culture themselves, and Dispose puts the saved one back. The language test builds
 * its manager by hand, since the profile has to be prepared before the manager wakes.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Menus.Texts;

/// <summary>Keys, numbers and prices as display text in each edition.</summary>
public sealed class TextManagerTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is created, before its test can change the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// The escapes are Persian digits: 06F1 and 06F2 are 1 and 2, 06F0 is 0. Both sides are
    /// stripped of direction marks, so the order of sign and digits still counts.
    /// </summary>
    [Theory]
    [InlineData(true, -12, "-\u06F1\u06F2")]
    [InlineData(false, -12, "-12")]
    [InlineData(true, 0, "\u06F0")]
    [InlineData(false, 0, "0")]
    public void WholeNumbersTakeTheEditionsDigits(bool persian, int number, string expected)
    {
        using var world = new MenuWorld(persian);
        Assert.Equal(Strip(expected), Strip(TextManager.GetText(number)));
    }

    [Theory]
    [InlineData(true, 2500, ",", "\u06F2,\u06F5\u06F0\u06F0")]
    [InlineData(false, 2500, ",", "2,500")]
    [InlineData(true, 0, ",", "\u06F0")]
    [InlineData(false, -1234567, ",", "-1,234,567")]
    [InlineData(true, 2500, ".", "\u06F2.\u06F5\u06F0\u06F0")]
    public void PricesAreGroupedInTheCurrentCultureWithTheEditionsDigits(bool persian, int price, string separator, string expected)
    {
        // The invariant culture is read-only, so its separator can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = separator;
        CultureInfo.CurrentCulture = culture;
        using var world = new MenuWorld(persian);
        Assert.Equal(expected, Strip(TextManager.GetFormatedPrice(price)));
        // Negative prices skip the unsigned overload, because the cast would turn them into huge
        // positive numbers.
        if (price >= 0) Assert.Equal(expected, Strip(TextManager.GetFormatedPrice((uint)price)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APriceSetOnATextIsDrawnAsItIsInEitherEdition(bool persian)
    {
        // Fixes the comma as separator, which the last check relies on.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var world = new MenuWorld(persian);
        var text = new GameObject("Price").AddComponent<Tamrel.Engine.UI.Text>();
        string price = TextManager.GetFormatedPrice(5000);
        // The price is display text already; Set must not convert or reorder it a second time.
        MenuText.Set(text, price);
        Assert.Equal(price, text.Value);
        Assert.Contains(",", text.Value);
    }

    [Fact]
    public void AMissingKeyGivesTheEmptyTextAndTheTimeFormatHasNoLeadingZeros()
    {
        using var world = new MenuWorld(false);
        Assert.Equal(string.Empty, TextManager.GetText("NoSuchKey"));
        Assert.Equal("Start", TextManager.GetText("StartGame"));
        // 65 seconds are 1 minute and 5 seconds, written without padding the 5.
        Assert.Equal("1:5", TextManager.GetTimeFormat(65));
    }

    [Fact]
    public void ASecondTextManagerDestroysItselfAndTheFirstKeepsServing()
    {
        using var world = new MenuWorld(false);
        var second = new GameObject("Second");
        second.SetActive(false);
        var other = second.AddComponent<TextManager>();
        // The second manager is Persian and the first English, so a takeover would show in the
        // selected language.
        other.Persian = true;
        other.Languages = TextDictionaries.CreateLanguages();
        second.SetActive(true);
        world.Host.Step();
        // An engine object converts to false once it is destroyed.
        Assert.False(second);
        Assert.Same(world.Texts, TextManager.MyInstance);
        Assert.Equal("English", world.Texts.SelectedLanguage!.Name);
    }

    /// <summary>
    /// Both "None" and the empty string count as no language. A language already named in the
    /// profile wins over the edition, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData(true, "None", "Persian")]
    [InlineData(false, "None", "English")]
    [InlineData(true, "", "Persian")]
    [InlineData(true, "English", "English")]
    public void AProfileWithoutALanguageTakesTheEditionsAndKeepsItsOwnOtherwise(bool persian, string profile, string expected)
    {
        using var data = new PlayerDataWorld();
        data.CreateDatabase();
        Database.Profile.Language = profile;
        var go = new GameObject("Texts");
        go.SetActive(false);
        var texts = go.AddComponent<TextManager>();
        texts.Persian = persian;
        texts.Languages = TextDictionaries.CreateLanguages();
        // Activated only after profile, edition and languages are set, as the manager chooses its
        // language on waking.
        go.SetActive(true);
        data.Host.Step();
        Assert.Equal(expected, Database.Language);
        Assert.Equal(expected, texts.SelectedLanguage!.Name);
    }

    // The shaper may mark a number's direction; only the visible characters matter here.
    private static string Strip(string s) => new(s.Where(c => c is not ('\u200E' or '\u200F' or '\u202A' or '\u202B' or '\u202C' or '\u202D' or '\u202E')).ToArray());
}
