namespace Tamrel.Engine;

/// <summary>
/// A scriptable stand-in for the rewarded-video ad network's SDK. A request answers with its zone id, or
/// with <see cref="RequestError"/> when that is set; showing plays a short video on the
/// <see cref="FullScreenMovie"/> stand-in and then calls back in the order of <see cref="ShowSteps"/>
/// (opened, rewarded, closed by default); a video the player leaves before its end skips the rewarded step, as
/// the network pays only for a whole video. Every callback runs on the main thread at the start of a later
/// frame, as a phone's SDK hands them over. The app key is kept only to say whether one was given.
/// </summary>
public static class TapsellPlus
{
    private static readonly List<Action> _pending = new();
    private static readonly List<Action> _running = new();
    private static readonly List<string> _requests = new();
    private static readonly List<string> _shows = new();
    private static PendingShow? _show;

    public static int InitializeCount { get; private set; }

    public static bool HasAppKey { get; private set; }

    /// <summary>When set, every request fails with this message.</summary>
    public static string? RequestError { get; set; }

    /// <summary>The callbacks of a show, in order; <see cref="TapsellPlusStep.Error"/> ends the show with <see cref="ShowError"/>.</summary>
    public static List<TapsellPlusStep> ShowSteps { get; } = new();

    public static string ShowError { get; set; } = "ad could not be shown";

    /// <summary>The zone id the reward names; the shown zone's when null.</summary>
    public static string? RewardedZoneId { get; set; }

    /// <summary>Whether a show plays the stand-in video before its callbacks after "opened".</summary>
    public static bool PlaysVideo { get; set; } = true;

    /// <summary>The stand-in video's length in seconds.</summary>
    public static float VideoSeconds { get; set; } = 2f;

    public static IReadOnlyList<string> Requests => _requests;

    public static IReadOnlyList<string> Shows => _shows;

    public static void Initialize(string appKey)
    {
        InitializeCount++;
        HasAppKey = !string.IsNullOrEmpty(appKey);
    }

    public static void RequestRewardedVideoAd(string zoneId, Action<string> onResponse, Action<TapsellPlusError> onError)
    {
        ArgumentNullException.ThrowIfNull(onResponse);
        ArgumentNullException.ThrowIfNull(onError);
        _requests.Add(zoneId);
        string? error = RequestError;
        _pending.Add(error is null ? () => onResponse(zoneId) : () => onError(new TapsellPlusError(error)));
    }

    public static void ShowRewardedVideoAd(string zoneId, Action<string> onOpened, Action<string> onClosed,
        Action<string> onRewarded, Action<TapsellPlusError> onError)
    {
        _shows.Add(zoneId);
        var steps = new Queue<TapsellPlusStep>(ShowSteps);
        _show = new PendingShow(zoneId, steps, onOpened, onClosed, onRewarded, onError);
        _pending.Add(() => Continue(_show));
    }

    internal static void Dispatch()
    {
        if (_show is { Video: { IsFinished: true } }) ResumeAfterVideo(_show);
        if (_pending.Count == 0) return;
        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var a in _running)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _running.Clear();
    }

    // Its own method, so the closure is made only when a video ended, not on every frame.
    private static void ResumeAfterVideo(PendingShow show)
    {
        // The network pays only for a video watched to its end: one left early is only closed.
        if (show.Video!.LeftEarly) DropRewards(show.Steps);
        show.Video = null;
        _pending.Add(() => Continue(show));
    }

    private static void DropRewards(Queue<TapsellPlusStep> steps)
    {
        for (int n = steps.Count; n > 0; n--)
        {
            var step = steps.Dequeue();
            if (step != TapsellPlusStep.Rewarded) steps.Enqueue(step);
        }
    }

    public static void Reset()
    {
        _pending.Clear();
        _requests.Clear();
        _shows.Clear();
        _show = null;
        InitializeCount = 0;
        HasAppKey = false;
        RequestError = null;
        RewardedZoneId = null;
        ShowError = "ad could not be shown";
        PlaysVideo = true;
        VideoSeconds = 2f;
        ShowSteps.Clear();
        ShowSteps.AddRange(new[] { TapsellPlusStep.Opened, TapsellPlusStep.Rewarded, TapsellPlusStep.Closed });
    }

    // Runs the steps up to the end, pausing for the video after "opened".
    private static void Continue(PendingShow? show)
    {
        if (show is null || show != _show) return;
        while (show.Steps.Count > 0)
        {
            var step = show.Steps.Dequeue();
            switch (step)
            {
                case TapsellPlusStep.Opened:
                    show.OnOpened(show.ZoneId);
                    if (PlaysVideo)
                    {
                        show.Video = FullScreenMovie.Play("network-ad-" + show.ZoneId + ".mp4", null, VideoSeconds);
                        return;
                    }
                    break;
                case TapsellPlusStep.Rewarded: show.OnRewarded(RewardedZoneId ?? show.ZoneId); break;
                case TapsellPlusStep.Closed: show.OnClosed(show.ZoneId); break;
                default:
                    show.Steps.Clear();
                    show.OnError(new TapsellPlusError(ShowError));
                    break;
            }
        }
        _show = null;
    }

    private sealed class PendingShow(string zoneId, Queue<TapsellPlusStep> steps, Action<string> onOpened, Action<string> onClosed,
        Action<string> onRewarded, Action<TapsellPlusError> onError)
    {
        public string ZoneId { get; } = zoneId;
        public Queue<TapsellPlusStep> Steps { get; } = steps;
        public Action<string> OnOpened { get; } = onOpened;
        public Action<string> OnClosed { get; } = onClosed;
        public Action<string> OnRewarded { get; } = onRewarded;
        public Action<TapsellPlusError> OnError { get; } = onError;
        public MovieSession? Video { get; set; }
    }
}
