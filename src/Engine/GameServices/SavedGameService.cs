/*
 * Keeps each saved game as a pair of files in the cloud folder and offers open, read and commit on
 * them. The order is one open, any number of reads, then one commit: the open hands out metadata
 * with IsOpen set, reads and commits demand it, and a successful commit clears it. The file work
 * happens during the call itself; only the callback waits, queued through GameServices.Post.
 * Sign-in is checked in GameServices at each of these calls, and I/O errors come back as a status
 * instead of an exception.
 */
using System.Globalization;
using System.Text;

namespace Tamrel.Engine;

/// <summary>
/// Success is positive and each failure is negative; zero is not a member, so a default value reads
/// as neither.
/// </summary>
public enum SavedGameRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}

/// <summary>Where an open reads from.</summary>
public enum DataSource
{
    ReadCacheOrNetwork = 1,
    ReadNetworkOnly = 2,
}

/// <summary>How an open settles copies that were written from different devices.</summary>
public enum ConflictResolutionStrategy
{
    UseLongestPlaytime = 1,
    UseMostRecentlySaved = 2,
}

/// <summary>The description and played time a commit writes.</summary>
public readonly record struct SavedGameMetadataUpdate(string Description, TimeSpan PlayedTime);

/// <summary>
/// Saved games of the stand-in account, as files in the cloud folder: "NAME.dat" holds the data and
/// "NAME.meta" its description, played time and time of the commit. A copy written from another device
/// sits beside it as "NAME~TAG"; the next open settles the conflict by its strategy and keeps one copy.
/// </summary>
public sealed class SavedGameService
{
    /// <summary>
    /// IsValidName rejects '~', so a game name cannot be mistaken for a copy: "slot1~tablet" is a
    /// copy of "slot1" and cannot be opened by itself.
    /// </summary>
    private const char CopySeparator = '~';

