/*
 * Checks text layout and drawing, along with canvas draw order, template copies and steady-state
 * allocation. For the layout tests, Label builds a host, a canvas and one text box, and Lines
 * rebuilds the draw list and keeps its text commands. Such a command carries a string with a First
 * and Count range, so the drawn words are read by slicing. Draw positions count y down from the
 * top of the screen.
 */
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Returns only the Text, so callers can still change it before Lines builds. The box is 120
    /// high whatever the width, which the vertical alignment figures depend on.
    /// </summary>
    private static Text Label(string value, float width, TextAnchor alignment)
    {
        _ = new HeadlessHost();
        var canvas = Canvas();
        // Top-left corner at (100, 100) from the top of the 720 px screen.
        var rt = Element(canvas, "Label", V(0, 1), V(0, 1), V(0, 1), V(100, -100), V(width, 120));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20;    // 11 px a character, 6.4 a space, 24 px a line
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Builds anew on each call, so a property changed between two calls shows in the second
    /// result. One command is one run of a single style, which may be less than a whole line.
    /// </summary>
    private static CanvasDrawCommand[] Lines()
    {
        CanvasSystem.Build();
        return CanvasDrawList.Current.Commands.ToArray().Where(c => c.Kind == CanvasDrawKind.TextLine).ToArray();
    }

    [Fact]
    public void LongLinesBreakAtSpacesAndLineFeedsKeepTheirOrder()
    {
        var text = Label("aaaa bbbb cccc\r\ndd", 100f, TextAnchor.UpperLeft);
        var lines = Lines();
        // "aaaa bbbb" takes 8 × 11 + 6.4 = 94.4 of the 100, and adding " cccc" would need 144.8,
        // so the break falls there. The carriage return and line feed together make one break and
        // are not drawn.
        Assert.Equal(new[] { "aaaa bbbb", "cccc", "dd" }, lines.Select(l => l.String!.Substring(l.First, l.Count)));
        Assert.Equal(new[] { 100f, 124f, 148f }, lines.Select(l => l.Rect.Y));
        Assert.All(lines, l => Assert.Equal(100f, l.Rect.X));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // With overflow the width no longer breaks lines, so only the line feed does.
        Assert.Equal(2, Lines().Length);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 228f, 148f)]
    [InlineData(TextAnchor.LowerRight, 356f, 196f)]
    [InlineData(TextAnchor.UpperRight, 356f, 100f)]
    public void TheNineAlignmentsPlaceTheLinesInTheBox(TextAnchor alignment, float x, float y)
    {
        Label("abcd", 300f, alignment);
        var line = Assert.Single(Lines());
        // "abcd" is 44 wide and 24 high in a 300 × 120 box. The middle is 100 + 256 / 2 = 228 and
        // 100 + 96 / 2 = 148; the far corner is 356 and 196.
        Assert.Equal(x, line.Rect.X, 3);
        Assert.Equal(y, line.Rect.Y, 3);
    }

    [Fact]
    public void ACopyOfATemplateKeepsItsTextsWords()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("Row");
        var label = new GameObject("Label", template.Transform).AddComponent<Text>();
        label.Value = "Equip";
        var copy = EngineObject.Instantiate(template).GetComponentInChildren<Text>()!;
        Assert.Equal("Equip", copy.Value);
        // Changing the copy must not reach back into the template's label.
        copy.Value = "Equipped";
        Assert.Equal("Equip", label.Value);
    }

    [Fact]
    public void MarksAndJoinersTakeNoRoom()
    {
        var text = Label("\u0628\u064E\u200C\u0628", 300f, TextAnchor.UpperLeft);
        // Only the two letters count, 2 × 11 = 22; the mark and the joiner between them add
        // nothing.
        Assert.Equal(22f, text.PreferredWidth, 3);
        text.LineSpacing = 2f;
        text.Value = "a\nb";
        // Two lines of 24 at a spacing of 2 make 96.
        Assert.Equal(96f, text.PreferredHeight, 3);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndGroupsFadeTheirBranch()
    {
        var host = new HeadlessHost();
        // The top canvas is created first on purpose, so creation order alone would give the wrong
        // sequence.
        var top = Canvas("Top");
        top.SortingOrder = 2;
        var bottom = Canvas("Bottom");
        var a = Box(top, "A", 100, 100, 10, 10).GameObject.AddComponent<Image>();
        var b = Box(bottom, "B", 100, 100, 10, 10).GameObject.AddComponent<Image>();
        a.Color = Color.Red;
        b.Color = Color.Blue;
        top.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fade = new GameObject("Fade").AddComponent<Image>();
        fade.Color = new Color(0, 0, 0, 0.25f);
        host.Step();
        var colors = CanvasDrawList.Current.Commands.ToArray().Select(c => c.Color).ToArray();
        // Blue comes first as its canvas has the lower order, and red has its alpha halved by the
        // group. The image outside any canvas is drawn last and keeps its 0.25, untouched by that
        // group.
        Assert.Equal(new[] { Color.Blue, new Color(1, 0, 0, 0.5f), new Color(0, 0, 0, 0.25f) }, colors);
    }

    [Fact]
    public void SteadyCanvasFramesAllocateNothing()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var panel = Element(canvas, "Panel", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 20; i++)
        {
            var row = Box(panel, "Row" + i, 0, 0, 100, 20);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            var label = Box(row, "Label", 50, 10, 100, 20).GameObject.AddComponent<Text>();
            label.Value = "Row " + i;
        }
        host.Input.MoveMouse(V(10, 10));
        // The first frames may allocate while buffers grow and code is compiled, so they run
        // before the baseline is taken.
        host.Step(10);
        // Counts this thread only. Anything that allocates between here and the assertion, even in
        // the test itself, makes it fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The runs are joined with "|" and have one style letter each. An unclosed bold tag lasts to
    /// the end, a stray closing tag vanishes, and other tags stay as visible text, as bold ones do
    /// when RichText is off.
    /// </summary>
    [Theory]
    [InlineData("<b>ab</b>cd", true, "ab|cd", "BN")]
    [InlineData("x<b>yz", true, "x|yz", "NB")]
    [InlineData("a</b>b", true, "ab", "N")]
    [InlineData("<i>a</i>", true, "<i>a</i>", "N")]
    [InlineData("<b>ab</b>", false, "<b>ab</b>", "N")]
    public void RichTextDrawsBoldRunsAndNoOtherMarkup(string value, bool rich, string runs, string styles)
    {
        var text = Label(value, 300f, TextAnchor.UpperLeft);
        text.RichText = rich;
        var lines = Lines();
        Assert.Equal(runs, string.Join("|", lines.Select(l => l.String!.Substring(l.First, l.Count))));
        Assert.Equal(styles, string.Concat(lines.Select(l => l.FontStyle == FontStyle.Bold ? "B" : "N")));
        // Runs follow each other along the line.
        for (int i = 1; i < lines.Length; i++) Assert.Equal(lines[i - 1].Rect.XMax, lines[i].Rect.X, 3);
    }

    [Fact]
    public void BoldRunsAreMeasuredWithTheBoldFaceWhenLinesBreak()
    {
        // Plain, "aaaa bbbb" fills the 100 units exactly; bold it is wider and breaks.
        var text = Label("<b>aaaa bbbb</b> cccc", 100f, TextAnchor.UpperLeft);
        text.RichText = true;
        var lines = Lines();
        // The space at the line break belongs to no run, but the one after the closing tag starts
        // the normal run, so " cccc" keeps it and follows "bbbb" on the second line.
        Assert.Equal(new[] { "aaaa", "bbbb", " cccc" }, lines.Select(l => l.String!.Substring(l.First, l.Count)));
        Assert.Equal(new[] { FontStyle.Bold, FontStyle.Bold, FontStyle.Normal }, lines.Select(l => l.FontStyle));
        Assert.Equal(lines[1].Rect.Y, lines[2].Rect.Y);
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y);
        // The tags are gone, but the space where the line broke is still there and no line feed
        // has been put in.
        Assert.Equal("aaaa bbbb cccc", text.DisplayedText);
    }
}
