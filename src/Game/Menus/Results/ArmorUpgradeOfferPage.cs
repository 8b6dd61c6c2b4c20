/*
 * Start loads the stored armour state and binds each row to its price list and present level, with
 * AU_Upgraded as the handler. The handler reads the levels back from the rows into that same copy,
 * stores it and saves the game.
 */
using Tamrel.Engine;

/// <summary>The armour upgrade offer: reload, power and score rows; it stays open after a purchase.</summary>
public class ArmorUpgradeOfferPage : Behaviour
{
    public LevelUpgrade? Reload;
    public LevelUpgrade? Power;
    public LevelUpgrade? Score;

    private SaveGame.ArmorUpgrade _AU;

    /// <summary>
    /// Writes the whole state back, so it relies on Start having filled _AU first.
    /// </summary>
    public void AU_Upgraded(object? sender, EventArgs e)
    {
        _AU.ReloadTimeLevel = OfferRows.Level(Reload, _AU.ReloadTimeLevel);
        _AU.PowerLevel = OfferRows.Level(Power, _AU.PowerLevel);
        _AU.ScoreFactorLevel = OfferRows.Level(Score, _AU.ScoreFactorLevel);
        Database.SetArmorState(_AU);
        Database.SaveGame();
    }

    protected override void Start()
    {
        _AU = Database.GetArmorState();
        var prices = Database.ArmorPrice;
        OfferRows.Bind(Reload, prices.ReloadTime, _AU.ReloadTimeLevel, AU_Upgraded);
        OfferRows.Bind(Power, prices.Power, _AU.PowerLevel, AU_Upgraded);
        OfferRows.Bind(Score, prices.ScoreFactor, _AU.ScoreFactorLevel, AU_Upgraded);
    }
}
