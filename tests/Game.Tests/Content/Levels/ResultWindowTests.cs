using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The result board mid-fill, its unlock notice, a one-time reward notice and a credits notice in a real window, in both languages.</summary>
[Collection("GameEvents")]
[OwnDisplay]
public sealed class ResultWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-result-shots");

    [DisplayFact]
    public void TheBoardAndTheNoticesAreSeenInBothLanguages()
    {
        Directory.CreateDirectory(ShotFolder);
        foreach (var language in new[] { "English", "Persian" }) Play(language);
    }

    private static void Play(string language)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-result-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "result", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            RandomSource.Seed(5);
            GameContent.RegisterAll();
            host.LoadScene(MainMenuPlaceholder.Name);
            host.Run(3);
            Localization.Instance!.SelectLanguage(language);
            host.LoadScene(MainMenuPlaceholder.SelectStage(11003)!);
            UnseenFrames.RunUntil(() => GameInput.InputEnable, 1800);
            var shots = new[] { "reward", "fill", "unlock", "credits" }.Select(n => Path.Combine(ShotFolder, $"{n}-{language}.png")).ToArray();
            foreach (var s in shots) File.Delete(s);

            var director = GameController.Instance!;
            RewardFirstItems.Instance!.ShowFirstGrenade();
            UnseenFrames.Run(30);
            Capture(host, shots[0]);

            Database.ReplaceXp(900);
            director.AddDeadBudy(40, 4000);
            var board = LevelScoreboard.Instance!;
            board.Show();
            UnseenFrames.RunUntil(() => board.Bonuses.Count >= 1, 1200);
            UnseenFrames.Run(6);
            Assert.True(board.SmallRewardText!.GameObject.ActiveSelf);
            Capture(host, shots[1]);
            UnseenFrames.RunUntil(() => board.IsDone, 1200);
            UnseenFrames.Run(3);
            Assert.True(board.Unlock!.ActiveSelf);
            Capture(host, shots[2]);

            board.CloseUnlocks();
            board.CloseUnlocks();
            board.CloseUnlocks();
            BuySuccessDialog.ClearQueue();
            BuySuccessDialog.Show(120, 0);
            UnseenFrames.Run(20);
            Capture(host, shots[3]);
        }
        finally
        {
            BuySuccessDialog.ClearQueue();
            DesktopHost.InputPump = pump;
            Input.Source = null;
            Localization.Instance?.SelectLanguage("English");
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
