/*
 * Checks how XmlLoadStream turns parsed elements into values, from single numbers and strings
 * through vectors and matrices to arrays and records. Parse supplies the root element of a fresh
 * document, and the reader under test gets that element as an argument. Unreadable single values
 * mostly become zero or empty, while bad array counts and surplus entries throw. Counter is a
 * minimal record that counts its own creations, so the tests can see when the reader calls the
 * creator. The last test sends a full record through text and back.
 */
using System.Numerics;
using Tamrel.Framework.IO;
using FDate = Tamrel.Framework.IO.DateTime;

namespace Tamrel.Framework.Tests.Storage;

public class XmlLoadStreamTests
{
    private static XmlElement Parse(string xml)
    {
        var d = new XmlDocument();
        d.LoadXml(xml);
        return d.FirstChild!;
    }

    /// <summary>
    /// Builds a new reader on each access, so no state passes from one read to the next. Its own
    /// document is empty; the elements read come from other documents.
    /// </summary>
    private static XmlLoadStream S => new(new XmlDocument());

    /// <summary>
    /// V is looked up before Value. Failure gives 0 and not an exception, including for
    /// 99999999999, which is beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("<N V=\"12\" />", 12)]
    [InlineData("<N Value=\"12\" />", 12)]
    [InlineData("<N V=\"x\" Value=\"12\" />", 0)] // a present V is final, even when malformed
    [InlineData("<N />", 0)]
    [InlineData("<N V=\" 12 \" />", 12)]
    [InlineData("<N V=\"+7\" />", 7)]
    [InlineData("<N V=\"99999999999\" />", 0)]
    [InlineData("<N V=\"1.5\" />", 0)]
    public void IntReaderTable(string xml, int expected) => Assert.Equal(expected, S.ReadInt(Parse(xml)));

    /// <summary>
    /// Out-of-range numbers give 0 instead of wrapping; a plain cast would turn 300 into 44 and -1
    /// into 255.
    /// </summary>
    [Theory]
    [InlineData("<N V=\"300\" />", 0)]
    [InlineData("<N V=\"255\" />", 255)]
    [InlineData("<N V=\"-1\" />", 0)]
    public void ByteReaderRejectsOutOfRange(string xml, byte expected) => Assert.Equal(expected, S.ReadByte(Parse(xml)));

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void BooleanReaderTable(string text, bool expected) =>
        Assert.Equal(expected, S.ReadBoolean(Parse($"<B V=\"{text}\" />")));

