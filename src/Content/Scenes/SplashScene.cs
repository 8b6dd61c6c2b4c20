using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.UI;

/// <summary>
/// "Splash", the scene the program opens: the studio mark and the title, each faded in and out, while the
/// menu loads in the background and waits to be let in. Escape or the skip button shortens a picture.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>The scene loaded behind the pictures.</summary>
    public const string Next = MainMenuPlaceholder.Name;

    public const float FadeSeconds = 0.6f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.055f, 0.07f);

        var go = new GameObject("Splash");
        go.SetActive(false);
        var fade = go.AddComponent<Fading>();
        fade.FadeInTime = FadeSeconds;
        fade.FadeOutTime = FadeSeconds;
        var splash = go.AddComponent<SplashScreen>();
        splash.Images = new[]
        {
            new SplashScreen.SplashImage { Name = "Mark", Image = SplashPictures.CreateStudioMark(), WidthPercent = 0.5f, HeightPercent = 0.5f, MaxDuration = 3f, MinDuration = 0.5f },
            new SplashScreen.SplashImage { Name = "Title", Image = SplashPictures.CreateTitle(), WidthPercent = 0.8f, HeightPercent = 0.6f, MaxDuration = 3f, MinDuration = 0.5f },
        };
        splash.FadeTexture = SplashPictures.CreateCover();
        splash.LevelToLoad = Next;
        splash.Skip = true;
        go.SetActive(true);
    }
}
