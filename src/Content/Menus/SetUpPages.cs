/*
 * Builds the pages in code and joins them into one road: start page to area, stage, character and
 * equipment, and from there either straight into the level or on to the start-game page. Build
 * creates the pages first and links them afterwards, because a page's Next button needs a target
 * that does not exist while the page itself is being made. The menu's DefaultDialog and
 * CommentDialog are read during building, so they must be set before Build runs. Small helpers for
 * boxes, labels, bars and rows do the layout, in fractions of the parent's size, and hand back the
 * component the page writes to later. Templates for area buttons, stage items and booster rows are
 * made once and given to their pages to create entries from.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The main menu's set-up and shop pages on the road to a level: area, stage, character (with its upgrade
/// and energy pages), equipment and, for arena stages, the start-game page.
/// </summary>
public static class SetUpPages
{
    private static readonly Color Dark = new(0.06f, 0.07f, 0.06f, 0.94f);
    /// <summary>
    /// The empty part of a bar. It is opaque, so whatever lies under a bar does not show through
    /// the part that is not filled.
    /// </summary>
    private static readonly Color Slot = new(0.16f, 0.18f, 0.16f, 1f);

    /// <summary>Builds the pages under the menu's canvas and links them into the start page and the menu's later visits.</summary>
    public static void Build(Transform canvas, MainMenuManager menu, StartPage start, IsometricCamera camera)
    {
        var area = AreaPage(canvas, menu);
        var stage = StagePage(canvas, menu);
        var character = CharacterPage(canvas, menu, camera);
        var equipment = EquipmentPage(canvas, menu);
        var startGame = StartGamePage(canvas, menu);
        // Area and stage expose their Next button as a Button, while equipment exposes plain
        // objects, hence the GetComponent calls below. These buttons were created with an empty
        // action, so the listener added here is what moves the player on.
        Next(area.NextButton!, () => menu.ShowPage(stage));
        Next(stage.NextButton!, () => menu.ShowPage(character));
        // The character page's Next button is already bound to its own ShowNextPage, so it gets
        // the target as a property instead of a second listener.
        character.NextPage = equipment;
        equipment.NextButton!.GetComponent<Button>()!.OnClick.AddListener(() => menu.ShowPage(startGame));
        // The tabs store their upgrades before the level start saves the game, or they would be lost.
        equipment.StartGameButton!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            equipment.Save();
            menu.StartLevel();
        });
        start.AreaSelectPage = area;
        menu.SecondPage = area;
        menu.ThirdPage = stage;
        // Every page lies just above the start page, below the dialogs and messages, so those are drawn over it.
        int index = start.Transform.GetSiblingIndex();
        // The order is the drawing order: the upgrade and energy pages follow the character page
        // and so lie over it. With the start page at 5, area gets 6 and stage 7, and a missing
        // page is skipped without using up a number. Dialogs made along the way, such as the
        // prompts and the invite dialog, are not listed here; a new page must be, or it keeps the
        // place it was created in.
        foreach (var page in new MenuPage?[] { area, stage, character, character.UpgradePage, character.BuyEnergy, equipment, startGame })
        {
            if (page is null) continue;
            page.Transform.SetSiblingIndex(++index);
            // The pages stay active while they are built, since Page does not hide them; this is
            // where most of them are first put away.
            page.GameObject.SetActive(false);
        }
    }

    /// <summary>A coloured box at the English corners, mirrored for Persian like the buttons.</summary>
    private static Image Box(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var image = MenuUi.Mirrored(parent, name, min, max).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void Next(Button button, Action action) => button.OnClick.AddListener(action);

    /// <summary>
    /// Takes the general MenuManager, not the main menu's, so that EnergyPage can serve the pause
    /// menu as well. The page comes back active, and hiding it is left to the caller. Pass panel
    /// false when the scene behind the page has to stay visible.
    /// </summary>
    private static T Page<T>(Transform canvas, MenuManager menu, string name, string titleKey, bool panel = true) where T : MenuPage, new()
    {
        var page = MenuUi.Page<T>(canvas, name);
        page.Menu = menu;
        page.Credits = true;
        var t = page.Transform;
        if (panel) Box(t, "Panel", new Vector2(0.03f, 0.04f), new Vector2(0.97f, 0.88f), Dark);
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.05f, 0.78f), new Vector2(0.6f, 0.87f));
        MenuUi.Label(title, "Text", MenuUi.Text(titleKey), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.05f, 0.06f), new Vector2(0.2f, 0.16f), MenuUi.Grey, page.Back, 28);
        return page;
    }

    /// <summary>
    /// The text sits in a child of the mirrored rectangle, and the text is what comes back. A
    /// caller that takes .GameObject from the result therefore holds the text's object, and
    /// switching it off leaves the empty rectangle in place.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 min, Vector2 max, int size, TextAnchor anchor = TextAnchor.MiddleLeft, string value = "")
    {
        var rt = MenuUi.Mirrored(parent, name, min, max);
        return MenuUi.Label(rt.Transform, "Text", value, size, anchor, Color.White, wrap: 48);
    }

    /// <summary>
    /// The dark back is created first and the fill over it at the same corners. Only the fill is
    /// returned, starting at 0, so the owner sets FillAmount between 0 and 1 and never handles the
    /// back. The fill ignores the pointer, so it does not take presses meant for what lies under
    /// it.
    /// </summary>
    private static Image Bar(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        Box(parent, name + " Back", min, max, Slot);
        var fill = Box(parent, name, min, max, color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    private static AreaSelectPage AreaPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<AreaSelectPage>(canvas, menu, "AreaSelectPage", "SelectArea");
        var t = page.Transform;
        page.LevelImage = Box(t, "Picture", new Vector2(0.06f, 0.36f), new Vector2(0.46f, 0.76f), Color.White);
        page.LevelName = Label(t, "Name", new Vector2(0.5f, 0.66f), new Vector2(0.94f, 0.76f), 34);
        page.Description = Label(t, "Description", new Vector2(0.5f, 0.46f), new Vector2(0.94f, 0.66f), 22);
        // The children's corners are fractions of this row, not of the page. The buy button starts
        // at 0.55 of a row running from 0.5 to 0.94, which is 0.5 + 0.55 × 0.44 = 0.742 of the
        // page. Switching BuyObject off removes price, button and level requirement together.
        var buy = MenuUi.Mirrored(t, "Buy", new Vector2(0.5f, 0.2f), new Vector2(0.94f, 0.44f));
        page.BuyObject = buy.GameObject;
        page.Price = Label(buy.Transform, "Price", new Vector2(0f, 0.55f), new Vector2(0.5f, 1f), 30);
        MenuUi.Button(buy.Transform, "Buy Button", MenuUi.Text("Buy"), new Vector2(0.55f, 0.55f), new Vector2(1f, 1f), MenuUi.Green, page.Buy, 28);
        page.BuyInfo = Label(buy.Transform, "Unlock Level", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), 22, value: MenuUi.Text("UnlockLevel")).GameObject;
        page.Xp = Label(buy.Transform, "Xp", new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), 26);
        // The caption and the level's number are separate objects, so both are handed over; hiding
        // only one would leave the other standing alone.
        page.BuyInfo2 = page.Xp.GameObject;
        page.NextButton = MenuUi.Button(t, "Next", MenuUi.Text("Next"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, () => { }, 30);
        MenuUi.StepButton(t, "Previous Area", false, new Vector2(0.25f, 0.06f), new Vector2(0.32f, 0.16f), page.Previous, 34);
        MenuUi.StepButton(t, "Next Area", true, new Vector2(0.66f, 0.06f), new Vector2(0.73f, 0.16f), page.Next, 34);
        page.DayReward = new GameObject("Day Reward", t);
        // Six is what fits between the two step buttons. The first slot starts at 0.34, just past
        // the previous button's end at 0.32, and the last runs from 0.59 to 0.635, short of the
        // next button at 0.66. A seventh would run from 0.64 to 0.685 and overlap it.
        int slots = 6;
        page.Slots = new Transform[slots];
        for (int i = 0; i < slots; i++)
        {
            float x = 0.34f + i * 0.05f;
            page.Slots[i] = MenuUi.Mirrored(t, "Slot" + i, new Vector2(x, 0.06f), new Vector2(x + 0.045f, 0.16f)).Transform;
        }
        page.SelectPrefab = AreaButtonTemplate();
        return page;
    }

    /// <summary>
    /// Child order matters here: the selection box fills the whole button, so it is created before
    /// the number and the progress text, which are then drawn over it. The component gets
    /// references to its parts so that it can change them without searching by name.
    /// </summary>
    private static GameObject AreaButtonTemplate()
    {
        var go = GameObject.CreateTemplate("Area Button");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Color = MenuUi.Grey;
        go.AddComponent<Button>();
        var button = go.AddComponent<AreaSelectButton>();
        // The negative inset lets the box stand out 3 units past the button on each side, which
        // leaves a rim even where other parts cover it.
        var selected = MenuUi.Box(go.Transform, "Selected", Vector2.Zero, Vector2.One, MenuUi.Accent, -3f);
        selected.RaycastTarget = false;
        button.SelectedImage = selected;
        // The number above, the progress below it inside the tab (under the tab it would hang off the page),
        // and the lock mark in the corner beside the number rather than over it.
        var id = MenuUi.Element(go.Transform, "Id", new Vector2(0f, 0.3f), Vector2.One);
        button.IdText = MenuUi.Label(id, "Text", string.Empty, 26, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        var info = MenuUi.Element(go.Transform, "Info", Vector2.Zero, new Vector2(1f, 0.32f));
        button.InfoText = MenuUi.Label(info, "Text", string.Empty, 16, TextAnchor.MiddleCenter, Color.White);
        var lockBox = MenuUi.Box(go.Transform, "Lock", new Vector2(0.75f, 0.7f), new Vector2(1f, 1f), MenuUi.Red);
        lockBox.RaycastTarget = false;
        button.Lock = lockBox.GameObject;
        return go;
    }

    private static StageSelectPage StagePage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<StageSelectPage>(canvas, menu, "StageSelectPage", "SelectStage");
        var t = page.Transform;
        page.AreaImage = Box(t, "Area Picture", new Vector2(0.62f, 0.5f), new Vector2(0.94f, 0.76f), Color.White);
        page.Info = Label(t, "Info", new Vector2(0.62f, 0.2f), new Vector2(0.94f, 0.48f), 22);
        page.NextButton = MenuUi.Button(t, "Next", MenuUi.Text("Next"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, () => { }, 30);

        var view = MenuUi.Mirrored(t, "Stages", new Vector2(0.05f, 0.2f), new Vector2(0.6f, 0.76f));
        // The view clips its children and scrolls them up and down only, so rows beyond its height
        // stay reachable without being drawn over the rest of the page.
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored along the view's top edge with the pivot at its own top, so the content spans
        // the view's width and any added height grows downwards, with the first row staying at the
        // top.
        var content = MenuUi.Mirrored(view.Transform, "Content", new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        // A row takes 80 units, the 72 of a cell and 8 of spacing, so this height of 320 has room
        // for four rows. Change it together with the cell size or the spacing below.
        content.SizeDelta = new Vector2(0f, 4 * 80f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(76f, 72f);
        grid.Spacing = new Vector2(8f, 8f);
        // The column count comes from the page's own constant, so that the grid and the page agree
        // on where a row ends.
        grid.ConstraintCount = StageSelectPage.ItemsPerRow;
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Persian reads the stages from the right, as it reads the page.
        if (MenuUi.RightToLeft)
        {
            // The corner decides where the first cell goes, the alignment which side the block of
            // cells leans to. With the corner alone, a block narrower than the content would still
            // stand on the left.
            grid.StartCorner = GridCorner.UpperRight;
            grid.ChildAlignment = TextAnchor.UpperRight;
        }
        // The scroll view and the page must point at the same node, or the items placed in the
        // page's Content would not move with the scrolling.
        scroll.Content = content;
        page.Content = content.Transform;
        page.ItemPrefab = StageItemTemplate();
        page.LoseStageObject = new GameObject("Lost Stages", t);
        // Copies the reference the menu holds at this moment; a dialog given to the menu
        // afterwards does not reach this page through this line.
        page.CommentDialog = menu.CommentDialog;
        page.InviteDialog = OnlinePages.InviteDialog(canvas, menu);
        page.SeeScoreboardDialog = Prompt<Dialog>(canvas, menu, "See Scoreboard Dialog", "SeeScoreRq");
        return page;
    }

    private static GameObject StageItemTemplate()
    {
        var go = GameObject.CreateTemplate("Stage Item");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = MenuUi.Grey;
        go.AddComponent<Button>();
        var item = go.AddComponent<StageItem>();
        // A frame round the item, not a fill over it, so the item's experience (in the accent colour) still reads.
        var border = MenuUi.Element(go.Transform, "Selected", Vector2.Zero, Vector2.One, -3f);
        // Four strips, in the order bottom, top, left, right. The first two values anchor a strip
        // to one edge of the item at its full length, and the third says how far it reaches
        // inwards, with its sign giving the direction.
        foreach (var (min, max, inner) in new[]
        {
            (Vector2.Zero, Vector2.UnitX, new Vector2(0f, 6f)), (Vector2.UnitY, Vector2.One, new Vector2(0f, -6f)),
            (Vector2.Zero, Vector2.UnitY, new Vector2(6f, 0f)), (Vector2.UnitX, Vector2.One, new Vector2(-6f, 0f)),
        })
        {
            var edge = MenuUi.Box(border.Transform, "Edge", min, max, MenuUi.Accent);
            edge.RaycastTarget = false;
            var rt = edge.GetComponent<RectTransform>()!;
            // Splits the inward reach into two offsets so that the lower one never exceeds the
            // upper. For the bottom edge, (0, 6) gives a minimum of (0, 0) and a maximum of (0,
            // 6), a strip 6 high above the edge. For the top edge, (0, -6) gives (0, -6) and (0,
            // 0), a strip hanging 6 below it.
            rt.OffsetMin = Vector2.Min(Vector2.Zero, inner);
            rt.OffsetMax = Vector2.Max(Vector2.Zero, inner);
        }
        item.SelectedBorder = border.GameObject;
        item.Name = MenuUi.Label(go.Transform, "Number", string.Empty, 28, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // The arena's name stands whole over the item rather than breaking inside the word.
        item.Name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        item.Name.FontSize = 24;
        var xp = MenuUi.Element(go.Transform, "Xp", new Vector2(0f, 0f), new Vector2(1f, 0.35f));
        item.Xp = MenuUi.Label(xp, "Text", string.Empty, 16, TextAnchor.MiddleCenter, MenuUi.Accent);
        item.InfoObject = new GameObject("Info", go.Transform);
        // Created last so that it darkens the number, the experience and the frame alike, while
        // its 0.6 opacity keeps them faintly readable. It ignores the pointer, so a press still
        // gets through to the item.
        var cover = MenuUi.Box(go.Transform, "Locked", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.6f));
        cover.RaycastTarget = false;
        item.DisableCover = cover.GameObject;
        return go;
    }

    /// <summary>
    /// A yes-or-no dialog whose wording is looked up once, while it is built. No reference to the
    /// label is kept, so use it only for messages that do not change. Its two buttons call the
    /// dialog's Accept and Cancel, and what those lead to is up to T or to whoever shows it.
    /// </summary>
    private static T Prompt<T>(Transform canvas, MainMenuManager menu, string name, string textKey) where T : Dialog, new()
    {
        var dialog = MenuUi.Dialog<T>(canvas, name, menu);
        var box = Box(dialog.Transform, "Box", new Vector2(0.25f, 0.3f), new Vector2(0.75f, 0.7f), MenuUi.DialogBox);
        var text = MenuUi.Mirrored(box.Transform, "Description", new Vector2(0.05f, 0.35f), new Vector2(0.95f, 0.95f));
        MenuUi.Label(text, "Text", MenuUi.Text(textKey), 26, TextAnchor.MiddleCenter, Color.White, wrap: 36);
        MenuUi.Button(box.Transform, "Accept", MenuUi.Text("Ok"), new Vector2(0.55f, 0.06f), new Vector2(0.92f, 0.3f), MenuUi.Green, dialog.Accept, 26);
        MenuUi.Button(box.Transform, "Cancel", MenuUi.Text("Back"), new Vector2(0.08f, 0.06f), new Vector2(0.45f, 0.3f), MenuUi.Grey, dialog.Cancel, 26);
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    private static SelectCharacterPage CharacterPage(Transform canvas, MainMenuManager menu, IsometricCamera camera)
    {
        // Built without a panel or background because the soldiers stand in the scene itself, and
        // a panel would cover them.
        var page = Page<SelectCharacterPage>(canvas, menu, "SelectCharacterPage", "SelectCharacter", panel: false);
        page.Background = false;
        var t = page.Transform;
        page.Camera = camera;
        // The table is created without a parent, outside the page, so hiding the page does not
        // hide the table or its soldiers by itself.
        var table = new GameObject("Sakoo");
        table.Transform.Position = new Vector3(0f, 0f, 6f);
        page.Sakoo = table.AddComponent<Sakoo>();
        page.Sakoo.Slots = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // Each slot stands on a node of its own, where its soldier's shadow falls.
            var stand = new GameObject("Stand" + i, table.Transform);
            // The slot's angle in radians. Slot 0 gets 0 and stands at (0, 0, -1.6), the front;
            // the others lie on the same circle of radius 1.6, because sine and cosine of one
            // angle always give a length of 1.
            float a = i * SelectCharacterPage.SlotAngle * MathF.PI / 180f;
            // Slot i sits where the table's turn by i steps fetches the front spot from, so each turn brings its soldier forward.
            stand.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 1.6f, 0f, -MathF.Cos(a) * 1.6f);
            // Turning by -a points the stand's own negative Z axis away from the table's centre,
            // along (sin a, 0, -cos a), which is the direction of its position. With +a the stands
            // beside the front would face the mirrored way.
            stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            page.Sakoo.Slots[i] = new GameObject("Slot" + i, stand.Transform).Transform;
        }
        page.Shadow = Shapes.BlobShadow(table.Transform, "Shadow");
        var info = Box(t, "Stats", new Vector2(0.05f, 0.2f), new Vector2(0.36f, 0.76f), MenuUi.Panel).Transform;
        page.CharacterName = Label(info, "Name", new Vector2(0.05f, 0.84f), new Vector2(0.95f, 0.98f), 30);
        page.WeaponText = Label(info, "Weapon", new Vector2(0.05f, 0.72f), new Vector2(0.95f, 0.84f), 22);
        page.WeaponImage = Box(info, "Weapon Picture", new Vector2(0.3f, 0.56f), new Vector2(0.7f, 0.72f), Color.White);
        // Each word serves as node name, text key and, through its place in the array, as the link
        // to a fill below. Reordering them means reordering the four assignments after the loop,
        // or a bar would show another stat's value.
        string[] stats = { "WPPower", "Life", "Speed", "Spread" };
        var fills = new Image[stats.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            // Rows go down in steps of 0.11 and are 0.1 high, so 0.01 stays free between them. The
            // first reaches 0.54, just under the weapon picture at 0.56, and the fourth starts at
            // 0.11.
            float y = 0.44f - i * 0.11f;
            Label(info, stats[i], new Vector2(0.05f, y), new Vector2(0.4f, y + 0.1f), 18, value: MenuUi.Text(stats[i]));
            fills[i] = Bar(info, stats[i] + " Fill", new Vector2(0.42f, y + 0.02f), new Vector2(0.95f, y + 0.08f), MenuUi.Accent);
        }
        page.WpPowerFill = fills[0];
        page.LifeFill = fills[1];
        page.SpeedFill = fills[2];
        page.SpreadFill = fills[3];
        page.EnergyBar = EnergyBar(t, "Energy Bar", new Vector2(0.62f, 0.7f), new Vector2(0.94f, 0.76f), true);
        var clock = Label(t, "Energy Clock", new Vector2(0.62f, 0.62f), new Vector2(0.94f, 0.69f), 20, TextAnchor.MiddleRight);
        // Added to the text's own object, since Label returns the inner text and not the rectangle
        // around it.
        clock.GameObject.AddComponent<ClockTimeLeft>();
        page.BuyEnergyButton = MenuUi.Button(t, "Buy Energy", MenuUi.Text("BuyEnergy"), new Vector2(0.62f, 0.52f), new Vector2(0.94f, 0.61f), MenuUi.Green, page.ShowBuyEnergy, 24);
        var buyInfo = MenuUi.Mirrored(t, "Buy Info", new Vector2(0.62f, 0.4f), new Vector2(0.94f, 0.5f));
        page.BuyInfo = buyInfo.GameObject;
        // The price hangs under the Buy Info node, so switching BuyInfo hides it, while the buy
        // button below is a sibling and stays. The button's label is kept separately so that it
        // can be reworded.
        page.Price = MenuUi.Label(buyInfo, "Price", string.Empty, 30, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        var buy = MenuUi.Button(t, "Buy", MenuUi.Text("Buy"), new Vector2(0.62f, 0.28f), new Vector2(0.94f, 0.38f), MenuUi.Accent, page.Buy, 28);
        page.BuyText = buy.Transform.GetChild(0).GameObject.GetComponent<Text>();
        page.PreCharButton = MenuUi.StepButton(t, "Previous Character", false, new Vector2(0.4f, 0.4f), new Vector2(0.46f, 0.52f), page.Previous, 40);
        page.NextCharButton = MenuUi.StepButton(t, "Next Character", true, new Vector2(0.54f, 0.4f), new Vector2(0.6f, 0.52f), page.Next, 40);
        page.NextButton = MenuUi.Button(t, "Next", MenuUi.Text("Next"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, page.ShowNextPage, 30);
        page.Tutorial = Hint(t, "Switch Hint", "SwitchCharHint");
        page.UpgradeGuide = Hint(t, "Upgrade Hint", "UpgradeHint");
        page.NoEnergyDialog = Prompt<Dialog>(canvas, menu, "No Energy Dialog", "NoEnergy");
        // Both pages are created on the canvas, not under this page, and kept in its properties so
        // that Build can find them and place them above it.
        page.UpgradePage = WeaponPage(canvas, menu);
        page.BuyEnergy = EnergyPage(canvas, menu);
        return page;
    }

    /// <summary>
    /// The hints share the same corners, so two shown at once would cover each other. They ignore
    /// the pointer so as not to swallow a press, and start hidden until the page switches them on.
    /// </summary>
    private static GameObject Hint(Transform parent, string name, string key)
    {
        var box = Box(parent, name, new Vector2(0.38f, 0.6f), new Vector2(0.6f, 0.76f), new Color(0.85f, 0.62f, 0.18f, 0.9f));
        box.RaycastTarget = false;
        MenuUi.Label(box.Transform, "Text", MenuUi.Text(key), 20, TextAnchor.MiddleCenter, Color.Black, wrap: 24);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    private static EnergyBar EnergyBar(Transform parent, string name, Vector2 min, Vector2 max, bool top)
    {
        var rt = MenuUi.Mirrored(parent, name, min, max);
        // The node is inactive while the component is added and its fills and text are assigned.
        // Whatever the component does on becoming active then finds them in place, which is why
        // the node is switched on again only at the end.
        rt.GameObject.SetActive(false);
        var bar = rt.GameObject.AddComponent<EnergyBar>();
        // Only a bar asked for with top gets a second fill; for the others Fill2 stays unset and a
        // plain back takes its place.
        if (top) bar.Fill2 = Bar(rt.Transform, "Capacity", Vector2.Zero, Vector2.One, MenuUi.Grey);
        else Box(rt.Transform, "Back", Vector2.Zero, Vector2.One, Slot);
        bar.Fill = Bar(rt.Transform, "Fill", Vector2.Zero, Vector2.One, MenuUi.Green);
        bar.Text = MenuUi.Label(rt.Transform, "Value", string.Empty, 18, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        rt.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>An upgrade row (title, level bar, price, buy); the offer panels use it too.</summary>
    public static LevelUpgrade Row(Transform parent, string name, string titleKey, string descKey, float y, Dialog? confirm)
    {
        // The value y is the row's lower edge and the row is 0.12 of its parent high, so callers
        // must step by more than that: the weapon page uses 0.13, the equipment tabs 0.15.
        var rt = MenuUi.Mirrored(parent, name, new Vector2(0.05f, y), new Vector2(0.95f, y + 0.12f));
        // Kept inactive until keys, dialog, labels and button are set, as with the energy bar, so
        // that the row does not start up half filled.
        rt.GameObject.SetActive(false);
        var row = rt.GameObject.AddComponent<LevelUpgrade>();
        row.TitleKey = titleKey;
        row.DescKey = descKey;
        // Passed on as it comes, null included, since the menu may have no default dialog.
        row.ConfirmDialog = confirm;
        row.Title = Label(rt.Transform, "Title", new Vector2(0f, 0f), new Vector2(0.3f, 1f), 22);
        row.State = Bar(rt.Transform, "Level", new Vector2(0.32f, 0.3f), new Vector2(0.62f, 0.7f), MenuUi.Accent);
        var price = MenuUi.Mirrored(rt.Transform, "Price Info", new Vector2(0.64f, 0f), new Vector2(0.8f, 1f));
        row.PriceInfo = price.GameObject;
        row.Price = MenuUi.Label(price, "Price", string.Empty, 20, TextAnchor.MiddleCenter, Color.White);
        row.BuyButton = MenuUi.Button(rt.Transform, "Buy", "+", new Vector2(0.82f, 0.1f), new Vector2(0.98f, 0.9f), MenuUi.Green, row.Buy, 30);
        rt.GameObject.SetActive(true);
        return row;
    }

    private static WeaponUpgradePge WeaponPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<WeaponUpgradePge>(canvas, menu, "WeaponUpgradePage", "WeaponUpgrade");
        var t = page.Transform;
        var dialog = menu.DefaultDialog;
        page.Energy = Row(t, "Energy", "EnergyLevel", "EnergyLevelDesc", 0.62f, dialog);
        page.WPPower = Row(t, "Power", "WPPower", "WPPowerDesc", 0.49f, dialog);
        page.WpRateOfFire2 = Row(t, "Rate Of Fire", "WPRateOfFire", "WPRateOfFireDesc", 0.36f, dialog);
        page.WpCLipSize = Row(t, "Clip Size", "WPClipSize", "WPClipSizeDesc", 0.23f, dialog);
        // The first rate-of-fire row stays out of sight and follows the shown one.
        var hidden = new GameObject("Rate Of Fire Store", t);
        // Switched off before the component is added and not switched on again here. The component
        // only holds a value for the page, and no title, bar, price or button is assigned to it.
        hidden.SetActive(false);
        page.WpRateOfFire = hidden.AddComponent<LevelUpgrade>();
        // The sender and the arguments are not needed, because UpdateInfo works on the page as a
        // whole. Without this listener, an upgrade bought in the shown row would not tell the page
        // to refresh.
        page.WpRateOfFire2.Upgraded += (_, _) => page.UpdateInfo();
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>The energy page; the levels' pause menu shows one too.</summary>
    public static BuyEnergyPage EnergyPage(Transform canvas, MenuManager menu)
    {
        var page = Page<BuyEnergyPage>(canvas, menu, "BuyEnergyPage", "BuyEnergy");
        var t = page.Transform;
        page.CharacterImage = Box(t, "Character", new Vector2(0.06f, 0.3f), new Vector2(0.3f, 0.74f), Color.White);
        page.Energy = MenuUi.ValueRow(t, "Energy", "Energy", new Vector2(0.35f, 0.62f), new Vector2(0.7f, 0.72f));
        var sliderRt = MenuUi.Mirrored(t, "Slider", new Vector2(0.35f, 0.46f), new Vector2(0.92f, 0.56f));
        // Drawing order from the bottom: back, the grey bar for what is held, then the slider's
        // green fill. The green is only 0.6 opaque, so the grey bar can still be made out beneath
        // it.
        Box(sliderRt.Transform, "Back", Vector2.Zero, Vector2.One, Slot);
        page.DisableFill = Bar(sliderRt.Transform, "Current", Vector2.Zero, Vector2.One, MenuUi.Grey);
        var fillArea = MenuUi.Mirrored(sliderRt.Transform, "Fill", Vector2.Zero, Vector2.One);
        fillArea.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.55f, 0.28f, 0.6f);
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        slider.FillRect = fillArea;
        // Limits the slider to whole values, so no fraction of an energy step can be chosen.
        slider.WholeNumbers = true;
        // Grows from the reading side, as the settings page's sliders do; the held part fills from there too.
        slider.Direction = MenuUi.RightToLeft ? SliderDirection.RightToLeft : SliderDirection.LeftToRight;
        // For a horizontal fill, 0 starts at the left and 1 at the right. It has to change
        // together with the slider's direction, or the two fills would grow from opposite ends.
        page.DisableFill.FillOrigin = MenuUi.RightToLeft ? 1 : 0;
        page.Slider = slider;
        page.Points = MenuUi.ValueRow(t, "Points", "EnergyPoints", new Vector2(0.35f, 0.32f), new Vector2(0.62f, 0.42f), size: 26);
        page.Price = MenuUi.ValueRow(t, "Price", Shop.PriceKey, new Vector2(0.65f, 0.32f), new Vector2(0.92f, 0.42f), size: 26);
        page.BuyButton = MenuUi.Button(t, "Buy", MenuUi.Text("Buy"), new Vector2(0.72f, 0.18f), new Vector2(0.92f, 0.28f), MenuUi.Green, page.Buy, 28);
        // Hidden here as well as in Build, because a caller outside Build gets the page directly
        // from this method and also has to give it its place among its siblings.
        page.GameObject.SetActive(false);
        return page;
    }

    private static SelectEquipmentPage EquipmentPage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<SelectEquipmentPage>(canvas, menu, "SelectEquipmentPage", "Equipment");
        var t = page.Transform;
        page.ItemDesc = Label(t, "Description", new Vector2(0.05f, 0.18f), new Vector2(0.7f, 0.27f), 20);
        // Start and Next occupy the same corners, so the page is given both objects and should
        // show one at a time. Both carry an empty action here, and Build adds the real ones once
        // the start-game page exists.
        page.StartGameButton = MenuUi.Button(t, "Start", MenuUi.Text("StartGame"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, () => { }, 30).GameObject;
        page.NextButton = MenuUi.Button(t, "Next", MenuUi.Text("Next"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, () => { }, 30).GameObject;
        page.VideoOption = MenuUi.Button(t, "Video Offer", MenuUi.Text("LendForVideo"), new Vector2(0.72f, 0.18f), new Vector2(0.95f, 0.27f), MenuUi.Green, page.ShowVideo, 22).GameObject;
        // Two lines in reading order in either language.
        var offer = page.VideoOption.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        if (MenuUi.RightToLeft) offer.HorizontalOverflow = HorizontalWrapMode.Overflow;
        MenuText.Set(offer, MenuUi.Text("LendForVideo"), 20);
        var dialog = menu.DefaultDialog;
        // The position in this array is the tab's number for ShowTab, for the switch below and for
        // page.Tabs. An entry added here needs a case of its own, because the last case takes any
        // number above 3 as the booster tab.
        string[] names = { "Grenade", "Armor", "Mortar", "ChangeCharacter", "Booster" };
        var tabs = new UpgradeTab?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has one variable that its lambdas share, so without this copy each tab
            // button would ask for tab 5, the value i has once the loop ends.
            int index = i;
            // Buttons are 0.16 wide and 0.18 apart, so the fifth ends at 0.21 + 4 × 0.18 = 0.93. A
            // sixth would start at 0.95 and run off the page.
            var tabButton = MenuUi.Button(t, names[i] + " Tab", MenuUi.Text(names[i]), new Vector2(0.05f + i * 0.18f, 0.7f), new Vector2(0.21f + i * 0.18f, 0.78f), MenuUi.Grey, () => page.ShowTab(index), 22);
            var body = MenuUi.Mirrored(t, names[i], new Vector2(0.05f, 0.28f), new Vector2(0.95f, 0.69f));
            // Inactive before the tab's component is added, and left so, because the component's
            // Page and Button are assigned only after its builder returns. The rows inside switch
            // themselves on but stay unseen until the tab's body is shown.
            body.GameObject.SetActive(false);
            UpgradeTab tab = i switch
            {
                0 => GrenadeTab(body, dialog),
                1 => ArmorTab(body, dialog),
                2 => MortarTab(body, dialog),
                3 => ChangeTab(body, dialog),
                _ => BoosterTab(body),
            };
            tab.Page = page;
            tab.Button = tabButton;
            tabs[i] = tab;
        }
        page.Tabs = tabs;
        return page;
    }

    /// <summary>An item's tab; <paramref name="unlockLevel"/> false for an item that no experience level unlocks.</summary>
    private static T ItemTab<T>(RectTransform body, string item, bool unlockLevel = true) where T : ItemUpgradeTab, new()
    {
        // The component sits on the body itself, so showing or hiding the body does the same for
        // the tab and its rows. The header takes the top fifth, and the space below is left for
        // the caller's rows.
        var tab = body.GameObject.AddComponent<T>();
        var head = MenuUi.Mirrored(body.Transform, "Item", new Vector2(0f, 0.8f), new Vector2(1f, 1f));
        Label(head.Transform, "Name", new Vector2(0f, 0f), new Vector2(0.3f, 1f), 26, value: MenuUi.Text(item));
        // UnlockXpText stays unset when there is no level to show, so code that uses the tab has
        // to allow for null.
        if (unlockLevel) tab.UnlockXpText = MenuUi.Captioned(head.Transform, "Unlock", "UnlockLevel", new Vector2(0.3f, 0f), new Vector2(0.5f, 1f), 20);
        tab.PriceText = MenuUi.Captioned(head.Transform, "Price", Shop.PriceKey, new Vector2(0.5f, 0f), new Vector2(0.75f, 1f), 24);
        MenuUi.Button(head.Transform, "Buy", MenuUi.Text("Buy"), new Vector2(0.78f, 0.1f), new Vector2(0.98f, 0.9f), MenuUi.Green, tab.Buy, 24);
        return tab;
    }

    /// <summary>
    /// Call this after the rows are made, since it is drawn over them only as a later sibling. It
    /// ends at 0.78, below the header that starts at 0.8, which keeps the item's own buy button
    /// free. Its RaycastTarget is not turned off, unlike that of the stage item's cover, because it
    /// is meant to lie between the player and the rows.
    /// </summary>
    private static GameObject LockedCover(RectTransform body)
    {
        var cover = Box(body.Transform, "Locked", new Vector2(0f, 0f), new Vector2(1f, 0.78f), new Color(0f, 0f, 0f, 0.65f));
        MenuUi.Label(cover.Transform, "Text", MenuUi.Text("Locked"), 26, TextAnchor.MiddleCenter, Color.White);
        return cover.GameObject;
    }

    private static GrenadeUpgradeTab GrenadeTab(RectTransform body, Dialog? dialog)
    {
        var tab = ItemTab<GrenadeUpgradeTab>(body, "Grenade");
        // The rows run from 0.55 to 0.67 and from 0.4 to 0.52, both under the cover's upper edge,
        // so a locked item has none of its upgrades left uncovered.
        tab.Recharge = Row(body.Transform, "Recharge", "Recharge", "RechargeDesc", 0.55f, dialog);
        tab.Damage = Row(body.Transform, "Damage", "Damage", "DamageDesc", 0.4f, dialog);
        tab.BlockUpgrades = LockedCover(body);
        return tab;
    }

    private static ArmorUpgradeTab ArmorTab(RectTransform body, Dialog? dialog)
    {
        var tab = ItemTab<ArmorUpgradeTab>(body, "Armor");
        tab.Reload = Row(body.Transform, "Reload", "ReloadTime", "ReloadTimeDesc", 0.55f, dialog);
        tab.Power = Row(body.Transform, "Power", "ArmorPower", "ArmorPowerDesc", 0.4f, dialog);
        tab.Score = Row(body.Transform, "Score", "ScoreFactor", "ScoreFactorDesc", 0.25f, dialog);
        tab.BlockUpgrades = LockedCover(body);
        return tab;
    }

    private static MortarUpgradeTab MortarTab(RectTransform body, Dialog? dialog)
    {
        var tab = ItemTab<MortarUpgradeTab>(body, "Mortar");
        // Uses the same text keys as the grenade's rows, so a changed wording shows in both tabs;
        // only the count row has texts of its own.
        tab.Recharge = Row(body.Transform, "Recharge", "Recharge", "RechargeDesc", 0.55f, dialog);
        tab.Damage = Row(body.Transform, "Damage", "Damage", "DamageDesc", 0.4f, dialog);
        tab.Count = Row(body.Transform, "Count", "MortarCount", "MortarCountDesc", 0.25f, dialog);
        tab.BlockUpgrades = LockedCover(body);
        return tab;
    }

    private static ChangeCharacterUpgradeTab ChangeTab(RectTransform body, Dialog? dialog)
    {
        // Four soldiers or its price unlock the change, not an experience level.
        var tab = ItemTab<ChangeCharacterUpgradeTab>(body, "ChangeCharacter", unlockLevel: false);
        tab.Recharge = Row(body.Transform, "Recharge", "Recharge", "RechargeDesc", 0.55f, dialog);
        tab.BlockUpgrades = LockedCover(body);
        return tab;
    }

    private static BoosterUpgradeTab BoosterTab(RectTransform body)
    {
        // Adds its component directly instead of through ItemTab, because here each booster's row
        // brings its own price and buy button and the tab needs no common header. There is no
        // cover for locked upgrades either.
        var tab = body.GameObject.AddComponent<BoosterUpgradeTab>();
        var root = MenuUi.Mirrored(body.Transform, "Rows", Vector2.Zero, Vector2.One);
        var layout = root.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        // The group sets the rows' width and height itself. With forced expansion off, rows keep
        // their preferred height instead of sharing out the spare room: three rows take 3 × 52 + 2
        // × 4 = 164 units.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        tab.ItemRoot = root.Transform;
        tab.ItemPrefab = BoosterTemplate();
        return tab;
    }

    private static GameObject BoosterTemplate()
    {
        var go = GameObject.CreateTemplate("Booster Row");
        var rt = go.AddComponent<RectTransform>();
        // Every catalogue booster's row fits the tab, above the description line and the video offer.
        rt.SizeDelta = new Vector2(0f, 52f);
        // The layout group goes by this preferred height when it sizes the row, so keep it equal
        // to the height set on the rectangle above.
        go.AddComponent<LayoutElement>().PreferredHeight = 52f;
        var item = go.AddComponent<BoosterUpgradeItem>();
        // The image fills the whole row, and the inner panel, set 3 units in, covers all but a
        // rim. Changing this image's colour therefore recolours only the border, which is how
        // SelectedColor can mark a row.
        item.Border = go.AddComponent<Image>();
        item.Border.Color = Color.White;
        go.AddComponent<Button>();
        var inner = MenuUi.Box(go.Transform, "Inner", Vector2.Zero, Vector2.One, MenuUi.Panel, 3f);
        inner.RaycastTarget = false;
        item.SelectedColor = MenuUi.Accent;
        // Each part on its reading side, so in Persian the picture stands beside the name, not over the equip
        // button, and the price beside its bar, not over it.
        item.Icon = Box(go.Transform, "Icon", new Vector2(0.01f, 0.1f), new Vector2(0.07f, 0.9f), Color.White);
        item.Title = Label(go.Transform, "Title", new Vector2(0.08f, 0f), new Vector2(0.3f, 1f), 22);
        item.State = Bar(go.Transform, "Level", new Vector2(0.32f, 0.3f), new Vector2(0.55f, 0.7f), MenuUi.Accent);
        var price = MenuUi.Mirrored(go.Transform, "Price Info", new Vector2(0.56f, 0f), new Vector2(0.7f, 1f));
        item.PriceInfo = price.GameObject;
        item.Price = MenuUi.Label(price, "Price", string.Empty, 20, TextAnchor.MiddleCenter, Color.White);
        // This button and the equip button carry no action, because the template stands for no
        // particular booster. The row's component holds references to both and can bind them for
        // its own item.
        item.BuyButton = MenuUi.Button(go.Transform, "Buy", MenuUi.Text("Buy"), new Vector2(0.71f, 0.1f), new Vector2(0.84f, 0.9f), MenuUi.Green, () => { }, 20);
        item.BuyText = item.BuyButton.Transform.GetChild(0).GameObject.GetComponent<Text>();
        // The row writes the equip word black while the button can be pressed and white while it cannot, so the
        // button is the accent that black text reads on, and dims to a dark shade under the white word.
        item.EquipButton = MenuUi.Button(go.Transform, "Equip", MenuUi.Text("Equip"), new Vector2(0.85f, 0.1f), new Vector2(0.99f, 0.9f), MenuUi.Accent, () => { }, 20);
        item.EquipText = item.EquipButton.Transform.GetChild(0).GameObject.GetComponent<Text>();
        return go;
    }

    private static StartGamePage StartGamePage(Transform canvas, MainMenuManager menu)
    {
        var page = Page<StartGamePage>(canvas, menu, "StartGamePage", "Utilities");
        var t = page.Transform;
        page.ActiveButton = UtilityPictures.On;
        page.DeactiveButton = UtilityPictures.Off;
        // The position counts throughout the loop: it picks the picture, the number passed to
        // ToggleActive and the place in each of the page's arrays. Those arrays must already have
        // room for four entries, since they are filled by index and not created here.
        string[] names = { "Blitzkrieg", "Overclock", "Barriers", "LastStand" };
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            // Cards are 0.2 wide with 0.03 between them: they start at 0.06, 0.29, 0.52 and 0.75,
            // and the last ends at 0.95. A fifth would not fit.
            float x = 0.06f + i * 0.23f;
            var card = Box(t, names[i], new Vector2(x, 0.22f), new Vector2(x + 0.2f, 0.74f), MenuUi.Panel).Transform;
            Label(card, "Name", new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.98f), 24, TextAnchor.MiddleCenter, MenuUi.Text(names[i]));
            var picture = Box(card, "Picture", new Vector2(0.2f, 0.48f), new Vector2(0.8f, 0.8f), Color.White);
            picture.Sprite = UtilityPictures.Of(i);
            page.PriceText[i] = Label(card, "Price", new Vector2(0.05f, 0.36f), new Vector2(0.95f, 0.48f), 24, TextAnchor.MiddleCenter);
            var toggle = MenuUi.Button(card, "Toggle", string.Empty, new Vector2(0.1f, 0.18f), new Vector2(0.9f, 0.34f), MenuUi.Grey, () => page.ToggleActive(index), 22);
            page.Buttons[i] = toggle;
            // Created after the toggle, whose label is already its first child. The marker becomes
            // a later child, so GetChild(0) below still finds the text.
            page.ActivatesImage[i] = Box(toggle.Transform, "Marker", new Vector2(0.02f, 0.1f), new Vector2(0.25f, 0.9f), Color.White);
            page.ActivatesText[i] = toggle.Transform.GetChild(0).GameObject.GetComponent<Text>();
            // Every card's offer calls the same ShowVideo without an index, so the call itself
            // does not tell which card was pressed.
            page.Options[i] = MenuUi.Button(card, "Video Offer", MenuUi.Text("FreeForVideo"), new Vector2(0.1f, 0.02f), new Vector2(0.9f, 0.16f), MenuUi.Green, page.ShowVideo, 18).GameObject;
        }
        MenuUi.Button(t, "Start", MenuUi.Text("StartGame"), new Vector2(0.78f, 0.06f), new Vector2(0.95f, 0.16f), MenuUi.Accent, page.StartLevel, 30);
        return page;
    }
}
