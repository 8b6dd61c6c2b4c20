namespace Tamrel.Framework.Weapons;

/// <summary>Where a weapon's state machine stands; only <see cref="Ready"/> starts anything.</summary>
public enum WeaponState
{
    Ready = 0,
    /// <summary>Waiting for the fire interval.</summary>
    Refill = 1,
    Reloading = 2,
    ChangeProjectile = 3,
    Busy = 4,
}
