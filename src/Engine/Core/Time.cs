namespace Tamrel.Engine;

/// <summary>
/// The engine's clocks. The host advances them once per frame; every value is constant within a frame.
/// The game clock (<see cref="GameTime"/>) runs with <see cref="TimeScale"/>; the real clock does not.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds between physics steps on the game clock; 0 turns physics steps off.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value < 0 ? 0 : value;
    }

    /// <summary>The longest frame the game clock will advance by, so a stall does not explode the simulation.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public static float GameTime { get; internal set; }

    /// <summary>Game time at the current physics step.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Seconds since start, unaffected by the time scale.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Seconds since the application started, independent of time scale and pauses.</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    /// <summary>Game seconds since the open scene was loaded.</summary>
    public static float TimeSinceLevelLoad => GameTime - LevelLoadTime;

    internal static float LevelLoadTime;

    public static int FrameCount { get; internal set; }

    /// <summary>True while physics steps run.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be positive or 0.");
            _timeScale = value;
        }
    }

    /// <summary>Back to the state of a freshly started application (used by hosts and tests).</summary>
    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        DeltaTime = UnscaledDeltaTime = GameTime = FixedTime = UnscaledTime = LevelLoadTime = 0f;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
