using Tamrel.Framework.Text;

namespace Tamrel.Framework.Tests.Text;

public sealed class PersianTextConverterTests
{
    private static PersianTextConverter WithoutLatinKeys() => new(new PersianCharacterMap(false), 10);

    [Theory]
    // seen lam alef meem: initial, medial, final, isolated; the medial lam and final alef join into lam-alef.
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // ain dal dal, a space and 12: the digits keep their order, the space stays between the runs.
    [InlineData("\u0639\u062F\u062F 12", "\u06F1\u06F2 \uFEA9\uFEAA\uFECB")]
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")]
    // Dal never joins forwards, so the beh after it stands alone.
    [InlineData("\u062F\u0628", "\uFE8F\uFEA9")]
    // Lam-alef opening a word, and after a letter that joins forwards.
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")]
    [InlineData("\u0627\u0644\u0644\u0647", "\uFDF2")]
    // Ligatures side by side each join; a lam-alef takes the alef an Allah would need, which then stays letters.
    [InlineData("\u0644\u0627\u0644\u0627", "\uFEFB\uFEFB")]
    [InlineData("\u0627\u0644\u0644\u0647 \u0644\u0627", "\uFEFB \uFDF2")]
    [InlineData("\u0628\u0644\u0627\u0644\u0644\u0647", "\uFEEA\uFEE0\uFEDF\uFEFC\uFE91")]
    // The zero-width non-joiner breaks joining and stays where it stood.
    [InlineData("\u0645\u06CC\u200C\u0634\u0648\u062F", "\uFEA9\uFEEE\uFEB7\u200C\uFBFD\uFEE3")]
    // A diacritic joins nothing, so the letters beside it take their word-boundary forms.
    [InlineData("\u0628\u064E\u0628", "\uFE8F\u064E\uFE8F")]
    [InlineData("\u0628 123", "\u06F1\u06F2\u06F3 \uFE8F")]
    [InlineData("12 \u0628", "\uFE8F \u06F1\u06F2")]
    // Every digit of the three sets draws as the Persian digit.
    [InlineData("0123456789", "\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9")]
    // Extended Arabic-Indic and Arabic-Indic digits draw the same glyphs as ASCII ones.
    [InlineData("\u06F4\u0665\u0036", "\u06F4\u06F5\u06F6")]
    [InlineData("(\u0628)", "\uFD3E\uFE8F\uFD3F")]
    // Angle quotes are crossed the same way, so the opening one points away from the quoted word.
    [InlineData("\u00AB\u0628\u00BB", "\u00AB\uFE8F\u00BB")]
    // The Persian keheh in its four forms (isolated, initial, medial, final), and the word for "fire" ending in it.
    [InlineData("\u06A9", "\uFB8E")]
    [InlineData("\u06A9\u0645", "\uFEE2\uFB90")]
    [InlineData("\u0628\u06A9\u0628", "\uFE90\uFB91\uFE91")]
    [InlineData("\u0628\u06A9", "\uFB8F\uFE91")]
    [InlineData("\u0634\u0644\u06CC\u06A9", "\uFB8F\uFBFF\uFEE0\uFEB7")]
    // The Arabic kaf keeps its own glyphs.
    [InlineData("\u0628\u0643", "\uFEDA\uFE91")]
    // Punctuation at a number's edge keeps its place in the sentence; inside the number it stays with it.
    [InlineData("\u0633\u0637\u062D : 3", "\u06F3 : \uFEA2\uFEC4\uFEB3")]
    [InlineData("\u0633\u0637\u062D: 12:30", "\u06F1\u06F2:\u06F3\u06F0 :\uFEA2\uFEC4\uFEB3")]
    [InlineData("\u0633\u0637\u062D 3.5.", ".\u06F3.\u06F5 \uFEA2\uFEC4\uFEB3")]
    [InlineData("", "")]
    public void TheSharedTableShapesAndOrdersForDisplay(string logical, string display)
        => Assert.Equal(display, Persian.GeConverterInstance().Convert(logical));

