using Tamrel.Engine;

/// <summary>A button that opens the shared high-score page.</summary>
public class ShowScoreboard : Behaviour
{
    public void Show()
    {
        if (SharedPages.Instance is not { } shared || !shared || shared.ScoreboardPage is not { } page || !page || !page.Menu) return;
        page.Menu.ShowPage(page);
    }
}
