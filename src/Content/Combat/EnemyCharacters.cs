using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// The five enemy templates, "Characters/Enemies/…", tagged "Enemy" on the enemy layer: a figure of
/// primitives whose colours tell the kind (the rifleman's red beret, the shotgunner's brown coat and
/// orange band, the RPG gunner's olive uniform and tube, the machine-gunner's large grey frame and the
/// grenadier's blue uniform with a yellow pouch), a body capsule the controller sizes by posture, a
/// kinematic rigid body, a "Head" the others aim at, the hand slot "RightProp" for the weapon, and the
/// kind's animator, parameter set, health, inventory, voice source and controller.
/// </summary>
public static class EnemyCharacters
{
    public const string SoldierPath = "Characters/Enemies/Soldier";
    public const string ShotgunPath = "Characters/Enemies/Shotgun";
    public const string RpgPath = "Characters/Enemies/Rpg";
    public const string MmgPath = "Characters/Enemies/Mmg";
    public const string GrenadePath = "Characters/Enemies/Grenade";

    /// <summary>The kinds in the order of <see cref="EnemyType"/>'s values.</summary>
    public static readonly string[] Paths = { SoldierPath, GrenadePath, RpgPath, MmgPath, ShotgunPath };

    private static readonly Color Skin = new(0.78f, 0.6f, 0.47f);
    private static readonly Dictionary<string, GameObject> _Templates = new();

    public static void Register()
    {
        foreach (var path in Paths)
        {
            var p = path;
            Resources.Register(p, () => Template(p));
        }
    }

    /// <summary>The template at a path of <see cref="Paths"/>, built once per run.</summary>
    public static GameObject Template(string path)
    {
        if (_Templates.TryGetValue(path, out var t) && t) return t;
        var built = path switch
        {
            SoldierPath => Build<SoldierController, SoldierAnimatorManager>("EnemySoldier", EnemyAnimatorControllers.Soldier(), new Color(0.62f, 0.55f, 0.38f), new Color(0.8f, 0.12f, 0.1f), EnemyWeapons.Rifle(), 1f, 60f),
            ShotgunPath => Build<ShotGunController, SoldierAnimatorManager>("EnemyShotgun", EnemyAnimatorControllers.Soldier(), new Color(0.42f, 0.3f, 0.2f), new Color(0.95f, 0.5f, 0.1f), EnemyWeapons.Shotgun(), 1f, 70f),
            RpgPath => Build<RpgController, RpgAnimatorManager>("EnemyRpg", EnemyAnimatorControllers.Rpg(), new Color(0.3f, 0.38f, 0.2f), new Color(0.2f, 0.25f, 0.12f), EnemyWeapons.Rpg(), 1f, 80f),
            MmgPath => Build<MmgController, MmgAnimatorManager>("EnemyMmg", EnemyAnimatorControllers.Mmg(), new Color(0.45f, 0.46f, 0.48f), new Color(0.2f, 0.2f, 0.22f), EnemyWeapons.Mmg(), 1.25f, 150f),
            GrenadePath => Build<GrenadeController, GrenadeAnimatorManager>("EnemyGrenade", EnemyAnimatorControllers.Grenade(), new Color(0.25f, 0.35f, 0.6f), new Color(0.15f, 0.2f, 0.4f), EnemyWeapons.Grenade(), 1f, 60f),
            _ => throw new ArgumentException("No enemy template at " + path, nameof(path)),
        };
        _Templates[path] = built;
        return built;
    }

    private static GameObject Build<TController, TManager>(string name, AnimatorController controller, Color uniform, Color hat, GameObject weapon, float scale, float health)
        where TController : EnemyController, new()
        where TManager : EnemyAnimatorManager, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.EnemyIndex;
        root.Tag = "Enemy";
        // Levels keep enemies in pools.
        root.AddComponent<CacheBehavior>();
        var t = root.Transform;
        t.LocalScale = new Vector3(scale, scale, scale);

