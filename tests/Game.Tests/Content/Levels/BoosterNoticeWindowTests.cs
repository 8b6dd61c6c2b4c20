using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The Persian first stage with a bought booster, in a real window: its card at the start of play and on the pause page.</summary>
[OwnDisplay]
public sealed class BoosterNoticeWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-booster-shots");

    [DisplayFact]
    public void TheBoosterCardIsSeenShapedBesideTheHudAndBesideThePausePage()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-booster-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        bool persian = GameEdition.Persian;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "booster", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            RandomSource.Seed(5);
            GameEdition.Persian = true;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            string level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
            var booster = Database.GetBooster(BoosterType.SlowMotion)!;
            Database.AddToBought(booster.Id);
            Database.SetSelectedItem(booster);
            host.LoadScene(level);
            // The lessons would stop play before the card is looked at.
            if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
            var shots = new[] { "start.png", "pause.png" }.Select(n => Path.Combine(ShotFolder, n)).ToArray();
            foreach (var s in shots) File.Delete(s);

            UnseenFrames.Run(2);
            var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
            Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable && notice.IsShown, 900));
            // A moment later, once the stage's title has come up beside it.
            UnseenFrames.Run(150);
            Assert.True(notice.IsShown);
            // Measured with the window's face, its lines fit the card.
            var text = notice.Card!.GetComponentInChildren<Tamrel.Engine.UI.Text>()!;
            Assert.InRange(text.PreferredWidth, 1f, text.RectTransform!.WorldRect.Width);
            host.CaptureAtFrame(host.FrameCount + 1, shots[0]);
            host.Run(2);
            Assert.True(File.Exists(shots[0]), host.ScreenshotError);

            PauseMenu.Instance!.PauseGame();
            UnseenFrames.Run(30);
            Assert.True(notice.IsShown);
            host.CaptureAtFrame(host.FrameCount + 1, shots[1]);
            host.Run(2);
            Assert.True(File.Exists(shots[1]), host.ScreenshotError);
            Assert.True(host.ScreenshotColours > 20);
        }
        finally
        {
            GameEdition.Persian = persian;
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }
}
