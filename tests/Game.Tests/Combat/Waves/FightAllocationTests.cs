using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Waves;

/// <summary>Steady frames of a running fight in the standard level put nothing on the garbage collector.</summary>
public class FightAllocationTests
{
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    // A fight where the grenadier throws grenades the warm-up never handed out.
    [InlineData(false, 2)]
    public void SixHundredFramesOfARunningFightAllocateNothing(bool playerFires, int seed)
    {
        using var world = new LevelWorld(Catalogue.FirstStageId, beforeLoad: ThreeWavesOfSix, seed: seed);
        Assert.True(world.RunUntil(() => GameInput.InputEnable, 10f));
        var player = world.Player!;
        player.Health!.Invincible = true;
        // Warm-up: every enemy reaches its cover and the pools hand out each of their copies once.
        world.Idle(40f);
        if (playerFires)
        {
            // No one dies: the soldier fires without pause at an enemy that takes every hit.
            foreach (var enemy in ActorManager.AliveEnemies)
                if (enemy.Health is { } h) h.Invincible = true;
            var p = player.Weapon!.SelectedProjectile;
            p.InfinitAmmo = true;
            EnemyPicker.Instance!.SelectedEnemy = ActorManager.AliveEnemies.First(e => e.CurrentCover is not null);
            GameInput.ManulaDirection(GameInput.InputDirection.Up);
            world.Idle(20f);
        }
        int fighting = GameObject.FindObjectsOfType<EnemyController>().Count(e => e.CurrentCover is not null && !e.IsSwitchingCover && e.Health is { IsDead: false });
        Assert.True(fighting >= 6, $"Only {fighting} of 6 enemies fight.");
        int shots = 0;
        player.Weapon!.Shoot += (_, _) => shots++;

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        if (playerFires) Assert.True(shots > 10, $"The soldier fired {shots} shots.");
    }

    private static void ThreeWavesOfSix()
    {
        var stage = (StageData)Database.GetSelectedItem(ItemType.Stage)!;
        stage.Waves = Enumerable.Range(0, 3).Select(i => new EnemyWave
        {
            Location = i % 2,
            MaxAlive = 6,
            Enemies = new[]
            {
                new EnemySpawnObject { Type = EnemyType.Soldier, SpawnCount = 3 },
                new EnemySpawnObject { Type = EnemyType.ShotgunMan, SpawnCount = 1 },
                new EnemySpawnObject { Type = EnemyType.RpgMan, SpawnCount = 1 },
                new EnemySpawnObject { Type = EnemyType.GrenadeMan, SpawnCount = 1 },
            },
        }).ToArray();
    }
}
