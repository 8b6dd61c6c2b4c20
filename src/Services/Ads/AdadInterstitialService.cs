/*
 * Tracks whether an interstitial is available and passes load and show results to the base class:
 * AdLoaded sets the flag, AdFailedToLoad and AdDisplayed clear it, and AdClosed leaves it alone.
 * Loading, showing and choosing a zone do nothing here.
 */
namespace Tamrel.ServerControl;

/// <summary>The banner network's interstitials; its handlers map the network's notices, which nothing connects here.</summary>
public class AdadInterstitialService : InterstitialService
{
    private bool _IsVideoAvailable;

    public AdadInterstitialService(int priority) : base(priority) { }

    public override string Name => "adad";

    public override bool IsVideoAvailable => _IsVideoAvailable;

    public override void SetZone(string zoneName) { }

    public override void Load() { }

    public override void Show() { }

    public void AdLoaded()
    {
        _IsVideoAvailable = true;
        OnLoadSuccess();
    }

    public void AdFailedToLoad()
    {
        _IsVideoAvailable = false;
        OnLoadFailed(InterstitialError.Unkown, string.Empty);
    }

    public void AdClosed() => OnShowUncompleted();

    /// <summary>
    /// The flag is cleared first, so code that reacts to the completed show already reads the ad as
    /// used.
    /// </summary>
    public void AdDisplayed()
    {
        _IsVideoAvailable = false;
        OnShowCompleted(true);
    }
}
