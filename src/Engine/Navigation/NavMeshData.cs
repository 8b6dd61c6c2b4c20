using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// A navigation mesh built by content: walkable convex polygons over shared vertices, each with an
/// area number (0..31). Polygons that share an edge (two vertices at the same place) are neighbours.
/// The mesh is made once and then only queried, so the query scratch lives here too.
/// </summary>
public sealed class NavMeshData
{
    private const float WeldTolerance = 1e-3f;

    private readonly List<Vector3> _vertices = new();
    private readonly List<int[]> _polygons = new();
    private readonly List<int> _areas = new();
    private bool _built;

    // Built on first query: per polygon its centroid, bounds and neighbour links (one per edge, -1 for a wall).
    internal Vector3[] Centroids = Array.Empty<Vector3>();
    internal Vector3[] BoundsMin = Array.Empty<Vector3>();
    internal Vector3[] BoundsMax = Array.Empty<Vector3>();
    internal int[][] Neighbours = Array.Empty<int[]>();
    internal NavMeshSearch? Search;

    public int VertexCount => _vertices.Count;
    public int PolygonCount => _polygons.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position)
    {
        _vertices.Add(position);
        _built = false;
        return _vertices.Count - 1;
    }

    /// <summary>Adds a convex polygon over existing vertices (at least three, either winding) and returns its index.</summary>
    public int AddPolygon(int area, params int[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Length < 3) throw new ArgumentException("A polygon needs at least three vertices.", nameof(vertices));
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are numbered 0 to 31.");
        foreach (int v in vertices)
            if ((uint)v >= (uint)_vertices.Count) throw new ArgumentOutOfRangeException(nameof(vertices), v, "No such vertex.");
        _polygons.Add((int[])vertices.Clone());
        _areas.Add(area);
        _built = false;
        return _polygons.Count - 1;
    }

    /// <summary>Adds a polygon from corner positions (new vertices; edges meet neighbours by position).</summary>
    public int AddPolygon(int area, params Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var indices = new int[corners.Length];
        for (int i = 0; i < corners.Length; i++) indices[i] = AddVertex(corners[i]);
        return AddPolygon(area, indices);
    }

    /// <summary>A flat grid of square cells from <paramref name="origin"/> along +x and +z, cells left out where <paramref name="walkable"/> says no.</summary>
    public static NavMeshData Grid(Vector3 origin, int cellsX, int cellsZ, float cellSize, Func<int, int, bool>? walkable = null, int area = 0)
    {
        var data = new NavMeshData();
        var index = new int[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                index[z * (cellsX + 1) + x] = data.AddVertex(origin + new Vector3(x * cellSize, 0, z * cellSize));
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                if (walkable != null && !walkable(x, z)) continue;
                int a = index[z * (cellsX + 1) + x];
                data.AddPolygon(area, a, a + 1, a + 1 + cellsX + 1, a + cellsX + 1);
            }
        return data;
    }

    public Vector3 GetVertex(int index) => _vertices[index];
    public int GetArea(int polygon) => _areas[polygon];
    internal int[] GetPolygon(int polygon) => _polygons[polygon];

    /// <summary>Works out neighbours and bounds; queries call it, content may call it up front.</summary>
    public void Build()
    {
        if (_built) return;
        int count = _polygons.Count;
        Centroids = new Vector3[count];
        BoundsMin = new Vector3[count];
        BoundsMax = new Vector3[count];
        Neighbours = new int[count][];

        // Weld vertices by position so polygons added from corner positions still meet.
        var weld = new int[_vertices.Count];
        var byCell = new Dictionary<(long, long, long), int>();
        for (int i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            var key = ((long)MathF.Round(v.X / WeldTolerance), (long)MathF.Round(v.Y / WeldTolerance), (long)MathF.Round(v.Z / WeldTolerance));
            if (!byCell.TryGetValue(key, out int first)) byCell[key] = first = i;
            weld[i] = first;
        }

        var edges = new Dictionary<(int, int), (int polygon, int edge)>();
        for (int p = 0; p < count; p++)
        {
            var poly = _polygons[p];
            Neighbours[p] = new int[poly.Length];
            Array.Fill(Neighbours[p], -1);
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            var sum = Vector3.Zero;
            for (int i = 0; i < poly.Length; i++)
            {
                var v = _vertices[poly[i]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
                sum += v;
                int a = weld[poly[i]], b = weld[poly[(i + 1) % poly.Length]];
                var key = a < b ? (a, b) : (b, a);
                if (edges.TryGetValue(key, out var other))
                {
                    Neighbours[p][i] = other.polygon;
                    Neighbours[other.polygon][other.edge] = p;
                    edges.Remove(key);
                }
                else edges[key] = (p, i);
            }
            Centroids[p] = sum / poly.Length;
            BoundsMin[p] = min;
            BoundsMax[p] = max;
        }
        Search = new NavMeshSearch(count);
        _built = true;
    }

    /// <summary>The point of polygon <paramref name="polygon"/> nearest to <paramref name="point"/>.</summary>
    internal Vector3 ClosestPointOnPolygon(int polygon, Vector3 point)
    {
        var poly = _polygons[polygon];
        var a = _vertices[poly[0]];
        // Newell's normal copes with either winding and slightly uneven corners.
        var normal = Vector3.Zero;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = _vertices[poly[i]];
            var n = _vertices[poly[(i + 1) % poly.Length]];
            normal += new Vector3((c.Y - n.Y) * (c.Z + n.Z), (c.Z - n.Z) * (c.X + n.X), (c.X - n.X) * (c.Y + n.Y));
        }
        float length = normal.Length();
        if (length < 1e-9f) return ClosestOnEdges(poly, point);
        normal /= length;
        var projected = point - Vector3.Dot(point - a, normal) * normal;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = _vertices[poly[i]];
            var n = _vertices[poly[(i + 1) % poly.Length]];
            if (Vector3.Dot(Vector3.Cross(n - c, projected - c), normal) < 0) return ClosestOnEdges(poly, point);
        }
        return projected;
    }

    private Vector3 ClosestOnEdges(int[] poly, Vector3 point)
    {
        var best = _vertices[poly[0]];
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = _vertices[poly[i]];
            var n = _vertices[poly[(i + 1) % poly.Length]];
            var edge = n - c;
            float lenSq = edge.LengthSquared();
            float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(point - c, edge) / lenSq, 0f, 1f) : 0f;
            var q = c + edge * t;
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestSq) { bestSq = d; best = q; }
        }
        return best;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="from"/> to <paramref name="to"/> (both on the mesh) stays on
    /// polygons of the masked areas, walking from polygon to polygon on the ground plane. It says no when unsure.
    /// </summary>
    internal bool IsStraightWalkable(Vector3 from, Vector3 to, int areaMask)
    {
        var line = to - from;
        float length = MathF.Sqrt(line.X * line.X + line.Z * line.Z);
        if (length < 1e-6f) return true;
        // Start in the polygon the line heads into, not one that merely touches a shared corner.
        int polygon = FindNearest(from + line * (1e-3f / length), 1e-2f, areaMask, out _);
        if (polygon < 0) return false;
        int previous = -1;
        float t = 0f;
        for (int guard = 0; guard < Centroids.Length; guard++)
        {
            var poly = _polygons[polygon];
            float orientation = Orientation(poly);
            float exit = float.PositiveInfinity;
            int exitEdge = -1;
            for (int i = 0; i < poly.Length; i++)
            {
                var c = _vertices[poly[i]];
                var n = _vertices[poly[(i + 1) % poly.Length]];
                float s0 = Cross2(n - c, from - c) * orientation;
                float s1 = Cross2(n - c, to - c) * orientation;
                if (s1 >= s0) continue;
                float crossing = s0 / (s0 - s1);
                if (crossing < t - 1e-5f) continue;
                int next = Neighbours[polygon][i];
                bool open = next >= 0 && next != previous && (areaMask & (1 << _areas[next])) != 0;
                // At a corner two edges meet the line together: take the open one.
                if (crossing < exit - 1e-5f || (crossing < exit + 1e-5f && open && (exitEdge < 0 || !IsOpen(polygon, exitEdge, previous, areaMask))))
                {
                    exit = crossing;
                    exitEdge = i;
                }
            }
            if (exit >= 1f - 1e-5f) return true;
            if (exitEdge < 0 || !IsOpen(polygon, exitEdge, previous, areaMask)) return false;
            previous = polygon;
            polygon = Neighbours[polygon][exitEdge];
            t = exit;
        }
        return false;
    }

    private bool IsOpen(int polygon, int edge, int previous, int areaMask)
    {
        int next = Neighbours[polygon][edge];
        return next >= 0 && next != previous && (areaMask & (1 << _areas[next])) != 0;
    }

    private static float Cross2(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    /// <summary>+1 or -1 so that the inside of every edge has a positive cross product.</summary>
    private float Orientation(int[] poly)
    {
        float area = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = _vertices[poly[i]];
            var n = _vertices[poly[(i + 1) % poly.Length]];
            area += Cross2(c, n);
        }
        return area >= 0 ? 1f : -1f;
    }

    /// <summary>The polygon (of an area in the mask) nearest to the point within maxDistance, or -1.</summary>
    internal int FindNearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        Build();
        nearest = point;
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int p = 0; p < Centroids.Length; p++)
        {
            if ((areaMask & (1 << _areas[p])) == 0) continue;
            var clamped = Vector3.Clamp(point, BoundsMin[p], BoundsMax[p]);
            if (Vector3.DistanceSquared(clamped, point) > bestSq) continue;
            var q = ClosestPointOnPolygon(p, point);
            float d = Vector3.DistanceSquared(q, point);
            if (d <= bestSq) { bestSq = d; best = p; nearest = q; }
        }
        return best;
    }
}
