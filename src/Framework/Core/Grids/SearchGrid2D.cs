using System.Collections;
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// A spatial index of transforms on the ground plane: square tiles of <see cref="GridDimension"/> cells,
/// made where objects are added, answering circle queries. It does not follow objects: callers add,
/// update and remove them as they move.
/// </summary>
public class SearchGrid2D : IEnumerable<Grid2D>
{
    private const int MaxQueryQuads = 60;

    private readonly float _QuadSize;
    private readonly int _GridDimension;
    private readonly float _Length;
    private readonly float _Length2;
    private readonly List<Grid2D> _Grids = new();
    private Grid2D? _LastUsedGrid;
    private readonly Quad[] _QuadList = new Quad[MaxQueryQuads];

    public SearchGrid2D(int gridDimension, float quadSize)
    {
        if (gridDimension <= 0) throw new ArgumentOutOfRangeException(nameof(gridDimension));
        if (!(quadSize > 0)) throw new ArgumentOutOfRangeException(nameof(quadSize));
        _GridDimension = gridDimension;
        _QuadSize = quadSize;
        _Length = gridDimension * quadSize;
        _Length2 = _Length * 0.5f;
    }

    public float QuadSize => _QuadSize;

    public int GridDimension => _GridDimension;

    public void Add(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (_LastUsedGrid is not null && _LastUsedGrid.Add(transform)) return;
        GetQuadGrid(transform.Position, true)!.Add(transform);
    }

    public bool Remove(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (_LastUsedGrid is not null && _LastUsedGrid.Remove(transform)) return true;
        var grid = GetQuadGrid(transform.Position, false);
        return grid is not null && grid.Remove(transform);
    }

    /// <summary>Removes and re-adds by the current position (an object that changed cells stays in its old cell too).</summary>
    public void Update(Transform transform)
    {
        Remove(transform);
        Add(transform);
    }

    /// <summary>The first tile that holds the position; with <paramref name="create"/>, a new tile when none does.</summary>
    public Grid2D? GetQuadGrid(Vector3 position, bool create)
    {
        _LastUsedGrid = null;
        for (int i = 0; i < _Grids.Count; i++)
        {
            if (_Grids[i].Contains(ref position))
            {
                _LastUsedGrid = _Grids[i];
                return _LastUsedGrid;
            }
        }
        if (!create) return null;
        // Tiles are squares of side L centred on the multiples of L.
        float a = MathF.Floor((position.X + _Length2) / _Length);
        float d = MathF.Floor((position.Z + _Length2) / _Length);
        var grid = new Grid2D(_GridDimension, a * _Length - _Length2, d * _Length - _Length2, _QuadSize);
        _Grids.Add(grid);
        _LastUsedGrid = grid;
        return grid;
    }

    public List<SearchGridResult> OverlapCircle(Vector3 center, float radius, string? tag = null)
    {
        var results = new List<SearchGridResult>();
        OverlapCircle(center, radius, results, tag);
        return results;
    }

    /// <summary>
    /// Appends every listed transform within <paramref name="radius"/> of (x, 0, z) of the position, with the
    /// object's tag when one is given. The distance counts the object's height. At most 60 cells are searched.
    /// </summary>
    public void OverlapCircle(Vector3 position, float radius, List<SearchGridResult> results, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        var point = new Vector3(position.X, 0f, position.Z);
        int count = 0;
        for (int g = 0; g < _Grids.Count && count < _QuadList.Length; g++)
            count += _Grids[g].GetQuads(point, radius, _QuadList, count);
        for (int q = 0; q < count; q++)
        {
            var objects = _QuadList[q].Objetcs;
            for (int i = 0; i < objects.Count; i++)
            {
                var t = objects[i];
                if (!t) continue;
                if (!string.IsNullOrEmpty(tag) && t.GameObject.Tag != tag) continue;
                float distance = Vector3.Distance(point, t.Position);
                if (distance <= radius) results.Add(new SearchGridResult(t, distance));
            }
        }
        Array.Clear(_QuadList, 0, count);
    }

    public void Clear()
    {
        foreach (var grid in _Grids) grid.Clear();
        _Grids.Clear();
        _LastUsedGrid = null;
    }

    public IEnumerator<Grid2D> GetEnumerator() => _Grids.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
