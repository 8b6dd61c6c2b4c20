using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The set-up pages in a real window, in each edition, clicked by the X server as a player would: from the
/// start button through the area page's buy panel to an arena stage's utilities.
/// </summary>
public sealed class SetUpWindowTests() : GameWindowTest("setup")
{
    private static readonly string[] Shots = { "area-buy", "confirmation", "stage-grid", "turntable", "weapon-upgrade", "change-tab", "booster-tab", "booster-buy", "booster-bought", "start-game" };

    [DisplayFact]
    public void TheSetUpPagesAreClickedThroughInPersian() => ClickThrough(persian: true);

    [DisplayFact]
    public void TheSetUpPagesAreClickedThroughInEnglish() => ClickThrough(persian: false);

    private void ClickThrough(bool persian)
    {
        string lang = persian ? "fa" : "en";
        // A player through the first three stages of the first area: its arena stage is next.
        var host = OpenMainMenu(persian);
        Database.Profile.Credits = 30000;
        var menu = MainMenuManager.Instance!;
        MenuPage? Top() => menu.TopPage;
        // Each shot shows the buttons of the page or question it is of, drawn where they stand.
        void Capture(string name, params string[] buttons)
        {
            var shot = ShotImage.Load(base.Capture(lang + "-" + name));
            foreach (var button in buttons) AssertButton(shot, button);
        }
        void Click(string name) => X.Click(name);

        Click("Start Button");
        UnseenFrames.Run(10, 1f / 30f);
        var area = Assert.IsType<AreaSelectPage>(Top());
        Click("Next Area");
        UnseenFrames.Run(10, 1f / 30f);
        Assert.Equal(2, area.CurrentArea!.Id);
        Assert.True(area.BuyObject!.ActiveInHierarchy);
        Capture("area-buy", "Buy Button", "Previous Area");
        // The unlock note goes after a second; the question then stands alone.
        UnseenFrames.Run(40, 1f / 30f);
        Click("Buy Button");
        UnseenFrames.Run(5, 1f / 30f);
        Assert.Same(menu.DefaultDialog, menu.TopDialog);
        Capture("confirmation", "Accept", "Cancel");
        Click("Cancel");
        Assert.Null(menu.TopDialog);
        Assert.False(Database.IsBougthById(2));
        Click("Previous Area");
        UnseenFrames.Run(10, 1f / 30f);
        Click("Next");
        UnseenFrames.Run(15, 1f / 30f);
        var stage = Assert.IsType<StageSelectPage>(Top());
        Assert.Equal(CombatType.Arena, ((StageData)stage.SelectedItem!.Data!).CombatType);
        Capture("stage-grid", "Next");
        Click("Next");
        UnseenFrames.Run(20, 1f / 30f);
        var character = Assert.IsType<SelectCharacterPage>(Top());
        Click("Next Character");
        UnseenFrames.Run(10, 1f / 30f);
        Capture("turntable", "Next Character", "Previous Character");
        UnseenFrames.Run(40, 1f / 30f);
        Click("Previous Character");
        UnseenFrames.Run(40, 1f / 30f);
        Click("Buy");
        UnseenFrames.Run(10, 1f / 30f);
        Assert.IsType<WeaponUpgradePge>(Top());
        Capture("weapon-upgrade", "Back");
        Click("Back");
        UnseenFrames.Run(5, 1f / 30f);
        Assert.Same(character, Top());
        Click("Next");
        UnseenFrames.Run(5, 1f / 30f);
        Assert.IsType<SelectEquipmentPage>(Top());
        // The change of soldier comes with soldiers or its price, so its tab names no unlock level.
        Click("ChangeCharacter Tab");
        UnseenFrames.Run(10, 1f / 30f);
        var change = Top()!.GetComponentInChildren<ChangeCharacterUpgradeTab>()!;
        Assert.Null(change.UnlockXpText);
        Assert.DoesNotContain(change.GetComponentsInChildren<Tamrel.Engine.UI.Text>(), t => t.Value == MenuText.Display(MenuText.Get("UnlockLevel")));
        Capture("change-tab");
        Click("Booster Tab");
        UnseenFrames.Run(10, 1f / 30f);
        Assert.Equal(SelectEquipmentPage.BoosterTab, ((SelectEquipmentPage)Top()!).SelectedTab);
        Capture("booster-tab", "Booster Tab");
        BoosterRowsReadClear((SelectEquipmentPage)Top()!);
        // The last booster bought from its row is the one taken into the level.
        var decoy = Top()!.GetComponentsInChildren<BoosterUpgradeItem>().Last();
        X.Click(decoy.BuyButton!.GetComponent<Tamrel.Engine.UI.RectTransform>()!);
        UnseenFrames.Run(5, 1f / 30f);
        Assert.Same(menu.DefaultDialog, menu.TopDialog);
        Capture("booster-buy", "Accept", "Cancel");
        Click("Accept");
        UnseenFrames.Run(5, 1f / 30f);
        Assert.True(decoy.IsBought);
        Assert.Equal(decoy.Data!.Id, Database.GetSelectedItemId(ItemType.Booster));
        Capture("booster-bought", "Next");
        Click("Next");
        UnseenFrames.Run(10, 1f / 30f);
        Assert.IsType<StartGamePage>(Top());
        Capture("start-game", "Toggle");
        foreach (var name in Shots) Assert.True(Colours(Path.Combine(ShotFolder, $"{lang}-{name}.png")) > 6, $"{lang}-{name} is nearly blank");
    }

    // Every catalogue booster has its row, named and pictured, inside the tab and clear of the lines below it;
    // no part of a row lies over another.
    private static void BoosterRowsReadClear(SelectEquipmentPage page)
    {
        var rows = page.GetComponentsInChildren<BoosterUpgradeItem>();
        Assert.Equal(5, Database.GetCount(ItemType.Booster));
        Assert.Equal(Database.GetCount(ItemType.Booster), rows.Length);
        static Rect Of(Component c) => c.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;
        var below = new[] { Of(page.VideoOption!.Transform), Of(page.ItemDesc!) };
        foreach (var row in rows)
        {
            string name = row.Data!.KeyName;
            Assert.NotEqual(MenuText.Display(name), row.Title!.Value);
            Assert.NotEqual(string.Empty, row.Title.Value);
            Assert.NotNull(row.Icon!.Sprite);
            // Each row's copy of the template keeps its equip button's word.
            Assert.Equal(MenuText.Display(TextManager.GetText("Equip")), row.EquipText!.Value);
            foreach (var rect in below) Assert.False(Of(row).Overlaps(rect), $"the {name} row {Of(row)} lies over {rect}");
            Component[] parts = { row.Icon, row.Title, row.State!, row.PriceInfo!.Transform, row.BuyButton!, row.EquipButton! };
            for (int i = 0; i < parts.Length; i++)
                for (int j = i + 1; j < parts.Length; j++)
                    Assert.False(Of(parts[i]).Overlaps(Of(parts[j])), $"in the {name} row {parts[i].GameObject.Name} lies over {parts[j].GameObject.Name}");
        }
    }
}
