namespace Tamrel.Framework.AI;

/// <summary>
/// A key with one holder at a time, granted again only <see cref="TimeInterval"/> of game time after each
/// release; the first grant also waits one interval from the key's creation.
/// </summary>
public class TimeLimitAccessKey : AccessKey
{
    private bool _Lock;
    private TimeWatch _TimeTW;

    public TimeLimitAccessKey(string accessKey, float timeInterval) : base(accessKey)
    {
        TimeInterval = MathF.Max(timeInterval, 0.1f);
        _Lock = false;
        _TimeTW.Begin(TimeInterval, false);
    }

    public float TimeInterval { get; }

    public bool IsLocked => _Lock;

    public override AccessKeyType Type => AccessKeyType.TimeLimit;

    public override bool Lock()
    {
        if (_Lock) return false;
        if (_TimeTW.IsEnabledButNotOver) return false;
        if (_TimeTW.IsEnabledAndOver) _TimeTW.End();
        _Lock = true;
        return true;
    }

    public override void Unlock()
    {
        _TimeTW.Begin(TimeInterval, false);
        _Lock = false;
    }
}
