using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Plays what <see cref="AudioOutput"/> reports through raylib's audio device: a source's own clip
/// (pause, resume, stop, loop) and overlapping one-shots, with the source's volume, pitch and mute,
/// <see cref="AudioListener.Volume"/> and <see cref="AudioListener.Pause"/>. Each clip's samples are
/// uploaded once; its voices (the sound and aliases sharing its samples) are reused, so steady play
/// allocates nothing. Without a device everything stays silent and the engine's record still fills.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    /// <summary>Voices one clip may play at once; the oldest one-shot gives way beyond that.</summary>
    internal const int MaxVoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _ownVoices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _playing = new(64);
    private float _appliedMasterVolume = -1f;
    private bool _listenerPaused;
    private long _startCounter;
    private bool _disposed;

    public DesktopAudio()
    {
        try
        {
            // A missing device is normal under CI; this host reports it in one line of its own.
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
            AlsaMessages.Silence();
            RL.InitAudioDevice();
            IsAvailable = RL.IsAudioDeviceReady();
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable)
        {
            Log.Message("No audio device: sounds are recorded but not heard.");
            return;
        }
        AudioOutput.Started += OnStarted;
        AudioOutput.Stopped += OnStopped;
    }

    /// <summary>Whether an audio device opened.</summary>
    public bool IsAvailable { get; }

    /// <summary>Voices sounding or held paused now (tests).</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Clips uploaded so far (tests).</summary>
    public int UploadedClipCount => _clips.Count;

    /// <summary>Once a frame: volumes, pitches, loops, the listener's pause, and voices that ran out.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        float master = AudioListener.Volume;
        if (master != _appliedMasterVolume)
        {
            RL.SetMasterVolume(master);
            _appliedMasterVolume = master;
        }
        bool listenerPaused = AudioListener.Pause;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            var source = v.Source;
            if (source is null || !source)
            {
                Release(i);
                continue;
            }
            if (listenerPaused != _listenerPaused)
            {
                if (listenerPaused && !v.PausedBySource) RL.PauseSound(v.Sound);
                else if (!listenerPaused && !v.PausedBySource) RL.ResumeSound(v.Sound);
            }
            if (!v.PausedBySource && !listenerPaused && !RL.IsSoundPlaying(v.Sound))
            {
                // Raylib sounds do not loop by themselves: start a looping clip over while its source plays.
                if (!v.OneShot && source.Loop && source.IsPlaying) RL.PlaySound(v.Sound);
                else
                {
                    Release(i);
                    continue;
                }
            }
            ApplyLevels(v);
        }
        _listenerPaused = listenerPaused;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        AudioOutput.Started -= OnStarted;
        AudioOutput.Stopped -= OnStopped;
        foreach (var clip in _clips.Values)
        {
            // Aliases first: they point at the main sound's samples.
            for (int i = 1; i < clip.Voices.Count; i++) RL.UnloadSoundAlias(clip.Voices[i].Sound);
            if (clip.Voices.Count > 0) RL.UnloadSound(clip.Voices[0].Sound);
        }
        _clips.Clear();
        _ownVoices.Clear();
        _playing.Clear();
        RL.CloseAudioDevice();
    }

    // ---- engine events -------------------------------------------------------------------------

    private void OnStarted(AudioPlay play)
    {
        if (_disposed || !play.Clip || !play.Clip.HasData || play.Clip.Samples == 0) return;
        var source = play.Source;
        if (!play.OneShot)
        {
            if (_ownVoices.TryGetValue(source, out var own))
            {
                // A paused clip picks up where it stopped; anything else starts again from the top.
                if (own.PausedBySource && ReferenceEquals(own.Clip, play.Clip) && source.PlaybackTime > 0f)
                {
                    own.PausedBySource = false;
                    if (!AudioListener.Pause) RL.ResumeSound(own.Sound);
                    return;
                }
                RL.StopSound(own.Sound);
                RemovePlaying(own);
            }
        }
        var clip = Upload(play.Clip);
        if (clip is null) return;
        var voice = Acquire(clip);
        if (voice is null) return;
        voice.Source = source;
        voice.OneShot = play.OneShot;
        voice.VolumeScale = play.VolumeScale;
        voice.PausedBySource = false;
        voice.StartOrder = ++_startCounter;
        voice.AppliedVolume = -1f;
        voice.AppliedPitch = -1f;
        if (!play.OneShot) _ownVoices[source] = voice;
        _playing.Add(voice);
        voice.Slot = _playing.Count - 1;
        ApplyLevels(voice);
        RL.PlaySound(voice.Sound);
        if (AudioListener.Pause) RL.PauseSound(voice.Sound);
    }

    private void OnStopped(AudioSource source)
    {
        if (_disposed || !_ownVoices.TryGetValue(source, out var voice)) return;
        // The engine reports pause and stop alike; a paused source keeps its place in the clip.
        // (a stopped source reports 0 seconds in).
        if (source && source.PlaybackTime > 0f && ReferenceEquals(source.Clip, voice.Clip))
        {
            RL.PauseSound(voice.Sound);
            voice.PausedBySource = true;
            return;
        }
        RL.StopSound(voice.Sound);
        RemovePlaying(voice);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private ClipVoices? Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known.Voices.Count > 0 ? known : null;
        var voices = new ClipVoices(clip);
        _clips.Add(clip, voices);
        var data = clip.Data;
        fixed (float* samples = data)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)data.Length, // frames; the same as samples for mono
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into the device's format, so the clip's array stays the engine's.
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
                return null;
            }
            voices.Voices.Add(new Voice(voices, sound));
        }
        return voices;
    }

    private Voice? Acquire(ClipVoices clip)
    {
        var list = clip.Voices;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Slot < 0) return list[i];
        if (list.Count < MaxVoicesPerClip)
        {
            var alias = RL.LoadSoundAlias(list[0].Sound);
            if (RL.IsSoundValid(alias))
            {
                var voice = new Voice(clip, alias);
                list.Add(voice);
                return voice;
            }
        }
        // Every voice is busy: the oldest one-shot gives way (a source's own clip keeps playing).
        Voice? oldest = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].OneShot && (oldest is null || list[i].StartOrder < oldest.StartOrder)) oldest = list[i];
        if (oldest is null) return null;
        RL.StopSound(oldest.Sound);
        RemovePlaying(oldest);
        return oldest;
    }

    private static void ApplyLevels(Voice v)
    {
        var source = v.Source!;
        float volume = source.Mute ? 0f : Math.Clamp(source.Volume * v.VolumeScale, 0f, 1f);
        // Raylib has no reverse playback; a negative pitch plays forwards at that speed.
        float pitch = Math.Max(0.01f, MathF.Abs(source.Pitch));
        if (volume != v.AppliedVolume)
        {
            RL.SetSoundVolume(v.Sound, volume);
            v.AppliedVolume = volume;
        }
        if (pitch != v.AppliedPitch)
        {
            RL.SetSoundPitch(v.Sound, pitch);
            v.AppliedPitch = pitch;
        }
    }

    private void Release(int index)
    {
        var v = _playing[index];
        RL.StopSound(v.Sound);
        RemovePlaying(v);
    }

    private void RemovePlaying(Voice v)
    {
        int slot = v.Slot;
        if (slot < 0) return;
        int last = _playing.Count - 1;
        var moved = _playing[last];
        _playing[slot] = moved;
        moved.Slot = slot;
        _playing.RemoveAt(last);
        v.Slot = -1;
        if (!v.OneShot && v.Source is { } s && _ownVoices.TryGetValue(s, out var own) && ReferenceEquals(own, v)) _ownVoices.Remove(s);
        v.Source = null;
        v.PausedBySource = false;
    }

    private sealed class ClipVoices(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public readonly List<Voice> Voices = new(2);
    }

    private sealed class Voice(ClipVoices owner, Raylib_cs.Sound sound)
    {
        public readonly ClipVoices Owner = owner;
        public readonly Raylib_cs.Sound Sound = sound;
        public AudioClip Clip => Owner.Clip;
        public AudioSource? Source;
        public bool OneShot;
        public bool PausedBySource;
        public float VolumeScale = 1f;
        public float AppliedVolume = -1f;
        public float AppliedPitch = -1f;
        public long StartOrder;
        /// <summary>Index in the playing list, or -1 when free.</summary>
        public int Slot = -1;
    }
}
