using Tamrel.Framework.Text;

namespace Tamrel.Framework.Tests.Text;

/// <summary>The display-order edits a text field makes, turned into right-to-left typing.</summary>
public class PersianTextFieldConverterTests
{
    private static PersianTextFieldConverter New() => new(new PersianCharacterMap(false), 0);

    [Theory]
    [InlineData(null, "\u0633\u0644", "\uFEDE\uFEB3")]                              // two new letters, mirrored
    [InlineData("\uFEDE\uFEB3", "\uFEDE\uFEB3\u0627", "\uFE8E\uFEE0\uFEB3")]          // alef appended: drawn at the left, lam joins
    [InlineData("\uFE8E\uFEE0\uFEB3", "\uFE8E\uFEE0", "\uFEDE\uFEB3")]                // Backspace on a letter takes the alef instead
    [InlineData("\u06F1\u06F2", "\u06F1\u06F23", "\u06F1\u06F2\u06F3")]               // a digit joins the run at its right end
    public void OneEditGivesTheExpectedDisplayString(string? last, string text, string expected)
    {
        var c = New();
        c.LastConvertedText = last;
        Assert.Equal(expected, c.Convert(text));
        Assert.Equal(expected, c.LastConvertedText);
    }

    [Fact]
    public void DigitsBetweenLettersKeepTheirOrderAndTheNextLetterGoesFarLeft()
    {
        var c = New();
        var shown = new List<string>();
        string text = "";
        foreach (var typed in new[] { "\u0633", "1", "2", "\u0644" })
        {
            text = c.Convert(text + typed);
            shown.Add(text);
        }
        Assert.Equal(new[] { "\uFEB1", "\u06F1\uFEB1", "\u06F1\u06F2\uFEB1", "\uFEDD\u06F1\u06F2\uFEB1" }, shown);
    }

    [Fact]
    public void AnUnchangedTextIsTheSameStringAndAnEmptyOneResets()
    {
        var c = New();
        var first = c.Convert("\u0633\u0644");
        Assert.Same(first, c.Convert(first));
        Assert.Equal("", c.Convert(""));
        Assert.Equal("", c.TextToSave);
        c.LastConvertedText = "\uFEE1\uFEFC\uFEB3";
        Assert.Equal("\uFEB3\uFEFC\uFEE1", c.TextToSave);
        Assert.Equal("Invalid IPersianCharacterMap for PersianTextConverter",
            Assert.Throws<ArgumentNullException>(() => new PersianTextFieldConverter(null!, 5)).Message.Split(" (")[0]);
        Assert.Equal(10, c.MaxLength);
    }

    [Fact]
    public void ASpaceTypedBeforeDigitsStaysBetweenTheWordAndTheDigits()
    {
        var c = New();
        var shown = new List<string>();
        string text = "";
        foreach (var typed in new[] { "\u0633", "\u0644", " ", "1", "2", " ", "\u0645" })
        {
            text = c.Convert(text + typed);
            shown.Add(text);
        }
        // The word at the right, then the space, then the digits reading left to right, each later space further left.
        Assert.Equal(
            new[]
            {
                "\uFEB1", "\uFEDE\uFEB3", " \uFEDE\uFEB3", "\u06F1 \uFEDE\uFEB3", "\u06F1\u06F2 \uFEDE\uFEB3",
                " \u06F1\u06F2 \uFEDE\uFEB3", "\uFEE1 \u06F1\u06F2 \uFEDE\uFEB3",
            },
            shown);
    }
}
