#pragma warning disable RS0030 // a storage helper: here files are opened
namespace Tamrel.Engine;

/// <summary>
/// Resolves and checks the data folder when a host starts: it must exist (it is created if missing),
/// take a file, and leave room for the preferences file, so a run that could never save says so at once.
/// </summary>
public static class DataFolder
{
    private const string ProbeName = ".write-test";

    /// <summary>The folder the program uses when none is given: the XDG data home's folder for this game.</summary>
    public static string Default
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, Application.Identifier);
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> (a full path is taken) the data folder of the run after a test
    /// write; throws <see cref="DataFolderException"/> when it cannot be used. Returns the full path.
    /// </summary>
    public static string Use(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(folder, e.Message, e);
        }
        Probe(full);
        Application.PersistentDataPath = full;
        Preferences.FilePath = Path.Combine(full, Preferences.FileName);
        return full;
    }

    private static void Probe(string full)
    {
        if (File.Exists(full)) throw new DataFolderException(full, "it is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ProbeName);
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, $"it cannot be written ({e.Message}).", e);
        }
        if (Directory.Exists(Path.Combine(full, Preferences.FileName)))
            throw new DataFolderException(full, $"'{Preferences.FileName}' in it is a folder, so preferences cannot be saved.");
    }
}
