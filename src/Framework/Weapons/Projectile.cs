using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// One projectile definition of a weapon: its clip and reserve, timings, sounds, bullet template and fire
/// mode. Controllers, the HUD and utilities read and set its ammunition through <see cref="Weapon.SelectedProjectile"/>.
/// </summary>
[Serializable]
public class Projectile
{
    public string? Name;
    /// <summary>Muzzle point; its forward is the aim when the weapon has no target.</summary>
    public Transform? SpawnPoint;
    public GameObject? BulletPrefab;
    public ProjectileType Type = ProjectileType.StraightLine;
    /// <summary>One is picked at random per shot.</summary>
    public AudioClip[]? FireSounds;
    public AudioClip? ReloadSound;
    /// <summary>Played when a reload starts on an empty clip; the reload sound when absent.</summary>
    public AudioClip? CompleteReloadSound;
    /// <summary>Bullet speed in units per second, or the impulse of a physical bullet.</summary>
    public float InitialSpeed = 30f;
    public int ClipSize = 30;
    /// <summary>Cap of the total stock, clip and reserve together.</summary>
    public int MaxAmmo = 270;
    /// <summary>Stock given when the weapon is created.</summary>
    public int DefaultAmmo = 200;
    /// <summary>Bullet range in units; also the cap of a throw's distance.</summary>
    public float Range = 50f;
    /// <summary>Seconds to switch away from this projectile.</summary>
    public float EquipTime = 1f;
    /// <summary>Seconds of a reload that starts with bullets left in the clip.</summary>
    public float ReloadTime = 1f;
    /// <summary>Seconds of a reload that starts with an empty clip.</summary>
    public float CompleteReloadTime = 1.2f;
    /// <summary>Seconds between two shots; 0 is one shot per physics step.</summary>
    public float FireInterval;
    /// <summary>Damage of one bullet before the weapon's damage factor.</summary>
    public float InstantHitDamage = 20f;
    /// <summary>Damage kind of the bullets and their hits; also what <see cref="Weapon.AddAmmo(int, int)"/> looks for.</summary>
    public int DamageType;
    /// <summary>Reloads fill the clip without taking from the reserve.</summary>
    public bool InfinitClip;
    /// <summary>Shots do not empty the clip.</summary>
    public bool InfinitAmmo;
    public CurveProjectileParams CurveParams = new();
    /// <summary>Layers that this projectile's ray casts hit (0 to 27).</summary>
    public LayerMask LayerMask = 0xFFFFFFF;
    /// <summary>Ray-cast mode: the hit is decided by one ray cast at the moment of firing.</summary>
    public bool HitAtSpawn;

    [SerializeField] private int _ClipAmmo;
    [SerializeField] private int _Ammo;

    /// <summary>World position where bullets appear; refreshed from <see cref="SpawnPoint"/>.</summary>
    public Vector3 SpawnPosition;

    /// <summary>Bullets in the clip, 0..<see cref="ClipSize"/>.</summary>
    public int ClipAmmo
    {
        get => _ClipAmmo;
        set => _ClipAmmo = Math.Clamp(value, 0, Math.Max(0, ClipSize));
    }

    /// <summary>Reserve outside the clip, 0..(<see cref="MaxAmmo"/> − clip).</summary>
    public int Ammo
    {
        get => _Ammo;
        set => _Ammo = Math.Clamp(value, 0, Math.Max(0, MaxAmmo - _ClipAmmo));
    }

    public int TotalAmmo => _ClipAmmo + _Ammo;

    /// <summary>The clip's fill, 0..1; setting stores the whole bullets it stands for.</summary>
    public float NormalizedClipAmmo
    {
        get => ClipSize > 0 ? (float)_ClipAmmo / ClipSize : 0f;
        set => ClipAmmo = (int)MathF.Floor(Mathx.Clamp01(value) * ClipSize);
    }
}
