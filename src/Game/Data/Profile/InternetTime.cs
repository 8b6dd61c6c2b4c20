using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Tamrel.Engine;

/// <summary>
/// Asks time services for the current time, so the game need not trust the device's clock. The servers
/// are tried in order until one answers with a time; with none set no request is made and the query
/// ends unsynced. Callers poll <see cref="IsBusy"/>, then read <see cref="IsSynced"/> and <see cref="DateTime"/>.
/// </summary>
public partial class InternetTime : Behaviour
{
    /// <summary>How long one server may take before it counts as failed.</summary>
    public int RequestTimeoutSeconds = 10;

    /// <summary>The longest time reply read; a longer one counts as no answer from that server.</summary>
    public const long MaxReplyBytes = 1024 * 1024;

    public ServerInfo[] Servers = Array.Empty<ServerInfo>();

    /// <summary>The servers a new component starts with (from the settings); none by default.</summary>
    public static ServerInfo[] DefaultServers { get; set; } = Array.Empty<ServerInfo>();

    public bool IsBusy { get; set; }

    public bool IsSynced { get; set; }

    /// <summary>The time found by the last successful query, in local time; the minimum date until then.</summary>
    public DateTime DateTime { get; set; } = DateTime.MinValue;

    /// <summary>Starts a query unless one is running.</summary>
    public void Sync()
    {
        if (IsBusy) return;
        IsSynced = false;
        IsBusy = true;
        StartCoroutine(Query());
    }

    /// <summary>The moment a time page's reply names, or null when it names none.</summary>
    public static DateTime? ReadTime(string reply, double factor)
    {
        if (string.IsNullOrEmpty(reply)) return null;
        var match = TimePattern().Match(reply);
        if (!match.Success) return null;
        if (!long.TryParse(match.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return null;
        try
        {
            // Double precision: a single-precision factor puts today's microsecond counts tens of seconds off.
            return DateTime.UnixEpoch.AddMilliseconds(value * factor).ToLocalTime();
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Whether any time server may be asked; without one a sync asks nothing.</summary>
    public bool HasServer => System.Array.Exists(Servers.Length > 0 ? Servers : DefaultServers, s => InternetAddress.IsAllowed(s.Url));

    protected override void Awake()
    {
        if (Servers.Length == 0) Servers = (ServerInfo[])DefaultServers.Clone();
    }

    [GeneratedRegex("(?<=\\btime=\")[^\"]*")]
    private static partial Regex TimePattern();

    private IEnumerator Query()
    {
        foreach (var server in Servers)
        {
            DateTime? time = null;
            if (InternetAddress.IsAllowed(server.Url))
            {
                using var request = WebRequest.Get(server.Url);
                request.TimeoutSeconds = RequestTimeoutSeconds;
                request.MaxBodyBytes = MaxReplyBytes;
                request.Send();
                while (!request.IsDone) yield return null;
                if (!request.IsError && Tamrel.Framework.Utility.TryGetText(request, MaxReplyBytes, "Internet time", out var text)) time = ReadTime(text, server.Factor);
            }
            if (time is { } found)
            {
                DateTime = found;
                IsSynced = true;
                break;
            }
            IsSynced = false;
        }
        IsBusy = false;
    }

    /// <summary>One time source.</summary>
    public sealed class ServerInfo
    {
        public string Name = "Time";

        public string Url = string.Empty;

        /// <summary>Turns the reply's number into milliseconds; the default reads microseconds.</summary>
        public double Factor = 0.001;
    }
}
