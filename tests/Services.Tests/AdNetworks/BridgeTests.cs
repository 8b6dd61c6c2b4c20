/*
 * Checks the components that sit between the game and the ad networks' native plugins. Messages
 * and listener calls are fed in by hand as the native side would send them, and the tests look at
 * the events raised, the calls recorded by JavaBridge or the requests that reach a loopback
 * server. Host.Step advances the simulated engine, so work that a component leaves for a later
 * frame shows up after a step.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.AdNetworks;

public sealed class BridgeTests : ServicesFixture
{
    /// <summary>
    /// Each event adds its own short word to the list, so a test can compare which events came, how
    /// often and in what order.
    /// </summary>
    private MagnetPlugin Magnet(List<string> events)
    {
        var m = new GameObject("magnet").AddComponent<MagnetPlugin>();
        m.Received += () => events.Add("received");
        m.RewardSuccessful += () => events.Add("reward");
        m.RewardUnsuccessful += () => events.Add("no reward");
        m.Preloaded += () => events.Add("preloaded");
        m.LoadFailed += () => events.Add("load failed");
        m.AdVerified += () => events.Add("verified");
        m.AdNotVerified += () => events.Add("not verified");
        m.AdVerifyError += e => events.Add("error: " + e);
        return m;
    }

    /// <summary>
    /// The expected words are split at the bar, so "received|preloaded" means two events in that
    /// order. "REWARDFAILED" contains "FAILED" but must give just "no reward". After
    /// "REWARDSUCCESSFUL" the remaining parts are the tracking id and the token, not keywords.
    /// </summary>
    [Theory]
    [InlineData("REWARDFAILED", "no reward")]
    [InlineData("FAILED", "load failed")]
    [InlineData("PRELOADED", "preloaded")]
    [InlineData("RECEIVED|PRELOADED", "received|preloaded")]
    [InlineData("REWARDSUCCESSFUL|track-1|token-2", "reward")]
    public void EachKeywordOfAMessageRaisesItsEventAndARefusedRewardIsNoFailedLoad(string message, string expected)
    {
        var events = new List<string>();
        var m = Magnet(events);
        m.onMagnetEventReceived(message);
        Assert.Equal(expected.Split('|'), events);
        if (message.StartsWith("REWARDSUCCESSFUL", StringComparison.Ordinal)) Assert.Equal(("track-1", "token-2"), (m.TrackingId, m.VerificationToken));
    }

    [Fact]
    public void VerificationNeedsARewardAndOneRequestAtATimeAndOnlyOKVerifies()
    {
        using var server = new LoopbackHttpServer();
        // The 300 ms delay keeps the first verification open while the second call is made, which
        // is what provokes the "already verifing" error. That refused call sends nothing, so the
        // "NO" reply is left for the last verification.
        server.Enqueue(ScriptedReply.Slow(TimeSpan.FromMilliseconds(300), "OK"));
        server.Enqueue(ScriptedReply.Text("NO"));
        var events = new List<string>();
        var m = Magnet(events);
        m.VerificationServer = server.Url("/");
        m.VerifyLastAd();
        // No reward message has arrived yet, so the call ends in an error without using up a
        // scripted reply.
        Assert.Equal("error: no valid ad found to verify", events[^1]);
        m.onMagnetEventReceived("REWARDSUCCESSFUL|t|v");
        m.VerifyLastAd();
        m.VerifyLastAd();
        Assert.Equal("error: already verifing another ad", events[^1]);
        Assert.True(Until(() => !m.IsBusy));
        Assert.Equal("verified", events[^1]);
        // The values are compared in the order sent: tracking id, then token.
        Assert.Equal(new[] { "t", "v" }, server.Requests[0].Form.Select(f => f.Value));
        Assert.Equal(MagnetPlugin.VerifyPath, server.Requests[0].Path);
        // The same reward can be verified again once the first request is done; this time the body
        // is "NO".
        m.VerifyLastAd();
        Assert.True(Until(() => !m.IsBusy));
        Assert.Equal("not verified", events[^1]);
    }

    [Fact]
    public void TheBannerBridgesPassTheirPositionNamesAndCallAgainOnlyWhenThePositionChanged()
    {
        var adad = new GameObject("adad").AddComponent<Tamrel.Ads.AdadPlugin>();
        var parshub = new GameObject("parshub").AddComponent<ParsHubAdsPlugin>();
        // Set before the first step, so the banners are created with these positions.
        Tamrel.Ads.Settings.Instance.BannerHorizontalPosition = Tamrel.Ads.Settings.HorizontalPosition.Left;
        Tamrel.Ads.Settings.Instance.BannerVerticalPosition = Tamrel.Ads.Settings.VerticalPosition.Top;
        Host.Step();
        var create = Assert.Single(JavaBridge.CallsTo(Tamrel.Ads.AdadPlugin.BridgeClass + ".getInstance", "createBannerAds"));
        // The two networks take the pair in opposite orders, horizontal first here and vertical
        // first for ParsHub below. The range 1..3 picks the arguments at index 1 and 2.
        Assert.Equal(new object?[] { "left", "top" }, create.Args[1..3]);
        var view = Assert.Single(JavaBridge.CallsTo(ParsHubAdsPlugin.BridgeClass, "createAdView"));
        Assert.Equal(new object?[] { "top", "left" }, view.Args[1..3]);
        // The settings have not changed since creation, so neither call may add a second bridge
        // call.
        adad.ChangePosition();
        parshub.ChangePosition();
        Assert.Single(JavaBridge.CallsTo(Tamrel.Ads.AdadPlugin.BridgeClass + ".getInstance", "createBannerAds"));
        Assert.Single(JavaBridge.CallsTo(ParsHubAdsPlugin.BridgeClass, "createAdView"));
    }

    [Fact]
    public void ListenerCallsReachTheirHandlersOnTheMainThreadAndAnEmptySlotDoesNothing()
    {
        var adad = new GameObject("adad").AddComponent<Tamrel.Ads.AdadPlugin>();
        Host.Step();
        var seen = new List<string>();
        // The thread id is read when the handler runs, so the text shows which thread called it.
        adad.InterstitialEvents.AdClosed = () => seen.Add("closed on " + Environment.CurrentManagedThreadId);
        var listener = new Tamrel.Ads.AdadPlugin.InterstitialAdListener(adad);
        // Join makes sure both calls are over before the list is checked, so an empty list means
        // the work was put off, not that it had yet to start. No handler is set here for
        // "onAdLoaded", and it must pass without effect.
        var worker = new Thread(() => { listener.Invoke("onInterstitialClosed"); listener.Invoke("onAdLoaded"); });
        worker.Start();
        worker.Join();
        Assert.Empty(seen);
        Host.Step();
        Assert.Equal(new[] { "closed on " + Environment.CurrentManagedThreadId }, seen);
    }

    [Fact]
    public void TheServerControlBridgeTakesANewPositionAndASecondCopyRemovesItself()
    {
        var first = new GameObject("bridge").AddComponent<Tamrel.ServerControl.AdadPlugin>();
        var second = new GameObject("bridge 2").AddComponent<Tamrel.ServerControl.AdadPlugin>();
        Host.Step();
        // The conversion to bool serves as the check that the second copy is gone.
        Assert.False(second);
        // No new position has been given yet, so the centre stays. After ChangePosition(2, 1) the
        // same call yields right and top.
        first.ChangePosition();
        Assert.Equal(BannerHorizontalPosition.Center, first.HorizontalPosition);
        BannerAdManager.ChangePosition(2, 1);
        first.ChangePosition();
        Assert.Equal((BannerHorizontalPosition.Right, BannerVerticalPosition.Top), (first.HorizontalPosition, first.VerticalPosition));
        string? message = null;
        first.BannerEvents.MessageReceived = m => message = m;
        new Tamrel.ServerControl.AdadPlugin.AdListener(first).Invoke("onMessageReceive", "hi");
        // This slot has no handler; the call must neither throw nor disturb the message already
        // received.
        new Tamrel.ServerControl.AdadPlugin.AdListener(first).Invoke("onAdLoaded");
        Assert.Equal("hi", message);
    }

    [Fact]
    public void OnlyTheFirstBannerManagerOfARunInitialisesItsNetwork()
    {
        var a = new GameObject("a");
        // Kept inactive while Banner is set, so the choice is in place when the component wakes.
        // The count of 1 after both objects are active shows that the second manager started
        // nothing.
        a.SetActive(false);
        a.AddComponent<BannerAdManager>().Banner = BannerAdManager.BannerType.Adad;
        a.SetActive(true);
        var b = new GameObject("b");
        b.SetActive(false);
        b.AddComponent<BannerAdManager>().Banner = BannerAdManager.BannerType.Parshub;
        b.SetActive(true);
        Assert.Equal(1, BannerAdManager.InitializerRuns);
    }
}
