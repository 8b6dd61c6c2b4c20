/*
 * Checks trigger volumes: which entries they accept, how their use count is spent, and what the
 * damage, message and activation kinds do. Volume builds a trigger and Mover a tagged kinematic
 * object; tests place or move the object and step the host so that physics reports the enter, stay
 * and exit. An entry that spends the last use also silences the exit, so the damage trigger needs
 * a time limit to forget colliders. Second volumes in a test stand at a height of 20, out of reach
 * of the first.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Triggers;

namespace Tamrel.Framework.Tests.Core.Triggers;

using Health = Tamrel.Framework.Health;

public class TriggerTests
{
    private sealed class CountingTrigger : Trigger
    {
        public int Enters, Exits, Stays;
        /// <summary>
        /// Returning true marks the entry as handled, which lets the base class count it as a use.
        /// </summary>
        protected override bool OnEnter(Collider other) { Enters++; return true; }
        protected override void OnExit(Collider other) => Exits++;
        protected override void OnStay(Collider other) => Stays++;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(0.02f);
        // The physics step equals the frame time, so stepping the host by a few frames gives
        // physics about as many steps to notice a move.
        Time.FixedDeltaTime = 0.02f;
        return host;
    }

    private static T Volume<T>(Action<T>? setup = null, Vector3 at = default) where T : Trigger, new()
    {
        var go = new GameObject("volume");
        go.Transform.Position = at;
        // Inactive until the collider and the settings are complete, so the trigger first wakes
        // with the test's tags, counts and delays.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        // Reaches one unit from the centre each way, so a mover at X = 10 is well outside.
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var t = go.AddComponent<T>();
        setup?.Invoke(t);
        go.SetActive(true);
        return t;
    }

    private static GameObject Mover(string tag, Vector3 at, bool hub = false)
    {
        var go = new GameObject("mover") { Tag = tag };
        go.Transform.Position = at;
        if (hub) go.AddComponent<EventManager>();
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        // Gives the mover a body that takes part in trigger checks, while kinematic keeps gravity
        // and contacts from moving it away from where the test put it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    /// <summary>Moves the object into the volume and out again, <paramref name="times"/> times.</summary>
    private static void Visit(HeadlessHost host, GameObject mover, int times)
    {
        for (int i = 0; i < times; i++)
        {
            mover.Transform.Position = Vector3.Zero;
            // Physics only sees where the object is at a step; without steps between the two moves
            // the visit would go unnoticed.
            host.Step(3);
            mover.Transform.Position = new Vector3(10, 0, 0);
            host.Step(3);
        }
    }

    [Theory]
    [InlineData("Player", false, 2, 1, 0)]     // default: the first entry of the player uses it up, so no exit follows
    [InlineData("Untagged", false, 1, 0, 0)]   // other tags never fire
    [InlineData("Player", true, 3, 3, 3)]      // no tags: every entry of anything, never spent
    [InlineData("Untagged", true, 3, 3, 3)]
    public void TagsAndTheUseCountFilterEntries(string tag, bool noTags, int visits, int expectedEnters, int expectedExits)
    {
        var host = Host();
        var t = Volume<CountingTrigger>(v => { if (noTags) v.Tags = Array.Empty<string>(); });
        Visit(host, Mover(tag, new Vector3(10, 0, 0)), visits);
        Assert.Equal(expectedEnters, t.Enters);
        Assert.Equal(expectedExits, t.Exits);
    }

    [Fact]
    public void ASpentTriggerStillReportsStaysAndAZeroCountActsAsOne()
    {
        var host = Host();
        var t = Volume<CountingTrigger>(v => v.TriggerCount = 0);
        // The count of 0 was raised to 1 on activation, so the volume works once instead of being
        // spent from the start.
        Assert.Equal(1, t.TriggerCount);
        var mover = Mover("Player", new Vector3(10, 0, 0));
        Visit(host, mover, 1);
        Assert.Equal(0, t.TriggerCount);
        int stays = t.Stays;
        mover.Transform.Position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(1, t.Enters);
        // Entries stop once the count is used up, but the collider inside is still reported as
        // staying. The damage trigger relies on this to go on hitting after its single entry.
        Assert.True(t.Stays > stays);

        var unlimited = Volume<CountingTrigger>(v => v.Unlimite = true, new Vector3(0, 20, 0));
        var player = Mover("Player", new Vector3(10, 20, 0));
        for (int i = 0; i < 3; i++)
        {
            player.Transform.Position = new Vector3(0, 20, 0);
            host.Step(2);
            player.Transform.Position = new Vector3(10, 20, 0);
            host.Step(2);
        }
        Assert.Equal(3, unlimited.Enters);
        // An unlimited trigger does not touch its count, so three entries leave the 1 it began
        // with.
        Assert.Equal(1, unlimited.TriggerCount);
    }

    [Fact]
    public void DamageTriggerHitsAtTheEntryThenOncePerIntervalAndDropsAtTheExit()
    {
        var host = Host();
        var t = Volume<DamageTrigger>(v => { v.Damage = 10f; v.Interval = 1f; });
        var player = Mover("Player", new Vector3(10, 0, 0), hub: true);
        var hits = new List<float>();
        player.GetComponent<EventManager>()!.Damage += (s, e) => { Assert.Same(t, s); hits.Add(Time.GameTime); };

        player.Transform.Position = Vector3.Zero;
        host.RunFor(2.5f);
        Assert.Equal(3, hits.Count);   // at the entry, 1 s and 2 s later
        // The upper bound allows for a hit landing a frame of 0.02 s late.
        Assert.InRange(hits[1] - hits[0], 0.99f, 1.03f);
        Assert.True(t.Contains(player.GetComponent<Collider>()!));

        // The entry spent the trigger, so the exit is not heard: the entry goes two intervals after its last damage.
        player.Transform.Position = new Vector3(10, 0, 0);
        // The last hit came about 2 s after the entry, so the collider is dropped at about 4 s;
        // this run ends near 4.1 s.
        host.RunFor(1.6f);
        Assert.Equal(3, hits.Count);
        Assert.False(t.Contains(player.GetComponent<Collider>()!));

        var unlimited = Volume<DamageTrigger>(v => { v.Unlimite = true; v.Damage = 10f; }, new Vector3(0, 20, 0));
        var other = Mover("Player", new Vector3(0, 20, 0), hub: true);
        // Not being spent, this trigger does hear the exit, so its collider goes within two steps
        // instead of after two intervals.
        host.Step(2);
        Assert.True(unlimited.Contains(other.GetComponent<Collider>()!));
        other.Transform.Position = new Vector3(10, 20, 0);
        host.Step(2);
        Assert.False(unlimited.Contains(other.GetComponent<Collider>()!));
    }

    [Fact]
    public void DamageTriggerForgetsAColliderTwoIntervalsAfterItsLastDamage()
    {
        var host = Host();
        var t = Volume<DamageTrigger>(v => { v.Damage = 10f; v.Interval = 1f; v.Tags = Array.Empty<string>(); });
        var player = Mover("Player", Vector3.Zero, hub: true);
        host.Step(2);
        var collider = player.GetComponent<Collider>()!;
        Assert.True(t.Contains(collider));
        // The engine stops reporting it without an exit: the physics step is switched off.
        Time.FixedDeltaTime = 0f;
        host.RunFor(1.9f);
        Assert.True(t.Contains(collider));
        host.RunFor(0.2f);
        Assert.False(t.Contains(collider));
    }

    /// <summary>
    /// Damage falls off in a straight line from the default 100: at 1.5 of a range of 3 it is 100 *
    /// (1 - 1.5 / 3) = 50, and at 4, beyond the range, it is 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 100f)]
    [InlineData(true, 1.5f, 50f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(true, 1.5f, 100f, 0f)]   // no usable range: full damage rather than NaN
    public void DamageTriggerDecreasesByDistanceToTheNearestPoint(bool decrease, float nearest, float expected, float range = 3f)
    {
        var host = Host();
        var t = Volume<DamageTrigger>(v => { v.DecreaseByDistance = decrease; v.Range = range; });
        // Widened to reach 10 units each way, so that the case at distance 4 still touches the
        // volume.
        t.GetComponent<BoxCollider>()!.Size = new Vector3(20, 2, 2);
        // The sphere's radius of 0.25 is added to the centre, which puts its nearest surface point
        // exactly at the wanted distance.
        var player = Mover("Player", new Vector3(nearest + 0.25f, 0, 0), hub: true);
        // Starts at -1 so that a damage event carrying 0 can be told from no event at all.
        float got = -1f;
        player.GetComponent<EventManager>()!.Damage += (_, e) => got = e.Damage;
        host.Step(2);
        Assert.Equal(expected, got, 3);
    }

    [Fact]
    public void DamageTriggerOfADeadOwnerDealsNothing()
    {
        var host = Host();
        var owner = new GameObject("owner");
        owner.AddComponent<EventManager>();
        var health = owner.AddComponent<Health>();
        // The owner is dead before the volume becomes active, so even the hit at the entry must
        // not happen.
        health.CurrentHealth = 0f;
        var t = Volume<DamageTrigger>(v => v.Owner = health);
        var player = Mover("Player", Vector3.Zero, hub: true);
        int hits = 0;
        player.GetComponent<EventManager>()!.Damage += (_, _) => hits++;
        host.Step(5);
        Assert.Equal(0, hits);
    }

    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Filled by methods that the trigger finds by name, so it shows both that the call arrived
        /// and which argument was passed.
        /// </summary>
        public readonly List<object?> Got = new();
        public void Open(float value) => Got.Add(value);
        public void Ping() => Got.Add("ping");
    }

    [Fact]
    public void SendMessageTriggerSendsTheChosenArgumentAndUsesItsCountEvenWithoutAReceiver()
    {
        var host = Host();
        var receiver = new GameObject("door").AddComponent<Receiver>();
        var t = Volume<SendMessageTrigger>(v =>
        {
            v.Receiver = receiver.GameObject;
            v.FunctionName = "Open";
            v.ParameterType = Tamrel.Framework.Sequence.SendMessageParameter.Float;
            v.Float = 2.5f;
        });
        // Two visits but one message, as the first entry uses up the default count.
        Visit(host, Mover("Player", new Vector3(10, 0, 0)), 2);
        Assert.Equal(new object?[] { 2.5f }, receiver.Got);

        var lonely = Volume<SendMessageTrigger>(v => v.FunctionName = "Open", new Vector3(0, 20, 0));
        var logged = new List<string>();
        void OnLog(string c, string s, LogType type) => logged.Add(c);
        Log.MessageReceived += OnLog;
        try
        {
            var m = Mover("Player", new Vector3(0, 20, 0));
            host.Step(2);
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains("You must specify a valid Receiver for SendMessage event", logged);
        // The use is spent although nothing could be sent, so the error is not logged again at the
        // next entry.
        Assert.Equal(0, lonely.TriggerCount);
        _ = t;
    }

    [Fact]
    public void ActivateTriggerActsOnceAfterItsDelayEvenWhilePaused()
    {
        var host = Host();
        var door = new GameObject("door");
        // The empty slot in the list must be skipped without stopping the door from being
        // switched.
        var t = Volume<ActivateTrigger>(v => { v.Objects = new[] { door, null }; v.Active = false; v.Delay = 0.5f; });
        Global.IsGamePaused = true;
        try
        {
            Mover("Player", Vector3.Zero);
            host.RunFor(0.3f);
            Assert.True(door.ActiveSelf);
            // The delay of 0.5 s ends between the checks at 0.3 s and 0.7 s even though the game
            // is paused throughout.
            host.RunFor(0.4f);
            Assert.False(door.ActiveSelf);
            // Switched back on by hand; if the trigger kept applying its state, the door would be
            // off again after the next second.
            door.SetActive(true);
            host.RunFor(1f);
            Assert.True(door.ActiveSelf);
        }
        finally { Global.IsGamePaused = false; }
        _ = t;
    }
}
