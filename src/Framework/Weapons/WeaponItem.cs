using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Weapons;

/// <summary>Lets an inventory carry the weapon on the same object: pick-up trigger, collider and pool life time follow its state.</summary>
public class WeaponItem : InventoryItem
{
    /// <summary>The pick-up trigger volume.</summary>
    public GameObject? Trigger;

    private Weapon? _Weapon;
    private DelayRender? _DelayRender;
    private Renderer? _Renderer;
    private Collider? _Collider;

    public Weapon? Weapon => _Weapon;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Weapon = GetComponent<Weapon>();
        _DelayRender = GetComponent<DelayRender>();
        _Renderer = GetComponent<Renderer>();
        _Collider = GetComponent<Collider>();
    }

    /// <summary>Takes over the ammunition of a picked duplicate, projectile by projectile.</summary>
    public override void AddAmmo(InventoryItem sameItem)
    {
        var other = (WeaponItem)sameItem;
        if (_Weapon is null || other.Weapon?.Projectiles is not { } projectiles) return;
        foreach (var p in projectiles)
            if (p is not null) _Weapon.AddAmmo(p.DamageType, p.TotalAmmo);
    }

    public override void Equip()
    {
        if (_Collider) _Collider.Enabled = false;
        if (Trigger) Trigger.SetActive(false);
        if (_Weapon is not null && Group?.Inventory is { } inventory && inventory) _Weapon.GameObject.Tag = inventory.GameObject.Tag;
        if (_DelayRender && _Renderer)
        {
            _Renderer.Enabled = false;
            _DelayRender.Enabled = true;
        }
    }

    public override void Disarm()
    {
        if (_Weapon is { IsFiring: true }) _Weapon.StopFire();
    }

    public override void Pickup()
    {
        if (_Collider) _Collider.Enabled = false;
        if (Trigger) Trigger.SetActive(false);
        if (_Weapon is not null && Group?.Inventory is { } inventory && inventory)
            foreach (var c in inventory.GetComponentsInChildren<Collider>(true)) _Weapon.AddIgnoreCollider(c);
        // A carried weapon must not go back to the pool.
        EnableCache(false);
    }

    public override void Drop()
    {
        if (_Collider) _Collider.Enabled = true;
        if (Trigger) Trigger.SetActive(true);
        if (_Weapon is not null)
        {
            if (_Weapon.IsFiring) _Weapon.StopFire();
            if (Group?.Inventory is { } inventory && inventory)
                foreach (var c in inventory.GetComponentsInChildren<Collider>(true)) _Weapon.RemoveIgnoreCollider(c);
        }
        if (_Rigidbody) _Rigidbody.Velocity = Vector3.Zero;
        EnableCache(true);
    }

    /// <summary>Switches the pool life time of the item's object, when it has one.</summary>
    public void EnableCache(bool enable)
    {
        if (GetComponent<CacheLifeTime>() is { } life) life.Enabled = enable;
    }
}
