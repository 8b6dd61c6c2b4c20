using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// The fighting soldier's template, "Characters/PlayerCharacter": an olive figure with a blue helmet on
/// the player layer, its hit capsule on the torso, hands that hold the rifle and the grenade, and the
/// animator, health, inventory, voice and controller the level needs.
/// </summary>
public static class PlayerCharacter
{
    public const string Path = "Characters/PlayerCharacter";

    public static readonly Color Uniform = new(0.33f, 0.42f, 0.24f);
    public static readonly Color Helmet = new(0.15f, 0.45f, 0.95f);
    public static readonly Color Skin = new(0.85f, 0.68f, 0.55f);

    private static GameObject? _Template;

    public static void Register() => Resources.Register(Path, () => Template());

    /// <summary>The one template of the run, built on first use.</summary>
    public static GameObject Template() => _Template is not null && _Template ? _Template : _Template = Build();

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate("PlayerCharacter");
        root.Layer = Layers.PlayerIndex;
        root.Tag = "Player";
        var t = root.Transform;

        var body = Shapes.Pivot(t, "Body", Vector3.Zero);
        var hips = Shapes.Pivot(body, "Hips", new Vector3(0f, 0.95f, 0f));
        var torso = Shapes.Part(hips, PrimitiveType.Capsule, "Torso", new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.38f, 0.34f), Uniform, collider: true);
        torso.Tag = "Player";
        var spine = Shapes.Pivot(hips, "Spine1", new Vector3(0f, 0.45f, 0f));
        var head = Shapes.Part(hips, PrimitiveType.Sphere, "Head", new Vector3(0f, 0.92f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Skin, collider: true);
        Shapes.Part(head.Transform, PrimitiveType.Sphere, "Helmet", new Vector3(0f, 0.25f, -0.03f), new Vector3(1.15f, 0.75f, 1.15f), Helmet);
        Shapes.Part(hips, PrimitiveType.Box, "Vest", new Vector3(0f, 0.42f, 0.12f), new Vector3(0.44f, 0.36f, 0.1f), new Color(0.22f, 0.28f, 0.16f));

        var rightArm = Arm(hips, "RightArm", 0.31f, out var rightProp);
        var leftArm = Arm(hips, "LeftArm", -0.31f, out var leftProp);
        var leftLeg = Leg(body, "LeftLeg", -0.14f);
        var rightLeg = Leg(body, "RightLeg", 0.14f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerAnimatorController.Get();
        root.AddComponent<PlayerAnimatorManager>();
        var hub = root.AddComponent<EventManager>();
        // Hits and blasts on the torso reach the soldier's own hub and health.
        torso.AddComponent<EventManager>();
        var part = torso.AddComponent<HealthCollider>();
        part.Health = hub;
        part.Damage = true;
        // The head is where enemies aim: it takes hits too (blasts count once, on the torso).
        head.AddComponent<EventManager>();
        head.AddComponent<HealthCollider>().Health = hub;
        var health = root.AddComponent<PlayerHealth>();
        health.MaxHealth = 100f;
        health.InitialHealth = 100f;
        // Back in cover the soldier recovers, so a whole stage can be fought.
        health.RegenerateSpeed = 10f;
        health.RegenerateDelay = 3f;
        var inventory = root.AddComponent<Inventory>();
        inventory.Groups = new[]
        {
            new InventoryGroup { Name = "Weapon", GroupId = 0, EquipSlot = rightProp, AutoEquip = true },
            new InventoryGroup { Name = "Grenade", GroupId = 1, EquipSlot = leftProp, AutoEquip = true },
        };
        root.AddComponent<AudioSource>();
        // Its sounds follow the slow motion's pitch.
        root.AddComponent<Tamrel.Framework.Audio.PitchListener>();
        root.AddComponent<FootStepSound>();
        root.AddComponent<PlayerDialog>();
        var player = root.AddComponent<PlayerController>();
        player.WeaponPrefab = PlayerWeapons.Rifle();
        player.GrenadePrefab = PlayerWeapons.GrenadeLauncher();
        player.Spine1 = spine;
        player.Head = head.Transform;
        player.LeftProp = leftProp;
        player.RightProp = rightProp;
        player.Speed = 3.5f;
        player.SwatOffset = 0.8f;
        // The rifle points along the arm; the head's look-at is level with the target.
        player.AimDownOffset = 0f;
        var pose = root.AddComponent<SoldierPose>();
        pose.Body = body;
        pose.Hips = hips;
        pose.LeftLeg = leftLeg;
        pose.RightLeg = rightLeg;
        pose.LeftArm = leftArm;
        pose.RightArm = rightArm;
        return root;
    }

    private static Transform Arm(Transform hips, string name, float x, out Transform prop)
    {
        var pivot = Shapes.Pivot(hips, name, new Vector3(x, 0.66f, 0f));
        var mesh = Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, 0f, 0.24f), new Vector3(0.13f, 0.26f, 0.13f), Uniform);
        mesh.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        prop = Shapes.Pivot(pivot, x > 0f ? "RightProp" : "LeftProp", new Vector3(0f, 0f, 0.5f));
        return pivot;
    }

    private static Transform Leg(Transform body, string name, float x)
    {
        var pivot = Shapes.Pivot(body, name, new Vector3(x, 0.95f, 0f));
        Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, -0.47f, 0f), new Vector3(0.17f, 0.47f, 0.17f), new Color(0.25f, 0.3f, 0.2f));
        return pivot;
    }
}
