using Tamrel.Engine;
using Tamrel.Engine.Desktop;

namespace Tamrel.TestSupport;

/// <summary>
/// The base of a test class whose tests open a real window; mark its tests <see cref="DisplayFactAttribute"/>
/// or <see cref="DisplayTheoryAttribute"/>, so they skip where no Xvfb is installed. xunit makes one instance per
/// test, and each gets an X server of its own (<see cref="WindowSession"/>), a fresh <see cref="DataFolder"/>
/// and a <see cref="ShotFolder"/> where its screenshots stay for a person to look at. It opens the window
/// (<see cref="OpenWindow"/>), swaps in scripted input (<see cref="ScriptInput"/>) and drives the window through
/// the X server (<see cref="X"/>); disposing closes the window, gives the input back and ends the server, in that order.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private readonly string _name;
    private readonly WindowSession? _session;
    private DesktopHost? _host;
    private XInput? _x;
    private bool _scripted;
    private Action? _pump;

    /// <param name="name">Names the window, the data folder and the kept screenshots' folder (shots/<paramref name="name"/> beside the test assembly).</param>
    protected WindowTest(string name)
    {
        _name = name;
        if (WindowSession.IsAvailable) _session = WindowSession.Start();
        DataFolder = Path.Combine(Path.GetTempPath(), $"tamrel-{name}-{Guid.NewGuid():N}");
        // Beside the built tests, so runs in other checkouts on the same machine do not write over them.
        ShotFolder = Path.Combine(AppContext.BaseDirectory, "shots", name);
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ShotFolder);
    }

    /// <summary>This test's own data folder, deleted after it; files the game should find at its start go here before <see cref="OpenWindow"/>.</summary>
    protected string DataFolder { get; }

    /// <summary>Where the screenshots are kept after the test (bin/…/shots/name), one file per shot, replaced by the next run.</summary>
    protected string ShotFolder { get; }

    /// <summary>The open window's host.</summary>
    protected DesktopHost Host => _host ?? throw new InvalidOperationException("No window is open: call OpenWindow first.");

    /// <summary>The X server's faked mouse and keys on the open window.</summary>
    protected XInput X => _x ??= new XInput(Host);

    /// <summary>
    /// Opens the window (closing one opened before) on <see cref="DataFolder"/> or the folder given, with a fixed
    /// delta per frame and frames back to back; <paramref name="paced"/> waits out each frame's time as a player's run does.
    /// </summary>
    protected DesktopHost OpenWindow(int width = 1280, int height = 720, float frameDelta = HostOptions.DefaultFrameDelta, string? dataFolder = null, bool paced = false)
    {
        CloseWindow();
        _host = new DesktopHost(WindowSession.Options(width, height, _name, dataFolder ?? DataFolder, frameDelta) with { Paced = paced });
        return _host;
    }

    /// <summary>Closes the window, for checks that must come after it (otherwise disposing does it).</summary>
    protected void CloseWindow()
    {
        _x?.Dispose();
        _x = null;
        _host?.Dispose();
        _host = null;
    }

    /// <summary>
    /// Puts a scripted input in the place of the window's keyboard and mouse (and stops the desktop input pump),
    /// for touches and keys made in code; call it after <see cref="OpenWindow"/>, which installs the window's own.
    /// </summary>
    protected ScriptedInput ScriptInput()
    {
        if (!_scripted)
        {
            _pump = DesktopHost.InputPump;
            DesktopHost.InputPump = null;
            _scripted = true;
        }
        var input = new ScriptedInput();
        Input.Source = input;
        return input;
    }

    /// <summary>A screenshot's path in <see cref="ShotFolder"/> (".png" added when the name has no extension), with the file of an earlier run deleted.</summary>
    protected string Shot(string name)
    {
        string path = Path.Combine(ShotFolder, Path.HasExtension(name) ? name : name + ".png");
        File.Delete(path);
        return path;
    }

    /// <summary>Writes the next frame to <see cref="Shot"/>(<paramref name="name"/>), runs <paramref name="frames"/> frames and fails when no file was written.</summary>
    protected string Capture(string name, int frames = 2)
    {
        string path = Shot(name);
        Host.CaptureAtFrame(Host.FrameCount + 1, path);
        Host.Run(frames);
        Assert.True(File.Exists(path), Host.ScreenshotError);
        return path;
    }

    /// <summary>The main camera ("Cam"), clearing the screen to <paramref name="background"/>.</summary>
    protected static Camera MainCamera(Color background)
    {
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>
    /// Distinct colours among every 16th pixel of a screenshot, each channel cut to eight steps: a nearly blank
    /// picture has a handful, a drawn page dozens.
    /// </summary>
    protected static int Colours(string path)
    {
        var image = ShotImage.Load(path);
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                var c = image[x, y];
                seen.Add(c.R / 32 * 64 + c.G / 32 * 8 + c.B / 32);
            }
        return seen.Count;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes the window, gives the input back, ends the X server and deletes the data folder.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        CloseWindow();
        if (_scripted)
        {
            DesktopHost.InputPump = _pump;
            Input.Source = null;
        }
        _session?.Dispose();
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
