using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>A name and value pair of an <see cref="XmlElement"/>.</summary>
public class XmlAttribute
{
    public XmlAttribute(string name) : this(name, null) { }

    public XmlAttribute(string name, string? value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; set; }

    public string? Value { get; set; }

    /// <summary>name="value", written as it stands (an absent value gives empty quotes).</summary>
    public override string ToString() => string.Format("{0}=\"{1}\"", Name, Value);

    public void ToString(StringBuilder buffer) => buffer.Append(Name).Append("=\"").Append(Value).Append('"');
}
