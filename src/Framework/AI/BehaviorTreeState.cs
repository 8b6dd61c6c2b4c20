namespace Tamrel.Framework.AI;

/// <summary>The root node of one named state of a tree: a priority selector that always starts at the top.</summary>
public class BehaviorTreeState : PrioritySelector
{
    public BehaviorTreeState(string name) : base(name) { }

    public override CompositeType CompositeType => CompositeType.State;
}
