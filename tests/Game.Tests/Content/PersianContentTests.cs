using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Text;

namespace Tamrel.Game.Tests.Content;

/// <summary>Persian content is kept in logical order and shaped only when shown.</summary>
public class PersianContentTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("persian").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void PersianDictionaryTextsHaveNoLatinLettersForTheShaperToMistakeForPersianKeys()
    {
        _ = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        foreach (var path in TextDictionaries.Paths(TextManager.PersianName))
        {
            var dictionary = Resources.Load(path) as Dictionary ?? Dictionary.FromXml(Resources.Load<TextAsset>(path)!.Text, path)!;
            Assert.NotEmpty(dictionary.Keys);
            // The mail address and the shared links are never shown; they stay Latin.
            foreach (var key in dictionary.Keys.Where(k => k.Key is not ("Email" or "ShareUrl" or "ShareUrlMyket")))
            {
                Assert.True(Persian.IsPersian(key.Value), key.Key);
                Assert.DoesNotContain(key.Value, char.IsAsciiLetter);
                Assert.DoesNotContain(key.Value, IsPresentationForm);
            }
        }
    }

    /// <summary>A glyph the shaper emits: content written with these was shaped by hand.</summary>
    private static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    [Fact]
    public void TheDemoSceneShowsItsPersianLineShaped()
    {
        var host = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        host.LoadScene(DemoScene.Name);
        var labels = GameObject.FindObjectsOfType<ScreenLabel>().Select(l => l.Text).ToArray();
        Assert.Contains("\uFE8E\uFBFF\uFEE7\uFEA9 \uFEE1\uFEFC\uFEB3", labels);
        Assert.Contains(DemoScene.EnglishLine, labels);
        Assert.DoesNotContain(DemoScene.PersianLine, IsPresentationForm);
    }

    [Fact]
    public void TheResultBoardsLevelLineReadsLabelColonNumberInPersian()
    {
        var host = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        host.Step();
        string label = MenuText.Get("XpLevel");
        string three = TextManager.GetText(3);
        // Drawn left to right: the number at the left end, then the colon, then the label it follows; the
        // composed line is display text, which the board's shaping keeps as it is.
        Assert.Equal(three + " : " + Persian.Convert(label, 0), LevelScoreboard.GetXpText(3));
        Assert.Equal(LevelScoreboard.GetXpText(3), MenuText.Shape(LevelScoreboard.GetXpText(3)));
    }

    [Fact]
    public void TheDevelopmentScenesEnglishLinesStayEnglishInThePersianEdition()
    {
        var host = new HeadlessHost(0.1f, _data);
        GameContent.RegisterAll();
        host.LoadScene(MainMenuPlaceholder.Name);
        host.Step(3);
        var texts = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Text).Select(c => c.Text!).ToList();
        Assert.Contains(texts, t => t.StartsWith("Enter: first stage", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("Credits ", StringComparison.Ordinal));
        // The dictionary's title is still shaped.
        Assert.Contains(texts, t => t.Any(IsPresentationForm));
    }
}
