/*
 * Tests the event hub component and the argument records it passes on, using a headless host
 * created before the first GameObject of a test. A raise is checked to run over a fixed view of
 * its subscribers and to hand them one shared argument object. Raises with no listeners, and the
 * starting values of the records, are checked separately.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Actors;

public class EventManagerTests
{
    [Fact]
    public void ARaiseWorksOnTheSubscribersAsTheyWereWhenItBegan()
    {
        _ = new HeadlessHost();
        var hub = new GameObject("hub").AddComponent<EventManager>();
        var calls = new List<string>();
        DamageEventHandler? late = null;
        late = (_, _) => calls.Add("late");
        DamageEventHandler second = (_, _) => calls.Add("second");
        // Edits the subscriber list in the middle of a raise. That raise still reaches second and
        // skips late, so both changes count from the next raise on.
        DamageEventHandler first = (_, e) =>
        {
            calls.Add("first");
            e.Damage *= 2;
            hub.Damage -= second;
            hub.Damage += late;
        };
        hub.Damage += first;
        hub.Damage += second;
        DamageEventArgs? seen = null;
        hub.Damage += (_, e) => seen = e;

        var args = new DamageEventArgs(5);
        hub.RaiseDamage(this, args);

        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Same(args, seen);
        // The first handler doubled 5 to 10, and this later one sees the result because both were
        // given the same object.
        Assert.Equal(10, seen!.Damage);

        calls.Clear();
        // With first gone, and second already removed by it, late is the named handler left to be
        // called.
        hub.Damage -= first;
        hub.RaiseDamage(this, new DamageEventArgs(1));
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void RaisingWithoutSubscribersAndRemovingAnAbsentHandlerDoNothing()
    {
        _ = new HeadlessHost();
        var hub = new GameObject("hub").AddComponent<EventManager>();
        var error = Record.Exception(() =>
        {
            hub.Die -= (_, _) => { };
            hub.RaiseHit(null, new HitEventArgs(null, HitType.None, null));
            hub.RaiseDie(null, EventArgs.Empty);
            hub.RaiseDamage(null, new DamageEventArgs(1));
            hub.RaiseCached(null, new CacheEventArgs(1));
        });
        Assert.Null(error);
    }

    [Fact]
    public void ArgumentRecordsStartAsDocumented()
    {
        var damage = new DamageEventArgs(5);
        Assert.Equal(string.Empty, damage.Tag);
        Assert.Equal(5f, damage.Damage);

        _ = new HeadlessHost();
        var shooter = new GameObject("shooter");
        var hit = new RaycastHitEventArgs(shooter, HitType.Bullet | HitType.Raycast, null);
        Assert.Null(hit.Tag);
        Assert.True(hit.CauseParticle);
        Assert.Same(shooter, hit.Hitter);
        Assert.Equal(HitType.Bullet | HitType.Raycast, hit.Type);
        Assert.Equal(0f, hit.Damage);
    }
}
