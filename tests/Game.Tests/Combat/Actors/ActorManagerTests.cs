/*
 * Checks the registry of fighters, with its counts of living enemies, removal of dead bodies and
 * random choice, together with the global settings object that sets it up. Tests create a combat
 * world at a chosen quality level, add enemies, and step the host so that they register before any
 * are killed. Destroyed objects also need a step before they read as gone. ActorManager and
 * GlobalSettings are static, so each test begins with a world of its own.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Actors;

public class ActorManagerTests
{
    [Fact]
    public void AtQualityTwoTheOldestBodyGoesWhenTheNextEnemyRegistersAndTheThreeLatestStay()
    {
        var host = CombatWorld.Create(qualityLevel: 2);
        var enemies = Enumerable.Range(0, 4).Select(i => CombatWorld.Enemy(host, new Vector3(i, 0, 5))).ToArray();
        host.Step();
        Assert.Equal(4, ActorManager.Enemies.Count);
        // The kills run in the order 2, 0, 3, 1 with rising times, which differs from the order of
        // registration. Removing the first registered enemy instead of the earliest dead would
        // therefore fail.
        CombatWorld.Kill(host, enemies[2], 1f);
        CombatWorld.Kill(host, enemies[0], 2f);
        CombatWorld.Kill(host, enemies[3], 3f);
        CombatWorld.Kill(host, enemies[1], 4f);
        Assert.Equal(0, ActorManager.EnemyAliveCount);
        Assert.Equal(0, CombatServices.EnemyAliveCount);

        // Four bodies lie there until this enemy registers, which triggers the removal. One body
        // goes, so the list holds three bodies and the newcomer, four again.
        CombatWorld.Enemy(host, new Vector3(9, 0, 5), "late");
        host.Step(2);
        Assert.False(enemies[2]);   // died first
        Assert.True(enemies[0] && enemies[1] && enemies[3]);
        Assert.Equal(4, ActorManager.Enemies.Count);
        Assert.Equal(1, ActorManager.EnemyAliveCount);
    }

    /// <summary>
    /// A lone body survives the clean-up. With two bodies the call does not spare the newer one;
    /// both go and the list is left empty.
    /// </summary>
    [Fact]
    public void ASingleBodyAlwaysStaysButTwoAreBothRemoved()
    {
        var host = CombatWorld.Create();
        var a = CombatWorld.Enemy(host, Vector3.Zero);
        var b = CombatWorld.Enemy(host, Vector3.One);
        host.Step();
        CombatWorld.Kill(host, a, 1f);
        ActorManager.DestroyAllDeadBodies();
        host.Step();
        Assert.True(a);
        CombatWorld.Kill(host, b, 2f);
        ActorManager.DestroyAllDeadBodies();
        host.Step();
        Assert.False(a);
        Assert.False(b);
        Assert.Empty(ActorManager.Enemies);
    }

    [Fact]
    public void RandomAliveEnemyIsNoneAmongTheDeadAndAlwaysFindsTheOneLiveEnemy()
    {
        var host = CombatWorld.Create(qualityLevel: 2);
        RandomSource.Seed(7);
        var enemies = Enumerable.Range(0, 8).Select(i => CombatWorld.Enemy(host, new Vector3(i, 0, 0))).ToArray();
        host.Step();
        for (int i = 0; i < 8; i++)
            if (i != 5) CombatWorld.Kill(host, enemies[i], i);
        // One enemy in eight is alive, so a method that gave up after hitting a dead one would
        // almost surely return null somewhere in fifty draws.
        for (int n = 0; n < 50; n++) Assert.Same(enemies[5], ActorManager.GetRandomAliveEnemy());
        CombatWorld.Kill(host, enemies[5], 9f);
        Assert.Null(ActorManager.GetRandomAliveEnemy());
    }

    [Fact]
    public void ThePlayerRegistersAsPlayerWithoutRemovingBodiesAndKillAllKillsEveryLiveEnemy()
    {
        var host = CombatWorld.Create(qualityLevel: 0);
        var enemies = Enumerable.Range(0, 3).Select(i => CombatWorld.Enemy(host, new Vector3(i, 0, 0))).ToArray();
        host.Step();
        CombatWorld.Kill(host, enemies[0], 1f);
        CombatWorld.Kill(host, enemies[1], 2f);
        // At quality 0 two bodies are waiting when the player registers. They must still be there
        // afterwards, because only a new enemy sets off the removal.
        var player = new GameObject("player").AddComponent<PlayerController>();
        host.Step(2);
        Assert.Same(player, ActorManager.Player);
        Assert.True(enemies[0] && enemies[1]);
        ActorManager.KillAllEnemies();
        Assert.True(enemies[2].Health!.IsDead);
        // Once the player is destroyed and a step has passed, the registry must hold null rather
        // than a reference to a dead object.
        EngineObject.Destroy(player.GameObject);
        host.Step();
        Assert.Null(ActorManager.Player);
    }

    [Fact]
    public void ASecondGlobalObjectDestroysItselfAndMakesNoSecondRegistry()
    {
        var host = CombatWorld.Create();
        var first = GlobalSettings.MyInstance!;
        var registry = ActorManager.Instance;
        Assert.NotNull(first.Actors);
        // The second settings object has to remove itself without replacing either the settings
        // instance or the registry that fighters are already listed in.
        var second = new GameObject("Global 2").AddComponent<GlobalSettings>();
        host.Step();
        Assert.False(second);
        Assert.Same(first, GlobalSettings.MyInstance);
        Assert.Same(registry, ActorManager.Instance);
    }

    [Fact]
    public void ComingBackFromAPauseTurnsTheScreenToLandscapeLeftAndGoingIntoOneDoesNothing()
    {
        CombatWorld.Create();
        // Portrait is set first so that a change by either call would show.
        Screen.Orientation = ScreenOrientation.Portrait;
        World.SendApplicationPause(true);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        World.SendApplicationPause(false);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    [Fact]
    public void SettingsObjectDefaultsAndPreferenceValues()
    {
        var host = CombatWorld.Create();
        var global = GlobalSettings.MyInstance!;
        Assert.Equal("User", global.SavedName);
        // Storing null reads back as an empty string, so callers need no null check on the name.
        global.SavedName = null!;
        Assert.Equal("", global.SavedName);
        Assert.Equal(0, global.ViewTutorial);
        global.ViewTutorial = 5;
        Assert.Equal(5, Preferences.GetInt(GlobalSettings.ViewTutorialId));
        var t = GlobalSettings.Temporal;
        Assert.False(t.Grenade || t.Armor || t.Mortar);
        Assert.Equal(BoosterType.None, t.Booster);
        Assert.True(global.Settings.Input.InvertMouseX);
        Assert.Equal(0.8f, global.Settings.Audio.MusicVolume);
        Assert.Equal(1, global.Settings.Quality.QualityLevel);

        // Saving writes only when something has changed: after SetAsClean no key appears. Changing
        // a volume marks the settings dirty, the next save writes the key, and that save clears
        // the mark again.
        global.Settings.SetAsClean();
        global.SaveSettings();
        Assert.False(Preferences.HasKey(global.SettingsKey));
        global.Settings.Audio.FxVolume = 0.3f;
        global.SaveSettings();
        Assert.True(Preferences.HasKey(global.SettingsKey));
        Assert.False(global.Settings.IsDirty);
    }
}
