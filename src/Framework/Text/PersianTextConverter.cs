namespace Tamrel.Framework.Text;

/// <summary>
/// Turns logical Persian text into the string the engine's left-to-right text drawing shows correctly:
/// each letter becomes the presentation glyph of its joining form, the text is reversed, runs of digits and
/// unmapped characters are turned back to read left to right, and the ligatures are formed. The work
/// records are reused by every call, so one converter serves one caller at a time.
/// </summary>
public class PersianTextConverter : ITextConverter
{
    // Lam-alef in its isolated and final forms and the Allah ligature, in display order.
    private const string LamAlefSource = "\uFE8E\uFEDF";
    private const string LamAlef = "\uFEFB";
    private const string FinalLamAlefSource = "\uFE8E\uFEE0";
    private const string FinalLamAlef = "\uFEFC";
    private const string AllahSource = "\uFEEA\uFEE0\uFEDF\uFE8D";
    private const string Allah = "\uFDF2";

    // How each character takes part in reordering: a right-to-left letter, a weak sign or a left-to-right one.
    private const byte RightToLeftClass = 0;
    private const byte WeakClass = 1;
    private const byte LeftToRightClass = 2;

    // ' ' '!' ',' '.' ':' ';' '?' as bits of their code.
    private const ulong WeakMask = (1UL << ' ') | (1UL << '!') | (1UL << ',') | (1UL << '.') | (1UL << ':') | (1UL << ';') | (1UL << '?');

    private readonly List<Ligature> _Ligatures = new();
    // While only the default ligatures are registered, they are joined in one pass over the output.
    private bool _OnlyDefaultLigatures;
    // The shaping, reordering and ligature passes write here, so a call allocates only its result string.
    private char[] _Output = new char[16];
    private char[] _Scratch = new char[16];
    private byte[] _Classes = Array.Empty<byte>();

    public PersianTextConverter(IPersianCharacterMap characterMap, int maxLength)
    {
        CharacterMap = characterMap ?? throw new ArgumentNullException(nameof(characterMap), "Invalid IPersianCharacterMap for PersianTextConverter");
        EnsureCharSize(Math.Max(10, maxLength));
        AddDefaultLigatures();
        _OnlyDefaultLigatures = true;
    }

    public IPersianCharacterMap CharacterMap { get; set; }

    /// <summary>The length of the work buffers; grows to the longest text shaped so far and never shrinks.</summary>
    public int MaxLength { get; private set; }

    /// <summary>When set, forms are chosen but the output stays in logical order, without ligatures.</summary>
    public bool RightToLeft { get; set; }

    public bool ConvertLigature { get; set; } = true;

    public string Convert(string source)
    {
        if (string.IsNullOrEmpty(source)) return string.Empty;
        return Convert(source.AsSpan());
    }

    /// <summary>The display string of <paramref name="source"/>, as <see cref="Convert(string)"/>.</summary>
    internal string Convert(ReadOnlySpan<char> source)
    {
        int n = source.Length;
        if (n == 0) return string.Empty;
        EnsureCharSize(n);
        EnsureCapacity(ref _Output, n);
        Shape(source, _Output, _Classes);
        bool reorder = !RightToLeft;
        var output = _Output.AsSpan(0, n);
        if (reorder)
        {
            var classes = _Classes.AsSpan(0, n);
            output.Reverse();
            classes.Reverse();
            TurnLeftToRightRuns(output, classes);
        }
        int length = n;
        // The ligatures' sources are in display order: in logical order they would join the wrong pairs
        // (an alef followed by a lam is no lam-alef).
        if (ConvertLigature && reorder)
        {
            if (_OnlyDefaultLigatures)
            {
                length = JoinDefaultLigatures(output);
            }
            else
            {
                foreach (var ligature in _Ligatures) length = Replace(ligature, length);
            }
        }
        return new string(_Output, 0, length);
    }

    /// <summary>Grows the work buffers to <paramref name="textLength"/> characters; they never shrink.</summary>
    public void EnsureCharSize(int textLength)
    {
        if (MaxLength >= textLength) return;
        _Classes = new byte[textLength];
        EnsureCapacity(ref _Output, textLength);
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
        _OnlyDefaultLigatures = false;
    }

