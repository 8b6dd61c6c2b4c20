/*
 * Builds the promotion pages and two dialogs in code, under the menu's canvas, and leaves them
 * inactive until a button or the menu shows them. Build is the entry point: it makes the games
 * page before the products page, because the latter's details button holds on to it, then stores
 * the two dialogs on the menu and adds the start page's two buttons. The private builders lay out
 * children by corner fractions of their parent and bind each button to a method of the page or
 * dialog it belongs to. EnsureManager is a second entry, which gives the run one games list
 * manager from the same template the products page receives.
 */
using System.Numerics;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The main menu's promotion pages and the dialogs around leaving and the connection: the products page
/// (with a start-page button), the games page, the rate-us dialog and the connection dialog (with a
/// start-page button), and the games list manager's template the products page creates it from.
/// </summary>
public static class PromotionMenus
{
    private static readonly Color Dark = new(0.08f, 0.09f, 0.08f, 0.95f);
    private static readonly Color Frame = new(0.2f, 0.22f, 0.2f);

    /// <summary>
    /// The menu, the start page and the info dialog must exist already, since their references go
    /// into listeners and fields here. SetUpPages copies menu.CommentDialog while it builds its
    /// stage page, so this has to run first for that page to receive the dialog.
    /// </summary>
    public static void Build(Transform canvas, MainMenuManager menu, StartPage start, InfoDialog info)
    {
        var games = GamesPage(canvas, menu);
        var products = ProductsPage(canvas, menu, games);
        menu.CommentDialog = CommentDialog(canvas, menu, info);
        menu.CheckServer = CheckServerDialog(canvas, menu);
        var p = start.Transform;
        MenuUi.Button(p, "Products Button", MenuUi.Text("Products"), new Vector2(0.02f, 0.74f), new Vector2(0.2f, 0.84f), MenuUi.Accent, () => menu.ShowPage(products), 26);
        // The lambda reads menu.CheckServer when the button is pressed, not now, so a dialog
        // assigned to the menu later would be the one shown.
        MenuUi.Button(p, "Connection Button", MenuUi.Text("Connection"), new Vector2(0.02f, 0.62f), new Vector2(0.2f, 0.72f), MenuUi.Grey, () => menu.ShowDialog(menu.CheckServer), 26);
        // The pages lie above the start page and below the dialogs, like the set-up pages.
        int index = start.Transform.GetSiblingIndex();
        // The index is raised before each use: with the start page at 3, products goes to 4 and
        // games to 5. Games ends above products, the page it is opened from.
        products.Transform.SetSiblingIndex(++index);
        games.Transform.SetSiblingIndex(++index);
    }

    /// <summary>The games list manager as the products page creates it: the addresses from the settings, the edition's set.</summary>
    public static GameObject ManagerTemplate()
    {
        // Each call makes a separate template, so the products page and EnsureManager do not share
        // one. The language is read once, here, and a template already made keeps the value it was
        // given.
        var template = GameObject.CreateTemplate("AdvertisementManager");
        var manager = template.AddComponent<AdvertisementManager>();
        manager.PersianUrl = AdvertisementManager.DefaultPersianUrl;
        manager.EnglishUrl = AdvertisementManager.DefaultEnglishUrl;
        manager.Persian = MenuText.Persian;
        return template;
    }

    /// <summary>Makes the run's games list manager from the template unless one exists.</summary>
    public static AdvertisementManager EnsureManager()
    {
        // The pattern rejects a null reference, and the second test asks the object's own
        // conversion to bool. A reference that is set but converts to false therefore leads to a
        // new manager instead of being returned.
        if (AdvertisementManager.Instance is { } existing && existing) return existing;
        EngineObject.Instantiate(ManagerTemplate());
        // Nothing here assigns Instance, so this line counts on the manager registering itself
        // while Instantiate runs. The exclamation mark only quiets the compiler and checks nothing
        // at run time.
        return AdvertisementManager.Instance!;
    }

