/*
 * Names the kind of a composite; each class answers through its override.
 */
namespace Tamrel.Framework.AI;

public enum CompositeType
{
    Sequence = 0,
    Concurrent = 1,
    Random = 2,
    Priority = 3,
    Loop = 4,
    State = 1000,
}
