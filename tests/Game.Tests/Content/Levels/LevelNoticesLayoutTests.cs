/*
 * Measures the notices of a running level as rectangles in screen units, without looking at
 * pixels. BuyBooster is handed to LevelWorld as set-up where a booster card is needed, and
 * HudRects and ScreenBox give the areas a notice must leave free. Each test first waits for input
 * to open, then reads positions. The remaining checks read the overlay's text commands and the
 * canvases' sorting orders.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// Where the fight's notices lie: the one-time reward notice and the new-enemy hint clear of the HUD and of
/// the enemies ahead, and the booster card under the pause menu's dim.
/// </summary>
[Collection("GameEvents")]
public sealed class LevelNoticesLayoutTests
{
    [Theory]
    [InlineData(11001, true)]
    [InlineData(11002, false)]
    [InlineData(12001, true)]
    [InlineData(12003, false)]
    public void TheRewardNoticeAndTheHintBarCoverNeitherTheHudNorTheEnemiesAhead(int stageId, bool persian)
    {
        using var w = new LevelWorld(stageId, BuyBooster, persian: persian);
        // Waiting for an enemy in cover as well as for input gives the overlap check below figures
        // standing where they fight.
        Assert.True(w.RunUntil(() => GameInput.InputEnable && ActorManager.AliveEnemies.Any(e => e.CurrentCover is not null), 20f));
        w.Idle(1f);
        // The indicator is switched on by hand so that HudRects counts it among the drawn
        // elements.
        Hud.Instance!.ShowBoosterIndicator(true);
        var notice = RewardFirstItems.Instance!.Object!.GetComponent<RectTransform>()!.WorldRect;
        var gui = LevelHud.HintBar;
        // The hint bar's Y runs down from the top of the screen while the world rectangles run up
        // from the bottom, so it is flipped. On a screen 720 high, a bar at Y 100 and 60 high gets
        // its lower edge at 560.
        var bar = new Rect(gui.X, Screen.Height - gui.Y - gui.Height, gui.Width, gui.Height);
        var card = GameObject.FindObjectOfType<BoosterNotice>()!.Card!.GetComponent<RectTransform>()!.WorldRect;

        // This query is lazy and runs again for each of the two notices. No frame is stepped in
        // between, so both are held against the same scene. Enemies out of cover are left out.
        var others = HudRects().Select(r => ("the HUD", r)).Append(("the booster card", card))
            .Concat(ActorManager.AliveEnemies.Where(e => e.CurrentCover is not null).Select(e => ("an enemy", ScreenBox(e.transform.Position))));
        foreach (var (name, rect) in new[] { ("the reward notice", notice), ("the hint bar", bar) })
            foreach (var (what, other) in others)
                Assert.False(rect.Overlaps(other), $"{name} at {rect} covers {what} at {other}");
        Assert.False(notice.Overlaps(bar), $"the reward notice at {notice} and the hint bar at {bar} overlap");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHintBarsLinesStartOnTheirReadersSide(bool persian)
    {
        using var w = new LevelWorld(11002, persian: persian);
        var intro = GameObject.FindObjectOfType<EnemyIntroduction>()!;
        var rpg = new GameObject("Rpg Stand-in").AddComponent<Tamrel.Game.Tests.Combat.Enemies.IntroducedEnemy>();
        rpg.Kind = EnemyType.RpgMan;
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 10f));
        EnemyIntroduction.Introduce(rpg);
        Assert.True(w.RunUntil(() => intro.IsVisible, 2f));
        w.Host.Step(2);
        var bar = LevelHud.HintBar;
        // Text commands count from the top like the hint bar, so no flip is needed here. Only text
        // whose point lies strictly inside the bar's height is kept, which leaves out the HUD's
        // other labels above and below it.
        var lines = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Text && c.Point.Y > bar.Y && c.Point.Y < bar.Y + bar.Height).ToArray();
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
        {
            float left = line.Point.X, right = Screen.Width - line.Point.X - Overlay.MeasureText(line.Text!, line.Size).X;
            if (persian) Assert.True(right < left, $"\"{line.Text}\" starts {left} from the left and ends {right} from the right");
            else Assert.True(left < right, $"\"{line.Text}\" starts {left} from the left");
        }
    }

    [Fact]
    public void TheBoosterCardLiesUnderThePauseMenusDim()
    {
        using var w = new LevelWorld(Catalogue.FirstStageId, BuyBooster, persian: true);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 20f));
        var pause = PauseMenu.Instance!;
        pause.PauseGame();
        w.Host.Step(2);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        Assert.True(notice.IsShown);
        var backdrop = pause.Background!.GetComponent<RectTransform>()!;
        Assert.True(backdrop.GameObject.ActiveInHierarchy);
        var card = notice.Card!.GetComponent<RectTransform>()!;
        Assert.True(backdrop.WorldRect.Contains(card.WorldRect.Center));
        // The nearest canvas above a component decides its layer. The order must be HUD, card,
        // pause menu, so the card is dimmed by the backdrop yet not hidden by the HUD.
        int Order(Component c) => c.GetComponentInParent<Canvas>()!.SortingOrder;
        Assert.True(Order(card) < Order(backdrop), $"the card's canvas sorts at {Order(card)}, the pause menu's at {Order(backdrop)}");
        Assert.True(Order(card) > Order(Hud.Instance!), "the card lies under the HUD");
    }

    private static void BuyBooster()
    {
        var booster = Database.GetBooster(BoosterType.SlowMotion)!;
        Database.AddToBought(booster.Id);
        Database.SetSelectedItem(booster);
    }

    // The figure from its feet to above its head, as the camera sees it.
    private static Rect ScreenBox(Vector3 feet)
    {
        var camera = Camera.Main!;
        var low = camera.WorldToScreenPoint(feet);
        var high = camera.WorldToScreenPoint(feet + new Vector3(0f, 2f, 0f));
        // The box is half as wide as it is high and centred on the feet. Feet at Y 200 and a top
        // at Y 280 give a height of 80 and a width of 40, from 20 left of the feet.
        float height = MathF.Abs(high.Y - low.Y);
        return new Rect(low.X - height / 4f, MathF.Min(low.Y, high.Y), height / 2f, height);
    }

    // The HUD's drawn elements, less the red edges it flashes along the screen's sides when the soldier is hit.
    private static IEnumerable<Rect> HudRects()
    {
        // A graphic is dropped if it reaches 90% of the screen in either direction: on 1280 by
        // 720, from 1152 wide or 648 high.
        foreach (var graphic in Hud.Instance!.GetComponentsInChildren<Graphic>())
            if (graphic.Enabled && graphic.GameObject.ActiveInHierarchy && graphic.RectTransform is { } rt && rt.WorldRect.Width > 0f
                && rt.WorldRect.Width < Screen.Width * 0.9f && rt.WorldRect.Height < Screen.Height * 0.9f)
                yield return rt.WorldRect;
    }
}
