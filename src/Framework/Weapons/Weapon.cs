using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// Fires every gun and launcher: the player's and the enemies'. Controllers give commands (start and stop
/// fire, reload, a busy pause, a projectile switch, a target point); a state machine with one busy timer
/// turns them into shots once every physics step, in the fixed order reload, busy pause, switch, shot,
/// and a state that ends goes on to these checks within the same step. Bullets come from the object pool.
/// </summary>
public class Weapon : DynamicBehaviour
{
    // The reload records hold nothing but their kind, so two serve every reload.
    private static readonly WeaponReloadEventArgs CompleteReload = new(true);
    private static readonly WeaponReloadEventArgs PartReload = new(false);
    private static readonly ReusedRecord<RaycastHitEventArgs> HitRecords = new(() => new RaycastHitEventArgs(null, HitType.Bullet | HitType.Raycast, null));

    /// <summary>The weapon's own name (not its object's).</summary>
    public new string Name = "Weapon";
    /// <summary>At least one is required.</summary>
    public Projectile[]? Projectiles;
    /// <summary>Dry-fire sound.</summary>
    public AudioClip? EmptySound;
    /// <summary>0 or less: fire goes on while firing is on; N: a burst of N shots per trigger pull.</summary>
    public int Automatic;
    /// <summary>Asks for a reload by itself when the clip is empty.</summary>
    public bool AutoReload = true;
    /// <summary>Stops firing by itself when a burst is complete.</summary>
    public bool AutoStopFire = true;
    /// <summary>Random deviation in degrees: x about the horizontal axis, y about the vertical one.</summary>
    public Vector2 Spread;
    /// <summary>The busy timer runs on real time.</summary>
    public bool IgnoreTimeScale;

    [SerializeField] private bool _ThrowCurveProjectilesOnTarget = true;
    [SerializeField] private bool _AutoUpdateSpawnPosition = true;

    private List<Collider>? _IgnoreColliders;
    private AudioSource? _AudioSource;
    private Collider? _Collider;
    private int _SelectedProjectileIndex;
    private TimeWatch _BusyTW;
    private bool _RequestReload;
    private float _RequestBusy;
    private int _SwitchProjectileIndex;
    private int _ShootCount;
    private bool _StopFireCommand = true;
    private bool _EmptySoundPlayed;
    private RaycastHit _HitInfo;
    private Ray _Ray;
    private Bullet?[] _Bullets = Array.Empty<Bullet?>();
    private WeaponShootEventArgs? _ShootArgs;

    public WeaponState State { get; set; } = WeaponState.Ready;

    /// <summary>Firing is on; independent of <see cref="State"/>.</summary>
    public bool IsFiring { get; set; }

    /// <summary>World point to aim at; none aims along the spawn point.</summary>
    public Vector3? Target { get; set; }

    /// <summary>Multiplier of every projectile's hit damage.</summary>
    public float DamageFactor { get; set; } = 1f;

    /// <summary>Curve mode works out the speed that reaches <see cref="Target"/>.</summary>
    public bool ThrowCurveProjectilesOnTarget
    {
        get => _ThrowCurveProjectilesOnTarget;
        set => _ThrowCurveProjectilesOnTarget = value;
    }

    /// <summary>Every spawn position follows its spawn point before each shot.</summary>
    public bool AutoUpdateSpawnPosition
    {
        get => _AutoUpdateSpawnPosition;
        set => _AutoUpdateSpawnPosition = value;
    }

    public int SelectedProjectileIndex => _SelectedProjectileIndex;

    public Projectile SelectedProjectile => Projectiles![_SelectedProjectileIndex];

    public event EventHandler? StopShoot;
    public event WeaponShootEventHandler? Shoot;
    public event WeaponReloadEventHandler? Reload;
    public event EventHandler? ReloadCompleted;
    public event WeaponChangeProjectileEventHandler? ProjectileChanged;

    /// <summary>The selected projectile has ammunition in its clip or reserve.</summary>
    public virtual bool HasAmmo => SelectedProjectile.TotalAmmo > 0;

