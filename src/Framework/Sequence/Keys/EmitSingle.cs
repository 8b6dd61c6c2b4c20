/*
 * Emits one particle when the key fires, with its settings taken from the key and its place from a
 * transform. Both the particle system and the transform are required: if either is missing, a
 * warning is logged and nothing is emitted.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Emits one particle with its own position, velocity, size, life, colour and spin.</summary>
[CustomEvent("EmitSingle", "Particles")]
public class EmitSingle : EventKey
{
    private ParticleSystem? _Particle;
    private Transform? _Position;
    private Vector3 _Velocity = new(0f, 1f, 0f);
    /// <summary>
    /// Size and energy start at zero, so a new key needs both set before its particle has any
    /// extent or lifetime.
    /// </summary>
    private float _Size;
    private float _Energy;
    private Color _Color;
    private bool _UseRotation;
    private float _Rotation;
    private float _AngularVelocity;

    public ParticleSystem? Particle { get => _Particle; set => _Particle = value; }

    public Transform? Position { get => _Position; set => _Position = value; }

    public Vector3 Velocity { get => _Velocity; set => _Velocity = value; }

    public float Size { get => _Size; set => _Size = value; }

    public float Energy { get => _Energy; set => _Energy = value; }

    public Color Color { get => _Color; set => _Color = value; }

    public bool UseRotation { get => _UseRotation; set => _UseRotation = value; }

    public float Rotation { get => _Rotation; set => _Rotation = value; }

    public float AngularVelocity { get => _AngularVelocity; set => _AngularVelocity = value; }

    public override void FireEvent()
    {
        if (Particle is not { } particle || !particle)
        {
            Log.Warning("You must set a valid ParticleEmitter for EmitSingle event");
            return;
        }
        // There is no fallback point here, so a missing transform cancels the emission.
        if (Position is not { } at || !at)
        {
            Log.Warning("You must set a valid Position for EmitSingle event");
            return;
        }
        // Energy is passed on as the particle's starting lifetime.
        var parameters = new EmitParams
        {
            Position = at.Position,
            Velocity = Velocity,
            StartSize = Size,
            StartLifetime = Energy,
            StartColor = Color,
        };
        // With UseRotation off, the key's Rotation and AngularVelocity are ignored and the
        // parameters keep the values a new EmitParams has.
        if (UseRotation)
        {
            parameters.Rotation = Rotation;
            parameters.AngularVelocity = AngularVelocity;
        }
        particle.Emit(parameters, 1);
    }
}
