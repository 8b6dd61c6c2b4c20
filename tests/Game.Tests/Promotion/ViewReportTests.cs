/*
 * Checks how openings of an app's page become counts such as "A|1|B|0", how these are stored, and
 * when and how they are reported to the server. Most tests call Shown, which caches a list with
 * its pictures and starts a manager on it, then open pages and let game time run until a report is
 * due. Stored records are written to the preferences before the manager is created, because it
 * takes them up as it starts. A reply that isn't accepted leaves IsViewModified true, which keeps
 * the counts pending.
 */
using CustomAd;
using LanguageType = Tamrel.Framework.Localization.LanguageType;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The splash promotion's view counts, their keys and their signed report.</summary>
public sealed class ViewReportTests : SplashPromotionWorld
{
    /// <summary>
    /// Without names there is one app, "A". The cache is filled before the manager is created, so
    /// an app can be shown without any download.
    /// </summary>
    private SplashAdManager Shown(Action<SplashAdManager>? configure = null, params string[] names)
    {
        var apps = Array.ConvertAll(names.Length > 0 ? names : new[] { "A" }, n => App(n));
        Cache(List(null, apps));
        foreach (var n in names.Length > 0 ? names : new[] { "A" }) CacheFiles(n, LanguageType.English);
        var m = Manager(m =>
        {
            // Without a list address nothing is downloaded: the cached list stays in use, and
            // tests can take a request at the server for a report.
            m.Url = string.Empty;
            configure?.Invoke(m);
        });
        // One step lets the manager start up before a test asks it for the app shown.
        Host.Step();
        return m;
    }

    private int ReportCount => Server.SplashViews.Reports.Count;

    [Fact]
    public void OpeningsAAAndBCountOneLessThanTheOpeningsInTheOrderOfFirstOpening()
    {
        // The first opening stores 0 and each further one adds 1: A opened twice gives A|1, then B
        // opened once gives B|0.
        var m = Shown(null, "A", "B");
        Assert.Equal("A", m.GetAppName());
        m.OpenPage();
        Assert.True(SplashAdManager.IsViewModified);
        Assert.Equal("A|0", m.GetViewedAppString());
        m.OpenPage();
        m.Next();
        m.OpenPage();
        Assert.Equal("A|1|B|0", m.GetViewedAppString());
        // Reading the record back from the preferences shows that it was saved and not just kept
        // in memory, with the apps in order of first opening.
        var stored = SaveUtil.LoadFromXmlContent(new ViewedApps(), Preferences.GetString(SplashAdManager.SplashViewedAppsKey));
        Assert.Equal(new[] { "A", "B" }, Array.ConvertAll(stored.Apps!, a => a!.Name));
        Assert.False(Preferences.HasKey(SplashAdManager.ViewedAppsID));
    }

