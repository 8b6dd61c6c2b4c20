using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.UI;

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

        // The bar lies on the menu's GUI layer, under the fade screen's.
        var loader = new GameObject("Loader");
        loader.SetActive(false);
        loader.AddComponent<LoadingScreen>();
        loader.AddComponent<Fading>();
        var screen = loader.AddComponent<FadeScreen>();
        screen.FadeTexture = SplashPictures.CreateCover();
        screen.TintColor = Color.Black;
        loader.SetActive(true);
    }
}
