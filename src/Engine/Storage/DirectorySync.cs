using System.Runtime.InteropServices;

namespace Tamrel.Engine;

/// <summary>
/// Makes a rename durable: after a file is moved into place, the folder entry that names it is flushed to the
/// disk too, so a power loss cannot bring the old name back. Done where the system lets a folder be flushed
/// (Linux and macOS); elsewhere the rename is left to the file system.
/// </summary>
public static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder holding <paramref name="path"/>; never throws, since the data itself is already written.</summary>
    public static void FlushFolderOf(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            Sync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException) { }
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
