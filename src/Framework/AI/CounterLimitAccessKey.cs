namespace Tamrel.Framework.AI;

/// <summary>A key that at most <see cref="MaxAccessCount"/> holders have at once.</summary>
public class CounterLimitAccessKey : AccessKey
{
    private int _CurrentAccess;

    public CounterLimitAccessKey(string accessKey, int maxAccessCount) : base(accessKey)
    {
        MaxAccessCount = maxAccessCount < 2 ? 1 : maxAccessCount;
    }

    public int MaxAccessCount { get; }

    /// <summary>How many hold the key now.</summary>
    public int CurrentAccess => _CurrentAccess;

    public override AccessKeyType Type => AccessKeyType.CounterLimit;

    public override bool Lock()
    {
        if (_CurrentAccess >= MaxAccessCount) return false;
        _CurrentAccess++;
        return true;
    }

    public override void Unlock()
    {
        if (_CurrentAccess > 0) _CurrentAccess--;
    }
}
