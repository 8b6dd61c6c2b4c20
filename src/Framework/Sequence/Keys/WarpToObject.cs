/*
 * Moves one Transform to another's position when fired, and copies the rotation only on request.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Moves an object onto another.</summary>
[CustomEvent("WarpToObject", "Events")]
public class WarpToObject : EventKey
{
    private Transform? _WrappingObject = null;
    private Transform? _ObjectToWarpTo = null;
    private bool _UseObjectRotation = false;

    public Transform? WrappingObject { get => _WrappingObject; set => _WrappingObject = value; }

    public Transform? ObjectToWarpTo { get => _ObjectToWarpTo; set => _ObjectToWarpTo = value; }

    public bool UseObjectRotation { get => _UseObjectRotation; set => _UseObjectRotation = value; }

    public override void FireEvent()
    {
        // Both ends are checked before anything is written, so an incomplete key leaves the object
        // where it was.
        if (WrappingObject is not { } moved || !moved || ObjectToWarpTo is not { } target || !target)
        {
            Log.Warning("You must specify WrappingObject and ObjectToWarpTo for WarpToObject event");
            return;
        }
        // The target is read once per firing, so the object does not follow it afterwards.
        moved.Position = target.Position;
        if (UseObjectRotation) moved.Rotation = target.Rotation;
    }
}
