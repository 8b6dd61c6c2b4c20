/*
 * Exercises the character turntable page and the change-character page against a headless menu.
 * ShopWorld supplies the menu, the credits and the dialogs, while Page and ChangePage build the
 * two pages by hand and step the host once before a test shows them. Tests put the selected item,
 * prices, energy and credits into the static Database first, because the pages work from that
 * state, then call page methods and read back the page, the menu stack and the saved profile.
 * Catalogue items are changed in place, so an edit to a character's price or id reaches the pages
 * too.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>The character turntable and the change-character page.</summary>
public sealed class CharacterTests : IDisposable
{
    private readonly ShopWorld _shop = new();

    public CharacterTests()
    {
        foreach (var c in Database.GetItems(ItemType.Character)!) ((CharacterData)c).MenuCharacterPath = string.Empty;
        // The flag is static and showing the page can change it, so each test starts from a known
        // value.
        SelectCharacterPage.ShowSwitchChar = true;
    }

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Hands out the catalogue's own object: a later test finds the very same instance behind the
    /// change page's selected entry.
    /// </summary>
    private static CharacterData Character(int id) => ShopWorld.Item<CharacterData>(id, ItemType.Character);

    /// <summary>
    /// Reads the saved character, alters only its energy and stores it again, so the character's
    /// other saved values stay as they were.
    /// </summary>
    private static void SetEnergy(int id, int energy)
    {
        var saved = Database.GetCharacter(id);
        saved.Energy = energy;
        Database.SetCharacter(saved);
    }

    /// <summary>
    /// Builds the turntable page with every reference the tests touch. The upgrade and next pages
    /// are recording pages, so a test can tell where the page leads by looking at the top of the
    /// menu stack.
    /// </summary>
    private SelectCharacterPage Page()
    {
        var page = MenuWorld.Page<SelectCharacterPage>("Character Page", _shop.Menu);
        var go = page.GameObject;
        page.NextButton = ShopWorld.Button(go, "Next");
        page.NextCharButton = ShopWorld.Button(go, "Next Character");
        page.PreCharButton = ShopWorld.Button(go, "Previous Character");
        page.BuyEnergyButton = ShopWorld.Button(go, "Buy Energy");
        page.BuyText = ShopWorld.Child<Text>(go, "Buy Text");
        page.Price = ShopWorld.Child<Text>(go, "Price");
        page.BuyInfo = new GameObject("Buy Info", go.Transform);
        page.Tutorial = new GameObject("Switch Hint", go.Transform);
        page.UpgradeGuide = new GameObject("Upgrade Hint", go.Transform);
        page.UpgradePage = MenuWorld.Page<RecordingPage>("Upgrade Page", _shop.Menu);
        page.NextPage = MenuWorld.Page<RecordingPage>("Equipment Page", _shop.Menu);
        page.NoEnergyDialog = _shop.Dialog("No Energy");
        var table = new GameObject("Turntable");
        page.Sakoo = table.AddComponent<Sakoo>();
        // Three slots stand for the ids 10, 11 and 12, which places them 120 degrees apart on the
        // table.
        page.Sakoo.Slots = Enumerable.Range(0, 3).Select(i => new GameObject("Slot" + i, table.Transform).Transform).ToArray();
        _shop.Host.Step();
        return page;
    }

    /// <summary>
    /// Turns the table's rotation into degrees from 0 up to 360. A turn about the vertical axis
    /// stores the sine and cosine of half the angle, hence the doubling. At 240 degrees Y is 0.87
    /// and W is -0.5, giving 2 * 120; the negated quaternion gives -120, which the last line brings
    /// back to 240.
    /// </summary>
    private static float Yaw(SelectCharacterPage page)
    {
        var q = page.Sakoo!.Transform.LocalRotation;
        float degrees = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        return (degrees % 360f + 360f) % 360f;
    }

    /// <summary>
    /// Walks from id 10 to 12 and tries to step past both ends. The index and the current character
    /// change at once when a turn begins, while the rotation follows over about a second.
    /// </summary>
    [Fact]
    public void TheTurntableStopsAtTheLowestAndHighestIdsAndTakesOneTurnAtATime()
    {
        Database.SetSelectedItem(Character(10));
        var page = Page();
        _shop.Menu.ShowPage(page);
        Assert.False(page.PreCharButton!.Interactable);
        page.Previous();
        Assert.False(page.IsTurning);

        page.Next();
        Assert.True(page.IsTurning);
        Assert.Equal(1, page.SlotIndex);
        Assert.Equal(11, page.CurrentCharacter!.Id);
        // A second call during the turn is ignored; otherwise the character would already be 12.
        page.Next();
        Assert.Equal(11, page.CurrentCharacter.Id);
        // Run rounds up and adds a frame: 31 steps here and 37 below make 68, just over one second
        // at 60 steps a second.
        _shop.Run(0.5f);
        Assert.InRange(Yaw(page), 1f, 119f);
        _shop.Run(0.6f);
        Assert.False(page.IsTurning);
        Assert.Equal(120f, Yaw(page), 2);

        page.Next();
        _shop.Run(1.1f);
        Assert.Equal(2, page.SlotIndex);
        Assert.Equal(240f, Yaw(page), 2);
        Assert.False(page.NextCharButton!.Interactable);
        page.Next();
        Assert.False(page.IsTurning);
        Assert.Equal(12, page.CurrentCharacter.Id);
    }

    /// <summary>
    /// The flag is true when the hint has already been shown. With the hint on screen the swipe
    /// still turns the table but stays readable afterwards; without it the page uses the swipe up.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARightSwipeBringsThePreviousCharacterAndIsConsumedOnlyWithoutTheHint(bool hintShown, bool consumed)
    {
        SelectCharacterPage.ShowSwitchChar = !hintShown;
        // ShopWorld switches input off, so a swipe test has to switch it on again.
        GameInput.InputEnable = true;
        Database.SetSelectedItem(Character(11));
        var page = Page();
        _shop.Menu.ShowPage(page);
        Assert.Equal(hintShown, page.Tutorial!.ActiveSelf);
        Assert.True(SelectCharacterPage.ShowSwitchChar);

        GameInput.ManulaDirection(GameInput.InputDirection.Right);
        _shop.Host.Step();

        Assert.Equal(10, page.CurrentCharacter!.Id);
        Assert.Equal(consumed, GameInput.GetDirection(false) == GameInput.InputDirection.None);
    }

    /// <summary>
    /// With no credits, price 0 counts as owned, so Next is open and Buy leads to the upgrades.
    /// Price -5 shows the buy panel and keeps Next shut, yet Buy still opens the upgrades. Price
    /// 300 leads to the credits page.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "Upgrade")]
    [InlineData(-5, true, false, "Buy")]
    [InlineData(300, true, false, "Buy")]
    public void PriceZeroIsOwnedAndANegativePriceLeadsToTheUpgrades(int price, bool buyPanel, bool next, string buyKey)
    {
        var ch = Character(11);
        ch.Price = price;
        ShopWorld.Credits = 0;
        Database.SetSelectedItem(ch);
        var page = Page();
        _shop.Menu.ShowPage(page);

        Assert.Equal(buyPanel, page.BuyInfo!.ActiveSelf);
        Assert.Equal(next, page.NextButton!.Interactable);
        Assert.Equal(Shop.Text(buyKey), page.BuyText!.Value);
        page.Buy();
        if (price <= 0) Assert.Same(page.UpgradePage, _shop.Menu.TopPage);
        else Assert.Same(_shop.CreditsPage, _shop.Menu.TopPage);
    }

    /// <summary>
    /// The price is 300, and the balance is checked again when the dialog is accepted, not only
    /// when it opens.
    /// </summary>
    [Fact]
    public void BuyingACharacterSavesTheGameEvenWhenRefused()
    {
        var ch = Character(11);
        Database.SetSelectedItem(ch);
        ShopWorld.Credits = 300;
        var page = Page();
        _shop.Menu.ShowPage(page);
        page.Buy();
        // Dropping one credit below the price while the dialog is open forces the refusal.
        ShopWorld.Credits = 299;
        // The name changes after the dialog opened, so finding it in storage proves that accepting
        // wrote the save.
        Database.Profile.Name = "before accept";
        _shop.DefaultDialog.Accept();

        Assert.False(Database.IsBougth(ch));
        // Loading into a fresh SaveGame reads what was stored instead of the profile held in
        // memory.
        var stored = new SaveGame();
        Database.Load(stored);
        Assert.Equal("before accept", stored.Profiles![stored.SelectedProfile].Name);

        ShopWorld.Credits = 300;
        page.Buy();
        _shop.DefaultDialog.Accept();
        Assert.True(Database.IsBougth(ch));
        Assert.True(page.NextButton!.Interactable);
    }

    /// <summary>
    /// The limit is inclusive: a stage that needs 4 refuses a character with 3 and lets one with 4
    /// go on.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TooLittleEnergyForTheStageOpensTheNoEnergyDialogOnBothPages(int energy, bool tooLittle)
    {
        var stage = ShopWorld.Item<AreaData>(1, ItemType.Area).Stages[0];
        // The required energy follows from the number of waves, so four empty entries are enough
        // to make it 4.
        stage.Waves = new EnemyWave[4];
        Assert.Equal(4, stage.RequiredEnergy);
        Database.SetSelectedItem(stage);
        Database.SetSelectedItem(Character(10));
        SetEnergy(10, energy);
        var page = Page();
        _shop.Menu.ShowPage(page);

        page.ShowNextPage();

        if (tooLittle) Assert.Same(page.NoEnergyDialog, _shop.Menu.TopDialog);
        else Assert.Same(page.NextPage, _shop.Menu.TopPage);

        var change = ChangePage();
        // Empties the stack left by the first half, so the change page is judged on its own.
        _shop.Menu.Clear();
        _shop.Menu.ShowPage(change);
        Assert.Equal(Shop.Text(tooLittle ? "BuyEnergy" : "Change"), change.BuyText!.Value);
    }

    // The upgrade hint: stage, character 1001 bought, credits for the next rate-of-fire level.
    [Theory]
    [InlineData(11005, true, 100, true)]
    [InlineData(11004, true, 100, false)]
    [InlineData(11005, false, 100, false)]
    [InlineData(11005, true, 99, false)]
    public void TheUpgradeHintNeedsItsThreeConditionsAndTakesTheSwitchHintsPlace(int stageId, bool bought, uint credits, bool shown)
    {
        // False means the switch hint is still due, which lets the test see whether the upgrade
        // hint displaces it.
        SelectCharacterPage.ShowSwitchChar = false;
        // A soldier for sale, so that only buying him makes him the player's.
        Character(11).Id = SelectCharacterPage.UPGRADECharID;
        var stage = ShopWorld.Item<AreaData>(1, ItemType.Area).Stages[0];
        stage.Id = stageId;
        Database.SetSelectedItem(stage);
        if (bought) Database.AddToBought(SelectCharacterPage.UPGRADECharID);
        ShopWorld.Credits = credits;
        var page = Page();
        _shop.Menu.ShowPage(page);

        Assert.Equal(shown, page.UpgradeGuide!.ActiveSelf);
        // Showing the hint also records its id as rewarded, and a hint held back leaves no record.
        Assert.Equal(shown, Database.IsRewardedBefore(SelectCharacterPage.UPGRADEID));
        Assert.Equal(!shown, page.Tutorial!.ActiveSelf);
        // When the upgrade hint wins, the switch hint's flag stays false, so that hint remains
        // due.
        Assert.Equal(!shown, SelectCharacterPage.ShowSwitchChar);
    }

    /// <summary>
    /// Builds the change page with a hand-made list entry as its prefab. Border and PriceObject are
    /// set on the template because the tests read both from the entries in the page's list.
    /// </summary>
    private ChangeCharacterPage ChangePage()
    {
        var page = MenuWorld.Page<ChangeCharacterPage>("Change Character", _shop.Menu);
        var go = page.GameObject;
        page.BuyButton = ShopWorld.Button(go, "Buy");
        page.BuyText = ShopWorld.Child<Text>(go, "Buy Text");
        page.Content = new GameObject("List", go.Transform).Transform;
        page.EnergyPage = MenuWorld.Page<BuyEnergyPage>("Energy", _shop.Menu);
        var template = new GameObject("Character Item");
        var item = template.AddComponent<CharacterItem>();
        item.Border = ShopWorld.Child<Image>(template, "Border");
        item.PriceObject = new GameObject("Price", template.Transform);
        template.SetActive(false);
        page.ItemPrefab = template;
        _shop.Host.Step();
        return page;
    }

    /// <summary>
    /// Picking the character already in play starts no change in the level, but the pages close and
    /// the reward notice is raised all the same.
    /// </summary>
    [Fact]
    public void ChangingToTheCharacterInPlayStillClosesBothPagesAndQueuesTheReward()
    {
        var level = new GameObject("Level").AddComponent<GameController>();
        var rewards = new GameObject("Rewards").AddComponent<RewardFirstItems>();
        Database.SetSelectedItem(Character(10));
        var pause = MenuWorld.Page<RecordingPage>("Pause", _shop.Menu);
        var page = ChangePage();
        _shop.Menu.ShowPage(pause);
        _shop.Menu.ShowPage(page);
        Assert.Equal(3, page.Characters.Count);
        // The entry of the selected character is preselected and marked by its yellow border.
        Assert.Same(Character(10), page.SelectedCharacter!.Data);
        Assert.Equal(Color.Yellow, page.SelectedCharacter.Border!.Color);
        Assert.True(page.Characters.Single(c => c.Data!.Id == 11).PriceObject!.ActiveSelf);

        page.Buy();

        Assert.Equal(0, _shop.Menu.PageStackCount);
        Assert.False(level.IsChangingCharacter);
        Assert.Equal("FirstChangeChar", rewards.LastNotice);
    }

    [Fact]
    public void BuyingOnTheChangePageTurnsTheButtonIntoChange()
    {
        var page = ChangePage();
        _shop.Menu.ShowPage(page);
        var locked = page.Characters.Single(c => c.Data!.Id == 11);
        ShopWorld.Credits = 299;
        // Selecting the entry again after each change of credits makes the page judge the button
        // by the new balance: 299 is one short, 300 is enough.
        page.Select(locked);
        Assert.False(page.BuyButton!.Interactable);
        ShopWorld.Credits = 300;
        page.Select(locked);
        Assert.True(page.BuyButton.Interactable);
        page.Buy();
        _shop.DefaultDialog.Accept();
        Assert.True(Database.IsBougthById(11));
        Assert.False(locked.PriceObject!.ActiveSelf);
        Assert.Equal(Shop.Text("Change"), page.BuyText!.Value);
    }
}
