using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Plugins;

/// <summary>
/// The plug-ins' settings asset: text keys to text values, loaded by name. Numbers are written and read in
/// the invariant culture, so a store moves between devices unchanged; a value that does not convert reads
/// as the caller's default.
/// </summary>
public sealed class SettingsManager : ISettingsStream
{
    public const string SettingsAssetName = "TamrelSettings";
    public const string SettingsPath = "Tamrel/Resources";
    public const string SettingsAssetExtension = ".asset";

    private static SettingsManager? _Instance;

    private readonly ObjectDictionary _Data = new();

    /// <summary>The store in use: the loaded asset, or an empty one in memory when there is none.</summary>
    public static SettingsManager Instance => _Instance ??= Resources.Load<SettingsManager>(SettingsAssetName) ?? new SettingsManager();

    /// <summary>Forgets the store in use (a new run; the asset is loaded again on the next use).</summary>
    public static void ResetInstance() => _Instance = null;

    public string PluginsDirectory
    {
        get => GetString("PluginsDirectory", string.Empty);
        set => Set("PluginsDirectory", value);
    }

    /// <summary>The raw text under a key, or null.</summary>
    public string? GetRaw(string name) => _Data.TryGetValue(name, out var v) ? v : null;

    public bool GetBool(string name, bool defaultValue)
    {
        if (!_Data.TryGetValue(name, out var text)) return defaultValue;
        return text is null ? false : TryBool(text, out bool b) ? b : defaultValue;
    }

    public string GetString(string name, string defaultValue) => _Data.TryGetValue(name, out var text) ? text ?? string.Empty : defaultValue;

    public int GetInt(string name, int defaultValue)
    {
        if (!_Data.TryGetValue(name, out var text)) return defaultValue;
        return text is null ? 0 : TryInt(text, out int i) ? i : defaultValue;
    }

    public float GetFloat(string name, float defaultValue)
    {
        if (!_Data.TryGetValue(name, out var text)) return defaultValue;
        return text is null ? 0f : TryFloat(text, out float f) ? f : defaultValue;
    }

    public void Set(string name, bool value)
    {
        var current = GetRaw(name);
        bool same = current is null ? !value : TryBool(current, out bool b) && b == value;
        if (!same) _Data[name] = value ? "True" : "False";
    }

    public void Set(string name, string? value)
    {
        if (!string.Equals(GetRaw(name), value, StringComparison.Ordinal)) _Data[name] = value!;
    }

    public void Set(string name, int value)
    {
        var current = GetRaw(name);
        bool same = current is null ? value == 0 : TryInt(current, out int i) && i == value;
        if (!same) _Data[name] = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Set(string name, float value)
    {
        var current = GetRaw(name);
        bool same = current is null ? value == 0f : TryFloat(current, out float f) && f.Equals(value);
        if (!same) _Data[name] = value.ToString("R", CultureInfo.InvariantCulture);
    }

    private static bool TryBool(string text, out bool value) => bool.TryParse(text.Trim(), out value);

    private static bool TryInt(string text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
