using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Control identities, the pressed and focused controls, and helpers for the GUI matrix.</summary>
public static class GUIUtility
{
    private static int _idBase;
    private static int _next;

    internal static void Reset()
    {
        HotControl = 0;
        KeyboardControl = 0;
    }

    /// <summary>The control that the pointer pressed and that gets the pointer until release; 0 for none.</summary>
    public static int HotControl { get; set; }

    /// <summary>The control that gets the keys; 0 for none.</summary>
    public static int KeyboardControl { get; set; }

    /// <summary>
    /// The next control's identity. Identities count from the start of each GUI step, so a step that makes
    /// the same calls in every round gives its controls the same identities in all of them.
    /// </summary>
    public static int GetControlID(FocusType focus)
    {
        int id = _idBase + ++_next;
        GUI.NameControl(id, focus);
        return id;
    }

    internal static void BeginStep(int ordinal)
    {
        _idBase = (ordinal + 1) << 16;
        _next = 0;
    }

    /// <summary>Turns the GUI matrix by <paramref name="angle"/> degrees (clockwise on screen) about <paramref name="pivotPoint"/>.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivotPoint)
    {
        var turn = Matrix4x4.CreateTranslation(-pivotPoint.X, -pivotPoint.Y, 0f)
                   * Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f)
                   * Matrix4x4.CreateTranslation(pivotPoint.X, pivotPoint.Y, 0f);
        GUI.Matrix = turn * GUI.Matrix;
    }

    /// <summary>Scales the GUI matrix about <paramref name="pivotPoint"/>.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivotPoint)
    {
        var s = Matrix4x4.CreateTranslation(-pivotPoint.X, -pivotPoint.Y, 0f)
                * Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
                * Matrix4x4.CreateTranslation(pivotPoint.X, pivotPoint.Y, 0f);
        GUI.Matrix = s * GUI.Matrix;
    }
}
