/*
 * Shows ParsHub banners through static calls on a Java bridge class. Start obtains the activity
 * and the bridge, then CreateBannerAds reads the position from Settings, remembers it and asks for
 * the view. ChangePosition compares the settings with that remembered position and creates the
 * view again only when they differ. Until Start has run the bridge is null, and the banner calls
 * send nothing.
 */
using Tamrel.Engine;

namespace Tamrel.Ads;

/// <summary>The bridge to the ParsHub store's banners.</summary>
public class ParsHubAdsPlugin : Behaviour
{
    public const string BridgeClass = "com.parshub.ads.BannerBridge";

    private AndroidJavaClass? _PlayerClass;
    private AndroidJavaObject? _Activity;
    private AndroidJavaClass? _PluginClass;
    private Settings.HorizontalPosition _HorizontalPosition;
    private Settings.VerticalPosition _VerticalPosition;

    public static ParsHubAdsPlugin? Instance { get; private set; }

    public void CreateBannerAds()
    {
        var s = Settings.Instance;
        _HorizontalPosition = s.BannerHorizontalPosition;
        _VerticalPosition = s.BannerVerticalPosition;
        // The bridge takes the vertical name first and the horizontal name second; both are
        // strings, so swapping them would still compile.
        _PluginClass?.CallStatic("createAdView", _Activity, AdadPlugin.PositionName(_VerticalPosition), AdadPlugin.PositionName(_HorizontalPosition));
    }

    public void ChangePosition()
    {
        var s = Settings.Instance;
        if (s.BannerHorizontalPosition != _HorizontalPosition || s.BannerVerticalPosition != _VerticalPosition) CreateBannerAds();
    }

    /// <summary>
    /// The flag travels as the text "true" or "false", not as a Java boolean.
    /// </summary>
    public void DisableBannerAds() => _PluginClass?.CallStatic("setDisabled", "true");

    public void EnableBannerAds() => _PluginClass?.CallStatic("setDisabled", "false");

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        _PlayerClass = new AndroidJavaClass(AndroidJavaClass.PlayerActivityClass);
        _Activity = _PlayerClass.GetStatic<AndroidJavaObject>("currentActivity");
        _PluginClass = new AndroidJavaClass(BridgeClass);
        CreateBannerAds();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
