/*
 * Exercises the loading screen's tips, area pictures, bar and caption, and the terms page's link
 * and agreement. Every test runs in an English MenuWorld, whose texts, selected items and database
 * the tested code reaches through static members. Loader() and Tips() prepare a loader and its tip
 * dictionary; Tips() has to run before a tip is asked for. Random choices are repeated and the set
 * of results is compared, so a single lucky draw proves nothing.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Menus.Start;

/// <summary>The loading screen's picture, tip and bar; the terms page's link and its agreement.</summary>
public sealed class LoadingAndTermsTests : IDisposable
{
    private readonly MenuWorld _world = new(persian: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The object stays inactive until TestMode is set, so the loader sees the flag when it first
    /// wakes.
    /// </summary>
    private LoadingMenu Loader()
    {
        var go = new GameObject("Loader");
        go.SetActive(false);
        var loader = go.AddComponent<LoadingMenu>();
        loader.TestMode = true;
        go.SetActive(true);
        return loader;
    }

    /// <summary>A tips dictionary (index 3) holding only the given keys.</summary>
    private void Tips(params (string Key, string Text)[] tips)
    {
        var dictionary = new Dictionary();
        dictionary.SetKeys(tips.Select(t => new TextKey(t.Key, t.Text)).ToArray());
        // Languages name their dictionaries by resource path, so the one built here must be
        // registered under a path before a language can refer to it.
        Resources.Register("Tests/Tips", () => dictionary);
        var language = _world.Texts.Languages[0];
        language.Dictionaries = new[] { language.Dictionaries[0], language.Dictionaries[1], language.Dictionaries[2], "Tests/Tips" };
        // Switching away and back makes the manager take up the changed list of paths for the
        // language.
        _world.Texts.SelectLanguage("Persian");
        _world.Texts.SelectLanguage(language.Name);
    }

    [Fact]
    public void AStagesOwnTipAlwaysWins()
    {
        var stage = Database.GetSelectedItem(ItemType.Stage)!;
        // The stage's own tip is keyed by its id, written in the invariant culture so that the key
        // does not vary with the machine.
        Tips((stage.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "Own tip"), ("Tip1", "General"));
        var loader = Loader();
        for (int i = 0; i < 5; i++) Assert.Equal("Own tip", loader.GetRandomTip());
    }

    [Fact]
    public void AGeneralTipIsDrawnAmongTheKeysThatHaveText()
    {
        Tips(("Tip4", "Four"), ("Tip9", "Nine"));
        var loader = Loader();
        var seen = Enumerable.Range(0, 40).Select(_ => loader.GetRandomTip()).ToHashSet();
        // The empty tip is allowed too: a call whose draws meet only keys without text ends with
        // it.
        Assert.Subset(new HashSet<string> { "Four", "Nine", string.Empty }, seen);
        Assert.Contains("Four", seen);
    }

    [Fact]
    public void WithoutAnyTipTextTheTipIsEmptyAfterThirtyDrawsAndEnglishShowsOnlyItsPrefix()
    {
        Tips();
        var loader = Loader();
        Assert.Equal(string.Empty, loader.GetRandomTip());
        var text = new GameObject("Tip").AddComponent<Text>();
        loader.TipsText = text;
        // The frame writes the tip to the text; with an empty tip just the English prefix remains.
        _world.Host.Step();
        Assert.Equal("Tip: ", text.Value);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 1 })]
    public void TheAreaPictureReplacesThePathsLastCharacterByANumberUpToTheCount(int count, int[] numbers)
    {
        var area = (AreaData)Database.GetSelectedItem(ItemType.Area)!;
        area.ImagePath = "Tests/Area_1";
        area.ImageCount = count;
        // Maps a texture back to its number, so the drawn sprites can be compared as numbers.
        var pictures = new Dictionary<Texture2D, int>();
        // All three pictures exist in both cases, so a draw beyond the count would show up in the
        // set. A count of 0 still gives picture 1.
        for (int n = 1; n <= 3; n++)
        {
            var t = new Texture2D(4, 2);
            pictures[t] = n;
            Resources.Register("Tests/Area_" + n, t);
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++) seen.Add(pictures[(Texture2D)LoadingMenu.GetRandomAreaImage()!.Texture]);
        Assert.Equal(numbers, seen.Order());
    }

    [Fact]
    public void TheBarFollowsTheProgressAndTheCaptionGoesAtTheEnd()
    {
        var go = new GameObject("Loader");
        go.SetActive(false);
        var loader = go.AddComponent<LoadingMenu>();
        loader.Fill = new GameObject("Fill").AddComponent<Image>();
        loader.LoadingText = new GameObject("Caption").AddComponent<Text>();
        // Switched off first, to show that activating the loader turns the caption on.
        loader.LoadingText.Enabled = false;
        go.SetActive(true);
        Assert.True(loader.LoadingText.Enabled);
        loader.Progress = 0.4f;
        Assert.Equal(0.4f, loader.Fill.FillAmount);
        loader.Progress = 1f;
        Assert.False(loader.LoadingText.Enabled);
    }

    /// <summary>
    /// The path follows exactly one slash, whether or not the host ends with one. An empty host or
    /// another scheme gives null, and then nothing is opened.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example", "https://maker.example/privacy-policy-terms-of-use/")]
    [InlineData("http://maker.example/", "http://maker.example/privacy-policy-terms-of-use/")]
    [InlineData("", null)]
    [InlineData("ftp://maker.example", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    public void TheTermsLinkOpensOnlyOnAnHttpOrHttpsSite(string host, string? url)
    {
        Assert.Equal(url, TermsOfServices.TermsUrl(host));
        var terms = new GameObject("Terms").AddComponent<TermsOfServices>();
        terms.Host = host;
        // The list of opened addresses is static, so the test compares its growth and not its
        // size.
        int before = Application.OpenedUrls.Count;
        terms.OpenTermsOfServices();
        Assert.Equal(url is null ? before : before + 1, Application.OpenedUrls.Count);
    }

    [Fact]
    public void AgreeingWithoutAPlayerDatabaseStillOpensTheMainMenu()
    {
        using var world = new MenuWorld(database: false);
        // Registering the scene lets the load succeed, and its name shows afterwards that it took
        // place.
        SceneManager.Register("MainMenu", () => new GameObject("Menu Marker"));
        var terms = new GameObject("Terms").AddComponent<TermsOfServices>();
        terms.Agree();
        world.Host.Step();
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }
}
