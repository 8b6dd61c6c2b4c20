/*
 * Starts full levels in a LevelWorld with a callback that edits the saved profile, runs them until
 * GameInput.InputEnable shows the player has control, then checks how the utilities and booster
 * stored there turn up in the fight.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Boosters;

/// <summary>What the set-up pages leave in the profile, taken into the fight: the arena utilities and the equipped booster.</summary>
public class UtilityPlayTests
{
    [Fact]
    public void QuittingTheArenaKillsTheSoldierWithoutFiringTheLowHealthUtilityOnHim()
    {
        using var w = new LevelWorld(11004, () =>
        {
            // The flags are changed in place and not stored back, so the test counts on this array
            // being the one the level reads.
            var owned = Database.GetUtilities();
            for (int i = 0; i < owned.Length; i++) owned[i] = true;
        });
        var barriers = GameObject.FindObjectsOfType<BarrierUtility>().Single();
        Assert.True(barriers.Enabled, "the barriers are not in the arena");
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 60f));
        w.Quit();
        Assert.True(w.RunUntil(() => w.ResultShown, 20f), "the result board did not open");
        Assert.True(w.Player is null || w.Player.Health is { IsDead: true });
        // The extra second gives a delayed low-health reaction time to show before the check.
        w.Idle(1f);
        Assert.False(barriers.IsApplied, "the barriers rose for a dead soldier");
    }

    [Fact]
    public void ABoosterIdTheCatalogueLacksBringsNoBoosterButton()
    {
        using var w = new LevelWorld(Catalogue.FirstStageId, () => Database.Profile.Selected![(int)ItemType.Booster] = 987654);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 60f));
        // With no entry for 987654 the director holds no item, so the HUD must show the disabled
        // button in place of the live one.
        Assert.Null(w.Director.BoosterItem);
        var hud = Hud.Instance!;
        Assert.False(hud.BoosterButtton!.ActiveSelf, "a booster button that does nothing is shown");
        Assert.True(hud.DisabledBoosterButtton!.ActiveSelf);
    }
}
