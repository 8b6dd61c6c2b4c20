/*
 * Checks how a news list and its notes turn into XML or binary form and back, and when their dirty
 * flags change. Most tests pass hand-written XML through Read, which wraps it in a Root element
 * for Load, and then look at the notes that come out. The round-trip tests go the other way: they
 * save a filled list, load the result into a fresh one and compare the notes with AssertSame. The
 * attribute name Lenght is part of the stored format, so the literals must keep that spelling.
 */
using Tamrel.Ads;
using Tamrel.Framework.IO;
using Note = Tamrel.Ads.NotificationList.Notification;

namespace Tamrel.Game.Tests.Promotion;

public sealed class NotificationListTests
{
    private static NotificationList Read(string notes) =>
        Load("<Root>" + notes + "</Root>");

    /// <summary>
    /// Fills a fresh list, so whatever a test finds in it comes from the XML or from the defaults
    /// of a new list.
    /// </summary>
    private static NotificationList Load(string xml)
    {
        var list = new NotificationList();
        PCSaveGame.LoadFromXmlContent(list, xml);
        return list;
    }

    /// <summary>
    /// Gives each field a value other than its default, so a field that a save or load skips shows
    /// up as a difference. The id is negative, the title holds markup characters and quotes, and
    /// the text holds a line break, which the XML form has to escape or keep.
    /// </summary>
    private static Note Full()
    {
        var date = NotificationList.DateTime.CreateDateTime();
        date.Year = 2026;
        date.Month = 12;
        date.Day = 26;
        date.Hour = 23;
        date.Minute = 59;
        date.Second = 7;
        return new Note
        {
            Id = -17, BundleIdentifier = "com.x", Title = "T <&> \"q\"", Text = "line1\nline2", LinkType = 3, Link = "dev",
            ImageUrl = "https://h/p.png", ForceShow = true, Tags = new NotificationList.TagList { Tags = new[] { "a", "B" } },
            ImageName = "p", Read = true, Date = date,
        };
    }

