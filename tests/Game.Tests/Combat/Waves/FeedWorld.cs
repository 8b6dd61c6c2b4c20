/*
 * Builds the smallest world in which EnemySpawnerFeed can run, for tests that pass in their own
 * waves. The constructor puts those waves into the selected stage, wires enemy templates, two
 * spawn places and a disabled spawner under an inactive root, then switches the root on and enters
 * the only location. Tests call Feed.StartNextWave and then take records through Next or from Feed
 * directly. Disposing removes the temporary data folder.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Waves;

/// <summary>
/// The wave composer alone: one location with two spawn places (three covers and two) and the enemy
/// templates, with a stage of the test's own waves selected; spawns only when the test asks.
/// </summary>
internal sealed class FeedWorld : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _Dir;

    public FeedWorld(CombatType type, params EnemyWave[] waves)
    {
        _Dir = Path.Combine(Path.GetTempPath(), "tamrel-feed-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(1f / 60f, _Dir);
        Global.Instance = null;
        // A fixed seed makes the feed's random draws repeat from run to run.
        RandomSource.Seed(11);
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        MainMenuPlaceholder.SelectStage(11001);
        Stage = (StageData)Database.GetSelectedItem(ItemType.Stage)!;
        // The stage is changed before the components below are switched on, so they start with the
        // test's waves.
        Stage.CombatType = type;
        Stage.Waves = waves;

        var root = new GameObject("Feed World");
        // Kept inactive until every reference is set, so that no component starts half wired.
        root.SetActive(false);
        var host = root.AddComponent<EnemyHost>();
        // The index becomes the EnemyType, so EnemyCharacters.Paths must keep the order of that
        // enum.
        host.Enemies = EnemyCharacters.Paths.Select((p, i) => new EnemyHost.EnemyInfo { Type = (EnemyType)i, Prefabs = new[] { EnemyCharacters.Template(p) } }).ToArray();
        var location = new GameObject("Location", root.Transform).AddComponent<Location>();
        Wide = Place(root.Transform, "Wide", 3, new Vector3(-5f, 0f, 12f));
        Narrow = Place(root.Transform, "Narrow", 2, new Vector3(5f, 0f, 12f));
        location.EnemyLocations = new SpawnLocation?[] { Wide, Narrow };
        Spawner = new GameObject("Spawner", root.Transform).AddComponent<EnemySpawner>();
        // Disabled so that it does not spawn by itself during a step; Next calls Spawn by hand.
        Spawner.Enabled = false;
        location.Spawner = Spawner;
        root.AddComponent<LocationHost>().Locations = new Location?[] { location };
        Feed = root.AddComponent<EnemySpawnerFeed>();
        root.SetActive(true);
        Spawner.Feed = Feed;
        LocationHost.NextLocation();
        Host.Step();
    }

    public StageData Stage { get; }

    public EnemySpawnerFeed Feed { get; }

    public EnemySpawner Spawner { get; }

    public SpawnLocation Wide { get; }

    public SpawnLocation Narrow { get; }

    /// <summary>The kinds of the next <paramref name="n"/> records, spawning each (so it counts as alive) when asked.</summary>
    public List<EnemyType?> Next(int n, bool spawn = false)
    {
        var kinds = new List<EnemyType?>();
        for (int i = 0; i < n; i++)
        {
            if (spawn)
            {
                int before = Spawner.AliveObjects.Count;
                // Lifts the spawner's own quota, leaving it to the feed whether an enemy comes.
                Spawner.SpawnCount = int.MaxValue;
                Spawner.Spawn();
                // Spawn's outcome is read from the alive list: if it has not grown, no enemy came
                // and the kind is null.
                kinds.Add(Spawner.AliveObjects.Count > before ? Spawner.AliveObjects[^1].GetComponent<EnemyController>()!.Type : null);
                continue;
            }
            var data = Feed.GetNextSpawnObjectFor(Spawner);
            kinds.Add(data?.Template?.GetComponent<EnemyController>()?.Type);
        }
        return kinds;
    }

    public void Dispose()
    {
        // A missing or locked folder must not fail a test that has already passed.
        try { Directory.Delete(_Dir, true); } catch (IOException) { }
    }

    private static SpawnLocation Place(Transform parent, string name, int covers, Vector3 at)
    {
        var go = new GameObject(name, parent);
        var place = go.AddComponent<SpawnLocation>();
        place.Covers = Enumerable.Range(0, covers).Select(i =>
        {
            var c = new GameObject($"{name} Cover {i}", go.Transform);
            // Covers stand 2 units apart: Wide's at x = -5, -3 and -1, Narrow's at 5 and 7.
            c.Transform.Position = at + new Vector3(i * 2f, 0f, 0f);
            return (Cover?)c.AddComponent<Cover>();
        }).ToArray();
        var start = new GameObject(name + " Start", go.Transform);
        start.Transform.Position = at + new Vector3(0f, 0f, 5f);
        place.EnemyStarts = new Transform?[] { start.Transform };
        return place;
    }
}
