/*
 * Takes the splash promotion manager through simulated runs of the game and checks what it
 * downloads, caches, chooses and opens. A test prepares the local server with Serve and
 * ServeMedia, or the disk with Cache and CacheFiles, then makes a manager and steps the host so
 * that it chooses an app. An empty Url keeps a test to the cached data. NewRun followed by a new
 * manager stands for a restart: preferences, cached files and the server's request counts carry
 * over.
 */
using CustomAd;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.Plugins;
using Tamrel.ServerControl;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The splash promotion manager against a local server: download, cache, choice from run to run, pictures and pages.</summary>
public sealed class SplashAdManagerTests : SplashPromotionWorld
{
    /// <summary>
    /// The falling priorities 3, 2, 1 fix the order A, B, C that the rotation test relies on. Only
    /// English media is served, so a Persian file on the disk would be a mistake.
    /// </summary>
    private void ServeThree()
    {
        Serve(List(null, App("A", 3), App("B", 2), App("C", 1)));
        foreach (var name in new[] { "A", "B", "C" }) ServeMedia(name, LanguageType.English);
    }

    [Fact]
    public void TheFirstRunShowsNothingThenChoosesAndEachLaterRunMovesOnToTheNextApp()
    {
        ServeThree();
        var m = Manager();
        Host.Step();
        Assert.False(m.IsAvailable);
        Assert.Null(m.GetAppImage());
        // The first download starts a second after the first frame.
        Host.RunFor(0.8f);
        // One frame and 0.8 s have passed, which is still short of the one second wait.
        Assert.Empty(Server.Requests);
        Assert.True(Downloaded(m));
        Assert.True(File.Exists(SplashAdManager.AppListSaveFilePath));
        Assert.True(File.Exists(SplashAdManager.GetLandscapeImageFile("C", LanguageType.English)));
        Assert.False(File.Exists(SplashAdManager.GetLandscapeImageFile("C", LanguageType.Persian)));
        // Chosen during the first run, so the next run starts after it.
        Assert.Equal("A", m.GetAppName());
        Assert.Equal(0, SplashAdManager.LastViewedIndex);

        // The stored index is 0 after the first run, so the following runs use 1, 2 and then 0
        // again, which is B, C, A.
        foreach (var expected in new[] { "B", "C", "A" })
        {
            NewRun();
            m = Manager();
            Host.Step();
            Assert.Equal(expected, m.GetAppName());
            Assert.Equal(64, m.GetAppImage()!.Width);
        }
    }

    /// <summary>
    /// The stored position 5 has no successor in a list of two, so the choice falls back to index 0
    /// and that index is stored in place of the 5.
    /// </summary>
    [Fact]
    public void AStoredPositionPastTheEndOfAShrunkListStartsAgainFromTheFirstReadyApp()
    {
        Cache(List(null, App("A"), App("B")));
        CacheFiles("A", LanguageType.English);
        CacheFiles("B", LanguageType.English);
        Preferences.SetInt(SplashAdManager.SplashLastViewedKey, 5);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.Equal("A", m.GetAppName());
        Assert.Equal(0, SplashAdManager.LastViewedIndex);
    }

    [Fact]
    public void AHigherVersionDeletesTheFourFilesOfThatLanguageAndFetchesThemAgain()
    {
        Serve(List(null, App("X", 0, Description("X", LanguageType.Persian, version: 2))));
        ServeMedia("X", LanguageType.Persian);
        var m = Manager(language: "Persian");
        Assert.True(Downloaded(m));
        Assert.True(File.Exists(SplashAdManager.GetMovieFile("X", LanguageType.Persian)));

        Serve(List(null, App("X", 0, Description("X", LanguageType.Persian, version: 3))));
        NewRun();
        m = Manager(language: "Persian");
        // Waits for the second list request as well as for the end of the download. Checking
        // IsDownloading alone could succeed before the new run has started to fetch.
        Assert.True(Until(() => Server.CountOf(SplashAdManager.ListPath) >= 2 && !m.IsDownloading));
        foreach (var kind in new[] { "L", "P", "S" })
        {
            // The server counts requests over both runs, so 2 means one fetch for version 2 and
            // one more for version 3. Without the deletion the files of the first run would still
            // be there and the count would stay at 1.
            Assert.Equal(2, MediaRequests($"X_{kind}_Persian.png"));
            Assert.True(File.Exists(Tamrel.Advertisement.Utility.GetImageFile("X", $"_{kind}_Persian")));
        }
        Assert.Equal(2, MediaRequests("X_V_Persian.mp4"));
        Assert.True(File.Exists(SplashAdManager.GetMovieFile("X", LanguageType.Persian)));
    }

