/*
 * Drives banner and interstitial ads through a Java bridge object and returns the network's events
 * to game code. Start runs Initinalize, which gets the bridge, and then CreateBannerAds; the other
 * ad calls do nothing while there is no bridge. Listener callbacks are posted to a queue that
 * Update empties, so handlers run only while this component is updating. The Java objects are
 * static and outlive an instance, while the queue, handlers and remembered banner position belong
 * to the instance.
 */
using Tamrel.Engine;

namespace Tamrel.Ads;

/// <summary>
/// The bridge to the Adad network's banners and interstitials. Its Java state is made once per run; the
/// network's listener calls are handed to the main thread before they reach the handlers.
/// </summary>
public class AdadPlugin : Behaviour
{
    public const string BridgeClass = "ir.adad.client.AdadBridge";

    private static AndroidJavaObject? _AdadBridgeObject;
    private static AndroidJavaObject? _Activity;
    private static AndroidJavaClass? _PluginClass;
    /// <summary>
    /// Guards the one-time Java setup; it is set last, so a setup that throws is tried again at the
    /// next Initinalize.
    /// </summary>
    private static bool _AdadInitialized;

    /// <summary>
    /// Filled by the listeners from the library's thread and emptied on the main thread by Update.
    /// </summary>
    private readonly MainThreadQueue _Queue = new();
    private Settings.HorizontalPosition _HorizontalPosition;
    private Settings.VerticalPosition _VerticalPosition;

    public static AdadPlugin? Instance { get; private set; }

    public AdEvents BannerEvents { get; set; } = new();

    public AdEvents InterstitialEvents { get; set; } = new();

    /// <summary>The handler slots of one kind of ad; an empty slot is skipped.</summary>
    public sealed class AdEvents
    {
        public AdHandler? AdLoaded { get; set; }
        public AdHandler? AdFailedToLoad { get; set; }
        public AdMessageHandler? MessageReceived { get; set; }
        public AdHandler? RemoveAdsRequested { get; set; }
        public AdHandler? AdDisplayed { get; set; }
        public AdHandler? AdClosed { get; set; }
    }

    /// <summary>The banner listener; calls come from the library's thread.</summary>
    public sealed class AdListener : AndroidJavaProxy
    {
        private readonly AdadPlugin _Owner;

        /// <summary>
        /// The name passed to the base is the Java interface being implemented, and the lowercase
        /// method names are the callbacks Java looks up, so renaming either breaks the link.
        /// </summary>
        public AdListener(AdadPlugin owner) : base("ir.adad.client.AdListener") => _Owner = owner;

        /// <summary>
        /// The handler slot is read when the queued action runs, not when the callback arrives, so
        /// a handler replaced in between gets the call.
        /// </summary>
        public void onAdLoaded() => _Owner._Queue.Post(() => _Owner.BannerEvents.AdLoaded?.Invoke());
        public void onAdFailedToLoad() => _Owner._Queue.Post(() => _Owner.BannerEvents.AdFailedToLoad?.Invoke());
        public void onMessageReceive(string message) => _Owner._Queue.Post(() => _Owner.BannerEvents.MessageReceived?.Invoke(message));
        public void onRemoveAdsRequested() => _Owner._Queue.Post(() => _Owner.BannerEvents.RemoveAdsRequested?.Invoke());
    }

    /// <summary>The interstitial listener; calls come from the library's thread.</summary>
    public sealed class InterstitialAdListener : AndroidJavaProxy
    {
        private readonly AdadPlugin _Owner;

        /// <summary>
        /// Works like the banner listener but reports to InterstitialEvents, so the two kinds of ad
        /// never share handlers.
        /// </summary>
        public InterstitialAdListener(AdadPlugin owner) : base("ir.adad.client.InterstitialAdListener") => _Owner = owner;