    /// <summary>Opens a saved game (created empty when it does not exist); the callback runs on a later frame.</summary>
    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Status and metadata are settled here, before the callback is queued, so a sign-out in
        // between does not alter what the callback receives.
        var (status, metadata) = Open(filename, strategy);
        GameServices.Debug("open: " + status);
        GameServices.Post(() => callback(status, metadata));
    }

    /// <summary>Reads the data of an open saved game; empty when nothing was ever written (as the real service answers).</summary>
    public void ReadBinaryData(SavedGameMetadata metadata, Action<SavedGameRequestStatus, byte[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SavedGameRequestStatus status;
        byte[]? data = null;
        if (!GameServices.IsAuthenticated) status = SavedGameRequestStatus.AuthenticationError;
        else if (metadata is null || !metadata.IsOpen) status = SavedGameRequestStatus.BadInputError;
        else
        {
            try
            {
                var path = DataPath(metadata.Filename);
                // A game that was opened but never committed has no data file and gives an empty
                // array with Success; null data goes only with a failure status.
                data = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
                status = SavedGameRequestStatus.Success;
            }
            catch (IOException) { status = SavedGameRequestStatus.InternalError; }
            catch (UnauthorizedAccessException) { status = SavedGameRequestStatus.InternalError; }
        }
        GameServices.Debug("read: " + status);
        GameServices.Post(() => callback(status, data));
    }

    /// <summary>Writes new data and metadata to an open saved game and closes it.</summary>
    public void CommitUpdate(SavedGameMetadata metadata, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        SavedGameRequestStatus status;
        SavedGameMetadata? written = null;
        if (!GameServices.IsAuthenticated) status = SavedGameRequestStatus.AuthenticationError;
        else if (metadata is null || !metadata.IsOpen || data is null) status = SavedGameRequestStatus.BadInputError;
        else
        {
            try
            {
                // A default update has a null description, which Escape cannot take, hence the
                // empty string.
                written = Write(metadata.Filename, data, update.Description ?? string.Empty, update.PlayedTime, System.DateTime.UtcNow);
                // Closed only once both files are written: if Write throws, the metadata stays
                // open and the commit can be tried again.
                metadata.IsOpen = false;
                status = SavedGameRequestStatus.Success;
            }
            catch (IOException) { status = SavedGameRequestStatus.InternalError; }
            catch (UnauthorizedAccessException) { status = SavedGameRequestStatus.InternalError; }
        }
        GameServices.Debug("commit: " + status);
        GameServices.Post(() => callback(status, written));
    }

    /// <summary>
    /// Places a copy as another device would have committed it, so the next open has a conflict to settle.
    /// </summary>
    public void AddCopyFromAnotherDevice(string filename, string tag, byte[] data, SavedGameMetadataUpdate update, System.DateTime committedUtc)
    {
        if (!GameServices.IsValidName(filename) || !GameServices.IsValidName(tag))
            throw new ArgumentException("Invalid saved-game name.", nameof(filename));
        ArgumentNullException.ThrowIfNull(data);
        // The caller sets both the played time and the commit time, so this copy can be made to
        // win or lose under either strategy.
        Write(filename + CopySeparator + tag, data, update.Description ?? string.Empty, update.PlayedTime, committedUtc);
    }

    /// <summary>
    /// Gathers the plain game and its copies, picks a winner and leaves one pair of files. The
    /// metadata returned bears the plain name whichever copy won, so later reads and commits go to
    /// "NAME.dat".
    /// </summary>
    private (SavedGameRequestStatus, SavedGameMetadata?) Open(string filename, ConflictResolutionStrategy strategy)
    {
        if (!GameServices.IsAuthenticated) return (SavedGameRequestStatus.AuthenticationError, null);
        if (!GameServices.SavedGamesEnabled || !GameServices.IsValidName(filename)) return (SavedGameRequestStatus.BadInputError, null);
        try
        {
            var copies = new List<SavedGameMetadata>();
            var main = ReadMetadata(filename);
            if (main is not null) copies.Add(main);
            // GetFiles throws on a missing folder, which would turn the open of a new game into an
            // InternalError.
            if (Directory.Exists(GameServices.CloudFolder))
                foreach (var meta in Directory.GetFiles(GameServices.CloudFolder, filename + CopySeparator + "*.meta"))
                    if (ReadMetadata(Path.GetFileNameWithoutExtension(meta)) is { } copy) copies.Add(copy);
            // Nothing is written for a new game; its files appear with the first commit.
            if (copies.Count == 0)
                return (SavedGameRequestStatus.Success, new SavedGameMetadata(filename, string.Empty, TimeSpan.Zero, System.DateTime.MinValue, true));

            // The plain game, if there is one, was added first and Beats is a strict comparison,
            // so a tie keeps the plain game.
            var winner = copies[0];
            foreach (var copy in copies)
                if (Beats(copy, winner, strategy)) winner = copy;
            // A lone copy without a plain game must be settled too, because it has to move to the
            // plain name. There main is null, so the reference test holds although Count is 1.
            if (!ReferenceEquals(winner, main) || copies.Count > 1) Settle(filename, winner, copies);
            return (SavedGameRequestStatus.Success,
                new SavedGameMetadata(filename, winner.Description, winner.TotalTimePlayed, winner.LastModifiedTimestamp, true));
        }
        catch (IOException) { return (SavedGameRequestStatus.InternalError, null); }
        catch (UnauthorizedAccessException) { return (SavedGameRequestStatus.InternalError, null); }
    }

    /// <summary>
    /// A strategy other than UseMostRecentlySaved is judged by played time. With 3 hours saved on
    /// Monday against 2 hours saved on Tuesday, UseLongestPlaytime takes Monday's copy and
    /// UseMostRecentlySaved takes Tuesday's.
    /// </summary>
    private static bool Beats(SavedGameMetadata a, SavedGameMetadata b, ConflictResolutionStrategy strategy) => strategy switch
    {
        ConflictResolutionStrategy.UseMostRecentlySaved => a.LastModifiedTimestamp > b.LastModifiedTimestamp,
        _ => a.TotalTimePlayed > b.TotalTimePlayed,
    };

    // The winner becomes the one copy under the plain name; the losers are gone, as on the real service.
    private static void Settle(string filename, SavedGameMetadata winner, List<SavedGameMetadata> copies)
    {
        // The winner is stored under the plain name before a copy is deleted; if that write
        // throws, the copies are still there for the next open to settle.
        if (winner.Filename != filename)
        {
            var data = File.Exists(DataPath(winner.Filename)) ? File.ReadAllBytes(DataPath(winner.Filename)) : Array.Empty<byte>();
            Write(filename, data, winner.Description, winner.TotalTimePlayed, winner.LastModifiedTimestamp);
        }
        foreach (var copy in copies)
        {
            if (copy.Filename == filename) continue;
            File.Delete(DataPath(copy.Filename));
            File.Delete(MetaPath(copy.Filename));
        }
    }

    private static SavedGameMetadata Write(string name, byte[] data, string description, TimeSpan played, System.DateTime committedUtc)
    {
        // Data goes first because Open finds a copy by its ".meta" file: if the second write
        // fails, a new copy stays unlisted instead of showing up without data.
        AtomicFile.Write(DataPath(name), data);
        var meta = new StringBuilder()
            .Append("description=").Append(Escape(description)).Append('\n')
            .Append("played=").Append(played.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("modified=").Append(committedUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        AtomicFile.Write(MetaPath(name), Encoding.UTF8.GetBytes(meta.ToString()));
        return new SavedGameMetadata(name, description, played, committedUtc, false);
    }

    /// <summary>
    /// Gives null only when the ".meta" file is missing. Lines without '=' and unknown keys are
    /// skipped, and numbers that are absent or do not parse count as zero.
    /// </summary>
    private static SavedGameMetadata? ReadMetadata(string name)
    {
        var path = MetaPath(name);
        if (!File.Exists(path)) return null;
        string description = string.Empty;
        long played = 0, modified = 0;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            // Only the first '=' splits the line, so a description such as "a=b" comes back whole.
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            var value = line[(eq + 1)..];
            switch (line[..eq])
            {
                case "description": description = Unescape(value); break;
                case "played": long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out played); break;
                case "modified": long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out modified); break;
            }
        }
        if (played < 0) played = 0;
        // The DateTime constructor throws on ticks outside its range; such a value becomes 0, the
        // earliest time, and so cannot win by date.
        if (modified < 0 || modified > System.DateTime.MaxValue.Ticks) modified = 0;
        return new SavedGameMetadata(name, description, TimeSpan.FromTicks(played), new System.DateTime(modified, DateTimeKind.Utc), false);
    }

    private static string DataPath(string name) => Path.Combine(GameServices.CloudFolder, name + ".dat");

    private static string MetaPath(string name) => Path.Combine(GameServices.CloudFolder, name + ".meta");

    /// <summary>
    /// Line breaks are escaped because ReadMetadata works line by line. The backslash must be
    /// replaced first, or the ones added for line breaks would be doubled.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            // Each escape is consumed as a pair, so an escaped backslash followed by 'n' gives a
            // backslash and an 'n', not a line break. A single backslash at the very end is kept.
            if (s[i] != '\\' || i + 1 >= s.Length) { sb.Append(s[i]); continue; }
            char n = s[++i];
            sb.Append(n switch { 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
