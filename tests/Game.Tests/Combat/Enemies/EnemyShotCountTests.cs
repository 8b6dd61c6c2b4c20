using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>How many grenades and rounds an enemy lets go: one grenade a throw, one rocket a lean, none once dead.</summary>
public class EnemyShotCountTests
{
    [Fact]
    public void AGrenadierThrowsOneGrenadeAThrow()
    {
        using var w = new EnemyWorld();
        var grenadier = w.InCover<GrenadeController>(EnemyCharacters.GrenadePath);
        // Half a minute of grenades would kill him, and a grenadier throws at no dead soldier.
        w.Player.Health!.Invincible = true;
        int grenades = 0, throws = 0;
        bool was = false;
        grenadier.Weapon!.Shoot += (_, _) => grenades++;
        float end = Time.GameTime + 30f;
        // Until a throw has ended past the half minute, so every throw counted is a whole one.
        while (Time.GameTime < end || grenadier.IsThrowingGrenade)
        {
            w.Host.Step();
            if (grenadier.IsThrowingGrenade && !was) throws++;
            was = grenadier.IsThrowingGrenade;
        }
        Assert.True(throws >= 4, $"only {throws} throws in half a minute");
        Assert.Equal(throws, grenades);
    }

    [Fact]
    public void AGrenadierKilledAsHeWindsUpThrowsNothing()
    {
        using var w = new EnemyWorld();
        var grenadier = w.InCover<GrenadeController>(EnemyCharacters.GrenadePath);
        int grenades = 0;
        grenadier.Weapon!.Shoot += (_, _) => grenades++;
        Assert.True(w.RunUntil(() => grenadier.IsThrowingGrenade, 10f));
        grenadier.Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        w.Host.RunFor(5f);
        Assert.Equal(0, grenades);
    }

    [Theory]
    [InlineData(EnemyCharacters.GrenadePath)]
    [InlineData(EnemyCharacters.RpgPath)]
    [InlineData(EnemyCharacters.SoldierPath)]
    [InlineData(EnemyCharacters.ShotgunPath)]
    [InlineData(EnemyCharacters.MmgPath)]
    public void AnEnemyKilledRightAfterItsShotFiresNoMore(string path)
    {
        using var w = new EnemyWorld();
        var enemy = w.InCover<EnemyController>(path);
        int shots = 0;
        enemy.Weapon!.Shoot += (_, _) => shots++;
        Assert.True(w.RunUntil(() => shots > 0, 20f));
        int atDeath = shots;
        enemy.Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        // Past the reload of a one-round weapon and the two seconds the body keeps its collider.
        w.Host.RunFor(5f);
        Assert.Equal(atDeath, shots);
    }
}
