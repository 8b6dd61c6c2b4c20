namespace Tamrel.Engine;

/// <summary>
/// Assets by path: registered objects or builders (templates, generated images and sounds, data assets),
/// else files under the assets folder (a ".txt", ".xml" or ".bytes" file loads as a <see cref="TextAsset"/>).
/// Paths are relative and never leave the assets folder.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly string[] TextExtensions = { ".txt", ".xml", ".bytes", ".json", ".csv" };

    /// <summary>The folder of asset files; defaults to "assets" beside the executable.</summary>
    public static string AssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Register(string path, object asset) => Register(path, () => asset);

    /// <summary>Registers a builder; it runs on the first load and its result is kept until unloaded.</summary>
    public static void Register(string path, Func<object> builder)
    {
        path = Normalize(path);
        Builders[path] = builder;
        Loaded.Remove(path);
    }

    public static void Unregister(string path)
    {
        path = Normalize(path);
        Builders.Remove(path);
        Loaded.Remove(path);
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Normalize(path);
        if (Loaded.TryGetValue(path, out var asset)) return asset;
        if (Builders.TryGetValue(path, out var build))
        {
            asset = build();
            Loaded[path] = asset;
            return asset;
        }
        var file = FindFile(path);
        if (file is null) return null;
        asset = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        Loaded[path] = asset;
        return asset;
    }

    /// <summary>Forgets a loaded asset; the next load builds or reads it again.</summary>
    public static void UnloadAsset(object asset)
    {
        foreach (var (k, v) in Loaded)
            if (ReferenceEquals(v, asset)) { Loaded.Remove(k); return; }
    }

    public static void UnloadUnusedAssets() => Loaded.Clear();

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private static string? FindFile(string path)
    {
        var root = Path.GetFullPath(AssetsFolder);
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        foreach (var ext in TextExtensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }
}
