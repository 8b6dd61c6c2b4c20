/*
 * Builds a small folder of mp3 fixtures under a unique temporary directory and runs the music
 * browser over it. Make creates a host and a browser that share the test's data folder, so a
 * second browser in the same test starts from the cache the first one wrote. Scan starts the walk,
 * waits for the worker to end, and then steps frames so the results reach the scroll list. The
 * tests read the results from the browser's file entries, its list rows and the cache file.
 */
using System.Text;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;
using UIText = Tamrel.Engine.UI.Text;

namespace Tamrel.Framework.Tests.ModernUI;

/// <summary>The music browser over fixture files with and without ID3 tags, its cache, filter and stopping.</summary>
public sealed class MusicBrowserTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side out of each other's folders. The
    /// constructor body relies on this path being set first, which field initialisers guarantee.
    /// </summary>
    private readonly string _Root = Path.Combine(Path.GetTempPath(), "music-" + Guid.NewGuid().ToString("N"));
    private readonly string _Data;
    private readonly string _Music;

    public MusicBrowserTests()
    {
        _Data = Path.Combine(_Root, "data");
        _Music = Path.Combine(_Root, "music");
        Directory.CreateDirectory(_Data);
        // Creating the subfolder also creates the music folder above it.
        Directory.CreateDirectory(Path.Combine(_Music, "rock"));
        Write("Song.MP3", 300, null);
        Write("rock/anthem.mp3", 300, Tag("Rock Anthem", "The Band", ""));
        Write("rock/hard.mp3", 300, Tag("hard rock", "", "Best Of"));
        Write("titleonly.mp3", 300, Tag("Only Title", "", ""));
        // A title made of spaces and NUL characters must count as missing, so the entry falls back
        // to the file name "blank".
        Write("blank.mp3", 300, Tag("   \0\0", "", ""));
        Write("amp.mp3", 300, Tag("Salt & Pepper", "A & B", ""));
        // At 20 bytes the file is shorter than a 128-byte tag, so the reader has to cope with
        // having no room for one.
        Write("tiny.mp3", 20, null);
        Write("notes.txt", 300, null);
    }

    public void Dispose() => Directory.Delete(_Root, true);

    /// <summary>
    /// Lays out an ID3v1 tag: the marker at 0, then title, artist and album fields of 30 bytes at
    /// 3, 33 and 63. Bytes not written stay zero. A text longer than 30 characters would run into
    /// the next field.
    /// </summary>
    private static byte[] Tag(string title, string artist, string album)
    {
        var tag = new byte[128];
        Encoding.Latin1.GetBytes("TAG").CopyTo(tag, 0);
        Encoding.Latin1.GetBytes(title).CopyTo(tag, 3);
        Encoding.Latin1.GetBytes(artist).CopyTo(tag, 33);
        Encoding.Latin1.GetBytes(album).CopyTo(tag, 63);
        return tag;
    }

    /// <summary>
    /// The tag fills the last 128 bytes, where ID3v1 readers look: in a 300-byte file it starts at
    /// 172. A file with a tag must be at least 128 bytes long; without one it is all zeros.
    /// </summary>
    private void Write(string name, int size, byte[]? tag)
    {
        var bytes = new byte[size];
        tag?.CopyTo(bytes, size - 128);
        File.WriteAllBytes(Path.Combine(_Music, name), bytes);
    }

    private (HeadlessHost host, MusicBrowser browser, BrowserRig rig) Make(bool useFileName = true)
    {
        var host = new HeadlessHost(1f / 60f, _Data);
        var rig = new BrowserRig((row, toggle, title, artist, background) =>
        {
            var item = row.AddComponent<MusicListItem>();
            item.Checkmark = toggle;
            item.Title = title;
            item.Artist = artist;
            item.Background = background;
        });
        // The object is off while the browser is added and set up, so the browser wakes with its
        // list, roots and naming mode already in place.
        rig.Host.SetActive(false);
        var browser = rig.Host.AddComponent<MusicBrowser>();
        browser.ScrollView = rig.List;
        browser.Roots = new[] { _Music };
        browser.UseFileName = useFileName;
        rig.Host.SetActive(true);
        host.Step();
        return (host, browser, rig);
    }

    private static void Scan(HeadlessHost host, MusicBrowser browser)
    {
        browser.StartScan();
        Assert.True(browser.WaitForScan(10000));
        // The walk runs outside the frame loop, so a few frames are needed before its results show
        // in the list.
        host.Step(3);
    }

    /// <summary>
    /// Looks an entry up by full path, case included. On failure the message lists the paths that
    /// were found.
    /// </summary>
    private MusicBrowser.FileList.FileData Entry(MusicBrowser b, string name)
    {
        var files = b.Files;
        var found = files.FirstOrDefault(f => f.Path == Path.Combine(_Music, name));
        Assert.True(found is not null, name + " not in " + string.Join(", ", files.Select(f => f.Path)));
        return found;
    }

    [Fact]
    public void TagsGiveTitlesAndArtistsAndTheFileNameStandsInForAMissingTitle()
    {
        var (host, browser, rig) = Make();
        Scan(host, browser);
        // Eight files are written and notes.txt is left out, which gives 7. Song.MP3 is among
        // them, so the extension matches in either case.
        Assert.Equal(7, browser.Files.Length);    // not the text file
        Assert.Equal(("Song", "unknown artis"), (Entry(browser, "Song.MP3").Title, Entry(browser, "Song.MP3").Artist));
        Assert.Equal(("Rock Anthem", "The Band"), (Entry(browser, "rock/anthem.mp3").Title, Entry(browser, "rock/anthem.mp3").Artist));
        // With no artist in the tag, the album takes its place. With neither, the tag's title
        // moves to the artist column, as long as file names are in use.
        Assert.Equal("Best Of", Entry(browser, "rock/hard.mp3").Artist);
        Assert.Equal("Only Title", Entry(browser, "titleonly.mp3").Artist);
        Assert.Equal("blank", Entry(browser, "blank.mp3").Title);
        Assert.Equal("tiny", Entry(browser, "tiny.mp3").Title);
        Assert.Equal(7, rig.List.Count);
        Assert.Contains(rig.Rows<MusicListItem>(), r => r.Title!.Value == "Salt & Pepper" && r.Artist!.Value == "A & B");

        // With file names switched off, the title is no longer moved, so the artist column gets
        // the text for an unknown one.
        var (host2, plain, _) = Make(useFileName: false);
        Scan(host2, plain);
        Assert.Equal("unknown artis", Entry(plain, "titleonly.mp3").Artist);
    }

    [Fact]
    public void TheCacheKeepsRealPathsAndAmpersandsAndDropsVanishedFiles()
    {
        var (host, browser, rig) = Make();
        Scan(host, browser);
        var row = rig.Rows<MusicListItem>().First(r => r.Path.EndsWith("Song.MP3"));
        row.IsChecked = true;
        Assert.Equal(new[] { Path.Combine(_Music, "Song.MP3") }, browser.SelectedFiles);
        var cache = File.ReadAllText(Path.Combine(_Data, "AudioFiles.xml"));
        Assert.Contains("Salt &amp; Pepper", cache);
        // A doubled escape would mean the text was escaped by hand and then again by the XML
        // writer.
        Assert.DoesNotContain("&amp;amp;", cache);

        browser.Add(Path.Combine(_Music, "song.mp3"));    // the same file in other letters: not a second entry
        Assert.Equal(7, browser.Files.Length);

        File.Delete(Path.Combine(_Music, "tiny.mp3"));
        // This browser is never told to scan, so its entries come from the cache. The deleted file
        // is dropped, leaving 6, and the indexes are renumbered 0 to 5 without a gap.
        var (_, again, rig2) = Make();
        Assert.Equal(6, again.Files.Length);
        Assert.Equal("Salt & Pepper", Entry(again, "amp.mp3").Title);
        Assert.Equal(Path.Combine(_Music, "Song.MP3"), Entry(again, "Song.MP3").Path);
        Assert.Equal(Enumerable.Range(0, 6), again.Files.Select(f => f.Index));
    }

    [Fact]
    public void TheSearchTextHidesTitlesWithoutItAndBringsThemBackAtTheEnd()
    {
        var (host, browser, rig) = Make();
        Scan(host, browser);
        // The filter is stored in lower case and matched without regard to case, so it finds both
        // "Rock Anthem" and "hard rock".
        browser.ItemFilter = "ROCK";
        Assert.Equal("rock", browser.ItemFilter);
        host.Step(2);
        // Sorting by length and reversing puts the 11-character title before the 9-character one,
        // so the check does not depend on list order.
        Assert.Equal(new[] { "Rock Anthem", "hard rock" }, rig.List.Cast<MusicBrowser.FileList.FileData>().Select(f => f.Title).OrderBy(t => t.Length).Reverse());
        browser.ItemFilter = null!;
        host.Step(2);
        Assert.Equal(7, rig.List.Count);
    }

    [Fact]
    public void StoppingTheScanEndsTheWorkerAfterItsCurrentFolder()
    {
        var deep = Path.Combine(_Music, "deep");
        var dir = deep;
        // Each folder sits inside the one before and holds one file, so a full walk would find
        // these 200 besides the 7 fixtures. A count below 200 therefore shows that the walk was
        // cut short.
        for (int i = 0; i < 200; i++)
        {
            dir = Path.Combine(dir, "d" + i);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "f.mp3"), new byte[10]);
        }
        var (host, browser, _) = Make();
        browser.StartScan();
        browser.StartScan();    // one walk at a time
        // Stopping does not wait for the worker to end, which is why the test waits before it
        // checks IsScanning.
        browser.StopScane();
        Assert.True(browser.WaitForScan(10000));
        Assert.False(browser.IsScanning);
        Assert.True(browser.Files.Length < 200);
        host.Step(2);

        browser.StartScan();
        EngineObject.Destroy(browser.GameObject);    // closing the browser stops the walk
        host.Step();
        Assert.True(browser.WaitForScan(10000));
        Assert.False(browser.IsScanning);
    }
}
