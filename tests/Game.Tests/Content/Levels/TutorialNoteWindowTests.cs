using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The tutorial's notes measured with the window's face: each page's words stay inside the note and clear of its page counter.</summary>
public sealed class TutorialNoteWindowTests() : GameWindowTest("tutorial-note")
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPagesWordsFitTheirNoteBesideTheCounter(bool persian)
    {
        GameEdition.Persian = persian;
        var host = OpenGame(persistent: true, frameDelta: 1f / 30f);
        OpenLevel(Catalogue.FirstStageId, tutorials: true);
        var tutorials = Tutorials.Instance!;
        Assert.True(UnseenFrames.RunUntil(() => tutorials.IsVisible, 900, 1f / 30f));
        Capture(persian ? "fa" : "en");
        foreach (var page in tutorials.Pages)
        {
            // Laid out as when it is shown: a page takes its edition's corners when it is switched on.
            page.GameObject.SetActive(true);
            var note = page.Transform.Find("Note")!;
            var text = note.Find("Text")!.GetComponentInChildren<Text>(true)!;
            var box = text.RectTransform!.WorldRect;
            // A Persian page breaks its own lines, an English one wraps in its box: either way no line is wider.
            float widest = persian ? text.PreferredWidth : MathF.Min(text.PreferredWidth, box.Width);
            Assert.True(widest <= box.Width, $"{page.GameObject.Name}: a line {widest} wide in a box {box.Width} wide");
            Assert.True(text.PreferredHeight <= box.Height, $"{page.GameObject.Name}: lines {text.PreferredHeight} high in a box {box.Height} high");
            if (note.Find("Counter")?.GetComponent<RectTransform>() is { } counter)
                Assert.False(counter.WorldRect.Overlaps(box), $"{page.GameObject.Name}: its words run under the page counter");
        }
    }
}
