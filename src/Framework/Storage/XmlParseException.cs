using System.Globalization;

namespace Tamrel.Framework.IO;

/// <summary>A text that is not well-formed in the record format's XML; carries where the parser stopped.</summary>
public sealed class XmlParseException : FormatException
{
    public XmlParseException(string reason, int line, int column)
        : base(string.Create(CultureInfo.InvariantCulture, $"{reason} (line {line}, column {column})"))
    {
        Reason = reason;
        Line = line;
        Column = column;
    }

    public string Reason { get; }

    /// <summary>1-based line of the fault.</summary>
    public int Line { get; }

    /// <summary>1-based column of the fault.</summary>
    public int Column { get; }
}
