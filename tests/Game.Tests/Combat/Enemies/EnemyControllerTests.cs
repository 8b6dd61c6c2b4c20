/*
 * Checks the parts of an enemy's life that its controller handles: choosing a cover, running to
 * it, arriving, aiming, dying and coming back from the pool. Tests spawn enemies in an EnemyWorld
 * and step it at least once before using them. Some then remove the behaviour tree and call
 * controller methods directly, so that a single step can be looked at without further decisions. A
 * cover's Actor marks it as taken, and enemies, covers and Occupy all work through that one field.
 * Score, experience and wave number live in shared game objects, so tests compare against values
 * read beforehand or set them before spawning.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Enemies;

public class EnemyControllerTests
{
    // Enemy covers of the range, left to right: 0 left, 1 left, 2 centre, 3 right, 4 centre, 5 right.

    private static void Occupy(EnemyWorld w, params int[] covers)
    {
        // The player stands in as the holder, since a cover with any actor counts as taken.
        foreach (var i in covers) w.EnemyCover(i).Actor = w.Player;
    }

    [Fact]
    public void TheStartCoverGoesToTheFirstEnemyOnlyEvenWithOtherCoversFree()
    {
        using var w = new EnemyWorld();
        w.EnemyCovers.StartCover = w.EnemyCover(3);
        var first = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        var second = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath, 1);
        w.Host.Step(1);
        Assert.Same(w.EnemyCover(3), first.SelectNewCover());
        // Taking the start cover clears it, which is what keeps it from being handed out twice.
        Assert.Null(w.EnemyCovers.StartCover);
        // The choice is random, so ten draws are made to give a wrong pick a chance to appear. The
        // first soldier has not claimed the cover in between.
        for (int i = 0; i < 10; i++) Assert.NotSame(w.EnemyCover(3), second.SelectNewCover());
    }

    [Theory]
    // draw for the open-cover chance (0.7 without a profile), then the index draw
    [InlineData(EnemyCharacters.MmgPath, 0.99f, true)]
    [InlineData(EnemyCharacters.SoldierPath, 0.5f, true)]
    [InlineData(EnemyCharacters.SoldierPath, 0.8f, false)]
    [InlineData(EnemyCharacters.ShotgunPath, 0.8f, false)]
    [InlineData(EnemyCharacters.GrenadePath, 0f, false)]
    [InlineData(EnemyCharacters.RpgPath, 0f, false)]
    public void EachKindChoosesOpenOrSideCoversByItsRule(string path, float draw, bool open)
    {
        using var w = new EnemyWorld();
        var enemy = w.Spawn<EnemyController>(path);
        w.Host.Step(1);
        // A rifleman drawing 0.5 is below 0.7 and takes an open cover, while 0.8 sends him to a
        // side cover. The machine gunner gets an open one even at 0.99, and grenadiers and RPG
        // gunners a side one even at 0.
        w.Draws(draw, 0f);
        var cover = enemy.SelectNewCover()!;
        Assert.Equal(open, cover.Direction == CoverDirection.Center);
        // Selecting a cover does not claim it; the actor is set when the enemy switches to it.
        Assert.Null(cover.Actor);
    }

    [Fact]
    public void GrenadiersAndRpgGunnersTakeAnOpenCoverOnlyWhenEverySideCoverIsTakenAndNoneWhenAllAre()
    {
        using var w = new EnemyWorld();
        var grenadier = w.Spawn<GrenadeController>(EnemyCharacters.GrenadePath);
        w.Host.Step(1);
        // These are the side covers, which leaves the open covers 2 and 4 as the fallback.
        Occupy(w, 0, 1, 3, 5);
        Assert.Equal(CoverDirection.Center, grenadier.SelectNewCover()!.Direction);
        Occupy(w, 2, 4);
        // With all six taken the result is null, so callers must be ready for an enemy without a
        // new cover.
        Assert.Null(grenadier.SelectNewCover());
    }

    [Fact]
    public void AnEnemyRunsAlongThePathSnapsOntoTheCoverAndCrouchesItsCapsule()
    {
        using var w = new EnemyWorld();
        // Only the crouched side covers are free.
        Occupy(w, 2, 4);
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        Assert.True(w.RunUntil(() => soldier.CurrentCover is not null, 1f));
        var cover = soldier.CurrentCover!;
        // The cover is claimed at the start of the run, so no other enemy picks it while this one
        // is on the way.
        Assert.Same(soldier, cover.Actor);
        Assert.True(soldier.IsSwitchingCover);
        Assert.True(soldier.AnimatorManager!.Run.Value);
        Assert.True(w.RunUntil(() => w.State(soldier) == "Run", 1f));

        Assert.True(w.RunUntil(() => !soldier.IsSwitchingCover, 6f));
        // No further decisions: the arrival alone is looked at.
        soldier.Behavior = null;
        // Exact equality holds because arrival snaps the soldier onto the cover point instead of
        // stopping close to it.
        Assert.Equal(cover.Transform.Position, soldier.Transform.Position);
        Assert.True(Vector3.Dot(soldier.Transform.Forward, cover.ActorDirection) > 0.999f);
        Assert.False(soldier.AnimatorManager.Run.Value);
        Assert.Equal((int)cover.Direction, soldier.AnimatorManager.CoverDirection.Value);

        Assert.True(w.RunUntil(() => w.State(soldier) == "Cover", 1f));
        var capsule = soldier.GetComponent<CapsuleCollider>()!;
        Assert.Equal(Posture.Crouched, cover.Posture);
        // A crouched capsule is three quarters of the standing height. Its centre sits at half of
        // that, which keeps the bottom at the feet.
        Assert.Equal(soldier.ColliderHeight * 0.75f, capsule.Height, 4);
        Assert.Equal(capsule.Height / 2f, capsule.Center.Y, 4);
    }

    [Fact]
    public void AStepOnlyTurnsWhileFacingMoreThan45DegreesAwayAndSkipsCornersWithinHalfAUnit()
    {
        using var w = new EnemyWorld();
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        w.Host.Step(2);
        // With the animator and the tree off, the movement seen below comes from the GoTowardCover
        // calls.
        soldier.GetComponent<Animator>()!.Enabled = false;
        soldier.Behavior = null;
        soldier.AnimatorManager!.CoverDirection.Value = 0;
        var target = w.EnemyCover(0);
        soldier.Transform.Rotation = Mathx.LookRotation(Vector3.UnitZ);
        soldier.SwitchTo(target);
        soldier.AnimatorManager.CoverDirection.Value = 0;
        var before = soldier.Transform.Position;
        // He faces along positive Z, too far from the path's direction, so this call turns him and
        // reports no arrival.
        Assert.False(soldier.GoTowardCover(true, 1f));
        Assert.Equal(before, soldier.Transform.Position);

        // Turned toward the path, it moves; repeated steps arrive and snap onto the cover point.
        bool arrived = false;
        for (int i = 0; i < 2000 && !arrived; i++)
        {
            // The world is stepped between calls so that time passes for the turn and the move.
            // The loop's limit turns a soldier who gets stuck into a failed test.
            w.Host.Step(1);
            arrived = soldier.GoTowardCover(true, 1f);
        }
        Assert.True(arrived);
        Assert.Equal(target.Transform.Position, soldier.Transform.Position);
        Assert.False(soldier.IsSwitchingCover);
    }

    [Fact]
    public void AnEnemyWithoutAPathStaysPutAndTargetsItsOwnPosition()
    {
        using var w = new EnemyWorld();
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        w.Host.Step(2);
        soldier.GetComponent<Animator>()!.Enabled = false;
        soldier.Behavior = null;
        // A spot away from the covers, from which no path is found.
        soldier.Transform.Position = new Vector3(40f, 0f, 40f);
        soldier.SwitchTo(w.EnemyCover(1));
        // The soldier's own position serves as the target when there is no path, so a later step
        // has nowhere to take him.
        Assert.Equal(soldier.Transform.Position, soldier.TargetPath);
        Assert.False(soldier.GoTowardCover(true, 1f));
        Assert.Equal(new Vector3(40f, 0f, 40f), soldier.Transform.Position);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.1f)]
    [InlineData(3, 1.3f)]
    [InlineData(5, 1.5f)]
    public void ShotDamageGrowsByATenthPerWave(int wave, float factor)
    {
        using var w = new EnemyWorld();
        // Set before spawning, because the weapon's damage is scaled while the enemy is being set
        // up.
        EnemySpawnerFeed.Instance!.WaveNumber = wave;
        float baseDamage = EnemyWeapons.Rifle().GetComponent<Tamrel.Framework.Weapons.Weapon>()!.Projectiles![0].InstantHitDamage;
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        w.Host.Step(2);
        // The factor is 1 plus a tenth of the wave number: wave 3 gives 1.3 times the damage of an
        // unscaled rifle, and wave 0 leaves it unchanged.
        Assert.Equal(baseDamage * factor, soldier.Weapon!.SelectedProjectile.InstantHitDamage, 4);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ADeathHandsOnScoreAndExperienceThenTheKillWhileTheCoverIsHeldThenFreesIt(int damageType, bool xp)
    {
        using var w = new EnemyWorld();
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        Assert.True(w.RunUntil(() => soldier.CurrentCover is not null && !soldier.IsSwitchingCover, 6f));
        var cover = soldier.CurrentCover!;
        var director = GameController.Instance!;
        var order = new List<string>();
        // The totals are read before the kill, so the checks below measure just what this death
        // adds.
        uint score = director.Score;
        ulong gained = director.Xp;
        int dead = director.DeadCount;
        void Killed(object? s, EnemyKilledEventArgs e)
        {
            if (e.Enemy != soldier) return;
            // Records what is true while the event runs, since the end state could not show
            // whether the score came before it or the cover was freed after it.
            order.Add(director.DeadCount == dead + 1 ? "scored" : "unscored");
            order.Add(ReferenceEquals(cover.Actor, soldier) ? "held" : "freed");
        }
        GameEvents.EnemyKilled += Killed;
        try
        {
            soldier.Health!.Events!.RaiseDamage(null, new DamageEventArgs(1000f) { DamageType = damageType });
        }
        finally
        {
            GameEvents.EnemyKilled -= Killed;
        }

        // Two entries also mean that the event was raised once for this soldier.
        Assert.Equal(new[] { "scored", "held" }, order);
        Assert.Null(cover.Actor);
        Assert.Null(soldier.CurrentCover);
        Assert.Equal(score + (uint)Statics.GetScore(EnemyType.Soldier), director.Score);
        // Damage type 0 earns experience and type 1 does not, while the score is given for both.
        Assert.Equal(gained + (ulong)(xp ? Statics.GetXp(EnemyType.Soldier) : 0), director.Xp);
        Assert.InRange(soldier.AnimatorManager!.Dead.Value, 1, 9);
        // No action may go on running in the tree, or the dead soldier could still move or fire.
        Assert.Equal(0, ((Tamrel.Framework.AI.BehaviorTree)soldier.Behavior!).Status.RunningActions.Count);

        var capsule = soldier.GetComponent<CapsuleCollider>()!;
        // The capsule goes about two seconds after death, so it is checked at 1.9 and again at 2.1
        // seconds.
        w.Host.RunFor(1.9f);
        Assert.True(capsule.Enabled);
        w.Host.RunFor(0.2f);
        Assert.False(capsule.Enabled);
        Assert.True(soldier.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(soldier.Weapon!.IsFiring);
    }

    [Fact]
    public void TheDeathAnimationIsNeverZeroNorTen()
    {
        using var w = new EnemyWorld();
        var seen = new HashSet<int>();
        foreach (var draw in new[] { 0f, 0.5f, 8.999f, 9f })
        {
            w.Draws(draw);
            var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
            w.Host.Step(2);
            // Set again because spawning and the two steps may use up draws before the death picks
            // its animation.
            w.Draws(draw);
            soldier.Health!.Events!.RaiseDamage(null, new DamageEventArgs(1000f));
            seen.Add(soldier.AnimatorManager!.Dead.Value);
        }
        Assert.All(seen, v => Assert.InRange(v, 1, 9));
        // The lowest and highest draws have to reach both ends, so a range that is too narrow
        // fails as well.
        Assert.Contains(1, seen);
        Assert.Contains(9, seen);
    }

    [Fact]
    public void APooledEnemyReusedThreeTimesComesBackWholeAndFightsEachTime()
    {
        using var w = new EnemyWorld();
        // A pool of one forces every life in the loop onto the same object.
        w.Pool(EnemyCharacters.SoldierPath, 1);
        SoldierController? first = null;
        for (int life = 0; life < 3; life++)
        {
            var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath, life);
            first ??= soldier;
            Assert.Same(first, soldier);
            Assert.True(w.RunUntil(() => EnemyWorld.TreeState(soldier) == "Shoot" && w.State(soldier) is "Aim" or "Fire", 10f), "life " + life);
            Assert.True(w.RunUntil(() => soldier.Weapon!.IsFiring, 5f));
            Assert.True(soldier.GetComponent<CapsuleCollider>()!.Enabled);
            // A reused soldier must not gain a second weapon on top of the one from his last life.
            Assert.Single(soldier.GetComponentsInChildren<Tamrel.Framework.Weapons.Weapon>());
            Assert.Equal(soldier.Health!.MaxHealth, soldier.Health.CurrentHealth);
            Assert.Contains(soldier, ActorManager.AliveEnemies);

            soldier.Health.Events!.RaiseDamage(null, new DamageEventArgs(1000f));
            // Long enough for the capsule to be switched off, so the next life has to turn it on
            // again.
            w.Host.RunFor(2.2f);
            Assert.False(soldier.GetComponent<CapsuleCollider>()!.Enabled);
            // Puts the soldier back in the pool, from where the next turn of the loop takes him.
            soldier.DestroySelf();
            w.Host.Step(1);
            Assert.False(soldier.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ASecondReachedCoverWithoutARunStepLeavesTheCapsuleButStillStopsTheFire()
    {
        using var w = new EnemyWorld();
        Occupy(w, 2, 4);
        var soldier = w.Spawn<SoldierController>(EnemyCharacters.SoldierPath);
        Assert.True(w.RunUntil(() => soldier.CurrentCover is not null && !soldier.IsSwitchingCover, 6f));
        soldier.Behavior = null;
        Assert.True(w.RunUntil(() => w.State(soldier) == "Cover", 1f));
        // The capsule is raised by hand although the cover is a crouched one, so a second crouch
        // would show in its height.
        soldier.UpdateCollider(Posture.Standing);
        soldier.AnimatorManager!.CoverDirection.Value = 0;
        soldier.Weapon!.StartFire();
        // Called without a run before it, so the posture and direction are left alone and just the
        // fire is stopped.
        soldier.ReachedCover();
        Assert.Equal(soldier.ColliderHeight, soldier.GetComponent<CapsuleCollider>()!.Height, 4);
        Assert.Equal(0, soldier.AnimatorManager.CoverDirection.Value);
        Assert.False(soldier.Weapon.IsFiring);
    }

    [Theory]
    [InlineData(5f, Posture.Standing, 0.85f)]
    [InlineData(12f, Posture.Standing, 1.5f)]
    [InlineData(10f, Posture.Crouched, 1f)]
    public void AnRpgGunnerAimsHigherAtAPlayersCoverTheFartherItIs(float distance, Posture posture, float height)
    {
        using var w = new EnemyWorld();
        var rpg = w.Spawn<RpgController>(EnemyCharacters.RpgPath);
        Assert.True(w.RunUntil(() => rpg.CurrentCover is not null && !rpg.IsSwitchingCover, 6f));
        rpg.Behavior = null;
        var cover = ActorManager.PlayerCover!;
        // Without a fixed aim point on the cover, the height comes from its posture and the
        // distance.
        cover.RpgPos = null;
        cover.Posture = posture;
        // Moved along Z alone and at the cover's own height, so the distance is exactly the test's
        // number.
        rpg.Transform.Position = cover.Transform.Position + new Vector3(0f, 0f, distance);
        rpg.StartFire();
        // A standing cover is aimed at 0.85 above its base from 5 units and at 1.5 from 12, while
        // a crouched one at 10 units gives 1.
        Assert.Equal(cover.Transform.Position.Y + height, rpg.Weapon!.Target!.Value.Y, 4);
        Assert.True(rpg.IsFiring);
    }

    [Theory]
    [InlineData(CoverDirection.Center, false, true)]
    [InlineData(CoverDirection.Left, true, true)]
    [InlineData(CoverDirection.Left, false, false)]
    public void AnRpgGunnerFiresFixedFromAnOpenOrStandShootCover(CoverDirection direction, bool standShoot, bool fixedShot)
    {
        using var w = new EnemyWorld();
        var rpg = w.Spawn<RpgController>(EnemyCharacters.RpgPath);
        Assert.True(w.RunUntil(() => rpg.CurrentCover is not null && !rpg.IsSwitchingCover, 6f));
        rpg.Behavior = null;
        // Changed after the gunner has arrived, so the way he chose and reached the cover does not
        // depend on the case.
        rpg.CurrentCover!.Direction = direction;
        rpg.CurrentCover.StandShoot = standShoot;
        rpg.StartFire();
        // An open cover gives a fixed shot by itself, and a side cover does so just when it allows
        // standing fire.
        Assert.Equal(fixedShot, ((RpgAnimatorManager)rpg.AnimatorManager!).Fixed.Value);
    }
}
