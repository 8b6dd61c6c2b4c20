/*
 * Tests how a StaticBehaviour connects to the event hub on its own object and lets go of it again.
 * HitCounter counts hook and unhook calls and the hits that arrive, so a doubled or lost
 * subscription shows in its numbers. Hooking belongs to the component's whole life: it happens
 * once when the component awakes and is undone on destruction, while enabling and disabling leave
 * it alone. The hub must therefore exist by the time the component awakes.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Actors;

public class StaticBehaviourTests
{
    private sealed class HitCounter : StaticBehaviour
    {
        public int Hits;
        public int Hooks;
        public int Unhooks;

        protected override void HookEvents()
        {
            base.HookEvents();
            Hooks++;
            // Events is null when the object has no hub at awakening, which one of the tests sets
            // up, so the subscription is conditional.
            if (Events is not null) Events.Hit += EventsHit;
        }

        protected override void UnhookEvents()
        {
            base.UnhookEvents();
            Unhooks++;
            if (Events is not null) Events.Hit -= EventsHit;
        }

        private void EventsHit(object? sender, HitEventArgs e) => Hits++;
    }

    [Fact]
    public void EnableAndDisableCyclesNeitherUnhookNorRehook()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        var hub = go.AddComponent<EventManager>();
        var counter = go.AddComponent<HitCounter>();
        for (int i = 0; i < 10; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
            counter.Enabled = false;
            counter.Enabled = true;
        }

        hub.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null));

        // One raise gives exactly one hit after ten cycles: rehooking without unhooking would give
        // more, and unhooking without rehooking would give none.
        Assert.Equal(1, counter.Hits);
        Assert.Equal(1, counter.Hooks);
        Assert.False(counter.IsDestroyed);
    }

    [Fact]
    public void HubIsFoundWhateverTheComponentOrder()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        var counter = go.AddComponent<HitCounter>();
        // The hub arrives after the component awoke: the component saw none, as the base promises.
        Assert.Null(counter.Events);

        var template = GameObject.CreateTemplate("t");
        template.AddComponent<HitCounter>();
        // The hub is added after the counter, yet the copy finds it, because all components of a
        // template copy are present before they awake.
        template.AddComponent<EventManager>();
        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<HitCounter>()!;
        Assert.Same(copy.GetComponent<EventManager>(), c.Events);
        copy.GetComponent<EventManager>()!.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null));
        Assert.Equal(1, c.Hits);
    }

    [Fact]
    public void DestructionUnhooksOnceAndDestroySelfAfterwardsDoesNothing()
    {
        var host = new HeadlessHost();
        var go = new GameObject("target");
        var hub = go.AddComponent<EventManager>();
        var counter = go.AddComponent<HitCounter>();

        counter.DestroySelf();   // no pool: plain deferred destruction
        // The object is still alive here; the destruction takes effect in the step that follows.
        Assert.True((bool)go);
        host.Step();

        Assert.False((bool)go);
        Assert.True(counter.IsDestroyed);
        Assert.Equal(1, counter.Unhooks);
        // Repeats the call on a destroyed component. The unhook count has to stay at 1, and the
        // raise below must not reach the counter although the hub reference can still be used.
        counter.DestroySelf();
        hub.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null));
        Assert.Equal(0, counter.Hits);
        Assert.Equal(1, counter.Unhooks);
    }

    [Fact]
    public void ReferencesCoverRigidBodyAndHub()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var body = template.AddComponent<Rigidbody>();
        template.AddComponent<Probe>();
        var copy = EngineObject.Instantiate(template);
        var probe = copy.GetComponent<Probe>()!;
        Assert.Same(copy.GetComponent<Rigidbody>(), probe.Body);
        // The template has no hub, so the reference stays null and doesn't prevent the rigid body
        // from being found.
        Assert.Null(probe.Events);
    }

    /// <summary>
    /// Makes the inherited rigid body reference readable for the test.
    /// </summary>
    private sealed class Probe : StaticBehaviour
    {
        public Rigidbody? Body => _Rigidbody;
    }
}
