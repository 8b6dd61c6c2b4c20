using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Plays the engine's recorded sound starts through raylib when an audio device exists; without one the
/// plays stay recorded only. Clips play from their sample data (a clip with only a length is silent).
/// Each source's own clip plays on an alias of the clip; one-shots take a free alias from a small pool
/// per clip, so they overlap.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, Sound[]> _oneShots = new();
    private readonly Dictionary<AudioSource, (Sound sound, int clip)> _voices = new();
    private readonly List<AudioSource> _ended = new();
    private bool _paused;

    private DesktopAudio()
    {
        AudioOutput.Started += OnStarted;
        AudioOutput.Stopped += OnStopped;
    }

    /// <summary>Opens the device; null (with a message) when there is none.</summary>
    public static DesktopAudio? Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Message("No audio device: sounds are recorded but not played.");
            return null;
        }
        return new DesktopAudio();
    }

    /// <summary>Once a frame: the listener's volume and pause, the sources' volume and pitch, looping clips.</summary>
    public void Update()
    {
        RL.SetMasterVolume(AudioListener.Volume);
        if (AudioListener.Pause != _paused)
        {
            _paused = AudioListener.Pause;
            foreach (var (sound, _) in _voices.Values)
                if (_paused) RL.PauseSound(sound); else RL.ResumeSound(sound);
        }
        _ended.Clear();
        foreach (var (source, (sound, _)) in _voices)
        {
            if (!source) { _ended.Add(source); continue; }
            RL.SetSoundVolume(sound, source.Mute ? 0f : source.Volume);
            RL.SetSoundPitch(sound, source.Pitch);
            if (!_paused && source.Loop && source.IsPlaying && !RL.IsSoundPlaying(sound)) RL.PlaySound(sound);
        }
        foreach (var source in _ended) Release(source);
    }

    public void Dispose()
    {
        AudioOutput.Started -= OnStarted;
        AudioOutput.Stopped -= OnStopped;
        foreach (var (sound, _) in _voices.Values) RL.UnloadSoundAlias(sound);
        foreach (var pool in _oneShots.Values)
            foreach (var alias in pool) RL.UnloadSoundAlias(alias);
        foreach (var sound in _clips.Values) RL.UnloadSound(sound);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private void OnStarted(AudioPlay play)
    {
        if (_paused || play.Source.Mute || !TryGetClip(play.Clip, out var clip)) return;
        if (play.OneShot)
        {
            var voice = FreeOneShot(play.Clip.InstanceId, clip);
            RL.SetSoundVolume(voice, play.Source.Volume * play.VolumeScale);
            RL.SetSoundPitch(voice, play.Source.Pitch);
            RL.PlaySound(voice);
            return;
        }
        if (_voices.TryGetValue(play.Source, out var current) && current.clip != play.Clip.InstanceId) Release(play.Source);
        if (!_voices.TryGetValue(play.Source, out current))
        {
            current = (RL.LoadSoundAlias(clip), play.Clip.InstanceId);
            _voices[play.Source] = current;
        }
        RL.SetSoundVolume(current.sound, play.Source.Volume);
        RL.SetSoundPitch(current.sound, play.Source.Pitch);
        RL.PlaySound(current.sound);
    }

    private void OnStopped(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) RL.StopSound(voice.sound);
    }

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        RL.StopSound(voice.sound);
        RL.UnloadSoundAlias(voice.sound);
    }

    private Sound FreeOneShot(int clipId, Sound clip)
    {
        if (!_oneShots.TryGetValue(clipId, out var pool))
        {
            pool = new Sound[OneShotVoices];
            for (int i = 0; i < pool.Length; i++) pool[i] = RL.LoadSoundAlias(clip);
            _oneShots[clipId] = pool;
        }
        foreach (var voice in pool)
            if (!RL.IsSoundPlaying(voice)) return voice;
        // All busy: the first one starts over.
        return pool[0];
    }

    private unsafe bool TryGetClip(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip.InstanceId, out sound)) return true;
        if (!clip.HasData || clip.Samples == 0) return false;
        var samples = clip.Data;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer.
            sound = RL.LoadSoundFromWave(wave);
        }
        _clips[clip.InstanceId] = sound;
        return true;
    }
}
