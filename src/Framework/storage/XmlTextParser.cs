using System.Globalization;
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// A small streaming XML parser for the record format. Unlike System.Xml it keeps line breaks and control
/// characters exactly as they stand (stored strings depend on that). It never resolves anything from outside:
/// a document type declaration is an error, and only the five predefined entities and character references
/// are known.
/// </summary>
internal sealed class XmlTextParser
{
    private static readonly char[] TextStops = { '<', '&' };

    private readonly StringBuilder _chars = new();
    private readonly StringBuilder _value = new();
    private readonly List<string> _attributeNames = new();
    private readonly List<string> _attributeValues = new();
    private readonly Stack<string> _open = new();
    // Records repeat a few names thousands of times; sharing one string per name saves most of the parse's garbage.
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private const int MaxSharedNames = 4096;
    private string _text = string.Empty;
    private int _pos;
    private bool _charsAreWhitespace = true;

    /// <summary>Reads the whole text from <paramref name="reader"/> and reports it to <paramref name="handler"/>.</summary>
    public void Parse(TextReader reader, IXmlContentHandler handler)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(handler);
        _text = reader.ReadToEnd();
        _pos = 0;
        _open.Clear();
        ResetChars();
        handler.OnStartParsing(this);
        while (_pos < _text.Length)
        {
            if (_text[_pos] == '<')
            {
                if (At("<![CDATA[")) { ReadCData(); continue; }
                if (At("<!--")) { SkipComment(); continue; }
                FlushChars(handler);
                if (At("<?")) ReadProcessingInstruction(handler);
                else if (At("<!DOCTYPE")) Fail("A document type declaration is not allowed");
                else if (At("<!")) Fail("Unsupported markup declaration");
                else if (At("</")) ReadEndTag(handler);
                else ReadStartTag(handler);
            }
            else if (_text[_pos] == '&')
            {
                _chars.Append(ReadReference());
                _charsAreWhitespace = false;
            }
            else
            {
                int stop = _text.IndexOfAny(TextStops, _pos);
                if (stop < 0) stop = _text.Length;
                if (_charsAreWhitespace && !IsAllWhitespace(_pos, stop)) _charsAreWhitespace = false;
                _chars.Append(_text, _pos, stop - _pos);
                _pos = stop;
            }
        }
        FlushChars(handler);
        if (_open.Count > 0) Fail($"Element '{_open.Peek()}' is not closed");
        handler.OnEndParsing(this);
        _text = string.Empty;
    }

    private void ReadStartTag(IXmlContentHandler handler)
    {
        _pos++; // '<'
        string name = ReadName("element name");
        _attributeNames.Clear();
        _attributeValues.Clear();
        while (true)
        {
            SkipWhitespace();
            if (_pos >= _text.Length) Fail($"Start tag of '{name}' is not finished");
            char c = _text[_pos];
            if (c == '>')
            {
                _pos++;
                handler.OnStartElement(name, _attributeNames, _attributeValues);
                _open.Push(name);
                return;
            }
            if (c == '/')
            {
                _pos++;
                if (_pos >= _text.Length || _text[_pos] != '>') Fail("Expected '>' after '/'");
                _pos++;
                handler.OnStartElement(name, _attributeNames, _attributeValues);
                handler.OnEndElement(name);
                return;
            }
            string attributeName = ReadName("attribute name");
            SkipWhitespace();
            if (_pos >= _text.Length || _text[_pos] != '=') Fail($"Expected '=' after attribute '{attributeName}'");
            _pos++;
            SkipWhitespace();
            _attributeNames.Add(attributeName);
            _attributeValues.Add(ReadAttributeValue());
        }
    }

    private string ReadAttributeValue()
    {
        if (_pos >= _text.Length || (_text[_pos] != '"' && _text[_pos] != '\'')) Fail("Expected a quoted attribute value");
        char quote = _text[_pos++];
        int close = _text.IndexOf(quote, _pos);
        // The common value has no reference and no markup: take it as it stands.
        if (close >= 0 && _text.AsSpan(_pos, close - _pos).IndexOfAny('&', '<') < 0)
        {
            string plain = _text.Substring(_pos, close - _pos);
            _pos = close + 1;
            return plain;
        }
        _value.Clear();
        while (true)
        {
            if (_pos >= _text.Length) Fail("Attribute value is not closed");
            char c = _text[_pos];
            if (c == quote) { _pos++; return _value.ToString(); }
            if (c == '<') Fail("'<' is not allowed in an attribute value");
            if (c == '&') { _value.Append(ReadReference()); continue; }
            _value.Append(c);
            _pos++;
        }
    }

    private void ReadEndTag(IXmlContentHandler handler)
    {
        int tagStart = _pos;
        _pos += 2;
        string name = ReadName("element name");
        SkipWhitespace();
        if (_pos >= _text.Length || _text[_pos] != '>') Fail($"End tag of '{name}' is not finished");
        if (_open.Count == 0) { _pos = tagStart; Fail($"End tag '{name}' has no open element"); }
        if (!string.Equals(_open.Peek(), name, StringComparison.Ordinal))
        {
            _pos = tagStart;
            Fail($"End tag '{name}' does not match the open element '{_open.Peek()}'");
        }
        _pos++;
        _open.Pop();
        handler.OnEndElement(name);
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
        _chars.Append(_text, start, end - start);
        _pos = end + 3;
    }

    private void SkipComment()
    {
        int end = _text.IndexOf("-->", _pos + 4, StringComparison.Ordinal);
        if (end < 0) Fail("Comment is not closed");
        _pos = end + 3;
    }

    /// <summary>Decodes an entity or character reference at the current '&amp;'.</summary>
    private string ReadReference()
    {
        int start = _pos;
        int semi = _text.IndexOf(';', start + 1);
        if (semi < 0 || semi - start > 12) Fail("Reference is not closed with ';'");
        var body = _text.AsSpan(start + 1, semi - start - 1);
        string? decoded = body switch
        {
            "amp" => "&",
            "lt" => "<",
            "gt" => ">",
            "quot" => "\"",
            "apos" => "'",
            _ => null,
        };
        if (decoded is null)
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
            decoded = char.ConvertFromUtf32(code);
        }
        _pos = semi + 1;
        return decoded;
    }

    private string ReadName(string what)
    {
        int start = _pos;
        while (_pos < _text.Length && IsNameChar(_text[_pos])) _pos++;
        if (_pos == start)
        {
            if (_pos >= _text.Length) Fail($"Text ends where an {what} was expected");
            Fail($"Expected an {what}");
        }
        var span = _text.AsSpan(start, _pos - start);
        var lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(span, out var shared)) return shared;
        string name = span.ToString();
        if (_names.Count < MaxSharedNames) _names[name] = name;
        return name;
    }

    private static bool IsNameChar(char c) =>
        c switch
        {
            ' ' or '\t' or '\r' or '\n' or '<' or '>' or '/' or '=' or '"' or '\'' or '&' or '?' or '!' => false,
            _ => !char.IsControl(c),
        };

    private void SkipWhitespace()
    {
        while (_pos < _text.Length && IsWhitespace(_text[_pos])) _pos++;
    }

    private static bool IsWhitespace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private bool IsAllWhitespace(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!IsWhitespace(_text[i])) return false;
        return true;
    }

    private bool At(string token) => string.CompareOrdinal(_text, _pos, token, 0, token.Length) == 0;

    private void FlushChars(IXmlContentHandler handler)
    {
        if (_chars.Length == 0) return;
        string s = _chars.ToString();
        if (_charsAreWhitespace) handler.OnIgnorableWhitespace(s);
        else handler.OnChars(s);
        ResetChars();
    }

    private void ResetChars()
    {
        _chars.Clear();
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
