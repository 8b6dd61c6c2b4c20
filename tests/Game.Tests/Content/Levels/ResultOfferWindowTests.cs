using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The result board fading in, then the level's offer over it, and the board again once the offer is closed, in a real window, in both languages.</summary>
[Collection("GameEvents")]
public sealed class ResultOfferWindowTests() : GameWindowTest("result-offer")
{
    [DisplayFact]
    public void TheOfferOpensOverTheFadedInBoardAndClosesBackToItInBothLanguages()
    {
        foreach (bool persian in new[] { false, true }) Play(persian);
    }

    private void Play(bool persian)
    {
        string language = persian ? "Persian" : "English";
        GameEdition.Persian = persian;
        var host = OpenGame(seed: 5, persistent: true, frameDelta: 1f / 60f, dataFolder: Path.Combine(DataFolder, language));
        ScriptInput();
        // The board comes at the level's end in play, long after the tutorial pages; here it comes early.
        OpenLevel(11003);
        UnseenFrames.RunUntil(() => GameInput.InputEnable, 1800);

        // The grenade is not bought yet and the ticket stands at its kind.
        OfferPage.ShowTicket = 1;
        GameController.Instance!.AddDeadBudy(40, 300);
        var board = LevelScoreboard.Instance!;
        board.Show();
        var group = board.Board!.GetComponent<CanvasGroup>()!;
        UnseenFrames.RunUntil(() => board.Board.ActiveSelf, 600);
        UnseenFrames.Run(50);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Judge($"fading-{language}");

        var offer = SharedPages.Instance!.Offer!;
        UnseenFrames.RunUntil(() => offer.GameObject.ActiveInHierarchy, 1200);
        UnseenFrames.Run(5);
        Assert.True(offer.BuyGrenade!.ActiveSelf);
        Assert.False(board.Result!.ActiveSelf);
        Judge($"offer-{language}");

        offer.Back();
        UnseenFrames.Run(5);
        Assert.True(board.Result.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Judge($"closed-{language}");
    }

    private void Judge(string name)
    {
        Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
    }
}
