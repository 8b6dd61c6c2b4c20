/*
 * Finds, for one UTF-16 code unit, the shared record that holds its glyphs and joining flags. The
 * constructor does the filling: it builds the records into the properties, then CreateMaps passes
 * each record with its keys to CreateMap, which files them in a dictionary and, below U+0700, in
 * an array as well. GetMappedCharacter reads one or the other, depending on the code unit. The
 * lookup holds references to the records, so editing a record in place, as the two numerals
 * methods do, shows in later lookups, while assigning a new record to a property leaves the lookup
 * on the old one.
 */
namespace Tamrel.Framework.Text;

/// <summary>
/// The table the shapers consult: one record per Persian letter, digit, diacritic and sign, reached from its
/// logical Arabic-block characters, its own presentation glyphs (so shaped text maps back to the same
/// records), all three digit sets, and, when asked for, the Latin keys that sit on the same keys of the
/// common Persian keyboard layout, so text typed on a Latin keyboard comes out as Persian.
/// </summary>
public class PersianCharacterMap : IPersianCharacterMap
{
    // Shaping looks up every character: the Latin and Arabic blocks, where nearly all of them are, by index.
    private const int TableEnd = 0x0700;
    /// <summary>
    /// A null slot means the character is unmapped. LowKeys hands out this very array, so its
    /// holders see keys that CreateMap adds later, and must keep their index below TableEnd.
    /// </summary>
    private readonly PersianCharacter?[] _Table = new PersianCharacter?[TableEnd];
    /// <summary>
    /// Holds the low keys too, not just those from U+0700 up, because its Add is what catches a key
    /// registered twice. The 256 is only a starting capacity: the Latin keys bring the built table
    /// to 289 keys, and the dictionary grows.
    /// </summary>
    private readonly Dictionary<char, PersianCharacter> _Map = new(256);

    /// <summary>
    /// The order of the steps matters, and a key listed twice in CreateMaps makes construction
    /// itself throw.
    /// </summary>
    public PersianCharacterMap(bool convertEnglishCharacters)
    {
        // Set first, because CreateMaps reads it to decide whether to go on to the Latin keys.
        ConvertEnglishCharacters = convertEnglishCharacters;
        // Must run before CreateMaps: until then the properties are null, and CreateMap refuses a
        // null record. Run again later, it would put new records in the properties while the
        // lookup kept the old ones.
        CreatePersianCharacters();
        // Can run only once per instance, since a second run would fail on its first key, already
        // registered by the first.
        CreateMaps();
    }

    /// <summary>Whether the Latin keys were registered; changing it later leaves the lookup as built.</summary>
    public bool ConvertEnglishCharacters { get; set; }

