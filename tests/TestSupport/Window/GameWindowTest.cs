using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Framework;

namespace Tamrel.TestSupport;

/// <summary>
/// A <see cref="WindowTest"/> of the game: <see cref="OpenGame"/> opens the window on a fresh game, and the
/// edition and the first-menu flag a test sets are put back as they were found.
/// </summary>
public abstract class GameWindowTest : WindowTest
{
    private readonly bool _persian = GameEdition.Persian;
    private readonly bool _firstMenu = GlobalSettings.FirstMenu;

    /// <inheritdoc cref="WindowTest(string)"/>
    protected GameWindowTest(string name)
        : base(name)
    {
    }

    /// <summary>
    /// Opens the window on the game's content with no global object left from an earlier test; with a
    /// <paramref name="seed"/> the random source is seeded first, so what earlier tests drew does not change
    /// the run, and with <paramref name="persistent"/> the objects that live across scenes are made.
    /// </summary>
    protected DesktopHost OpenGame(int? seed = null, bool persistent = false, int width = 1280, int height = 720, float frameDelta = HostOptions.DefaultFrameDelta, string? dataFolder = null)
    {
        var host = OpenWindow(width, height, frameDelta, dataFolder);
        Global.Instance = null;
        if (seed is { } s) RandomSource.Seed(s);
        GameContent.RegisterAll();
        if (persistent) PersistentObjects.EnsureCreated();
        return host;
    }

    /// <summary>
    /// Opens the main menu in the window, in the given edition, for a player who has completed the first
    /// <paramref name="completedStages"/> stages of the first area (three: Start leads through the set-up pages
    /// to its arena stage).
    /// </summary>
    protected DesktopHost OpenMainMenu(bool persian, int completedStages = 3)
    {
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        // The draws the menu makes must not depend on how many frames the tests before this one stepped.
        var host = OpenGame(seed: 5, frameDelta: 1f / 30f);
        host.LoadScene(MainMenuScene.Name);
        UnseenFrames.Run(30, 1f / 30f);
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        for (int i = 0; i < completedStages; i++) Database.AddCompletedStage((StageData)stages[i]);
        return host;
    }

    /// <summary>
    /// Loads the stage's level in the open game window as the set-up pages leave it: with a <paramref name="booster"/>
    /// bought and taken along, and the tutorial pages taken away unless <paramref name="tutorials"/> (they stop play
    /// until their moves are made, before anything else in the level is looked at).
    /// </summary>
    protected DesktopHost OpenLevel(int stage, bool tutorials = false, BoosterType? booster = null)
    {
        var host = Host;
        string level = MainMenuPlaceholder.SelectStage(stage)!;
        if (booster is { } type)
        {
            var item = Database.GetBooster(type)!;
            Database.AddToBought(item.Id);
            Database.SetSelectedItem(item);
        }
        host.LoadScene(level);
        if (!tutorials && Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
        return host;
    }

    /// <summary>The booster's card of a level opened with one, once play has begun and the card is shown.</summary>
    protected static BoosterNotice ShownBoosterCard()
    {
        UnseenFrames.Run(2);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable && notice.IsShown, 900));
        return notice;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            GameEdition.Persian = _persian;
            GlobalSettings.FirstMenu = _firstMenu;
        }
        base.Dispose(disposing);
    }
}
