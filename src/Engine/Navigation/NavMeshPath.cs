using System.Numerics;

namespace Tamrel.Engine;

public enum NavMeshPathStatus { PathComplete = 0, PathPartial = 1, PathInvalid = 2 }

/// <summary>
/// A path found by <see cref="NavMesh.CalculatePath"/>; one object is reused for every query of its
/// owner. A failed query leaves it as it was.
/// </summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new(16);
    internal readonly List<Vector3> Scratch = new(16);

    /// <summary>The corners from start to end (start and end included); empty before the first path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public int CornerCount => _corners.Count;

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.PathInvalid;

    public Vector3 GetCorner(int index) => _corners[index];

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, _corners.Count);
        _corners.CopyTo(0, results, 0, n);
        return n;
    }

    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>A query filled the scratch list and succeeded: its corners become the path.</summary>
    internal void TakeScratch()
    {
        _corners.Clear();
        _corners.AddRange(Scratch);
        Status = NavMeshPathStatus.PathComplete;
    }
}
