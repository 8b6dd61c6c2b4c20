using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Raises a slow motion when something it accepts enters.</summary>
public class SlowMotionTrigger : Trigger
{
    public SlowMotionInfo Motion = new();

    protected override bool OnEnter(Collider other)
    {
        if (Motion.Duration > 0f) Global.RaiseSlowMotion(this, Motion);
        return true;
    }
}
