using System.Numerics;

namespace Tamrel.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize = 0,
    /// <summary>Pages designed at <see cref="CanvasScaler.ReferenceResolution"/> grow and shrink with the screen.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// Sets how many pixels one unit of its canvas takes. Scaling with the screen blends the width ratio and
/// the height ratio (screen over reference) by <see cref="MatchWidthOrHeight"/> on a log scale: 0 follows
/// the width, 1 the height, 0.5 keeps the geometric mean, so a wider or narrower window does not stretch
/// the design more on one side than the other.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    public Vector2 ReferenceResolution = new(800f, 600f);

    /// <summary>0: width decides, 1: height decides.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The factor for the current screen size (never 0 or below).</summary>
    public float ComputeScaleFactor()
    {
        float f;
        if (UiScaleMode == CanvasScaleMode.ScaleWithScreenSize && ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f
            && Screen.Width > 0 && Screen.Height > 0)
        {
            float logWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            f = MathF.Pow(2f, logWidth + (logHeight - logWidth) * Mathx.Clamp01(MatchWidthOrHeight));
        }
        else
        {
            f = ScaleFactor;
        }
        return f > 1e-4f ? f : 1e-4f;
    }
}
