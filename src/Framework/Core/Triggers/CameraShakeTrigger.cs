using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Raises a camera shake from the volume when something it accepts enters.</summary>
public class CameraShakeTrigger : Trigger
{
    public CameraShakeParams Shake = new();

    protected override bool OnEnter(Collider other)
    {
        Global.RaiseCameraShake(this, Shake, Transform.Position);
        return true;
    }
}
