using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null for an empty record.</summary>
    public Collider? Collider { get; set; }

    public Vector3 Point { get; set; }

    /// <summary>Unit surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider is { } c && c ? c.Transform : null;

    public override readonly string ToString() => $"{Collider?.Name} at {Point}, normal {Normal}, distance {Distance}";
}
