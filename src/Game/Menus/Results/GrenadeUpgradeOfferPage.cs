/*
 * Start loads the stored grenade state and binds both rows to their prices and levels.
 * GU_Upgraded, the handler passed to them, copies the rows' levels into that state, stores it and
 * saves, so it needs Start to have run.
 */
using Tamrel.Engine;

/// <summary>The grenade upgrade offer: its recharge and damage rows; it stays open after a purchase.</summary>
public class GrenadeUpgradeOfferPage : Behaviour
{
    public LevelUpgrade? Recharge;
    public LevelUpgrade? Damage;

    private SaveGame.GrenadeUpgrade _GU;

    public void GU_Upgraded(object? sender, EventArgs e)
    {
        _GU.RechargeLevel = OfferRows.Level(Recharge, _GU.RechargeLevel);
        _GU.PowerLevel = OfferRows.Level(Damage, _GU.PowerLevel);
        Database.SetGrenadeState(_GU);
        Database.SaveGame();
    }

    protected override void Start()
    {
        _GU = Database.GetGrenadeState();
        var prices = Database.GrenadePrice;
        OfferRows.Bind(Recharge, prices.Recharges, _GU.RechargeLevel, GU_Upgraded);
        OfferRows.Bind(Damage, prices.Damages, _GU.PowerLevel, GU_Upgraded);
    }
}