    [Theory]
    [InlineData("success", false)]
    [InlineData("", false)]
    [InlineData("ok", true)]
    public void AnEmptyReplyOrSuccessAcceptsTheReportAndAnyOtherWordKeepsItPending(string reply, bool pending)
    {
        Server.SplashViews.Reply = reply;
        var m = Shown();
        m.OpenPage();
        // The report reaches the server before the manager has handled the reply, so the wait also
        // covers the end of posting. Otherwise IsViewModified could be read too early.
        Assert.True(Until(() => ReportCount == 1 && !m.IsPostingViewedApps, 30));
        var report = Server.SplashViews.Reports[0];
        Assert.True(report.HashMatched);
        Assert.Equal(MarketMediaId, report.Media);
        Assert.Equal("A|0", report.Result);
        Assert.Equal(SplashViewReportEndpoint.HashOf("A|0", MarketMediaId, Secret), report.Hash);
        Assert.Equal(report.Hash.ToLowerInvariant(), report.Hash);
        Assert.Equal(Device.UniqueIdentifier, report.DeviceId);
        Assert.Equal(pending, SplashAdManager.IsViewModified);
        lock (Logs)
        {
            // Only the refused reply "ok" is expected in the log; for the two accepted ones this
            // line must be absent.
            Assert.Equal(pending, Logs.Contains("post view result: ok"));
            Assert.DoesNotContain(Logs, l => l.Contains(Secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheFirstCheckComesAt65SecondsAndThenEvery300()
    {
        // A reply that isn't accepted keeps the counts pending, so the second check still has
        // something to send.
        Server.SplashViews.Reply = "not yet";
        var m = Shown();
        m.OpenPage();
        // The checks are expected at 65 and 365 seconds (65 + 300); half a second on either side
        // leaves room for the 0.1 second steps.
        RunTo(64.5f);
        Assert.False(m.IsPostingViewedApps);
        RunTo(65.5f);
        Assert.True(m.IsPostingViewedApps);
        Assert.True(Until(() => ReportCount == 1 && !m.IsPostingViewedApps, 30));
        RunTo(364.5f);
        Assert.False(m.IsPostingViewedApps);
        Assert.Equal(1, ReportCount);
        RunTo(365.5f);
        Assert.True(m.IsPostingViewedApps);
        Assert.True(Until(() => ReportCount == 2, 30));
    }

    /// <summary>
    /// Takes a point in game time, not a duration: from 64.5 to 65.5 it runs one second. The target
    /// has to lie ahead of the current time.
    /// </summary>
    private void RunTo(float gameTime) => Host.RunFor(gameTime - Time.GameTime);

    public static TheoryData<string, Action<SplashAdManager>?, bool> Silent => new()
    {
        // why nothing is sent, the setting, whether a view is counted
        { "no view counted", null, false },
        { "no report address", static m => m.PostViewUrl = string.Empty, true },
        { "a report address that is plain http elsewhere", static m => m.PostViewUrl = "http://example.invalid/report", true },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void WithoutACountedViewOrAReportAddressNothingIsSentAndTheCountsWait(string why, Action<SplashAdManager>? configure, bool view)
    {
        var m = Shown(configure);
        if (view) m.OpenPage();
        // 70 seconds goes past the first check at 65, so a report that was due would have been
        // sent by then.
        Host.RunFor(70f);
        Assert.True(Server.Requests.Count == 0, why);
        // A counted view stays marked as modified, so it is not lost while there is nowhere to
        // send it.
        Assert.Equal(view, SplashAdManager.IsViewModified);
    }

    [Fact]
    public void AMediaEntryThatAsksForNoReportSendsNone()
    {
        var list = List(null, App("A"));
        // The report address is still set here, so this flag alone has to stop the report. The
        // list is cached by hand because Shown would write its own.
        list.Medias![0]!.PostViewReport = false;
        Cache(list);
        CacheFiles("A", LanguageType.English);
        var m = Manager(static m => m.Url = string.Empty);
        Host.Step();
        m.OpenPage();
        Host.RunFor(70f);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ALoggedReplyIsCutTo200CharactersWithoutControlCharacters()
    {
        // The reply has 310 characters, three of them control characters. Removing those leaves
        // 307, which are cut to 200: "badword" and 193 times x.
        Server.SplashViews.Reply = "bad\r\nword\u001b" + new string('x', 300);
        var m = Shown();
        m.OpenPage();
        Assert.True(Until(() => ReportCount == 1 && !m.IsPostingViewedApps, 30));
        string logged;
        // Single also checks that the reply was logged exactly once.
        lock (Logs) logged = Logs.Single(l => l.StartsWith("post view result: ", StringComparison.Ordinal));
        var text = logged["post view result: ".Length..];
        Assert.Equal(200, text.Length);
        Assert.StartsWith("badword", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSplashsRecordUnderTheSharedKeyMovesToItsOwnKeysWithItsPosition()
    {
        // Written before Shown, so the manager finds this record under the shared key when it
        // starts. B's count of 2 must survive the move and grow to 3 with the next opening.
        Preferences.SetString(SplashAdManager.ViewedAppsID, SaveUtil.SaveToXmlContent(new ViewedApps { Apps = new ViewedApps.App?[] { new() { Name = "B", Count = 2 } } }));
        Preferences.SetInt(SplashAdManager.LASTVIEWEDKEY, 0);
        Preferences.SetInt(SplashAdManager.VIEWMODIFIED, 1);
        var m = Shown(null, "A", "B");
        Assert.False(Preferences.HasKey(SplashAdManager.ViewedAppsID));
        Assert.Equal("B|2", m.GetViewedAppString());
        Assert.True(SplashAdManager.IsViewModified);
        // The moved position was A's, so this run shows the app after it.
        Assert.Equal("B", m.GetAppName());
        m.OpenPage();
        Assert.Equal("B|3", m.GetViewedAppString());
        Assert.True(Until(() => ReportCount == 1, 90));
        Assert.Equal("B|3", Server.SplashViews.Reports[0].Result);
    }

    [Fact]
    public void TheGamesListsRecordUnderTheSharedKeyIsLeftToIt()
    {
        // The root holds Games instead of Apps, which marks the record as not the splash's own, so
        // it has to stay exactly as it is.
        const string games = "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?><Root ><Games Lenght=\"1\" ><I0 ><Name >G</Name ><Count V=\"4\" /></I0 ></Games ></Root >";
        Preferences.SetString(SplashAdManager.ViewedAppsID, games);
        Preferences.SetInt(SplashAdManager.LASTVIEWEDKEY, 7);
        var m = Shown();
        Assert.Equal(string.Empty, m.GetViewedAppString());
        m.OpenPage();
        Assert.Equal("A|0", m.GetViewedAppString());
        Assert.Equal(games, Preferences.GetString(SplashAdManager.ViewedAppsID));
        Assert.Equal(7, Preferences.GetInt(SplashAdManager.LASTVIEWEDKEY));

        // A later run finds its own record and leaves the shared key alone.
        NewRun();
        // Nothing is opened in this run, so "A|0" can come only from the stored record.
        m = Shown();
        Assert.Equal("A|0", m.GetViewedAppString());
        Assert.Equal(games, Preferences.GetString(SplashAdManager.ViewedAppsID));
    }

    [Fact]
    public void AStoredRecordThatDoesNotReadIsResetAndLogged()
    {
        // The length says one entry but two follow, so the record is rejected as a whole and I0 is
        // not kept either.
        Preferences.SetString(SplashAdManager.SplashViewedAppsKey, "<Root><Apps Lenght=\"1\"><I0/><I1/></Apps></Root>");
        var m = Shown();
        Assert.Equal(string.Empty, m.GetViewedAppString());
        Assert.Empty(m.Viewed!.Apps!);
        lock (Logs) Assert.NotEmpty(Logs);
        // The bad text must also be replaced in the preferences, or the next run would meet it
        // again.
        Assert.DoesNotContain("I1", Preferences.GetString(SplashAdManager.SplashViewedAppsKey), StringComparison.Ordinal);
    }
}
