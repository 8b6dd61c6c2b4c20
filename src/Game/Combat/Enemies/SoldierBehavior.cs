/*
 * Builds the rifleman's shoot state as a sequence with a burst loop inside it. The steps order the
 * controller about and read back its flags, while two timers kept here measure the burst and the
 * turn to another side. The conditions in the loop are tested before each burst, and a hit ends
 * the bursts early. The hit flag is then consumed when deciding on a change of cover. Subclasses
 * change only the time ranges and reuse the rest.
 */
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

/// <summary>
/// The rifleman's tree: reload below 4, lean out, up to three bursts while the player is alive, the clip
/// holds more than 3 and (on a one-sided side cover of a larger set) the player is on its side; lean in,
/// maybe change cover, turn to the player's side of a two-sided cover, and start over.
/// </summary>
public class SoldierBehavior : EnemyBehavior<SoldierController>
{
    protected SequenceSelector _ShootSq = null!;
    protected Decorator _NeedReload = null!;
    protected Action _Reload = null!;
    protected Action _Lean = null!;
    protected Decorator _FireOnTarget = null!;
    protected LoopSelector _FireLoop = null!;
    protected Condition _AmmoCount = null!;
    protected Condition _CanFireEnemy = null!;
    protected Action _StartFire = null!;
    protected Action _StopFire = null!;
    protected Condition _Damaged = null!;
    protected Decorator _GoIfDamaged = null!;
    protected Action _CheckSide = null!;
    /// <summary>
    /// Enabled while a burst is running, which is how StartFire_Action tells its first tick from
    /// later ones.
    /// </summary>
    protected TimeWatch _FireTW;
    /// <summary>
    /// Enabled while he is turning to the other side of a cover.
    /// </summary>
    protected TimeWatch _ChangeSideTW;

    /// <summary>Burst length range in seconds.</summary>
    protected virtual (float Min, float Max) FireTime => (0.4f, 1.0f);

    /// <summary>Pause after a burst in seconds.</summary>
    protected virtual (float Min, float Max) WaitTime => (0.4f, 0.8f);

    /// <summary>
    /// Gives the change-cover state a way back to shooting.
    /// </summary>
    protected override void BuildChangeCoverFallback(BehaviorTreeState changeCover) => changeCover.Add(_GoToShoot);

    protected override void BuildShoot(BehaviorTreeState shoot)
    {
        _ShootSq = new SequenceSelector("ShootSq");
        // When no reload is needed the decoration is false, and this must not fail the sequence.
        _NeedReload = new Decorator("NeedReload", NeedReload_Decoration) { NeverFail = true };
        _Reload = new Action("Reload", Reload_Action);
        _NeedReload.SetChild(_Reload);
        _Lean = new Action("Lean", Lean_Action);
        // The burst loop can fail on any of its conditions. The sequence must still go on, or he
        // would never lean back in.
        _FireOnTarget = new Decorator("FireOnTarget", FireOnTarget_Decoration) { NeverFail = true };
        _FireLoop = new LoopSelector("FireLoop") { LoopCount = 3 };
        _AmmoCount = new Condition("AmmoCount", AmmoCount_Condition);
        _CanFireEnemy = new Condition("CanFireEnemy", CanFireEnemy_Condition);
        _StartFire = new Action("StartFire", StartFire_Action);
        // Resetting the step in mid-burst stops the gun and clears the burst timer.
        _StartFire.Reset += StartFire_Reset;
        _StopFire = new Action("StopFire", StopFire_Action);
        _Damaged = new Condition("Damaged", Damaged_Condition);
        _FireLoop.Add(_EnemyExists);
        // A burst needs more than 3 rounds, which matches the reload below 4: a clip of 3 reloads,
        // a clip of 4 fires.
        _FireLoop.Add(_AmmoCount, new BehaviorParameterCollection(new BehaviorParameter("clipSize", 3)));
        _FireLoop.Add(_CanFireEnemy);
        // The range is read from the virtual property when the tree is built, and StartFire_Action
        // draws a length from it for each burst.
        _FireLoop.Add(_StartFire, Times(FireTime.Min, FireTime.Max));
        _FireLoop.Add(_Wait, Times(WaitTime.Min, WaitTime.Max));
        _FireLoop.Add(_StopFire);
        // Passes only while he has not been hit, so a hit prevents the next burst.
        _FireLoop.Add(_Damaged, new BehaviorParameterCollection(new BehaviorParameter("value", false)));
        _FireOnTarget.SetChild(_FireLoop);
        _GoIfDamaged = new Decorator("GoIfDamaged", GoIfDamaged_Decoration) { NeverFail = true };
        _GoIfDamaged.SetChild(_GoToChangeCover);
        _CheckSide = new Action("CheckSide", CheckSide_Action);

        _ShootSq.Add(_NeedReload);
        // The same action serves both leans, told apart by its state parameter.
        _ShootSq.Add(_Lean, new BehaviorParameterCollection(new BehaviorParameter("state", true)));
        _ShootSq.Add(_FireOnTarget);
        _ShootSq.Add(_Lean, new BehaviorParameterCollection(new BehaviorParameter("state", false)));
        _ShootSq.Add(_GoIfDamaged);
        _ShootSq.Add(_CheckSide);
        shoot.Add(_ShootSq);
    }

