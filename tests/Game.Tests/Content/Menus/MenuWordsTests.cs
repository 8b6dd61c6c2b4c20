/*
 * Opens the main menu without a window, mostly once per edition, and checks what its pages say and
 * where they draw it. The text tests compare shown values with the dictionary's text put through
 * the same display shaping, and the layout tests compare world rectangles, in which a larger Y is
 * higher up. The colour tests work out what lies behind a label with Backdrop, blend translucent
 * layers with Over and judge the result with Contrast. Credits, completed stages, temporal
 * settings and the score server's address are static, so tests set them after Open or clear them
 * when done.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The main menu's words in each edition: every page's "?" has a text, empty lists say so, numbers carry their
/// caption and the edition's digits, and the notices and the credits bar stay clear of what they would cover.
/// </summary>
public sealed class MenuWordsTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("menu-words");

    /// <summary>
    /// The movie's state is static and outlives the host, so it is reset here along with the menu's
    /// world.
    /// </summary>
    public void Dispose()
    {
        FullScreenMovie.Reset();
        _menu.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPageOfTheMainMenuHasAHelpText(bool persian)
    {
        using var host = Open(persian);
        // The true argument takes in pages that are not showing, which is nearly the whole menu at
        // this point. Dialogs derive from MenuPage too and are left out.
        var pages = MainMenuManager.Instance!.GetComponentsInChildren<MenuPage>(true).Where(p => p is not Dialog).ToList();
        // Keeps the check below from passing on an empty list.
        Assert.True(pages.Count > 10);
        var missing = pages.Where(p => string.IsNullOrEmpty(Localization.Instance!.GetText(p.GameObject.Name, HelpButton.HelpDictionary))).Select(p => p.GameObject.Name);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHelpOnTheNewsPageHasNoEmptyTitleBandAndItsTextStartsAtTheTop(bool persian)
    {
        using var host = Open(persian);
        var menu = MainMenuManager.Instance!;
        host.Tap(InboxUi.ButtonName);
        Assert.Equal(InboxUi.PageName, menu.TopPage!.GameObject.Name);
        host.Tap("Help Button");
        var help = Assert.IsAssignableFrom<Dialog>(menu.TopDialog);
        var box = help.Transform.Find("Box")!;
        Assert.DoesNotContain(box.GetComponentsInChildren<Text>(), t => string.IsNullOrWhiteSpace(t.Value));
        var frame = box.GetComponent<RectTransform>()!.WorldRect;
        var text = help.Description!.GetComponent<RectTransform>()!.WorldRect;
        // The top edges are compared, so a title band left empty would show as a gap. At most 15%
        // of the box's height is allowed: 60 units in a box 400 high.
        Assert.True(frame.YMax - text.YMax <= 0.15f * frame.Height, $"the help's text starts at {text.YMax}, its box at {frame.YMax}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyInboxAndAFreshScoreBoardSayThereIsNothingYet(bool persian)
    {
        // A score server whose board has no rows yet.
        using var server = new Tamrel.LocalServers.LoopbackHttpServer { DefaultReply = Tamrel.LocalServers.ScriptedReply.Text("0\n---|0|0\n") };
        // Written before Open so that the menu finds the server's address in its data folder when
        // it starts.
        File.WriteAllText(Path.Combine(_menu.DataFolder, OnlineSettings.ScoreServerFile), $"http://127.0.0.1:{server.Port}");
        try
        {
            using var host = Open(persian);
            var menu = MainMenuManager.Instance!;
            foreach (var (button, key, path, wrap) in new[] { ("Inbox Button", "InboxEmpty", "List/Empty", InboxUi.EmptyWrap), ("Scoreboard Button", "ScoreboardEmpty", "Empty", 44) })
            {
                host.Tap(button);
                host.Step(3);
                // The score board's rows come from the server over several frames, so its empty
                // note is only meaningful once loading has ended; the inbox needs no such wait.
                if (menu.TopPage is GameScoreboardPage board) Assert.True(host.StepUntil(() => !board.Scoreboard!.IsBusy && !board.LoadingIndicator!.ActiveSelf, 20));
                host.Step(2);
                var empty = menu.TopPage!.Transform.Find(path);
                Assert.True(empty is not null && empty.GameObject.ActiveSelf, menu.TopPage.GameObject.Name + " says nothing");
                // The text must differ from its key, otherwise a missing dictionary entry that
                // came back as the key itself would satisfy the comparison below.
                Assert.NotEqual(key, MenuText.Get(key));
                Assert.Contains(empty.GetComponentsInChildren<Text>(), t => t.Value == MenuText.Display(MenuText.Get(key), wrap));
                // Returns to the start page, where the next button of the list stands.
                menu.Back();
            }
        }
        finally
        {
            // The address is static, so it is cleared even after a failed assertion; otherwise
            // later tests would go on asking a server that has been disposed.
            GameScoreboard.ServerAddress = string.Empty;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyInboxSaysSoInsideItsListPanelClearOfTheDetail(bool persian)
    {
        using var host = Open(persian);
        host.Tap(InboxUi.ButtonName);
        host.Step(3);
        var page = (NotificationListPage)MainMenuManager.Instance!.TopPage!;
        var text = page.EmptyNote!.GetComponentInChildren<Text>()!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        var note = text.RectTransform!.WorldRect;
        var list = page.ListView!.WorldRect;
        // All four edges are tested, since an overlap alone would accept a note that sticks out of
        // the panel.
        Assert.True(note.XMin >= list.XMin && note.XMax <= list.XMax && note.YMin >= list.YMin && note.YMax <= list.YMax, $"the note {note} leaves the list {list}");
        Assert.False(note.Overlaps(page.ItemView!.WorldRect), $"the note {note} runs into the detail {page.ItemView.WorldRect}");
        // Its lines fit the panel as they are drawn: broken by the shaper for Persian, wrapped by the box for English.
        if (persian) Assert.InRange(text.PreferredWidth, 1f, note.Width);
        else Assert.InRange(text.PreferredHeight, 1f, note.Height);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NumbersCarryTheirCaptionSeparatorsAndTheEditionsDigits(bool persian)
    {
        using var host = Open(persian);
        var menu = MainMenuManager.Instance!;
        // Expected values are written in Western digits and converted for the Persian edition
        // alone, so one literal serves both cases.
        string Digits(string western) => persian ? TextManager.GetDigits(western) : western;

        // The free-credits rows: a plus sign on the number's left, in the edition's digits.
        host.Tap("Free Credits Button");
        var free = (FreeCreditsPage)menu.TopPage!;
        Assert.Equal(new[] { "+" + Digits("200"), "+" + Digits("200"), "+" + Digits("300"), "+" + Digits("300") }, free.Options.Select(o => o.ScoreText!.Value));
        menu.Back();

        // The energy page: each number beside its caption, the price with a thousands separator.
        var soldier = Database.GetCharacter(Database.GetSelectedItem(ItemType.Character)!.Id);
        soldier.Energy = 0;
        // The changed energy is handed back with SetCharacter before the page is opened for this
        // soldier.
        Database.SetCharacter(soldier);
        var character = MainMenuManager.Instance!.GetComponentsInChildren<SelectCharacterPage>(true)[0];
        var energy = character.BuyEnergy!;
        energy.BuyFor((CharacterData)Database.GetSelectedItem(ItemType.Character)!);
        host.Step(2);
        // Setting the slider must refresh the price and the points at once: they are read below
        // with no frame in between.
        energy.Slider!.Value = 4f;
        Assert.Equal(Digits("1,200"), energy.Price!.Value);
        Assert.Equal(Digits("4"), energy.Points!.Value);
        foreach (var (value, key) in new[] { (energy.Energy!, "Energy"), (energy.Points, "EnergyPoints"), (energy.Price, Shop.PriceKey) })
            Assert.Equal(MenuText.Display(MenuText.Get(key)), Caption(value));
        menu.Back();

        // The items' prices read like every other price, under their caption.
        var tabs = MainMenuManager.Instance.GetComponentsInChildren<ItemUpgradeTab>(true);
        Assert.Equal(4, tabs.Length);
        foreach (var tab in tabs)
        {
            // The tabs sit on a page that is not open, so each one is activated and told to show
            // itself before its texts are read.
            tab.GameObject.SetActive(true);
            tab.Show();
            // The separator goes through the same conversion as the digits, so the edition's own
            // separator is looked for.
            Assert.Contains(Digits(","), tab.PriceText!.Value);
            Assert.Equal(MenuText.Display(MenuText.Get(Shop.PriceKey)), Caption(tab.PriceText));
            // No experience level unlocks the change of soldier.
            if (tab is ChangeCharacterUpgradeTab) Assert.Null(tab.UnlockXpText);
            else Assert.Equal(MenuText.Display(MenuText.Get("UnlockLevel")), Caption(tab.UnlockXpText!));
        }

        // The movie stand-in's card speaks the edition's language.
        Assert.Equal(MenuText.Display(MenuText.Get("VideoCard")), FullScreenMovie.CardTitle);
        Assert.Contains(MenuText.Number(3), FullScreenMovie.Countdown(3));
        // The English countdown must be pure ASCII, while the Persian one must hold at least one
        // character beyond it.
        Assert.Equal(!persian, FullScreenMovie.Countdown(3).All(c => c < 128));
    }

    [Fact]
    public void ThePersianShareLabelPutsThePlusOnTheNumbersLeft()
    {
        using var host = Open(true);
        var label = MainMenuManager.Instance!.GetComponentsInChildren<ShareGetRewardText>(true)[0].GetComponent<Text>()!.Value;
        // The position is taken in the stored string, where the character right after the plus
        // must be a digit. char.IsDigit accepts Persian digits as well as Western ones.
        int plus = label.IndexOf('+', StringComparison.Ordinal);
        Assert.True(plus >= 0 && plus + 1 < label.Length && char.IsDigit(label[plus + 1]), label);
    }

    [Fact]
    public void TheTooFewCreditsNoticeLeavesTheVideoButtonClear()
    {
        using var host = Open(true);
        Database.Profile.Credits = 0;
        host.Tap("Get Credits");
        // Raised while the credits page is already on top, because the overlap with that page's
        // video button is what is measured.
        Shop.NotEnoughCredits(MainMenuManager.Instance);
        host.Step(2);
        var info = SharedPages.Instance!.Info!.GetComponent<RectTransform>()!.WorldRect;
        var video = MainMenuManager.Instance!.TopPage!.Transform.Find("Video")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(SharedPages.Instance.Info.GameObject.ActiveSelf);
        Assert.False(info.Overlaps(video), $"{info} over {video}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStageButtonsRunInTheReadingDirectionFromThePagesStartSide(bool persian)
    {
        using var host = Open(persian);
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentsInChildren<StageSelectPage>(true)[0];
        menu.ShowPage(page);
        host.Step(3);
        var items = page.Items.Select(i => i.GetComponent<RectTransform>()!.WorldRect).ToList();
        Assert.True(items.Count >= 2);
        // The content's parent is taken as the visible frame; the first stage must touch its
        // starting edge to within one unit, and comparing the first two stages gives the
        // direction.
        var view = page.Content!.Parent!.GetComponent<RectTransform>()!.WorldRect;
        // The first stage stands at the side a reader starts from, the next ones follow it.
        if (persian) Assert.True(items[0].XMax >= view.XMax - 1f && items[1].X < items[0].X, $"stage 1 at {items[0]}, stage 2 at {items[1]}, in {view}");
        else Assert.True(items[0].X <= view.X + 1f && items[1].X > items[0].X, $"stage 1 at {items[0]}, stage 2 at {items[1]}, in {view}");
    }

    [Fact]
    public void TheSelectedStagesExperienceStandsOutFromWhatIsDrawnUnderIt()
    {
        using var host = Open(false);
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        for (int i = 0; i < 2; i++) Database.AddCompletedStage((StageData)stages[i]);
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentsInChildren<StageSelectPage>(true)[0];
        menu.ShowPage(page);
        host.Step(3);
        // Two stages are completed above, so the selected stage and the first one are separate
        // rows to look at, each possibly on its own background.
        foreach (var item in new[] { page.SelectedItem!, page.Items[0] })
        {
            var xp = item.Xp!;
            Assert.NotEqual(string.Empty, xp.Value);
            // The search starts at the stage's own item, so only images belonging to that item
            // count as background.
            var under = Backdrop(item.Transform, xp.Transform);
            double contrast = Contrast(xp.Color, under);
            Assert.True(contrast >= 2.5, $"stage {item.Name!.Value}'s {xp.Value} is {xp.Color} on {under}: contrast {contrast:0.0}");
        }
    }

    [Theory]
    [InlineData("bought, another equipped")]
    [InlineData("equipped")]
    [InlineData("lending, another lent")]
    [InlineData("lent")]
    public void TheEquipWordReadsOnItsButtonInEachStateOfABoosterRow(string state)
    {
        using var host = Open(false);
        // The credits are set first because two of the states buy one or two boosters.
        Database.Profile.Credits = 30000;
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentsInChildren<SelectEquipmentPage>(true)[0];
        menu.ShowPage(page);
        page.ShowTab(SelectEquipmentPage.BoosterTab);
        host.Step(2);
        var rows = page.GetComponentsInChildren<BoosterUpgradeItem>();
        // The first row is the one measured; the second only serves to hold the equipped or lent
        // place in the states that say "another".
        var (row, other) = (rows[0], rows[1]);
        switch (state)
        {
            case "bought, another equipped":
                Database.Buy(row.Data!);
                Database.Buy(other.Data!);
                // Selecting the other booster leaves this row bought but not equipped.
                Database.SetSelectedItem(other.Data!);
                break;
            case "equipped":
                Database.Buy(row.Data!);
                Database.SetSelectedItem(row.Data!);
                break;
            // Covers both lending states. The row is put in its temporal mode either way, and the
            // booster type stored in the static settings decides whether this row or the other is
            // the lent one.
            default:
                row.TemporalMode();
                GlobalSettings.Temporal.Booster = (state == "lent" ? row : other).Data!.BoosterType;
                break;
        }
        row.UpdateEquipState();
        // The button's tint fades to its state's colour.
        host.Step(10);
        var button = row.EquipButton!.GetComponent<Image>()!;
        // Layers are blended from the back forwards: the button's current tint over what lies
        // behind it, then the word over that face. Skipping a step would misjudge translucent
        // colours.
        var face = Over(button.DrawColor, Backdrop(row.Transform, button.Transform));
        var word = Over(row.EquipText!.Color, face);
        double contrast = Contrast(word, face);
        // The lending state is static, so it is reset before the assertion, which would skip the
        // reset if it threw.
        GlobalSettings.ResetTemporal();
        Assert.True(contrast >= 4.5, $"{state}: the equip word is {word} on {face}: contrast {contrast:0.0}");
    }

    /// <summary><paramref name="top"/> drawn over the opaque <paramref name="under"/>.</summary>
    private static Color Over(Color top, Color under)
    {
        // The top colour's alpha is the blend weight: white at alpha 0.25 over black gives a grey
        // of 0.25. The blend mixes the alphas as well, here to 0.8125, so the result is set opaque
        // again on the next line.
        var c = Color.Lerp(under, top, top.A);
        c.A = 1f;
        return c;
    }

    /// <summary>The colour of the last opaque image inside <paramref name="root"/> drawn before <paramref name="label"/> under its centre.</summary>
    private static Color Backdrop(Transform root, Transform label)
    {
        var centre = label.GetComponent<RectTransform>()!.WorldRect.Center;
        // Black is the answer when no image qualifies.
        Color under = Color.Black;
        Walk(root);
        return under;

        // Visits a parent before its children and siblings in order, each match replacing the one
        // before, so the last match left is the topmost. False means the label was reached, and it
        // is passed up through each level to end the whole walk; true means carry on.
        bool Walk(Transform t)
        {
            if (ReferenceEquals(t, label)) return false;
            // An inactive object is skipped with everything below it, but the walk goes on to its
            // siblings.
            if (!t.GameObject.ActiveSelf) return true;
            // Only an enabled image with an alpha above 0.9 that covers the label's centre counts;
            // fainter ones are passed over, not blended in.
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.9f
                && t.GetComponent<RectTransform>()!.WorldRect.Contains(centre)) under = image.Color;
            for (int i = 0; i < t.ChildCount; i++)
                if (!Walk(t.GetChild(i))) return false;
            return true;
        }
    }

    /// <summary>The contrast ratio of two colours' relative luminances, 1 (alike) to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. White
        // against black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);

        // The three weights add up to 1, so white has a luminance of 1; green counts most and blue
        // least.
        static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        // Undoes the sRGB encoding before weighting: a channel of 0.5 becomes about 0.21. Very
        // dark values use the straight part of the curve.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    [Fact]
    public void TheCloudSaveNoteIsAWideBandAtTheTopNotAColumnOfWords()
    {
        using var host = Open(true);
        SaveNote.Show();
        host.Step(2);
        var content = SaveNote.Instance!.Content!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(SaveNote.Instance.Content.ActiveInHierarchy);
        // A wrapped column of words would fail on the width; the second test takes the note's
        // lower edge, so the whole note must lie above 500.
        Assert.True(content.Width > 400f && content.YMin > 500f, $"the note lies at {content}");
    }

    /// <summary>The caption drawn beside or above a value of a caption-and-value pair.</summary>
    private static string Caption(Text value)
    {
        // The value sits two levels below its pair, and the caption is found by name under that
        // shared grandparent. A change to this nesting breaks each test that reads captions.
        var pair = value.Transform.Parent!.Parent!;
        return pair.Find("Caption")!.GetComponentsInChildren<Text>()[0].Value;
    }

    private HeadlessHost Open(bool persian) => _menu.Open(persian);
}
