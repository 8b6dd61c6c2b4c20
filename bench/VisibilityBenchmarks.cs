using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>
/// A headless frame with 500 boxes and two cameras, half of the boxes in view; a tenth of them
/// cross the edge of the view every frame, so the pass reports changes as well as standing still.
/// </summary>
[MemoryDiagnoser]
public class VisibilityBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Transform> _movers = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new GameObject("Second cam").AddComponent<Camera>().Transform.Position = new Vector3(0f, 50f, 0f);
        for (int i = 0; i < 500; i++)
        {
            // A bare renderer: no collider, so the frame measures drawing data, not physics.
            var box = new GameObject("Box");
            box.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Box;
            // Even boxes in front of the first camera, odd ones behind both.
            box.Transform.Position = new Vector3((i % 25) - 12f, (i / 25) % 10 - 5f, i % 2 == 0 ? 30f : -30f);
            box.AddComponent<Watcher>();
            if (i % 10 == 0) _movers.Add(box.Transform);
        }
        _host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        // The movers swap sides of the camera, so each frame has changes in both directions.
        float z = (_frame++ & 1) == 0 ? -30f : 30f;
        for (int i = 0; i < _movers.Count; i++)
        {
            var p = _movers[i].Position;
            _movers[i].Position = new Vector3(p.X, p.Y, z);
        }
        _host.Step();
    }

    public sealed class Watcher : Behaviour
    {
        public int Changes;
        protected override void OnBecameVisible() => Changes++;
        protected override void OnBecameInvisible() => Changes++;
    }
}
