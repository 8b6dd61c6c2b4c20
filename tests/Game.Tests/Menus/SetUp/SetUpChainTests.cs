/*
 * Plays the set-up chain end to end in the real main menu, from the start button to a loaded
 * level. The constructor writes sample ads, starts a local server on them and leaves its address
 * and secret in the data folder; Start then runs one host to fetch the ads and a second on the
 * same folder to play. Each test taps or calls its way from page to page, with Top checking which
 * page is showing and Accept confirming purchases. WatchOfferedVideo covers the video step both
 * tests share. What was bought is checked at the end in the save or in the level's own objects.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;
using Tamrel.ServerControl;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>
/// A player past the first stages goes from the start button through the set-up pages to a level, the
/// videos of the equipment and start-game pages served by a local ad server.
/// </summary>
public sealed class SetUpChainTests : IDisposable
{
    /// <summary>
    /// The server and the game's security file must hold the same value, or the watch reports would
    /// not match their hash.
    /// </summary>
    private const string Secret = "chain-secret";
    /// <summary>
    /// Its folder holds both the game's data and the server's root, each in a subfolder of its own.
    /// </summary>
    private readonly MainMenuWorld _menu = new("set-up-chain");
    private readonly string _data;
    private readonly LocalAdServer _server;

    /// <summary>
    /// The order matters: the sample ads exist before the server opens their folder, and the
    /// address can be written only once the server is there to give it.
    /// </summary>
    public SetUpChainTests()
    {
        _data = Path.Combine(_menu.DataFolder, "data");
        var root = Path.Combine(_menu.DataFolder, "server");
        Directory.CreateDirectory(_data);
        AdSampleData.Write(root, Application.Identifier);
        _server = new LocalAdServer(root, Secret);
        File.WriteAllText(Path.Combine(_data, AdConfiguration.ServerFile), _server.Address);
        File.WriteAllText(Path.Combine(_data, AdConfiguration.SecurityFile), Secret);
    }

    /// <summary>
    /// The server goes before the menu world, because its root lies inside that world's folder.
    /// </summary>
    public void Dispose()
    {
        _ = new HeadlessHost();
        _server.Dispose();
        _menu.Dispose();
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// IsType accepts only the exact type, so a page derived from T fails here too.
    /// </summary>
    private static T Top<T>() where T : MenuPage => Assert.IsType<T>(MainMenuManager.Instance!.TopPage);

    /// <summary>
    /// Fails when no dialog is open, so a purchase that asked nothing cannot pass unnoticed. The
    /// step gives the menu a frame before the test goes on.
    /// </summary>
    private static void Accept(HeadlessHost host)
    {
        var dialog = MainMenuManager.Instance!.TopDialog;
        Assert.NotNull(dialog);
        dialog.Accept();
        host.Step();
    }

    /// <summary>
    /// A first start fetches the ad lists and the own video's files; the second opens the main menu with a
    /// profile that completed <paramref name="completed"/> stages of the first area.
    /// </summary>
    private HeadlessHost Start(int completed)
    {
        // The sample video is an English one: the English edition shows it.
        GameEdition.Persian = false;
        GlobalSettings.FirstMenu = false;
        GameContent.RegisterAll();
        // This host is disposed before the next one opens the same folder, so the second start
        // finds the lists and the video already fetched.
        using (var first = new HeadlessHost(1f / 60f, _data))
        {
            first.LoadScene(MainMenuPlaceholder.Name);
            // Waits until the manager exists, is idle and lists at least one video, since loading
            // a video needs that list.
            Assert.True(first.StepUntil(() => CustomInterstitialManager.Instance is { IsBusy: false } m && m.Data.Videos is { Length: > 0 }, 20));
            Assert.True(CustomInterstitialManager.Instance!.LoadVideo());
            Assert.True(first.StepUntil(() => CustomInterstitialManager.Instance.IsVideoReadyToShow, 20));
        }
        var host = _menu.Open(persian: false, folder: _data);
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        // Counts by position in the area's list, so completed must not exceed the number of its
        // stages.
        for (int i = 0; i < completed; i++) Database.AddCompletedStage((StageData)stages[i]);
        return host;
    }

    /// <summary>Plays the offered video to its end card and closes it; the watch is reported to the server, and neither a tap nor the key reaches the page under the card.</summary>
    private void WatchOfferedVideo(HeadlessHost host)
    {
        // Counted before the video starts, so that exactly one further report can be demanded
        // later.
        int reports = _server.Reports.Count;
        var page = MainMenuManager.Instance!.TopPage;
        // Must be set before the tap: it makes the coming playback count as watched to the full
        // length.
        FullScreenMovie.NextWatchedSeconds = AdSampleData.VideoSeconds;
        host.Tap("Video Offer");
        Assert.True(host.StepUntil(() => CustomInterstitialManager.Instance!.BannerView!.GameObject.ActiveSelf, 20), "no end card");
        Assert.Equal(CustomInterstitialService.ServiceName, InterstitialUI.MyInstance!.Service!.Name);
        // A tap beside the card's picture presses nothing: the page's back button lies under it.
        host.Tap("Back");
        Assert.True(CustomInterstitialManager.Instance!.BannerView!.GameObject.ActiveSelf);
        Assert.Same(page, MainMenuManager.Instance.TopPage);
        // Press and release fall in separate frames, so the game sees a whole key stroke.
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
        // The report reaches the server some time after the card closes, so the host keeps
        // stepping until it arrives.
        Assert.True(host.StepUntil(() => _server.Reports.Count == reports + 1, 20), "no watch report");
        Assert.True(_server.Reports[^1].HashMatched);
        // The key that closed the card left the page where it was.
        Assert.Same(page, MainMenuManager.Instance.TopPage);
    }

    /// <summary>
    /// Follows the second area's first stage and buys something on nearly every page. The purchases
    /// are checked twice, first on the page and then in a save loaded afresh after Start is tapped.
    /// </summary>
    [Fact]
    public void FromTheStartButtonThroughEveryPageToTheLevelWithEveryPurchaseSaved()
    {
        var host = Start(completed: 1);
        Database.Profile.Credits = 200000;

        host.Tap("Start Button");
        var area = Top<AreaSelectPage>();
        area.Select(2);
        // An area still for sale blocks Next until it has been bought.
        Assert.False(area.NextButton!.Interactable);
        area.Buy();
        Assert.Same(MainMenuManager.Instance!.DefaultDialog, MainMenuManager.Instance.TopDialog);
        MainMenuManager.Instance.DefaultDialog!.Accept();
        Assert.True(Database.IsBougthById(2));
        host.Tap("Next");

        var stage = Top<StageSelectPage>();
        Assert.Equal(12001, stage.SelectedItem!.Data!.Id);
        // Prompts of the stage page come up with a delay. A second is enough for them to appear,
        // and the loop closes them all because one could cover the Next button.
        host.RunFor(1f);
        while (MainMenuManager.Instance.TopDialog is { } prompt) prompt.Cancel();
        host.Tap("Next");

        var character = Top<SelectCharacterPage>();
        // The second soldier, still for sale: buying the area made no soldier owned.
        character.Next();
        // Lets the turntable finish its turn before the purchase.
        host.RunFor(1.5f);
        var bought = character.CurrentCharacter!;
        Assert.Equal(Catalogue.SecondCharacterId, bought.Id);
        Assert.True(bought.Price > 0);
        Assert.False(Database.IsBougth(bought));
        character.Buy();
        Accept(host);
        Assert.True(Database.IsBougth(bought));
        var saved = Database.GetCharacter(bought.Id);
        // An empty store makes the no-energy dialog certain, whatever the stage requires.
        saved.Energy = 0;
        Database.SetCharacter(saved);
        character.ShowNextPage();
        Assert.Same(character.NoEnergyDialog, MainMenuManager.Instance.TopDialog);
        // Closes the dialog first, so the energy page opens straight over the character page.
        MainMenuManager.Instance.Back();
        character.ShowBuyEnergy();
        var energy = Top<BuyEnergyPage>();
        host.Step();
        energy.Slider!.Value = bought.MaxEnergy;
        energy.Buy();
        Accept(host);
        Assert.Same(character, MainMenuManager.Instance.TopPage);
        Assert.Equal(bought.MaxEnergy, Database.GetCharacter(bought.Id).Energy);
        // On a character already owned, the same Buy call leads to the upgrades instead of a
        // purchase.
        character.Buy();
        var upgrades = Top<WeaponUpgradePge>();
        // The purchase is made through one control, and the new level is read from another.
        upgrades.WpRateOfFire2!.Buy();
        Accept(host);
        Assert.Equal(1, upgrades.WpRateOfFire!.Level);
        upgrades.Back();
        // Read from the database after the page has closed, so the level is known to have outlived
        // the page.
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
        Assert.True(equipment.VideoOption!.ActiveSelf);
        WatchOfferedVideo(host);
        Assert.True(equipment.VideoWatched);
        Assert.False(equipment.VideoOption.ActiveSelf);
        // The reward of the video is the mortar, held in the temporary settings and not in the
        // profile's list of purchases.
        Assert.True(GlobalSettings.Temporal.Mortar);

        host.Tap("Start");
        // A fresh SaveGame shows what was written to storage, not what the running game remembers.
        var stored = new SaveGame();
        Database.Load(stored);
        var profile = stored.Profiles![stored.SelectedProfile];
        Assert.Contains(2, profile.Bought!);
        Assert.Contains(bought.Id, profile.Bought!);
        Assert.Contains(booster.Data!.Id, profile.Bought!);
        // Grenade and armor carry their own bought flags, unlike the area, soldier and booster,
        // whose ids are in the list above.
        Assert.True(profile.Grenade.Bought);
        Assert.True(profile.Armor.Bought);
        Assert.Equal(1, profile.Armor.ReloadTimeLevel);
        Assert.Equal(12001, Database.GetSelectedItemId(ItemType.Stage));
        Assert.Equal(bought.Id, Database.GetSelectedItemId(ItemType.Character));
        Assert.Equal(booster.Data.Id, Database.GetSelectedItemId(ItemType.Booster));
        Assert.True(host.RunUntil(() => Active == "Level2", 600));
        host.RunFor(2f);
        Assert.NotNull(GameController.Instance);
        // The mortar flag must survive the change of scene, or the watched video would bring
        // nothing in the level.
        Assert.True(GlobalSettings.Temporal.Mortar);
        host.Dispose();
    }

    /// <summary>
    /// An arena stage adds the utilities page between the equipment and the level. Two utilities
    /// are bought and one is earned by video, and the level must receive exactly those.
    /// </summary>
    [Fact]
    public void AnArenaStageGoesOnThroughTheUtilitiesAndTheLevelGetsTheirFlags()
    {
        var host = Start(completed: 3);
        Database.Profile.Credits = 1_000_000;

        host.Tap("Start Button");
        Top<AreaSelectPage>();
        host.Tap("Next");
        var stage = Top<StageSelectPage>();
        // An arena is a side fight: the page offers the next stage to win, and the player picks the arena himself.
        Assert.NotEqual(CombatType.Arena, stage.SelectedItem!.Data!.CombatType);
        var first = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages.First(s => s.CombatType == CombatType.Arena);
        host.Tap(stage.GetItem(first)!);
        var arena = (StageData)stage.SelectedItem!.Data!;
        Assert.Equal(CombatType.Arena, arena.CombatType);
        host.RunFor(1f);
        while (MainMenuManager.Instance!.TopDialog is { } prompt) prompt.Cancel();
        host.Tap("Next");
        Top<SelectCharacterPage>();
        host.Tap("Next");
        var equipment = Top<SelectEquipmentPage>();
        // For an arena the equipment page hides its start button, leaving Next as the way on.
        Assert.False(equipment.StartGameButton!.ActiveSelf);
        host.Tap("Next");

        var page = Top<StartGamePage>();
        // The page itself picks which utility the video offers, so the test reads the choice and
        // adapts to it.
        int free = page.SelectedOption;
        Assert.InRange(free, 0, 2);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == free), page.Options.Select(o => o!.ActiveSelf));
        // Takes the two of the first three utilities that are not offered free: with 1 free it
        // buys 2 and 0, with 0 free it buys 1 and 2.
        var buy = new[] { 1, 2, 0 }.Where(i => i != free).Take(2).ToArray();
        uint credits = Database.Credits;
        foreach (int i in buy) host.Tap(page.Buttons[i]!);
        Assert.Equal(credits - (uint)(page.LocalPrices[buy[0]] + page.LocalPrices[buy[1]]), Database.Credits);

        WatchOfferedVideo(host);
        Assert.False(page.Buttons[free]!.Interactable);
        Assert.All(page.Options, o => Assert.False(o!.ActiveSelf));
        // The bought pair and the free one together make the first three true, and the fourth
        // stays false.
        var flags = Enumerable.Range(0, 4).Select(i => i == free || buy.Contains(i)).ToArray();
        Assert.Equal(flags, page.Utilities);
        // The same sum as before the video: the earned utility cost nothing.
        Assert.Equal(credits - (uint)(page.LocalPrices[buy[0]] + page.LocalPrices[buy[1]]), Database.Credits);

        host.Tap("Start");
        Assert.True(host.RunUntil(() => Active == "Level1", 600));
        host.RunFor(2f);
        Assert.NotNull(GameController.Instance);
        Assert.Equal(arena.Id, Database.GetSelectedItemId(ItemType.Stage));
        Assert.Equal(flags, Database.GetUtilities());
        // Index 1 drives the overclock and index 2 the barrier; Single also fails if the level
        // holds none or several.
        Assert.Equal(flags[1], GameObject.FindObjectsOfType<OverClockUtility>().Single().Enabled);
        Assert.Equal(flags[2], GameObject.FindObjectsOfType<BarrierUtility>().Single().Enabled);
        host.Dispose();
    }
}
