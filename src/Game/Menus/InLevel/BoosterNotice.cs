using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// When the booster card taken into the level is up: for a few seconds of play once the fight begins, then
/// whenever the pause page is the page on show. It stays down over the fight's HUD otherwise, over the pause
/// menu's other pages and dialogs, over the result board, and in a level without a booster.
/// </summary>
public class BoosterNotice : Behaviour
{
    /// <summary>The booster's picture and text; shown and hidden by this component, which must not sit on it.</summary>
    public GameObject? Card;

    /// <summary>Seconds of play the card stays up at the level's start.</summary>
    public float Duration = 6f;

    private TimeWatch _StartTW;
    private bool _Started;

    /// <summary>Whether the card is up.</summary>
    public bool IsShown => Card is { } card && card && card.ActiveSelf;

    protected override void Update()
    {
        if (Card is not { } card || !card) return;
        bool show = ShouldShow();
        if (card.ActiveSelf != show) card.SetActive(show);
    }

    private bool ShouldShow()
    {
        if (GameController.Instance is not { } level || !level || level.BoosterItem is not { } item || !item) return false;
        if (LevelScoreboard.Instance is { IsVisible: true } board && board) return false;
        if (PauseMenu.Instance is { IsVisible: true } pause && pause)
            return pause.TopPage is { } top && top == pause.StartPage && pause.DialogStackCount == 0;
        // The start's few seconds count only while the player is in play: not in a cut-scene or a tutorial page.
        if (!GameInput.InputEnable) return false;
        if (!_Started)
        {
            _Started = true;
            _StartTW.Begin(Duration);
        }
        return _StartTW.IsEnabledButNotOver;
    }
}
