using Tamrel.Engine;

namespace Tamrel.Framework.AI;

/// <summary>
/// The run record of one tree, handed to every node: the parameters of the slot being run, the running
/// actions, the update id, the posture asked for, whether a state change interrupts this update, and the
/// slots executed in the current full tick (a buffer made once per tree).
/// </summary>
public sealed class BehaviorTreeStatus
{
    private readonly BehaviorContainer?[] _ExecutionSequence;
    private int _CurrnetExecutionIndex = -1;

    public BehaviorTreeStatus(IBehaviorTree tree)
    {
        Tree = tree;
        _ExecutionSequence = new BehaviorContainer?[Math.Max(0, MaxSequenceLength)];
    }

    /// <summary>The size of the execution buffer of every status created afterwards.</summary>
    public static int MaxSequenceLength { get; set; } = 200;

    public BehaviorParameterCollection? Parameters { get; set; }

    /// <summary>The last exception caught during the current update.</summary>
    public Exception? Exception { get; set; }

    public RunningActionCollection RunningActions { get; } = new();

    public uint UpdateId { get; private set; }

    public IBehaviorTree Tree { get; }

    /// <summary>The last posture asked for by an action.</summary>
    public Posture Posture { get; private set; }

    /// <summary>A state change was asked for during this update: composites start no further children.</summary>
    public bool IsInterrupted { get; private set; }

    public BehaviorContainer?[] ExecutionSequence => _ExecutionSequence;

    public int SequenceCount => _CurrnetExecutionIndex + 1;

    public void Interrupt() => IsInterrupted = true;

    public void ChangePosture(Posture posture)
    {
        if (posture != Posture.Unknown) Posture = posture;
    }

    public void Begin()
    {
        Exception = null;
        IsInterrupted = false;
        _CurrnetExecutionIndex = -1;
        unchecked { UpdateId++; }
    }

    public void RegisterForExecution(BehaviorContainer container)
    {
        _CurrnetExecutionIndex++;
        if (_CurrnetExecutionIndex >= _ExecutionSequence.Length)
            throw new IndexOutOfRangeException("ExecutionSequence buffer is low. to avoid this error set higher value to 'BehaviorStatus.MaxSequenceLength'.");
        _ExecutionSequence[_CurrnetExecutionIndex] = container;
    }

    public static string GetTabSpace(int tabCount) => tabCount <= 0 ? string.Empty : new string('\t', tabCount);

    /// <summary>Logs each slot of the last full tick in execution order.</summary>
    public void LogExecutionSequence()
    {
        int count = Math.Min(SequenceCount, _ExecutionSequence.Length);
        for (int i = 0; i < count; i++)
        {
            var c = _ExecutionSequence[i];
            if (c is null) break;
            Log.Message(string.Format("{0} - {1} : {2}", i + 1, c.Behavior.Name, c.Result));
        }
    }

    /// <summary>Logs the last full tick's slots as an indented tree of the current state.</summary>
    public void LogExecutionSequenceTree()
    {
        var state = Tree.CurrentState;
        if (state is null) return;
        int position = 0;
        Walk(state, 0, ref position);
    }

    private void Walk(Behavior node, int depth, ref int position)
    {
        if (position >= SequenceCount || position >= _ExecutionSequence.Length || _ExecutionSequence[position] is null) return;
        if (ReferenceEquals(_ExecutionSequence[position]!.Behavior, node))
        {
            Log.Message(string.Format("{0} - {1}{2} : {3}", position, GetTabSpace(depth), node, node.Result));
            position++;
        }
        switch (node)
        {
            case Decorator d when d.Child is not null:
                Walk(d.Child.Behavior, depth + 1, ref position);
                break;
            case Composite c:
                for (int i = 0; i < c.ChildCount; i++) Walk(c[i].Behavior, depth + 1, ref position);
                break;
        }
    }
}
