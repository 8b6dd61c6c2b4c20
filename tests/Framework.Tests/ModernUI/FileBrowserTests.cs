/*
 * Runs the FileBrowser against real folders: the constructor writes a small tree below the temp
 * directory and Dispose deletes it. Make builds the browser on a BrowserRig and returns it with
 * its host. Setting CurrentDirectory fills Items and CurrentDirectoryParts at once, but the rows
 * on screen follow only after the host has stepped. The tests split paths at '/', so they expect
 * paths of the Unix kind.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using UIText = Tamrel.Engine.UI.Text;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Framework.Tests.ModernUI;

/// <summary>The file browser over a temporary folder tree.</summary>
public sealed class FileBrowserTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the GUID gives each test a tree of its own.
    /// </summary>
    private readonly string _Root = Path.Combine(Path.GetTempPath(), "filebrowser-" + Guid.NewGuid().ToString("N"));

    public FileBrowserTests()
    {
        // A folder with a dot in its name shows that only file titles lose their extension. The
        // names that begin with a dot are the hidden entries that must not be listed.
        Directory.CreateDirectory(Path.Combine(_Root, "a.b"));
        Directory.CreateDirectory(Path.Combine(_Root, "pics"));
        Directory.CreateDirectory(Path.Combine(_Root, ".hidden"));
        foreach (var f in new[] { "one.png", "two.jpg", "notes.txt", ".secret.jpg", "pics/deep.png" })
            File.WriteAllText(Path.Combine(_Root, f), "x");
    }

    public void Dispose() => Directory.Delete(_Root, true);

    private static (HeadlessHost host, FileBrowser browser, BrowserRig rig) Make()
    {
        var host = new HeadlessHost();
        // Runs on the template, before rows are made from it. The second text is not needed for
        // files and is ignored.
        var rig = new BrowserRig((row, toggle, title, _, background) =>
        {
            var item = row.AddComponent<BrowserListItem>();
            item.Checkmark = toggle;
            item.Text = title;
            item.Background = background;
        });
        var pathContent = new GameObject("Path", rig.Host.Transform).AddComponent<RectTransform>();
        var pathButton = GameObject.CreateTemplate("PathButton");
        pathButton.AddComponent<RectTransform>();
        var text = new GameObject("Text", pathButton.Transform);
        text.AddComponent<RectTransform>();
        pathButton.AddComponent<BrowserPathItem>().Text = text.AddComponent<UIText>();
        // The browser is added while its object is inactive, so its references and colour are set
        // before it becomes active.
        rig.Host.SetActive(false);
        var browser = rig.Host.AddComponent<FileBrowser>();
        browser.ScrollView = rig.List;
        browser.PathContent = pathContent;
        browser.PathItemPrefab = pathButton;
        browser.OddBackColor = Color.Gray;
        rig.Host.SetActive(true);
        host.Step();
        return (host, browser, rig);
    }

    [Fact]
    public void TheListingShowsDirectoriesThenEachPatternAndSkipsHiddenEntries()
    {
        var (host, browser, rig) = Make();
        browser.CurrentDirectory = _Root;
        host.Step(2);
        var names = browser.Items.Select(i => (i.IsDirectory, Path.GetFileName(i.Path))).ToList();
        // Folders are sorted here because the file system promises no order for them.
        Assert.Equal(new[] { (true, "a.b"), (true, "pics") }, names.Where(n => n.IsDirectory).OrderBy(n => n.Item2));
        // The files are not sorted: the jpg comes before the png because the patterns are worked
        // through one after another. notes.txt matches none of them.
        Assert.Equal(new[] { (false, "two.jpg"), (false, "one.png") }, names.Where(n => !n.IsDirectory));
        var rows = rig.Rows<BrowserListItem>().ToList();
        Assert.Equal(4, rows.Count);
        // A folder keeps its full name as title and has its tick box switched off, so it can not
        // be selected.
        Assert.Contains(rows, r => r.Title == "a.b" && r.IsDirectory && !r.Checkmark!.GameObject.ActiveSelf);
        Assert.Contains(rows, r => r.Title == "one" && !r.IsDirectory);
        // Rows count from 0, so the second row is the first odd one and gets OddBackColor.
        Assert.Equal(Color.Gray, rows[1].Background!.Color);

        browser.Filter = "";
        // Setting the same directory again makes the browser read it anew, now with the empty
        // filter replaced by "*.*".
        browser.CurrentDirectory = _Root;
        Assert.Equal("*.*", browser.Filter);
        Assert.Equal(5, browser.Items.Count);    // two folders and every file that is not hidden
    }

    [Fact]
    public void PathButtonsLeadBackAndTicksSurviveAChangeOfDirectory()
    {
        var (host, browser, rig) = Make();
        var pics = Path.Combine(_Root, "pics");
        browser.CurrentDirectory = pics;
        host.Step(2);
        Assert.Equal(pics.Split('/'), browser.CurrentDirectoryParts);
        // There is one button for each part, including the empty part before the leading slash.
        Assert.Equal(pics.Split('/').Length, browser.PathContent!.Transform.ChildCount);
        var row = rig.Rows<BrowserListItem>().Single();
        row.Checkmark!.IsOn = true;
        Assert.Equal(new[] { Path.Combine(pics, "deep.png") }, browser.SelectedFiles);
        browser.Up();
        Assert.Equal(_Root, browser.CurrentDirectory);
        host.Step(2);    // rows are made in the list's next frame
        rig.Rows<BrowserListItem>().First(r => r.Title == "pics").Click();
        host.Step(2);
        // This row is fetched again after leaving the folder and coming back; its tick agrees with
        // SelectedFiles, and clearing it below empties the selection.
        Assert.True(rig.Rows<BrowserListItem>().Single().IsChecked);
        rig.Rows<BrowserListItem>().Single().Checkmark!.IsOn = false;
        Assert.Empty(browser.SelectedFiles);

        browser.CurrentDirectory = "/";
        // The root is one empty part, whereas a plain Split of "/" would give two.
        Assert.Equal(new[] { "" }, browser.CurrentDirectoryParts);
        browser.Up();
        // Up has nowhere to go from the root and stays there.
        Assert.Equal("/", browser.CurrentDirectory);
        browser.CurrentDirectory = "/mnt/sdcard";    // missing: logged, the buttons still lead back
        Assert.Equal(new[] { "", "mnt", "sdcard" }, browser.CurrentDirectoryParts);
        // The index names the last part to keep: 1 joins "" and "mnt" to "/mnt", and 0 leaves the
        // empty part alone, which is the root.
        browser.GoToPathPart(1);
        Assert.Equal("/mnt", browser.CurrentDirectory);
        browser.GoToPathPart(0);
        Assert.Equal("/", browser.CurrentDirectory);
    }
}
