/*
 * Checks how a LaserBeam finds its end point and passes it on to its child beam and end effect.
 * The lasers start at the origin and point along +Z, with Wall putting box colliders in their
 * path. Laser builds the whole object while inactive and then switches it on, and the tests step
 * the host before reading results.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class LaserBeamTests
{
    private static GameObject Wall(string name, float z, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        // The box is 0.2 thick, so its near face is 0.1 before its centre: a wall at z = 7 is hit
        // at 6.9.
        box.Size = new Vector3(4f, 4f, 0.2f);
        box.IsTrigger = trigger;
        return go;
    }

    private static (LaserBeam Laser, RandomizeBeam Beam, GameObject Effect) Laser(bool collision)
    {
        var go = new GameObject("laser");
        go.SetActive(false);
        var laser = go.AddComponent<LaserBeam>();
        laser.Collision = collision;
        laser.MaxLength = 20f;
        var child = new GameObject("ray");
        child.Transform.Parent = go.Transform;
        // Starts off centre, so the zero position expected later shows that the laser moved it.
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.AddComponent<LineRenderer>();
        var beam = child.AddComponent<RandomizeBeam>();
        beam.Billboard = false;
        var effect = new GameObject("spark");
        laser.EndEffect = effect;
        go.SetActive(true);
        return (laser, beam, effect);
    }

    [Fact]
    public void WithoutCollisionTheBeamsKeepTheFullLengthAndTheEffectIsHidden()
    {
        var host = new HeadlessHost(0.05f);
        // Stands in the path, so a length of 20 proves that no hit was looked for.
        Wall("wall", 5f);
        var (laser, beam, effect) = Laser(collision: false);
        host.Step(2);
        Assert.False(laser.IsHit);
        Assert.Equal(20f, laser.HitDistance);
        Assert.Equal(20f, beam.Length, 4);
        Assert.Equal(Vector3.Zero, beam.Transform.LocalPosition);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void TheLaserStopsAtTheNearestSolidHitPastTriggers()
    {
        var host = new HeadlessHost(0.05f);
        // Made far to near, so a query in creation order would meet the far wall first.
        Wall("far wall", 12f);
        Wall("near wall", 7f);
        Wall("trigger", 3f, trigger: true);
        var (laser, beam, effect) = Laser(collision: true);
        host.Step(2);
        Assert.True(laser.IsHit);
        Assert.Equal(6.9f, laser.HitDistance, 3);
        Assert.Equal(new Vector3(0f, 0f, 6.9f), laser.HitPoint);
        Assert.True(beam.IsHit);
        Assert.Equal(6.9f, beam.Length, 3);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 6.9f), effect.Transform.Position);
        // The effect's forward axis must point back along the laser. The tolerance absorbs
        // rounding from the rotation.
        Assert.Equal(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, effect.Transform.Rotation), new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal need equal hashes, and a constant is a simple way to keep
        /// that rule with a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
