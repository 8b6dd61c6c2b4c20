using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Game.Tests.Combat.Level;
using Tamrel.LocalServers;
using Tamrel.ServerControl;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Menus.Results;

/// <summary>
/// Whole levels played headless by the scripted player through to the result board and back to the main
/// menu: a won stage with its reveal, double score and credits notice, and an arena whose challenge succeeds.
/// </summary>
[Collection("GameEvents")]
public sealed class ResultRunTests : IDisposable
{
    private readonly string _Root = Directory.CreateTempSubdirectory("adserver").FullName;

    public ResultRunTests()
    {
        BuySuccessDialog.ClearQueue();
        TapsellPlus.Reset();
        // The levels are loaded directly; in play the main menu started them and is where they lead back.
        LevelScoreboard.ReturnScene = MainMenuScene.Name;
    }

    public void Dispose()
    {
        BuySuccessDialog.ClearQueue();
        TapsellPlus.Reset();
        FullScreenMovie.Reset();
        try { Directory.Delete(_Root, true); } catch (IOException) { }
    }

    /// <summary>The first stage of the second area with its videos from <paramref name="server"/>, where a player who got there has upgraded the rifle.</summary>
    private static LevelWorld SecondArea(LocalAdServer server)
    {
        server.Override(AdConfiguration.ListPath, ScriptedReply.Text(SaveUtil.SaveToXmlContent(TapsellOnly())));
        return new LevelWorld(12001, () =>
        {
            InterstitialUI.MyInstance!.Url = server.Address + AdConfiguration.ListPath;
            var soldier = Database.GetCharacter(Catalogue.FirstCharacterId);
            (soldier.WPPowerLevel, soldier.WPRateOfFireLevel, soldier.WPClipSizeLevel) = (3, 3, 3);
            Database.SetCharacter(soldier);
        });
    }

    /// <summary>Plays the stage to its result board, failing the test when the soldier does not win it.</summary>
    private static LevelScoreboard Win(LevelWorld w)
    {
        Assert.True(w.Play(400f), $"no result: wave {EnemySpawnerFeed.Instance?.WaveNumber}, kills {w.Director.DeadCount}");
        var board = LevelScoreboard.Instance!;
        Assert.False(board.MissionFailed, $"died: wave {EnemySpawnerFeed.Instance?.WaveNumber}, kills {w.Director.DeadCount}, time {Time.GameTime}, scene {SceneManager.GetActiveScene().Name}");
        return board;
    }

