using Tamrel.ServerControl;

/// <summary>
/// The game's rewarded-video manager: its two ad services and its four zones, named by their place in
/// the zone list set on its object.
/// </summary>
public class InterstitialUI : InterstitialManager
{
    public const int CustomPriority = 5;
    public const int TapsellPlusPriority = 2;

    private static InterstitialUI? _MyInstance;

    /// <summary>The run's manager as the game's; null while the scene has none.</summary>
    public static InterstitialUI? MyInstance
    {
        get
        {
            if (_MyInstance is null && Instance is { } manager) _MyInstance = (InterstitialUI)manager;
            return _MyInstance is { } cached && cached ? cached : null;
        }
    }

    public string DefaultZone => ZoneName(0);

    public string TwoXScoresZone => ZoneName(1);

    public string EnableEquipmentZone => ZoneName(2);

    public string EnableUtilityZone => ZoneName(3);

    public static bool IsDefaultEnable => IsEnable(0);

    public static bool IsTwoXScoresEnable => IsEnable(1);

    public static bool IsEnableEquipmentEnable => IsEnable(2);

    public static bool IsEnableUtilityEnable => IsEnable(3);

    /// <summary>Forgets the cached manager (a fresh run).</summary>
    public static void ResetForTests() => _MyInstance = null;

    protected override InterstitialService[] CreateServices() => new InterstitialService[]
    {
        new CustomInterstitialService(CustomPriority) { CacheEnable = true },
        new TapsellPlusInterstitialService(TapsellPlusPriority, ScreenOrientation.LandscapeLeft) { CacheEnable = true },
    };

    private static bool IsEnable(int position)
    {
        if (Instance is not { } manager) return true;
        return manager.IsZoneAvailable(MyInstance!.ZoneName(position));
    }

    // Always the scene's list, never the stored one; a list too short names no zone.
    private string ZoneName(int position) =>
        Zones is { } zones && position < zones.Length && zones[position] is { } zone ? zone.Name : string.Empty;
}
