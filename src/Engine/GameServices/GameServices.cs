using System.Globalization;
using System.Text;

namespace Tamrel.Engine;

/// <summary>
/// Stand-in for a phone's game-services account: sign-in that succeeds or fails as configured, leaderboards
/// that keep the best reported score, saved games kept as files in a "cloud" folder under the data folder,
/// and the service's screens. Like the real service it answers later: every callback runs on the main
/// thread at the start of the next frame. Its debug log is off unless a developer turns it on, and it never
/// writes user ids.
/// </summary>
public static class GameServices
{
    /// <summary>Environment variable that turns the debug log on ("1" or "true").</summary>
    public const string DebugLogVariable = "TAMREL_GAMESERVICES_DEBUG";

    /// <summary>Environment variable that makes every sign-in fail ("fail").</summary>
    public const string SignInVariable = "TAMREL_GAMESERVICES_SIGNIN";

    private const string LeaderboardFile = "leaderboards.txt";

    private static readonly List<Action> Pending = new();
    private static readonly List<Action> Running = new();
    private static readonly SavedGameService SavedGameClient = new();

    static GameServices()
    {
        ResetSettings();
    }

    /// <summary>Whether a sign-in succeeds (configured; a fresh start reads <see cref="SignInVariable"/>).</summary>
    public static bool SignInSucceeds { get; set; }

    /// <summary>Developer setting: log what the service does (never user ids or tokens).</summary>
    public static bool DebugLogEnabled { get; set; }

    /// <summary>The account's user id, handed to the game after sign-in.</summary>
    public static string UserId { get; set; } = "local-player";

    public static bool IsInitialized { get; private set; }

    public static bool SavedGamesEnabled { get; private set; }

    public static bool IsAuthenticated { get; private set; }

    /// <summary>The leaderboard the leaderboard screen opens by default.</summary>
    public static string? DefaultLeaderboardId { get; set; }

    /// <summary>Raised when the game opens one of the service's screens ("leaderboard" or "achievements").</summary>
    public static event Action<string>? ScreenShown;

    /// <summary>The folder that stands for the account's cloud storage.</summary>
    public static string CloudFolder => Path.Combine(Application.PersistentDataPath, "cloud");

    public static SavedGameService SavedGame => SavedGameClient;

    public static void Initialize(bool enableSavedGames)
    {
        IsInitialized = true;
        SavedGamesEnabled |= enableSavedGames;
        Debug("initialised");
    }

    /// <summary>Signs the local user in; the callback gets the result on a later frame.</summary>
    public static void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool ok = SignInSucceeds;
        Post(() =>
        {
            IsAuthenticated = ok;
            Debug(ok ? "sign-in succeeded" : "sign-in failed");
            callback(ok);
        });
    }

    public static void SignOut()
    {
        IsAuthenticated = false;
        Debug("signed out");
    }

    /// <summary>Reports a score; the board keeps the best one. The callback gets whether it was taken.</summary>
    public static void ReportScore(ulong score, string leaderboardId, Action<bool>? callback)
    {
        bool ok = IsAuthenticated && IsValidName(leaderboardId);
        if (ok)
        {
            try
            {
                var scores = ReadLeaderboards();
                if (!scores.TryGetValue(leaderboardId, out var best) || score > best)
                {
                    scores[leaderboardId] = score;
                    WriteLeaderboards(scores);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug("leaderboard could not be written: " + e.Message);
                ok = false;
            }
        }
        Debug(ok ? "score reported" : "score not reported");
        if (callback is not null) Post(() => callback(ok));
    }

    /// <summary>The best score kept on a leaderboard, or null when none was reported.</summary>
    public static ulong? GetBestScore(string leaderboardId)
    {
        if (!IsValidName(leaderboardId)) return null;
        return ReadLeaderboards().TryGetValue(leaderboardId, out var best) ? best : null;
    }

    public static void ShowLeaderboardUI(string? leaderboardId = null)
    {
        if (!IsAuthenticated) return;
        Debug("leaderboard screen");
        ScreenShown?.Invoke("leaderboard");
    }

    public static void ShowAchievementsUI()
    {
        if (!IsAuthenticated) return;
        Debug("achievements screen");
        ScreenShown?.Invoke("achievements");
    }

    /// <summary>Back to a fresh start of the application: signed out, nothing pending, settings from the environment.</summary>
    public static void Reset()
    {
        Pending.Clear();
        IsAuthenticated = false;
        IsInitialized = false;
        SavedGamesEnabled = false;
        DefaultLeaderboardId = null;
        ScreenShown = null;
        ResetSettings();
    }

    /// <summary>Queues a callback for the main thread's next frame.</summary>
    internal static void Post(Action action)
    {
        lock (Pending) Pending.Add(action);
    }

    internal static void Debug(string message)
    {
        if (DebugLogEnabled) Log.Message("[GameServices] " + message);
    }

    /// <summary>Names of saved games and leaderboards become file names and lines: letters, digits, '_', '-' and '.' only.</summary>
    internal static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 100 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    internal static void Dispatch()
    {
        lock (Pending)
        {
            if (Pending.Count == 0) return;
            Running.AddRange(Pending);
            Pending.Clear();
        }
        foreach (var action in Running)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Running.Clear();
    }

    private static void ResetSettings()
    {
        var debug = Environment.GetEnvironmentVariable(DebugLogVariable);
        DebugLogEnabled = debug is "1" || string.Equals(debug, "true", StringComparison.OrdinalIgnoreCase);
        SignInSucceeds = !string.Equals(Environment.GetEnvironmentVariable(SignInVariable), "fail", StringComparison.OrdinalIgnoreCase);
        UserId = "local-player";
    }

    private static Dictionary<string, ulong> ReadLeaderboards()
    {
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var path = Path.Combine(CloudFolder, LeaderboardFile);
        if (!File.Exists(path)) return result;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            var parts = line.Split('\t');
            if (parts.Length == 2 && IsValidName(parts[0]) && ulong.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score))
                result[parts[0]] = score;
        }
        return result;
    }

    private static void WriteLeaderboards(Dictionary<string, ulong> scores)
    {
        var sb = new StringBuilder();
        foreach (var (id, score) in scores)
            sb.Append(id).Append('\t').Append(score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        AtomicFile.Write(Path.Combine(CloudFolder, LeaderboardFile), Encoding.UTF8.GetBytes(sb.ToString()));
    }
}
