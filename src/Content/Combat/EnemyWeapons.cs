using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>
/// The enemies' weapons, each shaped so the kind reads at a glance: the rifleman's long black rifle, the
/// shotgunner's short double barrel, the RPG gunner's green shoulder tube with its red warhead, the
/// machine-gunner's heavy gun with an ammunition box, and the grenadier's grenade in hand.
/// </summary>
public static class EnemyWeapons
{
    private static GameObject? _Rifle;
    private static GameObject? _Shotgun;
    private static GameObject? _Rpg;
    private static GameObject? _Mmg;
    private static GameObject? _Grenade;

    private static readonly Color Steel = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f);

    /// <summary>Share of the rounds at a soldier in cover that whizz past the camera.</summary>
    public const float NearMissShare = 0.25f;

    /// <summary>What enemy bullets may hit: the player and what stands in the way.</summary>
    public static int HitMask => Layers.Player | Layers.Collision | Layers.Ground;

    public static GameObject Rifle() => _Rifle is not null && _Rifle ? _Rifle : _Rifle = BuildRifle();

    public static GameObject Shotgun() => _Shotgun is not null && _Shotgun ? _Shotgun : _Shotgun = BuildShotgun();

    public static GameObject Rpg() => _Rpg is not null && _Rpg ? _Rpg : _Rpg = BuildRpg();

    public static GameObject Mmg() => _Mmg is not null && _Mmg ? _Mmg : _Mmg = BuildMmg();

    public static GameObject Grenade() => _Grenade is not null && _Grenade ? _Grenade : _Grenade = BuildGrenade();

    private static GameObject BuildRifle()
    {
        var (root, t) = Root("EnemyRifle");
        Shapes.Part(t, PrimitiveType.Box, "Receiver", new Vector3(0f, 0.02f, 0.1f), new Vector3(0.07f, 0.1f, 0.5f), Steel);
        Shapes.Part(t, PrimitiveType.Box, "Barrel", new Vector3(0f, 0.04f, 0.55f), new Vector3(0.035f, 0.035f, 0.5f), Steel);
        Shapes.Part(t, PrimitiveType.Box, "Magazine", new Vector3(0f, -0.1f, 0.16f), new Vector3(0.05f, 0.16f, 0.08f), Wood);
        var p = Weapon(root, Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.04f, 0.82f)), ProjectileType.Raycast, EnemyBullets.RifleRound(), 40f);
        p.ClipSize = 20;
        p.FireInterval = 0.15f;
        p.InstantHitDamage = 3f;
        p.Range = 60f;
        return root;
    }

    private static GameObject BuildShotgun()
    {
        var (root, t) = Root("EnemyShotgun");
        Shapes.Part(t, PrimitiveType.Box, "Stock", new Vector3(0f, -0.02f, -0.05f), new Vector3(0.08f, 0.12f, 0.3f), Wood);
        Shapes.Part(t, PrimitiveType.Cylinder, "BarrelLeft", new Vector3(-0.03f, 0.04f, 0.3f), new Vector3(0.06f, 0.22f, 0.06f), Steel).Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Shapes.Part(t, PrimitiveType.Cylinder, "BarrelRight", new Vector3(0.03f, 0.04f, 0.3f), new Vector3(0.06f, 0.22f, 0.06f), Steel).Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var p = Weapon(root, Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.04f, 0.55f)), ProjectileType.Raycast, EnemyBullets.Pellet(), 35f);
        p.ClipSize = 8;
        p.FireInterval = 0.5f;
        p.InstantHitDamage = 10f;
        p.Range = 30f;
        return root;
    }

    private static GameObject BuildRpg()
    {
        var (root, t) = Root("EnemyRpg");
        var tube = Shapes.Part(t, PrimitiveType.Cylinder, "Tube", new Vector3(0f, 0.12f, 0.1f), new Vector3(0.13f, 0.6f, 0.13f), new Color(0.25f, 0.4f, 0.18f));
        tube.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Shapes.Part(t, PrimitiveType.Sphere, "Warhead", new Vector3(0f, 0.12f, 0.75f), new Vector3(0.2f, 0.2f, 0.32f), new Color(0.8f, 0.15f, 0.1f));
        Shapes.Part(t, PrimitiveType.Box, "Grip", new Vector3(0f, -0.05f, 0.1f), new Vector3(0.05f, 0.15f, 0.06f), Steel);
        var p = Weapon(root, Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.12f, 0.9f)), ProjectileType.Raycast, EnemyBullets.Rocket(), 14f);
        // One rocket a trigger pull: the gunner lets go of the trigger only at his lean-in, which may come after
        // the reload, and a gunner killed in between never does.
        root.GetComponent<EnemyWeapon>()!.Automatic = 1;
        p.ClipSize = 1;
        p.DefaultAmmo = 20;
        p.InstantHitDamage = 20f;
        p.ReloadTime = 1f;
        p.CompleteReloadTime = 1f;
        p.Range = 60f;
        return root;
    }

    private static GameObject BuildMmg()
    {
        var (root, t) = Root("EnemyMmg");
        Shapes.Part(t, PrimitiveType.Box, "Body", new Vector3(0f, 0.02f, 0.15f), new Vector3(0.16f, 0.18f, 0.7f), Steel);
        Shapes.Part(t, PrimitiveType.Cylinder, "Barrel", new Vector3(0f, 0.05f, 0.85f), new Vector3(0.09f, 0.4f, 0.09f), new Color(0.25f, 0.25f, 0.27f)).Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Shapes.Part(t, PrimitiveType.Box, "AmmoBox", new Vector3(0.14f, -0.08f, 0.1f), new Vector3(0.14f, 0.16f, 0.22f), new Color(0.3f, 0.35f, 0.2f));
        var p = Weapon(root, Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.05f, 1.27f)), ProjectileType.Raycast, EnemyBullets.Tracer(), 45f);
        p.ClipSize = 40;
        p.FireInterval = 0.08f;
        p.InstantHitDamage = 1.5f;
        p.ReloadTime = 1.5f;
        p.CompleteReloadTime = 1.5f;
        p.Range = 60f;
        return root;
    }

    private static GameObject BuildGrenade()
    {
        var (root, t) = Root("EnemyGrenade");
        Shapes.Part(t, PrimitiveType.Sphere, "Grenade", Vector3.Zero, new Vector3(0.15f, 0.17f, 0.15f), new Color(0.2f, 0.35f, 0.15f));
        root.AddComponent<Tamrel.Framework.Modules.DelayRender>();
        var p = Weapon(root, Shapes.Pivot(t, "Hand", new Vector3(0f, 0.1f, 0.1f)), ProjectileType.Curve, EnemyBullets.Grenade(), 10f);
        // One grenade a release; nothing else stops the weapon after the throw, so it must not fire on.
        root.GetComponent<EnemyWeapon>()!.Automatic = 1;
        p.ClipSize = 1;
        p.DefaultAmmo = 100;
        p.InfinitClip = true;
        p.ReloadTime = 0.2f;
        p.CompleteReloadTime = 0.2f;
        p.InstantHitDamage = 15f;
        p.Range = 40f;
        return root;
    }

    private static (GameObject Root, Transform T) Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.EnemyIndex;
        return (root, root.Transform);
    }

    private static Projectile Weapon(GameObject root, Transform muzzle, ProjectileType type, GameObject bullet, float speed)
    {
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        var weapon = root.AddComponent<EnemyWeapon>();
        var p = new Projectile();
        weapon.Projectiles = new[] { p };
        p.SpawnPoint = muzzle;
        p.Type = type;
        p.BulletPrefab = bullet;
        p.InitialSpeed = speed;
        p.FireSounds = new[] { type == ProjectileType.Raycast ? SynthSounds.Shot : SynthSounds.HeavyShot };
        p.DefaultAmmo = 400;
        p.LayerMask = HitMask;
        // Rounds are decided by one ray at the shot; the rocket's swept body meets what it strikes on its way.
        p.HitAtSpawn = (bullet.GetComponent<EnemyBullet>() is not null || bullet.GetComponent<EnemyLineBullet>() is not null) && bullet.GetComponent<Collider>() is null;
        // Some rounds at a soldier behind his cover fly on over him, past the camera.
        if (p.HitAtSpawn) weapon.NearMissShare = NearMissShare;
        var item = root.AddComponent<WeaponItem>();
        item.GroupId = 0;
        return p;
    }
}