    [Fact]
    public void AWonStageRevealsItsResultPaysTheDoubleScoreForAVideoAndLeadsBackToTheMenu()
    {
        using var server = new LocalAdServer(_Root, "s");
        using var w = SecondArea(server);
        uint credits = Database.Credits;
        Database.ReplaceXp(900);
        var board = Win(w);

        // The reveal, watched frame by frame on the headless clock.
        var order = new List<string>();
        var rows = new (string Name, GameObject? Row)[]
        {
            ("board", board.Board), ("kills", board.KillCountRoot), ("score", board.ScoreRoot), ("xp", board.XpRoot),
            ("level", board.XpLevelRoot), ("bonus", board.SmallRewardText!.GameObject), ("buttons", board.Buttons), ("unlock", board.Unlock),
        };
        float start = Time.GameTime;
        var times = new Dictionary<string, float>();
        Assert.True(w.RunUntil(() =>
        {
            foreach (var (name, row) in rows)
                if (row!.ActiveInHierarchy && !times.ContainsKey(name)) times[name] = Time.GameTime - start;
            return board.IsDone;
        }, 40f));
        w.Host.Step();
        foreach (var (name, _) in rows) Assert.True(times.ContainsKey(name), name + " never showed");
        order.AddRange(times.OrderBy(t => t.Value).Select(t => t.Key));
        Assert.Equal("board kills score xp level bonus buttons unlock", string.Join(' ', order));
        Assert.InRange(times["kills"] - times["board"], 1.45f, 1.55f);
        Assert.InRange(times["level"] - times["xp"], 1.45f, 1.55f);
        Assert.Equal(110u, board.Bonuses[0]);
        Assert.Equal(MenuText.Get("NewCharUnlocked"), board.UnlockText!.Value);
        // The notice hides the board's rows under it.
        Assert.Equal(1f, board.Unlock!.GetComponent<Image>()!.Color.A);

        uint earned = board.Score + (uint)board.Bonuses.Sum(b => b);
        Assert.Equal(credits + earned, Database.Credits);
        var stored = Stored();
        Assert.Equal(credits + earned, stored.Credits);
        Assert.Equal(900 + board.Xp, stored.Xp + ((ulong)stored.Xp2 << 32));
        Assert.Contains(12001, stored.CompletedLevels!);
        Assert.Contains(10010, stored.Bought!);

        // The double score: the video button shows once the double-score zone is served, and a watched video pays the score again.
        var ads = InterstitialUI.MyInstance!;
        Assert.True(w.Host.StepUntil(() => ads.ActiveZones.Count == 4 && InterstitialUI.IsTwoXScoresEnable, 20));
        Assert.Equal(ads.TwoXScoresZone, ads.ActiveZone!.Name);
        Assert.Equal("tapsell", ads.Service!.Name);
        Assert.True(server.CountOf(AdConfiguration.ListPath) >= 1);
        Assert.True(board.VideoOption!.ActiveSelf);
        TapsellPlus.VideoSeconds = 0.2f;
        board.ShowVideo2X();
        bool notComplete = false;
        Assert.True(w.Host.StepUntil(() => (notComplete |= ads.NotComplete!.ActiveSelf) || !ads.IsShowing, 20));
        Assert.Single(TapsellPlus.Shows);
        Assert.False(board.VideoOption.ActiveSelf);
        Assert.Equal((board.Score * 2).ToString(System.Globalization.CultureInfo.InvariantCulture), board.ScoreText!.Value);
        Assert.Equal(credits + earned + board.Score, Database.Credits);
        Assert.Equal(credits + earned + board.Score, Stored().Credits);

        // Its credits notice shows over the board a fifth of a second later; the player closes it and goes back.
        var notice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        w.Idle(0.25f);
        Assert.True(notice.Dialog!.ActiveSelf);
        // The network's close after the reward ends a whole video: nothing says it was left early.
        Assert.False(notComplete || ads.NotComplete!.ActiveSelf, "a video watched to its end shows the not-complete panel");
        Assert.Equal(string.Format(MenuText.Get("BuySuccess"), board.Score), notice.Description!.Value);
        notice.Close();
        board.Exit();
        Assert.True(w.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 5f));

