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
        var host = OpenGame(seed: 5, persistent: true, frameDelta: 1f / 60f);
        ScriptInput();
        string level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
        var booster = Database.GetBooster(BoosterType.SlowMotion)!;
        Database.AddToBought(booster.Id);
        Database.SetSelectedItem(booster);
        host.LoadScene(level);
        // The lessons would stop play before the card is looked at.
        if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);

        UnseenFrames.Run(2);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable && notice.IsShown, 900));
        // A moment later, once the stage's title has come up beside it.
        UnseenFrames.Run(150);
        Assert.True(notice.IsShown);
        // Measured with the window's face, its lines fit the card.
        var text = notice.Card!.GetComponentInChildren<Tamrel.Engine.UI.Text>()!;
        Assert.InRange(text.PreferredWidth, 1f, text.RectTransform!.WorldRect.Width);
        Capture("start");

        PauseMenu.Instance!.PauseGame();
        UnseenFrames.Run(30);
        Assert.True(notice.IsShown);
        Capture("pause");
        Assert.True(host.ScreenshotColours > 20);
    }
}
