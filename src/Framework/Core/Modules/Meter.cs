using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>A measuring tape for the editor: the distance between two points, each fixed or following a transform.</summary>
public class Meter : Behaviour
{
    public string MeterName = "Meter";
    public Transform? LockStartPoint;
    public Transform? LockEndPoint;
    public Color Color = Color.Yellow;
    public float GizmoRadius = 0.1f;
    public bool ScaleToPixels;
    public int PixelPerUnit = 128;
    public Vector3 FreeStartPoint;
    public Vector3 FreeEndPoint;

    public Vector3 StartPosition
    {
        get => LockStartPoint ? LockStartPoint.Position : FreeStartPoint;
        set
        {
            if (LockStartPoint) LockStartPoint.Position = value;
            else FreeStartPoint = value;
        }
    }

    public Vector3 EndPosition
    {
        get => LockEndPoint ? LockEndPoint.Position : FreeEndPoint;
        set
        {
            if (LockEndPoint) LockEndPoint.Position = value;
            else FreeEndPoint = value;
        }
    }

    public float Distance => Vector3.Distance(StartPosition, EndPosition);

    /// <summary>A wire sphere at each end and the line between them, in the editor's gizmo layer.</summary>
    public void OnDrawGizmos()
    {
        Gizmos.Color = Color;
        Gizmos.DrawWireSphere(StartPosition, GizmoRadius);
        Gizmos.DrawWireSphere(EndPosition, GizmoRadius);
        Gizmos.DrawLine(StartPosition, EndPosition);
    }
}
