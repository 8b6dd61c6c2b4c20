using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Runs the world in a resizable desktop window through raylib. Each frame: window events, then
/// <see cref="InputPump"/>, then <see cref="World.Step"/>, inside which this host draws (as the world's
/// <see cref="IFrameRenderer"/>) the cameras, the renderers and the overlay. Frames are paced to
/// <see cref="Application.TargetFrameRate"/> unless <see cref="HostOptions.Paced"/> is false. Creating a host resets the world, as a headless host does.
/// </summary>
public sealed class DesktopHost : Host, IFrameRenderer
{
    private const string NoWindowMessage = "No window could be opened (no display, or no OpenGL 3.3 driver). Run with --headless to play without a window.";

    private readonly SceneDrawer _scene;
    private readonly OverlayDrawer _overlay;
    private readonly FrameReadback _readback;
    private readonly DesktopQuality _quality;
    private readonly DesktopAudio _audio;
    private readonly DesktopServicesOverlay _servicesOverlay;
    private readonly Action<string>? _previousUrlHandler;
    private ScaledResolution _resolution;
    private bool _drawing;
    private bool _fullScreenApplied;
    private bool _focused = true;
    private bool _minimized;
    private string? _screenshotPath;
    private int _screenshotFrame;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened.</summary>
    public DesktopHost(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, string? title = null, string? dataDir = null)
        : this(new HostOptions { Width = width, Height = height, Title = title, DataDir = dataDir })
    {
    }

