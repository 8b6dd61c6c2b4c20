namespace Tamrel.Engine;

/// <summary>
/// Where started sounds go. Every play is recorded (the latest <see cref="MaxRecorded"/>) so headless
/// runs and tests can see them; the desktop host listens to <see cref="Started"/> and plays them when
/// an audio device exists.
/// </summary>
public static class AudioOutput
{
    private static readonly List<AudioPlay> _plays = new(64);
    private static readonly List<AudioSource> _scheduled = new(16);

    /// <summary>
    /// The audio output's own clock, in seconds: it advances with the frames' real time (the headless
    /// host's fixed delta in tests). Scheduled starts and ends are given on it.
    /// </summary>
    public static double DspTime { get; private set; }

    /// <summary>How many recent plays are kept.</summary>
    public const int MaxRecorded = 256;

    /// <summary>Recent plays, oldest first.</summary>
    public static IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>A sound started (one-shot or a source's clip).</summary>
    public static event Action<AudioPlay>? Started;

    /// <summary>A source stopped or paused its own clip (one-shots run out by themselves).</summary>
    public static event Action<AudioSource>? Stopped;

    /// <summary>A playing or paused source's <see cref="AudioSource.Time"/> was set: its clip goes on from there.</summary>
    public static event Action<AudioSource>? Repositioned;

    public static void ClearRecorded() => _plays.Clear();

    internal static void Record(AudioPlay play)
    {
        if (_plays.Count == MaxRecorded) _plays.RemoveAt(0);
        _plays.Add(play);
        if (Started is { } handler)
        {
            try { handler(play); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void RaiseRepositioned(AudioSource source)
    {
        if (Repositioned is not { } handler) return;
        try { handler(source); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void RaiseStopped(AudioSource source)
    {
        if (Stopped is not { } handler) return;
        try { handler(source); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Moves the audio clock on and starts or ends the scheduled plays that have come due.</summary>
    internal static void Advance(float seconds)
    {
        if (seconds > 0f && !float.IsInfinity(seconds)) DspTime += seconds;
        for (int i = _scheduled.Count - 1; i >= 0; i--)
        {
            var source = _scheduled[i];
            bool pending;
            try { pending = source && source.AdvanceSchedule(DspTime); }
            catch (Exception e) { Log.Exception(e); pending = false; }
            if (!pending) _scheduled.RemoveAt(i);
        }
    }

    internal static void Schedule(AudioSource source)
    {
        if (!_scheduled.Contains(source)) _scheduled.Add(source);
    }

    internal static void Reset()
    {
        _plays.Clear();
        _scheduled.Clear();
        DspTime = 0d;
        AudioListener.Reset();
        AudioConfiguration.Reset();
    }
}
