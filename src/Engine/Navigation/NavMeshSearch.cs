using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Scratch of path queries on one mesh (A* over polygon neighbours, then the funnel that pulls the
/// corridor tight), kept between queries so a query in a steady frame allocates nothing.
/// </summary>
internal sealed class NavMeshSearch
{
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly Vector3[] _entry;
    private readonly int[] _openStamp;
    private readonly int[] _closedStamp;
    private int _stamp;
    private int[] _heapNode = new int[64];
    private float[] _heapKey = new float[64];
    private int _heapCount;
    private readonly List<int> _corridor = new(64);
    private readonly List<Vector3> _left = new(64);
    private readonly List<Vector3> _right = new(64);

    public NavMeshSearch(int polygons)
    {
        _cost = new float[polygons];
        _parent = new int[polygons];
        _entry = new Vector3[polygons];
        _openStamp = new int[polygons];
        _closedStamp = new int[polygons];
    }

    /// <summary>Fills <paramref name="corners"/> with the path from start to end, or returns false when the polygons do not connect.</summary>
    public bool FindPath(NavMeshData mesh, int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, List<Vector3> corners)
    {
        if (!FindCorridor(mesh, startPolygon, start, endPolygon, end, areaMask)) return false;
        BuildPortals(mesh, start, end);
        corners.Clear();
        PullString(corners);
        DropNeedlessCorners(mesh, corners, areaMask);
        return true;
    }

    private bool FindCorridor(NavMeshData mesh, int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
        _heapCount = 0;
        _cost[startPolygon] = 0;
        _parent[startPolygon] = -1;
        _entry[startPolygon] = start;
        _openStamp[startPolygon] = _stamp;
        Push(startPolygon, Vector3.Distance(start, end));

        while (_heapCount > 0)
        {
            int current = Pop();
            if (_closedStamp[current] == _stamp) continue;
            _closedStamp[current] = _stamp;
            if (current == endPolygon)
            {
                _corridor.Clear();
                for (int p = current; p != -1; p = _parent[p]) _corridor.Add(p);
                _corridor.Reverse();
                return true;
            }

            var neighbours = mesh.Neighbours[current];
            var poly = mesh.GetPolygon(current);
            for (int i = 0; i < neighbours.Length; i++)
            {
                int next = neighbours[i];
                if (next < 0 || _closedStamp[next] == _stamp) continue;
                if ((areaMask & (1 << mesh.GetArea(next))) == 0) continue;
                var a = mesh.GetVertex(poly[i]);
                var b = mesh.GetVertex(poly[(i + 1) % poly.Length]);
                // An edge is crossed where the straight line from here to the end meets it (so corridors on
                // fine meshes follow the diagonal instead of a staircase), the goal's edge nearest the end.
                var entry = next == endPolygon ? ClosestOnSegment(a, b, end) : Crossing(a, b, _entry[current], end);
                float cost = _cost[current] + Vector3.Distance(_entry[current], entry);
                if (_openStamp[next] == _stamp && cost >= _cost[next]) continue;
                _openStamp[next] = _stamp;
                _cost[next] = cost;
                _parent[next] = current;
                _entry[next] = entry;
                Push(next, cost + Vector3.Distance(entry, end));
            }
        }
        return false;
    }

    /// <summary>Where the line from p toward e meets the edge a–b on the ground plane, kept on the edge; its middle when they run parallel.</summary>
    private static Vector3 Crossing(Vector3 a, Vector3 b, Vector3 p, Vector3 e)
    {
        var edge = b - a;
        var line = e - p;
        float denominator = Cross(edge, line);
        if (MathF.Abs(denominator) < 1e-9f) return (a + b) * 0.5f;
        float t = Math.Clamp(Cross(p - a, line) / denominator, 0f, 1f);
        return a + edge * t;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var edge = b - a;
        float lenSq = edge.LengthSquared();
        float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(point - a, edge) / lenSq, 0f, 1f) : 0f;
        return a + edge * t;
    }

    private void BuildPortals(NavMeshData mesh, Vector3 start, Vector3 end)
    {
        _left.Clear();
        _right.Clear();
        _left.Add(start);
        _right.Add(start);
        for (int k = 0; k + 1 < _corridor.Count; k++)
        {
            int from = _corridor[k], to = _corridor[k + 1];
            var poly = mesh.GetPolygon(from);
            var neighbours = mesh.Neighbours[from];
            int edge = Array.IndexOf(neighbours, to);
            var a = mesh.GetVertex(poly[edge]);
            var b = mesh.GetVertex(poly[(edge + 1) % poly.Length]);
            // Seen from inside the polygon looking through the edge, which end is on the left (x right, z forward).
            var centre = mesh.Centroids[from];
            var through = (a + b) * 0.5f - centre;
            bool aIsLeft = Cross(through, a - centre) > 0;
            _left.Add(aIsLeft ? a : b);
            _right.Add(aIsLeft ? b : a);
        }
        _left.Add(end);
        _right.Add(end);
    }

    /// <summary>Cross product of the (x, z) parts: positive when <paramref name="v"/> lies to the left of <paramref name="d"/>.</summary>
    private static float Cross(Vector3 d, Vector3 v) => d.X * v.Z - d.Z * v.X;

    /// <summary>Twice the signed area of the triangle (a, b, c) on the ground plane; ≤ 0 when c is left of a→b or on it.</summary>
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c) => -Cross(b - a, c - a);

    private static bool SamePlace(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    // A side that only meets the other side's line (a funnel closed to a line) has not crossed it:
    // on grid meshes corridors run along such lines, and a corner there would be a needless bend.
    private const float Collinear = 1e-5f;

    private void PullString(List<Vector3> corners)
    {
        var apex = _left[0];
        var left = _left[0];
        var right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < _left.Count; i++)
        {
            var newLeft = _left[i];
            var newRight = _right[i];

            if (TriArea2(apex, right, newRight) <= 0f)
            {
                if (SamePlace(apex, right) || TriArea2(apex, left, newRight) > -Collinear)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left end is a corner; start over from it.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (TriArea2(apex, left, newLeft) >= 0f)
            {
                if (SamePlace(apex, left) || TriArea2(apex, right, newLeft) < Collinear)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, _left[^1]);
        if (corners.Count == 1) corners.Add(_left[^1]);
    }

    /// <summary>
    /// The funnel is tight only within the corridor the search chose; where the corridor stepped around
    /// a diagonal, a corner that can be skipped in a straight line on the mesh is dropped.
    /// </summary>
    private static void DropNeedlessCorners(NavMeshData mesh, List<Vector3> corners, int areaMask)
    {
        int i = 0;
        while (i + 2 < corners.Count)
        {
            if (mesh.IsStraightWalkable(corners[i], corners[i + 2], areaMask)) corners.RemoveAt(i + 1);
            else i++;
        }
    }

    private static void AddCorner(List<Vector3> corners, Vector3 corner)
    {
        if (corners.Count == 0 || !SamePlace(corners[^1], corner)) corners.Add(corner);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int lastNode = _heapNode[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}
