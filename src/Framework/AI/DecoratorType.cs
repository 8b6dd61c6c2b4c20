/*
 * Names the kind of a decorator; the base class answers Default.
 */
namespace Tamrel.Framework.AI;

public enum DecoratorType
{
    Default = 0,
    AccessLimit = 1,
}
