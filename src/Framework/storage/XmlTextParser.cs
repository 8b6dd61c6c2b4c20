/*
 * Turns record text into a stream of handler calls. Parse loads the whole text and moves one
 * cursor, _Pos, through it; each Read method starts at its own markup and leaves the cursor just
 * behind it. Character data gathers in _Chars across plain text, references and CDATA sections,
 * and goes to the handler in one piece when a tag or processing instruction begins or the text
 * ends. _Open holds the names of unclosed elements, so nesting is checked on the way. Errors leave
 * through Fail as an XmlParseException, by which time the handler may already have had earlier
 * events.
 */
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

    private readonly StringBuilder _Chars = new();
    private readonly StringBuilder _Value = new();
    /// <summary>
    /// Parallel to _AttributeValues: index i in both lists belongs to one attribute. Both are
    /// cleared and refilled for each start tag, so a handler that wants to keep them must copy.
    /// </summary>
    private readonly List<string> _AttributeNames = new();
    private readonly List<string> _AttributeValues = new();
    private readonly Stack<string> _Open = new();
    // Records repeat a few names thousands of times; sharing one string per name saves most of the parse's garbage.
    private readonly Dictionary<string, string> _Names = new(StringComparer.Ordinal);
    /// <summary>
    /// _Names outlives a single Parse and is never cleared, so this cap bounds its growth. Names
    /// beyond it still parse but get a fresh string each time, so compare names by value, not by
    /// reference.
    /// </summary>
    private const int MaxSharedNames = 4096;
    private string _Text = string.Empty;
    private int _Pos;
    /// <summary>
    /// True while the pending run holds only literal white space; FlushChars picks the handler call
    /// by it.
    /// </summary>
    private bool _CharsAreWhitespace = true;

    /// <summary>Reads the whole text from <paramref name="reader"/> and reports it to <paramref name="handler"/>.</summary>
    public void Parse(TextReader reader, IXmlContentHandler handler)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(handler);
        _Text = reader.ReadToEnd();
        _Pos = 0;
        _Open.Clear();
        ResetChars();
        handler.OnStartParsing(this);
        while (_Pos < _Text.Length)
        {
            if (_Text[_Pos] == '<')
            {
                // CDATA and comments are tested before the flush because they don't end a run:
                // "ab<!--x-->cd" reaches the handler as one "abcd". They must also come before the
                // general "<!" test, which would reject them.
                if (At("<![CDATA[")) { ReadCData(); continue; }
                if (At("<!--")) { SkipComment(); continue; }
                FlushChars(handler);
                if (At("<?")) ReadProcessingInstruction(handler);
                else if (At("<!DOCTYPE")) Fail("A document type declaration is not allowed");
                else if (At("<!")) Fail("Unsupported markup declaration");
                else if (At("</")) ReadEndTag(handler);
                else ReadStartTag(handler);
            }
            else if (_Text[_Pos] == '&')
            {
                _Chars.Append(ReadReference());
                // A reference counts as content even if it decodes to white space, so "&#32;"
                // alone is reported through OnChars.
                _CharsAreWhitespace = false;
            }
            else
            {
                int stop = _Text.IndexOfAny(TextStops, _Pos);
                if (stop < 0) stop = _Text.Length;
                if (_CharsAreWhitespace && !IsAllWhitespace(_Pos, stop)) _CharsAreWhitespace = false;
                _Chars.Append(_Text, _Pos, stop - _Pos);
                _Pos = stop;
            }
        }
        FlushChars(handler);
        if (_Open.Count > 0) Fail($"Element '{_Open.Peek()}' is not closed");
        handler.OnEndParsing(this);
        _Text = string.Empty;
    }

    private void ReadStartTag(IXmlContentHandler handler)
    {
        _Pos++; // '<'
        string name = ReadName("element name");
        _AttributeNames.Clear();
        _AttributeValues.Clear();
        while (true)
        {
            SkipWhitespace();
            if (_Pos >= _Text.Length) Fail($"Start tag of '{name}' is not finished");
            char c = _Text[_Pos];
            if (c == '>')
            {
                _Pos++;
                // Reported before the push, and the name is pushed only here: a self-closing tag
                // sends its start and end events back to back and never enters _Open.
                handler.OnStartElement(name, _AttributeNames, _AttributeValues);
                _Open.Push(name);
                return;
            }
            if (c == '/')
            {
                _Pos++;
                if (_Pos >= _Text.Length || _Text[_Pos] != '>') Fail("Expected '>' after '/'");
                _Pos++;
                handler.OnStartElement(name, _AttributeNames, _AttributeValues);
                handler.OnEndElement(name);
                return;
            }
            string attributeName = ReadName("attribute name");
            SkipWhitespace();
            if (_Pos >= _Text.Length || _Text[_Pos] != '=') Fail($"Expected '=' after attribute '{attributeName}'");
            _Pos++;
            SkipWhitespace();
            _AttributeNames.Add(attributeName);
            _AttributeValues.Add(ReadAttributeValue());
        }
    }

    private string ReadAttributeValue()
    {
        if (_Pos >= _Text.Length || (_Text[_Pos] != '"' && _Text[_Pos] != '\'')) Fail("Expected a quoted attribute value");
        char quote = _Text[_Pos++];
        int close = _Text.IndexOf(quote, _Pos);
        // The common value has no reference and no markup: take it as it stands.
        if (close >= 0 && _Text.AsSpan(_Pos, close - _Pos).IndexOfAny('&', '<') < 0)
        {
            string plain = _Text.Substring(_Pos, close - _Pos);
            _Pos = close + 1;
            return plain;
        }
        // Reached when the value holds '&' or '<', or has no closing quote. The loop decodes
        // references or stops at the exact place of the error. Only a raw quote ends the value, so
        // a decoded "&quot;" is kept as text.
        _Value.Clear();
        while (true)
        {
            if (_Pos >= _Text.Length) Fail("Attribute value is not closed");
            char c = _Text[_Pos];
            if (c == quote) { _Pos++; return _Value.ToString(); }
            if (c == '<') Fail("'<' is not allowed in an attribute value");
            if (c == '&') { _Value.Append(ReadReference()); continue; }
            _Value.Append(c);
            _Pos++;
        }
    }

    private void ReadEndTag(IXmlContentHandler handler)
    {
        // Kept so that an unmatched end tag is reported at its '<' and not behind its name.
        int tagStart = _Pos;
        _Pos += 2;
        string name = ReadName("element name");
        SkipWhitespace();
        if (_Pos >= _Text.Length || _Text[_Pos] != '>') Fail($"End tag of '{name}' is not finished");
        if (_Open.Count == 0) { _Pos = tagStart; Fail($"End tag '{name}' has no open element"); }
        if (!string.Equals(_Open.Peek(), name, StringComparison.Ordinal))
        {
            _Pos = tagStart;
            Fail($"End tag '{name}' does not match the open element '{_Open.Peek()}'");
        }
        _Pos++;
        _Open.Pop();
        handler.OnEndElement(name);
    }

    /// <summary>
    /// Also takes the XML declaration: &lt;?xml version="1.0"?&gt; arrives as target "xml" with the
    /// text version="1.0". White space after the target is dropped, but any before "?&gt;" stays in
    /// the text.
    /// </summary>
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
        // Everything up to the first "]]>" is copied undecoded, so "&lt;" inside a section stays
        // four characters.
        int start = _Pos + "<![CDATA[".Length;
        int end = _Text.IndexOf("]]>", start, StringComparison.Ordinal);
        if (end < 0) Fail("CDATA section is not closed");
        // Section content is data as written, never ignorable white space.
        if (end > start) _CharsAreWhitespace = false;
        _Chars.Append(_Text, start, end - start);
        _Pos = end + 3;
    }

    private void SkipComment()
    {
        // The search starts behind the four opening characters, so their dashes can't serve as the
        // closing ones: "<!-->" is still open.
        int end = _Text.IndexOf("-->", _Pos + 4, StringComparison.Ordinal);
        if (end < 0) Fail("Comment is not closed");
        _Pos = end + 3;
    }

    /// <summary>Decodes an entity or character reference at the current '&amp;'.</summary>
    private string ReadReference()
    {
        int start = _Pos;
        int semi = _Text.IndexOf(';', start + 1);
        // Allows at most 11 characters between '&' and ';', so a stray '&' fails here instead of
        // pairing with a distant semicolon.
        if (semi < 0 || semi - start > 12) Fail("Reference is not closed with ';'");
        var body = _Text.AsSpan(start + 1, semi - start - 1);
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
            // Only a lower-case 'x' marks hex: "&#x41;" and "&#65;" both give "A", while "&#X41;"
            // fails as a decimal number. The number styles admit no signs or spaces, and a number
            // too large for an int makes TryParse return false.
            bool hex = body[1] == 'x';
            var digits = hex ? body[2..] : body[1..];
            int code = 0;
            bool ok = digits.Length > 0 && int.TryParse(digits,
                hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out code);
            // Eight hex digits parse as a negative int; those are no code points either.
            if (!ok || code < 0 || code > 0x10FFFF || (code >= 0xD800 && code <= 0xDFFF))
                Fail($"Invalid character reference '&{body.ToString()};'");
            // Code points above 0xFFFF become two chars, which is why references are returned as
            // strings. The surrogate range was refused above because ConvertFromUtf32 throws on
            // it.
            decoded = char.ConvertFromUtf32(code);
        }
        _Pos = semi + 1;
        return decoded;
    }

    private string ReadName(string what)
    {
        int start = _Pos;
        while (_Pos < _Text.Length && IsNameChar(_Text[_Pos])) _Pos++;
        if (_Pos == start)
        {
            if (_Pos >= _Text.Length) Fail($"Text ends where an {what} was expected");
            Fail($"Expected an {what}");
        }
        var span = _Text.AsSpan(start, _Pos - start);
        // Looks the name up by span, so a repeated name allocates nothing. This needs a comparer
        // that supports span lookup, as StringComparer.Ordinal does; one without it would throw
        // here.
        var lookup = _Names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(span, out var shared)) return shared;
        string name = span.ToString();
        if (_Names.Count < MaxSharedNames) _Names[name] = name;
        return name;
    }

    /// <summary>
    /// Wider than the XML name rules: anything but the listed delimiters and control characters
    /// passes, so a name may start with a digit.
    /// </summary>
    private static bool IsNameChar(char c) =>
        c switch
        {
            ' ' or '\t' or '\r' or '\n' or '<' or '>' or '/' or '=' or '"' or '\'' or '&' or '?' or '!' => false,
            _ => !char.IsControl(c),
        };

    private void SkipWhitespace()
    {
        while (_Pos < _Text.Length && IsWhitespace(_Text[_Pos])) _Pos++;
    }

    private static bool IsWhitespace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private bool IsAllWhitespace(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!IsWhitespace(_Text[i])) return false;
        return true;
    }

    /// <summary>
    /// Near the end of the text fewer characters are compared, which gives a mismatch rather than
    /// an exception.
    /// </summary>
    private bool At(string token) => string.CompareOrdinal(_Text, _Pos, token, 0, token.Length) == 0;

    private void FlushChars(IXmlContentHandler handler)
    {
        if (_Chars.Length == 0) return;
        string s = _Chars.ToString();
        if (_CharsAreWhitespace) handler.OnIgnorableWhitespace(s);
        else handler.OnChars(s);
        ResetChars();
    }

    private void ResetChars()
    {
        _Chars.Clear();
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
