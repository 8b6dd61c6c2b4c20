namespace Tamrel.Framework.Text;

/// <summary>
/// One letter, digit, diacritic or sign of the table: the glyph drawn for each joining form and whether it
/// joins its neighbours. Records are shared by reference, so a change shows in every shaper using the table.
/// </summary>
public sealed class PersianCharacter
{
    private readonly char[] _Glyphs = new char[4];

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
        get => _Glyphs[0];
        set => _Glyphs[0] = value;
    }

    public char MedialForm
    {
        get => _Glyphs[1];
        set => _Glyphs[1] = value;
    }

    public char FinalForm
    {
        get => _Glyphs[2];
        set => _Glyphs[2] = value;
    }

    public char IsolatedForm
    {
        get => _Glyphs[3];
        set => _Glyphs[3] = value;
    }

    public char this[PersianCharacterForm form]
    {
        get => _Glyphs[(int)form];
        set => _Glyphs[(int)form] = value;
    }

    public void SetData(char initial, char medial, char final, char isolated, bool canStickToPrevious, bool canStickToNext)
    {
        _Glyphs[0] = initial;
        _Glyphs[1] = medial;
        _Glyphs[2] = final;
        _Glyphs[3] = isolated;
        CanStickToPrevious = canStickToPrevious;
        CanStickToNext = canStickToNext;
    }

    public void SetData(char final, char isolated, bool canStickToPrevious, bool canStickToNext)
        => SetData(isolated, isolated, final, isolated, canStickToPrevious, canStickToNext);

    public void SetData(char isolated) => SetData(isolated, isolated, isolated, isolated, false, false);

    /// <summary>Whether any of the four glyphs is <paramref name="c"/>.</summary>
    public bool Contains(char c) => _Glyphs[0] == c || _Glyphs[1] == c || _Glyphs[2] == c || _Glyphs[3] == c;
}
