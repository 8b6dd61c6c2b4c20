/*
 * Opens the set-up pages in a desktop window and captures a picture of each, once per language
 * edition. Both tests call Draw, which sets the static edition flag, walks the pages through the
 * menu manager and puts the flags back at the end. Frames run between steps so that pages and the
 * turntable have moved on before a capture.
 */
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;

namespace Tamrel.Game.Tests.SetUp;

/// <summary>The set-up pages in a real window, in each edition: the pages are opened as their buttons would.</summary>
[DisplayLocked]
public sealed class SetUpWindowTests
{
    /// <summary>
    /// Shared by both editions, so file names start with "fa" or "en" to keep them apart.
    /// </summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-setup-shots");

    [DisplayFact]
    public void TheSetUpPagesAreDrawnInPersian() => Draw(persian: true);

    [DisplayFact]
    public void TheSetUpPagesAreDrawnInEnglish() => Draw(persian: false);

    private static void Draw(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-setup-window-" + Guid.NewGuid().ToString("N"));
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        try
        {
            // A frame counts as 1/30 second, so Run(30) covers one second of game time. The using
            // sits inside the try, so the window closes before the flags are reset.
            using var host = new DesktopHost(1280, 720, "set-up", dir) { FixedFrameDelta = 1f / 30f };
            GameContent.RegisterAll();
            host.LoadScene(MainMenuScene.Name);
            host.Run(30);
            Database.Profile.Credits = 3000;
            var menu = MainMenuManager.Instance!;
            // Passing true includes inactive objects, which is needed because pages not on show
            // are still looked up.
            T Page<T>() where T : MenuPage => menu.GetComponentInChildren<T>(true)!;
            void Shot(string name)
            {
                string path = Path.Combine(ShotFolder, lang + "-" + name + ".png");
                // The capture is booked for the next frame, and running two frames carries the
                // host past it.
                host.CaptureAtFrame(host.FrameCount + 1, path);
                host.Run(2);
                Assert.True(File.Exists(path), host.ScreenshotError);
            }

            var area = Page<AreaSelectPage>();
            menu.ShowPage(area);
            area.Select(2);
            host.Run(10);
            Shot("area-buy");
            area.Select(1);
            menu.ShowPage(Page<StageSelectPage>());
            host.Run(15);
            Shot("stage-grid");
            var character = Page<SelectCharacterPage>();
            menu.ShowPage(character);
            host.Run(20);
            character.Next();
            host.Run(12);
            Shot("turntable");
            host.Run(30);
            // On the character after the first, Buy brings up the confirmation; Back dismisses it,
            // and Buy on the previous character leads to the weapon upgrades.
            character.Buy();
            host.Run(5);
            Shot("confirmation");
            menu.Back();
            character.Previous();
            host.Run(40);
            character.Buy();
            host.Run(10);
            Shot("weapon-upgrade");
            menu.Back();
            character.ShowNextPage();
            var equipment = Page<SelectEquipmentPage>();
            equipment.ShowTab(4);
            host.Run(10);
            Shot("booster-tab");
            menu.ShowPage(Page<StartGamePage>());
            host.Run(10);
            Shot("start-game");
        }
        finally
        {
            // Static flags outlive the test, so they are reset even when a step throws.
            GameEdition.Persian = true;
            GlobalSettings.FirstMenu = false;
        }
    }
}
