using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>Per-frame cost of the physics: 200 boxes falling onto a floor while 50 rays are cast each step.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private RayCaster _caster = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f);
        Time.FixedDeltaTime = 0.02f;
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (int i = 0; i < 200; i++)
        {
            var box = new GameObject("box" + i);
            box.Transform.Position = new Vector3((i % 20) * 2f - 20f, 1f + (i / 20) * 1.5f, ((i * 7) % 20) - 10f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        _caster = new GameObject("caster").AddComponent<RayCaster>();
        _host.Step(5);
    }

    /// <summary>One frame: one physics step of 200 bodies and 50 ray casts.</summary>
    [Benchmark]
    public int FallingBodiesWithRayCasts()
    {
        _host.Step();
        return _caster.Hits;
    }

    /// <summary>Casts 50 downward rays over the pile every physics step, each for its first hit and for all hits.</summary>
    public sealed class RayCaster : Behaviour
    {
        private readonly RaycastHit[] _buffer = new RaycastHit[8];
        public int Hits;

        protected override void FixedUpdate()
        {
            Hits = 0;
            for (int i = 0; i < 50; i++)
            {
                var origin = new Vector3((i % 10) * 4f - 20f, 30f, (i / 10) * 4f - 10f);
                if (Physics.Raycast(origin, -Vector3.UnitY, out _, 100f)) Hits++;
                Hits += Physics.RaycastNonAlloc(origin, -Vector3.UnitY, _buffer, 100f) > 1 ? 1 : 0;
            }
        }
    }
}
