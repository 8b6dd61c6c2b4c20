/*
 * Runs the self-hosted interstitial videos end to end against a local ad server that is started
 * for each test over its own folder of sample data. Manager builds a live manager pointed at that
 * server, Fetched steps frames until the first list has arrived, and WriteServerList swaps the XML
 * being served. The tests then alter replies, device counters or playback length and check the
 * manager's data, the reports the server recorded and global engine state. The first fetch starts
 * with no further call once a manager is active, so a list or reply meant for it has to be in
 * place before Manager is called.
 */
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class OwnVideoTests : ServicesFixture
{
    private const string AppId = "com.tamrel.test";
    private const string Secret = "shared-secret";
    private readonly LocalAdServer _Server;
    /// <summary>
    /// WriteServerList overwrites the list under this folder while the server is running, and the
    /// next fetch gets the new content.
    /// </summary>
    private readonly string _Root;

    public OwnVideoTests()
    {
        _Root = Path.Combine(Dir, "server");
        AdSampleData.Write(_Root, AppId);
        _Server = new LocalAdServer(_Root, Secret);
    }

    public override void Dispose()
    {
        // The server works out of a folder under the fixture's Dir, so it stops before the
        // fixture's own teardown runs.
        _Server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each object is inactive while its component is added and filled in, so code that runs on
    /// activation already finds the app id, the secret and both addresses. The default secret is
    /// the one the server was started with; passing another makes the server record reports whose
    /// hash does not match.
    /// </summary>
    private MyCustomInterstitialManager Manager(string security = Secret)
    {
        var app = new GameObject("app");
        app.SetActive(false);
        app.AddComponent<AppSetting>().AppId = AppId;
        app.SetActive(true);
        var go = new GameObject("own videos");
        go.SetActive(false);
        var m = go.AddComponent<MyCustomInterstitialManager>();
        m.H = security;
        m.GetUrl = _Server.Address + AdConfiguration.VideoListPath;
        m.PostUrl = _Server.Address + AdConfiguration.ReportPath;
        m.BannerView = new GameObject("card", go.Transform).AddComponent<CustomInterstitialBannerView>();
        go.SetActive(true);
        return m;
    }

    private void WriteServerList(CustomInterstitialData data)
        => File.WriteAllText(Path.Combine(_Root, "gamedata", "videoadvs", "custominterstitial.xml"), SaveUtil.SaveToXmlContent(data));

    /// <summary>
    /// Builds an entry that passes the list filter and the selection by default: it is enabled,
    /// names this app and has five shows left. A null appId leaves AppIds itself null rather than
    /// giving an array holding null. File and image names vary separately from the URLs, so a test
    /// can spoil a name while the download address stays valid.
    /// </summary>
    private static CustomInterstitialData.InterstitialVideo Video(int id, string? appId = AppId, string file = "v.mp4", string image = "v.png") => new()
    {
        Id = id,
        Name = "video " + id,
        Enable = true,
        AppIds = appId is null ? null : new string?[] { appId },
        ShowCount = 5,
        VideoFileName = file,
        ImageFileName = image,
        VideoUrl = "{server}/gamedata/videoadvs/media/" + AdSampleData.VideoFile,
        ImageUrl = "{server}/gamedata/videoadvs/media/" + AdSampleData.ImageFile,
        Duration = 4f,
    };

    /// <summary>
    /// The request count rules out a manager that has not asked yet, IsBusy one still working, and
    /// the length a fetch that left no videos. The count stays at one or more afterwards, so this
    /// only suits the first fetch; later ones are awaited by the new list length.
    /// </summary>
    private bool Fetched(CustomInterstitialManager m) => Until(() => _Server.CountOf(AdConfiguration.VideoListPath) >= 1 && !m.IsBusy && m.Data.Videos is { Length: > 0 });

    [Fact]
    public void TheListIsFetchedPackedOrPlainAndAFetchAgainKeepsTheDeviceCountersOfTheVideosStillListed()
    {
        _Server.GzipLists = true;
        var m = Manager();
        Assert.True(Fetched(m));
        var video = Assert.Single(m.Data.Videos!)!;
        Assert.Equal(_Server.Address + AdConfiguration.MediaPath + AdSampleData.VideoFile, video.VideoUrl);
        Assert.True(File.Exists(CustomInterstitialManager.CustomInterstitialListFilePath));

        // These counters exist only on the device. The next list carries the same id without them,
        // so finding 2 and the same view time afterwards shows that entries are matched by id and
        // their counters carried over, while the new video 2 starts at 0.
        video.SuccessCount = 2;
        var seen = new FrameworkDate(new System.DateTime(2026, 3, 4, 5, 6, 7), false, false);
        video.LastViewTime = seen;
        WriteServerList(new CustomInterstitialData { Videos = new[] { Video(AdSampleData.VideoId), Video(2) } });
        _Server.GzipLists = false;
        var run = m.TryAgain();
        m.StartCoroutine(run);
        Assert.True(Until(() => !m.IsBusy && m.Data.Videos!.Length == 2));
        Assert.Equal(2, m.FindVideo(AdSampleData.VideoId)!.SuccessCount);
        Assert.Equal(seen, m.FindVideo(AdSampleData.VideoId)!.LastViewTime);
        Assert.Equal(0, m.FindVideo(2)!.SuccessCount);

        // A video missing from the new list is dropped along with its counters.
        WriteServerList(new CustomInterstitialData { Videos = new[] { Video(2) } });
        m.StartCoroutine(m.TryAgain());
        Assert.True(Until(() => !m.IsBusy && m.Data.Videos!.Length == 1));
        Assert.Null(m.FindVideo(AdSampleData.VideoId));
    }

    [Fact]
    public void VideosForOtherGamesWithoutAppIdsOrWithNamesThatLeaveTheAdFolderAreSkippedAndTheRestKept()
    {
        // Entry 1 names another game, 2 has no app ids, 3 climbs out with "..", 4 is an absolute
        // path and 5 hides a folder behind a backslash. Entry 6 stays because the app id followed
        // by "Myket" is accepted as well as the plain id in 7.
        WriteServerList(new CustomInterstitialData
        {
            Videos = new[]
            {
                Video(1, appId: "com.other.game"),
                Video(2, appId: null),
                Video(3, file: "../escape.mp4"),
                Video(4, image: "/etc/card.png"),
                Video(5, file: "sub\\dir.mp4"),
                Video(6, appId: AppId + "Myket"),
                Video(7),
            },
        });
        var m = Manager();
        Assert.True(Fetched(m));
        Assert.Equal(new[] { 6, 7 }, m.Data.Videos!.Select(v => v!.Id));
    }

    [Fact]
    public void AnUnreadableListKeepsTheCachedOneAndIsNotFetchedAgainThisRun()
    {
        // The reply breaks off inside an element, so it cannot be parsed as XML. The download
        // still counts as completed, and the empty list held before it stays.
        _Server.Override(AdConfiguration.VideoListPath, ScriptedReply.Text("<Root><Videos Lenght=\"1\"><I>"));
        var m = Manager();
        Assert.True(Until(() => _Server.CountOf(AdConfiguration.VideoListPath) == 1 && !m.IsBusy));
        Assert.True(m.IsDownloadCompleted);
        Assert.Empty(m.Data.Videos!);
        Host.RunFor(5f);
        Assert.Equal(1, _Server.CountOf(AdConfiguration.VideoListPath));
    }

    /// <summary>
    /// Of 30 seconds, missing 1.4 passes and 1.5 fails; of 60, missing 2.9 passes and 3.0 fails, so
    /// the margin grows with length. At 10 seconds 1.4 still passes, so it does not shrink in
    /// proportion for short videos. A zero length counts as watched at once.
    /// </summary>
    [Theory]
    [InlineData(30f, 28.6, true)]
    [InlineData(30f, 28.5, false)]
    [InlineData(60f, 57.1, true)]
    [InlineData(60f, 57.0, false)]
    [InlineData(10f, 8.6, true)]
    [InlineData(0f, 0.0, true)]
    public void AViewCountsWhenItEndsWithinTheMarginOfTheVideosLength(float duration, double watched, bool counts)
        => Assert.Equal(counts, CustomInterstitialManager.IsWatched(watched, duration));

    [Fact]
    public void TheSelectionTakesTheFirstVideoThatPassesEveryTest()
    {
        var m = Manager();
        // Each of the first four entries fails for one reason: it relates to another video, allows
        // no shows, was seen one day ago with a two-day interval, or is in Persian. The list is
        // set directly and no frame is stepped, so no fetch replaces it meanwhile.
        var related = Video(10);
        related.RelateTo = 99;
        var used = Video(11);
        used.ShowCount = 0;
        var resting = Video(12);
        resting.DayInterval = 2;
        resting.LastViewTime = new FrameworkDate(System.DateTime.Now.AddDays(-1), false, false);
        var persian = Video(13);
        persian.Language = Tamrel.Framework.Localization.LanguageType.Persian;
        var good = Video(14);
        var later = Video(15);
        m.Data.Videos = new[] { related, used, resting, persian, good, later };
        Assert.Same(good, m.SelectVideoToShow());
        // Five successes use up the ShowCount of 5, so the choice moves on to the next entry.
        good.SuccessCount = 5;
        Assert.Same(later, m.SelectVideoToShow());
    }

    [Fact]
    public void AWatchedViewIsReportedWithItsHashAndOnlyASuccessReplyRemovesIt()
    {
        var m = Manager();
        Assert.True(Fetched(m));
        // The capital S keeps this reply from counting as a success, so the video id stays queued
        // after the report. The later "success, thanks" does count: letter case matters, but text
        // may follow the word.
        _Server.ReportReply = "Success";
        m.Success(m.FindVideo(AdSampleData.VideoId)!);
        Assert.True(Until(() => _Server.Reports.Count == 1 && !m.IsBusy));
        var report = _Server.Reports[0];
        Assert.True(report.HashMatched);
        Assert.Equal(AppId + "Myket", report.GameId);
        Assert.Equal(Device.UniqueIdentifier, report.DeviceId);
        Assert.Equal(report.Hash.ToLowerInvariant(), report.Hash);
        Assert.Equal(new[] { AdSampleData.VideoId }, m.Data.SuccessVidoeIds);

        _Server.ReportReply = "success, thanks";
        // A little over five minutes of game time is enough for the unconfirmed view to be sent
        // again. The resend is not a new view, so SuccessCount stays at 1.
        Host.RunFor(301f);
        Assert.True(Until(() => _Server.Reports.Count == 2 && !m.IsBusy));
        Assert.Empty(m.Data.SuccessVidoeIds!);
        Assert.Equal(1, m.FindVideo(AdSampleData.VideoId)!.SuccessCount);
    }

    [Fact]
    public void AReportWithTheWrongSecretIsRefusedByTheServerAndKept()
    {
        var m = Manager(security: "not the secret");
        Assert.True(Fetched(m));
        m.Success(m.FindVideo(AdSampleData.VideoId)!);
        Assert.True(Until(() => _Server.Reports.Count == 1 && !m.IsBusy));
        Assert.False(_Server.Reports[0].HashMatched);
        Assert.Single(m.Data.SuccessVidoeIds!);
    }

    [Fact]
    public void APlayedVideoThatIsWatchedShowsTheEndCardWhoseCloseGrantsTheRewardAndRestoresTheGame()
    {
        var m = Manager();
        Assert.True(Fetched(m));
        new GameObject("downloader").AddComponent<FileDownloader>();
        Assert.True(m.LoadVideo());
        Assert.True(Until(() => m.IsVideoReadyToShow, 15));
        BannerAdManager.EnableBanner();
        // A scale other than the usual 1 shows that closing the card restores the earlier value
        // instead of resetting it.
        Time.TimeScale = 0.5f;
        var results = new List<bool>();
        m.ShowVideo(results.Add);
        Assert.True(FullScreenMovie.IsPlaying);
        Assert.False(BannerAdManager.IsBannerEnable);
        Assert.Equal(0f, Time.TimeScale);
        // Film and card move on although TimeScale is 0. The card is up by now, but the callback
        // has not run, because the reward waits for the card to close.
        Host.RunFor(4.3f);
        var card = m.BannerView!;
        Assert.True(card.GameObject.ActiveSelf);
        Assert.NotNull(card.Picture);
        Assert.Empty(results);
        // The key is held over one step so that a frame can see it, and released before the next.
        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Escape);
        Host.Step();
        Assert.Equal(new[] { true }, results);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(BannerAdManager.IsBannerEnable);
        Assert.Equal(1, m.FindVideo(AdSampleData.VideoId)!.SuccessCount);
        Assert.True(Until(() => _Server.Reports.Count == 1));
    }

    [Fact]
    public void AVideoLeftEarlyGrantsNothingAndBringsTheBannersBack()
    {
        var m = Manager();
        Assert.True(Fetched(m));
        new GameObject("downloader").AddComponent<FileDownloader>();
        m.LoadVideo();
        Assert.True(Until(() => m.IsVideoReadyToShow, 15));
        BannerAdManager.EnableBanner();
        // The film reports two seconds watched, which falls short of the sample's length, so half
        // a second of frames is enough for the false result.
        FullScreenMovie.NextWatchedSeconds = 2f;
        var results = new List<bool>();
        m.ShowVideo(results.Add);
        Host.RunFor(0.5f);
        Assert.Equal(new[] { false }, results);
        Assert.True(BannerAdManager.IsBannerEnable);
        Assert.False(m.BannerView!.GameObject.ActiveSelf);
        Assert.Equal(0, m.FindVideo(AdSampleData.VideoId)!.SuccessCount);
    }

    [Fact]
    public void AClickOnTheCardOpensOnlyAWebAddressOrAStorePageAndLeavesTheCardUp()
    {
        var m = Manager();
        var card = m.BannerView!;
        var video = Video(1);
        video.Link = "javascript:alert(1)";
        card.Show(video, false, null);
        card.Click();
        Assert.Empty(Application.OpenedUrls);
        // The card keeps the same video object and reads Link at the click, so changing it after
        // Show takes effect.
        video.Link = "https://tamrel.example/x";
        card.Click();
        Assert.Equal("https://tamrel.example/x", Application.OpenedUrls[^1]);
        Assert.True(card.GameObject.ActiveSelf);
        card.Close();
    }
}
