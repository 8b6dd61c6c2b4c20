/*
 * Drives the level's pause menu with key presses, direct calls and window messages, and checks
 * what each does to play. A test typically waits in UntilPlay, acts, then reads the page stack,
 * the pause flag, the time scale and the audio pause. Those last three are static, so they are
 * shared with whatever runs beside or after the menu. xUnit builds a new instance for every test,
 * so each one starts in its own LevelWorld and ends in Dispose.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.InLevel;

/// <summary>The level's pause menu in the real level scene: the back key, pausing and resuming, the window's pause and focus, quitting.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly LevelWorld _w = new(11002);

    // The pause flag outlives the world: leave the game unpaused for the tests after these.
    public void Dispose()
    {
        Global.IsGamePaused = false;
        _w.Dispose();
    }

    /// <summary>
    /// Looked up again at every use, so a test reads whichever menu the running level has
    /// registered.
    /// </summary>
    private PauseMenu Pause => PauseMenu.Instance!;

    /// <summary>
    /// Runs one frame with the key down and one with it up, so that two calls in a row count as two
    /// presses and not as one held key.
    /// </summary>
    private void Back()
    {
        _w.Input.PressKey(KeyCode.Escape);
        _w.Host.Step();
        _w.Input.ReleaseKey(KeyCode.Escape);
        _w.Host.Step();
    }

    /// <summary>
    /// Asserting the wait makes a level that never opens fail here, after 30 s, and not in some
    /// later check that assumes play has begun.
    /// </summary>
    private void UntilPlay() => Assert.True(_w.RunUntil(() => GameInput.InputEnable && !_w.Director.IsSwitchingLocation, 30f));

    [Fact]
    public void TheBackKeyIsIgnoredDuringTheOpeningFadeAndPausesAfterIt()
    {
        // Input on from the first frame: only the opening fade (0.6 s plus 0.1 s) holds the key back.
        GameInput.InputEnable = true;
        Back();
        Assert.False(Pause.IsVisible);
        _w.Idle(0.75f);
        GameInput.InputEnable = true;
        // Input was forced on again just before, so whatever the level did to the flag during the
        // idle time cannot decide the result.
        Back();
        Assert.True(Pause.IsVisible);
        Assert.True(Global.IsGamePaused);
    }

    [Fact]
    public void TheBackKeyDoesNothingUnderTheQuitQuestionAndClosesPagesDownToPlay()
    {
        UntilPlay();
        Pause.ChangeCharacter();
        Assert.Same(Pause.ChangeCharacterPage, Pause.TopPage);
        // ChangeCharacter is called straight from play, yet two pages are stacked: the start page
        // lies under the character page and is what the next Back uncovers.
        Assert.Equal(2, Pause.PageStackCount);
        Pause.QuitGame();
        Assert.True(Pause.DefaultDialog!.GameObject.ActiveSelf);
        GameInput.InputEnable = true;
        // Input was forced on just before, so only the open question can be what holds this key
        // press back.
        Back();
        Assert.True(Pause.DefaultDialog.GameObject.ActiveSelf);
        Assert.Equal(2, Pause.PageStackCount);

        // Cancel closes the question alone. Each Back then takes one page off, 2 to 1 to 0, and
        // the one that empties the stack also ends the pause.
        Pause.DefaultDialog.Cancel();
        Back();
        Assert.Same(Pause.StartPage, Pause.TopPage);
        Assert.True(Pause.IsVisible);
        Back();
        Assert.Equal(0, Pause.PageStackCount);
        Assert.False(Pause.IsVisible);
        Assert.False(Global.IsGamePaused);
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void PauseTimeDecidesWhetherTheEnginesTimeStopsWhilePaused(bool pauseTime, float pausedScale)
    {
        UntilPlay();
        Pause.PauseTime = pauseTime;
        float before = Time.GameTime;
        Pause.PauseGame();
        Assert.Equal(pausedScale, Time.TimeScale);
        _w.Idle(1f);
        // The flag freezes play either way; only with PauseTime does the engine's clock stop.
        Assert.True(Global.IsGamePaused);
        Assert.True(AudioListener.Pause);
        // In one idle second the game clock moves about 1 s at scale 1 and not at all at scale 0.
        // The 0.5 s threshold lies midway, so frame rounding cannot tip the result.
        Assert.Equal(!pauseTime, Time.GameTime > before + 0.5f);
        Pause.Back();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Global.IsGamePaused);
    }

    [Fact]
    public void TheLevelsPauseStopsTheCountdownTheEnemiesAndTheBulletsAndResumingStartsThemAgain()
    {
        UntilPlay();
        // Into the fight until bullets fly.
        Assert.True(_w.Play(40f, () => Flying().Length > 0));
        var timer = GameTimer.Instance!;
        Assert.True(timer.IsRunning);
        GameInput.InputEnable = true;
        Back();
        Assert.True(Pause.IsVisible);
        // The values are taken after the menu is up, so anything still moving in the next 5 s
        // shows as a difference.
        float left = timer.TimeLeft;
        var bullets = Flying();
        // With no bullets the position check below would compare two empty lists and prove
        // nothing.
        Assert.NotEmpty(bullets);
        var bulletsAt = bullets.Select(b => b.Transform.Position).ToArray();
        var enemies = ActorManager.AliveEnemies.ToArray();
        var enemiesAt = enemies.Select(e => e.transform.Position).ToArray();
        float health = _w.Player!.Health!.CurrentHealth;

        _w.Idle(5f);
        Assert.Equal(left, timer.TimeLeft, 3);
        Assert.Equal(bulletsAt, bullets.Select(b => b.Transform.Position));
        Assert.Equal(enemiesAt, enemies.Select(e => e.transform.Position));
        Assert.Equal(health, _w.Player.Health.CurrentHealth);
        Assert.Equal(timer.Text, GameTimer.Instance!.Text);

        Back();
        Assert.False(Pause.IsVisible);
        _w.Idle(1f);
        // One second of play should cost one second of countdown; the 0.1 s either way takes in
        // the frames that Back runs itself.
        Assert.InRange(timer.TimeLeft, left - 1.1f, left - 0.9f);
        // A bullet that hit something may be destroyed or inactive by now, which also shows that
        // it moved on. Those cases come first so that the position is read only from a live one.
        Assert.Contains(bullets, b => !b || !b.GameObject.ActiveInHierarchy || b.Transform.Position != bulletsAt[Array.IndexOf(bullets, b)]);
    }

    /// <summary>
    /// The array fixes the set at the moment of the call, so the same bullets can be compared again
    /// later.
    /// </summary>
    private static Bullet[] Flying() => GameObject.FindObjectsOfType<Bullet>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void ASecondPauseKeepsTheFirstSavedTimeScale()
    {
        UntilPlay();
        Pause.PauseTime = true;
        Time.TimeScale = 0.5f;
        Pause.PauseGame();
        Time.TimeScale = 0.3f;
        Pause.PauseGame();
        // The scale went from 0.5 to 0.3 between the two calls, so a second save would show up
        // here as 0.3 and resuming would then restore the wrong speed.
        Assert.Equal(0.5f, Pause.SavedTimeScale);
        Pause.UnPauseGame();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RegainingFocusAppliesThePauseAgainOnlyWhilePaused(bool paused, bool pausedAfter)
    {
        UntilPlay();
        Pause.PauseTime = true;
        if (paused) Pause.PauseGame();
        // Something else let go of the pause while the window was away.
        Global.IsGamePaused = false;
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        // The flag is false in both cases by now, yet the expected results differ, so the menu has
        // to judge by its own state and not by Global.IsGamePaused.
        World.SendApplicationFocus(true);
        Assert.Equal(pausedAfter, Global.IsGamePaused);
        Assert.Equal(pausedAfter, AudioListener.Pause);
        Assert.Equal(pausedAfter ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LosingFocusPausesOnlyWhenAskedFor(bool pauseOnLostFocus, bool stillPlaying)
    {
        UntilPlay();
        Pause.PauseOnApplicationLostFocus = pauseOnLostFocus;
        World.SendApplicationFocus(false);
        Assert.Equal(stillPlaying, !Pause.IsVisible);
    }

    [Fact]
    public void GoingToTheBackgroundPausesButNotWhileTutorialPagesAreUp()
    {
        UntilPlay();
        // False means the application has come back, which must not open the menu; only the true
        // message below may.
        World.SendApplicationPause(false);
        Assert.False(Pause.IsVisible);
        World.SendApplicationPause(true);
        Assert.True(Pause.IsVisible);
        Pause.Back();

        var pages = new GameObject("Tutorials");
        var tutorials = pages.AddComponent<Tutorials>();
        tutorials.Pages.Add(new GameObject("Page", pages.Transform).AddComponent<MenuPage>());
        tutorials.Pages.Add(tutorials.Pages[0]);
        tutorials.Show();
        Assert.True(tutorials.IsVisible);
        World.SendApplicationPause(true);
        Assert.False(Pause.IsVisible);
        // Ends the tutorials' own pause, since Dispose resets the pause flag but not the time
        // scale by itself.
        tutorials.UnPauseGame();
    }

    [Fact]
    public void ConfirmingQuitClosesTheMenusResumesKillsThePlayerAndEndsOnTheResultBoard()
    {
        UntilPlay();
        Back();
        Assert.True(Pause.IsVisible);
        Pause.QuitGame();
        var dialog = Pause.DefaultDialog!;
        Assert.Equal(MenuText.Display(TextManager.GetText("Quit") + "?"), dialog.Description!.Value);
        // No frame runs between Accept and the checks below, so closing, resuming and the player's
        // death must all happen within this call. Only the result board is given time.
        dialog.Accept();
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(0, Pause.PageStackCount);
        Assert.False(Pause.IsVisible);
        Assert.False(Global.IsGamePaused);
        Assert.True(Pause.PlayerQuit);
        Assert.True(Pause.PlayerRequestQuit);
        Assert.True(_w.Player!.Health!.IsDead);
        Assert.True(_w.RunUntil(() => _w.ResultShown, 10f));
        // The level is over: the back key no longer pauses.
        Back();
        Assert.False(Pause.IsVisible);
    }
}
