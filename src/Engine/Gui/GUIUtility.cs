using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Helpers for the GUI matrix.</summary>
public static class GUIUtility
{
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
