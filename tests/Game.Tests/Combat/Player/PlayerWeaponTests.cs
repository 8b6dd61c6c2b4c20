/*
 * Covers the player's weapons piece by piece: upgrade tables, bullet flight and hits, the
 * shotgun's use of its clip, and the tutorial components that change the ammunition. Bullets are
 * built by Fire and targets by Enemy, without a player, so only the last test needs the whole
 * range. Physics layers and the slow-motion state are shared by everything in a test, and the host
 * must be stepped for bullets to move.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;
using Tamrel.Game.Tests.Content.Combat;

namespace Tamrel.Game.Tests.Combat.Player;

public class PlayerWeaponTests
{
    /// <summary>
    /// The second row goes outside the tables: power 7 stops at 51, where 10 more per level would
    /// give 91, and rate -1 gives the slowest interval, 0.12.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 41f, 0.06f, 30)]
    [InlineData(7, -1, 9, 51f, 0.12f, 60)]
    [InlineData(0, 1, 2, 21f, 0.1f, 50)]
    public void UpgradeLevelsComeFromTheTablesClampedAtBothEnds(int power, int rate, int clip, float damage, float interval, int size)
    {
        _ = new HeadlessHost();
        var go = new GameObject("weapon");
        // Inactive until the projectile list is set, so the weapon has a projectile to select when
        // it becomes active.
        go.SetActive(false);
        var weapon = go.AddComponent<Weapon>();
        weapon.Projectiles = new[] { new Projectile() };
        var upgrade = go.AddComponent<WeaponUpgrade>();
        go.SetActive(true);
        weapon.SelectedProjectile.ClipAmmo = 5;
        upgrade.Upgrade(weapon, power, rate, clip);
        Assert.Equal(damage, weapon.SelectedProjectile.InstantHitDamage);
        Assert.Equal(interval, weapon.SelectedProjectile.FireInterval);
        Assert.Equal(size, weapon.SelectedProjectile.ClipSize);
        Assert.Equal(5, weapon.SelectedProjectile.ClipAmmo);   // not refilled
    }

    /// <summary>
    /// Direction, speed, range and damage are all set before StartJourney begins the flight. The
    /// prefab's rotation is made to match the direction.
    /// </summary>
    private static PlayerBullet Fire(Vector3 from, Vector3 direction, float speed = 20f, float damage = 30f)
    {
        var go = EngineObject.Instantiate(PlayerWeapons.Bullet(), from, Mathx.LookRotation(direction, Vector3.UnitY));
        var bullet = go.GetComponent<PlayerBullet>()!;
        bullet.Direction = direction;
        bullet.Speed = speed;
        bullet.Range = 40f;
        bullet.Damage = damage;
        bullet.StartJourney();
        return bullet;
    }

    /// <summary>
    /// Health starts at 100, and the collider is 0.4 deep and centred on the given point, so a
    /// bullet flying along Z meets its near face 0.2 before it.
    /// </summary>
    private static Health Enemy(Vector3 at)
    {
        var go = new GameObject("enemy") { Tag = "Enemy" };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.4f);
        go.AddComponent<EventManager>();
        return go.AddComponent<Health>();
    }

    [Fact]
    public void ABulletReachingAnEnemyThroughAWallDoesNoDamageButOneInTheOpenDoes()
    {
        var host = new HeadlessHost(1f / 60f);
        var open = Enemy(new Vector3(-5f, 1f, 10f));
        var hidden = Enemy(new Vector3(5f, 1f, 10f));
        // A wall on the line to the hidden enemy whose contacts the bullet does not take (as a thin wall
        // slipped between two steps would be): only the line test from the muzzle sees it.
        var wall = new GameObject("wall") { Layer = Layers.CollisionIndex };
        wall.Transform.Position = new Vector3(5f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        Physics.IgnoreLayerCollision(0, Layers.CollisionIndex, true);
        Fire(new Vector3(-5f, 1f, 0f), Vector3.UnitZ);
        var through = Fire(new Vector3(5f, 1f, 0f), Vector3.UnitZ);
        // At 20 units a second the enemies 10 units away are reached in about half a second, so
        // one second covers both flights.
        host.RunFor(1f);
        Assert.Equal(70f, open.CurrentHealth);
        Assert.Equal(100f, hidden.CurrentHealth);
        // The bullet still ends its flight at the hidden enemy; only the damage is withheld.
        Assert.True(through.IsDead);
        // The layer rule is global to the physics, so it is turned back for later tests.
        Physics.IgnoreLayerCollision(0, Layers.CollisionIndex, false);
    }

    [Fact]
    public void InSlowMotionAPlayerBulletTakesFiveFrameStepsAFrame()
    {
        var host = new HeadlessHost(1f / 60f);
        var slow = new GameObject("slow").AddComponent<SlowMotionController>();
        var normal = Fire(new Vector3(0f, 1f, 0f), Vector3.UnitZ, speed: 6f);
        host.Step();
        float plain = normal.TravelledDistance;
        Assert.Equal(6f / 60f, plain, 4);
        Global.RaiseSlowMotion(null, new SlowMotionInfo { Duration = 5f, TimeScale = 0.2f });
        // The slow motion needs these frames to take hold before the second bullet is fired.
        host.Step(2);
        Assert.True(slow.IsSlowingMotion);
        var fast = Fire(new Vector3(3f, 1f, 0f), Vector3.UnitZ, speed: 6f);
        host.Step();
        // At a scale of 0.2 five steps cancel the slowdown: 6 × (0.2 / 60) × 5 = 0.1 units, as far
        // as the first bullet went in a normal frame.
        Assert.Equal(6f * Time.DeltaTime * 5f, fast.TravelledDistance, 4);
    }

    [Fact]
    public void AShotgunWithFiveShotsLeftStillFiresEightPelletsAndEmpties()
    {
        var host = new HeadlessHost(1f / 60f);
        // Tagged as the player's weapons are once carried, so the pellets of one shot pass through each other.
        var go = new GameObject("shotgun") { Tag = "Player" };
        go.SetActive(false);
        var gun = go.AddComponent<Shotgun>();
        // With automatic reload on, the emptied clip could start to refill before it is checked.
        gun.AutoReload = false;
        gun.Projectiles = new[] { new Projectile { BulletPrefab = PlayerWeapons.Bullet(), ClipSize = 16, FireInterval = 0.5f } };
        go.SetActive(true);
        gun.SelectedProjectile.ClipAmmo = 5;
        int shots = 0, pellets = 0;
        // ConsumedAmmo reports the pellets fired and not the shots taken from the clip: 8 here,
        // though only 5 were left.
        gun.Shoot += (_, e) => { shots++; pellets += e.ConsumedAmmo; };
        gun.StartFire();
        // 0.1 s is less than the fire interval of 0.5 s, so a second shot cannot fall inside it.
        host.RunFor(0.1f);
        Assert.Equal(1, shots);
        Assert.Equal(8, pellets);
        Assert.Equal(0, gun.SelectedProjectile.ClipAmmo);
        Assert.Equal(8, GameObject.FindObjectsOfType<PlayerBullet>().Length);
    }

    [Fact]
    public void TutorialComponentsFillOrDrainTheRegisteredPlayersClip()
    {
        var w = new RangeWorld();
        var p = w.Player;
        p.Weapon!.SelectedProjectile.ClipAmmo = 7;
        new GameObject("full").AddComponent<FullPlayerWPClipAmmo>();
        Assert.Equal(30, p.Weapon.SelectedProjectile.ClipAmmo);
        new GameObject("empty").AddComponent<EmptyPlayerWPClipAmmo>();
        // Draining leaves 2 shots and not 0. Both components act as soon as they are added,
        // without a step of the host.
        Assert.Equal(2, p.Weapon.SelectedProjectile.ClipAmmo);
    }
}
