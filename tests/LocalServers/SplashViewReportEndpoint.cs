using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tamrel.LocalServers;

/// <summary>
/// The splash promotion's view report on the local ad server: it takes the fields "id", "media", "result"
/// and "hash", checks the hash (the lower-case MD5 of result, media and the shared secret) and answers
/// <see cref="Reply"/> when it matched, else "bad hash".
/// </summary>
public sealed class SplashViewReportEndpoint
{
    public const string Path = "/gamedata/postadvview.php";

    private readonly ConcurrentQueue<Report> _reports = new();

    /// <summary>One report as received, with whether its hash matched.</summary>
    public sealed record Report(string DeviceId, string Media, string Result, string Hash, bool HashMatched);

    public string Security { get; set; } = "SPLASH-SECRET";

    /// <summary>What a report with a matching hash gets: "success", "" or any other word.</summary>
    public string Reply { get; set; } = "success";

    public IReadOnlyList<Report> Reports => _reports.ToArray();

    public static string HashOf(string result, string media, string security)
        => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(result + media + security))).ToLowerInvariant();

    public bool Handles(RecordedRequest request, string path) => request.Method == "POST" && path == Path;

    public ScriptedReply Take(RecordedRequest request)
    {
        string id = request.Field("id") ?? "", media = request.Field("media") ?? "", result = request.Field("result") ?? "", hash = request.Field("hash") ?? "";
        bool ok = id.Length > 0 && media.Length > 0 && hash == HashOf(result, media, Security);
        _reports.Enqueue(new Report(id, media, result, hash, ok));
        return ScriptedReply.Text(ok ? Reply : "bad hash");
    }
}
