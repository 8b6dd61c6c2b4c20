/*
 * Drives particle systems with fixed steps of 0.1 seconds and checks how many particles live,
 * where they are and how fast they move. Each test builds its systems through the System helper or
 * by hand, emits directly, by rate or on enabling, and then reads ParticleCount and Particles. The
 * test framework creates the class anew for each test, so each one gets its own host.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Ten steps make one second, which the expected counts and positions rely on.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// Sets a lifetime of one second, which tests override when particles must outlast their steps.
    /// </summary>
    private static ParticleSystem System(string name = "Smoke", Transform? parent = null)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.StartLifetime = 1f;
        return system;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndMovesWithItsSpeed()
    {
        var system = System();
        system.SpreadAngle = 0f;
        system.StartSpeed = 2f;
        system.Emit(5);
        Assert.Equal(5, system.ParticleCount);
        _host.Step(5);
        // Speed 2 for 0.5 seconds gives 1 unit, all of it along Y because the spread is zero.
        Assert.Equal(1f, system.Particles[0].Position.Y, 3);
        // Eleven steps in all, 1.1 seconds, so the result does not hang on rounding at exactly the
        // lifetime of 1.
        _host.Step(6);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void TheRateEmitsOverTimeOnlyWhileEmissionIsOn()
    {
        var system = System();
        // Long enough that none die, so the count equals the number emitted.
        system.StartLifetime = 100f;
        system.RateOverTime = 20f;
        // One second at 20 per second.
        _host.Step(10);
        Assert.Equal(20, system.ParticleCount);
        system.EmissionEnabled = false;
        _host.Step(10);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void EmitParamsOverrideOnlyWhatTheySet()
    {
        var system = System();
        system.StartSize = 0.3f;
        // Size and lifetime are left unset, so they must come from the system: 0.3 and 1.
        system.Emit(new EmitParams { Position = new Vector3(1f, 2f, 3f), Velocity = Vector3.Zero, StartColor = new Color32(255, 0, 0, 255) }, 1);
        var p = system.Particles[0];
        Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
        Assert.Equal(0.3f, p.StartSize);
        Assert.Equal(1f, p.StartLifetime);
        Assert.Equal(255, p.StartColor.R);
    }

    [Fact]
    public void ClearEmptiesTheSystemsBelowUnlessToldOtherwise()
    {
        var parent = System("Parent");
        var child = System("Child", parent.Transform);
        parent.Emit(3);
        child.Emit(3);
        // Passing false spares the child; the call without an argument below clears it too.
        parent.Clear(false);
        Assert.Equal(3, child.ParticleCount);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void ASystemSwitchedOnAgainBurstsAgainFromClean()
    {
        var go = new GameObject("Sparks");
        // Inactive while the component is added and set up, so the activation below is the first
        // to run with EmitOnEnable at 12.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.EmitOnEnable = 12;
        go.SetActive(true);
        Assert.Equal(12, system.ParticleCount);
        // Brings the count to 15, so keeping old particles would give 27 after the next activation
        // instead of 12.
        system.Emit(3);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void ParticlesStartInsideTheShapeBoxAndDriftWithinTheirRange()
    {
        var system = System();
        system.SpreadAngle = 0f;
        // With no start speed, the velocity checked below is the drift alone.
        system.StartSpeed = 0f;
        // The box is given by its full size around the system, so 10 and 4 mean up to 5 and 2
        // either way.
        system.ShapeBox = new Vector3(10f, 0f, 4f);
        system.DriftMin = new Vector3(1f, 0f, 0f);
        system.DriftMax = new Vector3(2f, 0f, 0f);
        system.Emit(200);
        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Position.X, -5f, 5f);
            Assert.InRange(p.Position.Z, -2f, 2f);
            Assert.InRange(p.Velocity.X, 1f, 2f);
        }
        // The range checks would also pass if all the particles started at one point; this shows
        // they are spread out.
        Assert.True(system.Particles.ToArray().Select(p => p.Position.X).Distinct().Count() > 100);
    }
}
