using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>A new enemy kind is introduced once per save game, only in its introduction stage.</summary>
public sealed class EnemyIntroductionTests
{
    [Fact]
    public void TheRpgGunnerIsIntroducedHalfASecondAfterItsFirstShotOncePerSaveWithTheGameFrozen()
    {
        using var w = new LevelWorld(11002);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        var rpg = RpgStandIn();
        // Input has to be on first, or the later check that the hint turns it off would prove
        // nothing.
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));

        EnemyIntroduction.Introduce(rpg);
        // 0.4 s is short of the half-second delay, and the following 0.2 s brings it to 0.6 s,
        // just past it.
        w.Host.RunFor(0.4f);
        Assert.False(intro.IsVisible);
        w.Host.RunFor(0.2f);
        Assert.True(intro.IsVisible);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameInput.InputEnable);
        Assert.True(Database.IsRewardedBefore(345437));

        // Whatever paused the game and its sound meanwhile, the hint's end lets both run again.
        Tamrel.Framework.Global.IsGamePaused = true;
        AudioListener.Pause = true;
        intro.Finish();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameInput.InputEnable);
        Assert.False(Tamrel.Framework.Global.IsGamePaused);
        Assert.False(AudioListener.Pause);
        // The same save already holds the mark, so this second request must show nothing, even
        // after 1 s, twice the delay.
        EnemyIntroduction.Introduce(rpg);
        w.Host.RunFor(1f);
        Assert.False(intro.IsVisible);
    }

    [Fact]
    public void AKindIsNotIntroducedOutsideItsStage()
    {
        using var w = new LevelWorld(11001);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        var rpg = RpgStandIn();
        EnemyIntroduction.Introduce(rpg);
        w.Host.RunFor(1f);
        Assert.False(intro.IsVisible);
        Assert.False(Database.IsRewardedBefore(345437));
    }

    [Fact]
    public void ATapOnThePauseButtonWhileTheHintIsUpOnlyClosesTheHint()
    {
        using var w = new LevelWorld(11002);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));
        EnemyIntroduction.Introduce(RpgStandIn());
        Assert.True(w.RunUntil(() => intro.IsVisible, 2f));
        w.Host.Step();
        var pause = Hud.Instance!.Transform.Find("Pause")!.GetComponent<Button>()!;
        w.Host.Tap(pause);
        // Three frames give the pause button time to react to the same tap, if that tap had
        // reached it.
        w.Host.Step(3);
        Assert.False(intro.IsVisible);
        Assert.False(PauseMenu.Instance!.IsVisible, "the tap that closed the hint opened the pause page too");
        // The next tap is the pause button's.
        w.Host.Tap(pause);
        // Shows that the button does work, so the closed pause page above is due to the hint
        // taking the first tap.
        Assert.True(w.RunUntil(() => PauseMenu.Instance.IsVisible, 2f));
    }

    private static IntroducedEnemy RpgStandIn()
    {
        var rpg = new GameObject("Rpg Stand-in").AddComponent<IntroducedEnemy>();
        rpg.Kind = EnemyType.RpgMan;
        return rpg;
    }
}
