using StbImageSharp;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>Frame captures in a real window: a bad name writes nothing, and a failed write still ends the frame.</summary>
[OwnDisplay]
public sealed class ScreenCaptureWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-capture-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _problems = new();
    private readonly List<string> _warnings = new();

    public ScreenCaptureWindowTests() => Log.MessageReceived += OnLog;

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void NoNameThatIsNoPlainFileNameWritesAFileAndEveryFrameEnds()
    {
        var data = Path.Combine(_dir, "outer", "data");
        using var host = RedWindow(data);
        string[] names =
        {
            "../x.jpg", "..\\x.jpg", "../../x.png", "sub/x.jpg", "x\0y.jpg", "x.png\0", "", ".", "..", "/",
            Path.Combine(_dir, "abs.jpg"), new string('a', 300) + ".jpg",
        };
        foreach (var name in names)
        {
            Assert.False(ScreenCapture.CaptureScreenshot(name), name);
            host.Run(1);
        }

        Assert.DoesNotContain(Directory.GetFiles(_dir, "*", SearchOption.AllDirectories), f => !f.StartsWith(data, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(data, "*.*g", SearchOption.AllDirectories));
        Assert.Empty(_problems);
        AssertRedCapture(host, data);
    }

    [DisplayFact]
    public void ACaptureThatCannotBeWrittenIsAWarningAndTheFrameStillEnds()
    {
        var data = Path.Combine(_dir, "data");
        using var host = RedWindow(data);
        // A folder in the way of the file: the name is taken, the write fails at the frame's end.
        foreach (var name in new[] { "shot.jpg", "shot.png" })
        {
            Directory.CreateDirectory(Path.Combine(data, name));
            Assert.True(ScreenCapture.CaptureScreenshot(name));
            host.Run(1);
        }

        Assert.Empty(_problems);
        Assert.Equal(2, _warnings.Count(w => w.StartsWith("The screenshot could not be written", StringComparison.Ordinal)));
        AssertRedCapture(host, data);
    }

    private DesktopHost RedWindow(string data)
    {
        var host = new DesktopHost(WindowSession.Options(320, 180, "capture", data));
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Red;
        host.Run(1);
        return host;
    }

    // A good capture after the refused or failed ones is written whole.
    private static void AssertRedCapture(DesktopHost host, string data)
    {
        Assert.True(ScreenCapture.CaptureScreenshot("after.jpg"));
        host.Run(1);
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(data, "after.jpg")), ColorComponents.RedGreenBlue);
        Assert.Equal((320, 180), (image.Width, image.Height));
        Assert.True(image.Data[0] > 200 && image.Data[1] < 60, "the frame's red");
    }

    private void OnLog(string message, string trace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert) _problems.Add(message);
        else if (type == LogType.Warning) _warnings.Add(message);
    }
}
