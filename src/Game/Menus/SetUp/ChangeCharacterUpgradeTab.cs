/// <summary>The change of character during a level: sold once, then its recharge; it is never lent.</summary>
public class ChangeCharacterUpgradeTab : ItemUpgradeTab
{
    public LevelUpgrade? Recharge;
    private SaveGame.ChangeCharUpgrade _CU;

    protected override bool Bought { get => _CU.Bought; set => _CU.Bought = value; }

    protected override ItemPriceData PriceData => Database.ChangeCharacterPrice;

    protected override bool IsUnlocked => Database.IsChangeCharacterUnlocked();

    protected override string ItemName => "ChangeCharacter";

    protected override IEnumerable<LevelUpgrade?> Rows => new[] { Recharge };

    public override bool IsVideoOptionAvailable => false;

    /// <summary>Its cover follows the unlock rule on every show, since characters may have been bought in between.</summary>
    public override void Show()
    {
        base.Show();
        Shop.Activate(BlockUpgrades, !IsUnlocked);
    }

    public override void VideoSuccess()
    {
    }

    protected override void ReadRecord()
    {
        _CU = Database.Profile.ChangeCharacter;
        Bind(Recharge, Database.ChangeCharacterPrice.Recharges, _CU.RechargeLevel);
    }

    protected override void StoreRecord()
    {
        _CU.RechargeLevel = LevelOf(Recharge, _CU.RechargeLevel);
        Database.SetChangeCharState(_CU);
    }

    protected override void Lend()
    {
    }

    protected override void AfterPurchase()
    {
    }
}
