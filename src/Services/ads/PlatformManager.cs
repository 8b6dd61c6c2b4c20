namespace Tamrel.ServerControl;

/// <summary>The device plug-ins as the game uses them; no banner is ever shown here.</summary>
public static class PlatformManager
{
    /// <summary>True once the game asked for banners to be hidden.</summary>
    public static bool BannerAdsDisabled { get; private set; }

    public static void DisableBannerAds() => BannerAdsDisabled = true;
}
