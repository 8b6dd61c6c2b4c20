using System.Diagnostics;

namespace Tamrel.Engine;

/// <summary>
/// What every host does: starts from one reset of the engine's global state, checks the data folder,
/// builds the first scene, owns the frame loop and its pacing, and gives everything back when disposed.
/// The headless host advances a fixed delta and draws nothing; the desktop host adds the window,
/// drawing, input and audio.
/// </summary>
public abstract class Host : IDisposable
{
    private static readonly List<(string Name, Action Reset)> Resets = new();

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastFrameStart;
    private double _workSeconds;
    private int _frames;
    private bool _disposed;

    /// <summary>Resets the engine, then makes the options' data folder the run's (a test write first).</summary>
    protected Host(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        ResetAll();
        if (options.DataDir is { } dir) DataDir = DataFolder.Use(dir);
        _lastFrameStart = _clock.ElapsedTicks;
    }

    public HostOptions Options { get; }

    /// <summary>The checked data folder, or null when the options named none.</summary>
    public string? DataDir { get; }

    /// <summary>Frames run by this host so far.</summary>
    public int FrameCount => _frames;

    /// <summary>Mean time a frame took without the pacing wait, in milliseconds.</summary>
    public double MeanFrameMilliseconds => _frames == 0 ? 0 : _workSeconds * 1000.0 / _frames;

    /// <summary>Set once the run ended (the window closed or the game quit).</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Names of the registered resets, in the order they run.</summary>
    public static IReadOnlyList<string> ResetNames
    {
        get
        {
            EngineFacilities.Install();
            return Resets.ConvertAll(r => r.Name);
        }
    }

    /// <summary>
    /// Adds a global facility's reset after those registered before (the engine's own come first); a
    /// name registered again keeps its place and takes the new action. Register once, at start-up.
    /// </summary>
    public static void RegisterReset(string name, Action reset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(reset);
        EngineFacilities.Install();
        int i = Resets.FindIndex(r => r.Name == name);
        if (i >= 0) Resets[i] = (name, reset);
        else Resets.Add((name, reset));
    }

    /// <summary>Runs every registered reset in order: back to the engine's state at process start.</summary>
    public static void ResetAll()
    {
        EngineFacilities.Install();
        foreach (var (name, reset) in Resets.ToArray())
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"Reset of {name} failed: {e.Message}"); }
        }
    }

    /// <summary>Builds a registered scene now, as the first scene of the run.</summary>
    public void LoadScene(string name) => SceneManager.LoadSceneNow(name);

    /// <summary>Runs <see cref="HostOptions.Frames"/> frames (0: until the game quits or the window closes); returns frames run.</summary>
    public int Run() => Run(Options.Frames);

    /// <summary>Runs <paramref name="frames"/> frames (0: until the game quits or the window closes); returns frames run.</summary>
    public int Run(int frames)
    {
        int run = 0;
        while (frames <= 0 || run < frames)
        {
            if (Application.QuitRequested && !IsClosing) Close();
            if (!RunFrame(paced: frames <= 0 || PacesEveryFrame)) break;
            run++;
        }
        return run;
    }

    /// <summary>Runs one frame: the host's work before, the world's frame, the host's work after; false once closing.</summary>
    protected bool RunFrame(bool paced)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsClosing) return false;
        if (ShouldClose())
        {
            Close();
            return false;
        }

        long start = _clock.ElapsedTicks;
        double measured = _frames == 0 ? TargetInterval() : (start - _lastFrameStart) / (double)Stopwatch.Frequency;
        _lastFrameStart = start;

        BeforeFrame();
        _frames++;
        World.Step(FrameDeltaFor((float)measured));
        AfterFrame();

        _workSeconds += (_clock.ElapsedTicks - start) / (double)Stopwatch.Frequency;
        if (paced && Options.Paced) Pace(start);
        return true;
    }

    /// <summary>Whether even bounded runs wait for real time (a window does; a headless run only when unbounded).</summary>
    protected virtual bool PacesEveryFrame => false;

    /// <summary>True when the run must end before the next frame (a window asked to close).</summary>
    protected virtual bool ShouldClose() => false;

    /// <summary>Seconds the coming frame advances the clocks, given the measured real time since the last.</summary>
    protected abstract float FrameDeltaFor(float measured);

    /// <summary>Real seconds a paced frame lasts; 0 or less: no waiting.</summary>
    protected virtual double PaceInterval => TargetInterval();

    protected virtual void BeforeFrame() { }

    protected virtual void AfterFrame() { }

    /// <summary>Ends the run: behaviours hear that the application quits, and no frame runs after.</summary>
    protected void Close()
    {
        if (IsClosing) return;
        IsClosing = true;
        World.SendApplicationQuit();
        // What the game set but never saved reaches the disk as the run ends, as a phone writes its preferences on quit.
        Preferences.SaveIfChanged();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsClosing) Preferences.SaveIfChanged();
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives back what the host installed (the desktop host: drawing, input, audio, the window).</summary>
    protected virtual void Dispose(bool disposing) { }

    protected static float TargetInterval()
    {
        int fps = Application.TargetFrameRate;
        return fps > 0 ? 1f / fps : HostOptions.DefaultFrameDelta;
    }

    private void Pace(long frameStart)
    {
        double interval = PaceInterval;
        if (interval <= 0) return;
        double remaining = interval - (_clock.ElapsedTicks - frameStart) / (double)Stopwatch.Frequency;
        if (remaining > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(remaining));
    }
}
