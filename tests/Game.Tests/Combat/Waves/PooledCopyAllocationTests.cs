using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Combat.Waves;

/// <summary>
/// A pooled copy handed out for the first time costs what any later hand-out costs: nothing. What a copy
/// needs for its journey (collider shapes, buffers) is made with the copy, not on its first use.
/// </summary>
public class PooledCopyAllocationTests
{
    private static readonly Dictionary<string, Func<GameObject>> Templates = new()
    {
        ["EnemyRifleRound"] = EnemyBullets.RifleRound,
        ["EnemyPellet"] = EnemyBullets.Pellet,
        ["EnemyTracer"] = EnemyBullets.Tracer,
        ["EnemyRocket"] = EnemyBullets.Rocket,
        ["EnemyGrenade"] = EnemyBullets.Grenade,
        ["EnemyRocketBlast"] = EnemyBullets.RocketBlast,
        ["EnemyGrenadeBlast"] = EnemyBullets.GrenadeBlast,
        ["PlayerBullet"] = PlayerWeapons.Bullet,
        ["PlayerGrenade"] = PlayerWeapons.Grenade,
        ["PlayerExplosion"] = PlayerWeapons.Explosion,
    };

    [Theory]
    [InlineData("EnemyRifleRound")]
    [InlineData("EnemyPellet")]
    [InlineData("EnemyTracer")]
    [InlineData("EnemyRocket")]
    [InlineData("EnemyGrenade")]
    [InlineData("EnemyRocketBlast")]
    [InlineData("EnemyGrenadeBlast")]
    [InlineData("PlayerBullet")]
    [InlineData("PlayerGrenade")]
    [InlineData("PlayerExplosion")]
    public void ANeverUsedPooledCopyHandedOutAndStartedAllocatesNothing(string kind)
    {
        var host = CombatWorld.Create();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.AddComponent<BoxCollider>();
        var template = Templates[kind]();
        // Two copies of the template and of what it spawns: the first journey pays what every copy shares.
        var spawned = new List<GameObject> { template };
        if (template.GetComponent<Bullet>() is { Explosions: { } explosions }) spawned.AddRange(explosions);
        var pools = new GameObject("pools");
        pools.SetActive(false);
        pools.AddComponent<CacheGroup>().Caches = spawned.Select(t => new CacheObject { Template = t, CacheSize = 2 }).ToArray();
        pools.SetActive(true);
        var first = Launch(host, template);
        Assert.True(ReturnFrame(host, first) >= 0, "The first copy is not back in its pool.");

        // What a first use could make lazily is made at the hand-out, the start of the journey, the first steps
        // (where a switched-on collider joins the physics world) and the return; those are measured. The frames
        // in flight are the same for every copy, and the fight's allocation tests measure them in play.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = Launch(host, template);
        long handedOut = GC.GetAllocatedBytesForCurrentThread() - before;
        long returned = ReturnFrame(host, copy);

        Assert.NotSame(first, copy);
        Assert.Equal(0, handedOut);
        Assert.True(returned >= 0, "The copy is not back in its pool.");
        Assert.Equal(0, returned);
    }

    /// <summary>Hands a copy out, sends it down range at the floor and steps its first frames.</summary>
    private static GameObject Launch(HeadlessHost host, GameObject template)
    {
        var copy = Cache.Spawn(template, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        if (copy.GetComponent<Bullet>() is { } bullet)
        {
            bullet.Direction = Vector3.Normalize(new Vector3(0f, -0.1f, 1f));
            bullet.Speed = 10f;
            bullet.Range = 30f;
            bullet.Damage = 1f;
            bullet.Target = new Vector3(0f, 0f, 8f);
            bullet.StartJourney();
        }
        host.Step(3);
        return copy;
    }

    /// <summary>Steps until the copy is back in its pool: the bytes the frame of its return allocated, or -1 when it never came back.</summary>
    private static long ReturnFrame(HeadlessHost host, GameObject copy)
    {
        for (int frame = 0; frame < 420 && copy.ActiveSelf; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            if (!copy.ActiveSelf) return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return copy.ActiveSelf ? -1 : 0;
    }
}
