/*
 * Measures a steady state of automatic fire, once for each bullet type. Setup lays out walls, a
 * bullet template, a pool for it and a gun whose projectile uses the same template and mode, then
 * runs until bullets expire about as fast as they are fired. The benchmark advances that running
 * scene by one frame per call, so its cost covers shooting, flight, sweeps and returns together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// Per-frame cost of firing: one automatic weapon shooting every physics step from a pool, with about 50
/// bullets in flight (life time 1 s at 50 shots a second), each swept against 20 static walls.
/// </summary>
[MemoryDiagnoser]
public class WeaponBenchmarks
{
    private HeadlessHost _host = null!;
    private Weapon _weapon = null!;

    [Params(ProjectileType.StraightLine, ProjectileType.Raycast)]
    public ProjectileType Mode;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 20; i++)
        {
            var wall = new GameObject("wall" + i);
            wall.Transform.Position = new Vector3(i % 2 == 0 ? -3 : 3, 0, i * 2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            wall.AddComponent<EventManager>();
        }

        var template = GameObject.CreateTemplate("bullet");
        template.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = template.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        template.AddComponent<EventManager>();
        template.AddComponent<CacheBehavior>();
        // The component on the template has to agree with Mode, which is also given to the
        // projectile below. Both bullet types fit a StraightLineBullet variable, so one pair of
        // settings serves either.
        StraightLineBullet bullet = Mode == ProjectileType.Raycast ? template.AddComponent<RaycastBullet>() : template.AddComponent<StraightLineBullet>();
        bullet.LifeTime = 1f;
        bullet.DamageFallOf = 0.1f;

        var pools = new GameObject("pools");
        pools.SetActive(false);
        // 64 places cover the roughly 50 bullets alive at once and leave some spare. The pool
        // object stays inactive until its caches are filled in.
        pools.AddComponent<CacheGroup>().Caches = new[] { new CacheObject { Template = template, CacheSize = 64 } };
        pools.SetActive(true);

        var gun = new GameObject("gun");
        gun.SetActive(false);
        gun.AddComponent<AudioSource>();
        var muzzle = new GameObject("muzzle", gun.Transform).Transform;
        _weapon = gun.AddComponent<Weapon>();
        _weapon.Projectiles = new[]
        {
            new Projectile { SpawnPoint = muzzle, BulletPrefab = template, Type = Mode, InfinitAmmo = true, InitialSpeed = 30f, Range = 100f, FireSounds = new[] { new AudioClip("shot", 0.1f) } },
        };
        gun.SetActive(true);
        _weapon.Spread = new Vector2(1f, 1f);
        _weapon.StartFire();
        // 120 steps of 0.02 s make 2.4 s, more than two bullet life times, so the number in flight
        // has levelled off before measuring.
        _host.Step(120);
    }

    /// <summary>One frame: a shot, about 50 bullets moving and swept, one returning to the pool.</summary>
    [Benchmark]
    public int FiringWithFiftyBulletsInFlight()
    {
        _host.Step();
        return _weapon.SelectedProjectile.ClipAmmo;
    }
}
