namespace Tamrel.Framework.Text;

/// <summary>
/// Right-to-left typing for a text field that edits its display string: the field appends at the end of
/// the shaped string and Backspace takes its last character. Each pass works out which characters are
/// new since the string returned last time, mirrors them to where a right-to-left text grows, keeps new
/// digits and Latin characters in left-to-right runs, moves a Backspace at the right end on a right-to-left
/// letter to the other end, and shapes every character again over the display order. Any other deletion
/// stays where the field made it, beside the caret.
/// Characters typed anywhere but the display string's right end (after Home, an arrow or a click) go where
/// the caret is drawn instead, and <see cref="CaretIndex"/> tells the field where its caret then belongs.
/// </summary>
public class PersianTextFieldConverter : ITextConverter
{
    // Lam-alef in its isolated and final forms, then the Allah ligature, in display order.
    private static readonly (string From, string To)[] Ligatures =
    {
        ("\uFE8E\uFEDF", "\uFEFB"),
        ("\uFE8E\uFEE0", "\uFEFC"),
        ("\uFEEA\uFEE0\uFEDF\uFE8D", "\uFDF2"),
    };

    private CharInfo[] _SourceChars = Array.Empty<CharInfo>();
    private CharInfo?[] _RepositionedChars = Array.Empty<CharInfo?>();
    private char[] _Output = Array.Empty<char>();

    // Typing inside the text works in reading order: the old characters in that order, and a trial arrangement.
    private CharInfo?[] _Logical = Array.Empty<CharInfo?>();
    private CharInfo?[] _Trial = Array.Empty<CharInfo?>();

    // Where the last edit inside the text left the caret, on screen and in reading order, and in which string:
    // a spot beside a number stands for two places in reading order, and the one typed into last is meant.
    private string? _CaretText;
    private int _CaretSpot = -1, _CaretPlace = -1;

    public PersianTextFieldConverter(IPersianCharacterMap characterMap, int maxLength)
    {
        CharacterMap = characterMap ?? throw new ArgumentNullException(nameof(characterMap), "Invalid IPersianCharacterMap for PersianTextConverter");
        MaxLength = 0;
        ConvertLigature = false;
        EnsureCharSize(Math.Max(10, maxLength));
    }

    public IPersianCharacterMap CharacterMap { get; set; }

    /// <summary>Capacity of the work buffers; they grow with the longest text and never shrink.</summary>
    public int MaxLength { get; private set; }

    /// <summary>The display string the last <see cref="Convert"/> returned; null before the first.</summary>
    public string? LastConvertedText { get; set; }

    public bool ConvertLigature { get; set; }

    /// <summary>
    /// Where the field's caret belongs in the string the last <see cref="Convert"/> returned: after the
    /// characters just typed, in reading order. -1 when the field's own caret is right (nothing typed, or
    /// typing at the right end, where the caret rests while a right-to-left text grows to the left).
    /// </summary>
    public int CaretIndex { get; private set; } = -1;

    /// <summary>
    /// Where the field's caret (the start of its selection) stood in <see cref="LastConvertedText"/> before the
    /// edit the next <see cref="Convert"/> is given; the field sets it before each pass, and each pass uses it
    /// once. -1 when not known, taken as the right end: only a Backspace there, where the caret rests while a
    /// right-to-left text grows, takes the letter at the text's end instead of the one beside the caret.
    /// </summary>
    public int CaretBeforeEdit { get; set; } = -1;

    /// <summary>
    /// The entered text in logical order, for storing: the display string reversed, except its digit and Latin
    /// runs, which the display already holds left to right.
    /// </summary>
    public string TextToSave
    {
        get
        {
            var last = LastConvertedText;
            if (string.IsNullOrEmpty(last)) return string.Empty;
            var chars = last.ToCharArray();
            Array.Reverse(chars);
            for (int i = 0; i < chars.Length;)
            {
                if (!KeepsItsOrder(chars[i])) { i++; continue; }
                int end = i;
                while (end < chars.Length && KeepsItsOrder(chars[end])) end++;
                Array.Reverse(chars, i, end - i);
                i = end;
            }
            return new string(chars);
        }
    }

    // A digit, or a character with no Persian form other than a space: it reads left to right.
    private bool KeepsItsOrder(char c) => CharacterMap.GetMappedCharacter(c) is { } mapped ? mapped.LeftToRight : !char.IsWhiteSpace(c);

    public void EnsureCharSize(int textLength)
    {
        if (MaxLength >= textLength) return;
        MaxLength = textLength;
        _SourceChars = new CharInfo[textLength];
        for (int i = 0; i < textLength; i++) _SourceChars[i] = new CharInfo();
        _RepositionedChars = new CharInfo?[textLength];
        _Output = new char[textLength];
        _Logical = new CharInfo?[textLength];
        _Trial = new CharInfo?[textLength];
    }

