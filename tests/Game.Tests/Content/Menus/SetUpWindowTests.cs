using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;
using X = Tamrel.Engine.Desktop.Tests.XTest;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The set-up pages in a real window, in each edition, clicked by the X server as a player would: from the
/// start button through the area page's buy panel to an arena stage's utilities.
/// </summary>
[OwnDisplay]
public sealed class SetUpWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-setup-shots");

    private static readonly string[] Shots = { "area-buy", "confirmation", "stage-grid", "turntable", "weapon-upgrade", "booster-tab", "start-game" };

    [DisplayFact]
    public void TheSetUpPagesAreClickedThroughInPersian() => ClickThrough(persian: true);

    [DisplayFact]
    public void TheSetUpPagesAreClickedThroughInEnglish() => ClickThrough(persian: false);

    private static void ClickThrough(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string Shot(string name) => Path.Combine(ShotFolder, lang + "-" + name + ".png");
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-setup-window-" + Guid.NewGuid().ToString("N"));
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        // The draws the menu makes must not depend on how many frames the tests before this one stepped.
        RandomSource.Seed(5);
        var display = X.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "set-up", dir, 1f / 30f));
            GameContent.RegisterAll();
            host.LoadScene(MainMenuScene.Name);
            UnseenFrames.Run(30, 1f / 30f);
            // A player through the first three stages of the first area: its arena stage is next.
            var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
            for (int i = 0; i < 3; i++) Database.AddCompletedStage((StageData)stages[i]);
            Database.Profile.Credits = 30000;
            var window = RL.GetWindowPosition();
            var menu = MainMenuManager.Instance!;
            MenuPage? Top() => menu.TopPage;
            void Capture(string name)
            {
                host.CaptureAtFrame(host.FrameCount + 1, Shot(name));
                host.Run(2);
                Assert.True(File.Exists(Shot(name)), host.ScreenshotError);
            }
            void Click(string name)
            {
                var button = GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable);
                Assert.True(button is not null, $"no button '{name}' to click on {Top()?.GameObject.Name}");
                var r = button!.GetComponent<RectTransform>()!.WorldRect;
                X.XTestFakeMotionEvent(display, -1, (int)(window.X + r.Center.X), (int)(window.Y + Screen.Height - r.Center.Y), 0);
                X.XSync(display, 0);
                Seen(() => Vector2.Distance(new Vector2(Input.MousePosition.X, Input.MousePosition.Y), r.Center) < 2f, $"the pointer on '{name}'");
                host.Run(2);
                X.XTestFakeButtonEvent(display, 1, 1, 0);
                X.XSync(display, 0);
                Seen(() => Input.GetMouseButton(0), $"the press on '{name}'");
                host.Run(1);
                X.XTestFakeButtonEvent(display, 1, 0, 0);
                X.XSync(display, 0);
                Seen(() => !Input.GetMouseButton(0), $"the release on '{name}'");
                host.Run(3);
            }

            // The server hands an event to the window in its own time, and frames no longer wait on the
            // clock: step until the window has seen it, so a click under load is not lost between frames.
            void Seen(Func<bool> seen, string what)
            {
                long until = Environment.TickCount64 + 10_000;
                while (!seen() && Environment.TickCount64 < until) host.Run(1);
                Assert.True(seen(), what + " never reached the window");
            }

            Click("Start Button");
            UnseenFrames.Run(10, 1f / 30f);
            var area = Assert.IsType<AreaSelectPage>(Top());
            Click("Next Area");
            UnseenFrames.Run(10, 1f / 30f);
            Assert.Equal(2, area.CurrentArea!.Id);
            Assert.True(area.BuyObject!.ActiveInHierarchy);
            Capture("area-buy");
            // The unlock note goes after a second; the question then stands alone.
            UnseenFrames.Run(40, 1f / 30f);
            Click("Buy Button");
            UnseenFrames.Run(5, 1f / 30f);
            Assert.Same(menu.DefaultDialog, menu.TopDialog);
            Capture("confirmation");
            Click("Cancel");
            Assert.Null(menu.TopDialog);
            Assert.False(Database.IsBougthById(2));
            Click("Previous Area");
            UnseenFrames.Run(10, 1f / 30f);
            Click("Next");
            UnseenFrames.Run(15, 1f / 30f);
            var stage = Assert.IsType<StageSelectPage>(Top());
            Assert.Equal(CombatType.Arena, ((StageData)stage.SelectedItem!.Data!).CombatType);
            Capture("stage-grid");
            Click("Next");
            UnseenFrames.Run(20, 1f / 30f);
            var character = Assert.IsType<SelectCharacterPage>(Top());
            Click("Next Character");
            UnseenFrames.Run(10, 1f / 30f);
            Capture("turntable");
            UnseenFrames.Run(40, 1f / 30f);
            Click("Previous Character");
            UnseenFrames.Run(40, 1f / 30f);
            Click("Buy");
            UnseenFrames.Run(10, 1f / 30f);
            Assert.IsType<WeaponUpgradePge>(Top());
            Capture("weapon-upgrade");
            Click("Back");
            UnseenFrames.Run(5, 1f / 30f);
            Assert.Same(character, Top());
            Click("Next");
            UnseenFrames.Run(5, 1f / 30f);
            Assert.IsType<SelectEquipmentPage>(Top());
            Click("Booster Tab");
            UnseenFrames.Run(10, 1f / 30f);
            Assert.Equal(SelectEquipmentPage.BoosterTab, ((SelectEquipmentPage)Top()!).SelectedTab);
            Capture("booster-tab");
            Click("Next");
            UnseenFrames.Run(10, 1f / 30f);
            Assert.IsType<StartGamePage>(Top());
            Capture("start-game");
        }
        finally
        {
            X.XCloseDisplay(display);
            GameEdition.Persian = true;
            GlobalSettings.FirstMenu = false;
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
        foreach (var name in Shots) Assert.True(Colours(Shot(name)) > 6, $"{lang}-{name} is nearly blank");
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
