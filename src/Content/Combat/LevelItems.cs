/*
 * Builds the level's item, booster, barrier and mortar blast templates on first request and keeps
 * them in static fields and a dictionary. Each public getter tests its stored template through
 * Alive and builds a new one when that test fails, so callers get a shared object and must not
 * treat it as their own. Items and boosters go through Item, which attaches the component, sets
 * its periods and then runs an optional setup step. The explosion block booster asks for the
 * barrier during that step, so the barrier template exists before the booster is stored.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// Templates of the level's items and boosters, the barrier the explosion block and the barrier utility
/// raise at the covers, and the player's mortar blast. Each is made once per run.
/// </summary>
public static class LevelItems
{
    private static GameObject? _Grenade;
    private static GameObject? _Mortar;
    private static GameObject? _Armor;
    private static GameObject? _ChangeChar;
    private static GameObject? _Barrier;
    private static GameObject? _MortarBlast;
    /// <summary>
    /// Holds only boosters that were really made. The indexer overwrites an entry that has gone
    /// dead, where Add would throw on the existing key.
    /// </summary>
    private static readonly System.Collections.Generic.Dictionary<BoosterType, GameObject> Boosters = new();

    public static GameObject Grenade() => Alive(_Grenade) ?? (_Grenade = Item<GrenadeItem>("GrenadeItem", new[] { 12f, 10f, 8f, 6f }, g => g.Damages = new[] { 200f, 250f, 300f, 400f }));

    public static GameObject Mortar() => Alive(_Mortar) ?? (_Mortar = Item<MortarItem>("MortarItem", new[] { 20f, 17f, 14f, 11f }, null));

    /// <summary>
    /// Armor has a single period, where the other items and the boosters have four, so code that
    /// reads Periods must not assume a fixed length.
    /// </summary>
    public static GameObject Armor() => Alive(_Armor) ?? (_Armor = Item<ArmorItem>("ArmorItem", new[] { 10f }, null));

    public static GameObject ChangeCharacter() => Alive(_ChangeChar) ?? (_ChangeChar = Item<ChangeCharItem>("ChangeCharItem", new[] { 40f, 32f, 25f, 18f }, null));

    /// <summary>The template of a booster of <paramref name="type"/>, or null for none.</summary>
    public static GameObject? Booster(BoosterType type)
    {
        // A stored template that now tests false falls through and is built again under the same
        // key.
        if (Boosters.TryGetValue(type, out var known) && known) return known;
        var periods = new[] { 25f, 22f, 19f, 15f };
        // Setup lambdas run inside Item, before the result is stored. A type without a case gives
        // null, which is not stored, so asking again simply comes back here.
        GameObject? made = type switch
        {
            BoosterType.SlowMotion => Item<SlowMotionBooster>("SlowMotionBooster", periods, b => b.IgnoreTimeScale = true),
            BoosterType.PlayerSpeed => Item<PlayerSpeedBooster>("PlayerSpeedBooster", periods, b => b.SpeedFactor = 1.3f),
            BoosterType.ExplosionBlock => Item<ExplosionBlockBooster>("ExplosionBlockBooster", periods, b => b.BarrierPrefab = Barrier()),
            BoosterType.FakeEnemies => Item<FakeEnemiesBooster>("FakeEnemiesBooster", periods,
                b => b.GhostMaterial = new Material("Ghost") { Color = new Color(0.55f, 0.85f, 1f, 0.45f) }),
            BoosterType.RechargeLife => Item<RechargeLifeBooster>("RechargeLifeBooster", periods, b => b.RechargeSpeed = 6f),
            _ => null,
        };
        if (made is not null) Boosters[type] = made;
        return made;
    }

    /// <summary>A low translucent blue shield that stops bullets in front of a cover.</summary>
    public static GameObject Barrier()
    {
        if (Alive(_Barrier) is { } b) return b;
        var root = GameObject.CreateTemplate("Barrier");
        // The centre height 0.75 is half the height of 1.5, so the shield stands on the root's own
        // level; change both together.
        var wall = Shapes.Part(root.Transform, PrimitiveType.Box, "Shield", new Vector3(0f, 0.75f, 0.9f), new Vector3(2.4f, 1.5f, 0.15f), new Color(0.3f, 0.65f, 1f, 0.55f), collider: true);
        // The layer goes on the wall because the collider is there; the root stays on its default
        // layer.
        wall.Layer = Layers.CollisionIndex;
        return _Barrier = root;
    }

    /// <summary>The player's mortar shell blast: it hurts enemies, not the soldier, by the run's mortar damage.</summary>
    public static GameObject MortarBlast()
    {
        if (Alive(_MortarBlast) is { } m) return m;
        var root = GameObject.CreateTemplate("MortarBlast");
        root.Tag = "Player";
        root.AddComponent<CacheBehavior>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Sphere;
        renderer.SharedMaterial = new Material("MortarFireball") { Color = new Color(1f, 0.62f, 0.15f, 0.85f) };
        // No Damage is set on this template, unlike the grenade's explosion with its 150; Type is
        // what marks the blast as the mortar's.
        var explosion = root.AddComponent<TypedExplosion>();
        explosion.Type = ExplosionType.PlayerMortar;
        explosion.Radius = 2.5f;
        explosion.FalloffRadius = 5f;
        explosion.DamageType = 1;
        explosion.IgnoreExplosion = new[] { "Player" };
        // The sphere grows by the square root of time: at 0.15 of the default 0.6 seconds, t is
        // 0.25 and the scale 0.5 + 4.5 × 0.5 = 2.75. It is fully transparent at 0.6, so the life
        // of 0.7 below never cuts the fade short.
        root.AddComponent<Fireball>().Size = 5f;
        root.AddComponent<CacheLifeTime>().LifeTime = 0.7f;
        BlastSound(root);
        return _MortarBlast = root;
    }

    /// <summary>An explosion's rumble, played each time the pooled blast is switched on.</summary>
    public static void BlastSound(GameObject blast)
    {
        // Every call adds another AudioSource, so call this once per template, while it is being
        // built.
        var audio = blast.AddComponent<AudioSource>();
        audio.Clip = SynthSounds.Blast;
        audio.PlayOnAwake = true;
        SoundPlacement.Place(audio);
    }

    /// <summary>
    /// Setup runs after Periods is assigned and may therefore replace it; null means the
    /// component's own defaults are kept.
    /// </summary>
    private static GameObject Item<T>(string name, float[] periods, System.Action<T>? setup) where T : Item, new()
    {
        var root = GameObject.CreateTemplate(name);
        var item = root.AddComponent<T>();
        item.Periods = periods;
        setup?.Invoke(item);
        return root;
    }

    /// <summary>
    /// Turns a reference that is set but tests false into a real null. The ?? in the getters looks
    /// only at the reference and would otherwise hand out the dead template.
    /// </summary>
    private static GameObject? Alive(GameObject? template) => template is not null && template ? template : null;
}
