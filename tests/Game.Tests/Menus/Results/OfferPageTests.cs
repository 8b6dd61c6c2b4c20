/*
 * Checks the offer page that opens over the result board, from the choice of panel to the purchase
 * and the return to the menu. The choice tests set the stored ticket, call HasOffer and read back
 * the panel and the moved ticket. The purchase tests skip the choice and switch a panel on
 * themselves, then compare credits, state and the saved profile. The board tests play the level to
 * its end and let the board open the offer on its own timer. They share one level world per test,
 * and the pages are reached through static instances, so a world has to exist before they are
 * used.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.Results;

/// <summary>The offer page over the result board: which panel the rotating ticket picks, and the panels' purchases.</summary>
public sealed class OfferPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test starts with its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly LevelWorld _w = new(11003);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up again at each use instead of being kept, so it follows SharedPages.Instance when a
    /// test creates a second world.
    /// </summary>
    private static OfferPage Offer => SharedPages.Instance!.Offer!;

    /// <summary>The page with one of its panels on, filled as it is the first time it shows.</summary>
    private GameObject Open(GameObject panel)
    {
        // The page goes on before its panel, as a panel under an inactive parent would not be
        // active in the hierarchy; the step then gives the panel a frame to fill itself.
        Offer.GameObject.SetActive(true);
        panel.SetActive(true);
        _w.Host.Step();
        return panel;
    }

    /// <summary>
    /// Sets all three values, so levels left out go back to 0: Grenade(true) is a bought grenade
    /// with no upgrades.
    /// </summary>
    private static void Grenade(bool bought, int recharge = 0, int power = 0)
    {
        var g = Database.GetGrenadeState();
        (g.Bought, g.RechargeLevel, g.PowerLevel) = (bought, recharge, power);
        Database.SetGrenadeState(g);
    }

    /// <summary>Everything bought and at its last level; the first soldier's weapon too.</summary>
    private static void BuyEverything()
    {
        Database.AddToBought(Catalogue.SecondCharacterId);
        var ch = Database.GetCharacter(Catalogue.FirstCharacterId);
        (ch.WPPowerLevel, ch.WPRateOfFireLevel, ch.WPClipSizeLevel) = (3, 3, 3);
        Database.SetCharacter(ch);
        Grenade(true, 3, 3);
        // The mortar's count ends at level 2, while the other levels set here end at 3.
        var m = Database.GetMortarState();
        (m.Bought, m.PowerLevel, m.RechargeLevel, m.CountLevel) = (true, 3, 3, 2);
        Database.SetMortarState(m);
        var a = Database.GetArmorState();
        (a.Bought, a.PowerLevel, a.ReloadTimeLevel, a.ScoreFactorLevel) = (true, 3, 3, 3);
        Database.SetArmorState(a);
        foreach (var b in Database.GetItemArray(ItemType.Booster)!) Database.AddToBought(b.Id);
        var booster = (BoosterData)Database.GetItemArray(ItemType.Booster)![0];
        Database.SetSelectedItem(booster);
        // Prices[0] pays for level 1, so the number of prices is also the last level.
        Database.UpdateBooster(booster.Id, booster.Prices.Length);
    }

    [Fact]
    public void TheFirstTwoStagesProposeNothingAndLeaveTheTicket()
    {
        // Created after the field's world and one stage earlier; Offer is looked up after this
        // line.
        using var early = new LevelWorld(11002);
        OfferPage.ShowTicket = 4;
        Assert.False(Offer.HasOffer());
        Assert.Equal(4, OfferPage.ShowTicket);
    }

    /// <summary>
    /// The ticket is left one past the kind that was offered. Ticket 1 with an unfinished grenade
    /// offers it and leaves 2. With both grenade levels at 3, the same call passes over the
    /// grenade, offers the mortar under ticket 2 and leaves 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Buy Grenade", 2)]
    [InlineData(true, 0, "Upgrade Grenade", 2)]
    [InlineData(true, 3, "Buy Mortar", 3)]
    public void TicketOneOffersTheGrenadeUntilItIsFinishedThenMovesOnInTheSameCall(bool bought, int levels, string panel, int ticket)
    {
        Grenade(bought, levels, levels);
        OfferPage.ShowTicket = 1;
        Assert.True(Offer.HasOffer());
        Assert.Equal(panel, Offer.Offer!.Name);
        Assert.Equal(ticket, OfferPage.ShowTicket);
        // A second call keeps the choice and the ticket.
        Assert.True(Offer.HasOffer());
        Assert.Equal(ticket, OfferPage.ShowTicket);
    }

    [Fact]
    public void TheTicketIsWrittenWithoutAFlushAndReachesTheDiskWhenTheRunCloses()
    {
        // Clears the unsaved flag first, so the flag found at the end comes from the ticket's
        // move.
        Preferences.Save();
        OfferPage.ShowTicket = 1;
        Assert.True(Offer.HasOffer());
        Assert.Equal(2, OfferPage.ShowTicket);
        Assert.True(Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void AProfileWithNothingLeftToBuyGetsNoOfferAndTheTicketMovesByFive()
    {
        BuyEverything();
        // Five kinds of item are tried and passed over in one call, each moving the ticket by one:
        // 7 + 5 = 12. The stored value is not wrapped back to a small number.
        OfferPage.ShowTicket = 7;
        Assert.False(Offer.HasOffer());
        Assert.Null(Offer.Offer);
        Assert.Equal(12, OfferPage.ShowTicket);
    }

    [Fact]
    public void ANewCharacterNoticeOnTheBoardKeepsTheCharacterKindsOffer()
    {
        // A weapon to upgrade: without the notice ticket 0 would propose it.
        CheckUnlockedFeatures.Instance!.Check();
        Assert.True(CheckUnlockedFeatures.Instance.NewCharacter);
        // One call uses up two tickets: 0 is passed over because of the notice, then 1 offers the
        // grenade, which is not bought yet, and 2 is left.
        OfferPage.ShowTicket = 0;
        Assert.True(Offer.HasOffer());
        Assert.Equal("Buy Grenade", Offer.Offer!.Name);
        Assert.Equal(2, OfferPage.ShowTicket);
    }

    [Fact]
    public void OneCharacterForSaleMakesOneCardAndTwoFillersAndItsPurchaseSelectsSavesAndLeaves()
    {
        // The first soldier and the result board's gift are never sold by an offer: one card is left.
        Database.Profile.Credits = 100000;
        var panel = Open(Offer.BuyCharacter!);
        // The cards are children of this panel, the real ones first and the fillers after them, so
        // the child count covers both.
        var cards = panel.GetComponent<BuyCharacterOfferPage>()!.ItemPanel!;
        Assert.Equal(3, cards.ChildCount);
        var card = cards.GetChild(0).GameObject.GetComponent<OfferCharacterInfo>()!;
        Assert.Equal(Catalogue.SecondCharacterId, card.Data!.Id);
        Assert.Equal(new[] { "Temp", "Temp" }, new[] { cards.GetChild(1).GameObject.Name, cards.GetChild(2).GameObject.Name });
        Assert.NotNull(cards.GetChild(1).GameObject.GetComponent<Image>());
        Assert.Equal(MenuText.Display(TextManager.GetText("Precision")), card.Bars[3].Caption!.Value);

        // Shown again, the panel is not filled twice.
        panel.SetActive(false);
        panel.SetActive(true);
        _w.Host.Step();
        Assert.Equal(3, cards.ChildCount);

        // Kept before the purchase, because leaving is recognised below by the active scene no
        // longer having this name.
        string level = SceneManager.GetActiveScene().Name;
        card.BuyClick();
        Assert.True(Database.IsBougthById(Catalogue.SecondCharacterId));
        Assert.Equal(Catalogue.SecondCharacterId, Database.GetSelectedItemId(ItemType.Character));
        Assert.Equal(100000u - (uint)card.Data.Price, Database.Credits);
        Assert.True(_w.RunUntil(() => SceneManager.GetActiveScene().Name != level, 30f));
    }

    [Fact]
    public void TheOfferedEquipmentsPriceReadsWithItsThousandsSeparator()
    {
        var panel = Open(Offer.BuyGrenade!);
        var price = panel.GetComponent<BuyEquipmentOfferPage>()!.PriceText!.Value;
        // Guards the comparison below: a price under 1000 has no separator and would pass without
        // proving anything. With this format 1500 reads 1,500, and the invariant culture fixes the
        // comma whatever the machine's settings are.
        Assert.True(Database.GrenadePrice.Price >= 1000);
        Assert.Equal(Database.GrenadePrice.Price.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), price);
    }

    [Fact]
    public void TooFewCreditsBuyNothingAndTheOfferStays()
    {
        // Far below the grenade's price, so the purchase has to be refused and the balance has to
        // stay at exactly 10.
        Database.Profile.Credits = 10;
        var panel = Open(Offer.BuyGrenade!);
        panel.GetComponent<BuyEquipmentOfferPage>()!.Buy();
        Assert.False(Database.GetGrenadeState().Bought);
        Assert.Equal(10u, Database.Credits);
        Assert.True(panel.ActiveSelf);
        var info = SharedPages.Instance!.Info!;
        Assert.True(info.GameObject.ActiveSelf);
        Assert.Equal(MenuText.Display(TextManager.GetText("NotEnoughPoints")), info.Text!.Value);
    }

    [Fact]
    public void TwoGrenadeRowPurchasesAreBothStoredAndSavedAndThePanelStays()
    {
        Grenade(true);
        Database.Profile.Credits = 100000;
        var panel = Open(Offer.UpgradeGrenade!);
        var rows = panel.GetComponent<GrenadeUpgradeOfferPage>()!;
        // Both rows change the same grenade state. If the damage row stored a state it had read
        // before the recharge purchase, the result would be (0, 1) instead of (1, 1). The third
        // purchase checks the same thing the other way round, ending at (2, 1).
        rows.Recharge!.Buy();
        rows.Damage!.Buy();
        Assert.Equal((1, 1), (Database.GetGrenadeState().RechargeLevel, Database.GetGrenadeState().PowerLevel));
        rows.Recharge.Buy();
        Assert.Equal(2, Database.GetGrenadeState().RechargeLevel);
        Assert.True(panel.ActiveSelf);
        // Saved: the stored profile read back has both levels.
        var save = new SaveGame();
        // Loading into a new SaveGame shows what was stored, where the checks above read the
        // database's current state.
        Database.Load(save);
        var stored = save.Profiles![save.SelectedProfile].Grenade;
        Assert.Equal((2, 1), (stored.RechargeLevel, stored.PowerLevel));
    }

    /// <summary>The level ends as a player quits it; the board goes through to its buttons.</summary>
    private LevelScoreboard FinishLevel()
    {
        // The player is killed only once input is enabled, when the level's start is over. Both
        // waits are asserted, so a level that hangs fails here and not in a later check.
        Assert.True(_w.RunUntil(() => GameInput.InputEnable, 30f));
        PauseMenu.Instance!.KillPlayer();
        var board = LevelScoreboard.Instance!;
        Assert.True(_w.RunUntil(() => board.IsDone, 40f));
        return board;
    }

    private void PressEscape()
    {
        // Press and release get a frame each, so the game sees the key go down and then come up,
        // and a later press counts as a new one.
        _w.Input.PressKey(KeyCode.Escape);
        _w.Host.Step();
        _w.Input.ReleaseKey(KeyCode.Escape);
        _w.Host.Step();
    }

    [Fact]
    public void TheBoardOpensItsOfferByItselfOverItsPanelsAndClosingItBringsThemBack()
    {
        Grenade(false);
        OfferPage.ShowTicket = 1;
        Assert.False(Offer.GameObject.ActiveSelf);
        var board = FinishLevel();
        // The finished board is read for one of its intervals first.
        _w.Idle(board.Interval - 0.1f);
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.True(board.Buttons!.ActiveSelf);
        // Takes the wait from a tenth of a second before the interval's end to a tenth after it,
        // so the offer has to open within that gap.
        _w.Idle(0.2f);
        Assert.Same(Offer, PauseMenu.Instance!.TopPage);
        Assert.True(Offer.GameObject.ActiveInHierarchy);
        Assert.True(Offer.BuyGrenade!.ActiveSelf);
        Assert.Equal(MenuText.Display(TextManager.GetText("OfferBuyGrenade")), Offer.Title!.Value);
        // The board's root stays on behind the offer; its result and buttons are what gets hidden,
        // and closing the offer brings them back.
        Assert.True(board.Board!.ActiveSelf);
        Assert.False(board.Result!.ActiveSelf);
        Assert.False(board.Buttons.ActiveSelf);
        Offer.Back();
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.False(Offer.BuyGrenade.ActiveSelf);
        Assert.True(board.Result.ActiveSelf);
        Assert.True(board.Buttons.ActiveSelf);
        // One offer a level: it does not come back.
        _w.Idle(1f);
        Assert.False(Offer.GameObject.ActiveSelf);
        // The grenade is still not bought, so this refusal comes from the level's offer having
        // been used and not from a lack of things to sell.
        Assert.False(Offer.HasOffer());
    }

    [Fact]
    public void EscapeOverTheOfferLeavesForTheMainMenu()
    {
        Grenade(false);
        OfferPage.ShowTicket = 1;
        FinishLevel();
        Assert.True(_w.RunUntil(() => PauseMenu.Instance!.TopPage == Offer, 3f));
        string level = SceneManager.GetActiveScene().Name;
        // The offer is on top of the page stack here, so this key press goes to it; the opposite
        // case, with an empty stack, is tested further down.
        PressEscape();
        Assert.True(_w.RunUntil(() => SceneManager.GetActiveScene().Name != level, 10f));
        Assert.Equal(LevelScoreboard.ReturnScene, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void APlayerWhoLeavesForTheMenuBeforeTheOfferIsDueSeesNone()
    {
        Grenade(false);
        OfferPage.ShowTicket = 1;
        var board = FinishLevel();
        string level = SceneManager.GetActiveScene().Name;
        // Leaving starts before the interval is over, so the offer falls due while the exit is
        // under way.
        board.Exit();
        _w.Idle(board.Interval + 0.2f);
        // The level's scene is still active at this point, so the missing offer is not explained
        // by the scene having gone. The ticket still at 1 shows that no choice was made either.
        Assert.Equal(level, SceneManager.GetActiveScene().Name);
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.Equal(1, OfferPage.ShowTicket);
    }

    [Fact]
    public void WithNothingToOfferNothingOpensAndEscapeLeavesTheBoardAsItIs()
    {
        BuyEverything();
        OfferPage.ShowTicket = 7;
        var board = FinishLevel();
        _w.Idle(board.Interval + 0.5f);
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.Equal(0, PauseMenu.Instance!.PageStackCount);
        // The ticket moved by five, so the board did ask for an offer and got none, and the empty
        // page stack is the result of that answer.
        Assert.Equal(12, OfferPage.ShowTicket);
        string level = SceneManager.GetActiveScene().Name;
        PressEscape();
        _w.Idle(2f);
        Assert.Equal(level, SceneManager.GetActiveScene().Name);
        Assert.True(board.Result!.ActiveSelf);
        Assert.True(board.Buttons!.ActiveSelf);
    }

    [Theory]
    [InlineData("Upgrade Character")]
    [InlineData("Upgrade Mortar")]
    [InlineData("Upgrade Armor")]
    [InlineData("Buy Booster")]
    [InlineData("Upgrade Booster")]
    public void EachPanelsPurchaseIsPaidAndSavedAndOnlyTheBoosterPurchaseLeaves(string name)
    {
        Database.Profile.Credits = 100000;
        var m = Database.GetMortarState();
        // An upgrade needs the item to be owned, so the mortar and the armor are marked as bought
        // without spending any of the credits checked below.
        m.Bought = true;
        Database.SetMortarState(m);
        var a = Database.GetArmorState();
        a.Bought = true;
        Database.SetArmorState(a);
        var booster = (BoosterData)Database.GetItemArray(ItemType.Booster)![0];
        // The upgrade works on the selected booster, so it is selected for this case alone; the
        // purchase case has to do its own selecting.
        if (name == "Upgrade Booster") Database.SetSelectedItem(booster);
        var character = (CharacterData)Database.GetSelectedItem(ItemType.Character)!;
        var panel = Open(name switch
        {
            "Upgrade Character" => Offer.UpgradeCharacter!,
            "Upgrade Mortar" => Offer.UpgradeMortar!,
            "Upgrade Armor" => Offer.UpgradeArmor!,
            "Buy Booster" => Offer.BuyBooster!,
            _ => Offer.UpgradeBooster!,
        });
        string level = SceneManager.GetActiveScene().Name;
        int price;
        // Each case sets the price it expects to pay and a test for the stored profile. That test
        // runs after the purchase, on a profile loaded from storage.
        Func<SaveGame.Profile, bool> stored;
        switch (name)
        {
            case "Upgrade Character":
                // Index 0 is the price of the first upgrade, which takes the level from 0 to 1;
                // the other upgrade cases follow the same rule.
                price = character.WpPowerPrices[0];
                panel.GetComponent<UpgradeCharacterOfferPage>()!.WPPower!.Buy();
                stored = p => p.Characters!.Single(c => c.Id == character.Id).WPPowerLevel == 1;
                break;
            case "Upgrade Mortar":
                price = Database.MortarPrice.Recharges[0];
                panel.GetComponent<MortarUpgradeOfferPage>()!.Recharge!.Buy();
                stored = p => p.Mortar.RechargeLevel == 1;
                break;
            case "Upgrade Armor":
                price = Database.ArmorPrice.ReloadTime[0];
                panel.GetComponent<ArmorUpgradeOfferPage>()!.Reload!.Buy();
                stored = p => p.Armor.ReloadTimeLevel == 1;
                break;
            case "Buy Booster":
                var offered = panel.GetComponent<BuyBoosterOfferPage>()!;
                // Taken before the purchase, so the price and id compared later are those of the
                // booster that was on offer.
                var bought = offered.Booster!;
                price = bought.Price;
                offered.Buy();
                stored = p => p.Bought.Contains(bought.Id) && p.Selected![(int)ItemType.Booster] == bought.Id;
                break;
            default:
                price = booster.Prices[0];
                panel.GetComponent<BoosterUpgradeOfferPage>()!.Buy();
                stored = p => p.Boosters!.Single(b => b.ItemId == booster.Id).Level == 1;
                break;
        }
        Assert.Equal(100000u - (uint)price, Database.Credits);
        var save = new SaveGame();
        Database.Load(save);
        Assert.True(stored(save.Profiles![save.SelectedProfile]));
        if (name == "Buy Booster") Assert.True(_w.RunUntil(() => SceneManager.GetActiveScene().Name != level, 30f));
        else Assert.True(panel.ActiveSelf);
    }
}
