using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework;

/// <summary>
/// Base of the framework's and the game's components. References are found and events hooked once, at
/// creation, and unhooked once, at destruction; disabling (also by the object pool) touches neither, so a
/// pooled object keeps its subscriptions while it waits. Subclasses override <see cref="GetReferences"/>,
/// <see cref="HookEvents"/> and <see cref="UnhookEvents"/> and call the base first.
/// </summary>
public abstract class StaticBehaviour : Behaviour
{
    /// <summary>The rigid body on the same object, or null.</summary>
    protected Rigidbody? _Rigidbody;

    /// <summary>The event hub on the same object, or null when it has none.</summary>
    public EventManager? Events { get; set; }

    /// <summary>
    /// True once the destruction step has run; false again after every creation and enable step. Guards
    /// <see cref="UnhookEvents"/> to run once and <see cref="DestroySelf"/> on an object being torn down.
    /// </summary>
    public new bool IsDestroyed { get; set; }

    /// <summary>Gives the object back to its pool, or destroys it when it belongs to none.</summary>
    public virtual void DestroySelf()
    {
        if (IsDestroyed) return;
        Cache.DestroyCache(GameObject);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        IsDestroyed = false;
        GetReferences();
        HookEvents();
    }

    protected override void OnEnable()
    {
        IsDestroyed = false;
    }

    /// <summary>Subscribe to <see cref="Events"/> here, after testing that it exists.</summary>
    protected virtual void HookEvents()
    {
    }

    /// <summary>Remove exactly the subscriptions that <see cref="HookEvents"/> made.</summary>
    protected virtual void UnhookEvents()
    {
    }

    protected virtual void GetReferences()
    {
        _Rigidbody = GetComponent<Rigidbody>();
        Events = GetComponent<EventManager>();
    }

    protected override void OnDestroy()
    {
        if (IsDestroyed) return;
        UnhookEvents();
        IsDestroyed = true;
    }
}
