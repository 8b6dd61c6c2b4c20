/*
 * Applies one force to a rigid body when the key fires, in one of three ways picked from Relative
 * and Position. Without a usable body it only logs a warning.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Adds a force to a rigid body, in its own axes or at a point.</summary>
[CustomEvent("AddForce", "Events")]
public class AddForce : EventKey
{
    private Rigidbody? _Body = null;
    private Transform? _Position = null;
    private Vector3 _Force = Vector3.Zero;
    private ForceMode _ForceMode = ForceMode.Force;
    private bool _Relative = false;

    public Rigidbody? Body { get => _Body; set => _Body = value; }

    public Transform? Position { get => _Position; set => _Position = value; }

    public Vector3 Force { get => _Force; set => _Force = value; }

    public ForceMode ForceMode { get => _ForceMode; set => _ForceMode = value; }

    public bool Relative { get => _Relative; set => _Relative = value; }

    public override void FireEvent()
    {
        if (Body is not { } body || !body)
        {
            Log.Warning("AddForce event needs a valid Rigidbody");
            return;
        }
        // Relative is tested first, so with it on a Position is ignored. Otherwise a usable
        // Position gives the point where the force acts, and without one the force goes to the
        // body as a whole.
        if (Relative) body.AddRelativeForce(Force, ForceMode);
        else if (Position is { } p && p) body.AddForceAtPosition(Force, p.Position, ForceMode);
        else body.AddForce(Force, ForceMode);
    }
}
