/*
 * Checks the framework's own date record, aliased FDate to keep it apart from System.DateTime.
 * Values enter from XML children, a binary stream, a System.DateTime or the property setters, and
 * the tests then look at components, flags, order, hash and conversion. One theme runs through
 * them: a record may hold components that form no calendar date, and only conversion and
 * arithmetic refuse those. The class has no fields, so the tests do not depend on their order.
 */
using Tamrel.Framework.IO;
using FDate = Tamrel.Framework.IO.DateTime;

namespace Tamrel.Framework.Tests.Storage;

public class DateTimeTests
{
    /// <summary>
    /// Wraps the children in one element because Load reads its fields from the child elements.
    /// Without a start value it loads into new FDate(), whose day is 0, not into the 0001-01-01
    /// that CreateDateTime gives.
    /// </summary>
    private static FDate LoadXml(string children, FDate? start = null)
    {
        var doc = new XmlDocument();
        doc.LoadXml("<D>" + children + "</D>");
        var d = start ?? new FDate();
        d.Load(doc.FirstChild!, new XmlLoadStream(doc));
        return d;
    }

    [Fact]
    public void TheEmptyRecordValidatesToTheSmallestDate()
    {
        var d = FDate.CreateDateTime();
        Assert.Equal((1, 1, 1, 0, 0, 0, 0), (d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second, d.Millisecond));
        Assert.False(d.IsPersian || d.IsUniversal);
        Assert.True(d.IsDirty);
    }

    /// <summary>
    /// A year below 1 discards the whole load: in the first row month 5, hour 3 and the universal
    /// flag go too. The Persian flag matters, since a year 0 loaded with P set is kept, as the
    /// first row of the next theory shows.
    /// </summary>
    [Theory]
    [InlineData("<Y V=\"0\"/><MT V=\"5\"/><D V=\"5\"/><H V=\"3\"/><U V=\"True\"/>")]
    [InlineData("<Y V=\"-7\"/><MT V=\"13\"/><D V=\"1\"/>")]
    public void LoadingAYearBelowOneGivesTheSmallestDate(string children)
    {
        var d = LoadXml(children);
        Assert.False(d.IsDirty);
        // One side is clean and the other dirty, so this also shows that equality ignores the
        // dirty mark.
        Assert.Equal(FDate.CreateDateTime(), d);
        Assert.False(d.IsUniversal);
    }

    [Theory]
    [InlineData("<Y V=\"0\"/><MT V=\"13\"/><P V=\"True\"/>", 0, 13, 0)]
    [InlineData("<Y V=\"2024\"/><MT V=\"13\"/><D V=\"1\"/>", 2024, 13, 1)]
    [InlineData("<Y V=\"2023\"/><MT V=\"2\"/><D V=\"29\"/>", 2023, 2, 29)]
    [InlineData("<Y V=\"10000\"/><MT V=\"1\"/><D V=\"1\"/>", 10000, 1, 1)]
    public void LoadingKeepsAnyOtherIntegersAndOnlyConversionRefusesThem(string children, int year, int month, int day)
    {
        var d = LoadXml(children);
        Assert.False(d.IsDirty);
        Assert.Equal((year, month, day), (d.Year, d.Month, d.Day));
        // Order and hashing still work on the components.
        Assert.True(d > FDate.CreateDateTime() || d.IsPersian);
        _ = d.GetHashCode();
        // Any ArgumentException will do, because the rows fail for different reasons: month 13, 29
        // February in a common year, year 10000, or a Persian date in year 0.
        Assert.ThrowsAny<ArgumentException>(() => d.ToSystem());
    }

    [Fact]
    public void APartialLoadChangesOnlyTheFieldsItCarries()
    {
        // Into a bare record (day 0): only year and month arrive, the rest stays as it was.
        var d = LoadXml("<Y V=\"2021\"/><MT V=\"7\"/>");
        Assert.Equal((2021, 7, 0, 0), (d.Year, d.Month, d.Day, d.Hour));
        var start = new FDate(new System.DateTime(2020, 1, 31, 8, 0, 0), false, false);
        // Day 31 survives the move to February: loading does not clamp the day to the new month.
        d = LoadXml("<Y V=\"2021\"/><MT V=\"2\"/>", start);
        Assert.Equal((2021, 2, 31, 8), (d.Year, d.Month, d.Day, d.Hour));
    }

