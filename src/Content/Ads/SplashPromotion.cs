using CustomAd;
using Tamrel.Engine;
using Tamrel.ServerControl;

/// <summary>
/// The splash promotion's object, made by the first scene and kept for the whole run, and its settings:
/// the list comes from the ad server's "/gamedata/adv.xml" (<see cref="AdConfiguration.ServerVariable"/>),
/// the view report goes to <see cref="ReportVariable"/> and is signed with <see cref="SecurityVariable"/>,
/// each an environment variable or a file in the data folder. Addresses must be https, or plain http to
/// this machine; without them nothing is requested or reported.
/// </summary>
public static class SplashPromotion
{
    public const string ObjectName = "Splash Promotion";
    public const string ReportVariable = "TAMREL_SPLASH_REPORT_URL";
    public const string ReportFile = "splash-report-url.txt";
    public const string SecurityVariable = "TAMREL_SPLASH_SECURITY";
    public const string SecurityFile = "splash-security.txt";

    /// <summary>The report path the local ad server answers on.</summary>
    public const string ReportPath = "/gamedata/postadvview.php";

    /// <summary>The run's manager, made once; a later scene build finds the one that lives.</summary>
    public static SplashAdManager EnsureCreated()
    {
        if (SplashAdManager.Instance is { } existing && existing) return existing;
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        var manager = go.AddComponent<SplashAdManager>();
        manager.MediaId = AppSetting.Instance is { } app && app ? app.AppId : string.Empty;
        manager.Url = Allowed(AdConfiguration.Address(SplashAdManager.ListPath), "list");
        manager.PostViewUrl = Allowed(ContentSetting.Read(ReportVariable, ReportFile), "view report");
        manager.HashSecurity = ContentSetting.Read(SecurityVariable, SecurityFile) ?? SplashAdManager.DefaultHashSecurity;
        manager.Landscape = true;
        manager.Portrait = true;
        go.SetActive(true);
        return manager;
    }

    private static string Allowed(string? address, string what)
    {
        if (string.IsNullOrEmpty(address)) return string.Empty;
        if (InternetAddress.IsAllowed(address)) return address;
        Log.Warning($"The splash promotion's {what} address is not https (or plain http to this machine); it is not used.");
        return string.Empty;
    }
}
