/*
 * Sells one piece of equipment, chosen by the flags. PriceData and Bought pick the matching price
 * and state, Start shows the price, and Buy charges, marks the piece as bought, saves and closes
 * the offer.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The offer to buy the grenade, the mortar or the armour (one flag set).</summary>
public class BuyEquipmentOfferPage : Behaviour
{
    public Text? PriceText;
    public bool Grenade;
    public bool Mortar;
    public bool Armor;

    private SaveGame.GrenadeUpgrade _GU;
    private SaveGame.MortarUpgrade _MU;
    private SaveGame.ArmorUpgrade _AU;

    /// <summary>
    /// Grenade wins over Mortar and Mortar over Armor if several flags are set; with none set it is
    /// null, and Buy only closes the offer. Bought and Buy test in the same order and must keep to
    /// it.
    /// </summary>
    private ItemPriceData? PriceData => Grenade ? Database.GrenadePrice : Mortar ? Database.MortarPrice : Armor ? Database.ArmorPrice : null;

    private bool Bought => Grenade ? _GU.Bought : Mortar ? _MU.Bought : Armor && _AU.Bought;

    public void Buy()
    {
        // Reads the states afresh, so the write below does not put back levels that changed since
        // Start.
        Read();
        if (PriceData is not { } data || Bought)
        {
            OfferPage.Current?.Exit();
            return;
        }
        if (!Database.CanBuy(data.Price))
        {
            OfferPage.NotEnoughCredits();
            return;
        }
        Database.Buy(data.Price);
        if (Grenade)
        {
            _GU.Bought = true;
            Database.SetGrenadeState(_GU);
        }
        else if (Mortar)
        {
            _MU.Bought = true;
            Database.SetMortarState(_MU);
        }
        else
        {
            // Only the armour can get here: with no flag set, PriceData was null and Buy has
            // already returned.
            _AU.Bought = true;
            Database.SetArmorState(_AU);
        }
        Database.SaveGame();
        if (Grenade) GoogleAnalytics.logEvent("Purchase", "Buy Grenade by offer", "Grenade", 1);
        else if (Mortar) GoogleAnalytics.logEvent("Purchase", "Buy Mortar", "Mortar", 1);
        else GoogleAnalytics.logEvent("Purchase", "Buy Armor", "Armor", 1);
        OfferPage.Current?.Exit();
    }

    protected override void Start()
    {
        if (PriceData is not { } data) return;
        Read();
        MenuText.Set(PriceText, Shop.Price(data.Price));
    }

    private void Read()
    {
        _GU = Database.GetGrenadeState();
        _MU = Database.GetMortarState();
        _AU = Database.GetArmorState();
    }
}
