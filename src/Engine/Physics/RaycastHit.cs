using System.Numerics;

namespace Tamrel.Engine;

/// <summary>What a ray cast reached: the point, the surface normal there, the distance along the ray and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider ? Collider!.Transform : null;

    /// <summary>The rigid body on the hit collider's object, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider ? Collider!.GetComponent<Rigidbody>() : null;
}