    /// <summary>
    /// The shared shell of both pages: dark panel, title and a Back button bound to the page's own
    /// Back. The panel is created first so that the later children are drawn over it.
    /// </summary>
    private static T Page<T>(Transform canvas, MainMenuManager menu, string name, string titleKey) where T : MenuPage, new()
    {
        var page = MenuUi.Page<T>(canvas, name);
        page.Menu = menu;
        page.Credits = true;
        var t = page.Transform;
        MenuUi.Mirrored(t, "Panel", new Vector2(0.03f, 0.04f), new Vector2(0.97f, 0.88f)).GameObject.AddComponent<Image>().Color = Dark;
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.05f, 0.78f), new Vector2(0.6f, 0.87f));
        MenuUi.Label(title, "Text", MenuUi.Text(titleKey), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.05f, 0.06f), new Vector2(0.2f, 0.16f), MenuUi.Grey, page.Back, 28);
        // The page goes inactive before its caller adds the pictures, labels and buttons, so those
        // parts are put under a page that is not showing yet.
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Frame and picture share the same corners, the picture set 6 units inside and created second
    /// so that it lies on top. Keeping the aspect may leave part of the area empty, and the frame's
    /// colour fills that part. The returned image is the picture, not the frame.
    /// </summary>
    private static Image Picture(Transform parent, Vector2 min, Vector2 max)
    {
        MenuUi.Mirrored(parent, "Picture Frame", min, max).GameObject.AddComponent<Image>().Color = Frame;
        var picture = MenuUi.Mirrored(parent, "Picture", min, max, 6f).GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        return picture;
    }

    /// <summary>
    /// The method has the name of the type it returns, which C# tells apart by position:
    /// Page&lt;ProductsPage&gt; names the type, while the call in Build names the method.
    /// </summary>
    private static ProductsPage ProductsPage(Transform canvas, MainMenuManager menu, AdvertisementPage games)
    {
        var page = Page<ProductsPage>(canvas, menu, "ProductsPage", "Products");
        var t = page.Transform;
        page.AdManagerPrefab = ManagerTemplate();
        page.GameImage = Picture(t, new Vector2(0.22f, 0.2f), new Vector2(0.78f, 0.76f));
        // The picture is a button too and does the same as the store button beside it.
        page.GameImage.GameObject.AddComponent<Button>().OnClick.AddListener(page.ViewGameInMarket);
        page.Market = MenuUi.Button(t, "Market", MenuUi.Text("ViewInStore"), new Vector2(0.8f, 0.52f), new Vector2(0.95f, 0.64f), MenuUi.Green, page.ViewGameInMarket, 26);
        page.Video = MenuUi.Button(t, "Video", MenuUi.Text("Trailer"), new Vector2(0.8f, 0.38f), new Vector2(0.95f, 0.5f), MenuUi.Accent, page.ViewVideo, 26);
        MenuUi.Button(t, "Next", MenuUi.Text("NextGame"), new Vector2(0.8f, 0.24f), new Vector2(0.95f, 0.36f), MenuUi.Grey, page.Next, 26);
        MenuUi.Button(t, "Details", MenuUi.Text("GameDetails"), new Vector2(0.8f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Grey, () => Details(menu, page, games), 26);
        // The notice takes the picture's corners and is created after it, so while active it
        // covers the picture but leaves the column of buttons on the side free.
        var none = MenuUi.Mirrored(t, "No Products", new Vector2(0.22f, 0.2f), new Vector2(0.78f, 0.76f)).GameObject.AddComponent<Image>();
        none.Color = new Color(0.12f, 0.13f, 0.12f);
        MenuUi.Label(none.Transform, "Text", MenuUi.Text("NoProducts"), 30, TextAnchor.MiddleCenter, Color.White);
        page.NoProducts = none.GameObject;
        return page;
    }

    /// <summary>The games' details page; with no games to show, a notice says so instead of an empty page.</summary>
    private static void Details(MainMenuManager menu, ProductsPage products, AdvertisementPage games)
    {
        // The notice's own active flag is the test for having no games, so whatever switches that
        // object also decides what the details button does. Without a notice object the games page
        // is shown.
        if (products.NoProducts is { } none && none && none.ActiveSelf) PhoneServiceNotice.Say(MenuText.Get("PhoneNoGames", "There are no games to show yet. On a phone, a game's store page would open here."));
        else menu.ShowPage(games);
    }

    private static AdvertisementPage GamesPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<AdvertisementPage>(canvas, menu, "AdvertisementPage", "Products");
        var t = page.Transform;
        page.Image = Picture(t, new Vector2(0.05f, 0.2f), new Vector2(0.55f, 0.76f));
        var title = MenuUi.Mirrored(t, "Game Title", new Vector2(0.58f, 0.62f), new Vector2(0.95f, 0.74f));
        // Title and description start empty because the builder knows no game; the page gets the
        // two labels to write into.
        page.GameTitle = MenuUi.Label(title, "Text", string.Empty, 34, TextAnchor.MiddleLeft, MenuUi.Accent, style: FontStyle.Bold);
        var body = MenuUi.Mirrored(t, "Game Description", new Vector2(0.58f, 0.3f), new Vector2(0.95f, 0.6f));
        page.GameDescription = MenuUi.Label(body, "Text", string.Empty, 26, TextAnchor.UpperLeft, Color.White, wrap: 30);
        MenuUi.Button(t, "Open", MenuUi.Text("OpenGame"), new Vector2(0.7f, 0.06f), new Vector2(0.95f, 0.18f), MenuUi.Green, page.OpenPage, 28);
        return page;
    }

    private static CommentDialog CommentDialog(Transform canvas, MainMenuManager menu, InfoDialog info)
    {
        var dialog = MenuUi.Dialog<CommentDialog>(canvas, "Comment Dialog", menu);
        dialog.Info = info;
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), MenuUi.DialogBox).Transform;
        var body = MenuUi.Element(box, "Description", new Vector2(0f, 0.34f), new Vector2(1f, 0.95f), 16f);
        dialog.Description = MenuUi.Label(body, "Text", string.Empty, 28, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(box, "Rate", MenuUi.Text("RateUs"), new Vector2(0.05f, 0.06f), new Vector2(0.35f, 0.28f), MenuUi.Green, dialog.Submit, 26);
        MenuUi.Button(box, "Feedback", MenuUi.Text("Feedback"), new Vector2(0.37f, 0.06f), new Vector2(0.63f, 0.28f), MenuUi.Accent, dialog.Feedback, 26);
        var back = MenuUi.Button(box, "Later", MenuUi.Text("Later"), new Vector2(0.65f, 0.06f), new Vector2(0.95f, 0.28f), MenuUi.Grey, dialog.Reject, 26);
        // Takes the button's label as its first child, so this depends on MenuUi.Button creating
        // the label before anything else under the button.
        dialog.BackText = back.Transform.GetChild(0).GameObject.GetComponent<Text>();
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    private static CheckServerDialog CheckServerDialog(Transform canvas, MainMenuManager menu)
    {
        var dialog = MenuUi.Dialog<CheckServerDialog>(canvas, "CheckServer Dialog", menu);
        dialog.GameObject.AddComponent<InternetTime>();
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), MenuUi.DialogBox).Transform;
        var title = MenuUi.Element(box, "Title", new Vector2(0f, 0.78f), new Vector2(1f, 1f));
        dialog.Title = MenuUi.Label(title, "Text", MenuUi.Text("Connection"), 34, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        var body = MenuUi.Element(box, "Description", new Vector2(0f, 0.3f), new Vector2(1f, 0.78f), 12f);
        dialog.Description = MenuUi.Label(body, "Text", string.Empty, 26, TextAnchor.MiddleCenter, Color.White);
        // The spinner and the buttons share the bottom strip of the box. Buttons reach from 0.2 ×
        // 0.3 = 0.06 up to 0.86 × 0.3 = 0.258, across the spinner's 0.06 to 0.28, so showing both
        // would overlap them. That is why the dialog receives each as an object of its own to
        // switch.
        var loading = MenuUi.Element(box, "Loading", new Vector2(0.42f, 0.06f), new Vector2(0.58f, 0.28f));
        var spinner = loading.GameObject.AddComponent<Image>();
        spinner.Color = MenuUi.Accent;
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        // Three quarters of the circle, 270 degrees, are filled; the open quarter is what makes a
        // turn visible.
        spinner.FillAmount = 0.75f;
        loading.GameObject.AddComponent<BusySpinner>();
        dialog.Loading = loading.GameObject;
        var buttons = MenuUi.Element(box, "Buttons", new Vector2(0f, 0f), new Vector2(1f, 0.3f));
        MenuUi.Button(buttons.Transform, "Retry", MenuUi.Text("Retry"), new Vector2(0.08f, 0.2f), new Vector2(0.46f, 0.86f), MenuUi.Green, dialog.Check, 28);
        MenuUi.Button(buttons.Transform, "Close", MenuUi.Text("Close"), new Vector2(0.54f, 0.2f), new Vector2(0.92f, 0.86f), MenuUi.Grey, dialog.Cancel, 28);
        dialog.Buttons = buttons.GameObject;
        dialog.GameObject.SetActive(false);
        return dialog;
    }
}
