/*
 * Checks the Inventory component and its InventoryGroup: picking up, equipping, disarming and
 * dropping items, and the choice of slots. Make builds an inventory with one group, and Item
 * builds TestItems that note the callbacks they receive, so tests can check both the final state
 * and the order of calls. An item goes to the group whose GroupId it carries. Log messages are
 * collected through a static event, which the constructor subscribes to and Dispose releases, so
 * tests do not hear each other's messages.
 */
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Inventory;

using Inventory = Tamrel.Framework.Managers.Inventory;

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before anything
    /// else in a test. It is kept because destruction needs a step.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<(LogType type, string text)> _log = new();

    public InventoryTests() { Log.MessageReceived += OnLog; }

    public void Dispose() => Log.MessageReceived -= OnLog;

    private void OnLog(string condition, string stackTrace, LogType type) => _log.Add((type, condition));

    /// <summary>
    /// Notes each callback in order. The overrides do not call the base class, so the state the
    /// tests see comes from the inventory and its group.
    /// </summary>
    private sealed class TestItem : InventoryItem
    {
        public readonly List<string> Calls = new();
        public override void AddAmmo(InventoryItem sameItem) => Calls.Add("AddAmmo:" + sameItem.Name);
        public override void Equip() => Calls.Add("Equip");
        public override void Disarm() => Calls.Add("Disarm");
        public override void Pickup() => Calls.Add("Pickup");
        public override void Drop() => Calls.Add("Drop");
    }

    private static TestItem Item(string name, int type, int group = 1, bool portable = true)
    {
        var go = new GameObject(name);
        var item = go.AddComponent<TestItem>();
        item.ItemType = type;
        item.GroupId = group;
        item.Portable = portable;
        return item;
    }

    private static (Inventory inv, InventoryGroup group) Make(Action<InventoryGroup>? setup = null)
    {
        var group = new InventoryGroup { GroupId = 1 };
        setup?.Invoke(group);
        var go = new GameObject("actor");
        // Groups must be assigned before the component wakes, because that is when the group is
        // linked to its inventory.
        go.SetActive(false);
        var inv = go.AddComponent<Inventory>();
        inv.Groups = new[] { group };
        go.SetActive(true);
        return (inv, group);
    }

    private static Transform Slot(string name, int children)
    {
        var slot = new GameObject(name).Transform;
        for (int i = 0; i < children; i++) new GameObject("c").Transform.SetParent(slot);
        return slot;
    }

    [Fact]
    public void DuplicateTypeMergesAmmoAndReturnsTheNewItemToThePool()
    {
        var (inv, group) = Make();
        var held = Item("held", 7);
        var dup = Item("dup", 7);
        Assert.Same(inv, group.Inventory);
        Assert.True(inv.Pickup(held));
        Assert.True(inv.Pickup(dup));
        Assert.Equal(1, group.Count);
        Assert.Contains("AddAmmo:dup", held.Calls);
        Assert.Null(dup.Group);
        // Destruction is carried out at the end of the frame, so a step has to pass before the
        // reference tests as false.
        _host.Step();
        Assert.False(dup); // no pool: destroyed at the end of the frame
        // The probe was never picked up; it is found because HasItem compares the item type, not
        // the object.
        Assert.True(inv.HasItem(Item("probe", 7)));
    }

    [Fact]
    public void NonPortableIsEquippedAtPickupWithoutAutoEquip()
    {
        var (inv, group) = Make();
        var armour = Item("armour", 1, portable: false);
        inv.Pickup(armour);
        // An item that cannot be carried has no stowed state, so it is equipped straight after the
        // pickup, although AutoEquip was not set.
        Assert.Same(armour, group.EquippedItem);
        Assert.Equal(new[] { "Pickup", "Equip" }, armour.Calls);
        Assert.True(armour.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With three items, disarming the first brings in b, the next in pickup order. With one item
    /// there is no other candidate, and the item just disarmed is not put back.
    /// </summary>
    [Theory]
    [InlineData(3, "b")]
    [InlineData(1, null)]
    public void AutoEquipReplacesADisarmedItemWithTheFirstOther(int count, string? expected)
    {
        var (inv, group) = Make(g => g.AutoEquip = true);
        var items = new[] { Item("a", 1), Item("b", 2), Item("c", 3) }.Take(count).ToArray();
        foreach (var i in items) inv.Pickup(i);
        Assert.Same(items[0], group.EquippedItem);
        inv.Disarm(items[0]);
        Assert.Equal(expected, group.EquippedItem?.Name);
        Assert.Same(items[0], group.PreviousEquippedItem);
        Assert.False(items[0].GameObject.ActiveSelf); // hidden in Deactive mode
    }

    [Theory]
    [InlineData("b")]
    [InlineData("c")]
    public void SwitchingInAnAutoEquipGroupEquipsOnlyTheChosenItem(string chosen)
    {
        var (inv, group) = Make(g => g.AutoEquip = true);
        var items = new[] { Item("a", 1), Item("b", 2), Item("c", 3) };
        foreach (var i in items) inv.Pickup(i);
        var target = items.Single(i => i.Name == chosen);
        inv.Equip(target);
        Assert.Same(target, group.EquippedItem);
        // Equipping the target disarms a first. If that disarm triggered the automatic choice, b
        // would be equipped for a moment on the way to c, and its call list would show it.
        Assert.Equal(new[] { "Pickup", "Equip", "Disarm" }, items[0].Calls);
        foreach (var i in items.Skip(1))
            Assert.Equal(i == target ? new[] { "Pickup", "Equip" } : new[] { "Pickup" }, i.Calls);
        Assert.False(items.Single(i => i.Name != chosen && i != items[0]).GameObject.ActiveSelf);
    }

    [Fact]
    public void DisarmSlotIsTheFirstEmptyElseSelectedElseFewestChildren()
    {
        var (inv, _) = Make();
        var full = Slot("full", 2);
        var empty = Slot("empty", 0);
        var one = Slot("one", 1);
        // An index of −1 means that no slot is selected.
        Assert.Same(empty, inv.GetDisarmSlot(new[] { full, empty, one }, -1));
        // No slot is empty, so the selected one wins although the other has fewer children.
        Assert.Same(full, inv.GetDisarmSlot(new[] { full, one }, 0));
        // Two slots tie with one child each, and the earlier one is taken.
        Assert.Same(one, inv.GetDisarmSlot(new[] { full, one, Slot("one too", 1) }, -1));
        Assert.Null(inv.GetDisarmSlot(Array.Empty<Transform>(), -1));
        Assert.Null(inv.GetDisarmSlot(null, 0));
    }

    [Fact]
    public void SlotModeAttachesAtTheSlotPoseAndDropDisarmsFirst()
    {
        var hand = Slot("hand", 0);
        var back = Slot("back", 1);
        var hip = Slot("hip", 0);
        var (inv, group) = Make(g =>
        {
            g.DisarmMode = InventoryItemDisarmMode.AttachToSlot;
            g.EquipSlot = hand;
            g.DisarmSlots = new[] { back, hip };
        });
        var rifle = Item("rifle", 1);
        rifle.SlotLocalPosition = new System.Numerics.Vector3(0, 1, 0);
        inv.Pickup(rifle);
        // back already has a child, so the first empty slot is hip.
        Assert.Same(hip, rifle.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), rifle.Transform.LocalPosition);

        inv.Equip(rifle);
        Assert.Same(hand, rifle.Transform.Parent);

        inv.Drop(rifle);
        // Dropping an equipped item disarms it before Drop is called, so an item can rely on its
        // Disarm having run by then.
        Assert.Equal(new[] { "Pickup", "Equip", "Disarm", "Drop" }, rifle.Calls);
        Assert.Null(rifle.Transform.Parent);
        Assert.Null(rifle.Group);
        Assert.Equal(0, group.Count);
        Assert.Null(group.EquippedItem);
        Assert.True(rifle.GameObject.ActiveSelf);
    }

    [Fact]
    public void ConfigurationFaultsAreLoggedAndChangeNothing()
    {
        // Attaching to slots is chosen but no disarm slots are given, which is the fault the
        // disarm below runs into.
        var (inv, group) = Make(g => g.DisarmMode = InventoryItemDisarmMode.AttachToSlot);
        var item = Item("x", 1);
        inv.Pickup(item);
        // Discards anything the first pickup logged, so the list below starts from here.
        _log.Clear();
        Assert.False(inv.Pickup(item));                 // already held here: no warning
        Assert.Empty(_log);

        inv.Disarm(item);                               // not equipped
        inv.Equip(item);
        inv.Disarm(item);                               // no disarm slots: stays equipped
        Assert.Same(item, group.EquippedItem);

        var stray = Item("stray", 2, group: 9);
        // Group 9 does not exist here. This call and the pickup after it account for a single
        // error entry between them.
        inv.Equip(stray);
        Assert.False(inv.Pickup(stray));

        var (other, _) = Make();
        Assert.False(other.Pickup(item));               // belongs to the first inventory's group
        // Comparing the whole list checks the order as well, and that none of the calls logged
        // anything further.
        Assert.Equal(new[]
        {
            (LogType.Warning, "Invalid item to Disarm"),
            (LogType.Warning, "Invalid DisarmSlots of InventoryGroup id : 1 "),
            (LogType.Error, "Invalid Inventory Group Id"),
            (LogType.Warning, "Inventory Item belongs to another group"),
        }, _log);

        var e = Assert.Throws<ArgumentNullException>(() => inv.Pickup(null!));
        // Only the start is compared, because .NET may append the parameter name to the message.
        Assert.StartsWith("InventoryItem is null", e.Message);
        Assert.Throws<ArgumentNullException>(() => group.Add(null!));
    }

    [Fact]
    public void DropAllEmptiesEveryGroupAndExtraItemFollowsTheSelection()
    {
        var (inv, group) = Make(g => g.AutoEquip = true);
        var a = Item("a", 1);
        var b = Item("b", 2);
        inv.Pickup(a);
        inv.Pickup(b);
        group.SelectedSlot = 1;
        Assert.Same(b, inv.GetExtraItemToDrop(group));
        // The group holds two items, so slot 5 points at none and the choice falls back to a,
        // which is both the first and the equipped item.
        group.SelectedSlot = 5;
        Assert.Same(a, inv.GetExtraItemToDrop(group));
        inv.DropAll();
        Assert.Equal(0, group.Count);
        Assert.Null(inv.GetExtraItemToDrop(group));
        // b was hidden while it was stowed, so dropping it has to make it visible again.
        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
    }
}
