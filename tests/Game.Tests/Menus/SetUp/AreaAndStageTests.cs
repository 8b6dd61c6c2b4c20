/*
 * Drives the area and stage selection pages through a ShopWorld and checks what they show, store
 * and ask. A fresh shop is made for each test case; AreaPage and StagePage then build a page by
 * hand with the controls and templates it needs. Tests change areas, credits or stage ids, show
 * the page through the shop's menu, and act on it by swipes, selections, purchases or Back.
 * Prompts open with a delay, so those tests also let time run before looking at the top dialog.
 * Stage tests mostly rewrite area 1, whose first stage is the one preselected.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>The area page's browsing and purchase, and the stage page's grid, preselection and prompts.</summary>
public sealed class AreaAndStageTests : IDisposable
{
    private ShopWorld _shop;

    /// <summary>
    /// The extra area is handed in before the database is built, so that area 6 is part of the
    /// catalogue from the start.
    /// </summary>
    public AreaAndStageTests() => _shop = new ShopWorld(beforeDatabase: AddFarArea);

    public void Dispose() => _shop.Dispose();

    // An area beyond the last playable id, and a long area for the grid's scroll positions.
    private static void AddFarArea(GameObject root)
    {
        // Only area 6 is added here; the 32 stages for the grid are made in the scroll test. A low
        // price and unlock level 1 leave the id as the reason why the page offers no purchase.
        var far = new GameObject("Far-Area", root.Transform);
        new GameObject("Far-Stage", far.Transform).AddComponent<StageData>().Id = 6001;
        var area = far.AddComponent<AreaData>();
        area.Id = 6;
        area.Price = 100;
        area.UnlockXpLevel = 1;
    }

    /// <summary>
    /// Builds an area page with all the controls the tests read. The button template is switched
    /// off, so it serves only as the source for the page's own buttons, and its Lock child marks
    /// the areas that are not open.
    /// </summary>
    private AreaSelectPage AreaPage()
    {
        var page = MenuWorld.Page<AreaSelectPage>("Area Page", _shop.Menu);
        var go = page.GameObject;
        page.NextButton = ShopWorld.Button(go, "Next");
        page.BuyObject = new GameObject("Buy", go.Transform);
        page.BuyInfo = new GameObject("Buy Info", go.Transform);
        page.BuyInfo2 = new GameObject("Buy Info 2", go.Transform);
        page.Price = ShopWorld.Child<Text>(go, "Price");
        page.LevelName = ShopWorld.Child<Text>(go, "Name");
        page.Slots = Enumerable.Range(0, 5).Select(i => new GameObject("Slot" + i, go.Transform).Transform).ToArray();
        var template = new GameObject("Area Button");
        template.AddComponent<AreaSelectButton>().Lock = new GameObject("Lock", template.Transform);
        template.SetActive(false);
        page.SelectPrefab = template;
        return page;
    }

    /// <summary>
    /// Builds a stage page whose three dialogs are known objects, so a test can compare them with
    /// the menu's top dialog. The item template is inactive and carries the cover that hides a
    /// locked stage.
    /// </summary>
    private StageSelectPage StagePage(int items = 0)
    {
        var page = MenuWorld.Page<StageSelectPage>("Stage Page", _shop.Menu);
        var go = page.GameObject;
        page.Info = ShopWorld.Child<Text>(go, "Info");
        page.NextButton = ShopWorld.Button(go, "Next");
        page.Content = new GameObject("Content", go.Transform).Transform;
        page.CommentDialog = MenuWorld.Page<CommentDialog>("Rate Us", _shop.Menu);
        page.InviteDialog = MenuWorld.Page<InviteDialog>("Invite", _shop.Menu);
        page.SeeScoreboardDialog = _shop.Dialog("See Scoreboard");
        var template = new GameObject("Stage Item");
        var item = template.AddComponent<StageItem>();
        item.DisableCover = new GameObject("Cover", template.Transform);
        template.SetActive(false);
        page.ItemPrefab = template;
        return page;
    }

    /// <summary>
    /// Loads the stored save into a separate object, so the answer shows what was written and not
    /// the live profile. No profiles, or a profile without a bought list, gives an empty array.
    /// </summary>
    private static int[] StoredBought()
    {
        var stored = new SaveGame();
        Database.Load(stored);
        return stored.Profiles is { Length: > 0 } profiles ? profiles[stored.SelectedProfile].Bought ?? System.Array.Empty<int>() : System.Array.Empty<int>();
    }

    private static AreaData Area(int id) => ShopWorld.Item<AreaData>(id, ItemType.Area);

    [Fact]
    public void SwipesBrowseTheAreasAndWrapAroundTheCatalogue()
    {
        GameInput.InputEnable = true;
        var page = AreaPage();
        _shop.Menu.ShowPage(page);
        var areas = Database.GetItems(ItemType.Area)!;
        Assert.Same(Area(1), page.CurrentArea);
        Assert.Equal(areas.Count, page.Items.Count);

        // A swipe to the right is the next area; at the last one it wraps to the first.
        var seen = new List<ItemData>();
        // Starting on the first area, as many swipes as there are areas visit the others and come
        // home. With four areas the list would be second, third, fourth, first, so the last entry
        // is area 1 and all entries differ.
        for (int i = 0; i < areas.Count; i++)
        {
            GameInput.ManulaDirection(GameInput.InputDirection.Right);
            _shop.Host.Step();
            seen.Add(page.CurrentArea!);
        }
        Assert.Same(Area(1), seen[^1]);
        Assert.Equal(areas.Count, seen.Distinct().Count());
        // The page has used up the swipe, so no direction is left for another reader.
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(false));

        // Left from the first area wraps to the last one, which is the entry before the final
        // return in the list.
        GameInput.ManulaDirection(GameInput.InputDirection.Left);
        _shop.Host.Step();
        Assert.Same(seen[^2], page.CurrentArea);

        // Up and down are left for others.
        GameInput.ManulaDirection(GameInput.InputDirection.Up);
        _shop.Host.Step();
        Assert.Same(seen[^2], page.CurrentArea);
        Assert.Equal(GameInput.InputDirection.Up, GameInput.GetDirection(false));
    }

    /// <summary>
    /// Area 2 can be bought although the page still names level 3 as needed. Its price equals the
    /// 5000 credits, so accepting leaves exactly 0. The purchase changes the live profile at once,
    /// while the stored one lacks area 2 until SaveGame.
    /// </summary>
    [Fact]
    public void ABoughtAreaOpensAtOnceAndReachesTheStoredProfileOnlyWithTheNextSave()
    {
        var page = AreaPage();
        _shop.Menu.ShowPage(page);
        ShopWorld.Credits = 5000;
        page.Select(2);
        Assert.True(page.BuyObject!.ActiveSelf);
        Assert.False(page.NextButton!.Interactable);
        Assert.Equal(Shop.Format(Shop.Text("NeedXP"), 3), _shop.InfoText);

        page.Buy();
        Assert.Same(_shop.DefaultDialog, _shop.Menu.TopDialog);
        Assert.Equal(Shop.Format("{0} : {1}    {2}", "5000", Shop.Text(Area(2).KeyName, 2), Shop.Text("Price")), _shop.DefaultDialog.Description!.Value);
        _shop.DefaultDialog.Accept();

        Assert.Equal(0u, ShopWorld.Credits);
        Assert.True(Database.IsBougthById(2));
        Assert.True(page.NextButton.Interactable);
        Assert.False(page.BuyObject.ActiveSelf);
        Assert.False(page.Items.Single(b => b.Id == 2).IsLock);

        Assert.DoesNotContain(2, StoredBought());
        Database.SaveGame();
        Assert.Contains(2, StoredBought());
    }

    /// <summary>
    /// A price of 0 offers no purchase, whatever the credits. In the second row 100 credits do not
    /// cover 8000, so the player is sent to the credits page with a message. No row opens the
    /// confirmation dialog.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 100000u)]
    [InlineData(3, 8000, 100u)]
    [InlineData(1, 0, 100000u)]
    public void AreasThatCannotBeBoughtAskNothing(int id, int price, uint credits)
    {
        var page = AreaPage();
        _shop.Menu.ShowPage(page);
        Area(id).Price = price;
        ShopWorld.Credits = credits;
        page.Select(id);

        page.Buy();

        Assert.Null(_shop.Menu.TopDialog);
        Assert.False(Database.IsBougthById(id));
        bool tooFew = price > 0 && credits < price && id <= Database.MaxLevelId;
        Assert.Equal(tooFew, _shop.Menu.TopPage == _shop.CreditsPage);
        if (tooFew) Assert.Equal(Shop.Text("NotEnoughPoints"), _shop.InfoText);
    }

    [Fact]
    public void AnAreaBeyondTheLastPlayableOneHasNoBuyControlsAndNoWayOn()
    {
        var page = AreaPage();
        _shop.Menu.ShowPage(page);
        page.Select(6);
        Assert.Same(Area(6), page.CurrentArea);
        // One check covers three conditions: it fails if the buy object, the buy info or the next
        // button is on.
        Assert.False(page.BuyObject!.ActiveSelf || page.BuyInfo!.ActiveSelf || page.NextButton!.Interactable);
    }

    [Fact]
    public void TheConfirmationChecksTheCreditsAgain()
    {
        var page = AreaPage();
        _shop.Menu.ShowPage(page);
        ShopWorld.Credits = 5000;
        page.Select(2);
        page.Buy();
        // The credits drop between the question and the answer. Accepting must compare them with
        // the price again, so the area stays unbought and the 10 credits are kept.
        ShopWorld.Credits = 10;
        _shop.DefaultDialog.Accept();
        Assert.False(Database.IsBougthById(2));
        Assert.Equal(10u, ShopWorld.Credits);
    }

    /// <summary>
    /// Showing another page hides the area page, and that is when the selection is stored. Locked
    /// area 3 leaves the stored id alone; after Back, open area 1 is stored.
    /// </summary>
    [Fact]
    public void HidingStoresOnlyAnUnlockedArea()
    {
        var page = AreaPage();
        var next = MenuWorld.Page<RecordingPage>("Next", _shop.Menu);
        _shop.Menu.ShowPage(page);
        int before = Database.GetSelectedItemId(ItemType.Area);
        page.Select(3);
        _shop.Menu.ShowPage(next);
        Assert.Equal(before, Database.GetSelectedItemId(ItemType.Area));
        _shop.Menu.Back();
        page.Select(1);
        _shop.Menu.ShowPage(next);
        Assert.Equal(1, Database.GetSelectedItemId(ItemType.Area));
    }

    // Which prompt a first show schedules for the preselected stage: c rate-us or invitation, s high score.
    [Theory]
    [InlineData(10007, -1, "c")]
    [InlineData(10014, -1, "c")]
    [InlineData(12021, -1, "c")]
    [InlineData(12010, -1, "s")]
    [InlineData(13030, -1, "s")]
    [InlineData(12070, -1, "c")]
    [InlineData(12070, 12070, "")]
    [InlineData(12010, 12010, "")]
    [InlineData(11002, -1, "")]
    public void TheFirstShowSchedulesAtMostOnePromptAStage(int stageId, int lastSuggested, string expected)
    {
        // The value is static. Rows with -1 keep what a fresh shop starts with, while the others
        // act as if this stage had already had its prompt.
        if (lastSuggested >= 0) StageSelectPage.LastSuggestId = lastSuggested;
        // The first stage is the preselected one, so its id decides the prompt. By their last
        // digits, 7, 14 and 21 ask for a rating or invitation and 10 and 30 for the high score; 70
        // divides by both 7 and 10, and there the rating or invitation wins.
        Area(1).Stages[0].Id = stageId;
        var page = StagePage();
        _shop.Menu.ShowPage(page);

        Assert.Equal(expected == "c", page.CommentScheduled);
        Assert.Equal(expected == "s", page.ScoreScheduled);
        // A scheduled prompt records its stage at once, before the dialog opens, which is what
        // stops a second prompt for the same stage.
        Assert.Equal(expected == "" ? lastSuggested : stageId, StageSelectPage.LastSuggestId);
        _shop.Run(0.6f);
        var top = _shop.Menu.TopDialog;
        if (expected == "") Assert.Null(top);
        else if (expected == "s") Assert.Same(page.SeeScoreboardDialog, top);
        else Assert.True(top is InviteDialog or CommentDialog);
    }

    /// <summary>
    /// All rows use a stage that schedules the rate-us or invitation prompt. Only a won level in a
    /// game not yet rated gives the rating dialog; otherwise the invitation takes its place.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheRateUsPromptNeedsAWonLevelAndAGameNotRatedYet(bool won, bool rated, bool rateUs)
    {
        GlobalSettings.IsWin = won;
        Database.IsCommented = rated;
        Area(1).Stages[0].Id = 10007;
        var page = StagePage();
        _shop.Menu.ShowPage(page);
        _shop.Run(0.6f);
        if (rateUs)
        {
            Assert.Same(page.CommentDialog, _shop.Menu.TopDialog);
            Assert.False(page.CommentDialog!.Exit);
            Assert.Equal(Shop.Text("RateUsRq", 2), page.CommentDialog.Description?.Value ?? Shop.Text("RateUsRq", 2));
        }
        else Assert.Same(page.InviteDialog, _shop.Menu.TopDialog);
        // The win flag is static and would otherwise carry over into later tests.
        GlobalSettings.IsWin = false;
    }

    /// <summary>
    /// The grid has 8 items a row, so 32 stages make 4 rows and the position is 1 minus the row
    /// divided by 3. Index 15 is in row 1 and gives 2/3; index 31 is in row 3 and gives 0, the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(7, 1f)]
    [InlineData(8, 2f / 3f)]
    [InlineData(15, 2f / 3f)]
    [InlineData(16, 1f / 3f)]
    [InlineData(23, 1f / 3f)]
    [InlineData(24, 0f)]
    [InlineData(31, 0f)]
    public void AnItemScrollsTheGridToItsRow(int index, float position)
    {
        var area = Area(1);
        var stages = Enumerable.Range(1, 32).Select(n =>
        {
            var s = new GameObject("S" + n, area.Transform).AddComponent<StageData>();
            s.Id = 11000 + n;
            s.Number = n;
            s.Area = area;
            return s;
        }).ToArray();
        // The stages have to be replaced before the page is shown, because its items are made from
        // them.
        area.Stages = stages;
        var page = StagePage();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        page.Transform.SetParent(canvas.Transform, false);
        var view = new GameObject("View", page.Transform);
        var viewRect = view.AddComponent<RectTransform>();
        // With both anchors on one point the size delta is the real size, so the view is 400 by
        // 300. The content hangs from the top edge at full width and 1200 high, which leaves 900
        // to scroll.
        viewRect.AnchorMin = viewRect.AnchorMax = Vector2.Zero;
        viewRect.SizeDelta = new Vector2(400, 300);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Grid", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.SizeDelta = new Vector2(0, 1200);
        scroll.Content = content;
        page.Content = content.Transform;
        _shop.Menu.ShowPage(page);
        // Starting halfway matches none of the expected positions, so every row has to cause a
        // real move.
        scroll.VerticalNormalizedPosition = 0.5f;

        page.Show(page.Items[index]);

        Assert.Equal(position, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ALockedStageShowsQuestionMarksAndTheOpenOneItsEnergy()
    {
        var page = StagePage();
        _shop.Menu.ShowPage(page);
        var first = page.SelectedItem!;
        Assert.Same(Area(1).Stages[0], first.Data);
        Assert.True(page.NextButton!.Interactable);
        // The placeholders are swapped: the energy comes first and the label after the colon.
        Assert.EndsWith(Shop.Format("{1}  : {0}", Shop.Text("RequiredStageEnergy"), first.Data!.RequiredEnergy), page.Info!.Value);

        page.Select(page.Items[1]);
        Assert.Equal("???", page.Info.Value);
        Assert.False(page.NextButton.Interactable);
        Assert.True(page.Items[1].DisableCover!.ActiveSelf);

        // Selecting nothing is allowed and clears the info text.
        page.Select(null);
        Assert.Equal(string.Empty, page.Info.Value);
    }

    /// <summary>
    /// Stage id 10007 schedules a prompt on a first show, so silence after the return means
    /// something. The first Back takes away the prompt that opened within the 0.6 seconds; leaving
    /// for the next page then stores the stage. The second Back must bring back the same selected
    /// item object, with neither prompt scheduled.
    /// </summary>
    [Fact]
    public void ComingBackFromTheCharacterPageKeepsTheStageAndSchedulesNothing()
    {
        Area(1).Stages[0].Id = 10007;
        var page = StagePage();
        var next = MenuWorld.Page<RecordingPage>("Character Page", _shop.Menu);
        _shop.Menu.ShowPage(page);
        page.Select(page.Items[0]);
        var chosen = page.SelectedItem;
        _shop.Run(0.6f);
        _shop.Menu.Back();
        _shop.Menu.ShowPage(next);
        Assert.Equal(10007, Database.GetSelectedItemId(ItemType.Stage));

        _shop.Menu.Back();

        Assert.Same(chosen, page.SelectedItem);
        Assert.False(page.CommentScheduled || page.ScoreScheduled);
    }
}
