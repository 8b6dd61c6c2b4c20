namespace Tamrel.Framework.Text;

/// <summary>
/// Turns logical Persian text into the string the engine's left-to-right text drawing shows correctly:
/// each letter becomes the presentation glyph of its joining form, the text is reversed, runs of digits and
/// unmapped characters are turned back to read left to right, and the ligatures are formed. The work
/// records are reused by every call, so one converter serves one caller at a time.
/// </summary>
public class PersianTextConverter : ITextConverter
{
    private CharInfo[] _SourceChars = Array.Empty<CharInfo>();
    private readonly List<Ligature> _Ligatures = new();
    // The output and ligature passes write here, so a call allocates only its result string.
    private char[] _Output = new char[16];
    private char[] _Scratch = new char[16];

    public PersianTextConverter(IPersianCharacterMap characterMap, int maxLength)
    {
        CharacterMap = characterMap ?? throw new ArgumentNullException(nameof(characterMap), "Invalid IPersianCharacterMap for PersianTextConverter");
        EnsureCharSize(Math.Max(10, maxLength));
        AddDefaultLigatures();
    }

    public IPersianCharacterMap CharacterMap { get; set; }

    /// <summary>The number of work records; grows to the longest text shaped so far and never shrinks.</summary>
    public int MaxLength { get; private set; }

    /// <summary>When set, forms are chosen but the output stays in logical order, without ligatures.</summary>
    public bool RightToLeft { get; set; }

    public bool ConvertLigature { get; set; } = true;

    public string Convert(string source)
    {
        if (string.IsNullOrEmpty(source)) return string.Empty;
        int n = source.Length;
        EnsureCharSize(n);
        var chars = _SourceChars;
        var map = CharacterMap;
        for (int i = 0; i < n; i++)
        {
            var info = chars[i];
            info.SourceChar = source[i];
            info.Character = map.GetMappedCharacter(source[i]);
            info.Form = PersianCharacterForm.Isolated;
        }
        for (int i = 0; i < n; i++) chars[i].Form = ChooseForm(chars, i, n);
        if (!RightToLeft) Reorder(chars, n);

        EnsureCapacity(ref _Output, n);
        for (int i = 0; i < n; i++)
        {
            var info = chars[i];
            _Output[i] = info.Character is { } c ? c[info.Form] : info.SourceChar;
        }
        int length = n;
        // The ligatures' sources are in display order: in logical order they would join the wrong pairs
        // (an alef followed by a lam is no lam-alef).
        if (ConvertLigature && !RightToLeft)
        {
            foreach (var ligature in _Ligatures) length = Replace(ligature, length);
        }
        return new string(_Output, 0, length);
    }

    /// <summary>Grows the work buffer to <paramref name="textLength"/> fresh records; it never shrinks.</summary>
    public void EnsureCharSize(int textLength)
    {
        if (MaxLength >= textLength) return;
        var chars = new CharInfo[textLength];
        for (int i = 0; i < chars.Length; i++) chars[i] = new CharInfo();
        _SourceChars = chars;
        MaxLength = textLength;
    }

