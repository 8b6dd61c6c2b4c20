/*
 * Plays the server side of HTTP over a raw TCP listener, so tests can script slow, failing or
 * truncated answers. The constructor binds the port and starts AcceptLoop, which hands each client
 * to its own Serve task; that task reads one request, records it, picks a reply, writes it and
 * closes the connection. The request list is shared by those tasks and the test's thread and is
 * guarded by a lock on the list itself, while replies wait in a concurrent queue. Dispose cancels
 * the token that ends the loop, the reply delays and the writes.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamrel.LocalServers;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, for tests. It records every request and answers
/// with the next scripted reply (or the default reply when none is queued). One connection per request.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ScriptedReply> _replies = new();
    private readonly List<RecordedRequest> _requests = new();
    private readonly Task _loop;

    public LoopbackHttpServer()
    {
        // Port 0 lets the system pick a free port. The real number exists after Start, which is
        // why Port is read from the bound endpoint below and not earlier.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Address of <paramref name="path"/> on this server.</summary>
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{(path.StartsWith('/') ? path : "/" + path)}";

    /// <summary>Answer used when no reply is queued.</summary>
    public ScriptedReply DefaultReply { get; set; } = ScriptedReply.Text("");

    /// <summary>Optional answer chosen from the request itself; wins over the queue when it returns a reply.</summary>
    public Func<RecordedRequest, ScriptedReply?>? Handler { get; set; }

    public void Enqueue(ScriptedReply reply) => _replies.Enqueue(reply);

    public IReadOnlyList<RecordedRequest> Requests
    {
        // Returns a copy made under the lock, so a test can index or enumerate it while Serve
        // tasks go on adding requests.
        get { lock (_requests) return _requests.ToArray(); }
    }

    public int RequestCount { get { lock (_requests) return _requests.Count; } }

    public void Dispose()
    {
        // Cancelling makes the pending accept throw, which AcceptLoop takes as its end. The wait
        // is for that loop, with a limit of two seconds.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Not awaited, so a delayed reply does not hold up the next connection. With
            // overlapping requests, replies leave the queue in the order the requests finish
            // reading.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request is null) return;
            // Recorded before the reply is chosen or delayed, so a test can see a request whose
            // answer is still pending.
            lock (_requests) _requests.Add(request);
            // The queue is touched when there is no handler or the handler returns null; a reply
            // from the handler leaves the scripted ones in place.
            var reply = Handler?.Invoke(request) ?? (_replies.TryDequeue(out var r) ? r : DefaultReply);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
            var head = new StringBuilder();
            head.Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(reply.Reason).Append("\r\n");
            foreach (var h in reply.Headers) head.Append(h.Key).Append(": ").Append(h.Value).Append("\r\n");
            // States the full body length even when the reply is cut. With a body of 100 bytes and
            // a cut at 40, the client is promised 100, gets 40 and then sees the connection close.
            head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            var body = reply.CutAfterBytes is int cut ? reply.Body.AsMemory(0, Math.Clamp(cut, 0, reply.Body.Length)) : reply.Body;
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch
        {
            // A client that went away (time-out tests) or a stopping server ends the exchange.
        }
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>(1024);
        var one = new byte[1];
        // Head: up to the blank line.
        while (true)
        {
            // One byte at a time, so reading stops exactly at the blank line and the body stays in
            // the stream for the read below.
            int n = await stream.ReadAsync(one);
            if (n <= 0) return null;
            buffer.Add(one[0]);
            int c = buffer.Count;
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n') break;
            if (c > 64 * 1024) return null;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            // A repeated header keeps its last value. The empty strings that the blank line leaves
            // after the split have no colon and are skipped.
            if (colon > 0) headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var lenText) && int.TryParse(lenText, out int len) && len > 0)
        {
            body = new byte[len];
            int read = 0;
            // A single read may return fewer bytes than asked for, so it repeats until the stated
            // length is in.
            while (read < len)
            {
                int n = await stream.ReadAsync(body.AsMemory(read, len - read));
                if (n <= 0) break;
                read += n;
            }
        }
        return new RecordedRequest { Method = parts[0], Path = parts.Length > 1 ? parts[1] : "/", Headers = headers, Body = body };
    }
}
