using Tamrel.Engine;

/// <summary>
/// The analytics hooks. No service is attached, so a report goes only to <see cref="Reported"/>, the point
/// where a service (or a test) listens.
/// </summary>
public class GoogleAnalytics : Behaviour
{
    public bool Log = true;

    public static GoogleAnalytics? Instance { get; private set; }

    /// <summary>Each report as it is made.</summary>
    public static event Action<AnalyticsHit>? Reported;

    public static void logEvent(string eventCategory, string eventAction, string eventLabel, int value) =>
        Reported?.Invoke(new AnalyticsHit("Event", eventCategory, eventAction, eventLabel, value));

    public static void logScreen(string title) => Reported?.Invoke(new AnalyticsHit("Screen", title, string.Empty, string.Empty, 0));

    public static void logSocial(string socialNetwork, string socialAction, string socialTarget) =>
        Reported?.Invoke(new AnalyticsHit("Social", socialNetwork, socialAction, socialTarget, 0));

    public static void logTiming(string timingCategory, int timingInterval, string timingName, string timingLabel) =>
        Reported?.Invoke(new AnalyticsHit("Timing", timingCategory, timingName, timingLabel, timingInterval));

    public static void DispatchHits()
    {
    }

    protected override void Awake()
    {
        if (Instance is { } other && other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>One analytics report: its kind ("Event", "Screen", "Social", "Timing"), its texts and its number.</summary>
public readonly record struct AnalyticsHit(string Kind, string Category, string Action, string Label, int Value);
