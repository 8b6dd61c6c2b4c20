namespace Tamrel.Framework.Managers;

public delegate void CacheEventHandler(object? sender, CacheEventArgs e);

/// <summary>The object pool took an object back or created it; <see cref="CacheId"/> names the pool.</summary>
public class CacheEventArgs : EventArgs
{
    public CacheEventArgs(int cacheId)
    {
        CacheId = cacheId;
    }

    public int CacheId { get; set; }
}
