/*
 * Answers the game's online requests from in-memory tables, so that client code can be run against
 * a loopback address. Requests enter through Answer, which waits while replies are held, then
 * picks a handler by path and method. Handlers read form fields or JSON, update the concurrent
 * tables and return a ScriptedReply; tests seed and inspect the same tables through the public
 * methods. Changes that depend on what is already stored use a lock or TryAdd, because requests
 * may overlap. Nothing is written to disk, so state lasts as long as the object.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tamrel.LocalServers;

/// <summary>
/// The game's online services on 127.0.0.1, for development and tests: the high-score board (posts with
/// their hash checked and their experience decoded, ranked lists, "serverlink.htm"), e-mail registration
/// (it mails nothing: <see cref="CodeIssued"/> hands each code out), the mailing list's member requests
/// (the key header, the list, the member hash and the JSON checked), and gift codes looked up in a table.
/// </summary>
public sealed class LocalOnlineServer : IDisposable
{
    /// <summary>
    /// These three paths are matched whole and case-sensitively, while the score board's are
    /// matched by their ending and so work under any folder.
    /// </summary>
    public const string GiftCodePath = "/gamedata/giftcode.php";
    public const string RegisterPath = "/gamedata/RegisterEmail/register.php";
    public const string ConfirmPath = "/gamedata/RegisterEmail/confirm.php";

    private readonly LoopbackHttpServer _http = new();
    private readonly ConcurrentDictionary<string, Player> _players = new(StringComparer.Ordinal);
    /// <summary>
    /// Issued codes by e-mail address. The comparer ignores case, so an address typed with other
    /// capitals still finds its code.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _codes = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by MemberHash, the same value the client puts in the URL, so a lookup needs no search
    /// by address.
    /// </summary>
    private readonly ConcurrentDictionary<string, Member> _members = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Gift> _gifts = new(StringComparer.Ordinal);
    /// <summary>
    /// Used as a set: the key joins user and code, and the stored bool is not read.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _usedGifts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Post> _posts = new();
    /// <summary>
    /// Guards the read-compare-write of a score post and the ranking snapshot.
    /// </summary>
    private readonly object _rankGate = new();
    /// <summary>
    /// Guards _held and is the monitor that held requests wait on.
    /// </summary>
    private readonly object _holdGate = new();
    private bool _held;

    public LocalOnlineServer(string security, string apiKey, string listId)
    {
        Security = security;
        ApiKey = apiKey;
        ListId = listId;
        // Attached last, so that Answer finds the security text, key and list id already set.
        _http.Handler = Answer;
    }

    /// <summary>One player as the board holds them.</summary>
    public sealed record Player(string Id, string Name, ulong Xp);

    /// <summary>One score post as received, with whether its hash matched.</summary>
    public sealed record Post(string Id, string Name, ulong? Xp, string Version, bool HashMatched);

    /// <summary>One mailing-list member.</summary>
    public sealed record Member(string Email, string Status, string FirstName, string LastName);

    /// <summary>One gift code of the table: its credits, and whether it ran out.</summary>
    public sealed record Gift(int Credits, bool Expired);

    public string Security { get; }

    public string ApiKey { get; }

    public string ListId { get; }

    /// <summary>The server's address: scheme, host and port.</summary>
    public string Address => $"http://127.0.0.1:{_http.Port}";

    public IReadOnlyList<RecordedRequest> Requests => _http.Requests;

    /// <summary>
    /// A copy taken at the time of the call; posts that arrive later need a new read.
    /// </summary>
    public IReadOnlyList<Post> Posts => _posts.ToArray();

    /// <summary>A reward every list reply names ("id|credits"); "0|0" by default.</summary>
    public string RewardLine { get; set; } = "0|0";

    /// <summary>The region the local ranking is for; also the reply's last line.</summary>
    public string Region { get; set; } = "Tehran";

    /// <summary>Called with the address and the code each registration issues (the server mails nothing).</summary>
    public Action<string, string>? CodeIssued { get; set; }

    /// <summary>
    /// Replaces the stored player outright, so unlike a score post it can lower the experience.
    /// </summary>
    public void AddPlayer(string id, string name, ulong xp) => _players[id] = new Player(id, name, xp);

    public Player? PlayerOf(string id) => _players.TryGetValue(id, out var p) ? p : null;

    /// <summary>
    /// Overwrites an existing member and takes any status text, whereas the POST request refuses
    /// duplicates and unknown statuses.
    /// </summary>
    public void AddMember(string email, string status) =>
        _members[MemberHash(email)] = new Member(email, status, string.Empty, string.Empty);

    public Member? MemberOf(string email) => _members.TryGetValue(MemberHash(email), out var m) ? m : null;

    /// <summary>
    /// Adding a code again changes its credits or expiry, but users who have redeemed it stay
    /// marked as used.
    /// </summary>
    public void AddGift(string code, int credits, bool expired = false) => _gifts[code] = new Gift(credits, expired);

    /// <summary>
    /// Null when no code was issued, and again after a successful confirmation, which removes it.
    /// </summary>
    public string? CodeFor(string email) => _codes.TryGetValue(email, out var c) ? c : null;

    /// <summary>The lower-case MD5 of the post's hashed values followed by the security text.</summary>
    public static string HashOf(string id, string xp, string version, string security) => Md5(id + xp + version + security);

    /// <summary>The member name the list uses: the lower-case MD5 of the lower-case address.</summary>
    public static string MemberHash(string email) => Md5(email.ToLowerInvariant());

    /// <summary>The experience of a "code|key" field: the code turned right by 17 bits, XOR the key.</summary>
    public static ulong? DecodeXp(string? field)
    {
        // A null or empty field splits into one part and so yields null. NumberStyles.None also
        // turns away signs, spaces and separators.
        var parts = (field ?? string.Empty).Split('|');
        if (parts.Length != 2
            || !ulong.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var code)
            || !ulong.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var key)) return null;
        // For "131072|5", 131072 is 2 to the power 17, so the turn gives 1, and 1 XOR 5 gives 4.
        return ulong.RotateRight(code, 17) ^ key;
    }

    /// <summary>Replies wait from here until <see cref="Release"/>: a test acts while its request is surely still open.</summary>
    public void Hold()
    {
        lock (_holdGate) _held = true;
    }

    public void Release()
    {
        lock (_holdGate)
        {
            _held = false;
            // Wakes every waiting request, not just one, since several may be held at once.
            Monitor.PulseAll(_holdGate);
        }
    }

    public void Dispose()
    {
        // Held requests would otherwise stay blocked in Answer while the server shuts down.
        Release();
        _http.Dispose();
    }

    private static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    private static string PathOf(string target)
    {
        int q = target.IndexOf('?');
        return q < 0 ? target : target[..q];
    }

    private ScriptedReply Answer(RecordedRequest request)
    {
        // Waiting comes before any routing, so a held request has changed no table yet.
        // Monitor.Wait gives up the lock while it sleeps, which lets Release in, and the loop
        // tests _held again after each wake-up.
        lock (_holdGate)
        {
            while (_held) Monitor.Wait(_holdGate);
        }
        var path = PathOf(request.Path);
        // Tested before the POST check because the mailing list also takes GET and sends its
        // errors as JSON.
        if (path.StartsWith("/3.0/", StringComparison.Ordinal)) return MailingList(request, path);
        if (path.EndsWith("/serverlink.htm", StringComparison.Ordinal) && request.Method == "GET")
        {
            // Keeps the folder of the request: "/a/serverlink.htm" gives "/a", and the reply names
            // "/a/getHighscore.php" and "/a/postScore.php" on this server.
            var folder = path[..path.LastIndexOf('/')];
            return ScriptedReply.Text($"{Address}{folder}/getHighscore.php|{Address}{folder}/postScore.php");
        }
        if (request.Method != "POST") return ScriptedReply.Error(405, "Method Not Allowed");
        if (path.EndsWith("/postScore.php", StringComparison.Ordinal)) return TakePost(request);
        if (path.EndsWith("/getHighscore.php", StringComparison.Ordinal)) return List(request);
        if (path == RegisterPath) return Register(request);
        if (path == ConfirmPath) return Confirm(request);
        if (path == GiftCodePath) return GiftCode(request);
        return ScriptedReply.Error(404, "Not Found");
    }

    // ---- score board ----------------------------------------------------------------------------

    private ScriptedReply TakePost(RecordedRequest request)
    {
        string id = request.Field("Id") ?? "", name = request.Field("Name") ?? "", xpField = request.Field("Xp") ?? "";
        string version = request.Field("Version") ?? "", hash = request.Field("hash") ?? "";
        // The hash covers the Xp field as sent, "code|key" included, not the decoded number. An
        // empty id fails whatever its hash.
        bool ok = id.Length > 0 && hash == HashOf(id, xpField, version, Security);
        var xp = DecodeXp(xpField);
        // Recorded before the refusal below, so tests can also inspect rejected posts; Xp is null
        // there if it could not be decoded.
        _posts.Enqueue(new Post(id, name, xp, version, ok));
        if (!ok || xp is null) return ScriptedReply.Error(400, "Bad Request", "failed: bad hash");
        // Two posts for one player could otherwise both read the old score, and the lower one
        // could win. With 500 stored, a post of 300 keeps 500 but still takes over the new name.
        lock (_rankGate)
        {
            ulong best = _players.TryGetValue(id, out var old) ? Math.Max(old.Xp, xp.Value) : xp.Value;
            _players[id] = new Player(id, name, best);
        }
        return ScriptedReply.Text("ok");
    }

    private ScriptedReply List(RecordedRequest request)
    {
        string id = request.Field("id") ?? "";
        // A missing, non-numeric, negative or zero limit becomes 10; a limit of 500 is cut to 100
        // on the next line.
        if (!int.TryParse(request.Field("limit"), NumberStyles.None, CultureInfo.InvariantCulture, out int limit) || limit <= 0) limit = 10;
        limit = Math.Min(limit, 100);
        Player[] ranked;
        // Equal scores are ordered by id, so ranks don't depend on dictionary order. The array is
        // a snapshot, and the reply is built from it outside the lock.
        lock (_rankGate)
            ranked = _players.Values.OrderByDescending(p => p.Xp).ThenBy(p => p.Id, StringComparer.Ordinal).ToArray();
        var sb = new StringBuilder();
        int count = Math.Min(limit, ranked.Length);
        sb.Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (int i = 0; i < count; i++) sb.Append(ranked[i].Name).Append('|').Append(ranked[i].Xp.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // FindIndex gives -1 for an unknown id, so rank 0 means not on the board. The search
        // covers all players, so someone ranked 37th is still reported when the limit is 10.
        int rank = Array.FindIndex(ranked, p => p.Id == id) + 1;
        if (rank > 0) sb.Append(ranked[rank - 1].Name).Append('|').Append(ranked[rank - 1].Xp.ToString(CultureInfo.InvariantCulture)).Append('|').Append(rank.ToString(CultureInfo.InvariantCulture));
        else sb.Append("---|0|0");
        // With A at 50, B at 30, limit 1 and id B, the default lines are "1", "A|50", "B|30|2",
        // "0|0", "30" and "Tehran".
        sb.Append('\n').Append(RewardLine).Append('\n');
        sb.Append(rank > 0 ? ranked[rank - 1].Xp.ToString(CultureInfo.InvariantCulture) : "0").Append('\n');
        sb.Append(Region).Append('\n');
        return ScriptedReply.Text(sb.ToString());
    }

    // ---- e-mail registration --------------------------------------------------------------------

    private ScriptedReply Register(RecordedRequest request)
    {
        var email = request.Field("email") ?? "";
        if (email.Length == 0 || !email.Contains('@', StringComparison.Ordinal)) return ScriptedReply.Text("Failed");
        // The upper bound is exclusive, so codes run from 100000 to 999999 and have six digits.
        var code = RandomNumberGenerator.GetInt32(100000, 1000000).ToString(CultureInfo.InvariantCulture);
        // Registering again replaces the earlier code, which then no longer confirms. It is stored
        // before CodeIssued runs, so the callback can already use it.
        _codes[email] = code;
        CodeIssued?.Invoke(email, code);
        return ScriptedReply.Text("Success");
    }

    private ScriptedReply Confirm(RecordedRequest request)
    {
        var email = request.Field("email") ?? "";
        var code = request.Field("code") ?? "";
        // A wrong code leaves the issued one in place for another try; the right one is removed,
        // so confirming twice fails the second time.
        bool ok = _codes.TryGetValue(email, out var issued) && issued == code;
        if (ok) _codes.TryRemove(email, out _);
        return ScriptedReply.Text(ok ? "Success" : "Failed");
    }

    // ---- mailing list ---------------------------------------------------------------------------

    private ScriptedReply MailingList(RecordedRequest request, string path)
    {
        // The key is checked before the path, so a bad key gets 401 even for a list that doesn't
        // exist.
        if (!request.Headers.TryGetValue("Authorization", out var auth) || auth != "apikey " + ApiKey)
            return Json(401, "Unauthorized", """{"status":401,"title":"API Key Invalid"}""");
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // 3.0 / lists / {list} / members [/ {hash}]
        if (parts.Length < 4 || parts[1] != "lists" || parts[3] != "members") return Json(404, "Not Found", """{"status":404,"title":"Resource Not Found"}""");
        if (parts[2] != ListId) return Json(404, "Not Found", """{"status":404,"title":"Resource Not Found"}""");
        // Five parts name a single member: "/3.0/lists/L/members/H" puts L at index 2 and H at
        // index 4.
        if (parts.Length == 5 && request.Method == "GET")
        {
            var hash = parts[4];
            // The shape is tested before the lookup, so an upper-case hash gets 400, while a
            // well-formed but unknown one gets 404.
            if (hash.Length != 32 || !hash.All(c => char.IsAsciiHexDigitLower(c) || char.IsAsciiDigit(c))) return Json(400, "Bad Request", """{"status":400,"title":"Invalid Resource"}""");
            if (!_members.TryGetValue(hash, out var member)) return Json(404, "Not Found", """{"status":404,"title":"Resource Not Found"}""");
            return Json(200, "OK", JsonSerializer.Serialize(new Dictionary<string, string> { ["id"] = hash, ["email_address"] = member.Email, ["status"] = member.Status }));
        }
        if (parts.Length == 4 && request.Method == "POST")
        {
            string? email, status, first = "", last = "";
            // GetProperty throws on a missing name and GetString on a value that isn't text, so
            // the catch turns both, and broken JSON, into a 400.
            try
            {
                using var doc = JsonDocument.Parse(request.BodyText);
                var root = doc.RootElement;
                email = root.GetProperty("email_address").GetString();
                status = root.GetProperty("status").GetString();
                // The names are optional; a missing or null one is stored as an empty string.
                if (root.TryGetProperty("merge_fields", out var merge))
                {
                    first = merge.TryGetProperty("FNAME", out var f) ? f.GetString() : "";
                    last = merge.TryGetProperty("LNAME", out var l) ? l.GetString() : "";
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return Json(400, "Bad Request", """{"status":400,"title":"Invalid Resource"}""");
            }
            // A JSON null passes GetString without an exception, so it is caught here.
            if (string.IsNullOrEmpty(email) || !email.Contains('@', StringComparison.Ordinal) || status is not ("subscribed" or "pending"))
                return Json(400, "Bad Request", """{"status":400,"title":"Invalid Resource"}""");
            var key = MemberHash(email);
            // TryAdd tests and inserts in one step, so an existing member is kept unchanged, even
            // if the new status differs.
            if (!_members.TryAdd(key, new Member(email, status, first ?? "", last ?? "")))
                return Json(400, "Bad Request", """{"status":400,"title":"Member Exists"}""");
            return Json(200, "OK", JsonSerializer.Serialize(new Dictionary<string, string> { ["id"] = key, ["email_address"] = email, ["status"] = status }));
        }
        // Reached when the list and key are right but the method and path length don't pair up,
        // such as GET on the whole member list.
        return Json(405, "Method Not Allowed", """{"status":405,"title":"Method Not Allowed"}""");
    }

    private static ScriptedReply Json(int status, string reason, string body) => new()
    {
        Status = status,
        Reason = reason,
        Body = Encoding.UTF8.GetBytes(body),
        Headers = { ["Content-Type"] = "application/json; charset=utf-8" },
    };

    // ---- gift codes -----------------------------------------------------------------------------

    private ScriptedReply GiftCode(RecordedRequest request)
    {
        string user = request.Field("userid") ?? "", code = request.Field("giftcode") ?? "";
        // Checks run from unknown to expired to used, and an expired code returns before it is
        // marked as used.
        if (user.Length == 0 || !_gifts.TryGetValue(code, out var gift)) return ScriptedReply.Text("invalid|0");
        if (gift.Expired) return ScriptedReply.Text("expire|0");
        // A code works once per user, and other users can still redeem it. The line break keeps
        // "ab" with "c" apart from "a" with "bc", and TryAdd lets just one of two simultaneous
        // requests succeed.
        if (!_usedGifts.TryAdd(user + "\n" + code, true)) return ScriptedReply.Text("used|0");
        return ScriptedReply.Text("valid|" + gift.Credits.ToString(CultureInfo.InvariantCulture));
    }
}
