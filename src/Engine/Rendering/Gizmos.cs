using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The kinds of editor marker drawing.</summary>
public enum GizmoKind { Line, Cube, WireCube, Sphere, WireSphere, Icon }

/// <summary>One marker drawn into the editor's gizmo layer, in world space.</summary>
public readonly record struct GizmoCall(GizmoKind Kind, Vector3 A, Vector3 B, Color Color, Matrix4x4 Matrix, string? Icon = null);

/// <summary>
/// The editor's gizmo layer: marker drawing with a current colour and matrix. There is no editor in
/// this engine, so calls are dropped unless <see cref="Recording"/> is set (tools and tests read <see cref="Calls"/>).
/// </summary>
public static class Gizmos
{
    private static readonly List<GizmoCall> _calls = new();

    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to the positions and sizes given to the drawing calls.</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public static bool Recording { get; set; }

    public static IReadOnlyList<GizmoCall> Calls => _calls;

    public static void Clear()
    {
        _calls.Clear();
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
    }

    public static void DrawLine(Vector3 from, Vector3 to) => Add(GizmoKind.Line, from, to);

    public static void DrawCube(Vector3 center, Vector3 size) => Add(GizmoKind.Cube, center, size);

    public static void DrawWireCube(Vector3 center, Vector3 size) => Add(GizmoKind.WireCube, center, size);

    public static void DrawSphere(Vector3 center, float radius) => Add(GizmoKind.Sphere, center, new Vector3(radius));

    public static void DrawWireSphere(Vector3 center, float radius) => Add(GizmoKind.WireSphere, center, new Vector3(radius));

    public static void DrawIcon(Vector3 center, string name, bool allowScaling = true) => Add(GizmoKind.Icon, center, Vector3.Zero, name);

    private static void Add(GizmoKind kind, Vector3 a, Vector3 b, string? icon = null)
    {
        if (Recording) _calls.Add(new GizmoCall(kind, a, b, Color, Matrix, icon));
    }
}
