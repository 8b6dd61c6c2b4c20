/*
 * Sends one mailing-list request at a time and passes its outcome to the main thread through
 * volatile flags. CheckEmail and SubscribeEmail store the inputs in fields, mark the client busy
 * and start a worker, which gets its address from Base and sends through Run. The worker stores
 * the outcome, then raises a finish flag, then clears the busy flag. Update turns the finish flag
 * into an event, whose handlers read Result or IsEmailSubscribed. Awake has to fill the empty
 * settings first, because Base returns null while one is missing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Subscribes an address to the maker's mailing list and asks for an address's status, each request on a
/// thread of its own; the finish events are raised on the main thread from the per-frame step. The key,
/// data centre, list and API host are settings; without them a request finishes as failed without being
/// sent. The key is never logged.
/// </summary>
public class MailChimpManager : Behaviour
{
    public const int RequestTimeoutSeconds = 20;

    public string ApiKey = string.Empty;
    public string DataCenter = string.Empty;
    public string ListId = string.Empty;

    /// <summary>The API host's address; "{dc}" stands for <see cref="DataCenter"/>.</summary>
    public string ApiHost = string.Empty;

    private Thread? _Thread;
    /// <summary>
    /// The running request's inputs: they are written before its thread starts, and the entry
    /// methods return early while _IsBusy is set, so the worker reads stable values.
    /// </summary>
    private string _Email = string.Empty;
    private string _Name = string.Empty;
    private string _LastName = string.Empty;
    /// <summary>
    /// Volatile because a worker writes these and the main thread reads them: whoever sees a finish
    /// flag as true also sees the outcome written before it.
    /// </summary>
    private volatile bool _CheckEmailFinish;
    private volatile bool _SubscribeEmailFinish;
    private volatile bool _IsBusy;
    private volatile bool _IsEmailSubscribed;
    private volatile EmailState _Result;

    /// <summary>The values a new client starts with (from the settings).</summary>
    public static string DefaultApiKey { get; set; } = string.Empty;
    public static string DefaultDataCenter { get; set; } = string.Empty;
    public static string DefaultListId { get; set; } = string.Empty;
    public static string DefaultApiHost { get; set; } = string.Empty;

    public event EventHandler? CheckEmailFinish;
    public event EventHandler? SubscribeEmailFinish;

    /// <summary>
    /// A value set here survives a successful check whose reply has no readable status, because
    /// Check then keeps the current one.
    /// </summary>
    public EmailState Result { get => _Result; set => _Result = value; }

    public bool IsBusy { get => _IsBusy; set => _IsBusy = value; }

    public bool IsEmailSubscribed { get => _IsEmailSubscribed; set => _IsEmailSubscribed = value; }

    /// <summary>The list's name for a member: MD5 of the lower-case address, as lower-case hexadecimal.</summary>
    public static string SubscriberHash(string email) =>
        Utility.GenerateMD5(email.ToLowerInvariant()).ToLowerInvariant();

    /// <summary>The subscription body: one member per line, written by a JSON writer so every value is escaped.</summary>
    public static string SubscribeBody(string email, string name, string lastName)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its block has to end, which flushes it, before the
        // stream is read; otherwise the body would be incomplete.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("email_address", email);
            writer.WriteString("status", "subscribed");
            writer.WriteStartObject("merge_fields");
            writer.WriteString("FNAME", name);
            writer.WriteString("LNAME", lastName);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The status a member record names: its first "status" property; null leaves the result as it was.</summary>
    public static EmailState? ReadStatus(string reply)
    {
        // An empty reply gives Unknown, not null, so it replaces the earlier result.
        if (string.IsNullOrEmpty(reply)) return EmailState.Unknown;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(reply), new JsonReaderOptions { MaxDepth = 64 });
        while (reader.Read())
        {
            // The search runs in document order through all nesting levels, so a nested "status"
            // that comes first wins.
            if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("status")) continue;
            // A status that is not a string, as in {"status":404}, gives null instead of a guess.
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) return null;
            var word = reader.GetString();
            if (string.IsNullOrEmpty(word)) return null;
            // The match is case-sensitive: "pending" gives Pending, while "Pending" falls through
            // to Unknown.
            return word switch
            {
                "subscribed" => EmailState.Subscribed,
                "unsubscribed" => EmailState.Unsubscribed,
                "pending" => EmailState.Pending,
                "cleaned" => EmailState.Cleaned,
                _ => EmailState.Unknown,
            };
        }
        return null;
    }

    public void CheckEmail(string email)
    {
        // Checks and subscriptions share the busy flag. A call made while either runs, or with a
        // null or empty address, is dropped and raises no finish event.
        if (_IsBusy || string.IsNullOrEmpty(email)) return;
        _Email = email;
        // Set before the thread starts: set afterwards, it could overwrite the worker's final
        // false and block later requests.
        _IsBusy = true;
        _Thread = new Thread(Check) { IsBackground = true, Name = "Mailing list check" };
        _Thread.Start();
    }

    public void SubscribeEmail(string email, string name, string lastname)
    {
        if (_IsBusy || string.IsNullOrEmpty(email)) return;
        _Email = email;
        // A null name becomes empty, so the body carries "" and not a JSON null.
        _Name = name ?? string.Empty;
        _LastName = lastname ?? string.Empty;
        _IsBusy = true;
        _Thread = new Thread(Subscribe) { IsBackground = true, Name = "Mailing list subscription" };
        _Thread.Start();
    }

    protected override void Awake()
    {
        // Only empty fields take the defaults, so a value assigned before Awake wins.
        if (ApiKey.Length == 0) ApiKey = DefaultApiKey;
        if (DataCenter.Length == 0) DataCenter = DefaultDataCenter;
        if (ListId.Length == 0) ListId = DefaultListId;
        if (ApiHost.Length == 0) ApiHost = DefaultApiHost;
    }

    protected override void Update()
    {
        if (_CheckEmailFinish)
        {
            // Cleared before the handlers run, so a finish signalled while they run is kept for
            // the next frame.
            _CheckEmailFinish = false;
            CheckEmailFinish?.Invoke(this, EventArgs.Empty);
        }
        if (_SubscribeEmailFinish)
        {
            _SubscribeEmailFinish = false;
            SubscribeEmailFinish?.Invoke(this, EventArgs.Empty);
        }
    }

    // ---- workers --------------------------------------------------------------------------------

    private void Check()
    {
        // Without a usable address this value stands, and the finish event is still raised.
        var result = EmailState.Unknown;
        try
        {
            if (Base() is { } address)
            {
                var url = string.Format(CultureInfo.InvariantCulture, "{0}/3.0/lists/{1}/members/{2}", address,
                    Uri.EscapeDataString(ListId), SubscriberHash(_Email));
                using var request = WebRequest.Get(url);
                var (ok, body) = Run(request);
                // A failed request gives Unknown; a good reply without a readable status keeps the
                // previous result.
                result = ok ? ReadStatus(body) ?? _Result : EmailState.Unknown;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Malformed JSON, or JSON nested deeper than 64 levels, throws while it is read and
            // ends here.
            result = EmailState.Unknown;
        }
        // The outcome goes before the flag, or Update could raise the event with the old result.
        _Result = result;
        _CheckEmailFinish = true;
        _IsBusy = false;
    }

    private void Subscribe()
    {
        // Reset first, so an earlier success is not still reported while this request runs.
        _IsEmailSubscribed = false;
        bool ok = false;
        try
        {
            if (Base() is { } address)
            {
                var url = string.Format(CultureInfo.InvariantCulture, "{0}/3.0/lists/{1}/members", address, Uri.EscapeDataString(ListId));
                using var request = WebRequest.Post(url, SubscribeBody(_Email, _Name, _LastName), "application/json");
                (ok, _) = Run(request);
                if (!ok) Log.Error("Mailing list subscription failed: " + Secretless(request.Error));
            }
            else Log.Error("Mailing list subscription failed: the mailing list is not configured.");
        }
        catch (Exception e)
        {
            Log.Error("Mailing list subscription failed: " + Secretless(e.Message));
        }
        _IsEmailSubscribed = ok;
        _SubscribeEmailFinish = true;
        _IsBusy = false;
    }

    /// <summary>
    /// Blocks in Wait until the reply or the timeout, so it belongs on a worker thread. A transport
    /// error and a body that cannot be read as text both give false with an empty body.
    /// </summary>
    private (bool Ok, string Body) Run(WebRequest request)
    {
        request.SetRequestHeader("Authorization", "apikey " + ApiKey);
        request.TimeoutSeconds = RequestTimeoutSeconds;
        // 1 << 20 is 1,048,576 bytes; the same cap is passed on when the text is read.
        request.MaxBodyBytes = 1 << 20;
        request.Send();
        request.Wait();
        if (request.IsError) return (false, string.Empty);
        return Utility.TryGetText(request, request.MaxBodyBytes, "Mailing list", out var body) ? (true, body) : (false, string.Empty);
    }

    // Null when the client has no complete configuration or the host is not allowed: nothing is sent.
    private string? Base()
    {
        if (ApiKey.Length == 0 || DataCenter.Length == 0 || ListId.Length == 0 || ApiHost.Length == 0) return null;
        // Trailing slashes go because the callers add "/3.0" themselves: "a-{dc}/" with data
        // centre "x1" becomes "a-x1".
        var address = ApiHost.Replace("{dc}", DataCenter, StringComparison.Ordinal).TrimEnd('/');
        return InternetAddress.IsAllowed(address) ? address : null;
    }

    /// <summary>
    /// The key is removed before the text is cut to length; a cut first could split the key, and
    /// the remaining piece would no longer match.
    /// </summary>
    private string Secretless(string? text) => LogText.Clean(LogText.Without(text, ApiKey));
}
