using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Plays what <see cref="AudioOutput"/> reports through raylib's audio device: a source's own clip
/// (pause, resume, stop, loop, a start part-way in) and overlapping one-shots, with the source's volume,
/// pitch and mute, its place relative to the listener (<see cref="AudioSpatial"/>: pan and distance
/// every frame), <see cref="AudioListener.Volume"/> and <see cref="AudioListener.Pause"/>. Each clip's
/// samples are uploaded once; its voices (the sound and aliases sharing its samples) are reused, so
/// steady play allocates nothing. A play that starts part-way in gets a sound of its own over the rest
/// of the samples (raylib cannot seek a sound), freed when it ends; a looping one goes on from the top
/// on a shared voice. Without a device everything stays silent and the engine's record still fills.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    /// <summary>Voices one clip may play at once; the oldest one-shot gives way beyond that.</summary>
    internal const int MaxVoicesPerClip = 4;

    /// <summary>The slowest playback the device is asked for (raylib ignores a pitch of 0).</summary>
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _ownVoices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _playing = new(64);
    private float _appliedMasterVolume = -1f;
    private bool _listenerPaused;
    private long _startCounter;
    private bool _disposed;
    private Ear _ear;

    public DesktopAudio()
    {
        // The program's start-up may have opened the device already, while the host set itself up.
        if (DesktopStartup.TakeAudioDevice() is { } opened)
        {
            IsAvailable = opened;
        }
        else
        {
            // A missing device is normal under CI; this host reports it in one line of its own.
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
            IsAvailable = OpenDevice();
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        if (!IsAvailable)
        {
            Log.Message("No audio device: sounds are recorded but not heard.");
            return;
        }
        AudioOutput.Started += OnStarted;
        AudioOutput.Stopped += OnStopped;
        AudioOutput.Repositioned += OnRepositioned;
    }

    /// <summary>Opens raylib's audio device (it needs no window, so any thread may); true when one opened.</summary>
    internal static bool OpenDevice()
    {
        try
        {
            AlsaMessages.Silence();
            RL.InitAudioDevice();
            return RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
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
        float master = Level(AudioListener.Volume);
        if (master != _appliedMasterVolume)
        {
            RL.SetMasterVolume(master);
            _appliedMasterVolume = master;
        }
        bool listenerPaused = AudioListener.Pause;
        _ear = Ear.Now();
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
                if (!v.OneShot && source.Loop && source.IsPlaying)
                {
                    if (v.Offset)
                    {
                        // Its own sound is spent: the loop goes on from the top on a shared voice.
                        Restart(i, source);
                        continue;
                    }
                    RL.PlaySound(v.Sound);
                }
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
        AudioOutput.Repositioned -= OnRepositioned;
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].Offset) RL.UnloadSound(_playing[i].Sound);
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
        int first = play.OneShot ? 0 : StartFrame(play.Clip, play.StartTime);
        var voice = first > 0 ? PartWay(clip, first) : Acquire(clip);
        if (voice is null) return;
        _ear = Ear.Now();
        Begin(voice, source, play.OneShot, play.VolumeScale);
    }

    /// <summary>The first sample frame of a play that starts <paramref name="seconds"/> into the clip (0: the top).</summary>
    internal static int StartFrame(AudioClip clip, float seconds)
    {
        if (!(seconds > 0f)) return 0;
        long frame = (long)MathF.Round(seconds * clip.Frequency);
        // A start at (or past) the very end has nothing left to play: it starts from the top instead.
        return frame >= clip.Samples ? 0 : (int)frame;
    }

    private void Begin(Voice voice, AudioSource source, bool oneShot, float volumeScale)
    {
        voice.Source = source;
        voice.OneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.PausedBySource = false;
        voice.StartOrder = ++_startCounter;
        voice.AppliedVolume = -1f;
        voice.AppliedPitch = -1f;
        voice.AppliedPan = float.NaN;
        if (!oneShot) _ownVoices[source] = voice;
        _playing.Add(voice);
        voice.Slot = _playing.Count - 1;
        ApplyLevels(voice);
        RL.PlaySound(voice.Sound);
        if (AudioListener.Pause) RL.PauseSound(voice.Sound);
    }

    /// <summary>A looping clip that began part-way in goes on from the top on one of the clip's shared voices.</summary>
    private void Restart(int index, AudioSource source)
    {
        var old = _playing[index];
        float scale = old.VolumeScale;
        var clip = old.Owner;
        Release(index);
        var voice = Acquire(clip);
        if (voice is not null) Begin(voice, source, oneShot: false, scale);
    }

    private void OnRepositioned(AudioSource source)
    {
        if (_disposed || !_ownVoices.TryGetValue(source, out var voice)) return;
        float scale = voice.VolumeScale;
        bool paused = voice.PausedBySource;
        RL.StopSound(voice.Sound);
        RemovePlaying(voice);
        // A paused play starts afresh from the new place when it resumes; a sounding one goes on from there now.
        if (paused || voice.Clip is not { } clip || !ReferenceEquals(source.Clip, clip)) return;
        var clipVoices = Upload(clip);
        if (clipVoices is null) return;
        int first = StartFrame(clip, source.Time);
        var next = first > 0 ? PartWay(clipVoices, first) : Acquire(clipVoices);
        if (next is null) return;
        _ear = Ear.Now();
        Begin(next, source, oneShot: false, scale);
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

    /// <summary>A sound of its own over the samples from <paramref name="first"/> on.</summary>
    private static Voice? PartWay(ClipVoices clip, int first)
    {
        var data = clip.Clip.Data[first..];
        fixed (float* samples = data)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)data.Length,
                SampleRate = (uint)clip.Clip.Frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound)) return null;
            return new Voice(clip, sound) { Offset = true };
        }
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

    private void ApplyLevels(Voice v)
    {
        var source = v.Source!;
        var (placedPan, gain) = _ear.Place(source);
        var (pan, volume, pitch) = Levels(source.Volume, source.Pitch, source.Mute, v.VolumeScale, placedPan, gain);
        if (pan != v.AppliedPan)
        {
            RL.SetSoundPan(v.Sound, RaylibPan(pan));
            v.AppliedPan = pan;
        }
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

    /// <summary>
    /// What a voice is set to: pan −1..1, volume 0..1 (the source's volume × the one-shot's scale × the
    /// placement's gain, 0 when muted) and pitch. Whatever comes in, each is finite: the device is never
    /// handed a value it cannot play (a volume that is not a number is silence, a pan the centre).
    /// </summary>
    internal static (float Pan, float Volume, float Pitch) Levels(float volume, float pitch, bool mute, float volumeScale, float pan, float gain)
    {
        float level = mute ? 0f : Level(volume * volumeScale * gain);
        pan = Mathx.Clamp(pan, -1f, 1f, 0f);
        // Raylib has no reverse playback; a negative pitch plays forwards at that speed.
        pitch = Mathx.Clamp(MathF.Abs(pitch), MinPitch, AudioSource.MaxPitch, 1f);
        return (pan, level, pitch);
    }

    private static float Level(float volume) => Mathx.Clamp01(volume, 0f);

    /// <summary>
    /// Raylib's pan is the left channel's share (1 left, 0.5 centre, 0 right); the engine's runs from −1
    /// left to 1 right.
    /// </summary>
    internal static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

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
        // A part-way sound is no shared voice: its samples go when it ends.
        if (v.Offset) RL.UnloadSound(v.Sound);
    }

    /// <summary>The listener's place, taken once a frame, so every voice is placed against the same ear.</summary>
    private readonly struct Ear(bool present, System.Numerics.Vector3 position, System.Numerics.Vector3 right)
    {
        public static Ear Now()
        {
            var listener = AudioListener.Current;
            if (listener is null) return default;
            var t = listener.Transform;
            return new Ear(true, t.Position, t.Right);
        }

        public (float Pan, float Gain) Place(AudioSource source)
        {
            float blend = source.SpatialBlend;
            if (!present || blend <= 0f) return (0f, 1f);
            return AudioSpatial.Place(source.Transform.Position, position, right, blend, source.MinDistance, source.MaxDistance);
        }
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
        /// <summary>A sound of its own that started part-way into the clip.</summary>
        public bool Offset;
        public float VolumeScale = 1f;
        public float AppliedPan = float.NaN;
        public float AppliedVolume = -1f;
        public float AppliedPitch = -1f;
        public long StartOrder;
        /// <summary>Index in the playing list, or -1 when free.</summary>
        public int Slot = -1;
    }
}
