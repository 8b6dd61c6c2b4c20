/*
 * Tests how the interstitial manager picks a service, falls back when one fails, counts shows per
 * zone and merges its settings from code, preferences and a remote list. Manager builds the scene
 * around scripted services and wakes it; a test then calls Show, Load or Choose and checks the
 * current service, the panels and the results collected by Record. Preferences that the manager
 * should find must be stored before Manager is called. A second host on the same directory acts as
 * the next run of the app.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class MediationTests : ServicesFixture
{
    /// <summary>
    /// One entry per finished Show, so its length also tells how many shows reached an end.
    /// </summary>
    private readonly List<(bool Completed, bool Rewarded)> _Results = new();

    /// <summary>
    /// The factory and the app id are in place before the manager wakes, and the app id matches the
    /// Id used in the remote lists below. The manager's own object is inactive while zones and
    /// panels are assigned. Without zones from the caller, it gets one named "Default".
    /// </summary>
    private TestManager Manager(InterstitialService[] services, params InterstitialManager.AdZone[] zones)
    {
        TestManager.Factory = () => services;
        var app = new GameObject("app");
        app.SetActive(false);
        app.AddComponent<AppSetting>().AppId = "com.tamrel.test";
        app.SetActive(true);
        var go = new GameObject("mediation");
        go.SetActive(false);
        var m = go.AddComponent<TestManager>();
        m.Zones = zones.Length > 0 ? zones : new[] { new InterstitialManager.AdZone { Name = "Default" } };
        m.NotAvailable = Panel(go, "not available");
        m.ZoneNotAvailable = Panel(go, "zone not available");
        m.Loading = Panel(go, "loading");
        m.Showing = Panel(go, "showing");
        m.NotComplete = Panel(go, "not complete");
        go.SetActive(true);
        Host.Step();
        return m;
    }

    /// <summary>
    /// Panels start hidden, so an active one later means the manager opened it.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name)
    {
        var p = new GameObject(name, parent.Transform);
        p.SetActive(false);
        return p;
    }

    private void Record(bool completed, bool rewarded) => _Results.Add((completed, rewarded));

    /// <summary>
    /// Both services fail inside Show. The current service is then the higher-ranked one again with
    /// its mark cleared, and the result is held back until the player closes the panel, which
    /// Cancel does here.
    /// </summary>
    [Fact]
    public void OwnVideosComeFirstThenTheNextServiceAndWhenAllFailTheMarksClearAndThePlayerIsTold()
    {
        var custom = new FakeService("custom", 5, dailyLimited: false) { LoadOutcome = FakeService.Outcome.Fail };
        var tapsell = new FakeService("tapsell", 2) { LoadOutcome = FakeService.Outcome.Fail };
        var m = Manager(new InterstitialService[] { custom, tapsell });
        Assert.Same(custom, m.Service);
        m.Show(Record);
        Host.Step();
        Assert.Same(custom, m.Service);
        Assert.True(m.NotAvailable!.ActiveSelf);
        Assert.False(m.IsFailed(custom) || m.IsFailed(tapsell));
        Assert.Empty(_Results);
        m.Cancel();
        Assert.Equal(new[] { (false, false) }, _Results);
        Assert.False(m.NotAvailable.ActiveSelf);
    }

    /// <summary>
    /// The fake services answer within the call, so the failure of the first, the load of the
    /// second, its video and the reward have all happened when Show returns. The second service is
    /// daily limited, so the zone's count goes to 1.
    /// </summary>
    [Fact]
    public void AFailedOwnVideoFallsBackToTheNetworkWhoseVideoIsShownAndCounted()
    {
        var custom = new FakeService("custom", 5, dailyLimited: false) { LoadOutcome = FakeService.Outcome.Fail };
        var tapsell = new FakeService("tapsell", 2);
        var m = Manager(new InterstitialService[] { custom, tapsell }, new InterstitialManager.AdZone { Name = "Default", MaxDaily = 3 });
        m.Show(Record);
        Assert.Same(tapsell, m.Service);
        Assert.Equal(new[] { (true, true) }, _Results);
        Assert.Equal(1, m.ActiveZone!.DailyUseCount);
        Assert.Equal(1, m.RewardCount);
    }

    [Fact]
    public void ARemoteListThatRanksTheNetworkHigherMakesItCurrentFromTheNextChoice()
    {
        var custom = new FakeService("custom", 5, dailyLimited: false);
        var tapsell = new FakeService("tapsell", 2);
        var m = Manager(new InterstitialService[] { custom, tapsell });
        m.Load("<Root><Games Lenght=\"1\"><I><Id>com.tamrel.test</Id><Services Lenght=\"1\"><I><Name>tapsell</Name><Priority V=\"6\"/></I></Services></I></Games></Root>");
        // Loading the list changes the priority from 2 to 6 but leaves the current service alone;
        // the next Choose compares 6 with 5 and switches.
        Assert.Same(custom, m.Service);
        m.Choose();
        Assert.Same(tapsell, m.Service);
        Assert.Equal(6f, tapsell.Priority);
        Assert.Contains("tapsell", Preferences.GetString(InterstitialManager.SERVICEKEY));
    }

    [Fact]
    public void ChanceModeDrawsInProportionToPriorityAndFindsNothingAtOrBelowOneHundredth()
    {
        var a = new FakeService("a", 1);
        var b = new FakeService("b", 3);
        var m = Manager(new InterstitialService[] { a, b });
        m.Load("<Root><Games Lenght=\"1\"><I><Id>com.tamrel.test</Id><UsePriorityAsChance V=\"True\"/></I></Games></Root>");
        Assert.True(m.UsePriorityAsChance);
        // A fixed seed makes the draws repeatable. With weights 1 and 3, b should get 3 / 4 of
        // 4000 draws, about 3000, and the range allows 200 either way.
        RandomSource.Seed(7);
        int bCount = 0;
        for (int i = 0; i < 4000; i++)
        {
            m.Choose();
            if (m.Service == b) bCount++;
        }
        Assert.InRange(bCount, 2800, 3200);
        // The weights now add up to 0.01, which counts as nothing to choose from, so Choose leaves
        // the current service as it was.
        a.Priority = 0.01f;
        b.Priority = 0f;
        var before = m.Service;
        m.Choose();
        Assert.Same(before, m.Service);
    }

    [Fact]
    public void AnEqualRankReplacesOnlyAnUninitialisedPickAndOnlyOnAHighDraw()
    {
        var a = new FakeService("a", 3);
        var b = new FakeService("b", 3);
        var m = Manager(new InterstitialService[] { a, b });
        // Both have priority 3. While a is initialised, an equal rival must not replace it in any
        // of the 50 rounds.
        a.MarkInitialized(true);
        RandomSource.Seed(1);
        for (int i = 0; i < 50; i++)
        {
            m.Choose();
            Assert.Same(a, m.Service);
        }
        a.MarkInitialized(false);
        int bCount = 0;
        for (int i = 0; i < 400; i++)
        {
            // Reset in each round, so that a state left by an earlier choice cannot protect a. The
            // range of 140 to 260 is centred on 200, half of the 400 rounds.
            a.MarkInitialized(false);
            m.Choose();
            if (m.Service == b) bCount++;
        }
        Assert.InRange(bCount, 140, 260);
    }

    [Fact]
    public void AZoneIsUsedUpAfterItsDailyCapOwnVideosDoNotCountAndTheCountsRollOverNextDay()
    {
        var tapsell = new FakeService("tapsell", 2);
        var m = Manager(new InterstitialService[] { tapsell }, new InterstitialManager.AdZone { Name = "Default", MaxDaily = 3 }, new InterstitialManager.AdZone { Name = "Free", MaxDaily = 0 });
        // Three shows use up the cap of 3. The fourth adds no result and opens the zone panel
        // instead.
        for (int i = 0; i < 3; i++) m.Show(Record);
        Assert.False(m.IsZoneAvailable("Default"));
        m.Show(Record);
        Assert.Equal(3, _Results.Count);
        Assert.True(m.ZoneNotAvailable!.ActiveSelf);
        // A MaxDaily of 0 means no cap, so five shows leave this zone available.
        m.SetActiveZone("Free");
        for (int i = 0; i < 5; i++) m.Show(Record);
        Assert.True(m.IsZoneAvailable("Free"));
        // An unknown name falls back to the default zone.
        m.SetActiveZone("nowhere");
        Assert.Equal("Default", m.ActiveZone!.Name);

        // Yesterday's date is stored after the shows, so the next run finds the used-up counts
        // together with an old day and has to reset them.
        Preferences.SetString(InterstitialManager.LASTDAYKEY, System.DateTime.Today.AddDays(-1).ToString(InterstitialManager.DayFormat, CultureInfo.InvariantCulture));
        Preferences.Save();
        // Read before the next host starts, to prove that the counts had been saved and that the
        // zero further down comes from the rollover.
        var stored = Preferences.GetString(InterstitialManager.ZONESKEY);
        using var next = new HeadlessHost(1f / 60f, Dir);
        var again = Manager(new InterstitialService[] { new FakeService("tapsell", 2) }, new InterstitialManager.AdZone { Name = "Default", MaxDaily = 3 }, new InterstitialManager.AdZone { Name = "Free" });
        Assert.Contains("DailyUseCount", stored);
        Assert.True(again.IsZoneAvailable("Default"));
        Assert.Equal(0, again.FindZone("Default")!.DailyUseCount);
        Assert.Equal(System.DateTime.Today.ToString(InterstitialManager.DayFormat, CultureInfo.InvariantCulture), Preferences.GetString(InterstitialManager.LASTDAYKEY));
    }

    /// <summary>
    /// The service is not daily limited, so two shows pass a cap of 1 and the count stays at 0.
    /// </summary>
    [Fact]
    public void OwnVideosLeaveTheZoneCountAlone()
    {
        var custom = new FakeService("custom", 5, dailyLimited: false);
        var m = Manager(new InterstitialService[] { custom }, new InterstitialManager.AdZone { Name = "Default", MaxDaily = 1 });
        m.Show(Record);
        m.Show(Record);
        Assert.Equal(2, _Results.Count);
        Assert.Equal(0, m.ActiveZone!.DailyUseCount);
    }

    /// <summary>
    /// The stored count is 2. A date that cannot be read is treated as an old day and gives 0; a
    /// date later than today, as after a clock is set back, keeps the 2.
    /// </summary>
    [Theory]
    [InlineData("not a day", true)]
    [InlineData("2999-01-01", false)]
    public void ADayThatDoesNotParseRollsTheCountsOverAndAClockSetBackNever(string stored, bool rolled)
    {
        // Stored before Manager runs, since the manager reads zones and day while it starts.
        var zones = new InterstitialManager.AdZoneCollection { Zones = new[] { new InterstitialManager.AdZone { Name = "Default", MaxDaily = 3, DailyUseCount = 2 } } };
        SaveUtil.SaveXmlToPreferences(zones, InterstitialManager.ZONESKEY);
        Preferences.SetString(InterstitialManager.LASTDAYKEY, stored);
        var m = Manager(new InterstitialService[] { new FakeService("tapsell", 2) }, new InterstitialManager.AdZone { Name = "Default", MaxDaily = 3 });
        Assert.Equal(rolled ? 0 : 2, m.FindZone("Default")!.DailyUseCount);
    }

    [Fact]
    public void StoredZonesMergeWithTheConfiguredOnesByName()
    {
        // "Equipment" exists on both sides, so its stored cap, switch and count win over the
        // configured cap of 5. "Retired" is no longer configured and is dropped, while "Default"
        // has nothing stored and stays as configured.
        var stored = new InterstitialManager.AdZoneCollection
        {
            Zones = new[]
            {
                new InterstitialManager.AdZone { Name = "Equipment", MaxDaily = 9, IsEnable = false, DailyUseCount = 2 },
                new InterstitialManager.AdZone { Name = "Retired", MaxDaily = 1 },
            },
        };
        SaveUtil.SaveXmlToPreferences(stored, InterstitialManager.ZONESKEY);
        // Today's date prevents a rollover, which would turn the stored count of 2 into 0.
        Preferences.SetString(InterstitialManager.LASTDAYKEY, System.DateTime.Today.ToString(InterstitialManager.DayFormat, CultureInfo.InvariantCulture));
        var m = Manager(new InterstitialService[] { new FakeService("tapsell", 2) },
            new InterstitialManager.AdZone { Name = "Default", MaxDaily = 0 }, new InterstitialManager.AdZone { Name = "Equipment", MaxDaily = 5 });
        Assert.Equal(new[] { "Default", "Equipment" }, m.ActiveZones.Select(z => z.Name));
        var equipment = m.FindZone("Equipment")!;
        Assert.Equal((9, false, 2), (equipment.MaxDaily, equipment.IsEnable, equipment.DailyUseCount));
    }

    /// <summary>
    /// The entry for the plain app id would set the cap to 1 and the one with the market suffix
    /// sets it to 7, so waiting for 7 tells which was used. The body is gzip without a header that
    /// says so, which leaves the unpacking to the manager.
    /// </summary>
    [Fact]
    public void TheRemoteListArrivesPackedAndTheMarketEntryWinsOverThePlainAppId()
    {
        using var server = new LoopbackHttpServer();
        server.DefaultReply = ScriptedReply.Gzip(
            "<Root><Games Lenght=\"2\"><I><Id>com.tamrel.test</Id><Zones Lenght=\"1\"><I><Name>Default</Name><MaxDaily V=\"1\"/><IsEnable V=\"True\"/></I></Zones></I>"
            + "<I><Id>com.tamrel.testMyket</Id><Zones Lenght=\"2\"><I><Name>Default</Name><MaxDaily V=\"7\"/><IsEnable V=\"True\"/></I><I><Name>Unknown</Name></I></Zones></I></Games></Root>");
        var m = Manager(new InterstitialService[] { new FakeService("tapsell", 2) });
        m.Url = server.Url("/gamedata/interstitial.xml");
        Assert.True(Until(() => server.RequestCount == 1 && !m.IsDownloadingList && m.FindZone("Default")!.MaxDaily == 7));
        // The list also names a zone that is not configured here; it must not be added.
        Assert.Single(m.ActiveZones);
        // The address is requested with a query that begins with the current year.
        Assert.StartsWith("/gamedata/interstitial.xml?" + System.DateTime.Now.Year.ToString(CultureInfo.InvariantCulture), server.Requests[0].Path);
    }

    /// <summary>
    /// An empty body and a server error both lead to a second request, while broken XML counts as
    /// delivered and is not asked for again. "http-500" is a marker for the error reply, not a
    /// body.
    /// </summary>
    [Theory]
    [InlineData("", 2)]
    [InlineData("<Root><Games", 1)]
    [InlineData("http-500", 2)]
    public void AnEmptyOrFailedListIsAskedForAgainAfterFiveMinutesButAnUnreadableOneIsNot(string body, int expectedRequests)
    {
        using var server = new LoopbackHttpServer();
        server.DefaultReply = body == "http-500" ? ScriptedReply.Error(500, "Internal Server Error") : ScriptedReply.Text(body);
        var m = Manager(new InterstitialService[] { new FakeService("tapsell", 2) { LoadOutcome = FakeService.Outcome.Silent } });
        m.Url = server.Url("/gamedata/interstitial.xml");
        Assert.True(Until(() => server.RequestCount == 1 && !m.IsDownloadingList));
        Host.Step();
        // Five minutes of real time, a little more than that of frames.
        for (int i = 0; i < 301 * 60 && server.RequestCount < 2; i++) Host.Step();
        // The return value is ignored on purpose: this gives a second request time to arrive, and
        // the exact count below decides. Where one request is expected, the condition is already
        // met.
        Until(() => server.RequestCount >= expectedRequests, 3);
        Assert.Equal(expectedRequests, server.RequestCount);
    }

    /// <summary>
    /// Manager leaves Url unset, and running on for a while gives the list download its chance to
    /// start and complain.
    /// </summary>
    [Fact]
    public void WithoutAnAddressNoRequestIsMadeAndTheWarningIsLogged()
    {
        var warnings = new List<string>();
        LogCallback record = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Log.MessageReceived += record;
        try
        {
            Manager(new InterstitialService[] { new FakeService("tapsell", 2) });
            Host.RunFor(4f);
        }
        finally
        {
            Log.MessageReceived -= record;
        }
        Assert.Contains(InterstitialManager.InvalidAddressMessage, warnings);
    }

    [Fact]
    public void ALoadThatNeverAnswersTimesOutAfterEightSecondsAndADownloadStillRunningIsNoFailure()
    {
        var custom = new FakeService("custom", 5, dailyLimited: false) { LoadOutcome = FakeService.Outcome.Silent };
        var tapsell = new FakeService("tapsell", 2) { LoadOutcome = FakeService.Outcome.Silent };
        var m = Manager(new InterstitialService[] { custom, tapsell });
        // A download still in progress is not held against the service, so it stays current and
        // unmarked.
        custom.FailLoad(InterstitialError.DownloadInProgress);
        Assert.False(m.IsFailed(custom));
        Assert.Same(custom, m.Service);
        m.Show(Record);
        Assert.True(m.Loading!.ActiveSelf);
        // Just past the limit of eight seconds. The first service is then marked as failed and the
        // second takes over; it is silent too, so the loading panel stays open.
        Host.RunFor(8.1f);
        Assert.True(m.IsFailed(custom));
        Assert.Same(tapsell, m.Service);
        Assert.True(m.Loading.ActiveSelf);
    }

    [Fact]
    public void AServiceWhoseSetUpFailsIsMarkedFailedAndTheNextOneIsChosen()
    {
        // The real service for own videos, not a fake. Its set-up has already failed when Manager
        // returns, and the lower-ranked fake has taken its place.
        var custom = new CustomInterstitialService(5) { CacheEnable = true };
        var tapsell = new FakeService("tapsell", 2);
        var m = Manager(new InterstitialService[] { custom, tapsell });
        Assert.True(m.IsFailed(custom));
        Assert.Same(tapsell, m.Service);
        Host.Step(3);
        m.Show(Record);
        Assert.Equal(new[] { (true, true) }, _Results);
    }

    // The network's own order of callbacks: the close that follows a reward is the end of a whole video,
    // while a close with no reward before it is a video left early.
    [Theory]
    [InlineData(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Rewarded, TapsellPlusStep.Closed }, true)]
    [InlineData(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Closed }, false)]
    public void OnlyAVideoClosedBeforeItsRewardShowsTheNotCompletePanel(TapsellPlusStep[] steps, bool watched)
    {
        // Zone names and the network's zone ids are two matching settings, so "Default" maps to
        // "z-default". They are registered before the service is built.
        var store = new Tamrel.Plugins.SettingsManager();
        store.Set("TapsellZones", "Default");
        store.Set("TapsellZoneIds", "z-default");
        Resources.Register(Tamrel.Plugins.SettingsManager.SettingsAssetName, store);
        var m = Manager(new InterstitialService[] { new TapsellPlusInterstitialService(2, ScreenOrientation.LandscapeLeft) });
        // Playback is off and the scripted steps supply the callbacks. The list is static, so it
        // is cleared before this case's steps go in.
        TapsellPlus.PlaysVideo = false;
        TapsellPlus.ShowSteps.Clear();
        TapsellPlus.ShowSteps.AddRange(steps);
        m.Show(Record);
        bool panel = false;
        // The panel is looked at after each of 90 steps, because it may be open for a short while
        // and be gone by the end.
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            panel |= m.NotComplete!.ActiveSelf;
        }
        // Both cases yield exactly one result; leaving early reports neither completion nor
        // reward, and that case alone opens the panel.
        Assert.Equal(new[] { watched ? (true, true) : (false, false) }, _Results);
        Assert.Equal(!watched, panel);
        Assert.False(m.IsShowing);
    }
}