    [Theory]
    [InlineData("\u0628 abc \u062F", "\uFEA9 abc \uFE8F")]
    [InlineData("\u0628 Tamrel 12", "Tamrel \u06F1\u06F2 \uFE8F")]
    [InlineData("Tamrel", "Tamrel")]
    [InlineData("\u0628 ab, cd \u062F", "\uFEA9 ab, cd \uFE8F")]
    [InlineData("\u0628 hello.", ".hello \uFE8F")]
    public void LatinRunsReadLeftToRightInsideRightToLeftText(string logical, string display)
        => Assert.Equal(display, WithoutLatinKeys().Convert(logical));

    [Fact]
    public void ThroughTheSharedTableLatinLettersOnPersianKeysBecomePersian()
    {
        var converter = Persian.GeConverterInstance();
        Assert.Equal("\uFE8D", converter.Convert("h"));
        Assert.Equal("G", converter.Convert("G"));
        // "sghl" is seen, lam, alef, meem typed on a Latin keyboard.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", converter.Convert("sghl"));
    }

    [Fact]
    public void LogicalOrderOutputChoosesFormsWithoutReorderingOrLigatures()
    {
        var converter = WithoutLatinKeys();
        converter.RightToLeft = true;
        Assert.Equal("\uFEB3\uFEE0\uFE8E\uFEE1", converter.Convert("\u0633\u0644\u0627\u0645"));
        // Alef then lam, which reads as the display order of a lam-alef: no ligature either.
        Assert.Equal("\uFEB3\uFE8E\uFEDF\uFEE2", converter.Convert("\u0633\u0627\u0644\u0645"));
        converter.RightToLeft = false;
        converter.ConvertLigature = false;
        Assert.Equal("\uFEE1\uFE8E\uFEE0\uFEB3", converter.Convert("\u0633\u0644\u0627\u0645"));
    }

    [Fact]
    public void AddedLigaturesApplyAfterTheDefaultsAndEveryOccurrenceIsReplaced()
    {
        var converter = WithoutLatinKeys();
        converter.AddLigature("\uFEFB", "L");
        Assert.Equal("L L", converter.Convert("\u0644\u0627 \u0644\u0627"));
        converter.AddLigature("L", "\u0645\u0645\u0645");
        Assert.Equal("\u0645\u0645\u0645 \u0645\u0645\u0645", converter.Convert("\u0644\u0627 \u0644\u0627"));
        Assert.Throws<ArgumentException>(() => converter.AddLigature("", "x"));
    }

    [Fact]
    public void TheWorkBufferGrowsToTheLongestTextAndIsReused()
    {
        var converter = WithoutLatinKeys();
        Assert.Equal(10, converter.MaxLength);
        var longText = string.Concat(Enumerable.Repeat("\u0633\u0644\u0627\u0645 ", 30));
        var shaped = converter.Convert(longText);
        Assert.Equal(longText.Length, converter.MaxLength);
        Assert.Equal(30, shaped.Split(' ').Count(w => w == "\uFEE1\uFEFC\uFEB3"));
        Assert.Equal("\uFEE1\uFEFC\uFEB3", converter.Convert("\u0633\u0644\u0627\u0645"));
        Assert.Equal(longText.Length, converter.MaxLength);
        Assert.Equal(100, new PersianTextConverter(new PersianCharacterMap(false), 100).MaxLength);
    }

    [Fact]
    public void ANullTableIsRefused()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new PersianTextConverter(null!, 10));
        Assert.StartsWith("Invalid IPersianCharacterMap for PersianTextConverter", e.Message);
    }

    [Fact]
    public void ReverseTurnsAnInclusiveRange()
    {
        var chars = "abcde".Select(c => new CharInfo { SourceChar = c }).ToArray();
        PersianTextConverter.Reverse(chars, 1, 3);
        PersianTextConverter.Reverse(chars, 4, 4);
        Assert.Equal("adcbe", new string(chars.Select(c => c.SourceChar).ToArray()));
    }
}
