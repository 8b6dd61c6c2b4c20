using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Persistent;

/// <summary>
/// What the level and the splash show comes from the dictionaries: in the Persian edition no Latin letter
/// or Latin digit is on screen, and in the English edition the same texts read in English.
/// </summary>
public class ShownTextLanguageTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("shown");

    public void Dispose()
    {
        DeveloperTools.Enabled = false;
        _menu.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePersianLevelShowsNoLatinTextOnItsCanvasesOrItsOverlay(bool developmentRun)
    {
        DeveloperTools.Enabled = developmentRun;
        var host = Start(persian: true);
        host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
        var overlay = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            foreach (var command in Overlay.Commands)
                if (command.Kind == OverlayCommandKind.Text) overlay.Add(command.Text!);
        }
        Assert.NotEmpty(CanvasTexts());
        // The frame rate of a development run is the framework's readout in its own fixed format.
        var frameRate = new System.Text.RegularExpressions.Regex(@"^FPS \d+\.\d\d$");
        foreach (var text in overlay)
            if (!frameRate.IsMatch(text)) AssertNoLatin(text, "the overlay");
        foreach (var text in CanvasTexts()) AssertNoLatin(text, "a canvas");
        // The text copy of the HUD is a developer's aid only.
        Assert.Equal(developmentRun, overlay.Exists(t => t.Contains(MenuText.Display(MenuText.Get("HudHelp")), StringComparison.Ordinal)));
        Assert.Equal(developmentRun, overlay.Exists(frameRate.IsMatch));
    }

    [Fact]
    public void TheHudReadsItsLabelsFromTheDictionaryInEachEdition()
    {
        foreach (bool persian in new[] { true, false })
        {
            var host = Start(persian);
            host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
            host.Step(3);
            var texts = CanvasTexts();
            foreach (var key in new[] { "HudKills", "HudHealth", "HudAmmo", "Locked", "Grenade", "Mortar", "HudBooster", "HudSoldier" })
                Assert.Contains(MenuText.Shape(MenuText.Get(key)), texts);
            Assert.Equal(!persian, texts.Contains("Kills"));
            host.Dispose();
        }
    }

    [Fact]
    public void ThePersianSplashNamesItsSkipButtonInPersian()
    {
        var host = Start(persian: true);
        host.LoadScene(SplashScene.Name);
        host.Step();
        var splash = GameObject.FindObjectOfType<LocalizedSplash>()!;
        Assert.Equal(MenuText.Shape(MenuText.Get("Skip")), splash.SkipText);
        AssertNoLatin(splash.SkipText, "the splash");
    }

    private HeadlessHost Start(bool persian)
    {
        // A profile per edition: the profile keeps the language it was first played in.
        return _menu.Start(persian, 1f / 30f, persistent: true, folder: Path.Combine(_menu.DataFolder, persian ? "fa" : "en"));
    }

    /// <summary>
    /// Every text on the scene's canvases, shown or waiting to be shown, but for the switched-off language
    /// chooser, whose options are the language names the profile stores.
    /// </summary>
    private static List<string> CanvasTexts()
    {
        var texts = new List<string>();
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
        {
            var choosers = canvas.GetComponentsInChildren<Dropdown>(includeInactive: true).Select(d => d.CaptionText).ToHashSet();
            foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
                if (!string.IsNullOrEmpty(text.Value) && !choosers.Contains(text)) texts.Add(text.Value);
        }
        return texts;
    }

    private static void AssertNoLatin(string text, string where) =>
        Assert.False(text.Any(c => char.IsAsciiLetter(c) || char.IsAsciiDigit(c)), $"Latin text on {where}: '{text}'");
}
