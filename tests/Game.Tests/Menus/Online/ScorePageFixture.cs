/*
 * Builds a score page in code so that tests can drive it without a scene. The constructor makes a
 * menu, a board and the page, links them to each other and to the world's information dialog, and
 * registers the page with the world's shared pages. The world must therefore exist first. The row
 * template and the player's own row come from the same helper, so one reader serves both kinds.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Menus.Online;

/// <summary>A score page as a scene would wire it: the board, the row template, the own row, texts and buttons.</summary>
public sealed class ScorePageFixture
{
    public ScorePageFixture(OnlineWorld world)
    {
        var menuObject = new GameObject("Menu");
        Menu = menuObject.AddComponent<MenuManager>();
        var boardObject = new GameObject("Board");
        Board = boardObject.AddComponent<GameScoreboard>();
        Board.Info = world.Info;
        Page = MenuWorld.Page<GameScoreboardPage>("Score Page", Menu);
        Page.Scoreboard = Board;
        Page.Info = world.Info;
        Page.ItemList = new GameObject("List", Page.Transform).Transform;
        // The template stays outside the page, so it does not count as a row of the list.
        Page.ItemPrefab = Row(GameObject.CreateTemplate("Row"));
        Page.MyScore = Row(new GameObject("Mine", Page.Transform)).GetComponent<ScoreItem>();
        Page.LocalButtonText = new GameObject("Local Button", Page.Transform).AddComponent<Text>();
        Page.LocalHeaderText = new GameObject("Header", Page.Transform).AddComponent<Text>();
        Button = new GameObject("Button", Page.Transform).AddComponent<Button>();
        Page.Buttons.Add(Button);
        Page.LoadingIndicator = new GameObject("Loading", Page.Transform);
        Page.EmptyNote = new GameObject("Empty", Page.Transform);
        // Starts hidden, so a test that finds it active knows that the page turned it on.
        Page.EmptyNote.SetActive(false);
        world.Shared.ScoreboardPage = Page;
    }

    public MenuManager Menu { get; }

    public GameScoreboard Board { get; }

    public GameScoreboardPage Page { get; }

    public Button Button { get; }

    public ScoreItem Mine => Page.MyScore!;

    /// <summary>
    /// The texts are read without null checks, so the item must be wired as Row does it.
    /// </summary>
    public static (string Degree, string Name, string Xp) Shown(ScoreItem item) => (item.Degree!.Value, item.Name!.Value, item.Xp!.Value);

    private static GameObject Row(GameObject go)
    {
        go.AddComponent<RectTransform>();
        var item = go.AddComponent<ScoreItem>();
        item.Background = go.AddComponent<Image>();
        item.Degree = new GameObject("Degree", go.Transform).AddComponent<Text>();
        item.Name = new GameObject("Name", go.Transform).AddComponent<Text>();
        item.Xp = new GameObject("Xp", go.Transform).AddComponent<Text>();
        return go;
    }
}
