using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>A first run on a fresh data folder, clicked through as a player would, and the way back from the level.</summary>
public class MenuFlowTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("menu-flow");

    public void Dispose() => _menu.Dispose();

    private static string Active => SceneManager.GetActiveScene().Name;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SplashTermsMainMenuLoadingTheLevelAndBackToTheLaterVisit(bool persian)
    {
        // A fresh run: the menu's first visit, whatever an earlier test left behind.
        GlobalSettings.FirstMenu = false;
        var host = _menu.Start(persian);
        host.LoadScene(GameContent.FirstScene);
        Assert.True(host.RunUntil(() => Active == TermsScene.Name, 200));
        Assert.Equal(persian ? "Persian" : "English", Localization.Instance!.SelectedLanguage!.Name);
        host.RunFor(0.5f);

        host.Tap("Agree");
        Assert.True(host.RunUntil(() => Active == MainMenuScene.Name, 20));
        Assert.True(Database.TermsOfServices);
        host.RunFor(1f);
        // The menu music has left its silent wait for its opening phrase, and it is heard.
        var music = MainMenuManager.Instance!.MusicP!;
        Assert.Equal("Start", music.CurrentState!.Name);
        Assert.Contains(AudioOutput.Plays, p => p.Clip == music.CurrentState.Clip && !p.OneShot);

        // The selected soldier stands in the stage, the start button invites a new profile to start.
        var page = StartPage.Instance;
        Assert.NotNull(page);
        Assert.NotNull(page.ShownCharacter);
        Assert.Equal(TextManager.GetText("StartGame"), Unshaped(page.StartText!.Value, "StartGame"));
        Assert.True(page.CharacterController!.Enabled);
        Assert.Equal(1, MainMenuManager.Instance.PageStackCount);

        host.Tap("Start Button");
        Assert.True(host.RunUntil(() => Active == LoadingScene.Name, 200));
        var loading = GameObject.FindObjectOfType<LoadingMenu>()!;
        host.RunFor(1f);
        Assert.NotEqual(string.Empty, loading.TipsText!.Value);
        Assert.NotNull(loading.AreaImage!.Sprite);
        Assert.InRange(loading.Fill!.FillAmount, 0.05f, 0.99f);
        Assert.True(host.RunUntil(() => Active == "Level1", 400));
        Assert.Equal(1f, loading.Fill.FillAmount);
        host.RunFor(2f);
        NoFadeCoversTheScreen();
        // Stage 11001 runs: its level controller is up and the selected stage is the first one.
        Assert.NotNull(GameController.Instance);
        Assert.Equal(StartPage.FirstStageId, Database.GetSelectedItem(ItemType.Stage)!.Id);

        // The level's end: Escape pauses, quitting is confirmed, the result board opens, and its main-menu button leads to the main menu's later visit.
        Assert.True(host.RunUntil(() => GameInput.InputEnable, 600));
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        var pause = PauseMenu.Instance!;
        Assert.True(pause.IsVisible);
        // The level's experience takes the profile over its first threshold.
        Database.ReplaceXp(990);
        GameController.Instance.AddDeadBudy(0, 30);
        pause.QuitGame();
        pause.DefaultDialog!.Accept();
        host.Step();
        var board = LevelScoreboard.Instance!;
        Assert.True(host.RunUntil(() => board.IsDone, 2400));
        Assert.Contains(AudioOutput.Plays, p => p.Clip == board.LevelUpSound && p.OneShot);
        Assert.Equal("Play", board.FailedMusic!.CurrentState!.Name);
        board.Exit();
        Assert.True(host.RunUntil(() => Active == MainMenuScene.Name, 600));
        Assert.True(GlobalSettings.FirstMenu);
        host.RunFor(1f);
        NoFadeCoversTheScreen();
        // The later visit goes on from the start page to the area page.
        Assert.IsType<AreaSelectPage>(MainMenuManager.Instance.TopPage);
        Assert.Equal(2, MainMenuManager.Instance.PageStackCount);
        // The area page raises the music at the opening phrase's next bar.
        Assert.True(host.RunUntil(() => MainMenuManager.Instance.MusicP!.CurrentState!.Name == "High", 100));
        Assert.DoesNotContain(GameObject.FindObjectsOfType<MainMenuManager>(), m => m.IsQuitting);
        host.Dispose();
    }

    [Fact]
    public void TheTermsPageAsksBeforeQuittingAndBackDoesNothingWhileItAsks()
    {
        var host = _menu.Start(persian: true);
        host.LoadScene(TermsScene.Name);
        host.Step();
        var question = GameObject.FindObjectOfType<TermsOfServices>()!.AYSDialog!;
        Assert.False(question.ActiveSelf);
        PressEscape(host);
        Assert.True(question.ActiveSelf);
        PressEscape(host);
        Assert.True(question.ActiveSelf);
        host.Tap("No");
        Assert.False(question.ActiveSelf);
        host.Tap("Close");
        host.Tap("Yes");
        Assert.True(Application.QuitRequested);
    }

    /// <summary>Every full-screen fade screen, the kept ones too, has uncovered the scene.</summary>
    private static void NoFadeCoversTheScreen()
    {
        foreach (var screen in GameObject.FindObjectsOfType<Tamrel.Framework.UI.FadeScreen>())
            Assert.True(screen.Fading!.Alpha <= Fading.EpsilonAlpha, $"'{screen.GameObject.Name}' covers {Active} at {screen.Fading.Alpha}");
    }

    private static void PressEscape(HeadlessHost host)
    {
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
    }

    // A Persian caption is shaped for display; compare it with the dictionary text shaped the same way.
    private static string Unshaped(string shown, string key) =>
        shown == MenuText.Display(TextManager.GetText(key)) ? TextManager.GetText(key) : shown;
}
