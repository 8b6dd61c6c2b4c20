/*
 * Runs one booster's row, from its price to its equip button. SetData loads the saved state and
 * catalogue entry, and UpdateInfo draws them. Buy asks and ConfirmBuy pays: the first purchase
 * also equips the booster, later ones raise the level by one. Equip writes either the saved
 * selection or, after TemporalMode, the temporary one, then has the owning tab refresh the equip
 * state of all rows. Owner should be set before the buttons are used, since the menu for dialogs
 * is reached through it.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One booster row: buy, upgrade level by level, equip; in lending mode only equip.</summary>
public class BoosterUpgradeItem : Behaviour
{
    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Grey = new(0.2f, 0.2f, 0.2f, 0.5f);

    public Text? Title;
    public Text? Price;
    public Image? State;
    public Text? BuyText;
    public Image? Icon;
    public Image? Border;
    public Color SelectedColor = Color.Yellow;
    public GameObject? PriceInfo;
    public Button? BuyButton;
    public Button? EquipButton;
    public Text? EquipText;
    private BoosterUpgradeTab? _Owner;
    /// <summary>
    /// The row's copy of the booster state. ConfirmBuy raises its level and passes the new value to
    /// the database in the same step.
    /// </summary>
    private SaveGame.BoosterUpgrade _BU;
    private BoosterData? _Data;
    /// <summary>
    /// While true, Equip and UpdateEquipState work on GlobalSettings.Temporal instead of the saved
    /// selection.
    /// </summary>
    private bool _TemporalMode;
    private string _TitleText = string.Empty;

    public BoosterUpgradeTab? Owner
    {
        get => _Owner;
        set => _Owner = value;
    }

    public BoosterData? Data => _Data;

    public int Level => _BU.Level;

    public bool IsTemporal => _TemporalMode;

    public bool IsBought => _Data && Database.IsBougth(_Data);

    public void SetData(int boosterId)
    {
        _BU = Database.GetBoosterState(boosterId);
        // Without a catalogue entry _Data is null, and the drawing, buying and equipping methods
        // then return without effect.
        _Data = Database.GetItem(boosterId, ItemType.Booster) as BoosterData;
        if (_Data)
        {
            _TitleText = Shop.Text(_Data.KeyName);
            MenuText.Set(Title, _TitleText);
            Shop.SetImage(Icon, _Data.Image);
        }
        UpdateInfo();
    }

    /// <summary>
    /// Draws price, level bar and buttons. With four prices and level 1, a bought booster shows
    /// Prices[1] and a bar of 1/4; at level 4 the price is hidden, buying is disabled and the bar
    /// is full.
    /// </summary>
    public void UpdateInfo()
    {
        if (!_Data) return;
        // Stays zero for a booster not bought, so its bar is empty whatever level the record
        // holds.
        int level = 0;
        int count = _Data.Prices?.Length ?? 0;
        if (!IsBought)
        {
            MenuText.Set(BuyText, Shop.Text("Buy"));
            Shop.Interactable(BuyButton, true);
            MenuText.Set(Price, Shop.Price(_Data.Price));
        }
        else
        {
            MenuText.Set(BuyText, Shop.Text("Upgrade"));
            if (_BU.Level < count)
            {
                // A bought booster may still carry a negative level, which would fail as an index
                // into Prices.
                if (_BU.Level < 0) _BU.Level = 0;
                MenuText.Set(Price, Shop.Price(_Data.Prices![_BU.Level]));
                Shop.Interactable(BuyButton, true);
            }
            else
            {
                Shop.Activate(PriceInfo, false);
                Shop.Interactable(BuyButton, false);
            }
            level = _BU.Level;
        }
        UpdateStateText(level, count);
        UpdateEquipState();
    }

    /// <summary>
    /// Without prices the bar is empty, which also avoids dividing by zero.
    /// </summary>
    public void UpdateStateText(int level, int count) => Shop.Fill(State, count > 0 ? (float)level / count : 0f);

    /// <summary>
    /// Chooses the price and question text but takes no credits; that waits for ConfirmBuy.
    /// </summary>
    public void Buy()
    {
        if (!_Data) return;
        int price;
        string description;
        if (!IsBought)
        {
            price = _Data.Price;
            if (price < 1) return;
            description = MenuText.Compose("{0} : {1}    {2}\n", Shop.Number(price), Shop.Text(Shop.PriceKey), _TitleText) + Shop.Text(_Data.KeyDesc, 2);
        }
        else
        {
            int count = _Data.Prices?.Length ?? 0;
            if (_BU.Level >= count) return;
            price = _Data.Prices![Math.Max(0, _BU.Level)];
            if (price < 1) return;
            // The question names the level to be reached: at level 1 it asks for level 2 at the
            // price Prices[1].
            description = LevelUpgrade.LevelQuestion(price, _BU.Level + 1, 5) + Shop.Text(_Data.UpgradeDesc, 2);
        }
        if (!Database.CanBuy(price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, ConfirmBuy, description);
    }

    /// <summary>
    /// Works out state and price afresh rather than taking them from Buy, since credits or level
    /// may have changed while the question was open.
    /// </summary>
    public void ConfirmBuy()
    {
        if (!_Data) return;
        string action;
        if (IsBought)
        {
            int count = _Data.Prices?.Length ?? 0;
            if (_BU.Level >= count) return;
            int price = _Data.Prices![Math.Max(0, _BU.Level)];
            if (price <= 0 || !Database.CanBuy(price)) return;
            Database.Buy(price);
            // Clamps before adding, so the first upgrade from a negative level gives 1, matching
            // the Prices[0] just paid.
            _BU.Level = Math.Max(0, _BU.Level) + 1;
            Database.UpdateBooster(_BU.ItemId, _BU.Level);
            GoogleAnalytics.logEvent("Upgrade", "Booster", _Data.Name, 1);
            action = "Upgrade";
        }
        else
        {
            if (_Data.Price <= 0 || !Database.CanBuy(_Data.Price)) return;
            Database.Buy(_Data);
            // Has to follow the purchase, because outside lending mode Equip ignores a booster
            // that is not bought.
            Equip();
            action = "Purchase";
        }
        UpdateInfo();
        if (action == "Purchase") GoogleAnalytics.logEvent("Purchase", "Buy Booster", _Data.Name, 1);
    }

    /// <summary>A copy of the template wires its own buttons.</summary>
    protected override void Start()
    {
        BuyButton?.OnClick.AddListener(Buy);
        EquipButton?.OnClick.AddListener(Equip);
        GetComponent<Button>()?.OnClick.AddListener(Select);
    }

    public void Equip()
    {
        if (!_Data) return;
        if (_TemporalMode) GlobalSettings.Temporal.Booster = _Data.BoosterType;
        else if (IsBought) Database.SetSelectedItem(_Data);
        else return;
        // Refreshes all rows, not just this one, so the row equipped before loses its border and
        // gets its button back.
        if (_Owner) _Owner.UpdateEquipStates();
    }

    public void Select()
    {
        if (_Data && _Owner && _Owner.Page) _Owner.Page.ShowInfo(Shop.Text(_Data.KeyDesc, 2));
    }

    /// <summary>
    /// Draws the equip button from one of three cases: lending, not bought, or bought. The button
    /// is disabled on the equipped row and on one that cannot be equipped.
    /// </summary>
    public void UpdateEquipState()
    {
        if (!_Data) return;
        bool interactable;
        if (_TemporalMode)
        {
            bool lent = GlobalSettings.Temporal.Booster == _Data.BoosterType;
            interactable = !lent;
            Shop.Interactable(EquipButton, interactable);
            if (EquipText) EquipText.Color = interactable ? Black : White;
            if (Border) Border.Color = lent ? SelectedColor : White;
        }
        else if (!IsBought)
        {
            if (EquipText) EquipText.Color = Grey;
            Shop.Interactable(EquipButton, false);
            if (Border) Border.Color = White;
        }
        else
        {
            interactable = Database.GetSelectedItemId(ItemType.Booster) != _Data.Id;
            Shop.Interactable(EquipButton, interactable);
            if (EquipText) EquipText.Color = interactable ? Black : White;
            if (Border) Border.Color = interactable ? White : SelectedColor;
        }
    }

    /// <summary>A row not bought may now be equipped for the next level only; a bought one keeps its buttons.</summary>
    public void TemporalMode()
    {
        if (IsBought) return;
        _TemporalMode = true;
        // Disables every button below the row, inactive ones included. The equip button is among
        // them if it sits there, so it is enabled afterwards.
        foreach (var button in GameObject.GetComponentsInChildren<Button>(true)) button.Interactable = false;
        Shop.Interactable(EquipButton, true);
        if (EquipText) EquipText.Color = Black;
        if (Border) Border.Color = White;
    }

    private MenuManager? Menu => _Owner ? _Owner.OwnerMenu : null;
}
