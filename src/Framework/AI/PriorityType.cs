namespace Tamrel.Framework.AI;

/// <summary>Where a priority selector starts: always at the top, or at the child that was running.</summary>
public enum PriorityType
{
    HighestPriority = 0,
    RunningNode = 1,
}
