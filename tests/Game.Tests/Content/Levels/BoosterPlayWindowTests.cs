using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The first stage in a real window with each booster the equipment page added, in both editions: its card
/// at the start of play, then the booster used from the HUD, and what it puts in the level seen on screen.
/// </summary>
public sealed class BoosterPlayWindowTests() : GameWindowTest("booster-play")
{
    [DisplayTheory]
    [InlineData(BoosterType.RechargeLife, true)]
    [InlineData(BoosterType.RechargeLife, false)]
    [InlineData(BoosterType.ExplosionBlock, true)]
    [InlineData(BoosterType.ExplosionBlock, false)]
    [InlineData(BoosterType.FakeEnemies, true)]
    [InlineData(BoosterType.FakeEnemies, false)]
    public void TheBoostersCardFitsAndWhatItPutsInTheLevelIsSeen(BoosterType type, bool persian)
    {
        string name = type + (persian ? "-fa" : "-en");
        GameEdition.Persian = persian;
        OpenGame(seed: 5, persistent: true, frameDelta: 1f / 60f);
        ScriptInput();
        OpenLevel(Catalogue.FirstStageId, booster: type);
        var notice = ShownBoosterCard();
        var booster = GameController.Instance!.BoosterItem!;
        Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable && notice.IsShown && booster.IsReady, 900));
        UnseenFrames.Run(60);
        // Measured with the window's face, the card's lines fit it: the Persian lines are the text's own, the
        // English ones wrap within the card.
        var text = notice.Card!.GetComponentInChildren<Tamrel.Engine.UI.Text>()!;
        var area = text.RectTransform!.WorldRect;
        if (persian) Assert.InRange(text.PreferredWidth, 1f, area.Width);
        Assert.InRange(text.PreferredHeight, 1f, area.Height);
        var card = ShotImage.Load(Capture(name + "-card"));
        var box = notice.Card.GetComponent<Tamrel.Engine.UI.RectTransform>()!.WorldRect;
        Assert.True(card.Share(box, ShotImage.Bright) > 0.01f, $"the card at {box} shows no words");

        Hud.Instance!.ExecuteBooster();
        Assert.True(booster.IsExecuting);
        UnseenFrames.Run(30);
        var shot = Capture(name + "-running");
        Assert.True(Colours(shot) > 20);
        // The barriers and the decoy are drawn in their see-through blue where the camera sees them.
        var shown = type switch
        {
            BoosterType.ExplosionBlock => GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name == "Shield").ToArray(),
            BoosterType.FakeEnemies => ((FakeEnemiesBooster)booster).Ghost!.GetComponentsInChildren<MeshRenderer>(),
            _ => Array.Empty<MeshRenderer>(),
        };
        if (shown.Length == 0) return;
        // Over the area the camera sees each in, the picture changed from the card's, before the booster ran, to
        // blue; and so at the middle of one of them.
        var running = ShotImage.Load(shot);
        var areas = shown.Where(r => r.IsVisible).Select(r => ScreenBox(r.GameObject)).ToArray();
        static bool Blue(Color32 c) => c.B > c.R + 20 && c.B > c.G;
        string seen = string.Join("; ", areas.Select(a => $"{a}: {running.Changed(card, a):P0} changed, {running.Share(a, Blue):P0} blue"));
        Assert.True(areas.Any(a => running.Changed(card, a) > 0.3f && running.Share(a, Blue) > 0.3f), "neither barrier nor decoy is seen: " + seen);
        Assert.Contains(shown, r => r.IsVisible && Bluish(shot, r.Bounds.Center));
    }

    private static bool Bluish(string path, System.Numerics.Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        var image = ShotImage.Load(path);
        var (x, y) = image.Pixel(screen.X, screen.Y);
        if (screen.Z <= 0f || !image.Contains(x, y)) return false;
        var c = image[x, y];
        return c.B > c.R + 20 && c.B > c.G;
    }
}
