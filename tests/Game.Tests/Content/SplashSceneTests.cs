/*
 * Steps the first scene in a headless host and checks that two pictures play in turn before the
 * placeholder menu takes over. Game time at the handover separates the full run, 6 to 7.5 s, from
 * one where Escape is pressed repeatedly, 2 to 5 s.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Game.Tests.Content;

/// <summary>The program's first scene: the splash pictures, then the menu it loaded behind them.</summary>
public class SplashSceneTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("splash").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private static string Active => SceneManager.GetActiveScene().Name;

    [Fact]
    public void TheSplashShowsBothPicturesAndHandsOverToTheMenu()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        Assert.Equal(SplashScene.Name, GameContent.FirstScene);
        host.LoadScene(GameContent.FirstScene);
        var splash = GameObject.FindObjectOfType<SplashScreen>()!;
        Assert.Equal(2, splash.Images.Length);
        Assert.All(splash.Images, i => Assert.True(i.Image is Texture2D { Width: > 0, Height: > 0 }));
        // Index 1 is the second picture; the splash must still be the active scene then, so the
        // handover cannot come after the first.
        Assert.True(host.RunUntil(() => splash.CurrentSplashIndex == 1, 200));
        Assert.Equal(SplashScene.Name, Active);
        Assert.True(host.RunUntil(() => Active == MainMenuPlaceholder.Name, 200));
        Assert.InRange(Time.GameTime, 6f, 7.5f);
    }

    [Fact]
    public void EscapeShortensEachPicture()
    {
        var host = new HeadlessHost(0.05f, _data);
        GameContent.RegisterAll();
        host.LoadScene(GameContent.FirstScene);
        // Escape is pressed again every 0.65 s or so because one press is not expected to end both
        // pictures; 60 rounds bound the loop.
        for (int i = 0; i < 60 && Active == SplashScene.Name; i++)
        {
            host.RunFor(0.6f);
            host.Input.PressKey(KeyCode.Escape);
            host.Step();
            host.Input.ReleaseKey(KeyCode.Escape);
        }
        Assert.Equal(MainMenuPlaceholder.Name, Active);
        Assert.InRange(Time.GameTime, 2f, 5f);
    }
}
