using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.UI;

/// <summary>
/// "Splash", the scene the program opens: the game's title picture faded in and out while the next scene
/// loads behind it: the terms page until the profile has agreed, the main menu afterwards.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public const float FadeSeconds = 0.6f;

    /// <summary>The scene loaded behind the picture: the terms page only while they are not agreed.</summary>
    public static string Next => Database.Instance && Database.TermsOfServices ? MainMenuScene.Name : TermsScene.Name;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        PersistentObjects.EnsureCreated(withServerManagers: false);
        SplashPromotion.EnsureCreated();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.055f, 0.07f);

        var go = new GameObject("Splash");
        go.SetActive(false);
        var fade = go.AddComponent<Fading>();
        fade.FadeInTime = FadeSeconds;
        fade.FadeOutTime = FadeSeconds;
        var splash = go.AddComponent<LocalizedSplash>();
        splash.Images = new[]
        {
            new SplashScreen.SplashImage { Name = "Title", WidthPercent = 0.8f, HeightPercent = 0.6f, MaxDuration = 3f, MinDuration = 0.5f },
        };
        splash.Persian = SplashPictures.CreateTitle();
        splash.FadeTexture = SplashPictures.CreateCover();
        splash.LevelToLoad = Next;
        splash.Skip = true;
        splash.SkipText = MenuText.Shape(MenuText.Get("Skip"));
        go.AddComponent<SplashAdButton>();
        go.SetActive(true);
        splash.StartCoroutine(MakeServerManagers());
    }

    // Nothing of theirs is on the splash, so its first frame does not wait for them.
    private static IEnumerator MakeServerManagers()
    {
        yield return new WaitUntil(() => Time.FrameCount > 1);
        PersistentObjects.EnsureCreated();
    }
}
