/*
 * Puts the own-video manager behind the common InterstitialService contract, reporting each
 * outcome through the base class's callbacks. Load reports at once when a video is ready or none
 * can be chosen; otherwise it starts a download and reports from the wait callback. Show checks
 * readiness again and hands over to ShowResult. Readiness is read from the manager each time, so
 * the one piece of state kept here is whether a wait is pending.
 */
namespace Tamrel.ServerControl;

/// <summary>The maker's own videos, played through the own-video manager; their shows are not capped.</summary>
public class CustomInterstitialService : InterstitialService
{
    public const string ServiceName = "custom";

    private bool _IsLoading;

    public CustomInterstitialService(int priority) : base(priority) { }

    public override string Name => ServiceName;

    public override bool DailyLimited => false;

    public override bool IsVideoAvailable => Manager.IsVideoReadyToShow;

    public override void Initialize()
    {
        base.Initialize();
        if (!CustomInterstitialManager.Instance) throw new InvalidOperationException("Can not find any instance of CustomInterstitialManager");
    }

    public override void Load()
    {
        if (IsVideoAvailable)
        {
            OnLoadSuccess();
            return;
        }
        // A call made during a pending wait reports nothing itself; the callback of the first call
        // brings the answer.
        if (_IsLoading) return;
        var manager = Manager;
        if (manager.SelectVideoToShow() is null)
        {
            OnLoadFailed(InterstitialError.NoAdAvailable, "no video available to load(2)");
            return;
        }
        if (manager.LoadVideo())
        {
            // Set before the wait starts, so that a callback run straight away still leaves the
            // flag false.
            _IsLoading = true;
            manager.WaitForLoadVideo(7f, ready =>
            {
                // Cleared before reporting, so a handler that calls Load again is not stopped by
                // the guard above.
                _IsLoading = false;
                if (ready) OnLoadSuccess();
                else OnLoadFailed(InterstitialError.DownloadInProgress, "downloading process is taking long time");
            });
            return;
        }
        OnLoadFailed(InterstitialError.NoAdAvailable, "no video available to load(1)");
    }

    public override void Show()
    {
        var manager = Manager;
        if (manager.SelectVideoToShow() is null || !manager.IsVideoReadyToShow)
        {
            OnShowFailed(InterstitialError.NoAdAvailable, "there is no valid downloaded video to show");
            return;
        }
        manager.ShowVideo(ShowResult);
    }

    private void ShowResult(bool watched)
    {
        if (watched) OnShowCompleted(true);
        else OnShowUncompleted();
    }

    /// <summary>
    /// Looked up on each use, so a missing manager makes Load, Show and IsVideoAvailable throw
    /// instead of reporting a failed ad.
    /// </summary>
    private static CustomInterstitialManager Manager => CustomInterstitialManager.Instance
        ?? throw new InvalidOperationException("Can not find any instance of CustomInterstitialManager");
}