    protected override BehaviorResult StayIdle_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.StayIdle();
        return BehaviorResult.Success;
    }

    protected bool NeedReload_Decoration(Behavior sender, BehaviorParameterCollection? parameters) => ClipAmmo < 4;

    protected BehaviorResult Reload_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        if (!sender.IsBegined) Controller.Reload();
        // Polled on the same tick as the order, so a reload that did not start lets the step
        // succeed at once.
        return Controller.IsReloading ? BehaviorResult.Running : BehaviorResult.Success;
    }

    protected BehaviorResult Lean_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        bool state = (bool)parameters!["state"]!;
        if (!sender.IsBegined)
        {
            if (state) Controller.LeanUp();
            else Controller.LeanDown();
        }
        // The order is given once, then the controller's lean state is awaited. If it already
        // matches, the step succeeds on the first tick.
        return Controller.IsInLeanState == state ? BehaviorResult.Success : BehaviorResult.Running;
    }

    /// <summary>
    /// Lets the burst loop run in each round. The conditions inside the loop decide whether he
    /// fires.
    /// </summary>
    protected bool FireOnTarget_Decoration(Behavior sender, BehaviorParameterCollection? parameters) => true;

    protected bool AmmoCount_Condition(Behavior sender, BehaviorParameterCollection? parameters)
        => ClipAmmo > (int)parameters!["clipSize"]!;

    protected bool CanFireEnemy_Condition(Behavior sender, BehaviorParameterCollection? parameters)
    {
        var cover = Controller.CurrentCover;
        // Here the bare name CoverDirection is the inherited side value compared with PlayerSide,
        // so the enum needs the global prefix.
        if (cover is null || cover.TwoSide || cover.Direction == global::CoverDirection.Center) return true;
        // In a set of fewer than 3 covers he fires whichever side the player is on.
        if (cover.Manager is null || cover.Manager.Covers.Length < 3) return true;
        return CoverDirection == PlayerSide;
    }

    protected BehaviorResult StartFire_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        // An empty clip ends the burst early. The gun is not stopped here but by the StopFire step
        // after the pause.
        if (ClipAmmo == 0)
        {
            _FireTW.End();
            return BehaviorResult.Success;
        }
        if (!_FireTW.IsEnabled)
        {
            // The length is drawn once per burst, from the range given with the step.
            _FireTW.Begin(RandomTime(parameters));
            Controller.StartFire();
            return BehaviorResult.Running;
        }
        if (!_FireTW.IsOver) return BehaviorResult.Running;
        _FireTW.End();
        Controller.StopFire();
        return BehaviorResult.Success;
    }

    protected void StartFire_Reset(Action sender)
    {
        // Stops the gun first, then clears the timer so that the next burst starts anew instead of
        // continuing this one.
        Controller.StopFire();
        _FireTW.End();
    }

    protected BehaviorResult StopFire_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.StopFire();
        return BehaviorResult.Success;
    }

    protected bool Damaged_Condition(Behavior sender, BehaviorParameterCollection? parameters)
        => Controller.IsDamaged == (bool)parameters!["value"]!;

    protected bool GoIfDamaged_Decoration(Behavior sender, BehaviorParameterCollection? parameters)
    {
        var cover = Controller.CurrentCover;
        // On a one-sided cover with the player on the other side he moves without a draw, provided
        // the set has another cover. This path leaves the hit flag as it is.
        if (cover is not null && !cover.TwoSide && cover.Direction != global::CoverDirection.Center && CoverDirection != PlayerSide)
            return cover.Manager is not null && cover.Manager.Covers.Length > 1;
        bool damaged = Controller.IsDamaged;
        // Cleared whether or not the draw succeeds, so a hit gives one chance of about 50 percent
        // and does not block the bursts of the next round.
        Controller.IsDamaged = false;
        return damaged && EnemyRandom.Value < 0.5f;
    }

    protected BehaviorResult CheckSide_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        // A turn begun on an earlier tick is waited out before the cover is looked at again.
        if (_ChangeSideTW.IsEnabled)
        {
            if (!_ChangeSideTW.IsOver) return BehaviorResult.Running;
            _ChangeSideTW.End();
            return BehaviorResult.Success;
        }
        var cover = Controller.CurrentCover;
        if (cover is null || !cover.TwoSide || cover.Direction == global::CoverDirection.Center) return BehaviorResult.Success;
        int side = PlayerSide;
        // Already facing the player's side, so the one-second wait is skipped.
        if (CoverDirection == side) return BehaviorResult.Success;
        // The timer both marks the turn as begun and holds the sequence for a second before the
        // next round.
        _ChangeSideTW.Begin(1f);
        CoverDirection = side;
        return BehaviorResult.Running;
    }
}
