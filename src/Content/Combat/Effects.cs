using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// The particle effects of a fight, as pooled templates that burst when spawned: grey muzzle smoke,
/// dark explosion debris and bright hit sparks, each its own colour and motion so they read apart.
/// </summary>
internal static class Effects
{
    private static GameObject? _Smoke;
    private static GameObject? _Sparks;

    public static GameObject MuzzleSmoke() => _Smoke is not null && _Smoke ? _Smoke : _Smoke = Build("MuzzleSmoke", 6, new Color(0.72f, 0.72f, 0.7f, 0.55f), speed: 0.7f, lifetime: 1f, size: 0.4f, spread: 25f, gravity: -0.05f);

    public static GameObject HitSparks() => _Sparks is not null && _Sparks ? _Sparks : _Sparks = Build("HitSparks", 10, new Color(1f, 0.86f, 0.3f, 1f), speed: 4.5f, lifetime: 0.35f, size: 0.12f, spread: 70f, gravity: 0.6f);

    /// <summary>A debris burst under an explosion template: it bursts each time the explosion is spawned.</summary>
    public static void AddDebris(Transform explosion, float scale)
    {
        var go = new GameObject("Debris", explosion);
        var debris = go.AddComponent<ParticleSystem>();
        Configure(debris, 26, new Color(0.28f, 0.22f, 0.16f, 1f), speed: 6f * scale, lifetime: 1.1f, size: 0.22f, spread: 75f, gravity: 1f);
        debris.FadeOut = false;
    }

    private static GameObject Build(string name, int burst, Color color, float speed, float lifetime, float size, float spread, float gravity)
    {
        var root = GameObject.CreateTemplate(name);
        Configure(root.AddComponent<ParticleSystem>(), burst, color, speed, lifetime, size, spread, gravity);
        root.AddComponent<CacheBehavior>();
        root.AddComponent<CacheLifeTime>().LifeTime = lifetime + 0.1f;
        return root;
    }

    private static void Configure(ParticleSystem system, int burst, Color color, float speed, float lifetime, float size, float spread, float gravity)
    {
        system.EmitOnEnable = burst;
        system.StartColor = color;
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.StartSize = size;
        system.SpreadAngle = spread;
        system.GravityModifier = gravity;
        system.RateOverTime = 0f;
    }
}
