/*
 * Exercises buying, lending and saving of upgrades on the equipment page, on single upgrade rows
 * and on the weapon page. Equipment() builds a page with five tabs, and Row() and
 * BoosterTemplate() supply the widgets that those tabs need. Most tests show the page through the
 * shop's menu, open a tab, buy or report a video, and then compare the widgets with the credits
 * and the Database. Profile, credits, lent items and the weapon notice flag are static state, so a
 * test prepares what it relies on before acting. Purchases through a confirm dialog are complete
 * only after Accept.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>The equipment page's upgrade tabs, the booster rows, the upgrade row and the weapon upgrade page.</summary>
public sealed class UpgradeTests : IDisposable
{
    private readonly ShopWorld _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// With confirm set the row gets the shop's default dialog, and Buy waits for its Accept;
    /// without it Buy pays at once. The shop argument may be left out only when confirm is false,
    /// as it is dereferenced otherwise.
    /// </summary>
    private static LevelUpgrade Row(GameObject parent, string name, bool confirm = false, ShopWorld? shop = null)
    {
        var go = new GameObject(name, parent.Transform);
        var row = go.AddComponent<LevelUpgrade>();
        row.BuyButton = ShopWorld.Button(go, "Buy");
        row.Price = ShopWorld.Child<Text>(go, "Price");
        row.PriceInfo = new GameObject("Price Info", go.Transform);
        row.State = ShopWorld.Child<Image>(go, "State");
        if (confirm) row.ConfirmDialog = shop!.DefaultDialog;
        return row;
    }

    /// <summary>
    /// The order of page.Tabs gives the numbers that tests pass to ShowTab: 0 grenade, 1 armour, 2
    /// mortar, 3 change character, 4 boosters. Changing it would send those calls to other tabs.
    /// </summary>
    private SelectEquipmentPage Equipment(out GrenadeUpgradeTab grenade, out ArmorUpgradeTab armor, out MortarUpgradeTab mortar, out BoosterUpgradeTab boosters)
    {
        var page = MenuWorld.Page<SelectEquipmentPage>("Equipment", _shop.Menu);
        var go = page.GameObject;
        page.ItemDesc = ShopWorld.Child<Text>(go, "Description");
        page.VideoOption = new GameObject("Video Option", go.Transform);
        page.StartGameButton = new GameObject("Start", go.Transform);
        page.NextButton = new GameObject("Next", go.Transform);
        T Tab<T>(string name) where T : UpgradeTab, new()
        {
            var tab = ShopWorld.Child<T>(go, name);
            tab.Page = page;
            tab.Button = ShopWorld.Button(go, name + " Button");
            // The cover belongs to ItemUpgradeTab, so tabs of other kinds go without one.
            if (tab is ItemUpgradeTab item) item.BlockUpgrades = new GameObject("Cover", tab.Transform);
            return tab;
        }
        grenade = Tab<GrenadeUpgradeTab>("Grenade");
        grenade.Recharge = Row(grenade.GameObject, "Recharge");
        grenade.Damage = Row(grenade.GameObject, "Damage");
        armor = Tab<ArmorUpgradeTab>("Armor");
        armor.Reload = Row(armor.GameObject, "Reload");
        armor.Power = Row(armor.GameObject, "Power");
        armor.Score = Row(armor.GameObject, "Score");
        mortar = Tab<MortarUpgradeTab>("Mortar");
        mortar.Recharge = Row(mortar.GameObject, "Recharge");
        // This tab has no out parameter because no test handles it directly; it fills index 3 and
        // so keeps the boosters at 4.
        var change = Tab<ChangeCharacterUpgradeTab>("Change");
        change.Recharge = Row(change.GameObject, "Recharge");
        boosters = Tab<BoosterUpgradeTab>("Boosters");
        boosters.ItemRoot = boosters.Transform;
        boosters.ItemPrefab = BoosterTemplate();
        page.Tabs = new UpgradeTab?[] { grenade, armor, mortar, change, boosters };
        // Runs a frame after the tabs, rows and prefab are all connected, so that nothing starts
        // half wired.
        _shop.Host.Step();
        return page;
    }

    private static GameObject BoosterTemplate()
    {
        var template = new GameObject("Booster Row");
        var item = template.AddComponent<BoosterUpgradeItem>();
        item.BuyButton = ShopWorld.Button(template, "Buy");
        item.EquipButton = ShopWorld.Button(template, "Equip");
        item.EquipText = ShopWorld.Child<Text>(template, "Equip Text");
        item.Border = ShopWorld.Child<Image>(template, "Border");
        item.State = ShopWorld.Child<Image>(template, "State");
        item.Price = ShopWorld.Child<Text>(template, "Price");
        item.PriceInfo = new GameObject("Price Info", template.Transform);
        item.SelectedColor = Color.Yellow;
        // The template stays hidden itself; tests look at the rows in boosters.Items.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void ArmourBoughtWithExactlyItsPriceLiftsTheCoverAndTheVideoOffer()
    {
        var page = Equipment(out _, out var armor, out _, out _);
        _shop.Menu.ShowPage(page);
        page.ShowTab(1);
        Assert.True(armor.BlockUpgrades!.ActiveSelf);
        Assert.True(page.VideoOption!.ActiveSelf);
        // Credits equal to the price are the boundary case: the purchase must succeed and leave
        // exactly zero.
        ShopWorld.Credits = (uint)Database.ArmorPrice.Price;

        // Buy only puts the question to the player. Nothing is paid until Accept, which is why the
        // credits are checked after it.
        armor.Buy();
        Assert.Equal(armor.GetBuyString(Database.ArmorPrice.Price), _shop.DefaultDialog.Description!.Value);
        _shop.DefaultDialog.Accept();

        Assert.Equal(0u, ShopWorld.Credits);
        Assert.False(armor.BlockUpgrades.ActiveSelf);
        Assert.False(page.VideoOption.ActiveSelf);
        Assert.True(Database.GetArmorState().Bought);
        // The flag is read again from a fresh SaveGame filled by Load, which shows that the
        // purchase was stored and not merely kept in the live state.
        var stored = new SaveGame();
        Database.Load(stored);
        Assert.True(stored.Profiles![stored.SelectedProfile].Armor.Bought);
    }

    [Fact]
    public void AnItemUnlockedByExperienceButNotBoughtStillOffersTheVideo()
    {
        // The amount that GetNextXpLevel returns for UnlockXp + 1 is enough to unlock the armour
        // without buying it. The cover then goes and upgrades open, yet the video stays on offer
        // because the armour is still not owned.
        Database.AddXp(Statics.GetNextXpLevel((uint)Database.ArmorPrice.UnlockXp + 1));
        var page = Equipment(out _, out var armor, out _, out _);
        _shop.Menu.ShowPage(page);
        page.ShowTab(1);
        Assert.False(armor.BlockUpgrades!.ActiveSelf);
        Assert.True(armor.Reload!.BuyButton!.Interactable);
        Assert.True(page.VideoOption!.ActiveSelf);
    }

    [Fact]
    public void AGrenadeLentForAVideoCannotBeUpgradedAndSaysSoOnEveryShow()
    {
        var page = Equipment(out var grenade, out _, out _, out _);
        _shop.Menu.ShowPage(page);
        Assert.Equal(0, page.SelectedTab);

        // The video is reported while tab 0 is open, so the grenade is what gets lent.
        page.ShowVideoSuccessed(true, false);

        Assert.True(GlobalSettings.Temporal.Grenade);
        Assert.False(grenade.BlockUpgrades!.ActiveSelf);
        // The negated "or" demands that both buttons are off; one enabled button fails the check.
        Assert.False(grenade.Recharge!.BuyButton!.Interactable || grenade.Damage!.BuyButton!.Interactable);
        Assert.False(page.VideoOption!.ActiveSelf);
        string lent = Shop.Text("ItemAvNxMission");
        Assert.Equal(lent, page.ItemDesc!.Value);
        // The notice belongs to the grenade tab: another tab must clear the shared description,
        // and coming back must write it again.
        page.ShowTab(1);
        Assert.Equal(string.Empty, page.ItemDesc.Value);
        page.ShowTab(0);
        Assert.Equal(lent, page.ItemDesc.Value);
        // One video a visit.
        page.ShowTab(2);
        Assert.False(page.VideoOption.ActiveSelf);
    }

    [Fact]
    public void AFailedVideoLendsNothing()
    {
        var page = Equipment(out var grenade, out _, out _, out _);
        _shop.Menu.ShowPage(page);
        // Both flags are the reverse of those passed in the tests where something is lent. The
        // offer has to stay open, since nothing was given.
        page.ShowVideoSuccessed(false, true);
        Assert.False(GlobalSettings.Temporal.Grenade);
        Assert.True(page.VideoOption!.ActiveSelf);
        Assert.False(grenade.IsTempAvailable);
    }

    [Fact]
    public void ALentBoosterIsOneNotBoughtAndBoughtRowsKeepTheirButtons()
    {
        var page = Equipment(out _, out _, out _, out var boosters);
        _shop.Menu.ShowPage(page);
        // Bought after the page is shown but before the booster tab is opened, so the row has to
        // pick up the ownership when its tab appears.
        Database.AddToBought(20);
        page.ShowTab(4);
        Assert.True(page.VideoOption!.ActiveSelf);
        var bought = boosters.Items[0]!;
        var other = boosters.Items[1]!;
        Assert.True(bought.IsBought && !other.IsBought);

        page.ShowVideoSuccessed(true, false);

        // The loan skips the owned first row and goes to the unowned second one, which may be
        // equipped but not upgraded.
        Assert.False(bought.IsTemporal);
        Assert.True(bought.BuyButton!.Interactable);
        Assert.True(other.IsTemporal);
        Assert.False(other.BuyButton!.Interactable);
        Assert.True(other.EquipButton!.Interactable);
        // Equipping a lent booster goes to the temporary settings. The profile's selected booster
        // must stay different, or the loan would outlast its mission.
        other.Equip();
        Assert.Equal(BoosterType.PlayerSpeed, GlobalSettings.Temporal.Booster);
        Assert.Equal(Color.Yellow, other.Border!.Color);
        Assert.False(other.EquipButton.Interactable);
        Assert.NotEqual(other.Data!.Id, Database.GetSelectedItemId(ItemType.Booster));
    }

    [Fact]
    public void WithEveryBoosterBoughtNoVideoIsOffered()
    {
        // With 20 and 21 owned there is no booster left to lend, so the tab has nothing to offer
        // for a video.
        Database.AddToBought(20);
        Database.AddToBought(21);
        var page = Equipment(out _, out _, out _, out var boosters);
        _shop.Menu.ShowPage(page);
        page.ShowTab(4);
        Assert.False(boosters.IsVideoOptionAvailable);
        Assert.False(page.VideoOption!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoosterAtLevelTwoOfFiveFillsTwoFifthsAndAsksForLevelThree(bool persian)
    {
        _shop.World.Texts.Persian = persian;
        var page = Equipment(out _, out _, out _, out var boosters);
        var data = ShopWorld.Item<BoosterData>(20, ItemType.Booster);
        // The number of prices is the highest level, so level 2 of 5 fills 2 / 5 = 0.4 of the bar.
        // The price at index 2, 300, is that of level 3.
        data.Prices = new[] { 100, 200, 300, 400, 500 };
        Database.AddToBought(20);
        Database.UpdateBooster(20, 2);
        ShopWorld.Credits = 1000;
        _shop.Menu.ShowPage(page);
        page.ShowTab(4);
        var row = boosters.Items[0]!;
        Assert.Equal(0.4f, row.State!.FillAmount, 4);

        row.Buy();

        string level = Shop.Text("Level");
        // The Persian layout puts the price first and the level's number before its word; English
        // has both the other way round.
        string expected = persian
            ? Shop.Format("{0} : {1}    {2}\n", Shop.Number(300), Shop.Text("Price"), Shop.Number(3) + " " + level)
            : Shop.Format("{2}     {1} : {0}\n", "300", Shop.Text("Price"), level + " 3");
        // The description may go on after the price line, so only its start is compared. Display
        // is applied to the expected text because the dialog holds display text too.
        Assert.StartsWith(MenuText.Display(expected), _shop.DefaultDialog.Description!.Value);
        _shop.DefaultDialog.Accept();
        Assert.Equal(3, Database.GetBoosterState(20).Level);
        // 1000 - 300 leaves 700.
        Assert.Equal(700u, ShopWorld.Credits);
    }

    [Fact]
    public void AFullRowShowsNoPriceADisabledButtonAndAFullBar()
    {
        var row = Row(new GameObject("Tab"), "Row");
        // Plenty of credits, so that the full level is the only reason for the refusal.
        ShopWorld.Credits = 100000;
        // Level 3 equals the number of prices, which means that no next price exists.
        row.SetData(new[] { 10, 20, 30 }, 3);
        Assert.False(row.PriceInfo!.ActiveSelf);
        Assert.False(row.BuyButton!.Interactable);
        Assert.Equal(1f, row.State!.FillAmount);
        row.Buy();
        // Called directly as well, because the full row has to refuse even when the button and the
        // question are bypassed.
        row.ConfirmBuy();
        Assert.Equal(3, row.Level);
        Assert.Equal(100000u, ShopWorld.Credits);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, -2)]
    public void ARowPaysOneLevelAndRaisesItsEvent(bool confirm, int level)
    {
        var row = Row(new GameObject("Tab"), "Row", confirm, _shop);
        int raised = 0;
        row.Upgraded += (_, _) => raised++;
        ShopWorld.Credits = 15;
        // A negative level is raised to 0, so the -2 case must pay and fill exactly like the
        // others.
        row.SetData(new[] { 10, 20, 30 }, level);
        Assert.Equal(0, row.Level);

        row.Buy();
        if (confirm) _shop.DefaultDialog.Accept();

        Assert.Equal(1, row.Level);
        // The first level costs 10 of the 15 credits and leaves 5.
        Assert.Equal(5u, ShopWorld.Credits);
        Assert.Equal(1, raised);
        Assert.Equal(1f / 3f, row.State!.FillAmount, 4);
        // The second level costs 20 and only 5 credits are left, so the credits page opens without
        // any Accept, in the dialog case too.
        row.Buy();
        Assert.Same(_shop.CreditsPage, _shop.Menu.TopPage);
    }

    [Theory]
    [InlineData("Energy", false)]
    [InlineData("RateOfFire", true)]
    [InlineData("Power", true)]
    public void TheWeaponPageAsksForItsNoticeOnlyAfterAWeaponUpgrade(string raised, bool notice)
    {
        // The flag is static and could still be set by an earlier test.
        UpgradeWeaponDialog.ShowUpgradeWeapon = false;
        var ch = ShopWorld.Item<CharacterData>(10, ItemType.Character);
        Database.SetSelectedItem(ch);
        ShopWorld.Credits = 100000;
        var page = MenuWorld.Page<WeaponUpgradePge>("Weapon Upgrades", _shop.Menu);
        page.Energy = Row(page.GameObject, "Energy");
        page.WPPower = Row(page.GameObject, "Power");
        page.WpRateOfFire = Row(page.GameObject, "Rate");
        page.WpRateOfFire2 = Row(page.GameObject, "Rate2");
        page.WpCLipSize = Row(page.GameObject, "Clip");
        // The rows are made by hand, so the test itself connects the second rate row to
        // UpdateInfo. A purchase there has to reach the page, as WpRateOfFire is expected to
        // follow it.
        page.WpRateOfFire2.Upgraded += (_, _) => page.UpdateInfo();
        _shop.Menu.ShowPage(page);

        // The "RateOfFire" case buys on the second rate row, which stands for the same upgrade as
        // the first.
        var row = raised switch { "Energy" => page.Energy, "Power" => page.WPPower, _ => page.WpRateOfFire2 };
        row.Buy();
        Assert.Equal(1, row.Level);
        if (raised == "RateOfFire") Assert.Equal(1, page.WpRateOfFire.Level);
        _shop.Menu.Back();

        Assert.Equal(notice, UpgradeWeaponDialog.ShowUpgradeWeapon);
        // Read after Back, when the page has been left. A Power purchase must leave the energy and
        // rate levels at 0.
        var saved = Database.GetCharacter(ch.Id);
        Assert.Equal(raised == "Energy" ? 1 : 0, saved.EnergyLevel);
        Assert.Equal(raised == "RateOfFire" ? 1 : 0, saved.WPRateOfFireLevel);
    }

    [Fact]
    public void LeavingWithoutOpeningTheMortarTabLeavesItsRecordAlone()
    {
        var mortarState = Database.GetMortarState();
        // The mortar row of the page below is never shown and so never takes over this 2. Writing
        // that row back on leaving would overwrite the record.
        mortarState.RechargeLevel = 2;
        Database.SetMortarState(mortarState);
        var page = Equipment(out var grenade, out _, out _, out _);
        _shop.Menu.ShowPage(page);
        ShopWorld.Credits = 100000;
        // Gives the grenade tab, which opens with the page, a real change to save, so the test
        // also shows that leaving stores what was touched.
        grenade.Recharge!.ConfirmBuy();
        var next = MenuWorld.Page<RecordingPage>("Next", _shop.Menu);

        _shop.Menu.ShowPage(next);

        Assert.Equal(2, Database.GetMortarState().RechargeLevel);
        Assert.Equal(1, Database.GetGrenadeState().RechargeLevel);
    }

    /// <summary>A general dialog that records what it is asked and says whether it showed the note.</summary>
    private sealed class RecordingNote : GeneralDialog
    {
        /// <summary>
        /// The answer Show gives; the page goes to its booster tab or stays on the first one
        /// depending on it.
        /// </summary>
        public bool Shows;

        public List<(int Id, string Text, float Delay)> Asked { get; } = new();

        /// <summary>
        /// The request is recorded even when the answer is false, so refused hints count as asked.
        /// </summary>
        public override bool Show(int id, string text, float delay)
        {
            Asked.Add((id, text, delay));
            return Shows;
        }
    }

    /// <summary>
    /// 11010 lies just below the first stage with a hint, 11011 is that stage, and 12070 stands for
    /// later ones. A selected booster suppresses the hint.
    /// </summary>
    [Theory]
    [InlineData(11010, false, true, false)]
    [InlineData(11011, false, false, true)]
    [InlineData(11011, false, true, true)]
    [InlineData(11011, true, true, false)]
    [InlineData(12070, false, true, true)]
    public void FromStage11011WithoutABoosterEveryShowAsksForTheBoosterHint(int stageId, bool boosterSelected, bool noteShows, bool asked)
    {
        var stage = (StageData)ShopWorld.Item<AreaData>(1, ItemType.Area).Stages[0];
        stage.Id = stageId;
        Database.SetSelectedItem(stage);
        if (boosterSelected) Database.SetSelectedItem(ShopWorld.Item<BoosterData>(20, ItemType.Booster));
        // The page is given no reference to the note; the component has only to exist before the
        // page is shown.
        var note = new GameObject("General").AddComponent<RecordingNote>();
        note.Shows = noteShows;
        var page = Equipment(out _, out _, out _, out _);

        _shop.Menu.ShowPage(page);
        // Leaving and returning makes two shows, hence the expected request is listed twice.
        _shop.Menu.Back();
        _shop.Menu.ShowPage(page);

        var expected = asked ? new[] { (SelectEquipmentPage.BoosterHintId, Shop.Text("GTakeBoosterTip", 1), 0.1f) } : Array.Empty<(int, string, float)>();
        Assert.Equal(expected.Concat(expected), note.Asked);
        // Only a note that was shown turns to the booster tab.
        Assert.Equal(asked && noteShows ? SelectEquipmentPage.BoosterTab : 0, page.SelectedTab);
    }

    [Fact]
    public void TheGameNoteShowsNoBoosterHintSoTheFirstTabStays()
    {
        var stage = (StageData)ShopWorld.Item<AreaData>(1, ItemType.Area).Stages[0];
        stage.Id = 11011;
        Database.SetSelectedItem(stage);
        // Uses the real GeneralDialog in place of the recording one: it does not show this hint,
        // so the page must not turn to the booster tab.
        var note = new GameObject("General").AddComponent<GeneralDialog>();
        note.Dialog = new GameObject("Note");
        note.Dialog.SetActive(false);
        var page = Equipment(out _, out _, out _, out _);
        _shop.Menu.ShowPage(page);
        // The hint is asked for with a delay, so frames are run before checking that no note has
        // appeared.
        _shop.Host.Step(10);
        Assert.Equal(0, page.SelectedTab);
        Assert.False(note.IsShowing);
    }
}
