using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The card of the booster taken into the level: shaped and filled in the Persian edition, up at the start of
/// play and on the pause page, and never over the HUD, the pause page's box or the result board.
/// </summary>
[Collection("GameEvents")]
public sealed class BoosterNoticeTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("booster-notice");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(BoosterType.SlowMotion, true)]
    [InlineData(BoosterType.PlayerSpeed, true)]
    [InlineData(BoosterType.SlowMotion, false)]
    [InlineData(BoosterType.RechargeLife, true)]
    [InlineData(BoosterType.ExplosionBlock, true)]
    [InlineData(BoosterType.ExplosionBlock, false)]
    [InlineData(BoosterType.FakeEnemies, true)]
    [InlineData(BoosterType.FakeEnemies, false)]
    public void TheBoughtBoostersCardIsShapedAndReadClearOfTheHudAtTheStartAndOnThePausePage(BoosterType type, bool persian)
    {
        using var host = Start(persian, type);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        var card = notice.Card!.GetComponent<RectTransform>()!;
        Assert.True(Run(host, () => GameInput.InputEnable && notice.IsShown, 900), "the card never came up at the start of play");

        var booster = Database.GetBooster(type)!;
        var text = card.GetComponentInChildren<BoosterRewardText>()!.GetComponent<Text>()!.Value;
        var name = MenuText.Get(booster.KeyName);
        Assert.NotEqual(booster.KeyName, name);
        Assert.False(string.IsNullOrWhiteSpace(text.Split('\n')[0]), $"no first line: '{text}'");
        // Each word of the name and the description is in the card as the canvas draws it.
        foreach (var word in (name + " " + MenuText.Get(booster.KeyDesc, 2)).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(MenuText.Display(word).Trim('.'), text, StringComparison.Ordinal);
        Assert.Contains('«', text);

        foreach (var shown in CanvasTexts()) AssertShaped(shown);
        foreach (var rect in HudRects()) Assert.False(card.WorldRect.Overlaps(rect), $"the card {card.WorldRect} covers a HUD element at {rect}");

        // Once its seconds are over it goes, and comes back on the pause page, clear of the page's box.
        Assert.True(Run(host, () => !notice.IsShown, 600));
        var pause = PauseMenu.Instance!;
        pause.PauseGame();
        host.Step(2);
        Assert.True(notice.IsShown);
        var box = pause.StartPage!.Transform.Find("Box")!.GetComponent<RectTransform>()!;
        Assert.False(card.WorldRect.Overlaps(box.WorldRect), $"the card {card.WorldRect} covers the pause page at {box.WorldRect}");
        // Not over the pause menu's other pages or its question, and gone with the pause page.
        pause.ShowPage(SharedPages.Instance!.SettingPage!);
        host.Step(2);
        Assert.False(notice.IsShown);
        pause.Back();
        host.Step(2);
        Assert.True(notice.IsShown);
        pause.QuitGame();
        host.Step(2);
        Assert.False(notice.IsShown);
        pause.AcceptExit();
        Assert.True(Run(host, () => LevelScoreboard.Instance is { IsVisible: true }, 900));
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void WithoutABoosterTheCardStaysDown()
    {
        using var host = Start(persian: true, BoosterType.None);
        var notice = GameObject.FindObjectOfType<BoosterNotice>()!;
        Assert.True(Run(host, () => GameInput.InputEnable, 900));
        host.Step(30);
        Assert.False(notice.IsShown);
        PauseMenu.Instance!.PauseGame();
        host.Step(2);
        Assert.False(notice.IsShown);
    }

    private HeadlessHost Start(bool persian, BoosterType type)
    {
        var host = _menu.Start(persian, 1f / 30f, persistent: true, folder: Path.Combine(_menu.DataFolder, persian ? "fa" : "en"));
        var level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
        if (Database.GetBooster(type) is { } booster)
        {
            // Bought and equipped on the equipment page.
            Database.AddToBought(booster.Id);
            Database.SetSelectedItem(booster);
        }
        host.LoadScene(level);
        // The first stage's lessons would stop play; they are not what is looked at here.
        if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
        host.Step(1);
        return host;
    }

    private static bool Run(HeadlessHost host, Func<bool> until, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            host.Step();
        }
        return until();
    }

    /// <summary>Every drawn element of the HUD: its graphics that are switched on.</summary>
    private static IEnumerable<Rect> HudRects()
    {
        var hud = Hud.Instance!;
        foreach (var graphic in hud.GetComponentsInChildren<Graphic>())
            if (graphic.Enabled && graphic.GameObject.ActiveInHierarchy && graphic.RectTransform is { } rt && rt.WorldRect.Width > 0f) yield return rt.WorldRect;
    }

    /// <summary>Every text of the scene's canvases, shown or waiting to be shown.</summary>
    private static List<string> CanvasTexts()
    {
        var texts = new List<string>();
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
            foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
                if (!string.IsNullOrEmpty(text.Value)) texts.Add(text.Value);
        return texts;
    }

    // Letters of the Arabic block stand in a text only before shaping; digits, marks and signs draw as they are.
    private static void AssertShaped(string text)
    {
        foreach (char c in text)
        {
            bool letter = c is >= '\u0621' and <= '\u064A' or >= '\u0671' and <= '\u06D3';
            Assert.False(letter, $"an unshaped letter U+{(int)c:X4} in '{text}'");
            Assert.False(c is >= '\u0660' and <= '\u0669', $"an Arabic-Indic digit U+{(int)c:X4} in '{text}'");
        }
    }
}
