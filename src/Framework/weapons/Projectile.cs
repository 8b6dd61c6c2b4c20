/*
 * Holds the settings Weapon fires with, plus the two ammo counters it changes while shooting and
 * reloading. Both counters are clamped on every set, so out-of-range values are cut silently.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

/// <summary>One projectile definition of a weapon: its clip, reserve, timings and bullet template.</summary>
[Serializable]
public class Projectile
{
    public string? Name;
    public Transform? SpawnPoint;
    public GameObject? BulletPrefab;
    public ProjectileType Type = ProjectileType.StraightLine;
    public AudioClip? ReloadSound;
    public float InitialSpeed = 30f;
    public int ClipSize = 30;
    public int MaxAmmo = 270;
    public int DefaultAmmo = 200;
    public float Range = 50f;
    public float ReloadTime = 1f;
    public float CompleteReloadTime = 1.2f;
    public float FireInterval;
    public float InstantHitDamage = 20f;
    public int DamageType;
    public bool InfinitClip;
    public bool InfinitAmmo;
    public LayerMask LayerMask = new(0xFFFFFFF);
    public Vector3 SpawnPosition;

    private int _ClipAmmo;
    private int _Ammo;

    public int ClipAmmo
    {
        get => _ClipAmmo;
        set => _ClipAmmo = Math.Clamp(value, 0, ClipSize);
    }

    /// <summary>
    /// The reserve's limit depends on the clip: with MaxAmmo 270 and 30 in the clip it is 240. Set
    /// ClipAmmo first, as Weapon.Awake does, since changing the clip does not clamp the reserve
    /// again.
    /// </summary>
    public int Ammo
    {
        get => _Ammo;
        set => _Ammo = Math.Clamp(value, 0, Math.Max(0, MaxAmmo - _ClipAmmo));
    }

    public int TotalAmmo => _ClipAmmo + _Ammo;
}
