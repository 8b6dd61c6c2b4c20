using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Puts the level's offer over the result board when the level has one: once the board has gone through to
/// its buttons and the player has had one of its intervals to read it, unless the player is leaving by then.
/// The offer page's own menu (the pause menu) stacks it; it is asked once, when no dialog is up.
/// </summary>
public class ResultOffer : Behaviour
{
    public OfferPage? Page;

    private TimeWatch _ReadTW;
    private bool _Asked;

    /// <summary>Opens the offer over the result board; false when nothing is offered or the board is not up.</summary>
    public bool ShowOffer()
    {
        if (Page is not { } page || !page || page.GameObject.ActiveSelf) return false;
        if (LevelScoreboard.Instance is not { } board || !board || board.IsLeaving || board.Board is not { } b || !b || !b.ActiveSelf) return false;
        if (page.Menu is not { } menu || !menu || menu.DialogStackCount > 0 || !page.HasOffer()) return false;
        menu.ShowPage(page);
        return true;
    }

    protected override void Update()
    {
        if (_Asked || LevelScoreboard.Instance is not { IsDone: true } board || !board) return;
        if (!_ReadTW.IsEnabled) _ReadTW.Begin(board.Interval);
        // A page cannot be stacked over a dialog; the offer waits for it to close.
        if (!_ReadTW.IsOver || Page is { Menu: { DialogStackCount: > 0 } }) return;
        _Asked = true;
        ShowOffer();
    }
}
