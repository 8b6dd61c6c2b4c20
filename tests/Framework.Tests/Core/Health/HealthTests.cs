/*
 * Checks how Health turns damage, hits and pool events into health changes and deaths. Each test
 * builds one or more Actors, objects with an EventManager and a Health side by side; damage goes
 * in through the EventManager, and the results are read from Health, the recorded deltas and the
 * death count. Timed behaviour such as regeneration, draining and delayed death advances only when
 * the test steps the host, mostly in frames of 0.1 seconds. The host must therefore be created
 * before the first Actor. The last tests cover the effects a hit leaves behind and HealthCollider,
 * which passes events from one hub to another.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Health;

using Health = Tamrel.Framework.Health;

public class HealthTests
{
    /// <summary>
    /// Bundles the object under test with recorders for its events. Deltas holds the health lost
    /// per change, so healing shows up as a negative number.
    /// </summary>
    private sealed class Actor
    {
        public readonly GameObject Go;
        public readonly EventManager Events;
        public readonly Health Health;
        public readonly List<float> Deltas = new();
        public int Deaths;

        public Actor(Action<Health>? setup = null)
        {
            Go = new GameObject("actor");
            // The object stays inactive until setup has run, so Health wakes with the test's
            // settings already in place and clamps those. Activating first would start it with the
            // defaults.
            Go.SetActive(false);
            Events = Go.AddComponent<EventManager>();
            Health = Go.AddComponent<Health>();
            setup?.Invoke(Health);
            Go.SetActive(true);
            // Subscribed after activation, so changes made while the component wakes are not
            // recorded and Deltas starts empty.
            Health.HealthChange += (_, e) => Deltas.Add(e.DeltaHealth);
            Events.Die += (_, _) => Deaths++;
        }

        public void Damage(float amount, string tag = "", object? sender = null)
            => Events.RaiseDamage(sender, new DamageEventArgs(amount) { Tag = tag });
    }

    [Fact]
    public void DamageThenRegenerationAfterTheDelayUpToTheMaximum()
    {
        var host = new HeadlessHost(0.1f);
        var a = new Actor(h => h.RegenerateSpeed = 10f);
        // Health disables itself when it has nothing to do per frame; damage switches it on again
        // for the regeneration.
        Assert.False(a.Health.Enabled);
        a.Damage(30f);
        Assert.Equal(new[] { 30f }, a.Deltas);
        Assert.Equal(70f, a.Health.CurrentHealth);
        Assert.True(a.Health.Enabled);

        // The regeneration delay is still running after 2.9 seconds. At 4.0 seconds about one
        // second of healing at 10 per second has passed, so 70 becomes roughly 80; the range
        // allows for a frame more or less.
        host.RunFor(2.9f);
        Assert.Equal(70f, a.Health.CurrentHealth);
        host.RunFor(1.1f);
        Assert.InRange(a.Health.CurrentHealth, 79f, 81.5f);
        // The missing 20 or so need about 2 seconds. The surplus time shows that healing stops
        // exactly at the maximum and that the component then goes idle.
        host.RunFor(5f);
        Assert.Equal(100f, a.Health.CurrentHealth);
        Assert.False(a.Health.Enabled);
    }

    /// <summary>
    /// A delay of 0 kills within the damage call, 2 kills two seconds later, and −1 is clamped to 0
    /// and so behaves like the first row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(-1f, 0f)]
    public void LethalDamageDiesAtOnceOrAfterTheDelay(float dieDelay, float expectedDelay)
    {
        var host = new HeadlessHost(0.1f);
        var a = new Actor(h => h.DieDelay = dieDelay);
        a.Damage(150f);
        Assert.Equal(0f, a.Health.CurrentHealth);
        Assert.Equal(expectedDelay, a.Health.DieDelay);
        if (expectedDelay == 0f)
        {
            Assert.Equal(1, a.Deaths);
            Assert.True(a.Health.IsDead);
            Assert.False(a.Health.Enabled);
            return;
        }
        Assert.Equal(0, a.Deaths);
        a.Damage(10f);   // dying: further damage is ignored
        // The two runs bracket the delay: 1.9 seconds is just short of 2, and 2.2 is just past it.
        host.RunFor(1.9f);
        Assert.Equal(0, a.Deaths);
        host.RunFor(0.3f);
        Assert.Equal(1, a.Deaths);

        // The delay runs on the game clock, but the death waits for the pause to end.
        var b = new Actor(h => h.DieDelay = dieDelay);
        b.Damage(150f);
        Global.IsGamePaused = true;
        // Three seconds outlast the delay of 2, so the death is already due when the pause ends
        // and one step is enough to raise it.
        host.RunFor(3f);
        Assert.Equal(0, b.Deaths);
        Global.IsGamePaused = false;
        host.Step();
        Assert.Equal(1, b.Deaths);
        Assert.True(a.Health.IsDead);
        // The first actor has been dead for a while; running on shows that its death is not raised
        // again.
        host.RunFor(3f);
        Assert.Equal(1, a.Deaths);
    }

    [Fact]
    public void ADeathRaisedByAnotherComponentWhileDyingIsAnnouncedOnlyOnce()
    {
        var host = new HeadlessHost(0.1f);
        var a = new Actor(h => h.DieDelay = 1f);
        a.Damage(150f);
        // This raise itself brings the count to 1. Health must take it as its own death and drop
        // the pending one, or the run below would count a second.
        a.Events.RaiseDie(null, EventArgs.Empty);
        Assert.Equal(1, a.Deaths);
        Assert.True(a.Health.IsDead);

        host.RunFor(2f);
        Assert.Equal(1, a.Deaths);
        Assert.False(a.Health.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHealthRevivedOrPooledWhileDyingDoesNotDieLater(bool pooled)
    {
        var host = new HeadlessHost(0.1f);
        // Regeneration is on so that a timer left over from the first life would show up as
        // healing at the end.
        var a = new Actor(h => { h.DieDelay = 2f; h.RegenerateSpeed = 10f; });
        a.Damage(150f);
        if (pooled) a.Events.RaiseCached(null, new CacheEventArgs(0));
        else a.Health.Restore(1f);
        Assert.Equal(100f, a.Health.CurrentHealth);
        // Three seconds outlast the die delay of 2, so a death still pending would be raised here.
        host.RunFor(3f);
        // If the dying state had survived the revival, this damage would be ignored and health
        // would stay at 100. The half second after it is shorter than the regeneration delay, so
        // exactly 70 must remain.
        a.Damage(30f);
        host.RunFor(0.5f);
        Assert.Equal(0, a.Deaths);
        Assert.False(a.Health.IsDead);
        Assert.Equal(70f, a.Health.CurrentHealth);
    }

    [Fact]
    public void InvincibleRecordsTheDamageButKeepsTheHealth()
    {
        _ = new HeadlessHost();
        var a = new Actor(h => h.Invincible = true);
        var sender = new object();
        a.Events.RaiseDamage(sender, new DamageEventArgs(40f) { Tag = "Bullet", DamageType = 1 });
        Assert.Equal(100f, a.Health.CurrentHealth);
        Assert.Same(sender, a.Health.LastCausedDamage);
        Assert.Equal("Bullet", a.Health.LastCausedDamageTag);
        Assert.Equal(40f, a.Health.LastDamage);
        Assert.Equal(1, a.Health.LastDamageType);
        // The damage is recorded in full, but the health does not change and so no change event is
        // raised.
        Assert.Empty(a.Deltas);
    }

    /// <summary>
    /// The flag says whether the hits so far shared one tag. In the second row the last hit matches
    /// the first, but the different one between them has already settled the answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "A" }, false)]
    [InlineData(new[] { "A", "", "A" }, false)]
    [InlineData(new[] { "", "" }, true)]
    [InlineData(new[] { "", "", "B" }, false)]
    public void AnUntaggedHitCountsAsATagOfItsOwnInASeries(string[] tags, bool single)
    {
        _ = new HeadlessHost();
        var a = new Actor();
        foreach (var tag in tags) a.Damage(1f, tag);
        Assert.Equal(single, a.Health.SingleDamageTag);
        // Starts a new series; without this, the rows that ended in false would stay false.
        a.Health.RestoreParams();
        a.Damage(1f, "");
        a.Damage(1f, "");
        Assert.True(a.Health.SingleDamageTag);
    }

    [Fact]
    public void SingleDamageTagTurnsFalseAtASecondTagUntilRestored()
    {
        _ = new HeadlessHost();
        var a = new Actor();
        a.Damage(1f, "A");
        Assert.True(a.Health.SingleDamageTag);
        a.Damage(1f, "A");
        Assert.True(a.Health.SingleDamageTag);
        a.Damage(1f, "B");
        Assert.False(a.Health.SingleDamageTag);
        // This tag equals the previous one, yet the flag stays false: it covers the whole series,
        // not just the last two hits.
        a.Damage(1f, "B");
        Assert.False(a.Health.SingleDamageTag);
        a.Health.RestoreParams();
        Assert.True(a.Health.SingleDamageTag);
        Assert.Equal("", a.Health.LastCausedDamageTag);
        Assert.Equal(-1, a.Health.LastDamageType);
    }

    [Fact]
    public void WritingTheSameOrAClampedSameValueRaisesNothing()
    {
        _ = new HeadlessHost();
        var a = new Actor();
        a.Health.CurrentHealth = 100f;
        // Clamped to the maximum of 100, which is the current value, so there is no change to
        // report.
        a.Health.CurrentHealth = 250f;
        Assert.Empty(a.Deltas);
        a.Health.CurrentHealth = -5f;
        // −5 is clamped to 0, so the delta is the 100 really lost, not 105.
        Assert.Equal(new[] { 100f }, a.Deltas);
        a.Health.CurrentHealth = 0f;
        Assert.Single(a.Deltas);
        Assert.Equal(1, a.Deaths);
    }

    [Fact]
    public void DrainingStartsAtTheFirstDamageWithoutWaitingAndEndsInDeath()
    {
        var host = new HeadlessHost(0.1f);
        var a = new Actor(h => { h.RegenerateSpeed = -5f; h.MaxHealth = 10f; h.InitialHealth = 10f; });
        host.RunFor(1f);
        Assert.Equal(10f, a.Health.CurrentHealth);   // no damage yet: the delay timer never started
        a.Damage(1f);
        host.RunFor(1f);
        // One damage leaves 9, and a second of draining at 5 per second leaves about 4; the range
        // allows for a frame either way.
        Assert.InRange(a.Health.CurrentHealth, 3.4f, 4.6f);
        // At most 4.6 is left, which drains in 0.92 seconds, so 1.2 seconds surely reaches zero.
        host.RunFor(1.2f);
        Assert.Equal(0f, a.Health.CurrentHealth);
        Assert.Equal(1, a.Deaths);
    }

    [Fact]
    public void CreationClampsTheSettingsAndThePoolRefills()
    {
        _ = new HeadlessHost();
        // The maximum is clamped first, from −3 to 0, and the initial health is then limited by
        // it, from 50 to 0.
        var a = new Actor(h => { h.MaxHealth = -3f; h.InitialHealth = 50f; });
        Assert.Equal(0f, a.Health.MaxHealth);
        Assert.Equal(0f, a.Health.InitialHealth);

        var b = new Actor(h => { h.MaxHealth = 80f; h.InitialHealth = 120f; });
        Assert.Equal(80f, b.Health.CurrentHealth);
        b.Damage(200f);
        Assert.True(b.Health.IsDead);
        b.Events.RaiseCached(null, new Tamrel.Framework.Managers.CacheEventArgs(0));
        Assert.Equal(80f, b.Health.CurrentHealth);
        Assert.False(b.Health.IsDead);
        Assert.Equal(1, b.Deaths);
        // The damage of 200 counts as the 80 really lost, and the refill by the pool as −80.
        Assert.Equal(new[] { 80f, -80f }, b.Deltas);

        b.Events.RaiseDie(this, EventArgs.Empty);   // someone else's death report
        Assert.True(b.Health.IsDead);
        Assert.Equal(0f, b.Health.CurrentHealth);
        Assert.Equal(2, b.Deaths);   // the one raised above, no second one from the health

        b.Health.Restore(0.5f);
        // Restore takes a fraction of the maximum: 0.5 × 80 = 40.
        Assert.Equal(40f, b.Health.CurrentHealth);
        Assert.False(b.Health.IsDead);
    }

    /// <summary>
    /// A decal needs a collider to lie on, so the last row has a particle without one. With
    /// causeParticle off, neither appears. Inverting the hit changes the particle's direction, not
    /// the counts.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int> HitCases => new()
    {
        // causeParticle, withCollider, inverseHit, particles, decals
        { true, true, false, 1, 1 },
        { true, true, true, 1, 1 },
        { false, true, false, 0, 0 },
        { true, false, false, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void AHitBecomesDamageAndPlacesItsParticleAndDecal(bool causeParticle, bool withCollider, bool inverseHit, int particles, int decals)
    {
        _ = new HeadlessHost();
        var spark = GameObject.CreateTemplate("spark");
        spark.Tag = "Spark";
        var decal = GameObject.CreateTemplate("decal");
        decal.Tag = "Decal";
        var a = new Actor(h => { h.HitParticles = new[] { spark }; h.Decals = new[] { decal }; h.InverseHit = inverseHit; });
        var box = a.Go.AddComponent<BoxCollider>();
        // A side of 2 about the origin spans −1 to 1 on each axis, so the hit point at z = −1.4
        // lies 0.4 in front of the face.
        box.Size = new Vector3(2, 2, 2);
        var normal = new Vector3(0, 0, -1);
        var hit = new HitEventArgs(null, HitType.Bullet, withCollider ? box : null)
        {
            Point = new Vector3(0.3f, 0.2f, -1.4f),
            Normal = normal,
            Damage = 25f,
            Tag = "Bullet",
            DamageType = 0,
            CauseParticle = causeParticle,
        };
        a.Events.RaiseHit(this, hit);

        Assert.Equal(75f, a.Health.CurrentHealth);
        Assert.Equal("Bullet", a.Health.LastCausedDamageTag);
        Assert.Same(this, a.Health.LastCausedDamage);
        Assert.Equal(hit.Point, a.Health.LastHitPoint);
        var sparks = GameObject.FindGameObjectsWithTag("Spark");
        var decalsFound = GameObject.FindGameObjectsWithTag("Decal");
        // The tag search returns the spawned copies but not the templates, as the rows that expect
        // zero show.
        Assert.Equal(particles, sparks.Length);
        Assert.Equal(decals, decalsFound.Length);
        if (particles == 1)
        {
            // The particle stays at the raw hit point; only the decal is moved onto the collider.
            Assert.Equal(hit.Point, sparks[0].Transform.Position);
            var forward = sparks[0].Transform.Forward;
            Assert.True(Vector3.Distance(inverseHit ? -normal : normal, forward) < 1e-4f, $"forward {forward}");
        }
        if (decals == 1)
        {
            // The closest point of the collider's box (−1 ≤ z) plus the offset along the normal.
            var p = decalsFound[0].Transform.Position;
            // The closest point has z = −1, and an offset of 0.1 along the normal gives −1.1. x
            // and y already lie within the box and are kept.
            Assert.True(Vector3.Distance(new Vector3(0.3f, 0.2f, -1.1f), p) < 1e-4f, $"decal at {p}");
            Assert.True(Vector3.Distance(normal, decalsFound[0].Transform.Forward) < 1e-4f);
        }
    }

    [Fact]
    public void AHealthColliderForwardsHitsButByDefaultNotDamage()
    {
        _ = new HeadlessHost();
        var owner = new Actor();
        var head = new GameObject("head", owner.Go.Transform);
        // Inactive while being wired, so HealthCollider finds its hub and its target when it
        // wakes.
        head.SetActive(false);
        var headHub = head.AddComponent<EventManager>();
        head.AddComponent<HealthCollider>().Health = owner.Events;
        head.SetActive(true);

        headHub.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null) { Damage = 20f, CauseParticle = false });
        Assert.Equal(80f, owner.Health.CurrentHealth);
        headHub.RaiseDamage(null, new DamageEventArgs(20f));
        // Damage was left at its default, so the event stays on the head's hub and the owner keeps
        // 80.
        Assert.Equal(80f, owner.Health.CurrentHealth);

        var logged = new List<string>();
        Log.MessageReceived += OnLog;
        try
        {
            var bare = new GameObject("bare");
            // The object is active, so the component wakes inside AddComponent and logs there; the
            // handler has to be attached beforehand.
            bare.AddComponent<HealthCollider>();
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains("Miss EventManager behaviour for HealthCollider", logged);

        // Pointed at its own hub, it must not raise there again (which would recurse without end).
        var body = new Actor();
        var self = body.Go.AddComponent<HealthCollider>();
        self.Health = body.Events;
        self.Damage = true;
        body.Events.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null) { Damage = 20f, CauseParticle = false });
        // Both kinds of forwarding are on, yet the hit counts once: 100 − 20 = 80.
        Assert.Equal(80f, body.Health.CurrentHealth);

        void OnLog(string condition, string stack, LogType type) => logged.Add(condition);
    }
}
