/*
 * Reacts to the object's Die event and uses the component's enabled state as a countdown switch.
 * Awake turns the component off; Events_Die raises the shake, spawns the explosions and, for a
 * delay of zero or more, starts the watch and turns Update on. Update then hands the object to the
 * pool once and turns itself off again.
 */
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Dynamics;

/// <summary>
/// Makes its object explode when it dies: a camera shake, explosion objects at one or more points, and
/// after <see cref="DestroyDelay"/> the object goes back to the pool.
/// </summary>
public class Explosive : DynamicBehaviour
{
    public GameObject? ExpTemplate;
    public Transform[]? ExpPositions;
    public bool OrientToExpPosition;
    public float DestroyDelay;
    public CameraShakeParams Shake = new();

    private TimeWatch _DestroyTW;

    protected virtual void SpawnExplosionTemplate(Transform position)
    {
        // ExpTemplate must be set here; Events_Die checks it before calling, and any other caller
        // has to do the same.
        var rotation = OrientToExpPosition ? position.Rotation : ExpTemplate!.Transform.Rotation;
        Cache.Spawn(ExpTemplate, position.Position, rotation, true);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        // Guarantees at least one entry, the object itself, which is why Events_Die can loop
        // without a null check.
        if (ExpPositions is null || ExpPositions.Length == 0) ExpPositions = new[] { Transform };
        Enabled = false;
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Die += Events_Die;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is not null) Events.Die -= Events_Die;
    }

    protected override void Start()
    {
        if (Global.Instance is { } global && global) global.Initialize(this);
    }

    protected override void Update()
    {
        // During a pause the object is not returned to the pool, even if the delay has run out.
        if (Global.IsGamePaused) return;
        if (_DestroyTW.IsEnabledAndOver)
        {
            _DestroyTW.End();
            Enabled = false;
            Cache.DestroyCache(GameObject);
        }
    }

    protected virtual void Events_Die(object? sender, EventArgs e)
    {
        Global.RaiseCameraShake(this, Shake, Transform.Position);
        if (ExpTemplate)
        {
            foreach (var p in ExpPositions!)
                if (p) SpawnExplosionTemplate(p);
        }
        // A negative delay means this component never returns the object to the pool; zero still
        // goes through Update.
        if (DestroyDelay >= 0f)
        {
            _DestroyTW.Begin(DestroyDelay);
            Enabled = true;
        }
        else
        {
            Enabled = false;
        }
    }
}
