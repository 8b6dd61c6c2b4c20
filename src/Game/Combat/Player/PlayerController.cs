/*
 * Runs the soldier's frame and owns the state that gates his actions. Update calls AliveStep only
 * while the game runs and he lives; that eases the weights, carries out a command, refills the
 * clip and then handles firing. The flags for switching cover, reloading, throwing and leaning
 * decide which actions are accepted, so each action must set and clear its own flag. Timers bridge
 * the gap between a command and its effect. LateUpdate and the inverse-kinematics callback finish
 * the frame with cover placement and aim.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// The player's soldier in a level. Every frame it turns the waiting swipe into one command (lean out,
/// lean in, reload, run to the neighbouring cover) and fires at the picked enemy while leaned out. It
/// never animates itself: it sets the animator's parameters, and the animation's state behaviours and
/// events call back to time leans, runs, reloads, shots and throws.
/// </summary>
public partial class PlayerController : Controller, IActor, IAnimatorIKReceiver
{
    /// <summary>
    /// Animator layer of the reload clip; its weight is eased in and out, so the reload blends over
    /// the other animation.
    /// </summary>
    private const int ReloadLayer = 1;

    public GameObject? WeaponPrefab;
    public GameObject? GrenadePrefab;
    public Transform? Spine1;
    public Transform? Head;
    /// <summary>
    /// Multiplied into Speed and SwatOffset once in Awake, so changing it later does not affect
    /// them.
    /// </summary>
    public float RunFactor = 1f;
    public float Speed = 3f;
    public float SpeedSmoothing = 4f;
    public float LookSmoothing = 4f;
    public float RotationSpeed = 100f;
    public float SwatOffset = 2f;
    /// <summary>
    /// Time to fill an empty clip; a partly full one takes proportionally less.
    /// </summary>
    public float ReloadTime = 2.4f;
    public float LeanCameraZoomOffset;
    /// <summary>
    /// Degrees added to the aim's yaw, mirrored by the side of the cover.
    /// </summary>
    public float AimAngleOffset;
    /// <summary>
    /// Height of the look-at point per unit of distance to the target; negative values look down.
    /// </summary>
    public float AimDownOffset = -30f;
    public float BodyAimWeight = 1f;
    public Transform? LeftProp;
    public Transform? RightProp;
    public AudioClip? ShootStepSound;

    private LerpSmoothing _LookWeight;
    /// <summary>
    /// Runs while the soldier glides onto his cover; AfterFrame moves him and ends it.
    /// </summary>
    private TimeWatch _BackToCoverTW;
    private LerpSmoothing _ReloadWeight;
    private PlayerDialog? _Dialog;
    /// <summary>
    /// Last factor passed to GoTowardCover; it scales how quickly the run speed eases.
    /// </summary>
    private float _SmoothingFactor = 1f;
    /// <summary>
    /// Spaces the trigger pulls of a burst weapon.
    /// </summary>
    private TimeWatch _FireIntervalTW;
    private float _CharacterSpeed = 1f;
    /// <summary>
    /// Changes only in ReachedCover, so during a run it still names the cover he left.
    /// </summary>
    private Cover? _TargetCover;
    private Cover? _CurrentCover;
    private LerpSmoothing _Speed;
    private Renderer? _GrenadeRenderer;
    private Weapon? _Weapon;
    private Weapon? _GrenadeLauncher;
    private TimeWatch _RefillWeaponTW;
    /// <summary>
    /// Ammo at the start of the reload, from which the refill counts up.
    /// </summary>
    private int _StartReloadAmmoCount;
    /// <summary>
    /// ReloadTime before any factor; null until ApplyReloadFactor first succeeds.
    /// </summary>
    private float? _UnscaledReloadTime;
    private Inventory? _Inventory;
    private TimeWatch _HappyTW;
    private AudioSource? _WeaponAudio;
    private Collider[] _Colliders = System.Array.Empty<Collider>();
    private Transform? _PreWeaponTransform;
    /// <summary>
    /// Set by each step of a run and cleared by ReachedCover, so it means that a run is waiting to
    /// be closed.
    /// </summary>
    private bool _ReachedCover;
    /// <summary>
    /// Delay between leaning out and firing. It stays enabled once over, and that combination is
    /// what allows Fire to shoot.
    /// </summary>
    private TimeWatch _LeanState;
    private bool _IgnoreFirstActionStart = true;
    /// <summary>
    /// Records the subscription itself, because the slow-motion controller may be gone when the
    /// events are unhooked.
    /// </summary>
    private bool _EnemyKilledHooked;
    private int _NoReloadHashId;

    public Weapon? Weapon => _Weapon;

    public Weapon? GrenadeLauncher => _GrenadeLauncher;

    /// <summary>The player covers of the current location.</summary>
    public CoverManager? Covers { get; set; }

    public PlayerAnimatorManager? AnimatorManager { get; private set; }

    public bool IsSwitchingCover { get; private set; }

    public bool IsReloading { get; private set; }

    /// <summary>Leaned out of cover.</summary>
    public bool Lean { get; private set; }

    public bool IsThrowingGrenade { get; private set; }

    /// <summary>Guard mode: bullets are ignored.</summary>
    public bool GuardsEnable { get; set; }

    /// <summary>A direction forced by a tutorial page: taken in the first frame the soldier can take a command.</summary>
    public GameInput.InputDirection ForceDirection { get; set; }

    /// <summary>Speed factor of the soldier (boosters and utilities).</summary>
    public float CharacterSpeed
    {
        get => _CharacterSpeed;
        set => _CharacterSpeed = value;
    }

    /// <summary>The current run speed.</summary>
    public float MoveSpeed => _Speed.Current;

    /// <summary>The colliders of the soldier's parts (not the root's own).</summary>
    public IReadOnlyList<Collider> Colliders => _Colliders;

    /// <summary>The weight given to the reload layer this frame.</summary>
    public float ReloadLayerWeight => AnimatorManager?.Animator.GetLayerWeight(ReloadLayer) ?? 0f;

    public virtual bool FastMover => true;

    public virtual Vector3 FireTarget { get; protected set; }

    public virtual Transform transform => Transform;

    public virtual int PersonId => 0;

    public virtual AudioSource? Audio { get; protected set; }

    public virtual float DeadTime { get; protected set; }

    /// <summary>The cover reached last, or the current one while none was reached yet.</summary>
    public Cover? TargetCover => _TargetCover ?? _CurrentCover;

    public virtual Cover? CurrentCover
    {
        get => _CurrentCover;
        set
        {
            if (ReferenceEquals(_CurrentCover, value)) return;
            // Releases the old cover only if it still names this soldier, so another actor's claim
            // is not wiped.
            if (_CurrentCover is not null && ReferenceEquals(_CurrentCover.Actor, this)) _CurrentCover.Actor = null;
            _CurrentCover = value;
            if (value is not null) value.Actor = this;
        }
    }

    /// <summary>Creates the main weapon and the grenade launcher and takes them into the inventory.</summary>
    public void LoadWeapons()
    {
        if (WeaponPrefab is not null)
        {
            var go = Instantiate(WeaponPrefab);
            Take(go, RightProp);
            _Weapon = go.GetComponent<Weapon>();
        }
        // The launcher starts hidden in the left hand; StartGrenade shows it and ReleaseGrenade
        // hides it again.
        if (GrenadePrefab is not null)
        {
            var go = Instantiate(GrenadePrefab);
            Take(go, LeftProp);
            _GrenadeLauncher = go.GetComponent<Weapon>();
            if (_GrenadeLauncher is not null) _GrenadeLauncher.ThrowCurveProjectilesOnTarget = true;
            _GrenadeRenderer = go.GetComponentInChildren<Renderer>();
            if (_GrenadeRenderer is not null) _GrenadeRenderer.Enabled = false;
        }
    }

    /// <summary>
    /// With force the lean is applied again even if already set, as at the end of a run. Without a
    /// cover Lean keeps its value and the animator gets 0.
    /// </summary>
    public void LeanUp(bool force)
    {
        if (!IsSwitchingCover && !IsThrowingGrenade && (!Lean || force))
        {
            if (_CurrentCover is not null) Lean = true;
            SetLeanParameter();
            CancleReload();
        }
        // Runs even when the lean itself was refused.
        CancelInjure();
        _Speed.Target = Speed;
    }

    public void LeanDown(bool force)
    {
        if (!IsSwitchingCover && !IsThrowingGrenade && (Lean || force))
        {
            if (_CurrentCover is not null) Lean = false;
            SetLeanParameter();
            CancleReload();
            CancelInjure();
        }
        // These last steps also run when the lean in was refused, so a call always stops the
        // firing animation, ends the permission to fire and returns the camera.
        if (AnimatorManager is not null) AnimatorManager.Fire.Value = false;
        _LeanState.End();
        ZoomOut();
    }

    /// <summary>Stops the lean and fire-interval timers.</summary>
    public void EndLean()
    {
        _LeanState.End();
        _FireIntervalTW.End();
    }

    /// <summary>
    /// Refuses a full clip and any moment when he is reloading, running or throwing. It only starts
    /// the refill; AliveStep raises the ammo.
    /// </summary>
    public virtual void Reload()
    {
        if (_Weapon is null) return;
        var p = _Weapon.SelectedProjectile;
        if (p.ClipAmmo >= p.ClipSize || IsReloading || IsSwitchingCover || IsThrowingGrenade) return;
        CancelInjure();
        var a = AnimatorManager!;
        a.Fire.Value = false;
        _ReloadWeight.Target = 1f;
        a.Reload.Set();
        // EndReload leaves this set, so it has to be cleared for the new reload.
        a.ReloadCancel.Value = false;
        IsReloading = true;
        _Weapon.StopFire();
        _StartReloadAmmoCount = p.ClipAmmo;
        // Time in proportion to the missing rounds: 12 left of 30 at 2.4 gives 2.4 × 18 / 30 =
        // 1.44. An empty clip of size 0 was turned away above, so it cannot divide by zero.
        _RefillWeaponTW.Begin(ReloadTime * (p.ClipSize - _StartReloadAmmoCount) / p.ClipSize, true);
        if (p.ReloadSound is not null && _WeaponAudio is not null && _WeaponAudio)
        {
            // Read at each reload, so a changed volume setting applies to the next one.
            _WeaponAudio.Volume = Global.Instance is { } g && g ? g.Settings.Audio.GetVolume(SoundCategory.FX) : 1f;
            if (_WeaponAudio.Volume > 0f)
            {
                _WeaponAudio.Clip = p.ReloadSound;
                _WeaponAudio.Loop = false;
                _WeaponAudio.Play();
            }
        }
    }

    /// <summary>
    /// The armour's reload speed: the refill takes <see cref="ReloadTime"/> ÷ <paramref name="factor"/> and the
    /// reload clip plays that much faster. Applying it again replaces the factor rather than compounding it.
    /// </summary>
    public void ApplyReloadFactor(float factor)
    {
        // Written this way round so that NaN is refused along with zero and negative factors.
        if (!(factor > 0f)) return;
        // Kept from the first call on. From 2.4, factor 2 gives 1.2 and a later 1.5 gives 1.6, not
        // 0.8.
        _UnscaledReloadTime ??= ReloadTime;
        ReloadTime = _UnscaledReloadTime.Value / factor;
        if (AnimatorManager?.ReloadFactor is { } parameter) parameter.Value = factor;
    }

    /// <summary>
    /// Also called when no reload is running, as part of leaning, switching and throwing. Rounds
    /// already refilled stay in the clip.
    /// </summary>
    public virtual void CancleReload()
    {
        _ReloadWeight.Target = 0f;
        AnimatorManager?.Reload.Reset();
        // Cleared before the cut, so the reload state's exit does not count as a finished reload.
        bool wasReloading = IsReloading;
        IsReloading = false;
        if (wasReloading)
        {
            // A fade of zero length leaves the reload clip at once instead of waiting for its
            // transition.
            AnimatorManager?.Animator.CrossFadeInFixedTime(_NoReloadHashId, 0f, ReloadLayer, 0f);
            StopReloadSound();
        }
        _RefillWeaponTW.End();
    }

    /// <summary>
    /// Normal end of a reload. After CancleReload the flag is already clear, so the call does
    /// nothing.
    /// </summary>
    public virtual void EndReload()
    {
        if (!IsReloading) return;
        _ReloadWeight.Target = 0f;
        IsReloading = false;
        AnimatorManager!.Reload.Reset();
        AnimatorManager.ReloadCancel.Value = true;
        _RefillWeaponTW.End();
        // Still leaned out, he may fire again half a second later.
        if (Lean) _LeanState.Begin(0.5f, true);
        StopReloadSound();
    }

    public virtual void LeanState(bool lean, float delay)
    {
        if (!lean)
        {
            _LeanState.End();
            return;
        }
        // A faster soldier is ready sooner: a delay of 1 at CharacterSpeed 2 becomes 0.5.
        _LeanState.Begin(delay / CharacterSpeed, true);
        ZoomIn();
    }

    public void ZoomIn()
    {
        if (_CurrentCover is { } cover && cover.LeanMotion is not null && Lean) cover.LeanCamera(LeanCameraZoomOffset);
    }

    public void ZoomOut()
    {
        // Uses the cover held now, so during a switch the camera goes to the new cover's position.
        if (_CurrentCover is { } cover && cover.UnleanMotion is not null) cover.UnLeanCamera();
    }

    public void ActivateGuards(bool active) => GuardsEnable = active;

    public void SetInjured()
    {
        if (AnimatorManager is not null) AnimatorManager.Injure.Value = true;
    }

    public void CancelInjure()
    {
        if (AnimatorManager is not null) AnimatorManager.Injure.Value = false;
    }

    public void ActionStart()
    {
        // Swallows the first call after the controller is created; later ones speak.
        if (_IgnoreFirstActionStart)
        {
            _IgnoreFirstActionStart = false;
            return;
        }
        _Dialog?.Play(PlayerDialogType.SwatStart);
    }

    public void ActionEnd() => _Dialog?.Play(PlayerDialogType.SwatEnd);

    /// <summary>Animation event: one trigger pull of a burst weapon.</summary>
    public void Shoot()
    {
        // Weapons with Automatic at 0 or below are fired directly by Fire, so the animation event
        // must not fire them again.
        if (_Weapon is null || _Weapon.Automatic <= 0) return;
        _Weapon.StartFire();
        // Clears the request that Fire raised, so one pull gives one shot animation.
        AnimatorManager!.Fire.Value = false;
        // Counts again from the actual shot, with a small margin: an interval of 0.4 becomes 0.45.
        _FireIntervalTW.Begin(_Weapon.SelectedProjectile.FireInterval + 0.05f, true);
    }

    /// <summary>Animation event: the footstep of a shot.</summary>
    public void ShootStep()
    {
        if (ShootStepSound is null || _WeaponAudio is null || !_WeaponAudio) return;
        if (Global.Instance is { } g && g) g.PlayOneShot(_WeaponAudio, ShootStepSound, SoundCategory.FX);
    }

    public void UpdateCollider(Posture posture) { }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        Speed *= RunFactor;
        SwatOffset *= RunFactor;
        // One path object is reused for all runs; UpdatePath needs it to exist.
        _Path = new NavMeshPath();
        _NoReloadHashId = Animator.StringToHash("NoReload");
        if (AnimatorManager is not null)
        {
            AnimatorManager.Run.Value = true;
            AnimatorManager.RunFactor.Value = RunFactor;
        }
        _Speed.Target = 0f;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        AnimatorManager = GetComponent<PlayerAnimatorManager>();
        // Bones assigned beforehand win; otherwise only direct children are searched by name.
        Spine1 ??= DirectChild("Spine1");
        Head ??= DirectChild("Head");
        _Inventory = GetComponent<Inventory>();
        // Fetched before the weapon's source is added below, so it cannot pick up that one.
        Audio = GetComponent<AudioSource>();
        _Dialog = GetComponent<PlayerDialog>();
        // A separate source, so stopping a reload sound does not cut off what plays on Audio.
        _WeaponAudio = GameObject.AddComponent<AudioSource>();
        SoundPlacement.Place(_WeaponAudio, 0.98f);
        var colliders = GetComponentsInChildren<Collider>();
        var list = new List<Collider>(colliders.Length);
        foreach (var c in colliders)
            if (c.Transform != Transform) list.Add(c);
        _Colliders = list.ToArray();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Damage += OnDamage;
        // The delayed line after a kill is used only in levels that have a slow-motion controller
        // when events are hooked.
        if (SlowMotionController.Instance is { } s && s)
        {
            GameEvents.EnemyKilled += OnEnemyKilled;
            _EnemyKilledHooked = true;
        }
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is not null) Events.Damage -= OnDamage;
        if (_EnemyKilledHooked) GameEvents.EnemyKilled -= OnEnemyKilled;
        _EnemyKilledHooked = false;
    }

    protected override void Start()
    {
        base.Start();
        // LoadWeapons is public and may have run already; a second call would create duplicates.
        if (_Weapon is null) LoadWeapons();
        _ReloadWeight.Reset(0f);
        if (_Weapon is not null) _Weapon.SelectedProjectile.ClipAmmo = _Weapon.SelectedProjectile.ClipSize;
    }

    protected override void Update()
    {
        var animator = AnimatorManager?.Animator;
        if (Global.IsGamePaused)
        {
            // Pausing freezes the animation and skips AliveStep, so the eased values and the ammo
            // refill stop too. After death the animation plays on, but commands stop.
            if (animator is not null) animator.Speed = 0f;
        }
        else if (Health is { IsDead: true })
        {
            if (animator is not null) animator.Speed = 1f;
        }
        else
        {
            if (animator is not null) animator.Speed = 1f;
            AliveStep();
        }
        SetReloadLayerWeight(_ReloadWeight.Current);
        base.Update();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Runs in the late update so that the glide and the aim point follow the frame's
        // animation.
        AfterFrame();
    }

    /// <summary>The aim of the inverse-kinematics step: the look-at toward the target while leaned out.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        // Limits the work to the base layer, so the aim is not computed again for each further
        // layer.
        if (layerIndex != 0) return;
        Aim();
        var animator = AnimatorManager?.Animator;
        if (animator is null) return;
        var w = LookAtWeights;
        animator.SetLookAtPosition(LookAtPosition);
        animator.SetLookAtWeight(w.X, w.Y, w.Z, w.W);
    }

    protected virtual void Events_Damage(object? sender, DamageEventArgs args)
    {
        GameEvents.RaisePlayerDamaged(sender, args);
        _Dialog?.Play(args.DamageType == 0 ? PlayerDialogType.PainSmall : PlayerDialogType.PainMedium);
    }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        DeadTime = Time.GameTime;
        base.Events_Die(sender, e);
        SetReloadLayerWeight(0f);
        var a = AnimatorManager;
        if (a is not null)
        {
            a.DeadMode.Value = RandomSource.Range(1, 3);
            a.Dead.Set();
        }
        ZoomOut();
        _Inventory?.DropAll();
        // Dropped at once, since AliveStep no longer runs after death to ease it out.
        _LookWeight.Reset(0f);
        _Dialog?.Play(PlayerDialogType.Dead);
        if (GameMusicPlayer.Instance is { } music && music) music.End();
        UiHooks.ShowScoreboard?.Invoke();
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void AliveStep()
    {
        float speed = CharacterSpeed;
        _Speed.Update(SpeedSmoothing * _SmoothingFactor * speed, true);
        _LookWeight.Update(LookSmoothing * speed, true);
        _ReloadWeight.Update(LookSmoothing * speed, true);

        var direction = GameInput.GetDirection(true);
        // While this is false no command runs, and a swipe is not marked as used.
        bool free = !IsSwitchingCover && !IsThrowingGrenade && _CurrentCover is not null;
        // A page's move given while the last page's run still goes on waits for the run's end: the page
        // has closed on it, so dropping it would leave the soldier where the page said he would leave.
        if (ForceDirection != GameInput.InputDirection.None && free)
        {
            direction = ForceDirection;
            ForceDirection = GameInput.InputDirection.None;
        }
        if (free) Command(direction);

        if (_RefillWeaponTW.IsEnabled && _Weapon is not null)
        {
            var p = _Weapon.SelectedProjectile;
            if (_RefillWeaponTW.IsOver)
            {
                // Sets the full count explicitly, so rounding cannot leave the clip a round short.
                p.ClipAmmo = p.ClipSize;
                _RefillWeaponTW.End();
            }
            else
            {
                // Rounds down, so a round counts only once fully loaded: from 12 to 30 at half
                // time gives 21, and at 99 percent 29.
                p.ClipAmmo = (int)MathF.Floor(Mathx.Lerp(_StartReloadAmmoCount, p.ClipSize, _RefillWeaponTW.Percent));
            }
        }

        // Comes after the command, so a lean in or a reload begun this frame already stops the
        // shooting.
        Fire();

        if (_HappyTW.IsEnabledAndOver)
        {
            _HappyTW.End();
            _Dialog?.Play(PlayerDialogType.Happy);
        }
    }

    /// <summary>
    /// Runs only with a cover and with no run or throw in progress. A direction is marked as used
    /// once handled, so it does not repeat in the next frame.
    /// </summary>
    private void Command(GameInput.InputDirection direction)
    {
        switch (direction)
        {
            case GameInput.InputDirection.Up:
                LeanUp(false);
                GameInput.UseDirection();
                break;
            case GameInput.InputDirection.Down:
                // Down has two meanings: leaned out it goes back into cover, and in cover it
                // reloads.
                if (Lean)
                {
                    LeanDown(false);
                    GameEvents.RaisePlayerLeanDown();
                }
                else
                {
                    Reload();
                }
                GameInput.UseDirection();
                break;
            case GameInput.InputDirection.Left:
            case GameInput.InputDirection.Right:
                var side = direction == GameInput.InputDirection.Left ? CoverDirection.Left : CoverDirection.Right;
                // With no neighbouring cover on that side the swipe is not marked as used.
                if (Covers is not null && Covers && Covers.GetCover(_CurrentCover, side) is { } next)
                {
                    SwitchTo(next, false);
                    GameInput.UseDirection();
                }
                break;
            default:
                // The throw goes first: once started it makes Reload refuse, so an empty clip does
                // not interrupt it. Automatic reloading happens only in frames without a
                // direction.
                if (GameInput.Grenade) ThrowGrenade();
                if (GameInput.Reload || (_Weapon is not null && _Weapon.SelectedProjectile.ClipAmmo <= 0)) Reload();
                break;
        }
        if (GameInput.InputEnable && Input.GetKeyDown(KeyCode.T) && SlowMotionController.Instance is { } slow && slow && !slow.IsSlowingMotion)
            Global.RaiseSlowMotion(this, new SlowMotionInfo { Freez = 0f, Duration = 8f, TimeScale = 0.2f, Pitch = 0.2f });
    }

    private void Fire()
    {
        if (_Weapon is null || AnimatorManager is null) return;
        var picked = EnemyPicker.Instance is { } picker && picker ? picker.SelectedEnemy : null;
        if (picked is null)
        {
            if (_Weapon.IsFiring) _Weapon.StopFire();
            AnimatorManager.Fire.Value = false;
            return;
        }
        // Updated even when he may not fire, because Aim reads it for the look-at.
        _Weapon.Target = picked.FireTarget;
        if (_LeanState.IsEnabledAndOver && !IsReloading && !IsThrowingGrenade)
        {
            // Two ways to fire: at 0 or below the weapon is started here and keeps firing, while
            // above 0 only the animation is asked for and its Shoot event pulls the trigger.
            if (_Weapon.Automatic <= 0)
            {
                if (!_Weapon.IsFiring) _Weapon.StartFire();
                AnimatorManager.Fire.Value = true;
            }
            else if (_FireIntervalTW.IsOver)
            {
                // Begun at the request so that the next frame does not ask again; Shoot restarts
                // it when the shot leaves.
                _FireIntervalTW.Begin(_Weapon.SelectedProjectile.FireInterval, true);
                AnimatorManager.Fire.Value = true;
            }
        }
        else if (_Weapon.IsFiring)
        {
            _Weapon.StopFire();
        }
    }

    private void SetLeanParameter()
    {
        if (AnimatorManager is null) return;
        // Zero stands for being in cover, and also for having no cover at all.
        AnimatorManager.Lean.Value = Lean && _CurrentCover is not null ? (int)_CurrentCover.LeanPosture : 0;
    }

    private void StopReloadSound()
    {
        if (_WeaponAudio is not null && _WeaponAudio && _WeaponAudio.IsPlaying) _WeaponAudio.Stop();
    }

    private void SetReloadLayerWeight(float weight)
    {
        AnimatorManager?.Animator.SetLayerWeight(ReloadLayer, weight);
    }

    /// <summary>
    /// Passes on to the virtual method, so a subclass can change the reaction without touching the
    /// subscription.
    /// </summary>
    private void OnDamage(object? sender, DamageEventArgs args) => Events_Damage(sender, args);

    /// <summary>
    /// The delay lets the line follow the kill by 1.3; AliveStep plays it, so a soldier who dies
    /// first stays silent.
    /// </summary>
    private void OnEnemyKilled(object? sender, EnemyKilledEventArgs e) => _HappyTW.Begin(1.3f);

    /// <summary>Takes a new weapon into the inventory and puts it in the hand at its placement for that hand.</summary>
    private void Take(GameObject weapon, Transform? hand)
    {
        if (_Inventory is not null && weapon.GetComponent<InventoryItem>() is { } item) _Inventory.Pickup(item);
        if (hand is null) return;
        var info = weapon.GetComponent<WeaponSideInfo>();
        // Any hand other than RightProp gets the left-hand placement.
        bool right = hand == RightProp;
        AttachWeaponTo(weapon.Transform, hand,
            info is null ? Vector3.Zero : right ? info.RightLocalPosition : info.LeftLocalPosition,
            info is null ? Vector3.Zero : right ? info.RightLocalRotation : info.LeftLocalRotation);
    }

    /// <summary>
    /// Does not search deeper levels, and returns null when no child has the name.
    /// </summary>
    private Transform? DirectChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.Name == name) return Transform.GetChild(i);
        return null;
    }
}
