/*
 * Checks the static Persian helpers against fixed strings: shaping logical text and numbers for
 * display, wrapping by length, and telling Persian characters apart. Shaping goes through one
 * converter and one character map that Persian hands out as shared instances, so the work buffer's
 * size carries over between calls; the buffer test therefore compares with a size read moments
 * earlier, not with a starting size. A limit of zero or less means no wrapping, which is what -1
 * stands for in the calls here.
 */
using Tamrel.Framework.Text;

namespace Tamrel.Framework.Tests.Text;

public sealed class PersianTests
{
    /// <summary>
    /// Logical strings hold letters in reading order, shaped ones in drawing order. Four letters
    /// give three glyphs here because lam and alef merge into one.
    /// </summary>
    private const string Salam = "\u0633\u0644\u0627\u0645";
    private const string SalamShaped = "\uFEE1\uFEFC\uFEB3";
    private const string Adad = "\u0639\u062F\u062F";
    private const string AdadShaped = "\uFEA9\uFEAA\uFECB";

    /// <summary>
    /// Each line is mirrored by itself, so the first stays on top. Blank lines between words
    /// survive, but line feeds at the very start or end vanish.
    /// </summary>
    [Theory]
    [InlineData(Salam + "\n" + Adad, SalamShaped + "\n" + AdadShaped)]
    // A carriage return before a line feed is dropped: it has no glyph to draw.
    [InlineData(Salam + "\r\n" + Adad + "\r\n", SalamShaped + "\n" + AdadShaped)]
    [InlineData(Salam + "\n\n" + Adad, SalamShaped + "\n\n" + AdadShaped)]
    [InlineData(Salam + "\r\n\r\n" + Adad, SalamShaped + "\n\n" + AdadShaped)]
    [InlineData(Salam, SalamShaped)]
    [InlineData("\n" + Salam + "\n", SalamShaped)]
    public void LinesKeepTheirOrderFromTopToBottom(string logical, string display)
        => Assert.Equal(display, Persian.Convert(logical, -1));

    [Fact]
    public void ANullTextShapesToEmpty() => Assert.Equal(string.Empty, Persian.Convert(null!, -1));

    /// <summary>
    /// int.MinValue has no positive int counterpart, so this case catches a conversion that simply
    /// negates its input.
    /// </summary>
    [Theory]
    [InlineData(-45, "-\u06F4\u06F5")]
    [InlineData(0, "\u06F0")]
    [InlineData(2026, "\u06F2\u06F0\u06F2\u06F6")]
    [InlineData(int.MinValue, "-\u06F2\u06F1\u06F4\u06F7\u06F4\u06F8\u06F3\u06F6\u06F4\u06F8")]
    public void IntegersComeOutInPersianDigitsWithTheMinusOnTheLeft(int value, string display)
        => Assert.Equal(display, Persian.Convert(value));

    [Fact]
    public void UnsignedAndLongNumbersConvertToo()
    {
        // 4294967295 does not fit in an int, so it needs an unsigned path.
        Assert.Equal("\u06F4\u06F2\u06F9\u06F4\u06F9\u06F6\u06F7\u06F2\u06F9\u06F5", Persian.Convert(uint.MaxValue));
        Assert.Equal("-\u06F9\u06F2\u06F2\u06F3\u06F3\u06F7\u06F2\u06F0\u06F3\u06F6\u06F8\u06F5\u06F4\u06F7\u06F7\u06F5\u06F8\u06F0\u06F8", Persian.Convert(long.MinValue));
        Assert.Equal("-\u06F1\u06F2", Persian.Convert(-12L));
    }

    [Fact]
    public void TheSharedBufferGrowsForALongTextAndIsReusedAfterwards()
    {
        // A run of beh forms no ligature, so 150 letters must give exactly 150 glyphs.
        var text = new string('\u0628', 150);
        var shaped = Persian.Convert(text, -1);
        Assert.Equal(150, shaped.Length);
        int grown = Persian.GeConverterInstance().MaxLength;
        Assert.True(grown >= 150);
        // A short text after a long one must show no leftovers from the larger buffer.
        Assert.Equal(SalamShaped, Persian.Convert(Salam, -1));
        Assert.Equal(grown, Persian.GeConverterInstance().MaxLength);
        Assert.Same(Persian.GeCharacterMapInstance(), Persian.GeConverterInstance().CharacterMap);
        Assert.True(Persian.GeCharacterMapInstance().ConvertEnglishCharacters);
    }

    /// <summary>
    /// The cases sit on the edges: U+0600 is in and U+05FF is out, while U+FB56 is out although it
    /// is a presentation form too.
    /// </summary>
    [Theory]
    [InlineData('\u05FF', false)]
    [InlineData('\u0600', true)]
    [InlineData('\u06CC', true)]
    [InlineData('\uFE70', true)]
    [InlineData('\uFEFF', true)]
    [InlineData('\uFB56', false)]
    [InlineData('a', false)]
    public void IsPersianCoversTheArabicBlockAndPresentationFormsB(char c, bool expected)
    {
        Assert.Equal(expected, Persian.IsPersian(c));
        // One such character after Latin text is enough for the whole string to count.
        Assert.Equal(expected, Persian.IsPersian("ab " + c));
    }

    [Fact]
    public void AnEmptyTextIsNotPersian()
    {
        Assert.False(Persian.IsPersian((string)null!));
        Assert.False(Persian.IsPersian(string.Empty));
    }

    /// <summary>
    /// Shaping mirrors the text afterwards, so the first segment, "aaa", is put last to end up on
    /// top.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 4, "bbb ccc\naaa\n")]
    [InlineData("aaa bbb", 10, "aaa bbb")]
    [InlineData("aaa bbb", 0, "aaa bbb")]
    public void WrappingBeforeShapingGivesTheSegmentsLastFirst(string text, int max, string expected)
        => Assert.Equal(expected, Persian.WordWrapBeforeConvert(text, max));

    /// <summary>
    /// Shaped text begins at its right end, so "ccc" is the first line to read and is taken first.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 4, "ccc\naaa bbb\n")]
    [InlineData("aaa bbb", -1, "aaa bbb")]
    public void WrappingShapedTextTakesWordsFromItsEnd(string text, int max, string expected)
        => Assert.Equal(expected, Persian.WordWrapLine(text, max));

    /// <summary>
    /// "ddd" fits within four and gains no line feed; the empty line is the wrapped line's own feed
    /// plus the separator.
    /// </summary>
    [Fact]
    public void WrappingShapedTextWrapsEachLine()
        => Assert.Equal("ccc\naaa bbb\n\nddd", Persian.WordWrap("aaa bbb ccc\nddd", 4));

    [Fact]
    public void AWrappedTextKeepsItsLineOrderAndEachSourceLineEndsInAnEmptyLine()
    {
        // Wrapped at five: the first word on top, the other two below it, read right to left.
        Assert.Equal(SalamShaped + "\n" + AdadShaped + " " + SalamShaped, Persian.Convert(Salam + " " + Salam + " " + Adad, 5));
        // A wrapped line ends in its own line feed, so the line above it is followed by an empty one.
        Assert.Equal(AdadShaped + "\n\n" + SalamShaped + "\n" + SalamShaped + " " + SalamShaped, Persian.Convert(Adad + "\n" + Salam + " " + Salam + " " + Salam, 5));
    }
}