    /// <summary>Appends a replacement, applied after the earlier ones; the source is in display order.</summary>
    public void AddLigature(string source, string replace)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(replace);
        // An empty source would match everywhere and never advance.
        if (source.Length == 0) throw new ArgumentException("A ligature needs a source.", nameof(source));
        _Ligatures.Add(new Ligature(source, replace));
    }

    /// <summary>Lam-alef in its isolated and final forms, then the Allah ligature.</summary>
    public void AddDefaultLigatures()
    {
        AddLigature("\uFE8E\uFEDF", "\uFEFB");
        AddLigature("\uFE8E\uFEE0", "\uFEFC");
        AddLigature("\uFEEA\uFEE0\uFEDF\uFE8D", "\uFDF2");
    }

    /// <summary>Reverses the records from <paramref name="startIndex"/> to <paramref name="endIndex"/> inclusive.</summary>
    public static void Reverse(CharInfo[] chars, int startIndex, int endIndex)
    {
        while (startIndex < endIndex)
        {
            (chars[startIndex], chars[endIndex]) = (chars[endIndex], chars[startIndex]);
            startIndex++;
            endIndex--;
        }
    }

    private static PersianCharacterForm ChooseForm(CharInfo[] chars, int i, int n)
    {
        var c = chars[i].Character;
        if (c is null) return PersianCharacterForm.Isolated;
        var p = i > 0 ? chars[i - 1].Character : null;
        var next = i + 1 < n ? chars[i + 1].Character : null;
        if (p is null) return next is not null && next.CanStickToPrevious && c.CanStickToNext ? PersianCharacterForm.Initial : PersianCharacterForm.Isolated;
        if (next is null) return p.CanStickToNext ? PersianCharacterForm.Final : PersianCharacterForm.Isolated;
        if (next.CanStickToPrevious && p.CanStickToNext) return c.CanStickToNext ? PersianCharacterForm.Medial : PersianCharacterForm.Final;
        if (p.CanStickToNext) return PersianCharacterForm.Final;
        return next.CanStickToPrevious && c.CanStickToNext ? PersianCharacterForm.Initial : PersianCharacterForm.Isolated;
    }

    /// <summary>
    /// Reverses the text, then turns runs of left-to-right records back. Spaces and plain punctuation only
    /// extend a run: at its edges they keep the right-to-left order, so the colon of "label: 3" stays after
    /// the label and a closing full stop stays at the end, while "3.5" or "12:30" inside a run stay whole.
    /// </summary>
    private static void Reorder(CharInfo[] chars, int n)
    {
        Reverse(chars, 0, n - 1);
        int start = -1;
        for (int i = 0; i < n; i++)
        {
            var info = chars[i];
            bool weak = IsWeak(info.SourceChar);
            bool leftToRight = info.Character is null || info.Character.LeftToRight || weak;
            if (leftToRight)
            {
                if (start < 0 && !weak) start = i;
                continue;
            }
            if (start < 0) continue;
            ReverseRun(chars, start, i - 1);
            start = -1;
        }
        if (start >= 0) ReverseRun(chars, start, n - 1);
    }

    private static void ReverseRun(CharInfo[] chars, int start, int end)
    {
        while (end > start && IsWeak(chars[end].SourceChar)) end--;
        Reverse(chars, start, end);
    }

    // Brackets are left out: at a run's edge they would need mirroring.
    private static bool IsWeak(char c) => c is ' ' or ':' or '.' or ',' or ';' or '!' or '?';

    /// <summary>Replaces every occurrence of the ligature's source, left to right, without rescanning.</summary>
    private int Replace(Ligature ligature, int length)
    {
        var from = ligature.Source;
        var to = ligature.Replace;
        var src = _Output;
        int first = new ReadOnlySpan<char>(src, 0, length).IndexOf(from.AsSpan(), StringComparison.Ordinal);
        if (first < 0) return length;
        EnsureCapacity(ref _Scratch, length + Math.Max(0, to.Length - from.Length) * (length / from.Length + 1));
        var dst = _Scratch;
        int read = 0, write = 0;
        while (first >= 0)
        {
            src.AsSpan(read, first - read).CopyTo(dst.AsSpan(write));
            write += first - read;
            to.AsSpan().CopyTo(dst.AsSpan(write));
            write += to.Length;
            read = first + from.Length;
            int next = new ReadOnlySpan<char>(src, read, length - read).IndexOf(from.AsSpan(), StringComparison.Ordinal);
            first = next < 0 ? -1 : read + next;
        }
        src.AsSpan(read, length - read).CopyTo(dst.AsSpan(write));
        write += length - read;
        _Scratch = src;
        _Output = dst;
        return write;
    }

    private static void EnsureCapacity(ref char[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];
    }

    /// <summary>A glyph sequence (in display order) and what replaces it.</summary>
    public sealed record Ligature(string Source, string Replace);
}
