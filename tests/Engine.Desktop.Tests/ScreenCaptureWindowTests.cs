
/*
 * Tries screenshot names that must be refused and writes that must fail, then proves that
 * capturing still works. RedWindow opens a window filled with red, each request is followed by one
 * frame because the file is written at the frame's end, and AssertRedCapture finishes with a good
 * capture. Log messages are collected throughout, so that the tests can tell an error from a mere
 * warning.
 */
namespace Tamrel.Engine.Desktop.Tests;

/// <summary>Frame captures in a real window: a bad name writes nothing, and a failed write still ends the frame.</summary>
public sealed class ScreenCaptureWindowTests : WindowTest
{
    private readonly List<string> _problems = new();
    private readonly List<string> _warnings = new();

    public ScreenCaptureWindowTests()
        : base("capture") => Log.MessageReceived += OnLog;

    protected override void Dispose(bool disposing)
    {
        // The event is static: a handler left on it would keep this instance alive and collecting
        // other tests' messages.
        if (disposing) Log.MessageReceived -= OnLog;
        base.Dispose(disposing);
    }

    [DisplayFact]
    public void NoNameThatIsNoPlainFileNameWritesAFileAndEveryFrameEnds()
    {
        // Two levels down, so that "../x.jpg" and "../../x.png" would still land inside
        // DataFolder, where the search below finds them.
        var data = Path.Combine(DataFolder, "outer", "data");
        var host = RedWindow(data);
        string[] names =
        {
            "../x.jpg", "..\\x.jpg", "../../x.png", "sub/x.jpg", "x\0y.jpg", "x.png\0", "", ".", "..", "/",
            Path.Combine(DataFolder, "abs.jpg"), new string('a', 300) + ".jpg",
        };
        foreach (var name in names)
        {
            Assert.False(ScreenCapture.CaptureScreenshot(name), name);
            host.Run(1);
        }

        Assert.DoesNotContain(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories), f => !f.StartsWith(data, StringComparison.Ordinal));
        // The pattern matches both .jpg and .png. This check has to precede AssertRedCapture,
        // which writes after.jpg into the same folder.
        Assert.Empty(Directory.GetFiles(data, "*.*g", SearchOption.AllDirectories));
        Assert.Empty(_problems);
        AssertRedCapture(host, data);
    }

    [DisplayFact]
    public void ACaptureThatCannotBeWrittenIsAWarningAndTheFrameStillEnds()
    {
        var data = Path.Combine(DataFolder, "data");
        var host = RedWindow(data);
        // A folder in the way of the file: the name is taken, the write fails at the frame's end.
        foreach (var name in new[] { "shot.jpg", "shot.png" })
        {
            // A folder bearing the file's name passes the name check, yet no file can be created
            // there.
            Directory.CreateDirectory(Path.Combine(data, name));
            Assert.True(ScreenCapture.CaptureScreenshot(name));
            host.Run(1);
        }

        Assert.Empty(_problems);
        // One warning for each format, and no more.
        Assert.Equal(2, _warnings.Count(w => w.StartsWith("The screenshot could not be written", StringComparison.Ordinal)));
        AssertRedCapture(host, data);
    }

    private DesktopHost RedWindow(string data)
    {
        var host = OpenWindow(320, 180, dataFolder: data);
        MainCamera(Color.Red);
        host.Run(1);
        return host;
    }

    // A good capture after the refused or failed ones is written whole.
    private static void AssertRedCapture(DesktopHost host, string data)
    {
        Assert.True(ScreenCapture.CaptureScreenshot("after.jpg"));
        host.Run(1);
        var image = ShotImage.Load(Path.Combine(data, "after.jpg"));
        Assert.Equal((320, 180), (image.Width, image.Height));
        // The first pixel's red and green bytes; the bounds leave room for JPEG loss.
        Assert.True(image.Data[0] > 200 && image.Data[1] < 60, "the frame's red");
    }

    private void OnLog(string message, string trace, LogType type)
    {
        // Failures a test may expect arrive as warnings and are counted apart; ordinary messages
        // are dropped.
        if (type is LogType.Error or LogType.Exception or LogType.Assert) _problems.Add(message);
        else if (type == LogType.Warning) _warnings.Add(message);
    }
}
