using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Polls a web page and keeps whether the last poll got through; with no page set nothing is asked.</summary>
public class InternetChecker : Behaviour
{
    public string Url = string.Empty;

    /// <summary>Seconds of game time between the end of one check and the start of the next.</summary>
    public float CheckInterval = 5f;

    /// <summary>Stop checking once a check has succeeded.</summary>
    public bool CheckUntilConnect;

    /// <summary>The longest reply read: the check only needs an answer, so a longer body counts as no connection.</summary>
    public const long MaxReplyBytes = 1024 * 1024;

    public int RequestTimeoutSeconds = 10;

    private TimeWatch _IntervalTW;

    /// <summary>The page a new component starts with (from the settings); empty by default.</summary>
    public static string DefaultUrl { get; set; } = string.Empty;

    public bool IsConnected { get; set; }

    /// <summary>Whether there is a page to ask; without one <see cref="IsConnected"/> stays false and says nothing.</summary>
    public bool HasPage => InternetAddress.IsAllowed(Url);

    protected override void Awake()
    {
        if (Url.Length == 0) Url = DefaultUrl;
    }

    protected override void Start() => _IntervalTW.Begin(0.1f);

    protected override void Update()
    {
        if (!_IntervalTW.IsEnabledAndOver) return;
        _IntervalTW.End();
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        bool ok = false;
        if (HasPage)
        {
            using var request = WebRequest.Get(Url);
            request.TimeoutSeconds = RequestTimeoutSeconds;
            request.MaxBodyBytes = MaxReplyBytes;
            request.Send();
            while (!request.IsDone) yield return null;
            ok = !request.IsError;
        }
        IsConnected = ok;
        if (ok && CheckUntilConnect) Enabled = false;
        else _IntervalTW.Begin(CheckInterval);
    }
}
