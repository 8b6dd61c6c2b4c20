using Tamrel.Engine;
using Tamrel.Plugins;
using Tamrel.ServerControl;

/// <summary>
/// The run's ad and device objects: the app identity, the Android bridge, the banner switch, sharing, the
/// rewarded-video manager with its status panels, and the own-video manager with its end card. Addresses
/// and secrets come from <see cref="AdConfiguration"/>.
/// </summary>
public static class AdObjects
{
    public const string ServicesName = "Ad Services";
    public const string VideosName = "Rewarded Videos";

    /// <summary>Above every page, board and notice canvas.</summary>
    private const int CatcherOrder = 1000;

    public static void EnsureCreated()
    {
        EnsureServices();
        EnsureVideos();
    }

    /// <summary>The app identity, the Android bridge, the banner switch and sharing.</summary>
    public static void EnsureServices()
    {
        if (!AppSetting.Instance) CreateServices();
    }

    /// <summary>The rewarded-video managers, which ask the ad server for videos as they start.</summary>
    public static void EnsureVideos()
    {
        if (InterstitialManager.Instance is null) CreateVideos();
    }

    private static void CreateServices()
    {
        var go = new GameObject(ServicesName);
        go.SetActive(false);
        var app = go.AddComponent<AppSetting>();
        app.AppId = Application.Identifier;
        app.DeveloperName = "tamrel";
        go.AddComponent<AndroidUtil>();
        AndroidUtil.StorePageOffDevice = _ => PhoneServiceNotice.Show("PhoneStorePage", "On a phone, the game's page in the store would open here.");
        go.AddComponent<BannerAdManager>();
        go.AddComponent<NativeShare>();
        go.SetActive(true);
    }

    private static void CreateVideos()
    {
        var go = new GameObject(VideosName);
        go.SetActive(false);
        var manager = go.AddComponent<InterstitialUI>();
        manager.Url = AdConfiguration.Address(AdConfiguration.ListPath);
        manager.Zones = new[]
        {
            new InterstitialManager.AdZone { Name = AdZones.Default, MaxDaily = 0 },
            new InterstitialManager.AdZone { Name = AdZones.TwoXScores, MaxDaily = 5 },
            new InterstitialManager.AdZone { Name = AdZones.Equipment, MaxDaily = 5 },
            new InterstitialManager.AdZone { Name = AdZones.Utility, MaxDaily = 5 },
        };
        manager.Loading = Panel(go, "Loading", "VideoLoading", "Loading a video...", closable: false);
        manager.Showing = Panel(go, "Showing", "VideoShowing", "Showing a video...", closable: false);
        manager.NotAvailable = Panel(go, "Not Available", "PhoneNoVideo", "No video is ready. On a phone, a short video would play here for the reward.", closable: true);
        manager.NotComplete = Panel(go, "Not Complete", "VideoNotComplete", "The video was not watched to the end.", closable: true);
        manager.ZoneNotAvailable = Panel(go, "Zone Not Available", "VideoZoneDone", "No more videos here today.", closable: true);

        var own = go.AddComponent<MyCustomInterstitialManager>();
        own.H = AdConfiguration.Security();
        own.GetUrl = AdConfiguration.Address(AdConfiguration.VideoListPath);
        own.PostUrl = AdConfiguration.Address(AdConfiguration.ReportPath);
        var card = new GameObject("End Card", go.Transform);
        own.BannerView = card.AddComponent<CustomInterstitialBannerView>();
        Catcher(card);
        go.SetActive(true);
    }

    private static GameObject Panel(GameObject parent, string name, string key, string message, bool closable)
    {
        var panel = new GameObject(name, parent.Transform);
        var p = panel.AddComponent<AdStatusPanel>();
        p.Key = key;
        p.Message = message;
        p.Closable = closable;
        if (closable) Catcher(panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A clear cover over every canvas, up while <paramref name="owner"/> is: the click or the key that the
    /// owner answers reaches nothing under it.
    /// </summary>
    private static void Catcher(GameObject owner)
    {
        var catcher = MenuUi.Canvas("Catcher", CatcherOrder);
        catcher.Transform.SetParent(owner.Transform, false);
        MenuUi.Cover(catcher.Transform, "Cover", dim: false);
    }
}