    public string Convert(string text)
    {
        CaretIndex = -1;
        int caretBefore = CaretBeforeEdit;
        CaretBeforeEdit = -1;
        if (string.IsNullOrEmpty(text))
        {
            LastConvertedText = string.Empty;
            return LastConvertedText;
        }
        var last = LastConvertedText;
        if (last is not null && string.Equals(last, text, StringComparison.Ordinal)) return last;
        int n = text.Length;
        EnsureCharSize(n);
        last ??= string.Empty;

        string work = text;
        int s = 0, e = last.Length - 1;
        // Backspace at the right end took the display string's last character: a right-to-left text ends at
        // the left of the display string, so the deletion belongs there. Elsewhere the field deleted beside the
        // caret, and the text stands as it is.
        if (last.Length == n + 1 && (caretBefore < 0 || caretBefore == last.Length) && last.StartsWith(text, StringComparison.Ordinal)
            && CharacterMap.GetMappedCharacter(last[^1]) is { LeftToRight: false })
        {
            work = last.Substring(1);
            s = 1;
        }

        var src = _SourceChars;
        var slots = _RepositionedChars;
        bool mismatch = false;
        for (int k = 0; k < n; k++)
        {
            var info = src[k];
            info.SourceChar = work[k];
            info.Character = CharacterMap.GetMappedCharacter(work[k]);
            info.Form = PersianCharacterForm.Isolated;
            info.IsReversed = false;
            slots[k] = null;
            if (mismatch || s >= last.Length) continue;
            if (work[k] == last[s])
            {
                info.IsReversed = true;
                s++;
            }
            else
            {
                mismatch = true;
            }
        }
        if (mismatch)
        {
            for (int k = n - 1; k >= 0 && e >= s; k--)
            {
                if (work[k] != last[e]) break;
                src[k].IsReversed = true;
                e--;
            }
        }

        int first = 0;
        while (first < n && src[first].IsReversed) first++;
        int lastNew = n - 1;
        while (lastNew >= first && src[lastNew].IsReversed) lastNew--;
        // Typed between old characters (not at the right end, where the field's caret rests): at the caret.
        if (first <= lastNew && lastNew < n - 1)
        {
            PlaceAtCaret(last, first, lastNew, n);
            return Finish(n);
        }
        _CaretText = null;

        for (int k = 0; k < n; k++)
            if (!src[k].IsReversed) slots[n - 1 - k] = src[k];
        int next = 0;
        for (int l = 0; l < n; l++)
        {
            if (slots[l] is not null) continue;
            while (!src[next].IsReversed) next++;
            slots[l] = src[next++];
        }

        for (int l = 0; l < n; l++)
        {
            var info = slots[l]!;
            if (info.IsReversed || !IsLeftToRight(info)) continue;
            // A typed space only extends a run later: it stays where right-to-left text grows.
            if (info.SourceChar == ' ')
            {
                info.IsReversed = true;
                continue;
            }
            int m = l - 1;
            while (m >= 0 && slots[m]!.IsReversed && IsLeftToRight(slots[m]!)) m--;
            m++;
            int b = 0;
            while (l + 1 + b < n && slots[l + 1 + b]!.IsReversed && IsLeftToRight(slots[l + 1 + b]!)) b++;
            // Spaces at the run's ends stand between it and the text around it: a run behind a space is another
            // run, and spaces at its right end stay between it and the right-to-left text before it.
            if (b > 0 && slots[l + 1]!.SourceChar == ' ') b = 0;
            while (b > 0 && slots[l + b]!.SourceChar == ' ') b--;
            int t = m + b;
            if (t > l)
            {
                for (int i = l; i < t; i++) slots[i] = slots[i + 1];
            }
            else if (t < l)
            {
                for (int i = l; i > t; i--) slots[i] = slots[i - 1];
            }
            slots[t] = info;
            info.IsReversed = true;
        }

        return Finish(n);
    }

    /// <summary>Shapes the arranged slots, writes the output and keeps it as the last display string.</summary>
    private string Finish(int n)
    {
        var slots = _RepositionedChars;
        for (int l = 0; l < n; l++) slots[l]!.Form = ChooseForm(slots, l, n);
        for (int l = 0; l < n; l++)
        {
            var info = slots[l]!;
            _Output[l] = info.Character is { } c ? c[info.Form] : info.SourceChar;
        }
        var result = new string(_Output, 0, n);
        if (ConvertLigature)
        {
            foreach (var (from, to) in Ligatures) result = result.Replace(from, to, StringComparison.Ordinal);
        }
        LastConvertedText = result;
        if (CaretIndex >= 0) _CaretText = result;
        return result;
    }

