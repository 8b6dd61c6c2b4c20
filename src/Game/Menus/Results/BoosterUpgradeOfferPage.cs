/*
 * Sells levels of the selected booster. Start reads the booster and its stored level and fills the
 * texts; Buy charges for one level, stores it, selects the booster and saves. The level doubles as
 * an index: Prices[n] is the cost of going from level n to n + 1.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The booster upgrade offer: the selected booster's next level; it stays open for the level after.</summary>
public class BoosterUpgradeOfferPage : Behaviour
{
    public Text? BoosterName;
    public Text? BoosterDesc;
    public Image? BoosterIcon;
    public Text? Price;
    public Image? State;

    private SaveGame.BoosterUpgrade _BU;
    private BoosterData? _Data;

    public int Level => _BU.Level;

    public void Buy()
    {
        if (_Data is not { } data) return;
        int level = _BU.Level;
        // With five prices, levels 0 to 4 can be bought; at level 5, or at a price of zero, the
        // button closes the offer instead.
        if (level < data.Prices.Length && data.Prices[level] > 0)
        {
            int price = data.Prices[level];
            if (!Database.CanBuy(price))
            {
                OfferPage.NotEnoughCredits();
                return;
            }
            Database.Buy(price);
            _BU.Level = level + 1;
            Database.UpdateBooster(data.Id, _BU.Level);
            Database.SetSelectedItem(data);
            Database.SaveGame();
            UpdateStateText(_BU.Level, data.Prices.Length);
            GoogleAnalytics.logEvent("Upgrade", "Booster by offer", data.GameObject.Name, 1);
            return;
        }
        OfferPage.Current?.Exit();
    }

    /// <summary>
    /// The cast keeps the division fractional: level 2 of 5 fills 0.4 rather than 0.
    /// </summary>
    public void UpdateStateText(int level, int count) => Shop.Fill(State, count > 0 ? (float)level / count : 0f);

    protected override void Start()
    {
        _Data = Database.GetSelectedItem(ItemType.Booster) as BoosterData;
        if (_Data is not { } data) return;
        _BU = Database.GetBoosterState(data.Id);
        MenuText.Set(BoosterName, TextManager.GetText(data.KeyName));
        MenuText.Set(BoosterDesc, Shop.Text(data.UpgradeDesc, GameTexts.StageDictionary));
        Shop.SetImage(BoosterIcon, data.Image);
        // A negative stored level would break the index into Prices below and in Buy.
        if (_BU.Level < 0) _BU.Level = 0;
        if (_BU.Level < data.Prices.Length) MenuText.Set(Price, TextManager.GetFormatedPrice(data.Prices[_BU.Level]));
        UpdateStateText(_BU.Level, data.Prices.Length);
    }
}
