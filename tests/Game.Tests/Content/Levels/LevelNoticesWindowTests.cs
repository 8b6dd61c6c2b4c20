using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Enemies;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The level's notices in a real window, in each edition: the first-booster reward at the start of the fight,
/// the new-enemy hint, and the booster card on the pause page.
/// </summary>
public sealed class LevelNoticesWindowTests() : GameWindowTest("notices")
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNoticesAreSeenClearOfTheHudAndTheCardDimmedOnThePausePage(bool persian)
    {
        string lang = persian ? "fa" : "en";
        GameEdition.Persian = persian;
        var host = OpenGame(seed: 5, persistent: true, frameDelta: 1f / 60f);
        ScriptInput();
        // The stage that introduces the RPG gunner, with a bought booster.
        OpenLevel(11002, booster: BoosterType.SlowMotion);
        UnseenFrames.Run(2);
        Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable, 900));
        UnseenFrames.Run(60);

        RewardFirstItems.Instance!.ShowFirstBooster();
        UnseenFrames.Run(10);
        Assert.True(RewardFirstItems.Instance.Object!.ActiveSelf);
        var reward = RewardFirstItems.Instance.Object.GetComponent<RectTransform>()!.WorldRect;
        var first = ShotImage.Load(Capture(lang + "-first-booster"));
        // The reward notice's green band with its words on it.
        float band = first.Share(reward, c => c.G > c.R + 20 && c.G > c.B + 10), words = first.Share(reward, ShotImage.Bright);
        Assert.True(band > 0.6f && words > 0.01f, $"the reward notice at {reward}: {band:P0} green, {words:P1} words");
        UnseenFrames.Run(200);

        var rpg = new GameObject("Rpg Stand-in").AddComponent<IntroducedEnemy>();
        rpg.Kind = EnemyType.RpgMan;
        EnemyIntroduction.Introduce(rpg);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        Assert.True(UnseenFrames.RunUntil(() => intro.IsVisible, 120));
        UnseenFrames.Run(5);
        var hint = ShotImage.Load(Capture(lang + "-new-enemy"));
        // The hint's bar across the screen, its first line in yellow.
        var gui = LevelHud.HintBar;
        var bar = new Rect(gui.X, Screen.Height - gui.Y - gui.Height, gui.Width, gui.Height);
        float yellow = hint.Share(bar, c => c.R > 200 && c.G > 160 && c.B < 130), dark = hint.Share(bar, ShotImage.Dark);
        Assert.True(yellow > 0.01f && dark > 0.5f, $"the hint bar at {bar}: {yellow:P1} yellow words, {dark:P0} dark");
        intro.Finish();
        UnseenFrames.Run(5);

        PauseMenu.Instance!.PauseGame();
        UnseenFrames.Run(30);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        Assert.True(notice.IsShown);
        var card = notice.Card!.GetComponent<RectTransform>()!.WorldRect;
        var paused = ShotImage.Load(Capture(lang + "-pause"));
        Assert.True(host.ScreenshotColours > 20);
        // The card, seen at the start beside the reward notice, is there under the pause page, dimmed with the fight.
        AssertDimmed(first, paused, card, "the booster card");
    }
}
