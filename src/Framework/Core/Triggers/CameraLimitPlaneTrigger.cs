using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Swaps the scene's active camera limit planes when something it accepts enters.</summary>
public class CameraLimitPlaneTrigger : Trigger
{
    public LimitPlane?[]? Limits;

    protected override bool OnEnter(Collider other)
    {
        if (CameraLimitPlane.Instance is not { } instance || !instance) return false;
        instance.Limits = Limits;
        return true;
    }
}
