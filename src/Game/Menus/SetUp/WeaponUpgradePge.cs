/// <summary>The selected character's upgrades: energy level, weapon power, rate of fire (two rows kept in step) and clip size.</summary>
public class WeaponUpgradePge : MenuPage
{
    public LevelUpgrade? Energy;
    public LevelUpgrade? WPPower;
    public LevelUpgrade? WpRateOfFire;
    public LevelUpgrade? WpCLipSize;
    public LevelUpgrade? WpRateOfFire2;
    private CharacterData? _CurrentCharacter;
    /// <summary>
    /// Show loads this record and Hide stores it through SetCharacter; without a character neither
    /// happens.
    /// </summary>
    private SaveGame.Character _Data;
    /// <summary>
    /// Levels as Show found them, for Hide to compare. Energy has no such field, so raising energy
    /// alone asks for no notice.
    /// </summary>
    private int _PreWPPower;
    private int _PreWpRateOfFire;
    private int _PreWpCLipSize;

    public override void Show()
    {
        base.Show();
        // With nothing selected, or an item of another type, the cast gives null: the rows keep
        // their old content and Hide stores nothing.
        _CurrentCharacter = Database.GetSelectedItem(ItemType.Character) as CharacterData;
        if (_CurrentCharacter)
        {
            var ch = _CurrentCharacter;
            _Data = Database.GetCharacter(ch.Id);
            Bind(Energy, ch.EnergyPrices, _Data.EnergyLevel);
            Bind(WPPower, ch.WpPowerPrices, _Data.WPPowerLevel);
            Bind(WpRateOfFire, ch.WpRateOfFirePrices, _Data.WPRateOfFireLevel);
            Bind(WpRateOfFire2, ch.WpRateOfFirePrices, _Data.WPRateOfFireLevel);
            Bind(WpCLipSize, ch.WpClipSizePrices, _Data.WPClipSizeLevel);
            _PreWPPower = _Data.WPPowerLevel;
            _PreWpRateOfFire = _Data.WPRateOfFireLevel;
            _PreWpCLipSize = _Data.WPClipSizeLevel;
        }
        GoogleAnalytics.logScreen("Weapon Upgrade");
    }

    /// <summary>Stores the levels; a raised weapon level asks the next level for its upgrade notice.</summary>
    public override void Hide()
    {
        base.Hide();
        if (!_CurrentCharacter) return;
        if (Energy) _Data.EnergyLevel = Energy.Level;
        if (WPPower) _Data.WPPowerLevel = WPPower.Level;
        // Only the first row is read. A level bought on the second row gets here because
        // UpdateInfo has already rebound the first; without that, this line would put the old
        // level back.
        if (WpRateOfFire) _Data.WPRateOfFireLevel = WpRateOfFire.Level;
        if (WpCLipSize) _Data.WPClipSizeLevel = WpCLipSize.Level;
        Database.SetCharacter(_Data);
        // Power 2 at Show and 3 now sets the flag; equal levels leave it as it was rather than
        // clearing it.
        if (_Data.WPPowerLevel > _PreWPPower || _Data.WPRateOfFireLevel > _PreWpRateOfFire || _Data.WPClipSizeLevel > _PreWpCLipSize)
            UpgradeWeaponDialog.ShowUpgradeWeapon = true;
    }

    /// <summary>Bound to the second rate-of-fire row: the first follows it.</summary>
    public void UpdateInfo()
    {
        if (!_CurrentCharacter || !WpRateOfFire2) return;
        _Data.WPRateOfFireLevel = WpRateOfFire2.Level;
        // Rebinding refreshes the first row's display and also gives Hide the level it will read.
        Bind(WpRateOfFire, _CurrentCharacter.WpRateOfFirePrices, _Data.WPRateOfFireLevel);
    }

    private static void Bind(LevelUpgrade? row, int[] prices, int level)
    {
        if (row) row.SetData(prices, level);
    }
}
