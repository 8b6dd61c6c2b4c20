/*
 * Builds the closing screen in code: a camera, a canvas and an ExitMenu component that receives
 * the picture, the two texts and the bar. Register has to run before the scene is asked for by
 * name, as it ties that name to Build. The canvas stays inactive until every field of ExitMenu is
 * filled.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// "Exit": the screen shown before the game closes: one of the maker's other games (a tap opens its page)
/// with its title and description and a bar that fills until the game closes. It is opened by its name.
/// </summary>
public static class ExitScene
{
    public const string Name = "Exit";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // Both calls come before the canvas is activated, so what they set up is there when
        // ExitMenu starts.
        PersistentObjects.EnsureCreated();
        PromotionMenus.EnsureManager();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.06f);

        var root = MenuUi.Canvas("Exit");
        root.SetActive(false);
        // Added ahead of the visible parts because the picture's button needs its OpenPage as a
        // callback.
        var exit = root.AddComponent<ExitMenu>();
        var t = root.Transform;
        var panel = MenuUi.Box(t, "Panel", new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f), MenuUi.Panel).Transform;
        var thanks = MenuUi.Element(panel, "Thanks", new Vector2(0f, 0.86f), new Vector2(1f, 1f), 8f);
        MenuUi.Label(thanks, "Text", MenuUi.Text("ExitThanks"), 32, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);

        // The frame shares the picture's anchors and is created first, so it lies behind and shows
        // wherever the preserved aspect ratio leaves space.
        MenuUi.Mirrored(panel, "Picture Frame", new Vector2(0.04f, 0.2f), new Vector2(0.56f, 0.84f)).GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.2f);
        var picture = MenuUi.Mirrored(panel, "Picture", new Vector2(0.04f, 0.2f), new Vector2(0.56f, 0.84f), 6f).GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.GameObject.AddComponent<Button>().OnClick.AddListener(exit.OpenPage);
        exit.Image = picture;

        var title = MenuUi.Mirrored(panel, "Game Title", new Vector2(0.6f, 0.66f), new Vector2(0.96f, 0.8f));
        exit.GameTitle = MenuUi.Label(title, "Text", string.Empty, 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);
        var body = MenuUi.Mirrored(panel, "Game Description", new Vector2(0.6f, 0.3f), new Vector2(0.96f, 0.64f));
        exit.GameDescription = MenuUi.Label(body, "Text", string.Empty, 26, TextAnchor.UpperLeft, Color.White, wrap: 30);

        MenuUi.Element(panel, "Bar Back", new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.12f)).GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        var fill = MenuUi.Element(panel, "Bar", new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.12f)).GameObject.AddComponent<Image>();
        fill.Color = MenuUi.Green;
        fill.Type = ImageType.Filled;
        // The bar fills in the reading direction.
        fill.FillMethod = FillMethod.Horizontal;
        // Origin 1 is the right end and 0 the left. At a fill of 0.25 a right-to-left language
        // shows the rightmost quarter in green.
        fill.FillOrigin = MenuUi.RightToLeft ? 1 : 0;
        fill.FillAmount = 0f;
        exit.ExitFill = fill;
        // Activating earlier would let ExitMenu run with its image, texts or bar still unset.
        root.SetActive(true);
    }
}
