using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Raises a camera shake from its object every time it is enabled.</summary>
public class ShakeOnEnable : StaticBehaviour
{
    public CameraShakeParams Shake = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        Global.RaiseCameraShake(this, Shake, Transform.Position);
    }
}
