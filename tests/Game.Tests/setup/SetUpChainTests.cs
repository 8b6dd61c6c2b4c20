/*
 * Drives the main menu headlessly through area, stage, character, upgrade and equipment pages,
 * buying on the way, and ends in a loaded level. The steps form one chain: each page is reached
 * from the one before, and later assertions rely on earlier purchases. After the start click, the
 * save is read into a fresh SaveGame and compared with what was bought. The save folder belongs to
 * the test object, and Dispose deletes it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.SetUp;

/// <summary>A player past the first stage goes from the start button through the set-up pages to a level.</summary>
public sealed class SetUpChainTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("set-up-chain").FullName;

    public void Dispose()
    {
        GlobalSettings.FirstMenu = false;
        Directory.Delete(_data, true);
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Assert.IsType wants the exact type, so this both casts the top page and proves that the last
    /// action led there.
    /// </summary>
    private static T Top<T>() where T : MenuPage => Assert.IsType<T>(MainMenuManager.Instance!.TopPage);

    /// <summary>
    /// Confirms the open dialog, then steps one frame so that its effects are in place before the
    /// next assertion.
    /// </summary>
    private static void Accept(HeadlessHost host)
    {
        var dialog = MainMenuManager.Instance!.TopDialog;
        Assert.NotNull(dialog);
        dialog!.Accept();
        host.Step();
    }

    [Fact]
    public void FromTheStartButtonThroughEveryPageToTheLevelWithEveryPurchaseSaved()
    {
        GameEdition.Persian = false;
        GlobalSettings.FirstMenu = false;
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(MainMenuScene.Name);
        host.RunFor(1f);
        // Completing the first stage of area 1 makes this a player past the first stage, which the
        // chain needs before the start click.
        Database.AddCompletedStage((StageData)((AreaData)Database.GetItem(1, ItemType.Area)!).Stages[0]);
        Database.Profile.Credits = 200000;

        Tamrel.Game.Tests.Content.MenuFlowTests.Click(host, "Start Button");
        var area = Top<AreaSelectPage>();
        area.Select(2);
        // Area 2 is selected but not yet owned, so going on must be blocked until the purchase
        // below.
        Assert.False(area.NextButton!.Interactable);
        area.Buy();
        Assert.Same(MainMenuManager.Instance!.DefaultDialog, MainMenuManager.Instance.TopDialog);
        MainMenuManager.Instance.DefaultDialog!.Accept();
        Assert.True(Database.IsBougthById(2));
        Tamrel.Game.Tests.Content.MenuFlowTests.Click(host, "Next");

        var stage = Top<StageSelectPage>();
        Assert.Equal(12001, stage.SelectedItem!.Data!.Id);
        // Gives prompts a second to appear, then cancels whatever is stacked up, since an open
        // dialog would stand between the test and the Next click.
        host.RunFor(1f);
        while (MainMenuManager.Instance!.TopDialog is { } prompt) prompt.Cancel();
        Tamrel.Game.Tests.Content.MenuFlowTests.Click(host, "Next");

        var character = Top<SelectCharacterPage>();
        // The third soldier: the second shares its id with the area just bought, so it reads as owned.
        character.Next();
        host.RunFor(1.5f);
        character.Next();
        host.RunFor(1.5f);
        var bought = character.CurrentCharacter!;
        Assert.True(bought.Price > 0);
        Assert.False(Database.IsBougth(bought));
        character.Buy();
        Accept(host);
        Assert.True(Database.IsBougth(bought));
        var saved = Database.GetCharacter(bought.Id);
        // With energy at zero, ShowNextPage must raise the no-energy dialog and not move on. The
        // changed character is written back through SetCharacter before the page is asked.
        saved.Energy = 0;
        Database.SetCharacter(saved);
        character.ShowNextPage();
        Assert.Same(character.NoEnergyDialog, MainMenuManager.Instance!.TopDialog);
        MainMenuManager.Instance.Back();
        character.ShowBuyEnergy();
        var energy = Top<BuyEnergyPage>();
        host.Step();
        energy.Slider!.Value = bought.MaxEnergy;
        energy.Buy();
        Accept(host);
        Assert.Same(character, MainMenuManager.Instance.TopPage);
        Assert.Equal(bought.MaxEnergy, Database.GetCharacter(bought.Id).Energy);
        // The character is owned by now, so the same Buy call opens the weapon upgrades, where
        // earlier it asked to confirm a purchase.
        character.Buy();
        var upgrades = Top<WeaponUpgradePge>();
        upgrades.WpRateOfFire2!.Buy();
        Accept(host);
        Assert.Equal(1, upgrades.WpRateOfFire!.Level);
        upgrades.Back();
        // Read from the database after leaving the page, so the level must have been stored and
        // not just shown.
        Assert.Equal(1, Database.GetCharacter(bought.Id).WPRateOfFireLevel);

        character.ShowNextPage();
        var equipment = Top<SelectEquipmentPage>();
        var grenade = (GrenadeUpgradeTab)equipment.Tabs[0]!;
        grenade.Buy();
        Accept(host);
        equipment.ShowTab(1);
        var armor = (ArmorUpgradeTab)equipment.Tabs[1]!;
        armor.Buy();
        Accept(host);
        armor.Reload!.Buy();
        Accept(host);
        equipment.ShowTab(4);
        var booster = ((BoosterUpgradeTab)equipment.Tabs[4]!).Items[0]!;
        booster.Buy();
        Accept(host);
        equipment.ShowTab(2);
        // Calls the success handler directly, with no video played; the mortar flag it sets is
        // checked again inside the level.
        equipment.ShowVideoSuccessed(true, true);
        Assert.True(GlobalSettings.Temporal.Mortar);

        Tamrel.Game.Tests.Content.MenuFlowTests.Click(host, "Start");
        // A new SaveGame holds nothing from the running menu, so what the assertions find in it
        // came through Database.Load.
        var stored = new SaveGame();
        Database.Load(stored);
        var profile = stored.Profiles![stored.SelectedProfile];
        Assert.Contains(2, profile.Bought!);
        Assert.Contains(bought.Id, profile.Bought!);
        Assert.Contains(booster.Data!.Id, profile.Bought!);
        Assert.True(profile.Grenade.Bought);
        Assert.True(profile.Armor.Bought);
        Assert.Equal(1, profile.Armor.ReloadTimeLevel);
        Assert.Equal(12001, Database.GetSelectedItemId(ItemType.Stage));
        Assert.Equal(bought.Id, Database.GetSelectedItemId(ItemType.Character));
        Assert.Equal(booster.Data.Id, Database.GetSelectedItemId(ItemType.Booster));
        Assert.True(host.RunUntil(() => Active == "Level2", 600));
        host.RunFor(2f);
        Assert.NotNull(GameController.Instance);
        Assert.True(GlobalSettings.Temporal.Mortar);
        // The host was given the data folder, so it is closed before Dispose deletes that folder.
        host.Dispose();
    }
}
