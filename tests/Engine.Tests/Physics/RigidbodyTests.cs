/*
 * Checks rigid bodies by building small scenes from real engine objects, stepping a headless host
 * and reading back positions, velocities and logged contacts. A test creates its host first, then
 * its objects through Body and Floor, and then either steps the simulation or reads the velocity
 * straight after applying a force. The tests that step also set the static Time.FixedDeltaTime,
 * because the expected distances are worked out from a 0.02 s step. Tolerances are loose where the
 * result depends on integration or settling, and tight where it is a plain product.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

using Physics = Tamrel.Engine.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The collider keeps its default size, so a body resting on a surface has its centre 0.5 above
    /// it. The body is dynamic until the caller sets IsKinematic.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 position, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    private static GameObject Floor()
    {
        var floor = new GameObject("floor");
        // A box one unit high centred at −0.5 has its top face at y = 0, so resting heights in the
        // tests can be read directly as heights above the floor.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        return floor;
    }

    [Fact]
    public void GravityPullsADynamicBodyButNotAKinematicOneNorWithTheStepOff()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var falling = Body("falling", new Vector3(0, 10, 0));
        var kinematic = Body("kinematic", new Vector3(5, 10, 0));
        kinematic.IsKinematic = true;
        host.Step(50);
        // One second of free fall, within one step of integration lag: v = −g·t, y = 10 − g·t²/2.
        Assert.InRange(falling.Velocity.Y, -9.81f - 0.2f, -9.81f + 0.2f);
        // The window runs from 4.895 to 5.395 around the exact 5.095. It has to allow for the
        // integration order: 50 steps end near 5.00 if velocity is updated before position, and
        // near 5.19 if after.
        Assert.InRange(falling.Transform.Position.Y, 10f - 4.905f - 0.2f, 10f - 4.905f + 0.3f);
        Assert.Equal(10f, kinematic.Transform.Position.Y, 4);

        // A zero step switches the simulation off. The body still has a downward speed of nearly
        // 10, so the exact equality below holds only if no physics step runs during the ten
        // frames.
        Time.FixedDeltaTime = 0f;
        var before = falling.Transform.Position;
        host.Step(10);
        Assert.Equal(before, falling.Transform.Position);
    }

    [Fact]
    public void ABoxComesToRestOnTheFloorAndReportsTheContactOnBothSides()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var box = Body("box", new Vector3(0, 2, 0));
        var boxLog = box.GameObject.AddComponent<ContactLog>();
        // 150 steps are 3 s. The fall of 1.5 units takes about 0.55 s, which leaves the rest for
        // the box to settle before its height is read.
        host.Step(150);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        // Folded merges a run of equal entries into one, so the many stays of a resting box
        // compare as a single line and the order of the phases is what is tested.
        Assert.Equal(new[] { "CollisionEnter floor", "CollisionStay floor" }, boxLog.Folded());
        Assert.Equal(new[] { "CollisionEnter box", "CollisionStay box" }, floorLog.Folded());
        Assert.True(boxLog.Collisions[0].Normal.Y > 0.9f, $"the normal points from the floor toward the box: {boxLog.Collisions[0].Normal}");
        // After falling 1.5 units the box arrives at about √(2 · 9.81 · 1.5) ≈ 5.4 downward, so
        // the limit of −1 leaves a wide margin.
        Assert.True(boxLog.Collisions[0].RelativeVelocity.Y < -1f, $"falling onto the floor: {boxLog.Collisions[0].RelativeVelocity}");

        // Made kinematic first, the box stays at height 5 where it is put instead of falling
        // again, so the exit is the last entry after two steps.
        box.IsKinematic = true;
        box.Transform.Position = new Vector3(0, 5, 0);
        host.Step(2);
        Assert.Equal("CollisionExit floor", boxLog.Entries[^1]);
    }

    [Fact]
    public void IgnoredPairsAndLayersFallThrough()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var floor = Floor();
        var byPair = Body("byPair", new Vector3(0, 1, 0));
        var byLayer = Body("byLayer", new Vector3(3, 1, 0));
        var resting = Body("resting", new Vector3(-3, 1, 0));
        // Both exemptions are in place before the first step, so neither body gets a chance to
        // touch the floor. The third body has no exemption and shows that the floor itself still
        // works.
        Physics.IgnoreCollision(byPair.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        byLayer.GameObject.Layer = 9;
        Physics.IgnoreLayerCollision(0, 9);
        var log = byPair.GameObject.AddComponent<ContactLog>();
        // 60 steps are 1.2 s, in which a free body drops about 7 units from y = 1, well past the
        // −2 limit.
        host.Step(60);
        Assert.True(byPair.Transform.Position.Y < -2f);
        Assert.True(byLayer.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, resting.Transform.Position.Y, 1);
        Assert.Empty(log.Entries);
        // Asked with the layers in the opposite order to the call above, which shows that the rule
        // is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 0));
    }

    /// <summary>
    /// The rows come to 0.1, 0.2, 5 and 10. The mass of 2 tells the modes that divide by mass from
    /// those that don't, and the short step tells the continuous modes from the instant ones.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceCases => new()
    {
        // mode, mass, velocity gained from a force of 10 along x over one 0.02 s step
        { ForceMode.Force, 2f, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 2f, 10f * 0.02f },
        { ForceMode.Impulse, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float mass, float expected)
    {
        _ = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var rb = Body("b", Vector3.Zero, mass, gravity: false);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // No step has run, so the velocity must change inside AddForce itself.
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void AForceOffTheCentreAlsoTurnsTheBody()
    {
        _ = new HeadlessHost(0.02f);
        var rb = Body("b", Vector3.Zero, gravity: false);
        // The torque is r × F = (0.5, 0, 0) × (0, 0, 1) = (0, −0.5, 0), hence the turn about −y.
        // The linear part is the same as for a push at the centre: impulse 1 on mass 1 gives 1
        // along z.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, rb.Velocity.Z, 4);
        Assert.True(rb.AngularVelocity.Y < -0.1f, $"turns about −y, got {rb.AngularVelocity}");
        var kinematic = Body("k", new Vector3(5, 0, 0));
        kinematic.IsKinematic = true;
        kinematic.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void ExplosionForceFallsOffWithDistanceAndLiftsWithTheUpwardModifier()
    {
        _ = new HeadlessHost(0.02f);
        var half = Body("half", new Vector3(5, 0, 0), gravity: false);
        var outside = Body("outside", new Vector3(0, 0, 11), gravity: false);
        var lifted = Body("lifted", new Vector3(-5, 0, 0), gravity: false);
        // The strength falls linearly to zero at the radius: at distance 5 of 10 it is 10 · (1 −
        // 5/10) = 5. The second body, at distance 11, is out of reach and must stay at exactly
        // zero.
        half.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);
        outside.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);
        // The upward modifier bends only the direction. The falloff still uses the unshifted
        // distance 5; measured from the lowered centre, about 7.07 away, the speed would be near
        // 2.9 instead of 5.
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 5f, ForceMode.VelocityChange);

        RigidbodyAssert.Near(new Vector3(5, 0, 0), half.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Centre moved down by 5: direction (−5, 5, 0) normalised, magnitude 10 × 0.5.
        RigidbodyAssert.Near(Vector3.Normalize(new Vector3(-1, 1, 0)) * 5f, lifted.Velocity);
    }

    [Fact]
    public void ABodyCarriesItsChildCollidersAndLeavesThemStaticWhenRemoved()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        Floor();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 3, 0);
        var rb = parent.AddComponent<Rigidbody>();
        // With rotation frozen the parent cannot tip over on its single offset collider, so the
        // child stays exactly one unit below it.
        rb.FreezeRotation = true;
        var foot = new GameObject("foot", parent.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<BoxCollider>();
        host.Step(150);
        // The child's box rests on the floor, so the parent stands one unit higher.
        Assert.Equal(1.5f, parent.Transform.Position.Y, 1);
        Assert.Same(rb, foot.GetComponent<Collider>()!.AttachedRigidbody);

        EngineObject.DestroyImmediate(rb);
        Assert.Null(foot.GetComponent<Collider>()!.AttachedRigidbody);
        // The foot rests with its top at y = 1, so a unit box dropped on it must stop with its
        // centre at 1.5. Had the foot gone with the body, the box would reach the floor and stop
        // at 0.5.
        var dropped = Body("dropped", new Vector3(0, 3, 0));
        host.Step(100);
        Assert.Equal(1.5f, dropped.Transform.Position.Y, 1);   // lands on the now static foot
    }

    [Fact]
    public void VelocityAndConstraintsSurviveTheFirstStep()
    {
        var host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var rb = Body("b", Vector3.Zero, gravity: false);
        rb.Velocity = new Vector3(1, 0, 0);
        // Unconstrained, a speed of 1 would carry the body 10 · 0.02 = 0.2 along x, so staying at
        // 0 shows the constraint at work from the first step.
        rb.Constraints = RigidbodyConstraints.FreezePositionX;
        host.Step(10);
        Assert.Equal(0f, rb.Transform.Position.X, 4);
        rb.Constraints = RigidbodyConstraints.None;
        rb.Velocity = new Vector3(0, 0, 2);
        host.Step(10);
        // Ten steps of 0.02 s at speed 2 make 0.4, which also shows that lifting the constraint
        // takes effect.
        Assert.Equal(0.4f, rb.Transform.Position.Z, 3);
    }
}
