/*
 * Start gathers the boosters the player does not own, draws one and fills the card with it. Buy
 * then charges for that same booster, selects it, saves and closes the offer; too few credits
 * bring up the notice and leave the offer open.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The booster offer: one booster not yet bought, picked at random.</summary>
public class BuyBoosterOfferPage : Behaviour
{
    public Image? Icon;
    public Text? PriceText;
    public Text? NameText;
    public Text? DescText;

    private BoosterData? _Booster;

    public BoosterData? Booster => _Booster;

    public void Buy()
    {
        // With no booster drawn, or one without a positive price, nothing is bought and the offer
        // just closes.
        if (_Booster is { } booster && booster.Price > 0)
        {
            if (!Database.CanBuy(booster.Price))
            {
                OfferPage.NotEnoughCredits();
                return;
            }
            Database.Buy(booster);
            Database.SetSelectedItem(booster);
            Database.SaveGame();
            GoogleAnalytics.logEvent("Purchase", "Buy Booster By offer", booster.GameObject.Name, 1);
        }
        OfferPage.Current?.Exit();
    }

    protected override void Start()
    {
        var candidates = new List<BoosterData>();
        foreach (var item in Database.GetItemArray(ItemType.Booster) ?? System.Array.Empty<ItemData>())
            if (item is BoosterData b && !Database.IsBougth(b)) candidates.Add(b);
        // With every booster owned, _Booster stays null and the texts keep what they had.
        if (candidates.Count == 0) return;
        _Booster = candidates[RandomSource.Range(0, candidates.Count)];
        MenuText.Set(PriceText, Shop.Price(_Booster.Price));
        MenuText.Set(NameText, TextManager.GetText(_Booster.KeyName));
        MenuText.Set(DescText, Shop.Text(_Booster.KeyDesc, GameTexts.StageDictionary));
        Shop.SetImage(Icon, _Booster.Image);
    }
}
