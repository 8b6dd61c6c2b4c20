/*
 * Holds a declaration string and an ordered list of top-level elements, and converts between that
 * tree and text. LoadXml empties the list and runs the parser, whose events go to the nested
 * handler; it hangs each new element under the innermost open one, or on the document when none is
 * open. OuterXml goes the other way, joining the declaration and each element's own text.
 */
using System.Collections;
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>A declaration line and the top-level elements, written as one compact line.</summary>
public class XmlDocument : IEnumerable<XmlElement>
{
    public const string DefaultDeclaration = "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>";

    private readonly List<XmlElement> _Elements = new();
    private string _Declaration = DefaultDeclaration;

    public XmlElement? this[string name] => FindElement(name);

    public XmlElement? FirstChild => _Elements.Count > 0 ? _Elements[0] : null;

    /// <summary>The declaration followed by every top-level element.</summary>
    public string OuterXml
    {
        // Built anew on each read by walking the whole tree, so keep the result when it is needed
        // twice.
        get
        {
            var sb = new StringBuilder(256);
            sb.Append(_Declaration);
            foreach (var e in _Elements) e.ToString(sb);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Null becomes an empty string, and OuterXml then starts directly with the first element.
    /// </summary>
    public void SetDeclaration(string text) => _Declaration = text ?? string.Empty;

    public XmlElement AppendChild(XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        // A null parent marks a top-level element; an earlier parent still lists it among its
        // children.
        element.Parent = null;
        _Elements.Add(element);
        return element;
    }

    public XmlElement? FindElement(string name)
    {
        foreach (var e in _Elements)
            if (string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        return null;
    }

    /// <summary>
    /// Compares by identity, so siblings sharing a name are told apart; the last element, an
    /// unlisted one and null all give null.
    /// </summary>
    public XmlElement? GetNextSibling(XmlElement? element)
    {
        for (int i = 0; i < _Elements.Count; i++)
            if (ReferenceEquals(_Elements[i], element))
                return i + 1 < _Elements.Count ? _Elements[i + 1] : null;
        return null;
    }

    public virtual IEnumerator<XmlElement> GetEnumerator() => _Elements.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Replaces the top-level elements with those of <paramref name="text"/>. A parse error leaves the elements
    /// read before it in the document. The declaration changes only when the text carries one.
    /// </summary>
    public void LoadXml(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Comes after the null check, so a null argument leaves the old elements in place.
        _Elements.Clear();
        using var reader = new StringReader(text);
        new XmlTextParser().Parse(reader, new XmlDocumentContentHandler(this));
    }

    /// <summary>Builds the tree from the parser's events, keeping the open elements on a stack.</summary>
    private sealed class XmlDocumentContentHandler : IXmlContentHandler
    {
        private readonly XmlDocument _Document;
        private readonly Stack<XmlElement> _Stack = new();

        public XmlDocumentContentHandler(XmlDocument document) => _Document = document;

        public void OnStartParsing(XmlTextParser parser) => _Stack.Clear();

        public void OnEndParsing(XmlTextParser parser) { }

        public void OnStartElement(string name, IReadOnlyList<string> attributeNames, IReadOnlyList<string> attributeValues)
        {
            var e = new XmlElement(name);
            // Setting goes by name: a repeated attribute keeps its first position and takes the
            // last value.
            for (int i = 0; i < attributeNames.Count; i++)
                e.SetAttributeValue(attributeNames[i], attributeValues[i]);
            // Attached at the start tag, before its content is read, which is why a failed parse
            // leaves a partial tree.
            if (_Stack.Count > 0) _Stack.Peek().AppendChild(e);
            else _Document.AppendChild(e);
            _Stack.Push(e);
        }

        public void OnEndElement(string name)
        {
            // The closing name must equal the innermost open one, letter case included.
            if (_Stack.Count == 0 || !string.Equals(_Stack.Peek().Name, name, StringComparison.Ordinal))
                throw new InvalidDataException("Invalid xml content");
            _Stack.Pop();
        }

        public void OnProcessingInstruction(string name, string text)
        {
            if (name == "xml") _Document._Declaration = "<?xml " + text + "?>";
        }

        public void OnChars(string text)
        {
            if (_Stack.Count == 0) return;
            // Text split around a child is joined: "x", a child, then "y" gives "xy", written
            // before the child.
            var top = _Stack.Peek();
            top.Value = string.IsNullOrEmpty(top.Value) ? text : top.Value + text;
        }

        public void OnIgnorableWhitespace(string text) { }
    }
}
