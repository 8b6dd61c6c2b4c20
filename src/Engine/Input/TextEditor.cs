namespace Tamrel.Engine;

/// <summary>
/// The editing state of one text field: the text, a caret and a selection (from <see cref="Anchor"/> to
/// <see cref="Caret"/>), moved and changed by keys the way desktop fields are: arrows (up and down between
/// the lines of a multi-line text), Home and End (Shift extends the selection), Backspace and Delete, Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V through
/// <see cref="Clipboard"/>, and typed characters going in at the caret over the selection. The
/// immediate-mode fields and the canvas input field share it.
/// </summary>
public sealed class TextEditor
{
    /// <summary>The edited text.</summary>
    public string Text { get; private set; } = string.Empty;

    private int _column = -1;

    /// <summary>Where the caret stands: a character index, 0..length.</summary>
    public int Caret { get; private set; }

    /// <summary>The fixed end of the selection; the same as <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    /// <summary>Return and line feeds go in as new lines; Home and End go to the ends of the caret's line.</summary>
    public bool Multiline { get; set; }

    /// <summary>Above 0, the longest text that typing and pasting may make.</summary>
    public int MaxLength { get; set; }

    /// <summary>A hidden text (a password): it is never copied or cut to the clipboard.</summary>
    public bool Masked { get; set; }

