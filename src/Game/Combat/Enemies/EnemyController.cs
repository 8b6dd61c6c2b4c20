using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// Base of every enemy: its weapon, its health and shot damage scaled to the wave, the choice of a free
/// cover, the run there along the navigation mesh, the snap into the cover pose, the capsule height by
/// posture, and its death (score and experience for the level, the kill event, the body switched off
/// 2 s later). The kinds build the behaviour tree that decides; this class and the animator act.
/// An enemy taken again from the object pool is made whole and prepared again before its first frame.
/// </summary>
public abstract class EnemyController : Controller, IEnemy
{
    private static readonly List<Cover> _EmptyCovers = new(20);
    private static readonly List<Cover> _EmptyNCovers = new(20);

    public GameObject[] WeaponPrefabs = System.Array.Empty<GameObject>();
    public float Speed = 3f;
    public float SpeedSmoothing = 3f;
    public float RotationSpeed = 150f;
    public Transform? Head;
    public CoverManager? Covers;

    private Cover? _CurrentCover;
    private NavMeshPath? _Path;
    private int _PathIndex;
    private LerpSmoothing _Speed;
    private float _ColliderHeight;
    private CapsuleCollider? _Collider;
    private TimeWatch _BackToCoverTW;
    private Vector3 _HeadPosition;
    private Vector3 _TargetPath;
    private TimeWatch _KillSoundTW;
    private TimeWatch _DisableColliderTW;
    private Inventory? _Inventory;
    private bool _ReachedCover;
    private bool _Prepared;
    private bool _NeedsPreparation;
    private GameObject? _WeaponObject;
    private bool _BodyWasKinematic;
    private bool _BodyUsedGravity = true;
    private float _BaseHealth;

    public bool IsSwitchingCover { get; private set; }

    public Vector3 FireTarget { get; private set; }

    /// <summary>Set at every damage; the trees read and clear it.</summary>
    public bool IsDamaged { get; set; }

    public Weapon? Weapon { get; private set; }

    public EnemyAnimatorManager? AnimatorManager { get; private set; }

    public AudioSource? Audio { get; private set; }

    private Tamrel.Framework.Audio.PitchListener? _PitchListener;

    public float DeadTime { get; private set; }

    public int PersonId { get; private set; }

    public Cover? CurrentCover
    {
        get => _CurrentCover;
        set
        {
            if (ReferenceEquals(_CurrentCover, value)) return;
            if (_CurrentCover is not null && ReferenceEquals(_CurrentCover.Actor, this)) _CurrentCover.Actor = null;
            _CurrentCover = value;
            if (value is not null) value.Actor = this;
        }
    }

    public Transform transform => Transform;

    /// <summary>The path corner being approached; the enemy's own position without a path.</summary>
    public Vector3 TargetPath
        => _Path is not null && _PathIndex >= 0 && _PathIndex < _Path.CornerCount ? _Path.GetCorner(_PathIndex) : Transform.Position;

    public abstract EnemyType Type { get; }

    public virtual bool FastMover => true;

    /// <summary>Standing height of the body capsule.</summary>
    public float ColliderHeight => _ColliderHeight;

    /// <summary>The next cover to run to: the spawn place's start cover once, else a free one by the kind's rules.</summary>
    public virtual Cover? SelectNewCover()
    {
        _EmptyCovers.Clear();
        _EmptyNCovers.Clear();
        if (Covers is null || !Covers) return null;
        if (Covers.StartCover is { } start && start)
        {
            Covers.StartCover = null;
            return start;
        }
        foreach (var c in Covers.Covers)
        {
            if (c is null || !c || c.Actor is not null) continue;
            (c.Direction == CoverDirection.Center ? _EmptyNCovers : _EmptyCovers).Add(c);
        }
        float chance = FreeCoverChance();
        List<Cover>? pick = null;
        bool mayTakeOpen = Type != EnemyType.GrenadeMan && Type != EnemyType.RpgMan;
        if (_EmptyNCovers.Count > 0 && mayTakeOpen && (Type == EnemyType.MmgMan || EnemyRandom.Value < chance)) pick = _EmptyNCovers;
        else if (_EmptyCovers.Count > 0) pick = _EmptyCovers;
        else if (_EmptyNCovers.Count > 0) pick = _EmptyNCovers;
        var cover = pick is null ? null : pick[EnemyRandom.Range(0, pick.Count)];
        _EmptyCovers.Clear();
        _EmptyNCovers.Clear();
        return cover;
    }

