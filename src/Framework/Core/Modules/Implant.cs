/*
 * Public fields with defaults for a scattering brush; no method here checks or limits them.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Settings for the editor's object-scattering brush; no run-time behaviour.</summary>
public class Implant : Behaviour
{
    public object? ImplantAsset;
    public Transform? Root;
    /// <summary>
    /// A bit mask held in a plain int: the default 1 sets bit 0, which selects layer 0 alone.
    /// </summary>
    public int LayerMask = 1;
    public float MinRadius;
    public float MaxRadius = 1f;
    public int Density = 1;
    public float RectWidth = 1f;
    public float RectHeight = 1f;
    public float Rotation;
    public int BrushMode;
    public float OffsetY;
    public Vector3[]? Points;
    public bool IsEnable = true;
    public bool Uniform = true;
}
