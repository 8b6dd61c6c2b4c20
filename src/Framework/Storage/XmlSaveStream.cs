/*
 * Builds, from values, arrays and records, the elements that XmlLoadStream reads back. The Create
 * overloads get their element through New, which takes it from the pool or the heap; structures
 * and arrays then append children made by further Create calls, and a record appends its own in
 * Save, with this stream as the factory. Elements are handed out detached, so the caller appends
 * them where they belong; only the constructor that takes a record fills Document itself. Entry
 * names are cached in static arrays that all threads share, while a pooled stream belongs to the
 * thread of its pool.
 */
using System.Numerics;
using System.Text;
using Tamrel.Engine;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework.IO;

/// <summary>
/// Makes the elements of the XML record format: single values in the attribute "V", texts as element text,
/// structures as float children, arrays with a "Lenght" count and children "E0", "E1", …, records as the
/// children their own Save appends. Every element returned is new and belongs to the caller.
/// </summary>
public sealed class XmlSaveStream
{
    /// <summary>
    /// The reader tells an absent record only by this name, so changing it would turn the absent
    /// entries of stored documents into freshly created records.
    /// </summary>
    public const string NoData = "___NoData___";
    public const string ElementBaseName = "E";
    /// <summary>
    /// The spelling is part of the stored format. The reader looks for the same name and takes a
    /// missing count as zero, so documents with another spelling would fail as soon as an array has
    /// children.
    /// </summary>
    public const string CountName = "Lenght";

    /// <summary>
    /// Null means that elements are newly allocated; otherwise they are only lent and must not be
    /// used after the pool has taken them back.
    /// </summary>
    private readonly XmlElementPool? _Pool;

    public XmlSaveStream()
    {
        Document = new XmlDocument();
    }

    /// <summary>A stream whose elements come from the thread's pool; the record store gives its tree back.</summary>
    internal XmlSaveStream(XmlElementPool pool) : this()
    {
        // Set after the chained constructor, which makes no elements through New, so none bypasses
        // the pool. The owner must take the pool's Mark before the first Create to be able to
        // return them all.
        _Pool = pool;
    }

    /// <summary>A document holding one element "SaveData" that <paramref name="savable"/> fills.</summary>
    public XmlSaveStream(IStreamable savable) : this()
    {
        ArgumentNullException.ThrowIfNull(savable);
        var root = New("SaveData");
        savable.Save(root, this);
        Document.AppendChild(root);
    }

    /// <summary>Chooses "Value" instead of "V" for single values, process-wide (nothing sets it by default).</summary>
    public static bool UseBigValueName { get; set; }

    public static string ValueName => UseBigValueName ? "Value" : "V";

    public XmlDocument Document { get; set; }

    public XmlElement Create(string propertyName, int i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, byte i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, sbyte i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, short i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, ushort i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, uint i) => New(propertyName).SetSignedAttribute(ValueName, i);
    public XmlElement Create(string propertyName, long l) => New(propertyName).SetSignedAttribute(ValueName, l);
    /// <summary>
    /// A ulong above 9223372036854775807 does not fit a long, so this kind has its own setter; the
    /// other integer kinds, uint included, fit the signed one.
    /// </summary>
    public XmlElement Create(string propertyName, ulong l) => New(propertyName).SetUnsignedAttribute(ValueName, l);
    public XmlElement Create(string propertyName, float f) => New(propertyName).SetSingleAttribute(ValueName, f);
    public XmlElement Create(string propertyName, double d) => New(propertyName).SetDoubleAttribute(ValueName, d);
    public XmlElement Create(string propertyName, bool b) => Single(propertyName, ValueText.Format(b));

    /// <summary>The text as element content, with "&amp;", "&lt;" and "&gt;" escaped so it reads back unchanged.</summary>
    public XmlElement Create(string propertyName, string? s)
    {
        var e = New(propertyName);
        // Null and empty texts both leave Value null, so a null text reads back as an empty one,
        // also as an entry of a text array.
        e.Value = string.IsNullOrEmpty(s) ? null : EscapeText(s);
        return e;
    }

    /// <summary>Raw XML content (log messages, stack traces) wrapped in a CDATA section.</summary>
    public XmlElement CreateXml(string propertyName, string? xmlContent)
    {
        var e = New(propertyName);
        // A "]]>" in the text would end the section early, so ConvertToCDATA closes the first
        // section after the "]]" and starts the next one with the ">".
        e.Value = string.IsNullOrEmpty(xmlContent) ? null : ConvertToCDATA(xmlContent);
        return e;
    }

