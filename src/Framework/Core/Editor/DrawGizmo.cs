using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Shows its object's collider (and an icon) in the editor's gizmo layer.</summary>
public class DrawGizmo : Component
{
    public Color Color = new(0.1f, 0.1f, 0.1f, 0.4f);
    public GizmosHelper.DrawColliderMode DrawMode = GizmosHelper.DrawColliderMode.SolidAndWire;
    public string Filename = "";
    public Vector3 Offset;

    private Collider? _Collider;

    /// <summary>Draws the markers; the editor calls it while gizmos are drawn.</summary>
    public void OnDrawGizmos()
    {
        if (!string.IsNullOrEmpty(Filename)) Gizmos.DrawIcon(Transform.TransformPoint(Offset), Filename, false);
        if (_Collider is null || !_Collider) _Collider = GetComponent<Collider>();
        if (_Collider is not null && DrawMode != GizmosHelper.DrawColliderMode.None) GizmosHelper.DrawCollider(_Collider, Color, DrawMode);
    }
}