    [Fact]
    public void LoadingKeepsFieldsWithoutAChildAndTheLastRepeatWins()
    {
        var start = new FDate(new System.DateTime(2020, 6, 15, 10, 20, 30, 400), false, true);
        // Y comes twice and 2022, the later one, wins. The lower-case y matches no field, since
        // names are compared by case.
        var d = LoadXml("<Y V=\"2021\"/><MT V=\"7\"/><Y V=\"2022\"/><y V=\"1999\"/>", start);
        Assert.Equal(new System.DateTime(2022, 7, 15, 10, 20, 30, 400), d.ToSystem());
        Assert.True(d.IsUniversal);
    }

    [Fact]
    public void EqualityOrderAndHashFollowTheComponents()
    {
        var sys = new System.DateTime(2024, 3, 5, 14, 30, 15, 250);
        var a = new FDate(sys, false, false);
        var b = a;
        b.SetAsClean();
        Assert.True(a == b);
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals(sys));

        // Only the universal flag differs. Order and hash look at the components alone while
        // equality also looks at the flag, so a <= u and a >= u both hold although a != u.
        var u = new FDate(sys, false, true);
        Assert.True(a != u);
        Assert.False(a < u || u < a);
        Assert.True(a <= u && a >= u);
        Assert.Equal(a.GetHashCode(), u.GetHashCode());

        var later = a + TimeSpan.FromHours(1);
        Assert.True(later > a);
        Assert.Equal(TimeSpan.FromHours(1), later - a);
        Assert.Equal(a, later - TimeSpan.FromHours(1));
        Assert.Equal(System.DateTimeKind.Unspecified, a.ToSystem().Kind);
    }

    [Fact]
    public void ArithmeticDropsBothFlagsAndMarksDirty()
    {
        var u = new FDate(new System.DateTime(2024, 1, 1), true, true);
        // Cleaned first, so that the dirty mark on r can only come from the addition.
        u.SetAsClean();
        var r = u + TimeSpan.FromHours(1);
        Assert.False(r.IsPersian || r.IsUniversal);
        Assert.True(r.IsDirty);
    }

    [Fact]
    public void SettingAPropertyMarksDirtyOnlyOnChange()
    {
        var d = FDate.CreateDateTime();
        d.SetAsClean();
        // Both assignments repeat the value already held, so the record must stay clean.
        d.Year = 1;
        d.IsPersian = false;
        Assert.False(d.IsDirty);
        d.Year = 2000;
        Assert.True(d.IsDirty);
    }

    [Fact]
    public void HandSetComponentsOutsideTheCalendarFailConversionButNotOrder()
    {
        var d = FDate.CreateDateTime();
        d.Month = 13;
        Assert.Throws<ArgumentOutOfRangeException>(() => d.ToSystem());
        // Even adding zero has to pass through a real calendar date, so month 13 fails here as in
        // ToSystem, while comparison reads the raw components.
        Assert.Throws<ArgumentOutOfRangeException>(() => d + TimeSpan.Zero);
        Assert.True(d > FDate.CreateDateTime());
        _ = d.GetHashCode();
    }

    [Fact]
    public void BinaryFormIsThirtyBytesAndRoundTrips()
    {
        var d = new FDate(new System.DateTime(2024, 3, 5, 14, 30, 15, 250), false, true);
        var ms = new MemoryStream();
        var w = new PCBinarySaveStream(ms);
        d.Save(w);
        // Seven four-byte little-endian integers and two one-byte flags, 7 * 4 + 2 = 30 bytes.
        // 2024 is 0x7E8 and becomes E8070000, 250 becomes FA000000; the closing 00 and 01 are the
        // Persian and universal flags. The order is the stored format, so changing it breaks
        // existing saves.
        Assert.Equal("E807000003000000050000000E0000001E0000000F000000FA0000000001", Convert.ToHexString(ms.ToArray()));
        var back = new FDate();
        back.Load(new PCBinaryLoadStream(new MemoryStream(ms.ToArray())));
        Assert.Equal(d, back);
        Assert.False(back.IsDirty);

        var xml = SaveUtil.SaveToXmlContent(d);
        Assert.EndsWith("<Root ><Y V=\"2024\" /><MT V=\"3\" /><D V=\"5\" /><H V=\"14\" /><MN V=\"30\" /><S V=\"15\" /><MS V=\"250\" /><P V=\"False\" /><U V=\"True\" /></Root >", xml);
    }
}