        // An amount paid on the way still shows, five seconds into the menu.
        BuySuccessDialog.Show(40, 0);
        w.Host.Step();
        var menuNotice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        Assert.NotSame(notice, menuNotice);
        w.Idle(4.8f);
        Assert.False(menuNotice.Dialog!.ActiveSelf);
        w.Idle(0.4f);
        Assert.True(menuNotice.Dialog.ActiveSelf);
        Assert.Equal(string.Format(MenuText.Get("BuySuccess"), 40), menuNotice.Description!.Value);
    }

    [Fact]
    public void TheEscapeThatClosesTheNotCompletePanelLeavesTheBoardAndItsOfferAlone()
    {
        using var server = new LocalAdServer(_Root, "s");
        using var w = SecondArea(server);
        var ads = InterstitialUI.MyInstance!;
        var board = Win(w);
        Assert.True(w.Host.StepUntil(() => ads.ActiveZones.Count == 4 && InterstitialUI.IsTwoXScoresEnable, 20), "the double-score videos were not set up");
        Assert.True(w.FinishResult());
        TapsellPlus.VideoSeconds = 4f;

        // The double score asked at once, and the video left a second in.
        w.Host.Tap("DoubleScore");
        Assert.True(w.Host.StepUntil(() => FullScreenMovie.IsPlaying, 20), "no video played");
        w.Host.RunFor(1f);
        w.Host.Input.PressKey(KeyCode.Escape);
        w.Host.Step();
        w.Host.Input.ReleaseKey(KeyCode.Escape);
        Assert.True(w.Host.StepUntil(() => ads.NotComplete!.ActiveSelf, 20), "no not-complete panel");
        // The offer comes up over the board under the panel, the player reading it.
        var offer = SharedPages.Instance!.Offer!;
        Assert.True(w.RunUntil(() => offer.GameObject.ActiveSelf, 5f), "no offer over the board");

        w.Host.Input.PressKey(KeyCode.Escape);
        w.Host.Step();
        w.Host.Input.ReleaseKey(KeyCode.Escape);
        w.Host.Step(2);
        Assert.False(ads.NotComplete!.ActiveSelf);
        Assert.False(board.IsLeaving, "the key that closed the panel left the level too");
        Assert.Same(offer, offer.Menu!.TopPage);

        // The next one is the board's: the offer goes back to the main menu.
        w.Host.Input.PressKey(KeyCode.Escape);
        w.Host.Step();
        w.Host.Input.ReleaseKey(KeyCode.Escape);
        w.Host.Step();
        Assert.True(board.IsLeaving);
    }

    [Fact]
    public void AnArenaChallengeSucceedsOnceAddsItsExperienceAndTheMenuOffersTheNextOne()
    {
        // The catalogue's first challenge without its kill window, so steady kills win it.
        using var w = new LevelWorld(11004, () => ((EnemyCounterMissionData)Database.GetItem(1, ItemType.Mission)!).KillDeltaTime = -1);
        var mission = GameObject.FindObjectOfType<EnemyCounterMission>()!;
        Assert.Equal(1, mission.Data!.Id);
        var hud = Hud.Instance!.MissionState!;
        int notices = 0;
        bool shown = false;
        bool Watch()
        {
            bool now = hud.Root!.ActiveSelf;
            if (now && !shown) notices++;
            shown = now;
            return false;
        }
        w.Play(90f, () => Watch() || (mission.IsSucceed && w.Director.DeadCount >= 4));
        Assert.True(mission.IsSucceed, $"kills {w.Director.DeadCount}");
        w.Play(3f, Watch);
        Assert.Equal(1, notices);
        Assert.True(hud.Success!.Enabled);

        ulong xp = Database.Xp;
        w.Quit();
        Assert.True(w.FinishResult());
        var board = LevelScoreboard.Instance!;
        Assert.Equal("Achievements", board.Title);
        Assert.Equal(xp + board.Xp, Database.Xp);
        Assert.True(board.Xp >= (ulong)mission.Xp);
        Assert.Contains(1, Stored().Missions!);

        board.Exit();
        Assert.True(w.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 5f));
        w.Host.Step(2);
        var page = GameObject.Find("Main Menu")!.Transform.Find(ChallengeAndCreditPages.MissionsPageName)!.GameObject.GetComponent<MissionsPage>()!;
        var menu = page.Menu!;
        while (menu.DialogStackCount > 0) menu.Back();
        menu.ShowPage(page);
        Assert.Equal(2, page.MissionId);
        Assert.Equal(MissionsPage.GetDescription((MissionData)Database.GetItem(2, ItemType.Mission)!), page.Description!.Value);
    }

    private static SaveGame.Profile Stored()
    {
        var save = new SaveGame();
        Database.Load(save);
        return save.Profiles![save.SelectedProfile];
    }

    /// <summary>The sample tuning list with the stand-in video service first and the own videos off.</summary>
    internal static InterstitialData TapsellOnly()
    {
        var list = AdSampleData.TuningList(Application.Identifier);
        list.Games![0]!.Services = new InterstitialData.Service?[]
        {
            new() { Name = "tapsell", Priority = 5, CacheEnable = true },
            new() { Name = CustomInterstitialService.ServiceName, Priority = -1, CacheEnable = false },
        };
        return list;
    }
}
