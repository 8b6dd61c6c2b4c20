/*
 * Lists the characters as rows and lets one button buy, refill or switch, depending on the
 * selected row. Show builds the rows on first use and refreshes them afterwards. Select works out
 * what the button means and stores it in three flags, which Buy then reads, so a selection must
 * come before Buy. A purchase goes through a confirmation dialog that calls ConfirmBuy, which
 * selects the row again to renew the flags.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Opened from the pause menu: every character, to buy one, buy its energy or switch to it in the level.</summary>
public class ChangeCharacterPage : MenuPage
{
    public GameObject? ItemPrefab;
    public BuyEnergyPage? EnergyPage;
    public Button? BuyButton;
    public Text? BuyText;
    public Transform? Content;
    private List<CharacterItem>? _Characters;
    private CharacterItem? _SelectedCharacter;
    /// <summary>
    /// Select sets these three flags together with exactly one true, and Buy acts on them without
    /// working the case out again.
    /// </summary>
    private bool _BuyCharacter;
    private bool _BuyEnergy;
    private bool _Change;

    public IReadOnlyList<CharacterItem> Characters => _Characters ?? (IReadOnlyList<CharacterItem>)System.Array.Empty<CharacterItem>();

    public CharacterItem? SelectedCharacter => _SelectedCharacter;

    public override void Show()
    {
        base.Show();
        if (_Characters is null)
        {
            _Characters = new List<CharacterItem>();
            var characters = Database.GetItemArray(ItemType.Character);
            if (characters is not null && ItemPrefab is not null && Content)
            {
                foreach (var c in characters)
                {
                    if (c is not CharacterData ch) continue;
                    var item = Shop.Place(ItemPrefab, Content).GetComponent<CharacterItem>();
                    if (item is null) continue;
                    item.Page = this;
                    // Setting Data also fills in the row's picture, texts and bars, so new rows
                    // need no UpdateInfo call here.
                    item.Data = ch;
                    _Characters.Add(item);
                }
            }
            var selected = Database.GetSelectedItem(ItemType.Character);
            foreach (var item in _Characters)
                if (selected is not null && item.Data == selected) Select(item);
            return;
        }
        UpdateInfo();
        // Selecting the same row again recomputes the button, since credits, energy or the stage
        // may have changed while the page was closed.
        if (_SelectedCharacter) Select(_SelectedCharacter);
    }

    public void Select(CharacterItem selectedItem)
    {
        if (_Characters is not null) foreach (var item in _Characters) item.IsSelected = false;
        _SelectedCharacter = selectedItem;
        selectedItem.IsSelected = true;
        var ch = selectedItem.Data;
        if (ch is null) return;
        var stage = Database.GetSelectedItem(ItemType.Stage) as StageData;
        int energy = Database.GetCharacter(ch.Id).Energy;
        // A price of 0 marks a character that needs no purchase, so it is treated like an owned
        // one.
        if (ch.Price == 0 || Database.IsBougth(ch))
        {
            _BuyCharacter = false;
            Shop.Interactable(BuyButton, true);
            // With 10 energy required, a character holding 8 gets the energy offer and one holding
            // 10 can be switched to. With no stage selected, energy does not hold the switch back.
            _BuyEnergy = stage is not null && energy < stage.RequiredEnergy;
            _Change = !_BuyEnergy;
            MenuText.Set(BuyText, Shop.Text(_BuyEnergy ? "BuyEnergy" : "Change"));
        }
        else
        {
            _BuyCharacter = true;
            _BuyEnergy = _Change = false;
            Shop.Interactable(BuyButton, Database.CanBuy(ch.Price));
            MenuText.Set(BuyText, Shop.Text("Buy"));
        }
    }

    public void UpdateInfo()
    {
        if (_Characters is not null) foreach (var item in _Characters) item.UpdateInfo();
    }

    public void Buy()
    {
        var ch = _SelectedCharacter ? _SelectedCharacter.Data : null;
        if (ch is null) return;
        if (!_BuyCharacter)
        {
            if (_BuyEnergy)
            {
                if (EnergyPage) EnergyPage.BuyFor(ch);
            }
            else if (_Change)
            {
                // Switching to the character already in play still closes both pages; the level ignores it.
                if (GameController.Instance is { } level && level) level.ChangeCharacter(ch);
                Back();
                Back();
                if (RewardFirstItems.Instance is { } rewards && rewards) rewards.ShowFirstChangeChar();
            }
            return;
        }
        if (ch.Price <= 0 || Database.IsBougth(ch)) return;
        if (!Database.CanBuy(ch.Price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, ConfirmBuy, Shop.Question(ch.Price, ch.KeyName));
    }

    public void ConfirmBuy()
    {
        var ch = _SelectedCharacter ? _SelectedCharacter.Data : null;
        // The conditions are tested again because time passes between question and answer; a
        // second confirmation finds the character owned and charges nothing.
        if (ch is not null && ch.Price > 0 && !Database.IsBougth(ch) && Database.CanBuy(ch.Price))
        {
            Database.Buy(ch);
            Database.SaveGame();
            UpdateInfo();
        }
        // Runs even when nothing was bought, so the button matches the current credits; after a
        // purchase it turns from buying to energy or switching.
        if (_SelectedCharacter) Select(_SelectedCharacter);
    }
}
