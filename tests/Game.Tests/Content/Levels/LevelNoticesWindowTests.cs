using Tamrel.Engine;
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
        Capture(lang + "-first-booster");
        UnseenFrames.Run(200);

        var rpg = new GameObject("Rpg Stand-in").AddComponent<IntroducedEnemy>();
        rpg.Kind = EnemyType.RpgMan;
        EnemyIntroduction.Introduce(rpg);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        Assert.True(UnseenFrames.RunUntil(() => intro.IsVisible, 120));
        UnseenFrames.Run(5);
        Capture(lang + "-new-enemy");
        intro.Finish();
        UnseenFrames.Run(5);

        PauseMenu.Instance!.PauseGame();
        UnseenFrames.Run(30);
        Capture(lang + "-pause");
        Assert.True(host.ScreenshotColours > 20);
    }
}
