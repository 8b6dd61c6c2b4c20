/*
 * Measures a frame in which one Hitter raises a hit on the event hub of each of 100 objects that
 * also carry a Health. Setup fills the Hitter's Targets, and each host step then runs its Update.
 * The hit arguments are built once per object and raised again every frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Per-frame cost of damage: 100 health components each taking a hit every frame while regenerating.</summary>
[MemoryDiagnoser]
public class HealthBenchmarks
{
    private HeadlessHost _host = null!;
    private Hitter _hitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        _hitter = new GameObject("hitter").AddComponent<Hitter>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("actor" + i);
            // Inactive while it is put together, so the regeneration values are set before the
            // object is activated.
            go.SetActive(false);
            var hub = go.AddComponent<EventManager>();
            var health = go.AddComponent<Health>();
            // Over a frame of 1/60 s, 60 comes to 1, the same as the Damage of each hit.
            health.RegenerateSpeed = 60f;
            health.RegenerateDelay = 0f;
            go.SetActive(true);
            _hitter.Targets.Add((hub, new HitEventArgs(null, HitType.Bullet, null) { Damage = 1f, CauseParticle = false, Point = Vector3.One, Normal = Vector3.UnitY }));
        }
        _host.Step(5);
    }

    /// <summary>One frame: 100 hits turned into damage, and the regeneration steps.</summary>
    [Benchmark]
    public float HundredHitsPerFrame()
    {
        _host.Step();
        // Reads the first target only, as a result for the benchmark to return.
        return _hitter.Targets[0].hub.GetComponent<Health>()!.CurrentHealth;
    }

    public sealed class Hitter : Behaviour
    {
        public readonly List<(EventManager hub, HitEventArgs hit)> Targets = new();

        protected override void Update()
        {
            for (int i = 0; i < Targets.Count; i++) Targets[i].hub.RaiseHit(this, Targets[i].hit);
        }
    }
}
