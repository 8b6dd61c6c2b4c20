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

    /// <summary>The screen area (engine points, from the bottom left) the main camera sees the drawn parts of <paramref name="root"/> in.</summary>
    protected static Rect ScreenBox(GameObject root)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var part in root.GetComponentsInChildren<Renderer>())
        {
            if (!part.Enabled || !part.GameObject.ActiveInHierarchy) continue;
            var b = part.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(
                    (corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z));
                if (p.Z <= 0f) continue;
                (xMin, yMin, xMax, yMax) = (MathF.Min(xMin, p.X), MathF.Min(yMin, p.Y), MathF.Max(xMax, p.X), MathF.Max(yMax, p.Y));
            }
        }
        return xMin > xMax ? default : new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The screen area (engine points, from the bottom left) of a canvas element.</summary>
    protected static Rect Area(GameObject element) => element.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;

    /// <summary>The screen area of a square <paramref name="size"/> points wide around where the main camera sees a world point.</summary>
    protected static Rect Around(System.Numerics.Vector3 world, float size)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return p.Z <= 0f ? default : new Rect(p.X - size / 2f, p.Y - size / 2f, size, size);
    }

    /// <summary>Asserts that a panel is drawn in the area: mostly its dark fill, with white words on it.</summary>
    protected static void AssertPanel(ShotImage shot, Rect area, string what)
    {
        float fill = shot.Share(area, ShotImage.Dark), words = shot.Share(area, ShotImage.Bright);
        Assert.True(fill > 0.5f && words > 0.001f, $"{what} at {area}: {fill:P0} dark fill, {words:P1} white words");
    }

    /// <summary>
    /// Asserts that the active button of that name is drawn where it stands: its flat fill over most of its
    /// area, with a word on it, and a fill of its own, not the colour of the page around it.
    /// </summary>
    protected static void AssertButton(ShotImage shot, string name)
    {
        var area = XInput.ButtonNamed(name).WorldRect;
        var (fill, flat) = shot.Mode(area);
        int colours = shot.Colours(area);
        Assert.True(flat > 0.4f && colours > 3, $"the button '{name}' at {area}: {flat:P0} in one colour, {colours} colours");
        // A band just outside the button on each side: what lies under it where the button is not drawn.
        const float Band = 4f;
        var around = new[]
        {
            new Rect(area.XMin - 2f * Band, area.YMin, Band, area.Height), new Rect(area.XMax + Band, area.YMin, Band, area.Height),
            new Rect(area.XMin, area.YMin - 2f * Band, area.Width, Band), new Rect(area.XMin, area.YMax + Band, area.Width, Band),
        };
        int apart = around.Count(band => ShotImage.Different(shot.Mode(band).Colour, fill));
        Assert.True(apart >= 2, $"the button '{name}' at {area} is filled like the page around it on {4 - apart} of its sides");
    }

    /// <summary>
    /// Asserts that at least <paramref name="share"/> of an area differs from an earlier shot: something was drawn
    /// there, or moved away from it.
    /// </summary>
    protected static void AssertChanged(ShotImage before, ShotImage after, Rect area, string what, float share = 0.2f)
    {
        float changed = after.Changed(before, area);
        Assert.True(changed > share, $"{what}: {changed:P0} of {area} changed");
    }

    /// <summary>
    /// Asserts that what <paramref name="plain"/> shows in <paramref name="area"/> with white words is there in
    /// <paramref name="dimmed"/> under a dim: still drawn, darker, its words grey.
    /// </summary>
    protected static void AssertDimmed(ShotImage plain, ShotImage dimmed, Rect area, string what)
    {
        float before = plain.Brightness(area), after = dimmed.Brightness(area);
        Assert.True(plain.Share(area, ShotImage.Bright) > 0.01f, $"{what} at {area} shows no words undimmed");
        Assert.True(dimmed.Share(area, ShotImage.Bright) < 0.001f && after < 0.8f * before && dimmed.Colours(area) > 20,
            $"{what} at {area} under the dim: brightness {after:F0} against {before:F0}, {dimmed.Share(area, ShotImage.Bright):P1} white, {dimmed.Colours(area)} colours");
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
