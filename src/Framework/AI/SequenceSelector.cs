namespace Tamrel.Framework.AI;

/// <summary>Runs its children in order until one fails or runs; succeeds when all succeed.</summary>
public class SequenceSelector : Composite
{
    public SequenceSelector(string name) : base(name) { }

    public override CompositeType CompositeType => CompositeType.Sequence;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        var result = RunInOrder(RunningChildIndex < 0 ? 0 : RunningChildIndex, BehaviorResult.Failure, status, out _);
        if (result != BehaviorResult.Running) RunningChildIndex = -1;
        return result;
    }
}
