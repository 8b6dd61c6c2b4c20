using Tamrel.Engine;

/// <summary>
/// A developer tool: in a development run, key F7 over the result board opens the level's offer page when
/// the level has an offer. Play never shows the offer page by itself.
/// </summary>
public class OfferPreview : Behaviour
{
    public OfferPage? Page;

    /// <summary>Opens the offer over the result board; false when nothing is offered or the board is not up.</summary>
    public bool ShowOffer()
    {
        if (Page is not { } page || !page || page.GameObject.ActiveSelf) return false;
        if (LevelScoreboard.Instance is not { } board || !board || board.Board is not { } b || !b || !b.ActiveSelf) return false;
        if (!page.HasOffer() || page.Menu is not { } menu || !menu || menu.DialogStackCount > 0) return false;
        menu.ShowPage(page);
        return true;
    }

    protected override void Update()
    {
        if (DeveloperTools.Enabled && Input.GetKeyDown(KeyCode.F7)) ShowOffer();
    }
}
