using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One upgrade row: a price per level, a level bar and a buy button; its owner stores the level.</summary>
public class LevelUpgrade : Behaviour
{
    public const string NoPriceMessage = "Not enough price to buy";

    public Dialog? ConfirmDialog;
    public Text? Price;
    public GameObject? PriceInfo;
    public Button? BuyButton;
    public Image? State;
    public Text? Title;
    public string TitleKey = "WPPower";
    public string DescKey = "Desc";
    private int[] _Prices = System.Array.Empty<int>();

    public int Level { get; set; }

    public event EventHandler? Upgraded;

    public IReadOnlyList<int> Prices => _Prices;

    public void SetData(int[] prices, int levelIndex)
    {
        _Prices = (int[])(prices ?? System.Array.Empty<int>()).Clone();
        Level = levelIndex;
        UpdateInfo();
        MenuText.Set(Title, Shop.Text(TitleKey));
    }

    public void UpdateInfo()
    {
        if (Level < _Prices.Length)
        {
            if (Level < 0) Level = 0;
            Shop.Activate(PriceInfo, true);
            Shop.Interactable(BuyButton, true);
            MenuText.Set(Price, Shop.Price(_Prices[Level]));
            Shop.Fill(State, (float)Level / _Prices.Length);
        }
        else
        {
            Shop.Activate(PriceInfo, false);
            Shop.Interactable(BuyButton, false);
            Shop.Fill(State, 1f);
        }
    }

    public void Buy()
    {
        if (Level < 0 || Level >= _Prices.Length) return;
        int price = _Prices[Level];
        if (price <= 0) return;
        if (!Database.CanBuy(price))
        {
            var buyPage = SharedPages.Instance is { BuyPage: { } page } && page ? page : null;
            Shop.NotEnoughCredits(buyPage?.Menu);
            return;
        }
        if (ConfirmDialog is null || !ConfirmDialog)
        {
            ConfirmBuy();
            return;
        }
        int next = Math.Min(_Prices.Length, Level + 1);
        string description = LevelQuestion(price, next, 4) + Shop.Text(DescKey, 2);
        ConfirmDialog.Show(ConfirmBuy, Shop.Text(Shop.TitleKey), description);
    }

    public void ConfirmBuy()
    {
        if (Level < 0 || Level >= _Prices.Length) return;
        int price = _Prices[Level];
        if (price <= 0 || !Database.CanBuy(price)) return;
        Database.Buy(price);
        Level++;
        UpdateInfo();
        bool offer = ConfirmDialog is null || !ConfirmDialog;
        GoogleAnalytics.logEvent("Purchase", offer ? "Buy Upgrade by offer" : "Buy Upgrade", GameObject.Name, 1);
        Upgraded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Buys one level without asking and saves at once.</summary>
    public void BuyFast()
    {
        if (Level < 0 || Level >= _Prices.Length)
        {
            Log.Message(NoPriceMessage);
            return;
        }
        int price = _Prices[Level];
        if (price <= 0 || !Database.CanBuy(price)) return;
        Database.Buy(price);
        Level++;
        UpdateInfo();
        Database.SaveGame();
    }

    /// <summary>A lent item's rows cannot be upgraded.</summary>
    public void DisableFunctionality()
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(true)) button.Interactable = false;
    }

    /// <summary>
    /// The question line of a level purchase: "price : Price    level n" in Persian; in English the level
    /// first and the price after <paramref name="englishGap"/> blanks. Both numbers are in the edition's digits,
    /// so a Persian line reads in Persian digits throughout.
    /// </summary>
    public static string LevelQuestion(int price, int level, int englishGap)
    {
        string levelText = Shop.Persian
            ? MenuText.Compose("{0} {1}", Shop.Number(level), Shop.Text("Level"))
            : MenuText.Compose("{1} {0}", Shop.Western(level), Shop.Text("Level"));
        return Shop.Persian
            ? MenuText.Compose("{0} : {1}    {2}\n", Shop.Number(price), Shop.Text(Shop.PriceKey), levelText)
            : MenuText.Compose("{2}" + new string(' ', englishGap) + "{1} : {0}\n", Shop.Number(price), Shop.Text(Shop.PriceKey), levelText);
    }
}
