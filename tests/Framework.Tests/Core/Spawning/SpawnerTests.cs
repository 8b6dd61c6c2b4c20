/*
 * Checks that a spawner and the pool behind it agree on which actors are alive, dead or ready for
 * reuse. The spawner tests create a HeadlessHost first, then a pooled template and a spawner fed
 * with it, and nothing spawns until the host is stepped, so the checks depend on the simulated
 * time added up so far. Deaths come in through the actor's EventManager, through the pool, or
 * through destruction, and each must reach the spawner once. Nested counting classes record the
 * callbacks. State held by Global and Log outlives a test, so tests that change it undo that in a
 * finally block.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Spawning;

using Health = Tamrel.Framework.Health;

public class SpawnerTests
{
    public sealed class Tree : BehaviorTree
    {
        public int Resets;
        public override string DefaultState => "Idle";
        protected override BehaviorTreeState[] CreateTree() => [new BehaviorTreeState("Idle")];
        public override void Reset()
        {
            Resets++;
            base.Reset();
        }
    }

    public sealed class Actor : Controller
    {
        /// <summary>
        /// Goes up each time the spawner link changes, on being cleared as well as on being set, so
        /// one spawn followed by one death reads 2.
        /// </summary>
        public int Spawned;
        protected override void OnSpawned() => Spawned++;
    }

    private sealed class Registry : IControllerManager
    {
        public readonly List<Controller> Registered = new();
        /// <summary>
        /// Counts calls and is not lowered by UnRegister, so a pooled copy that registered again on
        /// reuse would show here even if the list looked right.
        /// </summary>
        public int Registrations;
        public void Register(Controller controller) { Registrations++; Registered.Add(controller); }
        public bool UnRegister(Controller controller) => Registered.Remove(controller);
    }

    private sealed class Feed : SpawnerFeed
    {
        public GameObject? Template;
        /// <summary>
        /// Uses the same place for each spawn, one unit along X, so a test can tell a position
        /// taken from the feed from the default origin. With no template it returns null, meaning
        /// there is nothing to spawn.
        /// </summary>
        public override SpawnData? GetNextSpawnObjectFor(Spawner spawner)
            => Template is null ? null : new SpawnData { Template = Template, Position = new Vector3(1, 0, 0) };
    }

    /// <summary>
    /// Builds the template and a pool that serves it. Size and growable decide what happens when
    /// the copies run out: a pool of 1 that may not grow has to hand out its live copy again.
    /// </summary>
    private static GameObject PooledTemplate(int size = 5, bool growable = true)
    {
        var t = GameObject.CreateTemplate("enemy");
        t.AddComponent<CacheBehavior>();
        t.AddComponent<EventManager>();
        t.AddComponent<Health>();
        t.AddComponent<Actor>();
        var go = new GameObject("pools");
        // Kept inactive while it is put together, so that Caches is filled in before the group
        // first becomes active.
        go.SetActive(false);
        var group = go.AddComponent<CacheGroup>();
        group.Caches = new[] { new CacheObject { Template = t, CacheSize = size, Growable = growable } };
        go.SetActive(true);
        return t;
    }

    private static (Spawner spawner, List<string> events) MakeSpawner(GameObject template, Action<Spawner>? setup = null)
    {
        var go = new GameObject("spawner");
        go.SetActive(false);
        var feed = go.AddComponent<Feed>();
        feed.Template = template;
        var s = go.AddComponent<Spawner>();
        s.Feed = feed;
        // The caller's settings go in while the object is still inactive, so the spawner starts
        // with them rather than with its defaults.
        setup?.Invoke(s);
        var events = new List<string>();
        // Subscribed before activation; with the default settings the very first spawn already
        // completes the spawner, and a later subscription could miss it.
        s.Complete += (_, _) => events.Add("complete");
        s.AllDead += (_, _) => events.Add("alldead");
        go.SetActive(true);
        return (s, events);
    }

    /// <summary>
    /// Goes through the damage event as a hit in play would, so Health and the controller react by
    /// themselves. 1000 is well above the 100 health an actor starts with.
    /// </summary>
    private static void Kill(GameObject actor) => actor.GetComponent<EventManager>()!.RaiseDamage(null, new DamageEventArgs(1000f));

    [Fact]
    public void AFullFixedPoolHandingOutALiveActorAgainKeepsItListedOnce()
    {
        var host = new HeadlessHost(0.1f);
        var template = PooledTemplate(size: 1, growable: false);
        var (s, _) = MakeSpawner(template, x => { x.SpawnCount = 3; x.MaxAlive = 3; });
        host.Step();
        host.RunFor(1.05f);   // the second spawn takes back the one copy, which is still alive
        var only = Assert.Single(s.AliveObjects);
        Kill(only);
        // One kill has to empty the list. Had the reused copy been listed twice, an entry for a
        // dead actor would stay behind and hold a MaxAlive place.
        Assert.Empty(s.AliveObjects);
        Assert.Single(s.DeadObjects);
    }

    [Fact]
    public void DefaultsSpawnOneAtOnceCompleteAndReportAllDeadAtItsDeath()
    {
        var host = new HeadlessHost(0.1f);
        var (s, events) = MakeSpawner(PooledTemplate());
        host.Step();
        var actor = Assert.Single(s.AliveObjects);
        Assert.Equal(new Vector3(1, 0, 0), actor.Transform.Position);
        Assert.True(s.IsCompleted);
        Assert.Equal(new[] { "complete" }, events);
        Assert.Same(s, actor.GetComponent<Actor>()!.Spawner);

        Kill(actor);
        Assert.Equal(new[] { "complete", "alldead" }, events);
        Assert.Empty(s.AliveObjects);
        Assert.Equal(actor, Assert.Single(s.DeadObjects));
        s.NotifySpawnedObjectIsDead(actor);   // a second report
        Assert.Equal(1, s.NumberOfDeadObjects);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void MaxAliveBlocksAndABlockedTryWaitsAWholeInterval()
    {
        // An eighth of a second is exact in binary, so the summed times do not drift around the
        // one-second interval.
        var host = new HeadlessHost(0.125f);
        var (s, _) = MakeSpawner(PooledTemplate(), x => { x.SpawnCount = 5; x.MaxAlive = 2; });
        host.Step();
        Assert.Equal(1, s.NumberOfAliveObjects);
        host.RunFor(1f);
        Assert.Equal(2, s.NumberOfAliveObjects);
        host.RunFor(2.5f);
        Assert.Equal(2, s.NumberOfAliveObjects);

        // About 3.6 s have passed, and the tries near 2 s and 3 s were blocked. The free place is
        // not filled at once: nothing has come by 3.9 s, and the try near 4 s fills it before 4.25
        // s.
        Kill(s.AliveObjects[0]);
        host.RunFor(0.25f);
        Assert.Equal(1, s.NumberOfAliveObjects);   // the next try comes on the interval's beat
        host.RunFor(0.375f);
        Assert.Equal(2, s.NumberOfAliveObjects);
    }

    [Fact]
    public void WithDeadIntervalADeathPushesTheNextTryToOneIntervalAfterIt()
    {
        var host = new HeadlessHost(0.1f);
        var (s, _) = MakeSpawner(PooledTemplate(), x => { x.SpawnCount = 3; x.MaxAlive = 1; x.DeadInterval = true; });
        host.Step();
        host.RunFor(0.8f);
        // The death comes at about 0.9 s, which moves the next try to about 1.9 s. The checks at
        // 1.4 s and 2.0 s lie on either side of it.
        Kill(s.AliveObjects[0]);
        host.RunFor(0.5f);
        Assert.Equal(0, s.NumberOfAliveObjects);   // without the push it would have spawned at 1 s
        host.RunFor(0.6f);
        Assert.Equal(1, s.NumberOfAliveObjects);
    }

    [Fact]
    public void OnlySpawnHiddenSkipsAPlaceInViewAndTriesAgainAnIntervalLater()
    {
        var host = new HeadlessHost(0.125f);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // Ten units in front of the feed's fixed spawn place and looking at it, so the first try
        // finds the place in view.
        cam.Transform.Position = new Vector3(1, 0, -10);
        var (s, _) = MakeSpawner(PooledTemplate(), x => x.OnlySpawnHidden = true);
        host.Step();
        Assert.Equal(0, s.NumberOfAliveObjects);
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);   // now facing away
        // The place is hidden from now on, but the refused try used up its turn: still nothing at
        // about 0.6 s, then a spawn by 1.25 s.
        host.RunFor(0.5f);
        Assert.Equal(0, s.NumberOfAliveObjects);
        host.RunFor(0.625f);
        Assert.Equal(1, s.NumberOfAliveObjects);
    }

    [Fact]
    public void KillAllAlivesReturnsEachLivePooledActorOnceAndEachIsReportedOnce()
    {
        var host = new HeadlessHost(0.1f);
        var (s, events) = MakeSpawner(PooledTemplate(), x => { x.SpawnCount = 3; x.MaxAlive = 3; x.Interval = 0.1f; });
        host.Step(4);
        Assert.Equal(3, s.NumberOfAliveObjects);
        // Copied first, because KillAllAlives empties the list and the actors are still needed for
        // the checks below.
        var actors = s.AliveObjects.ToArray();
        s.KillAllAlives();
        Assert.Empty(s.AliveObjects);
        Assert.Equal(3, s.NumberOfDeadObjects);
        Assert.All(actors, a => Assert.False(a.ActiveSelf));
        Assert.All(actors, a => Assert.Null(a.GetComponent<Actor>()!.Spawner));
        Assert.Equal(new[] { "complete", "alldead" }, events);
    }

    [Fact]
    public void DeathThenReturnToThePoolTellsTheSpawnerOnceAndAPooledActorRegistersOnce()
    {
        var host = new HeadlessHost(0.1f);
        var registry = new Registry();
        // The registry is shared through Global, so it has to be in place before the first actor
        // spawns and be taken out again at the end, even when a check fails.
        Global.Register(registry);
        try
        {
            var (s, _) = MakeSpawner(PooledTemplate(size: 1), x => { x.SpawnCount = 2; x.MaxAlive = 1; });
            host.Step(2);
            var go = Assert.Single(s.AliveObjects);
            var actor = go.GetComponent<Actor>()!;
            var tree = new Tree();
            actor.Behavior = tree;
            Assert.Equal(1, actor.Spawned);
            Assert.Equal(1, registry.Registrations);

            int deaths = 0;
            s.AllDead += (_, _) => deaths++;
            Kill(go);
            Assert.Equal(1, tree.Resets);
            Assert.Equal(2, actor.Spawned);   // link set, link cleared
            // The death has already been reported, so the return to the pool must add neither a
            // second dead object nor another OnSpawned call.
            actor.DestroySelf();
            Assert.False(go.ActiveSelf);
            Assert.Equal(1, s.NumberOfDeadObjects);
            Assert.Equal(2, actor.Spawned);

            host.RunFor(1.1f);   // the pool hands the same copy out again
            Assert.Same(go, Assert.Single(s.AliveObjects));
            Assert.Equal(1, registry.Registrations);
            Assert.Contains(actor, registry.Registered);
            // The copy died in its first use, so full health here shows that reuse restores it.
            Assert.Equal(100f, actor.Health!.CurrentHealth);

            // Destroying the copy, unlike returning it to the pool, also takes its controller out
            // of the registry. The spawner must hear of this loss too.
            EngineObject.DestroyImmediate(go);
            Assert.DoesNotContain(actor, registry.Registered);
            Assert.Empty(s.AliveObjects);
            Assert.Equal(1, deaths);
        }
        finally { Global.UnRegister(registry); }
    }

    [Fact]
    public void ReplacingTheTreeResetsOnlyTheOldOneAndAHublessControllerResetsOnDestruction()
    {
        _ = new HeadlessHost();
        var go = new GameObject("actor");
        var actor = go.AddComponent<Actor>();
        var first = new Tree();
        var second = new Tree();
        actor.Behavior = first;
        actor.Behavior = second;
        Assert.Equal(1, first.Resets);
        Assert.Equal(0, second.Resets);
        // This test registers no controller manager, so there is nothing to remove the actor from
        // and the call returns false.
        Assert.False(Global.UnRegister(actor));
        EngineObject.DestroyImmediate(go);
        Assert.Equal(1, second.Resets);
    }

    [Fact]
    public void ARandomFeedCyclesItsLocationsFromTheFirstSpawnAfterEachEnable()
    {
        var host = new HeadlessHost(0.1f);
        var template = PooledTemplate(size: 10);
        var root = new GameObject("spawner");
        root.SetActive(false);
        var locations = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var l = new GameObject("l" + i, root.Transform);
            l.Transform.Position = new Vector3(i * 10, 0, 0);
            locations[i] = l.Transform;
        }
        var feed = root.AddComponent<RandomSpawnerFeed>();
        feed.Objects = new[] { new SpawnObject { Template = template } };
        feed.Locations = locations;
        feed.CycleLocations = true;
        var s = root.AddComponent<Spawner>();
        s.Feed = feed;
        s.SpawnCount = 4;
        s.MaxAlive = 10;
        s.Interval = 0.1f;
        root.SetActive(true);
        host.Step(5);
        // Four spawns over three places give 0, 10, 20 and then 0 again as the cycle wraps.
        Assert.Equal(new[] { 0f, 10f, 20f, 0f }, s.AliveObjects.Select(o => o.Transform.Position.X));

        s.KillAllAlives();
        root.SetActive(false);
        root.SetActive(true);
        // Without a restart on enabling, the cycle would go on after its fourth spawn and give 10
        // here instead of 0.
        host.Step(2);
        Assert.Equal(0f, s.AliveObjects[0].Transform.Position.X);
    }

    [Fact]
    public void ARandomFeedRefusesAMissingEntryOrANegativeWeight()
    {
        _ = new HeadlessHost();
        var logged = new List<string>();
        void OnLog(string c, string st, LogType t) => logged.Add(c);
        // A bad entry is reported in the log on activation and not thrown, so the test has to
        // listen there. The event is static, hence the removal in the finally block.
        Log.MessageReceived += OnLog;
        try
        {
            var go = new GameObject("feed");
            go.SetActive(false);
            go.AddComponent<RandomSpawnerFeed>().Objects = new[] { new SpawnObject { Weight = -1f } };
            go.SetActive(true);
            var other = new GameObject("feed2");
            other.SetActive(false);
            other.AddComponent<RandomSpawnerFeed>().Objects = new SpawnObject?[] { null };
            other.SetActive(true);
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains(logged, m => m.Contains("element weight must be greater than or equal to zero", StringComparison.Ordinal));
        Assert.Contains(logged, m => m.Contains("SpawnObject is null", StringComparison.Ordinal));
    }
}
