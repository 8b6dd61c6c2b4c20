using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

/// <summary>Circle queries on a search grid of 1000 objects, and moving every object once (a frame of updates).</summary>
[MemoryDiagnoser]
public class GridBenchmarks
{
    private const int Objects = 1000;

    private readonly SearchGrid2D _grid = new(32, 2f);
    private readonly List<SearchGridResult> _results = new(64);
    private readonly Transform[] _objects = new Transform[Objects];

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost(1f / 60f);
        RandomSource.Seed(7);
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("o") { Tag = i % 4 == 0 ? "Enemy" : "Untagged" };
            go.Transform.Position = new Vector3(RandomSource.Range(-100f, 100f), 0f, RandomSource.Range(-100f, 100f));
            _objects[i] = go.Transform;
            _grid.Add(go.Transform);
        }
    }

    /// <summary>Enemies within 10 m of a point: allocates only the result records it finds.</summary>
    [Benchmark]
    public int Query()
    {
        _results.Clear();
        _grid.OverlapCircle(new Vector3(3f, 0f, -4f), 10f, _results, "Enemy");
        return _results.Count;
    }

    [Benchmark]
    public int UpdateAll()
    {
        for (int i = 0; i < Objects; i++) _grid.Update(_objects[i]);
        return Objects;
    }
}
