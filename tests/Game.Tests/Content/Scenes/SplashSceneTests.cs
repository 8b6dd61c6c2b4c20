/*
 * Checks the start-up path by loading the game's first scene in a headless host and stepping it
 * until another scene becomes active. A fresh profile must end on the terms page, while one that
 * has agreed goes to the main menu. Elapsed game time tells a picture that ran its course from one
 * cut short by Escape.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Game.Tests.Content.Scenes;

/// <summary>The program's first scene: the game's picture, then the terms page or the menu it loaded behind it.</summary>
public class SplashSceneTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("splash").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private static string Active => SceneManager.GetActiveScene().Name;

    [Fact]
    public void ANewProfileSeesTheTitlePictureAloneAndThenTheTermsPage()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        Assert.Equal(SplashScene.Name, GameContent.FirstScene);
        host.LoadScene(GameContent.FirstScene);
        var splash = GameObject.FindObjectOfType<LocalizedSplash>()!;
        host.Step();
        // Only the first configured picture stays, showing the game's own texture.
        Assert.Single(splash.Images);
        Assert.Same(splash.Persian, splash.Images[0].Image);
        Assert.True(splash.Images[0].Image is Texture2D { Width: > 0, Height: > 0 });
        Assert.True(host.RunUntil(() => Active == TermsScene.Name, 200));
        Assert.InRange(Time.GameTime, 2.5f, 4.5f);
    }

    /// <summary>
    /// Creation is spread over two steps: after the first only the database is there, after the
    /// second the managers are too.
    /// </summary>
    [Fact]
    public void TheManagersThatTalkToServersComeAfterTheFirstFrame()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(GameContent.FirstScene);
        host.Step();
        Assert.True(Database.Instance);
        Assert.Null(Tamrel.ServerControl.InterstitialManager.Instance);
        Assert.False(GoogleAnalytics.Instance);
        host.Step();
        Assert.NotNull(Tamrel.ServerControl.InterstitialManager.Instance);
        Assert.True(Tamrel.Ads.NotificationManager.Instance);
        Assert.True(GoogleAnalytics.Instance);
        Assert.True(OneSignalNotification.Instance);
    }

    [Fact]
    public void AfterAgreeingTheSplashOpensTheMainMenu()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(GameContent.FirstScene);
        Database.AgreeTermsOfServices();
        // The second host uses the same data folder, so the agreement has to come back from what
        // the first one stored.
        host.Dispose();

        host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(GameContent.FirstScene);
        Assert.True(host.RunUntil(() => Active == MainMenuScene.Name, 200));
    }

    [Fact]
    public void EscapeShortensThePicture()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(GameContent.FirstScene);
        // Each round advances about 0.65 s, 0.6 s of waiting plus one 0.05 s step with the key
        // down; the cap of 60 rounds ends the loop if the splash never leaves.
        for (int i = 0; i < 60 && Active == SplashScene.Name; i++)
        {
            host.RunFor(0.6f);
            host.Input.PressKey(KeyCode.Escape);
            host.Step();
            host.Input.ReleaseKey(KeyCode.Escape);
        }
        Assert.Equal(TermsScene.Name, Active);
        // The upper bound lies below the 4.5 s allowed for the unskipped picture.
        Assert.InRange(Time.GameTime, 0.5f, 3.2f);
    }
}
