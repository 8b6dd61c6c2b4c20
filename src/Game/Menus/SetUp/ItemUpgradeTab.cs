using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// An equipment item sold once and then upgraded row by row (grenade, armour, mortar, change of character).
/// The tab reads the saved record on its first show and keeps its copy until the page stores it.
/// </summary>
public abstract class ItemUpgradeTab : UpgradeTab
{
    public GameObject? BlockUpgrades;
    public Text? PriceText;
    /// <summary>The experience level that unlocks the item; none on a tab whose item no level unlocks.</summary>
    public Text? UnlockXpText;
    protected bool _Showed;

    /// <summary>The copy's bought flag.</summary>
    protected abstract bool Bought { get; set; }

    protected abstract ItemPriceData PriceData { get; }

    protected abstract bool IsUnlocked { get; }

    protected abstract string ItemName { get; }

    /// <summary>The rows, in the record's order.</summary>
    protected abstract IEnumerable<LevelUpgrade?> Rows { get; }

    /// <summary>Copies the saved record and binds the rows.</summary>
    protected abstract void ReadRecord();

    /// <summary>Copies the row levels into the copy and stores it.</summary>
    protected abstract void StoreRecord();

    public override bool IsVideoOptionAvailable => !Bought;

    public override void Show()
    {
        base.Show();
        if (_Showed) return;
        _Showed = true;
        ReadRecord();
        MenuText.Set(UnlockXpText, Shop.Number(PriceData.UnlockXp));
        MenuText.Set(PriceText, Shop.Price(PriceData.Price));
        Shop.Activate(BlockUpgrades, !IsUnlocked);
    }

    public void Buy()
    {
        if (Bought) return;
        int price = PriceData.Price;
        if (!Database.CanBuy(price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, AcceptBuy, GetBuyString(price));
    }

    public void AcceptBuy()
    {
        if (Bought) return;
        int price = PriceData.Price;
        if (!Database.CanBuy(price)) return;
        Database.Buy(price);
        Bought = true;
        Save();
        Database.SaveGame();
        Shop.Activate(BlockUpgrades, false);
        GoogleAnalytics.logEvent("Purchase", "Buy " + ItemName, ItemName, 1);
        AfterPurchase();
    }

    /// <summary>A tab never shown leaves the profile as it is.</summary>
    public override void Save()
    {
        if (!_Showed) return;
        StoreRecord();
    }

    public override void VideoSuccess()
    {
        Lend();
        Shop.Activate(BlockUpgrades, false);
        GoogleAnalytics.logEvent("Ad", ItemName, "Enable " + ItemName + " By Ad", 1);
        foreach (var row in Rows) if (row) row.DisableFunctionality();
        TempAvailable();
    }

    /// <summary>Sets the item's lent flag for the next level.</summary>
    protected abstract void Lend();

    /// <summary>The video offer goes away once the item is bought.</summary>
    protected virtual void AfterPurchase()
    {
        if (Page) Page.UpdateVideoOption();
    }

    protected static void Bind(LevelUpgrade? row, int[] prices, int level)
    {
        if (row) row.SetData(prices, level);
    }

    protected static int LevelOf(LevelUpgrade? row, int fallback) => row ? Math.Max(0, row.Level) : fallback;
}