    /// <summary>
    /// The null! initialisers only quiet the nullable check; CreatePersianCharacters assigns every
    /// one of these properties before the constructor returns. To change how a registered character
    /// is drawn, edit its record rather than assign another to the property.
    /// </summary>
    public PersianCharacter Alef { get; set; } = null!;
    public PersianCharacter Beh { get; set; } = null!;
    public PersianCharacter Peh { get; set; } = null!;
    public PersianCharacter Teh { get; set; } = null!;
    public PersianCharacter Theh { get; set; } = null!;
    public PersianCharacter Jeem { get; set; } = null!;
    public PersianCharacter Cheh { get; set; } = null!;
    public PersianCharacter Hah { get; set; } = null!;
    public PersianCharacter Khah { get; set; } = null!;
    public PersianCharacter Dal { get; set; } = null!;
    public PersianCharacter Thal { get; set; } = null!;
    public PersianCharacter Reh { get; set; } = null!;
    public PersianCharacter Zain { get; set; } = null!;
    public PersianCharacter Jeh { get; set; } = null!;
    public PersianCharacter Seen { get; set; } = null!;
    public PersianCharacter Sheen { get; set; } = null!;
    public PersianCharacter Sad { get; set; } = null!;
    public PersianCharacter Dad { get; set; } = null!;
    public PersianCharacter Tah { get; set; } = null!;
    public PersianCharacter Zah { get; set; } = null!;
    public PersianCharacter Ain { get; set; } = null!;
    public PersianCharacter Ghain { get; set; } = null!;
    public PersianCharacter Feh { get; set; } = null!;
    public PersianCharacter Qaf { get; set; } = null!;
    /// <summary>
    /// Kept apart from Keheh because the two letters have different glyphs: U+0643 finds this
    /// record and U+06A9 finds the other.
    /// </summary>
    public PersianCharacter Kaf { get; set; } = null!;
    public PersianCharacter Keheh { get; set; } = null!;
    public PersianCharacter Gaf { get; set; } = null!;
    public PersianCharacter Lam { get; set; } = null!;
    public PersianCharacter Meem { get; set; } = null!;
    public PersianCharacter Noon { get; set; } = null!;
    public PersianCharacter Waw { get; set; } = null!;
    public PersianCharacter Heh { get; set; } = null!;
    public PersianCharacter Yeh { get; set; } = null!;
    /// <summary>
    /// The ten digits are the records that SetNumerics rewrites, and the ones built with
    /// LeftToRight set.
    /// </summary>
    public PersianCharacter Zero { get; set; } = null!;
    public PersianCharacter One { get; set; } = null!;
    public PersianCharacter Two { get; set; } = null!;
    public PersianCharacter Three { get; set; } = null!;
    public PersianCharacter Four { get; set; } = null!;
    public PersianCharacter Five { get; set; } = null!;
    public PersianCharacter Six { get; set; } = null!;
    public PersianCharacter Seven { get; set; } = null!;
    public PersianCharacter Eight { get; set; } = null!;
    public PersianCharacter Nine { get; set; } = null!;
    public PersianCharacter Fathatan { get; set; } = null!;
    public PersianCharacter Dammatan { get; set; } = null!;
    public PersianCharacter Kasratan { get; set; } = null!;
    public PersianCharacter Fatha { get; set; } = null!;
    public PersianCharacter Damma { get; set; } = null!;
    public PersianCharacter Kasra { get; set; } = null!;
    public PersianCharacter Shadda { get; set; } = null!;
    public PersianCharacter RialSign { get; set; } = null!;
    public PersianCharacter Comma { get; set; } = null!;
    public PersianCharacter Semicolon { get; set; } = null!;
    public PersianCharacter AlefMadda { get; set; } = null!;
    public PersianCharacter WawWithHamzaAbove { get; set; } = null!;
    public PersianCharacter AlefWithHamzaAbove { get; set; } = null!;
    public PersianCharacter AlefWithHamzaBelow { get; set; } = null!;
    public PersianCharacter Hamza { get; set; } = null!;
    public PersianCharacter QuestionMark { get; set; } = null!;
    public PersianCharacter Tatweel { get; set; } = null!;
    /// <summary>
    /// The parentheses and guillemets are named after the glyph they draw, not after the character
    /// typed: a typed U+0029 finds this record, which draws U+FD3E.
    /// </summary>
    public PersianCharacter LeftParenthesis { get; set; } = null!;
    public PersianCharacter RightParenthesis { get; set; } = null!;
    public PersianCharacter LeftGuillemet { get; set; } = null!;
    public PersianCharacter RightGuillemet { get; set; } = null!;
    public PersianCharacter YehWithHamzaAbove { get; set; } = null!;
    /// <summary>
    /// The lam-alef ligature, two letters drawn as one glyph; not to be confused with Lam, the
    /// single letter.
    /// </summary>
    public PersianCharacter LigatureLam { get; set; } = null!;
    public PersianCharacter LigatureAllah { get; set; } = null!;
    public PersianCharacter ExclamationMark { get; set; } = null!;
    public PersianCharacter Dot { get; set; } = null!;
    public PersianCharacter DollarSign { get; set; } = null!;
    public PersianCharacter PercentSign { get; set; } = null!;
    public PersianCharacter Ampersand { get; set; } = null!;
    public PersianCharacter Asterisk { get; set; } = null!;
    public PersianCharacter PlusSign { get; set; } = null!;
    public PersianCharacter HyphenMinus { get; set; } = null!;
    public PersianCharacter FullStop { get; set; } = null!;
    public PersianCharacter EqualSign { get; set; } = null!;
    public PersianCharacter LessThanSign { get; set; } = null!;
    public PersianCharacter GreaterThanSign { get; set; } = null!;
    public PersianCharacter CommercialAt { get; set; } = null!;
    public PersianCharacter CircumflexAccent { get; set; } = null!;
    public PersianCharacter LowLine { get; set; } = null!;
    public PersianCharacter NewLine { get; set; } = null!;
    public PersianCharacter Tab { get; set; } = null!;

