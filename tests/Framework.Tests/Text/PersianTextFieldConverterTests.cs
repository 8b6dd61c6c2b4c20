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

    // Each text typed letter by letter at the right end, then every caret place and both keys, as the field
    // deletes in its display string: the character the field took is the one that goes, save a Backspace at
    // the right end on a right-to-left letter, which takes the text's last letter, drawn at the left end.
    [Theory]
    [InlineData("\u0633\u0644\u0645")]
    [InlineData("\u063312\u0644")]
    [InlineData("\u0633\u0644 12 \u0645\u0628")]
    [InlineData("\u0633\u0627\u0644\u0627\u0645")]
    [InlineData("ab \u0633\u0644")]
    [InlineData("12")]
    public void EveryOneCharacterDeletionTakesTheCharacterBesideTheCaret(string typed)
    {
        var map = new PersianCharacterMap(false);
        var c = New();
        string shown = "";
        foreach (char ch in typed) shown = c.Convert(shown + ch);
        for (int caret = 0; caret <= shown.Length; caret++)
        {
            foreach (bool backspace in new[] { true, false })
            {
                int at = backspace ? caret - 1 : caret;
                if (at < 0 || at >= shown.Length) continue;
                var edited = shown.Remove(at, 1);
                bool mirrored = backspace && caret == shown.Length && map.GetMappedCharacter(shown[^1]) is { LeftToRight: false };
                var expected = mirrored ? shown.Remove(0, 1) : edited;
                c.LastConvertedText = shown;
                c.CaretBeforeEdit = caret;
                Assert.True(Letters(map, expected) == Letters(map, c.Convert(edited)), $"{(backspace ? "Backspace" : "Delete")} at {caret} of {shown}");
            }
        }
    }

    /// <summary>Each character as its isolated glyph: the letters, whatever their joins.</summary>
    internal static string Letters(PersianCharacterMap map, string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = map.GetMappedCharacter(chars[i])?.IsolatedForm ?? chars[i];
        return new string(chars);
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

    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645 12", "\uFEB1\uFEDD\uFE8D\uFEE1 \u06F1\u06F2")]
    [InlineData("12 \u0633", "\u06F1\u06F2 \uFEB1")]
    public void TheSavedTextKeepsItsDigitRunsInTheOrderTheyWereTyped(string typed, string letters)
    {
        var c = New();
        string text = "";
        foreach (char ch in typed) text = c.Convert(text + ch);
        var saved = c.TextToSave;
        Assert.True(letters == Letters(new PersianCharacterMap(false), saved), $"saved as {string.Join(" ", saved.Select(x => ((int)x).ToString("X4")))}");
    }
}
