using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.UI;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The result board fading in, then the level's offer over it, and the board again once the offer is closed, in a real window, in both languages.</summary>
[Collection("GameEvents")]
[OwnDisplay]
public sealed class ResultOfferWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-result-offer-shots");

    [DisplayFact]
    public void TheOfferOpensOverTheFadedInBoardAndClosesBackToItInBothLanguages()
    {
        Directory.CreateDirectory(ShotFolder);
        foreach (bool persian in new[] { false, true }) Play(persian);
    }

    private static void Play(bool persian)
    {
        string language = persian ? "Persian" : "English";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-result-offer-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        GameEdition.Persian = persian;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "result offer", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            RandomSource.Seed(5);
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            host.LoadScene(MainMenuPlaceholder.SelectStage(11003)!);
            UnseenFrames.RunUntil(() => GameInput.InputEnable, 1800);
            // The board comes at the level's end in play, long after the tutorial pages; here it comes early.
            if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
            var shots = new[] { "fading", "offer", "closed" }.Select(n => Path.Combine(ShotFolder, $"{n}-{language}.png")).ToArray();
            foreach (var s in shots) File.Delete(s);

            // The grenade is not bought yet and the ticket stands at its kind.
            OfferPage.ShowTicket = 1;
            GameController.Instance!.AddDeadBudy(40, 300);
            var board = LevelScoreboard.Instance!;
            board.Show();
            var group = board.Board!.GetComponent<CanvasGroup>()!;
            UnseenFrames.RunUntil(() => board.Board.ActiveSelf, 600);
            UnseenFrames.Run(50);
            Assert.InRange(group.Alpha, 0.2f, 0.8f);
            Capture(host, shots[0]);

            var offer = SharedPages.Instance!.Offer!;
            UnseenFrames.RunUntil(() => offer.GameObject.ActiveInHierarchy, 1200);
            UnseenFrames.Run(5);
            Assert.True(offer.BuyGrenade!.ActiveSelf);
            Assert.False(board.Result!.ActiveSelf);
            Capture(host, shots[1]);

            offer.Back();
            UnseenFrames.Run(5);
            Assert.True(board.Result.ActiveSelf);
            Assert.Equal(1f, group.Alpha);
            Capture(host, shots[2]);
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
            GameEdition.Persian = true;
        }
    }

    private static void Capture(DesktopHost host, string path)
    {
        host.CaptureAtFrame(host.FrameCount + 1, path);
        host.Run(2);
        Assert.True(File.Exists(path), host.ScreenshotError);
        Assert.True(host.ScreenshotColours > 20);
    }
}
