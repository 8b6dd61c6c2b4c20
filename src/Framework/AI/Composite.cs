using System.Collections;

namespace Tamrel.Framework.AI;

/// <summary>
/// A node with an ordered list of child slots. Composites start no further child once a state change has
/// been asked for in the current update.
/// </summary>
public abstract class Composite : Behavior, IEnumerable<BehaviorContainer>
{
    protected readonly List<BehaviorContainer> _Children = new();

    protected Composite(string name) : base(name, BehaviorType.Composite) { }

    /// <summary>The slot that answered running at the last execution; -1 when none.</summary>
    public int RunningChildIndex { get; protected set; } = -1;

    public BehaviorContainer this[int index] => _Children[index];

    public int ChildCount => _Children.Count;

    public abstract CompositeType CompositeType { get; }

    public virtual IEnumerator<BehaviorContainer> GetEnumerator() => _Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public virtual void Add(Behavior? child, BehaviorParameterCollection? parameters)
    {
        if (child is null) return;
        _Children.Add(new BehaviorContainer(this, child, parameters));
    }

    public virtual void Add(Behavior? child) => Add(child, null);

    public virtual void RemoveAll() => _Children.Clear();

    public virtual bool Remove(Behavior child)
    {
        for (int i = 0; i < _Children.Count; i++)
        {
            if (!ReferenceEquals(_Children[i].Behavior, child)) continue;
            _Children.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Resets every branch a tick passed over while this composite was running.</summary>
    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        if (Result == BehaviorResult.Running)
        {
            if (LastUpdateId != status.UpdateId) RunningChildIndex = -1;
            for (int i = 0; i < _Children.Count; i++) _Children[i].Behavior.ResetBehavior(status);
        }
        base.ResetBehavior(status);
    }

    /// <summary>True when a slot of <paramref name="second"/> comes strictly after a slot of <paramref name="first"/>.</summary>
    public bool IsInSequenceChild(Behavior first, Behavior second)
    {
        int firstIndex = -1;
        for (int i = 0; i < _Children.Count; i++)
        {
            if (firstIndex < 0 && ReferenceEquals(_Children[i].Behavior, first)) firstIndex = i;
            else if (firstIndex >= 0 && ReferenceEquals(_Children[i].Behavior, second)) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs the slots from <paramref name="start"/> in order while no state change interrupts, until one runs
    /// (remembered in <see cref="RunningChildIndex"/>) or answers <paramref name="stopOn"/>; gives the last
    /// result (failure when none ran) and the slot it stopped at (-1 when it ran to the end).
    /// </summary>
    protected BehaviorResult RunInOrder(int start, BehaviorResult stopOn, BehaviorTreeStatus status, out int stoppedAt)
    {
        var result = BehaviorResult.Failure;
        for (int i = start; i < _Children.Count && !status.IsInterrupted; i++)
        {
            result = ExecuteChild(i, status);
            if (result == BehaviorResult.Running)
            {
                RunningChildIndex = i;
                stoppedAt = i;
                return result;
            }
            RunningChildIndex = -1;
            if (result == stopOn)
            {
                stoppedAt = i;
                return result;
            }
        }
        stoppedAt = -1;
        return result;
    }

    protected BehaviorResult ExecuteChild(int index, BehaviorTreeStatus status)
    {
        var slot = _Children[index];
        status.Parameters = slot.Parameters;
        return slot.Execute(status);
    }
}
