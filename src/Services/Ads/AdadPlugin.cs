using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>
/// The banner network's bridge object in the server-control layer: two sets of callbacks for banner and
/// interstitial notices, the listener proxies the network's library calls, and the last banner position
/// applied. No network is reached on this platform.
/// </summary>
public class AdadPlugin : Behaviour
{
    private BannerHorizontalPosition _HorizontalPosition = BannerHorizontalPosition.Center;
    private BannerVerticalPosition _VerticalPosition = BannerVerticalPosition.Bottom;

    public static AdadPlugin? Instance { get; private set; }

    public AdEvents BannerEvents { get; set; } = new();

    public AdEvents InterstitialEvents { get; set; } = new();

    public BannerHorizontalPosition HorizontalPosition => _HorizontalPosition;

    public BannerVerticalPosition VerticalPosition => _VerticalPosition;

    /// <summary>The callbacks of one kind of ad; an empty slot does nothing.</summary>
    public sealed class AdEvents
    {
        public Action? AdLoaded { get; set; }
        public Action? AdFailedToLoad { get; set; }
        public Action<string>? MessageReceived { get; set; }
        public Action? RemoveAdsRequested { get; set; }
        public Action? AdDisplayed { get; set; }
        public Action? AdClosed { get; set; }
    }

    /// <summary>The banner listener the network's library calls by method name.</summary>
    public sealed class AdListener : AndroidJavaProxy
    {
        private readonly AdadPlugin _Owner;

        public AdListener(AdadPlugin owner) : base("ir.adad.client.AdListener") => _Owner = owner;

        public void onAdLoaded() => _Owner.BannerEvents.AdLoaded?.Invoke();
        public void onAdFailedToLoad() => _Owner.BannerEvents.AdFailedToLoad?.Invoke();
        public void onMessageReceive(string message) => _Owner.BannerEvents.MessageReceived?.Invoke(message);
        public void onRemoveAdsRequested() => _Owner.BannerEvents.RemoveAdsRequested?.Invoke();
    }

    /// <summary>The interstitial listener the network's library calls by method name.</summary>
    public sealed class InterstitialAdListener : AndroidJavaProxy
    {
        private readonly AdadPlugin _Owner;

        public InterstitialAdListener(AdadPlugin owner) : base("ir.adad.client.InterstitialAdListener") => _Owner = owner;

        public void onAdLoaded() => _Owner.InterstitialEvents.AdLoaded?.Invoke();
        public void onAdFailedToLoad() => _Owner.InterstitialEvents.AdFailedToLoad?.Invoke();
        public void onMessageReceive(string message) => _Owner.InterstitialEvents.MessageReceived?.Invoke(message);
        public void onRemoveAdsRequested() => _Owner.InterstitialEvents.RemoveAdsRequested?.Invoke();
        public void onInterstitialAdDisplayed() => _Owner.InterstitialEvents.AdDisplayed?.Invoke();
        public void onInterstitialClosed() => _Owner.InterstitialEvents.AdClosed?.Invoke();
    }

    public void ChangePosition()
    {
        var s = BannerSettings.Instance;
        if (s.BannerHorizontalPosition != _HorizontalPosition || s.BannerVerticalPosition != _VerticalPosition) CreateBannerAds();
    }

    public void CreateBannerAds()
    {
        _HorizontalPosition = BannerSettings.Instance.BannerHorizontalPosition;
        _VerticalPosition = BannerSettings.Instance.BannerVerticalPosition;
    }

    public void Initinalize() { }

    public void EnableBannerAds() { }

    public void DisableBannerAds() { }

    public void PrepareInterstitial() { }

    public void ShowInterstitial() { }

    protected override void Awake()
    {
        if (Instance is not null && Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        BannerEvents = new AdEvents();
        InterstitialEvents = new AdEvents();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
