namespace Tamrel.Framework.IO;

/// <summary>What <see cref="XmlTextParser"/> reports, in document order.</summary>
internal interface IXmlContentHandler
{
    void OnStartParsing(XmlTextParser parser);
    void OnEndParsing(XmlTextParser parser);

    /// <summary>Attribute names and values are parallel lists in document order, references decoded.</summary>
    void OnStartElement(string name, IReadOnlyList<string> attributeNames, IReadOnlyList<string> attributeValues);

    void OnEndElement(string name);
    void OnProcessingInstruction(string name, string text);
    void OnChars(string text);
    void OnIgnorableWhitespace(string text);
}
