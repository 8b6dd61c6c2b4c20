/*
 * Applies one torque to a rigid body when the key fires, and only logs a warning when there is no
 * usable body.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Adds a torque to a rigid body.</summary>
[CustomEvent("AddTorque", "Events")]
public class AddTorque : EventKey
{
    private Rigidbody? _Body = null;
    private Vector3 _Torque = Vector3.Zero;
    private ForceMode _ForceMode = ForceMode.Force;
    private bool _Relative = false;

    public Rigidbody? Body { get => _Body; set => _Body = value; }

    public Vector3 Torque { get => _Torque; set => _Torque = value; }

    public ForceMode ForceMode { get => _ForceMode; set => _ForceMode = value; }

    public bool Relative { get => _Relative; set => _Relative = value; }

    public override void FireEvent()
    {
        if (Body is not { } body || !body)
        {
            Log.Warning("AddTorque event needs a valid Rigidbody");
            return;
        }
        // The same Torque vector is read in the body's own axes when Relative is on and in world
        // axes when it is off, so the flag matters once the body has turned.
        if (Relative) body.AddRelativeTorque(Torque, ForceMode);
        else body.AddTorque(Torque, ForceMode);
    }
}
