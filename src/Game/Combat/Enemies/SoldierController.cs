/*
 * Drives one rifleman. Update refreshes the aim: at intervals, and only while IsInLeanState is
 * true, it tests sight to the player's fire target and sets the smoothing goal, then moves the
 * smoothed point each frame. The weapon, AimPoint and OnAnimatorIK all read that one smoothed
 * point. LeanUp and LeanDown raise and lower the look weight, which fades the head and body turn
 * in and out. Prepare must run first, since it binds the animator manager and behaviour and resets
 * the timers.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The rifleman: leans out of its cover, fires bursts at the player's fire target (smoothed, tested for
/// sight while leaned out), reloads, and turns its head and body toward its aim while leaned out.
/// </summary>
public class SoldierController : EnemyController, IAnimatorIKReceiver
{
    public float TargetSmoothing = 1f;
    public float UpdateInterval = 0.2f;

    /// <summary>
    /// Update changes its goal only at sight checks, yet moves Current each unpaused frame while
    /// the soldier and player live, so the aim trails the player.
    /// </summary>
    private LerpSmoothing3D _Target;
    private LerpSmoothing _LookWeight;
    private SoldierAnimatorManager? _SoldierAnimatorManager;
    /// <summary>
    /// Runs while sight stays lost; StartFire speaks the lost-player line once it is over.
    /// </summary>
    private TimeWatch _LostPlayerTW;
    /// <summary>
    /// Memory of the last clear sight: for 3 seconds after it the player still counts as seen.
    /// </summary>
    private TimeWatch _SeePlayerTW;
    private TimeWatch _UpdateTW;

    public override EnemyType Type => EnemyType.Soldier;

    /// <summary>A reload was started and its animation has not ended.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>False while the lean-out plays, true once it ended; true at once on leaning in, false once the lean-in ended.</summary>
    public bool IsInLeanState { get; private set; }

    /// <summary>The smoothed aim point.</summary>
    public Vector3 AimPoint => _Target.Current;

    public float LookWeight => _LookWeight.Current;

    public void StayIdle()
    {
        // Comes before the null check so the weapon stops even without an animator manager.
        StopFire();
        if (_SoldierAnimatorManager is null) return;
        _SoldierAnimatorManager.CoverDirection.Value = 0;
        _SoldierAnimatorManager.Lean.Value = 0;
    }

    public void LeanUp()
    {
        var cover = CurrentCover;
        // Without a cover there is no posture to lean into, so nothing changes.
        if (cover is null) return;
        if (_SoldierAnimatorManager is not null) _SoldierAnimatorManager.Lean.Value = (int)cover.LeanPosture;
        _LookWeight.Target = 1f;
        IsInLeanState = false;
        UpdateCollider(cover.LeanPosture);
    }

    public void LeanDown()
    {
        var cover = CurrentCover;
        if (_SoldierAnimatorManager is not null) _SoldierAnimatorManager.Lean.Value = 0;
        _LookWeight.Target = 0f;
        IsInLeanState = true;
        if (cover is not null) UpdateCollider(cover.Posture);
    }

    public override void LeanState(bool lean, float delay) => IsInLeanState = lean;

    public virtual void StartFire()
    {
        if (Health is null || Health.IsDead) return;
        // Set before firing starts, so the burst opens on the current smoothed point.
        if (Weapon is not null) Weapon.Target = _Target.Current;
        if (_SoldierAnimatorManager is not null) _SoldierAnimatorManager.Fire.Value = true;
        Weapon?.StartFire();
        if (_LostPlayerTW.IsEnabledAndOver)
        {
            EnemyDialog.PlayICanNotSeeHim(Audio);
            // Ending the watch keeps the line from repeating on the next burst; a later check
            // without sight starts a new 10 second wait.
            _LostPlayerTW.End();
        }
    }

    public override void StopFire()
    {
        Weapon?.StopFire();
        if (_SoldierAnimatorManager is not null) _SoldierAnimatorManager.Fire.Value = false;
    }

    public virtual void Reload()
    {
        if (Health is null || Health.IsDead) return;
        _SoldierAnimatorManager?.Reload.Set();
        Weapon?.RequestReload();
        IsReloading = true;
        EnemyDialog.Play(Audio, PersonId, EnemyDialogType.Reloading);
    }

    public override void EndReload() => IsReloading = false;

    public override void StickToCover()
    {
        base.StickToCover();
        if (_SoldierAnimatorManager is not null) _SoldierAnimatorManager.Lean.Value = 0;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var animator = AnimatorManager?.Animator;
        if (animator is null || Weapon is null) return;
        var t = _Target.Current;
        // The look height is lowered by the spawn point's height above the soldier's transform:
        // aim 1.6, spawn point 1.4 and transform 0 give 0.2.
        animator.SetLookAtPosition(new Vector3(t.X, t.Y - Weapon.SelectedProjectile.SpawnPosition.Y + Transform.Position.Y, t.Z));
        float w = _LookWeight.Current;
        animator.SetLookAtWeight(w, w, w, 1f);
    }

    protected virtual SoldierBehavior CreateBehavior() => new SoldierBehavior();

    protected override void Prepare()
    {
        base.Prepare();
        var tree = CreateBehavior();
        tree.Controller = this;
        Behavior = tree;
        if (Weapon is not null)
        {
            // LateUpdate moves the spawn position instead, once base.LateUpdate has run.
            Weapon.AutoUpdateSpawnPosition = false;
            Weapon.SelectedProjectile.InfinitClip = true;
        }
        _SoldierAnimatorManager = AnimatorManager as SoldierAnimatorManager
            ?? throw new InvalidOperationException($"{GameObject.Name} needs a SoldierAnimatorManager");
        IsReloading = false;
        IsInLeanState = false;
        _LookWeight.Reset(0f);
        _LostPlayerTW.End();
        _SeePlayerTW.End();
        _UpdateTW.End();
        var covers = LocationHost.CurrentLocation?.PlayerCovers?.Covers;
        // The first aim is a random player cover, so it has to swing onto the player; without a
        // usable cover it starts at the fire target.
        if (covers is { Length: > 0 } && covers[EnemyRandom.Range(0, covers.Length)] is { } c && c) _Target.Reset(c.Transform.Position);
        else _Target.Reset(ActorManager.PlayerFireTarget);
    }

    protected override void Update()
    {
        if (!Global.IsGamePaused)
        {
            if (Health is null || Health.IsDead)
            {
                // A dead soldier's aim point freezes while the look weight fades to zero.
                _LookWeight.Target = 0f;
            }
            else if (ActorManager.Player is { } player && player)
            {
                var fireTarget = ActorManager.PlayerFireTarget;
                if (_UpdateTW.IsOver && IsInLeanState)
                {
                    _UpdateTW.Begin(UpdateInterval);
                    var head = HeadPosition;
                    var d = fireTarget - head;
                    d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
                    // The line starts 2.5 units from the head, so obstacles nearer than that do
                    // not block sight. With the target 10 units away, only the last 7.5 are
                    // tested.
                    if (!Physics.Linecast(head + d * 2.5f, fireTarget, Layers.Collision)) _SeePlayerTW.Begin(3f);
                    _Target.Target = fireTarget;
                    // The 10 second wait begins at the first check after the 3 second memory ends,
                    // and later checks do not restart it. The line therefore comes at least 13
                    // seconds after the last clear sight.
                    if (_SeePlayerTW.IsEnabledButNotOver) _LostPlayerTW.End();
                    else if (!_LostPlayerTW.IsEnabled) _LostPlayerTW.Begin(10f);
                }
                _Target.Update(TargetSmoothing);
                if (Weapon is not null) Weapon.Target = _Target.Current;
            }
            _LookWeight.Update(SpeedSmoothing);
        }
        base.Update();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Weapon?.UpdateSpawnPosition();
    }
}
