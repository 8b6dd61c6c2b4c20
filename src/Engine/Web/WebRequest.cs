using System.Net;
using System.Net.Http.Headers;

namespace Tamrel.Engine;

/// <summary>
/// One HTTP request. It is sent off the main thread through one shared client; the main thread polls
/// <see cref="IsDone"/>, <see cref="Progress"/>, <see cref="Error"/> and the body, or yields the request from a
/// routine to wait for it. Every request has a time-out. Dispose releases it (an unfinished one is cancelled).
/// Addresses always come from the caller's settings; the engine knows none.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    /// <summary>The time-out a request gets unless its caller sets another.</summary>
    public const int DefaultTimeoutSeconds = 30;

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);
    private static readonly DownloadHandler EmptyBody = new(Array.Empty<byte>());
    private const string TooLarge = "Body too large";

    private readonly WebForm? _form;
    private readonly string? _rawBody;
    private readonly string _rawType = string.Empty;
    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private readonly ManualResetEventSlim _finished = new(false);
    private readonly object _gate = new();
    private CancellationTokenSource? _cts;
    private volatile bool _done;
    private volatile bool _aborted;
    private long _received;
    private long _expected = -1;
    private string _error = string.Empty;
    private long _responseCode;
    private DownloadHandler _body = EmptyBody;
    private Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private bool _sent;
    private bool _disposed;

    private WebRequest(string url, string method, WebForm? form)
    {
        Url = url ?? string.Empty;
        Method = method;
        _form = form;
    }

    private WebRequest(string url, string body, string contentType)
        : this(url, "POST", (WebForm?)null)
    {
        _rawBody = body;
        _rawType = contentType;
    }

    /// <summary>A GET request to <paramref name="url"/>; call <see cref="Send"/> to start it.</summary>
    public static WebRequest Get(string url) => new(url, "GET", (WebForm?)null);

    /// <summary>A form POST of the string fields of <paramref name="form"/>, in their order.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(url, "POST", form);
    }

    /// <summary>A POST of <paramref name="body"/> as UTF-8 text of the given media type (such as "application/json").</summary>
    public static WebRequest Post(string url, string body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrEmpty(contentType);
        return new(url, body, contentType);
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds before an unfinished request is given up with the error "Request timeout".</summary>
    public int TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>A body longer than this many bytes ends the request with the error "Body too large"; 0 for no cap.</summary>
    public long MaxBodyBytes { get; set; }

    public bool IsDone => _done;

    /// <summary>A routine waits while the request runs.</summary>
    public override bool KeepWaiting => !_done;

    /// <summary>Download progress from 0 to 1 (0 until a length is known, 1 when done).</summary>
    public float Progress
    {
        get
        {
            if (_done) return 1f;
            long expected = Interlocked.Read(ref _expected);
            if (expected <= 0) return 0f;
            return Math.Clamp((float)Interlocked.Read(ref _received) / expected, 0f, 0.999f);
        }
    }

    /// <summary>Text of the failure (network, time-out, HTTP status); empty while running and on success.</summary>
    public string Error { get { lock (_gate) return _error; } }

    public bool IsError => Error.Length > 0;

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public long ResponseCode { get { lock (_gate) return _responseCode; } }

    /// <summary>The body received so far is kept only when the request is done; empty before.</summary>
    public DownloadHandler DownloadHandler { get { lock (_gate) return _body; } }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => DownloadHandler.Text;

    /// <summary>The raw bytes of the body.</summary>
    public byte[] Bytes => DownloadHandler.Data;

    /// <summary>Response and content headers by name (case-insensitive); empty before an answer.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get { lock (_gate) return _headers; } }

    public string? GetResponseHeader(string name)
        => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Adds a request header (before <see cref="Send"/>); its value is never logged.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_sent) throw new InvalidOperationException("The request was already sent.");
        _requestHeaders.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
    }

    /// <summary>
    /// Blocks the calling thread until the request is done or <paramref name="millisecondsTimeout"/> ran out
    /// (-1: no limit); true when it is done. For worker threads only: the main thread polls <see cref="IsDone"/>.
    /// </summary>
    public bool Wait(int millisecondsTimeout = -1) => _done || _finished.Wait(millisecondsTimeout);

    /// <summary>Starts the request (once). A bad address finishes it at once with an error.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) return this;
        _sent = true;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish("Invalid URL", 0, EmptyBody, null);
            return this;
        }
        var cts = new CancellationTokenSource();
        _cts = cts;
        if (TimeoutSeconds > 0) cts.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        _ = Task.Run(() => RunAsync(uri, cts.Token));
        return this;
    }

    /// <summary>Cancels an unfinished request; it finishes with the error "Request aborted".</summary>
    public void Abort()
    {
        if (_done) return;
        _aborted = true;
        try { _cts?.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Releases the request. Results read before stay valid.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
    }

    /// <summary>Escapes text for use in an address or a form field (RFC 3986 unreserved characters stay).</summary>
    public static string EscapeURL(string? text) => string.IsNullOrEmpty(text) ? string.Empty : Uri.EscapeDataString(text);

    /// <summary>Reverses <see cref="EscapeURL"/>; a '+' also stands for a space, as forms write it.</summary>
    public static string UnEscapeURL(string? text)
        => string.IsNullOrEmpty(text) ? string.Empty : Uri.UnescapeDataString(text.Replace('+', ' '));

    // ---- worker ---------------------------------------------------------------------------------

    private async Task RunAsync(Uri uri, CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
            if (_form is not null)
            {
                message.Content = new StringContent(_form.Encode(), System.Text.Encoding.UTF8);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            }
            else if (_rawBody is not null)
            {
                message.Content = new StringContent(_rawBody, System.Text.Encoding.UTF8);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue(_rawType) { CharSet = "utf-8" };
            }
            foreach (var header in _requestHeaders)
                if (!message.Headers.TryAddWithoutValidation(header.Key, header.Value)) message.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
            using var response = await SharedClient.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            CopyHeaders(response.Headers, headers);
            CopyHeaders(response.Content.Headers, headers);
            if (response.Content.Headers.ContentLength is long len)
            {
                Interlocked.Exchange(ref _expected, len);
                if (MaxBodyBytes > 0 && len > MaxBodyBytes)
                {
                    Finish(TooLarge, (int)response.StatusCode, EmptyBody, headers);
                    return;
                }
            }

            using var buffer = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                var chunk = new byte[16 * 1024];
                int n;
                while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    buffer.Write(chunk, 0, n);
                    Interlocked.Add(ref _received, n);
                    if (MaxBodyBytes > 0 && buffer.Length > MaxBodyBytes)
                    {
                        Finish(TooLarge, (int)response.StatusCode, EmptyBody, headers);
                        return;
                    }
                }
            }
            int code = (int)response.StatusCode;
            string error = code >= 400
                ? $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase ?? StatusText(response.StatusCode)}".TrimEnd()
                : string.Empty;
            Finish(error, code, new DownloadHandler(buffer.ToArray()), headers);
        }
        catch (OperationCanceledException)
        {
            Finish(_aborted ? "Request aborted" : "Request timeout", 0, EmptyBody, null);
        }
        catch (HttpRequestException e)
        {
            Finish(string.IsNullOrEmpty(e.Message) ? "Cannot connect to destination host" : e.Message, 0, EmptyBody, null);
        }
        catch (Exception e)
        {
            Finish(e.Message.Length > 0 ? e.Message : e.GetType().Name, 0, EmptyBody, null);
        }
    }

    private void Finish(string error, long code, DownloadHandler body, Dictionary<string, string>? headers)
    {
        lock (_gate)
        {
            _error = error;
            _responseCode = code;
            _body = body;
            if (headers is not null) _headers = headers;
        }
        _done = true;
        _finished.Set();
        var cts = Interlocked.Exchange(ref _cts, null);
        cts?.Dispose();
    }

    private static void CopyHeaders(HttpHeaders from, Dictionary<string, string> to)
    {
        foreach (var h in from) to[h.Key] = string.Join(", ", h.Value);
    }

    private static string StatusText(HttpStatusCode code) => code.ToString();

    private static HttpClient CreateClient()
    {
        // Bodies arrive as sent: callers unpack gzip themselves, so no automatic decompression.
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        // Each request carries its own time-out through its cancellation source.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
