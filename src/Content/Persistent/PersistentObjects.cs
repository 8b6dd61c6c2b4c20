using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The objects that live for the whole run, made by the first scene: the error logger, the global
/// object with its settings, the localisation, the player database and the energy clock. Each keeps
/// itself across scene loads; building a scene again finds them and makes no second copy.
/// </summary>
public static class PersistentObjects
{
    public const string LoggerName = "Error Logger";
    public const string GlobalName = "Global";
    public const string LocalizationName = "Localization";
    public const string DatabaseName = "Database";
    public const string ClockName = "Game Clock";
    public const string AnalyticsName = "Google Analytics";
    public const string PushName = "OneSignal";


    // The logger disables itself while it has nothing to post, so a search for enabled components
    // would miss it; a destroyed one (a new world) tests false here.
    private static AndroidLogger? _Logger;

    /// <summary>How many runs' log files the game keeps.</summary>
    public const int LogFilesKept = 4;

    /// <summary>The run's error logger; null before the first scene made it.</summary>
    public static AndroidLogger? Logger => _Logger ? _Logger : null;

    /// <summary>Creates whichever of the objects does not exist yet; one that fails to set up never keeps the others from being made.</summary>
    public static void EnsureCreated() => EnsureCreated(withServerManagers: true);

    /// <param name="withServerManagers">
    /// False leaves out the managers that only talk to servers and show nothing until asked (the rewarded
    /// videos, the news inbox, analytics, push notifications): the splash makes them after its first frame.
    /// </param>
    public static void EnsureCreated(bool withServerManagers)
    {
        // The logger comes first, so the others' start-up messages reach the log file.
        if (!_Logger) Guarded(LoggerName, () => _Logger = CreateLogger());
        if (!Global.Instance) Guarded(GlobalName, CreateGlobal);
        if (!Localization.Instance) Guarded(LocalizationName, CreateLocalization);
        if (!Database.Instance) Guarded(DatabaseName, CreateDatabase);
        if (!GameClock.Instance) Guarded(ClockName, () => new GameObject(ClockName).AddComponent<GameClock>());
        Guarded(AdObjects.ServicesName, AdObjects.EnsureServices);
        if (!withServerManagers) return;
        Guarded(AdObjects.VideosName, AdObjects.EnsureVideos);
        Guarded(InboxObjects.ManagerName, InboxObjects.EnsureCreated);
        if (!GoogleAnalytics.Instance) Guarded(AnalyticsName, () => new GameObject(AnalyticsName).AddComponent<GoogleAnalytics>());
        if (!OneSignalNotification.Instance) Guarded(PushName, () => new GameObject(PushName).AddComponent<OneSignalNotification>());
    }

    private static void Guarded(string name, Action create)
    {
        try { create(); }
        catch (Exception e)
        {
            Log.Error($"{name} could not be set up completely: {e.Message}");
        }
    }

    private static AndroidLogger CreateLogger()
    {
        var address = LoggerPostAddress.Read(out var problem);
        var go = new GameObject(LoggerName);
        // Configured before its creation step, which decides whether posting is on.
        go.SetActive(false);
        var logger = go.AddComponent<AndroidLogger>();
        logger.PostUrl = address;
        logger.GameId = Application.Identifier;
        logger.AppVersion = Application.Version;
        // Files Log1 … Log4 in turn: the logs of the last four runs stay, the one before a crash among them.
        logger.MaxFileCount = LogFilesKept + 1;
        go.SetActive(true);
        if (problem is not null) Log.Warning(problem);
        return logger;
    }

    private static void CreateGlobal()
    {
        // The game's global object loads the settings and applies their quality itself, and finds the
        // internet-time component beside it when it is created.
        var go = new GameObject(GlobalName);
        go.SetActive(false);
        InternetAddresses.Apply();
        PromotionAddresses.Apply();
        OnlineSettings.Apply();
        go.AddComponent<InternetTime>();
        var global = go.AddComponent<GlobalSettings>();
        go.SetActive(true);
        // An unreadable entry is logged and leaves the defaults, marked dirty, so the save below repairs it.
        // A save that fails (a full disk) is logged by the preferences; the settings stay dirty, so a later save tries again.
        if ((!Preferences.HasKey(global.SettingsKey) || global.Settings.IsDirty) && global.SaveSettingsToPreferences())
            global.Settings.SetAsClean();
    }

    private static void CreateDatabase()
    {
        // The database reads its catalogue from its children when it is created.
        var go = new GameObject(DatabaseName);
        go.SetActive(false);
        Catalogue.Build(go.Transform);
        go.AddComponent<Database>();
        go.SetActive(true);
    }

    private static void CreateLocalization()
    {
        var go = new GameObject(LocalizationName);
        go.SetActive(false);
        var localization = go.AddComponent<TextManager>();
        localization.Languages = TextDictionaries.CreateLanguages();
        localization.Persian = GameEdition.Persian;
        go.SetActive(true);
    }

}
