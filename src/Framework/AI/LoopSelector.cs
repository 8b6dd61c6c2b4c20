namespace Tamrel.Framework.AI;

/// <summary>
/// A sequence run in passes, one pass per tick at most: running until <see cref="LoopCount"/> passes have
/// succeeded (for ever when 0 or less), failing as soon as a child fails.
/// </summary>
public class LoopSelector : Composite
{
    private int _LoopCounter;

    public LoopSelector(string name) : base(name) { }

    public int LoopCount { get; set; }

    /// <summary>Completed passes of the current run.</summary>
    public int LoopCounter => _LoopCounter;

    public override CompositeType CompositeType => CompositeType.Loop;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        var result = RunInOrder(RunningChildIndex < 0 ? 0 : RunningChildIndex, BehaviorResult.Failure, status, out _);
        if (result == BehaviorResult.Running) return result;
        if (result == BehaviorResult.Failure)
        {
            _LoopCounter = 0;
            return result;
        }
        // A pass is complete, also when a state change cut it short after some successes.
        RunningChildIndex = 0;
        if (_LoopCounter + 1 < LoopCount || LoopCount <= 0)
        {
            _LoopCounter++;
            return BehaviorResult.Running;
        }
        _LoopCounter = 0;
        return BehaviorResult.Success;
    }

    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        if (Result == BehaviorResult.Running && LastUpdateId != status.UpdateId) _LoopCounter = 0;
        base.ResetBehavior(status);
    }
}
