using System.Globalization;
using System.Text;

namespace Tamrel.Engine;

/// <summary>
/// The device's key-value preferences: integers, floats and strings under string keys, kept in memory and
/// written to one file under the data folder by <see cref="Save"/> (temporary file, flush, rename, so a
/// crash never leaves half a file). A key holds one kind at a time; reading it as another kind gives the default.
/// </summary>
public static class Preferences
{
    private enum Kind : byte { Int = (byte)'i', Float = (byte)'f', String = (byte)'s' }

    private static readonly Dictionary<string, (Kind kind, string value)> Values = new(StringComparer.Ordinal);
    private static string? _filePath;
    private static bool _loaded;
    private static bool _unreadFile;   // the file exists but could not be read: never overwrite it blindly
    private static bool _saveFailureLogged;

    // Tests stand in a failing read here: as root, no real file can be made unreadable.
    internal static Func<string, string[]> ReadFile { get; set; } = static path => File.ReadAllLines(path, Encoding.UTF8);

    // And a failing write (a full disk) here, where no small file system can be mounted.
    internal static Action<string, byte[]> WriteFile { get; set; } = static (path, bytes) => AtomicFile.Write(path, bytes);

    public const string FileName = "preferences.txt";

    /// <summary>The file behind the store; defaults to <see cref="FileName"/> in the data folder.</summary>
    public static string FilePath
    {
        get => _filePath ??= Path.Combine(Application.PersistentDataPath, FileName);
        set { _filePath = value; _loaded = false; _saveFailureLogged = false; Values.Clear(); }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return Values.ContainsKey(key); }

    public static void DeleteKey(string key) { EnsureLoaded(); Values.Remove(key); }

    public static void DeleteAll() { EnsureLoaded(); Values.Clear(); }

    public static string GetString(string key) => GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.value : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Values[key] = (Kind.String, value ?? string.Empty);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v.kind == Kind.Int && int.TryParse(v.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Values[key] = (Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v.kind == Kind.Float && float.TryParse(v.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    }

    public static void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Values[key] = (Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes the store to its file, atomically. False when it could not be written (a full disk, a
    /// folder in the file's place): the values stay in memory, the old file stays as it was, and the
    /// failure is logged once until a save succeeds again.
    /// </summary>
    public static bool Save()
    {
        EnsureLoaded();
        if (_unreadFile && !MergeUnreadFile())
        {
            Log.Error("Preferences were not saved: their file could not be read, and saving would replace what it holds.");
            return false;
        }
        var sb = new StringBuilder();
        foreach (var (key, (kind, value)) in Values)
            sb.Append((char)kind).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(value)).Append('\n');
        var path = FilePath;
        try
        {
            WriteFile(path, Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Error($"Preferences could not be saved to '{path}': {e.Message}");
            }
            return false;
        }
        _saveFailureLogged = false;
        return true;
    }


    /// <summary>Forgets what is in memory; the next access reads the file again (a restart, for tests).</summary>
    public static void Reload()
    {
        Values.Clear();
        _loaded = false;
        _unreadFile = false;
    }

    /// <summary>A second try at the file that could not be read: its entries join those set since, which win.</summary>
    private static bool MergeUnreadFile()
    {
        var set = new Dictionary<string, (Kind kind, string value)>(Values, StringComparer.Ordinal);
        _loaded = false;
        EnsureLoaded();
        if (_unreadFile)
        {
            Values.Clear();
            foreach (var (k, v) in set) Values[k] = v;
            return false;
        }
        foreach (var (k, v) in set) Values[k] = v;
        return true;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Values.Clear();
        _unreadFile = false;
        string path = FilePath;
        if (!File.Exists(path)) return;
        string[] lines;
        try { lines = ReadFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadFile = true;
            Log.Warning($"Preferences could not be read: {e.Message}");
            return;
        }
        int damaged = 0;
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            var kind = parts.Length == 3 && parts[0].Length == 1 ? (Kind)(byte)parts[0][0] : default;
            if (kind is not (Kind.Int or Kind.Float or Kind.String))
            {
                damaged++;
                continue;
            }
            Values[Unescape(parts[1])] = (kind, Unescape(parts[2]));
        }
        if (damaged > 0) MoveDamagedFileAside(path, damaged);
    }

    /// <summary>
    /// A file with lines that are no entries was damaged outside the game: it is kept under a dated name
    /// before the next save writes a fresh one, so whatever it held can still be recovered by hand.
    /// </summary>
    private static void MoveDamagedFileAside(string path, int damagedLines)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.damaged-{stamp}{Path.GetExtension(path)}");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.damaged-{stamp}-{n}{Path.GetExtension(path)}");
        try
        {
            File.Move(path, aside);
            DirectorySync.FlushFolderOf(aside);
            Log.Warning($"Preferences file was damaged ({damagedLines} unreadable lines): kept as {aside}; a fresh file is written at the next save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in place then, and never overwritten blindly.
            _unreadFile = true;
            Log.Warning($"Preferences file {path} is damaged and could not be kept aside: {e.Message}");
        }
    }

    private static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny('\\', '\t', '\n') < 0 && !s.Contains('\r')) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (var c in s)
            sb.Append(c switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => c.ToString() });
        return sb.ToString();
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char n = s[++i];
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
