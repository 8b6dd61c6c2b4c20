using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

/// <summary>
/// What the five enemy trees share: the states "Idle", "ChangeCover" and "Shoot", the idle branch, the
/// cover change, the switch to idle when the player is gone, and the one "Wait" node whose timer every
/// "Wait" slot of a tree shares. The kinds add their shooting branch and the fallback of "ChangeCover".
/// </summary>
public abstract class EnemyBehavior<TController> : BehaviorTree where TController : EnemyController
{
    protected BehaviorTreeState _Idle = null!;
    protected SequenceSelector _GoToShlterSq = null!;
    protected Condition _EnemyExists = null!;
    protected ChangeState _GoToChangeCover = null!;
    protected Action _StayIdle = null!;
    protected BehaviorTreeState _ChangeCover = null!;
    protected SequenceSelector _ChangeCoverSq = null!;
    protected Action _SelectNewCover = null!;
    protected Action _GoToCover = null!;
    protected ChangeState _GoToShoot = null!;
    protected BehaviorTreeState _Shoot = null!;
    protected Decorator _EnemyIsDead = null!;
    protected ChangeState _GoToIdle = null!;
    protected Action _Wait = null!;
    protected TimeWatch _WaitTW;

    /// <summary>The enemy this tree decides for; set right after the tree is made.</summary>
    public TController Controller { get; set; } = null!;

    public override string DefaultState => StateNames._Idle;

    public static class StateNames
    {
        public const string _Idle = "Idle";
        public const string _ChangeCover = "ChangeCover";
        public const string _Shoot = "Shoot";
    }

    protected static BehaviorParameterCollection Times(float min, float max)
        => new(new BehaviorParameter("MinTime", min), new BehaviorParameter("MaxTime", max));

    protected override BehaviorTreeState[] CreateTree()
    {
        _EnemyExists = new Condition("EnemyExists", EnemyExists_Condition);
        _GoToChangeCover = new ChangeState("GoToChangeCover", StateNames._ChangeCover);
        _GoToShoot = new ChangeState("GoToShoot", StateNames._Shoot);
        _GoToIdle = new ChangeState("GoToIdle", StateNames._Idle);
        _Wait = new Action("Wait", Wait_Action);
        _Wait.Reset += Wait_Reset;

        _Idle = new BehaviorTreeState(StateNames._Idle);
        _GoToShlterSq = new SequenceSelector("GoToShlterSq");
        _GoToShlterSq.Add(_EnemyExists);
        _GoToShlterSq.Add(_GoToChangeCover);
        _StayIdle = new Action("StayIdle", StayIdle_Action);
        _Idle.Add(_GoToShlterSq);
        _Idle.Add(_StayIdle);

        _ChangeCover = new BehaviorTreeState(StateNames._ChangeCover);
        _ChangeCoverSq = new SequenceSelector("ChangeCoverSq");
        _SelectNewCover = new Action("SelectNewCover", SelectNewCover_Action);
        _GoToCover = new Action("GoToCover", GoToCover_Action);
        _ChangeCoverSq.Add(_SelectNewCover);
        _ChangeCoverSq.Add(_GoToCover);
        _ChangeCoverSq.Add(_GoToShoot);
        _ChangeCover.Add(_ChangeCoverSq);

        _Shoot = new BehaviorTreeState(StateNames._Shoot);
        _EnemyIsDead = new Decorator("EnemyIsDead", EnemyIsDead_Decoration);
        _EnemyIsDead.SetChild(_GoToIdle);
        _Shoot.Add(_EnemyIsDead);

        BuildChangeCoverFallback(_ChangeCover);
        BuildShoot(_Shoot);
        return [_Idle, _ChangeCover, _Shoot];
    }

    /// <summary>What "ChangeCover" does when no other cover is free.</summary>
    protected abstract void BuildChangeCoverFallback(BehaviorTreeState changeCover);

    /// <summary>The kind's shooting branch, after the switch to idle.</summary>
    protected abstract void BuildShoot(BehaviorTreeState shoot);

    protected virtual BehaviorResult StayIdle_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        Controller.StopFire();
        return BehaviorResult.Success;
    }

    protected static bool PlayerAlive => ActorManager.Player is { } p && p && p.Health is not { IsDead: true };

    protected bool EnemyExists_Condition(Behavior sender, BehaviorParameterCollection? parameters) => PlayerAlive;

    protected bool EnemyIsDead_Decoration(Behavior sender, BehaviorParameterCollection? parameters) => !PlayerAlive;

    protected virtual void SwitchTo(Cover cover) => Controller.SwitchTo(cover);

    protected BehaviorResult SelectNewCover_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        var cover = Controller.SelectNewCover();
        if (cover is null || ReferenceEquals(cover, Controller.CurrentCover)) return BehaviorResult.Failure;
        SwitchTo(cover);
        return BehaviorResult.Success;
    }

    protected BehaviorResult GoToCover_Action(Action sender, BehaviorParameterCollection? parameters)
        => Controller.IsSwitchingCover ? BehaviorResult.Running : BehaviorResult.Success;

    protected BehaviorResult Wait_Action(Action sender, BehaviorParameterCollection? parameters)
    {
        if (_WaitTW.IsEnabled)
        {
            if (!_WaitTW.IsOver) return BehaviorResult.Running;
            _WaitTW.End();
            return BehaviorResult.Success;
        }
        _WaitTW.Begin(RandomTime(parameters));
        return BehaviorResult.Running;
    }

    protected void Wait_Reset(Action sender) => _WaitTW.End();

    /// <summary>A uniform draw between the slot's "MinTime" and "MaxTime".</summary>
    protected static float RandomTime(BehaviorParameterCollection? parameters)
        => EnemyRandom.Range((float)parameters!["MinTime"]!, (float)parameters["MaxTime"]!);

    protected int ClipAmmo => Controller.Weapon!.SelectedProjectile.ClipAmmo;

    /// <summary>-1 when the player's fire target lies on the positive side of the current cover's plane, else 1.</summary>
    protected int PlayerSide
        => Controller.CurrentCover is { } cover && cover.Plane.GetSide(ActorManager.PlayerFireTarget) ? -1 : 1;

    protected int CoverDirection
    {
        get => Controller.AnimatorManager?.CoverDirection.Value ?? 0;
        set
        {
            if (Controller.AnimatorManager is { } am) am.CoverDirection.Value = value;
        }
    }
}
