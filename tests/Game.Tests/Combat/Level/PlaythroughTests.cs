/*
 * Checks that what the result board reports is what the profile gains. A test notes the credits
 * before the fight, lets LevelWorld.Play fight until the board shows, and waits in FinishResult
 * for the board to finish before it compares the totals in Database. AssertStored then reads the
 * save back, so a gain held only in memory does not pass.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>Whole stages of every combat type played headless by a scripted player, with the stored save checked.</summary>
public sealed class PlaythroughTests
{
    [Theory]
    [InlineData(11001, 9)]
    [InlineData(11002, 6)]
    public void TheScriptedPlayerClearsEveryWaveAndTheSaveHoldsTheResult(int stageId, int kills)
    {
        using var w = new LevelWorld(stageId);
        uint credits = Database.Credits;
        ulong xp = Database.Xp;
        var stage = w.Director.Stage!;
        // Play returns true for a lost fight as well, so MissionFailed is checked apart. The
        // message is built even when the assertion holds, hence its null-conditional reads.
        Assert.True(w.Play(400f), $"no result: wave {EnemySpawnerFeed.Instance?.WaveNumber}, kills {w.Director.DeadCount}, health {w.Player?.Health?.CurrentHealth}");
        Assert.True(w.FinishResult());
        var board = LevelScoreboard.Instance!;
        Assert.False(board.MissionFailed, $"died: wave {EnemySpawnerFeed.Instance?.WaveNumber}, kills {w.Director.DeadCount}, time {Time.GameTime}");
        Assert.Equal(kills, board.DeadCount);
        uint bonuses = (uint)board.Bonuses.Sum(b => b);
        Assert.True(w.Player!.Health!.CurrentHealth > 0f);
        Assert.True(Database.IsStageCompleted(stageId));
        // A profile that began with 100 credits and earned a score of 50 and bonuses of 20 must
        // hold 170.
        Assert.Equal(credits + board.Score + bonuses, Database.Credits);
        Assert.Equal(xp + board.Xp, Database.Xp);
        Assert.True(board.Score >= (uint)stage.Score);
        AssertStored(stageId, credits + board.Score + bonuses, xp + board.Xp);
    }

    [Fact]
    public void TheScriptedPlayerHoldsOutUntilTheResistanceTimerRunsOut()
    {
        using var w = new LevelWorld(11003);
        uint credits = Database.Credits;
        Assert.True(w.Play(200f), $"no result: kills {w.Director.DeadCount}, health {w.Player?.Health?.CurrentHealth}");
        var board = LevelScoreboard.Instance!;
        Assert.False(board.MissionFailed, $"died: wave {EnemySpawnerFeed.Instance?.WaveNumber}, kills {w.Director.DeadCount}, time {Time.GameTime}");
        Assert.True(w.FinishResult());
        uint bonuses = (uint)board.Bonuses.Sum(b => b);
        Assert.True(w.Director.IsEndOfLevel);
        Assert.True(Database.IsStageCompleted(11003));
        Assert.Equal(credits + board.Score + bonuses, Database.Credits);
        // Experience is compared with the value in memory, so this checks that it was stored, not
        // how much was earned.
        AssertStored(11003, credits + board.Score + bonuses, Database.Xp);
    }

    [Fact]
    public void AnArenaRunsUntilTheScriptedQuitAndNeverCompletesItsStage()
    {
        using var w = new LevelWorld(11004);
        uint credits = Database.Credits;
        // False means the 60 game seconds ran out with no result board, so the fight was still
        // going on.
        Assert.False(w.Play(60f));
        Assert.False(w.ResultShown);
        Assert.True(w.Director.DeadCount > 0);
        Assert.True(EnemySpawnerFeed.Instance!.WaveNumber >= 2);
        w.Quit();
        Assert.True(w.ResultShown);
        Assert.True(w.FinishResult());
        var board = LevelScoreboard.Instance!;
        // Quitting counts as a failed mission, yet the score and bonuses earned so far are still
        // credited below.
        Assert.True(board.MissionFailed);
        Assert.False(Database.IsStageCompleted(11004));
        uint bonuses = (uint)board.Bonuses.Sum(b => b);
        Assert.Equal(credits + board.Score + bonuses, Database.Credits);
        AssertStored(11004, credits + board.Score + bonuses, Database.Xp);
    }

    [Fact]
    public void APlayerWhoDoesNothingDiesAndOnlyTheRulesScoreIsCredited()
    {
        // The time-limit stage's timer kills a player who never clears its waves.
        using var w = new LevelWorld(11002);
        uint credits = Database.Credits;
        // Only steps frames and sends no input, unlike Play.
        Assert.True(w.RunUntil(() => w.ResultShown, 300f));
        var board = LevelScoreboard.Instance!;
        Assert.True(board.MissionFailed);
        Assert.Equal(0, board.DeadCount);
        Assert.Equal(0u, board.Score);
        Assert.Equal(credits, Database.Credits);
        Assert.False(Database.IsStageCompleted(11002));
    }

    /// <summary>What the stored save holds, read back the way the next run reads it.</summary>
    private static void AssertStored(int stageId, uint credits, ulong xp)
    {
        var save = new SaveGame();
        Database.Load(save);
        var profile = save.Profiles![save.SelectedProfile];
        Assert.Equal(credits, profile.Credits);
        // The save splits experience into two 32-bit halves, Xp the low one: Xp 5 with Xp2 1 reads
        // as 4294967301.
        Assert.Equal(xp, profile.Xp + ((ulong)profile.Xp2 << 32));
        // Of the stages checked here only the arena, 11004, must be missing from the completed
        // levels.
        Assert.Equal(stageId != 11004, Database.Contains(profile.CompletedLevels, stageId));
    }
}
