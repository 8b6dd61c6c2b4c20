using System.Diagnostics;

namespace Tamrel.TestSupport;

/// <summary>
/// A small tmpfs mounted on a fresh folder, for tests of full and read-only disks; null from
/// <see cref="TryMount"/> where mounting is not allowed (not root, no mount command).
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk? TryMount(int kilobytes, bool readOnly = false)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var dir = Directory.CreateTempSubdirectory("smalldisk").FullName;
        string options = $"size={kilobytes}k" + (readOnly ? ",ro" : "");
        if (Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", dir)) return new SmallDisk(dir);
        Directory.Delete(dir);
        return null;
    }

    /// <summary>Fills what is left of the disk, so the next write of any size fails.</summary>
    public void Fill()
    {
        using var fs = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            // A partial block may still fit.
            while (true) fs.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p is null) return false;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
