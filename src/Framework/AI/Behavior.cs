namespace Tamrel.Framework.AI;

/// <summary>
/// Base of every node. A node is run only through <see cref="Execute"/>, which stamps it with the tick's
/// update id and turns anything it throws into a failure recorded on the status, so no exception of a
/// node ever reaches the tree's owner.
/// </summary>
public abstract class Behavior
{
    protected Behavior(string name, BehaviorType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid Behavior name", nameof(name));
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public BehaviorType Type { get; }

    /// <summary>The result of the node's last execution.</summary>
    public BehaviorResult Result { get; protected set; } = BehaviorResult.Failure;

    public ConcurrencyMode Concurrency { get; set; } = ConcurrencyMode.Unlimit;

    /// <summary>The node's share in a random selector.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Free for the tree's author.</summary>
    public object? Tag { get; set; }

    /// <summary>The status's update id when the node last executed; only equality matters, so wrapping is harmless.</summary>
    public uint LastUpdateId { get; protected set; }

    public override string ToString() => Name;

    public virtual bool IsLeaf => false;

    public abstract BehaviorResult Behave(BehaviorTreeStatus status);

    /// <summary>A node left running that this update did not execute falls back to failure.</summary>
    public virtual void ResetBehavior(BehaviorTreeStatus status)
    {
        if (Result == BehaviorResult.Running && LastUpdateId != status.UpdateId) Result = BehaviorResult.Failure;
    }

    public BehaviorResult Execute(BehaviorTreeStatus status)
    {
        LastUpdateId = status.UpdateId;
        BehaviorResult result;
        try
        {
            result = Behave(status);
        }
        catch (Exception e)
        {
            status.Exception = e;
            result = BehaviorResult.Failure;
        }
        Result = result;
        return result;
    }
}
