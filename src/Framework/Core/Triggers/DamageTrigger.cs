using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>
/// Damages every collider with an event hub inside the volume: at the entry and then once per
/// <see cref="Interval"/> while the engine reports the stay. An entry is dropped at its exit or two
/// intervals after its last damage, whichever comes first.
/// </summary>
public class DamageTrigger : Trigger
{
    public Health? Owner;
    public float Damage = 100f;
    public float Interval = 1f;
    public float Range = 3f;
    public bool DecreaseByDistance;
    public int DamageType;

    private List<ColliderInfo> _Colliders = new(5);

    public object? UserData { get; set; }

    public bool Contains(Collider other) => IndexOf(other) >= 0;

    public int IndexOf(Collider other)
    {
        for (int i = 0; i < _Colliders.Count; i++)
            if (_Colliders[i].Collider == other) return i;
        return -1;
    }

    public void ApplyDamage(ColliderInfo info)
    {
        if (Owner && Owner.IsDead) return;
        if (!info.DamageTW.IsOver || info.Events is null) return;
        float amount = Damage;
        // A range of 0 or less has no fall-off to compute (it would divide by zero): full damage.
        if (DecreaseByDistance && Range > 0f)
        {
            var at = Transform.Position;
            float d = System.Numerics.Vector3.Distance(at, info.Collider.ClosestPointOnBounds(at));
            amount = Damage * (1f - MathF.Min(Range, d) / Range);
        }
        info.Events.RaiseDamage(this, new DamageEventArgs(amount) { UserData = UserData, DamageType = DamageType, Tag = Tag });
        info.DamageTW.Begin(Interval);
        info.IgnoreTW.Begin(2f * Interval);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        _Colliders = new List<ColliderInfo>(5);
    }

    protected override bool OnEnter(Collider other)
    {
        if (Contains(other)) return true;
        var info = new ColliderInfo(other);
        if (info.Events is not null)
        {
            _Colliders.Add(info);
            ApplyDamage(info);
        }
        return true;
    }

    protected override void OnStay(Collider other)
    {
        int i = IndexOf(other);
        if (i >= 0) ApplyDamage(_Colliders[i]);
    }

    protected override void OnExit(Collider other)
    {
        int i = IndexOf(other);
        if (i >= 0) _Colliders.RemoveAt(i);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        for (int i = _Colliders.Count - 1; i >= 0; i--)
        {
            var info = _Colliders[i];
            if (info.IsDestroyed || info.IgnoreTW.IsOver) _Colliders.RemoveAt(i);
        }
    }

    protected override void OnDisable() => _Colliders.Clear();

    /// <summary>One collider inside the volume, with its damage and leave timers.</summary>
    public sealed class ColliderInfo
    {
        public ColliderInfo(Collider collider)
        {
            Collider = collider;
            Events = collider.GetComponent<EventManager>();
            DamageTW.End();
        }

        public EventManager? Events { get; }

        public Collider Collider { get; }

        public TimeWatch DamageTW;

        public TimeWatch IgnoreTW;

        public bool IsDestroyed => Events is not null && Events.IsDestroyed;
    }
}
