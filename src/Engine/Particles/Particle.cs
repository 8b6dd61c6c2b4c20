using System.Numerics;

namespace Tamrel.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public float StartLifetime;

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;

    public Color32 StartColor;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
}
