using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>
/// Paths and pictures of the ad folder ("Ad" in the data folder), where ad lists, queues, images and videos
/// live. Names that come from remote lists are accepted only as plain names or plain relative folders, so
/// no list can make the game read or write outside the ad folder (or the shared video folder).
/// </summary>
public static class Utility
{
    /// <summary>The phone's shared storage roots, tried in order; tests may point them elsewhere.</summary>
    public static string[] StorageRoots { get; set; } = { "/storage/sdcard0", "/mnt/sdcard" };

    public static string RooPath => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Application.PersistentDataPath, "Ad");

    public static string GetFilePath(string fileName) => RooPath + "/" + fileName;

    public static string GetImageFile(string fileName, string add) => GetFilePath(Path.GetFileNameWithoutExtension(SafeName(fileName)) + add + ".jpg");

    public static string GetNoteImageFile(string fileName) => GetImageFile(fileName, "_Note");

    public static string GetMovieFile(string fileName, string add) => GetFilePath(Path.GetFileNameWithoutExtension(SafeName(fileName)) + add + ".mp4");

    /// <summary>
    /// A name from a remote list made safe for a file in the ad folder: folder parts after "/" and "\" are
    /// dropped, characters other than letters, digits, ".", "_" and "-" become "_", and "." or ".." become "_".
    /// Ordinary names pass unchanged; an empty name stays empty.
    /// </summary>
    public static string SafeName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        int cut = Math.Max(name.LastIndexOf('/'), name.LastIndexOf('\\'));
        var last = cut >= 0 ? name[(cut + 1)..] : name;
        if (last is "." or "..") return "_";
        return string.Create(last.Length, last, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                span[i] = char.IsAsciiLetterOrDigit(c) || char.IsLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_';
            }
        });
    }

    /// <summary>A plain file name: no folder part, no "..", nothing the file system treats specially.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == ".." || name.Length > 200) return false;
        foreach (var c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c) || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0) return false;
        return name.Trim() == name;
    }

    /// <summary>Empty, or plain names joined by "/" or "\" (leading and trailing separators allowed).</summary>
    public static bool IsPlainRelativeFolder(string? directory)
    {
        if (string.IsNullOrEmpty(directory)) return true;
        foreach (var part in directory.Split('/', '\\'))
            if (part.Length > 0 && !IsPlainName(part)) return false;
        return true;
    }

    /// <summary>Whether a full path lies inside the ad folder or one of the shared storage roots.</summary>
    public static bool IsAllowedTarget(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (IsInside(full, RooPath)) return true;
        foreach (var root in StorageRoots)
            if (IsInside(full, root)) return true;
        return false;
    }

    /// <summary>Creates the folders of a path; a last part with a "." is taken for the file name.</summary>
    public static void CreateDirectory(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        string current = "/";
        for (int i = 0; i < parts.Length; i++)
        {
            if (i == parts.Length - 1 && parts[i].Contains('.', StringComparison.Ordinal)) break;
            current = Path.Combine(current, parts[i]);
            if (!Directory.Exists(current)) Directory.CreateDirectory(current);
        }
    }

    /// <summary>A file on shared storage when a folder is given and a storage root exists, else in the ad folder.</summary>
    public static string GetRootPath(string? directory, string fileName)
    {
        if (string.IsNullOrEmpty(directory)) return GetFilePath(fileName);
        string? root = null;
        foreach (var r in StorageRoots)
            if (Directory.Exists(r)) { root = r; break; }
        if (root is null) return GetFilePath(fileName);
        return Path.Combine(root, directory.Trim('/', '\\'), fileName.Trim('/', '\\'));
    }

    /// <summary>
    /// Removes the temporary files of writes that a kill cut short in the ad folder. The caches of the folder
    /// call it as they start, when no write of theirs runs (each write runs whole on the main thread).
    /// </summary>
    public static void RemoveLeftoverTemporaryFiles() => AtomicFile.RemoveLeftovers(RooPath);

    /// <summary>Writes the texture as a JPEG file, replacing one of that name; false (logged) on failure.</summary>
    public static bool SaveTextureToFile(Texture2D texture, string fileName) => Write(fileName, () => texture.EncodeToJPG());

    /// <summary>Writes a JPEG file's bytes (a picture re-encoded off the main thread), replacing one of that name; false (logged) on failure.</summary>
    public static bool SaveJpgToFile(byte[] jpg, string fileName) => Write(fileName, () => jpg);

    private static bool Write(string fileName, Func<byte[]> content)
    {
        try
        {
            AtomicFile.Write(fileName, content());
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>The picture of a PNG or JPEG file, or none; a file that is no picture larger than 2 × 2 is deleted.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        if (!File.Exists(path)) return null;
        var texture = new Texture2D(2, 2);
        bool ok;
        try { ok = texture.LoadImage(File.ReadAllBytes(path)); }
        catch (IOException) { ok = false; }
        if (ok && texture.Width > 2 && texture.Height > 2) return texture;
        EngineObject.DestroyImmediate(texture);
        Log.Warning("A stored ad picture could not be read (damaged, cut or too large); it is deleted.");
        try { File.Delete(path); }
        catch (IOException e) { Log.Warning("Could not delete a bad ad picture: " + e.Message); }
        return null;
    }

    /// <summary>Whether a path names a file inside the ad folder itself (not the folder, not outside it).</summary>
    public static bool IsInAdFolder(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try { return IsInside(Path.GetFullPath(path), RooPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    private static bool IsInside(string full, string root)
    {
        var r = Path.GetFullPath(root).TrimEnd('/', '\\') + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal) && full.Length > r.Length;
    }
}
