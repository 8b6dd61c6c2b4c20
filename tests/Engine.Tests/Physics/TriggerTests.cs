/*
 * Tests trigger messages between a static trigger box and a sphere that the test moves or switches
 * itself. Zone and Mover return each object with its ContactLog, so messages can be checked from
 * both sides. Contacts are worked out during host steps, so a change to a transform, an active
 * flag or an ignored pair shows in the logs only after the next Step.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

using Physics = Tamrel.Engine.Physics;

public class TriggerTests
{
    private static (GameObject zone, ContactLog log) Zone()
    {
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        return (zone, zone.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The zone has no body of its own, so the kinematic body here is what makes the pair report
    /// anything. With rigid false both sides are static.
    /// </summary>
    private static (GameObject mover, ContactLog log) Mover(Vector3 at, bool rigid = true)
    {
        var mover = new GameObject("mover");
        mover.Transform.Position = at;
        mover.AddComponent<SphereCollider>().Radius = 0.5f;
        if (rigid) mover.AddComponent<Rigidbody>().IsKinematic = true;
        return (mover, mover.AddComponent<ContactLog>());
    }

    [Fact]
    public void EnterStayExitReachBothObjectsInOrder()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var (_, zoneLog) = Zone();
        var (mover, moverLog) = Mover(new Vector3(-3, 0, 0));
        // The sphere goes from −3 to 3 in steps of 0.1 with one host step per move, so it passes
        // right through the zone.
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        Assert.Equal(new[] { "TriggerEnter mover", "TriggerStay mover", "TriggerExit mover" }, zoneLog.Folded());
        Assert.Equal(new[] { "TriggerEnter zone", "TriggerStay zone", "TriggerExit zone" }, moverLog.Folded());
        // Inside while the sphere (radius 0.5) touches the box's half size 1: x in [−1.5, 1.5].
        int stays = zoneLog.Entries.Count(e => e.StartsWith("TriggerStay", StringComparison.Ordinal));
        // About 31 positions touch the box and the first gives the enter, leaving some 30 stays.
        // The range allows for rounding at the two edges.
        Assert.InRange(stays, 27, 31);
    }

    [Fact]
    public void NoTriggerStepsWithoutARigidBodyOrForAnIgnoredPair()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var (zone, zoneLog) = Zone();
        var (staticMover, _) = Mover(Vector3.Zero, rigid: false);
        host.Step(3);
        Assert.Empty(zoneLog.Entries);

        var (ignored, _) = Mover(Vector3.Zero);
        Physics.IgnoreCollision(zone.GetComponent<Collider>()!, ignored.GetComponent<Collider>()!);
        host.Step(3);
        Assert.Empty(zoneLog.Entries);

        Physics.IgnoreCollision(zone.GetComponent<Collider>()!, ignored.GetComponent<Collider>()!, false);
        host.Step(1);
        // Both movers bear the same name, so it is the single entry that shows the static one
        // still counts for nothing. Lifting the exemption gives an enter at once, as the overlap
        // was already there.
        Assert.Equal("TriggerEnter mover", Assert.Single(zoneLog.Entries));
        _ = staticMover;
    }

    [Fact]
    public void LeavingByDeactivationOrDisablingStillEndsWithAnExit()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var (zone, zoneLog) = Zone();
        var (mover, _) = Mover(Vector3.Zero);
        host.Step(2);
        Assert.Equal(new[] { "TriggerEnter mover", "TriggerStay mover" }, zoneLog.Folded());
        mover.SetActive(false);
        host.Step(3);
        Assert.Equal(new[] { "TriggerEnter mover", "TriggerStay mover", "TriggerExit mover" }, zoneLog.Folded());
        mover.SetActive(true);
        host.Step(1);
        Assert.Equal("TriggerEnter mover", zoneLog.Entries[^1]);
        // Here it is the listener's own collider that goes, and its log must still receive the
        // exit.
        zone.GetComponent<Collider>()!.Enabled = false;
        host.Step(2);
        Assert.Equal("TriggerExit mover", zoneLog.Entries[^1]);

        // A destroyed collider is gone: the other side hears no exit naming it.
        zone.GetComponent<Collider>()!.Enabled = true;
        // The pair must be in contact again before the mover is destroyed, otherwise an unchanged
        // count would prove nothing.
        host.Step(1);
        int count = zoneLog.Entries.Count;
        EngineObject.DestroyImmediate(mover);
        host.Step(2);
        Assert.Equal(count, zoneLog.Entries.Count);
    }
}
