using Tamrel.Engine;

/// <summary>The level's one-time notice after a weapon upgrade; here its stored flag.</summary>
public static class UpgradeWeaponDialog
{
    public const string ShowUpgradeWeaponId = "SHOWUPGRADEWEAPON";

    /// <summary>The next level shows the weapon-upgrade notice once.</summary>
    public static bool ShowUpgradeWeapon
    {
        get => Preferences.GetInt(ShowUpgradeWeaponId, 0) > 0;
        set
        {
            Preferences.SetInt(ShowUpgradeWeaponId, value ? 1 : 0);
            Preferences.Save();
        }
    }
}
