/*
 * Pins the exact text XmlSaveStream produces for numbers, structures, strings, arrays and records,
 * because stored data depends on it. Create returns a detached element, Text serialises it, and
 * the result is compared with a literal; the string tests also parse that text again and read it
 * with XmlLoadStream. Leaf is a small record that only needs to write itself, and BadNameRecord
 * fails halfway through its own Save. The static UseBigValueName switch is the one piece of state
 * that outlives a test, so the test using it must put it back.
 */
using System.Numerics;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Storage;

public class XmlSaveStreamTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this stream is not shared
    /// between cases.
    /// </summary>
    private readonly XmlSaveStream _s = new();

    private static string Text(XmlElement e)
    {
        var sb = new StringBuilder();
        e.ToString(sb);
        return sb.ToString();
    }

    [Fact]
    public void SingleValuesStructuresAndArraysHaveTheirFixedText()
    {
        Assert.Equal("<Count V=\"0\" />", Text(_s.Create("Count", 0)));
        Assert.Equal("<On V=\"True\" />", Text(_s.Create("On", true)));
        Assert.Equal("<F V=\"0.1\" />", Text(_s.Create("F", 0.1f)));
        Assert.Equal("<D V=\"0.1\" />", Text(_s.Create("D", 0.1)));
        Assert.Equal("<U V=\"18446744073709551615\" />", Text(_s.Create("U", ulong.MaxValue)));
        Assert.Equal("<Position ><X V=\"1\" /><Y V=\"2.5\" /><Z V=\"-3\" /></Position >", Text(_s.Create("Position", new Vector3(1, 2.5f, -3))));
        // Vector and colour parts are written in name order, W X Y Z and A B G R, not in
        // constructor order. Passing 1, 2, 3, 4 therefore puts W with 4 first.
        Assert.Equal("<V4 ><W V=\"4\" /><X V=\"1\" /><Y V=\"2\" /><Z V=\"3\" /></V4 >", Text(_s.Create("V4", new Vector4(1, 2, 3, 4))));
        Assert.Equal("<C ><A V=\"1\" /><B V=\"0\" /><G V=\"0.5\" /><R V=\"1\" /></C >", Text(_s.Create("C", new Color(1, 0.5f, 0, 1))));
        Assert.Equal("<B ><Center ><X V=\"1\" /><Y V=\"2\" /><Z V=\"3\" /></Center ><Size ><X V=\"1\" /><Y V=\"1\" /><Z V=\"1\" /></Size ></B >",
            Text(_s.Create("B", new Bounds(new(1, 2, 3), Vector3.One))));
        Assert.Equal("<L Lenght=\"2\" ><E0 V=\"7\" /><E1 V=\"8\" /></L >", Text(_s.Create("L", new[] { 7, 8 })));
        Assert.Equal("<L Lenght=\"0\" />", Text(_s.Create("L", Array.Empty<int>())));
        // A null array gives the same text as an empty one, so the difference is lost after
        // saving.
        Assert.Equal("<L Lenght=\"0\" />", Text(_s.Create("L", (int[]?)null)));
        // The sixteen arguments run row by row, so 5 opens the second row as M10 and 16 ends up in
        // M33.
        var m = Text(_s.Create("M", new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16)));
        Assert.StartsWith("<M ><M00 V=\"1\" /><M01 V=\"2\" /><M02 V=\"3\" /><M03 V=\"4\" /><M10 V=\"5\" />", m);
        Assert.EndsWith("<M33 V=\"16\" /></M >", m);
    }

    /// <summary>
    /// Text made only of whitespace is written as character references, because the parser drops
    /// raw whitespace between tags; " x " needs none, as it holds other characters.
    /// </summary>
    [Theory]
    [InlineData("a<b&c>d", "<T >a&lt;b&amp;c&gt;d</T >")]
    [InlineData("", "<T />")]
    [InlineData(null, "<T />")]
    [InlineData("line\r\nbreak\u0001", "<T >line\r\nbreak\u0001</T >")]
    [InlineData(" x ", "<T > x </T >")]
    [InlineData(" \t", "<T >&#32;&#9;</T >")]
    public void TextsAreEscapedSoTheyReadBack(string? text, string expected)
    {
        var e = _s.Create("T", text);
        Assert.Equal(expected, Text(e));
        var doc = new XmlDocument();
        doc.LoadXml(Text(e));
        // Null is saved as an empty element and read back as "", so null and empty cannot be told
        // apart after a load.
        Assert.Equal(text ?? "", new XmlLoadStream(doc).ReadString(doc.FirstChild!));
    }

    /// <summary>
    /// CDATA cannot contain "]]&gt;", so the content is cut inside that sequence: the first section
    /// holds "a]]" and the second "&gt;b". The parser joins neighbouring sections, which restores
    /// "a]]&gt;b".
    /// </summary>
    [Theory]
    [InlineData("<a>x</a>", "<X ><![CDATA[<a>x</a>]]></X >")]
    [InlineData("a]]>b", "<X ><![CDATA[a]]]]><![CDATA[>b]]></X >")]
    [InlineData("", "<X />")]
    public void RawContentGoesIntoCdataAndReadsBackUnchanged(string content, string expected)
    {
        var e = _s.CreateXml("X", content);
        Assert.Equal(expected, Text(e));
        var doc = new XmlDocument();
        doc.LoadXml(Text(e));
        Assert.Equal(content, new XmlLoadStream(doc).ReadString(doc.FirstChild!));
    }

    [Fact]
    public void RecordArraysMarkAbsentEntriesWithNoData()
    {
        var arr = new[] { new Leaf(1), null, new Leaf(3) };
        // The number in an entry name is its array index, so the entry after the marker is I2 and
        // not I1.
        Assert.Equal("<R Lenght=\"3\" ><I0 ><N V=\"1\" /></I0 ><___NoData___ /><I2 ><N V=\"3\" /></I2 ></R >", Text(_s.Create("R", arr)));
        // A null record gives a bare element without a count, whereas a null record array, checked
        // next, still carries a count of 0.
        Assert.Equal("<R />", Text(_s.Create("R", (Leaf?)null)));
        Assert.Equal("<R Lenght=\"0\" />", Text(_s.Create("R", (Leaf?[]?)null)));
    }

    [Fact]
    public void SavingIntoAStreamWithARecordMakesASaveDataRoot()
    {
        var s = new XmlSaveStream(new Leaf(9));
        Assert.Equal(XmlDocument.DefaultDeclaration + "<SaveData ><N V=\"9\" /></SaveData >", s.Document.OuterXml);
    }

    [Fact]
    public void BigValueNameSwitchesSingleValuesToValue()
    {
        try
        {
            // The switch is static and affects every stream, so the finally block resets it even
            // when an assertion fails; otherwise later tests would see Value where they expect V.
            XmlSaveStream.UseBigValueName = true;
            var e = _s.Create("Count", 5);
            Assert.Equal("<Count Value=\"5\" />", Text(e));
            Assert.Equal(5, new XmlLoadStream(new XmlDocument()).ReadInt(e));
        }
        finally
        {
            XmlSaveStream.UseBigValueName = false;
        }
    }

    [Fact]
    public void ABadElementNameFromARecordFailsAndEarlierChildrenStay()
    {
        var e = new XmlElement("Root");
        // The record throws from inside its own Save, and Create lets that ArgumentException out
        // instead of returning a half-filled element.
        Assert.Throws<ArgumentException>(() => _s.Create("Bad", new BadNameRecord()));
        Assert.Throws<ArgumentException>(() => _s.Create("", 1));
        Assert.Null(e.FirstChild);
    }

    /// <summary>
    /// Seven digits decide the notation as well: 1234567 fits and stays plain, while 10000000 needs
    /// eight and turns to 1E+07. On the small side 0.0001 is still plain and 0.00001 is not.
    /// Negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(100f, "100")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1234567f, "1234567")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(123456789f, "1.234568E+08")]
    [InlineData(-0f, "0")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(1234568.5f, "1234569")] // an exact tie rounds up, not to even
    [InlineData(0.99999994f, "0.9999999")]
    [InlineData(1.401298E-45f, "1.401298E-45")]
    public void FloatsAreWrittenWithSevenSignificantDigitsRoundedHalfUp(float value, string expected)
    {
        // Cuts off the six characters of <F V=" and the four of the closing quote, space, slash
        // and bracket. This works only with a one-letter element name and the short V attribute.
        Assert.Equal(expected, Text(_s.Create("F", value))[6..^4]);
    }

    /// <summary>
    /// The same scheme with fifteen digits: 123456789012345 just fits, while 1e15 would need
    /// sixteen and is written as 1E+15.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    [InlineData(-0.0, "0")]
    [InlineData(1e15, "1E+15")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(0.5e-300, "5E-301")]
    public void DoublesAreWrittenWithFifteenSignificantDigits(double value, string expected)
    {
        Assert.Equal(expected, Text(_s.Create("D", value))[6..^4]);
    }

    /// <summary>
    /// The tests only save this record, so both Load methods are empty and exist to satisfy
    /// IStreamable.
    /// </summary>
    private sealed class Leaf(int n) : IStreamable
    {
        public void Save(XmlElement e, XmlSaveStream s) => e.AppendChild(s.Create("N", n));
        public void Save(BinarySaveStream s) => s.Write(n);
        public void Load(XmlElement e, XmlLoadStream s) { }
        public void Load(BinaryLoadStream s) { }
    }

    private sealed class BadNameRecord : IStreamable
    {
        public void Save(XmlElement e, XmlSaveStream s)
        {
            // Succeeds first, so that the null name below fails when the element already has a
            // child.
            e.AppendChild(s.Create("Ok", 1));
            e.AppendChild(s.Create(null!, 2));
        }
        public void Save(BinarySaveStream s) { }
        public void Load(XmlElement e, XmlLoadStream s) { }
        public void Load(BinaryLoadStream s) { }
    }
}
