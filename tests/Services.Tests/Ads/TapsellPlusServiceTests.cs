/*
 * Checks how TapsellPlusInterstitialService turns the ad SDK's callbacks into its own events.
 * Service registers a store of zones, builds the service and logs its events as text in _Events;
 * Ready loads the current zone and empties that log. The tests script the SDK through static
 * members of TapsellPlus, which set errors, callback order and whether a film plays. SDK requests
 * and shows answer on a later frame, so a Host.Step stands between such a call and its outcome.
 */
using Tamrel.Engine;
using Tamrel.Plugins;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class TapsellPlusServiceTests : ServicesFixture
{
    private readonly List<string> _Events = new();

    private TapsellPlusInterstitialService Service()
    {
        // Names and ids pair up by position, so Default and Shared both map to "z-default". The
        // store is registered before the service is built, so that the settings are read from it.
        var store = new SettingsManager();
        store.Set("TapsellZones", "Default|TwoX|Shared");
        store.Set("TapsellZoneIds", "z-default|z-twox|z-default");
        Resources.Register(SettingsManager.SettingsAssetName, store);
        var s = new TapsellPlusInterstitialService(2, ScreenOrientation.LandscapeLeft);
        s.LoadSuccess += _ => _Events.Add("loaded");
        s.LoadFailed += (_, e, m) => _Events.Add("load failed " + e + " " + m);
        s.ShowCompleted += (_, r) => _Events.Add("completed " + r);
        s.ShowUncompleted += _ => _Events.Add("uncompleted");
        s.ShowFailed += (_, e, m) => _Events.Add("show failed " + m);
        s.Initialize();
        // With the film off, one step after Show is enough for the scripted callbacks to arrive.
        TapsellPlus.PlaysVideo = false;
        return s;
    }

    /// <summary>
    /// Needs a zone whose request will succeed. Clearing the log leaves the caller with only the
    /// events of its own show.
    /// </summary>
    private void Ready(TapsellPlusInterstitialService s)
    {
        s.Load();
        Host.Step();
        Assert.True(s.IsVideoAvailable);
        _Events.Clear();
    }

    [Fact]
    public void ARequestAnswersOnALaterFrameAndALoadWhileItRunsDoesNothing()
    {
        var s = Service();
        s.Load();
        s.Load();
        Assert.Empty(_Events);
        Assert.Single(TapsellPlus.Requests);
        Host.Step();
        Assert.Equal(new[] { "loaded" }, _Events);
        // With an ad ready, Load raises its event at once, without a frame in between and without
        // another request.
        s.Load();
        Assert.Equal(new[] { "loaded", "loaded" }, _Events);
        Assert.Single(TapsellPlus.Requests);
    }

    [Fact]
    public void AReadyAdExpiresAfterHalfAnHourOfGameTime()
    {
        var s = Service();
        Ready(s);
        // 1790 seconds stay below the 1800 of half an hour, and 11 more pass it. The expired ad no
        // longer blocks Load, so a second request goes out.
        Host.RunFor(1790f);
        Assert.True(s.IsVideoAvailable);
        Host.RunFor(11f);
        Assert.False(s.IsVideoAvailable);
        s.Load();
        Assert.Equal(2, TapsellPlus.Requests.Count);
    }

    [Fact]
    public void RewardedComesBeforeClosedAndTheRewardClearsEveryZoneSharingItsId()
    {
        var s = Service();
        Ready(s);
        // Both zones are loaded separately despite their common id, so the last check shows that
        // the reward in Default used up Shared too.
        s.SetZone("Shared");
        Ready(s);
        s.SetZone("Default");
        s.Show();
        Host.Step();
        // Closing raises "uncompleted" even after a reward, so a listener must not take that event
        // alone as a lost reward.
        Assert.Equal(new[] { "completed True", "uncompleted" }, _Events);
        Assert.False(s.IsVideoAvailable);
        s.SetZone("Shared");
        Assert.False(s.IsVideoAvailable);
    }

    /// <summary>
    /// A reward arriving after the close is still passed on, and a close without one gives only
    /// "uncompleted". In the last row the close after an error adds nothing: the failure has
    /// already ended the show.
    /// </summary>
    [Theory]
    [InlineData(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Closed, TapsellPlusStep.Rewarded }, "uncompleted|completed True")]
    [InlineData(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Closed }, "uncompleted")]
    [InlineData(new[] { TapsellPlusStep.Error }, "show failed no fill")]
    [InlineData(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Error, TapsellPlusStep.Closed }, "show failed no fill")]
    public void EachCallbackOrderReachesTheServiceEventsInThatOrder(TapsellPlusStep[] steps, string expected)
    {
        var s = Service();
        Ready(s);
        // The list is static and may already hold steps, so it is emptied before the scripted ones
        // go in.
        TapsellPlus.ShowSteps.Clear();
        TapsellPlus.ShowSteps.AddRange(steps);
        TapsellPlus.ShowError = "no fill";
        s.Show();
        Host.Step();
        Assert.Equal(expected.Split('|'), _Events);
    }

    [Fact]
    public void ARequestErrorIsLoggedOnlyAndTheResponseMarksTheZoneItNames()
    {
        var s = Service();
        TapsellPlus.RequestError = "network down";
        s.Load();
        Host.Step();
        // A failed request raises no LoadFailed event; the caller only sees that the zone is still
        // unavailable.
        Assert.Empty(_Events);
        Assert.False(s.IsVideoAvailable);
        TapsellPlus.RequestError = null;
        s.Load();
        // The zone changes while the request is under way. The answer marks the zone it was made
        // for, so TwoX stays unavailable although "loaded" was raised.
        s.SetZone("TwoX");
        Host.Step();
        Assert.Equal(new[] { "loaded" }, _Events);
        Assert.False(s.IsVideoAvailable);
        s.SetZone("");
        Assert.True(s.IsVideoAvailable);
    }

    [Fact]
    public void TheSdkIsInitialisedOnceAndWithoutZonesALoadIsAnInvalidZone()
    {
        Service();
        var second = new TapsellPlusInterstitialService(2, ScreenOrientation.LandscapeLeft);
        // The second service does not start the SDK again, yet it becomes the current Instance.
        second.Initialize();
        Assert.Equal(1, TapsellPlus.InitializeCount);
        Assert.Same(second, TapsellPlusInterstitialService.Instance);

        Resources.Register(SettingsManager.SettingsAssetName, new SettingsManager());
        // Both singletons hold on to what they read earlier, so both are reset before the empty
        // store can take effect.
        SettingsManager.ResetInstance();
        TapsellSettings.ResetInstance();
        var empty = new TapsellPlusInterstitialService(2, ScreenOrientation.LandscapeLeft);
        string? failure = null;
        empty.LoadFailed += (_, e, m) => failure = e + " " + m;
        // Without a zone the failure comes straight from Load, with no step needed.
        empty.Load();
        Assert.Equal("InvalidZone invalid zone", failure);
    }

    [Fact]
    public void ByDefaultAShowPlaysTheStandInVideoBeforeTheReward()
    {
        var s = Service();
        Ready(s);
        // Set after Service, which switches the film off. The two-second film delays the
        // callbacks, so the log is empty after one step and filled after 2.5 more seconds.
        TapsellPlus.PlaysVideo = true;
        TapsellPlus.VideoSeconds = 2f;
        s.Show();
        Host.Step();
        Assert.True(FullScreenMovie.IsPlaying);
        Assert.Empty(_Events);
        Host.RunFor(2.5f);
        Assert.False(FullScreenMovie.IsPlaying);
        Assert.Equal(new[] { "completed True", "uncompleted" }, _Events);
    }
}
