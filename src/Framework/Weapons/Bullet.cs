using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// What a weapon fires. A journey runs from <see cref="StartJourney"/> to <see cref="OnDie"/>: the bullet
/// dies by its life time, by its range (self-moving kinds) or on a contact, which raises a hit on the
/// struck object's event hub; only a struck collider gives an explosion. The pooled object is reused, so
/// the weapon sets every field again for each shot.
/// </summary>
public class Bullet : DynamicBehaviour
{
    private static readonly ReusedRecord<HitEventArgs> HitRecords = new(() => new HitEventArgs(null, HitType.Bullet, null));

    /// <summary>One is picked at random when the bullet dies on a contact.</summary>
    public GameObject[]? Explosions;
    /// <summary>Where the explosion appears; the bullet's own place when absent.</summary>
    public Transform? ExplosionPos;
    /// <summary>Seconds before the bullet dies by itself; 0 or less: no limit.</summary>
    public float LifeTime = 1.5f;
    public bool RealTime;
    /// <summary>Trigger volumes do not stop the bullet.</summary>
    public bool IgnoreTriggers = true;
    /// <summary>Whether the struck object shows its hit particles.</summary>
    public bool CauseParticle = true;
    public GameObject? TrailParticle;
    public Transform? TrailPosition;

    /// <summary>The object that fired; its tag decides which contacts are friendly.</summary>
    public GameObject? Shooter { get; set; }

    /// <summary>The bullet's own collider.</summary>
    public Collider? Collider { get; set; }

    /// <summary>Flight speed in units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Flight direction, normalised.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>Flight distance after which a self-moving bullet dies.</summary>
    public float Range { get; set; }

    /// <summary>Opaque value copied into every hit.</summary>
    public object? UserData { get; set; }

    public int DamageType { get; set; }

    /// <summary>The aim point the weapon handed over, for subclasses.</summary>
    public Vector3? Target { get; set; }

    private float _Damage;
    private TimeWatch _LifeTimeTW;
    private bool _IsDead;
    private GameObject? _TrailInstance;
    private CacheLifeTime? _TrailLifTime;
    private ParticleSystem? _Particle;

    /// <summary>Damage carried into hits.</summary>
    public virtual float Damage
    {
        get => _Damage;
        set => _Damage = value;
    }

    /// <summary>True from the death until the pool hands the bullet out for its next journey.</summary>
    public bool IsDead => _IsDead;

    /// <summary>The damage as it reads at the start of a journey (the weapon's decided-at-once hits use it).</summary>
    internal virtual float DamageAtStart => _Damage;

    protected override void GetReferences()
    {
        base.GetReferences();
        Collider = GetComponent<Collider>();
    }

    /// <summary>Starts a journey; the firing code has set shooter, damage, direction, range, speed, damage kind and target.</summary>
    public virtual void StartJourney()
    {
        if (LifeTime > 0f) _LifeTimeTW.Begin(LifeTime, RealTime);
        else _LifeTimeTW.End();
        Enabled = true;
        _IsDead = false;
        if (TrailParticle && TrailPosition && TrailPosition is { } at)
        {
            _TrailInstance = Cache.Spawn(TrailParticle, at.Position, at.Rotation, true);
            if (_TrailInstance is { } trail)
            {
                // The pool must not reclaim the trail in mid-flight.
                _TrailLifTime = trail.GetComponent<CacheLifeTime>();
                if (_TrailLifTime is not null) _TrailLifTime.Enabled = false;
                trail.Transform.SetParent(at, true);
                // A pooled trail still holds the last journey's particles: start it clean and emitting.
                _Particle = trail.GetComponentInChildren<ParticleSystem>();
                if (_Particle is not null)
                {
                    _Particle.Clear(true);
                    _Particle.EmissionEnabled = true;
                }
            }
        }
    }

    protected override void Update()
    {
        if (_LifeTimeTW.IsEnabledAndOver)
        {
            _LifeTimeTW.End();
            OnDie(null);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsDestroyed || _IsDead || !IsCollisionAccepted(collision)) return;
        RaiseHit(collision.Collider, collision.Point, collision.Normal);
        OnDie(collision.Collider);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDestroyed || _IsDead || !IsCollisionAccepted(other)) return;
        RaiseHit(other, Transform.Position, -Direction);
        OnDie(other);
    }

    private void RaiseHit(Collider other, Vector3 point, Vector3 normal)
    {
        if (!other || other.GetComponent<EventManager>() is not { } events || !Collider) return;
        var hit = HitRecords.Take();
        try
        {
            hit.Reset(Shooter, HitType.Bullet, Collider);
            hit.UserData = UserData;
            hit.DamageType = DamageType;
            hit.Tag = GameObject.Tag;
            hit.Damage = Damage;
            hit.Normal = normal;
            hit.Point = point;
            hit.CauseParticle = CauseParticle;
            events.RaiseHit(this, hit);
        }
        finally
        {
            HitRecords.Give();
        }
    }

    /// <summary>False for a trigger when triggers are ignored, and for the shooter's own side (same tag).</summary>
    public virtual bool IsCollisionAccepted(Collider other)
    {
        if (IgnoreTriggers && other.IsTrigger) return false;
        if (Shooter is null || !Shooter) return true;
        return other.GameObject.Tag != Shooter.Tag;
    }

    public virtual bool IsCollisionAccepted(Collision collision) => IsCollisionAccepted(collision.Collider);

    /// <summary>An explosion template picked at random for a struck collider; none for a death by time or range.</summary>
    public virtual GameObject? GetExplosion(Collider? other)
    {
        if (other is null || Explosions is not { Length: > 0 } explosions) return null;
        // A single choice draws nothing, so giving a bullet its one hit effect leaves the game's draws as they were.
        return explosions.Length == 1 ? explosions[0] : explosions[RandomSource.Range(0, explosions.Length)];
    }

    /// <summary>Ends the journey, once: the explosion for a struck collider, the hub's <c>Die</c>, the trail let go, back to the pool.</summary>
    public virtual void OnDie(Collider? other)
    {
        if (_IsDead) return;
        Shooter = null;
        Damage = 0f;
        Target = null;
        if (_Rigidbody && !_Rigidbody.IsKinematic) _Rigidbody.Velocity = Vector3.Zero;
        _IsDead = true;
        if (GetExplosion(other) is { } explosion && explosion)
        {
            var at = ExplosionPos && ExplosionPos is { } p ? p.Position : Transform.Position;
            Cache.Spawn(explosion, at, explosion.Transform.Rotation, true);
        }
        Events?.RaiseDie(this, EventArgs.Empty);
        if (_TrailInstance is { } trail)
        {
            if (trail)
            {
                trail.Transform.SetParent(null, true);
                if (_TrailLifTime is not null && _TrailLifTime) _TrailLifTime.Enabled = true;
                // The emitted particles fade on their own; no new ones once the bullet is gone.
                if (_Particle is not null && _Particle) _Particle.EmissionEnabled = false;
            }
            _TrailInstance = null;
            _Particle = null;
            _TrailLifTime = null;
        }
        Cache.DestroyCache(GameObject);
    }
}
