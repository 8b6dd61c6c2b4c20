using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// The cut-scene player as far as triggers need it: play from a seek position on its own clock, and
/// raise the cut-scene flag while it plays. Tracks come with the full sequencer.
/// </summary>
public class Matinee : Behaviour
{
    /// <summary>Time at which the cut-scene ends, in seconds.</summary>
    public float EndTime = 1f;

    /// <summary>Run on the real clock instead of game time.</summary>
    public bool RealTime;

    /// <summary>Raise <see cref="Global.CutSceneEnable"/> while playing.</summary>
    public bool Cutscene = true;

    private float _PlayTime;
    private float _StartTime;
    private bool _IsPlaying;
    private bool _IsPaused;

    public bool IsPlaying => _IsPlaying;

    public bool IsPaused => _IsPaused;

    /// <summary>The play position, in seconds.</summary>
    public float PlayTime => _PlayTime;

    public event EventHandler? PlaybackChanged;

    /// <summary>Moves the play position, clamped to 0..<see cref="EndTime"/>.</summary>
    public void Seek(float seekTime)
    {
        _PlayTime = Math.Clamp(seekTime, 0f, MathF.Max(0f, EndTime));
        _StartTime = Now() - _PlayTime;
    }

    public void Play()
    {
        if (_IsPlaying) return;
        _StartTime = Now() - _PlayTime;
        Global.CutSceneEnable = Cutscene;
        _IsPaused = false;
        _IsPlaying = true;
        Enabled = true;
        PlaybackChanged?.Invoke(this, EventArgs.Empty);
    }

    public void Pause()
    {
        if (!_IsPlaying) return;
        _IsPlaying = false;
        _IsPaused = true;
        PlaybackChanged?.Invoke(this, EventArgs.Empty);
    }

    public void Stop()
    {
        if (!_IsPlaying && !_IsPaused) return;
        _IsPlaying = false;
        _IsPaused = false;
        _PlayTime = 0f;
        if (Cutscene) Global.CutSceneEnable = false;
        PlaybackChanged?.Invoke(this, EventArgs.Empty);
    }

    protected override void Update()
    {
        if (!_IsPlaying || Global.IsGamePaused) return;
        _PlayTime = Now() - _StartTime;
        if (_PlayTime >= EndTime)
        {
            _PlayTime = EndTime;
            Stop();
        }
    }

    private float Now() => RealTime ? Time.RealtimeSinceStartup : Time.GameTime;
}
