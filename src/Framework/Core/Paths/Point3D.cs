using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A point marker in the editor's gizmo layer.</summary>
public class Point3D : Component
{
    public Color Color = new(1f, 0f, 0f, 1f);
    public float GizmoRadius = 0.1f;

    public Vector3 Position => Transform.Position;

    public void OnDrawGizmos()
    {
        Gizmos.Color = Color;
        Gizmos.DrawSphere(Position, GizmoRadius);
    }
}
