using System.Numerics;
using Tamrel.Engine.UI;
using X = Tamrel.Engine.Desktop.Tests.XTest;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>
/// The first run in a real window, clicked by the X server: splash, terms page and its quit question,
/// the start page with the soldier peeking, the loading screen, and the rate-us question on the way out.
/// </summary>
[OwnDisplay]
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-menus-" + Guid.NewGuid().ToString("N"));

    /// <summary>Set to a folder to keep the screenshots for a look.</summary>
    private static readonly string? KeepShots = Environment.GetEnvironmentVariable("TAMREL_MENU_SHOTS");

    public void Dispose()
    {
        GameEdition.Persian = true;
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstRunIsClickedThroughFromTheSplashToTheRateUsQuestion(bool persian)
    {
        GameEdition.Persian = persian;
        string lang = persian ? "fa" : "en";
        string Shot(string name) => Path.Combine(KeepShots ?? _dir, $"{lang}-{name}.png");
        Directory.CreateDirectory(KeepShots ?? _dir);
        var display = X.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        var scenes = new List<string>();
        bool peeking = false, rateUsShown = false, quit = false;
        try
        {
            // A first run: the menu's first visit, whatever an earlier test left behind.
            GlobalSettings.FirstMenu = false;
            const float Delta = 1f / 30f;
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "menus", Path.Combine(_dir, lang), Delta));
            GameContent.RegisterAll();
            host.LoadScene(GameContent.FirstScene);
            var window = RL.GetWindowPosition();
            string Active() => SceneManager.GetActiveScene().Name;
            void Capture(string name) { host.CaptureAtFrame(host.FrameCount + 1, Shot(name)); host.Run(1); scenes.Add(Active()); }
            // Waits with no click or key in them are not drawn: only the frames around input and shots are.
            void RunUntil(Func<bool> done, int frames) => UnseenFrames.RunUntil(done, frames, Delta);
            void Wait(int frames) => UnseenFrames.Run(frames, Delta);
            void Click(string name)
            {
                var button = GameObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
                var r = button.GetComponent<RectTransform>()!.WorldRect;
                X.XTestFakeMotionEvent(display, -1, (int)(window.X + r.Center.X), (int)(window.Y + Screen.Height - r.Center.Y), 0);
                X.XSync(display, 0);
                host.Run(2);
                X.XTestFakeButtonEvent(display, 1, 1, 0);
                X.XSync(display, 0);
                host.Run(2);
                X.XTestFakeButtonEvent(display, 1, 0, 0);
                X.XSync(display, 0);
                host.Run(3);
            }

            Wait(45);
            Capture("splash");
            RunUntil(() => Active() == TermsScene.Name, 300);
            Wait(10);
            Capture("terms");
            Click("Close");
            Capture("terms-quit");
            Click("No");
            Click("Agree");
            RunUntil(() => Active() == MainMenuScene.Name, 60);
            // The first peek comes 10 s after the start page shows the soldier.
            var pose = GameObject.FindObjectOfType<MenuPeekPose>()!;
            RunUntil(() => pose.Out > 0.95f, 420);
            peeking = pose.Out > 0.95f;
            Capture("start-peek");
            Click("Start Button");
            RunUntil(() => Active() == LoadingScene.Name, 200);
            Wait(25);
            Capture("loading");
            RunUntil(() => Active() == "Level1", 400);
            Wait(58);
            host.Run(2);
            X.XTestFakeKeyEvent(display, X.XKeysymToKeycode(display, X.XStringToKeysym("Escape")), 1, 0);
            X.XSync(display, 0);
            host.Run(2);
            X.XTestFakeKeyEvent(display, X.XKeysymToKeycode(display, X.XStringToKeysym("Escape")), 0, 0);
            X.XSync(display, 0);
            host.Run(2);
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
            Capture("rate-us");
            Click("Later");
            Wait(60);
            quit = Application.QuitRequested;
        }
        finally { X.XCloseDisplay(display); }

        Assert.Equal(new[] { SplashScene.Name, TermsScene.Name, TermsScene.Name, MainMenuScene.Name, LoadingScene.Name, MainMenuScene.Name }, scenes);
        Assert.True(peeking, "the soldier did not peek");
        Assert.True(rateUsShown, "the rate-us question did not show");
        Assert.True(quit, "quitting did not end the run");
        foreach (var name in new[] { "splash", "terms", "terms-quit", "start-peek", "loading", "rate-us" })
            Assert.True(Colours(Shot(name)) > 3, $"{lang}-{name} is blank");
    }

    private static int SeedAbove(float threshold)
    {
        for (int seed = 1; ; seed++)
        {
            RandomSource.Seed(seed);
            if (RandomSource.Range(0f, 1f) > threshold) return seed;
        }
    }

    private static int Colours(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    var c = RL.GetImageColor(image, x, y);
                    seen.Add(c.R / 32 * 64 + c.G / 32 * 8 + c.B / 32);
                }
            return seen.Count;
        }
        finally { RL.UnloadImage(image); }
    }
}
