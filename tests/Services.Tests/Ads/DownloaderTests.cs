/*
 * Tests the ad file downloader and the path and picture helpers it relies on, against a local ad
 * server that serves sample media from a folder under the test's own directory. The downloader is
 * driven through static AddFile calls and a queue saved as XML, so a test can prepare that queue
 * beforehand or read it back afterwards. Until polls for results that arrive over the network,
 * while Host.Step moves the engine on by frames.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class DownloaderTests : ServicesFixture
{
    private readonly LocalAdServer _Server;

    /// <summary>
    /// The sample files are written first, then the server is opened on the folder that holds them.
    /// </summary>
    public DownloaderTests()
    {
        var root = Path.Combine(Dir, "server");
        AdSampleData.Write(root, "com.tamrel.test");
        _Server = new LocalAdServer(root, "s");
    }

    /// <summary>
    /// The server goes before the base fixture, whose directory contains the server's root.
    /// </summary>
    public override void Dispose()
    {
        _Server.Dispose();
        base.Dispose();
    }

    private string Media(string name) => _Server.Address + AdConfiguration.MediaPath + name;

    /// <summary>
    /// The object stays inactive until Interval is set, so the component wakes with the right
    /// value. A queue file meant to be loaded must exist before this call.
    /// </summary>
    private static FileDownloader Downloader(float interval = 300f)
    {
        var go = new GameObject("downloader");
        go.SetActive(false);
        var d = go.AddComponent<FileDownloader>();
        d.Interval = interval;
        go.SetActive(true);
        return d;
    }

    [Fact]
    public void ADownloadCutOffHalfwayLeavesNothingAtItsTargetAndArrivesAfterARestart()
    {
        var d = Downloader();
        var video = Utility.GetFilePath(AdSampleData.VideoFile);
        var image = Utility.GetFilePath(AdSampleData.ImageFile);
        _Server.CutMediaHalfway(AdSampleData.VideoFile);
        var announced = new List<string>();
        // The event is static, so the finally block takes the handler off even when an assertion
        // fails; otherwise it would go on listening during later tests.
        FileDownloader.FileDownloaded += announced.Add;
        try
        {
            FileDownloader.AddFile(AdSampleData.VideoFile, Media(AdSampleData.VideoFile), video);
            FileDownloader.AddFile(AdSampleData.ImageFile, Media(AdSampleData.ImageFile), image);
            Host.Step();
            Assert.True(File.Exists(FileDownloader.DownloadListFilePath));
            // Counting the video request matters: without it, an idle downloader could also mean
            // that the video had not been tried yet. The three conditions together say that the
            // image arrived and the cut attempt is over.
            Assert.True(Until(() => File.Exists(image) && !d.IsDownloading && _Server.CountOf(AdConfiguration.MediaPath + AdSampleData.VideoFile) == 1));
            Host.Step(2);
        }
        finally
        {
            FileDownloader.FileDownloaded -= announced.Add;
        }
        Assert.False(File.Exists(video));
        // The partial data must not remain under a temporary name either.
        Assert.Empty(Directory.GetFiles(Utility.RooPath, "*_Tmp*"));
        Assert.Equal(new[] { AdSampleData.ImageFile }, announced);
        var queued = new DownloadListData();
        SaveUtil.LoadFromXmlFile(queued, FileDownloader.DownloadListFilePath);
        // The image has left the saved queue, while the cut video is still in it for the next run.
        Assert.Equal(AdSampleData.VideoFile, Assert.Single(queued.Files!)!.FileName);

        // A second host on the same directory plays the restart. No file is added this time, so
        // the video can arrive solely because the saved queue is loaded.
        using var restart = new HeadlessHost(1f / 60f, Dir);
        Downloader();
        Assert.True(Until(() => File.Exists(video), 15));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_Server.Root, "gamedata", "videoadvs", "media", AdSampleData.VideoFile)), File.ReadAllBytes(video));
        // The list is read from disk again at each poll, because the entry may leave it slightly
        // later than the file appears.
        Assert.True(Until(() => { SaveUtil.LoadFromXmlFile(queued, FileDownloader.DownloadListFilePath); return queued.Files!.Length == 0; }));
    }

    [Fact]
    public void QueuedEntriesWhoseTargetLeavesTheAdFolderAreRefusedAndDroppedWhenTheQueueLoads()
    {
        var outside = Path.Combine(Dir, "outside.mp4");
        // Four entries break a rule: an absolute path outside the ad folder, a name that climbs
        // out, an address that is not HTTP, and a save path that climbs out. The last one is
        // valid, and its empty save path falls back to the ad folder.
        var queue = new DownloadListData
        {
            Files = new DownloadListData.File?[]
            {
                new() { FileName = "a.mp4", Url = Media(AdSampleData.VideoFile), SavePath = outside },
                new() { FileName = "../b.mp4", Url = Media(AdSampleData.VideoFile), SavePath = "" },
                new() { FileName = "c.mp4", Url = "file:///etc/passwd", SavePath = "" },
                new() { FileName = "d.mp4", Url = Media(AdSampleData.VideoFile), SavePath = Utility.GetFilePath("../../d.mp4") },
                new() { FileName = "ok.mp4", Url = Media(AdSampleData.VideoFile), SavePath = "" },
            },
        };
        Directory.CreateDirectory(Utility.RooPath);
        SaveUtil.SaveToXmlFile(queue, FileDownloader.DownloadListFilePath);
        var d = Downloader();
        Assert.Equal(new[] { "ok.mp4" }, d.Data!.Files!.Select(f => f!.FileName));
        // The same check applies to files added at run time, so the queue still holds one entry
        // after the step.
        FileDownloader.AddFile("e.mp4", Media(AdSampleData.VideoFile), outside);
        Host.Step();
        Assert.Single(d.Data.Files!);
        Assert.True(Until(() => File.Exists(Utility.GetFilePath("ok.mp4")), 10));
        Assert.False(File.Exists(outside));
    }

    [Fact]
    public void AFileAlreadyThereIsNotFetchedAgainAndLeavesTheQueue()
    {
        var d = Downloader();
        var target = Utility.GetFilePath("here.png");
        Directory.CreateDirectory(Utility.RooPath);
        // One byte is enough, because the file's presence decides and not its content.
        File.WriteAllBytes(target, new byte[] { 1 });
        FileDownloader.AddFile("here.png", Media(AdSampleData.ImageFile), target);
        // The same file added twice gives two queue entries. Both are dropped without a request,
        // so the server's count stays at 0.
        FileDownloader.AddFile("here.png", Media(AdSampleData.ImageFile), target);
        Host.Step();
        Assert.Equal(2, d.Data!.Files!.Length);
        Assert.True(Until(() => d.Data.Files.Length == 0 && !d.IsDownloading, 5));
        Assert.Equal(0, _Server.CountOf(AdConfiguration.MediaPath + AdSampleData.ImageFile));
    }

    /// <summary>
    /// No downloader is created in this test, which makes AddFile log the error instead of
    /// queueing.
    /// </summary>
    [Fact]
    public void WithoutADownloaderAFileIsDroppedWithAnError()
    {
        string? error = null;
        LogCallback record = (m, _, t) => { if (t == LogType.Error) error = m; };
        Log.MessageReceived += record;
        FileDownloader.AddFile("a.png", "http://127.0.0.1:1/a.png", "");
        Log.MessageReceived -= record;
        Assert.Equal("Can not find any instance of FileListDownloader", error);
    }

    /// <summary>
    /// Slashes and backslashes both end a folder, and the extension gives way to ".jpg". In "a
    /// b:c*?.png" the space, colon, star and question mark each become an underscore, giving
    /// "a_b_c__". A bare ".." shrinks to one underscore before its suffix, and an empty name leaves
    /// the suffix alone.
    /// </summary>
    [Theory]
    [InlineData("promo.png", "_L", "promo_L.jpg")]
    [InlineData("news/a.jpg", "_Note", "a_Note.jpg")]
    [InlineData("..\\..\\etc\\passwd", "_L", "passwd_L.jpg")]
    [InlineData("../../x.png", "", "x.jpg")]
    [InlineData("..", "_P", "__P.jpg")]
    [InlineData("a b:c*?.png", "", "a_b_c__.jpg")]
    [InlineData("", "_Note", "_Note.jpg")]
    public void PicturePathsDropTheFolderAndTakeTheSuffix(string name, string add, string expected)
        => Assert.Equal(Utility.RooPath + "/" + expected, Utility.GetImageFile(name, add));

    [Fact]
    public void MoviePathsRootPathsAndFoldersFollowTheirRules()
    {
        Assert.Equal(Utility.RooPath + "/clip.mp4", Tamrel.Advertisement.Utility.GetMovieFile("clip"));
        // With no storage root set up by this test yet, the ad folder is used and the leading
        // slash of the name is kept, hence the double slash.
        Assert.Equal(Utility.RooPath + "//clip.mp4", Utility.GetRootPath("Movies/Ads/", "/clip.mp4"));
        var second = Path.Combine(Dir, "mnt-sdcard");
        Directory.CreateDirectory(second);
        // The missing root is passed over and the existing one is taken; here the slash is trimmed
        // and the sub-folder is added.
        Utility.StorageRoots = new[] { Path.Combine(Dir, "missing"), second };
        Assert.Equal(Path.Combine(second, "Movies/Ads", "clip.mp4"), Utility.GetRootPath("Movies/Ads/", "/clip.mp4"));
        var deep = Path.Combine(Dir, "x", "y.d", "video.mp4");
        // A last part with an extension counts as a file, so its parents alone are created, even
        // though "y.d" has a dot too. "data" below has no extension and is created as a folder.
        Utility.CreateDirectory(deep);
        Assert.True(Directory.Exists(Path.Combine(Dir, "x", "y.d")));
        Assert.False(Directory.Exists(deep));
        Utility.CreateDirectory(Path.Combine(Dir, "x", "data"));
        Assert.True(Directory.Exists(Path.Combine(Dir, "x", "data")));
    }

    /// <summary>
    /// A rejected file is deleted as well as refused, so a bad download does not stay on disk to be
    /// taken for a finished one.
    /// </summary>
    [Fact]
    public void APictureIsDecodedAndOneThatIsTooSmallOrNoPictureIsDeleted()
    {
        Directory.CreateDirectory(Utility.RooPath);
        var good = Utility.GetFilePath("good.png");
        File.WriteAllBytes(good, AdSampleData.Picture().EncodeToPNG());
        var picture = Utility.LoadTexture(good);
        Assert.NotNull(picture);
        Assert.Equal((320, 180), (picture.Width, picture.Height));
        var jpeg = Utility.GetFilePath("good.jpg");
        Assert.True(Utility.SaveTextureToFile(picture, jpeg));
        Assert.Equal(320, Utility.LoadTexture(jpeg)!.Width);
        var tiny = Utility.GetFilePath("tiny.png");
        // A valid PNG, but at 2 by 2 pixels it is turned down for its size; the four junk bytes
        // below fail at decoding.
        File.WriteAllBytes(tiny, new Texture2D(2, 2).EncodeToPNG());
        Assert.Null(Utility.LoadTexture(tiny));
        Assert.False(File.Exists(tiny));
        var junk = Utility.GetFilePath("junk.png");
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4 });
        Assert.Null(Utility.LoadTexture(junk));
        Assert.False(File.Exists(junk));
    }
}
