/*
 * Exercises the start-game page, where utilities are bought, refunded, raffled for a video and
 * stored for the level, and the equipment page's choice between its start and next buttons. Page()
 * wires a page by hand; a test then shows it through the shop's menu, acts on it and reads the
 * outcome from the page, the credits and the Database. Credits, areas and the profile are reached
 * through static members, so the ShopWorld held in the field must exist before a test touches them
 * and is disposed after it. Prices and the area's ScoreFactor are set before ShowPage wherever the
 * opened page has to reflect them.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>The equipment page's way on and the start-game page's utilities.</summary>
public sealed class StartGameTests : IDisposable
{
    private readonly ShopWorld _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Every slot up to UtilityCount is filled before the host steps, so the first frame already
    /// finds its buttons, markers, texts and offers.
    /// </summary>
    private StartGamePage Page()
    {
        var page = MenuWorld.Page<StartGamePage>("Start Game", _shop.Menu);
        var go = page.GameObject;
        for (int i = 0; i < StartGamePage.UtilityCount; i++)
        {
            page.Buttons[i] = ShopWorld.Button(go, "Utility" + i);
            page.ActivatesImage[i] = ShopWorld.Child<Image>(go, "Marker" + i);
            page.ActivatesText[i] = ShopWorld.Child<Text>(go, "State" + i);
            page.PriceText[i] = ShopWorld.Child<Text>(go, "Price" + i);
            page.Options[i] = new GameObject("Offer" + i, go.Transform);
        }
        _shop.Host.Step();
        return page;
    }

    /// <summary>
    /// A weight is the dearest price minus the utility's own, in thousands: 150000 - 5000 gives
    /// 145, and the dearest gets 0. Equal prices therefore give all zeros.
    /// </summary>
    [Theory]
    [InlineData(new[] { 75000, 5000, 10000, 150000 }, new[] { 75f, 145f, 140f, 0f })]
    [InlineData(new[] { 100, 100, 100, 100 }, new[] { 0f, 0f, 0f, 0f })]
    public void FreeUtilityWeightsFavourTheCheapOnes(int[] prices, float[] weights) =>
        Assert.Equal(weights, StartGamePage.VideoWeights(prices));

    [Fact]
    public void TheDearestUtilityIsNeverDrawnAndWithEqualPricesTheLastAlwaysIs()
    {
        var page = Page();
        _shop.Menu.ShowPage(page);
        // The draw is random, so it is repeated; index 3 costs most, has weight 0 and must not
        // turn up once.
        for (int i = 0; i < 200; i++)
        {
            page.SelecRandomVideoOption();
            Assert.InRange(page.SelectedOption, 0, 2);
        }
        page.Prices = new[] { 100, 100, 100, 100 };
        // All weights are now zero, which leaves the draw on the last index.
        for (int i = 0; i < 20; i++)
        {
            page.SelecRandomVideoOption();
            Assert.Equal(3, page.SelectedOption);
        }
    }

    /// <summary>
    /// The price is 75000 * (1 + factor), rounded to a hundred: 0.3333 gives 99997.5, which becomes
    /// 100000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 112500)]
    [InlineData(0.3333f, 100000)]
    [InlineData(0.1f, 82500)]
    [InlineData(0f, 75000)]
    public void TheBlitzkriegPriceGrowsWithTheAreaAndIsRoundedToAHundred(float factor, int price)
    {
        Assert.Equal(price, StartGamePage.RaisedPrice(75000, factor));
        // The factor raises the first price alone; the other three stay as they are.
        ShopWorld.Item<AreaData>(1, ItemType.Area).ScoreFactor = factor;
        var page = Page();
        _shop.Menu.ShowPage(page);
        Assert.Equal(new[] { price, 5000, 10000, 150000 }, page.LocalPrices);
    }

    [Fact]
    public void UtilitiesBoughtAndRefundedAtThePricePaidSurviveGoingBack()
    {
        var area = ShopWorld.Item<AreaData>(1, ItemType.Area);
        area.ScoreFactor = 0f;
        ShopWorld.Credits = 100000;
        var page = Page();
        _shop.Menu.ShowPage(page);
        page.ToggleActive(0);
        page.ToggleActive(1);
        // 100000 - 75000 - 5000 leaves 20000.
        Assert.Equal(20000u, ShopWorld.Credits);
        Assert.Equal(Shop.Text("Disable"), page.ActivatesText[0]!.Value);

        // Back to the equipment page and on again, in a dearer area.
        _shop.Menu.Back();
        area.ScoreFactor = 0.5f;
        _shop.Menu.ShowPage(page);
        Assert.True(page.Utilities[0] && page.Utilities[1]);
        Assert.Equal(112500, page.LocalPrices[0]);

        // The refund is the 75000 paid earlier and not the present 112500, so 20000 becomes 95000.
        page.ToggleActive(0);
        Assert.Equal(95000u, ShopWorld.Credits);
        Assert.False(page.Utilities[0]);

        // 150000 exceeds the 95000 left, so the purchase is refused and the credits page comes up
        // instead.
        page.ToggleActive(3);
        Assert.False(page.Utilities[3]);
        Assert.Same(_shop.CreditsPage, _shop.Menu.TopPage);
        Assert.Equal(Shop.Text("NotEnoughPoints"), _shop.InfoText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVideoGrantsTheDrawnUtilityAndNeverCostsCredits(bool boughtFirst)
    {
        ShopWorld.Item<AreaData>(1, ItemType.Area).ScoreFactor = 0f;
        ShopWorld.Credits = 100000;
        var page = Page();
        // Set before the page is shown, because the offer is already drawn by the time ShowPage
        // returns.
        page.Prices = new[] { 200, 200, 200, 200 };
        _shop.Menu.ShowPage(page);
        // Equal prices always draw the last utility, and the offer shown is that one alone.
        Assert.Equal(3, page.SelectedOption);
        Assert.Equal(new[] { false, false, false, true }, page.Options.Select(o => o!.ActiveSelf));
        // Buying first takes 200 credits. The video has to return them, so that both cases end on
        // the same 100000.
        if (boughtFirst) page.ToggleActive(3);

        page.ShowVideoSuccessed(true, false);

        Assert.Equal(100000u, ShopWorld.Credits);
        Assert.True(page.Utilities[3]);
        Assert.False(page.Buttons[3]!.Interactable);
        Assert.Equal(Shop.Text("Enable"), page.ActivatesText[3]!.Value);
        Assert.Equal(0.6f, page.ActivatesImage[3]!.Color.A, 3);
        Assert.All(page.Options, o => Assert.False(o!.ActiveSelf));
        // Its button is off: it can be neither refunded nor bought.
        page.ToggleActive(3);
        Assert.True(page.Utilities[3]);
        Assert.Equal(100000u, ShopWorld.Credits);
    }

    [Fact]
    public void StartingTheLevelStoresTheFlags()
    {
        ShopWorld.Credits = 100000;
        var page = Page();
        _shop.Menu.ShowPage(page);
        // These two cost 5000 and 10000, well within the credits, so both purchases go through.
        page.ToggleActive(1);
        page.ToggleActive(2);
        page.StartLevel();
        Assert.Equal(new[] { false, true, true, false }, Database.GetUtilities());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void AnArenaStageLeadsOnToTheUtilitiesAndAnyOtherStartsTheLevel(int number, bool arena)
    {
        var area = ShopWorld.Item<AreaData>(2, ItemType.Area);
        Database.SetSelectedItem(area);
        // The stage number counts from one and the array from zero. In this area the third stage
        // is the arena.
        Database.SetSelectedItem(area.Stages[number - 1]);
        var page = MenuWorld.Page<SelectEquipmentPage>("Equipment", _shop.Menu);
        page.StartGameButton = new GameObject("Start", page.Transform);
        page.NextButton = new GameObject("Next", page.Transform);
        _shop.Menu.ShowPage(page);
        Assert.Equal(arena, page.NextButton.ActiveSelf);
        Assert.Equal(!arena, page.StartGameButton.ActiveSelf);
    }
}
