namespace Tamrel.Framework.Text;

/// <summary>
/// Right-to-left typing for a text field that edits its display string: the field appends at the end of
/// the shaped string and Backspace takes its last character. Each pass works out which characters are
/// new since the string returned last time, mirrors them to where a right-to-left text grows, keeps new
/// digits and Latin characters in left-to-right runs, moves a Backspace on a right-to-left letter to the
/// other end, and shapes every character again over the display order.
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

    /// <summary>The entered text in logical order, for storing.</summary>
    public string TextToSave
    {
        get
        {
            var last = LastConvertedText;
            if (string.IsNullOrEmpty(last)) return string.Empty;
            var chars = last.ToCharArray();
            Array.Reverse(chars);
            return new string(chars);
        }
    }

    public void EnsureCharSize(int textLength)
    {
        if (MaxLength >= textLength) return;
        MaxLength = textLength;
        _SourceChars = new CharInfo[textLength];
        for (int i = 0; i < textLength; i++) _SourceChars[i] = new CharInfo();
        _RepositionedChars = new CharInfo?[textLength];
        _Output = new char[textLength];
    }

    public string Convert(string text)
    {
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
        if (last.Length == n + 1 && last.StartsWith(text, StringComparison.Ordinal))
        {
            var removed = CharacterMap.GetMappedCharacter(last[^1]);
            if (removed is not null && !removed.LeftToRight)
            {
                // A right-to-left text ends at the left of the display string: the deletion belongs there.
                work = last.Substring(1);
                s = 1;
                e = last.Length - 1;
            }
            else
            {
                e = n - 1;
            }
        }
        else if (last.Length == n + 1 && string.CompareOrdinal(last, 1, text, 0, n) == 0)
        {
            work = last.Substring(0, n);
            e = n - 1;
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
        return result;
    }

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
