/*
 * Assembles the challenge page, the credits page and the daily-reward panel, and wires them to the
 * main menu. Build is the entry point: it creates both pages, slots them in next to the start page
 * and hides them, then adds the buttons that open them and a second canvas for the notices. Page
 * lays out the frame both pages share, while MissionsPage and CreditsPage add their own parts and
 * hand the changing labels to the page component. Behaviour stays in those components; the code
 * here only creates objects, fills their fields and connects callbacks.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The main menu's challenge page and credits page with the start page's buttons to them, the credits
/// notice, and the daily-reward panel with its day rows.
/// </summary>
public static class ChallengeAndCreditPages
{
    /// <summary>Credits one watched video on the credits page pays.</summary>
    public const int VideoReward = 100;

    public const string MissionsPageName = "MissionsPage";
    public const string CreditsPageName = "BuyCreditsPage";

    private static readonly Color Dark = new(0.06f, 0.07f, 0.06f, 0.94f);
    private static readonly Color Row = new(1f, 1f, 1f, 0.08f);

    /// <summary>
    /// The start page must already sit among the canvas's children, because its sibling index
    /// decides where the new pages go.
    /// </summary>
    public static void Build(Transform canvas, MainMenuManager menu, StartPage start, SharedPages shared)
    {
        var missions = MissionsPage(canvas, menu);
        var credits = CreditsPage(canvas, menu);
        shared.BuyPage = credits;
        // Later siblings draw over earlier ones, so counting up from the start page puts both
        // pages above it. With the start page at index 2, the challenge page goes to 3 and the
        // credits page to 4.
        int index = start.Transform.GetSiblingIndex();
        foreach (var page in new MenuPage[] { missions, credits })
        {
            page.Transform.SetSiblingIndex(++index);
            page.GameObject.SetActive(false);
        }

        var s = start.Transform;
        MenuUi.Button(s, "Challenge Button", MenuUi.Text("Challenge"), new Vector2(0.66f, 0.27f), new Vector2(0.96f, 0.37f), MenuUi.Green, () => Open(menu, missions), 30);
        // A menu without a credits bar gets no plus button; the pattern rejects null and the
        // second test asks the object itself. The horizontal anchors run from 1.03 to 1.23, so the
        // button hangs just outside the bar's right edge.
        if (menu.Credits is { } bar && bar)
            MenuUi.Button(bar.Transform, "Get Credits", "+", new Vector2(1.03f, 0.05f), new Vector2(1.23f, 0.95f), MenuUi.Green, () => Open(menu, credits), 34);

        var notices = LevelNotices.Canvas("Menu Notices");
        LevelNotices.CreditsNotice(notices);
        DayRewards(notices.Transform);
        // Switched on last, when the credits notice and the daily-reward dialog are both in place.
        notices.SetActive(true);
    }

    /// <summary>Opens the page unless it is on top already or a dialog is up.</summary>
    private static void Open(MenuManager menu, MenuPage page)
    {
        // A second tap on the same button finds the page on top already and does nothing, so the
        // page is not stacked twice.
        if (menu.DialogStackCount == 0 && menu.TopPage != page) menu.ShowPage(page);
    }

    /// <summary>
    /// The panel is created first, so the title, the back button and the parts a caller adds later
    /// draw over it. Callers should keep their anchors inside the panel's area, 0.2 to 0.8 across
    /// and 0.08 to 0.86 up.
    /// </summary>
    private static T Page<T>(Transform canvas, MainMenuManager menu, string name, string titleKey) where T : MenuPage, new()
    {
        var page = MenuUi.Page<T>(canvas, name);
        page.Menu = menu;
        page.Credits = true;
        var t = page.Transform;
        MenuUi.Mirrored(t, "Panel", new Vector2(0.2f, 0.08f), new Vector2(0.8f, 0.86f)).GameObject.AddComponent<Image>().Color = Dark;
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.24f, 0.74f), new Vector2(0.76f, 0.84f));
        MenuUi.Label(title, "Text", MenuUi.Text(titleKey), 36, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.24f, 0.11f), new Vector2(0.4f, 0.21f), MenuUi.Grey, page.Back, 28);
        return page;
    }

    private static MissionsPage MissionsPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<MissionsPage>(canvas, menu, MissionsPageName, "Challenge");
        var t = page.Transform;
        var description = MenuUi.Mirrored(t, "Description", new Vector2(0.24f, 0.5f), new Vector2(0.76f, 0.72f));
        page.Description = MenuUi.Label(description, "Text", string.Empty, 30, TextAnchor.MiddleCenter, Color.White, wrap: 40);
        page.Price = Value(t, "Price", "Price", 0.4f);
        page.Xp = Value(t, "Xp", "ResultXp", 0.28f);
        var note = MenuUi.Mirrored(t, "Note", new Vector2(0.42f, 0.11f), new Vector2(0.58f, 0.21f));
        // The global prefix is needed: inside this class the plain name MissionsPage finds the
        // method in an expression, not the page's type.
        MenuUi.Label(note, "Text", MenuUi.Text(global::MissionsPage.NoXpKey), 16, TextAnchor.MiddleCenter, new Color(0.8f, 0.8f, 0.8f), wrap: 24);
        MenuUi.Button(t, "Skip", MenuUi.Text("SkipChallenge"), new Vector2(0.6f, 0.11f), new Vector2(0.76f, 0.21f), MenuUi.Accent, page.Buy, 26);
        return page;
    }

    /// <summary>
    /// A row is 0.1 of the page high, measured up from y. Price at 0.4 ends at 0.5, where the
    /// description starts, and experience at 0.28 ends at 0.38, which leaves a gap of 0.02 between
    /// the rows.
    /// </summary>
    private static Text Value(Transform page, string name, string captionKey, float y) =>
        MenuUi.ValueRow(page, name, captionKey, new Vector2(0.3f, y), new Vector2(0.7f, y + 0.1f), Row);

    private static BuyCreditsPage CreditsPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<BuyCreditsPage>(canvas, menu, CreditsPageName, "CreditsTitle");
        // The page's reward and the amount quoted in the offer below come from the same constant,
        // so the text cannot drift from the value the page holds.
        page.TapsellReward = VideoReward;
        var t = page.Transform;
        // The middle band stays free for the shared notice (too few credits), which would cover the video button.
        var about = MenuUi.Mirrored(t, "About", new Vector2(0.24f, 0.59f), new Vector2(0.76f, 0.73f));
        string offer = string.Format(System.Globalization.CultureInfo.InvariantCulture, MenuUi.Text("VideoReward"), MenuText.Number(VideoReward));
        MenuUi.Label(about, "Text", offer, 28, TextAnchor.MiddleCenter, Color.White, wrap: 40);
        var video = MenuUi.Button(t, "Video", MenuUi.Text("WatchVideo"), new Vector2(0.34f, 0.24f), new Vector2(0.66f, 0.4f), MenuUi.Accent, page.ShowVideo, 32);
        // A play mark beside the caption tells the entry apart from the plain buttons.
        var mark = MenuUi.Mirrored(video.Transform, "Play Mark", new Vector2(0.04f, 0.25f), new Vector2(0.14f, 0.75f)).GameObject.AddComponent<Image>();
        // The mark is decoration, so it takes no pointer hits and leaves the tap to the button
        // under it.
        mark.RaycastTarget = false;
        Shop.SetImage(mark, PlayMark());
        return page;
    }

    /// <summary>A white triangle pointing right on a clear ground.</summary>
    private static Texture2D PlayMark()
    {
        const int size = 32;
        var texture = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Half the triangle's height shrinks as x grows. At x = 4 it is 14, scaled to
                // 12.6, so rows 4 to 28 are white; at x = 31 it is 0.5, scaled to 0.45, which
                // leaves only row 16 as the tip.
                float half = (size - x) / 2f;
                bool inside = x >= 4 && MathF.Abs(y - (size / 2f)) < half * 0.9f;
                texture.SetPixel(x, y, inside ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The daily-reward panel, hidden: a title, a row per day and the take button.</summary>
    private static void DayRewards(Transform canvas)
    {
        var go = MenuUi.Element(canvas, "Day Reward Dialog", Vector2.Zero, Vector2.One).GameObject;
        // Kept inactive while it is built, so the dialog does not start running before its panel,
        // labels, row template and rewards are set.
        go.SetActive(false);
        var dialog = go.AddComponent<DayRewardDialog>();
        var panel = MenuUi.Box(go.Transform, "Panel", new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), Dark);
        dialog.Panel = panel.GameObject;
        var title = MenuUi.Element(panel.Transform, "Title", new Vector2(0f, 0.8f), new Vector2(1f, 1f));
        MenuUi.Label(title, "Text", MenuUi.Text("DayRewardTitle"), 34, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        var items = MenuUi.Element(panel.Transform, "Items", new Vector2(0.04f, 0.3f), new Vector2(0.96f, 0.78f));
        var layout = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        dialog.Items = items.Transform;
        var reward = MenuUi.Element(panel.Transform, "Reward", new Vector2(0f, 0.16f), new Vector2(1f, 0.3f));
        dialog.Reward = MenuUi.Label(reward, "Text", string.Empty, 26, TextAnchor.MiddleCenter, Color.White);
        dialog.State = MenuUi.Box(panel.Transform, "State", new Vector2(0.46f, 0.16f), new Vector2(0.54f, 0.3f), MenuUi.Green);
        MenuUi.Button(panel.Transform, "Take", MenuUi.Text("Take"), new Vector2(0.35f, 0.03f), new Vector2(0.65f, 0.15f), MenuUi.Green, dialog.Get, 28);
        // The panel has its own switch: the dialog object is activated at the end, yet the panel
        // stays hidden until it is switched on separately.
        panel.GameObject.SetActive(false);
        dialog.Prefab = DayRow();
        // Rewards grow in a straight line from the component's own DailyReward: day 1 pays it
        // once, day 7 seven times. Only the last entry has UnlockG set, so changing the array's
        // length moves that mark to the new last day.
        var days = new DayRewardDialog.DayReward[7];
        for (int i = 0; i < days.Length; i++)
            days[i] = new DayRewardDialog.DayReward { Name = "Day" + (i + 1), DayNumber = i + 1, Reward = dialog.DailyReward * (i + 1), UnlockG = i == days.Length - 1 };
        dialog.Rewards = days;
        go.SetActive(true);
    }

    /// <summary>
    /// Builds the template for one day's row; the texts start empty and both marks start hidden, to
    /// be set on each row through RewardItem's fields.
    /// </summary>
    private static GameObject DayRow()
    {
        var go = GameObject.CreateTemplate("Day Row");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = MenuUi.Grey;
        var row = go.AddComponent<RewardItem>();
        var day = MenuUi.Element(go.Transform, "Day", new Vector2(0f, 0.6f), new Vector2(1f, 1f));
        row.Day = MenuUi.Label(day, "Text", string.Empty, 20, TextAnchor.MiddleCenter, Color.White);
        var amount = MenuUi.Element(go.Transform, "Reward", new Vector2(0f, 0.1f), new Vector2(1f, 0.5f));
        row.Reward = MenuUi.Label(amount, "Text", string.Empty, 24, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        // Created after the labels, so it draws over them; its alpha of 0.3 tints the whole row
        // and keeps the text readable.
        var selected = MenuUi.Box(go.Transform, "Selected", Vector2.Zero, Vector2.One, new Color(1f, 0.8f, 0.3f, 0.3f));
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        row.Selected = selected.GameObject;
        var grenade = MenuUi.Box(go.Transform, "Grenade", new Vector2(0.7f, 0.7f), new Vector2(0.95f, 0.95f), MenuUi.Green);
        grenade.RaycastTarget = false;
        grenade.GameObject.SetActive(false);
        row.UnlockG = grenade.GameObject;
        return go;
    }
}
