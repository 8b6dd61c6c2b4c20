using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

/// <summary>Runs a node directly as one full tick would: a fresh update, the execution, then the tick's reset.</summary>
internal static class Ticks
{
    public static BehaviorTreeStatus NewStatus() => ScriptTree.Build("Idle", new BehaviorTreeState("Idle")).Status;

    public static BehaviorResult Tick(Behavior node, BehaviorTreeStatus status)
    {
        status.Begin();
        var result = node.Execute(status);
        node.ResetBehavior(status);
        return result;
    }

    /// <summary>The results of <paramref name="count"/> ticks as letters: S, R or F.</summary>
    public static string Letters(Behavior node, BehaviorTreeStatus status, int count)
        => new(Enumerable.Range(0, count).Select(_ => Tick(node, status) switch
        {
            BehaviorResult.Success => 'S',
            BehaviorResult.Running => 'R',
            _ => 'F',
        }).ToArray());

    /// <summary>Scripted leaves from "S,RS,F" (none for the empty text), added to the composite.</summary>
    public static Leaf[] AddLeaves(Composite composite, string children, ConcurrencyMode mode = ConcurrencyMode.Unlimit)
    {
        var leaves = children.Length == 0 ? [] : children.Split(',').Select((s, i) => new Leaf("c" + i, s)).ToArray();
        foreach (var l in leaves)
        {
            l.Action.Concurrency = mode;
            composite.Add(l);
        }
        return leaves;
    }
}
