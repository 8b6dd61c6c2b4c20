using System.Numerics;

namespace Tamrel.Engine;

/// <summary>One contact between two colliders, as handed to the collision steps.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World contact point.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit contact normal, pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity relative to the other collider's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
