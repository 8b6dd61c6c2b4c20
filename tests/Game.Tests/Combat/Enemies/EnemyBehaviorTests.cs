/*
 * Plays enemies' behaviour trees against a standing player and checks what they decide over time:
 * when to reload, lean, fire, change cover or throw. Tests get an enemy from EnemyWorld, through
 * Spawn for a fresh one or InCover for one already at its cover, then step the world until a
 * condition holds or the time runs out. Most of them read the result from animator parameters and
 * weapon state. Draws fixes the random numbers where a decision would otherwise vary. Grenade
 * access, gameplay input and audio events are static, so the tests that touch them depend on
 * shared state being put back.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Combat.Enemies;

public class EnemyBehaviorTests
{
    /// <summary>Counts the times a boolean animator parameter turns on.</summary>
    private static Func<int> CountRises(AnimatorManager.BooleanParameter p)
    {
        int n = 0;
        // Changes that end at false are skipped, so one on-off cycle counts once.
        p.Changed += (_, _) => { if (p.Value) n++; };
        // The returned function reads the live counter, so callers can take the difference between
        // two moments.
        return () => n;
    }

    [Fact]
    public void ARiflemanWithThreeRoundsReloadsBeforeItLeansOut()
    {
        using var w = new EnemyWorld();
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        w.Host.Step(1);
        // Three is the highest count at which the rifleman reloads before fighting, so the clip is
        // set there before the tree has had time to lean him out.
        soldier.Weapon!.SelectedProjectile.ClipAmmo = 3;
        var manager = (SoldierAnimatorManager)soldier.AnimatorManager!;
        bool leanedBeforeReload = false;
        Assert.True(w.RunUntil(() =>
        {
            // Checked at each poll, because a lean that came and went before the reload would be
            // missed by looking at the end state alone.
            if (manager.Lean.Value > 0 && !soldier.IsReloading && soldier.Weapon.SelectedProjectile.ClipAmmo <= 3) leanedBeforeReload = true;
            return soldier.IsReloading;
        }, 10f));
        Assert.False(leanedBeforeReload);
        Assert.Equal(0, manager.Lean.Value);
        Assert.True(w.RunUntil(() => !soldier.IsReloading, 3f));
        Assert.True(w.RunUntil(() => manager.Lean.Value > 0, 2f));
        // A lean after the reload must start with a full clip, which shows that the reload
        // finished and was not cut short.
        Assert.Equal(soldier.Weapon.SelectedProjectile.ClipSize, soldier.Weapon.SelectedProjectile.ClipAmmo);
    }

    [Fact]
    public void ARiflemanFiresUpToThreeBurstsPerLeanWhileThePlayerIsOnItsSide()
    {
        using var w = new EnemyWorld();
        var soldier = w.InCover<SoldierController>(EnemyCharacters.SoldierPath);
        var manager = (SoldierAnimatorManager)soldier.AnimatorManager!;
        var bursts = CountRises(manager.Fire);
        // Bursts and pauses at their shortest, so one lean's three bursts fit in the clip.
        w.Draws(0f);
        Assert.True(w.RunUntil(() => manager.Lean.Value > 0, 5f));
        // Taken once the lean has begun, so the difference covers the rest of this lean and not
        // earlier fire.
        int before = bursts();
        Assert.True(w.RunUntil(() => manager.Lean.Value == 0, 15f));
        Assert.Equal(3, bursts() - before);
    }

    [Fact]
    public void ARiflemanWithFourRoundsFiresOneBurstAndStopsOnceThreeOrFewerAreLeft()
    {
        using var w = new EnemyWorld();
        var soldier = w.InCover<SoldierController>(EnemyCharacters.SoldierPath);
        var manager = (SoldierAnimatorManager)soldier.AnimatorManager!;
        // Waits for a moment between leans with no reload running, so the four rounds set next are
        // neither spent by a burst in progress nor overwritten by a refill.
        Assert.True(w.RunUntil(() => manager.Lean.Value == 0 && soldier.IsInLeanState == false && !soldier.IsReloading, 15f));
        soldier.Weapon!.SelectedProjectile.ClipAmmo = 4;
        var bursts = CountRises(manager.Fire);
        Assert.True(w.RunUntil(() => manager.Lean.Value > 0, 5f));
        Assert.True(w.RunUntil(() => manager.Lean.Value == 0, 10f));
        Assert.Equal(1, bursts());
        // The burst starts with four rounds, above the limit of three, and ends at or below it.
        // That is why a second burst in the same lean must not follow.
        Assert.InRange(soldier.Weapon.SelectedProjectile.ClipAmmo, 0, 3);
    }

    [Fact]
    public void ARiflemanOnASideCoverFacingAwayFromThePlayerDoesNotFire()
    {
        using var w = new EnemyWorld();
        // The player's covers are left of this cover set's right-leaning end cover: turn that cover round.
        var cover = w.EnemyCover(5);
        cover.Direction = CoverDirection.Left;
        // The start cover goes to the first enemy that asks for one, which puts this rifleman on
        // the turned cover.
        w.EnemyCovers.StartCover = cover;
        var soldier = w.InCover<SoldierController>(EnemyCharacters.SoldierPath, 4);
        Assert.Same(cover, soldier.CurrentCover);
        var manager = (SoldierAnimatorManager)soldier.AnimatorManager!;
        var bursts = CountRises(manager.Fire);
        // Not hit, so it stays: the set has other covers, so the wrong side alone sends it away.
        Assert.True(w.RunUntil(() => !ReferenceEquals(soldier.CurrentCover, cover), 10f));
        Assert.Equal(0, bursts());
    }

    [Fact]
    public void AHitRiflemanLeavesItsCoverHalfTheTime()
    {
        using var w = new EnemyWorld();
        var soldier = w.InCover<SoldierController>(EnemyCharacters.SoldierPath);
        var first = soldier.CurrentCover;
        var manager = (SoldierAnimatorManager)soldier.AnimatorManager!;
        Assert.True(w.RunUntil(() => manager.Lean.Value > 0, 5f));
        // A draw of 0.4 (below one half) for the go-if-damaged decision.
        w.Draws(0.4f);
        // Set by hand instead of through a damage event, so his health stays as it was and the
        // decision to leave is tested alone.
        soldier.IsDamaged = true;
        Assert.True(w.RunUntil(() => soldier.IsSwitchingCover, 10f));
        Assert.NotSame(first, soldier.CurrentCover);
        // The old cover must be let go during the switch, or other enemies would go on seeing it
        // as taken.
        Assert.Null(first!.Actor);
    }

    [Fact]
    public void WhenThePlayerDiesTheNextTickStopsTheFireAndIdles()
    {
        using var w = new EnemyWorld();
        var soldier = w.InCover<SoldierController>(EnemyCharacters.SoldierPath);
        Assert.True(w.RunUntil(() => soldier.Weapon!.IsFiring, 10f));
        w.Player.Health!.Invincible = false;
        // Health is written directly, so no damage event tells the enemies. They have to notice
        // the death on their next tick.
        w.Player.Health.CurrentHealth = 0f;
        Assert.True(w.Player.Health.IsDead);
        w.Host.RunFor(0.5f);
        Assert.Equal("Idle", EnemyWorld.TreeState(soldier));
        Assert.False(soldier.Weapon!.IsFiring);
        // The parameter is looked up by name and matched by type, so the check also holds if there
        // is no boolean called Fire.
        Assert.False(soldier.AnimatorManager!.GetParameters("Fire") is AnimatorManager.BooleanParameter { Value: true });
        Assert.Equal(0, soldier.AnimatorManager.CoverDirection.Value);
    }

    [Fact]
    public void AnRpgGunnerWaitsTwoToFourSecondsAndFiresOneRocketPerLean()
    {
        using var w = new EnemyWorld();
        var rpg = w.InCover<RpgController>(EnemyCharacters.RpgPath);
        var shots = new List<float>();
        rpg.Weapon!.Shoot += (_, _) => shots.Add(Time.GameTime);
        var fire = CountRises(((RpgAnimatorManager)rpg.AnimatorManager!).Fire);
        w.Host.RunFor(20f);
        // Twenty seconds at two to four seconds of waiting, plus the leaning itself, leave room
        // for two to five rockets.
        Assert.InRange(shots.Count, 2, 5);
        // One rocket per lean-out (the last lean may still be waiting for its shot).
        Assert.InRange(shots.Count, fire() - 1, fire());
        // Just the lower limit of the wait is checked, since the time spent leaning adds to the
        // gap between two shots.
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] > 2f, $"rockets {i - 1} and {i} {shots[i] - shots[i - 1]} s apart");
    }

    [Fact]
    public void TheMachineGunnerSweepsThePlayersCoverAndItsNeighboursFromAlternateSides()
    {
        using var w = new EnemyWorld();
        var mmg = w.InCover<MmgController>(EnemyCharacters.MmgPath);
        // The gunner must hold an open cover here, as the sweep is set up from that position.
        Assert.Equal(CoverDirection.Center, mmg.CurrentCover!.Direction);
        // Four player covers with the player's at the first.
        var playerCover = ActorManager.PlayerCover!;
        var line = new GameObject("Line").AddComponent<CoverManager>();
        // These stand 2, 4 and 6 units to the right of the player's cover, so a target's X tells
        // which cover it belongs to.
        var extra = Enumerable.Range(1, 3).Select(i => CombatWorld.Cover(playerCover.Transform.Position + new Vector3(2f * i, 0f, 0f), 180f, CoverDirection.Right)).ToArray();
        line.Covers = new Cover?[] { playerCover, extra[0], extra[1], extra[2] };
        LocationHost.CurrentLocation!.PlayerCovers = line;
        // The tree is removed so that the weapon target changes through the calls below and not
        // through the gunner's own decisions.
        mmg.Behavior = null;

        // With the player at X = p, this sweep runs from p to p + 4, two covers along. The one
        // from the other side starts at p + 2 and ends at p, since nothing lies left of the
        // player's cover.
        var fromLeft = (line.Covers[0]!.Transform.Position, extra[1].Transform.Position);
        var fromRight = (extra[0].Transform.Position, line.Covers[0]!.Transform.Position);
        var sweeps = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 4; i++)
        {
            mmg.SwitchWeaponTarget(true);
            sweeps.Add((mmg.CurrentWeaponTarget, mmg.FinalWeaponTarget));
        }
        // The first side is left open; from then on each sweep must be the opposite of the one
        // before.
        Assert.Contains(sweeps[0], new[] { fromLeft, fromRight });
        for (int i = 1; i < 4; i++) Assert.Equal(sweeps[i - 1] == fromLeft ? fromRight : fromLeft, sweeps[i]);

        // A sweep that reaches its end turns into one over the whole line, from the end nearer to it.
        while (sweeps[^1] != fromLeft)
        {
            // Repeats until the sweep is the one from the left, because the check below needs an
            // end point at p + 4.
            mmg.SwitchWeaponTarget(true);
            sweeps.Add((mmg.CurrentWeaponTarget, mmg.FinalWeaponTarget));
        }
        mmg.StartFire();
        // The new sweep also ends at p, so its end alone is not enough. The current target must be
        // over 0.2 away from p + 4, where the old sweep finished.
        Assert.True(w.RunUntil(() => MathF.Abs(mmg.FinalWeaponTarget.X - line.Covers[0]!.Transform.Position.X) < 1e-3f
            && MathF.Abs(mmg.CurrentWeaponTarget.X - extra[1].Transform.Position.X) > 0.2f, 5f));
        // The whole line reaches to p + 6. Having arrived at p + 4, the sweep is nearer to that
        // end, so it restarts beyond p + 4 and heads back to p.
        Assert.True(mmg.CurrentWeaponTarget.X > extra[1].Transform.Position.X, "the new sweep starts at the line's far end");
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheMachineGunnerNeedsAReloadBelowFive(int clip, bool need)
    {
        using var w = new EnemyWorld();
        var mmg = w.Spawn<MmgController>(EnemyCharacters.MmgPath);
        w.Host.Step(1);
        // Four rounds call for a reload and five do not, so the limit lies exactly between the two
        // cases.
        mmg.Weapon!.SelectedProjectile.ClipAmmo = clip;
        Assert.Equal(need, mmg.NeedReload);
    }

    [Fact]
    public void TheMachineGunnerFiresUntilFewerThanFiveRemainThenReloads()
    {
        using var w = new EnemyWorld();
        var mmg = w.InCover<MmgController>(EnemyCharacters.MmgPath);
        Assert.True(w.RunUntil(() => mmg.IsFiring, 5f));
        Assert.True(w.RunUntil(() => mmg.IsReloading, 10f));
        Assert.False(mmg.IsFiring);
        Assert.InRange(mmg.Weapon!.SelectedProjectile.ClipAmmo, 0, 4);
        Assert.True(w.RunUntil(() => mmg.IsFiring, 10f));
        // More than four rounds shows that the second spell of fire came after a refill.
        Assert.True(mmg.Weapon.SelectedProjectile.ClipAmmo > 4);
    }

    [Fact]
    public void GrenadiersWindUpOneAtATimeAndNotAtAllWithGameplayInputOff()
    {
        using var w = new EnemyWorld();
        var a = w.InCover<GrenadeController>(EnemyCharacters.GrenadePath, 0);
        var b = w.Spawn<GrenadeController>(EnemyCharacters.GrenadePath, 3);
        // Waits for the second grenadier to arrive as well, so both can compete for the throw
        // during the count.
        Assert.True(w.RunUntil(() => b.CurrentCover is not null && !b.IsSwitchingCover, 8f));
        int most = 0, throwsA = 0, throwsB = 0;
        bool wasA = false, wasB = false;
        for (int f = 0; f < 60 * 20; f++)
        {
            w.Host.Step(1);
            // Sampled after every step, so a brief moment with two holders would still raise the
            // maximum above one.
            most = Math.Max(most, GrenadeKeys.ThrowG.CurrentAccess);
            // A throw lasts many frames, so it is counted on the frame where the flag turns on.
            if (a.IsThrowingGrenade && !wasA) throwsA++;
            if (b.IsThrowingGrenade && !wasB) throwsB++;
            wasA = a.IsThrowingGrenade;
            wasB = b.IsThrowingGrenade;
        }
        Assert.Equal(1, most);
        Assert.True(throwsA > 0 && throwsB > 0, $"throws {throwsA} and {throwsB}");

        GameInput.InputEnable = false;
        // A wind-up that began before input went off may run to its end here. Throws are looked
        // for after this pause.
        w.Host.RunFor(3f);
        bool threw = false;
        for (int f = 0; f < 60 * 6; f++)
        {
            w.Host.Step(1);
            threw |= (a.IsThrowingGrenade && !wasA) || (b.IsThrowingGrenade && !wasB);
            wasA = a.IsThrowingGrenade;
            wasB = b.IsThrowingGrenade;
        }
        Assert.False(threw);
        // The flag is static, so it is turned back on for whatever runs next.
        GameInput.InputEnable = true;
    }

    [Fact]
    public void ADeadGrenadierLetsGoOfTheThrowKey()
    {
        using var w = new EnemyWorld();
        var g = w.InCover<GrenadeController>(EnemyCharacters.GrenadePath);
        Assert.True(w.RunUntil(() => GrenadeKeys.ThrowG.CurrentAccess == 1, 5f));
        g.Health!.Events!.RaiseDamage(null, new DamageEventArgs(1000f));
        // Read without stepping the world: the key must be released within the death handling
        // itself, or the other grenadiers would be kept from throwing.
        Assert.Equal(0, GrenadeKeys.ThrowG.CurrentAccess);
    }

    [Fact]
    public void AThrownGrenadeDrawsAnEnemysWarningAndADyingEnemysPitchFollowerStops()
    {
        using var w = new EnemyWorld();
        var rifleman = w.InCover<SoldierController>(EnemyCharacters.SoldierPath);
        // Keeps the rifleman alive through as many as eight grenades, since a dead one could not
        // give the warning.
        rifleman.Health!.Invincible = true;
        var warning = EnemyVoices.Line(EnemyDialogType.IncomingGrenade);
        int warned = 0;
        AudioOutput.Started += Count;
        try
        {
            // The enemy side speaks one line at a time: a throw while another line plays is not answered.
            for (int tries = 0; tries < 8 && warned == 0; tries++)
            {
                w.Player.ReleaseGrenade();
                w.Host.RunFor(1f);
            }
        }
        finally
        {
            // The event is static and would keep calling this test's handler after a failure if it
            // were not removed here.
            AudioOutput.Started -= Count;
        }
        Assert.True(warned > 0);
        rifleman.Health.Invincible = false;

        var pitch = rifleman.GetComponent<Tamrel.Framework.Audio.PitchListener>()!;
        Assert.True(pitch.Enabled);
        rifleman.Health.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        w.Host.Step();
        Assert.False(pitch.Enabled);

        void Count(AudioPlay play)
        {
            // Both clip and source must match, so other lines and the same line from another
            // source are not counted.
            if (play.Clip == warning && play.Source == rifleman.Audio) warned++;
        }
    }
}
