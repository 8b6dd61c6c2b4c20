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
            // The mail address and the share link are never shown; they stay Latin.
            foreach (var key in dictionary.Keys.Where(k => k.Key is not ("Email" or "ShareUrl")))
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
}
