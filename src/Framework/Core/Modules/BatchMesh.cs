/*
 * Plain public fields with defaults for batching child meshes; the class has no methods, so a
 * value matters only to code that reads it.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Settings for the editor's mesh batching tool; no run-time behaviour.</summary>
public class BatchMesh : Behaviour
{
    /// <summary>
    /// Each inverse axis is its plain axis plus 3, so Y = 2 pairs with InverseY = 5.
    /// </summary>
    public enum SortAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 3,
        InverseX = 4,
        InverseY = 5,
        InverseZ = 6,
        Custom = 7,
    }

    public Transform[]? Roots;
    public Vector3 UnitLength = new(30, 30, 30);
    public bool SeprateByMesh;
    public bool SeprateByMaterial = true;
    public int MaxPolyCount = 30000;
    public SortAxis Sort = SortAxis.None;
    /// <summary>Layers 0 to 27.</summary>
    public LayerMask Layers = new((1 << 28) - 1);
    public bool DisableRenderers = true;
    public Vector3 SortAxisStart;
    public Vector3 SortAxisEnd;
    public GameObject[]? ChildMeshes;
}