    [Fact]
    public void ANoteWithNullStringsAndNoTagListWritesEveryElementInOrderAndReadsBackEmpty()
    {
        var list = new NotificationList { Notifications = new Note?[] { new Note { Id = 4 } } };
        var xml = PCSaveGame.SaveToXmlContent(list);
        var names = new[] { "Id", "BundleIdentifier", "Title", "Text", "LinkType", "Link", "ImageUrl", "ForceShow", "Tags", "ImageName", "Read", "Date" };
        int at = 0;
        foreach (var name in names)
        {
            // The search starts at the previous hit, so an element written too early is not found
            // and gives -1. The space after the name belongs to the written form and keeps "Link"
            // from matching "LinkType".
            int i = xml.IndexOf("<" + name + " ", at, StringComparison.Ordinal);
            Assert.True(i > at, name + " missing or out of order in " + xml);
            at = i;
        }
        // The array carries its count, and its first entry is named I0. Values that were never set
        // are still written, as False and 0.
        Assert.Contains("<Notifications Lenght=\"1\" ><I0 >", xml);
        Assert.Contains("<ForceShow V=\"False\"", xml);
        Assert.Contains("<Year V=\"0\"", xml);

        // Null does not survive the trip: a null string returns as an empty one, and a missing tag
        // list returns as a list object whose array is null.
        var note = Load(xml).Notifications![0]!;
        Assert.Equal(string.Empty, note.Title);
        Assert.Equal(string.Empty, note.BundleIdentifier);
        Assert.Equal(string.Empty, note.ImageName);
        Assert.NotNull(note.Tags);
        Assert.Null(note.Tags.Tags);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void OnlyTrueInAnyCaseReadsAsTrue(string value, bool expected)
    {
        // One flag is given as V and the other as Value, so both attribute names have to be
        // understood. Anything but the word true, including "1" and an empty value, reads as false
        // without an error.
        var note = Read($"<Notifications Lenght=\"1\"><I0><ForceShow V=\"{value}\"/><Read Value=\"{value}\"/></I0></Notifications>").Notifications![0]!;
        Assert.Equal(expected, note.ForceShow);
        Assert.Equal(expected, note.Read);
    }

    [Fact]
    public void ANoteElementWithoutChildrenReadsAsANewNote()
    {
        // Unlike a saved note with null strings, a note without child elements keeps its title
        // null, because no element is there to set it.
        var note = Read("<Notifications Lenght=\"1\"><I0/></Notifications>").Notifications![0]!;
        Assert.Equal(0, note.Id);
        Assert.Equal(0, note.LinkType);
        Assert.Null(note.Title);
        Assert.Null(note.Tags);
        Assert.False(note.ForceShow);
        Assert.False(note.Read);
        Assert.Equal(default, note.Date);
        Assert.False(note.IsDirty);
    }

    [Fact]
    public void TheArrayFollowsTheCountAndTheDocumentOrder()
    {
        Assert.Empty(Read("<Notifications Lenght=\"0\"/>").Notifications!);

        // Entry names do not matter: I5 comes first and lands at index 0. The ___NoData___ element
        // takes up a place and becomes a null entry, so readers of the array must expect nulls.
        var list = Read("<Notifications Lenght=\"3\"><I5><Id V=\"5\"/></I5><___NoData___/><I0><Id V=\"1\"/></I0></Notifications>");
        Assert.Equal(5, list.Notifications![0]!.Id);
        Assert.Null(list.Notifications[1]);
        Assert.Equal(1, list.Notifications[2]!.Id);
        Assert.False(list.IsDirty);

        // Two entries under a count of 1 make the load throw; the surplus is not dropped silently.
        Assert.ThrowsAny<Exception>(() => Read("<Notifications Lenght=\"1\"><I0/><I1/></Notifications>"));
    }

    [Fact]
    public void ADocumentWithoutNotificationsLeavesTheArrayAsItWas()
    {
        var before = new Note?[] { new Note { Id = 9 } };
        var list = new NotificationList { Notifications = before };
        PCSaveGame.LoadFromXmlContent(list, "<Root><Other/></Root>");
        // The very same array must remain, not an equal copy. The load still leaves the list
        // clean.
        Assert.Same(before, list.Notifications);
        Assert.False(list.IsDirty);
    }

    [Fact]
    public void ANoteTagsElementWithoutItsArrayIsATagListWithoutTags()
    {
        var note = Read("<Notifications Lenght=\"1\"><I0><Tags/></I0></Notifications>").Notifications![0]!;
        Assert.NotNull(note.Tags);
        Assert.Null(note.Tags.Tags);
        // Tag entries, like notes, are taken by position, so the names X and E0 have no effect and
        // "b" stays before "a".
        var tagged = Read("<Notifications Lenght=\"1\"><I0><Tags><Tags Lenght=\"2\"><X>b</X><E0>a</E0></Tags></Tags></I0></Notifications>").Notifications![0]!;
        Assert.Equal(new[] { "b", "a" }, tagged.Tags!.Tags);
    }

    [Fact]
    public void DirtyFlagsFollowTheSetterRules()
    {
        var note = Read("<Notifications Lenght=\"1\"><I0><Title>x</Title></I0></Notifications>").Notifications![0]!;
        note.Read = false;
        // This builds a separate string with equal text, so the setter has to compare by value for
        // the note to stay clean.
        note.Title = new string('x', 1);
        note.Tags = null;
        Assert.False(note.IsDirty);
        // The date setter differs from the others: assigning even the same date marks the note
        // dirty.
        note.Date = note.Date;
        Assert.True(note.IsDirty);

        // A null entry must not upset SetAsClean or IsDirty when they go through the array.
        var list = new NotificationList { Notifications = new Note?[] { null, new Note() } };
        list.SetAsClean();
        Assert.False(list.IsDirty);
        list.Notifications[1]!.Tags = new NotificationList.TagList();
        list.Notifications[1]!.SetAsClean();
        // The note was cleaned just before, so only the tag list inside it is dirty now. The list
        // must find that two levels down, and SetAsClean must reach as deep.
        list.Notifications[1]!.Tags!.Tags = new[] { "t" };
        Assert.True(list.IsDirty);
        list.SetAsClean();
        Assert.False(list.Notifications[1]!.Tags!.IsDirty);
    }

    [Fact]
    public void XmlAndBinaryRoundTripsKeepEveryField()
    {
        var list = new NotificationList { Notifications = new Note?[] { Full(), new Note { Id = 2 } } };
        var fromXml = Load(PCSaveGame.SaveToXmlContent(list));
        AssertSame(list.Notifications[0]!, fromXml.Notifications![0]!);
        Assert.False(fromXml.IsDirty);

        // The binary form is loaded from a copy of the bytes, so reading starts at position zero.
        var bytes = new MemoryStream();
        var writer = new PCBinarySaveStream(bytes);
        list.Save(writer);
        var back = new NotificationList();
        back.Load(new PCBinaryLoadStream(new MemoryStream(bytes.ToArray())));
        AssertSame(list.Notifications[0]!, back.Notifications![0]!);
        // A note without a tag list comes back from the binary form with an empty one.
        Assert.NotNull(back.Notifications[1]!.Tags);
        Assert.Null(back.Notifications[1]!.Tags!.Tags);
        Assert.False(back.IsDirty);
    }

    [Fact]
    public void TheUserTagListIsARootWithOneTagsArray()
    {
        var tags = new NotificationList.TagList { Tags = new[] { "news", "beta" } };
        var xml = PCSaveGame.SaveToXmlContent(tags);
        // The text is matched exactly, down to the space before each closing bracket, so a change
        // in the writer's spacing fails here.
        Assert.Contains("<Root ><Tags Lenght=\"2\" ><E0 >news</E0 ><E1 >beta</E1 ></Tags ></Root >", xml);
        var back = new NotificationList.TagList();
        PCSaveGame.LoadFromXmlContent(back, xml);
        Assert.Equal(new[] { "news", "beta" }, back.Tags);
    }

    /// <summary>
    /// Both notes need a tag list, since its array is read without a null check. The date is
    /// compared part by part, from year to second.
    /// </summary>
    private static void AssertSame(Note a, Note b)
    {
        Assert.Equal(a.Id, b.Id);
        Assert.Equal(a.BundleIdentifier, b.BundleIdentifier);
        Assert.Equal(a.Title, b.Title);
        Assert.Equal(a.Text, b.Text);
        Assert.Equal(a.LinkType, b.LinkType);
        Assert.Equal(a.Link, b.Link);
        Assert.Equal(a.ImageUrl, b.ImageUrl);
        Assert.Equal(a.ForceShow, b.ForceShow);
        Assert.Equal(a.Tags!.Tags, b.Tags!.Tags);
        Assert.Equal(a.ImageName, b.ImageName);
        Assert.Equal(a.Read, b.Read);
        Assert.Equal((a.Date.Year, a.Date.Month, a.Date.Day, a.Date.Hour, a.Date.Minute, a.Date.Second),
            (b.Date.Year, b.Date.Month, b.Date.Day, b.Date.Hour, b.Date.Minute, b.Date.Second));
    }
}
