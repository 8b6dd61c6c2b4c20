/*
 * Sets off Explosion components among box targets and checks who is damaged, how strongly, and who
 * is pushed. Target places a box at a chosen distance and records each damage event in a list, so
 * the list's length tells how often the box was hit. Explode configures an inactive explosion and
 * then activates it; activation detonates it at once, so results can be read without stepping the
 * host. A HeadlessHost has to be created before the objects in each test.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;

namespace Tamrel.Framework.Tests.Core.Dynamics;

public class ExplosionTests
{
    /// <summary>A unit box whose face nearest the explosion centre (origin + offset) lies <paramref name="nearest"/> away along x.</summary>
    private static (GameObject go, List<float> damage) Target(string name, float nearest, bool body = false, float z = 0f)
    {
        var go = new GameObject(name);
        // The box is one unit wide, so its centre lies half a unit beyond the nearest face. The
        // height of 0.2 puts it level with the explosion centre, which keeps the push horizontal.
        go.Transform.Position = new Vector3(nearest + 0.5f, 0.2f, z);
        var hub = go.AddComponent<EventManager>();
        go.AddComponent<BoxCollider>();
        // Gravity is off so that the body's velocity contains the explosion's push and nothing
        // else.
        if (body) go.AddComponent<Rigidbody>().UseGravity = false;
        var damage = new List<float>();
        hub.Damage += (_, e) => damage.Add(e.Damage);
        return (go, damage);
    }

    /// <summary>
    /// Settings must be made in the callback: once this method returns, the explosion has already
    /// gone off.
    /// </summary>
    private static Explosion Explode(Action<Explosion>? setup = null)
    {
        var go = new GameObject("explosion") { Tag = "Boom" };
        go.SetActive(false);
        var e = go.AddComponent<Explosion>();
        setup?.Invoke(e);
        go.SetActive(true);
        return e;
    }

    /// <summary>
    /// The rows fit a straight fall from 100 at distance 2 to 0 at 5: a face at 3.5 gets (5 - 3.5)
    /// / 3 = half, or 50. At exactly 5 the event is still raised, with damage 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(3.5f, 50f)]
    [InlineData(5f, 0f)]
    public void DamageIsFullInsideTheRadiusAndFallsOffToTheFalloffRadius(float nearest, float expected)
    {
        _ = new HeadlessHost();
        var (_, damage) = Target("t", nearest);
        // Lies outside the falloff radius and must get no event at all, not an event with damage
        // 0.
        var (_, beyond) = Target("beyond", 5.2f, z: 30f);
        Explode();
        Assert.Equal(expected, Assert.Single(damage), 3);
        Assert.Empty(beyond);
    }

    [Fact]
    public void ThePushFallsOffLikeTheDamageAndRespectsTheIgnoreTags()
    {
        _ = new HeadlessHost();
        var (half, _) = Target("half", 3.5f, body: true);
        var (shielded, shieldedDamage) = Target("shielded", 1f, body: true, z: 3f);
        shielded.Tag = "Heavy";
        var (ignored, ignoredDamage) = Target("ignored", 1f, body: true, z: -3f);
        ignored.Tag = "Ghost";
        var e = Explode(x =>
        {
            x.Force = 10f;
            x.ForceMode = ForceMode.VelocityChange;
            // IgnoreForce drops only the push, so the "Heavy" box is still damaged;
            // IgnoreExplosion drops damage and push alike.
            x.IgnoreForce = new[] { "Heavy" };
            x.IgnoreExplosion = new[] { "Ghost" };
        });
        var v = half.GetComponent<Rigidbody>()!.Velocity;
        // Half of the force of 10, since the box stands at 3.5. VelocityChange applies it
        // regardless of mass.
        Assert.Equal(5f, v.X, 3);
        Assert.Equal(0f, v.Y, 3);
        Assert.Equal(Vector3.Zero, shielded.GetComponent<Rigidbody>()!.Velocity);
        Assert.Single(shieldedDamage);
        Assert.Empty(ignoredDamage);
        Assert.Equal(Vector3.Zero, ignored.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal("Boom", e.Tag);
    }

    [Fact]
    public void LineOfSightBlocksExceptForGlassAndAnEmptyMaskBlocksNothing()
    {
        _ = new HeadlessHost();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(1.5f, 0.2f, 0);
        wall.Layer = 8;
        // The wall fills x from 1.4 to 1.6 and reaches 10 units to either side, so it crosses the
        // line to both targets.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 20);
        var (_, behind) = Target("behind", 3f);
        var (glass, behindGlass) = Target("glass", 3f, z: 1.5f);
        glass.Tag = "Glass";

        Explode(x => x.Raycast = true);   // empty mask: nothing blocks
        Assert.Single(behind);
        Explode(x => { x.Raycast = true; x.LayerMask = 1 << 8; });
        // The lists carry on from the first explosion: the plain box stays at one hit, while the
        // glass one gets its second through the wall.
        Assert.Single(behind);
        Assert.Equal(2, behindGlass.Count);
    }

    [Fact]
    public void AnObjectOnABlockingLayerDoesNotBlockItsOwnLineOfSight()
    {
        _ = new HeadlessHost();
        var (target, damage) = Target("crate", 3f);
        target.Layer = 8;
        // Its near face at 4.5 is within the falloff radius, so without the crate standing from 3
        // to 4 it would be damaged.
        var (_, behind) = Target("behind", 4.5f, z: 0f);
        Explode(x => { x.Raycast = true; x.LayerMask = 1 << 8; });
        Assert.Single(damage);
        Assert.Empty(behind);   // the crate still shields what lies behind it
    }

    [Fact]
    public void AChainExplosionSetOffByADamageHandlerLeavesTheFirstOneComplete()
    {
        _ = new HeadlessHost();
        var (_, first) = Target("first", 1f);
        var (barrel, barrelDamage) = Target("barrel", 1.5f, z: 1.5f);
        var (_, last) = Target("last", 1f, z: -1.5f);
        // These boxes stand around the chain explosion and far from the first one. They give the
        // nested blast results of its own, which would overwrite the outer list of hits if both
        // shared it.
        for (int i = 0; i < 3; i++) Target("remote" + i, 20f + i, z: 30f);
        var chain = new GameObject("chain");
        chain.SetActive(false);
        chain.Transform.Position = new Vector3(21, 0, 30);
        chain.AddComponent<Explosion>();
        bool fired = false;
        barrel.GetComponent<EventManager>()!.Damage += (_, _) =>
        {
            // Guards against activating the chain again if the barrel were damaged more than once.
            if (fired) return;
            fired = true;
            chain.SetActive(true);   // goes off inside the first explosion's walk
        };
        Explode();
        Assert.Single(first);
        Assert.Single(barrelDamage);
        Assert.Single(last);
    }

    [Fact]
    public void OwnCollidersAreLeftOutAndKeepTheirStateAndEqualRadiiGiveFullEffect()
    {
        _ = new HeadlessHost();
        var (_, far) = Target("far", 4f);
        var go = new GameObject("explosion");
        go.SetActive(false);
        var own = go.AddComponent<SphereCollider>();
        var off = go.AddComponent<BoxCollider>();
        // One of its own colliders is disabled beforehand, to prove that the explosion restores
        // each collider's earlier state instead of enabling them all.
        off.Enabled = false;
        var hub = go.AddComponent<EventManager>();
        int selfHits = 0;
        hub.Damage += (_, _) => selfHits++;
        var e = go.AddComponent<Explosion>();
        e.SelfColliders = new Collider[] { own, off };
        e.Radius = 5f;
        // A falloff radius below the radius is raised to it, here from 1 to 5. The falloff zone
        // then has no width, and the box at 4 must get the full 100.
        e.FalloffRadius = 1f;
        go.SetActive(true);
        Assert.Equal(0, selfHits);
        Assert.True(own.Enabled);
        Assert.False(off.Enabled);
        Assert.Equal(5f, e.FalloffRadius);
        Assert.Equal(100f, Assert.Single(far));
    }
}
