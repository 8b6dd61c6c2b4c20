using Tamrel.Engine;
using Tamrel.Ads;

/// <summary>Turns the banner on or off by the profile's ads switch, once.</summary>
public class CheckAddStartup : Behaviour
{
    protected override void Start()
    {
        if (Database.IsAdsEnable) PlatformManager.EnableBannerAds();
        else PlatformManager.DisableBannerAds();
    }
}