    /// <summary>Ready, with bullets in the clip or an endless clip or stock.</summary>
    public virtual bool CanFire
    {
        get
        {
            var p = SelectedProjectile;
            return State == WeaponState.Ready && (p.ClipAmmo > 0 || p.InfinitAmmo || p.InfinitClip);
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        DamageFactor = 1f;
        if (Projectiles is null || Projectiles.Length == 0)
        {
            Log.Error("A weapon must have at least one projectile.");
            return;
        }
        foreach (var p in Projectiles)
        {
            if (p is null) continue;
            if (p.MaxAmmo < 0) p.MaxAmmo = 0;
            if (p.DefaultAmmo > p.MaxAmmo) p.DefaultAmmo = p.MaxAmmo;
            if (p.Ammo == 0)
            {
                p.Ammo = p.DefaultAmmo - p.ClipSize;
                p.ClipAmmo = Math.Max(0, p.DefaultAmmo - p.Ammo);
            }
        }
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _AudioSource = GetComponent<AudioSource>();
        _Collider = GetComponent<Collider>();
        if (!_AudioSource) Log.Warning($"Weapon '{Name}' has no sound source.");
    }

    protected override void FixedUpdate()
    {
        if (Global.IsGamePaused || Projectiles is null || Projectiles.Length == 0) return;
        var p = SelectedProjectile;

        if (_BusyTW.IsEnabledAndOver)
        {
            _BusyTW.End();
            if (State == WeaponState.ChangeProjectile)
            {
                OnProjectileChanged(_SelectedProjectileIndex, _SwitchProjectileIndex);
                _SelectedProjectileIndex = _SwitchProjectileIndex;
                p = SelectedProjectile;
            }
            else if (State == WeaponState.Reloading)
            {
                OnReloadCompleted();
            }
            State = WeaponState.Ready;
        }
        else if (State != WeaponState.Ready)
        {
            return;
        }

        if (_RequestReload && (p.Ammo > 0 || p.InfinitClip || p.InfinitAmmo))
        {
            bool complete = p.ClipAmmo <= 0;
            _BusyTW.Begin(complete ? p.CompleteReloadTime : p.ReloadTime, IgnoreTimeScale);
            _RequestReload = false;
            State = WeaponState.Reloading;
            OnReload(complete);
        }
        else if (_RequestBusy > 0f)
        {
            _BusyTW.Begin(_RequestBusy, IgnoreTimeScale);
            _RequestBusy = 0f;
            State = WeaponState.Busy;
        }
        else if (_SwitchProjectileIndex != _SelectedProjectileIndex)
        {
            _BusyTW.Begin(p.EquipTime, IgnoreTimeScale);
            State = WeaponState.ChangeProjectile;
        }
        else if (IsFiring)
        {
            if (p.ClipAmmo < 0) p.ClipAmmo = 0;
            if (p.ClipAmmo > 0)
            {
                OnShoot();
                if (p.ClipAmmo > 0)
                {
                    _BusyTW.Begin(p.FireInterval, IgnoreTimeScale);
                    State = WeaponState.Refill;
                }
                else if (AutoReload)
                {
                    RequestReload();
                    _ShootCount = 0;
                }
                _ShootCount++;
                if (Automatic >= 1 && _ShootCount >= Automatic)
                {
                    if (AutoStopFire) StopFire();
                    IsFiring = false;
                }
            }
            else if (AutoReload)
            {
                if (RequestReload()) StopFire();
                else if (!_EmptySoundPlayed)
                {
                    // Nothing left to load: one click per trigger pull, not one per physics step.
                    _EmptySoundPlayed = true;
                    PlayEmptySound();
                }
            }
            else
            {
                PlayEmptySound();
                IsFiring = false;
            }
        }
        else if (AutoReload && p.ClipAmmo <= 0 && !_RequestReload)
        {
            RequestReload();
            _ShootCount = 0;
        }
    }

    // ---- commands -------------------------------------------------------------------------------

    /// <summary>Switches firing on; refused while not ready, while firing, or for a burst weapon not released since the last pull.</summary>
    public virtual void StartFire()
    {
        if (State != WeaponState.Ready || IsFiring) return;
        if (Automatic > 0 && !_StopFireCommand) return;
        IsFiring = true;
        _ShootCount = 0;
        _StopFireCommand = false;
        _EmptySoundPlayed = false;
    }

    /// <summary>Releases the trigger; a burst with bullets left goes on until it is complete.</summary>
    public virtual void StopFire()
    {
        _StopFireCommand = true;
        if (!IsFiring) return;
        if (Automatic > 0 && _ShootCount < Automatic && SelectedProjectile.ClipAmmo > 0) return;
        IsFiring = false;
        OnStopShoot();
    }

    /// <summary>Stops firing at once, a burst too.</summary>
    public void ForceStopFire()
    {
        if (!IsFiring) return;
        IsFiring = false;
        OnStopShoot();
    }

    /// <summary>Asks for a reload in the next step; false when the clip is full or there is nothing to load.</summary>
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

    /// <summary>Asks for a pause of <paramref name="busyTime"/> seconds in the next ready step.</summary>
    public void SetBusy(float busyTime) => _RequestBusy = MathF.Max(busyTime, 0f);

    /// <summary>Switches to another projectile after the current one's equip time; a bad or unchanged index is ignored.</summary>
    public void ChangeProjectile(int index)
    {
        if (Projectiles is null || index < 0 || index >= Projectiles.Length) return;
        if (index == _SelectedProjectileIndex || Projectiles[index] is null) return;
        _SwitchProjectileIndex = index;
    }

    public void ChangeProjectile(string name)
    {
        if (Projectiles is null) return;
        for (int i = 0; i < Projectiles.Length; i++)
        {
            if (Projectiles[i] is { } p && p.Name == name)
            {
                ChangeProjectile(i);
                return;
            }
        }
    }

    public void AddIgnoreCollider(Collider collider)
    {
        _IgnoreColliders ??= new List<Collider>();
        if (!_IgnoreColliders.Contains(collider)) _IgnoreColliders.Add(collider);
    }

    public bool RemoveIgnoreCollider(Collider collider) => _IgnoreColliders is not null && _IgnoreColliders.Remove(collider);

    public void ClearIgnoreColliders() => _IgnoreColliders?.Clear();

    /// <summary>Moves every projectile's spawn position to its spawn point.</summary>
    public void UpdateSpawnPosition()
    {
        if (Projectiles is null) return;
        foreach (var p in Projectiles)
            if (p?.SpawnPoint is { } sp && sp) p.SpawnPosition = sp.Position;
    }

    public void PlayEmptySound() => PlaySound(EmptySound);

    /// <summary>The launch velocity that reaches <paramref name="target"/> from <paramref name="origin"/> in <paramref name="timeToTarget"/> seconds.</summary>
    public static Vector3 CalculateBestThrowSpeed(Vector3 origin, Vector3 target, float timeToTarget)
    {
        var h = target - origin;
        h.Y = 0f;
        float d = h.Length();
        float g = Physics.Gravity.Length();
        var flat = d > 0f ? h / d : Vector3.Zero;
        float speed = d / timeToTarget;
        return new Vector3(flat.X * speed, (target.Y - origin.Y) / timeToTarget + 0.5f * g * timeToTarget, flat.Z * speed);
    }

    // ---- overridable steps ----------------------------------------------------------------------

    /// <summary>One shot of the selected projectile.</summary>
    protected virtual void OnShoot()
    {
        if (AutoUpdateSpawnPosition) UpdateSpawnPosition();
        var p = SelectedProjectile;
        // One sound needs no draw from the shared random sequence.
        if (p.FireSounds is { Length: > 0 } sounds) PlaySound(sounds[sounds.Length == 1 ? 0 : RandomSource.Range(0, sounds.Length)]);
        int n = ConsumeAmmo();
        if (!p.InfinitAmmo) p.ClipAmmo = n < p.ClipAmmo ? p.ClipAmmo - n : 0;
        var bullets = p.Type switch
        {
            ProjectileType.Raycast => ShootRaycastBullets(n),
            ProjectileType.Curve => ShootCurveBullets(n),
            _ => ShootStraightLineBullets(n),
        };
        for (int i = 0; i < n && i < bullets.Length; i++)
        {
            if (bullets[i] is { } b && b) PrepareBullet(b);
            bullets[i] = null;
        }
        var args = _ShootArgs ??= new WeaponShootEventArgs(0, 0);
        args.Projectile = _SelectedProjectileIndex;
        args.ConsumedAmmo = n;
        Shoot?.Invoke(this, args);
    }

    protected virtual void OnStopShoot() => StopShoot?.Invoke(this, EventArgs.Empty);

    /// <summary>Hands the bullet the projectile's damage kind and the target, starts its journey and shows it.</summary>
    protected virtual void PrepareBullet(Bullet bullet)
    {
        bullet.DamageType = SelectedProjectile.DamageType;
        bullet.Target = Target;
        bullet.StartJourney();
        bullet.GameObject.SetActive(true);
    }

    protected virtual void OnReload(bool isCompleteReload)
    {
        var p = SelectedProjectile;
        PlaySound(isCompleteReload ? p.CompleteReloadSound ?? p.ReloadSound : p.ReloadSound);
        Reload?.Invoke(this, isCompleteReload ? CompleteReload : PartReload);
    }

    protected virtual void OnReloadCompleted()
    {
        var p = SelectedProjectile;
        int need = p.ClipSize - p.ClipAmmo;
        if (!p.InfinitClip)
        {
            need = Math.Min(need, p.Ammo);
            p.Ammo -= need;
        }
        p.ClipAmmo += need;
        ReloadCompleted?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnProjectileChanged(int previousProjectileIndex, int newProjectileIndex)
        => ProjectileChanged?.Invoke(this, new WeaponChangeProjectileEventArgs(previousProjectileIndex, newProjectileIndex));

    /// <summary>Bullets fired, and taken from the clip, by one shot.</summary>
    protected virtual int ConsumeAmmo() => 1;

    /// <summary>
    /// Adds <paramref name="amount"/> to the total stock of the first projectile of that damage kind, up to its
    /// cap (the clip stays, the reserve takes the rest), and returns how much the total grew; 0 when none matches.
    /// </summary>
    public virtual int AddAmmo(int damageType, int amount)
    {
        if (Projectiles is null) return 0;
        foreach (var p in Projectiles)
        {
            if (p is null || p.DamageType != damageType) continue;
            int before = p.TotalAmmo;
            if (before >= p.MaxAmmo) return 0;
            int total = Math.Clamp(before + amount, 0, p.MaxAmmo);
            p.Ammo = total - p.ClipAmmo;
            return p.TotalAmmo - before;
        }
        return 0;
    }

    /// <summary>Curve mode: bullets thrown on an arc, at the target when there is one.</summary>
    protected virtual Bullet?[] ShootCurveBullets(int count)
    {
        var p = SelectedProjectile;
        var bullets = Buffer(count);
        var cp = p.CurveParams;
        var rotation = cp.InitialRotation switch
        {
            InitialCurveProjectileRotation.Forward when p.SpawnPoint is { } sp && sp => Mathx.LookRotation(sp.Forward, Transform.Up),
            InitialCurveProjectileRotation.AbsoluteCustom => cp.Rotation,
            InitialCurveProjectileRotation.RelativeCustom => cp.Rotation * Transform.Rotation,
            _ => Quaternion.Identity,
        };
        for (int i = 0; i < count; i++)
        {
            var go = Cache.Spawn(p.BulletPrefab, p.SpawnPosition, rotation, true);
            if (go is null) continue;
            var bullet = go.GetComponent<Bullet>();
            bullets[i] = bullet;
            if (bullet is not null)
            {
                bullet.Shooter = GameObject;
                bullet.Damage = p.InstantHitDamage * DamageFactor;
                bullet.Range = p.Range;
                bullet.Speed = p.InitialSpeed;
            }
            var rb = go.GetComponent<Rigidbody>();
            if (rb is null) continue;
            IgnoreBulletColliders(go.GetComponent<Collider>());
            float speed = p.InitialSpeed;
            var direction = p.SpawnPoint is { } point && point ? point.Forward : Transform.Forward;
            direction.Y = 0f;
            if (ThrowCurveProjectilesOnTarget && Target is { } target)
            {
                direction = target - Transform.Position;
                direction.Y = 0f;
                float x = MathF.Min(direction.Length(), p.Range);
                if (!(x >= Mathx.Epsilon)) x = Mathx.Epsilon;
                direction.Y = x * cp.TangentThrowAngle;
                float g = MathF.Abs(Physics.Gravity.Length());
                speed = MathF.Sqrt((x + (target.Y - Transform.Position.Y) / cp.TangentThrowAngle) * g / cp.Sin2ThrowAngle);
                direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
            }
            float yaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
            var launch = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(-cp.ThrowAngle, yaw, 0f));
            if (float.IsNaN(speed)) speed = Mathx.Epsilon;
            rb.AddForce(launch * speed, ForceMode.Impulse);
            if (bullet is not null)
            {
                bullet.Direction = launch;
                bullet.Speed = speed;
            }
        }
        return bullets;
    }

    /// <summary>Straight-line mode: self-moving bullets, or physical ones pushed once along the aim.</summary>
    protected virtual Bullet?[] ShootStraightLineBullets(int count)
    {
        var p = SelectedProjectile;
        var bullets = Buffer(count);
        for (int i = 0; i < count; i++)
        {
            var direction = Aim(p, out var rotation);
            var go = Cache.Spawn(p.BulletPrefab, p.SpawnPosition, rotation, true);
            if (go is null) continue;
            var rb = go.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsKinematic)
            {
                IgnoreBulletColliders(go.GetComponent<Collider>());
                if (!rb.UseGravity)
                {
                    rb.Velocity = Vector3.Zero;
                    rb.AddForce(direction * p.InitialSpeed, ForceMode.VelocityChange);
                }
                else rb.AddForce(direction * p.InitialSpeed, ForceMode.Impulse);
            }
            var bullet = go.GetComponent<Bullet>();
            bullets[i] = bullet;
            if (bullet is null) continue;
            bullet.Shooter = GameObject;
            bullet.Damage = p.InstantHitDamage * DamageFactor;
            bullet.Direction = direction;
            bullet.Range = p.Range;
            bullet.Speed = p.InitialSpeed;
        }
        return bullets;
    }

