/*
 * Plays through a booster from purchase to expiry in a real stage rather than in an isolated
 * scene. The test selects the booster while the level is prepared, waits for a moment when its
 * effect can be measured, records a baseline and fires it from the HUD. One check method then runs
 * twice, first while the booster acts and again after it has ended, and compares the world with
 * the baseline.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Boosters;

/// <summary>
/// Each booster of the shipped catalogue, bought and equipped as the equipment page does, taken into the first
/// stage and used from the HUD in the fight: it acts while it runs and stops when its time is over.
/// </summary>
public class BoosterPlayTests
{
    [Theory]
    [InlineData(BoosterType.SlowMotion)]
    [InlineData(BoosterType.PlayerSpeed)]
    [InlineData(BoosterType.RechargeLife)]
    [InlineData(BoosterType.ExplosionBlock)]
    [InlineData(BoosterType.FakeEnemies)]
    public void AnEquippedBoosterActsInTheFightWhileItRunsAndStopsAfterItsDuration(BoosterType type)
    {
        // The purchase and selection happen in the preparation callback, so the choice is in the
        // database when the director sets up its booster.
        using var w = new LevelWorld(Catalogue.FirstStageId, () =>
        {
            var data = Database.GetBooster(type);
            Assert.True(data is not null, $"the catalogue offers no {type} booster");
            Database.AddToBought(data.Id);
            Database.SetSelectedItem(data);
        });
        var booster = w.Director.BoosterItem;
        Assert.NotNull(booster);
        Assert.Equal(type, booster.BoosterType);
        // In the fight, past the soldier's first moments of invincibility, with the booster charged.
        Assert.True(w.RunUntil(() => GameInput.InputEnable && w.Player is { IsSwitchingCover: false, Health.Invincible: false }
            && ActorManager.AliveEnemies.Any(e => e.CurrentCover is not null) && booster.IsReady, 60f));
        var player = w.Player!;
        var health = (PlayerHealth)player.Health!;
        // Taken before the booster starts, since speed, cover and position may all differ once it
        // runs.
        var start = new Probe(player.CharacterSpeed, player.TargetCover, player.Transform.Position);
        // Half health leaves room to gain, so the maximum cannot cut the recharge short. Natural
        // regeneration and damage are switched off, or they would mix into the measured gain.
        if (type == BoosterType.RechargeLife)
        {
            // Only the booster changes the soldier's health here.
            health.RegenerateSpeed = 0f;
            health.DamageFactor = 0f;
            health.CurrentHealth = health.MaxHealth / 2f;
        }

        Hud.Instance!.ExecuteBooster();
        Assert.True(booster.IsExecuting);
        w.Host.Step();
        Acts(w, booster, start, running: true);

        // The extra second only bounds the wait; a booster that never ends fails here instead of
        // hanging the test.
        Assert.True(w.RunUntil(() => !booster.IsExecuting, booster.Duration + 1f), "the booster did not end");
        w.Host.Step();
        Acts(w, booster, start, running: false);
    }

    private readonly record struct Probe(float Speed, Cover? Cover, System.Numerics.Vector3 Position);

    /// <summary>
    /// Picks the check by the booster's actual class, and an unknown class fails instead of passing
    /// unchecked. Some cases change the world by letting time pass, setting off a blast or moving
    /// the soldier, so the second call starts from what the first one left.
    /// </summary>
    private static void Acts(LevelWorld w, BoosterItem booster, Probe start, bool running)
    {
        var player = w.Player!;
        var health = (PlayerHealth)player.Health!;
        switch (booster)
        {
            case SlowMotionBooster:
                Assert.Equal(running ? 0.1f : 1f, Time.TimeScale, 3);
                break;
            case PlayerSpeedBooster speed:
                Assert.Equal(running ? start.Speed * speed.SpeedFactor : start.Speed, player.CharacterSpeed, 4);
                break;
            case RechargeLifeBooster life:
                float before = health.CurrentHealth;
                w.Idle(1f);
                float gained = health.CurrentHealth - before;
                // Over one second the gain should equal RechargeSpeed; the ten percent either way
                // allows for whole frames. After the end, with regeneration off, the gain must be
                // nil.
                if (running) Assert.InRange(gained, life.RechargeSpeed * 0.9f, life.RechargeSpeed * 1.1f);
                else Assert.Equal(0f, gained, 3);
                break;
            case ExplosionBlockBooster block:
                // An enemy grenade's blast at the soldier's feet.
                float full = health.CurrentHealth;
                // The blast does its damage as it is created, so it can be destroyed at once and
                // health compared without a step. The comparison uses health just before the
                // blast, not the maximum.
                var blast = EngineObject.Instantiate(EnemyBullets.GrenadeBlast(), player.Transform.Position, System.Numerics.Quaternion.Identity);
                EngineObject.Destroy(blast);
                if (running) Assert.Equal(full, health.CurrentHealth);
                else Assert.True(health.CurrentHealth < full, "after the booster a blast still did no harm");
                // The second test on each cover drops destroyed ones. Each remaining cover of the
                // location gets one guard while the booster runs, and none are left afterwards.
                int covers = LocationHost.CurrentLocation!.PlayerCovers!.Covers.Count(c => c is not null && c);
                Assert.True(covers > 0);
                Assert.Equal(running ? covers : 0, block.GuardCount);
                break;
            case FakeEnemiesBooster decoy:
                if (running)
                {
                    Assert.True(decoy.Ghost is { ActiveSelf: true }, "no decoy stands in the level");
                    Assert.Equal(start.Position, decoy.Ghost.Transform.Position);
                    // The soldier runs on; the enemies keep aiming at the cover the decoy holds.
                    var other = LocationHost.CurrentLocation!.PlayerCovers!.Covers.First(c => c is not null && c && c != start.Cover)!;
                    player.SwitchTo(other, false);
                    Assert.True(w.RunUntil(() => !player.IsSwitchingCover, 4f), "the soldier did not reach the other cover");
                    // The booster must outlast the run to the other cover, otherwise the last
                    // comparison would say nothing about the decoy.
                    Assert.True(decoy.IsExecuting);
                    Assert.Same(other, player.TargetCover);
                    // The soldier's own target is now the other cover, yet the cover that enemies
                    // aim at is still the one he held at the start.
                    Assert.Same(start.Cover, ActorManager.PlayerCover);
                }
                else
                {
                    Assert.False(decoy.Ghost!.ActiveSelf);
                    // With the ghost hidden, the two covers agree again: enemies aim at where the
                    // soldier really is.
                    Assert.Same(player.TargetCover, ActorManager.PlayerCover);
                }
                break;
            default:
                Assert.Fail($"no check for {booster.GetType().Name}");
                break;
        }
    }
}
