/*
 * Plays whole stages without a window and checks the items, the timer, the kill counter, the HUD,
 * the damage border and the slow motion at a wave's end. Each test builds a LevelWorld, uses
 * RunUntil to reach a state within a time limit, acts, and lets frames pass before reading what
 * follows from the act. Much of the state is static, such as the input switch, the pause flag, the
 * time scale and the chosen booster, so a test that changes it has to put it back.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Items;

public class LevelItemsPlayTests
{
    /// <summary>
    /// Handed to LevelWorld so that the choice is made while the level is set up; the director then
    /// holds a SlowMotionBooster.
    /// </summary>
    private static void TakeSlowMotionBooster() => GlobalSettings.Temporal.Booster = BoosterType.SlowMotion;

    /// <summary>
    /// Waits for an enemy in cover as well as for input, so there is somebody to fight when a test
    /// acts. A missing player fails the pattern and gives false instead of throwing.
    /// </summary>
    private static bool Fighting(LevelWorld w) =>
        GameInput.InputEnable && ActorManager.AliveEnemies.Any(e => e.CurrentCover is not null) && w.Player is { IsSwitchingCover: false };

    [Fact]
    public void AStageIsPlayedToItsResultWithAGrenadeAMortarStrikeAndABooster()
    {
        using var w = new LevelWorld(11001, TakeSlowMotionBooster);
        try
        {
            var director = w.Director;
            Assert.NotNull(director.GrenadeItem);
            Assert.NotNull(director.MortarItem);
            Assert.IsType<SlowMotionBooster>(director.BoosterItem);
            var hud = Hud.Instance!;
            Assert.True(w.RunUntil(() => Fighting(w), 30f));

            w.Idle(0.5f);
            hud.ThrowGrenade();
            // The throw either starts in this call or waits for the player to be in cover; both
            // spend the charge, so the item is not ready in either case.
            Assert.True(w.Player!.IsThrowingGrenade || director.GrenadeItem.IsWaitingForCover);
            Assert.False(director.GrenadeItem.IsReady);
            Assert.True(w.RunUntil(() => !w.Player.IsThrowingGrenade, 5f));

            int shells = 0;
            // Hooked before the strike is called, so the first shell is counted too.
            director.MortarItem.ShellSent += _ => shells++;
            hud.SpawnMortar();
            Assert.True(director.MortarItem.IsExecuting);
            Assert.True(w.RunUntil(() => !director.MortarItem.IsExecuting, 5f));
            Assert.Equal(director.MortarItem.ShootCount, shells);

            hud.ExecuteBooster();
            Assert.True(SlowMotionBooster.IsRunning);
            // The booster reports that it runs at once, but the time scale is checked only after a
            // frame has passed.
            w.Host.Step();
            Assert.Equal(0.1f, Time.TimeScale, 3);

            // Play fights on until the result, for at most 900 seconds, and returns false if that
            // is not enough.
            Assert.True(w.Play(900f), "the stage did not reach its result");
            Assert.True(director.IsEndOfLevel);
            Assert.True(director.DeadCount > 0);
        }
        finally
        {
            // The booster choice is static and would reach later tests; the finally block clears
            // it even when an assertion fails.
            GlobalSettings.ResetTemporal();
        }
    }

    [Fact]
    public void AResistanceStageIsWonWhenItsTimerRunsOut()
    {
        using var w = new LevelWorld(11003);
        var timer = GameTimer.Instance!;
        // Minutes and seconds are written without padding, so a full minute reads 1:0 and nine
        // seconds read 0:9.
        Assert.Equal("1:0", timer.Text);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 30f));
        ((PlayerHealth)w.Player!.Health!).DamageFactor = 0f;
        // Stops at the first frame with 9 seconds or less; the 0.1 seconds idled next still leave
        // the text at 0:9.
        Assert.True(w.RunUntil(() => timer.IsRunning && timer.TimeLeft <= 9f, 60f));
        w.Idle(0.1f);
        Assert.Equal("0:9", timer.Text);
        Assert.True(timer.IsRed);
        Assert.True(w.RunUntil(() => w.Director.IsEndOfLevel, 15f));
        // With the damage factor at zero the enemies' fire cannot end the stage early, so the end
        // seen here is the timer's.
        Assert.False(w.Player.Health.IsDead);
    }

    [Fact]
    public void ATimeLimitStageKillsThePlayerWhenTimeRunsOutAndTheKillCounterCountsDownTheStagesEnemiesLeft()
    {
        using var w = new LevelWorld(11002);
        var stage = w.Director.Stage!;
        var counter = GameObject.FindObjectOfType<DeadCount>()!;
        // The counter's maximum is zero until it has been set up, so the comparison with the stage
        // has to wait.
        Assert.True(w.RunUntil(() => counter.Max > 0, 30f));
        w.Idle(0.1f);
        Assert.Equal(stage.CalcEnemyCount(), counter.Max);
        Assert.Equal(GameTexts.Number(stage.CalcEnemyCount()), counter.Shown);
        // Counting down, the box is no longer labelled as kills.
        Assert.Equal(MenuText.Get("HudEnemiesLeft"), counter.Label!.Value);

        var player = w.Player!;
        // Tough enough for the enemies' fire, not for the timer's kill.
        player.Health!.MaxHealth = player.Health.CurrentHealth = 100000f;
        var first = ActorManager.AliveEnemies.First();
        // One hit far above the enemy's health kills it; the box must then show one less than the
        // stage's whole count.
        first.Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        w.Idle(0.1f);
        Assert.Equal(GameTexts.Number(stage.CalcEnemyCount() - 1), counter.Shown);

        Assert.True(w.RunUntil(() => player.Health.IsDead, 130f));
        // Death and the result screen are separate steps, so the screen gets its own wait of up to
        // 10 seconds.
        Assert.True(w.RunUntil(() => w.ResultShown, 10f));
    }

    [Fact]
    public void TheHudFollowsHealthAmmunitionKillsAndTheItemCharge()
    {
        using var w = new LevelWorld(11001);
        var hud = Hud.Instance!;
        var counter = GameObject.FindObjectOfType<DeadCount>()!;
        var bonus = counter.GetComponent<TextBonusController>()!;
        Assert.True(w.RunUntil(() => Fighting(w), 30f));
        var player = w.Player!;
        player.Health!.CurrentHealth = player.Health.MaxHealth * 0.4f;
        // Health was written directly, without a damage event; the bar picks the new value up in
        // the frames that pass here.
        w.Idle(0.05f);
        Assert.Equal(0.4f, hud.HealthFill!.FillAmount, 2);
        var projectile = player.Weapon!.SelectedProjectile;
        // The cast makes this a fraction; whole-number division would turn a partly used clip into
        // 0.
        Assert.Equal((float)projectile.ClipAmmo / projectile.ClipSize, hud.AmmoFill!.FillAmount, 3);
        // In this stage the counter runs upwards from zero and is labelled as kills, unlike the
        // stage that shows the enemies left.
        Assert.Equal(GameTexts.Number(0), counter.Shown);
        Assert.Equal(MenuText.Get("HudKills"), counter.Label!.Value);
        Assert.Equal(0, bonus.BonusCount);

        ActorManager.AliveEnemies.First().Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        w.Idle(0.05f);
        Assert.Equal(GameTexts.Number(1), counter.Shown);
        Assert.Equal(1, bonus.BonusCount);

        hud.SpawnMortar();
        w.Idle(0.05f);
        // The strike has just spent the charge, so the bar has to be all but empty.
        Assert.InRange(hud.Mortar!.Fill!.FillAmount, 0f, 0.01f);
        Assert.True(w.RunUntil(() => !w.Director.MortarItem!.IsExecuting, 5f));
        w.Idle(2f);
        Assert.Equal(w.Director.MortarItem!.ReadyPercent, hud.Mortar.Fill.FillAmount, 3);
        // After two seconds the charge is only partly back. The range shows that the equality
        // above compared a moving value, not two empty or two full bars.
        Assert.InRange(hud.Mortar.Fill.FillAmount, 0.05f, 0.2f);

        // The canvas follows the pause flag in the next frame, hence the step after each change.
        // The flag is static and is set back to false below.
        Global.IsGamePaused = true;
        w.Host.Step();
        Assert.False(hud.GetComponent<Tamrel.Engine.UI.Canvas>()!.Enabled);
        Global.IsGamePaused = false;
        w.Host.Step();
        Assert.True(hud.GetComponent<Tamrel.Engine.UI.Canvas>()!.Enabled);
    }

    [Fact]
    public void DamageFlashesTheBorderExceptWhileThePlayerIsInvincible()
    {
        using var w = new LevelWorld(11001);
        var border = DamageBorder.Instance!;
        w.Idle(0.1f);
        var player = w.Player!;
        // The player starts the level invincible, which gives the first half of the test its
        // condition without any setup.
        Assert.True(player.Health!.Invincible);
        player.Events!.RaiseDamage(null, new DamageEventArgs(5f));
        Assert.Equal(0, border.FlashCount);
        Assert.True(w.RunUntil(() => !player.Health.Invincible, 30f));
        player.Events.RaiseDamage(null, new DamageEventArgs(5f));
        // No frame is run between the raise and this check: the border counts its flash while the
        // event is being raised.
        Assert.Equal(1, border.FlashCount);
    }

    [Fact]
    public void TheLastKillOfAWaveAtASlowMotionCoverPlaysInSlowMotionForItsRealSeconds()
    {
        using var w = new LevelWorld(11001);
        // Every cover is marked, so it does not matter at which one the wave ends.
        foreach (var cover in GameObject.FindObjectsOfType<Cover>()) cover.SlowMotion = true;
        var slow = EndSlowMotion.Instance!;
        var music = GameMusicPlayer.Instance!;
        Assert.True(w.RunUntil(() => Fighting(w), 30f));
        Assert.NotNull(music.Controller);
        var voices = new List<AudioSource>();
        // The condition also does the work: on each check it notes the enemies' voices and kills
        // those in cover, until the wave's last kill starts the slow motion.
        Assert.True(w.RunUntil(() =>
        {
            // Copied first, because a kill can change the list of living enemies while the loop
            // runs over it.
            foreach (var e in ActorManager.AliveEnemies.ToArray())
            {
                if (e.Audio is { } voice && !voices.Contains(voice)) voices.Add(voice);
                if (e.CurrentCover is not null) e.Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
            }
            return slow.IsSlowing;
        }, 60f));
        // The enemies are heard from their places until the last one's voice comes to the camera.
        Assert.Contains(voices, v => v.SpatialBlend == 0f);
        Assert.Contains(voices, v => v.SpatialBlend == 1f);
        w.Host.Step();
        Assert.Equal(0.1f, Time.TimeScale, 3);
        float start = Time.RealtimeSinceStartup;
        Assert.True(w.RunUntil(() => !slow.IsSlowing, 10f));
        // Measured on the real clock: at a time scale of 0.1, three real seconds are only about
        // 0.3 seconds of game time.
        Assert.InRange(Time.RealtimeSinceStartup - start, 2.9f, 3.1f);
        Assert.True(music.IsEnding);
        Assert.Same(w.Player!.Transform, Camera.Main!.GetComponent<PlayerCamera>()!.Target);
    }
}
