/*
 * Plays one level per language through four notices in a fixed order: the first-grenade reward,
 * the board while it fills, the unlock notice and the credits notice. Each stage waits on game
 * state in unseen frames, captures a picture and measures an area of it. Later pictures are
 * compared with earlier ones, so the unlock notice is judged against the filling board and the
 * credits notice against the unlock notice. The unlock notices are tapped away before the credits
 * notice is queued.
 */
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
            // Each language has its own data folder, so the second pass does not start from what
            // the first stored.
            var host = OpenGame(seed: 5, dataFolder: Path.Combine(DataFolder, language));
            var input = ScriptInput();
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
            // A pixel counts as green when G beats R by more than 20 and B by more than 10: (60,
            // 100, 80) counts, (60, 100, 95) does not.
            float band = reward.Share(notice, c => c.G > c.R + 20 && c.G > c.B + 10);
            Assert.True(band > 0.6f && reward.Share(notice, ShotImage.Bright) > 0.01f, $"the reward notice at {notice}: {band:P0} green");

            // The experience is set before the board is shown, because the unlocks walked through
            // below depend on it.
            Database.ReplaceXp(900);
            director.AddDeadBudy(40, 4000);
            var board = LevelScoreboard.Instance!;
            board.Show();
            // The first bonus marks a board still at work; the picture is taken six frames later,
            // before the wait for IsDone.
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

            CloseEveryUnlock(input, board);
            // Emptying the queue first leaves the notice queued next as the only one waiting.
            BuySuccessDialog.ClearQueue();
            BuySuccessDialog.Show(120, 0);
            UnseenFrames.Run(20);
            var credits = CaptureDrawn($"credits-{language}");
            var words = Area(GameObject.FindObjectOfType<BuySuccessDialog>()!.Description!.GameObject);
            Assert.True(credits.Share(words, ShotImage.Bright) > 0.01f, $"the credits notice's words at {words} are not seen");
            AssertChanged(unlock, credits, words, "the credits notice");
            var close = Area(board.Unlock.Transform.Find("Close")!.GameObject);
            // Even with every unlock notice tapped away, the picture itself must show under a
            // tenth of Close's area in its grey.
            Assert.True(credits.Share(close, CloseGrey) < 0.1f, $"the unlock notice's Close at {close} still shows under the credits notice");
        }
        finally
        {
            // Runs after a failed assertion too, so later tests find no waiting notice and English
            // selected. Instance may still be null if the failure came early.
            BuySuccessDialog.ClearQueue();
            Localization.Instance?.SelectLanguage("English");
        }
    }

    // The unlock notice's Close button fill, (0.3, 0.3, 0.35) as drawn.
    private static bool CloseGrey(Color32 c) => !ShotImage.Different(c, new Color32(76, 76, 89, 255));

    // Taps the notice's Close as a player would: each tap shows the level's next notice, the tap on the last one
    // hides the notice. This stage with this experience unlocks the soldier, the grenade, the mortar and an area.
    private static void CloseEveryUnlock(ScriptedInput input, LevelScoreboard board)
    {
        var unlocks = board.GetComponent<CheckUnlockedFeatures>()!.Unlocks;
        // At least two notices are needed, or no tap would be seen leading from one to the next.
        Assert.True(unlocks.Count > 1, $"{unlocks.Count} unlock notices: the walk through them is not seen");
        var close = board.Unlock!.Transform.Find("Close")!.GameObject;
        for (int shown = 0; shown < unlocks.Count; shown++)
        {
            Assert.True(board.Unlock.ActiveSelf, $"the unlock notice went after {shown} taps of its {unlocks.Count}");
            // The list holds unshaped text, so it goes through MenuText.Shape before it is
            // compared with the text on show.
            Assert.Equal(MenuText.Shape(unlocks[shown].Text), board.UnlockText!.Value);
            input.Tap(Area(close).Center, () => UnseenFrames.Run(1));
            // With four notices, the first tap gives next = 1 and waits for the second text; the
            // last gives next = 4, past the list's end, and waits for the notice to hide. Each
            // wait is limited to 60 frames.
            int next = shown + 1;
            Assert.True(UnseenFrames.RunUntil(() => next < unlocks.Count ? board.UnlockText.Value == MenuText.Shape(unlocks[next].Text) : !board.Unlock.ActiveSelf, 60),
                $"one tap on Close did not move on from notice {next} of {unlocks.Count}");
        }
    }

    /// <summary>
    /// Captures the window and rejects a picture of 20 colours or fewer, so a blank frame fails
    /// here and not in a later area check.
    /// </summary>
    private ShotImage CaptureDrawn(string name)
    {
        var shot = Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
        return ShotImage.Load(shot);
    }
}
