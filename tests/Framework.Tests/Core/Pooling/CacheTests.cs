/*
 * Exercises pooling through the static Cache: handing out, giving back, growing, trimming and
 * tearing down. MakeTemplate builds a template that carries a CacheBehavior and a PoolProbe, and
 * MakeGroup wraps pool entries in a CacheGroup that fills them on activation. The tests then call
 * Cache.Spawn and Cache.DestroyCache and compare the probe's counters with the pool's Objects and
 * FreeCount. A HeadlessHost has to exist before any object is made, and it must be stepped
 * wherever clean up or a deferred destruction is expected.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Pooling;

public class CacheTests
{
    /// <summary>A pooled object's component that counts what the pool does to it.</summary>
    private sealed class PoolProbe : StaticBehaviour
    {
        public int Cached;
        public int Enables;
        public int Disables;
        /// <summary>
        /// Taken inside the event handler, so it tells whether the copy was already deactivated
        /// when Cached was raised; reading ActiveSelf later could not show that order.
        /// </summary>
        public bool ActiveWhenCached;

        protected override void HookEvents()
        {
            base.HookEvents();
            if (Events is not null) Events.Cached += EventsCached;
        }

        /// <summary>
        /// Mirrors HookEvents with the same handler. A subscription left behind would make one
        /// event count twice after the next hooking, and the tests compare exact counts.
        /// </summary>
        protected override void UnhookEvents()
        {
            base.UnhookEvents();
            if (Events is not null) Events.Cached -= EventsCached;
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            Enables++;
        }

        protected override void OnDisable() => Disables++;

        private void EventsCached(object? sender, CacheEventArgs e)
        {
            Cached++;
            ActiveWhenCached = GameObject.ActiveSelf;
        }
    }

    /// <summary>
    /// The CacheBehavior makes the template usable in a pool: a group whose template lacks it logs
    /// an exception on activation, as the bare template in the last test shows.
    /// </summary>
    private static GameObject MakeTemplate(string name = "bullet")
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<CacheBehavior>();
        t.AddComponent<EventManager>();
        t.AddComponent<PoolProbe>();
        return t;
    }

    /// <summary>
    /// Sets the interval and the pools while the object is inactive, since activation creates the
    /// copies and gives out the ids. Afterwards pool.Objects is filled and can be read without
    /// stepping the host. Entries are initialised in the order given, which matters when two of
    /// them share a template.
    /// </summary>
    private static CacheGroup MakeGroup(float cleanInterval, params CacheObject[] pools)
    {
        var go = new GameObject("pools");
        go.SetActive(false);
        var group = go.AddComponent<CacheGroup>();
        group.CleanInterval = cleanInterval;
        group.Caches = pools;
        go.SetActive(true);
        return group;
    }

    private static PoolProbe Probe(GameObject go) => go.GetComponent<PoolProbe>()!;

    [Fact]
    public void AFullFixedPoolStealsCopiesInUseInCycleWithoutACachedEvent()
    {
        _ = new HeadlessHost();
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 3, Growable = false };
        MakeGroup(0, pool);
        var inUse = new[]
        {
            Cache.Spawn(template, Vector3.Zero, Quaternion.Identity),
            Cache.Spawn(template, Vector3.Zero, Quaternion.Identity),
            Cache.Spawn(template, Vector3.Zero, Quaternion.Identity),
        };
        Assert.Equal(3, pool.Objects.Count);
        // Creating and pooling a copy may already have disabled it, so the later check compares
        // with this count instead of an absolute number.
        int disablesBefore = Probe(pool.Objects[0]).Disables;

        var fourth = Cache.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        // Has to be checked before the seventh spawn, which takes the same copy again and moves it
        // to zero.
        Assert.Equal(new Vector3(1, 2, 3), fourth.Transform.Position);
        var fifth = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var sixth = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var seventh = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Same(pool.Objects[0], fourth);
        Assert.Same(pool.Objects[1], fifth);
        Assert.Same(pool.Objects[2], sixth);
        // The cycle wraps: spawns four to six took indices 0, 1 and 2, so the seventh is back at
        // 0.
        Assert.Same(pool.Objects[0], seventh);
        Assert.Equal(3, pool.Objects.Count);
        Assert.True(fourth.ActiveSelf);
        // Copy 0 was taken over twice, by the fourth and the seventh spawn, and each takeover
        // switches it off once before switching it on again.
        Assert.Equal(disablesBefore + 2, Probe(fourth).Disables);
        Assert.Equal(1, Probe(fourth).Cached);   // only the one of its creation
    }

    [Fact]
    public void AFullFixedPoolPrefersACopyThatGameCodeDeactivated()
    {
        _ = new HeadlessHost();
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 3, Growable = false };
        MakeGroup(0, pool);
        for (int i = 0; i < 3; i++) Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Deactivated directly and not given back, so the pool still counts it as in use. The
        // plain cycle would begin at index 0; getting index 1 shows that an inactive copy goes
        // first.
        pool.Objects[1].SetActive(false);

        Assert.Same(pool.Objects[1], Cache.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void AGrowablePoolGrowsAndItsCleanUpTrimsTheOldestFreeCopy()
    {
        var host = new HeadlessHost(0.1f);
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 3, Growable = true };
        var group = MakeGroup(1f, pool);
        var spawned = new List<GameObject>();
        // The fourth spawn finds the three copies in use and makes a new one, taking the pool
        // above its CacheSize.
        for (int i = 0; i < 4; i++) spawned.Add(Cache.Spawn(template, Vector3.Zero, Quaternion.Identity)!);

        Assert.Equal(4, pool.Objects.Count);
        var grown = spawned[3];
        // A grown copy also passes through the pool once, inactive, before it is handed out, so
        // its counters start like those of the first three.
        Assert.Equal(1, Probe(grown).Cached);
        Assert.False(Probe(grown).ActiveWhenCached);
        Assert.True(grown.ActiveSelf);

        // Given back in the order of spawning, which makes spawned[0] the copy that has been free
        // the longest.
        foreach (var s in spawned) Cache.DestroyCache(s);
        Assert.Equal(4, pool.FreeCount);
        // Long enough for the clean up due after 1 s but not for one at 2 s. It finds 4 free
        // copies against a size of 3 and destroys one.
        host.RunFor(1.3f);

        Assert.Equal(3, pool.FreeCount);
        Assert.Equal(3, pool.Objects.Count);
        Assert.False((bool)spawned[0]);
        Assert.All(spawned.Skip(1), s => Assert.True((bool)s));
        Assert.Same(group.Transform, spawned[1].Transform.Parent);
    }

    [Fact]
    public void ASkippedEntryWithANegativeSizeDoesNotStopTheCleanUpOfTheOtherPools()
    {
        var host = new HeadlessHost(0.1f);
        var template = MakeTemplate();
        // With a size of -1 even zero free copies are more than the size. A clean up that stumbled
        // over this entry would not get to the pool listed after it.
        var broken = new CacheObject { Template = null, CacheSize = -1 };
        var pool = new CacheObject { Template = template, CacheSize = 1 };
        MakeGroup(0.5f, broken, pool);
        var a = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Cache.DestroyCache(a);
        Cache.DestroyCache(b);

        // Exceptions thrown in engine callbacks arrive as log messages and do not come out of
        // RunFor, so they have to be counted here.
        int exceptions = 0;
        LogCallback capture = (_, _, type) => { if (type == LogType.Exception) exceptions++; };
        Log.MessageReceived += capture;
        // Log.MessageReceived is static, so the handler must come off even if the run throws;
        // otherwise it would go on receiving messages from later tests.
        try { host.RunFor(1f); }
        finally { Log.MessageReceived -= capture; }

        Assert.Equal(0, exceptions);
        Assert.Equal(1, pool.FreeCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-4, false)]
    public void ASizeOfZeroOrLessMakesOneCopy(int size, bool growable)
    {
        var host = new HeadlessHost(0.1f);
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = size, Growable = growable };
        MakeGroup(0.5f, pool);
        // Activation writes the corrected size back into the entry: both 0 and -4 read as 1 from
        // here on.
        Assert.Equal(1, pool.CacheSize);
        Assert.Single(pool.Objects);

        var a = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The growable pool adds a second copy. The fixed one hands out its single copy twice, so
        // a and b are the same object, and the second give-back below meets a copy that is already
        // free and must not count it again.
        Assert.Equal(growable ? 2 : 1, pool.Objects.Count);
        Cache.DestroyCache(a);
        Cache.DestroyCache(b);
        // Lets the clean up, due after 0.5 s, bring the growable pool from two free copies down to
        // one.
        host.RunFor(1f);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void GivingBackDeactivatesReparentsAndRaisesCachedOnce()
    {
        var host = new HeadlessHost();
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 1 };
        var group = MakeGroup(0, pool);
        var free = pool.Objects[0];
        Cache.DestroyCache(free);   // already in the pool: nothing happens
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(1, Probe(free).Cached);
        var elsewhere = new GameObject("elsewhere");
        var obj = Cache.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity)!;
        // Moved away from the group first, so that finding it under the group afterwards proves
        // the give-back put it there.
        obj.Transform.SetParent(elsewhere.Transform);
        int cachedBefore = Probe(obj).Cached;

        // Two requests for the same copy in one frame. Whichever way they come, they may raise
        // Cached just once between them.
        Probe(obj).DestroySelf();
        Cache.DestroyCache(obj);
        // A real destruction would take effect in this step, so the object being alive afterwards
        // shows it was pooled.
        host.Step();

        Assert.True((bool)obj);
        Assert.False(obj.ActiveSelf);
        Assert.True(obj.GetComponent<CacheBehavior>()!.IsCached);
        Assert.Same(group.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), obj.Transform.Position);
        Assert.Equal(cachedBefore + 1, Probe(obj).Cached);
        Assert.False(Probe(obj).ActiveWhenCached);

        var again = Cache.Spawn(template, Vector3.One, Quaternion.Identity)!;
        Assert.Same(obj, again);
        Assert.False(again.GetComponent<CacheBehavior>()!.IsCached);
        Assert.Same(group.Transform, again.Transform.Parent);   // handing out keeps the parent
    }

    [Fact]
    public void ObjectsOfNoPoolAreInstantiatedAndDestroyedAsUsual()
    {
        var host = new HeadlessHost();
        var plain = GameObject.CreateTemplate("plain");
        plain.AddComponent<EventManager>();
        plain.AddComponent<PoolProbe>();

        var obj = Cache.Spawn(plain, new Vector3(0, 1, 0), Quaternion.Identity)!;
        // Fetched while the object lives: the counter is a plain field of the managed component
        // and stays readable after the engine object is gone.
        var probe = Probe(obj);
        Assert.Equal(new Vector3(0, 1, 0), obj.Transform.Position);
        Cache.DestroyCache(obj);
        // Destruction is deferred, so the object still tests as alive until the host has stepped.
        Assert.True((bool)obj);
        host.Step();
        Assert.False((bool)obj);
        Assert.Equal(0, probe.Cached);
        Cache.DestroyCache(null);
    }

    [Fact]
    public void TheStampIsNeverCopiedSoAPlainInstanceOfAPooledTemplateIsNoPoolObject()
    {
        var host = new HeadlessHost();
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 2 };
        MakeGroup(0, pool);
        // Activating the group stamps the template itself with the pool's id, which is how
        // Cache.Spawn gets from a template to its pool.
        Assert.Equal(pool.CacheId, template.GetComponent<CacheBehavior>()!.CacheId);

        var stray = EngineObject.Instantiate(template);
        var marker = stray.GetComponent<CacheBehavior>()!;
        // The component is copied along with the rest of the template, but its id reads 0 and its
        // group null, so DestroyCache below destroys the instance instead of pooling it.
        Assert.Equal(0, marker.CacheId);
        Assert.Null(marker.Group);
        Assert.Null(Cache.GetCacheObject(stray));
        Cache.DestroyCache(stray);
        host.Step();
        Assert.False((bool)stray);
    }

    [Fact]
    public void TwoPoolsOfOneTemplateSpawnFromTheOneInitialisedLastAndIdsAreNeverReused()
    {
        _ = new HeadlessHost();
        var template = MakeTemplate();
        var first = new CacheObject { Template = template, CacheSize = 1 };
        var second = new CacheObject { Template = template, CacheSize = 1 };
        var group = MakeGroup(0, first, second);
        // Both entries stamp the same template, one after the other. The second stamp replaces the
        // first, which is why the spawn below comes from second.
        Assert.Equal(first.CacheId + 1, second.CacheId);

        var obj = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(second, Cache.GetCacheObject(obj));
        Assert.Contains(obj, second.Objects);

        // Immediate, so the group is gone before the next one is made. The new pool must still get
        // a higher id, or an old stamp could point at the wrong pool.
        EngineObject.DestroyImmediate(group.GameObject);
        var later = new CacheObject { Template = MakeTemplate(), CacheSize = 1 };
        MakeGroup(0, later);
        Assert.True(later.CacheId > second.CacheId);
    }

    [Fact]
    public void SpawnInactiveReturnsAPlacedCopyThatKeepsItsPlaceWhenActivated()
    {
        _ = new HeadlessHost();
        var template = MakeTemplate();
        MakeGroup(0, new CacheObject { Template = template, CacheSize = 1 });
        var rot = Mathx.Euler(new Vector3(0, 90, 0));

        var obj = Cache.Spawn(template, new Vector3(3, 0, 0), rot, active: false)!;
        Assert.False(obj.ActiveSelf);
        // Activation must not put the copy back to the place of its template or group.
        obj.SetActive(true);

        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.Position);
        // The dot product of two equal unit quaternions is 1; the margin allows for rounding.
        Assert.True(Quaternion.Dot(rot, obj.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void DestroyingTheGroupDestroysItsCopiesAndTheTemplateThenCountsAsNoPool()
    {
        var host = new HeadlessHost();
        var template = MakeTemplate();
        var pool = new CacheObject { Template = template, CacheSize = 2 };
        var group = MakeGroup(0, pool);
        var inUse = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        // No longer a child of the group, so destroying the hierarchy would miss it. The group has
        // to destroy the copies it handed out as well.
        inUse.Transform.SetParent(null);
        // An array of its own, so the checks do not depend on what tearing down does to the pool's
        // list.
        var all = pool.Objects.ToArray();

        EngineObject.Destroy(group.GameObject);
        host.Step();

        Assert.All(all, o => Assert.False((bool)o));
        Assert.Null(Cache.GetCacheObject(template));
        var plain = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain(plain, all);
    }

    [Fact]
    public void FailuresAreReportedMissingTemplateAndACopyDestroyedBehindThePoolsBack()
    {
        var host = new HeadlessHost();
        var messages = new List<(string text, LogType type)>();
        LogCallback capture = (text, _, type) => messages.Add((text, type));
        Log.MessageReceived += capture;
        try
        {
            Assert.Null(Cache.Spawn(null, Vector3.Zero, Quaternion.Identity));
            Assert.Contains(messages, m => m.type == LogType.Error);

            var template = MakeTemplate("shell");
            var pool = new CacheObject { Template = template, CacheSize = 1, Growable = false };
            MakeGroup(0, pool);
            // Destroys the free copy without going through Cache, so the pool still lists it and
            // will try to hand it out.
            EngineObject.Destroy(pool.Objects[0]);
            host.Step();

            // Emptied so that the check below can only be met by a message from the next spawn.
            messages.Clear();
            Assert.Throws<MissingReferenceException>(() => Cache.Spawn(template, Vector3.Zero, Quaternion.Identity));
            // The warning must name both the template and the pool id, so that the pool concerned
            // can be found from the log.
            Assert.Contains(messages, m => m.type == LogType.Warning && m.text.Contains("shell", StringComparison.Ordinal) && m.text.Contains(pool.CacheId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

            // The same with a copy in use of a full fixed pool, reached by the cyclic reuse.
            var busyTemplate = MakeTemplate("flare");
            var busy = new CacheObject { Template = busyTemplate, CacheSize = 1, Growable = false };
            MakeGroup(0, busy);
            EngineObject.Destroy(Cache.Spawn(busyTemplate, Vector3.Zero, Quaternion.Identity));
            host.Step();
            messages.Clear();
            Assert.Throws<MissingReferenceException>(() => Cache.Spawn(busyTemplate, Vector3.Zero, Quaternion.Identity));
            Assert.Contains(messages, m => m.type == LogType.Warning && m.text.Contains("flare", StringComparison.Ordinal));

            var bare = GameObject.CreateTemplate("bare");
            var group = new GameObject("broken");
            group.SetActive(false);
            group.AddComponent<CacheGroup>().Caches = new[] { new CacheObject { Template = bare } };
            messages.Clear();
            // The exception is raised during activation and ends up in the log, so the test looks
            // for the message; Assert.Throws would catch nothing here.
            group.SetActive(true);
            Assert.Contains(messages, m => m.type == LogType.Exception && m.text.Contains("has no CacheBehavior component: bare", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageReceived -= capture;
        }
    }
}