    /// <summary>
    /// Characters typed between the old ones (records <paramref name="from"/> to <paramref name="to"/> of the
    /// work string, where the field put them) go into the text in reading order at the caret's place, and
    /// the whole is laid out again: the display is the reading order reversed, with left-to-right runs kept.
    /// </summary>
    private void PlaceAtCaret(string last, int from, int to, int n)
    {
        var src = _SourceChars;
        int added = to - from + 1, old = n - added;
        for (int j = 0; j < old; j++) _Trial[j] = src[j < from ? j : j + added];
        Reorder(_Trial, old, _Logical);
        var typed = src[from];
        bool typedLtr = IsStrongLeftToRight(typed);

        // The caret stands between two characters on screen; each gives a place in reading order right beside it.
        int left = -1, right = -1;
        if (from > 0)
        {
            var a = src[from - 1];
            left = IndexOf(_Logical, a, old) + (IsStrongLeftToRight(a) ? 1 : 0);
        }
        if (from < old)
        {
            var b = src[to + 1];
            right = IndexOf(_Logical, b, old) + (IsStrongLeftToRight(b) ? 0 : 1);
        }
        int leftEnd = from == 0 ? old : -1;
        // First the place beside a character of the typed one's direction, so it joins that character.
        bool leftFirst = from > 0 && IsStrongLeftToRight(src[from - 1]) == typedLtr;
        int c0 = leftFirst ? left : right >= 0 ? right : left, c1 = leftFirst ? right : left;
        if (c0 < 0) c0 = leftEnd;

        int place;
        if (ReferenceEquals(_CaretText, last) && _CaretSpot == from && old == last.Length && (uint)_CaretPlace <= (uint)old)
        {
            place = _CaretPlace;
        }
        else if (ShowsAsTyped(c0, from, to, old, n)) place = c0;
        else if (c1 >= 0 && ShowsAsTyped(c1, from, to, old, n)) place = c1;
        else if (leftEnd >= 0 && ShowsAsTyped(leftEnd, from, to, old, n)) place = leftEnd;
        else place = c0;

        Arrange(place, from, to, old, n);
        var slots = _RepositionedChars;
        var end = src[to];
        int at = IndexOf(slots, end, n);
        // After the last typed character in reading order: left of a right-to-left one, right of a left-to-right one.
        CaretIndex = IsStrongLeftToRight(end) ? at + 1 : at;
        _CaretSpot = CaretIndex;
        _CaretPlace = place + added;
    }

    /// <summary>Whether the typed characters, put at reading place <paramref name="place"/>, show just where the field put them.</summary>
    private bool ShowsAsTyped(int place, int from, int to, int old, int n)
    {
        if (place < 0) return false;
        Arrange(place, from, to, old, n);
        var src = _SourceChars;
        var slots = _RepositionedChars;
        for (int k = 0; k < n; k++)
            if (!ReferenceEquals(slots[k], src[k])) return false;
        return true;
    }

    /// <summary>Lays the old characters' reading order with the typed ones at <paramref name="place"/> out into the slots.</summary>
    private void Arrange(int place, int from, int to, int old, int n)
    {
        var src = _SourceChars;
        int added = to - from + 1;
        for (int j = 0; j < place; j++) _Trial[j] = _Logical[j];
        for (int j = 0; j < added; j++) _Trial[place + j] = src[from + j];
        for (int j = place; j < old; j++) _Trial[j + added] = _Logical[j];
        Reorder(_Trial, n, _RepositionedChars);
    }

    /// <summary>
    /// Reading order to display order and back (it is its own inverse): reversed, with each run of
    /// left-to-right characters turned back so it reads left to right.
    /// </summary>
    private static void Reorder(CharInfo?[] from, int count, CharInfo?[] to)
    {
        for (int j = 0; j < count; j++) to[j] = from[count - 1 - j];
        int i = 0;
        while (i < count)
        {
            if (!IsStrongLeftToRight(to[i]!))
            {
                i++;
                continue;
            }
            int start = i;
            while (i < count && IsStrongLeftToRight(to[i]!)) i++;
            Array.Reverse(to, start, i - start);
        }
    }

    private static int IndexOf(CharInfo?[] records, CharInfo record, int count)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(records[i], record)) return i;
        return -1;
    }

    /// <summary>Digits and Latin letters; spaces and marks take the right-to-left text's direction.</summary>
    private static bool IsStrongLeftToRight(CharInfo info)
        => info.Character is { } c ? c.LeftToRight : char.IsLetterOrDigit(info.SourceChar);

    private static bool IsLeftToRight(CharInfo info) => info.Character is null || info.Character.LeftToRight;

    /// <summary>The form over display order: the logically previous letter is to the right, the next to the left.</summary>
    private static PersianCharacterForm ChooseForm(CharInfo?[] slots, int l, int n)
    {
        var c = slots[l]!.Character;
        if (c is null) return PersianCharacterForm.Isolated;
        var p = l + 1 < n ? slots[l + 1]!.Character : null;
        var next = l > 0 ? slots[l - 1]!.Character : null;
        if (p is null && next is null) return PersianCharacterForm.Isolated;
        if (p is null) return next!.CanStickToPrevious && c.CanStickToNext ? PersianCharacterForm.Initial : PersianCharacterForm.Isolated;
        if (next is null) return p.CanStickToNext ? PersianCharacterForm.Final : PersianCharacterForm.Isolated;
        if (next.CanStickToPrevious && p.CanStickToNext) return c.CanStickToNext ? PersianCharacterForm.Medial : PersianCharacterForm.Final;
        if (p.CanStickToNext) return PersianCharacterForm.Final;
        return next.CanStickToPrevious && c.CanStickToNext ? PersianCharacterForm.Initial : PersianCharacterForm.Isolated;
    }
}