    [Theory]
    [InlineData("0.1", 0.1f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("-1.5e3", -1500f)]
    [InlineData("Infinity", float.PositiveInfinity)]
    [InlineData("-Infinity", float.NegativeInfinity)]
    [InlineData("1e39", 0f)] // beyond the float range
    [InlineData("abc", 0f)]
    public void FloatReaderTable(string text, float expected) =>
        Assert.Equal(expected, S.ReadFloat(Parse($"<F V=\"{text}\" />")));

    [Fact]
    public void FloatsLoseDigitsBeyondTheSeventhAndDoublesBeyondTheFifteenth()
    {
        var w = new XmlSaveStream();
        // 1f / 3f is saved as "0.3333333", which reads back as the float one step below it. Saving
        // and loading is therefore not exact for such values.
        Assert.Equal(0.3333333f, S.ReadFloat(w.Create("F", 1f / 3f)));
        Assert.Equal(0.333333333333333, S.ReadDouble(w.Create("D", 1.0 / 3)));
        Assert.True(float.IsNaN(S.ReadFloat(w.Create("F", float.NaN))));
    }

    /// <summary>
    /// Element text wins over V, so the last row gives "text". When there is neither text nor
    /// attribute the result is an empty string, not null, and whitespace alone counts as no text.
    /// </summary>
    [Theory]
    [InlineData("<S >ab</S >", "ab")]
    [InlineData("<S />", "")]
    [InlineData("<S V=\"ab\" />", "ab")]
    [InlineData("<S Value=\"ab\" />", "ab")]
    [InlineData("<S > </S >", "")]
    [InlineData("<S V=\"v\">text</S>", "text")]
    public void StringReaderTable(string xml, string expected) => Assert.Equal(expected, S.ReadString(Parse(xml)));

    [Fact]
    public void StructuresStartFromZeroAndTakeTheChildrenTheyKnow()
    {
        var c = S.ReadColor(Parse("<C><R V=\"1\"/><G V=\"0.5\"/><B V=\"0.25\"/></C>"));
        Assert.Equal((1f, 0.5f, 0.25f, 0f), (c.R, c.G, c.B, c.A));
        // Missing parts stay zero, so an empty element gives an all-zero quaternion and not the
        // identity; the colour above likewise gets alpha 0, not 1.
        Assert.Equal(new Quaternion(0, 0, 0, 0), S.ReadQuaternion(Parse("<Q />")));
        Assert.Equal(Vector3.UnitZ, S.ReadRay(Parse("<R><Origin><X V=\"1\"/></Origin></R>")).Direction);
        var p = S.ReadPlane(Parse("<P><Normal><Z V=\"2\"/></Normal><Distance V=\"3\"/></P>"));
        // The normal (0, 0, 2) is scaled to length 1, but the distance stays 3 and is not divided
        // along with it. A normal as short as 0.000001 becomes zero in the next check.
        Assert.Equal((Vector3.UnitZ, 3f), (p.Normal, p.Distance));
        Assert.Equal(Vector3.Zero, S.ReadPlane(Parse("<P><Normal><Z V=\"0.000001\"/></Normal></P>")).Normal);
        // Unknown children are passed over, and a repeated X overwrites the earlier one, so 5
        // replaces 1.
        Assert.Equal(new Vector2(5, 0), S.ReadVector2(Parse("<V><X V=\"1\"/><Other/><X V=\"5\"/></V>")));
        Assert.Equal(new Matrix4x4(), S.ReadMatrix4x4(Parse("<M />")));
        // Element names count rows and columns from 0, so M23 is row 2, column 3 of the indexer,
        // while the Matrix4x4 field for that cell is called M34.
        Assert.Equal(7f, S.ReadMatrix4x4(Parse("<M><M23 V=\"7\"/><M44 V=\"9\"/></M>"))[2, 3]);
        var box = S.ReadBounds(Parse("<B><Size><X V=\"2\"/></Size></B>"));
        // The stored Size is the full width, so 2 along X gives an extent of 1.
        Assert.Equal(new Vector3(1, 0, 0), box.Extents);
    }

    [Fact]
    public void ArraysTakeTheirSizeFromTheCountAndIgnoreEntryNames()
    {
        // Entries fill slots by position. With a count of 3 and two children, the last slot keeps
        // its default of 0; in the string array below it stays null.
        Assert.Equal(new[] { 1, 2, 0 }, S.ReadIntArray(Parse("<L Lenght=\"3\" ><E0 V=\"1\" /><E1 V=\"2\" /></L >")));
        Assert.Equal(new[] { 1, 2 }, S.ReadIntArray(Parse("<L Lenght=\"2\" ><X V=\"1\" /><Y V=\"2\" /></L >")));
        Assert.Equal(new[] { 1.5, 2.0 }, S.ReadDoubleArray(Parse("<L Lenght=\"2\"><E0 V=\"1.5\"/><E1 V=\"2\"/></L>")));
        Assert.Equal(new[] { "a", null }, S.ReadStringArray(Parse("<L Lenght=\"2\"><E0>a</E0></L>")));
        // An unreadable count acts as 0, which works only because there are no children to place.
        Assert.Empty(S.ReadIntArray(Parse("<L Lenght=\"junk\" />")));
    }

    /// <summary>
    /// The second row has no count, so the array has length 0 and its first child is already one
    /// too many.
    /// </summary>
    [Theory]
    [InlineData("<L Lenght=\"1\" ><E0 V=\"1\" /><E1 V=\"2\" /></L >")]
    [InlineData("<L><A V=\"5\" /></L>")]
    public void MoreChildrenThanTheCountFailWithAnIndexError(string xml)
    {
        Assert.Throws<IndexOutOfRangeException>(() => S.ReadIntArray(Parse(xml)));
        Assert.Throws<IndexOutOfRangeException>(() => S.ReadSavableArray(Parse(xml), Counter.Create));
    }

    /// <summary>
    /// The count comes from the text and would set the allocation size, so it is checked first. The
    /// three readers refuse the same counts, whatever the size of their elements.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("1000001")]
    [InlineData("2147483647")]
    public void NegativeOrAbsurdCountsFailBeforeAllocating(string count)
    {
        var e = Parse($"<L Lenght=\"{count}\" />");
        Assert.Throws<OverflowException>(() => S.ReadIntArray(e));
        Assert.Throws<OverflowException>(() => S.ReadMatrix4x4Array(e));
        Assert.Throws<OverflowException>(() => S.ReadSavableArray(e, Counter.Create));
    }

    [Fact]
    public void RecordReadersAlwaysCallTheCreatorAndSkipNoDataEntries()
    {
        // The counter is static and other tests also create records, so it must be reset before
        // each part that reads it.
        Counter.Made = 0;
        var one = S.ReadSavable(Parse("<R />"), Counter.Create);
        Assert.Equal((1, 0), (Counter.Made, one.N));

        Counter.Made = 0;
        // The marker uses up slot 1 without calling the creator, so I2 still lands in slot 2 and
        // only two records are made.
        var arr = S.ReadSavableArray(Parse("<R Lenght=\"3\"><I0><N V=\"1\"/></I0><___NoData___/><I2><N V=\"3\"/></I2></R>"), Counter.Create);
        Assert.Equal(2, Counter.Made);
        Assert.Equal(1, arr[0]!.N);
        Assert.Null(arr[1]);
        Assert.Equal(3, arr[2]!.N);

        var dates = S.ReadSavableArray(Parse("<R Lenght=\"2\"><___NoData___/><I1><Y V=\"2020\"/></I1></R>"), FDate.CreateDateTime);
        // For a value type the skipped slot holds the default value, where a class would leave
        // null.
        Assert.Equal(default, dates[0]);
        Assert.Equal(2020, dates[1].Year);
    }

    [Fact]
    public void EveryValueKindRoundTripsThroughXmlText()
    {
        var original = AllKindsRecord.Sample();
        string text = SaveUtil.SaveToXmlContent(original);
        // Loading fills the new record passed in, so an equal copy shows that the values came from
        // the text.
        var copy = SaveUtil.LoadFromXmlContent(new AllKindsRecord(), text);
        AllKindsRecord.AssertSame(original, copy, binary: false);
    }

    private sealed class Counter : IStreamable
    {
        public static int Made;
        public int N;

        public static Counter Create()
        {
            Made++;
            return new Counter();
        }

        public void Save(XmlElement e, XmlSaveStream s) => e.AppendChild(s.Create("N", N));
        public void Save(BinarySaveStream s) => s.Write(N);
        /// <summary>
        /// Keeps the current N when the child is missing, which is why an empty element yields a
        /// record with 0.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream s) => N = e.FindChild("N") is { } c ? s.ReadInt(c) : N;
        public void Load(BinaryLoadStream s) => N = s.ReadInt();
    }
}