        var body = Shapes.Pivot(t, "Body", Vector3.Zero);
        var hips = Shapes.Pivot(body, "Hips", new Vector3(0f, 0.95f, 0f));
        Shapes.Part(hips, PrimitiveType.Capsule, "Torso", new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.38f, 0.34f), uniform);
        var head = Shapes.Part(hips, PrimitiveType.Sphere, "Head", new Vector3(0f, 0.92f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Skin);
        Shapes.Part(head.Transform, PrimitiveType.Sphere, "Hat", new Vector3(0f, 0.3f, -0.05f), new Vector3(1.1f, 0.55f, 1.1f), hat);
        var rightArm = Arm(hips, "RightArm", 0.31f, uniform, out var rightProp);
        var leftArm = Arm(hips, "LeftArm", -0.31f, uniform, out _);
        var leftLeg = Leg(body, "LeftLeg", -0.14f);
        var rightLeg = Leg(body, "RightLeg", 0.14f);
        Details<TController>(hips);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.9f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        root.AddComponent<TManager>();
        root.AddComponent<EventManager>();
        var h = root.AddComponent<Health>();
        h.MaxHealth = health;
        h.InitialHealth = health;
        var inventory = root.AddComponent<Inventory>();
        inventory.Groups = new[] { new InventoryGroup { Name = "Weapon", GroupId = 0, EquipSlot = rightProp, AutoEquip = true } };
        // Its voice is heard from where it stands.
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        // Its sounds follow the slow motion's pitch.
        root.AddComponent<Tamrel.Framework.Audio.PitchListener>();
        var enemy = root.AddComponent<TController>();
        enemy.WeaponPrefabs = new[] { weapon };
        enemy.Head = head.Transform;
        enemy.Speed = typeof(TController) == typeof(MmgController) ? 2.2f : 3.2f;
        // The range's player covers stand 6 m apart: the sweep must cross one within a burst.
        if (enemy is MmgController mmg) mmg.TargetSpeed = 4f;
        root.AddComponent<EnemyPose>().SetParts(body, hips, leftLeg, rightLeg, leftArm, rightArm);
        return root;
    }

    /// <summary>What marks a kind besides its colours: the shotgunner's band and the grenadier's pouch.</summary>
    private static void Details<TController>(Transform hips)
    {
        if (typeof(TController) == typeof(ShotGunController))
            Shapes.Part(hips, PrimitiveType.Box, "Bandolier", new Vector3(0f, 0.42f, 0.12f), new Vector3(0.5f, 0.08f, 0.1f), new Color(0.95f, 0.5f, 0.1f)).Transform.LocalRotation = Mathx.Euler(0f, 0f, 35f);
        if (typeof(TController) == typeof(GrenadeController))
        {
            Shapes.Part(hips, PrimitiveType.Box, "Pouch", new Vector3(0.18f, 0.05f, 0.16f), new Vector3(0.2f, 0.18f, 0.12f), new Color(0.95f, 0.82f, 0.15f));
            Shapes.Part(hips, PrimitiveType.Sphere, "SpareGrenade", new Vector3(-0.16f, 0.06f, 0.17f), new Vector3(0.12f, 0.14f, 0.12f), new Color(0.2f, 0.35f, 0.15f));
        }
        if (typeof(TController) == typeof(RpgController))
            Shapes.Part(hips, PrimitiveType.Box, "Pack", new Vector3(0f, 0.4f, -0.22f), new Vector3(0.36f, 0.4f, 0.16f), new Color(0.25f, 0.3f, 0.15f));
    }

    private static Transform Arm(Transform hips, string name, float x, Color uniform, out Transform prop)
    {
        var pivot = Shapes.Pivot(hips, name, new Vector3(x, 0.66f, 0f));
        var mesh = Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, 0f, 0.24f), new Vector3(0.13f, 0.26f, 0.13f), uniform);
        mesh.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        prop = Shapes.Pivot(pivot, x > 0f ? "RightProp" : "LeftProp", new Vector3(0f, 0f, 0.5f));
        return pivot;
    }

    private static Transform Leg(Transform body, string name, float x)
    {
        var pivot = Shapes.Pivot(body, name, new Vector3(x, 0.95f, 0f));
        Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, -0.47f, 0f), new Vector3(0.17f, 0.47f, 0.17f), new Color(0.22f, 0.22f, 0.2f));
        return pivot;
    }
}
