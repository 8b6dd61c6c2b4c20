/*
 * Finds the weapon on its own object, listens to its shots while hooked, and turns each into a
 * global camera-shake request at this object's position.
 */
namespace Tamrel.Framework.Weapons;

/// <summary>Shakes the camera at every shot of the weapon on the same object.</summary>
public class ShakeOnFire : StaticBehaviour
{
    public CameraShakeParams Shake = new();

    private Weapon? _Wp;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Wp = GetComponent<Weapon>();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (_Wp is not null) _Wp.Shoot += Weapon_Shoot;
    }

    protected override void UnhookEvents()
    {
        if (_Wp is not null) _Wp.Shoot -= Weapon_Shoot;
        base.UnhookEvents();
    }

    /// <summary>
    /// The weapon reuses one event record for its shots, so e must not be kept after the call.
    /// </summary>
    private void Weapon_Shoot(object? sender, WeaponShootEventArgs e) => Global.RaiseCameraShake(this, Shake, Transform.Position);
}
