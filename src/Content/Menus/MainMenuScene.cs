/*
 * Builds the main menu in code when the scene manager runs the builder registered under Name. The
 * stage comes first, because the start page needs its camera, its soldier and its position marker.
 * The canvas is then filled with pages, dialogs, the fade and sounds while its root stays
 * inactive, and is switched on only when the references between them are set. Helpers build one
 * part each and return it, and Build hands the results to the menu manager and to the page
 * builders that follow.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.ModernUI;
using Tamrel.Framework.Triggers;

/// <summary>
/// "MainMenu": the menu manager on its canvas with the start page, the dialogs and the credits; behind it
/// the 3D stage where the selected soldier waits behind a cover and peeks at the enemy across.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Doubles as the registration key and as the scene name MenuReturn falls back on, so both
    /// follow a change made here.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>
    /// Only stores the builder under the name; no object is made until the scene manager calls
    /// Build.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// The order matters throughout: later steps take the objects made by earlier ones as
    /// arguments.
    /// </summary>
    private static void Build()
    {
        PersistentObjects.EnsureCreated();
        // Has to precede BuildStartPage, which finds the stage's "Character Position" by name and
        // uses the result without a null check.
        var stage = BuildStage(out var iso, out var character, out var lighting);

        var root = MenuUi.Canvas("Main Menu");
        // Stays off until the end of Build, so the components added below don't go live with half
        // of their references missing.
        root.SetActive(false);
        var menu = root.AddComponent<MainMenuManager>();
        var t = root.Transform;

        // The backdrop darkens the stage behind pages that ask for it.
        var backdrop = MenuUi.Box(t, "Backdrop", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.55f)).GameObject;
        menu.Background = backdrop;

        var start = BuildStartPage(t, menu, iso, character);
        menu.StartPage = start;

        menu.Credits = BuildCredits(t);
        var help = MenuUi.Mirrored(t, "Help Button", new Vector2(0.015f, 0.88f), new Vector2(0.085f, 0.98f));
        help.GameObject.AddComponent<Image>().Color = MenuUi.Grey;
        MenuUi.Label(help, "Label", "?", 40, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // Its HelpDialog is assigned further down, once that dialog exists. The gap does no harm,
        // since the inactive canvas takes no clicks meanwhile.
        var helpButton = help.GameObject.AddComponent<HelpButton>();
        helpButton.Menu = menu;
        help.GameObject.AddComponent<Button>().OnClick.AddListener(helpButton.ShowDialog);

        var quit = MenuUi.Mirrored(t, "Quit Button", new Vector2(0.915f, 0.88f), new Vector2(0.985f, 0.98f));
        quit.GameObject.AddComponent<Image>().Color = MenuUi.Red;
        MenuUi.Label(quit, "Label", "X", 36, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        quit.GameObject.AddComponent<Button>().OnClick.AddListener(menu.QuitGame);

        // The only one of the three message dialogs here with a Yes/No choice; the quit and help
        // dialogs offer a single OK.
        menu.DefaultDialog = MessageDialog<Dialog>(t, menu, "Default Dialog", withCancel: true);
        var quitDialog = MessageDialog<Dialog>(t, menu, "Quit Dialog", withCancel: false);
        // A help text comes without a title, so its box has no title band.
        helpButton.HelpDialog = MessageDialog<Dialog>(t, menu, "Help Dialog", withCancel: false, withTitle: false);

        // Above the middle, where the credits notice and the dialogs' boxes open, and below the credits bar.
        var info = MenuUi.Box(t, "Info", new Vector2(0.25f, 0.775f), new Vector2(0.75f, 0.89f), new Color(0.05f, 0.05f, 0.05f, 0.9f));
        var infoDialog = info.GameObject.AddComponent<InfoDialog>();
        // Starts empty and hidden: the same box serves the promotion menus and, through
        // SharedPages, the builders that receive it.
        infoDialog.Text = MenuUi.Label(info.Transform, "Text", string.Empty, 28, TextAnchor.MiddleCenter, Color.White);
        info.GameObject.SetActive(false);
        PromotionMenus.Build(t, menu, start, infoDialog);

        // Collects the quit, info and default dialogs, so that the settings, challenge and online
        // pages reuse these instead of building their own. It must be filled before those builders
        // run.
        var shared = root.AddComponent<SharedPages>();
        shared.QuitDialog = quitDialog;
        shared.Info = infoDialog;
        shared.Dialog = menu.DefaultDialog;

        var general = new GameObject("General Dialog", t);
        general.AddComponent<GeneralDialog>();
        var loader = new GameObject("Dialog Loader", t);
        // Switched off while Fa is assigned, so the loader can't start without its dialog set.
        // Switching it back on takes effect only with the canvas root, which is still inactive.
        loader.SetActive(false);
        loader.AddComponent<DialogLoader>().Fa = DialogSet();
        loader.SetActive(true);

        // The fade over everything; the level loader fades through it.
        var fadeObject = new GameObject("Fading Image", t);
        fadeObject.SetActive(false);
        var fadeImage = fadeObject.AddComponent<Image>();
        fadeImage.Color = Color.Black;
        // The image lies over the whole menu, so as a raycast target it would catch the clicks
        // meant for the buttons beneath it.
        fadeImage.RaycastTarget = false;
        var fading = fadeObject.AddComponent<Fading>();
        fading.UIElement = fadeImage;
        fading.FadeInTime = 0.6f;
        fading.FadeOutTime = 0.6f;
        fading.FadeInOnAwake = true;
        fadeObject.AddComponent<CanvasGroup>();
        var fadingImage = fadeObject.AddComponent<FadingImage>();
        // The loader sits on the fade's own object and gets that object's Fading, so a level load
        // from the menu darkens this image.
        fadeObject.AddComponent<LevelLoadManager>().FadeScreen = fading;
        fadeObject.SetActive(true);
        menu.FadingImage = fadingImage;

        SetUpPages.Build(t, menu, start, iso);
        SettingsPageContent.AddToMainMenu(t, menu, start, shared);
        ChallengeAndCreditPages.Build(t, menu, start, shared);
        InboxUi.Build(start, t, menu);
        OnlinePages.Build(t, menu, start, shared);
        // The fade stays the canvas's last child, over every page built after it.
        fadeObject.Transform.SetSiblingIndex(t.ChildCount - 1);
        menu.MusicP = MenuMusic.MainMenu(stage.Transform);
        // Sounds come after the page builders, when the canvas already holds the pages' buttons.
        MenuButtonSounds.Place(t);
        MenuButtonSounds.Wire(root);
        root.SetActive(true);
        // Called once the stage and the canvas are both active, with the lights already assigned
        // in BuildStage.
        lighting.SceneMode();
        // The check is more than a shortcut: Create would point an existing return object, and the
        // scoreboard's return scene, back at the main menu. It also runs after the canvas is
        // activated, because Create reads LevelLoadManager.Instance to keep the scene's own loader
        // in place.
        if (!GameObject.FindObjectOfType<MenuReturn>()) MenuReturn.Create(Name);
    }

    /// <summary>
    /// Fills the page while it is inactive and returns it that way; Build passes it to the menu as
    /// StartPage. The camera and the character must come from a finished BuildStage.
    /// </summary>
    private static StartPage BuildStartPage(Transform canvas, MainMenuManager menu, IsometricCamera iso, MenuCharacter character)
    {
        var page = MenuUi.Page<StartPage>(canvas, "StartPage");
        page.GameObject.SetActive(false);
        page.Menu = menu;
        page.Background = false;
        page.Credits = true;
        page.Camera = iso;
        page.CharacterPosition = GameObject.Find("Character Position")!.Transform;
        page.CharacterController = character;
        var p = page.Transform;

        var startButton = MenuUi.Button(p, "Start Button", string.Empty, new Vector2(0.66f, 0.08f), new Vector2(0.96f, 0.24f), MenuUi.Accent, page.NextPage, 44);
        // The button is made with an empty label and the page keeps the text component to fill it.
        // This relies on MenuUi.Button placing its label as the first child.
        page.StartText = startButton.Transform.GetChild(0).GameObject.GetComponent<Text>();

        var signIn = MenuUi.Button(p, "Sign In", MenuUi.Text("SignIn"), new Vector2(0.04f, 0.08f), new Vector2(0.26f, 0.18f), MenuUi.Green, page.Authenticate, 26);
        page.SignIn = signIn.GameObject;

        // Hidden at first, like the loading panel below; the page holds both objects and can show
        // them when needed.
        var note = MenuUi.Mirrored(p, "Google Save Note", new Vector2(0.04f, 0.2f), new Vector2(0.4f, 0.36f)).GameObject.AddComponent<Image>();
        note.Color = MenuUi.Panel;
        // The text keeps clear of the close button's column, so no line runs under it.
        var noteArea = MenuUi.Mirrored(note.Transform, "Text Area", Vector2.Zero, new Vector2(0.86f, 1f));
        MenuUi.Label(noteArea.Transform, "Text", MenuUi.Text("CloudNote"), 22, TextAnchor.MiddleLeft, Color.White, wrap: 34);
        var close = MenuUi.Button(note.Transform, "Close", "X", new Vector2(0.88f, 0.7f), new Vector2(1f, 1f), MenuUi.Red, page.CloseGoogleNote, 22);
        note.GameObject.SetActive(false);
        page.GoogleSaveNote = note.GameObject;

        // Stretched over the page and added as its last child, so when shown it is drawn above the
        // buttons and the note.
        var loading = MenuUi.Box(p, "Loading Panel", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.8f));
        MenuUi.Label(loading.Transform, "Text", MenuUi.Text("CloudLoading"), 34, TextAnchor.MiddleCenter, Color.White);
        loading.GameObject.SetActive(false);
        page.LoadingPanel = loading.GameObject;

        return page;
    }

    private static GameObject BuildCredits(Transform canvas)
    {
        var bar = MenuUi.Box(canvas, "Credits", new Vector2(0.38f, 0.9f), new Vector2(0.62f, 0.985f), MenuUi.Panel);
        var coin = MenuUi.Box(bar.Transform, "Coin", new Vector2(0.04f, 0.15f), new Vector2(0.2f, 0.85f), MenuUi.Accent);
        coin.RaycastTarget = false;
        var area = MenuUi.Element(bar.Transform, "Amount", new Vector2(0.22f, 0f), new Vector2(1f, 1f));
        var text = MenuUi.Label(area, "Text", "0", 34, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // Sits on the label's own object, next to the text it belongs with; the "0" is just the
        // starting text.
        text.GameObject.AddComponent<CreditText>();
        return bar.GameObject;
    }

    /// <summary>
    /// Builds a hidden dialog with one or two buttons. Without a title band, Title is left
    /// unassigned, so code that uses such a dialog must not count on it.
    /// </summary>
    private static T MessageDialog<T>(Transform canvas, MenuManager menu, string name, bool withCancel, bool withTitle = true) where T : Dialog, new()
    {
        var dialog = MenuUi.Dialog<T>(canvas, name, menu);
        // Covers the middle half of the screen; its top edge at 0.75 stays below the info box,
        // which starts at 0.775.
        var box = MenuUi.Box(dialog.Transform, "Box", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), MenuUi.DialogBox).Transform;
        // The description's upper edge as a fraction of the box. With a title it drops to 0.78,
        // which is 0.25 + 0.78 × 0.5 = 0.64 of the screen height; without one it reaches 0.725.
        float top = 0.95f;
        if (withTitle)
        {
            top = 0.78f;
            var title = MenuUi.Element(box, "Title", new Vector2(0f, top), new Vector2(1f, 1f));
            dialog.Title = MenuUi.Label(title, "Text", string.Empty, 34, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        }
        var body = MenuUi.Element(box, "Description", new Vector2(0f, 0.3f), new Vector2(1f, top), 12f);
        dialog.Description = MenuUi.Label(body, "Text", string.Empty, 26, TextAnchor.MiddleCenter, Color.White);
        if (withCancel)
        {
            MenuUi.Button(box, "Accept", MenuUi.Text("Yes"), new Vector2(0.08f, 0.06f), new Vector2(0.46f, 0.26f), MenuUi.Green, dialog.Accept);
            MenuUi.Button(box, "Cancel", MenuUi.Text("No"), new Vector2(0.54f, 0.06f), new Vector2(0.92f, 0.26f), MenuUi.Red, dialog.Cancel);
        }
        else
        {
            // The single button calls Accept, so OK takes the same path as Yes.
            MenuUi.Button(box, "OK", MenuUi.Text("OK"), new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.26f), MenuUi.Green, dialog.Accept);
        }
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>The dialog set the loader puts into the scene: an empty holder until later dialogs join it.</summary>
    private static GameObject DialogSet()
    {
        var set = GameObject.CreateTemplate("Dialog Set");
        return set;
    }

    /// <summary>
    /// Assembles the camera, lights, scenery and both figures under an inactive root, then
    /// activates it before returning, so the out values refer to a live stage.
    /// </summary>
    private static GameObject BuildStage(out IsometricCamera iso, out MenuCharacter character, out MainMenuLighting lighting)
    {
        var stage = new GameObject("Stage");
        stage.SetActive(false);
        var cameraObject = new GameObject("Main Camera", stage.Transform) { Tag = Camera.MainCameraTag };
        var cam = cameraObject.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.55f, 0.66f, 0.78f);
        cam.FieldOfView = 45f;
        iso = cameraObject.AddComponent<IsometricCamera>();
        // The angles, zoom and offset equal those of UnleanMotion below, so leaning back returns
        // the camera to this opening view. Change both together.
        iso.LookAngle = 18f;
        iso.AroundAngle = 20f;
        iso.ZoomIn = 5.5f;
        iso.ZoomOut = 5.5f;
        iso.Fov = 45f;
        iso.CameraPreview = 0f;
        iso.CustomOffset = new Vector3(0.6f, 1.1f, 0f);
        var motion = cameraObject.AddComponent<IsometricCameraMotion>();

        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        var sun = new GameObject("Sun", stage.Transform);
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        var spot = new GameObject("Spot Light", stage.Transform);
        spot.Transform.Position = new Vector3(0f, 4f, -1f);
        spot.Transform.Rotation = Mathx.Euler(80f, 0f, 0f);
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        // One projector with two users: the lighting holds it as SpotProjector and the character
        // as PlayerShadow.
        var projector = spot.AddComponent<Projector>();
        projector.Material = new Material("Spot Pattern");

        var lights = new GameObject("Lighting", stage.Transform);
        lights.SetActive(false);
        lights.AddComponent<Fading>();
        lighting = lights.AddComponent<MainMenuLighting>();
        lighting.SunLight = sunLight;
        lighting.SpotLight = spotLight;
        lighting.SpotProjector = projector;
        lights.SetActive(true);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.SetParent(stage.Transform, false);
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        ground.GetComponent<Renderer>()!.Material.Color = new Color(0.42f, 0.40f, 0.30f);
        var t = stage.Transform;
        // The soldier's cover: a sandbag wall; the enemy's: a low concrete block far across.
        Shapes.Part(t, PrimitiveType.Box, "Cover", new Vector3(0f, 0.65f, 0.85f), new Vector3(1.8f, 1.3f, 0.5f), new Color(0.62f, 0.55f, 0.38f));
        // Centred at 1.35 and 0.12 high, it spans 1.29 to 1.41 and so overlaps the 1.3 high wall
        // slightly, leaving no gap.
        Shapes.Part(t, PrimitiveType.Box, "Cover Top", new Vector3(0f, 1.35f, 0.85f), new Vector3(1.9f, 0.12f, 0.55f), new Color(0.52f, 0.46f, 0.3f));
        // Reaches from z = 8.7 to 9.3, so the enemy placed at z = 9.8 stands behind it as seen
        // from the soldier.
        Shapes.Part(t, PrimitiveType.Box, "Enemy Cover", new Vector3(1.2f, 0.5f, 9f), new Vector3(2.2f, 1f, 0.6f), new Color(0.55f, 0.56f, 0.58f));
        Shapes.Part(t, PrimitiveType.Box, "Wall", new Vector3(-2.5f, 1.5f, 12f), new Vector3(8f, 3f, 0.5f), new Color(0.48f, 0.42f, 0.36f));
        // BuildStartPage looks this marker up by its exact name.
        Shapes.Pivot(t, "Character Position", Vector3.Zero);

        var enemy = MenuEnemy.Create(t, new Vector3(1.4f, 0f, 9.8f));

        var controllerObject = new GameObject("Character Controller", t);
        controllerObject.SetActive(false);
        character = controllerObject.AddComponent<MenuCharacter>();
        character.Enemy = enemy;
        character.PlayerShadow = projector;
        character.UnleanMotion = MotionTrigger(controllerObject, motion, 20f, 18f, 5.5f, new Vector3(0.6f, 1.1f, 0f));
        // Leaning out swings the camera from 20 to 32 degrees around, lowers the look angle from
        // 18 to 12 and moves in from 5.5 to 4.2.
        character.LeanMotion = MotionTrigger(controllerObject, motion, 32f, 12f, 4.2f, new Vector3(1.2f, 1.3f, 0f));
        character.UnleanParams = CameraTrigger(controllerObject, iso, 2f);
        character.LeanParams = CameraTrigger(controllerObject, iso, 3f);
        controllerObject.SetActive(true);
        stage.SetActive(true);
        return stage;
    }

    /// <summary>
    /// Adds a trigger holding one camera view. The single zoom value fills both limits, leaving no
    /// range between them, and the field of view matches the stage camera's 45.
    /// </summary>
    private static IsometricCameraMotionTrigger MotionTrigger(GameObject owner, IsometricCameraMotion motion, float around, float look, float zoom, Vector3 offset)
    {
        var trigger = owner.AddComponent<IsometricCameraMotionTrigger>();
        trigger.Motion = motion;
        trigger.AroundAngle = around;
        trigger.LookAngle = look;
        trigger.ZoomIn = zoom;
        trigger.ZoomOut = zoom;
        trigger.Fov = 45f;
        trigger.Preview = 0f;
        trigger.CustomOffset = offset;
        trigger.MotionTime = 0.6f;
        return trigger;
    }

    /// <summary>
    /// Both damping triggers act on the same camera and differ only in the value: 2 behind the
    /// cover, 3 when leaning out.
    /// </summary>
    private static IsometricCameraTrigger CameraTrigger(GameObject owner, IsometricCamera camera, float damping)
    {
        var trigger = owner.AddComponent<IsometricCameraTrigger>();
        trigger.Camera = camera;
        trigger.Damping = damping;
        return trigger;
    }
}
