namespace Tamrel.Framework.Text;

/// <summary>
/// One letter, digit, diacritic or sign of the table: the glyph drawn for each joining form and whether it
/// joins its neighbours. Records are shared by reference, so a change shows in every shaper using the table.
/// </summary>
public sealed class PersianCharacter
{
    // The four glyphs, 16 bits each in form order, so a shaper reads one without another object.
    private ulong _Glyphs;

    public PersianCharacter(char initial, char medial, char final, char isolated, bool canStickToPrevious, bool canStickToNext)
        => SetData(initial, medial, final, isolated, canStickToPrevious, canStickToNext);

    /// <summary>A letter that never joins forwards: its initial and medial forms are the isolated glyph.</summary>
    public PersianCharacter(char final, char isolated, bool canStickToPrevious, bool canStickToNext)
        => SetData(final, isolated, canStickToPrevious, canStickToNext);

    /// <summary>A sign or digit: one glyph in every form, joining nothing.</summary>
    public PersianCharacter(char isolated) => SetData(isolated);

    public bool CanStickToPrevious { get; set; }

    public bool CanStickToNext { get; set; }

    /// <summary>Belongs to left-to-right runs when a text is reordered (the digits).</summary>
    public bool LeftToRight { get; set; }

    public char InitialForm
    {
        get => this[PersianCharacterForm.Initial];
        set => this[PersianCharacterForm.Initial] = value;
    }

    public char MedialForm
    {
        get => this[PersianCharacterForm.Medial];
        set => this[PersianCharacterForm.Medial] = value;
    }

    public char FinalForm
    {
        get => this[PersianCharacterForm.Final];
        set => this[PersianCharacterForm.Final] = value;
    }

    public char IsolatedForm
    {
        get => this[PersianCharacterForm.Isolated];
        set => this[PersianCharacterForm.Isolated] = value;
    }

    public char this[PersianCharacterForm form]
    {
        get => (char)(_Glyphs >> Shift(form));
        set => _Glyphs = (_Glyphs & ~(0xFFFFUL << Shift(form))) | ((ulong)value << Shift(form));
    }

    public void SetData(char initial, char medial, char final, char isolated, bool canStickToPrevious, bool canStickToNext)
    {
        _Glyphs = initial | ((ulong)medial << 16) | ((ulong)final << 32) | ((ulong)isolated << 48);
        CanStickToPrevious = canStickToPrevious;
        CanStickToNext = canStickToNext;
    }

    public void SetData(char final, char isolated, bool canStickToPrevious, bool canStickToNext)
        => SetData(isolated, isolated, final, isolated, canStickToPrevious, canStickToNext);

    public void SetData(char isolated) => SetData(isolated, isolated, isolated, isolated, false, false);

    /// <summary>Whether any of the four glyphs is <paramref name="c"/>.</summary>
    public bool Contains(char c) => InitialForm == c || MedialForm == c || FinalForm == c || IsolatedForm == c;

    private static int Shift(PersianCharacterForm form)
        => (uint)form <= (uint)PersianCharacterForm.Isolated ? (int)form * 16 : throw new ArgumentOutOfRangeException(nameof(form), form, "No such joining form.");
}
