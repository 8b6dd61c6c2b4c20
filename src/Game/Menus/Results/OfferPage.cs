using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// Proposes one purchase with credits over the result board: one of ten panels, chosen by a rotating
/// ticket kept in the preferences so that successive levels propose different kinds, and only past the
/// first stages. Each panel's own component fills it the first time it is shown and makes the purchase.
/// </summary>
public class OfferPage : MenuPage
{
    public const string ShowTicketId = "SHOWADSTICKET";

    /// <summary>Stages below this one propose nothing.</summary>
    public const int FirstOfferStageId = 11003;

    /// <summary>Characters never sold by an offer: the first soldier and the unlock reward.</summary>
    public static readonly int[] ExcludedCharacters = { 1001, 10010 };

    public Text? Title;
    public GameObject? BuyCharacter;
    public GameObject? UpgradeCharacter;
    public GameObject? BuyGrenade;
    public GameObject? UpgradeGrenade;
    public GameObject? BuyMortar;
    public GameObject? UpgradeMortar;
    public GameObject? BuyArmor;
    public GameObject? UpgradeArmor;
    public GameObject? BuyBooster;
    public GameObject? UpgradeBooster;

    private GameObject? _Offer;
    private bool _IsShowed;

    /// <summary>The rotating offer ticket; written without a flush (it reaches the disk when the run closes).</summary>
    public static int ShowTicket
    {
        get => Preferences.GetInt(ShowTicketId, 0);
        set => Preferences.SetInt(ShowTicketId, value);
    }

    public GameObject? Offer => _Offer;

    /// <summary>The sub-pages' shared offer page, else the one in the scene.</summary>
    public static OfferPage? Current =>
        SharedPages.Instance is { Offer: { } shared } && shared ? shared : GameObject.FindObjectOfType<OfferPage>();

    /// <summary>Chooses the panel to show; false when the level has nothing to propose.</summary>
    public bool HasOffer()
    {
        if (_IsShowed) return false;
        if (StartupTitle.SelectedStage() is not { } stage || stage.Id < FirstOfferStageId) return false;
        var facts = Facts.Gather();
        for (int pass = 0; pass < 5; pass++)
        {
            if (_Offer is not null) break;
            int ticket = ShowTicket;
            _Offer = Choose(((ticket % 6) + 6) % 6, facts);
            ShowTicket = ticket + 1;
        }
        return _Offer is not null;
    }

    public override void Show()
    {
        base.Show();
        _IsShowed = true;
        if (_Offer is { } offer && offer)
        {
            offer.SetActive(true);
            MenuText.Set(Title, TextManager.GetText(TitleKey(offer)));
        }
        if (LevelScoreboard.Instance is { } board && board) board.DisableTemp();
    }

    public override void Hide()
    {
        base.Hide();
        if (_Offer is { } offer && offer) offer.SetActive(false);
        if (LevelScoreboard.Instance is { } board && board) board.BackFromBuy();
    }

    /// <summary>Leaves for the main menu through the result board; nothing without one.</summary>
    public void Exit()
    {
        if (LevelScoreboard.Instance is { } board && board) board.Exit();
    }

    public void BuyCredits()
    {
        if (SharedPages.Instance is { BuyPage: { } page } && page && page.Menu is { } menu && menu) menu.ShowPage(page);
    }

    /// <summary>Too few credits: the credits page and the 4-second message; nothing is paid and the offer stays.</summary>
    public static void NotEnoughCredits()
    {
        var page = SharedPages.Instance is { BuyPage: { } p } && p ? p : null;
        Shop.NotEnoughCredits(page?.Menu);
    }

    protected override void Awake()
    {
        if (Menu is null || !Menu) Menu = PauseMenu.Instance;
        base.Awake();
        foreach (var panel in Panels)
            if (panel is not null && panel) panel.SetActive(false);
    }

    private IEnumerable<GameObject?> Panels => new[] { BuyCharacter, UpgradeCharacter, BuyGrenade, UpgradeGrenade, BuyMortar, UpgradeMortar, BuyArmor, UpgradeArmor, BuyBooster, UpgradeBooster };

