namespace Tamrel.Framework.AI;

/// <summary>
/// A behaviour tree as its owner and the framework see it: named states, a per-frame step, and a reset
/// that brings it back to its default state (when the tree is replaced, and when the actor dies, returns
/// to the pool or is destroyed).
/// </summary>
public interface IBehaviorTree
{
    /// <summary>Raised after every full tick.</summary>
    event EventHandler? Updated;

    /// <summary>Asks for a switch to the named state at the start of the next full tick.</summary>
    void ChangeState(string destinationState);

    BehaviorTreeState? CurrentState { get; }

    BehaviorTreeStatus Status { get; }

    string DefaultState { get; }

    /// <summary>The owner's per-frame step.</summary>
    void Update();

    /// <summary>Back to the default state; does nothing when the tree was already reset since its last tick.</summary>
    void Reset();
}
