/*
 * Drives the menu scenes end to end in a headless host: each test loads the menu, lets its fade
 * run out, presses a shortcut key and follows the active scene to its target and back. Progress is
 * made only by stepping the host, so a key is held over one step and each wait is a bounded
 * RunUntil whose result is asserted. Scene objects and game state are read through static lookups,
 * so they must be fetched once the scene that owns them is active.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Scenes;

/// <summary>The placeholder menu, the loading scene and the way back, driven by scripted keys.</summary>
public class MainMenuPlaceholderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("menu").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// Follows D from the menu through the loading scene to the level, then Escape back the same
    /// way, checking the fades at both ends.
    /// </summary>
    [Fact]
    public void DLoadsTheDemoLevelThroughTheLoadingSceneAndEscapeComesBack()
    {
        var host = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        host.LoadScene(MainMenuPlaceholder.Name);
        host.RunFor(2.5f);

        // The key stays down for exactly one step, so a frame sees it pressed before it is
        // released.
        host.Input.PressKey(KeyCode.D);
        host.Step();
        host.Input.ReleaseKey(KeyCode.D);
        Assert.True(host.RunUntil(() => Active == LoadingScene.Name, 60));
        Assert.Equal(MainMenuPlaceholder.Level, Preferences.GetString(LevelLoadManager.NextLevelKey));
        // Fetched while the loading scene is still active, so its final progress can be read after
        // the level has taken over.
        var screen = GameObject.FindObjectOfType<LoadingMenu>()!;
        Assert.True(host.RunUntil(() => Active == MainMenuPlaceholder.Level, 150));
        Assert.Equal(1f, screen.Progress);

        // The level arrives covered and fades in, as the menu does; no hard cut.
        Assert.Contains(GameObject.FindObjectsOfType<Fading>(), f => f.Alpha > 0.9f);
        host.RunFor(2.5f);
        Assert.All(GameObject.FindObjectsOfType<Fading>(), f => Assert.Equal(0f, f.Alpha));
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        Assert.True(host.RunUntil(() => Active == LoadingScene.Name, 60));
        Assert.True(host.RunUntil(() => Active == MainMenuPlaceholder.Name, 150));

        // Back in the menu nothing covers the screen once its own fade has run.
        host.RunFor(2.5f);
        Assert.All(GameObject.FindObjectsOfType<Fading>(), f => Assert.Equal(0f, f.Alpha));
        // The menu has been loaded twice by now, yet just one manager may survive scene loads; a
        // second would mean that each return adds another.
        Assert.Single(GameObject.FindObjectsOfType<LevelLoadManager>(), m => m.GameObject.KeepAcrossLoads);
    }

    [Fact]
    public void EnterStartsTheFirstStageAndAfterItsResultTheMenuShowsWhatWasStored()
    {
        var host = new HeadlessHost(0.1f, _data);
        // Clears the static instance, so that nothing left by an earlier test is carried into this
        // stage.
        Global.Instance = null;
        GameContent.RegisterAll();
        host.LoadScene(MainMenuPlaceholder.Name);
        host.RunFor(2.5f);
        // Taken before the stage starts, as the baseline for showing that a run that was quit
        // earns no credits.
        uint credits = Database.Credits;
        host.Input.PressKey(KeyCode.Return);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Return);
        Assert.True(host.RunUntil(() => Active == "Level1", 200));
        Assert.Equal(11001, Database.GetSelectedItemId(ItemType.Stage));
        // Play starts after the opening camera move.
        Assert.True(host.RunUntil(() => Tamrel.Framework.Global.CutSceneEnable, 100));
        Assert.True(host.RunUntil(() => GameInput.InputEnable, 100));

        // Escape pauses; quitting and confirming kills the player, the result board opens, and its main-menu button leads back.
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        var pause = PauseMenu.Instance!;
        Assert.True(pause.IsVisible);
        pause.QuitGame();
        pause.DefaultDialog!.Accept();
        host.Step();
        var board = LevelScoreboard.Instance!;
        Assert.True(board.IsVisible);
        // The board has to finish before Exit is called, hence the far larger limit than for a
        // scene change.
        Assert.True(host.RunUntil(() => board.IsDone, 2400));
        board.Exit();
        Assert.True(host.RunUntil(() => Active == MainMenuPlaceholder.Name, 300));
        Assert.Equal(credits, Database.Credits);
        Assert.Contains("Credits " + credits, MainMenuPlaceholder.StoredResult());
        Assert.Contains("Completed stages 0", MainMenuPlaceholder.StoredResult());
    }

    /// <summary>
    /// The range hands input to the player, and the return to the menu must take it away again.
    /// </summary>
    [Fact]
    public void RLoadsTheRangeWithTheSoldierAtHisCoverAndEscapeComesBack()
    {
        var host = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        host.LoadScene(MainMenuPlaceholder.Name);
        host.RunFor(2.5f);
        host.Input.PressKey(KeyCode.R);
        host.Step();
        host.Input.ReleaseKey(KeyCode.R);
        Assert.True(host.RunUntil(() => Active == RangeScene.Name, 200));
        host.RunFor(1f);
        var player = GameObject.FindObjectOfType<RangeSetup>()!.Player!;
        Assert.NotNull(player.CurrentCover);
        Assert.True(GameInput.InputEnable);
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        Assert.True(host.RunUntil(() => Active == MainMenuPlaceholder.Name, 200));
        Assert.False(GameInput.InputEnable);
    }

    /// <summary>
    /// Evaluated anew on each read, so the lambdas given to RunUntil see the scene of the current
    /// step.
    /// </summary>
    private static string Active => SceneManager.GetActiveScene().Name;
}