    private string TitleKey(GameObject offer)
    {
        if (offer == BuyCharacter) return "OfferBuyCharacter";
        if (offer == UpgradeCharacter) return "OfferUpgradeCharacter";
        if (offer == BuyGrenade) return "OfferBuyGrenade";
        if (offer == UpgradeGrenade) return "OfferUpgradeGrenade";
        if (offer == BuyMortar) return "OfferBuyMortar";
        if (offer == UpgradeMortar) return "OfferUpgradeMortar";
        if (offer == BuyArmor) return "OfferBuyArmor";
        if (offer == UpgradeArmor) return "OfferUpgradeArmor";
        if (offer == BuyBooster) return "OfferBuyBooster";
        return "OfferUpgradeBooster";
    }

    private GameObject? Choose(int t, Facts f)
    {
        switch (t)
        {
            case 0:
            case 3:
                if (CheckUnlockedFeatures.Instance is { NewCharacter: true } unlocks && unlocks) return null;
                if (f.CharactersForSale >= 3 && RandomSource.Value < 0.6f) return Panel(BuyCharacter);
                return f.CharacterUpgradable ? Panel(UpgradeCharacter) : null;
            case 1:
                if (!f.Grenade) return Panel(BuyGrenade);
                return f.GrenadeFinished ? null : Panel(UpgradeGrenade);
            case 2:
                if (!f.Mortar) return Panel(BuyMortar);
                return f.MortarUpgradable ? Panel(UpgradeMortar) : null;
            case 4:
                if (!f.Armor) return Panel(BuyArmor);
                return f.ArmorUpgradable ? Panel(UpgradeArmor) : null;
            default:
                if (RandomSource.Value < 0.5f && f.BoosterUpgradable) return Panel(UpgradeBooster);
                return f.BoostersForSale >= 1 ? Panel(BuyBooster) : null;
        }
    }

    private static GameObject? Panel(GameObject? panel) => panel is not null && panel ? panel : null;

    /// <summary>What the profile could still buy, read once per choice.</summary>
    private readonly struct Facts
    {
        public int CharactersForSale { get; init; }
        public bool CharacterUpgradable { get; init; }
        public bool Grenade { get; init; }
        public bool GrenadeFinished { get; init; }
        public bool Mortar { get; init; }
        public bool MortarUpgradable { get; init; }
        public bool Armor { get; init; }
        public bool ArmorUpgradable { get; init; }
        public int BoostersForSale { get; init; }
        public bool BoosterUpgradable { get; init; }

        public static Facts Gather()
        {
            int forSale = 0;
            foreach (var item in Database.GetItemArray(ItemType.Character) ?? System.Array.Empty<ItemData>())
                if (System.Array.IndexOf(ExcludedCharacters, item.Id) < 0 && !Database.IsBougthByIdIgnoreVIP(item.Id)) forSale++;
            bool characterUpgradable = false;
            if (Database.GetSelectedItem(ItemType.Character) is CharacterData ch)
            {
                var saved = Database.GetCharacter(ch.Id);
                characterUpgradable = saved.WPPowerLevel < ch.WpPowerPrices.Length || saved.WPRateOfFireLevel < ch.WpRateOfFirePrices.Length || saved.WPClipSizeLevel < ch.WpClipSizePrices.Length;
            }
            var g = Database.GetGrenadeState();
            var m = Database.GetMortarState();
            var a = Database.GetArmorState();
            int boosters = 0;
            foreach (var item in Database.GetItemArray(ItemType.Booster) ?? System.Array.Empty<ItemData>())
                if (!Database.IsBougth(item)) boosters++;
            bool boosterUpgradable = Database.GetSelectedItem(ItemType.Booster) is BoosterData b && Database.GetBoosterState(b.Id).Level < b.Prices.Length;
            return new Facts
            {
                CharactersForSale = forSale,
                CharacterUpgradable = characterUpgradable,
                Grenade = g.Bought,
                GrenadeFinished = g.RechargeLevel > 2 && g.PowerLevel > 2,
                Mortar = m.Bought,
                MortarUpgradable = m.PowerLevel < 3 || m.RechargeLevel < 3 || m.CountLevel < 2,
                Armor = a.Bought,
                ArmorUpgradable = a.PowerLevel < 3 || a.ReloadTimeLevel < 3 || a.ScoreFactorLevel < 3,
                BoostersForSale = boosters,
                BoosterUpgradable = boosterUpgradable,
            };
        }
    }
}
