/*
 * Runs the RPG gunner's shoot state as a fixed sequence around a single rocket. The reload and
 * fire steps give the controller an order on their first tick and then poll IsReloading or
 * IsFiring. A hit noted in the controller's IsDamaged can lead to a change of cover before the
 * last step turns him towards the player.
 */
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

/// <summary>The RPG gunner's tree: reload, wait 2 to 4 s, one rocket, maybe change cover after a hit, face the player's side.</summary>
public class RpgBehavior : EnemyBehavior<RpgController>
{
    protected SequenceSelector _ShootSq = null!;
    protected Action _Reload = null!;
    protected Action _FireRpg = null!;
    protected Decorator _GoIfDamaged = null!;
    protected Action _CheckSide = null!;
    protected TimeWatch _ChangeSideTW;

    /// <summary>
    /// Gives the change-cover state a way back to shooting.
    /// </summary>
    protected override void BuildChangeCoverFallback(BehaviorTreeState changeCover) => changeCover.Add(_GoToShoot);

    protected override void BuildShoot(BehaviorTreeState shoot)
    {
        _ShootSq = new SequenceSelector("ShootSq");
        _Reload = new Action("Reload", Reload_Action);
        _FireRpg = new Action("FireRpg", FireRpg_Action);
        // A refused move must not fail the sequence, or the side check after it would be skipped.
        _GoIfDamaged = new Decorator("GoIfDamaged", GoIfDamaged_Decoration) { NeverFail = true };
        _GoIfDamaged.SetChild(_GoToChangeCover);
        _CheckSide = new Action("CheckSide", CheckSide_Action);
        _ShootSq.Add(_Reload);
        _ShootSq.Add(_Wait, Times(2f, 4f));
        _ShootSq.Add(_FireRpg);
        _ShootSq.Add(_GoIfDamaged);
        _ShootSq.Add(_CheckSide);
        shoot.Add(_ShootSq);
    }

    protected BehaviorResult Reload_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        if (!sender.IsBegined)
        {
            Controller.Reload();
            return BehaviorResult.Running;
        }
        return Controller.IsReloading ? BehaviorResult.Running : BehaviorResult.Success;
    }

    protected BehaviorResult FireRpg_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        if (!sender.IsBegined)
        {
            Controller.StartFire();
            return BehaviorResult.Running;
        }
        // IsFiring falls when the cover is reached again, so the step spans the whole shot. If
        // StartFire was refused, the flag is still false and the step succeeds.
        return Controller.IsFiring ? BehaviorResult.Running : BehaviorResult.Success;
    }

    protected bool GoIfDamaged_Decoration(Behavior sender, BehaviorParameterCollection? parameters)
    {
        // The hit is read and cleared before the draw, so each noted hit gets one chance of about
        // 40 percent, even if the draw fails.
        bool damaged = Controller.IsDamaged;
        Controller.IsDamaged = false;
        return damaged && EnemyRandom.Value < 0.4f;
    }

    protected BehaviorResult CheckSide_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        // A running timer means a turn was begun on an earlier tick. The step then waits for it
        // and skips the checks below.
        if (_ChangeSideTW.IsEnabled)
        {
            if (!_ChangeSideTW.IsOver) return BehaviorResult.Running;
            _ChangeSideTW.End();
            return BehaviorResult.Success;
        }
        var cover = Controller.CurrentCover;
        // Only a two-sided cover offers another side to turn to.
        if (cover is null || !cover.TwoSide) return BehaviorResult.Success;
        int side = PlayerSide;
        if (CoverDirection == side) return BehaviorResult.Success;
        // Gives the turn one second before the sequence goes on.
        _ChangeSideTW.Begin(1f);
        CoverDirection = side;
        return BehaviorResult.Running;
    }
}
