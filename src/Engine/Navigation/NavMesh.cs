using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Queries on the scene's navigation mesh (<see cref="Data"/>, set by the scene's content; emptied
/// by the host reset). Area masks have bit N for area N.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far a path's start or end may lie from the mesh; it is moved onto the mesh.</summary>
    public const float PathEndTolerance = 1f;

    internal static void Reset() => Data = null;

    /// <summary>The mesh queried; none means every query fails.</summary>
    public static NavMeshData? Data { get; set; }

    /// <summary>The mask with only the given area's bit.</summary>
    public static int AreaMask(int area) => 1 << (area & 31);

    /// <summary>
    /// The point of the mesh (polygons of the masked areas) nearest to <paramref name="sourcePosition"/>
    /// within <paramref name="maxDistance"/>; false, with a hit at the source and infinite distance, when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = Data;
        var nearest = sourcePosition;
        int polygon = mesh == null || !(maxDistance >= 0) ? -1 : mesh.FindNearest(sourcePosition, maxDistance, areaMask, out nearest);
        if (polygon < 0)
        {
            hit = new NavMeshHit(sourcePosition, float.PositiveInfinity, false, 0, -1);
            return false;
        }
        hit = new NavMeshHit(nearest, Vector3.Distance(nearest, sourcePosition), true, 1 << mesh!.GetArea(polygon), polygon);
        return true;
    }

    /// <summary>
    /// A path over the masked areas from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>
    /// (each within <see cref="PathEndTolerance"/> of the mesh) into <paramref name="path"/>: its corners run from
    /// start to end, turning only at the mesh's corners. False, with the path left as it was, when there is none.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Data;
        if (mesh == null) return false;
        int start = mesh.FindNearest(sourcePosition, PathEndTolerance, areaMask, out var from);
        if (start < 0) return false;
        int end = mesh.FindNearest(targetPosition, PathEndTolerance, areaMask, out var to);
        if (end < 0) return false;
        var search = mesh.Search!;
        if (!search.FindPath(mesh, start, from, end, to, areaMask, path.Scratch)) return false;
        path.TakeScratch();
        return true;
    }
}
