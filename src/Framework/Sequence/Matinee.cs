using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// The cut-scene player: keeps a play time, advances it every frame and has every track apply the
/// sequence's state at that time. The tracks are gathered once, when the player is created, from its
/// own object and the active objects below it, so build the tracks before adding the player.
/// </summary>
public class Matinee : DynamicBehaviour
{
    /// <summary>Data kept for editing tools; not read while playing.</summary>
    public float[]? EditorData;

    /// <summary>The length of the sequence, in seconds.</summary>
    public float EndTime = 5f;

    public bool Loop;

    /// <summary>Play-time seconds per clock second; negative plays backward.</summary>
    public float Speed = 1f;

    /// <summary>Playing this sequence raises <see cref="Global.CutSceneEnable"/>.</summary>
    public bool Cutscene = true;

    /// <summary>Advance by the real clock, ignoring the time scale.</summary>
    public bool RealTime;

    private Track[] _Tracks = Array.Empty<Track>();
    private float _PlayTime;
    private float _LastTime;
    private bool _NextStop;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The current play time, in seconds.</summary>
    public float PlaybackTime => _PlayTime;

    /// <summary>The tracks this player drives, in hierarchy order.</summary>
    public IReadOnlyList<Track> Tracks => _Tracks;

    public event EventHandler? PlaybackChanged;

    // ---- operations ------------------------------------------------------------------------------

    public void Play()
    {
        if (IsPlaying && !IsPaused) return;
        _LastTime = Clock();
        Global.CutSceneEnable = Cutscene;
        IsPlaying = true;
        if (IsPaused)
            foreach (var track in _Tracks) track.Resume();
        IsPaused = false;
        Enabled = true;
        _NextStop = false;
        OnPlaybackChanged();
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        foreach (var track in _Tracks) track.Pause();
        IsPaused = true;
        Enabled = false;
        _NextStop = false;
        OnPlaybackChanged();
    }

    public void Stop(bool rollBack)
    {
        if (!IsPlaying) return;
        if (rollBack)
            foreach (var track in _Tracks) track.Rollback();
        foreach (var track in _Tracks) track.Stop();
        IsPlaying = false;
        IsPaused = false;
        if (Cutscene) Global.CutSceneEnable = false;
        Enabled = false;
        _NextStop = false;
        OnPlaybackChanged();
    }

    /// <summary>Moves the play time (clamped to 0..<see cref="EndTime"/>) in any state; raises nothing.</summary>
    public void Seek(float seekTime)
    {
        float t = Math.Clamp(seekTime, 0f, MathF.Max(0f, EndTime));
        foreach (var track in _Tracks) track.Seek(t);
        _PlayTime = t;
    }

    public void StepForward(float stepTime)
    {
        _PlayTime += Speed * stepTime;
        if (_NextStop) Stop(false);
        if (_PlayTime >= EndTime && Speed > 0f)
        {
            if (Loop)
            {
                _NextStop = false;
                _PlayTime -= EndTime;
                foreach (var track in _Tracks) track.Seek(_PlayTime);
            }
            else _NextStop = true;
        }
        else if (_PlayTime <= 0f && Speed < 0f)
        {
            if (Loop)
            {
                _NextStop = false;
                _PlayTime += EndTime;
                foreach (var track in _Tracks) track.Seek(_PlayTime);
            }
            else _NextStop = true;
        }
        if (IsPlaying)
            foreach (var track in _Tracks) track.Evaluate(_PlayTime);
    }

    public void GetTimeBounds(out float minTime, out float maxTime)
    {
        if (_Tracks.Length == 0)
        {
            minTime = 0f;
            maxTime = 1f;
            return;
        }
        minTime = float.MaxValue;
        maxTime = float.MinValue;
        foreach (var track in _Tracks)
        {
            track.GetTimeBounds(out float min, out float max);
            minTime = MathF.Min(minTime, min);
            maxTime = MathF.Max(maxTime, max);
        }
    }

    /// <summary>Sets <see cref="EndTime"/> to the last key of any track (at least 0.1 s).</summary>
    public void CalEndTime()
    {
        float end = 0.1f;
        foreach (var track in _Tracks) end = MathF.Max(end, track.MaxTime);
        EndTime = end;
    }

    public void Rollback()
    {
        foreach (var track in _Tracks) track.Rollback();
    }

    protected virtual void OnPlaybackChanged() => PlaybackChanged?.Invoke(this, EventArgs.Empty);

    // ---- life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
        _Tracks = GetComponentsInChildren<Track>();
        _PlayTime = 0f;
        IsPlaying = false;
        IsPaused = false;
        _NextStop = false;
    }

    protected override void Update()
    {
        if (!Global.IsGamePaused && IsPlaying && !IsPaused)
        {
            float step = RealTime ? Time.RealtimeSinceStartup - _LastTime : Time.DeltaTime;
            StepForward(step);
        }
        _LastTime = Clock();
    }

    private float Clock() => RealTime ? Time.RealtimeSinceStartup : Time.GameTime;
}
