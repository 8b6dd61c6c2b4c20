using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

public delegate void HitEventHandler(object? sender, HitEventArgs e);

/// <summary>A projectile, ray or collision reached an object. Handlers share one instance, so later ones see what earlier ones wrote.</summary>
public class HitEventArgs : EventArgs
{
    public HitEventArgs(GameObject? hitter, HitType type, Collider? collider) => Reset(hitter, type, collider);

    /// <summary>Back to a fresh record's values, for a raiser that reuses one.</summary>
    public virtual void Reset(GameObject? hitter, HitType type, Collider? collider)
    {
        CauseParticle = true;
        Type = type;
        Hitter = hitter;
        Collider = collider;
        UserData = null;
        DamageType = 0;
        Tag = null;
        Point = Vector3.Zero;
        Normal = Vector3.Zero;
        Damage = 0f;
    }

    public HitType Type { get; set; }

    /// <summary>The object that caused the hit (a weapon's shooter).</summary>
    public GameObject? Hitter { get; set; }

    /// <summary>The collider that was hit; decals are placed on it.</summary>
    public Collider? Collider { get; set; }

    /// <summary>Free data of the raiser, passed on to the damage.</summary>
    public object? UserData { get; set; }

    /// <summary>The game's damage kind.</summary>
    public int DamageType { get; set; }

    /// <summary>Tag of the raiser's object; null unless set.</summary>
    public string? Tag { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }

    public float Damage { get; set; }

    /// <summary>Whether the receiver may spawn hit particles and decals.</summary>
    public bool CauseParticle;
}
