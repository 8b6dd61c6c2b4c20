namespace Tamrel.Engine;

/// <summary>
/// Where started sounds go. Every play is recorded (the latest <see cref="MaxRecorded"/>) so headless
/// runs and tests can see them; the desktop host listens to <see cref="Started"/> and plays them when
/// an audio device exists.
/// </summary>
public static class AudioOutput
{
    private static readonly List<AudioPlay> _plays = new(64);

    /// <summary>How many recent plays are kept.</summary>
    public const int MaxRecorded = 256;

    /// <summary>Recent plays, oldest first.</summary>
    public static IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>A sound started (one-shot or a source's clip).</summary>
    public static event Action<AudioPlay>? Started;

    /// <summary>A source stopped or paused its own clip (one-shots run out by themselves).</summary>
    public static event Action<AudioSource>? Stopped;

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

    internal static void RaiseStopped(AudioSource source)
    {
        if (Stopped is not { } handler) return;
        try { handler(source); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void Reset()
    {
        _plays.Clear();
        AudioListener.Reset();
        AudioConfiguration.Reset();
    }
}
