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

    // The start tag's attributes; entries past the count are left over from earlier tags until the document ends.
    private ParsedAttribute[] _Attributes = new ParsedAttribute[8];
    private int _AttributeCount;
    private readonly Stack<string> _Open = new();
    // Records repeat a few names thousands of times; sharing one string per name saves most of the parse's garbage.
    private readonly Dictionary<string, string> _Names = new(StringComparer.Ordinal);
    private readonly string?[] _RecentNames = new string?[1024];
    // The table outlives the document, so it keeps only names a record could have.
    private const int MaxSharedNames = 4096;
    private const int MaxSharedNameLength = 64;
    private string _Text = string.Empty;
    private int _Pos;

    // The text run since the last markup: a range of the text while it is one piece, else gathered in _Buffer.
    private int _RunStart = -1;
    private int _RunEnd;
    private bool _RunInBuffer;
    private char[] _Buffer = new char[256];
    private int _BufferLength;
    private bool _CharsAreWhitespace = true;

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
        if (parser._Buffer.Length > 1 << 20) parser._Buffer = new char[256];
        if (parser._Attributes.Length > 1024) parser._Attributes = new ParsedAttribute[8];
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
        _Text = text;
        _Pos = 0;
        _Open.Clear();
        ResetChars();
        handler.OnStartParsing(this);
        Span<char> decoded = stackalloc char[2];
        try
        {
            while (_Pos < _Text.Length)
            {
                char c = _Text[_Pos];
                if (c == '<') ReadMarkup(handler);
                else if (c == '&')
                {
                    AppendToRun(decoded[..ReadReference(decoded)]);
                    _CharsAreWhitespace = false;
                }
                else
                {
                    int stop = _Text.AsSpan(_Pos).IndexOfAny(TextStops);
                    stop = stop < 0 ? _Text.Length : _Pos + stop;
                    if (_CharsAreWhitespace && !IsAllWhitespace(_Pos, stop)) _CharsAreWhitespace = false;
                    AppendRange(_Pos, stop);
                    _Pos = stop;
                }
            }
            FlushChars(handler);
            if (_Open.Count > 0) Fail($"Element '{_Open.Peek()}' is not closed");
            handler.OnEndParsing(this);
        }
        finally
        {
            _Text = string.Empty;
            Array.Clear(_Attributes);
            _AttributeCount = 0;
        }
    }

    private void ReadMarkup(IXmlContentHandler handler)
    {
        char next = _Pos + 1 < _Text.Length ? _Text[_Pos + 1] : '\0';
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
        _Pos++; // '<'
        string name = ReadName("element name");
        _AttributeCount = 0;
        while (true)
        {
            SkipWhitespace();
            if (_Pos >= _Text.Length) Fail($"Start tag of '{name}' is not finished");
            char c = _Text[_Pos];
            if (c == '>')
            {
                _Pos++;
                handler.OnStartElement(name, _Text, _Attributes.AsSpan(0, _AttributeCount), closed: false);
                _Open.Push(name);
                return;
            }
            if (c == '/')
            {
                _Pos++;
                if (_Pos >= _Text.Length || _Text[_Pos] != '>') Fail("Expected '>' after '/'");
                _Pos++;
                handler.OnStartElement(name, _Text, _Attributes.AsSpan(0, _AttributeCount), closed: true);
                return;
            }
            string attributeName = ReadName("attribute name");
            SkipWhitespace();
            if (_Pos >= _Text.Length || _Text[_Pos] != '=') Fail($"Expected '=' after attribute '{attributeName}'");
            _Pos++;
            SkipWhitespace();
            if (_AttributeCount == _Attributes.Length) Array.Resize(ref _Attributes, _AttributeCount * 2);
            _Attributes[_AttributeCount++] = ReadAttributeValue(attributeName);
        }
    }

    private ParsedAttribute ReadAttributeValue(string name)
    {
        if (_Pos >= _Text.Length || (_Text[_Pos] != '"' && _Text[_Pos] != '\'')) Fail("Expected a quoted attribute value");
        char quote = _Text[_Pos++];
        // The common value has no reference and no markup: take it as it stands.
        var text = _Text;
        int close = _Pos;
        while (close < text.Length)
        {
            char c = text[close];
            if (c == quote)
            {
                var plain = new ParsedAttribute(name, _Pos, close - _Pos, null);
                _Pos = close + 1;
                return plain;
            }
            if (c is '&' or '<') break;
            close++;
        }
        _BufferLength = 0;
        Span<char> decoded = stackalloc char[2];
        while (true)
        {
            if (_Pos >= _Text.Length) Fail("Attribute value is not closed");
            char c = _Text[_Pos];
            if (c == quote)
            {
                _Pos++;
                var value = new string(_Buffer, 0, _BufferLength);
                _BufferLength = 0;
                return new ParsedAttribute(name, 0, 0, value);
            }
            if (c == '<') Fail("'<' is not allowed in an attribute value");
            if (c == '&') { AppendToBuffer(decoded[..ReadReference(decoded)]); continue; }
            AppendToBuffer(new ReadOnlySpan<char>(in c));
            _Pos++;
        }
    }

    private void ReadEndTag(IXmlContentHandler handler)
    {
        int tagStart = _Pos;
        _Pos += 2;
        int nameStart = _Pos;
        int nameLength = NameLength("element name");
        var span = _Text.AsSpan(nameStart, nameLength);
        _Pos += nameLength;
        SkipWhitespace();
        if (_Pos >= _Text.Length || _Text[_Pos] != '>') Fail($"End tag of '{span.ToString()}' is not finished");
        if (_Open.Count == 0) { _Pos = tagStart; Fail($"End tag '{span.ToString()}' has no open element"); }
        string open = _Open.Peek();
        if (!span.SequenceEqual(open))
        {
            _Pos = tagStart;
            Fail($"End tag '{span.ToString()}' does not match the open element '{open}'");
        }
        _Pos++;
        _Open.Pop();
        handler.OnEndElement(open);
    }

    private void ReadProcessingInstruction(IXmlContentHandler handler)
    {
        _Pos += 2;
        string target = ReadName("processing instruction target");
        SkipWhitespace();
        int end = _Text.IndexOf("?>", _Pos, StringComparison.Ordinal);
        if (end < 0) Fail("Processing instruction is not closed");
        string text = _Text.Substring(_Pos, end - _Pos);
        _Pos = end + 2;
        handler.OnProcessingInstruction(target, text);
    }

    private void ReadCData()
    {
        int start = _Pos + "<![CDATA[".Length;
        int end = _Text.IndexOf("]]>", start, StringComparison.Ordinal);
        if (end < 0) Fail("CDATA section is not closed");
        // Section content is data as written, never ignorable white space.
        if (end > start) _CharsAreWhitespace = false;
        AppendRange(start, end);
        _Pos = end + 3;
    }

    private void SkipComment()
    {
        int end = _Text.IndexOf("-->", _Pos + 4, StringComparison.Ordinal);
        if (end < 0) Fail("Comment is not closed");
        _Pos = end + 3;
    }

    /// <summary>Decodes an entity or character reference at the current '&amp;' into <paramref name="into"/>; returns its length.</summary>
    private int ReadReference(Span<char> into)
    {
        int start = _Pos;
        int semi = _Text.IndexOf(';', start + 1, Math.Min(12, _Text.Length - start - 1));
        if (semi < 0) Fail("Reference is not closed with ';'");
        var body = _Text.AsSpan(start + 1, semi - start - 1);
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
        _Pos = semi + 1;
        return length;
    }

    private string ReadName(string what)
    {
        int start = _Pos;
        int length = NameLength(what);
        _Pos += length;
        var span = _Text.AsSpan(start, length);
        // A small table of recent names answers nearly every lookup without hashing the whole name.
        uint hash = (uint)length;
        foreach (char c in span) hash = (hash ^ c) * 16777619;
        int slot = (int)((hash ^ (hash >> 15)) & (uint)(_RecentNames.Length - 1));
        var recent = _RecentNames[slot];
        if (recent is not null && span.SequenceEqual(recent)) return recent;
        var lookup = _Names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(span, out var shared))
        {
            shared = span.ToString();
            if (_Names.Count < MaxSharedNames && length <= MaxSharedNameLength) _Names[shared] = shared;
        }
        _RecentNames[slot] = shared;
        return shared;
    }

    /// <summary>The length of the name at the current position; fails when there is none.</summary>
    private int NameLength(string what)
    {
        var text = _Text;
        int end = _Pos;
        while (end < text.Length && IsNameChar(text[end])) end++;
        int length = end - _Pos;
        if (length == 0)
        {
            if (_Pos >= _Text.Length) Fail($"Text ends where an {what} was expected");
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
        while (_Pos < _Text.Length && IsWhitespace(_Text[_Pos])) _Pos++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsWhitespace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private bool IsAllWhitespace(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!IsWhitespace(_Text[i])) return false;
        return true;
    }

    private bool At(string token) => string.CompareOrdinal(_Text, _Pos, token, 0, token.Length) == 0;

    private void AppendRange(int start, int end)
    {
        if (end <= start) return;
        if (_RunStart < 0)
        {
            _RunStart = start;
            _RunEnd = end;
            return;
        }
        if (!_RunInBuffer && start == _RunEnd)
        {
            _RunEnd = end;
            return;
        }
        AppendToRun(_Text.AsSpan(start, end - start));
    }

    private void AppendToRun(ReadOnlySpan<char> text)
    {
        if (!_RunInBuffer)
        {
            _BufferLength = 0;
            if (_RunStart >= 0) AppendToBuffer(_Text.AsSpan(_RunStart, _RunEnd - _RunStart));
            _RunStart = 0;
            _RunInBuffer = true;
        }
        AppendToBuffer(text);
    }

    private void AppendToBuffer(ReadOnlySpan<char> text)
    {
        if (_BufferLength + text.Length > _Buffer.Length)
            Array.Resize(ref _Buffer, Math.Max(_Buffer.Length * 2, _BufferLength + text.Length));
        text.CopyTo(_Buffer.AsSpan(_BufferLength));
        _BufferLength += text.Length;
    }

    private void FlushChars(IXmlContentHandler handler)
    {
        if (_RunStart < 0) return;
        var text = _RunInBuffer ? _Buffer.AsSpan(0, _BufferLength) : _Text.AsSpan(_RunStart, _RunEnd - _RunStart);
        if (!text.IsEmpty)
        {
            if (_CharsAreWhitespace) handler.OnIgnorableWhitespace(text);
            else handler.OnChars(text);
        }
        ResetChars();
    }

    private void ResetChars()
    {
        _RunStart = -1;
        _RunInBuffer = false;
        _BufferLength = 0;
        _CharsAreWhitespace = true;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string reason)
    {
        int line = 1, column = 1;
        int upTo = Math.Min(_Pos, _Text.Length);
        for (int i = 0; i < upTo; i++)
        {
            if (_Text[i] == '\n') { line++; column = 1; }
            else column++;
        }
        throw new XmlParseException(reason, line, column);
    }
}
