/*
 * Drives the Magnet library through static Java calls and reports back through C# events. Awake
 * keeps one instance alive across scenes; Start fetches the activity, registers this object as
 * listener, applies the settings and requests the first interstitial. The library's text messages
 * arrive in onMagnetEventReceived, which stores the tracking id and token of a rewarded ad.
 * VerifyLastAd posts those two values in a coroutine and raises AdVerified, AdNotVerified or
 * AdVerifyError, while _IsBusy keeps a second verification from starting.
 */
using System.Collections;
using Tamrel.Engine;
using FrameworkUtility = Tamrel.Framework.Utility;

namespace Tamrel.Ads;

/// <summary>
/// The bridge to the interstitial and rewarded ads of the Magnet network: it sets the library up before
/// the first frame, turns its event messages into events, and verifies a rewarded ad with the network's
/// verification server (an address from configuration; none means no request).
/// </summary>
public class MagnetPlugin : Behaviour
{
    public const string FacadeClass = "com.tamrel.ads.MagnetFacade";
    public const string VerifyPath = "/api/verify/conversion";

    public static readonly string ReceivedEvent = "RECEIVED";
    public static readonly string RewardSuccessfulEvent = "REWARDSUCCESSFUL";
    public static readonly string RewardUnsuccessfulEvent = "REWARDFAILED";
    public static readonly string PreloadedEvent = "PRELOADED";
    public static readonly string LoadFailedEvent = "FAILED";

    /// <summary>The verification server's address (scheme and host); empty makes no request.</summary>
    public string VerificationServer = string.Empty;

    private AndroidJavaClass? _MagnetFacade;
    private AndroidJavaObject? _CurrentActivity;
    private string _AdUnitId = string.Empty;
    private string _TrackingId = string.Empty;
    private string _VerificationToken = string.Empty;
    private bool _IsBusy;

    public static MagnetPlugin? Instance { get; private set; }

    public event AdHandler? Received;
    public event AdHandler? RewardSuccessful;
    public event AdHandler? RewardUnsuccessful;
    public event AdHandler? Preloaded;
    public event AdHandler? LoadFailed;
    public event AdHandler? AdVerified;
    public event AdHandler? AdNotVerified;
    public event AdMessageHandler? AdVerifyError;

    public string TrackingId => _TrackingId;

    public string VerificationToken => _VerificationToken;

    public bool IsBusy => _IsBusy;

    /// <summary>
    /// The library answers with text; null or anything bool.TryParse rejects, such as "1", counts
    /// as not ready.
    /// </summary>
    public bool IsAdReady => bool.TryParse(Facade().CallStatic<string>("IsAdReady", _CurrentActivity), out bool ready) && ready;

    public void Initialize() => Facade().CallStatic("Initialize", _CurrentActivity);

    public void SetAdListener(string objectName) => Facade().CallStatic("SetAdListener", _CurrentActivity, objectName);

    public void EnableManualLoading() => Facade().CallStatic("EnableManualLoading", _CurrentActivity);

    public void SetTestMode(bool on) => Facade().CallStatic("SetTestMode", on);

    public void SetSound(bool on) => Facade().CallStatic("SetSound", on);

    public void LoadInterstitial() => Facade().CallStatic("LoadInterstitial", _CurrentActivity, _AdUnitId);

    public void ShowInterstitial() => Facade().CallStatic("ShowInterstitial", _CurrentActivity);

    public void RetrieveData() => Facade().CallStatic("RetrieveData", _CurrentActivity);

