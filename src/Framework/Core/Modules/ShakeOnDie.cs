/*
 * Answers the object's Die event with a camera shake at its current position, for as long as the
 * handler is hooked.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Raises a camera shake from its object when the object dies.</summary>
public class ShakeOnDie : StaticBehaviour
{
    public CameraShakeParams Shake = new();

    protected override void HookEvents()
    {
        base.HookEvents();
        // Must mirror the removal in UnhookEvents, or one death would shake twice.
        if (Events is not null) Events.Die += Events_Die;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is not null) Events.Die -= Events_Die;
    }

    protected virtual void Events_Die(object? sender, EventArgs e) => Global.RaiseCameraShake(this, Shake, Transform.Position);
}
