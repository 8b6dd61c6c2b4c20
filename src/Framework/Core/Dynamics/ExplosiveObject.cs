/*
 * Adds a burning stage and a wreck to the base explosion, driven by two events. A health change
 * that reaches the threshold makes the Health component drain itself and spawns fires, whose
 * instances are kept in an array; the drain ends in the Die event. Events_Die lets the base
 * explode first, then scatters debris, returns the fires to the pool and activates the wreck
 * objects that Awake had hidden.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Dynamics;

/// <summary>
/// An explosive with health (barrels, vehicles): at or below a threshold it catches fire and burns
/// down by itself; at death it throws debris, puts out its fires and shows its wrecked look.
/// </summary>
public class ExplosiveObject : Explosive
{
    public Health? Health;
    public GameObject?[]? ExplodedObjects;
    public GameObject?[]? SpreadObjects;
    public int SpreadCount = 10;
    public float SpreadOffset = 0.2f;
    public float ExplosionRadius = 0.3f;
    public float ExplosionForce = 20f;
    public float UpwardsModifier = 3f;
    public Transform[]? FirePositions;
    public GameObject? FireTemplate;
    public float FireHealthThreshold = 50f;
    public float FireDamageSpeed = 5f;

    private GameObject?[] _DamageFireInstances = Array.Empty<GameObject?>();
    private bool _ReachThreshold;

    protected virtual void SpawnSpreadObject(GameObject template)
    {
        // Pieces start on a small sphere around the centre of the blast; the default offset of 0.2
        // keeps them inside the ExplosionRadius of 0.3.
        var at = Transform.Position + RandomSource.OnUnitSphere * SpreadOffset;
        var piece = Cache.Spawn(template, at, template.Transform.Rotation, true);
        if (piece is not null && piece && piece.GetComponent<Rigidbody>() is { } body)
            body.AddExplosionForce(ExplosionForce, Transform.Position, ExplosionRadius, UpwardsModifier);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        if (!Health) Health = GetComponent<Health>();
        if (!Health) Log.Warning("ExplosiveObject needs a Health component on its own object to work.");
    }

    protected override void Awake()
    {
        base.Awake();
        if (Health)
        {
            Health.RegenerateSpeed = 0f;
            _ReachThreshold = false;
            Health.HealthChange += Health_HealthChange;
        }
        // Only null is replaced: an empty array stays empty and gives no fires.
        FirePositions ??= new[] { Transform };
        SetExploded(false, onlyInactive: false);
    }

    protected override void OnDestroy()
    {
        SetExploded(true, onlyInactive: true);
        base.OnDestroy();
    }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        base.Events_Die(sender, e);
        if (SpreadObjects is { Length: > 0 } && SpreadCount > 0)
        {
            for (int i = 0; i < SpreadCount; i++)
            {
                // Templates are drawn with repetition, and an empty slot uses up its turn, so
                // fewer than SpreadCount pieces may appear.
                var t = SpreadObjects[RandomSource.Range(0, SpreadObjects.Length)];
                if (t) SpawnSpreadObject(t);
            }
        }
        foreach (var fire in _DamageFireInstances)
            if (fire) Cache.DestroyCache(fire);
        SetExploded(true, onlyInactive: true);
    }

    private void Health_HealthChange(object? sender, HealthChangeEventArgs e)
    {
        // Health equal to the threshold already ignites. The flag is needed because each step of
        // the drain raises this event again.
        if (_ReachThreshold || !Health || FireHealthThreshold < Health.CurrentHealth) return;
        _ReachThreshold = true;
        // The sign of FireDamageSpeed does not matter: 5 and -5 both drain 5 points a second, so
        // 50 points burn away in about ten seconds. The Health setter reads this speed after
        // raising the event and so stays enabled.
        Health.RegenerateSpeed = -MathF.Abs(FireDamageSpeed);
        Health.Enabled = true;
        if (!FireTemplate) return;
        // Slots match FirePositions by index; a missing position leaves a null that Events_Die
        // skips.
        _DamageFireInstances = new GameObject?[FirePositions!.Length];
        for (int i = 0; i < FirePositions.Length; i++)
        {
            var p = FirePositions[i];
            if (p) _DamageFireInstances[i] = Cache.Spawn(FireTemplate, p.Position, p.Rotation, true);
        }
    }

    private void SetExploded(bool active, bool onlyInactive)
    {
        if (ExplodedObjects is null) return;
        foreach (var o in ExplodedObjects)
        {
            if (!o) continue;
            // Lets the calls at death and at destruction both run without activating an object
            // twice.
            if (onlyInactive && o.ActiveSelf) continue;
            o.SetActive(active);
        }
    }
}