    /// <summary>Ray-cast mode: self-moving bullets that test each step with a ray, or decided by one ray at once.</summary>
    protected virtual Bullet?[] ShootRaycastBullets(int count)
    {
        var p = SelectedProjectile;
        var bullets = Buffer(count);
        for (int i = 0; i < count; i++)
        {
            var direction = Aim(p, out var rotation);
            var go = Cache.Spawn(p.BulletPrefab, p.SpawnPosition, rotation, false);
            if (go is null) continue;
            var bullet = go.GetComponent<StraightLineBullet>();
            bullets[i] = bullet;
            if (bullet is null) continue;
            bullet.Shooter = GameObject;
            bullet.Damage = p.InstantHitDamage * DamageFactor;
            bullet.Direction = direction;
            bullet.Range = p.Range;
            bullet.Speed = p.InitialSpeed;
            bullet.LayerMask = p.LayerMask;
            if (GameObject.Layer == 9 && Gizmos.Recording)
            {
                Gizmos.Color = Color.Red;
                Gizmos.DrawLine(p.SpawnPosition, p.SpawnPosition + direction * p.Range);
            }
            if (!p.HitAtSpawn) continue;
            _Ray = new Ray(p.SpawnPosition, direction);
            if (!Physics.Raycast(_Ray, out _HitInfo, p.Range, p.LayerMask)) continue;
            bullet.Range = _HitInfo.Distance;
            var struck = _HitInfo.Collider!;
            if (struck.GetComponent<EventManager>() is not { } events) continue;
            var hit = HitRecords.Take();
            try
            {
                hit.Reset(bullet.Shooter, HitType.Bullet | HitType.Raycast, struck);
                hit.Damage = bullet.DamageAtStart;
                hit.DamageType = bullet.DamageType;
                hit.Tag = GameObject.Tag;
                hit.Normal = _HitInfo.Normal;
                hit.Point = _HitInfo.Point;
                hit.RaycastHit = _HitInfo;
                events.RaiseHit(this, hit);
            }
            finally
            {
                HitRecords.Give();
            }
        }
        return bullets;
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>The aim (toward the target, else along the spawn point) turned by a random spread; the bullet's rotation too.</summary>
    private Vector3 Aim(Projectile p, out Quaternion rotation)
    {
        Vector3 aim;
        if (Target is { } target && target != p.SpawnPosition) aim = Vector3.Normalize(target - p.SpawnPosition);
        else aim = p.SpawnPoint is { } sp && sp ? sp.Forward : Transform.Forward;
        float x = RandomSource.Range(-Spread.X, Spread.X);
        float y = RandomSource.Range(-Spread.Y, Spread.Y);
        rotation = Mathx.LookRotation(aim) * Mathx.Euler(x, y, 0f);
        return Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
    }

    /// <summary>The weapon's own and ignored colliders never touch the bullet.</summary>
    private void IgnoreBulletColliders(Collider? bulletCollider)
    {
        if (bulletCollider is null || !bulletCollider.Enabled || !bulletCollider.GameObject.ActiveInHierarchy) return;
        if (_Rigidbody && _Collider is { } own && own && own.Enabled && GameObject.ActiveInHierarchy)
            Physics.IgnoreCollision(own, bulletCollider);
        if (_IgnoreColliders is null) return;
        foreach (var c in _IgnoreColliders)
            if (c && c.GameObject.ActiveInHierarchy && c.Enabled) Physics.IgnoreCollision(c, bulletCollider);
    }

    private Bullet?[] Buffer(int count)
    {
        if (_Bullets.Length < count) _Bullets = new Bullet?[count];
        return _Bullets;
    }

    private void PlaySound(AudioClip? clip)
    {
        if (!_AudioSource || !clip) return;
        if (Global.Instance is { } global && global) global.PlayOneShot(_AudioSource, clip, SoundCategory.FX);
        else _AudioSource.PlayOneShot(clip);
    }
}
