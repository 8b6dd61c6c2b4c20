using Tamrel.Engine;
using Tamrel.ServerControl;

/// <summary>
/// The game's rewarded-video manager: its two ad services and its four zones, named by their place in the
/// configured zone list (menus, double score, equipment, utility).
/// </summary>
public class InterstitialUI : InterstitialManager
{
    private static InterstitialUI? _MyInstance;

    /// <summary>The run's manager, or null while the scene has none.</summary>
    public static InterstitialUI? MyInstance
    {
        get
        {
            if (!_MyInstance && Instance is not null) _MyInstance = (InterstitialUI)Instance;
            return _MyInstance ? _MyInstance : null;
        }
    }

    public string DefaultZone => ZoneName(0);

    public string TwoXScoresZone => ZoneName(1);

    public string EnableEquipmentZone => ZoneName(2);

    public string EnableUtilityZone => ZoneName(3);

    public static bool IsDefaultEnable => IsEnable(m => m.DefaultZone);

    public static bool IsTwoXScoresEnable => IsEnable(m => m.TwoXScoresZone);

    public static bool IsEnableEquipmentEnable => IsEnable(m => m.EnableEquipmentZone);

    public static bool IsEnableUtilityEnable => IsEnable(m => m.EnableUtilityZone);

    /// <summary>Forgets the cached manager (a fresh run).</summary>
    public static void ResetForTests() => _MyInstance = null;

    protected override InterstitialService[] CreateServices() => new InterstitialService[]
    {
        new CustomInterstitialService(5) { CacheEnable = true },
        new TapsellPlusInterstitialService(2, ScreenOrientation.LandscapeLeft) { CacheEnable = true },
    };

    private static bool IsEnable(Func<InterstitialUI, string> zone)
    {
        var manager = Instance;
        if (manager is null) return true;
        var mine = MyInstance;
        return mine is not null && manager.IsZoneAvailable(zone(mine));
    }

    private string ZoneName(int index) => index < Zones.Length ? Zones[index].Name : string.Empty;
}
