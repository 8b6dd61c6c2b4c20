using Tamrel.Engine;
using Tamrel.Framework.AI;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework;

/// <summary>
/// Base of the components that drive an actor: ties its behaviour tree, its health and the spawner
/// that made it, registers it with the controller managers, and resets the tree and tells the spawner
/// whenever the actor dies, goes back to the pool or is destroyed, so the spawner hears of each end once.
/// </summary>
public abstract class Controller : DynamicBehaviour, IBehavioural
{
    private IBehaviorTree? _Behavior;
    private Spawner? _Spawner;

    /// <summary>The actor's behaviour tree; setting a new one resets the old one first.</summary>
    public virtual IBehaviorTree? Behavior
    {
        get => _Behavior;
        set
        {
            _Behavior?.Reset();
            _Behavior = value;
        }
    }

    /// <summary>The health on the same object, found with the references.</summary>
    public virtual Health? Health { get; set; }

    /// <summary>The spawner that created the actor; none for actors placed in the scene.</summary>
    public Spawner? Spawner
    {
        get => _Spawner;
        set
        {
            _Spawner = value;
            OnSpawned();
        }
    }

    public override void DestroySelf()
    {
        ResetValues();
        base.DestroySelf();
    }

    /// <summary>Resets the tree and, when a spawner made the actor, tells it the actor is gone and drops the link.</summary>
    public void ResetValues()
    {
        _Behavior?.Reset();
        if (_Spawner is not null)
        {
            var spawner = _Spawner;
            _Spawner = null;
            if (spawner) spawner.NotifySpawnedObjectIsDead(GameObject);
            OnSpawned();
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        Health = GetComponent<Health>();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is null) return;
        Events.Die += Events_Die;
        Events.Hit += Events_Hit;
        Events.Cached += Events_Cached;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is null) return;
        Events.Die -= Events_Die;
        Events.Hit -= Events_Hit;
        Events.Cached -= Events_Cached;
    }

    protected override void Start()
    {
        Global.Register(this);
    }

    protected override void OnDestroy()
    {
        ResetValues();
        Global.UnRegister(this);
        base.OnDestroy();
    }

    /// <summary>The actor was given to, or taken from, a spawner.</summary>
    protected virtual void OnSpawned() { }

    protected virtual void Events_Die(object? sender, EventArgs e) => ResetValues();

    protected virtual void Events_Hit(object? sender, HitEventArgs e) { }

    protected virtual void Events_Cached(object? sender, CacheEventArgs e) => ResetValues();
}
