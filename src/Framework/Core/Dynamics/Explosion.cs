using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Dynamics;

/// <summary>
/// Whenever it is enabled (usually when the pool hands it out) it damages every object with an event
/// hub within <see cref="FalloffRadius"/> and pushes every rigid body, both full within
/// <see cref="Radius"/> and falling off linearly to nothing at <see cref="FalloffRadius"/>.
/// </summary>
public class Explosion : StaticBehaviour
{
    private static readonly ReusedRecord<DamageEventArgs> DamageRecords = new(() => new DamageEventArgs(0f));

    public float Radius = 2f;
    public float FalloffRadius = 5f;
    public float Damage = 100f;
    public int DamageType;
    public float Force;
    public ForceMode ForceMode = ForceMode.Force;
    public Vector3 Offset = new(0f, 0.2f, 0f);
    public string[]? IgnoreExplosion;
    public string[]? IgnoreRaycast = { "Glass" };
    public string[]? IgnoreForce;
    public Collider[]? SelfColliders;
    public bool Raycast;
    public LayerMask LayerMask;

    // Each explosion its own buffer: a damage handler may set off another explosion (a chain of
    // barrels) while this one still walks what it found.
    private Collider[] _Found = new Collider[32];
    private bool[] _SelfEnabled = Array.Empty<bool>();

    public bool IsAffectedByExplosion(string tag) => !IsTagExist(tag, IgnoreExplosion);

    public bool IsUsedForRaycast(string tag) => !IsTagExist(tag, IgnoreRaycast);

    public bool IsUsedForForce(string tag) => !IsTagExist(tag, IgnoreForce);

    public static bool IsTagExist(string tag, string[]? list)
    {
        if (list is null) return false;
        foreach (var t in list)
            if (t == tag) return true;
        return false;
    }

    public virtual void ApplyExplosion()
    {
        SelfColliders ??= Array.Empty<Collider>();
        if (_SelfEnabled.Length != SelfColliders.Length) _SelfEnabled = new bool[SelfColliders.Length];
        for (int i = 0; i < SelfColliders.Length; i++)
        {
            var c = SelfColliders[i];
            _SelfEnabled[i] = c && c.Enabled;
            if (c) c.Enabled = false;
        }
        if (FalloffRadius < Radius) FalloffRadius = Radius;

        var center = Transform.Position + Offset;
        int count;
        while ((count = Physics.OverlapSphereNonAlloc(center, FalloffRadius, _Found, Physics.AllLayers)) == _Found.Length)
            _Found = new Collider[_Found.Length * 2];
        string ownTag = Tag;
        for (int i = 0; i < count; i++)
        {
            var col = _Found[i];
            _Found[i] = null!;
            if (!col) continue;
            string tag = col.Tag;
            if (!IsAffectedByExplosion(tag)) continue;
            var p = col.ClosestPointOnBounds(center);
            float d = Vector3.Distance(center, p);
            if (d > FalloffRadius) continue;
            // The line ends on the collider's own surface: only something else can block it.
            if (Raycast && IsUsedForRaycast(tag) && Physics.Linecast(center, p, out var blocker, LayerMask.Value) && blocker.Collider != col) continue;
            float span = FalloffRadius - Radius;
            float f = span > 0f ? Mathx.Clamp01((d - Radius) / span) : 0f;

            if (col.GetComponent<EventManager>() is { } hub)
            {
                float amount = d <= Radius ? Damage : (1f - f) * Damage;
                var damage = DamageRecords.Take();
                try
                {
                    damage.Reset(amount);
                    damage.Tag = ownTag;
                    damage.DamageType = DamageType;
                    hub.RaiseDamage(this, damage);
                }
                finally
                {
                    DamageRecords.Give();
                }
            }
            if (Force > 0f && col && col.AttachedRigidbody is { } body && IsUsedForForce(tag))
            {
                var dir = p - center;
                dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
                body.AddForceAtPosition(dir * ((1f - f) * Force), p, ForceMode);
            }
        }

        for (int i = 0; i < SelfColliders.Length; i++)
            if (SelfColliders[i]) SelfColliders[i].Enabled = _SelfEnabled[i];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyExplosion();
    }
}
