/// <summary>The mortar: sold once, then its recharge, damage and shell count.</summary>
public class MortarUpgradeTab : ItemUpgradeTab
{
    public LevelUpgrade? Recharge;
    public LevelUpgrade? Damage;
    public LevelUpgrade? Count;
    /// <summary>
    /// Working copy of the saved mortar record, filled by ReadRecord on the first show.
    /// </summary>
    private SaveGame.MortarUpgrade _MU;

    protected override bool Bought { get => _MU.Bought; set => _MU.Bought = value; }

    protected override ItemPriceData PriceData => Database.MortarPrice;

    protected override bool IsUnlocked => Database.IsMortarUnlocked();

    protected override string ItemName => "Mortar";

    /// <summary>
    /// A row left out here would keep its buttons active while the mortar is lent.
    /// </summary>
    protected override IEnumerable<LevelUpgrade?> Rows => new[] { Recharge, Damage, Count };

    protected override void ReadRecord()
    {
        _MU = Database.GetMortarState();
        var prices = Database.MortarPrice;
        // Each row gets its own price list and saved level; StoreRecord has to copy back the same
        // three pairs.
        Bind(Recharge, prices.Recharges, _MU.RechargeLevel);
        Bind(Damage, prices.Damages, _MU.PowerLevel);
        Bind(Count, prices.Counts, _MU.CountLevel);
    }

    protected override void StoreRecord()
    {
        _MU.RechargeLevel = LevelOf(Recharge, _MU.RechargeLevel);
        _MU.PowerLevel = LevelOf(Damage, _MU.PowerLevel);
        // An unassigned row keeps the level read earlier, so storing does not reset it.
        _MU.CountLevel = LevelOf(Count, _MU.CountLevel);
        Database.SetMortarState(_MU);
    }

    /// <summary>
    /// Sets only the temporary flag; the record's bought flag stays unchanged.
    /// </summary>
    protected override void Lend() => GlobalSettings.Temporal.Mortar = true;
}
