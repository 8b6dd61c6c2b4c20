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
            var reward = CaptureDrawn($"reward-{language}");
            var notice = Area(RewardFirstItems.Instance.Object!);
            float band = reward.Share(notice, c => c.G > c.R + 20 && c.G > c.B + 10);
            Assert.True(band > 0.6f && reward.Share(notice, ShotImage.Bright) > 0.01f, $"the reward notice at {notice}: {band:P0} green");

            Database.ReplaceXp(900);
            director.AddDeadBudy(40, 4000);
            var board = LevelScoreboard.Instance!;
            board.Show();
            UnseenFrames.RunUntil(() => board.Bonuses.Count >= 1, 1200);
            UnseenFrames.Run(6);
            Assert.True(board.SmallRewardText!.GameObject.ActiveSelf);
            var fill = CaptureDrawn($"fill-{language}");
            AssertPanel(fill, Area(board.Result!), "the filling board");
            UnseenFrames.RunUntil(() => board.IsDone, 1200);
            UnseenFrames.Run(3);
            Assert.True(board.Unlock!.ActiveSelf);
            var unlock = CaptureDrawn($"unlock-{language}");
            AssertChanged(fill, unlock, Area(board.Unlock), "the unlock notice");

            board.CloseUnlocks();
            board.CloseUnlocks();
            board.CloseUnlocks();
            BuySuccessDialog.ClearQueue();
            BuySuccessDialog.Show(120, 0);
            UnseenFrames.Run(20);
            var credits = CaptureDrawn($"credits-{language}");
            var words = Area(GameObject.FindObjectOfType<BuySuccessDialog>()!.Description!.GameObject);
            Assert.True(credits.Share(words, ShotImage.Bright) > 0.01f, $"the credits notice's words at {words} are not seen");
            AssertChanged(unlock, credits, words, "the credits notice");
        }
        finally
        {
            BuySuccessDialog.ClearQueue();
            Localization.Instance?.SelectLanguage("English");
        }
    }

    private ShotImage CaptureDrawn(string name)
    {
        var shot = Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
        return ShotImage.Load(shot);
    }
}
