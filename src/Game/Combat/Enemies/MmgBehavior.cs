/*
 * Runs the machine-gunner's shoot state as one loop of steps that give the controller an order
 * and, for the long ones, poll one of its flags on later ticks. A sweep is chosen first, so firing
 * begins with a fresh aim point. Firing lasts until NeedReload turns true, and reloading until
 * IsReloading turns false. Ammo and reload progress live in the controller, not in the tree.
 */
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

/// <summary>The machine-gunner's tree: sweep, wait, fire until fewer than 5 remain, stop, reload, for ever.</summary>
public class MmgBehavior : EnemyBehavior<MmgController>
{
    protected LoopSelector _ChangeCoverLoop = null!;
    protected Action _LookAtEnemy = null!;
    protected Action _StartFire = null!;
    protected Action _StopFire = null!;
    protected Action _Reload = null!;

    /// <summary>
    /// Adds nothing to the change-cover state, unlike the trees that put a return to shooting here.
    /// </summary>
    protected override void BuildChangeCoverFallback(BehaviorTreeState changeCover) { }

    protected override void BuildShoot(BehaviorTreeState shoot)
    {
        _ChangeCoverLoop = new LoopSelector("ChangeCoverLoop") { LoopCount = 0 };
        _LookAtEnemy = new Action("LookAtEnemy", LookAtEnemy_Action);
        _StartFire = new Action("StartFire", StartFire_Action);
        // Resetting the step also silences the gun, so firing does not depend on the StopFire step
        // being reached.
        _StartFire.Reset += StartFire_Reset;
        _StopFire = new Action("StopFire", StopFire_Action);
        _Reload = new Action("Reload", Reload_Action);
        _ChangeCoverLoop.Add(_LookAtEnemy);
        _ChangeCoverLoop.Add(_Wait, Times(0.2f, 0.7f));
        _ChangeCoverLoop.Add(_StartFire);
        _ChangeCoverLoop.Add(_StopFire);
        _ChangeCoverLoop.Add(_Reload);
        shoot.Add(_ChangeCoverLoop);
    }

    protected BehaviorResult LookAtEnemy_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.LookAtEnemy();
        return BehaviorResult.Success;
    }

    protected BehaviorResult StartFire_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        // The first tick only starts the gun. The clip is checked from the next tick on.
        if (!sender.IsBegined)
        {
            Controller.StartFire();
            return BehaviorResult.Running;
        }
        return Controller.NeedReload ? BehaviorResult.Success : BehaviorResult.Running;
    }

    protected void StartFire_Reset(Action sender) => Controller.StopFire();

    protected BehaviorResult StopFire_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.StopFire();
        return BehaviorResult.Success;
    }

    protected BehaviorResult Reload_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        if (!sender.IsBegined)
        {
            Controller.Reload();
            return BehaviorResult.Running;
        }
        // If the controller refused the reload because it is dead, the flag stays false and this
        // succeeds at once.
        return Controller.IsReloading ? BehaviorResult.Running : BehaviorResult.Success;
    }
}
