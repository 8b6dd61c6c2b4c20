/*
 * Checks the table that leads from a typed or stored character to a PersianCharacter record, which
 * holds the glyphs for the initial, medial, final and isolated forms. A map is built with a flag
 * that decides whether Latin keyboard keys are registered too; GetMappedCharacter then gives the
 * shared record, or null for an unknown character. Most checks compare by reference, so the
 * expected record and the looked-up one must come from the same map. Digits can be switched
 * between two glyph sets after the map is built, while the set of keys is extended through
 * CreateMap.
 */
using Tamrel.Framework.Text;

namespace Tamrel.Framework.Tests.Text;

public sealed class PersianCharacterMapTests
{
    [Fact]
    public void LogicalLettersAndTheirPresentationGlyphsReachOneRecord()
    {
        var map = new PersianCharacterMap(false);
        Assert.Same(map.Alef, map.GetMappedCharacter('\u0627'));
        Assert.Same(map.Alef, map.GetMappedCharacter('\uFE8D'));
        Assert.Same(map.Alef, map.GetMappedCharacter('\uFE8E'));
        // The Persian keheh and the Arabic kaf are two letters, each with its own glyphs.
        Assert.Same(map.Keheh, map.GetMappedCharacter('\u06A9'));
        Assert.Same(map.Keheh, map.GetMappedCharacter('\uFB8E'));
        Assert.Same(map.Keheh, map.GetMappedCharacter('\uFB91'));
        Assert.Same(map.Kaf, map.GetMappedCharacter('\u0643'));
        Assert.Same(map.Kaf, map.GetMappedCharacter('\uFED9'));
        // Enum.GetValues orders the forms by their numeric value, and the expected string follows
        // that order: initial, medial, final, isolated. Renumbering the enum would break this
        // check even with correct glyphs.
        Assert.Equal("\uFB90\uFB91\uFB8F\uFB8E", new string(Enum.GetValues<PersianCharacterForm>().Select(f => map.Keheh[f]).ToArray()));
        Assert.Equal("\uFEDB\uFEDC\uFEDA\uFED9", new string(Enum.GetValues<PersianCharacterForm>().Select(f => map.Kaf[f]).ToArray()));
        Assert.Same(map.Yeh, map.GetMappedCharacter('\u06CC'));
        // The Persian yeh U+06CC and the Arabic yeh U+064A share one record, unlike keheh and kaf
        // above.
        Assert.Same(map.Yeh, map.GetMappedCharacter('\u064A'));
        Assert.Null(map.GetMappedCharacter(' '));
        // The plain hamza U+0621 is not a key, although its glyph U+FE80 is and leads to the Hamza
        // record below.
        Assert.Null(map.GetMappedCharacter('\u0621'));
        Assert.Same(map.Hamza, map.GetMappedCharacter('\uFE80'));
    }

    [Theory]
    [InlineData('h', nameof(PersianCharacterMap.Alef))]
    [InlineData(',', nameof(PersianCharacterMap.Waw))]
    [InlineData('U', nameof(PersianCharacterMap.Waw))]
    [InlineData('m', nameof(PersianCharacterMap.YehWithHamzaAbove))]
    [InlineData('d', nameof(PersianCharacterMap.Yeh))]
    [InlineData('\\', nameof(PersianCharacterMap.Peh))]
    [InlineData(';', nameof(PersianCharacterMap.Keheh))]
    [InlineData('\'', nameof(PersianCharacterMap.Gaf))]
    [InlineData('C', nameof(PersianCharacterMap.Jeh))]
    [InlineData('H', nameof(PersianCharacterMap.AlefMadda))]
    [InlineData('R', nameof(PersianCharacterMap.RialSign))]
    [InlineData('A', nameof(PersianCharacterMap.Fatha))]
    public void LatinKeysOfThePersianLayoutReachTheirLetters(char key, string record)
    {
        var map = new PersianCharacterMap(true);
        // Attribute arguments must be constants, so each row carries a property name, and
        // reflection fetches the record from this very map; one from another map would fail the
        // reference comparison.
        var expected = (PersianCharacter)typeof(PersianCharacterMap).GetProperty(record)!.GetValue(map)!;
        Assert.Same(expected, map.GetMappedCharacter(key));
        // Without the flag the same key must be unknown, which shows that the entry comes from the
        // Latin layout alone.
        Assert.Null(new PersianCharacterMap(false).GetMappedCharacter(key));
    }

    [Fact]
    public void EveryLowercaseLetterIsAKeyButNineCapitalsAreNot()
    {
        var with = new PersianCharacterMap(true);
        var without = new PersianCharacterMap(false);
        for (char c = 'a'; c <= 'z'; c++)
        {
            Assert.NotNull(with.GetMappedCharacter(c));
            Assert.Null(without.GetMappedCharacter(c));
        }
        // The nine capitals here and the seventeen on the next line make up all 26, so adding or
        // dropping a capital key fails one of the two loops.
        foreach (char c in "GIJKLOPXZ") Assert.Null(with.GetMappedCharacter(c));
        foreach (char c in "ABCDEFHMNQRSTUVWY") Assert.NotNull(with.GetMappedCharacter(c));
        // Changing the flag later leaves the lookup as built.
        without.ConvertEnglishCharacters = true;
        // The flag takes effect while the map is being built, so a caller who wants Latin keys
        // must pass true to the constructor.
        Assert.Null(without.GetMappedCharacter('h'));
    }

