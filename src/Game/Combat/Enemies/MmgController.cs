/*
 * Moves one aim point back and forth between covers while the gun fires, and turns the figure's
 * look towards it. LookAtEnemy picks both ends of a sweep before firing. While IsFiring is set,
 * Update advances the aim point, hands it to the weapon and picks a new sweep when the end is
 * reached. OnAnimatorIK reads the same aim point, blended by a look weight that LookAtEnemy and
 * StartFire raise and Reload lowers. IsReloading stays set from Reload until EndReload is called.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The machine-gunner: stands in an open cover and sweeps a continuous fire along the player's cover
/// line, over the player's cover and its neighbours, alternately from the left and from the right.
/// </summary>
public class MmgController : EnemyController, IAnimatorIKReceiver
{
    /// <summary>
    /// Units per second that the aim point travels: at 1, a sweep between covers 4 units apart
    /// takes about 4 seconds.
    /// </summary>
    public float TargetSpeed = 1f;
    /// <summary>
    /// Added to the player's height to get the aim height, or to 0 when there is no player.
    /// </summary>
    public float FireHeight = 1.2f;
    public float LookOffset = 45f;

    private LerpSmoothing _LookWeight;
    private MmgAnimatorManager? _MmgAnimatorManager;
    private Vector3 _FinalWeaponTarget;
    private Vector3 _CurrentWeaponTarget;
    /// <summary>
    /// Flipped before each use, so the first sweep sees true and runs towards higher cover indices.
    /// Prepare does not reset it.
    /// </summary>
    private bool _LeftCover;

    public override EnemyType Type => EnemyType.MmgMan;

    public override bool FastMover => false;

    public bool IsReloading { get; private set; }

    public bool IsFiring { get; private set; }

    /// <summary>The aim point now and the end of the current sweep.</summary>
    public Vector3 CurrentWeaponTarget => _CurrentWeaponTarget;

    public Vector3 FinalWeaponTarget => _FinalWeaponTarget;

    /// <summary>Fewer than 5 bullets in the clip.</summary>
    public bool NeedReload => Weapon is not null && Weapon.SelectedProjectile.ClipAmmo < 5;

    public void StayIdle() => StopFire();

    public void StartFire()
    {
        if (Health is null || Health.IsDead) return;
        // The line is spoken only when firing begins, not on repeated calls while already firing.
        if (!IsFiring) EnemyDialog.Play(Audio, PersonId, EnemyDialogType.Killfirm);
        _LookWeight.Target = 1f;
        IsFiring = true;
        Weapon?.StartFire();
        EnemyIntroduction.Introduce(this);
    }

    public override void StopFire()
    {
        IsFiring = false;
        Weapon?.StopFire();
    }

    public virtual void Reload()
    {
        if (Health is null || Health.IsDead) return;
        _MmgAnimatorManager?.Reload.Set();
        Weapon?.RequestReload();
        // Set even when there is no weapon or animator manager. Only EndReload clears it during
        // play, so the tree waits until that call comes.
        IsReloading = true;
        EnemyDialog.Play(Audio, PersonId, EnemyDialogType.Reloading);
        _LookWeight.Target = 0f;
    }

    public override void EndReload() => IsReloading = false;

    public void LookAtEnemy()
    {
        _LookWeight.Target = 1f;
        SwitchWeaponTarget(true);
        // The weapon gets its target here because Update passes it on only while firing.
        if (Weapon is not null) Weapon.Target = _CurrentWeaponTarget;
    }

    /// <summary>A sweep over the player's cover and its neighbours, from the other side than the last one.</summary>
    public void SwitchWeaponTarget(bool farthestToPlayer)
    {
        _LeftCover = !_LeftCover;
        var covers = PlayerCovers();
        // IndexOf gives -1 when the player's cover is not in the current set, and the sweep then
        // falls back to the whole line.
        int i = covers is null ? -1 : System.Array.IndexOf(covers, ActorManager.PlayerCover);
        if (covers is null || i < 0)
        {
            OldSwitchWeaponTarget(farthestToPlayer);
            return;
        }
        int last = covers.Length - 1;
        int s, e;
        if (_LeftCover)
        {
            // Starts one cover before the player's and ends up to two further on. With 5 covers
            // and the player at index 2 this gives 1 to 3; at index 0 it gives 0 to 2, and at
            // index 4 it gives 3 to 4.
            s = Math.Max(0, i - 1);
            e = Math.Min(last, s + 2);
        }
        else
        {
            // The mirror case, running towards lower indices. With 5 covers, the player at index 2
            // gives 3 to 1, and at index 0 it gives 1 to 0.
            s = Math.Min(last, i + 1);
            e = Math.Max(0, s - 2);
        }
        _CurrentWeaponTarget = covers[s]!.Transform.Position;
        _FinalWeaponTarget = covers[e]!.Transform.Position;
    }

    /// <summary>A sweep over the whole cover line, starting at the end farther from the player or turning back at the end reached.</summary>
    public void OldSwitchWeaponTarget(bool farthestToPlayer)
    {
        var covers = PlayerCovers();
        // With no usable end covers both aim points keep their former values.
        if (covers is null || covers.Length == 0 || covers[0] is null || covers[^1] is null) return;
        var f = covers[0]!.Transform.Position;
        var l = covers[^1]!.Transform.Position;
        // The reference is the player for a fresh sweep, or the end just reached when turning
        // back. A missing player also falls back to the last end.
        var reference = farthestToPlayer ? (ActorManager.Player is { } p && p ? p.Transform.Position : _FinalWeaponTarget) : _FinalWeaponTarget;
        float dF = Vector3.Distance(f, reference);
        float dL = Vector3.Distance(l, reference);
        // A fresh sweep starts at the end farther from the reference, a turn-back at the nearer
        // one. If the first cover is 2 away and the last 8, a fresh sweep starts at the last and a
        // turn-back at the first.
        bool startAtLast = farthestToPlayer ? dF <= dL : dF > dL;
        var start = startAtLast ? l : f;
        var end = startAtLast ? f : l;
        // The raise of 0.5 holds only until Update, while firing, sets both points to the fire
        // height.
        _CurrentWeaponTarget = start + new Vector3(0f, 0.5f, 0f);
        _FinalWeaponTarget = end + new Vector3(0f, 0.5f, 0f);
    }

    public override void SwitchTo(Cover cover)
    {
        base.SwitchTo(cover);
        // Comes after the base call so that the standing collider is the one that remains,
        // whatever the cover's posture.
        UpdateCollider(Posture.Standing);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var animator = AnimatorManager?.Animator;
        if (animator is null || Weapon?.Target is null) return;
        var own = Transform.Position;
        var to = _CurrentWeaponTarget - own;
        // Heading in degrees from the Z axis towards X: an aim point straight along X gives 90,
        // one along Z gives 0.
        float a = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var direction = Mathx.AngleAxis(LookOffset + a, Vector3.UnitY).Rotate(Transform.Forward);
        float d = MathHelper.HorizontalDistance(own, _CurrentWeaponTarget);
        float y = _CurrentWeaponTarget.Y - Weapon.SelectedProjectile.SpawnPosition.Y + own.Y;
        animator.SetLookAtPosition(new Vector3(own.X + direction.X * d, y, own.Z + direction.Z * d));
        float w = _LookWeight.Current;
        animator.SetLookAtWeight(w, w, w, 1f);
    }

    protected override void Prepare()
    {
        base.Prepare();
        Behavior = new MmgBehavior { Controller = this };
        if (Weapon is not null)
        {
            // The spawn position is updated by hand in LateUpdate instead.
            Weapon.AutoUpdateSpawnPosition = false;
            Weapon.SelectedProjectile.InfinitClip = true;
        }
        // Fails at setup when the figure carries another kind of animator manager, rather than
        // later without its parameters.
        _MmgAnimatorManager = AnimatorManager as MmgAnimatorManager
            ?? throw new InvalidOperationException($"{GameObject.Name} needs an MmgAnimatorManager");
        IsReloading = false;
        IsFiring = false;
        _LookWeight.Reset(0f);
    }

    protected override void Update()
    {
        // Pausing or dying freezes both the sweep and the look blend, while the base update still
        // runs.
        if (!Global.IsGamePaused && Health is { IsDead: false })
        {
            _LookWeight.Update(SpeedSmoothing);
            if (IsFiring)
            {
                var gap = _FinalWeaponTarget - _CurrentWeaponTarget;
                // Height is left out, so only the horizontal distance decides whether the end is
                // reached.
                gap.Y = 0f;
                // After the first short sweep around the player's cover, this makes the next ones
                // run along the whole cover line.
                if (gap.Length() < 0.1f) OldSwitchWeaponTarget(false);
                _CurrentWeaponTarget = Mathx.MoveTowards(_CurrentWeaponTarget, _FinalWeaponTarget, Time.DeltaTime * TargetSpeed);
                float height = (ActorManager.Player is { } p && p ? p.Transform.Position.Y : 0f) + FireHeight;
                // Both points get the same height, so the sweep stays level and follows the
                // player's height each frame.
                _CurrentWeaponTarget.Y = height;
                _FinalWeaponTarget.Y = height;
                if (Weapon is not null) Weapon.Target = _CurrentWeaponTarget;
            }
        }
        base.Update();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Runs after the base late update, so the spawn position is taken once that work is done.
        Weapon?.UpdateSpawnPosition();
    }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        // Drops the look weight at once, because Update no longer blends it after death.
        _LookWeight.Reset(0f);
        base.Events_Die(sender, e);
    }

    private static Cover?[]? PlayerCovers() => LocationHost.CurrentLocation?.PlayerCovers?.Covers;
}
