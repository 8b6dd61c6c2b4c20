namespace Tamrel.Framework.AI;

/// <summary>The leaf that tests: success when its handler answers true (false with <see cref="Reverse"/>); never running.</summary>
public class Condition : Behavior
{
    private readonly ConditionHandler? _Handler;

    public Condition(string name, ConditionHandler? handler) : base(name, BehaviorType.Condition)
    {
        _Handler = handler;
    }

    public bool Reverse { get; set; }

    public override bool IsLeaf => true;

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        if (_Handler is null) return BehaviorResult.Failure;
        bool answer = _Handler(this, status.Parameters);
        if (Reverse) answer = !answer;
        return answer ? BehaviorResult.Success : BehaviorResult.Failure;
    }
}
