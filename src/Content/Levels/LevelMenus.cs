/*
 * Creates a level's menus as objects in code and connects their buttons to the pause menu and its
 * pages. Build is the entry point: it makes the pause canvas inactive, adds the PauseMenu
 * component, passes it to the page builders that need it and stores what they return in its
 * fields. A page is built before the parts that refer to it, and the canvas is activated only once
 * its parts are joined. The stage title and the shared info notice stand on canvases of their own,
 * so hiding the pause canvas leaves them alone.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;

/// <summary>
/// A level's menus: the pause menu's canvas (the opening fade, the pause page with resume, settings and
/// quit, the quit confirmation, the change-character and energy pages, the settings page, a message line),
/// the offer page over the result board, the stage title and the tutorials.
/// </summary>
public static class LevelMenus
{
    /// <summary>
    /// Canvases with a higher order draw over those with a lower one. LevelNotices derives its
    /// booster card's order from this value, 25 - 3 = 22, while its other canvases default to 30,
    /// so a new value here moves the card too and has to stay below 30.
    /// </summary>
    public const int PauseOrder = 25;
    /// <summary>
    /// One under the pause menu, so an open pause page covers it, and over the booster card at 22.
    /// </summary>
    public const int OfferOrder = 24;
    /// <summary>
    /// Low enough that the pause menu's backdrop dims the title with the rest of the level.
    /// </summary>
    public const int TitleOrder = 6;

    /// <summary>Builds everything and gives the pause menu, whose object the character change and the result board hide.</summary>
    public static PauseMenu Build()
    {
        var root = MenuUi.Canvas("Pause Menu", PauseOrder);
        // Kept off until the fields below are set, so no component on this canvas runs half
        // joined.
        root.SetActive(false);
        var pause = root.AddComponent<PauseMenu>();
        // Pausing stops the engine's clock too: the countdown, the bullets in flight and everything else
        // that runs on game time stands still, not only what tests the pause flag.
        pause.PauseTime = true;
        var t = root.Transform;
        // Added first, and later children draw over earlier ones: the backdrop and the pages lie
        // above the fade, and the pages above the backdrop.
        pause.FadingImage = OpeningFade(t);
        var backdrop = MenuUi.Box(t, "Backdrop", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.55f));
        pause.Background = backdrop.GameObject;

        var pausePage = PausePage(t, pause);
        pause.StartPage = pausePage;
        var settings = SettingsPageContent.Build(t, pause, cloudToggles: false);
        var energy = SetUpPages.EnergyPage(t, pause);
        energy.Credits = false;
        var change = ChangeCharacterPage(t, pause, energy);
        pause.ChangeCharacterPage = change;
        // Added here and not in PausePage because its click needs the settings page, which is
        // built after the pause page. Row 1 fills the gap left between Resume and Quit.
        Button(pausePage.Transform, "Settings", "Settings", 1, MenuUi.Grey, () => pause.ShowPage(settings));
        pause.DefaultDialog = QuitDialog(t, pause);

        var shared = root.AddComponent<SharedPages>();
        shared.SettingPage = settings;
        // The same object as the pause menu's own dialog, so the two cannot hold different
        // questions at once.
        shared.Dialog = pause.DefaultDialog;
        // On the notices' canvas: over the result board, and shown while the board hides this menu.
        var notices = LevelNotices.Canvas("Level Info");
        shared.Info = MenuUi.InfoNotice(notices.Transform);
        // LevelNotices.Canvas hands its canvas over inactive; without this call the info notice
        // could not appear.
        notices.SetActive(true);
        shared.Offer = OfferPageContent.Build(pause);
        root.SetActive(true);

        SettingsPageContent.AddBloom();
        StageTitle();
        LevelTutorials.Build();
        return pause;
    }

    /// <summary>The black screen that fades away as the level opens; the back key waits for it.</summary>
    private static FadingImage OpeningFade(Transform canvas)
    {
        var go = new GameObject("Opening Fade", canvas);
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var image = go.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        var fading = go.AddComponent<Fading>();
        fading.UIElement = image;
        fading.FadeInTime = 0.6f;
        fading.FadeOutTime = 0.6f;
        // Set while the object is still off, so the choice is in place when the component wakes.
        fading.FadeInOnAwake = true;
        go.AddComponent<CanvasGroup>();
        var fadingImage = go.AddComponent<FadingImage>();
        // The pause canvas is still inactive at this point, so the fade really comes up when Build
        // activates the canvas.
        go.SetActive(true);
        return fadingImage;
    }

    /// <summary>
    /// Builds the page with Resume and Quit; Build adds Settings. Anchors are fractions of the page
    /// with y upward, so the title at 0.68 to 0.8 lies inside the top of the box, which ends at
    /// 0.82.
    /// </summary>
    private static MenuPage PausePage(Transform canvas, PauseMenu pause)
    {
        var page = MenuUi.Page<MenuPage>(canvas, "PausePage");
        page.Menu = pause;
        var box = MenuUi.Box(page.Transform, "Box", new Vector2(0.34f, 0.2f), new Vector2(0.66f, 0.82f), new Color(0.1f, 0.12f, 0.1f, 0.95f));
        var title = MenuUi.Element(page.Transform, "Title", new Vector2(0.34f, 0.68f), new Vector2(0.66f, 0.8f));
        MenuUi.Label(title, "Text", MenuUi.Text("Pause"), 40, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        // The box takes the taps that miss a button, so they do not reach what lies behind it.
        box.RaycastTarget = true;
        Button(page.Transform, "Resume", "Resume", 0, MenuUi.Green, page.Back);
        Button(page.Transform, "Quit", "Quit", 2, MenuUi.Red, pause.QuitGame);
        return page;
    }

    /// <summary>One of the pause page's three stacked buttons, <paramref name="row"/> 0 at the top.</summary>
    private static void Button(Transform page, string name, string key, int row, Color color, Action click)
    {
        // Each button is 0.11 high with a gap of 0.03: row 0 spans 0.53 to 0.64, row 1 0.39 to 0.5
        // and row 2 0.25 to 0.36. A row 3 would reach down to 0.11, past the box's lower edge at
        // 0.2.
        float top = 0.64f - row * 0.14f;
        MenuUi.Button(page, name, MenuUi.Text(key), new Vector2(0.37f, top - 0.11f), new Vector2(0.63f, top), color, click, 30);
    }

    /// <summary>
    /// Builds the yes or no question with an empty title and description, which have to be filled
    /// in before it is shown. The parts are children of the box, so their anchors are fractions of
    /// the box and not of the screen.
    /// </summary>
    private static Dialog QuitDialog(Transform canvas, PauseMenu pause)
    {
        var dialog = MenuUi.Dialog<Dialog>(canvas, "Quit Dialog", pause);
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.28f, 0.3f), new Vector2(0.72f, 0.7f), MenuUi.DialogBox).Transform;
        var title = MenuUi.Element(box, "Title", new Vector2(0f, 0.7f), new Vector2(1f, 1f));
        dialog.Title = MenuUi.Label(title, "Text", string.Empty, 34, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        var body = MenuUi.Element(box, "Description", new Vector2(0f, 0.35f), new Vector2(1f, 0.7f), 12f);
        dialog.Description = MenuUi.Label(body, "Text", string.Empty, 28, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(box, "Accept", MenuUi.Text("Yes"), new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.3f), MenuUi.Red, dialog.Accept);
        MenuUi.Button(box, "Cancel", MenuUi.Text("No"), new Vector2(0.54f, 0.08f), new Vector2(0.92f, 0.3f), MenuUi.Grey, dialog.Cancel);
        // Hidden by its own flag, or the empty question would stand open as soon as Build
        // activates the canvas.
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Builds the page around an empty row and a card template; no character is added here. The
    /// energy page is passed in, so it has to be built first.
    /// </summary>
    private static ChangeCharacterPage ChangeCharacterPage(Transform canvas, PauseMenu pause, BuyEnergyPage energy)
    {
        var page = MenuUi.Page<ChangeCharacterPage>(canvas, "ChangeCharacterPage");
        page.GameObject.SetActive(false);
        page.Menu = pause;
        page.EnergyPage = energy;
        var t = page.Transform;
        MenuUi.Box(t, "Panel", new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.9f), new Color(0.06f, 0.07f, 0.06f, 0.95f));
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.07f, 0.79f), new Vector2(0.6f, 0.88f));
        MenuUi.Label(title, "Text", MenuUi.Text("ChangeCharacter"), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);
        var row = MenuUi.Mirrored(t, "Characters", new Vector2(0.07f, 0.22f), new Vector2(0.93f, 0.76f));
        // The group sets the cards' size, and their equal flexible width shares out what the gaps
        // leave: four cards have three gaps, 48 units in all.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        page.Content = row.Transform;
        page.ItemPrefab = CharacterCard();
        var buy = MenuUi.Button(t, "Buy", MenuUi.Text("Change"), new Vector2(0.72f, 0.08f), new Vector2(0.93f, 0.18f), MenuUi.Accent, page.Buy, 28);
        page.BuyButton = buy;
        // Relies on MenuUi.Button making the label its first child; another child ahead of it
        // would leave this field null or on the wrong text.
        page.BuyText = buy.Transform.GetChild(0).GameObject.GetComponent<Text>();
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.07f, 0.08f), new Vector2(0.22f, 0.18f), MenuUi.Grey, page.Back, 28);
        return page;
    }

    /// <summary>
    /// Makes the template for one character's card, with empty texts and the unselected border
    /// colour.
    /// </summary>
    private static GameObject CharacterCard()
    {
        var go = GameObject.CreateTemplate("Character Card");
        go.AddComponent<RectTransform>();
        go.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var item = go.AddComponent<CharacterItem>();
        item.Border = go.AddComponent<Image>();
        item.NormalColor = MenuUi.Grey;
        item.SelectedColor = MenuUi.Accent;
        item.Border.Color = item.NormalColor;
        go.AddComponent<Button>();
        // Covers the border image except for a margin of 4, so recolouring the border changes only
        // the card's frame.
        var inner = MenuUi.Box(go.Transform, "Inner", Vector2.Zero, Vector2.One, MenuUi.Panel, 4f);
        inner.RaycastTarget = false;
        item.Image = MenuUi.Box(go.Transform, "Picture", new Vector2(0.15f, 0.42f), new Vector2(0.85f, 0.92f), Color.White);
        item.Image.RaycastTarget = false;
        var name = MenuUi.Element(go.Transform, "Name", new Vector2(0f, 0.3f), new Vector2(1f, 0.42f));
        item.Name = MenuUi.Label(name, "Text", string.Empty, 22, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // The bars are 0.09 high, so health spans 0.18 to 0.27 and energy 0.07 to 0.16, both clear
        // of the name, which starts at 0.3.
        item.Health = Bar(go.Transform, "Health", 0.18f, MenuUi.Red);
        item.Energy = Bar(go.Transform, "Energy", 0.07f, MenuUi.Green);
        var price = MenuUi.Element(go.Transform, "Price", new Vector2(0.55f, 0.82f), new Vector2(0.98f, 0.98f));
        price.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        // The price label is a child of this object, so hiding it removes the dark plate and the
        // text together.
        item.PriceObject = price.GameObject;
        item.Price = MenuUi.Label(price, "Text", string.Empty, 18, TextAnchor.MiddleCenter, MenuUi.Accent);
        return go;
    }

    /// <summary>
    /// Builds a dark track, a coloured fill and a value text on top. The object is off meanwhile,
    /// because EnergyBar is added before the fill and the text it refers to exist.
    /// </summary>
    private static EnergyBar Bar(Transform parent, string name, float y, Color color)
    {
        var rt = MenuUi.Element(parent, name, new Vector2(0.08f, y), new Vector2(0.92f, y + 0.09f));
        rt.GameObject.SetActive(false);
        var bar = rt.GameObject.AddComponent<EnergyBar>();
        rt.GameObject.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.16f, 1f);
        var fill = MenuUi.Box(rt.Transform, "Fill", Vector2.Zero, Vector2.One, color);
        // A filled image shows a share of itself by cutting off the rest, so the bar's level
        // changes without resizing the rectangle.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        bar.Fill = fill;
        bar.Text = MenuUi.Label(rt, "Value", string.Empty, 14, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        rt.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>The stage's description in large letters over the middle of the view, hidden until the title shows it.</summary>
    private static void StageTitle()
    {
        var root = MenuUi.Canvas("Stage Title", TitleOrder);
        root.SetActive(false);
        var rt = MenuUi.Element(root.Transform, "Title", new Vector2(0.1f, 0.6f), new Vector2(0.9f, 0.76f));
        var text = MenuUi.Label(rt, "Text", string.Empty, 44, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f), style: FontStyle.Bold);
        var fading = root.AddComponent<Fading>();
        // The fade and StartupTitle work on the same text, so both have to be given it before the
        // canvas is activated.
        fading.UIElement = text;
        fading.FadeInTime = 0.8f;
        fading.FadeOutTime = 0.8f;
        var title = root.AddComponent<StartupTitle>();
        title.Text = text;
        root.SetActive(true);
    }
}
