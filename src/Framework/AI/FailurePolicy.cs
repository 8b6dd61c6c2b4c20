/*
 * Sets whether one failed child or only all fail a ConcurrentSelector.
 */
namespace Tamrel.Framework.AI;

public enum FailurePolicy
{
    FailOnOne = 0,
    FailOnAll = 1,
}
