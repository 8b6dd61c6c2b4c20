using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

// A stand-in with the surface the controllers use, until the weapon lands from its own branch; replaced on merge.
/// <summary>
/// Fires a weapon's projectiles on the physics step: start and stop fire, reload, aim at a target point.
/// Every shot spawns the projectile's bullet template at the spawn position looking at the target.
/// </summary>
public class Weapon : DynamicBehaviour
{
    public Projectile[] Projectiles = { new() };
    /// <summary>0 or less: fire goes on while firing is on; N: a burst of N shots per start.</summary>
    public int Automatic;
    public bool AutoReload = true;
    public bool AutoStopFire = true;

    private TimeWatch _BusyTW;
    private bool _Reloading;
    private bool _RequestReload;
    private int _ShootCount;
    private bool _StopFireCommand = true;

    public Vector3? Target { get; set; }

    public float DamageFactor { get; set; } = 1f;

    public bool ThrowCurveProjectilesOnTarget { get; set; } = true;

    public bool AutoUpdateSpawnPosition { get; set; } = true;

    public bool IsFiring { get; private set; }

    public bool IsReloading => _Reloading;

    public Projectile SelectedProjectile => Projectiles![0];

    /// <summary>A shot left; the argument is the spawned bullet object (none without a template).</summary>
    public event EventHandler<GameObject?>? Shoot;

    public event EventHandler? ReloadCompleted;

    public virtual void StartFire()
    {
        if (_Reloading || IsFiring || (Automatic > 0 && !_StopFireCommand)) return;
        IsFiring = true;
        _ShootCount = 0;
        _StopFireCommand = false;
    }

    /// <summary>Switches firing off at once, also in the middle of a burst.</summary>
    public void ForceStopFire() => IsFiring = false;

    public virtual void StopFire()
    {
        _StopFireCommand = true;
        if (!IsFiring) return;
        if (Automatic > 0 && _ShootCount < Automatic && SelectedProjectile.ClipAmmo > 0) return;
        IsFiring = false;
    }

    public bool RequestReload()
    {
        if (_RequestReload) return true;
        var p = SelectedProjectile;
        if (p.ClipAmmo >= p.ClipSize)
        {
            _RequestReload = false;
            return false;
        }
        if (p.Ammo > 0 || p.InfinitClip || p.InfinitAmmo)
        {
            _RequestReload = true;
            return true;
        }
        return false;
    }

    public void UpdateSpawnPosition()
    {
        foreach (var p in Projectiles ?? Array.Empty<Projectile>())
            if (p.SpawnPoint is not null && p.SpawnPoint) p.SpawnPosition = p.SpawnPoint.Position;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var p in Projectiles ?? Array.Empty<Projectile>())
        {
            p.ClipAmmo = Math.Min(p.ClipSize, p.DefaultAmmo);
            p.Ammo = p.DefaultAmmo - p.ClipAmmo;
        }
    }

    protected override void FixedUpdate()
    {
        if (Projectiles is not { Length: > 0 }) return;
        var p = SelectedProjectile;
        if (_Reloading)
        {
            if (!_BusyTW.IsOver) return;
            _Reloading = false;
            int need = p.ClipSize - p.ClipAmmo;
            if (!p.InfinitClip) need = Math.Min(need, p.Ammo);
            if (!p.InfinitClip) p.Ammo -= need;
            p.ClipAmmo += need;
            ReloadCompleted?.Invoke(this, EventArgs.Empty);
        }
        if (!_BusyTW.IsOver) return;
        if (_RequestReload)
        {
            _RequestReload = false;
            _Reloading = true;
            _BusyTW.Begin(p.ClipAmmo == 0 ? p.CompleteReloadTime : p.ReloadTime);
            return;
        }
        if (!IsFiring) return;
        if (p.ClipAmmo <= 0 && !p.InfinitAmmo)
        {
            if (AutoReload && RequestReload()) StopFire();
            return;
        }
        Fire(p);
    }

    private void Fire(Projectile p)
    {
        if (AutoUpdateSpawnPosition) UpdateSpawnPosition();
        if (!p.InfinitAmmo) p.ClipAmmo -= 1;
        var dir = Target is { } t ? t - p.SpawnPosition : (p.SpawnPoint?.Forward ?? Transform.Forward);
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Transform.Forward;
        GameObject? bullet = null;
        if (p.BulletPrefab is not null) bullet = Cache.Spawn(p.BulletPrefab, p.SpawnPosition, Mathx.LookRotation(dir, Vector3.UnitY), true);
        else HitAlongRay(p, dir);
        Shoot?.Invoke(this, bullet);
        if (p.ClipAmmo > 0 || p.InfinitAmmo) _BusyTW.Begin(p.FireInterval);
        else if (AutoReload) RequestReload();
        _ShootCount++;
        if (Automatic >= 1 && _ShootCount >= Automatic)
        {
            if (AutoStopFire) StopFire();
            IsFiring = false;
        }
    }

    /// <summary>A shot without a bullet template hits the first collider along its ray at once.</summary>
    private void HitAlongRay(Projectile p, Vector3 dir)
    {
        if (!Physics.Raycast(p.SpawnPosition, dir, out var hit, p.Range, p.LayerMask.Value) || hit.Collider is not { } collider) return;
        var events = collider.GetComponentInParent<EventManager>();
        if (events is null) return;
        var args = new HitEventArgs(GameObject, HitType.Raycast, collider)
        {
            Damage = p.InstantHitDamage * DamageFactor,
            DamageType = p.DamageType,
            Point = hit.Point,
            Normal = hit.Normal,
            CauseParticle = false,
        };
        events.RaiseHit(this, args);
    }
}
