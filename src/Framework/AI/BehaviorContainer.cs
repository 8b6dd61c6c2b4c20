namespace Tamrel.Framework.AI;

/// <summary>
/// One child slot of a composite or decorator. A node may sit in several slots, each with its own
/// parameters; the node's own state is shared by all of them.
/// </summary>
public sealed class BehaviorContainer
{
    public BehaviorContainer(Behavior parent, Behavior behavior, BehaviorParameterCollection? parameters)
    {
        Parent = parent;
        Behavior = behavior ?? throw new ArgumentNullException(nameof(behavior), "Behavior is null.");
        Parameters = parameters;
    }

    public BehaviorParameterCollection? Parameters { get; }

    public Behavior Behavior { get; }

    /// <summary>The child's result at its last execution from this slot.</summary>
    public BehaviorResult Result { get; private set; } = BehaviorResult.Failure;

    public Behavior Parent { get; }

    public BehaviorResult Execute(BehaviorTreeStatus status)
    {
        status.RegisterForExecution(this);
        Result = Behavior.Execute(status);
        return Result;
    }
}