    /// <summary>The records of the keys below U+0700 by code unit, for the shapers' per-character lookup.</summary>
    internal PersianCharacter?[] LowKeys => _Table;

    /// <summary>
    /// For example, U+0628 is read from the array and U+FE91 from the dictionary, and both give the
    /// Beh record. An unmapped character, such as a space, gives null rather than an exception.
    /// </summary>
    public PersianCharacter? GetMappedCharacter(char c)
    {
        // An empty slot is a final answer and the dictionary need not be asked, because CreateMap
        // writes every low key to both.
        if (c < TableEnd) return _Table[c];
        return _Map.TryGetValue(c, out var pc) ? pc : null;
    }

    /// <summary>Adds the keys in order; a key already registered fails, and the keys added before it stay.</summary>
    public void CreateMap(PersianCharacter pc, params char[] keys)
    {
        // Checked outside the try, so a null record is reported as such and not as an existing
        // key. It also stops CreateMaps if a record was never built.
        ArgumentNullException.ThrowIfNull(pc);
        // Null can arrive here only when it is passed as the array itself; a call with no keys
        // gives an empty array and registers nothing.
        ArgumentNullException.ThrowIfNull(keys);
        foreach (char key in keys)
        {
            try
            {
                // Add rather than the indexer, which would silently move the key to the new
                // record. It comes before the array write, so a duplicate throws with the earlier
                // record still in place in both.
                _Map.Add(key, pc);
                // Keeps the array in step with the dictionary; keys from U+0700 up, such as the
                // presentation glyphs, would fall outside it.
                if (key < TableEnd) _Table[key] = pc;
            }
            catch (ArgumentException e)
            {
                // Rethrown to put the offending key in the message; the dictionary's own exception
                // is kept as the inner one.
                throw new ArgumentException("Key exist " + key, nameof(keys), e);
            }
        }
    }

    /// <summary>Digits draw as Arabic-Indic U+0660 to U+0669 (whose four, five and six are not the Persian ones).</summary>
    public void UseFirstNumerics() => SetNumerics('\u0660');

    /// <summary>Digits draw as Extended Arabic-Indic U+06F0 to U+06F9, the Persian digits, as the table is built.</summary>
    public void UseSecondNumerics() => SetNumerics('\u06F0');

    /// <summary>
    /// Changes the drawn glyphs only. The keys stay as they are, so '4', U+0664 and U+06F4 go on
    /// finding Four whichever set is drawn. The records are edited in place, so each user of this
    /// map sees the change.
    /// </summary>
    private void SetNumerics(char zero)
    {
        // The position in the array is the digit's value and its offset from the zero glyph, so
        // the order must stay zero to nine.
        var digits = new[] { Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine };
        // With U+0660 as zero, index 4 gives Four the glyph U+0664 in all four forms. SetData also
        // sets both joining flags to false, which digits have already, and leaves LeftToRight
        // alone.
        for (int i = 0; i < digits.Length; i++) digits[i].SetData((char)(zero + i));
    }

