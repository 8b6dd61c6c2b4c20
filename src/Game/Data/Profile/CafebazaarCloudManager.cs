using Tamrel.Engine;

/// <summary>
/// Placeholder of the second store's cloud sign-in: it remembers the player's wish, never reports a
/// signed-in user, and its save and load do nothing.
/// </summary>
public sealed class CafebazaarCloudManager : Behaviour
{
    /// <summary>Preference key of the wish for this store's cloud save.</summary>
    public const string RequestCloudID = "RQBZCLOUD";

    public const string SaveKey = "KEY_SAVE";

    private static bool _SaveAfterLogin;

    public static CafebazaarCloudManager? Instance { get; private set; }

    public static bool RequestCloudSave
    {
        get => Preferences.HasKey(RequestCloudID) && Preferences.GetInt(RequestCloudID) > 0;
        set
        {
            Preferences.SetInt(RequestCloudID, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public static bool IsAuthenticated => false;

    /// <summary>Remembers, when not silent, that a cloud write should follow the sign-in.</summary>
    public static void Authenticate(bool silentMode)
    {
        if (!silentMode) _SaveAfterLogin = true;
    }

    /// <summary>The store reported its cloud copy loaded: refresh the start page and write when asked to.</summary>
    public static void OnLoaded()
    {
        UiHooks.RefreshStartButton?.Invoke();
        UiHooks.ShowCloudLoading?.Invoke(false, true);
        if (!_SaveAfterLogin) return;
        _SaveAfterLogin = false;
        Database.CloudSave();
    }

    public static void Activate() { }

    public static void Save(string data) { }

    public static void Load() { }

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
