/*
 * Checks what goes along with a weapon: its muzzle flash, the camera shake at each shot, and its
 * life as an inventory item. The first three tests fire the weapon of a WeaponRig and count
 * frames, an interval of 0.125 s being two of them. The inventory tests join a Carrier, a soldier
 * with a collider and one item group, to rifles from Item, and follow what pickup, equip and drop
 * change on them.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Tests.Weapons;

public class WeaponCompanionTests
{
    /// <summary>
    /// A lifetime of 0.25 s is four frames. The flash appears in frame 1, is still there after
    /// frame 4 and is gone after frame 5, although that frame fires again: a shot during the flash
    /// must not start its time anew.
    /// </summary>
    [Fact]
    public void TheMuzzleFlashShowsAtAShotForItsLifeTimeWithoutRestarting()
    {
        var rig = new WeaponRig(p => p.FireInterval = 0.125f);
        var flashObject = new GameObject("flash", rig.Weapon.Transform);
        flashObject.SetActive(false);
        var flash = flashObject.AddComponent<MuzzleFlash>();
        flash.Weapon = rig.Weapon;
        flash.LifeTime = 0.25f;
        flashObject.SetActive(true);
        Assert.False(flashObject.ActiveSelf);   // hidden until the first shot

        rig.Weapon.StartFire();
        rig.Host.Step();
        Assert.True(flashObject.ActiveSelf);
        Assert.InRange(flashObject.Transform.LocalScale.X, 0.9f, 1.1f);
        // Shots at frames 1, 3 and 5 do not keep it alive: it goes after 0.25 s of the first.
        rig.Host.Step(3);
        Assert.True(flashObject.ActiveSelf);
        rig.Host.Step();
        Assert.False(flashObject.ActiveSelf);
        rig.Weapon.StopFire();
    }

    /// <summary>
    /// With Continues set, the flash is tied to firing and not to single shots, so it lasts through
    /// ten frames and goes in the first step after StopFire.
    /// </summary>
    [Fact]
    public void AContinuousFlashStaysWhileTheWeaponFires()
    {
        var rig = new WeaponRig(p => p.FireInterval = 0.125f);
        var flashObject = new GameObject("flash");
        flashObject.SetActive(false);
        var flash = flashObject.AddComponent<MuzzleFlash>();
        flash.Weapon = rig.Weapon;
        flash.Continues = true;
        flashObject.SetActive(true);
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.True(flashObject.ActiveSelf);
        rig.Weapon.StopFire();
        rig.Host.Step();
        Assert.False(flashObject.ActiveSelf);
    }

    /// <summary>
    /// An interval of 0.25 s is four frames, so eight frames hold the shots of frames 1 and 5 and
    /// two shakes are expected. Each must carry the weapon's position.
    /// </summary>
    [Fact]
    public void EveryShotShakesTheCameraFromTheWeapon()
    {
        var rig = new WeaponRig(p => p.FireInterval = 0.25f, w => w.GameObject.AddComponent<ShakeOnFire>());
        var sources = new List<Vector3>();
        CameraShakeEventHandler listen = (_, e) => sources.Add(e.Source);
        // The event is static, so the listener has to come off again in the finally block or it
        // would hear the shots of other tests.
        Global.CameraShake += listen;
        try
        {
            rig.Weapon.Transform.Position = new Vector3(1, 2, 3);
            rig.Weapon.StartFire();
            rig.Host.Step(8);
        }
        finally { Global.CameraShake -= listen; }
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3) }, sources);
    }

    /// <summary>
    /// The collider sits on a child, so a weapon that is to ignore its carrier must look below the
    /// root. GroupId 1 matches the items that Item makes.
    /// </summary>
    private static (Inventory inventory, InventoryGroup group) Carrier()
    {
        var go = new GameObject("soldier") { Tag = "Player" };
        go.SetActive(false);
        var body = new GameObject("body", go.Transform);
        body.AddComponent<CapsuleCollider>();
        var inventory = go.AddComponent<Inventory>();
        var group = new InventoryGroup { Name = "weapons", GroupId = 1, DisarmMode = InventoryItemDisarmMode.Deactive };
        inventory.Groups = new[] { group };
        go.SetActive(true);
        return (inventory, group);
    }

    /// <summary>
    /// The object is inactive while it is put together. The ammunition is set after activation, so
    /// nothing that runs on activation can overwrite it.
    /// </summary>
    private static WeaponItem Item(int clip, int reserve)
    {
        var go = new GameObject("rifle");
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        go.AddComponent<CacheLifeTime>();
        var weapon = go.AddComponent<Weapon>();
        weapon.Projectiles = new[] { new Projectile() };
        var item = go.AddComponent<WeaponItem>();
        item.GroupId = 1;
        item.Trigger = new GameObject("pickup", go.Transform);
        go.SetActive(true);
        weapon.SelectedProjectile.ClipAmmo = clip;
        weapon.SelectedProjectile.Ammo = reserve;
        return item;
    }

    /// <summary>
    /// Pickup switches off the rifle's collider, pickup trigger and lifetime, which would otherwise
    /// act while it is carried, and Drop must turn all three on again.
    /// </summary>
    [Fact]
    public void APickedWeaponIgnoresItsCarrierAndADuplicateGivesItsAmmunition()
    {
        new HeadlessHost(1f / 16f);
        var (inventory, group) = Carrier();
        var rifle = Item(30, 100);
        Assert.True(inventory.Pickup(rifle));
        Assert.False(rifle.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(rifle.Trigger!.ActiveSelf);
        Assert.False(rifle.GetComponent<CacheLifeTime>()!.Enabled);
        var body = inventory.GetComponentInChildren<CapsuleCollider>()!;
        // The return value tells whether the collider was being ignored. Asking removes it, so it
        // is added back at once; otherwise the check after Drop would pass for the wrong reason.
        Assert.True(rifle.Weapon!.RemoveIgnoreCollider(body));
        rifle.Weapon.AddIgnoreCollider(body);

        // Equipping gives the weapon its carrier's tag, the one by which bullets tell their own
        // side.
        inventory.Equip(rifle);
        Assert.Equal("Player", rifle.Weapon.GameObject.Tag);

        // A second rifle is accepted but adds to the first: its clip of 20 and reserve of 40 go
        // into the first one's total.
        var second = Item(20, 40);
        Assert.True(inventory.Pickup(second));
        Assert.Equal(190, rifle.Weapon.SelectedProjectile.TotalAmmo);   // 130 + 60

        inventory.Drop(rifle);
        Assert.True(rifle.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(rifle.Trigger.ActiveSelf);
        Assert.True(rifle.GetComponent<CacheLifeTime>()!.Enabled);
        Assert.False(rifle.Weapon.RemoveIgnoreCollider(body));
        _ = group;
    }

    /// <summary>
    /// An item that is no WeaponItem. Its members are empty because only its type matters.
    /// </summary>
    private sealed class OtherItem : InventoryItem
    {
        public override void AddAmmo(InventoryItem sameItem) { }
        public override void Equip() { }
        public override void Disarm() { }
        public override void Pickup() { }
        public override void Drop() { }
    }

    /// <summary>
    /// AddAmmo casts the other item, so a wrong type fails loudly and is not passed over in
    /// silence.
    /// </summary>
    [Fact]
    public void AmmunitionFromAnItemThatIsNoWeaponIsACastFailure()
    {
        new HeadlessHost(1f / 16f);
        var rifle = Item(30, 100);
        var other = new GameObject("other").AddComponent<OtherItem>();
        Assert.Throws<InvalidCastException>(() => rifle.AddAmmo(other));
    }
}
