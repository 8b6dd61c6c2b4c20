/*
 * Runs AdvertisementManager against the cache files, preferences and local HTTP server that
 * PromotionWorld sets up, and checks which game it shows, what it downloads and keeps, and where
 * OpenPage leads. The manager picks its first game when it is created, so cached lists, pictures
 * and stored preferences have to be in place before PromotionWorld.Manager is called. For
 * downloads a test registers replies by path in _Replies, passes the list address to the manager
 * and lets _World.Download run the transfer. The final test checks that the manager in
 * Tamrel.Advertisement shares the same stored state.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.Plugins;

namespace Tamrel.Game.Tests.Promotion;

public sealed class AdvertisementManagerTests : IDisposable
{
    private readonly PromotionWorld _World = new();
    private readonly Dictionary<string, ScriptedReply> _Replies = new(StringComparer.Ordinal);

    public AdvertisementManagerTests()
    {
        // The query is cut off before the lookup because the manager adds one to the list address.
        // Replies are looked up at request time, so tests can register them after construction,
        // and an unregistered path answers 404.
        _World.Server.Handler = r => _Replies.TryGetValue(r.Path.Split('?')[0], out var reply) ? reply : ScriptedReply.Error(404, "Not Found");
        // A landscape screen by default, on which a game without pictures does not qualify; the
        // square-screen test overrides it.
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public void Dispose() => _World.Dispose();

    private string ListUrl => _World.Server.Url("/gamedata/ad/GameList.xml");

    /// <summary>
    /// The key must equal the path in ListUrl, or the manager gets a 404 instead of the list.
    /// </summary>
    private void ServeList(GameList list) => _Replies["/gamedata/ad/GameList.xml"] = ScriptedReply.Text(PCSaveGame.SaveToXmlContent(list));

    private int Count(string path) => _World.Server.Requests.Count(r => r.Path.Split('?')[0] == path);

    /// <summary>
    /// Games made by PromotionWorld.Game alone have no pictures on disk; writing them here lets the
    /// games qualify for showing without a download.
    /// </summary>
    private static GameList.Game[] Ready(params string[] packages)
    {
        var games = packages.Select(p => PromotionWorld.Game(p)).ToArray();
        PromotionWorld.Pictures(games);
        return games;
    }

    /// <summary>
    /// The first entry is the game showing before any Next, so the result has one entry more than
    /// nexts; null marks a moment when nothing shows.
    /// </summary>
    private static List<string?> Rotation(AdvertisementManager m, int nexts)
    {
        var seen = new List<string?> { m.ShowingGame?.PackageName };
        for (int i = 0; i < nexts; i++)
        {
            m.Next();
            seen.Add(m.ShowingGame?.PackageName);
        }
        return seen;
    }

    [Fact]
    public void WithoutCacheOrNetworkNothingShowsAndARetryWaits200RealSeconds()
    {
        string closed;
        // Starting a server and disposing it at once yields an address where nothing listens any
        // more, so the request fails on connecting and not with an HTTP status.
        using (var gone = new LoopbackHttpServer()) closed = gone.Url("/gamedata/ad/GameList.xml");
        var m = PromotionWorld.Manager(m => m.EnglishUrl = closed);
        _World.Download(m);

        Assert.False(m.IsAvailable);
        // With nothing shown yet the index is -1, which keeps this state apart from position 0,
        // the first game.
        Assert.Equal(-1, m.LastViewedIndex);
        Assert.True(m.IsRetryScheduled);
        Assert.True(m.RetryUsesRealTime);
        // A range, because the countdown runs on real time and a little of it passes between
        // scheduling and this check.
        Assert.InRange(m.RetryTimeLeft, 199f, 200f);
        Assert.Contains(_World.Logs, l => l.Type == LogType.Warning && l.Text.StartsWith("Games list:", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnAddressNoRequestIsMade()
    {
        PromotionWorld.Cache(PromotionWorld.List(Ready("com.a")));
        // No address is set, so Download makes no request and the game comes from the cache alone.
        var m = PromotionWorld.Manager();
        _World.Download(m);
        Assert.Equal(0, _World.Server.RequestCount);
        Assert.Equal("com.a", m.ShowingGame?.PackageName);
    }

    [Fact]
    public void AStoredPositionPastTheListStartsFromTheTop()
    {
        PromotionWorld.Cache(PromotionWorld.List(Ready("a", "b", "c", "d", "e")));
        // Position 7 does not exist in a list of five. Wrapping 7 or its successor 8 around would
        // give "c" or "d"; the expected result is a fresh start at "a".
        Preferences.SetInt(AdvertisementManager.LASTVIEWEDKEY, 7);
        var m = PromotionWorld.Manager();
        Assert.Equal("a", m.ShowingGame?.PackageName);
        Assert.Equal(0, m.LastViewedIndex);
    }

    /// <summary>
    /// Four calls to Next follow the first game. With the flag set, the rotation stops at "c" and
    /// keeps it current; without it, the list wraps round to "a".
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "a", "b", "c", "c", "c" })]
    [InlineData(false, new[] { "a", "b", "c", "a", "b" })]
    public void TheRotationShowsEachGameOncePerRunWhenAsked(bool onePerRun, string[] expected)
    {
        PromotionWorld.Cache(PromotionWorld.List(Ready("a", "b", "c")));
        var m = PromotionWorld.Manager(m => m.OnePerRun = onePerRun);
        Assert.Equal(expected, Rotation(m, 4));
    }

    [Fact]
    public void TheNextRunStartsAfterTheGameShownLast()
    {
        PromotionWorld.Cache(PromotionWorld.List(Ready("a", "b", "c")));
        var first = PromotionWorld.Manager();
        first.Next();
        Assert.Equal(1, first.LastViewedIndex);
        // Removes the first manager, so the second can know the position only from what was
        // stored: index 1 was shown last, hence it starts at index 2, "c".
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Equal("c", PromotionWorld.Manager().ShowingGame?.PackageName);
    }

    [Fact]
    public void ASingleQualifyingGameStaysCurrent()
    {
        var games = Ready("a");
        // "x" and "y" have no pictures and do not qualify on this screen, so Next has to search
        // past both and arrive at "a" again.
        PromotionWorld.Cache(PromotionWorld.List(PromotionWorld.Game("x"), games[0], PromotionWorld.Game("y")));
        var m = PromotionWorld.Manager();
        Assert.All(Rotation(m, 3), p => Assert.Equal("a", p));
    }

    [Fact]
    public void AViewedGameThatAsksToBeSkippedGoesUnlessItIsCheckedForInstallation()
    {
        var games = Ready("a", "b");
        games[0].IgnoreIfViwed = true;
        PromotionWorld.Cache(PromotionWorld.List(games));
        // With one showing per run "a" would not come back anyway; turning that off makes its
        // absence the effect of the viewed mark.
        var m = PromotionWorld.Manager(m => m.OnePerRun = false);
        m.OpenPage();
        // Opening the page marks "a" as viewed but does not replace it at once. It stays current
        // until Next, after which "b" is the one game left.
        Assert.Equal(new[] { "a", "b", "b" }, Rotation(m, 2));

        // With CheckInstall set, the viewed mark no longer removes the game; what counts is
        // whether its package is installed.
        games[0].CheckInstall = true;
        PromotionWorld.Cache(PromotionWorld.List(games));
        EngineObject.DestroyImmediate(m.GameObject);
        AndroidUtil.RunsOnAndroid = true;
        new GameObject("Android").AddComponent<AndroidUtil>();
        m = PromotionWorld.Manager(m => m.OnePerRun = false);
        // The bridge has not been told that the package exists, so "a" counts as not installed and
        // stays in the rotation although it was viewed.
        Assert.Contains("a", Rotation(m, 2));
        JavaBridge.Answer(AndroidUtil.JavaClassName, "PackageExists", args => (string?)args[0] == "a");
        // The first entry was selected before the bridge began to report "a" as installed, so it
        // is cut off and just the two later selections are compared.
        Assert.Equal(new[] { "b", "b" }, Rotation(m, 2)[1..]);
    }

    [Fact]
    public void TheFirstSelectionAlreadySkipsAViewedGameThatAsksToBeSkipped()
    {
        var games = Ready("a", "b");
        games[0].IgnoreIfViwed = true;
        PromotionWorld.Cache(PromotionWorld.List(games));
        var viewed = ViewedGames.CreateViewedGames();
        var entry = ViewedGames.Game.CreateGame();
        entry.PackageName = "a";
        viewed.Games = new[] { entry };
        // Stored before the manager exists, in the same XML form the manager reads, so the mark
        // has to take effect in the very first selection and not merely on Next.
        Preferences.SetString(AdvertisementManager.ViewedGamesID, PCSaveGame.SaveToXmlContent(viewed));

        Assert.Equal("b", PromotionWorld.Manager().ShowingGame?.PackageName);
    }

    [Fact]
    public void TheAppsOwnPackageIsNeverShown()
    {
        // The game has its pictures, so its package name is what keeps it out, and not even
        // ShowIgnored overrides that.
        PromotionWorld.Cache(PromotionWorld.List(Ready(Application.Identifier)));
        var m = PromotionWorld.Manager(m => m.ShowIgnored = true);
        m.Next();
        Assert.False(m.IsAvailable);
    }

    [Theory]
    [InlineData("myket", "myket://application/#Intent;scheme=myket;package=com.g;end")]
    [InlineData("bazaar", "market://details?id=com.g")]
    [InlineData("global", "market://details?id=com.g")]
    [InlineData("developer", "DeveloperApps.aspx?Packagename=dev")]
    public void OpeningAGameGoesToTheStorePageItsFlagsAsk(string flags, string link)
    {
        var g = Ready("com.g")[0];
        g.DeveloperName = "dev";
        // Myket is also set in the "global" and "developer" cases, which fixes the precedence:
        // GlobalMarket wins over Myket, and so does ShowDeveloperPage.
        g.Myket = flags == "myket" || flags == "developer" || flags == "global";
        g.Bazaar = flags == "bazaar";
        g.GlobalMarket = flags == "global";
        g.ShowDeveloperPage = flags == "developer";
        PromotionWorld.Cache(PromotionWorld.List(g));
        // With the Android component present, links go to the Java method OpenRatePage, where the
        // test can read the address that was passed.
        AndroidUtil.RunsOnAndroid = true;
        new GameObject("Android").AddComponent<AndroidUtil>();
        var m = PromotionWorld.Manager();

        m.OpenPage();

        var call = Assert.Single(JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePage"));
        Assert.Contains(link, (string)call.Args[0]!, StringComparison.Ordinal);
        Assert.True(m.IsGameViewed("com.g"));
    }

    /// <summary>
    /// Just absolute http and https addresses pass. Script, file and market addresses and the
    /// relative path are refused with a warning in the log.
    /// </summary>
    [Theory]
    [InlineData("https://example.invalid/g", true)]
    [InlineData("http://example.invalid/g", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("games/g.html", false)]
    public void WithoutTheDeviceBridgeOnlyWebAddressesOpen(string webpage, bool opened)
    {
        var g = Ready("com.g")[0];
        g.Webpage = webpage;
        PromotionWorld.Cache(PromotionWorld.List(g));
        var m = PromotionWorld.Manager();
        // The list of opened addresses is static and may hold entries from earlier tests, so the
        // check looks for growth and not for a fixed count.
        int before = Application.OpenedUrls.Count;

        m.OpenPage();

        Assert.Equal(opened, Application.OpenedUrls.Count > before);
        if (!opened) Assert.Contains(_World.Logs, l => l.Type == LogType.Warning && l.Text.Contains("not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAWebPageTheProductPageOfTheLanguageOpens()
    {
        var list = PromotionWorld.List(Ready("com.g"));
        // Both pages are set, so that picking the wrong language would show as the other address.
        list.ProductPageEn = "https://example.invalid/en";
        list.ProductPageFa = "https://example.invalid/fa";
        PromotionWorld.Cache(list);
        var m = PromotionWorld.Manager();
        m.OpenPage();
        Assert.Equal("https://example.invalid/en", Application.OpenedUrls[^1]);
    }

    /// <summary>
    /// The body is all zero bytes, so size alone decides: 1023 is dropped and 1024 kept. A dropped
    /// movie does not count as a failed download, unlike a picture that cannot be decoded, and so
    /// schedules no retry.
    /// </summary>
    [Theory]
    [InlineData(1023, false)]
    [InlineData(1024, true)]
    public void AMovieBodyUnder1024BytesIsNotKeptAndNotRetried(int size, bool kept)
    {
        var g = Ready("com.g")[0];
        g.MovieUrl = _World.Server.Url("/m/g.mp4");
        _Replies["/m/g.mp4"] = new ScriptedReply { Body = new byte[size] };
        ServeList(PromotionWorld.List(g));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);

        _World.Download(m);

        Assert.Equal(kept, File.Exists(Utility.GetMovieFile(g.ImageName!)));
        Assert.False(m.IsRetryScheduled);
        // HasMovie is read after another selection, made once the download has ended; with a
        // single game in the list, Next selects the same one again.
        m.Next();
        Assert.Equal(kept, m.HasMovie);
    }

    [Fact]
    public void AVersionRiseReplacesTheGamesCachedFiles()
    {
        var old = PromotionWorld.Game("com.g", image: "G.png");
        old.Version = 2;
        PromotionWorld.Pictures(old);
        // Old and new files differ in size, which tells them apart later: this banner is 8 wide
        // and the movie 2000 bytes, against 16 and 3000 for the served ones.
        PromotionWorld.WritePng(Utility.GetSmallBannerImageFile("G"), 8, 3);
        File.WriteAllBytes(Utility.GetMovieFile("G"), new byte[2000]);
        PromotionWorld.Cache(PromotionWorld.List(old));

        // Package and image name stay the same, so the new files take the names of the old ones;
        // the version going from 2 to 3 is what makes the manager fetch them again.
        var fresh = PromotionWorld.Game("com.g", image: "G.png");
        fresh.Version = 3;
        // Pairs each file suffix with the property that holds its address, so that address and
        // reply are registered under the same path.
        foreach (var (suffix, set) in new (string, Action<string>)[] { ("_L", u => fresh.LandscapeImageUrl = u), ("_P", u => fresh.PortraitImageUrl = u), ("_S", u => fresh.SmallBannerImageUrl = u) })
        {
            set(_World.Server.Url("/p/G" + suffix + ".png"));
            _Replies["/p/G" + suffix + ".png"] = new ScriptedReply { Body = PromotionWorld.Png(16, 9) };
        }
        fresh.MovieUrl = _World.Server.Url("/p/G.mp4");
        _Replies["/p/G.mp4"] = new ScriptedReply { Body = new byte[3000] };
        ServeList(PromotionWorld.List(fresh));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);

        _World.Download(m);

        foreach (var file in new[] { Utility.GetLandscapeImageFile("G"), Utility.GetPortraitImageFile("G"), Utility.GetSmallBannerImageFile("G") })
            Assert.Equal(16, Utility.LoadTexture(file)!.Width);
        Assert.Equal(3000, new FileInfo(Utility.GetMovieFile("G")).Length);
        Assert.Equal(1, Count("/p/G_L.png"));
        Assert.False(m.IsRetryScheduled);
    }

    [Fact]
    public void GamesWithTheSameImageNameShareTheirFiles()
    {
        // "Racer.png" and "art/Racer.jpg" both reduce to "Racer", since folder and extension are
        // dropped. The two games therefore use one pair of files, and one download of each picture
        // serves both.
        var a = PromotionWorld.Game("a", 2, "Racer.png");
        var b = PromotionWorld.Game("b", 1, "art/Racer.jpg");
        foreach (var g in new[] { a, b })
        {
            g.LandscapeImageUrl = _World.Server.Url("/p/L.png");
            g.PortraitImageUrl = _World.Server.Url("/p/P.png");
        }
        _Replies["/p/L.png"] = new ScriptedReply { Body = PromotionWorld.Png(16, 9) };
        _Replies["/p/P.png"] = new ScriptedReply { Body = PromotionWorld.Png(9, 16) };
        ServeList(PromotionWorld.List(a, b));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);

        _World.Download(m);

        Assert.Equal(1, Count("/p/L.png"));
        Assert.Equal(1, Count("/p/P.png"));
        Assert.True(m.IsGameReadyToShow(a) && m.IsGameReadyToShow(b));
        // The pictures are stored with a .jpg extension even though they were served from .png
        // addresses.
        Assert.Equal(new[] { "Racer_L.jpg", "Racer_P.jpg" }, Directory.GetFiles(Utility.RooPath, "*.jpg").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ASquareScreenNeedsNoPictureAndPrefersThePortrait()
    {
        // Width equals height, so neither orientation is required and "bare" qualifies without a
        // file; GetGameImage then returns null, which callers must expect.
        Screen.Width = Screen.Height = 900;
        var bare = PromotionWorld.Game("bare");
        var pictured = PromotionWorld.Game("pictured");
        PromotionWorld.Pictures(pictured);
        PromotionWorld.Cache(PromotionWorld.List(bare, pictured));
        var m = PromotionWorld.Manager();
        Assert.Equal("bare", m.ShowingGame?.PackageName);
        Assert.Null(m.GetGameImage());
        m.Next();
        var image = m.GetGameImage()!;
        // 4 by 8 is the portrait picture written by PromotionWorld.Pictures, so on a square screen
        // it is preferred to the landscape one.
        Assert.Equal((4, 8), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("<html><body>Service unavailable</body></html>")]
    [InlineData("not xml")]
    public void ABodyThatIsNoListIsDroppedAndTheCachedListStays(string body)
    {
        var cached = PromotionWorld.List(Ready("a"));
        PromotionWorld.Cache(cached);
        var before = File.ReadAllText(Utility.GameListSaveFilePath);
        _Replies["/gamedata/ad/GameList.xml"] = ScriptedReply.Text(body);
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);

        _World.Download(m);

        Assert.Equal(before, File.ReadAllText(Utility.GameListSaveFilePath));
        Assert.Equal("a", m.LocalGameList!.Games![0].PackageName);
        // The transfer itself succeeded, so a body that cannot be read as a list is logged as an
        // exception and not asked for again.
        Assert.False(m.IsRetryScheduled);
        Assert.Contains(_World.Logs, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void AnOversizedListIsRefusedAndRetried()
    {
        // One byte over the limit. This counts as a failed download and is retried, in contrast to
        // a body that arrives whole but is no list.
        _Replies["/gamedata/ad/GameList.xml"] = new ScriptedReply { Body = new byte[AdvertisementManager.MaxListBytes + 1] };
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);
        _World.Download(m);
        Assert.Null(m.LocalGameList);
        Assert.True(m.IsRetryScheduled);
        Assert.Contains(_World.Logs, l => l.Text.Contains("Body too large", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureThatDoesNotDecodeIsNotKeptAndCountsAsAFailure()
    {
        var g = PromotionWorld.Game("com.g");
        g.LandscapeImageUrl = _World.Server.Url("/p/L.png");
        // The reply arrives normally but holds no image, so the failure comes from decoding; the
        // file must not stay on disk, where it would pass for a finished picture.
        _Replies["/p/L.png"] = ScriptedReply.Text("<html>no picture</html>");
        ServeList(PromotionWorld.List(g));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);
        _World.Download(m);
        Assert.False(File.Exists(Utility.GetLandscapeImageFile(g.ImageName!)));
        Assert.True(m.IsRetryScheduled);
    }

    [Fact]
    public void DownloadedListsAreSortedByPriorityAndCached()
    {
        // Served in the order 1, 9, 5 so that the expected 9, 5, 1 cannot come from keeping or
        // reversing the order.
        ServeList(PromotionWorld.List(PromotionWorld.Game("low", 1), PromotionWorld.Game("high", 9), PromotionWorld.Game("mid", 5)));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = ListUrl);
        _World.Download(m);
        var cached = GameList.CreateGameList();
        // Reads the file and not the manager's list, because the sorted order has to be in the
        // cache for the next start.
        PCSaveGame.LoadFromXmlFile(cached, Utility.GameListSaveFilePath);
        Assert.Equal(new[] { "high", "mid", "low" }, cached.Games!.Select(g => g.PackageName));
        Assert.Contains(_World.Server.Requests, r => r.Path.StartsWith("/gamedata/ad/GameList.xml?", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOlderCopyReadsTheSameFilesAndKeys()
    {
        PromotionWorld.Cache(PromotionWorld.List(Ready("a", "b")));
        var older = PromotionWorld.Manager<Tamrel.Advertisement.AdvertisementManager>();
        Assert.Same(older, Tamrel.Advertisement.AdvertisementManager.Instance);
        // Each of the two classes keeps an Instance of its own, so creating the older manager
        // leaves the newer one's unset.
        Assert.Null(AdvertisementManager.Instance);
        Assert.IsType<Tamrel.Advertisement.GameList>(older.LocalGameList);
        // Marks "a" as viewed and leaves its position stored. The newer manager picks up both: it
        // knows "a" as viewed and starts with the game after it, "b".
        older.OpenPage();

        var newer = PromotionWorld.Manager();
        Assert.Same(newer, AdvertisementManager.Instance);
        Assert.True(newer.IsGameViewed("a"));
        Assert.Equal("b", newer.ShowingGame?.PackageName);
    }
}
