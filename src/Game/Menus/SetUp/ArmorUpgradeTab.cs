/// <summary>The armour: sold once, then its reload time, power and score factor.</summary>
public class ArmorUpgradeTab : ItemUpgradeTab
{
    public LevelUpgrade? Reload;
    public LevelUpgrade? Power;
    public LevelUpgrade? Score;
    /// <summary>
    /// Working copy of the saved armour record. Purchases and levels change it first, and
    /// StoreRecord hands it to the database.
    /// </summary>
    private SaveGame.ArmorUpgrade _AU;

    protected override bool Bought { get => _AU.Bought; set => _AU.Bought = value; }

    protected override ItemPriceData PriceData => Database.ArmorPrice;

    protected override bool IsUnlocked => Database.IsArmorUnlocked();

    protected override string ItemName => "Armor";

    protected override IEnumerable<LevelUpgrade?> Rows => new[] { Reload, Power, Score };

    /// <summary>
    /// Called by the base class on the first show only, so levels gained in the rows are not
    /// overwritten when the tab reopens.
    /// </summary>
    protected override void ReadRecord()
    {
        _AU = Database.GetArmorState();
        var prices = Database.ArmorPrice;
        Bind(Reload, prices.ReloadTime, _AU.ReloadTimeLevel);
        Bind(Power, prices.Power, _AU.PowerLevel);
        Bind(Score, prices.ScoreFactor, _AU.ScoreFactorLevel);
    }

    protected override void StoreRecord()
    {
        // LevelOf keeps the recorded level when a row is not assigned and raises a negative row
        // level to zero.
        _AU.ReloadTimeLevel = LevelOf(Reload, _AU.ReloadTimeLevel);
        _AU.PowerLevel = LevelOf(Power, _AU.PowerLevel);
        _AU.ScoreFactorLevel = LevelOf(Score, _AU.ScoreFactorLevel);
        Database.SetArmorState(_AU);
    }

    protected override void Lend() => GlobalSettings.Temporal.Armor = true;
}
