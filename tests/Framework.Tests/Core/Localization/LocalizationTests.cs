/*
 * Checks language selection, text and font lookup and subtitle sets, using dictionaries that are
 * registered in Resources as builder functions or written as XML files to a temporary assets
 * folder. Create fills in default builders for four paths, sets up an English and a Persian
 * language on an inactive object and then activates it, which loads the default language. A test
 * that wants another dictionary, or none, must therefore call Register or Unregister before
 * Create. The Localization instance, the Resources registrations and the assets folder are static;
 * the constructor and Dispose keep one test's state from reaching the next.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Localization;

using Localization = Tamrel.Framework.Localization;

public class LocalizationTests : IDisposable
{
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Read twice: RegisterIfMissing uses it to leave a test's own builder alone, and Dispose to
    /// take the paths out of Resources again.
    /// </summary>
    private readonly List<string> _registered = new();
    private readonly string _assets;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder as it was
    /// before the test replaced it.
    /// </summary>
    private readonly string _oldAssets = Resources.AssetsFolder;

    private readonly HeadlessHost _host;

    public LocalizationTests()
    {
        _host = new HeadlessHost(0.1f);
        // An instance left by an earlier test would make the new component count as the second one
        // and destroy itself.
        Localization.Instance = null;
        _assets = Directory.CreateTempSubdirectory("loc").FullName;
        Resources.AssetsFolder = _assets;
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        foreach (var path in _registered) Resources.Unregister(path);
        Resources.AssetsFolder = _oldAssets;
        Directory.Delete(_assets, true);
    }

    /// <summary>
    /// A default index of -1 selects no language, and lookups then fall back: texts to their key,
    /// fonts to null.
    /// </summary>
    [Fact]
    public void NothingIsSelectedByDefaultAndTextsComeBackAsTheirKeys()
    {
        var loc = Create(-1);
        Assert.Null(loc.SelectedLanguage);
        Assert.Equal("Play", loc.GetText("Play", 0));
        Assert.Null(loc.GetFont(0));
        Assert.False(loc.IsRightToLeft);
    }

    [Fact]
    public void TheDefaultLanguageLoadsItsDictionariesAndClampsIndices()
    {
        var loc = Create(1);
        Assert.Equal("Persian", loc.SelectedLanguage!.Name);
        Assert.True(loc.IsRightToLeft);
        Assert.Equal("fa-menu-play", loc.GetText("Play", 0));
        // The Persian language has two dictionaries and one font, so index 7 becomes 1, -3 becomes
        // 0 and font index 5 becomes 0.
        Assert.Equal("fa-hud-ammo", loc.GetText("Ammo", 7));
        Assert.Equal("fa-menu-play", loc.GetText("Play", -3));
        // A key the dictionary lacks gives the empty text, not the key.
        Assert.Equal("", loc.GetText("Missing", 0));
        Assert.Equal("vazir", loc.GetFont(5)!.Name);
    }

    [Fact]
    public void SelectingTheSameLanguageAgainDoesNotReloadIt()
    {
        // Counts runs of the builder, which happen on loading and not on registering: Create loads
        // English once, and the second selection must leave the count at 1.
        int builds = 0;
        Register("en/menu", () => { builds++; return Dict(("Play", "Play")); });
        Register("en/hud", () => Dict());
        var loc = Create(0);
        loc.SelectLanguage("English");
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AnUnknownNameUnloadsTheCurrentLanguageAndWarns()
    {
        int builds = 0;
        Register("en/menu", () => { builds++; return Dict(("Play", "Play!")); });
        Register("en/hud", () => Dict());
        var loc = Create(0);
        // Kept from before the switch, so that the unloaded asset itself can be examined
        // afterwards.
        var english = loc.GetDictionary(0)!;

        loc.SelectLanguage("Klingon");
        Assert.Null(loc.SelectedLanguage);
        Assert.Contains("Language 'Klingon' not found", _warnings);
        Assert.Equal("Play", loc.GetText("Play", 0));
        Assert.Equal("", english.GetValue("Play"));  // the unloaded asset dropped its texts

        // Selecting it again loads the asset anew.
        loc.SelectLanguage("English");
        Assert.Equal(2, builds);
        Assert.Equal("Play!", loc.GetText("Play", 0));
    }

    [Fact]
    public void AMissingDictionaryLeavesItsSlotEmptyAndItsTextsComeBackAsKeys()
    {
        // Has to come before Create, which skips paths recorded as unregistered and so doesn't put
        // the default back.
        Unregister("fa/hud");
        var loc = Create(1);
        Assert.Null(loc.GetDictionary(1));
        Assert.Equal("Ammo", loc.GetText("Ammo", 1));
        Assert.Equal("fa-menu-play", loc.GetText("Play", 0));
    }

    [Fact]
    public void DictionariesLoadFromXmlTextAssets()
    {
        // With the built-in dictionary gone, the text can come from nowhere but the file.
        Unregister("fa/menu");
        File.WriteAllText(Path.Combine(_assets, "fa_menu.xml"),
            "<Dictionary><Key Name=\"Play\" Comment=\"main menu\">بازی &amp; شروع</Key></Dictionary>");
        // Nothing is selected yet, so the path can be swapped before the Persian dictionaries are
        // first loaded.
        var loc = Create(-1);
        loc.Languages[1].Dictionaries[0] = "fa_menu";
        loc.SelectLanguage("Persian");
        Assert.Equal("بازی & شروع", loc.GetText("Play", 0));
        Assert.Equal("main menu", loc.GetDictionary(0)!.GetComment("Play"));

        // Switching away unloads the text asset itself, so coming back reads the file again.
        loc.SelectLanguage("English");
        File.WriteAllText(Path.Combine(_assets, "fa_menu.xml"), "<Dictionary><Key Name=\"Play\">شروع</Key></Dictionary>");
        loc.SelectLanguage("Persian");
        Assert.Equal("شروع", loc.GetText("Play", 0));
    }

    [Fact]
    public void ADictionaryWithAnEmptyEntryIsRefusedAndItsTextsComeBackAsKeys()
    {
        var broken = Dict(("Play", "fa-play"), ("Back", "fa-back"));
        // One null entry makes the whole dictionary unusable: "Play" at index 0 is intact, yet its
        // lookup gives the key back. The other slot still loads.
        broken.Keys[1] = null!;   // as an asset saved with a hole in its list
        Register("fa/menu", () => broken);
        var loc = Create(1);
        Assert.Null(loc.GetDictionary(0));
        Assert.Equal("Play", loc.GetText("Play", 0));
        Assert.Equal("fa-hud-ammo", loc.GetText("Ammo", 1));
    }

    [Fact]
    public void ASecondLocalisationDestroysItselfAndTheFirstSurvivesSceneLoads()
    {
        var first = Create(0);
        var second = Create(1);
        // Gives the second component's destruction a frame to take effect; a destroyed object then
        // converts to false.
        _host.Step();
        Assert.Same(first, Localization.Instance);
        Assert.False(second);
        // The second asked for index 1, Persian, so this shows that its default did not reach the
        // surviving instance.
        Assert.Equal("English", first.SelectedLanguage!.Name);

        SceneManager.Register("LocEmpty", () => { });
        SceneManager.LoadSceneNow("LocEmpty");
        Assert.True(first.GameObject);
    }

    [Fact]
    public void DictionaryEditsOnlyExistingKeysAndListsOnlyCompleteSubtitleSets()
    {
        var d = Dict(("A", "a"));
        // "B" is not among the keys, so the call changes nothing: the count stays 1 and the lookup
        // gives the empty text.
        d.SetValue("B", "b");
        d.SetValue("A", "aa");
        Assert.Equal(1, d.KeyCount);
        Assert.Equal("aa", d["A"]);
        Assert.Equal("", d.GetValue("B"));

        var clip = new AudioClip("line", 2f);
        var noTitles = new AudioClip("silent", 1f);
        // One complete set, one without titles and one without a clip. The last has nothing to be
        // looked up by and must be passed over without an exception.
        d.SetSubtitles(new[]
        {
            new AudioClipSubtitle { Clip = clip, Titles = new[] { new Subtitle { Time = 0.5f, TitleKey = "A" } } },
            new AudioClipSubtitle { Clip = noTitles, Titles = null },
            new AudioClipSubtitle { Clip = null, Titles = Array.Empty<Subtitle>() },
        });
        Assert.NotNull(d.GetSubtitle(clip));
        Assert.Null(d.GetSubtitle(noTitles));
        Assert.Null(d[noTitles]);
    }

    [Fact]
    public void ASubtitleLookupBeforeTheAssetIsEnabledLogsAndGivesNone()
    {
        var errors = new List<string>();
        // OnLog keeps warnings and drops the rest, so errors need a handler of their own. The
        // finally block detaches it even if the assertion fails, since the event is static.
        LogCallback onLog = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += onLog;
        try { Assert.Null(new Dictionary().GetSubtitle(new AudioClip("c", 1f))); }
        finally { Log.MessageReceived -= onLog; }
        Assert.Contains("_AudioMap is null", errors);
    }

    [Fact]
    public void WithoutADictionaryASubtitleLookupGivesAnEmptySetForTheClip()
    {
        var loc = Create(-1);
        var clip = new AudioClip("c", 1f);
        // With no dictionary the result is a set that names the clip but has null Titles, so a
        // caller has to check Titles as well as the set.
        var set = loc.GetSubtitle(clip, 0)!;
        Assert.Same(clip, set.Clip);
        Assert.Null(set.Titles);
    }

    [Fact]
    public void SubtitleComparerOrdersByTime()
    {
        var titles = new[] { new Subtitle { Time = 3 }, new Subtitle { Time = 1 }, new Subtitle { Time = 2 } };
        Array.Sort(titles, SubtitleComparer.Instance);
        Assert.Equal(new[] { 1f, 2f, 3f }, titles.Select(t => t.Time));
        // Reads the property twice to show that it hands out one shared comparer and not a new one
        // per access.
        Assert.Same(SubtitleComparer.Instance, SubtitleComparer.Instance);
    }

    // ---- fixture -----------------------------------------------------------------------------

    private Localization Create(int defaultLanguage)
    {
        // The builders must be in place before the object is activated, because activation loads
        // the default language.
        RegisterDefaults();
        var go = new GameObject("Localization");
        // Stays inactive until DefaultLanguage and Languages are set, since the component reads
        // both when it wakes.
        go.SetActive(false);
        var loc = go.AddComponent<Localization>();
        loc.DefaultLanguage = defaultLanguage;
        loc.Languages = new[]
        {
            new Localization.Language { Type = Localization.LanguageType.English, Name = "English", Dictionaries = new[] { "en/menu", "en/hud" } },
            new Localization.Language
            {
                Type = Localization.LanguageType.Persian, Name = "Persian", RightToLeft = true,
                Dictionaries = new[] { "fa/menu", "fa/hud" }, Fonts = new[] { new Font("vazir", "fonts/vazir.ttf") },
            },
        };
        go.SetActive(true);
        return loc;
    }

    private void RegisterDefaults()
    {
        RegisterIfMissing("en/menu", () => Dict(("Play", "Play")));
        RegisterIfMissing("en/hud", () => Dict(("Ammo", "Ammo")));
        RegisterIfMissing("fa/menu", () => Dict(("Play", "fa-menu-play")));
        RegisterIfMissing("fa/hud", () => Dict(("Ammo", "fa-hud-ammo")));
    }

    /// <summary>
    /// Paths a test removed on purpose. Without this record RegisterDefaults would bring them back,
    /// and the missing-dictionary test would find one.
    /// </summary>
    private readonly HashSet<string> _unregistered = new();

    private void RegisterIfMissing(string path, Func<object> build)
    {
        if (_registered.Contains(path) || _unregistered.Contains(path)) return;
        Register(path, build);
    }

    /// <summary>
    /// Register the test's own builder through here and not through Resources directly, or Create
    /// would replace it with the default and Dispose would leave it behind.
    /// </summary>
    private void Register(string path, Func<object> build)
    {
        Resources.Register(path, build);
        _registered.Add(path);
    }

    private void Unregister(string path)
    {
        Resources.Unregister(path);
        _unregistered.Add(path);
    }

    /// <summary>
    /// Without entries this gives a dictionary with no keys, which is not the same as a missing
    /// one: its lookups return the empty text instead of the key.
    /// </summary>
    private static Dictionary Dict(params (string key, string value)[] entries)
    {
        var d = new Dictionary();
        d.SetKeys(entries.Select(e => new TextKey(e.key, e.value)).ToArray());
        return d;
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Warning) _warnings.Add(message);
    }
}
