using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Tamrel.LocalServers;

/// <summary>
/// A local ad server on 127.0.0.1 for development and tests: it serves the mediation's list, the own-video
/// list and their media files from a folder, and takes watch reports, checking each report's hash (the
/// lower-case MD5 of the video id, the game id and the shared security text). "{server}" in a served list
/// becomes this server's address. Faults can be set: lists packed with gzip, a fixed reply for a path, a
/// media file cut off halfway.
/// </summary>
public sealed class LocalAdServer : IDisposable
{
    private readonly LoopbackHttpServer _http = new();
    private readonly ConcurrentQueue<Report> _reports = new();
    private readonly ConcurrentDictionary<string, ScriptedReply> _overrides = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _cuts = new(StringComparer.Ordinal);

    public LocalAdServer(string root, string security)
    {
        Root = Path.GetFullPath(root);
        Security = security;
        _http.Handler = Answer;
    }

    /// <summary>One watch report as received, with whether its hash matched.</summary>
    public sealed record Report(string VideoId, string DeviceId, string GameId, string Hash, bool HashMatched);

    public string Root { get; }

    public string Security { get; }

    /// <summary>The server's address: scheme, host and port.</summary>
    public string Address => $"http://127.0.0.1:{_http.Port}";

    public bool GzipLists { get; set; }

    /// <summary>What a report answers when its hash matched.</summary>
    public string ReportReply { get; set; } = "success";

    public IReadOnlyList<RecordedRequest> Requests => _http.Requests;

    public IReadOnlyList<Report> Reports => _reports.ToArray();

    public SplashViewReportEndpoint SplashViews { get; } = new();

    /// <summary>Answers every request for <paramref name="path"/> (without query) with <paramref name="reply"/>; null lifts it.</summary>
    public void Override(string path, ScriptedReply? reply)
    {
        if (reply is null) _overrides.TryRemove(path, out _);
        else _overrides[path] = reply;
    }

    /// <summary>The next <paramref name="times"/> requests of a media file get only half of it.</summary>
    public void CutMediaHalfway(string fileName, int times = 1) => _cuts[fileName] = times;

    public int CountOf(string path)
    {
        int n = 0;
        foreach (var r in _http.Requests)
            if (PathOf(r.Path) == path) n++;
        return n;
    }

    public static string HashOf(string videoId, string gameId, string security)
        => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(videoId + gameId + security))).ToLowerInvariant();

    public void Dispose() => _http.Dispose();

    private static string PathOf(string target)
    {
        int q = target.IndexOf('?');
        return q < 0 ? target : target[..q];
    }

    private ScriptedReply Answer(RecordedRequest request)
    {
        var path = PathOf(request.Path);
        if (_overrides.TryGetValue(path, out var fixedReply)) return fixedReply;
        if (request.Method == "POST" && path.EndsWith("/postcustomintresult.php", StringComparison.Ordinal)) return TakeReport(request);
        if (SplashViews.Handles(request, path)) return SplashViews.Take(request);
        if (request.Method != "GET") return ScriptedReply.Error(405, "Method Not Allowed");
        var relative = path.TrimStart('/');
        foreach (var part in relative.Split('/'))
            if (part.Length == 0 || part == ".." || part == "." || part.Contains('\\', StringComparison.Ordinal)) return ScriptedReply.Error(404, "Not Found");
        var file = Path.GetFullPath(Path.Combine(Root, relative));
        if (!file.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file)) return ScriptedReply.Error(404, "Not Found");
        var bytes = File.ReadAllBytes(file);
        if (file.EndsWith(".xml", StringComparison.Ordinal))
        {
            var text = Encoding.UTF8.GetString(bytes).Replace("{server}", Address, StringComparison.Ordinal);
            return GzipLists ? Packed(text) : ScriptedReply.Text(text);
        }
        var name = Path.GetFileName(file);
        if (_cuts.TryGetValue(name, out int times) && times > 0)
        {
            _cuts[name] = times - 1;
            return new ScriptedReply { Body = bytes, CutAfterBytes = bytes.Length / 2, Headers = { ["Content-Type"] = "application/octet-stream" } };
        }
        return new ScriptedReply { Body = bytes, Headers = { ["Content-Type"] = "application/octet-stream" } };
    }

    private ScriptedReply TakeReport(RecordedRequest request)
    {
        string id = request.Field("vidid") ?? "", dev = request.Field("devid") ?? "", game = request.Field("gameid") ?? "", hash = request.Field("hash") ?? "";
        bool ok = hash == HashOf(id, game, Security);
        _reports.Enqueue(new Report(id, dev, game, hash, ok));
        return ScriptedReply.Text(ok ? ReportReply : "failed: bad hash");
    }

    private static ScriptedReply Packed(string text)
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true))
            gz.Write(Encoding.UTF8.GetBytes(text));
        return new ScriptedReply { Body = ms.ToArray(), Headers = { ["Content-Type"] = "application/octet-stream" } };
    }
}
