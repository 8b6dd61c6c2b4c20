using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Sequence;
using Tamrel.Framework.Triggers;
using Tamrel.Framework.Weapons;

/// <summary>
/// The areas' level scenes: a row of fighting places along one street, each with three low walls as the
/// player's covers, two enemy positions across the field (walls and sandbags) with their start points, a
/// spawner and a short opening camera move; the director, the player camera, the enemy feed and pools,
/// the mortar, the HUD and a nav mesh that joins every cover and start point.
/// </summary>
public static class LevelScene
{
    /// <summary>Held during a start cut-scene, skips it (Escape is the pause key).</summary>
    public const KeyCode SkipKey = KeyCode.Space;

    /// <summary>Player covers of a location, relative to its origin, left to right.</summary>
    public static readonly Vector3[] PlayerCoverOffsets = { new(-6f, 0f, 0f), new(0f, 0f, 0f), new(6f, 0f, 0f) };

    /// <summary>The spawn places' cover lines, relative to the location: a left and a right group of three.</summary>
    public static readonly float[] EnemyGroupX = { -5f, 5f };

    public const float EnemyLine = 13.5f;

    /// <summary>The player's walls: their height, and how far in front of the cover point they stand.</summary>
    public const float PlayerWallHeight = 1.1f;

    public const float PlayerWallZ = 0.75f;

    /// <summary>The side of the crates that stand on the player's walls.</summary>
    public const float CrateSize = 0.5f;

    public const float StartLine = 19f;

    public static readonly LevelLayout[] Layouts =
    {
        new("Level1", new[] { 0f, 40f }, new Color(0.45f, 0.52f, 0.33f), new Color(0.58f, 0.58f, 0.62f), new Color(0.55f, 0.68f, 0.85f)),
        new("Level2", new[] { 0f, 40f, 80f }, new Color(0.62f, 0.55f, 0.4f), new Color(0.66f, 0.6f, 0.5f), new Color(0.8f, 0.7f, 0.55f)),
    };

    /// <summary>The stage that introduces an enemy kind (the first that sends it); 0 for the rifleman, who has none.</summary>
    public static int IntroductionStage(EnemyType kind) => kind switch
    {
        EnemyType.RpgMan => 11002,
        EnemyType.ShotgunMan => 11003,
        EnemyType.MmgMan => 11006,
        EnemyType.GrenadeMan => 11010,
        _ => 0,
    };

    private static readonly CoverDirection[] PlayerSides = { CoverDirection.Left, CoverDirection.Right, CoverDirection.Right };

    public static void Register()
    {
        foreach (var layout in Layouts)
        {
            var l = layout;
            SceneManager.Register(l.Name, () => Build(l));
        }
    }

    private static void Build(LevelLayout layout)
    {
        PersistentObjects.EnsureCreated();
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.42f);
        CutsceneSubtitles.Build();

        var motion = PlayerCameraRig.Build(layout.Sky, shakes: true, out var camera, out var iso);
        var screenQuality = ScreenQualityRig.Build(camera);