    /// <summary>Builds every record in table order.</summary>
    protected void CreatePersianCharacters()
    {
        // The two-glyph constructor takes the final form first, then the isolated one. The flags
        // true, false mean that alef joins the letter before it but not the one after, so the next
        // letter has to start afresh.
        Alef = new PersianCharacter('\uFE8E', '\uFE8D', true, false);
        // The four glyphs go in as initial, medial, final, isolated, which is not their code point
        // order: Unicode lists beh as isolated U+FE8F, final U+FE90, initial U+FE91, medial
        // U+FE92. Copying a new letter straight from the chart would mix up its forms.
        Beh = new PersianCharacter('\uFE91', '\uFE92', '\uFE90', '\uFE8F', true, true);
        Peh = new PersianCharacter('\uFB58', '\uFB59', '\uFB57', '\uFB56', true, true);
        Teh = new PersianCharacter('\uFE97', '\uFE98', '\uFE96', '\uFE95', true, true);
        Theh = new PersianCharacter('\uFE9B', '\uFE9C', '\uFE9A', '\uFE99', true, true);
        Jeem = new PersianCharacter('\uFE9F', '\uFEA0', '\uFE9E', '\uFE9D', true, true);
        Cheh = new PersianCharacter('\uFB7C', '\uFB7D', '\uFB7B', '\uFB7A', true, true);
        Hah = new PersianCharacter('\uFEA3', '\uFEA4', '\uFEA2', '\uFEA1', true, true);
        Khah = new PersianCharacter('\uFEA7', '\uFEA8', '\uFEA6', '\uFEA5', true, true);
        // Dal, thal, reh, zain and jeh behave like alef: they have two glyphs and join only
        // backwards.
        Dal = new PersianCharacter('\uFEAA', '\uFEA9', true, false);
        Thal = new PersianCharacter('\uFEAC', '\uFEAB', true, false);
        Reh = new PersianCharacter('\uFEAE', '\uFEAD', true, false);
        Zain = new PersianCharacter('\uFEB0', '\uFEAF', true, false);
        Jeh = new PersianCharacter('\uFB8B', '\uFB8A', true, false);
        Seen = new PersianCharacter('\uFEB3', '\uFEB4', '\uFEB2', '\uFEB1', true, true);
        Sheen = new PersianCharacter('\uFEB7', '\uFEB8', '\uFEB6', '\uFEB5', true, true);
        Sad = new PersianCharacter('\uFEBB', '\uFEBC', '\uFEBA', '\uFEB9', true, true);
        Dad = new PersianCharacter('\uFEBF', '\uFEC0', '\uFEBE', '\uFEBD', true, true);
        Tah = new PersianCharacter('\uFEC3', '\uFEC4', '\uFEC2', '\uFEC1', true, true);
        Zah = new PersianCharacter('\uFEC7', '\uFEC8', '\uFEC6', '\uFEC5', true, true);
        Ain = new PersianCharacter('\uFECB', '\uFECC', '\uFECA', '\uFEC9', true, true);
        Ghain = new PersianCharacter('\uFECF', '\uFED0', '\uFECE', '\uFECD', true, true);
        Feh = new PersianCharacter('\uFED3', '\uFED4', '\uFED2', '\uFED1', true, true);
        Qaf = new PersianCharacter('\uFED7', '\uFED8', '\uFED6', '\uFED5', true, true);
        Kaf = new PersianCharacter('\uFEDB', '\uFEDC', '\uFEDA', '\uFED9', true, true);
        // The Persian keheh has forms of its own; drawn with the Arabic kaf's, a Persian reader sees an Arabic letter.
        Keheh = new PersianCharacter('\uFB90', '\uFB91', '\uFB8F', '\uFB8E', true, true);
        Gaf = new PersianCharacter('\uFB94', '\uFB95', '\uFB93', '\uFB92', true, true);
        Lam = new PersianCharacter('\uFEDF', '\uFEE0', '\uFEDE', '\uFEDD', true, true);
        Meem = new PersianCharacter('\uFEE3', '\uFEE4', '\uFEE2', '\uFEE1', true, true);
        Noon = new PersianCharacter('\uFEE7', '\uFEE8', '\uFEE6', '\uFEE5', true, true);
        Waw = new PersianCharacter('\uFEEE', '\uFEED', true, false);
        Heh = new PersianCharacter('\uFEEB', '\uFEEC', '\uFEEA', '\uFEE9', true, true);
        // Uses the Farsi yeh forms, which have no dots in the final and isolated shapes, unlike
        // those of the Arabic yeh.
        Yeh = new PersianCharacter('\uFBFE', '\uFBFF', '\uFBFD', '\uFBFC', true, true);
        // The digits start out with the same glyphs that UseSecondNumerics sets, so that method is
        // needed only to undo UseFirstNumerics.
        Zero = new PersianCharacter('\u06F0');
        // Set after construction because no constructor takes this flag. Without it a number would
        // not count as part of a left-to-right run when the text is reordered.
        Zero.LeftToRight = true;
        One = new PersianCharacter('\u06F1');
        One.LeftToRight = true;
        Two = new PersianCharacter('\u06F2');
        Two.LeftToRight = true;
        Three = new PersianCharacter('\u06F3');
        Three.LeftToRight = true;
        Four = new PersianCharacter('\u06F4');
        Four.LeftToRight = true;
        Five = new PersianCharacter('\u06F5');
        Five.LeftToRight = true;
        Six = new PersianCharacter('\u06F6');
        Six.LeftToRight = true;
        Seven = new PersianCharacter('\u06F7');
        Seven.LeftToRight = true;
        Eight = new PersianCharacter('\u06F8');
        Eight.LeftToRight = true;
        Nine = new PersianCharacter('\u06F9');
        Nine.LeftToRight = true;
        // Fathatan to Shadda are built like signs, with one glyph and both joining flags false.
        // The record carries nothing that marks it as a diacritic, so code that must tell one from
        // a sign has to compare records or characters.
        Fathatan = new PersianCharacter('\u064B');
        Dammatan = new PersianCharacter('\u064C');
        Kasratan = new PersianCharacter('\u064D');
        Fatha = new PersianCharacter('\u064E');
        Damma = new PersianCharacter('\u064F');
        Kasra = new PersianCharacter('\u0650');
        Shadda = new PersianCharacter('\u0651');
        RialSign = new PersianCharacter('\uFDFC');
        Comma = new PersianCharacter('\u060C');
        Semicolon = new PersianCharacter('\u061B');
        AlefMadda = new PersianCharacter('\uFE82', '\uFE81', true, false);
        WawWithHamzaAbove = new PersianCharacter('\uFE86', '\uFE85', true, false);
        AlefWithHamzaAbove = new PersianCharacter('\uFE84', '\uFE83', true, false);
        AlefWithHamzaBelow = new PersianCharacter('\uFE88', '\uFE87', true, false);
        Hamza = new PersianCharacter('\uFE80');
        QuestionMark = new PersianCharacter('\u061F');
        // The stretching stroke has one glyph but joins on both sides, so it cannot use the
        // one-glyph constructor, which sets both joining flags to false.
        Tatweel = new PersianCharacter('\u0640', '\u0640', true, true);
        LeftParenthesis = new PersianCharacter('\uFD3E');
        RightParenthesis = new PersianCharacter('\uFD3F');
        LeftGuillemet = new PersianCharacter('\u00AB');
        RightGuillemet = new PersianCharacter('\u00BB');
        YehWithHamzaAbove = new PersianCharacter('\uFE8B', '\uFE8C', '\uFE8A', '\uFE89', true, true);
        // Ends in alef, so like alef it joins only the letter before it and needs just a final and
        // an isolated glyph.
        LigatureLam = new PersianCharacter('\uFEFC', '\uFEFB', true, false);
        LigatureAllah = new PersianCharacter('\uFDF2');
        ExclamationMark = new PersianCharacter('\u0021');
        Dot = new PersianCharacter('\u00B7');
        DollarSign = new PersianCharacter('\u0024');
        PercentSign = new PersianCharacter('\u0025');
        Ampersand = new PersianCharacter('\u0026');
        Asterisk = new PersianCharacter('\u002A');
        PlusSign = new PersianCharacter('\u002B');
        HyphenMinus = new PersianCharacter('\u002D');
        FullStop = new PersianCharacter('\u002E');
        EqualSign = new PersianCharacter('\u003D');
        LessThanSign = new PersianCharacter('\u003C');
        GreaterThanSign = new PersianCharacter('\u003E');
        CommercialAt = new PersianCharacter('\u0040');
        CircumflexAccent = new PersianCharacter('\u005E');
        LowLine = new PersianCharacter('\u005F');
        NewLine = new PersianCharacter('\u000A');
        Tab = new PersianCharacter('\u0009');
    }

