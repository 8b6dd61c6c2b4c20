using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// A separate collider part of a character (head, body, limb): forwards the hits, and if wanted the
/// damage, that arrive on the part's own hub to the hub of the character that owns the health.
/// A part pointed at its own hub forwards nothing: raising there again would never end.
/// </summary>
public class HealthCollider : StaticBehaviour
{
    /// <summary>The hub of the owning character.</summary>
    public EventManager? Health;
    public bool Hit = true;
    public bool Damage;

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is null)
        {
            Log.Warning("Miss EventManager behaviour for HealthCollider");
            return;
        }
        Events.Hit += Events_Hit;
        Events.Damage += Events_Damage;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is null) return;
        Events.Hit -= Events_Hit;
        Events.Damage -= Events_Damage;
    }

    protected virtual void Events_Damage(object? sender, DamageEventArgs args)
    {
        if (Damage && Health && Health != Events) Health.RaiseDamage(sender, args);
    }

    protected virtual void Events_Hit(object? sender, HitEventArgs args)
    {
        if (Hit && Health && Health != Events) Health.RaiseHit(sender, args);
    }
}
