namespace Tamrel.Framework.AI;

/// <summary>A named permit shared by the access-limit decorators it limits, also across trees.</summary>
public abstract class AccessKey
{
    protected AccessKey(string accessKey)
    {
        if (string.IsNullOrEmpty(accessKey)) throw new ArgumentException("you must provide valid key", nameof(accessKey));
        Key = accessKey;
    }

    public string Key { get; }

    public abstract AccessKeyType Type { get; }

    /// <summary>Asks for the key; true when it was granted.</summary>
    public abstract bool Lock();

    public abstract void Unlock();
}
