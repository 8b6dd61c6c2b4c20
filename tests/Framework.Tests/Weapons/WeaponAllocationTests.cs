/*
 * Checks that a weapon in steady fire allocates no managed memory, for straight and for raycast
 * bullets. Bullets come from a pool set up by a CacheGroup, fly between walls and die by their
 * lifetime, so taking and returning them is part of what is measured. The weapon first runs long
 * enough for buffers to grow, and only then are the allocated bytes read before and after 100
 * frames.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Tests.Weapons;

public class WeaponAllocationTests
{
    [Theory]
    [InlineData(ProjectileType.StraightLine)]
    [InlineData(ProjectileType.Raycast)]
    public void FiringFromAPoolWithBulletsComingAndGoingAllocatesNothingPerFrame(ProjectileType mode)
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        // Walls beside the line of fire, swept against by every bullet.
        for (int i = 0; i < 10; i++)
        {
            var wall = new GameObject("wall" + i);
            wall.Transform.Position = new Vector3(i % 2 == 0 ? -2 : 2, 0, i * 2f);
            wall.AddComponent<BoxCollider>();
        }

        var template = GameObject.CreateTemplate("bullet");
        template.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = template.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        template.AddComponent<EventManager>();
        template.AddComponent<CacheBehavior>();
        StraightLineBullet proto = mode == ProjectileType.Raycast ? template.AddComponent<RaycastBullet>() : template.AddComponent<StraightLineBullet>();
        // 0.5 s is 25 frames, so the 100 measured frames span four lifetimes, and bullets both end
        // and start within them.
        proto.LifeTime = 0.5f;
        var pools = new GameObject("pools");
        // The group stays inactive until Caches is filled, so that activation finds the template
        // and size.
        pools.SetActive(false);
        pools.AddComponent<CacheGroup>().Caches = new[] { new CacheObject { Template = template, CacheSize = 64 } };
        pools.SetActive(true);

        var gun = new GameObject("gun");
        gun.SetActive(false);
        gun.AddComponent<AudioSource>();
        var muzzle = new GameObject("muzzle", gun.Transform).Transform;
        var weapon = gun.AddComponent<Weapon>();
        weapon.Projectiles = new[] { new Projectile { SpawnPoint = muzzle, BulletPrefab = template, Type = mode, InfinitAmmo = true, FireSounds = new[] { new AudioClip("shot", 0.1f) } } };
        gun.SetActive(true);
        weapon.StartFire();
        // Warm-up: the pool, the physics' spare bodies and the engine's lists reach their sizes.
        host.Step(300);

        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        // Read before the assertions, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without this check, a weapon that had stopped firing would pass as well.
        Assert.True(weapon.IsFiring);
    }
}
