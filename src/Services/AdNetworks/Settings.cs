/*
 * Holds the ad bridges' configuration as text values under string keys, with typed properties on
 * top. Instance loads the asset on first use, or starts an empty set of values, and keeps that
 * object until ResetInstance. Each keyed property goes through GetString, GetBool or GetInt to
 * read and through a matching Set overload to write. The setters change only the object in memory;
 * nothing here writes the asset back.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Ads;

/// <summary>
/// The ad-network bridges' settings asset ("AdsSettings"): tokens, test modes and the banner position, read
/// through typed properties with defaults. A value that does not convert reads as the default.
/// </summary>
public sealed class Settings
{
    public const string SettingsAssetName = "AdsSettings";
    public const string SettingsPath = "Advertisement/Resources";
    public const string SettingsAssetExtension = ".asset";

    private static Settings? _Instance;
    private readonly ObjectDictionary _Data = new();

    public enum BannerType { None = 0, Adad = 1, ParsHub = 2, Admob = 3 }

    public enum InterstitialType { None = 0, Adad = 1, Admob = 2 }

    /// <summary>
    /// The numbers are what BannerHorizontalPosition stores under "BHP", so renumbering would
    /// change the meaning of stored positions; VerticalPosition is stored the same way under "BVP".
    /// </summary>
    public enum HorizontalPosition { Center = 0, Left = 1, Right = 2 }

    public enum VerticalPosition { Bottom = 0, Top = 1 }

    /// <summary>
    /// These four choices are plain fields and do not pass through the keyed values.
    /// </summary>
    public BannerType Banner;
    public InterstitialType Interstitial;
    public bool Magnet;
    public bool Tapsell;

    /// <summary>
    /// Without an asset, an empty object is used, so the keyed properties read as their defaults
    /// instead of failing.
    /// </summary>
    public static Settings Instance => _Instance ??= Resources.Load<Settings>(SettingsAssetName) ?? new Settings();

    /// <summary>
    /// The next use of Instance asks Resources again; code that kept the old object goes on reading
    /// that one.
    /// </summary>
    public static void ResetInstance() => _Instance = null;

    /// <summary>
    /// The key is how a stored value is found: changing the string makes the property read its
    /// default while the old value stays under the old key.
    /// </summary>
    public string AdmobAndroidBannerId { get => GetString("AdmobAdBanner", "YOUR ADMOB ANDROID ID"); set => Set("AdmobAdBanner", value); }
    public string AdmobIPhoneBannerId { get => GetString("AdmobIPBanner", "YOUR ADMOB IPHONE ID"); set => Set("AdmobIPBanner", value); }
    public bool AdmobBannerTestMode { get => GetBool("AdmobBannerTest", false); set => Set("AdmobBannerTest", value); }
    public string AdmobAndroidInterstitialId { get => GetString("AdmobAdInterstitial", "YOUR ADMOB ANDROID ID"); set => Set("AdmobAdInterstitial", value); }
    public string AdmobIPhoneInterstitialId { get => GetString("AdmobIPInterstitial", "YOUR ADMOB IPHONE ID"); set => Set("AdmobIPInterstitial", value); }
    public bool AdmobInterstitialTestMode { get => GetBool("AdmobInterstitialTest", false); set => Set("AdmobInterstitialTest", value); }
    public string AdadToken { get => GetString("AdadToken", "YOUR ADAD TOKEN"); set => Set("AdadToken", value); }
    public bool AdadBannerTestMode { get => GetBool("AdadBannerTest", false); set => Set("AdadBannerTest", value); }
    public bool AdadBannersEnabledOnStart { get => GetBool("AdadEOS", false); set => Set("AdadEOS", value); }
    public bool AdadAccessLocation { get => GetBool("AdadAL", false); set => Set("AdadAL", value); }
    public bool AdadShowRemoveAds { get => GetBool("AdadSRAds", false); set => Set("AdadSRAds", value); }
    public bool ParsHubTestMode { get => GetBool("ParsHubTest", false); set => Set("ParsHubTest", value); }
    public HorizontalPosition BannerHorizontalPosition { get => (HorizontalPosition)GetInt("BHP", 0); set => Set("BHP", (int)value); }
    public VerticalPosition BannerVerticalPosition { get => (VerticalPosition)GetInt("BVP", 0); set => Set("BVP", (int)value); }
    public string MagnetToken { get => GetString("MagnetToken", "YOUR MAGNET TOKEN"); set => Set("MagnetToken", value); }
    public bool MagnetTestMode { get => GetBool("MagnetTestMode", false); set => Set("MagnetTestMode", value); }
    public bool MagnetManualLoading { get => GetBool("MagnetManualLoading", false); set => Set("MagnetManualLoading", value); }
    public bool MagnetSound { get => GetBool("MagnetSound", true); set => Set("MagnetSound", value); }
    public bool MagnetGooglePlay { get => GetBool("MagnetGooglePlay", false); set => Set("MagnetGooglePlay", value); }
    public string TapsellKey { get => GetString("TapsellKey", "YOUR TAPSELL KEY"); set => Set("TapsellKey", value); }

    /// <summary>The raw text under a key, or null.</summary>
    public string? GetRaw(string key) => _Data.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Case and surrounding spaces do not matter, so " true " reads as true, but "1" or "yes" gives
    /// the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue)
        => _Data.TryGetValue(key, out var v) && v is not null && bool.TryParse(v.Trim(), out bool b) ? b : defaultValue;

    public string GetString(string key, string defaultValue) => _Data.TryGetValue(key, out var v) && v is not null ? v : defaultValue;

    /// <summary>
    /// Parsing ignores the device's culture. "2" or " 2 " gives 2, while "2.5", an overflowing
    /// number or a missing key gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue)
        => _Data.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public void Set(string key, bool value)
    {
        if (GetBool(key, false) != value) _Data[key] = value ? "True" : "False";
    }

    /// <summary>
    /// The comparison is ordinal, so a change of case alone is stored. Null for a missing key
    /// equals what GetRaw returns, and nothing is written.
    /// </summary>
    public void Set(string key, string? value)
    {
        if (!string.Equals(GetRaw(key), value, StringComparison.Ordinal)) _Data[key] = value!;
    }

    /// <summary>
    /// A missing or unreadable value compares as 0, so setting 0 then writes nothing. The positions
    /// still read correctly, because their default is 0 too: Center and Bottom.
    /// </summary>
    public void Set(string key, int value)
    {
        if (GetInt(key, 0) != value) _Data[key] = value.ToString(CultureInfo.InvariantCulture);
    }

    public void EditorDirty() { }
}
