namespace Tamrel.Framework.IO;

/// <summary>What <see cref="XmlTextParser"/> reports, in document order.</summary>
internal interface IXmlContentHandler
{
    void OnStartParsing(XmlTextParser parser);
    void OnEndParsing(XmlTextParser parser);

    /// <summary>
    /// A complete start tag. Each attribute value is either a range of <paramref name="source"/> (nothing to
    /// decode in it) or its decoded text. An element that <paramref name="closed"/> itself ("/&gt;") gets no
    /// <see cref="OnEndElement"/>.
    /// </summary>
    void OnStartElement(string name, string source, ReadOnlySpan<XmlTextParser.ParsedAttribute> attributes, bool closed);

    /// <summary>The same for the common start tag of one attribute whose value is the range of <paramref name="source"/> given.</summary>
    void OnStartElement(string name, string source, string attributeName, int start, int length, bool closed);

    /// <summary>The end tag of the innermost open element (the parser has checked that its name matches).</summary>
    void OnEndElement();
    void OnProcessingInstruction(string name, string text);

    /// <summary>One piece of an element's text; the pieces of one element may come in many calls.</summary>
    void OnChars(ReadOnlySpan<char> text);

    void OnIgnorableWhitespace(ReadOnlySpan<char> text);
}
