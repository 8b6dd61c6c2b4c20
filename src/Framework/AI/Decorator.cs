/*
 * Puts a condition in front of a single child slot. Behave asks the handler, TraceChild runs the
 * slot with its own parameters, and ResetBehavior passes a reset down while the decorator is
 * running.
 */
namespace Tamrel.Framework.AI;

/// <summary>
/// Runs its one child while its condition holds. A child still running from the last tick is continued
/// without asking the condition again.
/// </summary>
public class Decorator : Behavior
{
    private readonly ConditionHandler? _Handler;

    public Decorator(string name, ConditionHandler? handler) : base(name, BehaviorType.Decorator)
    {
        _Handler = handler;
    }

    public BehaviorContainer? Child { get; private set; }

    /// <summary>Turns the decorator's failure into success.</summary>
    public bool NeverFail { get; set; }

    public virtual DecoratorType DecoratorType => DecoratorType.Default;

    public virtual void SetChild(Behavior? child, BehaviorParameterCollection? parameters = null)
    {
        // A null child is ignored and leaves the present one in place.
        if (child is null) return;
        Child = new BehaviorContainer(this, child, parameters);
    }

    public virtual BehaviorResult TraceChild(BehaviorTreeStatus status)
    {
        if (Child is null) return BehaviorResult.Failure;
        status.Parameters = Child.Parameters;
        return Child.Execute(status);
    }

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        var result = BehaviorResult.Failure;
        // A missing handler counts as a condition that holds. The handler has to be asked before
        // TraceChild, which replaces status.Parameters with those of the child's slot.
        if (Child is not null && (_Handler is null || Result == BehaviorResult.Running || _Handler(this, status.Parameters)))
            result = TraceChild(status);
        // NeverFail also covers a refused condition and a missing child; running passes through
        // unchanged.
        return NeverFail && result == BehaviorResult.Failure ? BehaviorResult.Success : result;
    }

    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        if (Result == BehaviorResult.Running && Child is not null) Child.Behavior.ResetBehavior(status);
        base.ResetBehavior(status);
    }
}
