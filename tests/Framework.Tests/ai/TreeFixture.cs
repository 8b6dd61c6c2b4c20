using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Framework.Tests.ai;

/// <summary>A tree whose states a test builds, driven on the headless host's fixed clock of 1/16 s.</summary>
internal sealed class ScriptTree : BehaviorTree
{
    [ThreadStatic] private static Func<BehaviorTreeState[]>? _NextBuild;
    [ThreadStatic] private static string? _NextDefault;
    private readonly string _Default;

    private ScriptTree() : base()
    {
        _Default = _NextDefault!;
    }

    public override string DefaultState => _Default ?? _NextDefault!;

    public static ScriptTree Build(string defaultState, params BehaviorTreeState[] states)
    {
        _NextBuild = () => states;
        _NextDefault = defaultState;
        return new ScriptTree();
    }

    protected override BehaviorTreeState[] CreateTree() => _NextBuild!();
}

/// <summary>An action that answers from a script ("RRS": running twice, then success; the last letter repeats; X throws) and counts its calls and resets.</summary>
internal sealed class Leaf
{
    public Leaf(string name, string script, Posture posture = Posture.Unknown)
    {
        Script = script;
        Action = new Action(name, Handle, posture);
        Action.Reset += _ => Resets++;
    }

    public Action Action { get; }

    public string Script { get; set; }

    public int Calls { get; private set; }

    public int Resets { get; private set; }

    /// <summary>The parameters of the last call.</summary>
    public BehaviorParameterCollection? Parameters { get; private set; }

    public static implicit operator Behavior(Leaf leaf) => leaf.Action;

    public static BehaviorResult Parse(char c) => c switch
    {
        'S' => BehaviorResult.Success,
        'R' => BehaviorResult.Running,
        'X' => throw new InvalidOperationException("scripted failure"),
        _ => BehaviorResult.Failure,
    };

    private BehaviorResult Handle(Action sender, BehaviorParameterCollection? parameters)
    {
        Parameters = parameters;
        char c = Script.Length == 0 ? 'F' : Script[Math.Min(Calls, Script.Length - 1)];
        Calls++;
        return Parse(c);
    }
}

internal sealed class TreeHost : IDisposable
{
    public TreeHost()
    {
        Host = new HeadlessHost(1f / 16f);
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
    }

    public HeadlessHost Host { get; }

    public List<(string Message, LogType Type)> Logged { get; } = new();

    /// <summary>One frame: the clock advances 1/16 s, then the tree's per-frame step.</summary>
    public void Frame(IBehaviorTree tree, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(1);
            tree.Update();
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
    }

    private void OnLog(string message, string stackTrace, LogType type) => Logged.Add((message, type));
}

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
