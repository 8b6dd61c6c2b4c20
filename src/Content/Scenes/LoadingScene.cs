using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The "Loading" scene until the game's own loading screen exists: a dark screen with a progress bar,
/// driven by the framework's loader behind its fade.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);

        // The loader draws its bar before the fade image on the same object, so the fade covers it.
        var loader = new GameObject("Loader");
        loader.SetActive(false);
        loader.AddComponent<LoadingScreen>();
        var image = loader.AddComponent<Image>();
        image.Color = Color.Black;
        loader.AddComponent<Fading>().UIElement = image;
        loader.SetActive(true);
    }
}
