using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>Enemy rounds: the area's speed, the shortened range, and the player's own collider they fly through.</summary>
public sealed class EnemyBulletTests : IDisposable
{
    private readonly HeadlessHost _Host = new(1f / 60f);

    public void Dispose() => EnemyBullet.SpeedFactor = 1f;

    private static EnemyBullet Bullet(Vector3 at, out GameObject shooter)
    {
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
        Assert.Equal(60f, bullet.Speed, 3);
        Assert.Equal(49f, bullet.Range, 3);
    }
}