    public XmlElement CreateXml(string propertyName, string?[]? xmlContents)
    {
        var e = ArrayElement(propertyName, xmlContents?.Length ?? 0);
        for (int i = 0; i < (xmlContents?.Length ?? 0); i++) e.AppendChild(CreateXml(EntryName(i), xmlContents![i]));
        return e;
    }

    /// <summary>One CDATA section; a "]]&gt;" inside is split across two sections so the reader joins it back.</summary>
    public static string ConvertToCDATA(string text) =>
        string.Format("<![CDATA[{0}]]>", (text ?? string.Empty).Replace("]]>", "]]]]><![CDATA[>", StringComparison.Ordinal));

    /// <summary>
    /// Each component is an element of its own, so a Vector2 takes three elements, the parent
    /// included. The reader goes by the child names, so these must match its cases, while their
    /// order is free.
    /// </summary>
    public XmlElement Create(string propertyName, Vector2 vector)
    {
        var e = New(propertyName);
        e.AppendChild(Create("X", vector.X));
        e.AppendChild(Create("Y", vector.Y));
        return e;
    }

    public XmlElement Create(string propertyName, Vector3 vector)
    {
        var e = New(propertyName);
        e.AppendChild(Create("X", vector.X));
        e.AppendChild(Create("Y", vector.Y));
        e.AppendChild(Create("Z", vector.Z));
        return e;
    }

    public XmlElement Create(string propertyName, Vector4 vector) => Wxyz(propertyName, vector.W, vector.X, vector.Y, vector.Z);

    public XmlElement Create(string propertyName, Quaternion quaternion) =>
        Wxyz(propertyName, quaternion.W, quaternion.X, quaternion.Y, quaternion.Z);

    public XmlElement Create(string propertyName, Color color)
    {
        var e = New(propertyName);
        e.AppendChild(Create("A", color.A));
        e.AppendChild(Create("B", color.B));
        e.AppendChild(Create("G", color.G));
        e.AppendChild(Create("R", color.R));
        return e;
    }

    public XmlElement Create(string propertyName, Rect rect)
    {
        var e = New(propertyName);
        e.AppendChild(Create("X", rect.X));
        e.AppendChild(Create("Y", rect.Y));
        e.AppendChild(Create("Width", rect.Width));
        e.AppendChild(Create("Height", rect.Height));
        return e;
    }

    public XmlElement Create(string propertyName, Plane plane)
    {
        var e = New(propertyName);
        e.AppendChild(Create("Normal", plane.Normal));
        e.AppendChild(Create("Distance", plane.Distance));
        return e;
    }

    public XmlElement Create(string propertyName, Ray ray)
    {
        var e = New(propertyName);
        e.AppendChild(Create("Origin", ray.Origin));
        e.AppendChild(Create("Direction", ray.Direction));
        return e;
    }

    public XmlElement Create(string propertyName, Bounds bound)
    {
        var e = New(propertyName);
        e.AppendChild(Create("Center", bound.Center));
        e.AppendChild(Create("Size", bound.Size));
        return e;
    }

    public XmlElement Create(string propertyName, Matrix4x4 matrix)
    {
        var e = New(propertyName);
        // Goes row by row. Row 1, column 2 uses name index 1 * 4 + 2 = 6, which is M12; the digits
        // count from zero, so this is the field M23 of Matrix4x4.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                e.AppendChild(Create(MatrixNames[r * 4 + c], matrix[r, c]));
        return e;
    }

