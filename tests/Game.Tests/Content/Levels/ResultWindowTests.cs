using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The result board mid-fill, its unlock notice, a one-time reward notice and a credits notice in a real window, in both languages.</summary>
[Collection("GameEvents")]
public sealed class ResultWindowTests() : GameWindowTest("result")
{
    [DisplayFact]
    public void TheBoardAndTheNoticesAreSeenInBothLanguages()
    {
        foreach (var language in new[] { "English", "Persian" }) Play(language);
    }

    private void Play(string language)
    {
        try
        {
            var host = OpenGame(seed: 5, dataFolder: Path.Combine(DataFolder, language));
            ScriptInput();
            host.LoadScene(MainMenuPlaceholder.Name);
            host.Run(3);
            Localization.Instance!.SelectLanguage(language);
            OpenLevel(11003, tutorials: true);
            UnseenFrames.RunUntil(() => GameInput.InputEnable, 1800);

            var director = GameController.Instance!;
            RewardFirstItems.Instance!.ShowFirstGrenade();
            UnseenFrames.Run(30);
            CaptureDrawn($"reward-{language}");

            Database.ReplaceXp(900);
            director.AddDeadBudy(40, 4000);
            var board = LevelScoreboard.Instance!;
            board.Show();
            UnseenFrames.RunUntil(() => board.Bonuses.Count >= 1, 1200);
            UnseenFrames.Run(6);
            Assert.True(board.SmallRewardText!.GameObject.ActiveSelf);
            CaptureDrawn($"fill-{language}");
            UnseenFrames.RunUntil(() => board.IsDone, 1200);
            UnseenFrames.Run(3);
            Assert.True(board.Unlock!.ActiveSelf);
            CaptureDrawn($"unlock-{language}");

            board.CloseUnlocks();
            board.CloseUnlocks();
            board.CloseUnlocks();
            BuySuccessDialog.ClearQueue();
            BuySuccessDialog.Show(120, 0);
            UnseenFrames.Run(20);
            CaptureDrawn($"credits-{language}");
        }
        finally
        {
            BuySuccessDialog.ClearQueue();
            Localization.Instance?.SelectLanguage("English");
        }
    }

    private void CaptureDrawn(string name)
    {
        Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
    }
}
