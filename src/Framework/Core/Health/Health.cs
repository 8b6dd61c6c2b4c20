using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework;

/// <summary>
/// The health of anything that can be damaged and killed. Hits on the object's hub become damage
/// (with a hit particle and a decal from the pool), damage lowers the health, and at zero the object
/// dies, at once or after <see cref="DieDelay"/>. The component is enabled only while it regenerates
/// or is dying, so an idle health costs no frame step.
/// </summary>
public class Health : DynamicBehaviour
{
    private static readonly ReusedRecord<DamageEventArgs> DamageRecords = new(() => new DamageEventArgs(0f));
    private static readonly ReusedRecord<HealthChangeEventArgs> ChangeRecords = new(() => new HealthChangeEventArgs(0f));

    public GameObject[]? Decals;
    public GameObject[]? HitParticles;
    public float DecalOffset = 0.1f;
    public bool InverseHit;
    public float MaxHealth = 100f;
    public float InitialHealth = 100f;
    public float RegenerateSpeed;
    public float RegenerateDelay = 3f;
    public bool Invincible;
    public float DieDelay;

    private TimeWatch _RegenerateDelayTW;
    private TimeWatch _DieDelayTW;
    private float _CurrentHealth;
    private bool _AnyDamageSinceRestore;

    public event HealthChangeHandler? HealthChange;

    public float CurrentHealth
    {
        get => _CurrentHealth;
        set
        {
            if (value < 0f) value = 0f;
            else if (value > MaxHealth) value = MaxHealth;
            if (value == _CurrentHealth) return;
            float old = _CurrentHealth;
            _CurrentHealth = value;
            OnHealthChange(old - value);
            if (value != 0f)
            {
                Enabled = RegenerateSpeed != 0f && value < MaxHealth;
                return;
            }
            if (DieDelay < 0f) DieDelay = 0f;
            if (IsDead) return;
            if (DieDelay > 0f)
            {
                Enabled = true;
                _DieDelayTW.Begin(DieDelay);
            }
            else
            {
                OnDie();
            }
        }
    }

    public object? LastCausedDamage { get; set; }
    public string LastCausedDamageTag { get; set; } = "";
    public bool SingleDamageTag { get; set; } = true;
    public float LastDamage { get; set; }
    public Vector3 LastHitPoint { get; set; }
    public Vector3 LastHitNormal { get; set; }
    public int LastDamageType { get; set; } = -1;
    public bool IsDead { get; set; }

    /// <summary>Health := <see cref="InitialHealth"/> × <paramref name="percent"/>, and the dead state is cleared.</summary>
    public void Restore(float percent)
    {
        CurrentHealth = InitialHealth * percent;
        RestoreParams();
    }

