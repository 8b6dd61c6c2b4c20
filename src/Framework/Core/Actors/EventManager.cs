using Tamrel.Framework.Managers;

namespace Tamrel.Framework;

/// <summary>
/// The event hub of one scene object: whoever acts on the object raises here, and the object's own
/// components subscribe, so senders and receivers never know each other.
/// </summary>
public class EventManager : StaticBehaviour
{
    public event HitEventHandler? Hit;

    public event EventHandler? Die;

    public event DamageEventHandler? Damage;

    public event CacheEventHandler? Cached;

    // Delegates are immutable: each raise calls the subscribers as they were when it began.

    public void RaiseHit(object? sender, HitEventArgs e) => Hit?.Invoke(sender, e);

    public void RaiseDie(object? sender, EventArgs e) => Die?.Invoke(sender, e);

    public void RaiseDamage(object? sender, DamageEventArgs e) => Damage?.Invoke(sender, e);

    public void RaiseCached(object? sender, CacheEventArgs e) => Cached?.Invoke(sender, e);

    /// <summary>Whether anything listens to <see cref="Cached"/> (the pool makes the arguments only then).</summary>
    internal bool HasCachedHandlers => Cached is not null;
}
