using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;
using Tamrel.Framework.Weapons;
using Tamrel.Game.Tests.Content.Combat;
using Xunit.Abstractions;

namespace Tamrel.Game.Tests.Combat.Enemies;

public class EnemyFightTests
{
    private static readonly Vector2 Up = new(0f, 120f);
    private readonly ITestOutputHelper _Out;

    public EnemyFightTests(ITestOutputHelper output) => _Out = output;

    /// <summary>The enemy kind a hit on the player came from: a bullet's shooter, or the kind whose blast it was.</summary>
    private static EnemyType? Source(object? sender)
    {
        if (sender is Bullet { Shooter: { } shooter } && shooter.GetComponentInParent<EnemyController>() is { } enemy) return enemy.Type;
        // Rounds are decided by the weapon's ray at the shot: the weapon raises the hit.
        if (sender is Weapon weapon && weapon.GetComponentInParent<EnemyController>() is { } gunner) return gunner.Type;
        if (sender is Explosion blast)
        {
            if (blast.GameObject.Name.StartsWith("EnemyRocketBlast", StringComparison.Ordinal)) return EnemyType.RpgMan;
            if (blast.GameObject.Name.StartsWith("EnemyGrenadeBlast", StringComparison.Ordinal)) return EnemyType.GrenadeMan;
        }
        return null;
    }

    [Fact]
    public void OneOfEachKindWoundsAPlayerInCoverAndFallsToScriptedTaps()
    {
        var w = new RangeWorld();
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Cover) && !w.Player.IsSwitchingCover));
        var player = w.Player;
        player.Health!.Invincible = false;
        var hurt = new Dictionary<EnemyType, float>();
        player.Events!.Damage += (sender, e) =>
        {
            if (Source(sender) is { } kind) hurt[kind] = hurt.GetValueOrDefault(kind) + e.Damage;
        };

        // The practice targets stand in the line of fire; this fight is against the enemies alone.
        foreach (var target in w.Targets) EngineObject.Destroy(target.GameObject);
        var side = GameObject.FindObjectOfType<RangeEnemySide>()!;
        side.SpawnWave();
        var enemies = side.Spawned.ToArray();
        Assert.Equal(5, enemies.Select(e => e.Type).Distinct().Count());
        Assert.True(w.RunUntil(() => enemies.All(e => e.CurrentCover is not null && !e.IsSwitchingCover), 10f));

        // The player leans out and waits until every kind has drawn blood.
        w.Swipe(Up);
        w.RunUntil(() => hurt.Count == 5 || player.Health.IsDead, 40f);
        foreach (var kv in hurt) _Out.WriteLine($"{kv.Key}: {kv.Value}");
        Assert.Equal(5, hurt.Count);
        Assert.False(player.Health.IsDead);

        // Then it picks each enemy in turn with a tap and fires until it falls.
        var controller = GameObject.FindObjectOfType<GameController>()!;
        int kills = controller.DeadCount;
        foreach (var enemy in enemies)
        {
            player.Health.CurrentHealth = player.Health.MaxHealth;
            bool dead = false;
            for (int tries = 0; tries < 30 && !dead; tries++)
            {
                w.Tap(enemy.FireTarget);
                dead = w.RunUntil(() => enemy.Health!.IsDead, 1f);
            }
            _Out.WriteLine($"{enemy.Type} dead={dead} player={player.Health.CurrentHealth}");
            Assert.True(dead, enemy.Type + " survived");
        }
        Assert.Equal(kills + 5, controller.DeadCount);
        Assert.All(enemies, e => Assert.Null(e.CurrentCover));
    }
}