    /// <summary>Opens the window the options describe. Throws <see cref="InvalidOperationException"/> when no window can be opened.</summary>
    public DesktopHost(HostOptions options)
        : base(options)
    {
        FixedFrameDelta = options.FrameDelta;
        int width = options.Width, height = options.Height;
        string? title = options.Title;

        // raylib crashes rather than failing when it finds no display, so look first.
        if (!IsDisplayAvailable) throw new InvalidOperationException(NoWindowMessage);
        // The start-up's workers are done before raylib's warnings are on again.
        DesktopStartup.WaitForWorkers();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Multisampling can only be chosen now, so the quality level current at creation decides it.
        var qualityFlags = DesktopQuality.CreationFlags(options.Paced);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | qualityFlags);
        RL.InitWindow(Math.Max(1, width), Math.Max(1, height), title ?? Application.ProductName);
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoWindowMessage);
        // Pacing is done here, so that the time spent working can be measured apart from the wait.
        RL.SetTargetFPS(0);
        // Escape is the game's back key, not a way out of the program.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);

        _quality = new DesktopQuality((qualityFlags & Raylib_cs.ConfigFlags.Msaa4xHint) != 0, options.Paced);
        _audio = new DesktopAudio();
        _servicesOverlay = new DesktopServicesOverlay();
        _previousUrlHandler = Application.UrlHandler;
        Application.UrlHandler = DesktopUrlOpener.Open;
        _scene = new SceneDrawer();
        _overlay = new OverlayDrawer();
        _fullScreenApplied = RL.IsWindowFullscreen();
        _resolution = ScaledResolution.Window(RL.GetScreenWidth(), RL.GetScreenHeight());
        UpdateScreen();
        World.Renderer = this;
        _readback = FrameReadback.Install();
        if (!DesktopButtons.Install() && OperatingSystem.IsLinux())
            Log.Warning("The window's button callbacks could not be wrapped: a click shorter than a frame may be lost.");
        Input = DesktopInput.Current;
        DesktopInput.Pump();
        Clipboard.Use(RL.GetClipboardText_, RL.SetClipboardText);
    }

    /// <summary>False on Linux when neither an X nor a Wayland display is set, where no window can open.</summary>
    public static bool IsDisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Runs at the start of every desktop frame, before <see cref="World.Step"/>, after the window's
    /// events were read: the place for anything that must see raylib's input state before the frame.
    /// Keyboard and mouse themselves reach the engine through <see cref="Input"/>, which the engine's
    /// input polls as the frame starts.
    /// </summary>
    public static Action? InputPump { get; set; }

    /// <summary>The window's keyboard and mouse, installed as the engine's input source.</summary>
    public DesktopInput Input { get; }

    /// <summary>Distinct colours sampled from the last screenshot, or null before one was taken.</summary>
    public int? ScreenshotColours { get; private set; }

    /// <summary>Why the last screenshot failed, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Whether sounds are heard (an audio device opened); without one they are only recorded.</summary>
    public bool AudioAvailable => _audio.IsAvailable;

    internal DesktopAudio Audio => _audio;

    internal DesktopQuality Quality => _quality;

    internal DesktopServicesOverlay ServicesOverlay => _servicesOverlay;

    internal DesktopFont Font => _overlay.Font;

    /// <summary>The window's size and the size frames are drawn at (another after <see cref="Screen.SetResolution"/>).</summary>
    public ScaledResolution Resolution => _resolution;

    /// <summary>
    /// When set, every frame advances the clocks by this many seconds instead of the measured frame time,
    /// so a windowed test moves its scene the same distance however busy the machine is.
    /// </summary>
    public float? FixedFrameDelta { get; set; }

    /// <summary>Writes a screenshot of the <paramref name="frame"/>-th frame run by this host (1 = the first).</summary>
    public void CaptureAtFrame(int frame, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = path;
        _screenshotFrame = Math.Max(1, frame);
    }

    /// <summary>Runs one frame; false once the window is closing.</summary>
    public bool Step() => RunFrame(paced: true);

    protected override bool PacesEveryFrame => true;

    protected override double PaceInterval => Application.TargetFrameRate > 0 ? 1.0 / Application.TargetFrameRate : 0;

    protected override bool ShouldClose() => RL.WindowShouldClose() || Application.QuitRequested;

    protected override float FrameDeltaFor(float measured) => FixedFrameDelta ?? measured;

    protected override void BeforeFrame()
    {
        UpdateScreen();
        SendWindowEvents();
        DesktopButtons.BeginFrame();
        try { InputPump?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        DesktopTypedText.BeginFrame();
        DesktopGuiEvents.Pump();
    }

    protected override void AfterFrame()
    {
        ApplyCursor();
        try { _audio.Update(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private bool _cursorHidden;

    /// <summary>Hides or shows the window's pointer when <see cref="Cursor.Visible"/> changed.</summary>
    private void ApplyCursor()
    {
        bool hide = !Cursor.Visible;
        if (hide == _cursorHidden) return;
        if (hide) RL.HideCursor();
        else RL.ShowCursor();
        _cursorHidden = hide;
    }

    void IFrameRenderer.Render()
    {
        // A resolution set during this frame is drawn at already, as the canvases were laid out for it.
        if (Screen.ResolutionRequested) UpdateScreen();
        RL.BeginDrawing();
        _drawing = true;
        ScaledFrame.BeginFrame();
        _scene.Draw();
        int gameCommands = Overlay.Count;
        _servicesOverlay.AddCommands();
        _overlay.Draw(gameCommands);
    }

    void IFrameRenderer.Present()
    {
        if (!_drawing) RL.BeginDrawing();
        // Whatever a capture meets, the frame ends: a skipped end would leave the frame unshown and its input unread.
        try
        {
            // Screenshots are the window's picture, as the player sees it.
            ScaledFrame.Show(_resolution.WindowWidth, _resolution.WindowHeight);
            if (_screenshotPath is { } path && FrameCount == _screenshotFrame)
            {
                // 2D drawing is batched; flush it so the capture holds the overlay.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                TakeScreenshot(path);
            }
            if (ScreenCapture.TakePending() is { } capture) WriteCapture(capture);
        }
        finally
        {
            RL.EndDrawing();
            _drawing = false;
        }
    }

    /// <summary>Writes the capture the game asked for; one that cannot be written is a warning, and the game goes on.</summary>
    private static void WriteCapture(string capture)
    {
        try
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            ScreenshotWriter.Save(capture);
        }
        catch (Exception e)
        {
            Log.Warning($"The screenshot could not be written: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (ReferenceEquals(World.Renderer, this)) World.Renderer = null;
        if (ReferenceEquals(PixelSource.Screen, _readback)) PixelSource.Screen = null;
        // Both read raylib state, which is gone once the window closes.
        if (ReferenceEquals(Tamrel.Engine.Input.Source, Input)) Tamrel.Engine.Input.Source = null;
        if (Application.UrlHandler == (Action<string>)DesktopUrlOpener.Open) Application.UrlHandler = _previousUrlHandler;
        Clipboard.Use(null, null);
        _servicesOverlay.Dispose();
        _audio.Dispose();
        _quality.Dispose();
        _overlay.Dispose();
        _scene.Dispose();
        ScaledFrame.Release();
        Screen.WindowWidth = 0;
        Screen.WindowHeight = 0;
        RL.SetMouseScale(1f, 1f);
        RL.CloseWindow();
    }

    // ---- helpers ------------------------------------------------------------------------------

    private void TakeScreenshot(string path)
    {
        _screenshotPath = null;
        try
        {
            ScreenshotColours = ScreenshotWriter.Save(path);
            ScreenshotError = null;
            Log.Message($"Screenshot written to {Path.GetFullPath(path)} ({ScreenshotColours} distinct colours sampled).");
        }
        catch (Exception e)
        {
            ScreenshotError = e.Message;
            Log.Error($"Screenshot failed: {e.Message}");
        }
    }

    /// <summary>
    /// Keeps <see cref="Screen"/> current. A resolution the game set that differs from the window becomes the
    /// drawing size, as a phone's display takes it: the window keeps its size, frames are drawn at that size and
    /// stretched over the window, and the pointer is scaled onto the drawn picture.
    /// </summary>
    private void UpdateScreen()
    {
        bool requested = Screen.ResolutionRequested;
        Screen.ResolutionRequested = false;
        var next = _resolution.Next(RL.GetScreenWidth(), RL.GetScreenHeight(), requested, Screen.Width, Screen.Height);
        if (next != _resolution)
        {
            _resolution = next;
            ScaledFrame.Use(next);
            var pointer = next.Scale;
            RL.SetMouseScale(pointer.X, pointer.Y);
        }
        Screen.Width = next.Width;
        Screen.Height = next.Height;
        Screen.WindowWidth = next.WindowWidth;
        Screen.WindowHeight = next.WindowHeight;
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Screen.CurrentResolution = new Resolution(mw, mh, RL.GetMonitorRefreshRate(monitor));
        float scale = RL.GetWindowScaleDPI().X;
        Screen.Dpi = Screen.DefaultDpi * (scale > 0f ? scale : 1f);
    }

    private void SendWindowEvents()
    {
        if (Screen.FullScreen != _fullScreenApplied)
        {
            RL.ToggleFullscreen();
            _fullScreenApplied = Screen.FullScreen;
        }
        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            World.SendApplicationFocus(focused);
        }
        bool minimized = RL.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            World.SendApplicationPause(minimized);
        }
    }
}
