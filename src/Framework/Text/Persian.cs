using System.Globalization;
using System.Text;

namespace Tamrel.Framework.Text;

/// <summary>
/// The shared Persian shaper: texts are kept in logical order and pass through <see cref="Convert(string, int)"/>
/// just before they are shown. The shared table takes Latin letters as Persian keys, so only text meant to be
/// Persian goes through here; English text is shown as it is. Main thread only.
/// </summary>
public static class Persian
{
    private static readonly char[] LineTrim = { ' ', '\r', '\n' };

    private static PersianTextConverter? _Converter;
    // Where a text's lines are put last-first before shaping; grows to the longest text.
    private static char[] _Lines = new char[128];
    private static PersianCharacterMap? _CharacterMap;

    /// <summary>Builds the shared table and shaper on first use.</summary>
    public static void CheckData()
    {
        if (_Converter is not null) return;
        _CharacterMap = new PersianCharacterMap(true);
        _Converter = new PersianTextConverter(_CharacterMap, 100);
    }

    public static PersianTextConverter GeConverterInstance()
    {
        CheckData();
        return _Converter!;
    }

    public static PersianCharacterMap GeCharacterMapInstance()
    {
        CheckData();
        return _CharacterMap!;
    }

    /// <summary>
    /// The display string of a text; a <paramref name="maxCharPerLine"/> of 0 or less wraps nothing. Lines keep
    /// their order from top to bottom; a carriage return before a line feed is dropped, since the font has no
    /// glyph for it, so text with CR LF line ends shapes like the same text with bare line feeds.
    /// </summary>
    public static string Convert(string text, int maxCharPerLine)
    {
        CheckData();
        text ??= string.Empty;
        // The shaper reverses the whole text, so lines given last-first come out first-last.
        if (maxCharPerLine <= 0 || maxCharPerLine >= text.Length)
        {
            return text.Contains('\n') ? _Converter!.Convert(LinesLastFirst(text)) : _Converter!.Convert(text);
        }
        var lines = text.Split('\n');
        var joined = new StringBuilder(text.Length + 8);
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            var line = lines[i];
            if (i < lines.Length - 1 && line.EndsWith('\r')) line = line[..^1];
            joined.Append(WordWrapBeforeConvert(line, maxCharPerLine)).Append('\n');
        }
        return _Converter!.Convert(joined.ToString().Trim(LineTrim));
    }

    /// <summary>
    /// The lines of <paramref name="text"/> last to first, each ending in a line feed, with a carriage return
    /// before a line feed dropped and the line ends trimmed from both ends, in the shared line buffer.
    /// </summary>
    private static ReadOnlySpan<char> LinesLastFirst(string text)
    {
        // Every line gains a line feed but the first loses its own.
        if (_Lines.Length < text.Length + 1) _Lines = new char[Math.Max(text.Length + 1, _Lines.Length * 2)];
        var lines = _Lines.AsSpan();
        int write = 0, end = text.Length;
        bool last = true;
        while (true)
        {
            int feed = text.AsSpan(0, end).LastIndexOf('\n');
            int lineEnd = !last && end > feed + 1 && text[end - 1] == '\r' ? end - 1 : end;
            text.AsSpan(feed + 1, lineEnd - feed - 1).CopyTo(lines[write..]);
            write += lineEnd - feed - 1;
            lines[write++] = '\n';
            if (feed < 0) return lines[..write].Trim(LineTrim);
            end = feed;
            last = false;
        }
    }

    /// <summary>Wraps one logical line for <see cref="Convert(string, int)"/>: segments last to first, each ending in a line feed.</summary>
    public static string WordWrapBeforeConvert(string text, int maxCharPerLine)
    {
        text ??= string.Empty;
        if (maxCharPerLine <= 0 || maxCharPerLine >= text.Length) return text;
        var segments = new List<string>();
        int start = 0, breakIndex = 0;
        for (int i = 1; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            if (i - start > maxCharPerLine)
            {
                if (breakIndex <= start) breakIndex = i;
                segments.Add(text[start..breakIndex].Trim(LineTrim));
                start = breakIndex + 1;
            }
            else
            {
                breakIndex = i;
            }
        }
        if (start < text.Length) segments.Add(text[start..].Trim(LineTrim));
        var result = new StringBuilder(text.Length + segments.Count);
        for (int i = segments.Count - 1; i >= 0; i--)
        {
            if (segments[i].Length > 0) result.Append(segments[i]).Append('\n');
        }
        return result.ToString();
    }

    /// <summary>Wraps text that is already in display order, line by line.</summary>
    public static string WordWrap(string text, int maxCharPerLine)
    {
        text ??= string.Empty;
        if (maxCharPerLine <= 0 || maxCharPerLine >= text.Length) return text;
        if (!text.Contains('\n')) return WordWrapLine(text, maxCharPerLine);
        var result = new StringBuilder(text.Length + 16);
        foreach (var line in text.Split('\n')) result.Append(WordWrapLine(line, maxCharPerLine)).Append('\n');
        return result.ToString().Trim(LineTrim);
    }

    /// <summary>
    /// Wraps one line in display order, taking words from its end, where the text begins when read right to
    /// left; the parts come back in that order, each ending in a line feed.
    /// </summary>
    public static string WordWrapLine(string text, int maxCharPerLine)
    {
        text ??= string.Empty;
        if (maxCharPerLine <= 0 || maxCharPerLine >= text.Length) return text;
        var result = new StringBuilder(text.Length + 8);
        int end = text.Length, breakIndex = text.Length;
        for (int i = text.Length - 1; i >= 0; i--)
        {
            if (text[i] != ' ' && text[i] != '\n') continue;
            if (end - i > maxCharPerLine)
            {
                if (breakIndex >= end) breakIndex = i;
                AppendPart(result, text, breakIndex + 1, end);
                end = breakIndex;
            }
            else
            {
                breakIndex = i;
            }
        }
        if (end > 0) AppendPart(result, text, 0, end);
        return result.ToString();
    }

    /// <summary>The number in Persian digits; a minus sign stands to the left of them.</summary>
    public static string Convert(int i) => i < 0 ? Negative((ulong)(-(long)i)) : Digits((ulong)i);

    public static string Convert(uint i) => Digits(i);

    public static string Convert(long l) => l < 0 ? Negative((ulong)(-(l + 1)) + 1) : Digits((ulong)l);

    /// <summary>Whether any character of the text is Arabic script (see <see cref="IsPersian(char)"/>).</summary>
    public static bool IsPersian(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
        {
            if (IsPersian(c)) return true;
        }
        return false;
    }

    /// <summary>The Arabic block U+0600–06FF or Presentation Forms B U+FE70–FEFF.</summary>
    public static bool IsPersian(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFE70' and <= '\uFEFF';

    private static string Digits(ulong magnitude)
    {
        CheckData();
        return _Converter!.Convert(magnitude.ToString(CultureInfo.InvariantCulture));
    }

    private static string Negative(ulong magnitude) => "-" + Digits(magnitude);

    private static void AppendPart(StringBuilder result, string text, int from, int to)
    {
        if (to > from) result.Append(text, from, to - from).Append('\n');
    }
}
