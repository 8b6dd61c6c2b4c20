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
        get
        {
            var output = XmlTextOutput.Rent();
            try
            {
                output.Append(_Declaration);
                foreach (var e in _Elements) output.Write(e);
                return new string(output.Written);
            }
            finally
            {
                XmlTextOutput.Return(output);
            }
        }
    }

    public void SetDeclaration(string text) => _Declaration = text ?? string.Empty;

    public XmlElement AppendChild(XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Parent = null;
        element.SiblingIndex = _Elements.Count;
        _Elements.Add(element);
        return element;
    }

    public XmlElement? FindElement(string name)
    {
        foreach (var e in _Elements)
            if (string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        return null;
    }

    public XmlElement? GetNextSibling(XmlElement? element) => XmlElement.NextIn(_Elements, element);

    public virtual IEnumerator<XmlElement> GetEnumerator() => _Elements.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Replaces the top-level elements with those of <paramref name="text"/>. A parse error leaves the elements
    /// read before it in the document. The declaration changes only when the text carries one.
    /// </summary>
    public void LoadXml(string text) => Load(text, null);

    internal List<XmlElement> Elements => _Elements;

    internal void Clear() => _Elements.Clear();

    /// <summary>Parses into elements taken from <paramref name="pool"/> when there is one (the record store gives them back).</summary>
    internal void Load(string text, XmlElementPool? pool)
    {
        ArgumentNullException.ThrowIfNull(text);
        _Elements.Clear();
        var handler = new XmlDocumentContentHandler(this, pool);
        var parser = XmlTextParser.Rent();
        try
        {
            parser.Parse(text, handler);
        }
        finally
        {
            XmlTextParser.Return(parser);
            handler.FinishOpenTexts();
        }
    }

    /// <summary>Builds the tree from the parser's events, keeping the open elements on a stack.</summary>
    private sealed class XmlDocumentContentHandler : IXmlContentHandler
    {
        private readonly XmlDocument _Document;
        private readonly XmlElementPool? _Pool;
        private OpenElement[] _Stack = new OpenElement[16];
        private int _Depth;
        private readonly Stack<StringBuilder> _SpareBuilders = new();

        public XmlDocumentContentHandler(XmlDocument document, XmlElementPool? pool)
        {
            _Document = document;
            _Pool = pool;
        }

        public void OnStartParsing(XmlTextParser parser) => _Depth = 0;

        public void OnEndParsing(XmlTextParser parser) { }

        public void OnStartElement(string name, string source, ReadOnlySpan<XmlTextParser.ParsedAttribute> attributes, bool closed)
        {
            var e = _Pool is null ? new XmlElement(name) : _Pool.Rent(name);
            for (int i = 0; i < attributes.Length; i++)
            {
                ref readonly var a = ref attributes[i];
                if (a.Decoded is not null) e.SetAttributeValue(a.Name, a.Decoded);
                else e.SetParsedAttribute(a.Name, source, a.Start, a.Length);
            }
            Place(e, closed);
        }

        public void OnStartElement(string name, string source, string attributeName, int start, int length, bool closed)
        {
            var e = _Pool is null ? new XmlElement(name) : _Pool.Rent(name);
            e.SetParsedAttribute(attributeName, source, start, length);
            Place(e, closed);
        }

        private void Place(XmlElement e, bool closed)
        {
            if (_Depth > 0) _Stack[_Depth - 1].Element.Append(e);
            else _Document.AppendChild(e);
            if (closed) return;
            if (_Depth == _Stack.Length) Array.Resize(ref _Stack, _Depth * 2);
            _Stack[_Depth++] = new OpenElement(e);
        }

        public void OnEndElement()
        {
            if (_Depth == 0) throw new InvalidDataException("Invalid xml content");
            ref var top = ref _Stack[--_Depth];
            Finish(top);
            top = default;
        }

        public void OnProcessingInstruction(string name, string text)
        {
            if (name == "xml") _Document._Declaration = "<?xml " + text + "?>";
        }

        // The first piece becomes the value as it is; later pieces of the same element gather in a builder,
        // so text cut into many pieces costs time in proportion to its length.
        public void OnChars(ReadOnlySpan<char> text)
        {
            if (_Depth == 0) return;
            ref var top = ref _Stack[_Depth - 1];
            if (top.Text is null && string.IsNullOrEmpty(top.Element.Value))
            {
                top.Element.Value = new string(text);
                return;
            }
            if (top.Text is null)
            {
                top.Text = _SpareBuilders.TryPop(out var b) ? b : new StringBuilder();
                top.Text.Append(top.Element.Value);
            }
            top.Text.Append(text);
        }

        public void OnIgnorableWhitespace(ReadOnlySpan<char> text) { }

        /// <summary>Gives the elements still open (after a parse error) the text read so far.</summary>
        public void FinishOpenTexts()
        {
            for (int i = 0; i < _Depth; i++) Finish(_Stack[i]);
            Array.Clear(_Stack, 0, _Depth);
            _Depth = 0;
        }

        private void Finish(OpenElement open)
        {
            if (open.Text is null) return;
            open.Element.Value = open.Text.ToString();
            open.Text.Clear();
            _SpareBuilders.Push(open.Text);
        }

        private struct OpenElement
        {
            public OpenElement(XmlElement element) => Element = element;

            public XmlElement Element;
            public StringBuilder? Text;
        }
    }
}
