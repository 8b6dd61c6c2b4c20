/// <summary>The grenade: sold once, then its recharge and damage.</summary>
public class GrenadeUpgradeTab : ItemUpgradeTab
{
    public LevelUpgrade? Recharge;
    public LevelUpgrade? Damage;
    /// <summary>
    /// Working copy of the saved grenade record; AcceptBuy sets its bought flag before storing it.
    /// </summary>
    private SaveGame.GrenadeUpgrade _GU;

    protected override bool Bought { get => _GU.Bought; set => _GU.Bought = value; }

    protected override ItemPriceData PriceData => Database.GrenadePrice;

    protected override bool IsUnlocked => Database.IsGrenadeUnlocked();

    protected override string ItemName => "Grenade";

    /// <summary>
    /// VideoSuccess goes through these rows to disable their buttons when the grenade is lent.
    /// </summary>
    protected override IEnumerable<LevelUpgrade?> Rows => new[] { Recharge, Damage };

    protected override void ReadRecord()
    {
        _GU = Database.GetGrenadeState();
        Bind(Recharge, Database.GrenadePrice.Recharges, _GU.RechargeLevel);
        // The Damage row's level is kept under PowerLevel, here and in StoreRecord; the two must
        // stay paired.
        Bind(Damage, Database.GrenadePrice.Damages, _GU.PowerLevel);
    }

    protected override void StoreRecord()
    {
        _GU.RechargeLevel = LevelOf(Recharge, _GU.RechargeLevel);
        _GU.PowerLevel = LevelOf(Damage, _GU.PowerLevel);
        // Hands over the whole record, the bought flag along with both levels.
        Database.SetGrenadeState(_GU);
    }

    protected override void Lend() => GlobalSettings.Temporal.Grenade = true;
}
