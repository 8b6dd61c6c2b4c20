using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// What the enemies' weapons fire: bright tracer rounds that test their path each step (yellow for the
/// rifles, orange pellets for the shotgun, long red tracers for the machine gun), the RPG's spinning rocket
/// with a smoke-grey body, tail fins and red tip that explodes where it strikes, and the grenadier's grenade, which flies
/// a computed arc and explodes where it lands. Rocket and grenade each have their blast.
/// </summary>
public static class EnemyBullets
{
    private static GameObject? _Rifle;
    private static GameObject? _Pellet;
    private static GameObject? _Tracer;
    private static GameObject? _Rocket;
    private static GameObject? _Grenade;
    private static GameObject? _RocketBlast;
    private static GameObject? _GrenadeBlast;

    public static GameObject RifleRound() => _Rifle is not null && _Rifle ? _Rifle : _Rifle = Round("EnemyRifleRound", new Color(1f, 0.9f, 0.3f), 0.45f, 0.04f);

    public static GameObject Pellet() => _Pellet is not null && _Pellet ? _Pellet : _Pellet = Round("EnemyPellet", new Color(1f, 0.55f, 0.15f), 0.2f, 0.07f);

    public static GameObject Tracer() => _Tracer is not null && _Tracer ? _Tracer : _Tracer = Streak("EnemyTracer", new Color(1f, 0.25f, 0.15f), 0.7f, 0.05f);

    public static GameObject Rocket() => _Rocket is not null && _Rocket ? _Rocket : _Rocket = BuildRocket();

    public static GameObject Grenade() => _Grenade is not null && _Grenade ? _Grenade : _Grenade = BuildGrenade();

    /// <summary>
    /// The enemy rows of the run's explosion table at this game's scale, where a round takes a few points of
    /// the soldier's 100, each ten per cent more a wave. A grenade gives its warning and can be run from, so
    /// one at his cover takes half his health: worth the run, and two kill a soldier who ignores them. A
    /// rocket comes unwarned every few seconds and through his cover, so it stays at 15.
    /// </summary>
    private static void SetBlastDamage()
    {
        ExplosionSettings.Set(ExplosionType.EnemyGrenade, 50f);
        ExplosionSettings.Set(ExplosionType.EnemyRpg, 15f);
    }

    /// <summary>The rocket's blast: damage around it and a swelling fireball.</summary>
    public static GameObject RocketBlast() => _RocketBlast is not null && _RocketBlast ? _RocketBlast : _RocketBlast = BuildBlast("EnemyRocketBlast", 3f, ExplosionType.EnemyRpg);

    /// <summary>The grenade's blast, wider and a little weaker than the rocket's.</summary>
    public static GameObject GrenadeBlast() => _GrenadeBlast is not null && _GrenadeBlast ? _GrenadeBlast : _GrenadeBlast = BuildBlast("EnemyGrenadeBlast", 4f, ExplosionType.EnemyGrenade);

    /// <summary>A spinning round: the weapon's ray at the shot decides the hit, the round shows its path.</summary>
    private static GameObject Round(string name, Color color, float length, float width) =>
        Trace<EnemyBullet>(name, color, length, width, b => b.Length = length);

    /// <summary>The machine gun's long streak, which ends its tip at the hit.</summary>
    private static GameObject Streak(string name, Color color, float length, float width) =>
        Trace<EnemyLineBullet>(name, color, length, width, b => b.Length = length);