        public void onAdLoaded() => _Owner._Queue.Post(() => _Owner.InterstitialEvents.AdLoaded?.Invoke());
        public void onAdFailedToLoad() => _Owner._Queue.Post(() => _Owner.InterstitialEvents.AdFailedToLoad?.Invoke());
        public void onMessageReceive(string message) => _Owner._Queue.Post(() => _Owner.InterstitialEvents.MessageReceived?.Invoke(message));
        public void onRemoveAdsRequested() => _Owner._Queue.Post(() => _Owner.InterstitialEvents.RemoveAdsRequested?.Invoke());
        public void onInterstitialAdDisplayed() => _Owner._Queue.Post(() => _Owner.InterstitialEvents.AdDisplayed?.Invoke());
        public void onInterstitialClosed() => _Owner._Queue.Post(() => _Owner.InterstitialEvents.AdClosed?.Invoke());
    }

    /// <summary>Forgets the run's Java state (a new run).</summary>
    public static void ResetState()
    {
        _AdadBridgeObject = null;
        _Activity = null;
        _PluginClass = null;
        // Cleared along with the objects, so the next Initinalize fetches a new bridge instead of
        // skipping setup with null references.
        _AdadInitialized = false;
    }

    public void Initinalize()
    {
        if (!_AdadInitialized)
        {
            var player = new AndroidJavaClass(AndroidJavaClass.PlayerActivityClass);
            // The bridge needs the running Android activity, which is kept for creating banners
            // and showing interstitials later.
            _Activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            _PluginClass = new AndroidJavaClass(BridgeClass);
            _AdadBridgeObject = _PluginClass.CallStatic<AndroidJavaObject>("getInstance");
            _AdadBridgeObject.Call("initializeAdad", _Activity);
            _AdadInitialized = true;
        }
        // This runs on every call, even when the Java setup is skipped, and drops handlers
        // assigned earlier. Assign them after Initinalize, which Start calls.
        BannerEvents = new AdEvents();
        InterstitialEvents = new AdEvents();
    }

    public void CreateBannerAds()
    {
        var s = Settings.Instance;
        // The position sent to the bridge is remembered so that ChangePosition can tell whether
        // the settings have moved since.
        _HorizontalPosition = s.BannerHorizontalPosition;
        _VerticalPosition = s.BannerVerticalPosition;
        _AdadBridgeObject?.Call("createBannerAds", _Activity, PositionName(_HorizontalPosition), PositionName(_VerticalPosition), new AdListener(this));
    }

    public void ChangePosition()
    {
        var s = Settings.Instance;
        // A change on either axis sends a new create call with both positions and a new listener;
        // with no change the bridge is not called.
        if (s.BannerHorizontalPosition != _HorizontalPosition || s.BannerVerticalPosition != _VerticalPosition) CreateBannerAds();
    }

    public void DisableBannerAds() => _AdadBridgeObject?.Call("disableBannerAds");

    public void EnableBannerAds() => _AdadBridgeObject?.Call("enableBannerAds");

    /// <summary>
    /// Each call hands over a new listener tied to this instance, whose InterstitialEvents receive
    /// the results.
    /// </summary>
    public void PrepareInterstitial() => _AdadBridgeObject?.Call("prepareInterstitial", new InterstitialAdListener(this));

    public void ShowInterstitial() => _AdadBridgeObject?.Call("showInterstitial", _Activity);

    /// <summary>
    /// Turns either position enum into the lowercase text the bridge is given, so a member named
    /// Top would become "top". Renaming a member therefore changes what Java receives, and
    /// invariant casing keeps the text the same in every device language.
    /// </summary>
    internal static string PositionName(Enum position) => position.ToString().ToLowerInvariant();

    protected override void Awake()
    {
        // The first instance wins; a second one destroys its own object and never takes the slot.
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
        // This must come before CreateBannerAds, which would find no bridge on a first run and
        // silently create nothing.
        Initinalize();
        CreateBannerAds();
    }

    protected override void Update() => _Queue.Run();

    protected override void OnDestroy()
    {
        // Only the registered instance clears the slot, so removing a duplicate leaves the working
        // one in place. The static Java state stays for the next instance.
        if (Instance == this) Instance = null;
    }
}
