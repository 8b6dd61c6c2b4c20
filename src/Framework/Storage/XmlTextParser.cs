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
    internal record struct ParsedAttribute(string Name, int Start, int Length, string? Decoded);

    private readonly record struct OpenName(int Start, int Length);

    private static readonly SearchValues<char> TextStops = SearchValues.Create("<&");
    // Names are a few characters long: a mask test per character beats a vector search there. Every character
    // that ends a name below 128 is below 64 (white space, markup, quotes and the controls), except DEL.
    private const ulong NameStopsBelow64 = 0xFFFFFFFFUL | (1UL << ' ') | (1UL << '<') | (1UL << '>') | (1UL << '/')
        | (1UL << '=') | (1UL << '"') | (1UL << '\'') | (1UL << '&') | (1UL << '?') | (1UL << '!');
    // One shared string per one-letter name ("V", "X", …): those need no lookup at all.
    private static readonly string[] OneLetterNames = MakeOneLetterNames();

    // The start tag's attributes; entries past the count are left over from earlier tags until the document ends.
    private ParsedAttribute[] _Attributes = new ParsedAttribute[8];
    private int _AttributeCount;
    // The names of the open elements, as ranges of the text (their end tags are checked against them).
    private OpenName[] _Open = new OpenName[16];
    private int _OpenCount;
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
        if (parser._Open.Length > 1024) parser._Open = new OpenName[16];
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
        _OpenCount = 0;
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
            if (_OpenCount > 0) Fail($"Element '{OpenNameText(_OpenCount - 1)}' is not closed");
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
        if (next == '?')
        {
            ReadProcessingInstruction(handler);
            return;
        }
        if (next == '/') ReadEndTag(handler);
        else ReadStartTag(handler);
        ReadAdjacentTags(handler);
    }

    /// <summary>
    /// Start and end tags that follow each other with nothing between them, as a record's do, read one after
    /// another without the main loop; there is no text to hand on between them. Anything else goes back to it.
    /// </summary>
    private void ReadAdjacentTags(IXmlContentHandler handler)
    {
        var text = _Text;
        while (_Pos + 1 < text.Length && text[_Pos] == '<')
        {
            char next = text[_Pos + 1];
            if (next == '/') ReadEndTag(handler);
            else if (next is '!' or '?') return;
            else ReadStartTag(handler);
        }
    }

    // The hot path of a load: positions stay in locals and a plain quoted value is taken in place, so a
    // leaf like <E12 V="7" /> costs one pass over its characters.
    private void ReadStartTag(IXmlContentHandler handler)
    {
        var text = _Text;
        int nameStart = _Pos + 1; // after '<'
        int pos = NameEnd(text, nameStart);
        if (pos == nameStart) NoName(nameStart, "element name");
        string name = SharedName(text, nameStart, pos - nameStart);
        int count = 0;
        while (true)
        {
            while (pos < text.Length && IsWhitespace(text[pos])) pos++;
            if (pos >= text.Length)
            {
                _Pos = pos;
                Fail($"Start tag of '{name}' is not finished");
            }
            char c = text[pos];
            if (c == '>' || c == '/')
            {
                bool closed = c == '/';
                if (closed && (pos + 1 >= text.Length || text[pos + 1] != '>'))
                {
                    _Pos = pos + 1;
                    Fail("Expected '>' after '/'");
                }
                _Pos = pos + (closed ? 2 : 1);
                _AttributeCount = count;
                if (count == 1 && _Attributes[0].Decoded is null)
                {
                    ref readonly var only = ref _Attributes[0];
                    handler.OnStartElement(name, text, only.Name, only.Start, only.Length, closed);
                }
                else handler.OnStartElement(name, text, _Attributes.AsSpan(0, count), closed);
                if (!closed) PushOpen(nameStart, name.Length);
                return;
            }
            int attributeStart = pos;
            pos = NameEnd(text, pos);
            if (pos == attributeStart) NoName(pos, "attribute name");
            string attributeName = SharedName(text, attributeStart, pos - attributeStart);
            while (pos < text.Length && IsWhitespace(text[pos])) pos++;
            if (pos >= text.Length || text[pos] != '=')
            {
                _Pos = pos;
                Fail($"Expected '=' after attribute '{attributeName}'");
            }
            pos++;
            while (pos < text.Length && IsWhitespace(text[pos])) pos++;
            if (count == _Attributes.Length) Array.Resize(ref _Attributes, count * 2);
            int close = pos < text.Length ? PlainValueEnd(text, pos) : -1;
            if (close >= 0)
            {
                ref var slot = ref _Attributes[count++];
                // Tags repeat their attribute names: a name already in its place is not stored again.
                if (!ReferenceEquals(slot.Name, attributeName) || slot.Decoded is not null) slot = new ParsedAttribute(attributeName, pos + 1, close - pos - 1, null);
                else
                {
                    slot.Start = pos + 1;
                    slot.Length = close - pos - 1;
                }
                pos = close + 1;
            }
            else
            {
                _Pos = pos;
                _Attributes[count++] = ReadAttributeValue(attributeName);
                pos = _Pos;
            }
        }
    }

    /// <summary>Where the quoted value opening at <paramref name="open"/> closes when it holds no reference or markup; else -1.</summary>
    private static int PlainValueEnd(string text, int open)
    {
        char quote = text[open];
        if (quote != '"' && quote != '\'') return -1;
        for (int i = open + 1; i < text.Length; i++)
        {
            char c = text[i];
            if (c == quote) return i;
            if (c is '&' or '<') return -1;
        }
        return -1;
    }

    private void PushOpen(int start, int length)
    {
        if (_OpenCount == _Open.Length) Array.Resize(ref _Open, _OpenCount * 2);
        _Open[_OpenCount++] = new OpenName(start, length);
    }

    private string OpenNameText(int i) => _Text.Substring(_Open[i].Start, _Open[i].Length);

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
        var text = _Text;
        int tagStart = _Pos;
        int nameStart = tagStart + 2;
        int pos = NameEnd(text, nameStart);
        if (pos == nameStart) NoName(nameStart, "element name");
        int nameLength = pos - nameStart;
        while (pos < text.Length && IsWhitespace(text[pos])) pos++;
        if (pos >= text.Length || text[pos] != '>')
        {
            _Pos = pos;
            Fail($"End tag of '{text.Substring(nameStart, nameLength)}' is not finished");
        }
        if (_OpenCount == 0)
        {
            _Pos = tagStart;
            Fail($"End tag '{text.Substring(nameStart, nameLength)}' has no open element");
        }
        var open = _Open[_OpenCount - 1];
        if (open.Length != nameLength || !text.AsSpan(nameStart, nameLength).SequenceEqual(text.AsSpan(open.Start, open.Length)))
        {
            _Pos = tagStart;
            Fail($"End tag '{text.Substring(nameStart, nameLength)}' does not match the open element '{OpenNameText(_OpenCount - 1)}'");
        }
        _Pos = pos + 1;
        _OpenCount--;
        handler.OnEndElement();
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
        int end = NameEnd(_Text, start);
        if (end == start) NoName(start, what);
        _Pos = end;
        return SharedName(_Text, start, end - start);
    }

    /// <summary>The one string this parser uses for the name at <paramref name="start"/>.</summary>
    private string SharedName(string text, int start, int length)
    {
        char first = text[start];
        if (length == 1 && first < 128) return OneLetterNames[first];
        // Array entries and records are named by their index ("E12", "I0"): the save stream's own strings serve.
        if (length <= 5 && (first == 'E' || first == 'I') && TryIndex(text, start + 1, length - 1, out int index))
        {
            var indexed = first == 'E' ? XmlSaveStream.SharedEntryName(index) : XmlSaveStream.SharedRecordName(index);
            if (indexed is not null) return indexed;
        }
        var span = text.AsSpan(start, length);
        // A small table of recent names answers nearly every other lookup. Its slot comes from the length and
        // three characters, not the whole name: names of a record differ there, and long names cost no more.
        uint hash = ((uint)length * 0x9E3779B1u) ^ (first * 0x85EBCA6Bu) ^ (text[start + length - 1] * 0xC2B2AE35u) ^ (text[start + (length >> 1)] * 0x27D4EB2Fu);
        int slot = (int)((hash >> 16) & (uint)(_RecentNames.Length - 1));
        var recent = _RecentNames[slot];
        if (recent is not null && recent.Length == length && span.SequenceEqual(recent)) return recent;
        var lookup = _Names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(span, out var shared))
        {
            shared = span.ToString();
            if (_Names.Count < MaxSharedNames && length <= MaxSharedNameLength) _Names[shared] = shared;
        }
        _RecentNames[slot] = shared;
        return shared;
    }

    /// <summary>Where the name starting at <paramref name="start"/> ends (<paramref name="start"/> itself when there is none).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int NameEnd(string text, int start)
    {
        int end = start;
        while (end < text.Length && IsNameChar(text[end])) end++;
        return end;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void NoName(int at, string what)
    {
        _Pos = at;
        if (at >= _Text.Length) Fail($"Text ends where an {what} was expected");
        Fail($"Expected an {what}");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsNameChar(char c) => c < 64 ? ((NameStopsBelow64 >> c) & 1) == 0 : c < 127 || c > '\u009f';

    private static string[] MakeOneLetterNames()
    {
        var names = new string[128];
        for (char c = '\0'; c < 128; c++) names[c] = c.ToString();
        return names;
    }

    /// <summary>The decimal number of 1 to 4 digits, without a leading zero, that the text holds from <paramref name="start"/>.</summary>
    private static bool TryIndex(string text, int start, int length, out int index)
    {
        index = 0;
        if (length is < 1 or > 4 || (text[start] == '0' && length > 1)) return false;
        for (int i = start; i < start + length; i++)
        {
            int d = text[i] - '0';
            if ((uint)d > 9) return false;
            index = index * 10 + d;
        }
        return true;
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
