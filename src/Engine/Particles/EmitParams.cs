/*
 * Carries per-emission overrides: each setter stores its value and raises a matching flag, which
 * ParticleSystem.Spawn tests to choose between that value and its fallback.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// What one emission sets on its particles instead of the system's own start values; each value counts
/// only once it has been set.
/// </summary>
public struct EmitParams
{
    private Vector3 _position, _velocity;
    private float _startSize, _startLifetime, _rotation, _angularVelocity;
    private Color32 _startColor;

    public Vector3 Position { readonly get => _position; set { _position = value; HasPosition = true; } }

    /// <summary>
    /// Replaces only the random direction times StartSpeed; Spawn still adds the system's drift.
    /// </summary>
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; HasVelocity = true; } }

    public float StartSize { readonly get => _startSize; set { _startSize = value; HasStartSize = true; } }

    /// <summary>
    /// Spawn also copies this into RemainingLifetime.
    /// </summary>
    public float StartLifetime { readonly get => _startLifetime; set { _startLifetime = value; HasStartLifetime = true; } }

    public Color32 StartColor { readonly get => _startColor; set { _startColor = value; HasStartColor = true; } }

    /// <summary>
    /// Left unset, Spawn falls back to 0, as the system has no start rotation.
    /// </summary>
    public float Rotation { readonly get => _rotation; set { _rotation = value; HasRotation = true; } }

    public float AngularVelocity { readonly get => _angularVelocity; set { _angularVelocity = value; HasAngularVelocity = true; } }

    /// <summary>
    /// The flags tell an explicit zero from an unset value: StartSize = 0 gives size 0, not the
    /// system's. No setter lowers them.
    /// </summary>
    public bool HasPosition { readonly get; private set; }
    public bool HasVelocity { readonly get; private set; }
    public bool HasStartSize { readonly get; private set; }
    public bool HasStartLifetime { readonly get; private set; }
    public bool HasStartColor { readonly get; private set; }
    public bool HasRotation { readonly get; private set; }
    public bool HasAngularVelocity { readonly get; private set; }
}
