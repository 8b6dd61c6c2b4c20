using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// The enemy side of the range: a spawn place across the field with six covers (side covers behind low
/// walls, two open ones behind sandbags), start points behind them, the location that tells the enemies
/// where the player's covers are, and key E, which sends one enemy of each kind against the player.
/// </summary>
public sealed class RangeEnemySide : Behaviour
{
    public const float CoverLine = 13.5f;

    /// <summary>The enemy cover points, left to right as the player sees them.</summary>
    public static readonly Vector3[] CoverPositions =
    {
        new(-7.5f, 0f, CoverLine), new(-4.5f, 0f, CoverLine), new(-1.5f, 0f, CoverLine),
        new(1.5f, 0f, CoverLine), new(4.5f, 0f, CoverLine), new(7.5f, 0f, CoverLine),
    };

    // Every side cover leans out toward the middle of the field, where the player is.
    private static readonly CoverDirection[] Sides =
    {
        CoverDirection.Left, CoverDirection.Left, CoverDirection.Center,
        CoverDirection.Right, CoverDirection.Center, CoverDirection.Right,
    };

    /// <summary>Where the enemies come in, behind the covers.</summary>
    public static readonly Vector3[] StartPoints = { new(-6f, 0f, 18.5f), new(-3f, 0f, 18.5f), new(0f, 0f, 18.5f), new(3f, 0f, 18.5f), new(6f, 0f, 18.5f) };

    public CoverManager? Covers;

    private readonly List<EnemyController> _Spawned = new();

    /// <summary>The enemies sent in so far (live or dead).</summary>
    public IReadOnlyList<EnemyController> Spawned => _Spawned;

    /// <summary>Adds the enemy side to the range being built; <paramref name="playerCovers"/> are the player's covers.</summary>
    public static RangeEnemySide Build(CoverManager playerCovers)
    {
        // One walkable sheet from behind the player's covers to behind the enemies' start points.
        NavMesh.Data = NavMeshData.Grid(new Vector3(-10f, 0f, -2f), 20, 26, 1f);

        var place = new GameObject("Enemy Covers");
        place.SetActive(false);
        var covers = new Cover?[CoverPositions.Length];
        for (int i = 0; i < covers.Length; i++) covers[i] = MakeCover(place.Transform, i);
        var manager = place.AddComponent<CoverManager>();
        manager.Covers = covers;
        place.SetActive(true);

        // The RPG's aim mark on each of the player's covers: the top of the wall in front of the soldier.
        foreach (var playerCover in playerCovers.Covers)
        {
            if (playerCover is null) continue;
            var mark = new GameObject("RpgPos", playerCover.Transform);
            mark.Transform.Position = playerCover.Transform.Position + new Vector3(0f, 1f, 0.75f);
            playerCover.FindRpgPos();
        }

        var locationObject = new GameObject("Range Location");
        var location = locationObject.AddComponent<Location>();
        location.PlayerCovers = playerCovers;
        LocationHost.CurrentLocation = location;
        locationObject.AddComponent<EnemySpawnerFeed>().WaveNumber = 1;

        // Enemies, their rounds and blasts come from pools, as in a level.
        var pools = new GameObject("Enemy Pools");
        pools.SetActive(false);
        var group = pools.AddComponent<CacheGroup>();
        var templates = new List<GameObject>();
        foreach (var path in EnemyCharacters.Paths) templates.Add(EnemyCharacters.Template(path));
        templates.AddRange(new[] { EnemyBullets.RifleRound(), EnemyBullets.Pellet(), EnemyBullets.Tracer(), EnemyBullets.Rocket(), EnemyBullets.Grenade(), EnemyBullets.RocketBlast(), EnemyBullets.GrenadeBlast() });
        group.Caches = templates.Select(t => new CacheObject { Template = t, CacheSize = t.GetComponent<EnemyController>() is null ? 16 : 2 }).ToArray();
        pools.SetActive(true);

        var side = new GameObject("Enemy Side").AddComponent<RangeEnemySide>();
        side.Covers = manager;
        return side;
    }

    /// <summary>One enemy of each kind, each at its start point, sent to this side's covers.</summary>
    public void SpawnWave()
    {
        if (Covers is null) return;
        for (int i = 0; i < EnemyCharacters.Paths.Length; i++)
        {
            var template = Resources.Load<GameObject>(EnemyCharacters.Paths[i]);
            var go = Cache.Spawn(template, StartPoints[i % StartPoints.Length], Mathx.LookRotation(-Vector3.UnitZ), true);
            if (go?.GetComponent<EnemyController>() is not { } enemy) continue;
            enemy.Covers = Covers;
            if (!_Spawned.Contains(enemy)) _Spawned.Add(enemy);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E)) SpawnWave();
    }

    protected override void OnGUI()
    {
        Overlay.DrawText("E: send enemies", new Vector2(12f, 44f), 20f, Color.White);
    }

    protected override void OnDestroy()
    {
        if (LocationHost.CurrentLocation is { } l && l && l.GameObject.Name == "Range Location") LocationHost.CurrentLocation = null;
    }

    private static Cover MakeCover(Transform parent, int index)
    {
        var go = new GameObject("Enemy Cover " + index);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = CoverPositions[index];
        // The cover's forward points away from the player, so the enemy in it faces the player (−z).
        go.Transform.EulerAngles = Vector3.Zero;
        var cover = go.AddComponent<Cover>();
        cover.Direction = Sides[index];
        bool open = cover.Direction == CoverDirection.Center;
        cover.Posture = open ? Posture.Standing : Posture.Crouched;
        cover.LeanPosture = Posture.Standing;
        // The cover faces +z, so its right is +x; a right cover leans out to its left (−x).
        var leanDirection = cover.Direction == CoverDirection.Right ? -Vector3.UnitX : Vector3.UnitX;

        var toPlayer = -Vector3.UnitZ;
        if (open)
        {
            for (int k = -1; k <= 1; k++)
            {
                var bag = Primitives.Create(PrimitiveType.Box, $"Sandbag {index}.{k + 1}");
                bag.Layer = Layers.CollisionIndex;
                bag.Transform.Position = CoverPositions[index] + toPlayer * 0.8f + new Vector3(k * 0.55f, 0.3f, 0f);
                bag.Transform.LocalScale = new Vector3(0.55f, 0.6f, 0.45f);
                bag.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.7f, 0.62f, 0.42f);
            }
        }
        else
        {
            var wall = Primitives.Create(PrimitiveType.Box, "Enemy Wall " + index);
            wall.Layer = Layers.CollisionIndex;
            wall.Transform.Position = CoverPositions[index] - leanDirection * 0.35f + toPlayer * 0.75f + new Vector3(0f, 0.55f, 0f);
            wall.Transform.LocalScale = new Vector3(1.7f, 1.1f, 0.5f);
            wall.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.5f, 0.45f, 0.4f);
        }
        return cover;
    }
}