    public void RestoreParams()
    {
        // A death still counting down (revived, or pooled while dying) must not fire later.
        _DieDelayTW.End();
        LastCausedDamage = null;
        IsDead = false;
        LastCausedDamageTag = "";
        LastDamageType = -1;
        SingleDamageTag = true;
        _AnyDamageSinceRestore = false;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        MaxHealth = MathF.Max(MaxHealth, 0f);
        InitialHealth = Math.Clamp(InitialHealth, 0f, MaxHealth);
        _CurrentHealth = InitialHealth;
        RestoreParams();
        Enabled = RegenerateSpeed != 0f && _CurrentHealth < MaxHealth;
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is null) return;
        Events.Hit += Events_Hit;
        Events.Damage += Events_Damage;
        Events.Cached += Events_Cached;
        Events.Die += Events_Die;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is null) return;
        Events.Hit -= Events_Hit;
        Events.Damage -= Events_Damage;
        Events.Cached -= Events_Cached;
        Events.Die -= Events_Die;
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (_DieDelayTW.IsEnabled)
        {
            if (!_DieDelayTW.IsOver) return;
            _DieDelayTW.End();
            // Someone else raised the death while the delay ran: it was announced once already.
            if (IsDead) Enabled = false;
            else OnDie();
            return;
        }
        Regenerate();
    }

    // ---- virtual steps --------------------------------------------------------------------------

    protected virtual void OnHealthChange(float deltaHealth)
    {
        if (HealthChange is not { } handlers) return;
        var change = ChangeRecords.Take();
        try
        {
            change.DeltaHealth = deltaHealth;
            handlers(this, change);
        }
        finally
        {
            ChangeRecords.Give();
        }
    }

    /// <summary>Someone (this health or another component) raised the death: settle at zero without dying twice.</summary>
    protected virtual void Events_Die(object? sender, EventArgs e)
    {
        IsDead = true;
        CurrentHealth = 0f;
    }

    protected virtual void Events_Cached(object? sender, CacheEventArgs args)
    {
        CurrentHealth = InitialHealth;
        RestoreParams();
    }

    protected virtual void Events_Hit(object? sender, HitEventArgs args)
    {
        LastHitPoint = args.Point;
        LastHitNormal = args.Normal;
        var damage = DamageRecords.Take();
        try
        {
            damage.Reset(args.Damage);
            damage.UserData = args.UserData;
            damage.DamageType = args.DamageType;
            damage.Tag = args.Tag ?? "";
            Events?.RaiseDamage(sender, damage);
        }
        finally
        {
            DamageRecords.Give();
        }
        if (!args.CauseParticle) return;

        if (HitParticles is not null)
        {
            int i = SelectHitParticleToSpawn(args);
            if (i >= 0 && i < HitParticles.Length && HitParticles[i])
            {
                var forward = InverseHit ? -args.Normal : args.Normal;
                Cache.Spawn(HitParticles[i], args.Point, Mathx.LookRotation(forward, Vector3.UnitY), true);
            }
        }

        if (Decals is not null && args.Collider is { } collider && collider)
        {
            int i = SelectDecaleToSpawn(args);
            if (i >= 0 && i < Decals.Length && Decals[i])
            {
                var at = collider.ClosestPointOnBounds(args.Point) + DecalOffset * args.Normal;
                Cache.Spawn(Decals[i], at, Mathx.LookRotation(args.Normal, Vector3.UnitY), true);
            }
        }
    }

    protected virtual int SelectHitParticleToSpawn(HitEventArgs args) => PickIndex(HitParticles);

    protected virtual int SelectDecaleToSpawn(HitEventArgs args) => PickIndex(Decals);

    protected virtual void Events_Damage(object? sender, DamageEventArgs args)
    {
        if (IsDead || _CurrentHealth <= 0f) return;
        // Compared with the damage before, even an untagged one: "" is a tag of its own, so an untagged
        // hit followed by a tagged one is not a single-tag series.
        string tag = args.Tag ?? "";
        if (SingleDamageTag && _AnyDamageSinceRestore)
            SingleDamageTag = LastCausedDamageTag == tag;
        _AnyDamageSinceRestore = true;
        LastCausedDamage = sender;
        LastCausedDamageTag = tag;
        LastDamage = args.Damage;
        LastDamageType = args.DamageType;
        if (Invincible || args.Damage <= 0f) return;
        CurrentHealth -= args.Damage;
        _RegenerateDelayTW.Begin(RegenerateDelay);
    }

    protected virtual void OnDie()
    {
        IsDead = true;
        Enabled = false;
        Events?.RaiseDie(this, EventArgs.Empty);
    }

    protected virtual void Regenerate()
    {
        if (RegenerateSpeed == 0f || !_RegenerateDelayTW.IsEnabled) return;
        // Draining does not wait for the delay.
        if (_RegenerateDelayTW.IsOver || RegenerateSpeed < 0f)
            CurrentHealth += RegenerateSpeed * Time.DeltaTime;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static int PickIndex(GameObject[]? array)
    {
        if (array is null || array.Length == 0) return -1;
        return array.Length == 1 ? 0 : RandomSource.Range(0, array.Length);
    }
}
