namespace Tamrel.Framework.AI;

/// <summary>Runs its children in order until one succeeds or runs; fails when all fail.</summary>
public class PrioritySelector : Composite
{
    public PrioritySelector(string name) : base(name) { }

    public PriorityType Priority { get; set; } = PriorityType.HighestPriority;

    public override CompositeType CompositeType => CompositeType.Priority;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        int i;
        if (Priority == PriorityType.HighestPriority)
        {
            i = 0;
            RunningChildIndex = 0;
        }
        else
        {
            i = RunningChildIndex < 0 ? 0 : RunningChildIndex;
        }
        var result = RunInOrder(i, BehaviorResult.Success, status, out int stoppedAt);
        if (result == BehaviorResult.Success) ResetNext(stoppedAt, status);
        return result;
    }

    /// <summary>Resets the branches after a slot, so a lower branch left running gives way to a higher one that succeeded.</summary>
    public void ResetNext(int index, BehaviorTreeStatus status)
    {
        for (int i = index + 1; i < _Children.Count; i++) _Children[i].Behavior.ResetBehavior(status);
    }
}
