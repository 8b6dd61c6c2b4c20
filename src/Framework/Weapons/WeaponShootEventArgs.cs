namespace Tamrel.Framework.Weapons;

public delegate void WeaponShootEventHandler(object? sender, WeaponShootEventArgs e);

/// <summary>A shot: which projectile fired and how many bullets it took.</summary>
public class WeaponShootEventArgs : EventArgs
{
    public WeaponShootEventArgs(int projectile, int consumedAmmo)
    {
        Projectile = projectile;
        ConsumedAmmo = consumedAmmo;
    }

    /// <summary>Index of the projectile fired.</summary>
    public int Projectile { get; internal set; }

    /// <summary>Bullets fired by the shot.</summary>
    public int ConsumedAmmo { get; internal set; }
}
