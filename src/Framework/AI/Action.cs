namespace Tamrel.Framework.AI;

/// <summary>
/// The leaf that does work through its handler. A handler that answers running is called again every
/// frame between full ticks (the tree's per-frame step); when it ends there, the next full tick takes the
/// stored answer instead of calling it a second time in that frame.
/// </summary>
public class Action : Behavior
{
    private readonly ActionHandler? _Handler;

    public Action(string name, ActionHandler? handler, Posture changePosture = Posture.Unknown)
        : base(name, BehaviorType.Action)
    {
        _Handler = handler;
        ChangePosture = changePosture;
    }

    /// <summary>The posture the status takes when the action runs.</summary>
    public Posture ChangePosture { get; set; }

    /// <summary>Inside a run: the last handler call answered running. False on the first call of a run.</summary>
    public bool IsBegined { get; private set; }

    /// <summary>The handler already ran between ticks since the last full tick; <see cref="Behavior.Result"/> holds its answer.</summary>
    public bool AlreadyUpdated { get; internal set; }

    /// <summary>Raised when a running action is stopped from outside (state change or abandoned by the tree).</summary>
    public event ActionResetEventHandler? Reset;

    public override bool IsLeaf => true;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        if (AlreadyUpdated)
        {
            AlreadyUpdated = false;
            IsBegined = Result == BehaviorResult.Running;
            return Result;
        }
        var result = _Handler is null ? BehaviorResult.Failure : _Handler(this, status.Parameters);
        status.ChangePosture(ChangePosture);
        if (result == BehaviorResult.Running)
        {
            status.RunningActions.Add(this, status.Parameters);
            IsBegined = true;
            return result;
        }
        status.RunningActions.Remove(this);
        IsBegined = false;
        return result;
    }

    /// <summary>Calls the handler between ticks; a throw fails the action and changes nothing else.</summary>
    public void UpdateImmediately(BehaviorTreeStatus status)
    {
        BehaviorResult result;
        try
        {
            result = _Handler is null ? BehaviorResult.Failure : _Handler(this, status.Parameters);
        }
        catch (Exception e)
        {
            status.Exception = e;
            Result = BehaviorResult.Failure;
            return;
        }
        IsBegined = result == BehaviorResult.Running;
        AlreadyUpdated = true;
        Result = result;
    }

    /// <summary>Runs the action again within the same execution.</summary>
    public BehaviorResult Continue(BehaviorTreeStatus status) => Behave(status);

    public BehaviorResult ProcessResult(BehaviorResult result)
    {
        IsBegined = result == BehaviorResult.Running;
        return result;
    }

    protected virtual void OnReset()
    {
        IsBegined = false;
        AlreadyUpdated = false;
        Reset?.Invoke(this);
    }

    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        if (Result != BehaviorResult.Running || LastUpdateId == status.UpdateId) return;
        if (!status.RunningActions.Remove(this)) return;
        OnReset();
        base.ResetBehavior(status);
    }

    /// <summary>Stops a running action because the tree leaves its state.</summary>
    public void Interrupt()
    {
        if (Result == BehaviorResult.Running)
        {
            OnReset();
            Result = BehaviorResult.Failure;
        }
        IsBegined = false;
    }
}
