/*
 * Tests how credits are earned for free: by video, by option rows and by daily rewards. The first
 * tests call a page or row directly, while the panel tests build a Global with Clock, then a
 * dialog with Panel, and step frames to see when the time is checked. The notice queue, the
 * dialog's Checked state and Global.Instance are static, so they are reset around each test. Where
 * a reply comes from the loopback server, Until keeps frames running until it has arrived.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>The credits page's video reward, the free-credits option rows, the day rows and the daily-reward panel's time checks.</summary>
[Collection("GameEvents")]
public sealed class CreditRewardsTests : IDisposable
{
    private readonly MenuWorld _World = new(persian: false);

    public CreditRewardsTests()
    {
        // Cleared here as well as in Dispose, because a notice queued or a panel checked by
        // another test class would change the counts below.
        BuySuccessDialog.ClearQueue();
        DayRewardDialog.ResetForTests();
    }

    public void Dispose()
    {
        BuySuccessDialog.ClearQueue();
        DayRewardDialog.ResetForTests();
        // Clock may have put a Global of its own in place, and the static reference would
        // otherwise outlast this test.
        Global.Instance = null;
        _World.Dispose();
    }

    /// <summary>
    /// Completion alone decides: 150 is paid with the second flag either way, and nothing is paid
    /// without completion even when that flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, false, 150u)]
    [InlineData(true, true, 150u)]
    [InlineData(false, true, 0u)]
    [InlineData(false, false, 0u)]
    public void OnlyACompletedVideoPaysAndShowsTheNotice(bool completed, bool rewarded, uint paid)
    {
        var page = MenuWorld.Page<BuyCreditsPage>("Credits", null);
        page.TapsellReward = 150;
        uint credits = Database.Credits;
        page.VideoComplete(completed, rewarded);
        Assert.Equal(credits + paid, Database.Credits);
        Assert.Equal(paid > 0 ? 1 : 0, BuySuccessDialog.Pending);
        // The payment must be in the stored profile too, not just in memory, or it would be gone
        // after a restart.
        if (paid > 0) Assert.Equal(credits + paid, Stored().Credits);
    }

    [Fact]
    public void AFreeOptionShowsItsRewardWithAPlusAndHandsItsClickToThePage()
    {
        var go = new GameObject("Option");
        go.SetActive(false);
        var option = go.AddComponent<FreeOption>();
        option.Score = 250;
        option.OptionType = FreeOptionType.InviteFriend;
        option.ScoreText = new GameObject("Score", go.Transform).AddComponent<Text>();
        option.DisableImage = new GameObject("Done", go.Transform);
        option.Check = new GameObject("Check", go.Transform).AddComponent<Image>();
        go.SetActive(true);
        Assert.Equal("+250", option.ScoreText.Value);

        option.IsDisable = false;
        Assert.False(option.IsDisable);
        Assert.False(option.Check.Enabled);
        option.IsDisable = true;
        Assert.True(option.DisableImage.ActiveSelf);
        Assert.True(option.Check.Enabled);

        // This first click has no owner and must simply do nothing; the single entry expected
        // below comes from the second click.
        option.Click();
        var page = MenuWorld.Page<RecordingFreePage>("Free", null);
        option.Owner = page;
        option.Click();
        Assert.Equal(new[] { FreeOptionType.InviteFriend }, page.Selected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADayRowPutsTheNumberFirstInPersian(bool persian)
    {
        _World.Texts.Persian = persian;
        Localization.Instance!.SelectLanguage(persian ? TextManager.PersianName : TextManager.EnglishName);
        var row = new GameObject("Row").AddComponent<RewardItem>();
        row.Day = new GameObject("Day", row.Transform).AddComponent<Text>();
        row.Reward = new GameObject("Reward", row.Transform).AddComponent<Text>();
        row.UnlockG = new GameObject("Grenade", row.Transform);
        row.SetData(3, 300, unlockG: false);
        // Number first from the left, so the Persian reader, from the right, meets the word first.
        Assert.Equal(persian ? TextManager.GetText(3) + " " + MenuText.Display("روز") : "Day 3", row.Day.Value);
        Assert.Equal(persian ? "\u06F3\u06F0\u06F0" : "300", row.Reward.Value);
        Assert.False(row.UnlockG.ActiveSelf);
        // Filling the same row again must switch the sign on, so SetData has to set it both ways
        // and not rely on a fresh row.
        row.SetData(7, 700, unlockG: true);
        Assert.True(row.UnlockG.ActiveSelf);
    }

    [Fact]
    public void WithTheTimeAlreadyKnownThePanelIsCheckedOnItsFirstFramesAndNeverShown()
    {
        var time = Clock();
        _World.Host.Step();
        // Set after the settings' first frame and before the panel exists, so the panel finds the
        // time known from its start and needs no server.
        time.IsSynced = true;
        var (dialog, panel) = Panel();
        _World.Host.Step(3);
        Assert.True(DayRewardDialog.Checked);
        Assert.Equal(3, dialog.RewardItems.Count);
        _World.Host.RunFor(5f);
        Assert.False(panel.ActiveSelf);

        // Later in the run a new panel switches itself off at once.
        var (again, _) = Panel();
        _World.Host.Step(2);
        // The first panel left the static Checked state set, so this one stops before it builds
        // any rows.
        Assert.False(again.Enabled);
        Assert.Empty(again.RewardItems);
    }

    [Fact]
    public void WithoutTheTimeThePanelAsksASecondAfterItsSceneStartsThenEveryThirtySeconds()
    {
        using var server = new LoopbackHttpServer { DefaultReply = ScriptedReply.Error(500, "Down", string.Empty) };
        var time = Clock();
        // The settings' own query at their start has no server to ask.
        _World.Host.Step();
        time.Servers = new[] { new InternetTime.ServerInfo { Url = server.Url("/time") } };
        Panel();
        _World.Host.RunFor(0.9f);
        Assert.Equal(0, server.RequestCount);
        _World.Host.RunFor(0.2f);
        // Waits for the request to finish as well as to arrive, so the failed answer has been
        // dealt with before the long wait begins.
        Assert.True(Until(() => server.RequestCount == 1 && !time.IsBusy));
        // The first request goes out at about 1 s and the next is due at about 31 s. 0.9 + 0.2 +
        // 29 = 30.1 s is still short of that, and the 1.5 s below goes past it.
        _World.Host.RunFor(29f);
        Assert.Equal(1, server.RequestCount);
        // The good answer is in place before the second request is due; until now each one got an
        // error, which leaves the time unknown.
        server.DefaultReply = ScriptedReply.Text("time=\"1767225600000000\"");
        _World.Host.RunFor(1.5f);
        Assert.True(Until(() => time.IsSynced));
        Assert.Equal(2, server.RequestCount);
        _World.Host.Step(2);
        Assert.True(DayRewardDialog.Checked);
    }

    /// <summary>
    /// Loads into a fresh SaveGame, so the caller compares what was written to storage and not the
    /// profile held in memory.
    /// </summary>
    private static SaveGame.Profile Stored()
    {
        var save = new SaveGame();
        Database.Load(save);
        return save.Profiles![save.SelectedProfile];
    }

    /// <summary>
    /// Both components join the object while it is inactive, so the settings find the clock beside
    /// them when they start. The old Global is let go first so that the new one can take its place.
    /// </summary>
    private static InternetTime Clock()
    {
        Global.Instance = null;
        var go = new GameObject("Global");
        go.SetActive(false);
        var time = go.AddComponent<InternetTime>();
        go.AddComponent<GlobalSettings>();
        go.SetActive(true);
        return time;
    }

    /// <summary>
    /// The panel starts switched off, so if a test finds it on, the dialog did that. The dialog's
    /// object becomes active last, once its prefab, container and rewards are set.
    /// </summary>
    private static (DayRewardDialog Dialog, GameObject Panel) Panel()
    {
        var go = new GameObject("Day Reward");
        go.SetActive(false);
        var dialog = go.AddComponent<DayRewardDialog>();
        var panel = new GameObject("Panel", go.Transform);
        panel.SetActive(false);
        dialog.Panel = panel;
        dialog.Items = new GameObject("Items", go.Transform).Transform;
        var row = GameObject.CreateTemplate("Row");
        row.AddComponent<RewardItem>();
        dialog.Prefab = row;
        dialog.Rewards = new[]
        {
            new DayRewardDialog.DayReward { DayNumber = 1, Reward = 100 },
            new DayRewardDialog.DayReward { DayNumber = 2, Reward = 200 },
            new DayRewardDialog.DayReward { DayNumber = 3, Reward = 300, UnlockG = true },
        };
        go.SetActive(true);
        return (dialog, panel);
    }

    // Replies come from another thread: frames are paced in real time until they arrive.
    private bool Until(Func<bool> done)
    {
        // Real time limits the wait, so a reply that never comes gives false after 10 s and not an
        // endless loop.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(5);
            // Every turn also moves the game clock on by a frame, so callers that add up seconds
            // need some slack.
            _World.Host.Step();
        }
        return true;
    }

    /// <summary>
    /// Replaces the page's own handling with a list, so a test sees which option was passed on
    /// without setting off what it does.
    /// </summary>
    private sealed class RecordingFreePage : FreeCreditsPage
    {
        public List<FreeOptionType> Selected { get; } = new();

        public override void Select(FreeOptionType optionType) => Selected.Add(optionType);
    }
}
