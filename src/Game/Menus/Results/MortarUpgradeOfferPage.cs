/*
 * Start loads the saved mortar state into _MU and binds each row to its price list and level; when
 * a row raises Upgraded, MU_Upgraded reads the rows back into _MU, stores it and saves the game.
 */
using Tamrel.Engine;

/// <summary>The mortar upgrade offer: recharge, damage and shell count rows; it stays open after a purchase.</summary>
public class MortarUpgradeOfferPage : Behaviour
{
    public LevelUpgrade? Recharge;
    public LevelUpgrade? Damage;
    public LevelUpgrade? Count;

    private SaveGame.MortarUpgrade _MU;

    public void MU_Upgraded(object? sender, EventArgs e)
    {
        // A missing row passes its saved level back as the fallback, so it stays unchanged.
        _MU.RechargeLevel = OfferRows.Level(Recharge, _MU.RechargeLevel);
        _MU.PowerLevel = OfferRows.Level(Damage, _MU.PowerLevel);
        _MU.CountLevel = OfferRows.Level(Count, _MU.CountLevel);
        Database.SetMortarState(_MU);
        Database.SaveGame();
    }

    protected override void Start()
    {
        _MU = Database.GetMortarState();
        var prices = Database.MortarPrice;
        OfferRows.Bind(Recharge, prices.Recharges, _MU.RechargeLevel, MU_Upgraded);
        OfferRows.Bind(Damage, prices.Damages, _MU.PowerLevel, MU_Upgraded);
        OfferRows.Bind(Count, prices.Counts, _MU.CountLevel, MU_Upgraded);
    }
}
