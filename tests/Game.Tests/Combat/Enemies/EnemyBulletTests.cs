/*
 * Checks the flight rules of enemy rounds on bare objects, without a level. Bullet and Box build a
 * round with its shooter and a tagged target; the tests then ask the round what it may hit, start
 * its journey to read the adjusted speed and range, or let the host fly a rocket into a wall.
 * EnemyBullet.SpeedFactor is static and must be set before StartJourney, which applies it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>Enemy rounds: the area's speed, the shortened range, and the player's own collider they fly through.</summary>
public sealed class EnemyBulletTests : IDisposable
{
    private readonly HeadlessHost _Host = new(1f / 60f);

    /// <summary>
    /// The test runner makes and disposes an instance per test case, so a changed factor does not
    /// reach the next one.
    /// </summary>
    public void Dispose() => EnemyBullet.SpeedFactor = 1f;

    private static EnemyBullet Bullet(Vector3 at, out GameObject shooter)
    {
        // The tag marks the shooter's side, which is why a box tagged Enemy does not stop the
        // round.
        shooter = new GameObject("Shooter") { Tag = "Enemy" };
        var go = new GameObject("Round");
        go.Transform.Position = at;
        var bullet = go.AddComponent<EnemyBullet>();
        bullet.Shooter = shooter;
        return bullet;
    }

    private static Collider Box(string tag, Vector3 at)
    {
        var go = new GameObject("Box " + tag) { Tag = tag };
        go.Transform.Position = at;
        // Collisions are reported through this component, and the rocket test counts them there.
        go.AddComponent<EventManager>();
        return go.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Untagged", true)]
    [InlineData("Enemy", false)]
    public void OnlyThePlayersOwnColliderAndTheShootersSideLetItFlyOn(string tag, bool stops)
    {
        var bullet = Bullet(Vector3.Zero, out _);
        Assert.Equal(stops, bullet.IsCollisionAccepted(Box(tag, Vector3.UnitZ)));
    }

    [Fact]
    public void TheAreaSpeedsItUpAndItsLengthShortensItsRange()
    {
        EnemyBullet.SpeedFactor = 1.5f;
        var bullet = Bullet(Vector3.Zero, out _);
        bullet.Speed = 40f;
        bullet.Range = 50f;
        bullet.StartJourney();
        // 40 times the factor of 1.5 gives 60.
        Assert.Equal(60f, bullet.Speed, 3);
        // The range drops from 50 to 49, one unit for the round's own length.
        Assert.Equal(49f, bullet.Range, 3);
    }

    [Fact]
    public void TheRocketSpinsAtTheAreasSpeedFliesThroughThePlayersOwnColliderAndExplodesOnTheWallBehind()
    {
        // The launcher leaves the hit to the rocket's flight.
        Assert.False(EnemyWeapons.Rpg().GetComponent<Weapon>()!.SelectedProjectile.HitAtSpawn);
        EnemyBullet.SpeedFactor = 0.5f;
        var shooter = new GameObject("Shooter") { Tag = "Enemy" };
        // The player's box at 3 lies on the straight path to the wall at 6, so the rocket has to
        // pass through it.
        var own = Box("Player", new Vector3(0f, 0f, 3f));
        var wall = Box("Untagged", new Vector3(0f, 0f, 6f));
        int ownHits = 0, wallHits = 0;
        own.GetComponent<EventManager>()!.Hit += (_, _) => ownHits++;
        wall.GetComponent<EventManager>()!.Hit += (_, _) => wallHits++;

        var go = Cache.Spawn(EnemyBullets.Rocket(), Vector3.Zero, Quaternion.Identity, false)!;
        var rocket = go.GetComponent<EnemyBullet>()!;
        // Shooter, direction, speed and range are filled in before StartJourney, and the object is
        // made active last, so it does not fly with unset values.
        rocket.Shooter = shooter;
        rocket.Direction = Vector3.UnitZ;
        rocket.Speed = 14f;
        rocket.Range = 60f;
        rocket.Damage = 20f;
        rocket.StartJourney();
        go.SetActive(true);
        Assert.Equal(7f, rocket.Speed, 3);

        // Kept from before the first step, to compare the roll against.
        var up = go.Transform.Up;
        _Host.Step(6);
        // A turn about its own flight line: still heading down range, its fins rolled.
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(go.Transform.Up, up) < 0.99f);
        Assert.True(_Host.RunUntil(() => rocket.IsDead, 120));
        Assert.Equal(0, ownHits);
        Assert.Equal(1, wallHits);
        var blast = GameObject.FindObjectsOfType<TypedExplosion>().Single();
        // The blast must lie at the wall's near side, well past the player's box at 3.
        Assert.InRange(blast.Transform.Position.Z, 5f, 6f);
    }
}