    private static GameObject Trace<T>(string name, Color color, float length, float width, Action<T> setLength) where T : Bullet, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.NoneIndex;
        root.AddComponent<CacheBehavior>();
        Shapes.Part(root.Transform, PrimitiveType.Box, "Trace", new Vector3(0f, 0f, -length / 2f), new Vector3(width, width, length), color);
        // The whizz when a round passes close by the camera.
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        root.AddComponent<BulletWhipSound>().Clips = SynthSounds.Whizzes;
        var bullet = root.AddComponent<T>();
        setLength(bullet);
        bullet.LifeTime = 3f;
        bullet.CauseParticle = false;
        bullet.Explosions = new[] { Effects.HitSparks() };
        return root;
    }

    /// <summary>
    /// The rocket: an enemy round like the others (the area's speed, the spin, never stopped by the soldier's
    /// own collider), but with a swept body of its own, so it meets what stands in its way and explodes there.
    /// </summary>
    private static GameObject BuildRocket()
    {
        var root = GameObject.CreateTemplate("EnemyRocket");
        root.Layer = Layers.NoneIndex;
        root.AddComponent<CacheBehavior>();
        var body = Shapes.Part(root.Transform, PrimitiveType.Cylinder, "Body", new Vector3(0f, 0f, -0.25f), new Vector3(0.12f, 0.25f, 0.12f), new Color(0.55f, 0.55f, 0.5f));
        body.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Shapes.Part(root.Transform, PrimitiveType.Sphere, "Tip", Vector3.Zero, new Vector3(0.14f, 0.14f, 0.22f), new Color(0.85f, 0.1f, 0.1f));
        // Crossed tail fins show the spin.
        var fin = new Color(0.3f, 0.32f, 0.28f);
        Shapes.Part(root.Transform, PrimitiveType.Box, "FinH", new Vector3(0f, 0f, -0.44f), new Vector3(0.3f, 0.02f, 0.1f), fin);
        Shapes.Part(root.Transform, PrimitiveType.Box, "FinV", new Vector3(0f, 0f, -0.44f), new Vector3(0.02f, 0.3f, 0.1f), fin);
        Shapes.Part(root.Transform, PrimitiveType.Sphere, "Flame", new Vector3(0f, 0f, -0.55f), new Vector3(0.12f, 0.12f, 0.2f), new Color(1f, 0.7f, 0.2f));
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<EventManager>();
        var bullet = root.AddComponent<EnemyBullet>();
        bullet.Length = 0.6f;
        bullet.RotationSpeed = 540f;
        bullet.LifeTime = 6f;
        bullet.Explosions = new[] { RocketBlast() };
        return root;
    }

    private static GameObject BuildGrenade()
    {
        var root = GameObject.CreateTemplate("EnemyGrenadeShell");
        root.Layer = Layers.NoneIndex;
        root.AddComponent<CacheBehavior>();
        Shapes.Part(root.Transform, PrimitiveType.Sphere, "Shell", Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f), new Color(0.45f, 0.55f, 0.12f));
        Shapes.Part(root.Transform, PrimitiveType.Box, "Lever", new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.06f, 0.12f), new Color(0.8f, 0.8f, 0.75f));
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        // The grenade flies its computed arc; the body only carries the contact.
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var bullet = root.AddComponent<GrenadeBullet>();
        bullet.LifeTime = 2.6f;
        bullet.Explosions = new[] { GrenadeBlast() };
        var warning = root.AddComponent<GrenadeExpUI>();
        warning.Explosion = GrenadeWarning.Icon;
        warning.Arrow = GrenadeWarning.Arrow;
        warning.SizeFactor = 0.25f;
        warning.CurveFactor = 0.08f;
        warning.MinScaleSpeed = 1f;
        warning.MaxScaleSpeed = 6f;
        return root;
    }

    /// <summary>A blast whose damage the explosion table gives its kind, growing with the wave.</summary>
    private static GameObject BuildBlast(string name, float falloff, ExplosionType type)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "Enemy";
        root.AddComponent<CacheBehavior>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Sphere;
        renderer.SharedMaterial = new Material("EnemyFireball") { Color = new Color(1f, 0.45f, 0.1f, 0.85f) };
        var explosion = root.AddComponent<TypedExplosion>();
        explosion.Type = type;
        SetBlastDamage();
        explosion.Radius = 1.5f;
        explosion.FalloffRadius = falloff;
        // A wall between the blast and a body shields it: the cover takes a rocket that strikes it.
        explosion.Raycast = true;
        explosion.LayerMask = new LayerMask { Value = Layers.Collision };
        explosion.DamageType = 1;
        // Enemies' blasts spare the enemies.
        explosion.IgnoreExplosion = new[] { "Enemy" };
        root.AddComponent<Fireball>().Size = falloff;
        Effects.AddDebris(root.Transform, falloff / 4f);
        root.AddComponent<CacheLifeTime>().LifeTime = 0.7f;
        return root;
    }
}
