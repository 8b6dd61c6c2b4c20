using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// A small streaming XML parser for the record format. Unlike System.Xml it keeps line breaks and control
/// characters exactly as they stand (stored strings depend on that). It never resolves anything from outside:
/// a document type declaration is an error, and only the five predefined entities and character references
/// are known. Its work is linear in the text: text split into many pieces is gathered in one buffer, and
/// attribute values without references are passed on as ranges of the text.
/// </summary>
internal sealed class XmlTextParser
{
    /// <summary>An attribute of the start tag just read: a range of the text, or the decoded value when it held references.</summary>
    internal readonly record struct ParsedAttribute(string Name, int Start, int Length, string? Decoded);

    private static readonly SearchValues<char> TextStops = SearchValues.Create("<&");
    // Names are a few characters long: a table test per character beats a vector search there.
    private static readonly bool[] AsciiNameStops = MakeNameStops();

    private readonly List<ParsedAttribute> _attributes = new();
    private readonly Stack<string> _open = new();
    // Records repeat a few names thousands of times; sharing one string per name saves most of the parse's garbage.
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private readonly string?[] _recentNames = new string?[1024];
    // The table outlives the document, so it keeps only names a record could have.
    private const int MaxSharedNames = 4096;
    private const int MaxSharedNameLength = 64;
    private string _text = string.Empty;
    private int _pos;

    // The text run since the last markup: a range of the text while it is one piece, else gathered in _buffer.
    private int _runStart = -1;
    private int _runEnd;
    private bool _runInBuffer;
    private char[] _buffer = new char[256];
    private int _bufferLength;
    private bool _charsAreWhitespace = true;

    [ThreadStatic] private static XmlTextParser? _Cached;

    /// <summary>The thread's parser, whose shared names outlive one document; give it back with <see cref="Return"/>.</summary>
    public static XmlTextParser Rent()
    {
        var parser = _Cached ?? new XmlTextParser();
        _Cached = null;
        return parser;
    }

    public static void Return(XmlTextParser parser)
    {
        if (parser._buffer.Length > 1 << 20) parser._buffer = new char[256];
        _Cached = parser;
    }

