/*
 * Plays whole scenes of the cover fight on a shooting range and checks the player controller
 * through what it leaves behind: cover ownership, animator parameters, clip counts, camera zoom,
 * voice lines and health. Tests start from Ready, give swipes, taps or keys, and then step the
 * host until a state is reached or a time has passed. Because most behaviour spans several frames,
 * the number of steps between an input and its check is part of what is tested.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Content.Combat;

namespace Tamrel.Game.Tests.Combat.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Waits out the opening run to the start cover; a swipe given during it would be kept for
    /// later instead of acting at once. The assert stops the test here if the soldier never
    /// settles.
    /// </summary>
    private static RangeWorld Ready()
    {
        var w = new RangeWorld();
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Cover) && !w.Player.IsSwitchingCover));
        return w;
    }

    /// <summary>
    /// Drags in screen units with Y pointing up, each along a single axis so that its direction is
    /// not in doubt.
    /// </summary>
    private static readonly Vector2 Up = new(0f, 120f);
    private static readonly Vector2 Down = new(0f, -120f);
    private static readonly Vector2 Left = new(-160f, 0f);
    private static readonly Vector2 Right = new(160f, 0f);

    [Fact]
    public void LeaningOutFiresOnlyAtAPickedEnemyAndOnlyOnceTheLeanHasSettled()
    {
        var w = Ready();
        var p = w.Player;
        w.Swipe(Up);
        Assert.True(p.Lean);
        Assert.Equal((int)Posture.Standing, p.AnimatorManager!.Lean.Value);
        // A full second leaned out with no enemy picked proves that leaning alone does not start
        // the fire.
        w.Host.RunFor(1f);
        Assert.True(w.InState(PlayerAnimatorController.Aim));
        Assert.False(p.Weapon!.IsFiring);
        Assert.False(p.AnimatorManager.Fire.Value);

        var target = w.Targets[1];
        w.Tap(target.FireTarget);
        w.Host.Step(3);
        Assert.Same(target, EnemyPicker.Instance!.SelectedEnemy);
        // The weapon aims at the picked enemy's FireTarget, the same point that was tapped.
        Assert.Equal(target.FireTarget, p.Weapon.Target);
        Assert.True(p.Weapon.IsFiring);
        Assert.True(p.AnimatorManager.Fire.Value);
        Assert.True(p.GetComponent<SoldierPose>()!.LeanAmount > 0.9f);
        // The head turns towards the target gradually, so its weight is awaited and not read at
        // once.
        Assert.True(w.RunUntil(() => p.GetComponent<Animator>()!.LookAtWeights.Weight > 0.5f, 1f));

        // The rifle's bullets kill the target; the dead pick is dropped and the firing stops.
        Assert.True(w.RunUntil(() => target.Health!.IsDead, 3f));
        Assert.True(p.Weapon.SelectedProjectile.ClipAmmo < 30);
        // Two frames let the controller notice the death, drop the pick and stop the weapon before
        // the checks.
        w.Host.Step(2);
        Assert.Null(EnemyPicker.Instance.SelectedEnemy);
        Assert.False(p.Weapon.IsFiring);
        Assert.Equal(2, ActorManager.EnemyAliveCount);

        // Swipe down while leaned out leans in and does not reload.
        w.Swipe(Down);
        Assert.False(p.Lean);
        Assert.False(p.IsReloading);
        w.Host.Step(2);
        Assert.False(p.Weapon.IsFiring);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Cover)));
    }

    [Fact]
    public void SwipeDownInCoverReloadsOnlyAnEmptyingClipAndTheCounterRisesInWholeShots()
    {
        var w = Ready();
        var p = w.Player;
        var clip = p.Weapon!.SelectedProjectile;
        w.Swipe(Down);
        // The same swipe has two meanings: leaned out it only leans in, and in cover it reloads,
        // provided the clip is not full.
        Assert.False(p.IsReloading);   // full clip

        clip.ClipAmmo = 10;
        w.Swipe(Down);
        Assert.True(p.IsReloading);
        var seen = new List<int>();
        float start = Time.GameTime;
        // The time limit ends the loop after 3 s of game time if a reload never finishes, so the
        // test fails in place of hanging.
        while (p.IsReloading && Time.GameTime - start < 3f)
        {
            w.Host.Step();
            seen.Add(clip.ClipAmmo);
        }
        Assert.Equal(30, clip.ClipAmmo);
        // Equal to its own sorted copy means the counter never drops during the refill.
        Assert.Equal(seen.OrderBy(x => x), seen);
        // 20 missing of 30 refill over 2.4 × 20 / 30 = 1.6 s; the reload animation (2.4 s) ends the reload.
        int full = seen.IndexOf(30);
        // The list holds one entry per frame, so an index divided by 60 is a time in seconds: 1.6
        // s is index 96.
        Assert.InRange(full / 60f, 1.5f, 1.75f);
        Assert.False(p.IsReloading);
    }

    [Fact]
    public void AnEmptyClipReloadsByItselfAlsoLeanedOutAndARunCancelsIt()
    {
        var w = Ready();
        var p = w.Player;
        w.Swipe(Up);
        w.Host.RunFor(0.6f);
        p.Weapon!.SelectedProjectile.ClipAmmo = 0;
        // No swipe is given: the empty clip by itself starts the reload, and the soldier stays
        // leaned out.
        w.Host.Step(2);
        Assert.True(p.IsReloading);
        Assert.True(p.Lean);
        // At 30 shots in 2.4 s, half a second loads about 6, so the run interrupts a clip that is
        // neither empty nor full.
        w.Host.RunFor(0.5f);
        w.Swipe(Right);
        Assert.True(p.IsSwitchingCover);
        Assert.False(p.IsReloading);
        int partial = p.Weapon.SelectedProjectile.ClipAmmo;
        Assert.InRange(partial, 1, 29);
        w.Host.RunFor(0.5f);
        // An unchanged count half a second later shows that the refill stopped with the reload;
        // the shots already loaded are kept.
        Assert.Equal(partial, p.Weapon.SelectedProjectile.ClipAmmo);
    }

    [Fact]
    public void ASwipeRightRunsAlongTheNavPathToTheNeighbourAndLeansOutAgainThere()
    {
        var w = Ready();
        var p = w.Player;
        var covers = w.Covers;
        w.Swipe(Up);
        w.Host.RunFor(0.5f);
        // The run starts in the middle of firing at a pick.
        w.Tap(w.Targets[2].FireTarget);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Fire), 1f));
        w.Swipe(Right);
        Assert.True(p.IsSwitchingCover);
        // The destination is claimed as soon as the run begins: CurrentCover and the Actor of the
        // new cover change at once and the old cover is freed. TargetCover stays on the old cover
        // until arrival, so the two differ for the length of the run.
        Assert.Same(covers[2], p.CurrentCover);
        Assert.Same(p, covers[2].Actor);
        Assert.Null(covers[1].Actor);
        Assert.Same(covers[1], p.TargetCover);
        Assert.Equal(1, p.AnimatorManager!.CoverDirection.Value);
        Assert.True(p.Path.CornerCount >= 2);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Run), 1f));
        w.Host.RunFor(0.8f);
        float x = p.Transform.Position.X;
        Assert.InRange(x, 0.5f, 5.5f);
        // While he runs, enemies aim at the moving spine, so FireTarget has to follow that bone
        // exactly.
        Assert.Equal(p.Spine1!.Position, p.FireTarget);

        Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
        Assert.Same(covers[2], p.TargetCover);
        // He was leaning out when the run began, so he leans out again on arrival without a new
        // swipe.
        Assert.True(p.Lean);
        // The run counts as over within 0.35 units of the cover; the remaining distance is closed
        // by a short glide, checked half a second later.
        Assert.True(Vector3.Distance(covers[2].Transform.Position, p.Transform.Position) < 0.35f);
        w.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(covers[2].Transform.Position, p.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ARunToACoverLeaningAwayIsCrouchedAimsPastItsEdgeAndGlidesBackBehindIt()
    {
        var w = Ready();
        var p = w.Player;
        w.Swipe(Right);
        Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
        // The first run, to the right cover, is upright; this is the contrast for the crouched run
        // back.
        Assert.False(p.AnimatorManager!.Swat.Value);

        // Back from the right cover to the middle one, which leans out to the right: a crouched run.
        var middle = w.Covers[1];
        w.Swipe(Left);
        Assert.True(p.AnimatorManager.Swat.Value);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Swat), 1f));
        // The path ends beside the cover and not at it: the last corner lies SwatOffset units from
        // its position along its lean direction.
        var end = p.Path.GetCorner(p.Path.CornerCount - 1);
        var past = middle.Transform.Position + middle.LeanDirection * p.SwatOffset;
        Assert.True(Vector3.Distance(past, end) < 0.05f, $"{end} {past}");
        Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
        // The run is already over here, so closing the gap from the offset point to the cover is
        // the work of the glide.
        Assert.True(w.RunUntil(() => Vector3.Distance(middle.Transform.Position, p.Transform.Position) < 0.01f, 2f));
    }

    /// <summary>
    /// The run is 6 units at 3.5 units a second, about 1.71 s, and the camera takes 1.2 times that,
    /// about 2.06 s. Turning around adds 0.6 s, giving about 2.66 s.
    /// </summary>
    [Theory]
    [InlineData(false, 6f / 3.5f * 1.2f)]
    [InlineData(true, 6f / 3.5f * 1.2f + 0.6f)]
    public void TheCameraMoveOfARunLastsItsLengthOverTheSpeedAndLongerWhenTheRunTurnsAround(bool turnAround, float seconds)
    {
        var w = Ready();
        var p = w.Player;
        if (turnAround)
        {
            w.Swipe(Right);
            Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
            // Lets the camera move of the first arrival finish, so that it does not mix with the
            // one being measured.
            w.Host.RunFor(1f);
        }
        var camera = Camera.Main!.GetComponent<PlayerCamera>()!;
        var motion = camera.GetComponent<IsometricCameraMotion>()!;
        // Away from the cover's own zoom, so the run's move has something to do for its whole time.
        camera.ZoomIn = 20f;
        w.Swipe(turnAround ? Left : Right);
        // The same blend over the expected time, begun in the frame the run began; compared a second in,
        // before the arrival's own camera move takes over.
        var expected = new Lerp { SmoothStep = true };
        expected.Begin(20f, 14f, seconds);
        Assert.True(motion.Enabled);
        w.Host.RunFor(1f);
        // Both blends run from 20 to 14, so equal values after the same second mean equal
        // durations, to one decimal of zoom.
        Assert.Equal(expected.Value, camera.ZoomIn, 1);
        // The cover's own motion keeps its 0.6 s: the longer time of the run must not be written
        // into it, or later leans there would be slow.
        Assert.Equal(0.6f, p.CurrentCover!.UnleanMotion!.MotionTime);
    }

    [Fact]
    public void ARunSaysItsStartLineAtOnceAndItsEndLineOnceNearItsEndButTheFirstStartAfterCreationIsSilent()
    {
        var w = Ready();
        var p = w.Player;
        var dialog = p.GetComponent<PlayerDialog>()!;
        var start = new AudioClip("swat start", 0.3f);
        var end = new AudioClip("swat end", 0.3f);
        dialog.SwatStarts = new[] { start };
        dialog.SwatEnds = new[] { end };
        // A short interval keeps the dialog's own waiting time from hiding a line that is asked
        // for twice.
        dialog.Interval = 0.1f;
        // Clips are counted by reference, so another sound of the same name or length cannot be
        // mistaken for them.
        int Count(AudioClip clip) => AudioOutput.Plays.Count(x => ReferenceEquals(x.Clip, clip));
        // The run onto the start cover, when the level began, was the first: its start line stayed silent.
        w.Swipe(Right);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Run), 1f));
        w.Host.Step();
        Assert.Equal(1, Count(start));
        Assert.Equal(0, Count(end));
        Assert.True(w.RunUntil(() => Count(end) == 1, 1f));
        // 0.8 s is longer than both the 0.3 s clip and the interval, so a repeated request would
        // be heard and counted.
        w.Host.RunFor(0.8f);
        Assert.Equal(1, Count(end));
    }

    [Fact]
    public void KeyTSlowsTheFightDownOnceAndTheHappyLineFollowsAKill()
    {
        var w = Ready();
        var p = w.Player;
        var happy = new AudioClip("happy", 0.3f);
        p.GetComponent<PlayerDialog>()!.Happies = new[] { happy };
        w.Input.PressKey(KeyCode.T);
        w.Host.Step();
        // The key is down for a single frame, which is enough to start the slow motion; it goes on
        // after the release.
        w.Input.ReleaseKey(KeyCode.T);
        w.Host.Step(2);
        Assert.True(SlowMotionController.Instance!.IsSlowingMotion);
        Assert.Equal(0.2f, Time.TimeScale, 3);

        // Damage of 500 is meant to kill in one blow, without any shooting.
        w.Targets[0].Health!.Events!.RaiseDamage(null, new DamageEventArgs(500f));
        w.Host.RunFor(1f);   // real seconds: 0.2 s of game time
        Assert.DoesNotContain(AudioOutput.Plays, x => ReferenceEquals(x.Clip, happy));
        // The line is delayed in game time, so the real-time limit is generous to allow for the
        // slowed clock.
        Assert.True(w.RunUntil(() => AudioOutput.Plays.Any(x => ReferenceEquals(x.Clip, happy)), 10f));
    }

    [Fact]
    public void NoNeighbourLeavesTheSwipeToExpireButOneGivenDuringARunIsCarriedOutAfterIt()
    {
        var w = Ready();
        var p = w.Player;
        w.Swipe(Right);
        Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
        Assert.Same(w.Covers[2], p.CurrentCover);
        w.Swipe(Right);   // the rightmost cover has no neighbour
        Assert.False(p.IsSwitchingCover);
        // A swipe that cannot be carried out is not used up; it stays readable until its second
        // has passed.
        Assert.Equal(GameInput.InputDirection.Right, GameInput.GetDirection(true));
        w.Host.RunFor(1.05f);
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(true));

        // A swipe left during the run back waits and is carried out when the run ends.
        w.Swipe(Left);
        Assert.True(p.IsSwitchingCover);
        // The second swipe is given well into the run because a direction lives for one second and
        // must still be there when the run ends.
        w.Host.RunFor(1.2f);
        w.Swipe(Left);
        Assert.True(w.RunUntil(() => ReferenceEquals(p.CurrentCover, w.Covers[0]), 6f));
    }

    [Fact]
    public void AGrenadeThrowSwitchesHandsReleasesAtTheTargetAndGivesTheWeaponBack()
    {
        var w = Ready();
        var p = w.Player;
        w.Swipe(Up);
        w.Host.RunFor(0.6f);
        var target = w.Targets[0];
        w.Tap(target.FireTarget);
        // The rifle starts in the right hand. During the throw it moves to the left so that the
        // launcher can take its place, and it returns when the throw ends.
        Assert.Same(p.RightProp, p.Weapon!.Transform.Parent);
        Throw(w);
        Assert.True(p.IsThrowingGrenade);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Throw), 1f));
        w.Host.Step();
        Assert.Same(p.LeftProp, p.Weapon.Transform.Parent);
        Assert.Same(p.RightProp, p.GrenadeLauncher!.Transform.Parent);
        // The launcher gets its target only at the release, some time after the Throw state
        // begins.
        Assert.True(w.RunUntil(() => p.GrenadeLauncher.Target.HasValue, 2f));
        // The grenade is aimed at the enemy's own position and not at the FireTarget used for
        // bullets.
        Assert.Equal(target.Transform.Position, p.GrenadeLauncher.Target!.Value);
        Assert.True(w.RunUntil(() => !p.IsThrowingGrenade, 3f));
        Assert.Same(p.RightProp, p.Weapon.Transform.Parent);
        Assert.True(p.Lean);
        Assert.False(p.AnimatorManager!.Grenade.Value);

        // With no enemy alive the grenade goes 20 units out, the way the soldier faces at his cover.
        ActorManager.KillAllEnemies();
        w.Host.RunFor(0.5f);
        Throw(w);
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Throw), 1f));
        // The soldier faces against the cover's Forward, hence the minus sign.
        var expected = p.Transform.Position - p.CurrentCover!.Transform.Forward * 20f;
        // Target still holds the point of the first throw, so HasValue would be true too early;
        // the distance tells the new point from the old.
        Assert.True(w.RunUntil(() => Vector3.Distance(expected, p.GrenadeLauncher.Target.Value) < 0.5f, 2f));
        Assert.True(w.RunUntil(() => !p.IsThrowingGrenade, 3f));
    }

    /// <summary>
    /// Holds G for one frame only. The release is seen in the caller's next step, so the caller
    /// must step the host before throwing again.
    /// </summary>
    private static void Throw(RangeWorld w)
    {
        w.Input.PressKey(KeyCode.G);
        w.Host.Step();
        w.Input.ReleaseKey(KeyCode.G);
    }

    [Fact]
    public void GuardArmourAndExplosionBlockFilterDamageAndTheDeathOpensTheResult()
    {
        var w = Ready();
        var p = w.Player;
        var health = (PlayerHealth)p.Health!;
        var board = new GameObject("Result").AddComponent<LevelScoreboard>();
        // No damage is negative, so -1 stands for an event that has not been raised.
        float damaged = -1f;
        EventHandler<DamageEventArgs> seen = (_, e) => damaged = e.Damage;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assert fails.
        GameEvents.PlayerDamaged += seen;
        try
        {
            w.Host.RunFor(0.3f);
            Assert.True(p.GuardsEnable);   // crouched behind the cover
            // Guards block the hit as a whole: health stays at 100 and no PlayerDamaged event
            // follows.
            p.Events!.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null) { Damage = 50f, DamageType = 0 });
            Assert.Equal(100f, health.CurrentHealth);
            Assert.Equal(-1f, damaged);

            w.Swipe(Up);
            w.Host.RunFor(0.5f);
            Assert.False(p.GuardsEnable);
            // The factor scales damage before it is taken off and reported: 50 × 0.8 = 40, leaving
            // 60.
            health.DamageFactor = 0.8f;
            p.Events.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, null) { Damage = 50f, DamageType = 0 });
            Assert.Equal(60f, health.CurrentHealth);
            Assert.Equal(40f, damaged);

            int vibrations = Device.VibrationCount;
            health.IgnoreExplosion = true;
            // DamageType 1 marks an explosion. When it is ignored, neither health nor the
            // vibration count may change; when it is not, 30 × 0.8 = 24 brings 60 down to 36.
            p.Events.RaiseDamage(null, new DamageEventArgs(30f) { DamageType = 1 });
            Assert.Equal(60f, health.CurrentHealth);
            Assert.Equal(vibrations, Device.VibrationCount);
            health.IgnoreExplosion = false;
            p.Events.RaiseDamage(null, new DamageEventArgs(30f) { DamageType = 1 });
            Assert.Equal(36f, health.CurrentHealth);
            Assert.Equal(vibrations + 1, Device.VibrationCount);

            // 100 × 0.8 = 80 is more than the 36 left, so this kills even with the armour.
            p.Events.RaiseDamage(null, new DamageEventArgs(100f));
            Assert.True(health.IsDead);
            Assert.Equal(1, board.ShowCount);
            Assert.InRange(p.AnimatorManager!.DeadMode.Value, 1, 2);
            Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Death1) || w.InState(PlayerAnimatorController.Death2), 1f));
            // The reload layer must carry no weight, or it would blend over the death animation.
            Assert.Equal(0f, p.ReloadLayerWeight);
        }
        finally { GameEvents.PlayerDamaged -= seen; }
    }
}
