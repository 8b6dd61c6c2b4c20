namespace Tamrel.Framework.Managers;

/// <summary>Where a disarmed or newly picked portable item waits.</summary>
public enum InventoryItemDisarmMode
{
    /// <summary>Hidden.</summary>
    Deactive = 0,
    /// <summary>Attached to one of the group's disarm slots.</summary>
    AttachToSlot = 1,
}
