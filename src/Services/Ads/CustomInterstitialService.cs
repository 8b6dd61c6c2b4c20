/*
 * Connects the manager's selection, download and playback to the load and show results of
 * InterstitialService. Load succeeds at once when the files are on the device, and otherwise
 * queues them and waits for the manager's answer. Show checks again, because the selection may
 * have changed since, and passes the result on through ShowResult. The manager is looked up anew
 * in each call and must exist before Initialize, which throws without it.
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

    public override bool IsVideoAvailable => Manager is { IsVideoReadyToShow: true };

    public override void Initialize()
    {
        base.Initialize();
        if (Manager is null) throw new InvalidOperationException(MissingManager);
    }

    public override void Load()
    {
        if (IsVideoAvailable)
        {
            OnLoadSuccess();
            return;
        }
        // A wait is already running and its callback will report the result, so no second one is
        // started.
        if (_IsLoading) return;
        var manager = Manager;
        if (manager is null)
        {
            OnLoadFailed(InterstitialError.NoAdAvailable, MissingManager);
            return;
        }
        if (manager.SelectVideoToShow() is null)
        {
            OnLoadFailed(InterstitialError.NoAdAvailable, "no video available to load(2)");
            return;
        }
        if (manager.LoadVideo())
        {
            _IsLoading = true;
            manager.WaitForLoadVideo(7f, ready =>
            {
                _IsLoading = false;
                // When the wait runs out, nothing here cancels the downloads, so a later Load can
                // find the files finished.
                if (ready) OnLoadSuccess();
                else OnLoadFailed(InterstitialError.DownloadInProgress, "downloading process is taking long time");
            });
            return;
        }
        // Reached only when LoadVideo, which selects anew, finds no video although the check above
        // did.
        OnLoadFailed(InterstitialError.NoAdAvailable, "no video available to load(1)");
    }

    public override void Show()
    {
        var manager = Manager;
        if (manager is null || manager.SelectVideoToShow() is null || !manager.IsVideoReadyToShow)
        {
            OnShowFailed(InterstitialError.NoAdAvailable, "there is no valid downloaded video to show");
            return;
        }
        manager.ShowVideo(ShowResult);
    }

    private void ShowResult(bool watched)
    {
        // False stands for a view cut short as well as for a call turned down because another
        // video was playing.
        if (watched) OnShowCompleted(true);
        else OnShowUncompleted();
    }

    private const string MissingManager = "Can not find any instance of CustomInterstitialManager";

    // Without the own-video manager there is nothing to offer: no video, and loads and shows fail.
    private static CustomInterstitialManager? Manager => CustomInterstitialManager.Instance is { } m && m ? m : null;
}
