/*
 * Shows one area at a time and lets the player browse, buy and choose it. Show builds the list
 * buttons on first use and loads the saved selection into _CurrentArea, the state the other steps
 * share. Select, Previous, Next and the swipes read in Update change _CurrentArea and then call
 * UpdateInfo, which redraws the page and the list marks from it. Buy only opens the question,
 * while ConfirmBuy takes the credits. Hide writes the choice back if that area is unlocked.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The first set-up page: browses the catalogue's areas, buys a locked one and remembers the choice.</summary>
public class AreaSelectPage : MenuPage
{
    public const int EndHintId = 966809815;
    /// <summary>
    /// Show displays the end note only once this stage is completed.
    /// </summary>
    public const int LastStageId = 15031;

    public Button? NextButton;
    public GameObject? BuyObject;
    public Image? LevelImage;
    public Text? LevelName;
    public Text? Price;
    public Text? Description;
    public GameObject? BuyInfo;
    public GameObject? BuyInfo2;
    public Text? Xp;
    public GameObject? DayReward;
    public Transform[] Slots = System.Array.Empty<Transform>();
    public GameObject? SelectPrefab;
    /// <summary>
    /// The area on display, which may be locked. It differs from the saved selection until Hide
    /// stores it.
    /// </summary>
    private AreaData? _CurrentArea;
    /// <summary>
    /// Null until the first Show, which is what makes CreateItems run once.
    /// </summary>
    private List<AreaSelectButton>? _Items;

    public AreaData? CurrentArea => _CurrentArea;

    public IReadOnlyList<AreaSelectButton> Items => _Items ?? (IReadOnlyList<AreaSelectButton>)System.Array.Empty<AreaSelectButton>();

    public override void Show()
    {
        base.Show();
        // Built before UpdateInfo below, which sets the selected and lock marks on these buttons.
        if (_Items is null) CreateItems();
        // Read again on each show, so a locked area that was browsed but not stored by Hide is
        // dropped here.
        _CurrentArea = Database.GetSelectedItem(ItemType.Area) as AreaData;
        UpdateInfo();
        if (Menu is MainMenuManager main) main.HighMusic();
        if (Database.IsAdsEnable) Tamrel.Ads.PlatformManager.EnableBannerAds();
        Shop.Activate(DayReward, true);
        if (GeneralDialog.Instance is { } note && note && Database.IsStageCompleted(LastStageId))
            note.Show(EndHintId, Shop.Text("GEnd", 1), 1f);
    }

    /// <summary>Stores an unlocked area as the selected one.</summary>
    public override void Hide()
    {
        base.Hide();
        if (_CurrentArea && Database.IsUnlocked(_CurrentArea)) Database.SetSelectedItem(_CurrentArea);
    }

    public void Select(int id)
    {
        // An id that yields no area leaves the current one in place.
        if (Database.GetItem(id, ItemType.Area) is AreaData area) _CurrentArea = area;
        UpdateInfo();
    }

    public void Previous()
    {
        // When the lookup returns no area, the fallback after ?? keeps the current one, so
        // browsing never clears the page.
        if (_CurrentArea) _CurrentArea = Database.GetPrevious(_CurrentArea) as AreaData ?? _CurrentArea;
        UpdateInfo();
    }

    public void Next()
    {
        if (_CurrentArea) _CurrentArea = Database.GetNext(_CurrentArea) as AreaData ?? _CurrentArea;
        UpdateInfo();
    }

    public void Buy()
    {
        var area = _CurrentArea;
        // An area priced at zero or less is not for sale here, and one already bought is not
        // charged twice.
        if (!area || area.Price <= 0 || Database.IsBougth(area)) return;
        if (!Database.CanBuy(area.Price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, ConfirmBuy, Shop.Question(area.Price, area.KeyName));
    }

    /// <summary>Checks again, since the credits may have changed while the question was open; saving is left to the next save of the game.</summary>
    public void ConfirmBuy()
    {
        var area = _CurrentArea;
        if (area && area.Price > 0 && !Database.IsBougth(area) && Database.CanBuy(area.Price))
        {
            Database.Buy(area);
            GoogleAnalytics.logEvent("Purchase", "Buy Location", area.Name, 1);
        }
        UpdateInfo();
    }

    /// <summary>
    /// Redraws everything from _CurrentArea, so each change of area and each purchase has to end
    /// with a call to it.
    /// </summary>
    public void UpdateInfo()
    {
        var area = _CurrentArea;
        if (!area)
        {
            Shop.SetImage(LevelImage, null);
            MenuText.Set(LevelName, string.Empty);
            // With no area to compare against, the selected mark is taken off every button.
            if (_Items is not null) foreach (var item in _Items) item.IsSelected = false;
            return;
        }
        Shop.SetImage(LevelImage, area.Image);
        MenuText.Set(LevelName, Shop.Text(area.KeyName, 2));
        MenuText.Set(Description, Shop.Text(area.KeyDesc, 2));
        MenuText.Set(Xp, Shop.Number(area.UnlockXpLevel));
        int price = area.Price;
        // The unlocked state alone decides between the two layouts: buy controls off and Next on,
        // or the reverse with price and experience hint.
        if (Database.IsUnlocked(area))
        {
            ShowBuyControls(false);
            Shop.Interactable(NextButton, true);
        }
        else
        {
            ShowBuyControls(true);
            MenuText.Set(Price, Shop.Price(price));
            if (Price) Price.Color = Shop.PriceColor(price);
            Shop.Interactable(NextButton, false);
            if (SharedPages.Instance is { Info: { } info } && info) info.Show(Shop.Format(Shop.Text("NeedXP"), Shop.Number(area.UnlockXpLevel)), -1f);
        }
        // Comes after the unlocked test because it overrides it: an area whose id is above
        // MaxLevelId gets neither buy controls nor Next, even when unlocked.
        if (area.Id > Database.MaxLevelId)
        {
            ShowBuyControls(false);
            Shop.Interactable(NextButton, false);
        }
        if (_Items is null) return;
        foreach (var item in _Items)
        {
            item.IsSelected = item.Id == area.Id;
            // A button without an area counts as locked.
            item.IsLock = item.Area is not { } a || !Database.IsUnlocked(a);
        }
    }

    protected override void Update()
    {
        // Swipes are ignored while another page lies on top, such as one opened over this page.
        if (Menu is null || Menu.TopPage != this) return;
        var direction = GameInput.GetDirection(true);
        // A swipe to the right brings the next area.
        if (direction == GameInput.InputDirection.Right)
        {
            Next();
            GameInput.UseDirection();
        }
        else if (direction == GameInput.InputDirection.Left)
        {
            Previous();
            GameInput.UseDirection();
        }
    }

    private void ShowBuyControls(bool show)
    {
        Shop.Activate(BuyObject, show);
        Shop.Activate(BuyInfo, show);
        Shop.Activate(BuyInfo2, show);
    }

    /// <summary>
    /// Fills the slots in catalogue order, stopping at the shorter of the two lists: five areas and
    /// three slots give buttons for the first three.
    /// </summary>
    private void CreateItems()
    {
        // Assigned before the early return, so a missing catalogue or prefab leaves an empty list
        // and later shows do not try again.
        _Items = new List<AreaSelectButton>();
        var areas = Database.GetItems(ItemType.Area);
        if (areas is null || SelectPrefab is null) return;
        for (int i = 0; i < areas.Count && i < Slots.Length; i++)
        {
            // The slot index follows the catalogue index, so a skipped entry leaves its slot empty
            // instead of moving the others up.
            if (areas[i] is not AreaData area) continue;
            var go = Shop.Place(SelectPrefab, Slots[i]);
            var button = go.GetComponent<AreaSelectButton>();
            if (button is null) continue;
            button.Page = this;
            button.IsSelected = false;
            button.SetId(area, area.CompletedStages, area.CompletableStages);
            if (go.GetComponent<RectTransform>() is { } rect)
            {
                // Anchors from zero to one with zero offsets stretch the button over its whole
                // slot.
                rect.AnchorMin = System.Numerics.Vector2.Zero;
                rect.AnchorMax = System.Numerics.Vector2.One;
                rect.OffsetMin = System.Numerics.Vector2.Zero;
                rect.OffsetMax = System.Numerics.Vector2.Zero;
            }
            _Items.Add(button);
        }
    }
}
