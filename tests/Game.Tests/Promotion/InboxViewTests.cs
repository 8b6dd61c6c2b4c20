/*
 * Tests the news inbox of the menu: the button with its unread badge, the list page with its
 * entries, and the detail view. The tests that show it write notes with Cache, call Build to
 * create the manager, menu and button, and mostly call Open to click the button and let the page
 * fill. Cache must come before Build, because the manager takes its notes from that file. Build
 * fills the fields that Page, Entry and Selected rely on, so these work only after it. Reading a
 * note changes it in memory, and hiding the page saves it.
 */
using Note = Tamrel.Ads.NotificationList.Notification;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;
using Tamrel.Game.Tests.Menus;
using static Tamrel.Game.Tests.Promotion.NewsWorld;

namespace Tamrel.Game.Tests.Promotion;

public sealed class InboxViewTests : IDisposable
{
    private readonly MenuWorld _World;
    private NotificationManager? _Manager;
    private MenuManager? _Menu;
    private NotificationButton? _Button;

    public InboxViewTests() => _World = new MenuWorld(persian: false);

    private HeadlessHost Host => _World.Host;

    private NotificationListPage Page => _Button!.NotificationPage!;

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// Creates the parts in the order they depend on each other, with the button last because it
    /// needs the start page and the menu. A second call makes a new set and points the fields at
    /// it; with manager false, _Manager keeps its former value.
    /// </summary>
    private void Build(bool persian = false, bool manager = true, bool buttonActive = true)
    {
        Language(persian);
        if (manager)
        {
            var go = new GameObject("News");
            // The component is added while the object is inactive, which holds back its start-up
            // until SetActive(true).
            go.SetActive(false);
            _Manager = go.AddComponent<NotificationManager>();
            go.SetActive(true);
            // Stops the download so that the notes under test come from the cache alone.
            _Manager.StopDownload();
        }
        var canvas = MenuUi.Canvas("Menu Canvas");
        _Menu = canvas.AddComponent<MenuManager>();
        var start = MenuUi.Page<StartPage>(canvas.Transform, "Start");
        // The start page stays off while its menu and button are attached, so it first becomes
        // active fully wired.
        start.GameObject.SetActive(false);
        start.Menu = _Menu;
        if (!buttonActive) start.GameObject.SetActive(false);
        _Button = InboxUi.Build(start, canvas.Transform, _Menu);
        start.GameObject.SetActive(true);
        Host.Step(2);
    }

    private void Language(bool persian)
    {
        _World.Texts.Persian = persian;
        _World.Texts.SelectLanguage(persian ? TextManager.PersianName : TextManager.EnglishName);
    }

    private void Open()
    {
        // The click only starts the opening; the frames stepped after it let the page fill and
        // select an entry.
        _Button!.Click();
        Host.Step(4);
    }

    /// <summary>
    /// First throws when no entry has the id, so a missing entry fails the test at once.
    /// </summary>
    private NotificationItem Entry(int id) => Page.Items.First(i => i.Notification!.Id == id);

    private NotificationItem? Selected => Page.Items.FirstOrDefault(i => i.IsSelected);

    [Theory]
    [InlineData(false, "2")]
    [InlineData(true, "\u06F2")]
    public void TheBadgeCountsTheUnreadNotesThePlayerSees(bool persian, string shown)
    {
        // Of four notes, 2 is already read and 4 carries a tag without a subscription, which
        // leaves 1 and 3 and a badge of 2. The Persian row expects the same number as the Persian
        // digit U+06F2.
        Cache(N(1), N(2, read: true), N(3),
            N(4, tags: new[] { "beta" }));
        Build(persian);
        Assert.True(_Button!.Unread!.ActiveSelf);
        Assert.Equal(shown, _Button.UnreadText!.Value);

        foreach (var n in _Manager!.GetNotifications()) n.Read = true;
        // The notes were changed behind the button's back; turning it off and on makes it count
        // again, and at zero the badge is hidden.
        _Button.GameObject.SetActive(false);
        _Button.GameObject.SetActive(true);
        Assert.False(_Button.Unread.ActiveSelf);
    }

    /// <summary>
    /// The number is the id of the note expected to open, or -1 for none. With 2 and 3 both forced,
    /// 2 wins as the first; a forced note that is read or hidden by its tag does not count.
    /// </summary>
    public static TheoryData<Note[], int> Forced => new()
    {
        { new[] { N(1), N(2, forced: true), N(3, forced: true) }, 2 },
        { new[] { N(1, forced: true, read: true), N(2) }, -1 },
        { new[] { N(1, forced: true, tags: new[] { "beta" }), N(2) }, -1 },
    };