    /// <summary>
    /// The field's own rule: given the text, where an insertion goes and its characters (control
    /// characters already dropped), the characters it takes. It is asked once per insertion, so a paste
    /// is checked in one pass over it (null: every printable one).
    /// </summary>
    public Func<string, int, string, string>? Accepts { get; set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public string SelectedText => HasSelection ? Text[SelectionStart..SelectionEnd] : string.Empty;

    /// <summary>Starts editing <paramref name="text"/> with the caret at its end and nothing selected.</summary>
    public void Begin(string? text)
    {
        Text = text ?? string.Empty;
        Caret = Anchor = Text.Length;
    }

    /// <summary>Takes a text changed from outside, keeping the caret and selection inside it.</summary>
    public void Follow(string? text)
    {
        text ??= string.Empty;
        if (text == Text) return;
        // A caret at the end stays at the end (a field that reshapes what was typed, such as Persian).
        bool atEnd = Caret == Text.Length && Anchor == Caret;
        Text = text;
        Caret = atEnd ? Text.Length : Math.Min(Caret, Text.Length);
        Anchor = atEnd ? Caret : Math.Min(Anchor, Text.Length);
    }

    /// <summary>Puts the caret at <paramref name="index"/>; <paramref name="extend"/> keeps the anchor (Shift, a drag).</summary>
    public void MoveTo(int index, bool extend)
    {
        _column = -1;
        Caret = Snap(Math.Clamp(index, 0, Text.Length));
        if (!extend) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>
    /// One key: <paramref name="key"/> with <paramref name="modifiers"/>, or a typed
    /// <paramref name="character"/>. True when the field used it; <paramref name="changed"/> when the text changed.
    /// </summary>
    public bool HandleKey(KeyCode key, EventModifiers modifiers, char character, out bool changed)
    {
        changed = false;
        int goal = _column;
        _column = -1;
        bool shift = (modifiers & EventModifiers.Shift) != 0;
        // Ctrl with Alt is AltGr on many layouts: it types characters, it gives no commands.
        bool control = (modifiers & EventModifiers.Control) != 0 && (modifiers & EventModifiers.Alt) == 0;
        if (control && (key is KeyCode.A or KeyCode.C or KeyCode.X or KeyCode.V || char.ToLowerInvariant(character) is 'a' or 'c' or 'x' or 'v'))
        {
            char command = key != KeyCode.None ? (char)key : char.ToLowerInvariant(character);
            switch (command)
            {
                case 'a': SelectAll(); break;
                case 'c': Copy(); break;
                case 'x': changed = Cut(); break;
                case 'v': changed = Paste(); break;
            }
            return true;
        }
        switch (key)
        {
            case KeyCode.LeftArrow:
                if (HasSelection && !shift) MoveTo(SelectionStart, false);
                else MoveTo(Previous(Caret), shift);
                return true;
            case KeyCode.RightArrow:
                if (HasSelection && !shift) MoveTo(SelectionEnd, false);
                else MoveTo(Next(Caret), shift);
                return true;
            case KeyCode.UpArrow when Multiline:
            case KeyCode.DownArrow when Multiline:
            {
                // Going on up or down keeps the column the first step started from.
                int column = goal >= 0 ? goal : Caret - LineStart(Caret);
                MoveTo(key == KeyCode.UpArrow ? LineAbove(Caret, column) : LineBelow(Caret, column), shift);
                _column = column;
                return true;
            }
            case KeyCode.Home:
                MoveTo(LineStart(Caret), shift);
                return true;
            case KeyCode.End:
                MoveTo(LineEnd(Caret), shift);
                return true;
            case KeyCode.Backspace:
                changed = HasSelection ? DeleteSelection() : Remove(Previous(Caret), Caret);
                return true;
            case KeyCode.Delete:
                changed = HasSelection ? DeleteSelection() : Remove(Caret, Next(Caret));
                return true;
        }
        if (Multiline && key is KeyCode.Return or KeyCode.KeypadEnter && character == '\0') character = '\n';
        if (character == '\r') character = '\n';
        if (character == '\0' || control || (char.IsControl(character) && !(Multiline && character == '\n'))) return false;
        changed = Insert(character.ToString());
        return true;
    }

    /// <summary>Copies the selection (never a masked one).</summary>
    public void Copy()
    {
        if (HasSelection && !Masked) Clipboard.Text = SelectedText;
    }

    /// <summary>Copies and removes the selection; a masked text keeps it.</summary>
    public bool Cut()
    {
        if (!HasSelection || Masked) return false;
        Clipboard.Text = SelectedText;
        return DeleteSelection();
    }

    /// <summary>Puts the clipboard's text in at the caret, over the selection.</summary>
    public bool Paste() => Insert(Clipboard.Text);

    /// <summary>
    /// Replaces the selection with what of <paramref name="typed"/> the field takes: characters it
    /// accepts, new lines only in a multi-line field, up to <see cref="MaxLength"/>.
    /// </summary>
    public bool Insert(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return false;
        bool removed = HasSelection && DeleteSelection();
        var text = Text;
        int at = Caret;
        var kept = Printable(typed);
        if (kept.Length > 0 && Accepts is { } accepts) kept = accepts(text, at, kept);
        kept = Fit(kept, text.Length);
        if (kept.Length == 0) return removed;
        Text = text.Insert(at, kept);
        Caret = Anchor = at + kept.Length;
        return true;
    }

    // Line ends become '\n' (kept only in a multi-line field); other control characters go.
    private string Printable(string typed)
    {
        bool plain = true;
        foreach (char c in typed)
            if (char.IsControl(c)) { plain = false; break; }
        if (plain) return typed;
        var kept = new System.Text.StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\r')
            {
                if (i + 1 < typed.Length && typed[i + 1] == '\n') continue;
                c = '\n';
            }
            if (c == '\n' ? Multiline : !char.IsControl(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    // What fits below the limit; a pair of surrogates goes in whole or not at all.
    private string Fit(string kept, int length)
    {
        if (MaxLength <= 0 || length + kept.Length <= MaxLength) return kept;
        int room = Math.Max(0, MaxLength - length);
        if (room > 0 && char.IsHighSurrogate(kept[room - 1]) && char.IsLowSurrogate(kept[room])) room--;
        return kept[..room];
    }

    private bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        Caret = Anchor = start;
        return true;
    }

    private bool Remove(int from, int to)
    {
        if (to <= from) return false;
        Text = Text.Remove(from, to - from);
        Caret = Anchor = from;
        return true;
    }

    // A caret never stands between the two halves of a surrogate pair.
    private int Snap(int index) => index > 0 && index < Text.Length && char.IsLowSurrogate(Text[index]) && char.IsHighSurrogate(Text[index - 1]) ? index - 1 : index;

    private int Previous(int index)
    {
        if (index <= 0) return 0;
        return index >= 2 && char.IsLowSurrogate(Text[index - 1]) && char.IsHighSurrogate(Text[index - 2]) ? index - 2 : index - 1;
    }

    private int Next(int index)
    {
        if (index >= Text.Length) return Text.Length;
        return index + 1 < Text.Length && char.IsHighSurrogate(Text[index]) && char.IsLowSurrogate(Text[index + 1]) ? index + 2 : index + 1;
    }

    private int LineStart(int index)
    {
        if (!Multiline || index == 0) return 0;
        int nl = Text.LastIndexOf('\n', index - 1);
        return nl + 1;
    }

    // Up and down keep the caret's column (counted in characters), or go to the end of a shorter line.
    private int LineAbove(int index, int column)
    {
        int start = LineStart(index);
        if (start == 0) return 0;
        int above = LineStart(start - 1);
        return Math.Min(above + column, start - 1);
    }

    private int LineBelow(int index, int column)
    {
        int end = LineEnd(index);
        if (end >= Text.Length) return Text.Length;
        int below = end + 1;
        return Math.Min(below + column, LineEnd(below));
    }

    private int LineEnd(int index)
    {
        if (!Multiline) return Text.Length;
        int nl = Text.IndexOf('\n', index);
        return nl < 0 ? Text.Length : nl;
    }
}
