/*
 * Tests contact detection for bodies that travel further in one frame than the obstacle is thick.
 * A Mover shifts the bullet's transform in Update, the physics step sweeps the path between the
 * old and new place, and a ContactLog on either object records what was met. Bullet, Wall and Host
 * build the scene, and Host must come first, as it also sets the step the distances are based on.
 * The capsule test stands apart: it queries with rays and runs no step.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

using Physics = Tamrel.Engine.Physics;

/// <summary>Fast kinematic bodies moved by their own code, swept each physics step.</summary>
public class SweptBodyTests
{
    /// <summary>
    /// Writes the transform directly rather than the body's velocity, so the physics side sees only
    /// a jump in position. Velocity is public so that a test can change it in the middle of a run.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Unless told otherwise the bullet is swept. Its radius of 0.05 keeps it from overlapping a
    /// wall at the places where its frames end, so a contact has to come from the sweep.
    /// </summary>
    private static (GameObject bullet, ContactLog log, Mover mover) Bullet(Vector3 at, Vector3 velocity, bool trigger = false, CollisionDetectionMode mode = CollisionDetectionMode.Continuous)
    {
        var go = new GameObject("bullet");
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.05f;
        sphere.IsTrigger = trigger;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.CollisionDetectionMode = mode;
        var mover = go.AddComponent<Mover>();
        mover.Velocity = velocity;
        return (go, go.AddComponent<ContactLog>(), mover);
    }

    private static (GameObject wall, ContactLog log) Wall(string name, float x, bool trigger = false, bool kinematic = false)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = new Vector3(x, 0, 0);
        var box = wall.AddComponent<BoxCollider>();
        // The wall is 0.1 thick along the direction of flight and reaches 2 units above and below
        // its centre, so bullets at y = 1 and y = −1 are also in line with it.
        box.Size = new Vector3(0.1f, 4, 4);
        box.IsTrigger = trigger;
        if (kinematic) wall.AddComponent<Rigidbody>().IsKinematic = true;
        return (wall, wall.AddComponent<ContactLog>());
    }

    /// <summary>
    /// Frame time and physics step are both 0.02 s, so a speed of 100 means 2 units between sweeps.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFastBulletHitsAThinWallItJumpsOver(bool kinematicWall)
    {
        var host = Host();
        // 100 units per second: 2 units per frame, far more than the wall is thick.
        var (_, bulletLog, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(100, 0, 0));
        // The bullet's frames end at x = −1, 1, 3 and so on, while the wall covers −0.02 to 0.08.
        // The two never overlap at the end of a frame, which is why an enter and an exit are
        // expected without a stay between them.
        var (_, wallLog) = Wall("wall", 0.03f, kinematic: kinematicWall);
        host.Step(5);
        Assert.Equal(new[] { "CollisionEnter wall", "CollisionExit wall" }, bulletLog.Folded());
        Assert.Equal(new[] { "CollisionEnter bullet", "CollisionExit bullet" }, wallLog.Folded());
        var hit = bulletLog.Collisions[0];
        Assert.InRange(hit.Point.X, -0.1f, 0.1f);
        // The bullet meets the wall's face, whose normal points back at it.
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal}");
        Assert.True(wallLog.Collisions[0].Normal.X > 0.9f, $"normal {wallLog.Collisions[0].Normal}");
    }

    [Fact]
    public void TriggersOnTheWayAndOnlyTheFirstSolidAreMet()
    {
        var host = Host();
        // At 5 units per frame the first frame goes from −3 to 2 and crosses all three walls at
        // once. The trigger is reported without ending the sweep, the first solid ends it, and the
        // next frame already starts beyond the far wall.
        var (_, bulletLog, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(250, 0, 0));
        Wall("zone", -1.5f, trigger: true);
        Wall("near", 0f);
        Wall("far", 1f);
        host.Step(3);
        Assert.Contains("TriggerEnter zone", bulletLog.Entries);
        Assert.Contains("CollisionEnter near", bulletLog.Entries);
        Assert.DoesNotContain("CollisionEnter far", bulletLog.Entries);
    }

    [Fact]
    public void ATriggerBulletMeetsStaticSolidsAsTriggers()
    {
        var host = Host();
        // One trigger collider in the pair is enough: the solid wall reports trigger messages too,
        // and neither side logs a collision.
        var (_, bulletLog, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(100, 0, 0), trigger: true);
        var (_, wallLog) = Wall("wall", 0f);
        host.Step(5);
        Assert.Equal(new[] { "TriggerEnter wall", "TriggerExit wall" }, bulletLog.Folded());
        Assert.Equal(new[] { "TriggerEnter bullet", "TriggerExit bullet" }, wallLog.Folded());
    }

    [Fact]
    public void IgnoredPairsAndLayersAndDiscreteBodiesAreNotSwept()
    {
        var host = Host();
        // The three bullets fly in parallel, one unit apart, and all would cross the wall. Each
        // has its own reason to be left out: an ignored pair, an ignored layer, or the discrete
        // mode, which sees only the frame ends on both sides of the wall.
        var (ignoredBullet, ignoredLog, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(100, 0, 0));
        var (layered, layeredLog, _) = Bullet(new Vector3(-3, 1, 0), new Vector3(100, 0, 0));
        var (_, discreteLog, _) = Bullet(new Vector3(-3, -1, 0), new Vector3(100, 0, 0), mode: CollisionDetectionMode.Discrete);
        var (wall, _) = Wall("wall", 0f);
        Physics.IgnoreCollision(ignoredBullet.GetComponent<Collider>()!, wall.GetComponent<Collider>()!);
        layered.Layer = 9;
        Physics.IgnoreLayerCollision(9, 0);
        host.Step(5);
        Assert.Empty(ignoredLog.Entries);
        Assert.Empty(layeredLog.Entries);
        Assert.Empty(discreteLog.Entries);
    }

    [Fact]
    public void AStillBulletResumedFromThePoolDoesNotSweepFromItsOldPlace()
    {
        var host = Host();
        var (bullet, log, mover) = Bullet(new Vector3(-3, 0, 0), Vector3.Zero);
        Wall("wall", 0f);
        host.Step(2);
        bullet.SetActive(false);
        // Moved while inactive from one side of the wall to the other. A sweep that still
        // remembered x = −3 would cross the wall at 0 and log a false hit, so reactivation has to
        // start from the new place.
        bullet.Transform.Position = new Vector3(3, 0, 0);
        bullet.SetActive(true);
        host.Step(3);
        Assert.Empty(log.Entries);
        // Shows that the body is still swept after reactivation: it goes 3, 1, −1 and crosses the
        // wall in its second frame.
        mover.Velocity = new Vector3(-100, 0, 0);
        host.Step(3);
        Assert.Contains("CollisionEnter wall", log.Entries);
    }

    [Fact]
    public void CapsuleHeightAndCentreTakeEffectAtOnce()
    {
        Host();
        var body = new GameObject("body");
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        // The capsule spans y = 0 to 2, so a ray at 1.8 meets its upper cap.
        Assert.True(Physics.Raycast(new Vector3(-5, 1.8f, 0), Vector3.UnitX, 10f));
        capsule.Height = 1.5f;
        capsule.Center = new Vector3(0, 0.75f, 0);
        // Now it spans 0 to 1.5: the same ray passes above it and one at 1.2 hits. No step runs in
        // between, so the queries must see the setters' changes at once.
        Assert.False(Physics.Raycast(new Vector3(-5, 1.8f, 0), Vector3.UnitX, 10f));
        Assert.True(Physics.Raycast(new Vector3(-5, 1.2f, 0), Vector3.UnitX, 10f));
        Assert.Equal(1.5f, capsule.Bounds.Size.Y, 3);
    }

    [Fact]
    public void TwoSweptBulletsPassEachOther()
    {
        var host = Host();
        // The bullets swap sides between x = −1 and 1 in their second frame, so they share no
        // place at a frame's end, and the sweep of one must not report the other.
        var (_, a, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(100, 0, 0));
        var (_, b, _) = Bullet(new Vector3(3, 0, 0), new Vector3(-100, 0, 0));
        host.Step(5);
        Assert.Empty(a.Entries);
        Assert.Empty(b.Entries);
    }

    [Fact]
    public void APooledBulletSwitchedOffAndOnManyTimesStillMeetsWalls()
    {
        var host = Host();
        var (bullet, log, _) = Bullet(new Vector3(-3, 0, 0), new Vector3(100, 0, 0));
        Wall("wall", 0f);
        for (int round = 0; round < 5; round++)
        {
            // The order matters: switched off before it is put back, the bullet's return from
            // beyond the wall is not taken for a flight through it. The log is cleared last, so a
            // round is judged on its own entries.
            bullet.SetActive(false);
            bullet.Transform.Position = new Vector3(-3, 0, 0);
            bullet.SetActive(true);
            log.Entries.Clear();
            host.Step(5);
            Assert.Equal(new[] { "CollisionEnter wall", "CollisionExit wall" }, log.Folded());
        }
    }
}
