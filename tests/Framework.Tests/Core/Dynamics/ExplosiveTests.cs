/*
 * Covers objects that blow up or move by themselves: Explosive, ExplosiveObject, ThrowUp and
 * MoveAround. The first two are driven by raising damage or death on the object's EventManager,
 * after which the tests look for spawned copies by tag. The movers are checked by stepping the
 * host and comparing positions. Objects whose settings matter at start-up are configured while
 * inactive and then activated.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;

namespace Tamrel.Framework.Tests.Core.Dynamics;

using Health = Tamrel.Framework.Health;

public class ExplosiveTests
{
    /// <summary>
    /// A delay of 0 removes the barrel after its death, while a negative delay keeps it in the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void AnExplosiveSpawnsItsExplosionAtDeathAndGoesAfterItsDelay(float destroyDelay, bool goes)
    {
        var host = new HeadlessHost(0.05f);
        var template = GameObject.CreateTemplate("blast");
        template.Tag = "Blast";
        var barrel = new GameObject("barrel");
        barrel.Transform.Position = new Vector3(3, 0, 0);
        barrel.SetActive(false);
        var hub = barrel.AddComponent<EventManager>();
        var explosive = barrel.AddComponent<Explosive>();
        explosive.ExpTemplate = template;
        explosive.DestroyDelay = destroyDelay;
        barrel.SetActive(true);
        host.Step();
        // The component is disabled while it waits, yet it must still react to the death event
        // raised below.
        Assert.False(explosive.Enabled);

        int shakes = 0;
        void OnShake(object? s, CameraShakeEventArgs a) { shakes++; Assert.Equal(new Vector3(3, 0, 0), a.Source); }
        // Global.CameraShake is static, so the handler is removed even when an assertion inside it
        // fails.
        Global.CameraShake += OnShake;
        try { hub.RaiseDie(null, EventArgs.Empty); }
        finally { Global.CameraShake -= OnShake; }
        Assert.Equal(1, shakes);
        // Finding a single match also shows that the template itself is not returned by the tag
        // search.
        var blast = Assert.Single(GameObject.FindGameObjectsWithTag("Blast"));
        Assert.Equal(new Vector3(3, 0, 0), blast.Transform.Position);
        host.Step(2);
        // An engine object converts to false once destroyed, so !barrel means it is gone.
        Assert.Equal(goes, !barrel);
    }

    [Fact]
    public void AnExplosiveObjectCatchesFireBelowItsThresholdAndBurnsDown()
    {
        var host = new HeadlessHost(0.1f);
        var fire = GameObject.CreateTemplate("fire");
        fire.Tag = "Fire";
        var barrel = new GameObject("barrel");
        barrel.SetActive(false);
        var hub = barrel.AddComponent<EventManager>();
        var health = barrel.AddComponent<Health>();
        var wreck = new GameObject("wreck", barrel.Transform);
        var obj = barrel.AddComponent<ExplosiveObject>();
        obj.FireTemplate = fire;
        obj.ExplodedObjects = new[] { wreck };
        // A negative delay keeps the barrel after its death, so its health and the wreck can still
        // be read.
        obj.DestroyDelay = -1f;
        barrel.SetActive(true);
        // Activating the barrel hides the wreck, which must appear only after the explosion.
        Assert.False(wreck.ActiveSelf);

        hub.RaiseDamage(null, new DamageEventArgs(60f));
        Assert.Equal(40f, health.CurrentHealth);
        Assert.Single(GameObject.FindGameObjectsWithTag("Fire"));
        host.RunFor(2f);
        // Burning costs about 5 health per second: 40 drops to about 30 after 2 s and would reach
        // 0 after about 8 s, within the 9 s the test runs.
        Assert.InRange(health.CurrentHealth, 29f, 31.5f);
        host.RunFor(7f);
        Assert.True(health.IsDead);
        Assert.True(wreck.ActiveSelf);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Fire"));   // the fire went back (destroyed: it had no pool)
    }

    [Fact]
    public void ThrowUpRisesToItsPeakAndLandsAfterOneSecond()
    {
        var host = new HeadlessHost(0.01f);
        var go = new GameObject("stone");
        go.Transform.Position = new Vector3(1, 2, 3);
        var t = go.AddComponent<ThrowUp>();
        host.RunFor(0.5f);
        // The peak of 1.25 halfway through a one-second flight fits a launch speed of 5 against a
        // pull of 10: 5 × 0.5 - 5 × 0.25 = 1.25.
        Assert.Equal(2f + 1.25f, go.Transform.Position.Y, 2);
        // The total of 1.02 s lies just past the landing, when the stone must be back at its exact
        // start instead of below it.
        host.RunFor(0.52f);
        Assert.Equal(2f, go.Transform.Position.Y, 4);
        Assert.False(t.Enabled);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    /// <summary>
    /// With a period of 5, 12 becomes 2, but 10 becomes 5 and not 0. Near 1e10 neighbouring floats
    /// are 1024 apart, so subtracting 5 again and again would change nothing and never finish. The
    /// expected -1 marks a row where only the range is checked.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f)]
    [InlineData(10f, 5f)]   // at most one period: a whole period stays
    [InlineData(3f, 3f)]
    [InlineData(1e10f, -1f)]   // far too large for single steps of 5: still reduced, at once
    public void MoveAroundTakesWholePeriodsOffItsStartTime(float startTime, float expected)
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("drone");
        go.SetActive(false);
        var m = go.AddComponent<MoveAround>();
        m.StartTime = startTime;
        go.SetActive(true);
        if (expected >= 0f) Assert.Equal(expected, m.StartTime, 3);
        else Assert.InRange(m.StartTime, 0f, m.Period);
        m.ResetTime();
        m.Move();
        m.Resolution = 64;   // after creation: the path keeps its 16 points
        host.Step(3);
        // The drone moves along straight lines between 16 circle points, so halfway between two
        // points its distance drops to cos(π / 16), about 0.981.
        Assert.InRange(go.Transform.LocalPosition.Length(), 0.98f, 1.0001f);
    }

    [Fact]
    public void MoveAroundPassesOneCirclePointPerSlot()
    {
        // A 5 s period split into 16 slots gives 0.3125 s each; a quarter of that as frame time
        // makes four steps land exactly on a point.
        var host = new HeadlessHost(0.3125f / 4f);
        var go = new GameObject("drone");
        go.Transform.Position = new Vector3(10, 0, 0);
        var m = go.AddComponent<MoveAround>();
        m.Radius = 2f;
        var points = MathHelper.GetCirclePath(16);
        host.Step();
        Assert.Equal(new Vector3(10, 0, 0) + points[0] * 2f, go.Transform.LocalPosition);   // still until Move
        m.Move();
        for (int k = 1; k <= 3; k++)
        {
            host.Step(4);
            // The starting position is the centre of the circle, so each point is scaled by the
            // radius of 2 and added to it.
            var expected = new Vector3(10, 0, 0) + points[k] * 2f;
            Assert.True(Vector3.Distance(expected, go.Transform.LocalPosition) < 1e-3f, $"slot {k}: {go.Transform.LocalPosition} vs {expected}");
        }
    }
}
