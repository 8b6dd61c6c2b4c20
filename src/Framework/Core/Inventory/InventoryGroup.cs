using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// One group of an <see cref="Inventory"/> (for example the weapons): at most one item per item type, at
/// most one equipped item, with the slots where items sit on the body.
/// </summary>
[Serializable]
public class InventoryGroup : IEnumerable<InventoryItem>
{
    public string? Name;
    /// <summary>Where the equipped portable item is attached; none leaves it where it is.</summary>
    public Transform? EquipSlot;
    public Transform[]? DisarmSlots;
    public InventoryItemDisarmMode DisarmMode = InventoryItemDisarmMode.Deactive;
    public int GroupId;
    /// <summary>A picked item of a type already held gives its ammunition and goes back to the pool.</summary>
    public bool DestroySameItems = true;
    /// <summary>Equip on pickup when nothing is equipped, and equip another when the equipped one is disarmed.</summary>
    public bool AutoEquip;

    private readonly List<InventoryItem> _Items = new();

    public Inventory? Inventory { get; set; }

    public InventoryItem? EquippedItem { get; set; }

    /// <summary>The item disarmed last.</summary>
    public InventoryItem? PreviousEquippedItem { get; set; }

    /// <summary>Preferred disarm slot and item to drop.</summary>
    public int SelectedSlot { get; set; }

    public InventoryItem this[int index] => _Items[index];

    public int Count => _Items.Count;

    public bool Contains(InventoryItem item) => item is not null && item.Group == this;

    public InventoryItem? FindByItemType(int itemType)
    {
        for (int i = 0; i < _Items.Count; i++)
            if (_Items[i].ItemType == itemType) return _Items[i];
        return null;
    }

    public void Add(InventoryItem item)
    {
        if (item is null) throw new ArgumentNullException(nameof(item), "InventoryItem is null");
        if (item.Group is null)
        {
            item.Group = this;
            _Items.Add(item);
        }
        else if (item.Group != this)
        {
            Log.Warning("Inventory Item belongs to another group");
        }
    }

    /// <summary>Takes the item out of the group; false when it is not this group's.</summary>
    public bool Remove(InventoryItem item)
    {
        if (item is null || item.Group != this) return false;
        item.Group = null;
        bool listed = _Items.Remove(item);
        if (EquippedItem == item) EquippedItem = null;
        if (PreviousEquippedItem == item) PreviousEquippedItem = null;
        return listed;
    }

    public IEnumerator<InventoryItem> GetEnumerator() => _Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
