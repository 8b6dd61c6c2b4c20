/*
 * Keeps a list of actions compared by reference, searched from the front. The tree walks it by
 * index between full ticks and removes finished actions only after that walk, so positions do not
 * shift under it.
 */
using System.Collections;

namespace Tamrel.Framework.AI;

/// <summary>The running actions of one tree, in the order they started; one entry per action.</summary>
public sealed class RunningActionCollection : IEnumerable<RunningAction>
{
    private readonly List<RunningAction> _Items = new();

    public int Count => _Items.Count;

    public RunningAction this[int index] => _Items[index];

    public void Add(Action action, BehaviorParameterCollection? parameters)
    {
        // Adding an action already listed changes nothing: the entry keeps its place and its first
        // parameters.
        if (!Contains(action)) _Items.Add(new RunningAction(action, parameters));
    }

    public bool Remove(Action action)
    {
        for (int i = 0; i < _Items.Count; i++)
        {
            if (!ReferenceEquals(_Items[i].Action, action)) continue;
            _Items.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool Contains(Action action)
    {
        for (int i = 0; i < _Items.Count; i++)
            if (ReferenceEquals(_Items[i].Action, action)) return true;
        return false;
    }

    public void Clear() => _Items.Clear();

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach on this type allocates nothing; changing
    /// the collection inside such a loop makes the next step throw.
    /// </summary>
    public List<RunningAction>.Enumerator GetEnumerator() => _Items.GetEnumerator();

    IEnumerator<RunningAction> IEnumerable<RunningAction>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
