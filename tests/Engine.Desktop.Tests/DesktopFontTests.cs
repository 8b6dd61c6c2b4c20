/*
 * Tests the window host's font from three sides: which glyphs it has and how it measures them,
 * where shaped Persian lands on screen, and whether the faces come out the same by either way of
 * making them. Text goes through Persian.Convert before it is drawn by a ScreenLabel, and
 * screenshots are judged by counting bright pixels. Fonts and metrics are read while a host is
 * open; the images are read from disk afterwards.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using Tamrel.Framework.Text;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class DesktopFontTests() : WindowTest("font")
{
    /// <summary>Every glyph the shaper can emit, from the table's records in all four forms.</summary>
    private static IEnumerable<char> EmittedGlyphs()
    {
        // Reflection over the map's properties picks up a newly added record without a change
        // here.
        var map = new PersianCharacterMap(true);
        foreach (var property in typeof(PersianCharacterMap).GetProperties())
        {
            // Properties of other types, and null ones, are passed over.
            if (property.GetValue(map) is not PersianCharacter record) continue;
            foreach (PersianCharacterForm form in Enum.GetValues<PersianCharacterForm>()) yield return record[form];
        }
        // The Persian digits and the bullet are added by hand to what the records give.
        for (char c = '\u06F0'; c <= '\u06F9'; c++) yield return c;
        yield return '\u2022';
    }

    [DisplayFact]
    public void TheAtlasCarriesWhatTheShaperEmitsAndMarksTakeNoRoom()
    {
        var host = OpenWindow(320, 180);
        var font = host.Font;
        // The shipped face lacks only these four; they draw from glyphs it has.
        var lacking = new[] { '\uFD3E', '\uFD3F', '\uFDF2', '\uFDFC' };
        // Line breaks and tabs need no glyph, and the four known gaps are checked separately
        // below.
        var missing = EmittedGlyphs().Where(c => c is not ('\n' or '\t') && !lacking.Contains(c) && !font.HasGlyph(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "no glyph for " + string.Join(" ", missing.Select(c => ((int)c).ToString("X4"))));
        // Keeps the exception list honest: a face that gains one of these glyphs fails here until
        // the list is shortened.
        Assert.All(lacking, c => Assert.False(font.HasGlyph(c)));
        foreach (char c in lacking) Assert.True(font.Measure(c.ToString(), 30f).X > 5f, $"{(int)c:X4} takes no room");
        // Vowel marks between or after the letters must add no width, or marked words would come
        // out wider than plain ones.
        Assert.Equal(font.Measure("\uFE8F\uFE8F", 30f).X, font.Measure("\uFE8F\u064E\uFE8F\u0651", 30f).X);
        // The same holds for the zero-width non-joiner, the joiner and the right-to-left mark.
        Assert.Equal(font.Measure("\uFE8F\uFE8F", 30f).X, font.Measure("\uFE8F\u200C\u200D\u200F\uFE8F", 30f).X);
        // Two lines measure two line heights plus a gap of 2.
        Assert.Equal(font.Measure("\uFE8F", 30f).Y * 2f + 2f, font.Measure("\uFE8F\n\uFE8F", 30f).Y);
    }

    [DisplayFact]
    public void ShapedPersianDrawsJoinedRightToLeft()
    {
        var shot = Shot("persian");
        int lineRight, wordLeft;
        using (var host = OpenWindow(640, 360))
        {
            var line = Persian.Convert("سلام دنیا", -1);
            var word = Persian.Convert("سلام", -1);
            // Label draws at x 20, so this is the line's right edge. The first Persian word ends
            // there, and its left edge is that edge less its own width.
            lineRight = 20 + (int)host.Font.Measure(line, 48f).X;
            wordLeft = lineRight - (int)host.Font.Measure(word, 48f).X;
            // The first word alone, placed where it should end up in the line: right-aligned under it.
            var label = new GameObject("Alone").AddComponent<ScreenLabel>();
            label.Text = word;
            label.Position = new Vector2(wordLeft, 300f);
            label.FontSize = 48f;
            MainCamera(new Color(0.1f, 0.1f, 0.15f));
            Label(line, 20f, 48f);
            Label(Persian.Convert("بازی ۱۲۳ مرحله‌ی ۴، الله", -1), 90f, 40f);
            Label(Persian.Convert("بَچّه‌ها (دو) ریال ﷼ -۴۵", -1), 160f, 40f);
            Label(Persian.Convert("خط اول\r\nخط دوم", -1), 230f, 32f);
            host.CaptureAtFrame(2, shot);
            host.Run(2);
            Assert.Null(host.ScreenshotError);
        }
        var image = ShotImage.Load(shot);
        // The first word of the line stands on the right, drawn as it is alone.
        int inLine = Bright(image, wordLeft, 20, lineRight, 80);
        // Both boxes are 60 rows high and equally wide, so their counts can be compared directly.
        int alone = Bright(image, wordLeft, 300, lineRight, 360);
        Assert.True(alone > 100, $"only {alone} bright pixels of the word alone");
        // The tolerance is a tenth of the lone word's count; the check above keeps that from
        // shrinking to nothing.
        Assert.True(Math.Abs(inLine - alone) < alone / 10, $"{inLine} bright pixels in the line against {alone} alone");
        Assert.True(Bright(image, 20, 20, wordLeft - 10, 80) > 100, "the second word is missing");
    }

    [DisplayFact]
    public void FacesRasterisedBesideTheStartDrawTheSameAsFacesTheHostMakes()
    {
        // The first host takes the faces the start-up worker made; the second makes its own.
        DesktopStartup.Begin();
        // Begin has to come before this first window. DrawLabels closes its host on return, so the
        // two never overlap.
        var (earlyShot, earlyBold) = DrawLabels("early.png");
        var (lateShot, lateBold) = DrawLabels("late.png");
        Assert.Equal(File.ReadAllBytes(lateShot), File.ReadAllBytes(earlyShot));
        Assert.Equal(lateBold, earlyBold);
    }

    /// <summary>A screenshot of text in the regular face, and the bold face's advances over the atlas's code points.</summary>
    private (string Shot, float[] BoldAdvances) DrawLabels(string name)
    {
        var shot = Shot(name);
        using var host = OpenWindow(480, 160);
        Assert.True(host.Font.IsLoaded);
        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>().ClearFlags = CameraClearFlags.SolidColor;
        Label(Persian.Convert("بازی ۱۲۳ مرحله‌ی ۴", -1), 20f, 40f);
        Label("Latin text, 0-9", 90f, 30f);
        host.CaptureAtFrame(2, shot);
        host.Run(2);
        Assert.Null(host.ScreenshotError);
        var bold = DesktopFont.GlyphSet().Select(c => TextMetrics.Current.Advance(c, 30f, FontStyle.Bold, null)).ToArray();
        // If bold fell back to the regular face, comparing bold advances between the hosts would
        // prove nothing about bold.
        Assert.NotEqual(bold, DesktopFont.GlyphSet().Select(c => TextMetrics.Current.Advance(c, 30f, FontStyle.Normal, null)).ToArray());
        return (shot, bold);
    }

    private static void Label(string text, float y, float size)
    {
        var label = new GameObject("Label").AddComponent<ScreenLabel>();
        label.Text = text;
        label.Position = new Vector2(20f, y);
        label.FontSize = size;
    }

    /// <summary>
    /// Counts pixels with red above 160; x1 and y1 are exclusive. The dark backgrounds used here
    /// have red near 26, so they do not count.
    /// </summary>
    private static int Bright(ShotImage image, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (image[x, y].R > 160) count++;
            }
        }
        return count;
    }
}
