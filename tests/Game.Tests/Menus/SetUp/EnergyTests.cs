/*
 * Checks buying energy, the animated energy bar and the countdown text, each on objects built by
 * hand in a ShopWorld. Open prepares a character with a given energy and maximum and shows the buy
 * page over a recording page, after which a test moves the slider and buys. Bar builds an energy
 * bar whose fills are read once enough frames have run. Purchases are checked through the saved
 * character and the profile's credits as well as the page's own texts.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>The buy-energy page, the energy bar and the refill countdown.</summary>
public sealed class EnergyTests : IDisposable
{
    private readonly ShopWorld _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Stores the energy before the page opens, since BuyFor starts from the saved character. The
    /// recording page underneath shows where the menu lands once the buy page closes.
    /// </summary>
    private (BuyEnergyPage Page, CharacterData Character) Open(int energy, int max)
    {
        var ch = ShopWorld.Item<CharacterData>(10, ItemType.Character);
        // A single level makes the maximum exactly the number the test passes in.
        ch.MaxEnergyLevels = new[] { max };
        var saved = Database.GetCharacter(ch.Id);
        saved.Energy = energy;
        Database.SetCharacter(saved);
        var below = MenuWorld.Page<RecordingPage>("Character Page", _shop.Menu);
        _shop.Menu.ShowPage(below);
        var page = MenuWorld.Page<BuyEnergyPage>("Buy Energy", _shop.Menu);
        var go = page.GameObject;
        page.BuyButton = ShopWorld.Button(go, "Buy");
        page.Price = ShopWorld.Child<Text>(go, "Price");
        page.Points = ShopWorld.Child<Text>(go, "Points");
        page.Energy = ShopWorld.Child<Text>(go, "Energy");
        page.Slider = ShopWorld.Child<Slider>(go, "Slider");
        page.DisableFill = ShopWorld.Child<Image>(go, "Disabled");
        _shop.Host.Step();
        // The page is shown through BuyFor rather than ShowPage, and the step after it gives the
        // page a frame before the slider is moved.
        page.BuyFor(ch);
        _shop.Host.Step();
        return (page, ch);
    }

    /// <summary>
    /// A point costs 300, so raising 3 to 10 takes 7 * 300 = 2100, and a balance of exactly 2100 is
    /// enough. The disabled part of the bar covers the energy already held, 3 / 10 = 0.3.
    /// </summary>
    [Fact]
    public void SevenPointsFromThreeToTenCost2100AndCloseThePage()
    {
        var (page, ch) = Open(3, 10);
        ShopWorld.Credits = 2100;
        Assert.Equal(0.3f, page.DisableFill!.FillAmount, 4);

        page.Slider!.Value = 10f;
        Assert.Equal("7", page.Points!.Value);
        Assert.Equal("2,100", page.Price!.Value);
        Assert.True(page.BuyButton!.Interactable);

        page.Buy();
        // The dialog states the price without the thousands separator that the page shows.
        Assert.Equal(Shop.Format("{0} : {1}    {2}", "2100", Shop.Text("Energy"), Shop.Text("Price")), _shop.DefaultDialog.Description!.Value);
        _shop.DefaultDialog.Accept();

        Assert.Equal(0u, ShopWorld.Credits);
        Assert.Equal(10, Database.GetCharacter(ch.Id).Energy);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal("Character Page", _shop.Menu.TopPage!.Name);
    }

    /// <summary>
    /// The slider cannot go below the energy held: set to 1 it springs back to 3. At 10 of 10 there
    /// is nothing left to buy.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 1f)]
    [InlineData(3, 10, 3f)]
    [InlineData(10, 10, 10f)]
    public void NothingIsBoughtAtOrBelowTheCurrentEnergy(int energy, int max, float slider)
    {
        var (page, ch) = Open(energy, max);
        ShopWorld.Credits = 100000;
        page.Slider!.Value = slider;

        Assert.Equal(energy, page.Slider.Value);
        Assert.Equal("0", page.Price!.Value);
        Assert.False(page.BuyButton!.Interactable);
        // Buy is called directly, past the disabled button, and must still open no dialog and take
        // no credits.
        page.Buy();
        Assert.Null(_shop.Menu.TopDialog);
        Assert.Equal(100000u, ShopWorld.Credits);
        Assert.Equal(energy, Database.GetCharacter(ch.Id).Energy);
    }

    /// <summary>
    /// Going from 3 to 5 costs 600 against 100 credits. The slider keeps its place under the
    /// credits page, so the choice is not lost.
    /// </summary>
    [Fact]
    public void TooFewCreditsOpenTheCreditsPageOverTheEnergyPage()
    {
        var (page, _) = Open(3, 10);
        ShopWorld.Credits = 100;
        page.Slider!.Value = 5f;
        page.Buy();
        Assert.Same(_shop.CreditsPage, _shop.Menu.TopPage);
        Assert.Equal(Shop.Text("NotEnoughPoints"), _shop.InfoText);
        Assert.Equal(5f, page.Slider.Value);
    }

    /// <summary>
    /// The text is optional, and a bar without one must still fill.
    /// </summary>
    private EnergyBar Bar(bool text)
    {
        var go = new GameObject("Bar");
        var bar = go.AddComponent<EnergyBar>();
        bar.Fill = ShopWorld.Child<Image>(go, "Fill");
        bar.Fill2 = ShopWorld.Child<Image>(go, "Fill2");
        if (text) bar.Text = ShopWorld.Child<Text>(go, "Text");
        return bar;
    }

    /// <summary>
    /// The fill climbs towards 40 / 100 = 0.4, so after half a second it lies strictly between
    /// empty and that value.
    /// </summary>
    [Fact]
    public void ABarWithOneMaximumReachesItsValueInASecond()
    {
        var bar = Bar(text: true);
        bar.SetValue(40f, 100f);
        _shop.Run(0.5f);
        Assert.InRange(bar.Fill!.FillAmount, 0.01f, 0.39f);
        _shop.Run(0.6f);
        Assert.Equal(0.4f, bar.Fill.FillAmount, 4);
        Assert.Equal("40", bar.Text!.Value);
    }

    /// <summary>
    /// With a top maximum both fills are shares of it: 30 / 120 = 0.25 and 60 / 120 = 0.5. In the
    /// second row a negative value gives an empty fill, and -1 in the last column stands for an
    /// expected full second fill.
    /// </summary>
    [Theory]
    [InlineData(30f, 60f, 120f, 0.25f, 0.5f)]
    [InlineData(-5f, 0.5f, 0f, 0f, -1f)]
    public void ABarWithATopMaximumShowsBothFills(float value, float max, float top, float fill, float fill2)
    {
        var bar = Bar(text: false);
        // Moves the second fill away from both expected results, so a pass shows that the bar set
        // it.
        bar.Fill2!.FillAmount = -1f;
        bar.SetValue(value, max, top);
        _shop.Run(1.1f);
        Assert.Equal(fill, bar.Fill!.FillAmount, 4);
        Assert.Equal(fill2 < 0 ? 1f : fill2, bar.Fill2.FillAmount, 4);
    }

    /// <summary>
    /// 125 seconds are 2 * 60 + 5, and 3599 is the last second before a full hour.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    public void TheCountdownShowsTwoDigitMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, ClockTimeLeft.Format(seconds));

    [Fact]
    public void WithoutAnEnergyClockTheCountdownReadsZero()
    {
        // Removes the clock at once, before the countdown exists, so the countdown never finds
        // one.
        if (GameClock.Instance is { } clock && clock) EngineObject.DestroyImmediate(clock.GameObject);
        var text = new GameObject("Countdown").AddComponent<Text>();
        // The countdown sits on the same object as the text it writes; nothing else links the two.
        text.GameObject.AddComponent<ClockTimeLeft>();
        _shop.Host.Step(2);
        Assert.Equal("00:00", text.Value);
    }
}
