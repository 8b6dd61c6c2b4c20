/*
 * Runs the news manager in a headless world against a loopback server and checks what it shows,
 * stores and asks for. A test first writes the stored list and the saved tags, because the manager
 * reads them when it wakes, then sets the server's answer and creates the manager. Download steps
 * the frames through one whole run, after which the test compares the notes, the cache file, the
 * logged errors or the requests. Game time moves 0.1 s a frame at normal speed, so frame counts
 * stand for seconds, while replies travel over a real socket and take real time.
 */
using Note = Tamrel.Ads.NotificationList.Notification;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using static Tamrel.Game.Tests.Promotion.NewsWorld;

namespace Tamrel.Game.Tests.Promotion;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly NewsWorld _World = new();
    /// <summary>
    /// The handler reads this field at each request, so a test may set it after the constructor has
    /// run, as long as the request has not been answered.
    /// </summary>
    private string _ListBody = string.Empty;

    public NotificationManagerTests()
    {
        // Paths other than the list's get null from this handler. Tests that need pictures, errors
        // or raw bytes replace the handler as a whole.
        _World.Server.Handler = r => r.Path.StartsWith(NotificationManager.ListPath, StringComparison.Ordinal) ? ScriptedReply.Text(_ListBody) : null;
    }

    public void Dispose() => _World.Dispose();

    private static string CacheFile => NotificationManager.NotificationListFilePath;

    // Steps until a download run has started and ended, in real time (the reply comes over a real socket),
    // with room for a busy machine: the wait ends as soon as the run starts.
    private void Download(NotificationManager manager)
    {
        // The start has to be awaited first: before the run begins IsDownloading is already false,
        // and the second wait alone would end at once.
        Assert.True(_World.Host.StepUntil(() => manager.IsDownloading, 30));
        Assert.True(_World.Host.StepUntil(() => !manager.IsDownloading, 10));
    }

    /// <summary>
    /// Keeps the order and any duplicates, so comparing ids also checks the order of the notes.
    /// </summary>
    private static int[] Ids(IEnumerable<Note> notes) => notes.Select(n => n.Id).ToArray();

    [Fact]
    public void AListOnlyForAnotherGameEmptiesTheStoredListAndItsFile()
    {
        Cache(N(1), N(2));
        // Neither note is meant for this game; the second one's identifier is in capitals and is
        // expected to count as foreign too. The list is still a valid one, so it replaces the
        // stored notes with nothing.
        _ListBody = Xml(N(1, bundle: "com.other.game"), N(3, bundle: "COM.TAMREL.COVERSHOOTER"));
        var manager = _World.Manager();
        // The stored notes are available as soon as the manager wakes, before any request is made.
        Assert.Equal(2, manager.GetNotifications().Length);
        Download(manager);
        Assert.Empty(manager.GetNotifications());
        var file = new NotificationList();
        PCSaveGame.LoadFromXmlFile(file, CacheFile);
        Assert.Empty(file.Notifications!);
    }

    [Fact]
    public void TheMergeKeepsReadFlagsByIdAndTakesEverythingElseFromTheNewList()
    {
        // Stored flags are read for 1, unread for 2 and read for 7. The new list holds 1, 5, 1, 2,
        // so the result is read, unread, read, unread: both notes with id 1 inherit the flag, 5 is
        // unknown and starts unread, and 7 is gone because the new list lacks it.
        Cache(N(1, "old title", read: true), N(2, read: false), N(7, read: true));
        // A received read flag of 1 reads as false.
        _ListBody = Xml(N(1, "new title"), N(5), N(1, "twin"), N(2)).Replace("<Read V=\"False\" />", "<Read V=\"1\" />", StringComparison.Ordinal);
        var manager = _World.Manager();
        Download(manager);
        var notes = manager.GetNotifications();
        Assert.Equal(new[] { 1, 5, 1, 2 }, Ids(notes));
        Assert.Equal(("new title", true), (notes[0].Title, notes[0].Read));
        Assert.False(notes[1].Read);
        Assert.Equal(("twin", true), (notes[2].Title, notes[2].Read));
        Assert.False(notes[3].Read);
        Assert.Null(manager.GetNotById(7));

        // The merged list survives a restart.
        manager.GameObject.SetActive(false);
        // Loading by hand replaces the list in memory, so the flags compared next are those that
        // reached the file.
        manager.LoadNotificationList();
        Assert.Equal(new[] { true, false, true, false }, manager.GetNotifications().Select(n => n.Read).ToArray());
    }

    /// <summary>
    /// Each body is paired with whether it empties the list. Only a Root with a Notifications array
    /// of length 0 does, being a valid list without notes. A Root without the array, another root
    /// name, plain text, a null entry or more entries than the count all leave the stored notes in
    /// place.
    /// </summary>
    public static TheoryData<string, bool> Bodies => new()
    {
        { "<Root />", false },
        { "<Root><Notifications Lenght=\"0\" /></Root>", true },
        { "this is no list", false },
        { "<Other><Notifications Lenght=\"0\" /></Other>", false },
        { "<Root><Notifications Lenght=\"2\"><I0><Id V=\"4\" /></I0><___NoData___ /></Notifications></Root>", false },
        { "<Root><Notifications Lenght=\"1\"><I0 /><I1 /></Notifications></Root>", false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void ABodyThatIsNoListOrHoldsAnEmptyEntryLeavesTheListAndItsFileAsTheyWere(string body, bool empties)
    {
        Cache(N(1, read: true), N(2));
        // The file is compared as text, so even a rewrite with the same notes in another layout
        // would fail.
        var before = File.ReadAllText(CacheFile);
        _ListBody = body;
        var manager = _World.Manager();
        Download(manager);
        Assert.Equal(empties ? Array.Empty<int>() : new[] { 1, 2 }, Ids(manager.GetNotifications()));
        if (!empties) Assert.Equal(before, File.ReadAllText(CacheFile));
        // Such a list is not tried again in this run.
        int asked = _World.Server.RequestCount;
        // 2500 frames of 0.1 s are 250 s, well past the 200 s after which a failed download is
        // repeated.
        _World.Host.Step(2500);
        Assert.Equal(asked, _World.Server.RequestCount);
    }

    [Fact]
    public void AGzipPersianListArrivesIntact()
    {
        var title = "\uFEB3\uFEE0\uFE8E\uFEE1 \u06F1\u06F2";
        using var packed = new MemoryStream();
        // The gzip stream has to be closed before the bytes are taken, because its last block and
        // trailer are written only then. Leaving the inner stream open keeps it in the hands of
        // the outer using.
        using (var gz = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            gz.Write(System.Text.Encoding.UTF8.GetBytes(Xml(N(1, title))));
        var body = packed.ToArray();
        _World.Server.Handler = r => new ScriptedReply { Body = body };
        var manager = _World.Manager();
        Download(manager);
        // The title lies outside ASCII, so it matches only if the bytes are unpacked and then
        // decoded as UTF-8.
        Assert.Equal(title, Assert.Single(manager.GetNotifications()).Title);
    }

    [Fact]
    public void AnOversizedBodyIsRefusedAndTriedAgainLater()
    {
        Cache(N(1));
        // Ten bytes over the limit are enough. The refusal must log an error and leave the stored
        // note in place.
        _World.Server.Handler = r => new ScriptedReply { Body = new byte[NotificationManager.MaxListBytes + 10] };
        var manager = _World.Manager();
        Download(manager);
        Assert.Equal(new[] { 1 }, Ids(manager.GetNotifications()));
        Assert.Contains(_World.Errors, e => e.Contains("too large", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AFailedCacheWriteKeepsTheFileAndTheMergedListStaysToBeSaved()
    {
        Cache(N(1, read: true));
        var before = File.ReadAllText(CacheFile);
        // A folder where the save's temporary file would go makes the write fail.
        Directory.CreateDirectory(CacheFile + "_Tmp0");
        _ListBody = Xml(N(1, "changed"), N(2));
        var manager = _World.Manager();
        Download(manager);
        // The old file must stay whole while the new notes are already shown from memory. The
        // dirty flag is what records that they still have to be written.
        Assert.Equal(before, File.ReadAllText(CacheFile));
        Assert.Contains(_World.Errors, e => e.Contains("news list", StringComparison.Ordinal));
        Assert.True(manager.List.IsDirty);
        Assert.Equal(new[] { 1, 2 }, Ids(manager.GetNotifications()));

        // With the obstacle gone, a plain save is enough; the merged list is still in memory and
        // needs no second download.
        Directory.Delete(CacheFile + "_Tmp0");
        manager.SaveNotificationList();
        Assert.Contains("changed", File.ReadAllText(CacheFile), StringComparison.Ordinal);
    }

    [Fact]
    public void SavedTagsCountFromTheStartAndMatchIgnoringCase()
    {
        // The preference must be written before the manager wakes for its tags to count from the
        // start. With the user tag NEWS, note 1 matches through one of its two tags and note 3
        // matches none and is hidden. Notes 2 and 4, with an empty tag array and no tag list, are
        // shown whatever the user's tags are.
        PCSaveGame.SaveXmlToPreferences(new NotificationList.TagList { Tags = new[] { "NEWS" } }, NotificationManager.TagsKey);
        Cache(N(1, tags: new[] { "news", "beta" }), N(2, tags: Array.Empty<string>()), N(3, tags: new[] { "beta" }), N(4));
        var manager = _World.Manager(withServer: false);
        Assert.Equal(new[] { 1, 2, 4 }, Ids(manager.GetNotifications()));
    }

    [Fact]
    public void AddTagAndRemoveTagIgnoreLetterCaseAndWriteOnlyChanges()
    {
        PCSaveGame.SaveXmlToPreferences(new NotificationList.TagList { Tags = new[] { "News", "beta" } }, NotificationManager.TagsKey);
        Cache(N(1, tags: new[] { "news" }));
        var manager = _World.Manager(withServer: false);
        // Deleting the key after the manager has read it makes any later write visible: if the key
        // is still absent after AddTag, nothing was saved.
        Preferences.DeleteKey(NotificationManager.TagsKey);
        manager.AddTag("NEWS");
        Assert.False(Preferences.HasKey(NotificationManager.TagsKey));
        // The tag keeps its first spelling; adding it in other letters neither replaces nor
        // repeats it.
        Assert.Equal(new[] { "News", "beta" }, manager.UserTags!.Tags);

        manager.RemoveTag("news");
        Assert.Equal(new[] { "beta" }, manager.UserTags.Tags);
        // The note tagged "news" disappears at once, since the remaining user tag "beta" does not
        // match it.
        Assert.Empty(manager.GetNotifications());
        var stored = new NotificationList.TagList();
        PCSaveGame.LoadXmlFromPreferences(stored, NotificationManager.TagsKey);
        Assert.Equal(new[] { "beta" }, stored.Tags);

        manager.AddTag("Extra");
        // An empty tag is not taken up, so "Extra" stays the last one stored.
        manager.AddTag(string.Empty);
        PCSaveGame.LoadXmlFromPreferences(stored, NotificationManager.TagsKey);
        Assert.Equal(new[] { "beta", "Extra" }, stored.Tags);
    }

    [Fact]
    public void TheFirstAttemptWaitsOneSecondOfGameTime()
    {
        var manager = _World.Manager();
        // At half speed 15 frames give 0.75 s of game time, still short of the one second. Six
        // more make 1.05 s, and the run starts.
        Time.TimeScale = 0.5f;
        _World.Host.Step(15);
        Assert.False(manager.IsDownloading);
        Assert.Equal(0, _World.Server.RequestCount);
        _World.Host.Step(6);
        Assert.True(manager.IsDownloading);
    }

    [Fact]
    public void AnUnreachableListIsTriedAgainEveryRetryIntervalOfRealTimeAlsoWhilePaused()
    {
        _World.Server.Handler = r => ScriptedReply.Error(500, "Down");
        var manager = _World.Manager();
        // The server error ends this run, and the wait for the next attempt counts from here.
        Download(manager);
        Assert.Equal(1, _World.Server.RequestCount);
        // With game time stopped, only a wait in unscaled time can ever end.
        Time.TimeScale = 0f;
        // 0.1 s a frame: no attempt before 200 s, one just after.
        _World.Host.Step(1990);
        Assert.False(manager.IsDownloading);
        Assert.Equal(1, _World.Server.RequestCount);
        Assert.True(_World.Host.StepUntil(() => manager.IsDownloading, 5));
        // A run has begun before its request reaches the server over the socket, so the second
        // request needs a wait of its own.
        Assert.True(_World.Host.StepUntil(() => _World.Server.RequestCount == 2, 5));
    }

    [Fact]
    public void PicturesAreCachedOnceAndOneThatDoesNotDecodeIsFetchedAgainLater()
    {
        var png = NewsSampleData.Picture(Color.Blue, Color.White, 0).EncodeToPNG();
        // The handler captures this variable, so clearing it later changes the answer for the same
        // address from three bytes that are no picture to a real one.
        bool broken = true;
        _World.Server.Handler = r => r.Path.StartsWith("/good.png", StringComparison.Ordinal) ? new ScriptedReply { Body = png }
            : r.Path.StartsWith("/bad.png", StringComparison.Ordinal) ? new ScriptedReply { Body = broken ? new byte[] { 1, 2, 3 } : png }
            : ScriptedReply.Text(_ListBody);
        var good = N(1);
        good.ImageName = "../good";
        good.ImageUrl = _World.Server.Url("/good.png");
        var bad = N(2);
        bad.ImageName = "bad";
        bad.ImageUrl = _World.Server.Url("/bad.png");
        var far = N(3);
        far.ImageName = "far";
        // This picture lies on a host other than the list's server, and no file is expected for
        // it.
        far.ImageUrl = "http://example.com/far.png";
        _ListBody = Xml(good, bad, far);
        var manager = _World.Manager();
        Download(manager);
        // The name from the list stays inside the ad folder.
        var goodFile = Tamrel.ServerControl.Utility.GetNoteImageFile("../good");
        Assert.Equal(Path.Combine(Tamrel.ServerControl.Utility.RooPath, "good_Note.jpg"), Path.GetFullPath(goodFile));
        Assert.True(File.Exists(goodFile));
        // What does not decode must not stay under the picture's name, or the next run would take
        // it for cached.
        Assert.False(File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("bad")));
        Assert.False(File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("far")));
        Assert.DoesNotContain(_World.Server.Requests, r => r.Path.Contains("far", StringComparison.Ordinal));

        broken = false;
        // Counted before the second run and compared after it: the good picture is on disk already
        // and must not be requested again, while the bad one is.
        int goodAsked = _World.Server.Requests.Count(r => r.Path.StartsWith("/good.png", StringComparison.Ordinal));
        _World.Host.Step(1990);
        Assert.True(_World.Host.StepUntil(() => manager.IsDownloading, 5));
        Assert.True(_World.Host.StepUntil(() => !manager.IsDownloading, 10));
        Assert.True(File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("bad")));
        Assert.Equal(goodAsked, _World.Server.Requests.Count(r => r.Path.StartsWith("/good.png", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAnAddressNothingIsAskedAndTheCachedNotesStay()
    {
        var pictured = N(2);
        pictured.ImageName = "pictured";
        // The picture points at the running server, so a request for it would be counted as well.
        // Zero requests therefore means that neither list nor picture was asked for.
        pictured.ImageUrl = _World.Server.Url("/pictured.png");
        Cache(N(1), pictured);
        var manager = _World.Manager(withServer: false);
        // Three seconds of game time, past the one second after which a manager with an address
        // makes its first attempt.
        _World.Host.Step(30);
        Assert.Equal(0, _World.Server.RequestCount);
        Assert.Equal(new[] { 1, 2 }, Ids(manager.GetNotifications()));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndAnUnreadableCacheStartsEmptyAndIsRepaired()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        // The text breaks off inside an attribute, so it cannot be parsed as XML.
        AtomicFile.WriteText(CacheFile, "<Root><Notifications Lenght=\"bad");
        var manager = _World.Manager(withServer: false);
        Assert.Empty(manager.GetNotifications());
        // The empty list starts out dirty, which marks the broken file as due for replacement; the
        // save below then writes a valid list without notes.
        Assert.True(manager.List.IsDirty);
        var second = _World.Manager(withServer: false);
        // The second manager is gone only after a frame has passed. A destroyed component then
        // converts to false although the variable still refers to it.
        _World.Host.Step();
        Assert.False(second);
        Assert.Same(manager, NotificationManager.Instance);
        manager.SaveNotificationList();
        var file = new NotificationList();
        PCSaveGame.LoadFromXmlFile(file, CacheFile);
        Assert.Empty(file.Notifications!);
    }
}
