using System.Collections;
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// An element of the record format: a name, an optional text value, attributes and children, each kept in
/// insertion order. Lookups scan from the start and take the first match by exact name.
/// </summary>
public class XmlElement : IEnumerable<XmlElement>
{
    // Most elements of a record are leaves with one attribute, so the lists are made on first use.
    private static readonly List<XmlElement> NoElements = new();
    private List<XmlElement>? _Elements;
    private List<XmlAttribute>? _Attributes;
    private string _Name;

    public XmlElement(string name)
    {
        _Name = CheckName(name);
    }

    public XmlElement? Parent { get; set; }

    public string Name
    {
        get => _Name;
        set => _Name = CheckName(value);
    }

    /// <summary>The element's text; null until set.</summary>
    public string? Value { get; set; }

    public XmlElement? this[string name] => FindChild(name);

    public XmlElement? FirstChild => _Elements is { Count: > 0 } ? _Elements[0] : null;

    public bool HasAttributes => _Attributes is { Count: > 0 };

    /// <summary>Appends the child and points its parent here; an earlier parent keeps it in its own list too.</summary>
    public virtual XmlElement AppendChild(XmlElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.Parent = this;
        (_Elements ??= new List<XmlElement>()).Add(child);
        return child;
    }

    public XmlElement? FindChild(string name)
    {
        if (_Elements is null) return null;
        foreach (var e in _Elements)
            if (string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        return null;
    }

    /// <summary>The child after <paramref name="child"/> (found by identity), or null.</summary>
    public XmlElement? GetNextSibling(XmlElement? child)
    {
        if (_Elements is null) return null;
        for (int i = 0; i < _Elements.Count; i++)
            if (ReferenceEquals(_Elements[i], child))
                return i + 1 < _Elements.Count ? _Elements[i + 1] : null;
        return null;
    }

    public virtual IEnumerator<XmlElement> GetEnumerator() => (_Elements ?? NoElements).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public XmlAttribute? FindAttribute(string name)
    {
        if (_Attributes is null) return null;
        foreach (var a in _Attributes)
            if (string.Equals(a.Name, name, StringComparison.Ordinal)) return a;
        return null;
    }

    public string? GetAttribute(string name) => FindAttribute(name)?.Value;

    public bool HasAttribute(string name) => FindAttribute(name) is not null;

    public void SetAttributeValue(string name, string? value)
    {
        var a = FindAttribute(name);
        if (a is null) (_Attributes ??= new List<XmlAttribute>()).Add(new XmlAttribute(name, value));
        else a.Value = value;
    }

    public void SetAttributeValue(string name, bool value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, int value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, float value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, double value) => SetAttributeValue(name, ValueText.Format(value));

    public void RemoveAttribute(string name)
    {
        if (_Attributes is null) return;
        for (int i = 0; i < _Attributes.Count; i++)
        {
            if (!string.Equals(_Attributes[i].Name, name, StringComparison.Ordinal)) continue;
            _Attributes.RemoveAt(i);
            return;
        }
    }

    public void RemoveAllAttributes() => _Attributes?.Clear();

    /// <summary>Drops every child (clearing its parent) and every attribute; name and value stay.</summary>
    public void RemoveAll()
    {
        if (_Elements is not null)
        {
            foreach (var e in _Elements) e.Parent = null;
            _Elements.Clear();
        }
        _Attributes?.Clear();
    }

    public int GetAttributeValueAsInt(string name, int defaultValue) =>
        ValueText.TryParse(GetAttribute(name), out int v) ? v : defaultValue;

    public float GetAttributeValueAsFloat(string name, float defaultValue) =>
        ValueText.TryParse(GetAttribute(name), out float v) ? v : defaultValue;

    public double GetAttributeValueAsDouble(string name, double defaultValue) =>
        ValueText.TryParse(GetAttribute(name), out double v) ? v : defaultValue;

    public bool GetAttributeValueAsBoolean(string name, bool defaultValue) =>
        ValueText.TryParse(GetAttribute(name), out bool v) ? v : defaultValue;

    public string GetAttributeValueAsString(string name, string defaultValue) => GetAttribute(name) ?? defaultValue;

    /// <summary>The member named by the value (letter case ignored, numbers and flag lists allowed), else the default.</summary>
    public E GetAttributeValueAsEnum<E>(string name, E defaultValue) where E : struct, Enum
    {
        var text = GetAttribute(name);
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return Enum.TryParse(text, ignoreCase: true, out E value) ? value : defaultValue;
    }

    /// <summary>Appends the compact one-line text of this element and its children.</summary>
    public void ToString(StringBuilder buffer)
    {
        buffer.Append('<').Append(_Name);
        if (_Attributes is not null)
        {
            foreach (var a in _Attributes)
            {
                buffer.Append(' ');
                a.ToString(buffer);
            }
        }
        buffer.Append(' ');
        if (ChildCount == 0 && string.IsNullOrEmpty(Value))
        {
            buffer.Append("/>");
            return;
        }
        buffer.Append('>');
        if (!string.IsNullOrEmpty(Value)) buffer.Append(Value);
        for (int i = 0; i < ChildCount; i++) _Elements![i].ToString(buffer);
        buffer.Append("</").Append(_Name).Append(" >");
    }

    /// <summary>Index access for the readers, which walk children without an enumerator per element.</summary>
    internal int ChildCount => _Elements?.Count ?? 0;

    internal XmlElement ChildAt(int index) => _Elements![index];

    private static string CheckName(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("Invalid name for XmlElement") : name;
}
