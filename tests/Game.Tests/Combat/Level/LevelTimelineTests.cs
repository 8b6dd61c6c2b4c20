/*
 * Measures a level's events against the game clock. Each test builds a LevelWorld, which loads one
 * stage into a fresh headless host, then steps frames with RunUntil and compares stamps of
 * Time.GameTime. GameInput.InputEnable is the marker between phases: it comes on when the player
 * may fight and goes off when a wave or the level ends, so a test waits for it before it acts.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>The director's timeline on the headless clock, with the enemies struck down by the test as they come.</summary>
public sealed class LevelTimelineTests
{
    /// <summary>
    /// Three frames of the 1/60 s clock, since RunUntil sees an event only on a frame.
    /// </summary>
    private const float Tolerance = 0.05f;

    [Fact]
    public void WavesFollowFiveSecondsApartWithTheRunTheCutsceneAndTheResultThreeSecondsAfterTheLast()
    {
        using var w = new LevelWorld(11001);
        for (int wave = 1; wave <= 3; wave++)
        {
            Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));
            Assert.Equal(wave, EnemySpawnerFeed.Instance!.WaveNumber);
            float cleared = ClearWave(w);
            // DeadCount runs on through the level at three kills a wave: 3, 6, then 9.
            Assert.True(w.Director.DeadCount == wave * 3, $"wave {wave}: {w.Director.DeadCount} kills, spawned {LocationHost.CurrentLocation!.Spawner!.SpawnCount}, dead objects {LocationHost.CurrentLocation.Spawner.NumberOfDeadObjects}");
            if (wave == 3)
            {
                Assert.True(w.RunUntil(() => w.ResultShown, 5f));
                Assert.InRange(Time.GameTime - cleared, GameController.EndLevelDelay - Tolerance, GameController.EndLevelDelay + Tolerance);
                break;
            }
            Assert.True(w.Player!.Health!.Invincible);
            Assert.True(w.RunUntil(() => w.Director.IsSwitchingLocation, 6f));
            float switched = Time.GameTime;
            Assert.InRange(switched - cleared, w.Director.LocationInterval - Tolerance, w.Director.LocationInterval + Tolerance);
            // Read only once the switch has begun, because CurrentLocation must already be the
            // location whose cutscene is about to play.
            var next = LocationHost.CurrentLocation;
            Assert.True(w.RunUntil(() => next.StartCutscene!.IsPlaying, 3f));
            Assert.InRange(Time.GameTime - switched, GameController.SwitchDelay - Tolerance, GameController.SwitchDelay + Tolerance);
            float cut = Time.GameTime;
            Assert.True(w.RunUntil(() => GameInput.InputEnable, 5f));
            Assert.InRange(Time.GameTime - cut, next.StartCutscene!.EndTime + 0.2f - Tolerance, next.StartCutscene.EndTime + 0.2f + Tolerance);
        }
        Assert.Equal(9, w.Director.DeadCount);
        Assert.False(LevelScoreboard.Instance!.MissionFailed);
    }

    [Fact]
    public void AWonResistanceStageFiresMortarsForThreeSecondsThenOpensTheResultFiveLater()
    {
        using var w = new LevelWorld(11003);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));
        w.Director.WinGame();
        float won = Time.GameTime;
        Assert.False(GameInput.InputEnable);
        w.Host.RunFor(0.2f);
        Assert.Contains(GameObject.FindObjectsOfType<Tamrel.Framework.Weapons.Mortar>(), m => m.GameObject.ActiveInHierarchy);
        Assert.True(w.RunUntil(() => w.ResultShown, 10f));
        // Three seconds of mortars and five of waiting make 8, counted from WinGame, so the 0.2 s
        // run above is part of it.
        Assert.InRange(Time.GameTime - won, 8f - 0.1f, 8f + 0.1f);
        Assert.True(w.FinishResult());
        Assert.True(Database.IsStageCompleted(11003));
        Assert.Empty(LocationHost.CurrentLocation!.Spawner!.AliveObjects);
    }

    [Fact]
    public void ADeadPlayerCannotWinTheResistanceStage()
    {
        using var w = new LevelWorld(11003);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));
        w.Director.KillPlayer();
        w.Director.WinGame();
        Assert.False(w.Director.IsEndOfLevel);
        // Nine seconds outlast the 8 a win takes to open its result.
        w.Host.RunFor(9f);
        Assert.False(Database.IsStageCompleted(11003));
    }

    [Fact]
    public void TheArenaOpenerCountsFiftyKillsWithoutExperienceAndStartsAtTheFifthWave()
    {
        // The callback runs after the content is registered and before the scene loads, so the
        // level starts with the first utility owned.
        using var w = new LevelWorld(11004, () =>
        {
            var owned = Database.GetUtilities();
            owned[0] = true;
            Database.SetUtilities(owned);
        });
        var cut = LocationHost.CurrentLocation!.StartCutscene!;
        Assert.True(w.RunUntil(() => cut.IsPlaying, 1f));
        // Stops at wave 5 or, failing that, once play goes on without it, so a missing skip shows
        // in the next assertion instead of using up the time limit.
        Assert.True(w.RunUntil(() => !cut.IsPlaying && !w.Director.IsSwitchingLocation || EnemySpawnerFeed.Instance!.WaveNumber == 5, 5f));
        Assert.Equal(5, EnemySpawnerFeed.Instance!.WaveNumber);
        Assert.True(w.Director.IsSwitchingLocation);
        Assert.True(w.RunUntil(() => !w.Director.IsSwitchingLocation, 8f));
        Assert.True(w.Director.DeadCount >= 50);
        Assert.True(w.Director.Score > 0);
        Assert.Equal(0ul, w.Director.Xp);
        Assert.True(GameInput.InputEnable);
    }

    /// <summary>Strikes every live enemy down until the wave ends; the time the wave ended.</summary>
    private static float ClearWave(LevelWorld w)
    {
        // The blows are struck inside the condition, so enemies that spawn later are hit too; the
        // limit is 3600 frames, one minute.
        Assert.True(w.Host.RunUntil(() =>
        {
            // The list is copied because a blow can kill, and a death may change AliveEnemies
            // during the loop.
            foreach (var e in ActorManager.AliveEnemies.ToList())
                if (e is Controller c && c.Events is { } hub) hub.RaiseDamage(null, new DamageEventArgs(10000f));
            return !GameInput.InputEnable;
        }, 60 * 60));
        return Time.GameTime;
    }
}
