using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

/// <summary>
/// The game-settings record: audio, quality and input groups, saved and loaded group by group through
/// the XML and binary save streams. The game derives its own record and overrides the default steps.
/// Always reach a group through the record: loading replaces the group objects.
/// </summary>
public partial class Settings : ISavable
{
    private AudioSettings _Audio;
    private QualitySettings _Quality;
    private InputSettings _Input;
    private bool _IsDirty;

    /// <summary>Writes the defaults through the virtual steps (a derived record's overrides run here), then starts clean.</summary>
    public Settings()
    {
        _Audio = new AudioSettings();
        _Quality = new QualitySettings();
        _Input = new InputSettings();
        SetDefaultAudioSettings();
        SetDefaultQualitySettings();
        SetDefaultInputSettings();
        Build();
        SetAsClean();
    }

    public static Settings CreateSettings() => new();

    /// <summary>Replacing the group marks the record dirty, even with the same object.</summary>
    public AudioSettings Audio
    {
        get => _Audio;
        set { _Audio = value ?? throw new ArgumentNullException(nameof(value)); _IsDirty = true; }
    }

    public QualitySettings Quality
    {
        get => _Quality;
        set { _Quality = value ?? throw new ArgumentNullException(nameof(value)); _IsDirty = true; }
    }

    public InputSettings Input
    {
        get => _Input;
        set { _Input = value ?? throw new ArgumentNullException(nameof(value)); _IsDirty = true; }
    }

    public virtual bool IsDirty => _IsDirty || _Audio.IsDirty || _Quality.IsDirty || _Input.IsDirty;

    public virtual void SetAsClean()
    {
        _IsDirty = false;
        _Audio.SetAsClean();
        _Quality.SetAsClean();
        _Input.SetAsClean();
    }

