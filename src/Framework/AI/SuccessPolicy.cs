/*
 * Two success rules, one or all; an unset value is SucceedOnOne.
 */
namespace Tamrel.Framework.AI;

public enum SuccessPolicy
{
    SucceedOnOne = 0,
    SucceedOnAll = 1,
}
