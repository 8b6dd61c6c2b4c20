using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

// Placeholder surface until the weapon lands from its own branch; replaced on merge.
public class Weapon : DynamicBehaviour
{
    public Projectile[] Projectiles = { new() };
    public int Automatic;
    public bool AutoReload = true;
    public bool IsFiring { get; set; }
    public Vector3? Target { get; set; }
    public bool ThrowCurveProjectilesOnTarget { get; set; } = true;
    public Projectile SelectedProjectile => Projectiles[0];
    public virtual void StartFire() => IsFiring = true;
    public virtual void StopFire() => IsFiring = false;
    public void ForceStopFire() => IsFiring = false;
}

public class Projectile
{
    public int ClipSize = 30;
    public float FireInterval;
    public AudioClip? ReloadSound;
    private int _ClipAmmo;
    public int ClipAmmo { get => _ClipAmmo; set => _ClipAmmo = Math.Clamp(value, 0, ClipSize); }
}
