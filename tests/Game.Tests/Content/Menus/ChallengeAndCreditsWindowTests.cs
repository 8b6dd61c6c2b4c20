using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The main menu's challenge page, credits page and credits notice in a real window, reached by clicks, in each edition.</summary>
[Collection("GameEvents")]
[OwnDisplay]
public sealed class ChallengeAndCreditsWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-challenge-shots");

    [DisplayFact]
    public void TheChallengeAndCreditsPagesAreReachedByClicksInPersian() => Draw(persian: true);

    [DisplayFact]
    public void TheChallengeAndCreditsPagesAreReachedByClicksInEnglish() => Draw(persian: false);

    private static void Draw(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-challenge-window-" + Guid.NewGuid().ToString("N"));
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        BuySuccessDialog.ClearQueue();
        // The faked mouse must reach this test's window, not another test's.
        var display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "challenges", dir, 1f / 30f));
            GameContent.RegisterAll();
            host.LoadScene(MainMenuScene.Name);
            UnseenFrames.Run(40, 1f / 30f);
            Database.Profile.Credits = 3000;
            var menu = MainMenuManager.Instance!;
            var window = RL.GetWindowPosition();
            void Click(string name)
            {
                var target = GameObject.Find(name)!.GetComponent<RectTransform>()!.WorldRect;
                var centre = new Vector2(target.X + (target.Width / 2f), Screen.Height - (target.Y + (target.Height / 2f)));
                XTest.XTestFakeMotionEvent(display, -1, (int)(window.X + centre.X), (int)(window.Y + centre.Y), 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeButtonEvent(display, 1, 1, 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeButtonEvent(display, 1, 0, 0);
                XTest.XSync(display, 0);
                host.Run(4);
            }
            void Shot(string name)
            {
                string path = Path.Combine(ShotFolder, lang + "-" + name + ".png");
                host.CaptureAtFrame(host.FrameCount + 1, path);
                host.Run(2);
                Assert.True(File.Exists(path), host.ScreenshotError);
                Assert.True(host.ScreenshotColours > 20);
            }

            Click("Challenge Button");
            var missions = Assert.IsType<MissionsPage>(menu.TopPage);
            Assert.Equal(1, missions.MissionId);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("missions");

            Click("Skip");
            Assert.Same(menu.DefaultDialog, menu.TopDialog);
            Click("Accept");
            Assert.Equal(2, missions.MissionId);
            Assert.Equal(2800u, Database.Credits);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("missions-next");

            Click("Get Credits");
            Assert.IsType<BuyCreditsPage>(menu.TopPage);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("credits");

            // The notice waits five seconds into the scene, then a fifth of a second.
            BuySuccessDialog.Show(ChallengeAndCreditPages.VideoReward, 0);
            UnseenFrames.RunUntil(() => GameObject.Find("Credits Notice") is not null, 200, 1f / 30f);
            Assert.True(GameObject.Find("Credits Notice") is not null);
            Shot("credits-notice");
        }
        finally
        {
            XTest.XCloseDisplay(display);
            BuySuccessDialog.ClearQueue();
            GameEdition.Persian = true;
            GlobalSettings.FirstMenu = false;
        }
    }
}
