/*
 * Labels an AccessKey's kind through its Type property; AccessLimitDecorator locks without reading
 * it.
 */
namespace Tamrel.Framework.AI;

public enum AccessKeyType
{
    CounterLimit = 0,
    TimeLimit = 1,
}
