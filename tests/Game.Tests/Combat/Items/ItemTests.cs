/*
 * Checks the combat items: how they charge and are spent, how grenades and mortar strikes are
 * carried out, and how upgrade levels, waves and armour change their numbers. Most tests add an
 * item to an ItemWorld and move its clock; the two about throwing use a RangeWorld, since they
 * need a soldier who runs between covers. Explosion settings, saved grenade state and the input
 * flag are reached through static classes, so a changed value can outlast the step that set it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Content.Combat;

namespace Tamrel.Game.Tests.Combat.Items;

public class ItemTests
{
    [Fact]
    public void AnItemIsReadyOnceGameTimePassedWithInputOnAndChargesOnlyWhileInputIsOn()
    {
        using var world = new ItemWorld();
        var item = world.Add<DefaultItem>();
        world.Host.Step();
        Assert.True(item.IsReady);
        Assert.Equal(1f, item.ReadyPercent);

        item.Execute();
        Assert.False(item.IsReady);
        GameInput.InputEnable = false;
        // Twice the ten-second recharge, yet nothing is gained while input is off.
        world.Seconds(20f);
        Assert.Equal(0f, item.ReadyPercent);

        GameInput.InputEnable = true;
        // Half of the ten-second recharge; 4.9 s more makes 9.9 s, still not ready, and the last
        // 0.2 s completes it.
        world.Seconds(5f);
        Assert.InRange(item.ReadyPercent, 0.49f, 0.51f);
        world.Seconds(4.9f);
        Assert.False(item.IsReady);
        world.Seconds(0.2f);
        Assert.True(item.IsReady);
    }

    [Fact]
    public void ExecuteSpendsTheChargeEvenWhenTheThrowIsRefused()
    {
        var range = new RangeWorld();
        var item = new GameObject("grenade").AddComponent<GrenadeItem>();
        Assert.True(range.RunUntil(() => !range.Player.IsSwitchingCover));
        // The soldier is already throwing when the item is used, so the item's own throw is
        // refused. The charge is spent all the same, and no throw is kept for later.
        range.Player.ThrowGrenade();
        Assert.True(range.Player.IsThrowingGrenade);
        Assert.True(item.IsReady);

        item.Execute();
        Assert.False(item.IsReady);
        Assert.Equal(0f, item.ReadyPercent);
        Assert.False(item.IsWaitingForCover);
    }

    [Fact]
    public void AGrenadeAskedForDuringARunIsThrownWhenTheSoldierArrives()
    {
        var range = new RangeWorld();
        var item = new GameObject("grenade").AddComponent<GrenadeItem>();
        range.Host.Step(2);
        // The swipe starts a run to another cover, so Execute can only note the request and wait.
        range.Swipe(new Vector2(-300f, 0f));
        Assert.True(range.Player.IsSwitchingCover);
        item.Execute();
        Assert.True(item.IsWaitingForCover);
        Assert.False(range.Player.IsThrowingGrenade);

        Assert.True(range.RunUntil(() => !range.Player.IsSwitchingCover));
        // One more frame lets the waiting item notice the arrival and start the throw.
        range.Host.Step();
        Assert.True(range.Player.IsThrowingGrenade);
        Assert.False(item.IsWaitingForCover);
    }

    [Fact]
    public void AnUnlockedGrenadeTakesItsRechargeAndDamageFromTheUpgradeLevels()
    {
        using var world = new ItemWorld();
        var state = Database.GetGrenadeState();
        state.Bought = true;
        state.PowerLevel = 2;
        // Level 9 lies past the four periods, so the last one, 4, applies; power level 2 picks the
        // third damage, 250.
        state.RechargeLevel = 9;
        Database.SetGrenadeState(state);
        var item = world.Add<GrenadeItem>(g =>
        {
            g.Periods = new[] { 10f, 8f, 6f, 4f };
            g.Damages = new[] { 100f, 150f, 250f, 400f };
        });
        world.Host.Step();
        Assert.Equal(4f, item.Period);
        Assert.Equal(250f, ExplosionSettings.GetSettings(ExplosionType.PlayerGrenade)!.Damage);
        // The table is shared, so 250 would otherwise stay in force for later tests.
        ExplosionSettings.Set(ExplosionType.PlayerGrenade, 200f);
    }

    [Fact]
    public void AStrikeOfThreeShellsGoesToThePickedEnemyThenTheNextWrappingAroundAndADeadTargetGetsARandomShell()
    {
        using var world = new ItemWorld();
        var picker = world.Add<EnemyPicker>();
        var item = world.Add<MortarItem>(m => m.ShootCount = 3);
        var shells = new List<(Vector3 At, float Time)>();
        item.ShellSent += p => shells.Add((p, Time.GameTime));
        world.Host.Step();
        // The strike starts at enemy 1, wraps around to enemy 0, then returns to enemy 1.
        picker.SelectedEnemy = world.Enemies[1];

        item.Execute();
        Assert.True(item.IsExecuting);
        world.Host.Step();
        Assert.Single(shells);
        // The kill has to fall between the first and second shells, so that the second finds its
        // target dead.
        CombatWorld.Kill(world.Host, world.Enemies[0], 1f);
        world.Seconds(4f);

        Assert.Equal(3, shells.Count);
        Assert.Equal(world.Enemies[1].Transform.Position, shells[0].At);
        // A dead target's shell lands at a random place, so the test can only say where it does
        // not land.
        Assert.NotEqual(world.Enemies[0].Transform.Position, shells[1].At);
        Assert.Equal(world.Enemies[1].Transform.Position, shells[2].At);
        Assert.All(new[] { shells[1].Time - shells[0].Time, shells[2].Time - shells[1].Time }, gap => Assert.InRange(gap, 0.89f, 1.81f));
        Assert.False(item.IsExecuting);
        Assert.False(item.IsReady);
    }

    [Fact]
    public void TheChargeWaitsWhileTheStrikeRuns()
    {
        using var world = new ItemWorld();
        var item = world.Add<MortarItem>(m => m.ShootCount = 3);
        world.Host.Step();
        item.Execute();
        // Shorter than the smallest gap between shells, about 0.9 s, so the three-shell strike
        // must still be running.
        world.Seconds(0.5f);
        Assert.True(item.IsExecuting);
        Assert.Equal(0f, item.ReadyPercent);
    }

    [Theory]
    [InlineData(ExplosionType.EnemyGrenade, 5, 150f)]
    [InlineData(ExplosionType.EnemyRpg, 0, 120f)]
    [InlineData(ExplosionType.PlayerMortar, 5, 300f)]
    [InlineData(ExplosionType.PlayerGrenade, 3, 200f)]
    public void BlastsTakeTheRunsTableAndEnemyBlastsGrowTenPerCentAWave(ExplosionType type, int wave, float damage)
    {
        using var world = new ItemWorld();
        // The table is the run's: the game's content sets the enemy rows to its own scale, so the rows start from the table's first values here.
        var row = ExplosionSettings.GetSettings(type)!;
        float before = row.Damage;
        ExplosionSettings.Set(row, type switch { ExplosionType.EnemyGrenade => 100f, ExplosionType.EnemyRpg => 120f, ExplosionType.PlayerMortar => 300f, _ => 200f });
        var feed = world.Add<EnemySpawnerFeed>();
        // Enemy damage grows by a tenth of its base for each wave: 100 at wave 5 gives 100 × 1.5 =
        // 150. The player's mortar stays at 300 in the same wave.
        feed.WaveNumber = wave;
        var blast = world.Add<TypedExplosion>(e => e.Type = type);
        ExplosionSettings.Apply(type, blast);
        // The blast has already taken its damage, so the row can be put back before the assertion,
        // and a failure leaves no changed row behind.
        ExplosionSettings.Set(row, before);
        Assert.Equal(damage, blast.Damage, 3);
    }

    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(2, 0.8f, 1.5f, 1.5f)]
    [InlineData(7, 0.7f, 2f, 2f)]
    public void ArmourFactorsFollowTheirLevelsClampedToTheTables(int level, float damage, float score, float reload)
    {
        using var world = new ItemWorld();
        var armour = world.Add<ArmorItem>();
        // Level 0 leaves each factor at 1, and level 7, past the end of the tables, gets their
        // last values: 0.7, 2 and 2.
        Assert.Equal(damage, armour.DamageFactorAt(level));
        Assert.Equal(score, armour.ScoreFactorAt(level));
        Assert.Equal(reload, armour.ReloadFactorAt(level));
    }
}
