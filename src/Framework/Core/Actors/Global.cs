using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

/// <summary>
/// The one object that lives for the whole run: it owns the game settings and plays one-shot sounds at
/// their category's volume. A copy from a later scene destroys its whole object. The game derives its
/// own global object and overrides the creation step and <see cref="CreateSettings"/>.
/// </summary>
public partial class Global : StaticBehaviour
{
    private const string InvalidSettings = "Invalid Settings. you have to return valid setting by CreateSettings() method";

    private Settings? _Settings;

    /// <summary>The living global object; null before its creation step and after its destruction.</summary>
    public static Global? Instance { get; set; }

    /// <summary>The settings record, made by <see cref="CreateSettings"/> on first use.</summary>
    public Settings Settings => _Settings ??= CreateSettings() ?? throw new InvalidOperationException(InvalidSettings);

    public virtual string SettingsKey => "KEY_SETTINGS";

    public virtual string SettingsFile => Path.Combine(Application.PersistentDataPath, "Settings.xml");

    public bool SaveSettingsToPreferences(string? password = null)
        => PCSaveGame.SaveXmlToPreferences(Settings, SettingsKey, password);

    /// <summary>
    /// Loads the record when an entry exists. An unreadable entry is logged and replaced by the defaults,
    /// marked dirty so the next save overwrites it: a broken entry must not stop every later start.
    /// </summary>
    public void LoadSettingsFromPreferences(string? password = null)
    {
        bool exists = password is null ? Preferences.HasKey(SettingsKey) : SecurePreferences.HasKey(SettingsKey);
        if (!exists) return;
        try
        {
            PCSaveGame.LoadXmlFromPreferences(Settings, SettingsKey, password);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            var fresh = CreateSettings() ?? throw new InvalidOperationException(InvalidSettings);
            fresh.Audio = fresh.Audio;   // replacing a group marks the record dirty
            _Settings = fresh;
        }
    }

    public void SaveSettingsToFile(string? password = null)
        => PCSaveGame.SaveToXmlFile(Settings, SettingsFile, password);

    /// <summary>Loads the record from its file when there is one; errors are logged and the run goes on.</summary>
    public void LoadSettingsFromFile(string? password = null)
    {
        if (!File.Exists(SettingsFile)) return;
        try
        {
            PCSaveGame.LoadFromXmlFile(Settings, SettingsFile, password);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Plays the clip once at its category's volume; nothing at volume 0 or for a destroyed source or clip.</summary>
    public virtual void PlayOneShot(AudioSource? source, AudioClip? clip, SoundCategory category)
    {
        if (!source || !clip) return;
        float volume = Settings.Audio.GetVolume(category);
        if (volume > 0f) source.PlayOneShot(clip, volume);
    }

    /// <summary>The game returns its own record here.</summary>
    protected virtual Settings? CreateSettings() => new Settings();

    // ---- life cycle -----------------------------------------------------------------------------

    /// <summary>
    /// A subclass adds its work after calling this and first checks that <see cref="Instance"/> is itself,
    /// since a second copy returns early.
    /// </summary>
    protected override void Awake()
    {
        if (Instance is { } living && living && living != this)
        {
            Destroy(GameObject);
            return;
        }
        base.Awake();
        Instance = this;
        IsGamePaused = false;
        CutSceneEnable = false;
        Time.TimeScale = 1f;
        _ = Settings;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
