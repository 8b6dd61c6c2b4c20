using Tamrel.Framework.AI;

namespace Tamrel.Framework;

/// <summary>Something driven by a behaviour tree.</summary>
public interface IBehavioural
{
    IBehaviorTree? Behavior { get; }
}
