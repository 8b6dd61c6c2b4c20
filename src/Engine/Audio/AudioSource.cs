namespace Tamrel.Engine;

/// <summary>
/// Plays clips from a scene object: its own clip (play, pause, stop, loop) and one-shots that overlap
/// it at a volume scale. The engine keeps no mixer here: plays go to <see cref="AudioOutput"/>, and the
/// host's mixer places each voice by <see cref="AudioSpatial"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The fastest playback either way: <see cref="Pitch"/> stays within ± this.</summary>
    public const float MaxPitch = 3f;

    public const float DefaultMinDistance = 1f;

    public const float DefaultMaxDistance = 500f;

    /// <summary>The nearest <see cref="MinDistance"/> may come.</summary>
    public const float MinMinDistance = 0.01f;

    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private float _minDistance = DefaultMinDistance;
    [SerializeField] private float _maxDistance = DefaultMaxDistance;
    private float _startPosition;   // clip seconds at which the current play begins
    private double _startDsp;       // audio clock at which the current play begins (may lie ahead)
    private double _endDsp = double.PositiveInfinity;
    private float _pausedAt;
    private bool _playing;
    private bool _paused;
    private bool _announced;        // the engine has told the output that this play sounds

    // Configured values travel with copies of a template (a pooled blast keeps its clip and its place).
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    // Every value a source holds is finite and in range (not a number gives the default), so the mixer
    // never meets a volume or distance it cannot place.

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(value, 1f);
    }

    /// <summary>Playback speed, −<see cref="MaxPitch"/>..<see cref="MaxPitch"/>; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Mathx.Clamp(value, -MaxPitch, MaxPitch, 1f);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>
    /// 0: heard as is, wherever it stands; 1: fully placed, panned toward its side of the listener and
    /// fading with distance; between, a blend of the two.
    /// </summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathx.Clamp01(value, 0f);
    }

    /// <summary>Within this distance a placed sound is at full volume (<see cref="MinMinDistance"/> at least, finite).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = Mathx.Clamp(value, MinMinDistance, float.MaxValue, DefaultMinDistance);
            if (_maxDistance < _minDistance) _maxDistance = _minDistance;
        }
    }

    /// <summary>Beyond this distance a placed sound gets no quieter (logarithmic roll-off between the two); finite.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Mathx.Clamp(value, _minDistance, float.MaxValue, MathF.Max(_minDistance, DefaultMaxDistance));
    }

    /// <summary>
    /// True while the source's own clip sounds: started (a scheduled start has come), not paused, not past
    /// a scheduled end, and not run out unless looping.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || Clip is null) return false;
            double now = AudioOutput.DspTime;
            if (now < _startDsp || now >= _endDsp) return false;
            if (Loop) return true;
            return _startPosition + Elapsed(now) < Clip.Length;
        }
    }

    /// <summary>Seconds into the own clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (Clip is null || !_playing) return 0f;
            float t = _paused ? _pausedAt : _startPosition + Elapsed(AudioOutput.DspTime);
            return Loop && Clip.Length > 0f ? t % Clip.Length : MathF.Min(t, Clip.Length);
        }
    }

    /// <summary>
    /// The play position in clip seconds, readable and writable: set before a play it is where the play
    /// begins; set while playing the clip jumps there.
    /// </summary>
    public float Time
    {
        get => _playing ? PlaybackTime : _startPosition;
        set
        {
            float length = Clip?.Length ?? 0f;
            float t = Mathx.Clamp(value, 0f, MathF.Max(0f, length), 0f);
            if (_playing && !_paused && AudioOutput.DspTime >= _startDsp)
            {
                _startPosition = t;
                _startDsp = AudioOutput.DspTime;
            }
            else if (_paused) _pausedAt = t;
            else _startPosition = t;
            // What is heard jumps too (a paused play resumes from there).
            if (_playing && _announced) AudioOutput.RaiseRepositioned(this);
        }
    }

    /// <summary>The audio-clock time at which a scheduled play begins (the start of the current play).</summary>
    public double ScheduledStartDspTime => _startDsp;

    /// <summary>The audio-clock time at which the play is scheduled to end; infinity when none is set.</summary>
    public double ScheduledEndDspTime => _endDsp;

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _paused = false;
        _startDsp = AudioOutput.DspTime;
        _endDsp = double.PositiveInfinity;
        Announce();
    }

    /// <summary>
    /// Plays the own clip from <see cref="Time"/> when the audio clock reaches <paramref name="dspTime"/>
    /// (at once when that time has passed).
    /// </summary>
    public void PlayScheduled(double dspTime)
    {
        if (Clip is null) return;
        _playing = true;
        _paused = false;
        _announced = false;
        _startDsp = double.IsNaN(dspTime) ? AudioOutput.DspTime : dspTime;
        _endDsp = double.PositiveInfinity;
        if (_startDsp <= AudioOutput.DspTime)
        {
            _startDsp = AudioOutput.DspTime;
            Announce();
        }
        else AudioOutput.Schedule(this);
    }

    /// <summary>Ends the current or scheduled play when the audio clock reaches <paramref name="dspTime"/>.</summary>
    public void SetScheduledEndTime(double dspTime)
    {
        if (!_playing) return;
        _endDsp = double.IsNaN(dspTime) ? double.PositiveInfinity : dspTime;
        if (_endDsp <= AudioOutput.DspTime) Stop();
        else AudioOutput.Schedule(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _pausedAt = PlaybackTime;
        _paused = true;
        AudioOutput.RaiseStopped(this);
    }

    public void UnPause()
    {
        if (!_paused || Clip is null) return;
        _paused = false;
        _startPosition = _pausedAt;
        _startDsp = AudioOutput.DspTime;
        Announce();
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _paused = false;
        _startPosition = 0f;
        _endDsp = double.PositiveInfinity;
        bool sounded = _announced;
        _announced = false;
        if (sounded) AudioOutput.RaiseStopped(this);
    }

    /// <summary>The audio clock moved: a scheduled start or end that has come takes effect. False once nothing is pending.</summary>
    internal bool AdvanceSchedule(double now)
    {
        if (!_playing) return false;
        if (!_announced && !_paused && now >= _startDsp && Clip is not null) Announce();
        if (now >= _endDsp)
        {
            Stop();
            return false;
        }
        return !_announced || !double.IsPositiveInfinity(_endDsp);
    }

    private void Announce()
    {
        _announced = true;
        AudioOutput.Record(new AudioPlay(this, Clip!, 1f, false, Engine.Time.FrameCount, _startPosition));
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        AudioOutput.Record(new AudioPlay(this, clip, volumeScale, true, Engine.Time.FrameCount));
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private float Elapsed(double now) => now <= _startDsp ? 0f : (float)(now - _startDsp) * MathF.Abs(_pitch);
}
