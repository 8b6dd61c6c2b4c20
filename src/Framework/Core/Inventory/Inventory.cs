using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// The items an actor carries, sorted into groups. It decides where each item goes (equip slot, disarm
/// slot, hidden) and calls the item's hooks. A missing item is a broken contract; configuration faults are
/// logged and leave the state as it was.
/// </summary>
public class Inventory : StaticBehaviour
{
    private const string NullItem = "InventoryItem is null";
    private const string OtherGroup = "Inventory Item belongs to another group";

    public InventoryGroup[]? Groups;

    private bool _Switching;

    public InventoryGroup? FindGroup(int id)
    {
        if (Groups is null) return null;
        foreach (var g in Groups)
            if (g is not null && g.GroupId == id) return g;
        return null;
    }

    public InventoryGroup? GetGroup(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return FindGroup(item.GroupId);
    }

    /// <summary>Whether the item's group holds an item of the same type.</summary>
    public bool HasItem(InventoryItem item) => GetGroup(item)?.FindByItemType(item.ItemType) is not null;

    /// <summary>
    /// Takes the item into its group. A duplicate of a held type gives its ammunition to the held one (and
    /// goes back to the pool when the group says so) and counts as picked up without being added.
    /// </summary>
    public virtual bool Pickup(InventoryItem item)
    {
        if (item is null) throw new ArgumentNullException(nameof(item), NullItem);
        var group = FindGroup(item.GroupId);
        if (group is null) return false;
        if (item.Group is not null)
        {
            if (item.Group != group) Log.Warning(OtherGroup);
            return false;
        }
        var same = group.FindByItemType(item.ItemType);
        if (same is not null)
        {
            same.AddAmmo(item);
            if (group.DestroySameItems) Cache.DestroyCache(item.GameObject);
            return true;
        }
        if (item.Portable)
        {
            if (group.DisarmMode == InventoryItemDisarmMode.Deactive)
            {
                item.GameObject.SetActive(false);
            }
            else
            {
                item.GameObject.SetActive(true);
                var slot = GetDisarmSlot(group.DisarmSlots, group.SelectedSlot);
                if (slot) item.AttachTo(slot);
            }
        }
        group.Add(item);
        item.Pickup();
        if ((group.AutoEquip && group.EquippedItem is null) || !item.Portable) Equip(item);
        return true;
    }

    public virtual void Equip(InventoryItem item)
    {
        if (item is null) throw new ArgumentNullException(nameof(item), NullItem);
        var group = FindGroup(item.GroupId);
        if (group is null)
        {
            Log.Error("Invalid Inventory Group Id");
            return;
        }
        if (item.Group is null) Pickup(item);
        if (item.Group != group)
        {
            Log.Warning(OtherGroup);
            return;
        }
        if (group.EquippedItem == item) return;
        if (group.EquippedItem is not null)
        {
            // The slot goes to this item: the disarm must not hand it to another one on the way.
            _Switching = true;
            try { Disarm(group.EquippedItem); }
            finally { _Switching = false; }
        }
        group.EquippedItem = item;
        if (item.Portable)
        {
            item.GameObject.SetActive(true);
            if (group.EquipSlot) item.AttachTo(group.EquipSlot);
        }
        item.Equip();
    }

    public virtual void Disarm(InventoryItem item)
    {
        var group = item?.Group;
        if (item is null || group is null || group.EquippedItem != item)
        {
            Log.Warning("Invalid item to Disarm");
            return;
        }
        if (item.Portable)
        {
            item.DeAttach();
            if (group.DisarmMode == InventoryItemDisarmMode.Deactive)
            {
                item.GameObject.SetActive(false);
            }
            else
            {
                if (group.DisarmSlots is null || group.DisarmSlots.Length == 0)
                {
                    Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid DisarmSlots of InventoryGroup id : {0} ", group.GroupId));
                    return;
                }
                var slot = GetDisarmSlot(group.DisarmSlots, group.SelectedSlot);
                if (slot) item.AttachTo(slot);
            }
        }
        group.PreviousEquippedItem = item;
        group.EquippedItem = null;
        item.Disarm();
        if (group.AutoEquip && !_Switching)
        {
            foreach (var other in group)
            {
                if (other == item) continue;
                Equip(other);
                break;
            }
        }
    }

    /// <summary>Takes the item out of its group (disarming it first) and shows it.</summary>
    public virtual void Drop(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var group = item.Group;
        if (group is null) return;
        if (group.EquippedItem == item) Disarm(item);
        if (group.DisarmMode == InventoryItemDisarmMode.AttachToSlot) item.DeAttach();
        item.Drop();
        group.Remove(item);
        item.GameObject.SetActive(true);
    }

    public void DropAll()
    {
        if (Groups is null) return;
        var all = new List<InventoryItem>();
        foreach (var g in Groups)
        {
            if (g is null) continue;
            foreach (var item in g)
                if (!all.Contains(item)) all.Add(item);
        }
        foreach (var item in all) Drop(item);
    }

    /// <summary>
    /// The first empty slot; else the selected one when valid; else the one with the fewest children
    /// (the first among equals). None without slots.
    /// </summary>
    public virtual Transform? GetDisarmSlot(Transform[]? slots, int selectedSlot)
    {
        if (slots is null) return null;
        foreach (var s in slots)
            if (s && s.ChildCount == 0) return s;
        if (selectedSlot >= 0 && selectedSlot < slots.Length) return slots[selectedSlot];
        Transform? best = null;
        foreach (var s in slots)
            if (s && (best is null || s.ChildCount < best.ChildCount)) best = s;
        return best;
    }

    /// <summary>The item at the selected slot when valid, else the first; none for an empty group.</summary>
    public virtual InventoryItem? GetExtraItemToDrop(InventoryGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.SelectedSlot >= 0 && group.SelectedSlot < group.Count) return group[group.SelectedSlot];
        return group.Count > 0 ? group[0] : null;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Groups is null) return;
        foreach (var g in Groups)
            if (g is not null) g.Inventory = this;
    }
}
