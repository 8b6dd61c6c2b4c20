/*
 * Applies an explosion force to one rigid body when the key fires, passing on the strength,
 * radius, upwards modifier and force mode held in the key. Without a usable body it logs a warning
 * and pushes nothing.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Pushes a rigid body away from a point.</summary>
[CustomEvent("AddExplosionForce", "Events")]
public class AddExplosionForce : EventKey
{
    private Rigidbody? _Body = null;
    private Transform? _Position = null;
    private float _Strength = 0f;
    private float _Radius = 0f;
    private float _UpwardsModifier = 0f;
    private ForceMode _ForceMode = ForceMode.Force;

    public Rigidbody? Body { get => _Body; set => _Body = value; }

    public Transform? Position { get => _Position; set => _Position = value; }

    public float Strength { get => _Strength; set => _Strength = value; }

    public float Radius { get => _Radius; set => _Radius = value; }

    public float UpwardsModifier { get => _UpwardsModifier; set => _UpwardsModifier = value; }

    public ForceMode ForceMode { get => _ForceMode; set => _ForceMode = value; }

    public override void FireEvent()
    {
        if (Body is not { } body || !body)
        {
            Log.Warning("AddExplosionForce event needs a valid Rigidbody");
            return;
        }
        // A missing Position is not an error: the centre falls back to (0, 0, 0) and no warning is
        // logged, so the body is pushed away from that point.
        var centre = Position is { } p && p ? p.Position : Vector3.Zero;
        body.AddExplosionForce(Strength, centre, Radius, UpwardsModifier, ForceMode);
    }
}