    /// <summary>
    /// The lambda captures nothing and gets the stream as an argument, so no delegate is allocated
    /// per call. The static type of v picks the Create overload, so an entry is written just as a
    /// single value of its kind.
    /// </summary>
    public XmlElement Create(string propertyName, int[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, byte[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, sbyte[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, short[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, ushort[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, uint[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, long[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, ulong[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, float[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, double[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, bool[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, string?[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Vector2[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Vector3[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Vector4[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Quaternion[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Color[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Rect[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Plane[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Ray[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Bounds[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));
    public XmlElement Create(string propertyName, Matrix4x4[]? primitives) => Array(propertyName, primitives, static (s, n, v) => s.Create(n, v));

    /// <summary>An element that <paramref name="savable"/> fills; empty for an absent record.</summary>
    public XmlElement Create<T>(string propertyName, T? savable) where T : IStreamable
    {
        var e = New(propertyName);
        // An absent record leaves an element without attributes or children. ReadSavable still
        // creates a record from it, so absence is not kept here as it is in arrays.
        if (savable is not null) savable.Save(e, this);
        return e;
    }

    /// <summary>The count, then one child "I0", "I1", … per record, or an element "___NoData___" for an absent one.</summary>
    public XmlElement Create<T>(string propertyName, T?[]? savables) where T : IStreamable
    {
        int count = savables?.Length ?? 0;
        var e = ArrayElement(propertyName, count);
        for (int i = 0; i < count; i++)
        {
            var s = savables![i];
            e.AppendChild(s is null ? New(NoData) : Create(RecordName(i), s));
        }
        return e;
    }

    /// <summary>
    /// Elements for new kinds must come through here too: one allocated directly would miss the
    /// pool and cost an allocation on each save.
    /// </summary>
    private XmlElement New(string name) => _Pool is null ? new XmlElement(name) : _Pool.Rent(name);

    private static readonly string[] MatrixNames =
    {
        "M00", "M01", "M02", "M03", "M10", "M11", "M12", "M13",
        "M20", "M21", "M22", "M23", "M30", "M31", "M32", "M33",
    };

    // Entry names are made once per index and shared by every save.
    private const int SharedNameCount = 4096;
    /// <summary>
    /// Filled on demand and kept for the life of the process. Record names need an array of their
    /// own, because the prefix is part of the cached text.
    /// </summary>
    private static readonly string?[] EntryNames = new string?[SharedNameCount];
    private static readonly string?[] RecordNames = new string?[SharedNameCount];

    private XmlElement Single(string name, string text)
    {
        var e = New(name);
        e.SetAttributeValue(ValueName, text);
        return e;
    }

    private XmlElement Wxyz(string name, float w, float x, float y, float z)
    {
        var e = New(name);
        e.AppendChild(Create("W", w));
        e.AppendChild(Create("X", x));
        e.AppendChild(Create("Y", y));
        e.AppendChild(Create("Z", z));
        return e;
    }

    /// <summary>
    /// Null counts as length 0, so a null array comes back as an empty one. Entries are named by
    /// position, E0, E1 and so on, but only their order matters to the reader.
    /// </summary>
    private XmlElement Array<TV>(string name, TV[]? values, Func<XmlSaveStream, string, TV, XmlElement> create)
    {
        int count = values?.Length ?? 0;
        var e = ArrayElement(name, count);
        for (int i = 0; i < count; i++) e.AppendChild(create(this, EntryName(i), values![i]));
        return e;
    }

    private XmlElement ArrayElement(string name, int count)
    {
        // The count must equal the number of children appended afterwards: with fewer, the reader
        // leaves defaults at the end; with more, it throws.
        var e = New(name);
        return e.SetSignedAttribute(CountName, count);
    }

    private static string EntryName(int i) => SharedName(EntryNames, ElementBaseName, i);

    private static string RecordName(int i) => SharedName(RecordNames, "I", i);

    /// <summary>The shared name of entry <paramref name="i"/>, or null past the shared ones (the parser then looks the name up itself).</summary>
    internal static string? SharedEntryName(int i) => (uint)i < SharedNameCount ? EntryName(i) : null;

    /// <summary>
    /// The cast to uint lets one comparison cover both ends: -1 becomes 4294967295 and gives null,
    /// as 4096 does.
    /// </summary>
    internal static string? SharedRecordName(int i) => (uint)i < SharedNameCount ? RecordName(i) : null;

    private static string SharedName(string?[] names, string prefix, int i)
    {
        // Names from index 4096 on are built anew at each call, E5000 for example, which keeps the
        // cache bounded however long an array is.
        if ((uint)i >= (uint)names.Length) return prefix + ValueText.Format(i);
        // A race only makes the same name twice; either copy is right.
        return names[i] ??= prefix + ValueText.Format(i);
    }

    /// <summary>
    /// Escapes "&amp;", "&lt;" and "&gt;" in one pass. A text of white space alone is written as character
    /// references, since the reader drops white-space-only text and the value would come back empty.
    /// </summary>
    private static string EscapeText(string s)
    {
        bool whitespaceOnly = true;
        bool needsEscape = false;
        foreach (var c in s)
        {
            if (c is '&' or '<' or '>') needsEscape = true;
            if (c is not (' ' or '\t' or '\n' or '\r')) whitespaceOnly = false;
        }
        if (whitespaceOnly)
        {
            // A space or line break becomes a reference of five characters and a tab one of four,
            // so five per character is enough and the builder need not grow.
            var ws = new StringBuilder(s.Length * 5);
            foreach (var c in s) ws.Append("&#").Append(ValueText.Format((int)c)).Append(';');
            return ws.ToString();
        }
        // A text without the three characters is returned as it is, with no copy made.
        if (!needsEscape) return s;
        var sb = new StringBuilder(s.Length + 16);
        foreach (var c in s)
        {
            // Each input character is looked at once, so the ampersands of the references just
            // written are not escaped again.
            switch (c)
            {
                case '&': sb.Append("&amp;"); break;
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
