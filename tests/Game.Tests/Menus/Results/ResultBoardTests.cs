/*
 * Checks the result board from its timed reveal to its payouts, unlock notices and effect on the
 * profile. A test typically creates a level world, sets the profile's experience, adds kills
 * through the director, shows the board or kills the player, and runs the clock until IsDone.
 * Tests that look at single rows first call the Board helper, which swaps the board's fields for
 * plain named objects. The board, the director's level and the database are reached through static
 * instances, so one world has to be disposed before the next is made.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.Results;

[Collection("GameEvents")]
public class ResultBoardTests
{
    /// <summary>
    /// Experience per fill step is not constant: 500 in 25 steps and 2000 in 100 are 20 a step,
    /// while 6000 in 150 is 40. The bonus grows by 10 with each level-up, and the third row, going
    /// from 900 to 2900, crosses two levels and pays 110 and 120.
    /// </summary>
    public static TheoryData<ulong, int, int, uint[]> Fills => new()
    {
        // profile experience before, the level's experience, fill steps, level-up bonuses
        { 0, 0, 0, Array.Empty<uint>() },
        { 0, 500, 25, Array.Empty<uint>() },
        { 900, 2000, 100, new uint[] { 110, 120 } },
        { 0, 6000, 150, new uint[] { 110, 120, 130 } },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void TheBarFillsInStepsAndPaysABonusAtEachLevelUp(ulong before, int levelXp, int steps, uint[] bonuses)
    {
        using var w = new LevelWorld(11003);
        Database.ReplaceXp(before);
        w.Director.AddDeadBudy(40, levelXp);
        // Read after the kill is added but before the board shows, so the difference is what the
        // board pays. For the third row that is 40 + 110 + 120 = 270.
        uint credits = Database.Credits;
        var board = LevelScoreboard.Instance!;
        board.Show();
        Assert.True(w.RunUntil(() => board.IsDone, 20f));
        Assert.Equal(steps, board.FillSteps);
        Assert.Equal(bonuses, board.Bonuses);
        Assert.Equal(before + (ulong)levelXp, Database.Xp);
        Assert.Equal(credits + 40u + (uint)bonuses.Sum(b => b), Database.Credits);
        Assert.Equal("MissionAccomplished", board.Title);
    }

    [Fact]
    public void TheRevealGoesRowByRowAndShowsTheBonusThenTheNewCharacter()
    {
        using var w = new LevelWorld(11003);
        var board = LevelScoreboard.Instance!;
        var rows = Board(board);
        // 990 + 30 = 1020 crosses the first level, which gives exactly the one bonus of 110
        // checked below.
        Database.ReplaceXp(990);
        w.Director.AddDeadBudy(40, 30);
        board.Show();
        // The checks fall at 2.9, 3.1, 4.6, 6.1 and 7.6 seconds. The board comes up at about 3
        // seconds and a further row every 1.5 after it, so each check sits a tenth past its row's
        // moment while the next row is still hidden.
        w.Idle(2.9f);
        Assert.False(rows["Board"].ActiveSelf);
        w.Idle(0.2f);
        Assert.True(rows["Board"].ActiveSelf);
        Assert.False(rows["Kills"].ActiveSelf);
        w.Idle(1.5f);
        Assert.True(rows["Kills"].ActiveSelf);
        Assert.False(rows["Score"].ActiveSelf);
        w.Idle(1.5f);
        Assert.True(rows["Score"].ActiveSelf);
        w.Idle(1.5f);
        Assert.True(rows["Xp"].ActiveSelf);
        Assert.False(rows["Buttons"].ActiveSelf);
        Assert.True(w.RunUntil(() => board.IsDone, 5f));
        Assert.Equal("+110", board.SmallRewardText!.Value);
        Assert.True(rows["Buttons"].ActiveSelf);
        Assert.True(rows["Unlock"].ActiveSelf);
        Assert.Equal("New soldier unlocked!", board.UnlockText!.Value);
        Assert.True(Database.IsBougthById(CheckUnlockedFeatures.NewCharacterId));
    }

    [Fact]
    public void TheWholeBoardFadesInFromClearOverTheFadersTimeAsItIsShown()
    {
        using var w = new LevelWorld(11003);
        var board = LevelScoreboard.Instance!;
        var group = board.Board!.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        var fading = Assert.Single(board.Fadings);
        board.Show();
        Assert.True(w.RunUntil(() => board.Board.ActiveSelf, 4f));
        // Its first frame is clear, then it rises at one full fade per fade-out time.
        Assert.InRange(group.Alpha, 0f, 0.05f);
        // Measured from the first frame the board is active, so the wait before the reveal does
        // not count towards the fade.
        float start = Time.GameTime;
        w.Idle(fading.FadeOutTime / 2f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.True(w.RunUntil(() => group.Alpha >= 1f, fading.FadeOutTime));
        Assert.InRange(Time.GameTime - start, fading.FadeOutTime - 0.1f, fading.FadeOutTime + 0.1f);
    }

    [Fact]
    public void ADeadPlayerSeesMissionFailedAndAnArenaAlwaysAchievements()
    {
        using (var w = new LevelWorld(11003))
        {
            w.Director.KillPlayer();
            Assert.True(w.RunUntil(() => LevelScoreboard.Instance!.IsDone, 20f));
            Assert.Equal("MissionFailed", LevelScoreboard.Instance!.Title);
            // The new character comes with a won stage, so a failed one must not add it to the
            // profile.
            Assert.False(Database.IsBougthById(CheckUnlockedFeatures.NewCharacterId));
        }
        using (var w = new LevelWorld(11004))
        {
            w.Director.KillPlayer();
            Assert.True(w.RunUntil(() => LevelScoreboard.Instance.IsDone, 20f));
            Assert.Equal("Achievements", LevelScoreboard.Instance.Title);
        }
    }

    [Fact]
    public void TheDoubleScoreVideoPaysTheScoreAgainAndItsTextLeavesOutTheBonuses()
    {
        using var w = new LevelWorld(11003);
        var board = LevelScoreboard.Instance!;
        Board(board);
        Database.ReplaceXp(990);
        w.Director.AddDeadBudy(40, 30);
        board.Show();
        Assert.True(w.RunUntil(() => board.IsDone, 20f));
        // The text first shows the score plus the bonus, 40 + 110 = 150. After the video it shows
        // the score doubled, 2 × 40 = 80, while the credits grow by the 40 alone.
        Assert.Equal("150", board.ScoreText!.Value);
        uint credits = Database.Credits;
        int notices = BuySuccessDialog.Pending;
        board.ShowVideoSuccessed(false, true);
        Assert.Equal(credits, Database.Credits);
        board.ShowVideoSuccessed(true, false);
        Assert.Equal("80", board.ScoreText.Value);
        Assert.Equal(credits + 40u, Database.Credits);
        Assert.Equal(notices + 1, BuySuccessDialog.Pending);
        // The queue is static and would carry this notice into the next test.
        BuySuccessDialog.ClearQueue();
    }

    /// <summary>
    /// The second and third texts are 120 in Persian and in Arabic digits. The sum is written in
    /// Latin digits whatever the input used, and a text that is not a number stays as it was.
    /// </summary>
    [Theory]
    [InlineData("120", 30, "150")]
    [InlineData("۱۲۰", 30, "150")]
    [InlineData("١٢٠", 30, "150")]
    [InlineData("score", 30, "score")]
    public void TheRewardEffectAddsToAScoreInEitherDigitsAndLeavesOtherTextAlone(string shown, int reward, string after)
    {
        using var w = new LevelWorld(11003);
        var board = LevelScoreboard.Instance!;
        Board(board);
        board.ScoreText!.Value = shown;
        board.ShowRewardEffect(reward);
        Assert.Equal(after, board.ScoreText.Value);
    }

    [Fact]
    public void CloseUnlocksWalksThroughThreeNoticesAndTheFourthPressHides()
    {
        using var w = new LevelWorld(11003);
        var board = LevelScoreboard.Instance!;
        var rows = Board(board);
        var check = board.GetComponent<CheckUnlockedFeatures>()!;
        Database.ReplaceXp(0);
        // Grenade and mortar unlock by experience level; the new character comes with a won stage past 11002.
        w.Director.AddDeadBudy(0, 40000);
        board.Show();
        Assert.True(w.RunUntil(() => board.IsDone, 20f));
        Assert.True(check.Unlocks.Count >= 3);
        // The first text is up before any press. With n unlocks, n - 1 presses bring up the others
        // and one more hides the panel, so three unlocks take three presses in all.
        var shown = new List<string> { board.UnlockText!.Value };
        for (int i = 1; i < check.Unlocks.Count; i++)
        {
            board.CloseUnlocks();
            shown.Add(board.UnlockText.Value);
            Assert.True(rows["Unlock"].ActiveSelf);
        }
        board.CloseUnlocks();
        Assert.False(rows["Unlock"].ActiveSelf);
        Assert.Equal(check.Unlocks.Select(u => u.Text), shown);
    }

    [Fact]
    public void AnArenaMissionSucceedsOnceAddsItsExperienceAndTheNextOneIsOffered()
    {
        var notices = new List<(int, bool)>();
        // Set before the world exists, so no notice is missed. The hook is static, hence the
        // finally that clears it even when an assertion fails.
        Mission.Ended = (id, ok) => notices.Add((id, ok));
        try
        {
            using var w = new LevelWorld(11004);
            var mission = GameObject.FindObjectOfType<EnemyCounterMission>();
            Assert.NotNull(mission);
            Assert.Equal(1, mission!.Data!.Id);
            w.Host.Step();
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("enemy");
                go.AddComponent<Tamrel.Framework.Health>();
                var enemy = go.AddComponent<StandInEnemy>();
                enemy.Health!.LastCausedDamageTag = "Bullet";
                GameEvents.RaiseEnemyKilled(enemy);
                w.Idle(0.5f);
            }
            // The whole list is compared, so a second notice from a later kill would fail as well.
            Assert.Equal(new[] { (1, true) }, notices);
            // Taken after the mission succeeded, so the 50 gained is what the result adds and not
            // something paid at the moment of success.
            ulong before = Database.Xp;
            w.Director.KillPlayer();
            Assert.True(w.RunUntil(() => LevelScoreboard.Instance!.IsDone, 20f));
            Assert.Equal(50UL, Database.Xp - before);
            Assert.Contains(1, Database.Profile.Missions!);
            // The array's length sets how many ids can be filled in; with mission 1 stored as
            // done, its single place gets 2.
            var next = new int[1];
            Database.GetMissionsId(next);
            Assert.Equal(2, next[0]);
        }
        finally { Mission.Ended = null; }
    }

    [Fact]
    public void TheExperienceWidgetShowsTheLevelAndItsProgress()
    {
        using var w = new LevelWorld(11003);
        var widget = new GameObject("xp").AddComponent<XPLevel>();
        widget.Text = new GameObject("t").AddComponent<Text>();
        widget.Fill = new GameObject("f").AddComponent<Image>();
        Database.ReplaceXp(2600);
        w.Host.Step(2);
        Assert.Equal("2", widget.Text.Value);
        Assert.Equal(0.05f, widget.Fill.FillAmount, 5);
    }

    [Theory]
    [InlineData(11009, "FirstFiveLevels")]
    [InlineData(11016, "FirstTenLevels")]
    [InlineData(11003, null)]
    public void TheFirstStagesRewardComesOnlyForItsTwoStages(int stage, string? notice)
    {
        using var w = new LevelWorld(11003);
        // Changes the selected stage in the profile after the level was built, so the three cases
        // run in the same level and differ in this id alone.
        Database.Profile.Selected![(int)ItemType.Stage] = stage;
        var rewards = RewardFirstItems.Instance!;
        var show = GameObject.FindObjectOfType<ShowFirstPlayedStageRewards>()!;
        // Brackets an eight-second wait: nothing at 7.9, decided by 8.1. The component turns
        // itself off in the third case too, where no notice is due.
        w.Idle(7.9f);
        Assert.True(show.Enabled);
        Assert.Null(rewards.LastNotice);
        w.Idle(0.2f);
        Assert.False(show.Enabled);
        Assert.Equal(notice, rewards.LastNotice);
    }

    /// <summary>
    /// Has to run before the board shows, as the reveal works on whatever objects its fields hold
    /// then. Of these objects just the root starts inactive; the other rows start active, so
    /// finding them hidden during the reveal shows that the board hid them.
    /// </summary>
    private static Dictionary<string, GameObject> Board(LevelScoreboard board)
    {
        var rows = new Dictionary<string, GameObject>();
        GameObject Make(string name)
        {
            var go = new GameObject(name);
            // The name is the key, so a repeated name would replace the earlier object in the
            // returned rows.
            rows[name] = go;
            return go;
        }
        board.Board = Make("Board");
        board.Board.SetActive(false);
        board.Result = Make("Result");
        board.Unlock = Make("Unlock");
        board.KillCountRoot = Make("Kills");
        board.ScoreRoot = Make("Score");
        board.XpRoot = Make("Xp");
        board.XpLevelRoot = Make("Level");
        board.Buttons = Make("Buttons");
        board.VideoOption = Make("Video");
        board.ScoreText = Make("ScoreText").AddComponent<Text>();
        board.SmallRewardText = Make("Bonus").AddComponent<Text>();
        board.UnlockText = Make("UnlockText").AddComponent<Text>();
        board.XpFill = Make("Fill").AddComponent<Image>();
        return rows;
    }
}
