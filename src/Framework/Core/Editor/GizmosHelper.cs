/*
 * Draws through the shared Gizmos state. DrawCollider picks a drawer by the collider's runtime
 * type, and the box and sphere drawers pass the collider's transform and local dimensions on to
 * DrawBox and DrawSphere. Methods that change the matrix restore it, but the colour set by DrawBox
 * and DrawSphere stays in force. DrawArrow and DrawCubeBetween use whatever colour is current.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Marker drawing for the editor's gizmo layer: arrows, boxes between points, and colliders.</summary>
public static class GizmosHelper
{
    [Flags]
    public enum DrawColliderMode
    {
        None = 0,
        Solid = 1,
        Wire = 2,
        SolidAndWire = 3,
    }

    public static void DrawCubeBetween(Vector3 pos1, Vector3 pos2, float width, float height)
    {
        var keep = Gizmos.Matrix;
        var d = pos2 - pos1;
        // Equal points give no direction to look along, so the rotation stays neutral.
        var rotation = d.LengthSquared() > 0f ? Mathx.LookRotation(d) : Quaternion.Identity;
        // Rotation comes first, then the move to the midpoint; the reverse order would swing the
        // box around the world origin. Its length runs along local z.
        Gizmos.Matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((pos1 + pos2) * 0.5f);
        Gizmos.DrawCube(Vector3.Zero, new Vector3(width, height, d.Length()));
        Gizmos.Matrix = keep;
    }

    /// <summary>A line with a cone of <paramref name="capResolution"/> lines (at least 4) at its tip.</summary>
    public static void DrawArrow(Vector3 from, Vector3 to, float capSize, int capResolution)
    {
        Gizmos.DrawLine(from, to);
        var d = to - from;
        // Normalizing a zero vector would give NaN coordinates for the cap.
        if (d.Length() < float.Epsilon) return;
        d = Vector3.Normalize(d);
        int n = Math.Max(4, capResolution);
        // Whole degrees: 4 lines are 90 apart, while 7 are 51 apart and leave a last gap of 54.
        int step = 360 / n;
        var look = Mathx.LookRotation(d);
        for (int k = 0; k < n; k++)
        {
            float a = -45 + k * step;
            // The right-hand rotation applies first: the offset is rolled around z, then turned to
            // the arrow's direction. A capSize of 1 gives a cone of radius 0.4 whose base is 1
            // unit behind the tip.
            var v = Vector3.Transform(Vector3.UnitY * capSize * 0.4f, look * Mathx.AngleAxis(a, Vector3.UnitZ));
            Gizmos.DrawLine(to - d * capSize + v, to);
        }
    }

    public static void DrawCollider(Collider? collider, Color color, DrawColliderMode drawMode)
    {
        if (drawMode == DrawColliderMode.None || collider is null || !collider) return;
        // Other collider types draw nothing.
        switch (collider)
        {
            case BoxCollider box: DrawBoxCollider(box, color, drawMode); break;
            case SphereCollider sphere: DrawSphereCollider(sphere, color, drawMode); break;
        }
    }

    public static void DrawBoxCollider(BoxCollider box, Color color, DrawColliderMode drawMode)
        => DrawBox(box.Transform, box.Size, box.Center, color, drawMode);

    public static void DrawSphereCollider(SphereCollider sphere, Color color, DrawColliderMode drawMode)
        => DrawSphere(sphere.Transform, sphere.Radius, sphere.Center, color, drawMode);

    public static void DrawBox(Transform transform, Vector3 size, Vector3 center, Color color, DrawColliderMode drawMode)
    {
        Gizmos.Color = color;
        var keep = Gizmos.Matrix;
        // With the object's matrix set, center and size are read in local units and follow its
        // rotation and scale.
        Gizmos.Matrix = transform.LocalToWorldMatrix;
        if ((drawMode & DrawColliderMode.Solid) != 0) Gizmos.DrawCube(center, size);
        if ((drawMode & DrawColliderMode.Wire) != 0) Gizmos.DrawWireCube(center, size);
        Gizmos.Matrix = keep;
    }

    public static void DrawSphere(Transform transform, float radius, Vector3 center, Color color, DrawColliderMode drawMode)
    {
        Gizmos.Color = color;
        var keep = Gizmos.Matrix;
        Gizmos.Matrix = transform.LocalToWorldMatrix;
        if ((drawMode & DrawColliderMode.Solid) != 0) Gizmos.DrawSphere(center, radius);
        if ((drawMode & DrawColliderMode.Wire) != 0) Gizmos.DrawWireSphere(center, radius);
        Gizmos.Matrix = keep;
    }
}
