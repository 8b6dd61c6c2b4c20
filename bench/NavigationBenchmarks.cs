using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>Path queries on a navigation mesh of about 1,000 polygons: a 36 × 36 grid with rows of walls and gaps.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly NavMeshPath _path = new();
    private Vector3[] _from = Array.Empty<Vector3>();
    private Vector3[] _to = Array.Empty<Vector3>();

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost(0.02f);
        // Every sixth row is a wall with a gap that moves from side to side, so paths zigzag.
        NavMesh.Data = NavMeshData.Grid(Vector3.Zero, 36, 36, 1f, (x, z) => z % 6 != 3 || x == ((z / 6) % 2 == 0 ? 2 : 33) || x == 18);
        Console.WriteLine($"polygons: {NavMesh.Data.PolygonCount}");
        RandomSource.Seed(7);
        _from = new Vector3[64];
        _to = new Vector3[64];
        for (int i = 0; i < 64; i++)
        {
            _from[i] = new Vector3(RandomSource.Range(0, 36) + 0.5f, 0, RandomSource.Range(0, 6) + 0.5f);
            _to[i] = new Vector3(RandomSource.Range(0, 36) + 0.5f, 0, RandomSource.Range(30, 36) + 0.5f);
        }
    }

    /// <summary>64 path queries from the bottom band to the top band, across six walls.</summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public int PathQueries()
    {
        int corners = 0;
        for (int i = 0; i < 64; i++)
            if (NavMesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path)) corners += _path.CornerCount;
        return corners;
    }

    /// <summary>64 nearest-point queries.</summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public float SamplePositions()
    {
        float sum = 0;
        for (int i = 0; i < 64; i++)
            if (NavMesh.SamplePosition(_from[i] + new Vector3(0.3f, 1f, 0.2f), out var hit, 2f, NavMesh.AllAreas)) sum += hit.Distance;
        return sum;
    }
}
