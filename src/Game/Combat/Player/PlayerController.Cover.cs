/*
 * Carries the soldier from one cover to the next and handles his aim and grenade throws. SwitchTo
 * claims the new cover and plans the path, repeated GoTowardCover calls move him until one returns
 * true, and ReachedCover then ends the switch and restores his lean. A throw passes through
 * ThrowGrenade, StartGrenade, ReleaseGrenade and EndGrenade in that order. AfterFrame and Aim are
 * driven by LateUpdate and the inverse-kinematics callback.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

// The moves of the soldier: runs between covers along a navigation path, the glide back onto the cover,
// the aim point and the look-at aim, and the grenade throw with its change of hands.
public partial class PlayerController
{
    /// <summary>
    /// A corner nearer than this counts as passed, unless it is the last one.
    /// </summary>
    private const float CornerReach = 0.5f;
    /// <summary>
    /// Horizontal distance from the last corner at which the run counts as finished.
    /// </summary>
    private const float ArriveDistance = 0.3f;

    private NavMeshPath _Path = null!;
    /// <summary>
    /// Corner being run toward. It returns to 0 only when a new path was calculated.
    /// </summary>
    private int _PathIndex;
    /// <summary>
    /// End point of the run, kept so that UpdatePath can plan again from wherever the soldier is.
    /// </summary>
    private Vector3 _TargetPath;
    /// <summary>
    /// True for a run between covers under one parent where the new cover asks for it; such a run
    /// ends beside the cover and skips the glide.
    /// </summary>
    private bool _Swat;

    /// <summary>Where the head looks while aiming, and the look-at weights (all, body, head, eyes).</summary>
    public Vector3 LookAtPosition { get; private set; }

    public Vector4 LookAtWeights { get; private set; }

    /// <summary>The run path being followed.</summary>
    public NavMeshPath Path => _Path;

    /// <summary>
    /// Does nothing for the cover already held. With keepDirection the animator's side and the swat
    /// flag stay as they are.
    /// </summary>
    public void SwitchTo(Cover cover, bool keepDirection)
    {
        if (ReferenceEquals(cover, _CurrentCover)) return;
        _BackToCoverTW.End();
        CancelInjure();
        // From here until ReachedCover, Reload and ThrowGrenade refuse, and the leans leave the
        // Lean flag alone.
        IsSwitchingCover = true;
        _LeanState.End();
        CancleReload();
        var a = AnimatorManager!;
        // Read before it is overwritten, because the camera time below depends on whether he turns
        // round.
        int oldDirection = a.CoverDirection.Value;
        var target = cover.Transform.Position;
        if (!keepDirection)
        {
            if (_CurrentCover is { } current)
            {
                a.CoverDirection.Value = SideOf(current, target);
                _Swat = cover.Transform.Parent == current.Transform.Parent && cover.IsSwatNeeded(current);
            }
            else
            {
                a.CoverDirection.Value = 1;
                _Swat = false;
            }
        }
        // The run starts from a standstill; GoTowardCover sets the speed to ease toward.
        _Speed.Reset(0f);
        _TargetPath = _Swat ? target + cover.LeanDirection * SwatOffset : target;
        UpdatePath();

        var previous = _CurrentCover;
        // Must come before ZoomOut, which moves the camera by the current cover, and after the old
        // cover was saved.
        CurrentCover = cover;
        a.Run.Value = true;
        a.Swat.Value = _Swat;

        if (previous is not null && previous != cover && cover.UnleanMotion is { } motion && motion)
        {
            float saved = motion.MotionTime;
            // Stretches the camera move to the length of the run: 6 units at Speed 3 give 2 × 1.2
            // = 2.4, or 3.0 when he has to change sides.
            float time = Vector3.Distance(previous.Transform.Position, target) / Speed * 1.2f;
            if (SideOf(previous, target) != oldDirection) time += 0.6f;
            motion.MotionTime = time;
            ZoomOut();
            // The cover's own time is put back, so only this one camera move uses the stretched
            // value.
            motion.MotionTime = saved;
        }
        else
        {
            ZoomOut();
        }
    }

    /// <summary>
    /// Plans from a point one unit ahead toward the target. If either end has no walkable point in
    /// reach, the previous path and corner index stay in use.
    /// </summary>
    public virtual void UpdatePath()
    {
        var position = Transform.Position;
        var toward = _TargetPath - position;
        // Normalizing a zero vector would give NaN, so standing on the target gives no step.
        var step = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.Zero;
        int mask = NavMesh.AreaMask(0);
        if (!NavMesh.SamplePosition(position + step, out var start, 2f, mask)) return;
        if (!NavMesh.SamplePosition(_TargetPath, out var end, 1f, mask)) return;
        if (NavMesh.CalculatePath(start.Position, end.Position, mask, _Path)) _PathIndex = 0;
    }

    /// <summary>
    /// Takes one frame's step along the path. It returns true only when he has arrived and been put
    /// into cover, and false with no path.
    /// </summary>
    public virtual bool GoTowardCover(bool forward, float smoothingFactor)
    {
        _SmoothingFactor = smoothingFactor;
        int count = _Path.CornerCount;
        if (count == 0) return false;
        // Lets ReachedCover act, which it does only after at least one step of a run.
        _ReachedCover = true;
        _Speed.Target = Speed;

        var t = Transform;
        var position = t.Position;
        // A newly planned path may have fewer corners than the index expects.
        if (_PathIndex >= count) _PathIndex = count - 1;
        var goal = _Path.GetCorner(_PathIndex);
        var direction = goal - position;
        float distance = direction.Length();
        // Skips corners already in reach, so he does not stop at each one. With corners 0.2, 0.4
        // and 3 units away it goes straight to the third.
        while (distance < CornerReach && _PathIndex < count - 1)
        {
            _PathIndex++;
            goal = _Path.GetCorner(_PathIndex);
            direction = goal - position;
            direction.Y = 0f;
            distance = direction.Length();
        }
        if (distance > 0f) direction /= distance;

        // Unscaled time keeps the run at full pace in slow motion.
        float dt = Time.UnscaledDeltaTime;
        if (distance > float.Epsilon)
        {
            bool move = true;
            int side = AnimatorManager?.CoverDirection.Value ?? 0;
            if (forward || side != 0)
            {
                // Which axis must point along the path: forward, or the right or left side for a sideways run.
                float offset = forward ? 0f : side > 0 ? 90f : -90f;
                // The sideways turn takes the rate as radians, so it is all but instant.
                float maxTurn = forward ? RotationSpeed * dt : RotationSpeed * dt * Mathx.Rad2Deg;
                // For a path heading of 90 degrees and side 1, the wanted yaw is 0, which points
                // his right side along the path. At RotationSpeed 100 and 60 frames a second, a
                // forward run turns at most 1.7 degrees a frame and a sideways one about 95.
                float wanted = MathHelper.HorizontalAngle(direction) - offset;
                float yaw = Mathx.MoveTowardsAngle(t.EulerAngles.Y, wanted, maxTurn);
                t.Rotation = Mathx.Euler(0f, yaw, 0f);
                // He turns on the spot until he is within 45 degrees of the wanted yaw, which
                // prevents sliding off in the wrong direction.
                move = MathF.Abs(Mathx.DeltaAngle(yaw, wanted)) < 45f;
            }
            if (move) t.Position = Mathx.MoveTowards(position, goal, _Speed.Current * CharacterSpeed * dt);
        }

        // A cover with IgnoreBackToCover never ends the run here, so the method goes on returning
        // false.
        if (_PathIndex == count - 1 && MathHelper.HorizontalDistance(t.Position, goal) < ArriveDistance
            && _CurrentCover is { } cover && !cover.IgnoreBackToCover)
        {
            StickToCover();
            return true;
        }
        return false;
    }

    public virtual void ReachedCover()
    {
        if (!_ReachedCover || !IsSwitchingCover) return;
        _ReachedCover = false;
        // Cleared before the leans below, which would otherwise refuse.
        IsSwitchingCover = false;
        _Speed.Target = 0f;
        _Swat = false;
        _LeanState.End();
        // Forced, because Lean already holds the wanted value and an unforced call would skip
        // writing the animator's parameter.
        if (Lean) LeanUp(true);
        else LeanDown(true);
        _TargetCover = _CurrentCover;
    }

    /// <summary>
    /// Only starts the timer; AfterFrame does the moving.
    /// </summary>
    public virtual void BackToCover(float time) => _BackToCoverTW.Begin(time, true);

    /// <summary>
    /// Starts the throw animation and blocks other commands through IsThrowingGrenade. The grenade
    /// itself leaves in ReleaseGrenade.
    /// </summary>
    public virtual void ThrowGrenade()
    {
        if (GameController.Instance is not { } director || !director || IsSwitchingCover || IsThrowingGrenade) return;
        CancelInjure();
        CancleReload();
        if (_Weapon is not null && _Weapon.IsFiring) _Weapon.StopFire();
        AnimatorManager!.Grenade.Value = true;
        IsThrowingGrenade = true;
    }

    public void StartGrenade()
    {
        // Remembers the hand that held the weapon, so EndGrenade can put it back after the swap.
        _PreWeaponTransform = _Weapon?.Transform.Parent;
        if (_PreWeaponTransform is not null && _PreWeaponTransform == RightProp) LeftWeapon();
        else RightWeapon();
        if (_GrenadeRenderer is not null) _GrenadeRenderer.Enabled = true;
    }

    public void EndGrenade()
    {
        // Cleared first, since the lean methods test it.
        IsThrowingGrenade = false;
        if (AnimatorManager is not null) AnimatorManager.Grenade.Value = false;
        if (_GrenadeLauncher is not null) _GrenadeLauncher.StopFire();
        if (_PreWeaponTransform is not null && _PreWeaponTransform == RightProp) RightWeapon();
        else LeftWeapon();
        // Unforced, so Lean keeps its value and only the closing steps run: the injured pose and
        // run speed for a lean out, the fire flag, lean timer and camera for a lean in.
        if (Lean) LeanUp(false);
        else LeanDown(false);
    }

    /// <summary>Main weapon to the left hand, launcher to the right.</summary>
    public void LeftWeapon() => SwapHands(LeftProp, RightProp, left: true);

    /// <summary>Main weapon to the right hand, launcher to the left.</summary>
    public void RightWeapon() => SwapHands(RightProp, LeftProp, left: false);

    /// <summary>Animation event: the grenade leaves the hand toward the picked enemy, a covered enemy, or straight ahead.</summary>
    public void ReleaseGrenade()
    {
        if (_GrenadeLauncher is null) return;
        var picked = EnemyPicker.Instance is { } picker && picker ? picker.SelectedEnemy : null;
        if (picked is not null)
        {
            _GrenadeLauncher.Target = picked.transform.Position;
        }
        else if (ActorManager.EnemyAliveCount > 0)
        {
            var enemies = ActorManager.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                // Takes the first living enemy in list order that has a cover. If there is none,
                // the launcher keeps its earlier target.
                if (e.Health is { IsDead: true } || e.CurrentCover is null) continue;
                _GrenadeLauncher.Target = e.transform.Position;
                break;
            }
        }
        else if (_CurrentCover is { } cover)
        {
            // Used only when no enemy is alive: 20 units from the soldier, against the cover's
            // forward axis.
            _GrenadeLauncher.Target = Transform.Position - cover.Transform.Forward * 20f;
        }
        _GrenadeLauncher.StartFire();
        _Dialog?.Play(PlayerDialogType.FragOut);
        if (_GrenadeRenderer is not null) _GrenadeRenderer.Enabled = false;
        // The warning comes from a random living enemy, not necessarily the one aimed at.
        if (ActorManager.GetRandomAliveEnemy() is { } warned) EnemyDialog.Play(warned.Audio, warned.PersonId, EnemyDialogType.IncomingGrenade);
    }

    /// <summary>Re-parents without keeping the world placement, then sets the local one.</summary>
    public void AttachWeaponTo(Transform weapon, Transform parent, Vector3 localPosition, Vector3 localEulerAngles)
    {
        weapon.SetParent(parent, false);
        weapon.LocalPosition = localPosition;
        weapon.LocalRotation = Mathx.Euler(localEulerAngles);
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>-1 when <paramref name="point"/> lies on the positive side of the cover's plane, else +1.</summary>
    private static int SideOf(Cover cover, Vector3 point) => cover.Plane.GetSide(point) ? -1 : 1;

    private void StickToCover()
    {
        var cover = _CurrentCover!;
        var a = AnimatorManager!;
        a.Run.Value = false;
        a.Posture.Value = (int)cover.Posture;
        // A two-sided cover keeps the side chosen for the run; others impose their own.
        if (!cover.TwoSide) a.CoverDirection.Value = (int)cover.Direction;
        // Only the animator's parameter is cleared. The Lean flag survives, and ReachedCover leans
        // him out again if it is set.
        a.Lean.Value = 0;
        if (!_Swat && !cover.IgnoreBackToCover) _BackToCoverTW.Begin(0.2f, true);
        GameEvents.RaisePlayerCoverd();
    }

    private void SwapHands(Transform? weaponHand, Transform? launcherHand, bool left)
    {
        // Without side information on the main weapon neither item changes hands.
        if (_Weapon is null || _Weapon.GetComponent<WeaponSideInfo>() is not { } info) return;
        if (weaponHand is not null)
            AttachWeaponTo(_Weapon.Transform, weaponHand, left ? info.LeftLocalPosition : info.RightLocalPosition, left ? info.LeftLocalRotation : info.RightLocalRotation);
        if (_GrenadeLauncher is null || launcherHand is null) return;
        var other = _GrenadeLauncher.GetComponent<WeaponSideInfo>();
        // The launcher goes to the opposite hand, so it takes the opposite side's placement, or
        // zero without side information.
        var position = other is null ? Vector3.Zero : left ? other.RightLocalPosition : other.LeftLocalPosition;
        var rotation = other is null ? Vector3.Zero : left ? other.RightLocalRotation : other.LeftLocalRotation;
        AttachWeaponTo(_GrenadeLauncher.Transform, launcherHand, position, rotation);
    }

    private void AfterFrame()
    {
        // Enemies aim at the spine during a run or while guarding, and at the head otherwise. The
        // root position stands in for a missing bone.
        bool spine = IsSwitchingCover || (GuardsEnable && !IsReloading && !IsThrowingGrenade);
        var point = spine ? Spine1 : Head;
        if (point is not null && point) FireTarget = point.Position;
        else FireTarget = Transform.Position;

        if (!_BackToCoverTW.IsEnabled || _CurrentCover is not { } cover) return;
        var t = Transform;
        if (_BackToCoverTW.IsOver)
        {
            _BackToCoverTW.End();
            // Places him exactly once time is up. At Speed 3 the glide covers 0.9 units a second,
            // so 0.2 seconds close only 0.18 units and this step covers the rest.
            t.SetPositionAndRotation(cover.Transform.Position, cover.ActorRotation);
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        t.Position = Mathx.MoveTowards(t.Position, cover.Transform.Position, dt * Speed * 0.3f);
        t.Rotation = Mathx.RotateTowards(t.Rotation, cover.ActorRotation, dt * RotationSpeed);
    }

    private void Aim()
    {
        if (Health is { IsDead: true })
        {
            _LookWeight.Reset(0f);
        }
        else
        {
            var picked = EnemyPicker.Instance is { } picker && picker ? picker.SelectedEnemy : null;
            if (_Weapon is { Target: { } target } && picked is not null && Lean && !IsThrowingGrenade && !IsReloading && !IsSwitchingCover)
            {
                var position = Transform.Position;
                int side = AnimatorManager?.CoverDirection.Value ?? 0;
                // The side of 1 or -1 mirrors the angle offset between right and left.
                float yaw = MathHelper.HorizontalAngle(target - position) + AimAngleOffset * side;
                var d = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f)));
                float h = MathHelper.HorizontalDistance(position, target);
                float k = _CurrentCover is { LeanPosture: Posture.Crouched } ? AimDownOffset * 2.2f : AimDownOffset;
                // The point lies 100 units out, with its height growing with distance. At
                // AimDownOffset -30, a level target 10 units away puts it 300 below him, or 660
                // when the lean is crouched.
                LookAtPosition = position + d * 100f + Vector3.UnitY * (k * h + (target.Y - position.Y) * 3f);
                _LookWeight.Target = 1f;
            }
            else
            {
                // LookAtPosition is left alone, so the head eases away from the last point instead
                // of jumping.
                _LookWeight.Target = 0f;
            }
        }
        float w = _LookWeight.Current;
        LookAtWeights = new Vector4(w, w * BodyAimWeight, w, 1f);
    }
}
