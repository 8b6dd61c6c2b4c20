/*
 * Carries both indexes of a switch to listeners once the old projectile's equip time has run out.
 */
namespace Tamrel.Framework.Weapons;

public delegate void WeaponChangeProjectileEventHandler(object? sender, WeaponChangeProjectileEventArgs e);

/// <summary>A projectile switch ended.</summary>
public class WeaponChangeProjectileEventArgs : EventArgs
{
    public WeaponChangeProjectileEventArgs(int previousProjectileIndex, int newProjectileIndex)
    {
        PreviousProjectileIndex = previousProjectileIndex;
        NewProjectileIndex = newProjectileIndex;
    }

    public int PreviousProjectileIndex { get; }

    /// <summary>
    /// Weapon.SelectedProjectileIndex still returns the previous index while handlers run, so take
    /// the new one from here.
    /// </summary>
    public int NewProjectileIndex { get; }
}
