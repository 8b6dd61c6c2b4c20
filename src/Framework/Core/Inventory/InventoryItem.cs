using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// A pickable item on its own object. The inventory decides where it goes; the item kinds fill in the hooks
/// (equip, disarm, pick up, drop, take over a duplicate's ammunition).
/// </summary>
public abstract class InventoryItem : StaticBehaviour
{
    public int GroupId;
    /// <summary>Its kind; a group holds one item per kind.</summary>
    public int ItemType;
    /// <summary>Carried on the body; a non-portable item is equipped at once on pickup and never moved.</summary>
    public bool Portable = true;
    public Vector3 SlotLocalPosition;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 SlotLocalRotation;

    public InventoryGroup? Group { get; set; }

    /// <summary>Makes the slot the parent, at the slot pose; the own rigid body turns kinematic.</summary>
    public virtual void AttachTo(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Transform.SetParent(slot, false);
        Transform.LocalPosition = SlotLocalPosition;
        Transform.LocalRotation = Mathx.Euler(SlotLocalRotation);
        if (_Rigidbody) _Rigidbody.IsKinematic = true;
    }

    public virtual void DeAttach()
    {
        Transform.SetParent(null);
        if (_Rigidbody) _Rigidbody.IsKinematic = false;
    }

    /// <summary>Takes over what <paramref name="sameItem"/>, a picked duplicate, carries.</summary>
    public abstract void AddAmmo(InventoryItem sameItem);

    public abstract void Equip();

    public abstract void Disarm();

    public abstract void Pickup();

    public abstract void Drop();
}
