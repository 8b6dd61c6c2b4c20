/*
 * Registers a factory for each asset name; the network key is read from configuration each time
 * CreatePluginSettings builds a store.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Plugins;

/// <summary>The plug-ins' settings asset "TamrelSettings" and the bridges' asset "AdsSettings", built from configuration.</summary>
public static class AdSettingsAssets
{
    public static void Register()
    {
        Resources.Register(SettingsManager.SettingsAssetName, CreatePluginSettings);
        Resources.Register(Tamrel.Ads.Settings.SettingsAssetName, () => new Tamrel.Ads.Settings());
    }

    public static SettingsManager CreatePluginSettings()
    {
        var store = new SettingsManager();
        store.Set("tapsell", true);
        store.Set("TapsellKey", AdConfiguration.TapsellKey());
        // Names and ids are parallel arrays: index 1 is TwoXScores here and zone-twox below, so
        // both must keep the same order and length.
        store.Set("TapsellZones", ArrayUtil.Serialize(AdZones.Names));
        store.Set("TapsellZoneIds", ArrayUtil.Serialize(AdZones.NetworkIds));
        return store;
    }
}
