/*
 * Fills in the grenadier's parts of the enemy behaviour tree. BuildShoot chains wind-up, throw,
 * pause and a possible cover change, while BuildChangeCoverFallback waits 1 to 2 s and goes back
 * to shooting. The shared _Wait node is added in several places, each with its own times. The
 * decorations and actions read and drive the controller, which carries out the throw and keeps the
 * damage flag.
 */
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

/// <summary>
/// The grenadier's tree: one grenadier at a time winds up (1 to 1.5 s, only while gameplay input is on),
/// throws, waits, and changes cover after a throw from an open cover or after a hit when one is free.
/// </summary>
public class GrenadeBehavior : EnemyBehavior<GrenadeController>
{
    protected SequenceSelector _WaitSq = null!;
    protected SequenceSelector _ShootSq = null!;
    protected AccessLimitDecorator _AccessThrow = null!;
    protected Action _ThrowGrenade = null!;
    protected Decorator _GoIfDamaged = null!;

    protected override void BuildChangeCoverFallback(BehaviorTreeState changeCover)
    {
        _WaitSq = new SequenceSelector("WaitSq");
        _WaitSq.Add(_Wait, Times(1f, 2f));
        _WaitSq.Add(_GoToShoot);
        changeCover.Add(_WaitSq);
    }

    protected override void BuildShoot(BehaviorTreeState shoot)
    {
        _ShootSq = new SequenceSelector("ShootSq");
        _AccessThrow = new AccessLimitDecorator("AccessThrow", AccessThrow_Decoration, GrenadeKeys.ThrowG);
        _AccessThrow.SetChild(_Wait, Times(1f, 1.5f));
        _ThrowGrenade = new Action("ThrowGrenade", ThrowGrenade_Action);
        _GoIfDamaged = new Decorator("GoIfDamaged", GoIfDamaged_Decoration) { NeverFail = true };
        _GoIfDamaged.SetChild(_GoToChangeCover);
        _ShootSq.Add(_AccessThrow);
        _ShootSq.Add(_ThrowGrenade);
        _ShootSq.Add(_Wait, Times(0.5f, 1.5f));
        _ShootSq.Add(_GoIfDamaged);
        shoot.Add(_ShootSq);
        shoot.Add(_Wait, Times(0.2f, 0.5f));
    }

    protected override BehaviorResult StayIdle_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.StayIdle();
        return BehaviorResult.Success;
    }

    protected bool AccessThrow_Decoration(Behavior sender, BehaviorParameterCollection? parameters) => GameInput.InputEnable;

    protected BehaviorResult ThrowGrenade_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        // The throw starts only on the action's first run; later runs just poll the controller
        // until the throw is over.
        if (!sender.IsBegined) Controller.ThrowGrenade();
        return Controller.IsThrowingGrenade ? BehaviorResult.Running : BehaviorResult.Success;
    }

    /// <summary>
    /// Decides whether to leave the cover. It needs at least two covers; a Center cover is left
    /// without looking at damage, any other only after a hit and with an unoccupied cover
    /// available.
    /// </summary>
    protected bool GoIfDamaged_Decoration(Behavior sender, BehaviorParameterCollection? parameters)
    {
        var cover = Controller.CurrentCover;
        var covers = cover?.Manager?.Covers;
        if (cover is null || covers is null || covers.Length < 2) return false;
        if (cover.Direction == global::CoverDirection.Center) return true;
        foreach (var c in covers)
        {
            if (c is null || c.Actor is not null) continue;
            bool damaged = Controller.IsDamaged;
            // The hit is used up only once a free cover is found; while all are taken the flag
            // stays set for a later check.
            Controller.IsDamaged = false;
            return damaged;
        }
        return false;
    }
}