    [Theory]
    [MemberData(nameof(Forced))]
    public void OnlyTheFirstForcedUnreadVisibleNoteOpensByItself(Note[] notes, int opened)
    {
        Cache(notes);
        Build();
        Assert.Equal(opened >= 0, _Button!.ShowForceIfExist());
        if (opened < 0)
        {
            Assert.False(Page.GameObject.ActiveSelf);
            return;
        }
        Assert.Same(Page, _Menu!.TopPage);
        // The page is on top at once, but its entry is selected only some frames later.
        Host.Step(4);
        Assert.Equal(opened, Selected!.Notification!.Id);
        Assert.True(_Manager!.GetNotById(opened)!.Read);
    }

    [Fact]
    public void WithoutAManagerOrAPageNothingOpens()
    {
        Cache(N(1, forced: true));
        Build(manager: false);
        Assert.False(_Button!.ShowForceIfExist());
        Open();
        Assert.Empty(Page.Items);
        // This second menu has a manager and an unread forced note, so the false below can come
        // only from the missing page.
        Build();
        _Button.NotificationPage = null;
        Assert.False(_Button.ShowForceIfExist());
        // Has no assert: the click passes if it does not throw without a page.
        _Button.Click();
    }

    [Fact]
    public void OpeningSelectsTheLastEntryAndReadingTurnsItsTitlePlainAndIsSavedAtHide()
    {
        Cache(N(1), N(2), N(3));
        Build();
        Open();
        Assert.Equal(3, Selected!.Notification!.Id);
        var first = Entry(1);
        Assert.Equal("<b>Note 1</b>", first.Text!.Value);
        Assert.True(first.Text.IsBoldAt(0));
        first.Select();
        Assert.Equal("Note 1", first.Text.Value);
        Assert.False(first.Text.IsBoldAt(0));
        Assert.Same(first, Page.DetailView!.Shown);
        Assert.Equal("Note 1", Page.DetailView.Title!.Value);

        // Read after the selections but before the page hides. Had selecting a note already saved
        // the list, the two texts would be equal and the NotEqual check would fail.
        var before = File.ReadAllText(NotificationManager.NotificationListFilePath);
        Page.Back();
        var after = new NotificationList();
        PCSaveGame.LoadFromXmlFile(after, NotificationManager.NotificationListFilePath);
        Assert.NotEqual(before, File.ReadAllText(NotificationManager.NotificationListFilePath));
        // Note 3 was read by opening the page and note 1 by Select; note 2 was never selected and
        // stays unread.
        Assert.Equal(new[] { true, false, true }, after.Notifications!.Select(n => n!.Read).ToArray());
    }

    [Fact]
    public void MarkupInATitleCannotRestyleIt()
    {
        // A first pass over "a</b>b<<b>b>c" removes "</b>" and "<b>" and leaves "ab<b>c"; only a
        // second pass gives "abc". The bold tags around the result are the ones the entry adds for
        // an unread note.
        Cache(N(1, "a</b>b<<b>b>c"), N(2, "x", read: true));
        Build();
        Open();
        var text = Entry(1).Text!;
        // Taking the tags out may form a new one ("<<b>b>"); that goes too.
        Assert.Equal("<b>abc</b>", text.Value);
        Assert.Equal("abc", text.DisplayedText);
        Assert.True(Enumerable.Range(0, 3).All(text.IsBoldAt));
    }

