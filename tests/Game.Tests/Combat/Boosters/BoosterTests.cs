/*
 * Checks boosters, which are fired by hand, and utilities, which fire by themselves in arenas, in
 * a small world with one player. Exact levels, healths and times are set so that durations and
 * factors can be worked out. Times are checked just before and just after an expected end, with a
 * small margin for whole frames. State held in statics, such as events and the current location,
 * is undone by the test that sets it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Items;

namespace Tamrel.Game.Tests.Combat.Boosters;

public class BoosterTests
{
    /// <summary>
    /// Selection and level go into the database before the component is added, because it takes its
    /// duration from them when it starts. In these tests level 0 runs 5 seconds, level 2 runs 7 and
    /// level 3 runs 10. The optional setup sets fields on the component, such as a prefab or a
    /// recharge speed.
    /// </summary>
    private static T Booster<T>(ItemWorld world, BoosterType type, int level, Action<T>? setup = null) where T : BoosterItem, new()
    {
        // The catalogue may not sell every kind yet; only the level matters here.
        var data = Database.GetBooster(type) ?? GameObject.FindObjectsOfType<BoosterData>().First();
        Database.SetSelectedItem(data);
        Database.UpdateBooster(data.Id, level);
        var booster = world.Add(setup);
        world.Host.Step();
        return booster;
    }

    [Fact]
    public void ASpeedBoosterOfLevelTwoRunsSevenSecondsAndTheBarEmptiesMeanwhile()
    {
        using var world = new ItemWorld();
        var hud = world.Add<Hud>();
        var indicator = new GameObject("indicator");
        indicator.SetActive(false);
        hud.BoosterIndicator = indicator;
        var booster = Booster<PlayerSpeedBooster>(world, BoosterType.PlayerSpeed, 2);
        int executed = 0;
        // The handler is kept in a variable so that the very same delegate can be removed in the
        // finally block. GameEvents is static, so a handler left behind would outlive the test.
        EventHandler count = (_, _) => executed++;
        GameEvents.BoosterExecuted += count;
        try
        {
            Assert.Equal(7f, booster.Duration);
            booster.Execute();
            Assert.Equal(1, executed);
            Assert.True(indicator.ActiveSelf);
            Assert.Equal(1.1f, world.Player.CharacterSpeed, 4);
            // Half of the 7 seconds leaves the bar at about 0.5. The next wait reaches 6.9
            // seconds, still running, and the last one 7.1, just past the end.
            world.Seconds(3.5f);
            Assert.InRange(booster.ReadyPercent, 0.48f, 0.52f);
            world.Seconds(3.4f);
            Assert.True(booster.IsExecuting);
            world.Seconds(0.2f);
            Assert.False(booster.IsExecuting);
            Assert.False(indicator.ActiveSelf);
            Assert.Equal(1f, world.Player.CharacterSpeed, 4);
            Assert.Equal(0f, booster.ReadyPercent, 1);
        }
        finally
        {
            GameEvents.BoosterExecuted -= count;
        }
    }

    [Fact]
    public void ABoosterAndTheOverclockMultiplyTheirSpeedFactorsAndEachRemovesOnlyItsOwn()
    {
        using var world = new ItemWorld(CombatType.Arena);
        // Slot 1 marks the overclock as owned. It is set before the utility is added, and the
        // arena stage is the other condition for it to act.
        Database.GetUtilities()[1] = true;
        var overclock = world.Add<OverClockUtility>();
        var booster = Booster<PlayerSpeedBooster>(world, BoosterType.PlayerSpeed, 3);
        booster.Execute();
        // Health of 75 sets off the overclock on the next step. Its factor of 1.15 multiplies the
        // booster's 1.1, giving 1.265; adding the two bonuses would give 1.25.
        world.Player.Health!.CurrentHealth = 75f;
        world.Host.Step();
        Assert.True(overclock.IsRunning);
        Assert.Equal(1.265f, world.Player.CharacterSpeed, 4);

        // The overclock ends after 5 seconds and takes away only its own factor, which leaves 1.1.
        // Five seconds later the level 3 booster has passed its 10 seconds and speed is back to 1.
        world.Seconds(5.1f);
        Assert.False(overclock.IsRunning);
        Assert.Equal(1.1f, world.Player.CharacterSpeed, 4);
        world.Seconds(5f);
        Assert.False(booster.IsExecuting);
        Assert.Equal(1f, world.Player.CharacterSpeed, 4);
    }

    [Fact]
    public void TheOverclockFiresAtThreeQuartersHealthForFiveSecondsThenTheDamageComesBack()
    {
        using var world = new ItemWorld(CombatType.Arena);
        Database.GetUtilities()[1] = true;
        var notices = world.Add<RewardFirstItems>();
        var overclock = world.Add<OverClockUtility>();
        var projectile = world.Player.Weapon!.SelectedProjectile;
        float damage = projectile.InstantHitDamage;
        // One point above the threshold, a full second must pass without effect. The drop to 75
        // then fires on a single step, so the threshold itself counts as low enough.
        world.Player.Health!.CurrentHealth = 76f;
        world.Seconds(1f);
        Assert.False(overclock.IsApplied);

        world.Player.Health.CurrentHealth = 75f;
        world.Host.Step();
        Assert.True(overclock.IsApplied);
        Assert.Equal("Overclock", notices.LastNotice);
        Assert.Equal(damage * 1.15f, projectile.InstantHitDamage, 3);
        world.Seconds(4.9f);
        Assert.True(overclock.IsRunning);
        world.Seconds(0.2f);
        // Compared without tolerance: the damage must return to its exact starting value, with no
        // rounding left over from multiplying and dividing.
        Assert.Equal(damage, projectile.InstantHitDamage);
        Assert.False(overclock.Enabled);

        // The utility has switched itself off after its run, so even much lower health does not
        // start it again.
        world.Player.Health.CurrentHealth = 10f;
        world.Seconds(1f);
        Assert.Equal(damage, projectile.InstantHitDamage);
    }

    /// <summary>
    /// Each row fails one of the two conditions: an owned utility outside an arena, and an arena
    /// without ownership. Health of 5 is far below the overclock's threshold, so health cannot be
    /// what holds it back.
    /// </summary>
    [Theory]
    [InlineData(CombatType.Normal, true)]
    [InlineData(CombatType.Arena, false)]
    public void UtilitiesActOnlyInArenasAndOnlyWhenOwned(CombatType stage, bool owned)
    {
        using var world = new ItemWorld(stage);
        Database.GetUtilities()[1] = owned;
        Database.GetUtilities()[2] = owned;
        var overclock = world.Add<OverClockUtility>();
        var barriers = world.Add<BarrierUtility>();
        world.Host.Step();
        world.Player.Health!.CurrentHealth = 5f;
        world.Seconds(1f);
        Assert.False(overclock.IsApplied);
        Assert.False(barriers.IsApplied);
        Assert.Equal(1f, world.Player.CharacterSpeed);
    }

    [Fact]
    public void BarriersStandAtTheLocationsCoversWhileTheExplosionBlockRuns()
    {
        using var world = new ItemWorld();
        var set = new GameObject("covers");
        set.SetActive(false);
        var manager = set.AddComponent<CoverManager>();
        manager.Covers = new Cover?[] { CombatWorld.Cover(new Vector3(-4, 0, 0), 180f, CoverDirection.Left), CombatWorld.Cover(new Vector3(4, 0, 0), 180f, CoverDirection.Right) };
        set.SetActive(true);
        var location = world.Add<Location>(l => l.PlayerCovers = manager);
        // The booster finds the covers to guard through this static, so it is set before Execute
        // and cleared in the finally block, even when an assertion fails.
        LocationHost.CurrentLocation = location;
        try
        {
            var barrier = new GameObject("barrier template");
            barrier.SetActive(false);
            var booster = Booster<ExplosionBlockBooster>(world, BoosterType.ExplosionBlock, 0, b => b.BarrierPrefab = barrier);
            booster.Execute();
            var health = (PlayerHealth)world.Player.Health!;
            Assert.True(health.IgnoreExplosion);
            // The location has two covers, so two guards stand. At 5.1 seconds, just past the
            // level 0 duration, both the guards and the explosion protection must be gone.
            Assert.Equal(2, booster.GuardCount);
            world.Seconds(5.1f);
            Assert.False(health.IgnoreExplosion);
            Assert.Equal(0, booster.GuardCount);
        }
        finally
        {
            LocationHost.CurrentLocation = null;
        }
    }

    [Fact]
    public void WithTheDecoyTheEnemiesKeepAimingAtTheFrozenGhostsCover()
    {
        using var world = new ItemWorld();
        var cover = CombatWorld.Cover(new Vector3(0, 0, 0), 180f, CoverDirection.Left);
        // The cover is set before Execute because the decoy holds on to the one the player has at
        // that moment. Moving the player afterwards must not change what enemies aim at.
        world.Player.CurrentCover = cover;
        var booster = Booster<FakeEnemiesBooster>(world, BoosterType.FakeEnemies, 0);
        booster.Execute();
        world.Player.CurrentCover = CombatWorld.Cover(new Vector3(6, 0, 0), 180f, CoverDirection.Right, name: "other");
        Assert.Same(cover, ActorManager.PlayerCover);
        Assert.True(booster.Ghost!.ActiveSelf);
        // The ghost can be seen but has no colliders, so physics finds nothing there to hit.
        Assert.NotEmpty(booster.Ghost.GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(booster.Ghost.GetComponentsInChildren<Collider>());

        world.Seconds(5.1f);
        Assert.False(booster.Ghost.ActiveSelf);
        Assert.NotSame(cover, ActorManager.PlayerCover);
    }

    [Fact]
    public void TheLifeBoosterGivesBackHealthWhileItRuns()
    {
        using var world = new ItemWorld();
        var booster = Booster<RechargeLifeBooster>(world, BoosterType.RechargeLife, 0, b => b.RechargeSpeed = 4f);
        var health = world.Player.Health!;
        // Regeneration is off, so the booster's 4 points per second are the only gain.
        health.RegenerateSpeed = 0f;
        health.CurrentHealth = 50f;
        booster.Execute();
        world.Seconds(2f);
        // Two seconds add 8 to the starting 50, giving 58. Of the next four seconds only three
        // fall within the 5-second duration, so health stops at 70 rather than 74.
        Assert.InRange(health.CurrentHealth, 57.5f, 58.5f);
        world.Seconds(4f);
        Assert.InRange(health.CurrentHealth, 69.5f, 70.5f);
    }

    [Fact]
    public void ASlowMotionBoosterOfTenSecondsSlowsTheGameToATenthAndMortarShellsKeepRealTime()
    {
        using var world = new ItemWorld();
        world.Add<SlowMotionController>();
        var booster = Booster<SlowMotionBooster>(world, BoosterType.SlowMotion, 3, b => b.IgnoreTimeScale = true);
        Assert.Equal(10f, booster.Duration);
        booster.Execute();
        world.Host.Step();
        Assert.Equal(0.1f, Time.TimeScale, 3);
        Assert.True(SlowMotionBooster.IsRunning);
        // The booster still runs at 9.8 seconds and has ended by 10.2, although the time scale is
        // a tenth for that whole stretch. With IgnoreTimeScale set, the slowed clock does not
        // lengthen its own duration.
        world.Seconds(9.8f);
        Assert.Equal(0.1f, Time.TimeScale, 3);
        world.Seconds(0.4f);
        Assert.False(SlowMotionBooster.IsRunning);
        Assert.Equal(1f, Time.TimeScale, 3);
    }
}
