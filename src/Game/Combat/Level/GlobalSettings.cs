using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The game's global object: it makes and registers the actor registry, loads the settings and applies
/// their quality level, starts the internet-time query, and keeps a few preference values and run-wide
/// flags shared by the menus and the level.
/// </summary>
public partial class GlobalSettings : Global
{
    public const string ViewTutorialId = "VIEWTUTORIALS";
    public const string NameId = "SAVEDNAME";

    /// <summary>Build number posted by the score board.</summary>
    public int BundleVersion = 44;

    private static TemporalSettings? _TemporalSettings;
    private ActorManager? _ActorManager;

    public static GlobalSettings? MyInstance => Instance as GlobalSettings;

    /// <summary>The main menu ran its first-visit steps in this run.</summary>
    public static bool FirstMenu { get; set; }

    /// <summary>The last level ended with the player alive.</summary>
    public static bool IsWin { get; set; }

    /// <summary>The current area's gun-light switch.</summary>
    public static bool GunLight { get; set; }

    /// <summary>The items lent for the next level; made and reset on first use.</summary>
    public static TemporalSettings Temporal
    {
        get
        {
            if (_TemporalSettings is null) ResetTemporal();
            return _TemporalSettings!;
        }
    }

    public InternetTime? Time { get; private set; }

    /// <summary>The actor registry this object made; none on a second copy.</summary>
    public ActorManager? Actors => _ActorManager;

    public string SavedName
    {
        get
        {
            if (Preferences.HasKey(NameId)) return Preferences.GetString(NameId);
            return Localization.Instance is { } l && l ? l.GetText("User", 0) : "User";
        }
        set
        {
            Preferences.SetString(NameId, value ?? "");
            Preferences.Save();
        }
    }

    /// <summary>Bit set of the tutorials already shown.</summary>
    public int ViewTutorial
    {
        get => Preferences.GetInt(ViewTutorialId, 0);
        set
        {
            Preferences.SetInt(ViewTutorialId, value);
            Preferences.Save();
        }
    }

    public static void ResetTemporal()
    {
        _TemporalSettings ??= new TemporalSettings();
        _TemporalSettings.Grenade = false;
        _TemporalSettings.Armor = false;
        _TemporalSettings.Mortar = false;
        _TemporalSettings.Booster = BoosterType.None;
    }

    /// <summary>Writes the settings when they changed; the record is clean afterwards in every case.</summary>
    public void SaveSettings()
    {
        if (Settings.IsDirty) SaveSettingsToPreferences(null);
        Settings.SetAsClean();
    }

    protected override Settings? CreateSettings() => new MySettings();

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        _ActorManager = new ActorManager();
        Register(_ActorManager);
        LoadSettingsFromPreferences(null);
        Settings.Quality.ApplyChanges(true);
        Time = GetComponent<InternetTime>();
    }

    protected override void Start()
    {
        base.Start();
        if (Time is not null && Time && !Time.IsBusy) Time.Sync();
    }

    // A phone coming back to the game may have turned the display; the game is played landscape.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    protected override void OnDestroy()
    {
        if (_ActorManager is not null)
        {
            UnRegister(_ActorManager);
            if (CombatServices.EnemyCounter == _ActorManager) CombatServices.EnemyCounter = null;
        }
        base.OnDestroy();
    }

    /// <summary>The items lent for one level.</summary>
    public sealed class TemporalSettings
    {
        public bool Grenade;
        public bool Armor;
        public bool Mortar;
        public BoosterType Booster;
    }
}