    /// <summary>Registers the source keys of every record, then (when asked for) the Latin keys.</summary>
    protected void CreateMaps()
    {
        // Each letter lists its presentation glyphs first and its logical character last. The
        // order within a call does not affect the lookup, but a key may appear only once in the
        // whole method, the Latin part included.
        CreateMap(Alef, '\uFE8E', '\uFE8D', '\u0627');
        CreateMap(Beh, '\uFE91', '\uFE92', '\uFE90', '\uFE8F', '\u0628');
        CreateMap(Peh, '\uFB58', '\uFB59', '\uFB57', '\uFB56', '\u067E');
        CreateMap(Teh, '\uFE97', '\uFE98', '\uFE96', '\uFE95', '\u062A');
        CreateMap(Theh, '\uFE9B', '\uFE9C', '\uFE9A', '\uFE99', '\u062B');
        CreateMap(Jeem, '\uFE9F', '\uFEA0', '\uFE9E', '\uFE9D', '\u062C');
        CreateMap(Cheh, '\uFB7C', '\uFB7D', '\uFB7B', '\uFB7A', '\u0686');
        CreateMap(Hah, '\uFEA3', '\uFEA4', '\uFEA2', '\uFEA1', '\u062D');
        CreateMap(Khah, '\uFEA7', '\uFEA8', '\uFEA6', '\uFEA5', '\u062E');
        CreateMap(Dal, '\uFEAA', '\uFEA9', '\u062F');
        CreateMap(Thal, '\uFEAC', '\uFEAB', '\u0630');
        CreateMap(Reh, '\uFEAE', '\uFEAD', '\u0631');
        CreateMap(Zain, '\uFEB0', '\uFEAF', '\u0632');
        CreateMap(Jeh, '\uFB8B', '\uFB8A', '\u0698');
        CreateMap(Seen, '\uFEB3', '\uFEB4', '\uFEB2', '\uFEB1', '\u0633');
        CreateMap(Sheen, '\uFEB7', '\uFEB8', '\uFEB6', '\uFEB5', '\u0634');
        CreateMap(Sad, '\uFEBB', '\uFEBC', '\uFEBA', '\uFEB9', '\u0635');
        CreateMap(Dad, '\uFEBF', '\uFEC0', '\uFEBE', '\uFEBD', '\u0636');
        CreateMap(Tah, '\uFEC3', '\uFEC4', '\uFEC2', '\uFEC1', '\u0637');
        CreateMap(Zah, '\uFEC7', '\uFEC8', '\uFEC6', '\uFEC5', '\u0638');
        CreateMap(Ain, '\uFECB', '\uFECC', '\uFECA', '\uFEC9', '\u0639');
        CreateMap(Ghain, '\uFECF', '\uFED0', '\uFECE', '\uFECD', '\u063A');
        CreateMap(Feh, '\uFED3', '\uFED4', '\uFED2', '\uFED1', '\u0641');
        CreateMap(Qaf, '\uFED7', '\uFED8', '\uFED6', '\uFED5', '\u0642');
        // Only the Arabic kaf is registered here. Adding U+06A9 to this call would make the Keheh
        // call below throw.
        CreateMap(Kaf, '\uFEDB', '\uFEDC', '\uFEDA', '\uFED9', '\u0643');
        CreateMap(Keheh, '\uFB90', '\uFB91', '\uFB8F', '\uFB8E', '\u06A9');
        CreateMap(Gaf, '\uFB94', '\uFB95', '\uFB93', '\uFB92', '\u06AF');
        CreateMap(Lam, '\uFEDF', '\uFEE0', '\uFEDE', '\uFEDD', '\u0644');
        CreateMap(Meem, '\uFEE3', '\uFEE4', '\uFEE2', '\uFEE1', '\u0645');
        CreateMap(Noon, '\uFEE7', '\uFEE8', '\uFEE6', '\uFEE5', '\u0646');
        CreateMap(Waw, '\uFEEE', '\uFEED', '\u0648');
        CreateMap(Heh, '\uFEEB', '\uFEEC', '\uFEEA', '\uFEE9', '\u0647');
        // Alef maksura U+0649, Arabic yeh U+064A and Farsi yeh U+06CC all share one record, so
        // they are drawn alike, and the record does not tell which of them was typed.
        CreateMap(Yeh, '\uFBFE', '\uFBFF', '\uFBFD', '\uFBFC', '\u0649', '\u064A', '\u06CC');
        // ASCII, Arabic-Indic and Persian digits share a record. As both sets that SetNumerics can
        // draw are keys, digits already shaped are found again after either choice.
        CreateMap(Zero, '\u0030', '\u0660', '\u06F0');
        CreateMap(One, '\u0031', '\u0661', '\u06F1');
        CreateMap(Two, '\u0032', '\u0662', '\u06F2');
        CreateMap(Three, '\u0033', '\u0663', '\u06F3');
        CreateMap(Four, '\u0034', '\u0664', '\u06F4');
        CreateMap(Five, '\u0035', '\u0665', '\u06F5');
        CreateMap(Six, '\u0036', '\u0666', '\u06F6');
        CreateMap(Seven, '\u0037', '\u0667', '\u06F7');
        CreateMap(Eight, '\u0038', '\u0668', '\u06F8');
        CreateMap(Nine, '\u0039', '\u0669', '\u06F9');
        CreateMap(Fathatan, '\u064B');
        CreateMap(Dammatan, '\u064C');
        CreateMap(Kasratan, '\u064D');
        CreateMap(Fatha, '\u064E');
        CreateMap(Damma, '\u064F');
        CreateMap(Kasra, '\u0650');
        CreateMap(Shadda, '\u0651');
        CreateMap(RialSign, '\uFDFC');
        CreateMap(Comma, '\u060C');
        CreateMap(Semicolon, '\u061B');
        CreateMap(AlefMadda, '\uFE82', '\uFE81', '\u0622');
        CreateMap(WawWithHamzaAbove, '\uFE86', '\uFE85', '\u0624');
        CreateMap(AlefWithHamzaAbove, '\uFE84', '\uFE83', '\u0623');
        CreateMap(AlefWithHamzaBelow, '\uFE88', '\uFE87', '\u0625');
        CreateMap(Hamza, '\uFE80');
        // The ASCII question mark is drawn as the Arabic one, with or without the Latin keys.
        CreateMap(QuestionMark, '\u061F', '\u003F');
        // The glyph and the logical character are the same code unit, so it is listed once; a
        // second mention would throw as a duplicate.
        CreateMap(Tatweel, '\u0640');
        // The ASCII keys are crossed: '(' finds RightParenthesis and is drawn as U+FD3F, because
        // in reversed text the opening mark ends up on the right. The ornate glyphs themselves are
        // not crossed, so each finds its own record.
        CreateMap(LeftParenthesis, '\uFD3E', '\u0029');
        CreateMap(RightParenthesis, '\uFD3F', '\u0028');
        // Crossed like the parentheses: reversed for display, an opening mark stands at the right end and must point right.
        CreateMap(LeftGuillemet, '\u00BB');
        // Here each record's glyph is the other record's key: U+00AB finds the record drawn as
        // U+00BB, and U+00BB the one drawn as U+00AB.
        CreateMap(RightGuillemet, '\u00AB');
        CreateMap(YehWithHamzaAbove, '\uFE8B', '\uFE8C', '\uFE8A', '\uFE89', '\u0626');
        // Reached only through its own two glyphs. A lam and an alef in logical text are two
        // lookups that give two separate records.
        CreateMap(LigatureLam, '\uFEFC', '\uFEFB');
        CreateMap(LigatureAllah, '\uFDF2');
        // From here to the tab, each sign is its own key and its own glyph. They are registered
        // even without the Latin keys, so the Latin part must not use these characters again.
        CreateMap(ExclamationMark, '\u0021');
        CreateMap(Dot, '\u00B7');
        CreateMap(DollarSign, '\u0024');
        CreateMap(PercentSign, '\u0025');
        CreateMap(Ampersand, '\u0026');
        CreateMap(Asterisk, '\u002A');
        CreateMap(PlusSign, '\u002B');
        CreateMap(HyphenMinus, '\u002D');
        CreateMap(FullStop, '\u002E');
        CreateMap(EqualSign, '\u003D');
        CreateMap(LessThanSign, '\u003C');
        CreateMap(GreaterThanSign, '\u003E');
        CreateMap(CommercialAt, '\u0040');
        CreateMap(CircumflexAccent, '\u005E');
        CreateMap(LowLine, '\u005F');
        // Line feed and tab have records that give the same character back; carriage return and
        // space are not keys, and looking them up gives null.
        CreateMap(NewLine, '\u000A');
        CreateMap(Tab, '\u0009');

        // Without the Latin keys, ASCII letters stay unmapped and look up as null, as do the
        // comma, semicolon, apostrophe, backslash and square brackets that the calls below turn
        // into letters.
        if (!ConvertEnglishCharacters) return;

        // These calls add keys to records already registered above, so a typed 'h' and U+0627 give
        // the same Alef object.
        CreateMap(Alef, '\u0068');
        CreateMap(Beh, '\u0066');
        // Some letters sit on punctuation keys, so with the Latin keys on, a backslash is drawn as
        // peh and the square brackets as jeem and cheh.
        CreateMap(Peh, '\u005C');
        CreateMap(Teh, '\u006A');
        CreateMap(Theh, '\u0065');
        CreateMap(Jeem, '\u005B');
        CreateMap(Cheh, '\u005D');
        CreateMap(Hah, '\u0070');
        CreateMap(Khah, '\u006F');
        CreateMap(Dal, '\u006E');
        CreateMap(Thal, '\u0062');
        CreateMap(Reh, '\u0076');
        CreateMap(Zain, '\u0063');
        // Case matters: capital 'C' is jeh while small 'c' is zain, so text must not be changed in
        // case before the lookup.
        CreateMap(Jeh, '\u0043');
        CreateMap(Seen, '\u0073');
        CreateMap(Sheen, '\u0061');
        CreateMap(Sad, '\u0077');
        CreateMap(Dad, '\u0071');
        CreateMap(Tah, '\u0078');
        CreateMap(Zah, '\u007A');
        CreateMap(Ain, '\u0075');
        CreateMap(Ghain, '\u0079');
        CreateMap(Feh, '\u0074');
        CreateMap(Qaf, '\u0072');
        // The ASCII semicolon gives a letter here; the Arabic semicolon is on capital 'Y'. Kaf
        // gets no Latin key, so a Latin keyboard gives the Persian keheh only.
        CreateMap(Keheh, '\u003B');
        CreateMap(Gaf, '\u0027');
        CreateMap(Lam, '\u0067');
        CreateMap(Meem, '\u006C');
        CreateMap(Noon, '\u006B');
        // Waw has two Latin keys, capital 'U' and the ASCII comma. A comma in the source is
        // therefore drawn as a letter, and the Arabic comma comes from capital 'T'.
        CreateMap(Waw, '\u0055', '\u002C');
        CreateMap(Heh, '\u0069');
        CreateMap(Yeh, '\u0064');
        // The capitals Q, W, E, A, S, D and F give the diacritics, while the same keys in small
        // letters give ordinary letters: 'a' is sheen, 'A' is fatha.
        CreateMap(Fathatan, '\u0051');
        CreateMap(Dammatan, '\u0057');
        CreateMap(Kasratan, '\u0045');
        CreateMap(Fatha, '\u0041');
        CreateMap(Damma, '\u0053');
        CreateMap(Kasra, '\u0044');
        CreateMap(Shadda, '\u0046');
        CreateMap(RialSign, '\u0052');
        CreateMap(Comma, '\u0054');
        CreateMap(Semicolon, '\u0059');
        CreateMap(AlefMadda, '\u0048');
        CreateMap(WawWithHamzaAbove, '\u0056');
        CreateMap(AlefWithHamzaAbove, '\u004E');
        CreateMap(AlefWithHamzaBelow, '\u0042');
        CreateMap(Hamza, '\u004D');
        // With this call all 26 small letters are taken. The capitals G, I, J, K, L, O, P, X and Z
        // have no record and look up as null, so they are still free for CreateMap.
        CreateMap(YehWithHamzaAbove, '\u006D');
    }
}
