/*
 * Assembles the menu's online pages, dialogs and notes in code and hands the finished objects to
 * the components that drive them. Build is the main path: it creates the score board object and
 * the pages, links them to each other, to SharedPages and to the start page, then sets their order
 * among the canvas children. The private builders share Row, Columns and Input for repeated pieces
 * and fill the component fields as they go. InviteDialog, WireShareButton, AddShareReward and
 * Input are public, so they can be used apart from Build. No built object is kept in this class;
 * the components hold the references.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Plugins;

/// <summary>
/// The main menu's online pages: the high-score board with its name dialog, the free-credits page with
/// the e-mail panel and the gift-code box, the invitation dialog, the cloud-save notes and the start
/// page's share, score and free-credits buttons.
/// </summary>
public static class OnlinePages
{
    public const int NameLimit = 24;
    public const int RowCount = 10;

    private static readonly Color Dark = new(0.06f, 0.07f, 0.06f, 0.94f);
    private static readonly Color Field = new(0.93f, 0.93f, 0.9f, 1f);
    private static readonly Color Own = new(0.85f, 0.62f, 0.18f, 0.9f);

    /// <summary>Builds the pages under the canvas, registers them in the shared pages and links the start and stage pages to them.</summary>
    public static void Build(Transform canvas, MainMenuManager menu, StartPage start, SharedPages shared)
    {
        // The start page, the menu's ThirdPage and DefaultDialog, and the shared notice are read
        // during this call, so they have to be set before it. The notice may be null and is passed
        // on as it is.
        var info = shared.Info;
        // The board gets an object of its own rather than sitting on the page, so switching the
        // page off below does not switch the board off.
        var board = new GameObject("Score Board", canvas).AddComponent<GameScoreboard>();
        board.Info = info;
        var score = ScorePage(canvas, menu, board, info);
        var nameDialog = NameDialog(canvas, menu, score);
        // Page and dialog point at each other. The dialog takes the page when it is built, so the
        // link back can only be set afterwards.
        score.NameDialog = nameDialog;
        var free = FreePage(canvas, menu, info);
        shared.ScoreboardPage = score;
        shared.GetNameDialog = nameDialog;
        shared.FreePage = free;
        start.ScoreboardPage = score;
        // The third page is linked only if it is a stage page; any other page, or none, is passed
        // over.
        if (menu.ThirdPage is StageSelectPage stage) stage.ScoreboardPage = score;
        StartButtons(start, menu, free);
        Notes(canvas);
        WaitDialog(canvas, menu, start);
        // Pages lie just above the start page, below the dialogs and messages.
        int index = start.Transform.GetSiblingIndex();
        foreach (var page in new MenuPage[] { score, free })
        {
            // With the start page at index 2, the score page goes to 3 and the free page to 4.
            // Both were created behind the start page, so pulling them forward leaves its index as
            // it was. This takes the start page to be a child of the same canvas.
            page.Transform.SetSiblingIndex(++index);
            // MenuUi.Page returns an active object, so the pages are hidden here, once they are
            // built and placed.
            page.GameObject.SetActive(false);
        }
    }

    /// <summary>The invitation dialog of the stage page: invite, later (or quit) and feedback.</summary>
    public static InviteDialog InviteDialog(Transform canvas, MainMenuManager menu)
    {
        var dialog = MenuUi.Dialog<InviteDialog>(canvas, "Invite Dialog", menu);
        dialog.GameObject.AddComponent<NativeShare>();
        // Both pictures go to the dialog, while the cover shown in the box is picked once, by the
        // language at build time.
        dialog.TextureFa = CoverPictures.Create(true);
        dialog.TextureEn = CoverPictures.Create(false);
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), MenuUi.DialogBox).Transform;
        var cover = MenuUi.Box(box, "Cover", new Vector2(0.3f, 0.56f), new Vector2(0.7f, 0.95f), Color.White);
        var picture = MenuUi.RightToLeft ? dialog.TextureFa : dialog.TextureEn;
        cover.Sprite = Sprite.Create(picture, new Rect(0f, 0f, picture.Width, picture.Height));
        cover.PreserveAspect = true;
        var text = MenuUi.Element(box, "Description", new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.55f));
        MenuUi.Label(text, "Text", MenuUi.Text("InviteRq"), 26, TextAnchor.MiddleCenter, Color.White, wrap: 40);
        MenuUi.Button(box, "Invite", MenuUi.Text("Invite"), new Vector2(0.05f, 0.06f), new Vector2(0.35f, 0.24f), MenuUi.Green, dialog.Invite, 26);
        var later = MenuUi.Button(box, "Later", MenuUi.Text("Later"), new Vector2(0.37f, 0.06f), new Vector2(0.63f, 0.24f), MenuUi.Grey, dialog.Reject, 26);
        // MenuUi.Button gives a new button one child, its label, so child 0 is the text. A child
        // placed before it would break this lookup. The dialog keeps the text so that it can
        // reword the button.
        dialog.BackText = later.Transform.GetChild(0).GameObject.GetComponent<Text>();
        MenuUi.Button(box, "Feedback", MenuUi.Text("Feedback"), new Vector2(0.65f, 0.06f), new Vector2(0.95f, 0.24f), MenuUi.Accent, dialog.Feedback, 26);
        // Hidden only after it is fully wired; showing it is left to the caller.
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Makes a share button share the cover and carry the first-share label.</summary>
    public static void WireShareButton(GameObject button)
    {
        var sharing = button.AddComponent<Sharing>();
        button.AddComponent<NativeShare>();
        sharing.TextureFa = CoverPictures.Create(true);
        sharing.TextureEn = CoverPictures.Create(false);
        // An object without a Button still gets the sharing components, but no click leads to
        // them.
        button.GetComponent<Button>()?.OnClick.AddListener(sharing.ShareGame);
        AddShareReward(button);
    }

    /// <summary>The first-share label on a share button's text: it promises the reward, and the button's click pays it once.</summary>
    public static void AddShareReward(GameObject button)
    {
        // The button may lie on a page not shown yet: its label is found while inactive too.
        if (button.GetComponentInChildren<Text>(true) is not { } label) return;
        // The component sits on the label's own object. A button without a text has already
        // returned above, so it gets neither the label nor the click that pays. UpdateUI is called
        // directly, so the wording is set even while the page is inactive.
        var reward = label.GameObject.AddComponent<ShareGetRewardText>();
        reward.UpdateUI();
        button.GetComponent<Button>()?.OnClick.AddListener(reward.Done);
    }

    // ---- the high-score page --------------------------------------------------------------------

    private static GameScoreboardPage ScorePage(Transform canvas, MainMenuManager menu, GameScoreboard board, InfoDialog? info)
    {
        var page = MenuUi.Page<GameScoreboardPage>(canvas, "ScoreboardPage");
        page.Menu = menu;
        page.Credits = true;
        page.Scoreboard = board;
        page.Info = info;
        var t = page.Transform;
        // The panel is created first because later siblings lie above earlier ones; added further
        // down, it would cover the title and the list.
        MenuUi.Box(t, "Panel", new Vector2(0.03f, 0.04f), new Vector2(0.97f, 0.88f), Dark);
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.05f, 0.78f), new Vector2(0.6f, 0.87f));
        MenuUi.Label(title, "Text", MenuUi.Text("Scoreboard"), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);

        // The header has the same left and right edges as the list and My Score (0.08 to 0.92) and
        // uses the same Columns, which keeps the captions above their cells. Change the edges in
        // all three together.
        var header = MenuUi.Element(t, "Header", new Vector2(0.08f, 0.71f), new Vector2(0.92f, 0.77f));
        // Columns come in the fixed order rank, name, experience, whatever the language; only
        // their places mirror. The rank column spans 0 to 0.26 in English and 0.74 to 1 in
        // Persian.
        var columns = Columns(header.Transform);
        // The page keeps this header because the rank caption has a regional wording too; the
        // other two captions are not handed on.
        page.LocalHeaderText = MenuUi.Label(columns[0], "Text", MenuUi.Text("Degree"), 22, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        MenuUi.Label(columns[1], "Text", MenuUi.Text("ScoreName"), 22, TextAnchor.MiddleLeft, MenuUi.Accent, style: FontStyle.Bold);
        MenuUi.Label(columns[2], "Text", MenuUi.Text("ScoreXp"), 22, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);

        // The list takes 0.43 of the height, about 310 units at the 720 design height. Ten rows of
        // 26 with nine gaps of 2 need 278, so RowCount rows fit; raising the count or the row
        // height has to stay within that.
        var list = MenuUi.Element(t, "List", new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.7f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Without this, a few rows would be stretched to fill the list; now each keeps its
        // preferred height.
        layout.ChildForceExpandHeight = false;
        page.ItemList = list.Transform;
        page.ItemPrefab = Row(GameObject.CreateTemplate("Score Row"), 26f);

        var own = MenuUi.Element(t, "My Score", new Vector2(0.08f, 0.18f), new Vector2(0.92f, 0.255f)).GameObject;
        // The player's own row stands outside the layout group and takes its size from its
        // anchors, so it passes height 0 and gets no LayoutElement.
        Row(own, 0f);
        page.MyScore = own.GetComponent<ScoreItem>();
        // Replaces the grey that Row has just set. The null-forgiving marks rest on Row having
        // added the ScoreItem and its background.
        page.MyScore!.Background!.Color = Own;
        // Dashes stand in the row until the page sets a real score.
        page.MyScore.Set("---", "---", "---");

        // Lies over the same area as the list and starts hidden; the page holds it as EmptyNote to
        // switch it.
        var empty = MenuUi.Element(t, "Empty", new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.7f));
        MenuUi.Label(empty, "Text", MenuUi.Text("ScoreboardEmpty"), 28, TextAnchor.MiddleCenter, Color.White, wrap: 44);
        empty.GameObject.SetActive(false);
        page.EmptyNote = empty.GameObject;

        // Created after the list and the empty note, so it appears above both while it is shown.
        var loading = MenuUi.Box(t, "Loading", new Vector2(0.35f, 0.4f), new Vector2(0.65f, 0.55f), new Color(0f, 0f, 0f, 0.85f));
        MenuUi.Label(loading.Transform, "Text", MenuUi.Text("Loading") + "...", 30, TextAnchor.MiddleCenter, Color.White);
        loading.GameObject.SetActive(false);
        page.LoadingIndicator = loading.GameObject;

        var back = MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.05f, 0.06f), new Vector2(0.2f, 0.16f), MenuUi.Grey, page.Back, 28);
        var local = MenuUi.Button(t, "Local", MenuUi.Text("Local"), new Vector2(0.24f, 0.06f), new Vector2(0.44f, 0.16f), MenuUi.Accent, page.ChangeLocal, 28);
        // Child 0 is the label that MenuUi.Button creates. The page keeps it because ChangeLocal
        // switches the board, and the caption with it.
        page.LocalButtonText = local.Transform.GetChild(0).GameObject.GetComponent<Text>();
        var name = MenuUi.Button(t, "Name", MenuUi.Text("ChangeName"), new Vector2(0.48f, 0.06f), new Vector2(0.8f, 0.16f), MenuUi.Green, page.ShowGetNameDialog, 28);
        // The page gets the buttons as local, name, back, which is not the order they are created
        // in. Code that goes by index depends on this order.
        page.Buttons.Add(local);
        page.Buttons.Add(name);
        page.Buttons.Add(back);
        return page;
    }

    // Rank, name and experience columns; mirrored for Persian. The rank column is wide enough for its
    // regional header on one line.
    private static RectTransform[] Columns(Transform row) => new[]
    {
        MenuUi.Mirrored(row, "Degree", new Vector2(0f, 0f), new Vector2(0.26f, 1f)),
        MenuUi.Mirrored(row, "Name", new Vector2(0.28f, 0f), new Vector2(0.72f, 1f)),
        MenuUi.Mirrored(row, "Xp", new Vector2(0.74f, 0f), new Vector2(1f, 1f)),
    };

    /// <summary>
    /// Turns the given object into a score row and returns that same object. It serves both the
    /// list's template and the player's own row, so a change here shows in both.
    /// </summary>
    private static GameObject Row(GameObject go, float height)
    {
        // The own row already has its rect from MenuUi.Element, while a bare template may not; the
        // check avoids adding a second one.
        if (!go.GetComponent<RectTransform>()) go.AddComponent<RectTransform>();
        var item = go.AddComponent<ScoreItem>();
        item.Background = go.AddComponent<Image>();
        item.Background.Color = new Color(0.6f, 0.6f, 0.6f, 1f);
        // The preferred height is what the list's layout group reads to size the row.
        if (height > 0f) go.AddComponent<LayoutElement>().PreferredHeight = height;
        var columns = Columns(go.Transform);
        var ink = new Color(0.08f, 0.08f, 0.08f, 1f);
        item.Degree = MenuUi.Label(columns[0], "Text", string.Empty, 20, TextAnchor.MiddleCenter, ink, style: FontStyle.Bold);
        item.Name = MenuUi.Label(columns[1], "Text", string.Empty, 20, TextAnchor.MiddleLeft, ink);
        item.Xp = MenuUi.Label(columns[2], "Text", string.Empty, 20, TextAnchor.MiddleCenter, ink);
        return go;
    }

    private static GetNameDialog NameDialog(Transform canvas, MainMenuManager menu, GameScoreboardPage score)
    {
        var dialog = MenuUi.Dialog<GetNameDialog>(canvas, "Get Name Dialog", menu);
        // The dialog needs the score page when it is built; Build then sets the link in the other
        // direction.
        dialog.ScoreboardPage = score;
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.25f, 0.3f), new Vector2(0.75f, 0.7f), MenuUi.DialogBox).Transform;
        var title = MenuUi.Element(box, "Title", new Vector2(0f, 0.72f), new Vector2(1f, 0.98f));
        MenuUi.Label(title, "Text", MenuUi.Text("YourName"), 30, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        dialog.Input = Input(box, "Name Input", new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.66f), "ScoreName", NameLimit, ContentType.Standard);
        // The event's text is dropped because EndEdit takes no argument; the dialog has the field
        // itself in Input.
        dialog.Input.OnEndEdit.AddListener(_ => dialog.EndEdit());
        // The two buttons trade places in Persian: OK at 0.55 to 0.92 mirrors to 0.08 to 0.45,
        // which is just where Cancel stands in English, and the reverse. Moving only one of them
        // would break that fit.
        MenuUi.Button(box, "OK", MenuUi.Text("Post"), new Vector2(0.55f, 0.08f), new Vector2(0.92f, 0.32f), MenuUi.Green, dialog.Ok, 26);
        MenuUi.Button(box, "Cancel", MenuUi.Text("Back"), new Vector2(0.08f, 0.08f), new Vector2(0.45f, 0.32f), MenuUi.Grey, dialog.Cancel, 26);
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>A text input: a light box, its text and a greyed hint while empty.</summary>
    public static InputField Input(Transform parent, string name, Vector2 min, Vector2 max, string hintKey, int limit, ContentType type)
    {
        var rt = MenuUi.Mirrored(parent, name, min, max);
        rt.GameObject.AddComponent<Image>().Color = Field;
        var field = rt.GameObject.AddComponent<InputField>();
        // Text and hint are both labels that fill the box, one over the other, and the field is
        // given each in its role. Their font sizes differ slightly, 24 against 22.
        field.TextComponent = MenuUi.Label(rt.Transform, "Text", string.Empty, 24, TextAnchor.MiddleLeft, new Color(0.05f, 0.05f, 0.05f, 1f));
        // The hint is passed as a dictionary key, not as wording; without a text manager the key
        // itself appears.
        field.Placeholder = MenuUi.Label(rt.Transform, "Hint", MenuUi.Text(hintKey), 22, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.45f, 1f));
        field.CharacterLimit = limit;
        field.ContentType = type;
        // Typed text goes through the same menu text helper as the labels, so Persian input is
        // shaped for display too.
        field.DisplayText = text => MenuText.Display(text);
        return field;
    }

    // ---- the free-credits page ------------------------------------------------------------------

    private static FreeCreditsPage FreePage(Transform canvas, MainMenuManager menu, InfoDialog? info)
    {
        var page = MenuUi.Page<FreeCreditsPage>(canvas, "FreeCreditsPage");
        page.Menu = menu;
        page.Credits = true;
        page.Info = info;
        page.GameObject.AddComponent<MailChimpManager>();
        page.GameObject.AddComponent<NativeShare>();
        // The share picture is chosen once, by the language at build time, unlike the share
        // button, which holds both.
        page.ShareImage = CoverPictures.Create(MenuUi.RightToLeft);
        var t = page.Transform;
        MenuUi.Box(t, "Panel", new Vector2(0.03f, 0.04f), new Vector2(0.97f, 0.88f), Dark);
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.05f, 0.78f), new Vector2(0.6f, 0.87f));
        MenuUi.Label(title, "Text", MenuUi.Text("FreeCredits"), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.05f, 0.06f), new Vector2(0.2f, 0.16f), MenuUi.Grey, page.Back, 28);

        // The order here is the order on the page from top to bottom. Each entry gives the
        // option's type, the key of its caption and the amount stored in its Score.
        var options = new (FreeOptionType Type, string Key, int Score)[]
        {
            (FreeOptionType.ShareInTwiter, "FreeTweet", 200),
            (FreeOptionType.InviteFriend, "FreeInvite", 200),
            (FreeOptionType.RegisterEmail, "FreeEmail", 300),
            (FreeOptionType.SubmitScore, "FreeScore", 300),
        };
        for (int i = 0; i < options.Length; i++)
        {
            // The tops are 0.76, 0.625, 0.49 and 0.355. Each option is 0.12 high, which leaves
            // gaps of 0.015, and the last ends at 0.235, above the Back button's top at 0.16. A
            // fifth would reach down to 0.10 and run into that button.
            float top = 0.76f - i * 0.135f;
            Option(t, options[i].Type, options[i].Key, options[i].Score, new Vector2(0.05f, top - 0.12f), new Vector2(0.52f, top));
        }
        GiftCodeBox(t);
        // The panel is a child of the canvas, not of the page, so hiding the page does not hide
        // it. It also writes its input fields into the page, which must therefore exist first. If
        // the menu has no default dialog, the panel keeps the last place among the canvas
        // children.
        page.GetEmailDialog = EmailPanel(canvas, page);
        // Over the menu's bar of help, credits and quit, which lies over the pages, and under the dialogs and the
        // notice the panel may raise.
        if (menu.DefaultDialog is { } first && first) page.GetEmailDialog.Transform.SetSiblingIndex(first.Transform.GetSiblingIndex());
        return page;
    }

    private static void Option(Transform page, FreeOptionType type, string key, int score, Vector2 min, Vector2 max)
    {
        var rt = MenuUi.Mirrored(page, type.ToString(), min, max);
        var go = rt.GameObject;
        // The object is off while it is put together, so FreeOption first becomes active with its
        // type, amount, text and images in place. The last line switches it on again.
        go.SetActive(false);
        go.AddComponent<Image>().Color = MenuUi.Grey;
        var option = go.AddComponent<FreeOption>();
        option.OptionType = type;
        option.Score = score;
        var label = MenuUi.Mirrored(rt.Transform, "Label", new Vector2(0.03f, 0f), new Vector2(0.62f, 1f));
        MenuUi.Label(label, "Text", MenuUi.Text(key), 24, TextAnchor.MiddleLeft, Color.White);
        var amount = MenuUi.Mirrored(rt.Transform, "Score", new Vector2(0.72f, 0f), new Vector2(0.98f, 1f));
        option.ScoreText = MenuUi.Label(amount, "Text", string.Empty, 28, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        var done = MenuUi.Box(rt.Transform, "Done", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.6f));
        // The shade covers the whole option, so it must let taps through to the button beneath it.
        done.RaycastTarget = false;
        option.DisableImage = done.GameObject;
        // The tick stands in the gap between the caption, which ends at 0.62, and the amount,
        // which begins at 0.72. It is created after the shade and so stays bright above it.
        var check = MenuUi.Mirrored(rt.Transform, "Check", new Vector2(0.63f, 0.2f), new Vector2(0.7f, 0.8f)).GameObject.AddComponent<Image>();
        check.Sprite = UtilityPictures.Tick;
        check.PreserveAspect = true;
        check.Color = new Color(0.45f, 0.9f, 0.45f);
        check.RaycastTarget = false;
        option.Check = check;
        done.GameObject.SetActive(false);
        // The tick is hidden by its component, the shade by its object, so code that shows them
        // has to use Enabled for one and SetActive for the other.
        check.Enabled = false;
        go.AddComponent<Button>().OnClick.AddListener(option.Click);
        go.SetActive(true);
    }

    private static void GiftCodeBox(Transform page)
    {
        var box = MenuUi.Mirrored(page, "Gift Code", new Vector2(0.56f, 0.42f), new Vector2(0.95f, 0.76f));
        var go = box.GameObject;
        // Off until the input, the submit button and the checker are in place, as in Option, so
        // PromotionCode does not become active half filled.
        go.SetActive(false);
        go.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.16f, 1f);
        go.AddComponent<InternetChecker>();
        var code = go.AddComponent<PromotionCode>();
        var title = MenuUi.Element(box.Transform, "Title", new Vector2(0f, 0.74f), new Vector2(1f, 1f));
        MenuUi.Label(title, "Text", MenuUi.Text("GiftCode"), 28, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        // The length limit comes from PromotionCode, so the field cannot take more than that
        // class's own maximum. The hint repeats the title's key.
        code.Input = Input(box.Transform, "Code Input", new Vector2(0.06f, 0.42f), new Vector2(0.94f, 0.7f), "GiftCode", PromotionCode.MaxCodeLength, ContentType.Standard);
        // The component keeps the submit button, while the Get Code button is only wired to its
        // method.
        code.SubmitButton = MenuUi.Button(box.Transform, "Submit", MenuUi.Text("SubmitCode"), new Vector2(0.52f, 0.08f), new Vector2(0.94f, 0.34f), MenuUi.Green, code.Submit, 24);
        MenuUi.Button(box.Transform, "Get Code", MenuUi.Text("GetCode"), new Vector2(0.06f, 0.08f), new Vector2(0.48f, 0.34f), MenuUi.Grey, code.GetCode, 24);
        go.SetActive(true);
    }

    /// <summary>
    /// Builds the e-mail panel, stores its fields and the subscribe button in the given page, and
    /// returns the hidden cover. The page shows and hides it through GetEmailDialog.
    /// </summary>
    private static GameObject EmailPanel(Transform canvas, FreeCreditsPage free)
    {
        var cover = MenuUi.Cover(canvas, "Email Panel", dim: true);
        var t = MenuUi.Box(cover.Transform, "Box", new Vector2(0.18f, 0.1f), new Vector2(0.82f, 0.86f), MenuUi.DialogBox).Transform;
        var title = MenuUi.Element(t, "Title", new Vector2(0f, 0.87f), new Vector2(1f, 0.99f));
        MenuUi.Label(title, "Text", MenuUi.Text("EmailTitle"), 30, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        free.EMailInput = Input(t, "Email", new Vector2(0.06f, 0.72f), new Vector2(0.94f, 0.84f), "EmailAddress", FreeCreditsPage.MaxEmailLength, ContentType.EmailAddress);
        free.NameInput = Input(t, "First Name", new Vector2(0.06f, 0.57f), new Vector2(0.48f, 0.69f), "FirstName", 40, ContentType.Standard);
        free.LastNameInput = Input(t, "Last Name", new Vector2(0.52f, 0.57f), new Vector2(0.94f, 0.69f), "LastName", 40, ContentType.Standard);
        // Leaving any of the three detail fields reports to the page, which holds the fields
        // themselves.
        foreach (var field in new[] { free.EMailInput, free.NameInput, free.LastNameInput })
            field.OnEndEdit.AddListener(free.InfoWrited);
        MenuUi.Button(t, "Send Code", MenuUi.Text("SendCode"), new Vector2(0.06f, 0.42f), new Vector2(0.48f, 0.53f), MenuUi.Accent, () =>
        {
            // Runs the details step before sending, even if no field has raised its end-edit event
            // since the last change. Subscribe and Confirm do the same.
            free.InfoWrited(string.Empty);
            free.SendVerification();
        }, 24);
        free.SubscribeButton = MenuUi.Button(t, "Subscribe", MenuUi.Text("Subscribe"), new Vector2(0.52f, 0.42f), new Vector2(0.94f, 0.53f), MenuUi.Green, () =>
        {
            free.InfoWrited(string.Empty);
            free.Subscribe();
        }, 24);
        // Unlike the details, the code field has no end-edit listener; here it is handed on only
        // by Confirm. It takes at most 12 letters or digits.
        free.CodeInput = Input(t, "Code", new Vector2(0.06f, 0.25f), new Vector2(0.6f, 0.37f), "RegistrationCode", 12, ContentType.Alphanumeric);
        MenuUi.Button(t, "Confirm", MenuUi.Text("ConfirmCode"), new Vector2(0.64f, 0.25f), new Vector2(0.94f, 0.37f), MenuUi.Green, () =>
        {
            free.InfoWrited(string.Empty);
            free.CodeWrited(string.Empty);
        }, 24);
        MenuUi.Button(t, "Close", MenuUi.Text("Close"), new Vector2(0.35f, 0.05f), new Vector2(0.65f, 0.17f), MenuUi.Grey, free.CancelEmail, 24);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    // ---- the start page, notes and notices ------------------------------------------------------

    private static void StartButtons(StartPage start, MainMenuManager menu, FreeCreditsPage free)
    {
        var p = start.Transform;
        // ShowScoreboard belongs to the start page, whose ScoreboardPage link Build sets before
        // these buttons are made. The free page has no such link there, so the next button
        // captures it directly.
        MenuUi.Button(p, "Scoreboard Button", MenuUi.Text("Scoreboard"), new Vector2(0.66f, 0.39f), new Vector2(0.96f, 0.48f), MenuUi.Grey, start.ShowScoreboard, 26);
        MenuUi.Button(p, "Free Credits Button", MenuUi.Text("FreeCredits"), new Vector2(0.66f, 0.5f), new Vector2(0.96f, 0.59f), MenuUi.Green, () => menu.ShowPage(free), 26);
        // The click starts out empty because the sharing component is added to the button's own
        // object, which has to exist first. WireShareButton then adds the real listeners and the
        // reward label.
        var share = MenuUi.Button(p, "Share Button", MenuUi.Text("ShareAndReward"), new Vector2(0.66f, 0.61f), new Vector2(0.96f, 0.7f), new Color(0.25f, 0.45f, 0.75f), () => { }, 26);
        WireShareButton(share.GameObject);
        var login = MenuUi.Button(p, "Store Login", MenuUi.Text("BazaarLogin"), new Vector2(0.48f, 0.08f), new Vector2(0.64f, 0.18f), MenuUi.Grey, () => { }, 22);
        // The login component lives on the button it serves, so its listener is added after the
        // button is created.
        login.OnClick.AddListener(login.GameObject.AddComponent<BazaarLoginButton>().Login);
        // The save note is optional: if it is missing, converts to false or has no text, even an
        // inactive one, nothing is added to it.
        if (start.GoogleSaveNote is { } note && note && note.GetComponentInChildren<Text>(true) is { } desc)
        {
            // Switched off first so that the panel never becomes active without its Desc. Unlike
            // the options, the note stays off when this is done.
            note.SetActive(false);
            note.AddComponent<SuggestSavePanel>().Desc = desc;
        }
    }

    /// <summary>
    /// Load and save notes of one kind share a band, 0.82 to 0.90 for the cloud and 0.72 to 0.80
    /// for Bazaar. A cloud note and a Bazaar note can thus show together without overlapping, but
    /// two of the same kind would lie on top of each other.
    /// </summary>
    private static void Notes(Transform canvas)
    {
        Note<LoadNote>(canvas, "Load Note", "CloudLoaded", 0.9f);
        Note<SaveNote>(canvas, "Save Note", "CloudSaved", 0.9f);
        Note<BazaarLoadNote>(canvas, "Bazaar Load Note", "BazaarLoaded", 0.8f);
        Note<BazaarSaveNote>(canvas, "Bazaar Save Note", "BazaarSaved", 0.8f);
    }

    /// <summary>
    /// Here top is the upper edge of the band, as a share of the canvas height; the band reaches
    /// 0.08 below it.
    /// </summary>
    private static void Note<T>(Transform canvas, string name, string key, float top) where T : CloudNote, new()
    {
        // Over the whole canvas, so the band's corners are shares of the screen.
        var go = MenuUi.Element(canvas, name, Vector2.Zero, Vector2.One).GameObject;
        var note = go.AddComponent<T>();
        var content = MenuUi.Box(go.Transform, "Content", new Vector2(0.3f, top - 0.08f), new Vector2(0.7f, top), new Color(0.1f, 0.3f, 0.15f, 0.92f));
        // The label and the outer object take no taps either, so a note on screen does not block
        // the menu under it.
        content.RaycastTarget = false;
        MenuUi.Label(content.Transform, "Text", MenuUi.Text(key), 24, TextAnchor.MiddleCenter, Color.White);
        // Only the content is hidden. The outer object with the note component stays active, so
        // the note can still act and show its content later.
        content.GameObject.SetActive(false);
        note.Content = content.GameObject;
    }

    /// <summary>The wait dialog, opened by the start page's sign-in button while the sign-in it began runs; it closes itself at its end.</summary>
    private static void WaitDialog(Transform canvas, MainMenuManager menu, StartPage start)
    {
        var dialog = MenuUi.Dialog<WaitSignInDialog>(canvas, "Wait Sign In Dialog", menu, new Color(0f, 0f, 0f, 0.7f));
        MenuUi.Label(dialog.Transform, "Text", MenuUi.Text("SignInWait"), 32, TextAnchor.MiddleCenter, Color.White);
        dialog.GameObject.SetActive(false);
        // The start page gets the dialog even when it has no sign-in button; only the click below
        // depends on that button.
        start.SignInDialog = dialog;
        if (start.SignIn is { } signIn && signIn && signIn.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() =>
            {
                // Checked at the moment of the click, so the listener that begins the sign-in has
                // to run before this one. A click that leaves Authenticating false opens nothing,
                // and a second click does not open a dialog that is already up.
                if (Database.Authenticating && !dialog.GameObject.ActiveSelf) menu.ShowDialog(dialog);
            });
    }
}