    /// <summary>Reads the whole text from <paramref name="reader"/> and reports it to <paramref name="handler"/>.</summary>
    public void Parse(TextReader reader, IXmlContentHandler handler)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Parse(reader.ReadToEnd(), handler);
    }

    public void Parse(string text, IXmlContentHandler handler)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(handler);
        _text = text;
        _pos = 0;
        _open.Clear();
        ResetChars();
        handler.OnStartParsing(this);
        Span<char> decoded = stackalloc char[2];
        try
        {
            while (_pos < _text.Length)
            {
                char c = _text[_pos];
                if (c == '<') ReadMarkup(handler);
                else if (c == '&')
                {
                    AppendToRun(decoded[..ReadReference(decoded)]);
                    _charsAreWhitespace = false;
                }
                else
                {
                    int stop = _text.AsSpan(_pos).IndexOfAny(TextStops);
                    stop = stop < 0 ? _text.Length : _pos + stop;
                    if (_charsAreWhitespace && !IsAllWhitespace(_pos, stop)) _charsAreWhitespace = false;
                    AppendRange(_pos, stop);
                    _pos = stop;
                }
            }
            FlushChars(handler);
            if (_open.Count > 0) Fail($"Element '{_open.Peek()}' is not closed");
            handler.OnEndParsing(this);
        }
        finally
        {
            _text = string.Empty;
            _attributes.Clear();
        }
    }

    private void ReadMarkup(IXmlContentHandler handler)
    {
        char next = _pos + 1 < _text.Length ? _text[_pos + 1] : '\0';
        if (next == '!')
        {
            if (At("<![CDATA[")) { ReadCData(); return; }
            if (At("<!--")) { SkipComment(); return; }
            FlushChars(handler);
            if (At("<!DOCTYPE")) Fail("A document type declaration is not allowed");
            Fail("Unsupported markup declaration");
        }
        FlushChars(handler);
        if (next == '?') ReadProcessingInstruction(handler);
        else if (next == '/') ReadEndTag(handler);
        else ReadStartTag(handler);
    }

    private void ReadStartTag(IXmlContentHandler handler)
    {
        _pos++; // '<'
        string name = ReadName("element name");
        _attributes.Clear();
        while (true)
        {
            SkipWhitespace();
            if (_pos >= _text.Length) Fail($"Start tag of '{name}' is not finished");
            char c = _text[_pos];
            if (c == '>')
            {
                _pos++;
                handler.OnStartElement(name, _text, CollectionsMarshal.AsSpan(_attributes));
                _open.Push(name);
                return;
            }
            if (c == '/')
            {
                _pos++;
                if (_pos >= _text.Length || _text[_pos] != '>') Fail("Expected '>' after '/'");
                _pos++;
                handler.OnStartElement(name, _text, CollectionsMarshal.AsSpan(_attributes));
                handler.OnEndElement(name);
                return;
            }
            string attributeName = ReadName("attribute name");
            SkipWhitespace();
            if (_pos >= _text.Length || _text[_pos] != '=') Fail($"Expected '=' after attribute '{attributeName}'");
            _pos++;
            SkipWhitespace();
            _attributes.Add(ReadAttributeValue(attributeName));
        }
    }

    private ParsedAttribute ReadAttributeValue(string name)
    {
        if (_pos >= _text.Length || (_text[_pos] != '"' && _text[_pos] != '\'')) Fail("Expected a quoted attribute value");
        char quote = _text[_pos++];
        // The common value has no reference and no markup: take it as it stands.
        var text = _text;
        int close = _pos;
        while (close < text.Length)
        {
            char c = text[close];
            if (c == quote)
            {
                var plain = new ParsedAttribute(name, _pos, close - _pos, null);
                _pos = close + 1;
                return plain;
            }
            if (c is '&' or '<') break;
            close++;
        }
        _bufferLength = 0;
        Span<char> decoded = stackalloc char[2];
        while (true)
        {
            if (_pos >= _text.Length) Fail("Attribute value is not closed");
            char c = _text[_pos];
            if (c == quote)
            {
                _pos++;
                var value = new string(_buffer, 0, _bufferLength);
                _bufferLength = 0;
                return new ParsedAttribute(name, 0, 0, value);
            }
            if (c == '<') Fail("'<' is not allowed in an attribute value");
            if (c == '&') { AppendToBuffer(decoded[..ReadReference(decoded)]); continue; }
            AppendToBuffer(new ReadOnlySpan<char>(in c));
            _pos++;
        }
    }

    private void ReadEndTag(IXmlContentHandler handler)
    {
        int tagStart = _pos;
        _pos += 2;
        int nameStart = _pos;
        int nameLength = NameLength("element name");
        var span = _text.AsSpan(nameStart, nameLength);
        _pos += nameLength;
        SkipWhitespace();
        if (_pos >= _text.Length || _text[_pos] != '>') Fail($"End tag of '{span.ToString()}' is not finished");
        if (_open.Count == 0) { _pos = tagStart; Fail($"End tag '{span.ToString()}' has no open element"); }
        string open = _open.Peek();
        if (!span.SequenceEqual(open))
        {
            _pos = tagStart;
            Fail($"End tag '{span.ToString()}' does not match the open element '{open}'");
        }
        _pos++;
        _open.Pop();
        handler.OnEndElement(open);
    }

    private void ReadProcessingInstruction(IXmlContentHandler handler)
    {
        _pos += 2;
        string target = ReadName("processing instruction target");
        SkipWhitespace();
        int end = _text.IndexOf("?>", _pos, StringComparison.Ordinal);
        if (end < 0) Fail("Processing instruction is not closed");
        string text = _text.Substring(_pos, end - _pos);
        _pos = end + 2;
        handler.OnProcessingInstruction(target, text);
    }

    private void ReadCData()
    {
        int start = _pos + "<![CDATA[".Length;
        int end = _text.IndexOf("]]>", start, StringComparison.Ordinal);
        if (end < 0) Fail("CDATA section is not closed");
        // Section content is data as written, never ignorable white space.
        if (end > start) _charsAreWhitespace = false;
        AppendRange(start, end);
        _pos = end + 3;
    }

    private void SkipComment()
    {
        int end = _text.IndexOf("-->", _pos + 4, StringComparison.Ordinal);
        if (end < 0) Fail("Comment is not closed");
        _pos = end + 3;
    }

    /// <summary>Decodes an entity or character reference at the current '&amp;' into <paramref name="into"/>; returns its length.</summary>
    private int ReadReference(Span<char> into)
    {
        int start = _pos;
        int semi = _text.IndexOf(';', start + 1, Math.Min(12, _text.Length - start - 1));
        if (semi < 0) Fail("Reference is not closed with ';'");
        var body = _text.AsSpan(start + 1, semi - start - 1);
        char named = body switch
        {
            "amp" => '&',
            "lt" => '<',
            "gt" => '>',
            "quot" => '"',
            "apos" => '\'',
            _ => '\0',
        };
        int length = 1;
        if (named != '\0') into[0] = named;
        else
        {
            if (body.Length < 2 || body[0] != '#') Fail($"Unknown entity '&{body.ToString()};'");
            bool hex = body[1] == 'x';
            var digits = hex ? body[2..] : body[1..];
            int code = 0;
            bool ok = digits.Length > 0 && int.TryParse(digits,
                hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out code);
            // Eight hex digits parse as a negative int; those are no code points either.
            if (!ok || code < 0 || code > 0x10FFFF || (code >= 0xD800 && code <= 0xDFFF))
                Fail($"Invalid character reference '&{body.ToString()};'");
            length = new Rune(code).EncodeToUtf16(into);
        }
        _pos = semi + 1;
        return length;
    }

    private string ReadName(string what)
    {
        int start = _pos;
        int length = NameLength(what);
        _pos += length;
        var span = _text.AsSpan(start, length);
        // A small table of recent names answers nearly every lookup without hashing the whole name.
        int slot = (length * 31 + span[0] * 7 + span[length - 1]) & (_recentNames.Length - 1);
        var recent = _recentNames[slot];
        if (recent is not null && span.SequenceEqual(recent)) return recent;
        var lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(span, out var shared))
        {
            shared = span.ToString();
            if (_names.Count < MaxSharedNames && length <= MaxSharedNameLength) _names[shared] = shared;
        }
        _recentNames[slot] = shared;
        return shared;
    }

    /// <summary>The length of the name at the current position; fails when there is none.</summary>
    private int NameLength(string what)
    {
        var text = _text;
        int end = _pos;
        while (end < text.Length && IsNameChar(text[end])) end++;
        int length = end - _pos;
        if (length == 0)
        {
            if (_pos >= _text.Length) Fail($"Text ends where an {what} was expected");
            Fail($"Expected an {what}");
        }
        return length;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsNameChar(char c) => c < 128 ? !AsciiNameStops[c] : c > '\u009f';

    private static bool[] MakeNameStops()
    {
        var stops = new bool[128];
        foreach (char c in " \t\r\n<>/=\"'&?!") stops[c] = true;
        for (char c = '\0'; c < 128; c++)
            if (char.IsControl(c)) stops[c] = true;
        return stops;
    }

    private void SkipWhitespace()
    {
        while (_pos < _text.Length && IsWhitespace(_text[_pos])) _pos++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsWhitespace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private bool IsAllWhitespace(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!IsWhitespace(_text[i])) return false;
        return true;
    }

    private bool At(string token) => string.CompareOrdinal(_text, _pos, token, 0, token.Length) == 0;

    private void AppendRange(int start, int end)
    {
        if (end <= start) return;
        if (_runStart < 0)
        {
            _runStart = start;
            _runEnd = end;
            return;
        }
        if (!_runInBuffer && start == _runEnd)
        {
            _runEnd = end;
            return;
        }
        AppendToRun(_text.AsSpan(start, end - start));
    }

    private void AppendToRun(ReadOnlySpan<char> text)
    {
        if (!_runInBuffer)
        {
            _bufferLength = 0;
            if (_runStart >= 0) AppendToBuffer(_text.AsSpan(_runStart, _runEnd - _runStart));
            _runStart = 0;
            _runInBuffer = true;
        }
        AppendToBuffer(text);
    }

    private void AppendToBuffer(ReadOnlySpan<char> text)
    {
        if (_bufferLength + text.Length > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _bufferLength + text.Length));
        text.CopyTo(_buffer.AsSpan(_bufferLength));
        _bufferLength += text.Length;
    }

    private void FlushChars(IXmlContentHandler handler)
    {
        if (_runStart < 0) return;
        var text = _runInBuffer ? _buffer.AsSpan(0, _bufferLength) : _text.AsSpan(_runStart, _runEnd - _runStart);
        if (!text.IsEmpty)
        {
            if (_charsAreWhitespace) handler.OnIgnorableWhitespace(text);
            else handler.OnChars(text);
        }
        ResetChars();
    }

    private void ResetChars()
    {
        _runStart = -1;
        _runInBuffer = false;
        _bufferLength = 0;
        _charsAreWhitespace = true;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string reason)
    {
        int line = 1, column = 1;
        int upTo = Math.Min(_pos, _text.Length);
        for (int i = 0; i < upTo; i++)
        {
            if (_text[i] == '\n') { line++; column = 1; }
            else column++;
        }
        throw new XmlParseException(reason, line, column);
    }
}
