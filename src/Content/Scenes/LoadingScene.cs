/*
 * Lays out the loading view and wires it to the components that drive it. Build first makes sure
 * the persistent objects exist, then creates the camera and the canvas with picture, tip, caption
 * and bar. Last comes the loader object, whose Fading gets the black cover and whose LoadingMenu
 * gets the four canvas elements to work on.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>"Loading": a picture of the selected area, a tip and the progress bar, behind the loader's fade.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // Opened by its name the scene comes first, and its picture and tip read the player database.
        PersistentObjects.EnsureCreated();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);

        var root = MenuUi.Canvas("Loading Canvas");
        var t = root.Transform;
        // The areas are stacked by their vertical fractions without overlap: bar 0.04 to 0.07,
        // caption 0.08 to 0.13, tip 0.14 to 0.29, picture from 0.3.
        var picture = MenuUi.Box(t, "Area Image", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.95f), Color.White);
        picture.PreserveAspect = true;
        var tipArea = MenuUi.Element(t, "Tip", new Vector2(0.08f, 0.14f), new Vector2(0.92f, 0.29f));
        var tip = MenuUi.Label(tipArea, "Text", string.Empty, 28, TextAnchor.MiddleCenter, Color.White, wrap: 70);
        var captionArea = MenuUi.Mirrored(t, "Caption", new Vector2(0.1f, 0.08f), new Vector2(0.5f, 0.13f));
        var caption = MenuUi.Label(captionArea, "Text", MenuUi.Text("Loading"), 24, TextAnchor.MiddleLeft, MenuUi.Accent);
        MenuUi.Box(t, "Bar", new Vector2(0.1f, 0.04f), new Vector2(0.9f, 0.07f), new Color(0.2f, 0.2f, 0.22f));
        // Shares the bar's exact rectangle and is made after it, so it lies over the track; move
        // both together.
        var fill = MenuUi.Box(t, "Fill", new Vector2(0.1f, 0.04f), new Vector2(0.9f, 0.07f), MenuUi.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The bar grows in the reading direction.
        fill.FillOrigin = MenuUi.RightToLeft ? 1 : 0;

        var cover = new GameObject("Fade");
        var black = cover.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;

        var loader = new GameObject("Loader");
        // Kept inactive until both components have their references, so neither starts on an unset
        // image or text.
        loader.SetActive(false);
        var fading = loader.AddComponent<Fading>();
        fading.UIElement = black;
        fading.FadeInTime = 0.5f;
        fading.FadeOutTime = 0.5f;
        // Starts fully black, so the view is hidden until the fade-in uncovers it.
        fading.Alpha = 1f;
        var menu = loader.AddComponent<LoadingMenu>();
        menu.Fill = fill;
        menu.LoadingText = caption;
        menu.AreaImage = picture;
        menu.TipsText = tip;
        loader.SetActive(true);
    }
}
