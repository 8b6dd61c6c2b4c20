/*
 * Checks the rewarded video on the credits page: watching it whole pays, leaving it does not, and
 * input during it reaches nothing underneath. Both tests start from OpenCreditsPage, which serves
 * an ad list, opens the menu and waits until the network is ready, then they tap the video button
 * and follow the playback. The video, the ad network and the success dialogs keep static state, so
 * it is reset both before a menu opens and after each test.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;
using Tamrel.Game.Tests.Menus.Results;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The credits page's rewarded video as a player meets it: the network's video, watched whole or left with Escape.</summary>
[Collection("GameEvents")]
public sealed class RewardedVideoMenuTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("video-menu");
    private readonly string _ads = Directory.CreateTempSubdirectory("video-menu-ads").FullName;

    public void Dispose()
    {
        BuySuccessDialog.ClearQueue();
        TapsellPlus.Reset();
        FullScreenMovie.Reset();
        _menu.Dispose();
        // A folder that is still in use must not fail a test that has passed, so an IOException is
        // ignored; other exceptions still surface.
        try { Directory.Delete(_ads, true); } catch (IOException) { }
    }

    /// <summary>The main menu's credits page with the network's videos served, its videos lasting <paramref name="seconds"/>.</summary>
    private HeadlessHost OpenCreditsPage(LocalAdServer server, float seconds)
    {
        // The list and the server's address are put in place before the menu opens, so that they
        // are there when its ads are set up.
        server.Override(AdConfiguration.ListPath, ScriptedReply.Text(SaveUtil.SaveToXmlContent(ResultRunTests.TapsellOnly())));
        File.WriteAllText(Path.Combine(_menu.DataFolder, AdConfiguration.ServerFile), server.Address);
        BuySuccessDialog.ClearQueue();
        TapsellPlus.Reset();
        var host = _menu.Open(persian: false);
        var ads = InterstitialUI.MyInstance!;
        host.Tap("Get Credits");
        Assert.IsType<BuyCreditsPage>(MainMenuManager.Instance!.TopPage);
        // Opening the page is not enough: the service is set up over several steps, and a tap on
        // the video button before that would have no network to play from.
        Assert.True(host.StepUntil(() => InterstitialUI.IsDefaultEnable && ads.Service is { Name: "tapsell" }, 20), "the network's videos were not set up");
        TapsellPlus.VideoSeconds = seconds;
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAVideoWatchedToItsEndPaysAndTheEscapeThatLeavesOneGoesNoFurther(bool whole)
    {
        using var server = new LocalAdServer(_ads, "s");
        // Declared after the server, so it is disposed first and the game never outlives the
        // server it talks to.
        using var host = OpenCreditsPage(server, 4f);
        var menu = MainMenuManager.Instance!;
        var ads = InterstitialUI.MyInstance!;
        var page = menu.TopPage;
        uint credits = Database.Credits;

        host.Tap("Video");
        Assert.True(host.StepUntil(() => FullScreenMovie.IsPlaying, 20), "no video played");
        if (whole) Assert.True(host.RunUntil(() => !FullScreenMovie.IsPlaying, 300));
        else
        {
            // Two seconds before its end.
            host.RunFor(2f);
            // The key is down for exactly one step. The video and the menu both get to see that
            // same press, and the later check on the top page shows that the menu did not go back
            // because of it.
            host.Input.PressKey(KeyCode.Escape);
            host.Step();
            host.Input.ReleaseKey(KeyCode.Escape);
            Assert.True(FullScreenMovie.Current!.LeftEarly);
        }
        Assert.True(host.StepUntil(() => !ads.IsShowing, 20));
        // Past the manager's second pass over its panels.
        host.RunFor(1.5f);

        Assert.Same(page, menu.TopPage);
        Assert.Equal(whole ? credits + (uint)ChallengeAndCreditPages.VideoReward : credits, Database.Credits);
        // Adds the waiting dialogs to the one on screen, so the sum is 1 whether the dialog has
        // opened yet (0 + 1) or not (1 + 0). A reward announced twice would give 2.
        Assert.Equal(whole ? 1 : 0, BuySuccessDialog.Pending + (GameObject.FindObjectOfType<BuySuccessDialog>() is { Dialog.ActiveSelf: true } ? 1 : 0));
        Assert.Equal(!whole, ads.NotComplete!.ActiveSelf);
        if (whole) return;

        // The panel goes on a tap, and the tap goes no further: over the video button, it starts no second video.
        host.Tap("Video");
        // Gives a second video the chance to start before its absence is checked.
        host.Step(2);
        Assert.False(ads.NotComplete.ActiveSelf);
        Assert.False(ads.IsShowing);
        Assert.Single(TapsellPlus.Shows);
        Assert.Same(page, menu.TopPage);
    }

    [Fact]
    public void TapsWhileTheVideoPlaysPressNothingUnderItsCardAndDoNotEndIt()
    {
        using var server = new LocalAdServer(_ads, "s");
        using var host = OpenCreditsPage(server, 3f);
        var menu = MainMenuManager.Instance!;
        var page = menu.TopPage;
        // Found before the video starts, while the page is uncovered. Single throws unless exactly
        // one active button has this name, so the tap below cannot land on another page's button.
        var back = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Back" && b.GameObject.ActiveInHierarchy);
        host.Tap("Video");
        Assert.True(host.StepUntil(() => FullScreenMovie.IsPlaying, 20), "no video played");

        // The page's back button and its video button lie under the card.
        host.Tap(back);
        host.Tap("Video");
        Assert.True(FullScreenMovie.IsPlaying, "a tap ended the video");
        Assert.Same(page, menu.TopPage);
        Assert.True(host.RunUntil(() => !FullScreenMovie.IsPlaying, 300));
        // False means the video ran out by itself, which the end of playback alone would not show.
        Assert.False(FullScreenMovie.Current!.LeftEarly);
        host.RunFor(1.5f);

        Assert.Same(page, menu.TopPage);
        // Checked after the extra run time, so the tap made during playback did not start another
        // video once the first was over.
        Assert.Single(TapsellPlus.Shows);
    }
}