    /// <summary>Starts the run to <paramref name="cover"/>; the run animation's steps move the enemy.</summary>
    public virtual void SwitchTo(Cover cover)
    {
        IsSwitchingCover = true;
        var current = _CurrentCover;
        if (current is not null && AnimatorManager is not null)
            AnimatorManager.CoverDirection.Value = current.Plane.GetSide(cover.Transform.Position) ? -1 : 1;
        bool crouched = current is not null && current.Posture != Posture.Standing && cover.Posture != Posture.Standing;
        UpdateCollider(crouched ? Posture.Crouched : Posture.Standing);
        CurrentCover = cover;
        _TargetPath = cover.Transform.Position;
        UpdatePath();
        if (AnimatorManager is not null) AnimatorManager.Run.Value = true;
        StopFire();
        _BackToCoverTW.End();
    }

    /// <summary>One step of the run toward the current cover; true once arrived and snapped into it.</summary>
    public virtual bool GoTowardCover(bool forward, float smoothingFactor)
    {
        var path = _Path;
        if (path is null) return false;
        if (path.CornerCount == 0)
        {
            UpdatePath();
            if (path.CornerCount == 0) return false;
        }
        if (_PathIndex < 0) return false;
        int last = path.CornerCount - 1;
        if (_PathIndex > last) _PathIndex = last;
        _ReachedCover = true;
        _Speed.Target = Speed;

        var t = Transform;
        var position = t.Position;
        var corner = path.GetCorner(_PathIndex);
        var dir = corner - position;
        float m = dir.Length();
        dir = m > 1e-5f ? dir / m : Vector3.Zero;
        float speed = _Speed.Current;
        float dt = Time.DeltaTime;
        while (m < 0.5f)
        {
            if (_PathIndex + 1 > last) break;
            _PathIndex++;
            corner = path.GetCorner(_PathIndex);
            dir = corner - position;
            dir.Y = 0f;
            m = dir.Length();
            dir = m > 1e-5f ? dir / m : Vector3.Zero;
        }
        dir.Y = 0f;

        int side = AnimatorManager?.CoverDirection.Value ?? 0;
        Vector3 facing;
        bool test = true;
        float maxTurn = RotationSpeed * dt;
        if (forward || side == 0)
        {
            if (dir.LengthSquared() > 0.1f) t.Rotation = Mathx.RotateTowards(t.Rotation, Mathx.LookRotation(dir), maxTurn);
            facing = t.Forward;
        }
        else if (side == 1)
        {
            if (dir.LengthSquared() > 0.1f) t.Rotation = Mathx.RotateTowards(t.Rotation, Mathx.LookRotation(new Vector3(-dir.Z, 0f, dir.X)), maxTurn);
            facing = t.Right;
        }
        else if (side == -1)
        {
            if (dir.LengthSquared() > 0.1f) t.Rotation = Mathx.RotateTowards(t.Rotation, Mathx.LookRotation(new Vector3(dir.Z, 0f, -dir.X)), maxTurn);
            facing = -t.Right;
        }
        else
        {
            facing = dir;
            test = false;
        }
        if (!test || Mathx.Angle(facing, dir) < 45f) t.Position = Mathx.MoveTowards(position, corner, speed * dt);
        if (Vector3.Distance(corner, t.Position) < 0.1f && _PathIndex == last)
        {
            StickToCover();
            return true;
        }
        return false;
    }

    /// <summary>Snaps into the cover pose and ends the switch.</summary>
    public virtual void StickToCover()
    {
        var cover = _CurrentCover;
        if (AnimatorManager is not null)
        {
            AnimatorManager.CoverDirection.Value = cover is not null ? (int)cover.Direction : 1;
            AnimatorManager.Posture.Value = (int)(cover?.Posture ?? Posture.Standing);
            AnimatorManager.Run.Value = false;
        }
        if (cover is not null)
        {
            Transform.Rotation = Mathx.LookRotation(cover.ActorDirection);
            Transform.Position = cover.Transform.Position;
        }
        IsSwitchingCover = false;
    }

    public virtual void EndReload() { }

    public virtual void LeanState(bool lean, float delay) { }

    /// <summary>The cover-reached animation state began.</summary>
    public virtual void ReachedCover()
    {
        if (_ReachedCover && AnimatorManager is not null && _CurrentCover is { } cover)
        {
            AnimatorManager.CoverDirection.Value = (int)cover.Direction;
            UpdateCollider(cover.Posture);
        }
        _ReachedCover = false;
        _Speed.Target = 0f;
        StopFire();
    }

