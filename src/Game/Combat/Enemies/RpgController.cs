/*
 * Times a single rocket by the lean-out of the figure. StartFire sets the animator's Fire and the
 * weapon's target but launches nothing. When LeanState reports the lean-out, a delay begins;
 * Update fires the weapon at its end, then starts a second delay after which Fire is cleared.
 * ReachedCover finally drops IsFiring, which the tree waits for. The look weight rises with the
 * lean-out and falls with the shot.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The RPG gunner: leans out, fires one rocket <see cref="FireDelay"/> after the lean-out at the player's
/// cover (its RPG mark, or a point raised with the distance), and leans back in after the same delay.
/// </summary>
public class RpgController : EnemyController, IAnimatorIKReceiver
{
    /// <summary>
    /// Used twice: from lean-out to launch, and from launch to the order to lean back. At 0.5 the
    /// order comes about one second after the lean-out.
    /// </summary>
    public float FireDelay = 0.5f;

    private LerpSmoothing _LookWeight;
    private RpgAnimatorManager? _RpgAnimatorManager;
    private TimeWatch _FireDelayTW;
    private TimeWatch _BackDelayTW;

    public override EnemyType Type => EnemyType.RpgMan;

    public bool IsReloading { get; private set; }

    public bool IsInLeanState { get; private set; }

    /// <summary>From the shot's start until the cover is reached again.</summary>
    public bool IsFiring { get; private set; }

    public void StayIdle() => StopFire();

    public void StartFire()
    {
        // Returning here leaves IsFiring false, which the tree's fire step takes as finished.
        if (Health is null || Health.IsDead || _RpgAnimatorManager is null || CurrentCover is not { } cover) return;
        // True where the shot needs no side to lean to: a cover for standing shots or one facing
        // the center.
        _RpgAnimatorManager.Fixed.Value = cover.StandShoot || cover.Direction == CoverDirection.Center;
        _RpgAnimatorManager.Fire.Value = true;
        IsFiring = true;
        EnemyDialog.Play(Audio, PersonId, EnemyDialogType.Killfirm);
        if (ActorManager.PlayerCover is { } playerCover && Weapon is not null)
        {
            // A mark placed on the cover is aimed at exactly, with no raise for distance.
            if (playerCover.RpgPos is { } mark && mark)
            {
                Weapon.Target = mark.Position;
            }
            else
            {
                float h = MathHelper.HorizontalDistance(Transform.Position, playerCover.Transform.Position);
                float top = playerCover.Posture == Posture.Crouched ? 1f : 1.5f;
                // The raise grows with horizontal distance. At 5 units it is halfway: 0.6 for a
                // crouched cover (0.2 to 1) and 0.85 otherwise (0.2 to 1.5).
                Weapon.Target = playerCover.Transform.Position + new Vector3(0f, Mathx.Lerp(0.2f, top, h / 10f), 0f);
            }
        }
        EnemyIntroduction.Introduce(this);
    }

    public override void LeanState(bool lean, float delay)
    {
        if (Health is null || Health.IsDead) return;
        // Only a change of state acts. Repeated calls with the same value neither restart the
        // delay nor stop the fire again.
        if (IsInLeanState && !lean) StopFire();
        else if (!IsInLeanState && lean)
        {
            _FireDelayTW.Begin(FireDelay);
            _LookWeight.Target = 1f;
        }
        IsInLeanState = lean;
    }

    public override void StopFire()
    {
        Weapon?.StopFire();
        // IsFiring is left alone here, since the shot counts as over only once the cover is
        // reached.
        if (_RpgAnimatorManager is not null) _RpgAnimatorManager.Fire.Value = false;
    }

    public virtual void Reload()
    {
        if (Health is null || Health.IsDead) return;
        _RpgAnimatorManager?.Reload.Set();
        Weapon?.RequestReload();
        // Stays set until EndReload, and the tree's reload step waits for that.
        IsReloading = true;
        EnemyDialog.Play(Audio, PersonId, EnemyDialogType.Reloading);
    }

    public override void EndReload() => IsReloading = false;

    public override void ReachedCover()
    {
        base.ReachedCover();
        IsFiring = false;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var animator = AnimatorManager?.Animator;
        // Without a target there is no point to look at, so the look is left unchanged.
        if (animator is null || Weapon?.Target is not { } target) return;
        animator.SetLookAtPosition(target);
        float w = _LookWeight.Current;
        animator.SetLookAtWeight(w, w, 1f, 1f);
    }

    protected override void Prepare()
    {
        base.Prepare();
        var tree = new RpgBehavior { Controller = this };
        Behavior = tree;
        if (Weapon is not null)
        {
            Weapon.AutoUpdateSpawnPosition = false;
            Weapon.SelectedProjectile.InfinitClip = true;
        }
        // Fails at setup when the figure has the wrong animator manager.
        _RpgAnimatorManager = AnimatorManager as RpgAnimatorManager
            ?? throw new InvalidOperationException($"{GameObject.Name} needs an RpgAnimatorManager");
        IsReloading = false;
        IsInLeanState = false;
        IsFiring = false;
        // Ends both timers so that a delay from before Prepare cannot launch a rocket.
        _FireDelayTW.End();
        _BackDelayTW.End();
        _LookWeight.Reset(0f);
        _RpgAnimatorManager.Run.Value = true;
    }

    protected override void Update()
    {
        if (!Global.IsGamePaused && Health is { IsDead: false })
        {
            // The delays are acted on only while he is leaning out and a player exists, so a
            // lean-in before the first delay ends holds the rocket back.
            if (ActorManager.Player is { } player && player && IsInLeanState)
            {
                if (_FireDelayTW.IsEnabledAndOver)
                {
                    // Ended before firing so that one lean-out launches one rocket, not one per
                    // frame.
                    _FireDelayTW.End();
                    Weapon?.StartFire();
                    _BackDelayTW.Begin(FireDelay);
                    _LookWeight.Target = 0f;
                }
                else if (_BackDelayTW.IsEnabledAndOver)
                {
                    _BackDelayTW.End();
                    if (_RpgAnimatorManager is not null) _RpgAnimatorManager.Fire.Value = false;
                }
            }
            _LookWeight.Update(SpeedSmoothing);
        }
        base.Update();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Prepare switches off the weapon's own spawn position updates, so they are done here
        // after the base work.
        Weapon?.UpdateSpawnPosition();
    }
}
