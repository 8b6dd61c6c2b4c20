namespace Tamrel.Framework.AI;

/// <summary>
/// A decorator that must also hold its shared key to run its child; the key is held from the child's
/// first run until it ends, or until a tick passes the decorator over.
/// </summary>
public class AccessLimitDecorator : Decorator
{
    private bool _Lock;

    public AccessLimitDecorator(string name, ConditionHandler? handler, AccessKey accessKey) : base(name, handler)
    {
        AccessKey = accessKey ?? throw new ArgumentNullException(nameof(accessKey), "Accesskey is null.");
    }

    public AccessKey AccessKey { get; }

    /// <summary>This decorator holds its key.</summary>
    public bool IsLocked => _Lock;

    public override DecoratorType DecoratorType => DecoratorType.AccessLimit;

    public override BehaviorResult TraceChild(BehaviorTreeStatus status)
    {
        if (!_Lock)
        {
            _Lock = AccessKey.Lock();
            if (!_Lock) return BehaviorResult.Failure;
        }
        var result = base.TraceChild(status);
        if (_Lock && result != BehaviorResult.Running)
        {
            AccessKey.Unlock();
            _Lock = false;
        }
        return result;
    }

    public override void ResetBehavior(BehaviorTreeStatus status)
    {
        if (_Lock && Result == BehaviorResult.Running && LastUpdateId != status.UpdateId)
        {
            AccessKey.Unlock();
            _Lock = false;
        }
        base.ResetBehavior(status);
    }
}
