/*
 * Start fills the rows from the selected character's prices and saved levels, and remembers those
 * levels as a baseline. A row's Upgraded event then runs Submit, which copies the row levels into
 * _Data, saves them and compares them with the baseline.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The weapon offer: the selected character's three weapon rows.</summary>
public class UpgradeCharacterOfferPage : Behaviour
{
    public Text? CharacterName;
    public Image? CharacterImage;
    public LevelUpgrade? WPPower;
    public LevelUpgrade? WpRateOfFire;
    public LevelUpgrade? WpCLipSize;

    private CharacterData? _CurrentCharacter;
    private SaveGame.Character _Data;
    /// <summary>
    /// Levels as Start found them, kept apart because Submit overwrites the ones in _Data.
    /// </summary>
    private int _PreWPPower;
    private int _PreWpRateOfFire;
    private int _PreWpCLipSize;

    /// <summary>Stores the row levels after every row purchase and marks a weapon upgrade for the next level.</summary>
    public void Submit()
    {
        // Start found no character, so there is no record to write.
        if (_CurrentCharacter is null) return;
        _Data.WPPowerLevel = Level(WPPower, _Data.WPPowerLevel);
        _Data.WPRateOfFireLevel = Level(WpRateOfFire, _Data.WPRateOfFireLevel);
        _Data.WPClipSizeLevel = Level(WpCLipSize, _Data.WPClipSizeLevel);
        Database.SetCharacter(_Data);
        Database.SaveGame();
        // The baseline doesn't move after a purchase: with power at 1 on opening, buying 2 gives 2
        // > 1 and sets the flag, and later submits set it again.
        if (_Data.WPPowerLevel > _PreWPPower || _Data.WPRateOfFireLevel > _PreWpRateOfFire || _Data.WPClipSizeLevel > _PreWpCLipSize)
            UpgradeWeaponDialog.ShowUpgradeWeapon = true;
    }

    public void Ch_Upgraded(object? sender, EventArgs e) => Submit();

    protected override void Start()
    {
        _CurrentCharacter = Database.GetSelectedItem(ItemType.Character) as CharacterData;
        if (_CurrentCharacter is not { } ch) return;
        string name = Shop.Text(ch.KeyName, GameTexts.StageDictionary);
        // OfferPage.Show sets this title from the same key without filling in the name.
        if (OfferPage.Current is { } page && page) MenuText.Set(page.Title, Shop.Format(TextManager.GetText("OfferUpgradeCharacter"), name));
        MenuText.Set(CharacterName, name);
        Shop.SetImage(CharacterImage, ch.Image);
        _Data = Database.GetCharacter(ch.Id);
        WPPower?.SetData(ch.WpPowerPrices, _Data.WPPowerLevel);
        WpRateOfFire?.SetData(ch.WpRateOfFirePrices, _Data.WPRateOfFireLevel);
        WpCLipSize?.SetData(ch.WpClipSizePrices, _Data.WPClipSizeLevel);
        _PreWPPower = _Data.WPPowerLevel;
        _PreWpRateOfFire = _Data.WPRateOfFireLevel;
        _PreWpCLipSize = _Data.WPClipSizeLevel;
        foreach (var row in new[] { WPPower, WpRateOfFire, WpCLipSize })
            if (row is not null && row) row.Upgraded += Ch_Upgraded;
    }

    /// <summary>
    /// A negative row level counts as 0; a missing row yields the fallback unchanged.
    /// </summary>
    private static int Level(LevelUpgrade? row, int fallback) => row is not null && row ? System.Math.Max(0, row.Level) : fallback;
}
