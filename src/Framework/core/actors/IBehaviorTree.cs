namespace Tamrel.Framework;

/// <summary>
/// What the framework needs of an actor's behaviour tree: bringing it back to its default state (when the
/// tree is replaced, and when the actor dies, returns to the pool or is destroyed). The behaviour-tree
/// module implements it.
/// </summary>
public interface IBehaviorTree
{
    /// <summary>Back to the default state; does nothing when the tree was already reset since its last tick.</summary>
    void Reset();
}
