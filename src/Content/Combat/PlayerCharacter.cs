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

    /// <summary>The catalogue's soldiers wear their squad's colour (their badges' colour), so a change of soldier shows.</summary>
    public static readonly Color[] Uniforms = { Uniform, new(0.3f, 0.35f, 0.5f), new(0.5f, 0.3f, 0.28f) };
    public static readonly Color Helmet = new(0.15f, 0.45f, 0.95f);
    public static readonly Color Skin = new(0.85f, 0.68f, 0.55f);

    private static readonly GameObject?[] _Templates = new GameObject?[3];

    /// <summary>The template path of the catalogue's soldier <paramref name="look"/> (1 to 3); the first is <see cref="Path"/>.</summary>
    public static string PathOf(int look) => look <= 1 ? Path : Path + look.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (int look = 1; look <= _Templates.Length; look++)
        {
            int l = look;
            Resources.Register(PathOf(l), () => Template(l));
        }
    }

    /// <summary>The one template of the run for a soldier's look, built on first use.</summary>
    public static GameObject Template(int look = 1)
    {
        int i = Math.Clamp(look, 1, _Templates.Length) - 1;
        return _Templates[i] is { } t && t ? t : (_Templates[i] = Build(Uniforms[i]));
    }

    /// <summary>A shade of a colour, for the vest and trousers beside the jacket.</summary>
    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static AudioClip[][]? _Voice;

    /// <summary>
    /// The soldier's stand-in lines, one synthesised clip per kind in a lower voice than the enemies':
    /// a rising call when happy or throwing, short grunts for the runs and small hurts, a long groan at death.
    /// </summary>
    private static void AddVoice(PlayerDialog dialog)
    {
        _Voice ??= new[]
        {
            new[] { SynthSounds.Voice("Player Happy", 130f, 2, 0.55f, 1.25f) },
            new[] { SynthSounds.Voice("Player SwatStart", 120f, 1, 0.3f, 1.1f) },
            new[] { SynthSounds.Voice("Player SwatEnd", 115f, 1, 0.3f, 0.9f) },
            new[] { SynthSounds.Voice("Player PainMedium", 150f, 2, 0.5f, 0.7f) },
            new[] { SynthSounds.Voice("Player PainSmall", 140f, 1, 0.3f, 0.8f) },
            new[] { SynthSounds.Voice("Player FragOut", 135f, 2, 0.6f, 1.3f) },
            new[] { SynthSounds.Voice("Player Dead", 120f, 1, 0.8f, 0.5f) },
        };
        dialog.Happies = _Voice[0];
        dialog.SwatStarts = _Voice[1];
        dialog.SwatEnds = _Voice[2];
        dialog.PainMediums = _Voice[3];
        dialog.PainSmalls = _Voice[4];
        dialog.FragOuts = _Voice[5];
        dialog.Deads = _Voice[6];
    }

    private static GameObject Build(Color uniform)
    {
        var root = GameObject.CreateTemplate("PlayerCharacter");
        root.Layer = Layers.PlayerIndex;
        root.Tag = "Player";
        var t = root.Transform;

        var body = Shapes.Pivot(t, "Body", Vector3.Zero);
        var hips = Shapes.Pivot(body, "Hips", new Vector3(0f, 0.95f, 0f));
        var torso = Shapes.Part(hips, PrimitiveType.Capsule, "Torso", new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.38f, 0.34f), uniform, collider: true);
        torso.Tag = "Player";
        var spine = Shapes.Pivot(hips, "Spine1", new Vector3(0f, 0.45f, 0f));
        var head = Shapes.Part(hips, PrimitiveType.Sphere, "Head", new Vector3(0f, 0.92f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Skin, collider: true);
        Shapes.Part(head.Transform, PrimitiveType.Sphere, "Helmet", new Vector3(0f, 0.25f, -0.03f), new Vector3(1.15f, 0.75f, 1.15f), Helmet);
        Shapes.Part(hips, PrimitiveType.Box, "Vest", new Vector3(0f, 0.42f, 0.12f), new Vector3(0.44f, 0.36f, 0.1f), Shade(uniform, 0.66f));

        var rightArm = Arm(hips, "RightArm", 0.31f, uniform, out var rightProp);
        var leftArm = Arm(hips, "LeftArm", -0.31f, uniform, out var leftProp);
        var leftLeg = Leg(body, "LeftLeg", -0.14f, uniform);
        var rightLeg = Leg(body, "RightLeg", 0.14f, uniform);

        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerAnimatorController.Get();
        // The rate-of-fire upgrade quickens the fire clip through its FireFactor.
        root.AddComponent<PlayerAnimatorManager>().HasFireSpeed = true;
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
        // Its steps and voice are heard from where the soldier stands.
        SoundPlacement.Place(root.AddComponent<AudioSource>());
        // Its sounds follow the slow motion's pitch.
        root.AddComponent<Tamrel.Framework.Audio.PitchListener>();
        root.AddComponent<FootStepSound>();
        AddVoice(root.AddComponent<PlayerDialog>());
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
        root.AddComponent<SoldierPose>().SetParts(body, hips, leftLeg, rightLeg, leftArm, rightArm);
        return root;
    }

    private static Transform Arm(Transform hips, string name, float x, Color uniform, out Transform prop)
    {
        var pivot = Shapes.Pivot(hips, name, new Vector3(x, 0.66f, 0f));
        var mesh = Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, 0f, 0.24f), new Vector3(0.13f, 0.26f, 0.13f), uniform);
        mesh.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        prop = Shapes.Pivot(pivot, x > 0f ? "RightProp" : "LeftProp", new Vector3(0f, 0f, 0.5f));
        return pivot;
    }

    private static Transform Leg(Transform body, string name, float x, Color uniform)
    {
        var pivot = Shapes.Pivot(body, name, new Vector3(x, 0.95f, 0f));
        Shapes.Part(pivot, PrimitiveType.Capsule, name + "Mesh", new Vector3(0f, -0.47f, 0f), new Vector3(0.17f, 0.47f, 0.17f), Shade(uniform, 0.75f));
        return pivot;
    }
}
