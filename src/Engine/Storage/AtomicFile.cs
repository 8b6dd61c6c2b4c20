#pragma warning disable RS0030 // the storage helper: here files are written
namespace Tamrel.Engine;

/// <summary>
/// Writes a whole file so that a crash or a full disk leaves the old file or the new one, never half
/// of one: a temporary file beside it, flushed to disk, then moved over it, and the folder flushed so the new
/// name survives a power loss too.
/// </summary>
public static class AtomicFile
{
    /// <summary>What a write's temporary file adds to the target's name.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> (its folder is created); on failure the old file stays and the temporary one is removed.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = path + TemporarySuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        DirectorySync.FlushFolderOf(path);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes the temporary files that writes into <paramref name="folder"/> left when the program was killed
    /// mid-write (a missing folder has none). Only while no write into the folder runs: a cache calls it as it
    /// starts. Returns how many went; one that cannot be removed stays.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
            {
                if (!tmp.EndsWith(TemporarySuffix, StringComparison.Ordinal)) continue;
                if (TryDelete(tmp)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
