/*
 * Loads small XML fragments into AdvertisementData, runs SplashAdManager.Validate on the result
 * and checks which values were filled in, refused or left alone. Read wraps a fragment in the root
 * element and does not validate, while ReadApp puts one app around it and does. Full builds the
 * populated list from which the round-trip and dirty-flag tests start. Validation takes the
 * current time from the static SplashAdManager.UtcClock; the constructor pins it to Now and
 * Dispose puts the system clock back, so computed dates can be compared exactly.
 */
using CustomAd;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.ServerControl;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The promotion list's records: reading, writing, validation and dirty flags.</summary>
public sealed class AdvertisementDataTests : IDisposable
{
    /// <summary>
    /// Set down to the millisecond, so a date conversion that loses a part fails the equality check
    /// on the start date.
    /// </summary>
    private static readonly System.DateTime Now = new(2026, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance for every test case, so the clock is back at Now even after a
    /// case that moved it on by an hour.
    /// </summary>
    public AdvertisementDataTests() => SplashAdManager.UtcClock = static () => Now;

    /// <summary>
    /// The clock is static and outlives the instance; left pinned, it would give later tests in the
    /// same process a frozen time.
    /// </summary>
    public void Dispose() => SplashAdManager.UtcClock = static () => System.DateTime.UtcNow;

    /// <summary>
    /// Elements missing from the fragment are still null in the returned record, which lets a test
    /// look at the state before Validate fills it.
    /// </summary>
    private static AdvertisementData Read(string rootContent)
        => SaveUtil.LoadFromXmlContent(new AdvertisementData(), "<Root>" + rootContent + "</Root>");

    /// <summary>
    /// The attribute is spelled "Lenght" in the format itself, as the round-trip test shows for
    /// written lists, and entries are named I0, I1 and so on by position. Correcting the spelling
    /// here would no longer match the stored format.
    /// </summary>
    private static AdvertisementData.App ReadApp(string appContent)
    {
        var data = Read("<Apps Lenght=\"1\"><I0><Name>X</Name>" + appContent + "</I0></Apps>");
        SplashAdManager.Validate(data);
        return data.Apps![0]!;
    }

    /// <summary>
    /// Reads as 2 January 2030, 03:04:05.006: MT is the month, counted from 1, and MN the minute.
    /// </summary>
    private const string Date2030 = "<Y V=\"2030\"/><MT V=\"1\"/><D V=\"2\"/><H V=\"3\"/><MN V=\"4\"/><S V=\"5\"/><MS V=\"6\"/>";
    /// <summary>
    /// The time elements are left out and count as zero, so this reads as 7 June 2025 at midnight.
    /// </summary>
    private const string Date2025 = "<Y V=\"2025\"/><MT V=\"6\"/><D V=\"7\"/>";

    [Fact]
    public void AListWithoutItsThreeArraysValidatesToThreeEmptyOnes()
    {
        var data = Read(string.Empty);
        // The array is null after loading, which shows that the empty ones checked below come from
        // Validate and not from the reader.
        Assert.Null(data.Apps);
        SplashAdManager.Validate(data);
        Assert.Empty(data.Apps!);
        Assert.Empty(data.Medias!);
        Assert.Empty(data.Pages!);
    }

    /// <summary>
    /// A missing element and "true" both end as true, so the "False" case is the one that proves
    /// the value is read at all.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("<PostViewReport V=\"False\"/>", false)]
    [InlineData("<PostViewReport V=\"true\"/>", true)]
    public void AMediaEntryReportsViewsUnlessItsListSaysFalse(string element, bool reports)
    {
        var data = Read("<Medias Lenght=\"1\"><I0><AppId>m</AppId>" + element + "</I0></Medias>");
        SplashAdManager.Validate(data);
        var media = data.Medias![0]!;
        Assert.Equal(reports, media.PostViewReport);
        Assert.Empty(media.AppNames!);
        Assert.Equal(string.Empty, media.DeveloperName);
    }

    public static TheoryData<string, System.DateTime, System.DateTime?> StartCases => new()
    {
        // No start and no end: shown from now for three years.
        { string.Empty, Now, Now.AddYears(3) },
        // No start but an end: the period still runs three years from now, in place of the list's end.
        { "<EndDate>" + Date2030 + "</EndDate>", Now, Now.AddYears(3) },
        // A start and no end: no end at all.
        { "<StartDate>" + Date2025 + "</StartDate>", new System.DateTime(2025, 6, 7), null },
        // A start element without its year: no start limit, kept as the smallest date.
        { "<StartDate><MT V=\"4\"/></StartDate><EndDate>" + Date2030 + "</EndDate>", new System.DateTime(1, 1, 1), new System.DateTime(2030, 1, 2, 3, 4, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void TheShowingPeriodIsFilledWhereTheListGivesNoStart(string dates, System.DateTime start, System.DateTime? end)
    {
        var app = ReadApp(dates);
        Assert.Equal(start, app.StartDate.ToSystem());
        // A null expectation means no end, which the record holds as a date whose Year is 0; that
        // is checked on the raw part, without converting the date.
        if (end is { } e) Assert.Equal(e, app.EndDate.ToSystem());
        else Assert.Equal(0, app.EndDate.Year);
        // Both flags must be false, also where the start was taken from the clock, whose value is
        // a UTC time.
        Assert.False(app.StartDate.IsPersian || app.StartDate.IsUniversal);

        // The cached copy keeps the computed dates: validating it an hour later moves nothing.
        var cached = SaveUtil.LoadFromXmlContent(new AdvertisementData(), SaveUtil.SaveToXmlContent(new AdvertisementData { Apps = new[] { app } }));
        SplashAdManager.UtcClock = static () => Now.AddHours(1);
        SplashAdManager.Validate(cached);
        // The clock now stands at 08:08:09, so in the cases without a start a recomputed date
        // would differ from the stored 07:08:09.123.
        Assert.Equal(start, cached.Apps![0]!.StartDate.ToSystem());
        if (end is { } kept) Assert.Equal(kept, cached.Apps[0]!.EndDate.ToSystem());
    }

    [Fact]
    public void ValidationFillsEveryAbsentTextAndArray()
    {
        // The app has no name, no identifiers and a description holding just a language, so nearly
        // every value checked below has to come from validation.
        var data = Read("<Apps Lenght=\"1\"><I0><Descriptions Lenght=\"1\"><I0><Language V=\"1\"/></I0></Descriptions></I0></Apps>"
            + "<Pages Lenght=\"1\"><I0><Address>http://127.0.0.1/x</Address><Language V=\"0\"/></I0></Pages>");
        SplashAdManager.Validate(data);
        var app = data.Apps![0]!;
        Assert.Equal(string.Empty, app.Name);
        Assert.Empty(app.Identifiers!);
        var d = app.Descriptions![0]!;
        Assert.Equal(LanguageType.Persian, d.Language);
        // The file name joins the app's name, a letter for the kind of file and the name of the
        // language's enumeration member. Renaming that member would therefore change the names
        // looked up on disk.
        Assert.Equal("X_P_Persian.jpg", Path.GetFileName(SplashAdManager.GetPortraitImageFile("X", d.Language)));
        Assert.Equal("X_V_Persian.mp4", Path.GetFileName(SplashAdManager.GetMovieFile("X", d.Language)));
        foreach (var text in new[] { d.Title, d.Description, d.Webpage, d.LandscapeImageUrl, d.PortraitImageUrl, d.SmallBannerImageUrl, d.MovieUrl })
            Assert.Equal(string.Empty, text);
        // "Address" is not the page's element: the address stays empty.
        Assert.Equal(string.Empty, data.Pages![0]!.Adress);
        Assert.Equal(string.Empty, data.Pages[0]!.Name);
    }

    /// <summary>
    /// Numbers outside the known members are neither refused nor reset, so code that branches on
    /// LinkType or Market after validation must still cope with values such as 7 and 9.
    /// </summary>
    [Fact]
    public void AnUnknownLinkTypeAndMarketPassTheValidationUnchanged()
    {
        var data = Read("<Apps Lenght=\"1\"><I0><Name>X</Name><Descriptions Lenght=\"1\"><I0><LinkType V=\"7\"/></I0></Descriptions>"
            + "<Identifiers Lenght=\"1\"><I0><Id>p</Id><Market V=\"9\"/></I0></Identifiers></I0></Apps>");
        SplashAdManager.Validate(data);
        Assert.Equal(7, (int)data.Apps![0]!.Descriptions![0]!.LinkType);
        Assert.Equal(9, (int)data.Apps[0]!.Identifiers![0]!.Market);
    }

    /// <summary>
    /// The ___NoData___ element stands for a null entry. The Pages case gets one without it: the
    /// length says 2 but I0 alone follows, so the second slot stays empty. A null app, description,
    /// media or page makes the list invalid as a whole.
    /// </summary>
    [Theory]
    [InlineData("<Apps Lenght=\"1\"><___NoData___/></Apps>")]
    [InlineData("<Apps Lenght=\"1\"><I0><Descriptions Lenght=\"1\"><___NoData___/></Descriptions></I0></Apps>")]
    [InlineData("<Medias Lenght=\"1\"><___NoData___/></Medias>")]
    [InlineData("<Pages Lenght=\"2\"><I0/></Pages>")]
    public void AnAbsentEntryFailsTheValidation(string content)
        => Assert.Throws<InvalidDataException>(() => SplashAdManager.Validate(Read(content)));

    [Fact]
    public void AnAbsentIdentifierPassesTheValidation()
    {
        var data = Read("<Apps Lenght=\"1\"><I0><Identifiers Lenght=\"2\"><___NoData___/><I1><Id>p</Id></I1></Identifiers></I0></Apps>");
        SplashAdManager.Validate(data);
        // Two slots go in and one id comes out: GetIdentifiers skips the null entry that
        // validation let through.
        Assert.Equal(new[] { "p" }, SplashAdManager.GetIdentifiers(data.Apps![0]!.Identifiers));
    }

    [Fact]
    public void ReadingTakesExactNamesInOrderAndTheLaterOfTwoWins()
    {
        // Priority is first 2 and then 4; the lower-case "priority" between them is ignored, so 9
        // never counts. A number that does not parse, here "x", gives 0 instead of an exception.
        var data = Read("<Apps Lenght=\"1\"><I0><Priority V=\"2\"/><priority V=\"9\"/><Priority V=\"4\"/><MaxViewCount V=\"x\"/></I0></Apps>");
        Assert.Equal(4, data.Apps![0]!.Priority);
        Assert.Equal(0, data.Apps[0]!.MaxViewCount);
    }

    /// <summary>
    /// Holds the values most likely to suffer in a round trip: characters XML must escape, Persian
    /// text, a null inside a string array, the last millisecond of a leap day and two dates with
    /// opposite flags. Each call builds a new object, so a test may change its copy freely.
    /// </summary>
    private static AdvertisementData Full() => new()
    {
        Apps = new AdvertisementData.App?[]
        {
            new()
            {
                Priority = 7, Name = "A & <b>", CheckInstall = true, MaxViewCount = 3,
                Descriptions = new AdvertisementData.AppDescription?[]
                {
                    new()
                    {
                        Version = 2, Language = LanguageType.Persian, Title = "عنوان", Description = "d", LinkType = LinkType.Developer,
                        Webpage = "http://127.0.0.1/w", Pinglish = true, LandscapeImageUrl = "l", PortraitImageUrl = "p", SmallBannerImageUrl = "s", MovieUrl = "m",
                    },
                },
                Identifiers = new AdvertisementData.Identifier?[] { new() { Id = "com.x", Market = MarketType.Myket } },
                StartDate = new FrameworkDate(new System.DateTime(2024, 2, 29, 23, 59, 58, 999), false, true),
                EndDate = new FrameworkDate(new System.DateTime(2027, 1, 1), true, false),
            },
        },
        Medias = new AdvertisementData.Media?[] { new() { AppId = "m", Market = MarketType.Amazon, AppNames = new string?[] { "A & <b>", null }, DeveloperName = "dev", PostViewReport = false, OnePerRun = true } },
        Pages = new AdvertisementData.PageUrl?[] { new() { Name = "n", Language = LanguageType.German, Adress = "http://127.0.0.1/p" } },
    };

    private static void AssertSame(AdvertisementData expected, AdvertisementData actual)
    {
        // The two forms of the same record write the same XML text.
        Assert.Equal(SaveUtil.SaveToXmlContent(expected), SaveUtil.SaveToXmlContent(actual));
        // Loading must leave no dirty mark behind. The start date has a flag of its own, so it is
        // checked besides the list's.
        Assert.False(actual.IsDirty);
        Assert.False(actual.Apps![0]!.StartDate.IsDirty);
    }

    [Fact]
    public void AListWrittenAndReadBackInXmlOrBinaryIsTheSameAndClean()
    {
        var list = Full();
        var xml = SaveUtil.SaveToXmlContent(list);
        // The single "d" and the space before the closing bracket belong to the written format.
        // Pinning the literal text makes a change in the writer show up here, before it alters
        // stored lists.
        Assert.Contains("<Adress >", xml, StringComparison.Ordinal);
        Assert.Contains("<Root ><Apps Lenght=\"1\" ><I0 ><Priority V=\"7\" /><Name >A &amp; &lt;b&gt;</Name ><Descriptions Lenght=\"1\" >", xml, StringComparison.Ordinal);
        AssertSame(list, SaveUtil.LoadFromXmlContent(new AdvertisementData(), xml));

        var fromBinary = new AdvertisementData();
        // The binary form is a string, so it is turned into bytes first; the loader then fills the
        // instance it is given, which is why a new one is created above.
        SaveUtil.LoadFromStream(fromBinary, new PCBinaryLoadStream(new MemoryStream(SaveUtil.ConvertStringToBytes(SaveUtil.SaveToBinaryString(list)))));
        AssertSame(list, fromBinary);
    }

    /// <summary>
    /// Every action assigns a property the value it already has, so a dirty flag afterwards can
    /// come from the setter call alone and not from a change of value.
    /// </summary>
    public static TheoryData<string, Action<AdvertisementData>> SameValueSetters => new()
    {
        { "description language", static d => d.Apps![0]!.Descriptions![0]!.Language = d.Apps[0]!.Descriptions![0]!.Language },
        { "description link", static d => d.Apps![0]!.Descriptions![0]!.LinkType = d.Apps[0]!.Descriptions![0]!.LinkType },
        { "identifier market", static d => d.Apps![0]!.Identifiers![0]!.Market = d.Apps[0]!.Identifiers![0]!.Market },
        { "media market", static d => d.Medias![0]!.Market = d.Medias[0]!.Market },
        { "page language", static d => d.Pages![0]!.Language = d.Pages[0]!.Language },
        { "start date", static d => d.Apps![0]!.StartDate = d.Apps[0]!.StartDate },
    };

    [Theory]
    [MemberData(nameof(SameValueSetters))]
    public void EnumerationAndDateSettersMarkDirtyEvenWithTheSameValue(string what, Action<AdvertisementData> set)
    {
        // A reloaded list starts clean, whereas one straight from Full has just been through its
        // setters.
        var list = SaveUtil.LoadFromXmlContent(new AdvertisementData(), SaveUtil.SaveToXmlContent(Full()));
        set(list);
        // The setters act on nested entries while the flag is read from the list, so this also
        // covers the way a change is reported upwards; SetAsClean has to clear it at the same
        // depth.
        Assert.True(list.IsDirty, what);
        list.SetAsClean();
        Assert.False(list.IsDirty, what);
    }

    [Fact]
    public void OtherSettersMarkDirtyOnlyOnAChange()
    {
        var list = SaveUtil.LoadFromXmlContent(new AdvertisementData(), SaveUtil.SaveToXmlContent(Full()));
        var d = list.Apps![0]!.Descriptions![0]!;
        // A different string object with equal text: strings are compared by value, so this does
        // not count as a change.
        d.Title = new string(d.Title!.ToCharArray());
        list.Apps[0]!.Priority = 7;
        list.Medias![0]!.AppNames = list.Medias[0]!.AppNames;
        Assert.False(list.IsDirty);
        // Arrays are compared by reference. The elements equal the old ones, yet the new array
        // marks the list dirty, unlike the self-assignment above.
        list.Medias[0]!.AppNames = new string?[] { "A & <b>", null };
        Assert.True(list.IsDirty);
        // Clears the mark left by the array, so that the last check rests on the version going
        // from 2 to 3.
        list.Medias[0]!.ClearDirty();
        d.Version = 3;
        Assert.True(list.IsDirty);
    }
}
