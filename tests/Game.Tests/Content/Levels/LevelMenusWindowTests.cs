using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Engine.UI;
using X = Tamrel.Engine.Desktop.Tests.XTest;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The level's menus in a real window, clicked and swiped through the X server in each edition: the basic
/// tutorial with its pick-enemy ring, the pause page, the quit question, the settings and change-character
/// pages, and an offer over the result board.
/// </summary>
[OwnDisplay]
public sealed class LevelMenusWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-level-menu-shots");

    [DisplayFact]
    public void TheLevelMenusAreClickedThroughInPersian() => ClickThrough(persian: true);

    [DisplayFact]
    public void TheLevelMenusAreClickedThroughInEnglish() => ClickThrough(persian: false);

    private static void ClickThrough(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-level-menus-" + Guid.NewGuid().ToString("N"));
        var display = X.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        GameEdition.Persian = persian;
        try
        {
            const float Delta = 1f / 30f;
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "level menus", dir, Delta));
            Tamrel.Framework.Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            string level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
            Database.AddToBought(Catalogue.SecondCharacterId);
            var saved = Database.GetCharacter(Catalogue.SecondCharacterId);
            saved.Energy = 10;
            Database.SetCharacter(saved);
            Database.Profile.Credits = 50000;
            host.LoadScene(level);
            var window = RL.GetWindowPosition();
            void Shot(string name)
            {
                string path = Path.Combine(ShotFolder, lang + "-" + name + ".png");
                host.CaptureAtFrame(host.FrameCount + 1, path);
                host.Run(2);
                Assert.True(File.Exists(path), host.ScreenshotError);
                Assert.True(host.ScreenshotColours > 20, name);
            }
            // Waits with no click, swipe or key in them are not drawn: only the frames around input and shots are.
            bool RunUntil(Func<bool> done, int frames) => UnseenFrames.RunUntil(done, frames, Delta);
            void Wait(int frames) => UnseenFrames.Run(frames, Delta);
            void MoveTo(Vector2 screen)
            {
                X.XTestFakeMotionEvent(display, -1, (int)(window.X + screen.X), (int)(window.Y + Screen.Height - screen.Y), 0);
                X.XSync(display, 0);
                host.Run(2);
            }
            void Button(bool down)
            {
                X.XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
                X.XSync(display, 0);
                host.Run(2);
            }
            void ClickAt(Vector2 screen)
            {
                MoveTo(screen);
                Button(true);
                Button(false);
                host.Run(2);
            }
            void Click(string name)
            {
                var button = GameObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
                ClickAt(button.GetComponent<RectTransform>()!.WorldRect.Center);
            }
            void Key(string key)
            {
                var code = X.XKeysymToKeycode(display, X.XStringToKeysym(key));
                X.XTestFakeKeyEvent(display, code, 1, 0);
                X.XSync(display, 0);
                host.Run(2);
                X.XTestFakeKeyEvent(display, code, 0, 0);
                X.XSync(display, 0);
                host.Run(2);
            }
            void Swipe(Vector2 delta)
            {
                var start = new Vector2(640f, 330f);
                MoveTo(start);
                Button(true);
                for (int i = 1; i <= 4; i++) MoveTo(start + delta * (i / 4f));
                Button(false);
                host.Run(6);
            }

            // The first stage teaches: each page waits for its move, made as a player makes it.
            var tutorials = Tutorials.Instance!;
            Assert.True(RunUntil(() => tutorials.IsVisible, 900));
            Wait(10);
            Shot("tutorial-lean-out");
            Swipe(new Vector2(0f, 160f));
            Assert.True(RunUntil(() => tutorials.PageIndex == 1 && tutorials.CurrentWait is not null, 120));
            Wait(10);
            var pick = Assert.IsType<PickEnemyTutorialPage>(tutorials.TopPage);
            Assert.NotNull(pick.Circle);
            Shot("tutorial-pick-enemy");
            var enemy = ActorManager.AliveEnemies.First();
            var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
            ClickAt(new Vector2(p.X, p.Y));
            Assert.True(RunUntil(() => tutorials.PageIndex == 2, 120));
            foreach (var (swipe, page) in new[] { (new Vector2(0f, -160f), 3), (new Vector2(0f, -160f), 4), (new Vector2(-220f, 0f), 5), (new Vector2(220f, 0f), 6) })
            {
                Assert.True(RunUntil(() => tutorials.CurrentWait is { Enabled: true }, 120));
                Swipe(swipe);
                Assert.True(RunUntil(() => tutorials.PageIndex == page || !tutorials.IsVisible, 120), $"page {page - 1}");
            }
            Assert.True(RunUntil(() => !tutorials.IsVisible && GameInput.InputEnable, 120));

            // Escape pauses; the pause page asks before quitting; its settings; the change of soldier.
            Wait(10);
            Key("Escape");
            var pause = PauseMenu.Instance!;
            Assert.True(pause.IsVisible);
            Wait(5);
            Shot("pause");
            Click("Quit");
            Assert.NotNull(pause.TopDialog);
            Shot("quit-question");
            Click("Cancel");
            Assert.Null(pause.TopDialog);
            Click("Settings");
            Assert.IsType<SettingPage>(pause.TopPage);
            Wait(5);
            Shot("settings");
            Click("Back");
            Click("Resume");
            Assert.False(pause.IsVisible);
            pause.ChangeCharacter();
            Wait(10);
            Assert.IsType<ChangeCharacterPage>(pause.TopPage);
            Shot("change-character");
            Click("Back");
            Click("Quit");
            Click("Accept");
            var board = LevelScoreboard.Instance!;
            Assert.True(RunUntil(() => board.IsDone, 900));

            // A development run opens an offer over the result board (a later stage, so one is due).
            DeveloperTools.Enabled = true;
            Database.Profile.Selected![(int)ItemType.Stage] = 11003;
            OfferPage.ShowTicket = 1;
            Key("F7");
            var offer = SharedPages.Instance!.Offer!;
            Assert.True(offer.GameObject.ActiveInHierarchy);
            Wait(10);
            Shot("offer");
        }
        finally
        {
            DeveloperTools.Enabled = false;
            GameEdition.Persian = true;
            X.XCloseDisplay(display);
        }
    }
}
