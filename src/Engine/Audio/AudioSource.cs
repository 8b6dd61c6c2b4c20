namespace Tamrel.Engine;

/// <summary>
/// Plays clips from a scene object: its own clip (play, pause, stop, loop) and one-shots that overlap
/// it at a volume scale. The engine keeps no mixer here: plays go to <see cref="AudioOutput"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _startedAt;
    private float _pausedAt;
    private bool _playing;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(value);
    }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : value;
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own clip plays (not paused, not run out unless looping).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || Clip is null) return false;
            if (Loop) return true;
            return Elapsed < Clip.Length;
        }
    }

    /// <summary>Seconds into the own clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (Clip is null || !_playing) return 0f;
            float t = _paused ? _pausedAt : Elapsed;
            return Loop && Clip.Length > 0f ? t % Clip.Length : MathF.Min(t, Clip.Length);
        }
    }

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _paused = false;
        _startedAt = Time.UnscaledTime;
        AudioOutput.Record(new AudioPlay(this, Clip, 1f, false, Time.FrameCount));
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _pausedAt = Elapsed;
        _paused = true;
        AudioOutput.RaiseStopped(this);
    }

    public void UnPause()
    {
        if (!_paused || Clip is null) return;
        _paused = false;
        _startedAt = Time.UnscaledTime - _pausedAt;
        AudioOutput.Record(new AudioPlay(this, Clip, 1f, false, Time.FrameCount));
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _paused = false;
        AudioOutput.RaiseStopped(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        AudioOutput.Record(new AudioPlay(this, clip, volumeScale, true, Time.FrameCount));
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private float Elapsed => (Time.UnscaledTime - _startedAt) * MathF.Abs(_pitch);
}
