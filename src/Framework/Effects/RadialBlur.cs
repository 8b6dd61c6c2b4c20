using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>Starts the camera's radial blur at its own position when enabled (explosion templates carry it).</summary>
public class RadialBlur : Behaviour
{
    public float Time = 0.5f;

    protected override void OnEnable()
    {
        if (!RadialBlurCameraEffect.QualityAllows() || RadialBlurCameraEffect.Instance is not { } effect || !effect) return;
        effect.Blur(Transform.Position, Time);
    }
}
