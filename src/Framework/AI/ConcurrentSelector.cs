/*
 * Ticks the children in list order and turns the tally of their successes and failures into one
 * result. Behave restarts both counters on each tick, while the flag array outlives the tick: a
 * set flag marks a child that has run in the current round, which lets a finished result count
 * again without running the child. A decided result or an interruption clears the flags, so the
 * next tick opens a new round. ResetBehavior also clears them when a tick passed over the selector
 * while it was running.
 */
namespace Tamrel.Framework.AI;

/// <summary>
/// Runs all its children on each tick and decides by its failure and success policies; a child's
/// <see cref="Behavior.Concurrency"/> says whether it keeps running after it first succeeded or failed.
/// </summary>
public class ConcurrentSelector : Composite
{
    private int _SuccessCount;
    private int _FailureCount;
    private bool[]? _ChildrenExecution;

    public ConcurrentSelector(string name) : base(name) { }

    public bool BreakOnConditionFailure { get; set; }

    public FailurePolicy FailurePolicy { get; set; } = FailurePolicy.FailOnAll;

    public SuccessPolicy SuccessPolicy { get; set; } = SuccessPolicy.SucceedOnAll;

    public override CompositeType CompositeType => CompositeType.Concurrent;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        _SuccessCount = 0;
        _FailureCount = 0;
        int n = _Children.Count;
        // A changed child count brings a new array with all flags false, which also keeps flags[i]
        // in range in the loop below.
        if (_ChildrenExecution is null || _ChildrenExecution.Length != n) CreateChildrenExecution();
        // With no children neither policy is ever tested, so an empty selector stays running.
        if (n == 0) return BehaviorResult.Running;
        var flags = _ChildrenExecution!;
        for (int i = 0; i < n; i++)
        {
            if (status.IsInterrupted)
            {
                ResetChildrenExecution();
                return BehaviorResult.Running;
            }
            var slot = _Children[i];
            status.Parameters = slot.Parameters;
            var child = slot.Behavior;
            // The child's stored result is used only when its flag is set; without the flag it may
            // date from an earlier round, so the child has to run.
            if (flags[i])
            {
                if (child.Concurrency == ConcurrencyMode.UntilFailure && child.Result == BehaviorResult.Failure)
                {
                    _FailureCount++;
                    if ((FailurePolicy == FailurePolicy.FailOnAll && _FailureCount == n) || FailurePolicy == FailurePolicy.FailOnOne)
                    {
                        ResetChildrenExecution();
                        return BehaviorResult.Failure;
                    }
                    continue;
                }
                if (child.Concurrency == ConcurrencyMode.UntilSuccess && child.Result == BehaviorResult.Success)
                {
                    _SuccessCount++;
                    if (SuccessPolicy == SuccessPolicy.SucceedOnAll && _SuccessCount == n)
                    {
                        ResetChildrenExecution();
                        return BehaviorResult.Success;
                    }
                    continue;
                }
            }
            var result = slot.Execute(status);
            if (result == BehaviorResult.Success)
            {
                _SuccessCount++;
            }
            else if (result == BehaviorResult.Failure)
            {
                // A failed condition ends the tick here whatever FailurePolicy says, and the
                // children after it are not run.
                if (BreakOnConditionFailure && child is Condition)
                {
                    ResetChildrenExecution();
                    return BehaviorResult.Failure;
                }
                _FailureCount++;
            }
            // The OnAll tests can hold only at the last child, since each child adds at most one
            // to one counter. With three children and both policies on all, the answers success,
            // failure, success give counts of 2 and 1; neither is 3, so the selector answers
            // running.
            if ((FailurePolicy == FailurePolicy.FailOnAll && _FailureCount == n) || (FailurePolicy == FailurePolicy.FailOnOne && _FailureCount > 0))
            {
                ResetChildrenExecution();
                return BehaviorResult.Failure;
            }
            if ((SuccessPolicy == SuccessPolicy.SucceedOnAll && _SuccessCount == n) || (SuccessPolicy == SuccessPolicy.SucceedOnOne && result == BehaviorResult.Success))
            {
                ResetChildrenExecution();
                return BehaviorResult.Success;
            }
            // Reached only when this child decided nothing, so a flag never survives the tick that
            // ends a round.
            flags[i] = true;
        }
        return BehaviorResult.Running;
    }

    /// <summary>Runs only the condition children and applies the failure policy to them.</summary>
    public BehaviorResult CheckConditions(BehaviorTreeStatus status)
    {
        for (int i = 0; i < _Children.Count; i++)
        {
            var slot = _Children[i];
            status.Parameters = slot.Parameters;
            if (slot.Behavior is not Condition) continue;
            var result = slot.Execute(status);
            if (result == BehaviorResult.Failure)
            {
                if (BreakOnConditionFailure) return BehaviorResult.Failure;
                _FailureCount++;
                if ((FailurePolicy == FailurePolicy.FailOnAll && _FailureCount == _Children.Count) || FailurePolicy == FailurePolicy.FailOnOne)
                    return BehaviorResult.Failure;
            }
            else if (result == BehaviorResult.Success && SuccessPolicy == SuccessPolicy.SucceedOnOne)
            {
                // One success is enough under this policy, so the conditions after it are not run.
                break;
            }
        }
        return BehaviorResult.Success;
    }

    public void CreateChildrenExecution() => _ChildrenExecution = new bool[_Children.Count];

    public void ResetChildrenExecution()
    {
        if (_ChildrenExecution is not null) Array.Clear(_ChildrenExecution);
    }

    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        // The tree resets its state after each full tick, so the update id test is what keeps the
        // flags of a selector that has just run; only one left running and not reached this time
        // loses them.
        if (Result == BehaviorResult.Running && LastUpdateId != status.UpdateId) ResetChildrenExecution();
        base.ResetBehavior(status);
    }
}
