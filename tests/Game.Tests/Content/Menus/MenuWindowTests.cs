using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The first run in a real window, clicked by the X server: splash, terms page and its quit question,
/// the start page with the soldier peeking, the loading screen, and the rate-us question on the way out.
/// </summary>
public sealed class MenuWindowTests() : GameWindowTest("menus")
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstRunIsClickedThroughFromTheSplashToTheRateUsQuestion(bool persian)
    {
        GameEdition.Persian = persian;
        string lang = persian ? "fa" : "en";
        var scenes = new List<string>();
        bool peeking = false, rateUsShown = false, quit = false;
        // A first run: the menu's first visit, whatever an earlier test left behind.
        GlobalSettings.FirstMenu = false;
        const float Delta = 1f / 30f;
        var host = OpenGame(frameDelta: Delta, dataFolder: Path.Combine(DataFolder, lang));
        host.LoadScene(GameContent.FirstScene);
        string Active() => SceneManager.GetActiveScene().Name;
        // Each shot shows the buttons of the page or question it is of, drawn where they stand.
        void Capture(string name, params string[] buttons)
        {
            var shot = ShotImage.Load(base.Capture($"{lang}-{name}", frames: 1));
            scenes.Add(Active());
            foreach (var button in buttons) AssertButton(shot, button);
        }
        // Waits with no click or key in them are not drawn: only the frames around input and shots are.
        void RunUntil(Func<bool> done, int frames) => UnseenFrames.RunUntil(done, frames, Delta);
        void Wait(int frames) => UnseenFrames.Run(frames, Delta);
        void Click(string name) => X.Click(name);

        Wait(45);
        Capture("splash");
        RunUntil(() => Active() == TermsScene.Name, 300);
        Wait(10);
        Capture("terms", "Agree", "Close");
        Click("Close");
        Capture("terms-quit", "No");
        Click("No");
        Click("Agree");
        RunUntil(() => Active() == MainMenuScene.Name, 60);
        // The first peek comes 10 s after the start page shows the soldier.
        var pose = GameObject.FindObjectOfType<MenuPeekPose>()!;
        RunUntil(() => pose.Out > 0.95f, 420);
        peeking = pose.Out > 0.95f;
        Capture("start-peek", "Start Button");
        Click("Start Button");
        RunUntil(() => Active() == LoadingScene.Name, 200);
        Wait(25);
        Capture("loading");
        RunUntil(() => Active() == "Level1", 400);
        Wait(58);
        host.Run(2);
        X.Key("Escape");
        // Escape ends the stage; its result board leads back to the main menu.
        var board = LevelScoreboard.Instance!;
        RunUntil(() => board.IsDone, 1200);
        board.Exit();
        RunUntil(() => Active() == MainMenuScene.Name, 300);
        Wait(38);
        host.Run(2);
        // A draw above 0.85 asks the rate-us question on the way out.
        RandomSource.Seed(SeedAbove(0.85f));
        Click("Quit Button");
        host.Run(10);
        rateUsShown = MainMenuManager.Instance!.CommentDialog!.GameObject.ActiveSelf;
        Capture("rate-us", "Later");
        Click("Later");
        Wait(60);
        quit = Application.QuitRequested;

        Assert.Equal(new[] { SplashScene.Name, TermsScene.Name, TermsScene.Name, MainMenuScene.Name, LoadingScene.Name, MainMenuScene.Name }, scenes);
        Assert.True(peeking, "the soldier did not peek");
        Assert.True(rateUsShown, "the rate-us question did not show");
        Assert.True(quit, "quitting did not end the run");
        foreach (var name in new[] { "splash", "terms", "terms-quit", "start-peek", "loading", "rate-us" })
            Assert.True(Colours(Path.Combine(ShotFolder, $"{lang}-{name}.png")) > 3, $"{lang}-{name} is blank");
    }

    private static int SeedAbove(float threshold)
    {
        for (int seed = 1; ; seed++)
        {
            RandomSource.Seed(seed);
            if (RandomSource.Range(0f, 1f) > threshold) return seed;
        }
    }
}
