/*
 * Holds the audio choices of the settings, keeps them within legal values and tracks whether they
 * changed. Property setters normalise a value and pass it to one store helper, which raises the
 * dirty flag only on a real change. Both loaders go through these setters and then clear the flag.
 * Volumes take effect when a sound asks for its volume, whereas sample rate and speaker mode reach
 * the audio device only through ApplyChanges.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

public partial class Settings
{
    /// <summary>
    /// Per-category volumes, a master volume and a mute switch; every sound asks <see cref="GetVolume"/>.
    /// A new group is blank (all zero): defaults come from <see cref="Settings.SetDefaultAudioSettings"/>.
    /// </summary>
    public sealed class AudioSettings : ISavable
    {
        private static readonly int[] ValidSampleRates = { 8000, 11025, 12000, 16000, 22050, 32000, 44100, 48000, 96000 };
        /// <summary>
        /// Handed to FilterValue as the accepted numbers when the binary loader reads a speaker
        /// mode.
        /// </summary>
        private static readonly int[] SpeakerModes = ValuesOf<AudioSpeakerMode>();

        private bool _Subtitle;
        private bool _Mute;
        private float _FxVolume;
        private float _VoiceVolume;
        private float _MusicVolume;
        private float _CinematicVolume;
        private float _MasterVolume;
        /// <summary>
        /// Zero in a new group, a value the property itself can never store because its setter
        /// would turn 0 into 44100.
        /// </summary>
        private int _OutputSampleRate;
        private AudioSpeakerMode _SpeakerMode;

        /// <summary>Every volume's default, and what a volume that is not a number reads as.</summary>
        public const float DefaultVolume = 1f;

        public static AudioSettings CreateAudioSettings() => new();

        /// <summary>
        /// Raised by Store, and cleared by SetAsClean and both Load methods. Neither Save clears
        /// it, so whoever saves must call SetAsClean.
        /// </summary>
        public bool IsDirty { get; private set; }

        public bool Subtitle { get => _Subtitle; set => Store(ref _Subtitle, value); }

        public bool Mute { get => _Mute; set => Store(ref _Mute, value); }

        /// <summary>
        /// Clamping happens before Store compares, so assigning 1.5 to a volume already at 1
        /// changes nothing and leaves the group clean. The other volumes work the same way.
        /// </summary>
        public float FxVolume { get => _FxVolume; set => Store(ref _FxVolume, Mathx.Clamp01(value, DefaultVolume)); }

        public float VoiceVolume { get => _VoiceVolume; set => Store(ref _VoiceVolume, Mathx.Clamp01(value, DefaultVolume)); }

        public float MusicVolume { get => _MusicVolume; set => Store(ref _MusicVolume, Mathx.Clamp01(value, DefaultVolume)); }

        public float CinematicVolume { get => _CinematicVolume; set => Store(ref _CinematicVolume, Mathx.Clamp01(value, DefaultVolume)); }

        public float MasterVolume { get => _MasterVolume; set => Store(ref _MasterVolume, Mathx.Clamp01(value, DefaultVolume)); }

        /// <summary>An unsupported rate becomes 44100.</summary>
        public int OutputSampleRate { get => _OutputSampleRate; set => Store(ref _OutputSampleRate, ValidateSampleRate(value)); }

        public AudioSpeakerMode SpeakerMode { get => _SpeakerMode; set => Store(ref _SpeakerMode, value); }

        public void SetAsClean() => IsDirty = false;

        /// <summary>The volume to play a sound of the category with: 0 while muted; None and unknown categories count as 1.</summary>
        public float GetVolume(SoundCategory category)
        {
            // Muting leaves the stored volumes untouched, so unmuting brings back the earlier
            // levels.
            if (_Mute) return 0f;
            float volume = category switch
            {
                SoundCategory.FX => _FxVolume,
                SoundCategory.Music => _MusicVolume,
                SoundCategory.Voice => _VoiceVolume,
                SoundCategory.Cinematic => _CinematicVolume,
                _ => 1f,
            };
            // The master scales every category: effects at 0.5 under a master of 0.5 play at 0.25,
            // and an unknown category plays at 0.5.
            return volume * _MasterVolume;
        }

        /// <summary>
        /// Fill the group first by defaults, a load or SetAsCurrentSetting: a blank one would write
        /// a rate of 0. Each device property is assigned only when it differs from the stored
        /// value.
        /// </summary>
        public void ApplyChanges()
        {
            if (AudioConfiguration.OutputSampleRate != _OutputSampleRate) AudioConfiguration.OutputSampleRate = _OutputSampleRate;
            if (AudioConfiguration.SpeakerMode != _SpeakerMode) AudioConfiguration.SpeakerMode = _SpeakerMode;
        }

        /// <summary>
        /// Writes the fields directly, so the dirty flag does not move and the device's rate is
        /// kept even when it is not in ValidSampleRates. Such a rate, say 88200, turns into 44100
        /// once it is saved and loaded again.
        /// </summary>
        public void SetAsCurrentSetting()
        {
            _OutputSampleRate = AudioConfiguration.OutputSampleRate;
            _SpeakerMode = AudioConfiguration.SpeakerMode;
        }

        /// <summary>
        /// The element names must match the cases in the XML Load, which skips names it does not
        /// know. The speaker mode is written by name here, but as a number in the binary form.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Subtitle", _Subtitle));
            e.AppendChild(stream.Create("Mute", _Mute));
            e.AppendChild(stream.Create("FxVolume", _FxVolume));
            e.AppendChild(stream.Create("VoiceVolume", _VoiceVolume));
            e.AppendChild(stream.Create("MusicVolume", _MusicVolume));
            e.AppendChild(stream.Create("CinematicVolume", _CinematicVolume));
            e.AppendChild(stream.Create("MasterVolume", _MasterVolume));
            e.AppendChild(stream.Create("OutputSampleRate", _OutputSampleRate));
            e.AppendChild(stream.Create("SpeakerMode", _SpeakerMode.ToString()));
        }

        /// <summary>
        /// The values carry no names, so their order and types are the format: any change here
        /// needs the same change in the binary Load, and data saved earlier would then be misread.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Subtitle);
            stream.Write(_Mute);
            stream.Write(_FxVolume);
            stream.Write(_VoiceVolume);
            stream.Write(_MusicVolume);
            stream.Write(_CinematicVolume);
            stream.Write(_MasterVolume);
            stream.Write(_OutputSampleRate);
            stream.Write((int)_SpeakerMode);
        }

        /// <summary>Values without an element stay as they are: a stored group without "MasterVolume" plays everything at 0.</summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Elements may come in any order; if a name occurs twice, the later one wins.
            foreach (var child in e)
            {
                switch (child.Name)
                {
                    case "Subtitle": Subtitle = stream.ReadBoolean(child); break;
                    case "Mute": Mute = stream.ReadBoolean(child); break;
                    case "FxVolume": FxVolume = stream.ReadFloat(child); break;
                    case "VoiceVolume": VoiceVolume = stream.ReadFloat(child); break;
                    case "MusicVolume": MusicVolume = stream.ReadFloat(child); break;
                    case "CinematicVolume": CinematicVolume = stream.ReadFloat(child); break;
                    case "MasterVolume": MasterVolume = stream.ReadFloat(child); break;
                    case "OutputSampleRate": OutputSampleRate = stream.ReadInt(child); break;
                    case "SpeakerMode": SpeakerMode = LoadEnum(stream.ReadString(child), AudioSpeakerMode.Stereo); break;
                }
            }
            // The setters raise the flag for each value that differs from the one held, so it is
            // cleared last: freshly loaded values count as saved.
            IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // Reads must follow the exact order of the binary Save. Going through the properties
            // clamps volumes and checks the rate even when the stored data is out of range.
            Subtitle = stream.ReadBoolean();
            Mute = stream.ReadBoolean();
            FxVolume = stream.ReadFloat();
            VoiceVolume = stream.ReadFloat();
            MusicVolume = stream.ReadFloat();
            CinematicVolume = stream.ReadFloat();
            MasterVolume = stream.ReadFloat();
            OutputSampleRate = stream.ReadInt();
            // A cast from int accepts any number, even one that names no speaker mode, so the
            // number is filtered against SpeakerModes first, with Stereo as the fallback.
            SpeakerMode = (AudioSpeakerMode)FilterValue(stream.ReadInt(), (int)AudioSpeakerMode.Stereo, SpeakerModes);
            IsDirty = false;
        }

        /// <summary>
        /// Only exact matches pass: 48000 stays, while 44000 becomes 44100 because it is not
        /// listed, not because it is close.
        /// </summary>
        private static int ValidateSampleRate(int rate) => Array.IndexOf(ValidSampleRates, rate) >= 0 ? rate : 44100;

        private void Store<T>(ref T field, T value)
        {
            // Equal values return early, so setting Mute to false on a new group does not mark it
            // dirty.
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            IsDirty = true;
        }
    }
}