    public virtual void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Audio", _Audio));
        e.AppendChild(stream.Create("Quality", _Quality));
        e.AppendChild(stream.Create("Input", _Input));
    }

    public virtual void Save(BinarySaveStream stream)
    {
        stream.Write(_Audio);
        stream.Write(_Quality);
        stream.Write(_Input);
    }

    /// <summary>A group without an element keeps its object and values; a repeated element's last copy wins.</summary>
    public virtual void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var child in e)
        {
            switch (child.Name)
            {
                case "Audio": _Audio = stream.ReadSavable(child, AudioSettings.CreateAudioSettings); break;
                case "Quality": _Quality = stream.ReadSavable(child, QualitySettings.CreateQualitySettings); break;
                case "Input": _Input = stream.ReadSavable(child, InputSettings.CreateInputSettings); break;
            }
        }
        Build();
        SetAsClean();
    }

    /// <summary>Every group is replaced, blank when the stream says it is absent.</summary>
    public virtual void Load(BinaryLoadStream stream)
    {
        _Audio = stream.ReadSavable(AudioSettings.CreateAudioSettings);
        _Quality = stream.ReadSavable(QualitySettings.CreateQualitySettings);
        _Input = stream.ReadSavable(InputSettings.CreateInputSettings);
        Build();
        SetAsClean();
    }

    public virtual void SetDefaultAudioSettings()
    {
        _Audio.Subtitle = false;
        _Audio.Mute = false;
        _Audio.FxVolume = AudioSettings.DefaultVolume;
        _Audio.VoiceVolume = AudioSettings.DefaultVolume;
        _Audio.MusicVolume = AudioSettings.DefaultVolume;
        _Audio.CinematicVolume = AudioSettings.DefaultVolume;
        _Audio.MasterVolume = AudioSettings.DefaultVolume;
        _Audio.OutputSampleRate = 44100;
        _Audio.SpeakerMode = Engine.AudioSpeakerMode.Stereo;
        _IsDirty = true;
    }

    public virtual void SetDefaultQualitySettings()
    {
        var q = _Quality;
        q.AnisotropicFiltering = Engine.AnisotropicFiltering.Enable;
        q.AntiAliasing = AntiAliasing.None;
        q.BlendWeights = Engine.SkinWeights.TwoBones;
        q.LodBias = 1f;
        q.MasterTextureLimit = 0;
        q.MaximumLODLevel = 0;
        q.MaxQueuedFrames = -1;   // the setter's lower bound stores 0
        q.ParticleRaycastBudget = 256;
        q.PixelLightCount = 2;
        q.ShadowCascades = ShadowCascades.TowCascades;
        q.ShadowDistance = 40f;
        q.ShadowProjection = Engine.ShadowProjection.StableFit;
        q.SoftVegetation = false;
        q.VSyncCount = VSyncCount.EveryVBlank;
        q.Bloom = true;
        q.DynamicShadow = true;
        q.RadialBlur = true;
        q.HDR = false;
        q.AmbientOcclusion = false;
        q.PostprocessQuality = 1;
        q.ShadowQuality = 1;
        q.Resolution = new Engine.Resolution(1024, 768, 60);
        q.QualityLevel = 0;
        q.ScreenQuality = QualitySettings.DefaultScreenQuality;
        q.FullScreen = false;
        _IsDirty = true;
    }

    /// <summary>Leaves <see cref="InputSettings.Vibration"/> alone: the game's record sets its own default.</summary>
    public virtual void SetDefaultInputSettings()
    {
        var i = _Input;
        i.InvertMouseX = false;
        i.InvertMouseY = false;
        i.MouseSensitivity = InputSettings.DefaultMouseSensitivity;
        i.ToggleCrouch = false;
        i.ToggleRun = false;
        i.ToggleAim = false;
        i.SetKeys(CreateInputKeys(), true);
        _IsDirty = true;
    }

    /// <summary>The default key maps, a new array on every call.</summary>
    protected virtual KeyMap[] CreateInputKeys() => new[]
    {
        NewKeyMap("Horizontal+", Engine.KeyCode.A),
        NewKeyMap("Horizontal-", Engine.KeyCode.D),
        NewKeyMap("Vertical+", Engine.KeyCode.W),
        NewKeyMap("Vertical-", Engine.KeyCode.S),
        NewKeyMap("Fire1", Engine.KeyCode.Mouse0, Engine.KeyCode.LeftControl),
        NewKeyMap("Fire2", Engine.KeyCode.Mouse1, Engine.KeyCode.LeftAlt),
        NewKeyMap("Fire3", Engine.KeyCode.Mouse2, Engine.KeyCode.LeftCommand),
        NewKeyMap("Jump", Engine.KeyCode.Space),
        NewKeyMap("Action", Engine.KeyCode.E),
        NewKeyMap("Crouch", Engine.KeyCode.C),
    };

    /// <summary>
    /// Reads an enumeration member by name, ignoring case; a decimal number gives that value whether or
    /// not a member has it; anything else gives the default.
    /// </summary>
    internal static T LoadEnum<T>(string? text, T defaultValue) where T : struct, Enum
    {
        if (string.IsNullOrWhiteSpace(text)) return defaultValue;
        text = text.Trim();
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int number))
            return (T)Enum.ToObject(typeof(T), number);
        // One member name only: the framework's parser would also OR together a list such as "A, D".
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        return defaultValue;
    }

    /// <summary>The value when it is one of the allowed ones, else the default.</summary>
    internal static int FilterValue(int value, int defaultValue, IReadOnlyList<int>? allowed)
    {
        if (allowed is null) return defaultValue;
        for (int i = 0; i < allowed.Count; i++)
            if (allowed[i] == value) return value;
        return defaultValue;
    }

    /// <summary>Every value of an enumeration, for <see cref="FilterValue"/>.</summary>
    internal static int[] ValuesOf<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var result = new int[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = Convert.ToInt32(values[i], System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }

    private void Build()
    {
        _Quality.CopyNewValues();
        _Input.Build(CreateInputKeys());
    }

    private static KeyMap NewKeyMap(string name, Engine.KeyCode primary, Engine.KeyCode secondary = Engine.KeyCode.None)
        => new() { Name = name, PrimaryKey = primary, SecondaryKey = secondary };
}