    [Fact]
    public void AllThreeDigitSetsDrawPersianDigitsUntilTheFirstSetIsChosen()
    {
        var map = new PersianCharacterMap(true);
        for (int d = 0; d < 10; d++)
        {
            // For d = 3 the keys '3', U+0663 and U+06F3 must all give the same record, whose glyph
            // is U+06F3.
            var record = map.GetMappedCharacter((char)('0' + d))!;
            Assert.Same(record, map.GetMappedCharacter((char)(0x0660 + d)));
            Assert.Same(record, map.GetMappedCharacter((char)(0x06F0 + d)));
            Assert.True(record.LeftToRight);
            // Digits do not join to their neighbours, so the glyph is the same in all forms.
            foreach (PersianCharacterForm form in Enum.GetValues<PersianCharacterForm>()) Assert.Equal((char)(0x06F0 + d), record[form]);
        }
        Assert.False(map.Alef.LeftToRight);

        // Switches what the digit records draw to the U+0660 range. The digits are read through
        // the map again afterwards, and direction and joining flags are checked once more because
        // the switch must not disturb them.
        map.UseFirstNumerics();
        Assert.Equal('\u0660', map.Zero.IsolatedForm);
        Assert.Equal('\u0669', map.Nine.InitialForm);
        Assert.True(map.Zero.LeftToRight);
        Assert.False(map.Zero.CanStickToNext || map.Zero.CanStickToPrevious);
        map.UseSecondNumerics();
        Assert.Equal('\u06F0', map.Zero.FinalForm);
    }

    [Fact]
    public void RecordsGiveTheGlyphOfEachForm()
    {
        var map = new PersianCharacterMap(false);
        Assert.Equal('\uFEE0', map.Lam[PersianCharacterForm.Medial]);
        Assert.True(map.Lam.Contains('\uFEDE'));
        Assert.False(map.Alef.Contains('\uFEDE'));
        // The ligature has only two glyphs, as it can join the letter before it but not the one
        // after: U+FEFC when joined, and U+FEFB for the other three forms.
        Assert.Equal('\uFEFC', map.LigatureLam.FinalForm);
        Assert.Equal(new[] { '\uFEFB', '\uFEFB', '\uFEFB' }, new[] { map.LigatureLam.InitialForm, map.LigatureLam.MedialForm, map.LigatureLam.IsolatedForm });
        // A letter that never joins forwards keeps its isolated glyph in the initial and medial forms.
        Assert.Equal((map.Dal.InitialForm, map.Dal.MedialForm, map.Dal.FinalForm), ('\uFEA9', '\uFEA9', '\uFEAA'));
        Assert.False(map.Dal.CanStickToNext);
        Assert.True(map.Tatweel.CanStickToNext && map.Tatweel.CanStickToPrevious);
        // The ASCII parentheses are crossed, and "?" draws the Arabic question mark.
        Assert.Same(map.LeftParenthesis, map.GetMappedCharacter(')'));
        // The lookup gives the ornate right parenthesis U+FD3F for '(', so the pair is mirrored
        // for right-to-left text. Uncrossing one key without the other would make both draw the
        // same way.
        Assert.Equal('\uFD3F', map.GetMappedCharacter('(')!.IsolatedForm);
        Assert.Equal('\u061F', map.GetMappedCharacter('?')!.IsolatedForm);
        // So are the angle quotes.
        Assert.Equal('\u00BB', map.GetMappedCharacter('\u00AB')!.IsolatedForm);
        Assert.Equal('\u00AB', map.GetMappedCharacter('\u00BB')!.IsolatedForm);
    }

    [Fact]
    public void RegisteringAKeyTwiceFailsAndKeepsTheKeysAddedBefore()
    {
        var map = new PersianCharacterMap(false);
        var extra = new PersianCharacter('x');
        // Keys are registered one after another and not rolled back: U+2000 is added, then U+0627
        // fails because Alef already owns it. The call throws, yet the first key stays usable and
        // Alef keeps its own.
        var e = Assert.Throws<ArgumentException>(() => map.CreateMap(extra, '\u2000', '\u0627'));
        Assert.Equal("keys", e.ParamName);
        // Only the start is compared, because ArgumentException adds the parameter name to the end
        // of Message.
        Assert.StartsWith("Key exist \u0627", e.Message);
        Assert.IsType<ArgumentException>(e.InnerException);
        Assert.Same(extra, map.GetMappedCharacter('\u2000'));
        Assert.Same(map.Alef, map.GetMappedCharacter('\u0627'));
    }
}
