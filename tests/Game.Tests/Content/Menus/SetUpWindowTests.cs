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
        // The arena is a side fight: the page offers the next stage to win, and the player picks the arena.
        var arena = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages.First(s => s.CombatType == CombatType.Arena);
        X.Click(stage.GetItem(arena)!.GetComponent<Tamrel.Engine.UI.RectTransform>()!);
        UnseenFrames.Run(5, 1f / 30f);
        Assert.Same(arena, stage.SelectedItem!.Data);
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

    // Sixteen stages an area: a player half through the first area, then one who has won it all and opens the second.
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachAreasSixteenStagesStandOnTheStagePage(bool persian)
    {
        string lang = persian ? "fa" : "en";
        OpenMainMenu(persian, completedStages: 0);
        var first = (AreaData)Database.GetItem(1, ItemType.Area)!;
        foreach (var s in first.Stages.Where(s => s.Number < 10 && s.CombatType != CombatType.Arena)) Database.AddCompletedStage(s);
        var menu = MainMenuManager.Instance!;
        StageSelectPage Open()
        {
            X.Click("Start Button");
            UnseenFrames.Run(10, 1f / 30f);
            Assert.IsType<AreaSelectPage>(menu.TopPage);
            X.Click("Next");
            UnseenFrames.Run(15, 1f / 30f);
            return Assert.IsType<StageSelectPage>(menu.TopPage);
        }
        var page = Open();
        Assert.Equal(11010, page.SelectedItem!.Data!.Id);
        UnseenFrames.Run(30, 1f / 30f);
        while (menu.TopDialog is { } prompt) prompt.Cancel();
        UnseenFrames.Run(2, 1f / 30f);
        GridHoldsEveryStage(page, first);
        Capture(lang + "-stages-area1");

        // The first area won, the second opens with its level.
        foreach (var s in first.Stages.Where(s => s.CombatType != CombatType.Arena)) Database.AddCompletedStage(s);
        var second = (AreaData)Database.GetItem(2, ItemType.Area)!;
        Database.ReplaceXp(Statics.GetNextXpLevel((uint)second.UnlockXpLevel - 1));
        Database.SetSelectedItem(second);
        while (menu.TopPage is not StartPage) menu.Back();
        UnseenFrames.Run(5, 1f / 30f);
        page = Open();
        Assert.Same(second.Stages[0], page.SelectedItem!.Data);
        UnseenFrames.Run(30, 1f / 30f);
        while (menu.TopDialog is { } prompt) prompt.Cancel();
        UnseenFrames.Run(2, 1f / 30f);
        GridHoldsEveryStage(page, second);
        Capture(lang + "-stages-area2");
    }

    // Every stage's item lies whole inside the list's view, none over another.
    private static void GridHoldsEveryStage(StageSelectPage page, AreaData area)
    {
        var items = page.GetComponentsInChildren<StageItem>();
        Assert.Equal(area.Stages.Length, items.Length);
        static Rect Of(Component c) => c.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;
        var view = Of(page.Content!.Parent!);
        foreach (var item in items)
        {
            var r = Of(item);
            Assert.True(r.X >= view.X && r.Y >= view.Y && r.X + r.Width <= view.X + view.Width && r.Y + r.Height <= view.Y + view.Height, $"stage {item.Data!.Id} at {r} leaves the view {view}");
            Assert.All(items.Where(o => o != item), o => Assert.False(Of(o).Overlaps(r), $"stage {item.Data!.Id} lies over stage {o.Data!.Id}"));
        }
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