        // Named so the sun-facing shadow finds it among the shots' lights.
        var sun = new GameObject(FaceSun.SunLightName).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.95f;
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);

        float minX = layout.LocationX[0] - 12f, maxX = layout.LocationX[^1] + 12f;
        var ground = Primitives.Create(PrimitiveType.Box, "Ground");
        ground.Layer = Layers.GroundIndex;
        ground.Transform.Position = new Vector3((minX + maxX) / 2f, -0.05f, 9f);
        ground.Transform.LocalScale = new Vector3(maxX - minX + 60f, 0.1f, 60f);
        var groundMaterial = ground.GetComponent<MeshRenderer>()!.Material;
        groundMaterial.Color = layout.Ground;
        LevelAmbience.Shine(groundMaterial);
        NavMesh.Data = NavMeshData.Grid(new Vector3(minX, 0f, -2f), (int)(maxX - minX), 24, 1f);

        var pools = BuildPools();
        var enemyHost = pools.AddComponent<EnemyHost>();
        enemyHost.Enemies = new[]
        {
            Info(EnemyType.Soldier, EnemyCharacters.SoldierPath),
            Info(EnemyType.GrenadeMan, EnemyCharacters.GrenadePath),
            Info(EnemyType.RpgMan, EnemyCharacters.RpgPath),
            Info(EnemyType.MmgMan, EnemyCharacters.MmgPath),
            Info(EnemyType.ShotgunMan, EnemyCharacters.ShotgunPath),
        };

        var level = new GameObject("Level");
        level.AddComponent<InputManager>();
        level.AddComponent<GameInput>();
        // Taps land on the picture the scene camera draws, which is smaller below the best image quality.
        level.AddComponent<EnemyPicker>().QualityCamera = screenQuality;
        level.AddComponent<SlowMotionController>();
        level.AddComponent<Tamrel.Framework.Audio.PitchController>();
        level.AddComponent<ExplosionSettings>();
        level.AddComponent<EnemySpawnerFeed>();
        // The unlock check and the sound source sit on the board's own object, which finds them when it is created.
        level.AddComponent<CheckUnlockedFeatures>();
        level.AddComponent<AudioSource>();
        ResultBoardCanvas.Build(level.AddComponent<LevelScoreboard>());
        LevelNotices.Build();
        level.AddComponent<ShowFirstPlayedStageRewards>();
        // Each kind is introduced in the first stage that sends it.
        var intro = level.AddComponent<EnemyIntroduction>();
        intro.RpgStageId = IntroductionStage(EnemyType.RpgMan);
        intro.ShotgunStageId = IntroductionStage(EnemyType.ShotgunMan);
        intro.MmgStageId = IntroductionStage(EnemyType.MmgMan);
        intro.GrenadeStageId = IntroductionStage(EnemyType.GrenadeMan);
        var launcher = level.AddComponent<MortarLauncher>();
        launcher.MortarPrefab = MortarStrike();

        var skipFade = SkipFade();
        var host = new GameObject("Locations");
        host.SetActive(false);
        var locations = new Location?[layout.LocationX.Length];
        for (int i = 0; i < locations.Length; i++) locations[i] = BuildLocation(host.Transform, i, layout, motion, camera, skipFade);
        host.AddComponent<LocationHost>().Locations = locations;
        host.SetActive(true);
        LevelAmbience.Add(layout.Name, camera, sun, locations, minX, maxX);

        // The director's fader: a black screen over everything, clear at start.
        var director = new GameObject("Director");
        director.SetActive(false);
        var fade = BlackFade(director, 0.6f);
        director.AddComponent<LevelLoadManager>();
        var controller = director.AddComponent<GameController>();
        controller.PlayerCamera = iso;
        controller.GrenadeItemPrefab = LevelItems.Grenade();
        controller.MortarItemPrefab = LevelItems.Mortar();
        controller.ArmorItemPrefab = LevelItems.Armor();
        controller.ChangeCharacterItemPrefab = LevelItems.ChangeCharacter();
        var levelHud = director.AddComponent<LevelHud>();
        director.SetActive(true);
        fade.Alpha = 0f;
        LevelNotices.AddBoosterNotice();

        BuildLevelExtras();
        // Its own object: a character change hides the menu's object for a while.
        var pause = LevelMenus.Build();
        var hud = HudCanvas.Build();
        // Last on the HUD's canvas, over its buttons; Escape stays the pause menu's.
        var hintCover = MenuUi.Cover(hud.Transform, "Hint Cover", dim: false);
        hintCover.GameObject.GetComponent<ScreenCover>()!.TakesKeys = false;
        hintCover.GameObject.SetActive(false);
        levelHud.HintCover = hintCover.GameObject;
        if (LevelScoreboard.Instance is { } board && board)
        {
            board.PauseMenu = pause.GameObject;
            board.Hud = hud.GameObject;
        }
        // Menu, result, offer and notice buttons click; the HUD's fight controls stay silent.
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
        {
            if (!canvas.Transform.IsChildOf(hud.Transform)) LevelAmbience.AddButtonClicks(canvas.GameObject);
        }
    }

    /// <summary>The music, the end slow motion and the arena utilities (which act only in arena stages).</summary>
    private static void BuildLevelExtras()
    {
        var extras = new GameObject("Level Extras");
        extras.SetActive(false);
        extras.AddComponent<GameMusicPlayer>().Prefabs = LevelMusic.Pieces;
        extras.AddComponent<AudioSource>();
        var slow = extras.AddComponent<EndSlowMotion>();
        slow.SlowStartClip = SynthSounds.SlowStart;
        slow.SlowEndClip = SynthSounds.SlowEnd;
        extras.AddComponent<OverClockUtility>();
        extras.AddComponent<BarrierUtility>().BarrierPrefab = LevelItems.Barrier();
        extras.SetActive(true);
    }

    private static EnemyHost.EnemyInfo Info(EnemyType type, string path) =>
        new() { Type = type, Prefabs = new[] { EnemyCharacters.Template(path) } };

    private static GameObject BuildPools()
    {
        var pools = new GameObject("Enemy Pools");
        pools.SetActive(false);
        var group = pools.AddComponent<CacheGroup>();
        var templates = new List<GameObject>();
        foreach (var path in EnemyCharacters.Paths) templates.Add(EnemyCharacters.Template(path));
        templates.AddRange(new[] { EnemyBullets.RifleRound(), EnemyBullets.Pellet(), EnemyBullets.Tracer(), EnemyBullets.Rocket(), EnemyBullets.Grenade(), EnemyBullets.RocketBlast(), EnemyBullets.GrenadeBlast() });
        // The soldier's rounds and every hit's and shot's effect too, so a steady fight makes no new objects.
        templates.AddRange(new[] { PlayerWeapons.Bullet(), PlayerWeapons.Grenade(), PlayerWeapons.Explosion(), Effects.HitSparks(), Effects.MuzzleSmoke() });
        group.Caches = templates.Select(t => new CacheObject { Template = t, CacheSize = t.GetComponent<EnemyController>() is null ? 24 : 6 }).ToArray();
        pools.SetActive(true);
        return pools;
    }

    private static Location BuildLocation(Transform parent, int index, LevelLayout layout, IsometricCameraMotion motion, Camera camera, Tamrel.Framework.UI.FadeScreen skipFade)
    {
        var origin = new Vector3(layout.LocationX[index], 0f, 0f);
        var go = new GameObject("Location " + index, parent);
        var location = go.AddComponent<Location>();
        location.OutDoor = true;

        var coverSet = new GameObject("Player Covers " + index, go.Transform);
        coverSet.SetActive(false);
        var covers = new Cover?[PlayerCoverOffsets.Length];
        for (int i = 0; i < covers.Length; i++) covers[i] = PlayerCover(coverSet.Transform, origin + PlayerCoverOffsets[i], PlayerSides[i], layout.Wall, motion, $"{index}.{i}");
        var manager = coverSet.AddComponent<CoverManager>();
        manager.Covers = covers;
        manager.StartCover = covers[1];
        coverSet.SetActive(true);
        location.PlayerCovers = manager;
        location.SlipCover = covers[^1];

        var start = new GameObject("Player Start " + index, go.Transform);
        start.Transform.Position = origin + new Vector3(0f, 0f, -1.5f);
        location.PlayerStartPoint = start.Transform;

        var places = new SpawnLocation?[EnemyGroupX.Length];
        for (int g = 0; g < places.Length; g++) places[g] = SpawnPlace(go.Transform, origin + new Vector3(EnemyGroupX[g], 0f, 0f), g, layout.Wall, $"{index}.{g}");
        location.EnemyLocations = places;

        var spawnerObject = new GameObject("Spawner " + index, go.Transform);
        var spawner = spawnerObject.AddComponent<EnemySpawner>();
        spawner.Interval = 1.2f;
        spawner.Enabled = false;
        location.Spawner = spawner;

        location.StartCutscene = Cutscene(go.Transform, origin, camera, index, skipFade);

        // Houses behind the enemy line and a barrier at each side: scenery of this location only.
        var scenery = new GameObject("Scenery " + index, go.Transform);
        for (int h = -1; h <= 1; h++)
            Block(scenery.Transform, $"House {index}.{h + 1}", origin + new Vector3(h * 9f, 2f, 25f), new Vector3(6f, 4f, 4f), new Color(0.7f - 0.05f * h, 0.62f, 0.52f));
        Block(scenery.Transform, $"Barrier {index}.L", origin + new Vector3(-11f, 0.6f, 7f), new Vector3(0.6f, 1.2f, 10f), new Color(0.75f, 0.3f, 0.2f));
        Block(scenery.Transform, $"Barrier {index}.R", origin + new Vector3(11f, 0.6f, 7f), new Vector3(0.6f, 1.2f, 10f), new Color(0.75f, 0.3f, 0.2f));
        // A crate on the lean end of each of the player's walls, in the line of fire across the cover top: the
        // enemies' rounds as their aim follows the soldier in and out, the machine gun's sweep and the soldier's
        // own shots across the wall reach it, and a hit knocks it down.
        for (int c = 0; c < PlayerCoverOffsets.Length; c++)
        {
            float lean = PlayerSides[c] == CoverDirection.Right ? 1f : -1f;
            var at = origin + PlayerCoverOffsets[c] + new Vector3(0.25f * lean, PlayerWallHeight + CrateSize / 2f, PlayerWallZ);
            var crate = Block(scenery.Transform, $"Crate {index}.{c}", at, new Vector3(CrateSize, CrateSize, CrateSize), new Color(0.62f, 0.45f, 0.26f));
            crate.AddComponent<EventManager>();
            var body = crate.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            // An empty crate: light enough that a hit's push takes it off the wall.
            body.Mass = 0.4f;
            crate.AddComponent<BlockPart>();
        }
        location.SceneObjects = new[] { scenery };
        return location;
    }

    private static Cover PlayerCover(Transform parent, Vector3 position, CoverDirection side, Color wallColor, IsometricCameraMotion motion, string name)
    {
        var go = new GameObject("Cover " + name, parent);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var cover = go.AddComponent<Cover>();
        cover.Direction = side;
        cover.Posture = Posture.Crouched;
        cover.LeanPosture = Posture.Standing;
        cover.Damping = 4f;
        float lean = side == CoverDirection.Right ? 1f : -1f;
        var wall = Block(null, "Wall " + name, position + new Vector3(-0.35f * lean, PlayerWallHeight / 2f, PlayerWallZ), new Vector3(1.7f, PlayerWallHeight, 0.5f), wallColor);
        wall.Layer = Layers.CollisionIndex;
        var mark = new GameObject("RpgPos", go.Transform);
        mark.Transform.Position = position + new Vector3(0f, 1f, 0.75f);
        cover.FindRpgPos();
        PlayerCameraRig.AddCoverMotions(cover, motion);
        return cover;
    }

    private static SpawnLocation SpawnPlace(Transform parent, Vector3 center, int group, Color wallColor, string name)
    {
        var go = new GameObject("Spawn Place " + name, parent);
        go.SetActive(false);
        var place = go.AddComponent<SpawnLocation>();
        var covers = new Cover?[3];
        for (int i = 0; i < covers.Length; i++)
        {
            var position = center + new Vector3((i - 1) * 2.6f, 0f, EnemyLine);
            var c = new GameObject($"Enemy Cover {name}.{i}", go.Transform);
            c.Transform.Position = position;
            var cover = c.AddComponent<Cover>();
            // The outer covers lean toward the middle of the field; the middle one is open, behind sandbags.
            cover.Direction = i == 1 ? CoverDirection.Center : (group == 0) == (i == 0) ? CoverDirection.Left : CoverDirection.Right;
            bool open = cover.Direction == CoverDirection.Center;
            cover.Posture = open ? Posture.Standing : Posture.Crouched;
            cover.LeanPosture = Posture.Standing;
            if (open)
            {
                for (int k = -1; k <= 1; k++)
                    Block(null, $"Sandbag {name}.{i}.{k + 1}", position + new Vector3(k * 0.55f, 0.3f, -0.8f), new Vector3(0.55f, 0.6f, 0.45f), new Color(0.7f, 0.62f, 0.42f)).Layer = Layers.CollisionIndex;
            }
            else
            {
                float lean = cover.Direction == CoverDirection.Right ? 1f : -1f;
                Block(null, $"Enemy Wall {name}.{i}", position + new Vector3(-0.35f * lean, 0.55f, -0.75f), new Vector3(1.7f, 1.1f, 0.5f), new Color(wallColor.R * 0.85f, wallColor.G * 0.85f, wallColor.B * 0.85f)).Layer = Layers.CollisionIndex;
            }
            // The open middle cover of each group is where a wave's last kill slows time.
            cover.SlowMotion = open;
            covers[i] = cover;
        }
        place.Covers = covers;
        var starts = new Transform?[2];
        for (int s = 0; s < starts.Length; s++)
        {
            var p = new GameObject($"Enemy Start {name}.{s}", go.Transform);
            p.Transform.Position = center + new Vector3((s - 0.5f) * 3f, 0f, StartLine);
            p.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
            starts[s] = p.Transform;
        }
        place.EnemyStarts = starts;
        go.SetActive(true);
        return place;
    }

    /// <summary>
    /// The opening: the camera sweeps from high over the enemy line down behind the player's covers, a radio
    /// call with its subtitle plays, a flare goes up over the enemy line and the camera shakes as it lands.
    /// Holding <see cref="SkipKey"/> skips it: the screen fades, the camera jumps to the sweep's end and fades in.
    /// </summary>
    private static Matinee Cutscene(Transform parent, Vector3 origin, Camera camera, int index, Tamrel.Framework.UI.FadeScreen skipFade)
    {
        var go = new GameObject("Start Cutscene " + index, parent);
        go.SetActive(false);
        var track = go.AddComponent<Vector3Track>();
        track.Component = camera.Transform;
        track.PropertyName = nameof(Transform.Position);
        var from = origin + new Vector3(-12f, 24f, -16f);
        var to = origin + new Vector3(0f, 11f, -10f);
        track.CurveX = AnimationCurve.EaseInOut(0f, from.X, 2f, to.X);
        track.CurveY = AnimationCurve.EaseInOut(0f, from.Y, 2f, to.Y);
        track.CurveZ = AnimationCurve.EaseInOut(0f, from.Z, 2f, to.Z);

        var source = go.AddComponent<AudioSource>();
        var sound = new GameObject("Radio", go.Transform).AddComponent<SoundTrack>();
        sound.Source = source;
        sound.Category = Tamrel.Framework.Audio.SoundCategory.Cinematic;
        sound.Keys = new EventOrientedKey[] { new SoundKey { FireTime = 0.1f, Clip = SynthSounds.Radio } };

        var cue = go.AddComponent<CutsceneCue>();
        cue.Flare = CutsceneCue.BuildFlare(go.Transform, origin + new Vector3(0f, 3f, 22f));
        var events = new GameObject("Events", go.Transform).AddComponent<EventTrack>();
        events.Keys = new EventOrientedKey[]
        {
            new Tamrel.Framework.Sequence.SendMessage { FireTime = 0.6f, Receiver = go, FunctionName = nameof(CutsceneCue.OnCutsceneCue), MessageOptions = SendMessageOptions.DontRequireReceiver },
            new Tamrel.Framework.Sequence.CameraShake { FireTime = 1.7f, Source = camera.Transform, Duration = 0.4f, Range = 200f },
        };

        var matinee = go.AddComponent<Matinee>();
        matinee.EndTime = 2f;
        matinee.Cutscene = true;

        var end = new GameObject("Cutscene End " + index, go.Transform);
        end.Transform.Position = to;
        var checkPoint = go.AddComponent<CheckPoint>();
        checkPoint.Index = index;
        checkPoint.Moves = new[] { new CheckPoint.MoveTo { Name = "Camera", Object = camera.GameObject, Destination = end.Transform } };
        var skip = go.AddComponent<MatineeBreak>();
        skip.FadeScreen = skipFade;
        skip.BreakKey = SkipKey;
        // The sweep is short: a skip may start soon after it does, once the key is held a moment.
        skip.StartDelay = 0.2f;
        skip.KeyHoldTime = 0.3f;
        skip.Delay = 0.5f;
        go.SetActive(true);
        return matinee;
    }

    /// <summary>A black screen over the view on <paramref name="go"/>, fading both ways in <paramref name="seconds"/>.</summary>
    private static Fading BlackFade(GameObject go, float seconds)
    {
        var image = go.AddComponent<Image>();
        image.Color = Color.Black;
        // The fade only covers the view: touches pass through it to the game.
        image.RaycastTarget = false;
        var fade = go.AddComponent<Fading>();
        fade.UIElement = image;
        fade.FadeOutTime = seconds;
        fade.FadeInTime = seconds;
        return fade;
    }

    /// <summary>The black screen a cut-scene skip fades through, apart from the director's own fader.</summary>
    private static Tamrel.Framework.UI.FadeScreen SkipFade()
    {
        var go = new GameObject("Cutscene Skip Fade");
        go.SetActive(false);
        var fade = BlackFade(go, 0.3f);
        var screen = go.AddComponent<Tamrel.Framework.UI.FadeScreen>();
        go.SetActive(true);
        fade.Alpha = 0f;
        return screen;
    }

    private static GameObject Block(Transform? parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var block = Primitives.Create(PrimitiveType.Box, name);
        if (parent is not null) block.Transform.SetParent(parent, true);
        block.Layer = Layers.CollisionIndex;
        block.Transform.Position = position;
        block.Transform.LocalScale = size;
        var material = block.GetComponent<MeshRenderer>()!.Material;
        material.Color = color;
        LevelAmbience.Shine(material);
        return block;
    }

    /// <summary>The mortar strike: a dark shell from the sky and the grenade's blast where it lands.</summary>
    private static GameObject MortarStrike()
    {
        var root = GameObject.CreateTemplate("MortarStrike");
        root.AddComponent<CacheBehavior>();
        var shell = GameObject.CreateTemplate("MortarShell");
        shell.AddComponent<CacheBehavior>();
        Shapes.Part(shell.Transform, PrimitiveType.Sphere, "Shell", Vector3.Zero, new Vector3(0.25f, 0.25f, 0.5f), new Color(0.2f, 0.2f, 0.2f));
        var mortar = root.AddComponent<Mortar>();
        mortar.BulletPrefab = shell;
        mortar.ExplosionPrefab = LevelItems.MortarBlast();
        mortar.IncomingSounds = new[] { SynthSounds.Incoming };
        mortar.Realtime = false;
        return root;
    }
}
