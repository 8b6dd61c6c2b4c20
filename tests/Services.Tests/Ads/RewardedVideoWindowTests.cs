/*
 * Plays one rewarded video from the main menu in a real window and checks it by state and by
 * screenshot. Two hosts run in turn on one data folder: a headless one fetches the list and the
 * video's files, then a desktop window starts on that folder and goes through the reward key, the
 * film, the end card and Escape. The local server outlives both, since the view report is sent
 * during the second run. Colours are checked last, from the saved screenshots.
 */
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.LocalServers;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class RewardedVideoWindowTests() : GameWindowTest("video")
{
    private const string Secret = "dev-secret";

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        // The next test starts on a world with no window behind it.
        if (disposing) _ = new HeadlessHost();
    }

    [DisplayFact]
    public void ARewardedVideoFromTheMenuPlaysItsStandInShowsTheEndCardAndGrantsTheReward()
    {
        var data = Path.Combine(DataFolder, "data");
        var root = Path.Combine(DataFolder, "server");
        Directory.CreateDirectory(data);
        // The entries are written for the running application's identifier, because a list entry
        // for another app id is skipped.
        AdSampleData.Write(root, Application.Identifier);
        using var server = new LocalAdServer(root, Secret);
        // The address is known only once the server exists, and both files must be there before a
        // host starts on this folder. The secret equals the server's, which the HashMatched check
        // below depends on.
        File.WriteAllText(Path.Combine(data, AdConfiguration.ServerFile), server.Address);
        File.WriteAllText(Path.Combine(data, AdConfiguration.SecurityFile), Secret);
        GameContent.RegisterAll();
        // The sample videos are English ones: the English edition shows them.
        GameEdition.Persian = false;

        // A first start fetches the list and the video's files into the data folder.
        using (var first = new HeadlessHost(1f / 60f, data))
        {
            first.LoadScene(MainMenuPlaceholder.Name);
            // The manager may not exist yet or may still be fetching, so the pattern tests for the
            // instance, for idleness and for a filled list on every step.
            Assert.True(first.StepUntil(() => CustomInterstitialManager.Instance is { IsBusy: false } m && m.Data.Videos is { Length: > 0 }, 20));
            Assert.True(CustomInterstitialManager.Instance!.LoadVideo());
            Assert.True(first.StepUntil(() => CustomInterstitialManager.Instance.IsVideoReadyToShow, 20));
        }

        var movieShot = Shot("video-card");
        var cardShot = Shot("end-card");
        var menuShot = Shot("menu-after");
        // The count is static and is compared with exactly 0 and then 1 below, so anything left
        // from earlier must go.
        RewardedVideoKey.ResetCount();
        using (var host = OpenWindow(dataFolder: data))
        {
            var input = ScriptInput();
            host.LoadScene(MainMenuPlaceholder.Name);
            // The menu fades in first; the game freezes while a video plays, fade included.
            UnseenFrames.Run(150);
            var manager = InterstitialUI.MyInstance!;
            Assert.Equal(CustomInterstitialService.ServiceName, manager.Service!.Name);
            Assert.True(manager.IsVideoAvailable);

            input.PressKey(RewardedVideoKey.Key);
            host.Run(2);
            input.ReleaseKey(RewardedVideoKey.Key);
            Assert.True(FullScreenMovie.IsPlaying);
            UnseenFrames.Run(59);
            // A capture is booked before its frame is drawn: FrameCount + 1 is the very frame that
            // Run(1) produces. The frames leading up to it go through UnseenFrames.
            host.CaptureAtFrame(host.FrameCount + 1, movieShot);
            host.Run(1);
            Assert.True(File.Exists(movieShot));
            Assert.True(UnseenFrames.RunUntil(() => !FullScreenMovie.IsPlaying, 600));
            var card = CustomInterstitialManager.Instance.BannerView!;
            Assert.True(UnseenFrames.RunUntil(() => card.GameObject.ActiveSelf, 60));
            // With the card showing, nothing has been granted yet; the reward comes when Escape
            // closes it.
            Assert.Equal(0, RewardedVideoKey.Rewards);
            UnseenFrames.Run(4);
            host.CaptureAtFrame(host.FrameCount + 1, cardShot);
            host.Run(1);
            Assert.True(File.Exists(cardShot));

            input.PressKey(KeyCode.Escape);
            host.Run(2);
            input.ReleaseKey(KeyCode.Escape);
            host.Run(2);
            Assert.False(card.GameObject.ActiveSelf);
            Assert.Equal(1, RewardedVideoKey.Rewards);
            Assert.Equal((true, true), RewardedVideoKey.LastResult);
            Assert.True(RunUntilReported(host, () => server.Reports.Count == 1, 600));
            Assert.True(server.Reports[0].HashMatched);
            host.CaptureAtFrame(host.FrameCount + 3, menuShot);
            host.Run(3);
        }

        // The points are fixed pixels, so a change of window size or card layout means choosing
        // them again.
        AssertMostly(movieShot, 640, 400, (38, 56, 89), "the video card");
        AssertMostly(cardShot, 480, 340, (242, 217, 51), "the end card's yellow cross");
    }

    // The view report goes to the local server over a real socket, so these frames leave it real time to arrive.
    private static bool RunUntilReported(DesktopHost host, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        // Checked once more after the loop, so a report that arrives during the last frame still
        // counts. The 600 frames used above add up to at least about 0.6 seconds of sleep.
        return condition();
    }

    // The colour at a point of the screenshot, within a few steps.
    private static void AssertMostly(string file, int x, int y, (int R, int G, int B) expected, string what)
    {
        var c = ShotImage.Load(file)[x, y];
        var (r, g, b) = (c.R, c.G, c.B);
        // The bound is exclusive: an expected red of 38 accepts 15 to 61. All three channels have
        // to fit.
        Assert.True(Math.Abs(r - expected.R) < 24 && Math.Abs(g - expected.G) < 24 && Math.Abs(b - expected.B) < 24,
            $"{what} at ({x}, {y}) is ({r}, {g}, {b}) in {file}");
    }
}