    /// <summary>
    /// The library's event message. Each keyword raises its event; "FAILED" alone means a failed load, so
    /// the "FAILED" inside "REWARDFAILED" does not also raise <see cref="LoadFailed"/>.
    /// </summary>
    public void onMagnetEventReceived(string message)
    {
        // A null message becomes empty text, which matches no keyword and so raises no event.
        message ??= string.Empty;
        if (message.Contains(ReceivedEvent, StringComparison.Ordinal)) Received?.Invoke();
        if (message.Contains(RewardSuccessfulEvent, StringComparison.Ordinal))
        {
            // The ids are taken by position: "REWARDSUCCESSFUL|t1|k1" gives tracking id t1 and
            // token k1. With fewer than three parts the ids are left as they were, and the event
            // is still raised.
            var parts = message.Split('|');
            if (parts.Length >= 3)
            {
                _TrackingId = parts[1];
                _VerificationToken = parts[2];
            }
            // Raised after the ids are stored, so a handler can call VerifyLastAd at once.
            RewardSuccessful?.Invoke();
        }
        if (message.Contains(RewardUnsuccessfulEvent, StringComparison.Ordinal)) RewardUnsuccessful?.Invoke();
        if (message.Contains(PreloadedEvent, StringComparison.Ordinal)) Preloaded?.Invoke();
        // "REWARDFAILED" alone leaves nothing to match here, while "REWARDFAILED|FAILED" leaves
        // "|FAILED" and raises LoadFailed as well.
        if (message.Replace(RewardUnsuccessfulEvent, string.Empty, StringComparison.Ordinal).Contains(LoadFailedEvent, StringComparison.Ordinal)) LoadFailed?.Invoke();
    }

    /// <summary>
    /// Checks in turn that no verification is running, that both ids are present and that a server
    /// is set; the first check that fails is reported through AdVerifyError and ends the call.
    /// </summary>
    public void VerifyLastAd()
    {
        if (_IsBusy)
        {
            AdVerifyError?.Invoke("already verifing another ad");
            return;
        }
        if (_TrackingId.Length == 0 || _VerificationToken.Length == 0)
        {
            AdVerifyError?.Invoke("no valid ad found to verify");
            return;
        }
        if (string.IsNullOrEmpty(VerificationServer))
        {
            AdVerifyError?.Invoke("no verification server is configured");
            return;
        }
        StartCoroutine(Verify());
    }

    protected override void Awake()
    {
        // A second copy destroys itself before touching Instance, and OnDestroy compares before
        // clearing, so the first copy stays registered.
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
        // The order matters: the activity comes before the calls that pass it, the listener before
        // the load whose messages it receives, and _AdUnitId before LoadInterstitial, which sends
        // that field.
        var player = new AndroidJavaClass(AndroidJavaClass.PlayerActivityClass);
        _CurrentActivity = player.GetStatic<AndroidJavaObject>("currentActivity");
        _MagnetFacade = new AndroidJavaClass(FacadeClass);
        Initialize();
        SetAdListener(GameObject.Name);
        var settings = Settings.Instance;
        if (settings.MagnetManualLoading) EnableManualLoading();
        SetTestMode(settings.MagnetTestMode);
        SetSound(settings.MagnetSound);
        _AdUnitId = settings.MagnetToken;
        LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Creates the Java class on first use, so a call made before Start gets the class but still
    /// passes a null activity.
    /// </summary>
    private AndroidJavaClass Facade() => _MagnetFacade ??= new AndroidJavaClass(FacadeClass);

    private IEnumerator Verify()
    {
        // Set when the coroutine first runs and cleared after the result event, so a handler that
        // calls VerifyLastAd again gets the busy error.
        _IsBusy = true;
        var form = new WebForm();
        form.AddField("TrackingId", _TrackingId);
        form.AddField("VerificationToken", _VerificationToken);
        using (var request = WebRequest.Post(VerificationServer.TrimEnd('/') + VerifyPath, form))
        {
            request.Send();
            while (!request.IsDone) yield return null;
            if (!request.IsError)
            {
                // The comparison is exact: "ok" or "OK" with a line break after it raises
                // AdNotVerified.
                if (FrameworkUtility.GetText(request) == "OK") AdVerified?.Invoke();
                else AdNotVerified?.Invoke();
            }
            else
            {
                AdVerifyError?.Invoke(request.Error);
            }
        }
        _IsBusy = false;
    }
}
