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
        var fading = Judge($"fading-{language}");

        var offer = SharedPages.Instance!.Offer!;
        UnseenFrames.RunUntil(() => offer.GameObject.ActiveInHierarchy, 1200);
        UnseenFrames.Run(5);
        Assert.True(offer.BuyGrenade!.ActiveSelf);
        Assert.False(board.Result!.ActiveSelf);
        var shown = Judge($"offer-{language}");
        // The offer's panel over the board, with its green buy button.
        AssertPanel(shown, Area(offer.Transform.Find("Panel")!.GameObject), "the offer");
        var buy = offer.BuyGrenade.GetComponentInChildren<Tamrel.Engine.UI.Button>()!.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;
        float green = shown.Share(buy, c => c.G > c.R + 20 && c.G > c.B + 20);
        Assert.True(green > 0.5f && shown.Share(buy, ShotImage.Bright) > 0.01f, $"the buy button at {buy}: {green:P0} green");

        offer.Back();
        UnseenFrames.Run(5);
        Assert.True(board.Result.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        var closed = Judge($"closed-{language}");
        // Back to the board, whole now; while it faded in, the fight still showed through it.
        var area = Area(board.Result);
        AssertPanel(closed, area, "the result board");
        float faded = fading.Share(area, ShotImage.Dark), whole = closed.Share(area, ShotImage.Dark);
        Assert.True(faded < 0.8f * whole, $"the fading board at {area}: {faded:P0} dark, {whole:P0} once whole");
    }

    private ShotImage Judge(string name)
    {
        var shot = Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
        return ShotImage.Load(shot);
    }
}
