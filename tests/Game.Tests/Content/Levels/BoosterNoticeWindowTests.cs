using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The Persian first stage with a bought booster, in a real window: its card at the start of play and on the pause page.</summary>
public sealed class BoosterNoticeWindowTests() : GameWindowTest("booster")
{
    [DisplayFact]
    public void TheBoosterCardIsSeenShapedBesideTheHudAndBesideThePausePage()
    {
        GameEdition.Persian = true;
        OpenGame(seed: 5, persistent: true, frameDelta: 1f / 60f);
        ScriptInput();
        OpenLevel(Catalogue.FirstStageId, booster: BoosterType.SlowMotion);
        var notice = ShownBoosterCard();
        // A moment later, once the stage's title has come up beside it.
        UnseenFrames.Run(150);
        Assert.True(notice.IsShown);
        // Measured with the window's face, its lines fit the card.
        var text = notice.Card!.GetComponentInChildren<Tamrel.Engine.UI.Text>()!;
        Assert.InRange(text.PreferredWidth, 1f, text.RectTransform!.WorldRect.Width);
        var card = notice.Card.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;
        var start = ShotImage.Load(Capture("start"));

        PauseMenu.Instance!.PauseGame();
        UnseenFrames.Run(30);
        Assert.True(notice.IsShown);
        var pause = ShotImage.Load(Capture("pause"));
        Assert.True(Host.ScreenshotColours > 20);
        // Beside the pause page the card is still drawn, under its dim.
        AssertDimmed(start, pause, card, "the booster card");
    }
}