    /// <summary>
    /// Each row gives a link type, a link and the address expected to open, or null when no address
    /// may open and a warning must be logged instead.
    /// </summary>
    public static TheoryData<int, string, string?> Links => new()
    {
        { 0, "https://news.example/a", "https://news.example/a" },
        { 7, "https://news.example/b", "https://news.example/b" },
        { 0, "javascript:alert(1)", null },
        { 0, "file:///etc/passwd", null },
        { 2, "com.tamrel.other", null },
        { 3, "Tamrel", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void LinksOpenOnlyAsWebAddressesOrThroughTheDeviceBridge(int linkType, string link, string? opened)
    {
        var note = N(1);
        note.LinkType = linkType;
        note.Link = link;
        Cache(note);
        Build();
        Open();
        // Counted just before the click, since building and opening the menu may already have
        // logged warnings.
        var warnings = _World.Data.Logs.Count(l => l.Type == LogType.Warning);
        int count = Application.OpenedUrls.Count;
        Assert.True(Page.DetailView!.Button!.ActiveSelf);
        Page.DetailView.OpenLink();
        if (opened is null)
        {
            Assert.Equal(count, Application.OpenedUrls.Count);
            Assert.True(_World.Data.Logs.Count(l => l.Type == LogType.Warning) > warnings);
        }
        else
        {
            Assert.Equal(opened, Application.OpenedUrls[^1]);
        }
    }

    [Fact]
    public void AnEmptyLinkHidesTheButtonAndTheBodyNamesThisBuildsStore()
    {
        var note = N(1, "\uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFEDB");
        note.LinkType = 2;
        note.Link = string.Empty;
        // The maker's shaping draws the keheh with the Arabic kaf's forms, this game's with its own.
        note.Text = "a \uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFEDB b \uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFB90. Cafe Bazaar";
        Cache(note);
        Build();
        Open();
        var view = Page.DetailView!;
        Assert.False(view.Button!.ActiveSelf);
        Assert.Equal("a \uFE96\uFB91\uFBFE\uFE8E\uFEE3 b \uFE96\uFB91\uFBFE\uFE8E\uFEE3. Cafe Bazaar", view.Body!.Value);
        Assert.Equal(note.Title, view.Title!.Value);
        Assert.False(view.Image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSidesSwapForARightToLeftLanguageAndComeBack()
    {
        Cache(N(1));
        Build(persian: true);
        Open();
        // Right to left mirrors each side, x becoming 1 - x: the list's 0.03 to 0.36 turns into
        // 0.64 to 0.97, and the item's 0.38 to 0.97 into 0.03 to 0.62.
        Assert.Equal((0.64f, 0.97f), (Page.ListView!.AnchorMin.X, Page.ListView.AnchorMax.X), new ToleranceComparer());
        Assert.Equal((0.03f, 0.62f), (Page.ItemView!.AnchorMin.X, Page.ItemView.AnchorMax.X), new ToleranceComparer());
        Page.Back();
        // The language changes while the page is closed, so the sides must be set again at the
        // next opening, not just when the page is first filled.
        Language(false);
        Open();
        Assert.Equal((0.03f, 0.36f), (Page.ListView.AnchorMin.X, Page.ListView.AnchorMax.X), new ToleranceComparer());
        Assert.Equal((0.38f, 0.97f), (Page.ItemView.AnchorMin.X, Page.ItemView.AnchorMax.X), new ToleranceComparer());
    }

    [Fact]
    public void AForcedNoteOnAPageShownForTheFirstTimeIsSelectedReadAndNotForcedAgain()
    {
        // The forced note comes first on purpose: an ordinary opening selects the last entry, 3,
        // so finding 1 selected shows that the forced choice won.
        Cache(N(1, forced: true), N(2), N(3));
        Build();
        // The page has no entries yet, so the wish to show note 1 has to be kept until they are
        // made.
        Assert.False(Page.IsLoaded);
        Assert.True(_Button!.ShowForceIfExist());
        Host.Step(4);
        Assert.Equal(1, Selected!.Notification!.Id);
        Page.Back();
        Assert.False(_Button.ShowForceIfExist());
    }

    [Fact]
    public void APageFilledBeforeAMergeKeepsItsNotesAndItsReadsAreSaved()
    {
        Cache(N(1), N(2));
        Build();
        Open();
        // The merge arrives after the page was filled and brings note 1 with a new title plus an
        // added note 9.
        _Manager!.MergeNotifications(new NotificationList { Notifications = new Note?[] { N(1, "new"), N(2), N(9) } });
        Page.Back();
        Open();
        // The page fills once per page object: the merged note appears when the menu is built again.
        Assert.Equal(new[] { 1, 2 }, Page.Items.Select(i => i.Notification!.Id).Order().ToArray());
        Entry(1).Select();
        // The entry predates the merge, yet reading it must still reach the note the manager holds
        // now; otherwise the save at hide would lose it.
        Assert.True(_Manager.GetNotById(1)!.Read);
        Page.Back();
        var file = new NotificationList();
        PCSaveGame.LoadFromXmlFile(file, NotificationManager.NotificationListFilePath);
        Assert.True(file.Notifications![0]!.Read);
        // The file has notes 1, 2 and 9, although the page showed only two.
        Assert.Equal(3, file.Notifications.Length);
    }

    [Fact]
    public void TheSamplePersianForcedNoteNamesTheOtherStoreAsTheViewReplacesIt()
    {
        var forced = NewsSampleData.List(Application.Identifier, persian: true).Notifications!.First(n => n!.Id == NewsSampleData.ForcedId)!;
        // The view replaces this exact run of shaped characters; if the sample text were shaped
        // differently, nothing would be found and the other store's name would stay.
        Assert.Contains(NotificationItemView.ShapedOtherStoreName, forced.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ACachedPictureThatDoesNotDecodeIsHiddenAndDeletedSoItIsFetchedAgain()
    {
        var note = N(1);
        note.ImageName = "broken";
        Cache(note);
        var file = Tamrel.ServerControl.Utility.GetNoteImageFile("broken");
        // The first two bytes are the JPEG start marker and the rest is no valid picture, so the
        // file fails in decoding and not by being empty or missing.
        File.WriteAllBytes(file, new byte[] { 0xFF, 0xD8, 0x00, 0x01 });
        Build();
        Open();
        Assert.Same(Entry(1), Page.DetailView!.Shown);
        Assert.False(Page.DetailView.Image!.GameObject.ActiveSelf);
        Assert.False(File.Exists(file));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Mirrored anchors come from float arithmetic and may differ from the literals in their
        /// last digits, hence the margin of 0.0001.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and a constant is the simple way to
        /// keep that rule when equality has a margin.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
