using System.Xml;
using System.Xml.Linq;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>One text of a dictionary, with a note for translators.</summary>
[Serializable]
public class TextKey
{
    public string Key;
    public string Value;
    public string Comment;

    public TextKey() : this(string.Empty, string.Empty, string.Empty) { }

    public TextKey(string key, string value, string comment = "")
    {
        Key = key;
        Value = value;
        Comment = comment;
    }
}
