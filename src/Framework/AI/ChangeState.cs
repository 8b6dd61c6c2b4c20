namespace Tamrel.Framework.AI;

/// <summary>Asks the tree to switch to another state and succeeds; the switch happens at the next full tick.</summary>
public class ChangeState : Behavior
{
    public ChangeState(string name, string destinationState) : base(name, BehaviorType.ChangeState)
    {
        DestinationState = destinationState;
    }

    public string DestinationState { get; set; }

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        status.Tree?.ChangeState(DestinationState);
        return BehaviorResult.Success;
    }
}