    /// <summary>
    /// The manager falls back to the Persian texts but does not fetch the Persian picture for them.
    /// The app therefore becomes available only in the second run, after the landscape file was put
    /// on the disk by hand.
    /// </summary>
    [Fact]
    public void WithEnglishSelectedAnAppWithOnlyAPersianDescriptionNeedsItsPersianPictureAlready()
    {
        Serve(List(null, App("X", 0, Description("X", LanguageType.Persian))));
        ServeMedia("X", LanguageType.Persian);
        var m = Manager();
        Assert.True(Downloaded(m));
        Assert.Equal(0, MediaRequests("X_L_Persian.png"));
        Assert.False(m.IsAvailable);

        CacheFiles("X", LanguageType.Persian, "L");
        NewRun();
        m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.True(m.IsAvailable);
        Assert.Equal("X Persian", m.AppTitle);
        Assert.Equal("About X", m.AppDescription);
    }

    /// <summary>
    /// The two sizes sit on either side of the limit: 1023 bytes are dropped and 1024 are stored.
    /// Neither leaves a download scheduled, so a reply that is too short counts as finished, not as
    /// failed.
    /// </summary>
    [Theory]
    [InlineData(1023, false)]
    [InlineData(1024, true)]
    public void AMovieReplyUnder1024BytesIsNotStoredAndSchedulesNoRetry(int bytes, bool stored)
    {
        Serve(List(null, App("A")));
        ServeMedia("A", LanguageType.English, movieBytes: bytes);
        var m = Manager();
        Assert.True(Downloaded(m));
        Assert.Equal(stored, File.Exists(SplashAdManager.GetMovieFile("A", LanguageType.English)));
        Assert.Equal(stored, m.HasMovie);
        Assert.False(m.IsDownloadScheduled);
    }

    /// <summary>
    /// An app is still shown exactly at its end and ignored 1 ms later; it is ignored 1 ms before
    /// its start and shown exactly at it. The fixed UtcClock makes these single milliseconds
    /// testable.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, -1, true)]
    [InlineData(false, 0, false)]
    public void TheShowingPeriodIncludesBothEndsToTheMillisecondInUniversalTime(bool isEnd, int offsetMilliseconds, bool ignored)
    {
        var moment = new System.DateTime(2026, 3, 1, 0, 0, 0, 0);
        var app = App("X");
        if (isEnd) app.EndDate = new FrameworkDate(moment, false, false);
        else app.StartDate = new FrameworkDate(moment, false, false);
        Cache(List(null, app));
        CacheFiles("X", LanguageType.English);
        SplashAdManager.UtcClock = () => System.DateTime.SpecifyKind(moment.AddMilliseconds(offsetMilliseconds), DateTimeKind.Utc);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.Equal(ignored, m.IsAppIgnored("X"));
        Assert.Equal(!ignored, m.IsAvailable);
    }

    [Fact]
    public void AnAppWithAStartAndNoEndIsShownAndTheViewLimitLimitsNothing()
    {
        var app = App("X");
        app.EndDate = default;
        app.MaxViewCount = 1;
        Cache(List(null, app));
        CacheFiles("X", LanguageType.English);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        for (int i = 0; i < 3; i++) m.OpenPage();
        NewRun();
        m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.True(m.IsAvailable);
        // The first opening stores a count of 0, so three openings give 2. The count outlives the
        // restart, and the app stays available although 2 is above its MaxViewCount of 1.
        Assert.Equal(2, m.GetAppViewCount("X"));
    }

    /// <summary>
    /// RunsOnAndroid is switched on before the component is added, so the component already finds
    /// the Android setting when it wakes. Without this call a test has no bridge object to send
    /// store links through.
    /// </summary>
    private AndroidUtil Bridge()
    {
        AndroidUtil.RunsOnAndroid = true;
        return new GameObject("Android").AddComponent<AndroidUtil>();
    }

    /// <summary>
    /// Reads the recorded bridge calls instead of opening a store. Only OpenRatePage calls count,
    /// and their first argument is the link.
    /// </summary>
    private static string[] StoreLinks()
    {
        var links = new List<string>();
        foreach (var c in JavaBridge.Calls)
            if (c.Member == "OpenRatePage") links.Add((string)c.Args[0]!);
        return links.ToArray();
    }

