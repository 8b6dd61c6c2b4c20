namespace Tamrel.Framework.AI;

/// <summary>What a node's execution came to.</summary>
public enum BehaviorResult
{
    Failure = 0,
    Success = 1,
    Running = 2,
}
