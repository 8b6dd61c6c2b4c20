using Tamrel.Engine;

/// <summary>Reports its screen when first shown and again each time it is shown again.</summary>
public class ReportAnalyticPage : Behaviour
{
    public string ScreenName = string.Empty;

    private bool _Started;

    protected override void Start()
    {
        GoogleAnalytics.logScreen(ScreenName);
        _Started = true;
    }

    protected override void OnEnable()
    {
        if (_Started) GoogleAnalytics.logScreen(ScreenName);
    }
}
