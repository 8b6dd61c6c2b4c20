/*
 * Ties a weapon to the inventory's item calls; only disarming and dropping act on it, both by
 * stopping its fire.
 */
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

/// <summary>Lets an inventory carry the weapon on the same object.</summary>
public class WeaponItem : InventoryItem
{
    public Weapon? Weapon { get; private set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        Weapon = GetComponent<Weapon>();
    }

    public override void AddAmmo(InventoryItem sameItem) { }

    public override void Equip() { }

    /// <summary>
    /// Weapon.StopFire lets an unfinished burst run on while the clip has rounds.
    /// </summary>
    public override void Disarm()
    {
        if (Weapon is not null && Weapon.IsFiring) Weapon.StopFire();
    }

    public override void Pickup() { }

    public override void Drop() => Disarm();
}
