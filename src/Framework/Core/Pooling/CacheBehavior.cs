using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// Marks a template as poolable and carries the pool's stamp. The stamp is run-time state: it lives in
/// properties, which instantiation never copies, so every pooled copy is stamped by its pool.
/// </summary>
public sealed class CacheBehavior : Component
{
    public int CacheId { get; set; }

    /// <summary>The object is inside its pool (given back and not handed out since).</summary>
    public bool IsCached { get; set; }

    public CacheGroup? Group { get; set; }
}
