namespace Tamrel.Framework.AI;

/// <summary>The kind of a node, fixed by its class.</summary>
public enum BehaviorType
{
    Action = 0,
    Condition = 1,
    Decorator = 2,
    Composite = 3,
    ChangeState = 4,
}
