using Tamrel.Framework;
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>The ad network's app key and its zones: names and network zone ids, position by position.</summary>
public sealed class TapsellSettings : PluginSettings
{
    private static TapsellSettings? _Instance;
    private string[]? _Zones;
    private string[]? _ZonesIds;

    public static TapsellSettings Instance => _Instance ??= new TapsellSettings();

    /// <summary>Set once the ad service has initialised the network's SDK in this run.</summary>
    public static bool IsInitialized { get; set; }

    public override string Name => "Tapsell";

    public string AppKey
    {
        get => Stream.GetString("TapsellKey", "YOUR TAPSELL KEY");
        set => Stream.Set("TapsellKey", value);
    }

    public string[] Zones
    {
        get => _Zones ??= ArrayUtil.Deserialize(Stream.GetString("TapsellZones", string.Empty));
        set
        {
            _Zones = value;
            Stream.Set("TapsellZones", ArrayUtil.Serialize(value));
        }
    }

    public string[] ZonesIds
    {
        get => _ZonesIds ??= ArrayUtil.Deserialize(Stream.GetString("TapsellZoneIds", string.Empty));
        set
        {
            _ZonesIds = value;
            Stream.Set("TapsellZoneIds", ArrayUtil.Serialize(value));
        }
    }

    /// <summary>Drops the group and its cached zones (a new run).</summary>
    public static void ResetInstance()
    {
        _Instance = null;
        IsInitialized = false;
    }

    /// <summary>The network zone id of a zone name, or null when the name is not configured.</summary>
    public string? GetZoneId(string zoneName)
    {
        var zones = Zones;
        var ids = ZonesIds;
        for (int i = 0; i < zones.Length; i++)
            if (string.Equals(zones[i], zoneName, StringComparison.Ordinal))
                return i < ids.Length ? ids[i] : null;
        return null;
    }
}
