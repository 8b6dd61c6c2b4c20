/*
 * Builds the soldier's weapon templates on demand and keeps each in a static field. Asking for the
 * rifle also builds the bullet it fires; asking for the launcher builds the grenade, which in turn
 * builds its explosion, so every template exists before another refers to it. PlayerCharacter
 * takes the rifle and launcher as its controller's prefabs, and its inventory groups find them by
 * GroupId. Each getter rebuilds a template that no longer passes Alive.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// The soldier's rifle and grenade launcher with their bullets: a yellow tracer for the rifle, a dark
/// green grenade thrown on an arc that bursts into an orange fireball, and a bright muzzle flash.
/// </summary>
public static class PlayerWeapons
{
    public static readonly Color TracerColor = new(1f, 0.92f, 0.35f);
    public static readonly Color FlashColor = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// Null until first asked for. A rebuilt bullet, grenade or explosion does not reach a weapon
    /// made earlier, which still refers to the old template.
    /// </summary>
    private static GameObject? _Rifle;
    private static GameObject? _Launcher;
    private static GameObject? _Bullet;
    private static GameObject? _Grenade;
    private static GameObject? _Explosion;

    public static GameObject Rifle() => Alive(_Rifle) ?? (_Rifle = BuildRifle());

    public static GameObject GrenadeLauncher() => Alive(_Launcher) ?? (_Launcher = BuildLauncher());

    public static GameObject Bullet() => Alive(_Bullet) ?? (_Bullet = BuildBullet());

    public static GameObject Grenade() => Alive(_Grenade) ?? (_Grenade = BuildGrenade());

    public static GameObject Explosion() => Alive(_Explosion) ?? (_Explosion = BuildExplosion());

    /// <summary>
    /// Gives null for a template that is set but tests false, so that ?? in the getters goes on to
    /// build a new one.
    /// </summary>
    private static GameObject? Alive(GameObject? template) => template is not null && template ? template : null;

    private static GameObject BuildRifle()
    {
        var root = GameObject.CreateTemplate("PlayerRifle");
        var t = root.Transform;
        Shapes.Part(t, PrimitiveType.Box, "Receiver", new Vector3(0f, 0.02f, 0.1f), new Vector3(0.08f, 0.12f, 0.5f), new Color(0.12f, 0.12f, 0.13f));
        Shapes.Part(t, PrimitiveType.Box, "Barrel", new Vector3(0f, 0.04f, 0.5f), new Vector3(0.04f, 0.04f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
        Shapes.Part(t, PrimitiveType.Box, "Magazine", new Vector3(0f, -0.09f, 0.15f), new Vector3(0.05f, 0.14f, 0.08f), new Color(0.3f, 0.25f, 0.15f));
        // The barrel is centred at 0.5 and 0.4 long, so it ends at 0.7; the muzzle sits 0.05
        // beyond it, at the barrel's height, and carries both the spawn point and the flash.
        var muzzle = Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.04f, 0.75f));
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        var weapon = root.AddComponent<Weapon>();
        weapon.Name = "Rifle";
        // The soldier refills the clip himself when he reloads.
        weapon.AutoReload = false;
        weapon.EmptySound = SynthSounds.Empty;
        // At one shot each 0.12 seconds the 30 rounds last 29 × 0.12, about 3.5 seconds from first
        // to last. A bullet crosses the range of 60 in about 0.86 seconds at speed 70, well inside
        // its LifeTime of 2, so Range is the tighter of the two limits.
        weapon.Projectiles = new[]
        {
            new Projectile
            {
                Name = "Rifle",
                SpawnPoint = muzzle,
                BulletPrefab = Bullet(),
                Type = ProjectileType.StraightLine,
                InitialSpeed = 70f,
                ClipSize = 30,
                Range = 60f,
                FireInterval = 0.12f,
                InstantHitDamage = 21f,
                DamageType = 0,
                InfinitAmmo = false,
                FireSounds = new[] { SynthSounds.Shot },
                ReloadSound = SynthSounds.Reload,
            },
        };
        // Group 0 must match the soldier's "Weapon" inventory group, whose equip slot is the right
        // hand.
        var item = root.AddComponent<WeaponItem>();
        item.GroupId = 0;
        root.AddComponent<WeaponUpgrade>();
        // Both hands get the same offset, so the rifle sits 0.1 back in the grip whichever side
        // holds it.
        var side = root.AddComponent<WeaponSideInfo>();
        side.RightLocalPosition = new Vector3(0f, 0f, -0.1f);
        side.LeftLocalPosition = new Vector3(0f, 0f, -0.1f);

        // The flash scales its own object a little at random each time, so the shape sits on a child.
        var flashObject = new GameObject("Muzzle Flash", muzzle);
        Shapes.Part(flashObject.Transform, PrimitiveType.Sphere, "Flash", new Vector3(0f, 0f, 0.15f), new Vector3(0.32f, 0.32f, 0.55f), FlashColor);
        // The bar is 0.55 wide against the sphere's 0.32, so it shows about 0.11 beyond it on each
        // side.
        Shapes.Part(flashObject.Transform, PrimitiveType.Box, "Flash Cross", new Vector3(0f, 0f, 0.12f), new Vector3(0.55f, 0.07f, 0.07f), new Color(1f, 0.97f, 0.7f));
        // The flash lives half the fire interval of 0.12, so it is gone before the next shot and
        // each shot flashes separately. The light added below has its own duration of 0.12, twice
        // as long.
        var flash = flashObject.AddComponent<MuzzleFlash>();
        flash.Weapon = weapon;
        flash.LifeTime = 0.06f;
        flash.Particle = Effects.MuzzleSmoke();
        // Comes after the flash object exists, since it hangs the lamp under it and puts a
        // GunLight on it.
        LevelEffects.AddGunLight(flashObject);
        return root;
    }

    private static GameObject BuildLauncher()
    {
        var root = GameObject.CreateTemplate("GrenadeLauncher");
        var t = root.Transform;
        Shapes.Part(t, PrimitiveType.Sphere, "Grenade", Vector3.Zero, new Vector3(0.16f, 0.18f, 0.16f), new Color(0.2f, 0.35f, 0.15f));
        var hand = Shapes.Pivot(t, "Hand", new Vector3(0f, 0.1f, 0.15f));
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        var weapon = root.AddComponent<Weapon>();
        weapon.Name = "Grenade";
        weapon.AutoReload = false;
        weapon.Automatic = 1;
        // The direct hit does no damage; the harm comes from the Explosion template that the
        // grenade carries. The clip holds one grenade and the ammunition never runs out, in
        // contrast to the rifle.
        weapon.Projectiles = new[]
        {
            new Projectile
            {
                Name = "Grenade",
                SpawnPoint = hand,
                BulletPrefab = Grenade(),
                Type = ProjectileType.Curve,
                InitialSpeed = 12f,
                ClipSize = 1,
                Range = 25f,
                InstantHitDamage = 0f,
                DamageType = 1,
                InfinitAmmo = true,
            },
        };
        var item = root.AddComponent<WeaponItem>();
        // Group 1 must match the soldier's "Grenade" inventory group, whose equip slot is the left
        // hand, so the launcher and the rifle can be held together.
        item.GroupId = 1;
        root.AddComponent<WeaponSideInfo>();
        return root;
    }

    private static GameObject BuildBullet()
    {
        var root = GameObject.CreateTemplate("PlayerBullet");
        root.Tag = "Player";
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material("Tracer") { Color = TracerColor };
        // The z scale is the tracer's visible length and must stay equal to bullet.Length below.
        root.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.6f);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not pushed by forces; its path is left to the
        // bullet's script.
        body.IsKinematic = true;
        body.UseGravity = false;
        // At speed 70 a bullet moves about 1.17 units in a sixtieth of a second, far more than the
        // 0.15 thickness of a barrier's shield, so checking only its end positions could miss a
        // thin wall.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<EventManager>();
        root.AddComponent<CacheBehavior>();
        var bullet = root.AddComponent<PlayerBullet>();
        bullet.LifeTime = 2f;
        bullet.Length = 0.6f;
        // The sparks take the same slot that holds the blast on the grenade; a rifle bullet has no
        // explosion that does damage.
        bullet.Explosions = new[] { Effects.HitSparks() };
        return root;
    }

    private static GameObject BuildGrenade()
    {
        var root = GameObject.CreateTemplate("PlayerGrenade");
        root.Tag = "Player";
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Sphere;
        renderer.SharedMaterial = new Material("Grenade") { Color = new Color(0.2f, 0.35f, 0.15f) };
        root.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.22f);
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        // The grenade flies its computed arc to the picked enemy; the body only carries the collider.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<EventManager>();
        root.AddComponent<CacheBehavior>();
        var bullet = root.AddComponent<GrenadeBullet>();
        bullet.Player = true;
        // At most two seconds of flight, then a short rest on the ground before the blast.
        bullet.LifeTime = 2.4f;
        bullet.CauseParticle = false;
        // Building the explosion here means the first request for a grenade also creates its
        // blast, before anything is thrown.
        bullet.Explosions = new[] { Explosion() };
        return root;
    }

    private static GameObject BuildExplosion()
    {
        var root = GameObject.CreateTemplate("GrenadeExplosion");
        root.Tag = "Player";
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Sphere;
        renderer.SharedMaterial = new Material("Fireball") { Color = new Color(1f, 0.5f, 0.1f, 0.85f) };
        var explosion = root.AddComponent<TypedExplosion>();
        explosion.Type = ExplosionType.PlayerGrenade;
        // Keep Radius in step with the fireball: its default Size of 5 is a diameter, so the full
        // sphere shows exactly this radius of 2.5. FalloffRadius reaches twice as far as the
        // sphere does.
        explosion.Radius = 2.5f;
        explosion.FalloffRadius = 5f;
        explosion.Damage = 150f;
        explosion.DamageType = 1;
        // The thrower's own grenade spares him.
        explosion.IgnoreExplosion = new[] { "Player" };
        // Runs on its defaults, Size 5 and Duration 0.6, and recolours the sphere from its first
        // update, so the material's colour above shows only until then.
        root.AddComponent<Fireball>();
        Effects.AddDebris(root.Transform, 1f);
        root.AddComponent<Tamrel.Framework.Effects.RadialBlur>();
        root.AddComponent<CacheBehavior>();
        // Must stay above the fireball's 0.6 seconds, or the sphere would vanish while still
        // visible.
        root.AddComponent<CacheLifeTime>().LifeTime = 0.7f;
        return root;
    }
}