    /// <summary>Lam-alef in its isolated and final forms, then the Allah ligature.</summary>
    public void AddDefaultLigatures()
    {
        AddLigature(LamAlefSource, LamAlef);
        AddLigature(FinalLamAlefSource, FinalLamAlef);
        AddLigature(AllahSource, Allah);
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

    /// <summary>Writes the glyph of each character's joining form, in logical order, with its reordering class beside it.</summary>
    private void Shape(ReadOnlySpan<char> source, char[] output, byte[] classes)
    {
        var map = CharacterMap;
        var lowKeys = (map as PersianCharacterMap)?.LowKeys;
        bool previousJoins = false;
        var current = Lookup(map, lowKeys, source[0]);
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            var next = i + 1 < source.Length ? Lookup(map, lowKeys, source[i + 1]) : null;
            if (current is null)
            {
                output[i] = c;
                classes[i] = IsWeak(c) ? WeakClass : LeftToRightClass;
                previousJoins = false;
            }
            else
            {
                bool joinsNext = next is not null && current.CanStickToNext && next.CanStickToPrevious;
                output[i] = current[FormOf(previousJoins, joinsNext)];
                classes[i] = IsWeak(c) ? WeakClass : current.LeftToRight ? LeftToRightClass : RightToLeftClass;
                previousJoins = current.CanStickToNext;
            }
            current = next;
        }
    }

    private static PersianCharacter? Lookup(IPersianCharacterMap map, PersianCharacter?[]? lowKeys, char c)
        => lowKeys is not null && c < (uint)lowKeys.Length ? lowKeys[c] : map.GetMappedCharacter(c);

    // A letter joins its neighbour before it when that one joins forwards, and the next one when both join.
    private static PersianCharacterForm FormOf(bool joinsPrevious, bool joinsNext) => joinsPrevious
        ? joinsNext ? PersianCharacterForm.Medial : PersianCharacterForm.Final
        : joinsNext ? PersianCharacterForm.Initial : PersianCharacterForm.Isolated;

    /// <summary>
    /// Turns runs of left-to-right characters of the reversed text back. Spaces and plain punctuation only
    /// extend a run: at its edges they keep the right-to-left order, so the colon of "label: 3" stays after
    /// the label and a closing full stop stays at the end, while "3.5" or "12:30" inside a run stay whole.
    /// </summary>
    private static void TurnLeftToRightRuns(Span<char> output, ReadOnlySpan<byte> classes)
    {
        int n = output.Length;
        int from = 0;
        while (from < n)
        {
            int start = classes[from..].IndexOf(LeftToRightClass);
            if (start < 0) return;
            start += from;
            int end = classes[start..].IndexOf(RightToLeftClass);
            end = end < 0 ? n : start + end;
            int last = end - 1;
            while (last > start && classes[last] == WeakClass) last--;
            output[start..(last + 1)].Reverse();
            from = end;
        }
    }

    // Brackets are left out: at a run's edge they would need mirroring.
    private static bool IsWeak(char c) => c < 64 && ((WeakMask >> c) & 1) != 0;

    /// <summary>
    /// The default ligatures in one pass, in place: their sources share no character that could start
    /// another's, so this joins exactly what replacing each in turn would.
    /// </summary>
    private static int JoinDefaultLigatures(Span<char> text)
    {
        int read = text.IndexOfAny(LamAlefSource[0], AllahSource[0]);
        if (read < 0) return text.Length;
        int write = read;
        while (true)
        {
            var rest = text[read..];
            if (rest.StartsWith(LamAlefSource))
            {
                text[write++] = LamAlef[0];
                read += LamAlefSource.Length;
            }
            else if (rest.StartsWith(FinalLamAlefSource))
            {
                text[write++] = FinalLamAlef[0];
                read += FinalLamAlefSource.Length;
            }
            else if (rest.StartsWith(AllahSource))
            {
                text[write++] = Allah[0];
                read += AllahSource.Length;
            }
            else
            {
                text[write++] = text[read++];
            }
            int next = text[read..].IndexOfAny(LamAlefSource[0], AllahSource[0]);
            int plain = next < 0 ? text.Length - read : next;
            text.Slice(read, plain).CopyTo(text[write..]);
            write += plain;
            read += plain;
            if (next < 0) return write;
        }
    }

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