    public virtual void StopFire() => Weapon?.StopFire();

    /// <summary>Slides back to the cover point for <paramref name="time"/> seconds.</summary>
    public void BackToCover(float time)
    {
        if (Health is { IsDead: false }) _BackToCoverTW.Begin(time);
    }

    /// <summary>Works the path to the current cover out again.</summary>
    public void UpdatePath()
    {
        _Path ??= new NavMeshPath();
        if (!NavMesh.SamplePosition(Transform.Position, out var from, 2f, NavMesh.AllAreas))
        {
            _PathIndex = -1;
            return;
        }
        if (!NavMesh.SamplePosition(_TargetPath, out var to, 1f, NavMesh.AllAreas) || float.IsInfinity(to.Position.X))
        {
            _PathIndex = -1;
            return;
        }
        if (NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, _Path)) _PathIndex = 0;
    }

    /// <summary>Sets the capsule for the posture: full height standing, three quarters crouched.</summary>
    public void UpdateCollider(Posture posture)
    {
        var c = _Collider;
        if (c is null || !c) return;
        float height = posture switch
        {
            Posture.Standing => _ColliderHeight,
            Posture.Crouched => _ColliderHeight * 0.75f,
            _ => c.Height,
        };
        c.Height = height;
        c.Center = new Vector3(0f, height / 2f, 0f);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        AnimatorManager = GetComponent<EnemyAnimatorManager>();
        _Collider = GetComponent<CapsuleCollider>();
        if (_Collider is not null) _ColliderHeight = _Collider.Height;
        _Inventory = GetComponent<Inventory>();
        Audio = GetComponent<AudioSource>();
        _PitchListener = GetComponent<Tamrel.Framework.Audio.PitchListener>();
    }

    protected override void Awake()
    {
        base.Awake();
        // What the body's physics were, so a pooled enemy gets them back after its death switched them off.
        if (_Rigidbody is not null)
        {
            _BodyWasKinematic = _Rigidbody.IsKinematic;
            _BodyUsedGravity = _Rigidbody.UseGravity;
        }
        // The template's health, scaled afresh for every life so a pooled enemy does not grow stronger.
        _BaseHealth = Health?.InitialHealth ?? 0f;
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Damage += Events_Damage;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is not null) Events.Damage -= Events_Damage;
    }

    protected override void Start()
    {
        base.Start();
        Prepare();
    }

    /// <summary>Weapon, voice, health and damage for this life; the kinds then build their tree.</summary>
    protected virtual void Prepare()
    {
        _Prepared = true;
        PersonId = EnemyRandom.Range(0, 4);
        _Path ??= new NavMeshPath();
        _Path.ClearCorners();
        _PathIndex = 0;
        if (WeaponPrefabs.Length > 0)
        {
            var template = WeaponPrefabs[EnemyRandom.Range(0, WeaponPrefabs.Length)];
            _WeaponObject = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
            var item = _WeaponObject.GetComponent<InventoryItem>();
            if (item is not null && _Inventory is not null) _Inventory.Pickup(item);
            Weapon = _WeaponObject.GetComponent<Weapon>();
            if (Weapon is not null) Weapon.ThrowCurveProjectilesOnTarget = true;
        }
        _KillSoundTW.Begin(1.5f);
        if (Health is { } health)
        {
            float h = GameController.Instance is { } gc && gc ? gc.GetEnemyHealth(_BaseHealth) : _BaseHealth;
            health.InitialHealth = h;
            health.MaxHealth = h;
            health.Restore(1f);
        }
        if (Weapon is { Projectiles.Length: > 0 })
        {
            var p = Weapon.SelectedProjectile;
            int wave = EnemySpawnerFeed.Instance is { } feed && feed ? feed.WaveNumber : 0;
            float d = p.InstantHitDamage;
            p.InstantHitDamage = d + d * (wave * Statics.EnemyFireWaveIncreamentFactor);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_Prepared && _NeedsPreparation) MakeWhole();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || Health is null || Health.IsDead)
        {
            if (_DisableColliderTW.IsEnabledAndOver) SwitchBodyOff();
            return;
        }
        if (_KillSoundTW.IsEnabledAndOver)
        {
            _KillSoundTW.End();
            EnemyDialog.Play(Audio, 0, EnemyDialogType.Killfirm);
        }
        _Speed.Update(SpeedSmoothing);
        Behavior?.Update();
        if (_CurrentCover is { Direction: CoverDirection.Center } && Type != EnemyType.MmgMan
            && AnimatorManager is { } am && !am.Run.Value && !IsSwitchingCover && ActorManager.Player is { } player && player)
        {
            var d = player.Transform.Position - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-8f)
                Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(Vector3.Normalize(d)), RotationSpeed * Time.DeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (Head is not null && Head) _HeadPosition = Head.Position;
        FireTarget = _HeadPosition;
        if (_BackToCoverTW.IsEnabled)
        {
            if (_BackToCoverTW.IsOver) _BackToCoverTW.End();
            if (_CurrentCover is { } cover)
                Transform.Position = Mathx.MoveTowards(Transform.Position, cover.Transform.Position, Time.DeltaTime * Speed * 0.2f);
        }
    }

    /// <summary>The head position of the last frame.</summary>
    protected Vector3 HeadPosition => _HeadPosition;

    protected virtual void Events_Damage(object? sender, DamageEventArgs e)
    {
        IsDamaged = true;
        if (Health is { IsDead: false }) EnemyDialog.Play(Audio, 0, EnemyDialogType.Pain);
    }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        // The body's last cry keeps its pitch; a slow motion after the death does not bend it.
        if (_PitchListener is not null && _PitchListener) _PitchListener.Enabled = false;
        DeadTime = Time.GameTime;
        base.Events_Die(sender, e);
        if (Weapon is not null) Weapon.Target = null;
        if (AnimatorManager is not null) AnimatorManager.Dead.Value = EnemyRandom.Range(1, 10);
        EnemyDialog.Play(Audio, 0, EnemyDialogType.Dead);
        if (ActorManager.GetRandomAliveEnemy() is { } comrade) EnemyDialog.Play(comrade.Audio, 0, EnemyDialogType.Names);
        if (GameController.Instance is { } gc && gc)
        {
            int xp = Health?.LastDamageType == 1 ? 0 : Statics.GetXp(Type);
            gc.AddDeadBudy(Statics.GetScore(Type), xp);
        }
        GameEvents.RaiseEnemyKilled(this);
        CurrentCover = null;
        _DisableColliderTW.Begin(2f);
    }

    protected override void Events_Cached(object? sender, CacheEventArgs e)
    {
        base.Events_Cached(sender, e);
        // An enemy in the pool is no live enemy: the wave's end and the shakes count only those in the level.
        Global.UnRegister(this);
        _NeedsPreparation = true;
    }

    private void SwitchBodyOff()
    {
        StopFire();
        _DisableColliderTW.End();
        if (_Rigidbody is not null)
        {
            _Rigidbody.IsKinematic = true;
            _Rigidbody.UseGravity = false;
        }
        if (_Collider is not null) _Collider.Enabled = false;
        ActorManager.DestroyDeadBodies();
    }

    /// <summary>
    /// A pooled enemy back in the fight: body physics on again, the old weapon let go, no cover or path
    /// held, then registered and prepared again.
    /// </summary>
    private void MakeWhole()
    {
        _NeedsPreparation = false;
        if (_PitchListener is not null && _PitchListener) _PitchListener.Enabled = true;
        if (_Collider is not null)
        {
            _Collider.Enabled = true;
            UpdateCollider(Posture.Standing);
        }
        if (_Rigidbody is not null)
        {
            _Rigidbody.IsKinematic = _BodyWasKinematic;
            _Rigidbody.UseGravity = _BodyUsedGravity;
        }
        ReleaseWeapon();
        CurrentCover = null;
        IsSwitchingCover = false;
        IsDamaged = false;
        DeadTime = 0f;
        _DisableColliderTW.End();
        _BackToCoverTW.End();
        _ReachedCover = false;
        _Speed.Reset(0f);
        if (AnimatorManager is not null)
        {
            AnimatorManager.Run.Value = false;
            AnimatorManager.Dead.Value = 0;
        }
        Global.UnRegister(this);
        Global.Register(this);
        Prepare();
    }

    private void ReleaseWeapon()
    {
        if (_WeaponObject is not null && _WeaponObject)
        {
            Weapon?.StopFire();
            if (_Inventory is not null && _WeaponObject.GetComponent<InventoryItem>() is { } item) _Inventory.Drop(item);
            Destroy(_WeaponObject);
        }
        _WeaponObject = null;
        Weapon = null;
    }

    private static float FreeCoverChance()
    {
        if (Database.Instance is null) return 0.7f;
        return Database.GetSelectedItem(ItemType.Area) is AreaData area ? area.FreeCoverChance : 0.7f;
    }
}