    /// <summary>
    /// In the first case the second entry matches the market and wins over the first. In the second
    /// case neither matches, so the first usable entry is taken. The leading null in the list must
    /// be skipped in both. The semicolon in the assertion stops a longer identifier from matching
    /// by its beginning.
    /// </summary>
    [Theory]
    [InlineData(MarketType.Bazaar, MarketType.Myket, "com.x.myket")]
    [InlineData(MarketType.Bazaar, MarketType.GooglePlay, "com.x.bazaar")]
    public void TheStorePageUsesTheIdentifierOfTheMediasMarketElseTheFirst(MarketType first, MarketType second, string expected)
    {
        var app = App("X", 0, Description("X", LanguageType.English, link: LinkType.App));
        app.Identifiers = new AdvertisementData.Identifier?[]
        {
            null,
            new() { Id = "com.x." + first.ToString().ToLowerInvariant(), Market = first },
            new() { Id = "com.x." + second.ToString().ToLowerInvariant(), Market = second },
        };
        Cache(List(null, app));
        CacheFiles("X", LanguageType.English);
        Bridge();
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        m.OpenPage();
        var link = Assert.Single(StoreLinks());
        Assert.Contains("package=" + expected + ";", link, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty third value means that nothing may open, as for the javascript address. The value 7
    /// opens the web page just as Default does, and Default without a web page goes to the store.
    /// </summary>
    public static TheoryData<int, string, string, string?> LinkCases => new()
    {
        // link type, web page, what opens: a web address, or a store link ("store:" + its beginning)
        { (int)LinkType.Default, "http://127.0.0.1/x", "http://127.0.0.1/x", null },
        { 7, "http://127.0.0.1/x", "http://127.0.0.1/x", null },
        { (int)LinkType.Default, "", "store:market://details?id=com.tamrel.x", null },
        { (int)LinkType.GlobalApp, "http://127.0.0.1/x", "store:market://details?id=com.tamrel.x", null },
        { (int)LinkType.Developer, "", "store:http://", "tamrel" },
        { (int)LinkType.Default, "javascript:alert(1)", "", null },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void OpeningAnAppFollowsItsLinkTypeAndCountsTheView(int linkType, string webpage, string opens, string? inLink)
    {
        Cache(List(null, App("X", 0, Description("X", LanguageType.English, link: (LinkType)linkType, webpage: webpage))));
        CacheFiles("X", LanguageType.English);
        Bridge();
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        m.OpenPage();
        if (opens.StartsWith("store:", StringComparison.Ordinal))
        {
            var link = Assert.Single(StoreLinks());
            Assert.StartsWith(opens["store:".Length..], link, StringComparison.Ordinal);
            if (inLink is not null) Assert.Contains(inLink, link, StringComparison.Ordinal);
            Assert.Empty(Application.OpenedUrls);
        }
        else
        {
            Assert.Empty(StoreLinks());
            Assert.Equal(opens.Length == 0 ? Array.Empty<string>() : new[] { opens }, Application.OpenedUrls);
        }
        // Holds for every case, even the one that opens nothing. The count of a first opening is
        // 0, so IsAppViewed is what tells a viewed app from one that was never opened.
        Assert.Equal(0, m.GetAppViewCount("X"));
        Assert.True(m.IsAppViewed("X"));
    }

    /// <summary>
    /// Covers both ways to have no identifier: an array with only a null, and an empty array. X
    /// falls back to its web page; opening Y adds neither a store link nor a web address.
    /// </summary>
    [Fact]
    public void AnAppWithoutAnyIdentifierOpensOnlyItsWebPage()
    {
        var app = App("X", 0, Description("X", LanguageType.English, link: LinkType.App, webpage: "https://127.0.0.1/x"));
        app.Identifiers = new AdvertisementData.Identifier?[] { null };
        var other = App("Y", 0, Description("Y", LanguageType.English, link: LinkType.App));
        other.Identifiers = Array.Empty<AdvertisementData.Identifier?>();
        Cache(List(null, app, other));
        CacheFiles("X", LanguageType.English);
        CacheFiles("Y", LanguageType.English);
        Bridge();
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        m.OpenPage();
        m.Next();
        Assert.Equal("Y", m.GetAppName());
        m.OpenPage();
        Assert.Empty(StoreLinks());
        Assert.Equal(new[] { "https://127.0.0.1/x" }, Application.OpenedUrls);
    }

    /// <summary>
    /// Pages[0] is the Persian page. Cutting the list down to it shows that an English player gets
    /// the Persian page when there is no English one.
    /// </summary>
    [Theory]
    [InlineData("English", true, "http://127.0.0.1/products/en")]
    [InlineData("English", false, "http://127.0.0.1/products/fa")]
    [InlineData("Persian", true, "http://127.0.0.1/products/fa")]
    public void WithNoAppChosenOpeningShowsTheProductsPageAndCountsNothing(string language, bool englishPage, string expected)
    {
        var list = List(null);
        if (!englishPage) list.Pages = new[] { list.Pages![0] };
        Cache(list);
        var m = Manager(static m => m.Url = string.Empty, language);
        Host.Step();
        Assert.False(m.IsAvailable);
        m.OpenPage();
        Assert.Equal(new[] { expected }, Application.OpenedUrls);
        Assert.False(Preferences.HasKey(SplashAdManager.SplashViewModifiedKey));
        Assert.Equal(string.Empty, m.GetViewedAppString());
    }

    /// <summary>
    /// The expected width tells which picture was taken: 64 is the landscape one, 36 the portrait
    /// one, 32 the banner and 0 none. For example, a wide screen with Portrait off and only P and S
    /// left skips the portrait file and gives 32. A square screen takes the portrait picture first.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, true, "LPS", 64)]
    [InlineData(1280, 720, true, true, "PS", 36)]
    [InlineData(1280, 720, true, false, "PS", 32)]
    [InlineData(1280, 720, true, false, "P", 0)]
    [InlineData(720, 1280, true, true, "LPS", 36)]
    [InlineData(720, 1280, true, true, "LS", 64)]
    [InlineData(720, 1280, false, true, "L", 0)]
    [InlineData(800, 800, true, true, "LPS", 36)]
    [InlineData(800, 800, true, true, "", 0)]
    public void ThePictureFollowsTheOrientationAndFallsBackToTheOtherOneThenTheBanner(int width, int height, bool landscape, bool portrait, string files, int expectedWidth)
    {
        Cache(List(null, App("X")));
        CacheFiles("X", LanguageType.English, "LPS");
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.True(m.IsAvailable);
        Screen.Width = width;
        Screen.Height = height;
        m.Landscape = landscape;
        m.Portrait = portrait;
        // The files are removed only after the app was chosen, because on a screen that is not
        // square a missing picture could keep it from being chosen at all. GetAppImage then has to
        // cope with what is left.
        foreach (var kind in "LPS")
            if (!files.Contains(kind)) File.Delete(Tamrel.Advertisement.Utility.GetImageFile("X", $"_{kind}_English"));
        Assert.Equal(expectedWidth, m.GetAppImage()?.Width ?? 0);
    }

    [Fact]
    public void OnASquareScreenAnAppNeedsNoPictureToBeReady()
    {
        Cache(List(null, App("X")));
        Screen.Width = 800;
        Screen.Height = 800;
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.True(m.IsAvailable);
        Assert.Null(m.GetAppImage());
    }

    /// <summary>
    /// With an empty name list the media entry is found but allows no app; with a foreign AppId no
    /// entry is found and CurrentMedia stays null. The single request in both cases is the list
    /// itself, so no media was fetched.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMediaEntryThatShowsNothingOrNoEntryAtAllChoosesNoneAndFetchesNothing(bool emptyNames)
    {
        var list = List(emptyNames ? Array.Empty<string?>() : null, App("A"));
        if (!emptyNames) list.Medias![0]!.AppId = "some.other.game";
        Serve(list);
        ServeMedia("A", LanguageType.English);
        var m = Manager();
        Assert.True(Downloaded(m));
        Assert.False(m.IsAvailable);
        Assert.Single(Server.Requests);
        Assert.Equal(emptyNames, m.CurrentMedia is not null);
    }

    /// <summary>
    /// The plain entry stands first in the list, so a search that simply took the first match would
    /// choose A. Getting B shows that the market's own id is looked up first.
    /// </summary>
    [Fact]
    public void TheMediaEntryOfTheMarketMediaIdComesBeforeThatOfThePlainId()
    {
        var list = List(null, App("A"), App("B"));
        list.Medias = new AdvertisementData.Media?[]
        {
            new() { AppId = AppId, AppNames = new string?[] { "A" } },
            new() { AppId = MarketMediaId, AppNames = new string?[] { "B" } },
        };
        Cache(list);
        CacheFiles("A", LanguageType.English);
        CacheFiles("B", LanguageType.English);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.Equal(MarketMediaId, m.MarketMediaId);
        Assert.Equal("B", m.GetAppName());
    }

    [Fact]
    public void TheMovieHasControlsOnlyOnceTheAppsPageWasOpened()
    {
        Cache(List(null, App("X")));
        CacheFiles("X", LanguageType.English);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        Assert.True(m.HasMovie);
        var first = m.PlayMovie()!;
        Assert.False(first.Controls);
        // Without controls the key must not end the movie. The same key ends the second movie,
        // which was started after OpenPage.
        Escape();
        Assert.False(first.IsFinished);
        m.OpenPage();
        var second = m.PlayMovie()!;
        Assert.True(second.Controls);
        Escape();
        Assert.True(second.IsFinished && second.LeftEarly);
        Assert.Equal(SplashAdManager.GetMovieFile("X", LanguageType.English), FullScreenMovie.Played[^1]);
    }

    /// <summary>
    /// Each change of the key gets a frame of its own, so the press and the release are both seen
    /// and a second call counts as a new press.
    /// </summary>
    private void Escape()
    {
        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>
    /// The first three replies are small but cannot be used: broken XML, an array holding only a
    /// ___NoData___ element, and a length of 1 with two entries. The last is 13 characters longer
    /// than MaxListBytes because of its tags. Only this one is tried again later.
    /// </summary>
    public static TheoryData<string, bool> BadLists => new()
    {
        { "not xml at all <", false },
        { "<Root><Apps Lenght=\"1\"><___NoData___/></Apps></Root>", false },
        { "<Root><Apps Lenght=\"1\"><I0/><I1/></Apps></Root>", false },
        { "<Root>" + new string(' ', (int)SplashAdManager.MaxListBytes) + "</Root>", true },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void ABadListIsLoggedAndDroppedAndTheCachedListStays(string reply, bool retried)
    {
        var good = List(null, App("A"));
        Cache(good);
        CacheFiles("A", LanguageType.English);
        ServeText(reply);
        var m = Manager();
        Assert.True(Downloaded(m));
        Assert.Equal("A", m.GetAppName());
        // The cached file is read back separately, because the manager could still show A from
        // memory after the file had been overwritten.
        var cached = new AdvertisementData();
        SaveUtil.LoadFromXmlFile(cached, SplashAdManager.AppListSaveFilePath);
        Assert.Equal("A", Assert.Single(cached.Apps!)!.Name);
        Assert.Equal(retried, m.IsDownloadScheduled);
        lock (Logs) Assert.NotEmpty(Logs);
    }

    [Fact]
    public void WithoutAListAddressNothingIsRequested()
    {
        ServeThree();
        var m = Manager(static m => m.Url = string.Empty);
        // Three seconds are well past the one second wait before a first download, so an empty
        // request list means that no download was started, not that it is still to come.
        Host.RunFor(3f);
        Assert.Empty(Server.Requests);
        Assert.False(m.IsAvailable);
        Assert.False(m.IsDownloadScheduled);
    }

    /// <summary>
    /// Month and day are not padded with zeros, so 11 January and 1 November give the same query.
    /// The clock value is of kind Local, which a conversion to local time leaves unchanged, so the
    /// result does not depend on the time zone of the machine.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 5, "?202615")]
    [InlineData(2026, 1, 11, "?2026111")]
    [InlineData(2026, 11, 1, "?2026111")]
    [InlineData(2026, 12, 31, "?20261231")]
    public void TheListAddressCarriesTodaysDateWithoutSeparators(int year, int month, int day, string query)
    {
        SplashAdManager.UtcClock = () => new System.DateTime(year, month, day, 12, 0, 0, DateTimeKind.Local);
        var m = Manager(static m => m.Url = "https://127.0.0.1/gamedata/adv.xml");
        Assert.Equal("https://127.0.0.1/gamedata/adv.xml" + query, m.GetURL());
    }

    /// <summary>
    /// Higher priorities come first. The sort is not stable: e1, e2, e3 all have priority 2 and
    /// arrive in that order but end as e2, e3, e1. Replacing it with a stable sort would break this
    /// test.
    /// </summary>
    [Fact]
    public void TheCachedListIsSortedByPriorityAndEqualPrioritiesKeepTheQuicksortsOrder()
    {
        Serve(List(null, App("p1", 1), App("p5", 5), App("p3", 3), App("e1", 2), App("e2", 2), App("e3", 2)));
        var m = Manager();
        Assert.True(Downloaded(m));
        var cached = new AdvertisementData();
        SaveUtil.LoadFromXmlFile(cached, SplashAdManager.AppListSaveFilePath);
        Assert.Equal(new[] { "p5", "p3", "e2", "e3", "e1", "p1" }, Array.ConvertAll(cached.Apps!, a => a!.Name));
    }

    /// <summary>
    /// The list is saved through a temporary file, so a failed save never touches the old one. The
    /// manager also goes on showing A instead of the B and C it has just received.
    /// </summary>
    [Fact]
    public void AFailedWriteOfTheNewListLeavesTheLastGoodOneInTheCache()
    {
        Cache(List(null, App("A")));
        CacheFiles("A", LanguageType.English);
        Serve(List(null, App("B"), App("C")));
        // A folder in the place of the temporary file makes the save fail.
        Directory.CreateDirectory(SplashAdManager.AppListSaveFilePath + "_Tmp0");
        var m = Manager();
        Assert.True(Downloaded(m));
        var cached = new AdvertisementData();
        SaveUtil.LoadFromXmlFile(cached, SplashAdManager.AppListSaveFilePath);
        Assert.Equal("A", Assert.Single(cached.Apps!)!.Name);
        Assert.Equal("A", m.GetAppName());
    }

    [Fact]
    public void APictureThatDoesNotDecodeIsNotStoredAndIsAskedForAgainLater()
    {
        Serve(List(null, App("A")));
        ServeMedia("A", LanguageType.English);
        // Replaces only the landscape picture by text. The portrait one still arrives, which shows
        // that one bad file does not stop the others.
        ServeFile("A_L_English.png", System.Text.Encoding.ASCII.GetBytes("<html>not a picture</html>"));
        var m = Manager();
        Assert.True(Downloaded(m));
        Assert.False(File.Exists(SplashAdManager.GetLandscapeImageFile("A", LanguageType.English)));
        Assert.True(File.Exists(SplashAdManager.GetPortraitImageFile("A", LanguageType.English)));
        Assert.True(m.IsDownloadScheduled);
        Assert.False(m.IsAvailable);

        // A cached picture that no longer decodes is deleted when it is shown; the other orientation stands in.
        NewRun();
        // CacheFiles makes the file and the next line spoils its content, so the app counts as
        // ready until the picture is really decoded. The width 36 below is the portrait picture
        // kept from the first run.
        CacheFiles("A", LanguageType.English, "L");
        File.WriteAllText(SplashAdManager.GetLandscapeImageFile("A", LanguageType.English), "broken");
        ServeMedia("A", LanguageType.English);
        m = Manager(static m => m.IsMain = false);
        Host.Step();
        Assert.Equal(36, m.GetAppImage()!.Width);
        Assert.False(File.Exists(SplashAdManager.GetLandscapeImageFile("A", LanguageType.English)));
        m.StartDownload();
        Assert.True(Until(() => File.Exists(SplashAdManager.GetLandscapeImageFile("A", LanguageType.English)) && !m.IsDownloading));
        // One request brought the text in the first run, the other the real picture after the
        // broken file was deleted.
        Assert.Equal(2, MediaRequests("A_L_English.png"));
    }

    /// <summary>
    /// The names try parent folders, an absolute path, backslashes and a colon. GetFullPath
    /// resolves any ".." before the comparison, and the separator at the end of the folder keeps a
    /// sibling folder with the same beginning from passing.
    /// </summary>
    [Fact]
    public void NamesFromTheListMakeFilesOnlyInsideTheAdFolder()
    {
        Manager(static m => m.Url = string.Empty);
        var folder = Path.GetFullPath(Tamrel.Advertisement.Utility.RooPath) + Path.DirectorySeparatorChar;
        foreach (var name in new[] { "../../evil", "/etc/passwd", "..", "a\\..\\b", "x y:z" })
            foreach (var path in new[] { SplashAdManager.GetPortraitImageFile(name, LanguageType.Persian), SplashAdManager.GetMovieFile(name, LanguageType.English) })
                Assert.StartsWith(folder, Path.GetFullPath(path), StringComparison.Ordinal);
    }
}
