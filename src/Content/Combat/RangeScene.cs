/*
 * Builds the range in code when the scene manager asks for the registered name. Build works from
 * suppliers to users: the pools come first, then the camera rig, whose motion goes into each
 * cover, then the cover manager, which is handed to both the enemy side and the level setup. No
 * soldier is made here; RangeSetup brings him in from its Start. Groups whose components need
 * their fields filled are put together on an inactive object and switched on last.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Triggers;

/// <summary>
/// "Range": a practice ground for the soldier. Three low walls are the player's covers, a nav mesh runs
/// behind them, and red practice targets stand in the field ahead on the enemy layer. The soldier starts
/// at the middle cover under the isometric player camera.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";

    /// <summary>Where the practice targets stand.</summary>
    public static readonly Vector3[] TargetPositions = { new(-4f, 0f, 9f), new(1.5f, 0f, 11.5f), new(6f, 0f, 8f) };

    /// <summary>The cover points, left to right.</summary>
    public static readonly Vector3[] CoverPositions = { new(-6f, 0f, 0f), new(0f, 0f, 0f), new(6f, 0f, 0f) };

    /// <summary>
    /// Paired with CoverPositions by index, so a cover added there needs a side here, or MakeCover
    /// reads past the end.
    /// </summary>
    private static readonly CoverDirection[] CoverSides = { CoverDirection.Left, CoverDirection.Right, CoverDirection.Right };

    /// <summary>
    /// Only hands over the name and the builder; no object exists until the scene manager calls
    /// Build.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        PersistentObjects.EnsureCreated();
        CreatePools();
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.42f);

        // The rig must exist before the covers: MakeCover passes motion to AddCoverMotions for
        // each one, and iso becomes the camera that RangeSetup points at the soldier.
        var motion = PlayerCameraRig.Build(new Color(0.55f, 0.68f, 0.85f), shakes: false, out _, out var iso);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.95f;
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Layer = Layers.GroundIndex;
        ground.Transform.Position = new Vector3(0f, 0f, 6f);
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        ground.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.45f, 0.52f, 0.33f);
        // The lane the soldier runs along, lighter than the field.
        var lane = Primitives.Create(PrimitiveType.Box, "Run Lane");
        // The lane is only for show. Its box reaches from the ground to 0.01 above it, so it shows
        // over the ground without adding a step or a second surface to hit.
        EngineObject.DestroyImmediate(lane.GetComponent<BoxCollider>());
        lane.Transform.Position = new Vector3(0f, 0.005f, -0.6f);
        lane.Transform.LocalScale = new Vector3(16f, 0.01f, 2.2f);
        lane.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.6f, 0.56f, 0.45f);

        NavMesh.Data = NavMeshData.Grid(new Vector3(-8f, 0f, -2f), 16, 3, 1f);

        var coverSet = new GameObject("Player Covers");
        // Inactive until the manager has its covers and its start cover. Index 1 is the middle
        // one, at the origin.
        coverSet.SetActive(false);
        var covers = new Cover?[CoverPositions.Length];
        for (int i = 0; i < covers.Length; i++) covers[i] = MakeCover(coverSet.Transform, i, motion);
        var manager = coverSet.AddComponent<CoverManager>();
        manager.Covers = covers;
        manager.StartCover = covers[1];
        coverSet.SetActive(true);
        // Needs the manager's cover list already filled, because it walks that list to hang an aim
        // mark on each cover. It also assigns NavMesh.Data, with a grid that reaches past the
        // enemies' start points.
        RangeEnemySide.Build(manager);

        for (int i = 0; i < TargetPositions.Length; i++) MakeTarget(i, TargetPositions[i]);
        for (int i = 0; i < 5; i++)
        {
            var crate = Primitives.Create(PrimitiveType.Box, "Crate " + i);
            crate.Layer = Layers.CollisionIndex;
            // Five crates from x = -9 to 9 in steps of 4.5, odd ones set back from z = 20 to 21.5.
            // All stand behind the enemies' start points at z = 18.5.
            crate.Transform.Position = new Vector3(-9f + i * 4.5f, 0.5f, 20f + (i % 2) * 1.5f);
            crate.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.62f, 0.45f, 0.26f);
        }

        var level = new GameObject("Range Level");
        level.AddComponent<InputManager>();
        level.AddComponent<GameInput>();
        level.AddComponent<EnemyPicker>();
        level.AddComponent<GameController>();
        // Key T slows the fight down for a while.
        level.AddComponent<SlowMotionController>();
        // The level object is already active, so both fields must be set here, before the setup's
        // Start reads them.
        var setup = level.AddComponent<RangeSetup>();
        setup.Covers = manager;
        setup.Camera = iso;
    }

    /// <summary>Pools for what the soldier fires, so a steady fight makes no new objects.</summary>
    private static void CreatePools()
    {
        var go = new GameObject("Pools");
        // Kept inactive while the list is assigned, so the group goes live with all its entries in
        // place.
        go.SetActive(false);
        go.AddComponent<CacheGroup>().Caches = new[]
        {
            new CacheObject { Template = PlayerWeapons.Bullet(), CacheSize = 80 },
            new CacheObject { Template = PlayerWeapons.Grenade(), CacheSize = 2 },
            new CacheObject { Template = PlayerWeapons.Explosion(), CacheSize = 2 },
            new CacheObject { Template = Effects.HitSparks(), CacheSize = 24 },
            new CacheObject { Template = Effects.MuzzleSmoke(), CacheSize = 40 },
        };
        go.SetActive(true);
    }

    /// <summary>
    /// Makes the cover point and its wall. The wall is not parented to the cover, so moving one
    /// later leaves the other where it is.
    /// </summary>
    private static Cover MakeCover(Transform parent, int index, IsometricCameraMotion motion)
    {
        var go = new GameObject("Cover " + index);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = CoverPositions[index];
        // The cover's forward points back at the soldier, who faces the field (+z).
        go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var cover = go.AddComponent<Cover>();
        cover.Direction = CoverSides[index];
        cover.Posture = Posture.Crouched;
        cover.LeanPosture = Posture.Standing;
        cover.Damping = 4f;
        // Sign of the side the soldier leans to, +1 for +x. The wall shifts the other way to leave
        // that side short: for the right cover at x = 0 it is centred at -0.35 and spans -1.2 to
        // 0.5.
        float lean = cover.Direction == CoverDirection.Right ? 1f : -1f;

        var wall = Primitives.Create(PrimitiveType.Box, "Wall " + index);
        wall.Layer = Layers.CollisionIndex;
        wall.Transform.Position = CoverPositions[index] + new Vector3(-0.35f * lean, 0.55f, 0.75f);
        wall.Transform.LocalScale = new Vector3(1.7f, 1.1f, 0.5f);
        wall.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.58f, 0.58f, 0.62f);

        PlayerCameraRig.AddCoverMotions(cover, motion);
        return cover;
    }

    private static void MakeTarget(int index, Vector3 position)
    {
        var go = new GameObject("Target " + index);
        // Set before the parts are made, since Shapes.Part copies the parent's layer once, at
        // creation.
        go.Layer = Layers.EnemyIndex;
        go.Tag = "Enemy";
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        go.SetActive(false);
        var body = Shapes.Part(go.Transform, PrimitiveType.Capsule, "Body", new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.8f, 0.45f), new Color(0.85f, 0.2f, 0.15f));
        Shapes.Part(go.Transform, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.95f, 0f), new Vector3(0.36f, 0.38f, 0.36f), new Color(0.55f, 0.12f, 0.1f));
        Shapes.Part(go.Transform, PrimitiveType.Cylinder, "Stand", new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.03f, 0.9f), new Color(0.3f, 0.3f, 0.3f));
        // The parts are made without colliders, so this one capsule takes the hits for the whole
        // figure. Centred at 1.05 with height 2.2, it spans -0.05 to 2.15, just over the top of
        // the head.
        var hit = go.AddComponent<CapsuleCollider>();
        hit.Center = new Vector3(0f, 1.05f, 0f);
        hit.Height = 2.2f;
        hit.Radius = 0.35f;
        go.AddComponent<EventManager>();
        go.AddComponent<Health>();
        var target = go.AddComponent<StandInTarget>();
        // Only the body's renderer is handed over, and this happens before the target is switched
        // on.
        target.BodyRenderer = body.GetComponent<MeshRenderer>();
        go.SetActive(true);
    }
}
