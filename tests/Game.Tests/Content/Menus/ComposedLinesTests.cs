/*
 * Checks how Persian lines are put together, by comparing the text a menu page, dialog or notice
 * really shows with a list of pieces. Line brings one place to the state where its text is set and
 * returns that text with the expected pieces, which the theory joins and compares exactly, spaces
 * included. Word, Shaped and Number make the pieces with the game's own converters, so the
 * comparison is about order and shaping, not about the dictionary's wording. The second test
 * covers what Display and Shape do to a line that is already composed.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.Text;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// Persian lines the game builds from a format of its own and pieces, as the main menu and the notices show them:
/// each piece drawn in its own display form, the pieces standing in the format's order from the left, so a reader
/// starting at the right meets a caption before its number. A format from a dictionary is shaped whole.
/// </summary>
public sealed class ComposedLinesTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("composed-lines");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData("stage page")]
    [InlineData("area purchase")]
    [InlineData("area unlock note")]
    [InlineData("soldier purchase")]
    [InlineData("energy purchase")]
    [InlineData("armour purchase")]
    [InlineData("booster purchase")]
    [InlineData("weapon upgrade")]
    [InlineData("daily reward day")]
    [InlineData("one-time reward notice")]
    [InlineData("result board level")]
    public void APersianLineShowsItsPiecesInTheFormatsOrderFromTheLeft(string place)
    {
        using var host = _menu.Open(true);
        // Enough credits to cover the prices, so that Buy gets as far as its question.
        Database.Profile.Credits = 1_000_000;
        var (shown, pieces) = Line(place, host);
        Assert.Equal(string.Concat(pieces), shown);
    }

    [Fact]
    public void AComposedLineIsNeverShapedAgainAloneOrAmongLogicalLines()
    {
        using var host = _menu.Open(true);
        // The question mark keeps its code when shaped, so the line still holds a character of the Arabic block.
        string line = MenuText.Compose("{0} : {1}", Number(3), "چرا؟");
        Assert.Equal(Number(3) + " : " + Shaped("چرا؟"), line);
        Assert.Equal(line, MenuText.Display(line));
        Assert.Equal(line, MenuText.Shape(line));
        // The logical lines around it are shaped (and wrapped) on their own; it keeps its place.
        Assert.Equal(Persian.Convert("یک، دو، سه", 5) + "\n" + line, MenuText.Display("یک، دو، سه\n" + line, 5));
        // The same holds with the composed line first: only the logical line after it is shaped.
        Assert.Equal(line + "\n" + Shaped("یک، دو"), MenuText.Shape(line + "\n" + "یک، دو"));
    }

    private static (string Shown, string[] Pieces) Line(string place, HeadlessHost host)
    {
        var menu = MainMenuManager.Instance!;
        // Finds the page even while it is inactive, shows it and steps the host so that its texts
        // are filled in before they are read.
        T Page<T>() where T : MenuPage
        {
            var page = menu.GetComponentsInChildren<T>(true)[0];
            menu.ShowPage(page);
            host.Step(3);
            return page;
        }
        // A function and not a value, because the description is written only when Buy opens the
        // dialog.
        string Question() => menu.DefaultDialog!.Description!.Value;
        int wrap = menu.DefaultDialog!.WrapChars;
        switch (place)
        {
            case "stage page":
            {
                var page = Page<StageSelectPage>();
                var stage = (StageData)page.SelectedItem!.Data!;
                return (page.Info!.Value,
                    [Shaped(stage.GetDescription()), "\n", Number(stage.RequiredEnergy), "  : ", Word("RequiredStageEnergy")]);
            }
            case "area purchase" or "area unlock note":
            {
                var page = Page<AreaSelectPage>();
                var area = (AreaData)Database.GetItem(2, ItemType.Area)!;
                page.Select(area.Id);
                // Selecting the area is enough to bring up the unlock note; only the purchase case
                // goes on to Buy.
                if (place == "area unlock note")
                {
                    var info = SharedPages.Instance!.Info!;
                    // The dictionary's own format, written in reading order, is shaped whole.
                    return (info.Text!.Value, [Persian.Convert(Shop.Format(MenuText.Get("NeedXP"), Number(area.UnlockXpLevel)), info.WrapChars)]);
                }
                page.Buy();
                return (Question(), [Number(area.Price), " : ", Word("Price"), "    ", Word(area.KeyName)]);
            }
            case "soldier purchase":
            {
                var page = Page<SelectCharacterPage>();
                // A soldier with a price who is not yet owned, since only such a one leads to a
                // purchase question. The loop below ends when the page shows him, so he must be
                // among the page's soldiers.
                var soldier = Database.GetItems(ItemType.Character)!.OfType<CharacterData>().First(c => c.Price > 0 && !Database.IsBougth(c));
                while (page.CurrentCharacter != soldier) page.Next();
                page.Buy();
                return (Question(), [Number(soldier.Price), " : ", Word("Price"), "    ", Word(soldier.KeyName)]);
            }
            case "energy purchase":
            {
                var soldier = (CharacterData)Database.GetSelectedItem(ItemType.Character)!;
                var saved = Database.GetCharacter(soldier.Id);
                // Emptied and stored before the page opens, so that there is energy left to buy.
                saved.Energy = 0;
                Database.SetCharacter(saved);
                // Page<T> is not used here, because BuyFor needs the soldier the energy is for.
                var page = menu.GetComponentsInChildren<BuyEnergyPage>(true)[0];
                page.BuyFor(soldier);
                host.Step(2);
                page.Slider!.Value = 2f;
                page.Buy();
                // The price is read from the page after the slider has moved, so it belongs to the
                // chosen amount.
                return (Question(), [Number(page.CurrentPrice), " : ", Word("Price"), "    ", Word("Energy")]);
            }
            case "armour purchase":
            {
                Page<SelectEquipmentPage>();
                menu.GetComponentsInChildren<ArmorUpgradeTab>(true)[0].Buy();
                // The armour question names no item, so the line ends at the price caption.
                return (Question(), [Number(Database.ArmorPrice.Price), " : ", Word("Price")]);
            }
            case "booster purchase":
            {
                var page = Page<SelectEquipmentPage>();
                // The booster rows are looked for only after their tab is open and has had two
                // steps.
                page.ShowTab(SelectEquipmentPage.BoosterTab);
                host.Step(2);
                var row = menu.GetComponentsInChildren<BoosterUpgradeItem>(true).First(b => b.Data is { Price: > 0 } && !b.IsBought);
                row.Buy();
                // The description is a piece of its own below the price line, wrapped to the
                // default dialog's width before the pieces are joined.
                return (Question(), [Number(row.Data!.Price), " : ", Word("Price"), "    ", Word(row.Data.KeyName), "\n", Persian.Convert(MenuText.Get(row.Data.KeyDesc, 2), wrap)]);
            }
            case "weapon upgrade":
            {
                var power = Page<WeaponUpgradePge>().WPPower!;
                // Prices is indexed by the present level, and the question names the level after
                // it: at level 0 the price is Prices[0] and the number shown is 1.
                int price = power.Prices[power.Level];
                power.Buy();
                // This question appears in the upgrade's own ConfirmDialog, so Question() would
                // read the wrong one, and the wrap width below comes from the same dialog.
                string shown = power.ConfirmDialog!.Description!.Value;
                return (shown, [Number(price), " : ", Word("Price"), "    ", Number(power.Level + 1), " ", Word("Level"), "\n", Persian.Convert(MenuText.Get(power.DescKey, 2), power.ConfirmDialog.WrapChars)]);
            }
            case "daily reward day":
            {
                var dialog = GameObject.FindObjectOfType<DayRewardDialog>()!;
                dialog.BuildItems();
                // Items count from zero, so index 2 is day 3.
                return (dialog.RewardItems[2].Day!.Value, [Number(3), " ", Word("Day")]);
            }
            case "one-time reward notice":
            {
                var go = new GameObject("Notices");
                var notices = go.AddComponent<RewardFirstItems>();
                // The notice is built by hand, and Show needs both its object and its text in
                // place before it is called.
                notices.Object = new GameObject("Notice", go.Transform);
                notices.Text = new GameObject("Text", notices.Object.Transform).AddComponent<Text>();
                notices.Show(94000001, 300, "FirstBooster", 0);
                // Here the caption stands to the left of its number, unlike the price lines,
                // because that is the order of this format.
                return (notices.Text.Value, [Word("FirstBooster"), "\n", Word("Reward"), " ", Number(300)]);
            }
            case "result board level":
                // The board draws its texts through the shaper; the composed line comes out as composed.
                return (MenuText.Shape(LevelScoreboard.GetXpText(3)), [Number(3), " : ", Word("XpLevel")]);
            default:
                // A place name without a case fails its row instead of passing unchecked.
                throw new ArgumentException(place, nameof(place));
        }
    }

    private static string Word(string key) => Shaped(MenuText.Get(key));

    /// <summary>
    /// Converts with a wrap length of 0; pieces that must wrap call Persian.Convert themselves with
    /// their dialog's WrapChars.
    /// </summary>
    private static string Shaped(string text) => Persian.Convert(text, 0);

    /// <summary>
    /// Goes through TextManager, so the expected digits take the form the game gives them and not
    /// that of int.ToString.
    /// </summary>
    private static string Number(int value) => TextManager.GetText(value);
}
